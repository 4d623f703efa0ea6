using Quorla.Engine;

namespace Quorla.Game.Levels;

/// <summary>A record kept as one text under its own preference key, beside the progress.</summary>
static class StoredRecord
{
    /// <summary>
    /// Reads the text under <paramref name="key"/> with <paramref name="problemOf"/> (none when it reads). An
    /// unreadable record should not stop the game: its text is kept under <paramref name="badKey"/> for a look
    /// later and logged, and true says the caller starts afresh. A missing key is nothing stored, not damage.
    /// </summary>
    internal static bool SetAsideIfUnreadable(World world, string key, string badKey, string what, Func<string, string?> problemOf)
    {
        if (!world.Prefs.HasKey(key)) return false;
        string text = world.Prefs.GetString(key);
        if (problemOf(text) is not { } problem) return false;
        world.Prefs.SetString(badKey, text);
        world.Log.Warn($"the stored {what} could not be read ({problem}); kept under {badKey}, starting afresh");
        return true;
    }
}
