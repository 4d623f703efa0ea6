using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using K4os.Compression.LZ4;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// Keeps rasterised pictures on disk so that later runs skip making them. Entries sit in a folder named after
/// the art code that made them (the game's and the engine's builds), so a new build never reads an old
/// picture. A sprite from the cache knows only its size at first and reads its pixels when a renderer uploads
/// them; an entry that turns out damaged or cut short is made afresh and written again, never used. Pixels are
/// stored packed with LZ4 (the art's flat fills and clear margins pack to about a fifth), which unpacks faster
/// than the disk reads what it saves; a picture that would not get smaller is stored as it is.
/// </summary>
internal sealed class ArtCache
{
    const uint Magic = 0x54524151; // "QART"
    const int FieldsSize = 44, HeaderSize = FieldsSize + 8, TrailerSize = 8, MaxSide = 16384;
    /// <summary>Packing happens once, on the first start, off the render thread; unpacking costs the same at any level.</summary>
    const LZ4Level Packing = LZ4Level.L05_HC;
    /// <summary>Builds whose folders are kept: this one and the one used last before it (a test and a play side by side).</summary>
    public const int BuildsKept = 2;

    readonly string folder;
    readonly List<Task> writes = [];
    List<Action>? held;
    int folderReady;

    /// <param name="holdWrites">Keep new entries in memory until <see cref="ReleaseWrites"/>.</param>
    public ArtCache(string root, bool holdWrites = false)
    {
        if (holdWrites) held = [];
        string parent = Path.Combine(Path.GetFullPath(root), "art");
        folder = Path.Combine(parent, BuildKey());
        Parent = parent;
    }

    /// <summary>Whether an earlier run of this build stored pictures here.</summary>
    public bool HasPictures => Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.px").Any();

    /// <summary>The folder holding one folder of pictures per build of the art code.</summary>
    public string Parent { get; }

