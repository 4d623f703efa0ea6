using System.Numerics;
using System.Text.RegularExpressions;
using Quorla.Engine;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The tutorial in the real window, driven by real clicks: a fresh data folder opens it, two clicks move the
/// piece, the level-end screen comes up, and Next opens level 2 of the game scene; the level list's entry 1
/// then opens the tutorial again.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class TutorialWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    /// <summary>Generous: on a loaded machine a frame can take a second or more.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    /// <summary>The piece's green, and the bright green of the Next button.</summary>
    const int Piece = 0x5CC95A;

    readonly string data = Directory.CreateTempSubdirectory("quorla-tutorial-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_fresh_install_is_taught_the_move_by_two_clicks_Next_opens_level_2_and_the_level_list_opens_it_again()
    {
        var layout = new TutorialWindowLayout(Width, Height);
        var popups = new PopupWindowLayout(Width, Height);
        // The level list asks for an interstitial; none comes, so the tutorial is seen at once.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"ads": {"interstitial": "never"}}""");

        using var game = QuorlaProcess.Start(display, "--data-dir", data, "--window", $"{Width}x{Height}");
        game.WaitForLog(data, "scene 'TeachScence'");
        game.WaitForLog(data, "first frame drawn");
        string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        var start = WaitForPicture(game, window, p => IsPiece(p, layout.Source with { Y = layout.Landing.Y }), "the piece in its bottle");
        Assert.False(IsPiece(start, layout.Landing), "the target bottle is not empty at the start");

        Click(window, layout.Source);
        WaitForPicture(game, window, p => IsPiece(p, layout.Lifted), "the piece lifted above its bottle");
        Click(window, layout.Target);
        // The end screen dims the board as soon as the piece lands, so the landed piece shows only for the last
        // moments of its drop; the end screen, which only a landing opens, says as much.
        bool NextShown(Png p) => Brightness(p, layout.Next) > 3 * Brightness(start, layout.Next);
        WaitForPicture(game, window, p => IsPiece(p, layout.Landing) || NextShown(p), "the piece in the other bottle");
        var end = WaitForPicture(game, window, NextShown, "the Next button");

        Click(window, layout.Next);
        game.WaitForLog(data, "scene 'GameScence'");
        WaitFor(game, () => Regex.IsMatch(File.ReadAllText(Path.Combine(data, "prefs.json")), "\"Glimbo_LevelData\":\\s*2\\b"), "level 2 stored");
        var board = WindowShot.Take(display, window);
        Assert.True(board.PixelsDifferentFrom(end, 0, 0, Width, Height) > 1000, "Next left the level-end screen up");
        // A click just after Next is dropped, lest a double click lift a piece on the new board.
        WaitFor(game, () => Log().Contains("presses count again after a close"), "presses to count again");

        long mark = QuorlaProcess.LogLength(data);
        Click(window, popups.Menu);
        game.WaitForLog(data, "popup SettingsPopup takes presses", from: mark);
        mark = QuorlaProcess.LogLength(data);
        Click(window, popups.Levels);
        game.WaitForLog(data, "popup LevelPopup takes presses", from: mark);
        game.WaitForLog(data, World.PressesCountAgain, from: mark);
        Click(window, popups.Entry(1));
        WaitFor(game, () => Log().Split("scene 'TeachScence'").Length == 3, "the tutorial again");
        WaitForPicture(game, window, p => IsPiece(p, layout.Source with { Y = layout.Landing.Y }) && !IsPiece(p, layout.Landing),
            "the piece back in its first bottle");

        game.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
    }

    [Fact]
    public void Autoplay_with_exit_on_win_plays_the_tutorial_then_wins_level_2_and_exits_0()
    {
        var (code, output, error) = QuorlaProcess.Run(display, "--data-dir", data, "--autoplay", "--exit-on-win");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        string log = File.ReadAllText(Path.Combine(data, "quorla.log"));
        int tutorial = log.IndexOf("scene 'TeachScence'", StringComparison.Ordinal);
        int game = log.IndexOf("scene 'GameScence'", StringComparison.Ordinal);
        Assert.InRange(tutorial, 0, game - 1);
        Assert.Contains("autoplay: the board is won on level 2", log);
    }

    string Log() => File.ReadAllText(Path.Combine(data, "quorla.log"));

    /// <summary>Held for a moment, as a hand would: the game reads the button once a frame.</summary>
    void Click(string window, Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");

    static bool IsPiece(Png picture, Vector2 at)
    {
        var p = picture.At((int)at.X, (int)at.Y);
        return Math.Abs(p.R - (Piece >> 16 & 255)) + Math.Abs(p.G - (Piece >> 8 & 255)) + Math.Abs(p.B - (Piece & 255)) < 90;
    }

    static int Brightness(Png picture, Vector2 at)
    {
        var p = picture.At((int)at.X, (int)at.Y);
        return p.R + p.G + p.B;
    }

    static void WaitFor(QuorlaProcess game, Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (game.HasExited) throw new InvalidOperationException($"quorla ended while waiting for {what}.\n{game.Output}\n{game.Error}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"no sign of {what} within {Patience.TotalSeconds} s.\n{game.Output}");
            Thread.Sleep(50);
        }
    }

    Png WaitForPicture(QuorlaProcess game, string window, Func<Png, bool> shows, string what)
    {
        Png? last = null;
        WaitFor(game, () => shows(last = WindowShot.Take(display, window)), what);
        return last!;
    }
}
