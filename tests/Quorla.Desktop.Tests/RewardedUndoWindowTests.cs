using System.Numerics;
using System.Text.Json;

namespace Quorla.Desktop.Tests;

/// <summary>
/// Undo in the real window, driven by real clicks and keys: once the five undos of a level are spent, the
/// next press plays a rewarded video over the board, and watching it brings the five undos back.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class RewardedUndoWindowTests(VirtualDisplay display) : IDisposable
{
    const int Width = 540, Height = 960;
    // Two bottles full and two empty: the empty pair lets a piece go back and forth as often as needed.
    const int Level = 3;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly string data = Directory.CreateTempSubdirectory("quorla-rewarded-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Spent_undos_offer_a_rewarded_video_over_the_board_and_watching_it_gives_five_undos_back()
    {
        var layout = new GameWindowLayout(Width, Height, Level);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{"ads": {"banner": "always", "interstitial": "always", "rewarded": "always", "rewardedSeconds": 2}}""");

        using var game = QuorlaProcess.Start(display, "--data-dir", data, "--level", Level.ToString(), "--window", $"{Width}x{Height}");
        game.WaitForLog(data, "first frame drawn");
        string window = Tools.Run(display, "xdotool", "search", "--sync", "--name", "^Quorla$").Split('\n')[0].Trim();
        Tools.Run(display, "xdotool", "windowfocus", "--sync", window);
        // The banner comes when the ad network has started; by then it holds a rewarded video too.
        WaitFor(game, () => Tokens().Contains("bannerimp"), "the banner to load");

        int spare = layout.Bottles.Count - 2, other = layout.Bottles.Count - 1;
        Move(window, layout, 0, spare);
        for (int i = 0; i < 5; i++) Move(window, layout, i % 2 == 0 ? spare : other, i % 2 == 0 ? other : spare);

        for (int i = 1; i <= 5; i++)
        {
            Tools.Run(display, "xdotool", "key", "u");
            WaitFor(game, () => Events().Count(e => e == "item_retract") == i, $"undo {i}");
        }
        var board = WindowShot.Take(display, window);
        Assert.True(Near(board.At((int)layout.BannerTag.X + 4, (int)layout.BannerTag.Center.Y), 0xFFC83D), "no banner at the bottom of the window");

        Tools.Run(display, "xdotool", "key", "u");
        WaitFor(game, () => Events().Contains("retract_rwd_imp"), "the rewarded video");
        // Inside the card's rim, where its violet face is halfway down its fall from light to deep.
        var card = new Vector2(layout.RewardedCard.X + layout.RewardedCard.Width * 0.1f, layout.RewardedCard.Center.Y);
        var video = WaitForPicture(game, window, p => Near(p.At((int)card.X, (int)card.Y), 0x3E3587), "the rewarded video's card");
        var corner = new Vector2(6, layout.RewardedCard.Y / 2);
        Assert.True(Brightness(video.At((int)corner.X, (int)corner.Y)) < Brightness(board.At((int)corner.X, (int)corner.Y)) / 2,
            "the rewarded video does not darken the board around its card");

        WaitFor(game, () => Events().Contains("retract_rwd_complete"), "the reward");
        Click(window, layout.RewardedClose.Center);
        // The key is ignored until the video has gone, so it is pressed again until an undo is spent.
        WaitFor(game, () =>
        {
            if (Events().Count(e => e == "item_retract") == 6) return true;
            Tools.Run(display, "xdotool", "key", "u");
            Thread.Sleep(300);
            return false;
        }, "an undo after the reward");

        string[] undo = ["retract_rwdbtn_click", "item_retract"];
        Assert.Equal([.. undo, .. undo, .. undo, .. undo, .. undo,
                      "retract_rwdbtn_click", "retract_rwd_imp", "retract_rwd_complete", .. undo], Events());
        // The banner refreshes itself every half minute, each time with one more impression.
        Assert.Equal(["first_gamestart", "game_start", "first_bannerimp", "first_rwdimp", "rwdimp"], Tokens().Where(t => t != "bannerimp"));
        game.Terminate();
        Assert.True(game.WaitForExit() == 0, game.Output + game.Error);
    }

    void Move(string window, GameWindowLayout layout, int from, int to)
    {
        Click(window, layout.Bottles[from]);
        Click(window, layout.Bottles[to]);
    }

    /// <summary>Held for a moment, as a hand would: the game reads the button once a frame.</summary>
    void Click(string window, Vector2 point) =>
        Tools.Run(display, "xdotool", "mousemove", "--window", window, ((int)point.X).ToString(), ((int)point.Y).ToString(),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.05");

    string[] Events() => Read("events.jsonl", "event");
    string[] Tokens() => Read("tokens.jsonl", "type");

    string[] Read(string file, string field)
    {
        string path = Path.Combine(data, "analytics", file);
        if (!File.Exists(path)) return [];
        // A line being written may be cut short; it is read whole the next time.
        return [.. File.ReadAllLines(path).Where(l => l.EndsWith('}'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty(field).GetString()!)];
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

    static bool Near((byte R, byte G, byte B, byte A) pixel, int rgb) =>
        Math.Abs(pixel.R - (rgb >> 16 & 255)) + Math.Abs(pixel.G - (rgb >> 8 & 255)) + Math.Abs(pixel.B - (rgb & 255)) < 60;

    static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
}
