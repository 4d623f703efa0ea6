/*
 * Checks the cleanup that hangs on a process ending, by running a helper program as a real child
 * process. The child prints one line when it is ready, and the test waits up to 20 seconds for it
 * before it looks at the folder. One child is killed while it holds the lock; the other ends by
 * itself.
 */
using System.Diagnostics;
using System.Reflection;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

/// <summary>What is left behind when a process of the game ends, politely or killed.</summary>
public sealed class ChildProcessTests
{
    static Process StartChild(params string[] args)
    {
        // The helper's path is read from this assembly's metadata. Single throws when the key is
        // missing or there twice.
        string dll = typeof(ChildProcessTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterDll").Value!;
        return Process.Start(new ProcessStartInfo("dotnet", [dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
    }

    [Fact]
    public async Task One_game_holds_a_data_folder_and_a_killed_one_leaves_it_free()
    {
        using var folder = new TempFolder();
        using (var child = StartChild("--lock", folder.Path))
        {
            try
            {
                // Until the child reports that it holds the lock, the attempt below could win the
                // folder itself.
                Assert.Equal("ready", await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)));
                Assert.Null(DataFolderLock.TryTake(folder.Path, out string problem));
                Assert.Contains("already running", problem);
            }
            finally
            {
                child.Kill(); // SIGKILL: the process has no chance to let go itself
                // Kill does not wait for the process to end, so the folder may still be held until
                // this returns.
                await child.WaitForExitAsync();
            }
        }

        using var mine = DataFolderLock.TryTake(folder.Path, out _);
        Assert.NotNull(mine);
        // "mine" is still held here, so the lock also refuses a second taker within the same
        // process.
        Assert.Null(DataFolderLock.TryTake(folder.Path, out _));
    }

    [Fact]
    public async Task A_headless_host_removes_the_temporary_folder_it_made()
    {
        var host = new HeadlessHost();
        host.World.Prefs.SetInt("a", 1);
        Assert.True(Directory.Exists(host.Platform.DataFolder));
        host.Dispose();
        Assert.False(Directory.Exists(host.Platform.DataFolder));

        // A host nobody disposes goes when its process ends.
        using var child = StartChild("--headless");
        string? made = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
        await child.WaitForExitAsync();
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), "quorla-headless-"), made);
        Assert.False(Directory.Exists(made));

        using var given = new TempFolder();
        // A folder passed in belongs to the caller, so Dispose must leave it alone.
        new HeadlessHost(given.Path).Dispose();
        Assert.True(Directory.Exists(given.Path));
    }
}
