using System.Numerics;
using Quorla.Engine;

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

    readonly string data = Directory.CreateTempSubdirectory("quorla-rewarded-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Spent_undos_offer_a_rewarded_video_over_the_board_and_watching_it_gives_five_undos_back()
    {
        var layout = new GameWindowLayout(Width, Height, Level);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{"ads": {"banner": "always", "interstitial": "always", "rewarded": "always", "rewardedSeconds": 2}}""");

        using var game = GameWindow.Open(display, data, Width, Height, "--level", Level.ToString());
        string[] Events() => game.Events();
        string[] Tokens() => game.Tokens();
        // The banner comes when the ad network has started; by then it holds a rewarded video too.
        game.WaitFor(() => Tokens().Contains("bannerimp"), "the banner to load");

        int spare = layout.Bottles.Count - 2, other = layout.Bottles.Count - 1;
        void Move(int from, int to) => game.ClickAll([layout.Bottles[from], layout.Bottles[to]]);
        Move(0, spare);
        for (int i = 0; i < 5; i++) Move(i % 2 == 0 ? spare : other, i % 2 == 0 ? other : spare);

        for (int i = 1; i <= 5; i++)
        {
            game.Key("u");
            game.WaitFor(() => Events().Count(e => e == "item_retract") == i, $"undo {i}");
        }
        var board = game.Shot();
        Assert.True(Near(board.At((int)layout.BannerTag.X + 4, (int)layout.BannerTag.Center.Y), 0xFFC83D), "no banner at the bottom of the window");

        game.Key("u");
        game.WaitFor(() => Events().Contains("retract_rwd_imp"), "the rewarded video");
        // Inside the card's rim, where its violet face is halfway down its fall from light to deep.
        var card = new Vector2(layout.RewardedCard.X + layout.RewardedCard.Width * 0.1f, layout.RewardedCard.Center.Y);
        var video = game.WaitForPicture(p => Near(p.At((int)card.X, (int)card.Y), 0x3E3587), "the rewarded video's card");
        var corner = new Vector2(6, layout.RewardedCard.Y / 2);
        Assert.True(Brightness(video.At((int)corner.X, (int)corner.Y)) < Brightness(board.At((int)corner.X, (int)corner.Y)) / 2,
            "the rewarded video does not darken the board around its card");

        game.WaitFor(() => Events().Contains("retract_rwd_complete"), "the reward");
        // Keys wait while the video covers the board, and presses for a moment after it closes.
        game.Step(() => game.Click(layout.RewardedClose.Center), World.PressesCountAgain);
        game.Key("u");
        game.WaitFor(() => Events().Count(e => e == "item_retract") == 6, "an undo after the reward");

        string[] undo = ["retract_rwdbtn_click", "item_retract"];
        Assert.Equal([.. undo, .. undo, .. undo, .. undo, .. undo,
                      "retract_rwdbtn_click", "retract_rwd_imp", "retract_rwd_complete", .. undo], Events());
        // The banner refreshes itself every half minute, each time with one more impression.
        Assert.Equal(["first_gamestart", "game_start", "first_bannerimp", "first_rwdimp", "rwdimp"], Tokens().Where(t => t != "bannerimp"));
        game.Close();
    }

    static bool Near((byte R, byte G, byte B, byte A) pixel, int rgb) =>
        Math.Abs(pixel.R - (rgb >> 16 & 255)) + Math.Abs(pixel.G - (rgb >> 8 & 255)) + Math.Abs(pixel.B - (rgb & 255)) < 60;

    static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
}
