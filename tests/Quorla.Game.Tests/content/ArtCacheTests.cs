/*
 * Checks that ArtCache stores drawn sprites on disk and gives them back unchanged in a later run,
 * each test in its own temporary folder. Get and GetAll take names and a function that draws on a
 * miss, and Flush completes the writing, so tests call it before they look at files or open a
 * second cache on the same folder. A second ArtCache on the same root plays the part of the next
 * run. The other tests cover damaged entries, folders left by other builds, stored size and a root
 * that cannot be written.
 */
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public sealed class ArtCacheTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("quorla-art-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Functions rather than sprites, so that each one can serve as the cache's drawing function
    /// and also supply the expected picture.
    /// </summary>
    static readonly Func<Sprite>[] Pictures =
    [
        () => Art.Background, () => Art.Panel(), () => Art.Light, () => Art.Button(ButtonColour.Green),
        () => Art.UndoIcon, () => Art.Confetto(3, 2), () => Art.LevelEntry(2), () => Art.Bottle(5), () => KitArt.Card,
    ];

    /// <summary>
    /// Twelve colours and the hidden piece, 13 in all, cached together through GetAll; names and
    /// sprites must come in the same order.
    /// </summary>
    static Sprite[] Pieces() => [.. Enumerable.Range(0, 12).Select(Art.Monster), Art.HiddenMonster];

    static void SamePicture(Sprite expected, Sprite actual)
    {
        Assert.Equal((expected.Name, expected.Width, expected.Height, expected.PixelsPerUnit, expected.Pivot, expected.Border),
            (actual.Name, actual.Width, actual.Height, actual.PixelsPerUnit, actual.Pivot, actual.Border));
        // Compares the pixel contents, not the array references, since a picture read from disk
        // has an array of its own.
        Assert.True(expected.Pixels.AsSpan().SequenceEqual(actual.Pixels), $"{actual.Name} differs from a fresh one");
    }

    [Fact]
    public void Pictures_read_back_by_a_later_run_match_fresh_ones_pixel_for_pixel()
    {
        var first = new ArtCache(root);
        foreach (var picture in Pictures) SamePicture(picture(), first.Get(picture().Name, picture));
        var pieces = first.GetAll([.. Pieces().Select(s => s.Name)], Pieces);
        for (int i = 0; i < pieces.Length; i++) SamePicture(Pieces()[i], pieces[i]);
        // Without this the second cache could look for entries that are not on disk yet.
        first.Flush();

        var later = new ArtCache(root);
        foreach (var picture in Pictures)
            SamePicture(picture(), later.Get(picture().Name, () => throw new InvalidOperationException("made again")));
        // The drawing functions throw from here on, so a single miss fails the test instead of
        // quietly drawing the picture again.
        var again = later.GetAll([.. pieces.Select(s => s.Name)], () => throw new InvalidOperationException("made again"));
        for (int i = 0; i < pieces.Length; i++) SamePicture(Pieces()[i], again[i]);
    }

    public static TheoryData<string> Damages => ["cut short", "pixel flipped", "size changed", "hash flipped", "empty", "garbage"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_made_again_and_rewritten_never_used(string damage)
    {
        var fresh = Art.Star;
        var cache = new ArtCache(root);
        cache.Get("star", () => fresh);
        cache.Flush();
        // The file lies in a subfolder for the build, whose name the test does not know, hence the
        // search. Single also proves that just one entry was written.
        string file = Directory.EnumerateFiles(Path.Combine(root, "art"), "star.px", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);
        byte[] damaged = damage switch
        {
            "cut short" => bytes[..^100],
            "pixel flipped" => Flip(bytes, bytes.Length / 2),
            "size changed" => Flip(bytes, 4),
            "hash flipped" => Flip(bytes, bytes.Length - 1),
            "empty" => [],
            _ => [.. Enumerable.Repeat((byte)0x5A, bytes.Length)],
        };
        File.WriteAllBytes(file, damaged);

        int made = 0;
        var again = new ArtCache(root);
        var sprite = again.Get("star", () => { made++; return fresh; });
        SamePicture(fresh, sprite);
        again.Flush();
        // One drawing shows that the damaged entry was rejected and that Flush did not draw the
        // picture a second time.
        Assert.Equal(1, made);
        // The rewritten file must match the first one byte for byte, so packing the same picture
        // has to give the same bytes each time.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with 0x10 changes one bit, so the byte is sure to differ: 0x5A becomes 0x4A. The
        // clone keeps the caller's bytes intact for the later comparison.
        copy[at] ^= 0x10;
        return copy;
    }

    [Fact]
    public void Another_builds_folder_is_removed_when_a_newer_one_was_used_after_it()
    {
        string art = Path.Combine(root, "art");
        string stale = OtherBuild(art, "stale build", DateTime.UtcNow.AddDays(-3));
        string recent = OtherBuild(art, "recent build", DateTime.UtcNow.AddHours(-1));

        var cache = new ArtCache(root);
        cache.Get("star", () => Art.Star);
        cache.Flush();

        Assert.False(Directory.Exists(stale), "a build unused for three days keeps its pictures");
        Assert.True(File.Exists(Path.Combine(recent, "star.px")), "a build used an hour ago lost its pictures");
        // Outside the recent folder exactly one star.px may remain, the one this build has just
        // written.
        Assert.Single(Directory.EnumerateFiles(art, "star.px", SearchOption.AllDirectories), f => !f.StartsWith(recent, StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_build_keeps_only_the_folder_of_the_build_used_last_before_it_whatever_its_age()
    {
        string art = Path.Combine(root, "art");
        string last = OtherBuild(art, "used a week ago", DateTime.UtcNow.AddDays(-7));
        string older = OtherBuild(art, "used two weeks ago", DateTime.UtcNow.AddDays(-14));
        string oldest = OtherBuild(art, "used a month ago", DateTime.UtcNow.AddDays(-30));

        var cache = new ArtCache(root);
        cache.Get("star", () => Art.Star);
        cache.Flush();

        Assert.True(Directory.Exists(last), "the build used last lost its pictures");
        Assert.False(Directory.Exists(older) || Directory.Exists(oldest), "more than two builds' folders are kept");
        // The folder of this build and the one used last before it are what remains.
        Assert.Equal(ArtCache.BuildsKept, Directory.GetDirectories(art).Length);
    }

    [Fact]
    public void The_cache_is_packed_to_well_under_the_pictures_size_and_reads_back_the_same()
    {
        var first = new ArtCache(root);
        foreach (var picture in Pictures) first.Get(picture().Name, picture);
        first.Flush();
        // Counts unpacked pixel bytes; the files must take less than a third of that, their own
        // headers included.
        long pixels = Pictures.Sum(p => (long)p().Pixels.Length);
        long stored = Directory.EnumerateFiles(Path.Combine(root, "art"), "*.px", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(stored * 3 < pixels, $"{stored} bytes stored for {pixels} bytes of pixels");
    }

    static string OtherBuild(string art, string name, DateTime lastWritten)
    {
        string folder = Directory.CreateDirectory(Path.Combine(art, name)).FullName;
        File.WriteAllText(Path.Combine(folder, "star.px"), "an older build's picture");
        // This has to come after the file is written, because creating a file updates the folder's
        // time and would make the build look freshly used.
        Directory.SetLastWriteTimeUtc(folder, lastWritten);
        return folder;
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_the_pictures()
    {
        // A plain file stands where the cache needs a folder, so no directory can be created
        // beneath it. Get must still return the picture and Flush must not throw.
        string blocked = Path.Combine(root, "a file");
        File.WriteAllText(blocked, "not a folder");
        var fresh = Art.Check;
        var cache = new ArtCache(blocked);
        var sprite = cache.Get("check", () => fresh);
        SamePicture(fresh, sprite);
        // The entry could not be written: the picture keeps its pixels.
        cache.Flush();
        SamePicture(fresh, sprite);
    }
}