    /// <summary>$XDG_CACHE_HOME/Quorla, else ~/.cache/Quorla.</summary>
    public static string DefaultRoot()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseDir, "Quorla");
    }

    /// <summary>The picture of that name: from the cache when a sound entry is there, else made and stored.</summary>
    public Sprite Get(string name, Func<Sprite> make) =>
        Cached(name, () => make()) ?? Store(make(), () => make());

    /// <summary>
    /// Pictures that are cheapest made together: from the cache when every one has a sound entry, else all
    /// made at once and stored.
    /// </summary>
    public Sprite[] GetAll(IReadOnlyList<string> names, Func<Sprite[]> make)
    {
        var sprites = new Sprite[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            int index = i;
            if (Cached(names[i], () => make()[index]) is not { } sprite) return StoreAll(make(), make);
            sprites[i] = sprite;
        }
        return sprites;
    }

    Sprite[] StoreAll(Sprite[] made, Func<Sprite[]> make)
    {
        var sprites = new Sprite[made.Length];
        for (int i = 0; i < made.Length; i++)
        {
            int index = i;
            sprites[i] = Store(made[i], () => make()[index]);
        }
        return sprites;
    }

    Sprite? Cached(string name, Func<Sprite> remake)
    {
        if (ReadHeader(PathOf(name), name) is not { } h) return null;
        return new Sprite(name, h.Width, h.Height, into => Load(name, h, remake, into), h.PixelsPerUnit, h.Pivot) { Border = h.Border };
    }

    /// <summary>
    /// A sprite for a picture just made. Packing and writing it happen on another thread, so that making the
    /// pictures a screen needs is not held up by storing them; until the entry is written the sprite gives
    /// copies of the pixels made, then reads them back from the entry like any cached picture. A picture whose
    /// entry cannot be written keeps its pixels.
    /// </summary>
    Sprite Store(Sprite made, Func<Sprite> remake)
    {
        var header = new Header(made.Width, made.Height, made.PixelsPerUnit, made.Pivot, made.Border);
        var kept = new KeptPixels(made.Pixels);
        Queue(() =>
        {
            if (Write(made.Name, header, kept.Pixels!)) kept.Release();
        });
        return new Sprite(made.Name, made.Width, made.Height, into =>
        {
            if (!kept.CopyTo(into)) Load(made.Name, header, remake, into);
        }, made.PixelsPerUnit, made.Pivot)
        {
            Border = made.Border,
        };
    }

    void Queue(Action write)
    {
        lock (writes)
        {
            if (held != null) held.Add(write);
            else writes.Add(Task.Run(write));
        }
    }

    /// <summary>
    /// Lets the entries held back so far be written, and the later ones as they come. A game holds them back
    /// until its first frame is drawn, so that packing them takes nothing from the window's opening.
    /// </summary>
    public void ReleaseWrites()
    {
        lock (writes)
        {
            if (held == null) return;
            foreach (var write in held) writes.Add(Task.Run(write));
            held = null;
        }
    }

    /// <summary>Writes whatever is held back, then waits until every entry asked for so far is written (or has failed to be).</summary>
    public void Flush()
    {
        ReleaseWrites();
        Task[] pending;
        lock (writes) pending = [.. writes];
        Task.WaitAll(pending);
    }

    /// <summary>The pixels of a picture whose entry is not written yet; a reader gets a copy it may change.</summary>
    sealed class KeptPixels(byte[] pixels)
    {
        volatile byte[]? held = pixels;

        public byte[]? Pixels => held;

        public bool CopyTo(Span<byte> into)
        {
            if (held is not { } p) return false;
            p.CopyTo(into);
            return true;
        }

        public void Release() => held = null;
    }

    void Load(string name, Header header, Func<Sprite> remake, Span<byte> into)
    {
        if (ReadPixels(PathOf(name), name, header, into)) return;
        var fresh = remake();
        if (fresh.Width != header.Width || fresh.Height != header.Height)
            throw new InvalidOperationException($"picture {name} came out {fresh.Width} x {fresh.Height} instead of {header.Width} x {header.Height}");
        fresh.CopyPixels(into);
        Write(name, header, into);
    }

    string PathOf(string name) => Path.Combine(folder, name + ".px");

    readonly record struct Header(int Width, int Height, float PixelsPerUnit, Vector2 Pivot, Vector4 Border, int Packed = 0)
    {
        public int PixelBytes => Width * Height * 4;
        public long FileLength => HeaderSize + (long)Packed + TrailerSize;
    }

    static Header? ReadHeader(string path, string name)
    {
        try
        {
            using var file = File.OpenHandle(path);
            Span<byte> bytes = stackalloc byte[HeaderSize];
            if (RandomAccess.Read(file, bytes, 0) != HeaderSize) return null;
            return Parse(bytes, name, RandomAccess.GetLength(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static Header? Parse(ReadOnlySpan<byte> bytes, string name, long fileLength)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return null;
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[FieldsSize..]) != HeaderHash(bytes[..FieldsSize], name)) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return null;
        int packed = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        var header = new Header(width, height, Float(bytes, 12), new Vector2(Float(bytes, 16), Float(bytes, 20)),
            new Vector4(Float(bytes, 24), Float(bytes, 28), Float(bytes, 32), Float(bytes, 36)), packed);
        return packed > 0 && packed <= header.PixelBytes && header.FileLength == fileLength ? header : null;
    }

    static float Float(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);

    /// <summary>Reads an entry's pixels into <paramref name="pixels"/>; false (and whatever was read there) when it is not sound.</summary>
    static bool ReadPixels(string path, string name, Header expected, Span<byte> pixels)
    {
        try
        {
            using var file = File.OpenHandle(path);
            Span<byte> head = stackalloc byte[HeaderSize];
            Span<byte> trailer = stackalloc byte[TrailerSize];
            if (RandomAccess.Read(file, head, 0) != HeaderSize || Parse(head, name, RandomAccess.GetLength(file)) is not { } found) return false;
            if (found with { Packed = 0 } != expected with { Packed = 0 } || pixels.Length != found.PixelBytes) return false;
            if (found.Packed == pixels.Length)
            {
                if (RandomAccess.Read(file, pixels, HeaderSize) != pixels.Length) return false;
            }
            else
            {
                var packed = GC.AllocateUninitializedArray<byte>(found.Packed);
                if (RandomAccess.Read(file, packed, HeaderSize) != packed.Length) return false;
                // A damaged stream unpacks short or not at all; one that unpacks whole still has to match the hash.
                if (LZ4Codec.Decode(packed, pixels) != pixels.Length) return false;
            }
            if (RandomAccess.Read(file, trailer, HeaderSize + found.Packed) != TrailerSize) return false;
            return BinaryPrimitives.ReadUInt64LittleEndian(trailer) == Hash(pixels, HeaderHash(head[..FieldsSize], name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Writes an entry beside its place and renames it there, so a reader sees a whole entry or none.</summary>
    bool Write(string name, Header header, ReadOnlySpan<byte> pixels)
    {
        try
        {
            PrepareFolder();
            var packed = new byte[LZ4Codec.MaximumOutputSize(pixels.Length)];
            int packedLength = LZ4Codec.Encode(pixels, packed, Packing);
            var body = packedLength > 0 && packedLength < pixels.Length ? packed.AsSpan(0, packedLength) : pixels;
            var head = new byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), header.Width);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(8), header.Height);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(12), header.PixelsPerUnit);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(16), header.Pivot.X);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(20), header.Pivot.Y);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(24), header.Border.X);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(28), header.Border.Y);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(32), header.Border.Z);
            BinaryPrimitives.WriteSingleLittleEndian(head.AsSpan(36), header.Border.W);
            BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(40), body.Length);
            ulong headHash = HeaderHash(head.AsSpan(0, FieldsSize), name);
            BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(FieldsSize), headHash);
            var trailer = new byte[TrailerSize];
            BinaryPrimitives.WriteUInt64LittleEndian(trailer, Hash(pixels, headHash));

            string path = PathOf(name);
            string temp = path + "." + Path.GetRandomFileName() + ".tmp";
            try
            {
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    file.Write(head);
                    file.Write(body);
                    file.Write(trailer);
                }
                File.Move(temp, path, overwrite: true);
            }
            finally { File.Delete(temp); }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Creates this build's folder the first time an entry is written, and removes the folders of older builds
    /// but the one used last before this (two builds run side by side, a test and a play, keep theirs).
    /// </summary>
    void PrepareFolder()
    {
        if (Volatile.Read(ref folderReady) == 1) return;
        if (!Directory.Exists(folder))
        {
            Prune();
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Volatile.Write(ref folderReady, 1);
    }

    /// <summary>
    /// Marks this build's folder as used now, so that it counts as the newest when another build prunes; a
    /// start that reads every picture back writes nothing else there.
    /// </summary>
    public void MarkUsed()
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            Directory.SetLastWriteTimeUtc(folder, DateTime.UtcNow);
            // A run that ended while writing leaves its half-written entry beside the others.
            foreach (string temp in Directory.EnumerateFiles(folder, "*.tmp"))
                if (File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow.AddMinutes(-1)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Removes other builds' folders beyond the newest <see cref="BuildsKept"/> counting this one, newest by last use.</summary>
    void Prune()
    {
        if (!Directory.Exists(Parent)) return;
        var others = new List<(string Path, DateTime Used)>();
        try
        {
            foreach (string other in Directory.EnumerateDirectories(Parent))
                if (!string.Equals(Path.GetFullPath(other), folder, StringComparison.Ordinal))
                    others.Add((other, Directory.GetLastWriteTimeUtc(other)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var (old, _) in others.OrderByDescending(o => o.Used).Skip(BuildsKept - 1))
        {
            try { Directory.Delete(old, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The builds of the code that draws the pictures: any change to it gives a new folder.</summary>
    static string BuildKey()
    {
        ulong h = Hash(Encoding.UTF8.GetBytes(typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString()
            + typeof(Sprite).Assembly.ManifestModule.ModuleVersionId), 1);
        return h.ToString("x16");
    }

    static ulong HeaderHash(ReadOnlySpan<byte> fields, string name) => Hash(fields, Hash(Encoding.UTF8.GetBytes(name), 2));

    /// <summary>A fast 64-bit hash, to notice damaged or cut-short entries (not a defence against tampering).</summary>
    static ulong Hash(ReadOnlySpan<byte> bytes, ulong seed)
    {
        const ulong K = 0x9E3779B97F4A7C15;
        ulong h = seed * K ^ (ulong)bytes.Length;
        foreach (ulong word in MemoryMarshal.Cast<byte, ulong>(bytes)) h = BitOperations.RotateLeft((h ^ word) * K, 31);
        foreach (byte b in bytes[(bytes.Length & ~7)..]) h = BitOperations.RotateLeft((h ^ b) * K, 31);
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCD;
        return h ^ h >> 33;
    }
}
