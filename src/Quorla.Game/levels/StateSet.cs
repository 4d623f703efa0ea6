namespace Quorla.Game.Levels;

/// <summary>
/// The solver's visited set: 64-bit position keys in an open-addressed table that grows by doubling and
/// is cleared only as far as it was used, so many small searches in a row stay cheap.
/// </summary>
internal sealed class StateSet
{
    // 0 marks a free slot, so a key of 0 is stored as this instead.
    const ulong ZeroKey = 0x9E3779B97F4A7C15UL;
    ulong[] slots = new ulong[1 << 12];
    int count;

    public int Count => count;

    public void Clear()
    {
        if (count == 0) return;
        Array.Clear(slots);
        count = 0;
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if (key == 0) key = ZeroKey;
        if ((count + 1) * 2 > slots.Length) Grow();
        int mask = slots.Length - 1;
        int i = (int)(key >> 32) & mask;
        while (true)
        {
            ulong s = slots[i];
            if (s == 0)
            {
                slots[i] = key;
                count++;
                return true;
            }
            if (s == key) return false;
            i = (i + 1) & mask;
        }
    }

    void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        int mask = slots.Length - 1;
        foreach (ulong key in old)
        {
            if (key == 0) continue;
            int i = (int)(key >> 32) & mask;
            while (slots[i] != 0) i = (i + 1) & mask;
            slots[i] = key;
        }
    }
}
