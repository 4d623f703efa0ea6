using System.Text.Json;

namespace Quorla.Desktop.Tests;

/// <summary>A level won in the real window with the keyboard alone.</summary>
[Collection(DesktopCollection.Name)]
public sealed class KeyboardPlayWindowTests(VirtualDisplay display) : IDisposable
{
    // Level 2 is always the same board (0101 and 1010 from the bottom, and an empty bottle); a way to its win,
    // by bottle numbers from 1.
    static readonly (int From, int To)[] Solution =
        [(1, 3), (2, 1), (2, 3), (1, 2), (1, 2), (1, 3), (2, 1), (2, 1), (2, 1), (2, 3)];

    readonly string data = Directory.CreateTempSubdirectory("quorla-keys-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_number_keys_alone_win_a_level()
    {
        using var game = QuorlaProcess.Start(display, "--data-dir", data, "--level", "2", "--window", "540x960");
        // The keys are for the board, so they wait for it to be laid out (the start scenes come first).
        game.WaitForLog(data, "level 2 laid out");
        string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window);

        foreach (var (from, to) in Solution)
        {
            Tools.Run(display, "xdotool", "key", from.ToString(), "sleep", "0.1", "key", to.ToString(), "sleep", "0.1");
        }

        // A new profile's first board reports one game start as it is laid out, and the level-end popup
        // one more as it opens.
        var until = DateTime.UtcNow.AddSeconds(90); // generous: a loaded machine draws slowly
        while (Tokens().Count(t => t == "game_start") < 2)
        {
            Assert.False(game.HasExited, $"quorla ended before the win.\n{game.Output}\n{game.Error}");
            Assert.True(DateTime.UtcNow < until, $"no win after the keys.\n{game.Output}");
            Thread.Sleep(100);
        }
        game.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
    }

    string[] Tokens()
    {
        string path = Path.Combine(data, "analytics", "tokens.jsonl");
        if (!File.Exists(path)) return [];
        // A line being written may be cut short; it is read whole the next time.
        return [.. File.ReadAllLines(path).Where(l => l.EndsWith('}'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("type").GetString()!)];
    }
}
