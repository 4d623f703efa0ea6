/*
 * Checks how WindowSizeStore keeps the window size in a file and what Load returns: the saved
 * size, or null when the file is missing or refused. Each test has its own temporary folder, and
 * the tests for refused files write straight to FilePath to plant content that Save would not
 * produce. A refused file must move to the same name with ".bad" added and leave a message in the
 * log.
 */
using Quorla.Desktop.Cli;
using Quorla.Engine;

namespace Quorla.Desktop.Tests;

public sealed class WindowSizeStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("quorla-size-").FullName;
    readonly DebugLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_saved_size_is_read_back_and_nothing_is_left_beside_it()
    {
        new WindowSizeStore(folder, log).Save(new WindowSize(610, 1010));

        Assert.Equal(new WindowSize(610, 1010), new WindowSizeStore(folder, log).Load());
        // The list must match exactly, so a helper file left over from saving would fail the test.
        Assert.Equal([WindowSizeStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_size_is_written_as_a_small_camel_case_object() // the form earlier runs left behind
    {
        var store = new WindowSizeStore(folder, log);
        store.Save(new WindowSize(610, 1010));

        Assert.Equal("{\"width\":610,\"height\":1010}", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void With_no_file_there_is_no_remembered_size() => Assert.Null(new WindowSizeStore(folder, log).Load());

    /// <summary>
    /// The 20 by 40 case is well-formed JSON with both numbers present, so it is refused for its
    /// values and not for its form.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"width\": 640}")]
    [InlineData("{\"width\": 20, \"height\": 40}")]
    [InlineData("{\"width\": \"wide\", \"height\": 900}")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_is_set_aside_and_the_default_size_used(string content)
    {
        var store = new WindowSizeStore(folder, log);
        File.WriteAllText(store.FilePath, content);

        Assert.Null(store.Load());
        Assert.False(File.Exists(store.FilePath));
        Assert.Equal(content, File.ReadAllText(store.FilePath + ".bad"));
        Assert.Contains(log.Messages, l => l.Contains("[warn]") && l.Contains(WindowSizeStore.FileName));
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_set_aside_unread()
    {
        var store = new WindowSizeStore(folder, log);
        // A valid size padded past the limit: read, it would be used.
        File.WriteAllText(store.FilePath, "{\"width\": 640, \"height\": 900}" + new string(' ', (int)AtomicFile.MaxStoredBytes));

        Assert.Null(store.Load());
        Assert.True(File.Exists(store.FilePath + ".bad"));
        // A parse failure would also give null and a ".bad" file; only this message shows that the
        // length was the reason.
        Assert.Contains(log.Messages, l => l.Contains("far more than the game ever writes"));
    }
}
