using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Screens;
using static Quorla.Game.Tests.Harness.GameSceneHarness;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Board;

public class CompletionTests
{
    /// <summary>AAAB and BBBA: four moves sort it, the last one onto a same-coloured piece.</summary>
    static GameSceneHarness NearlySolved(int level, int height = 4, Action<Prefs>? prepare = null)
    {
        var game = Start(level, prepare: prepare);
        string a = new('A', height - 1), b = new('B', height - 1);
        game.Lay(a + "B", b + "A");
        return game;
    }

    /// <summary>Moves the odd pieces out, sorts B (bottle 1) and leaves the move that sorts A (bottle 0) for last.</summary>
    static void SortAllButLast(GameSceneHarness game)
    {
        game.Move(0, 2);
        game.Move(1, 3);
        game.Move(2, 1);
    }

    const double EndPopupWait = GameManager.EndPopupDelay + 0.5;

    static int ActiveNamed(GameSceneHarness game, string name) =>
        game.World.AllObjects().Count(o => o.Name == name && o.ActiveInHierarchy);

    [Fact]
    public void A_bottle_filled_with_one_colour_is_marked_at_once()
    {
        var game = NearlySolved(3);
        game.Move(0, 2);
        game.Move(1, 3);

        game.Move(2, 1); // the fourth B

        var bottle = game.Bottle(1);
        Assert.Same(TexturesManager.Instance.m_bottlesArray[1], bottle.GetComponent<BottleItem>()!.m_spriteRender!.Sprite);
        Assert.False(bottle.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(1, game.Host.Vibrator.Count);
        Assert.Equal(Sorted, game.SoundsPlayed[^1]);
        var burst = Assert.Single(game.World.AllObjects(), o => o.Name.StartsWith("Confett_") && o.ActiveSelf);
        Assert.Equal(game.CellPosition(1, 0), new Vector2(burst.Transform.Position.X, burst.Transform.Position.Y));

        game.Host.Advance(2.0);
        Assert.False(burst.ActiveSelf); // back in the pool once over
    }

    [Fact]
    public void With_vibration_off_a_sorted_bottle_still_sounds_but_does_not_vibrate()
    {
        var game = NearlySolved(3, prepare: p => p.SetInt(VibrateManager.SettingKey, 0));
        game.Move(0, 2);
        game.Move(1, 3);
        game.Move(2, 1);

        Assert.Equal(0, game.Host.Vibrator.Count);
        Assert.Equal(Sorted, game.SoundsPlayed[^1]);
    }

    [Fact]
    public void A_bottle_with_room_or_a_hidden_bottom_is_not_sorted()
    {
        var game = NearlySolved(8); // rows 0 to 2 start hidden
        game.Move(0, 2);
        Assert.Equal("AAA.", game.Column(0));

        game.Move(1, 3);
        game.Move(3, 0); // AAAA, but its two lowest pieces are still hidden

        Assert.Equal("AAAA", game.Column(0));
        Assert.True(game.Bottle(0).GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Same(TexturesManager.Instance.m_bottlesArray[^1], game.Bottle(0).GetComponent<BottleItem>()!.m_spriteRender!.Sprite);
        Assert.DoesNotContain(Sorted, game.SoundsPlayed);
        Assert.False(game.Game.isWin);
    }

    [Fact]
    public void A_board_that_matches_everywhere_but_its_top_row_is_not_won()
    {
        var game = NearlySolved(3); // AAAB and BBBA
        game.Press(0); // lift the B and put it back: it lands, and the board is tested
        game.Press(0);
        game.Settle();

        Assert.Equal("AAAB", game.Column(0));
        Assert.False(game.Game.isWin);
        game.Host.Advance(EndPopupWait);
        Assert.False(game.PopupOpen);
    }

    [Fact]
    public void A_board_sorted_by_colour_is_not_won_while_a_piece_is_still_hidden()
    {
        var game = NearlySolved(8); // rows 0 to 2 start hidden
        SortAllButLast(game);
        game.Move(3, 0); // AAAA and BBBB, each with its two lowest pieces still hidden
        game.Settle();

        Assert.Equal(["AAAA", "BBBB"], new[] { game.Column(0), game.Column(1) });
        Assert.False(game.Game.isWin);
        game.Host.Advance(EndPopupWait);
        Assert.False(game.PopupOpen);
    }

    [Fact]
    public void A_five_high_sorted_bottle_takes_the_five_high_picture_of_its_colour()
    {
        var game = Start(10010);
        game.Lay("EEEEA", "AAAAE");
        game.Move(0, 2);
        game.Move(1, 3);

        game.Move(3, 0);

        Assert.Same(TexturesManager.Instance.m_5BottlesArray[4], game.Bottle(0).GetComponent<BottleItem>()!.m_spriteRender!.Sprite);
    }

    [Fact]
    public void The_win_starts_the_rain_at_the_press_and_opens_the_popup_a_little_later()
    {
        var game = NearlySolved(3);
        int wins = 0;
        game.Game.m_winEvent = () => wins++;
        SortAllButLast(game);

        game.Move(3, 0);

        Assert.True(game.Game.isWin);
        Assert.Equal(1, wins);
        Assert.True(EndConfettController.Instance!.GameObject.ActiveSelf);
        Assert.Equal(1, ActiveNamed(game, "EndConfett"));
        Assert.False(game.PopupOpen);
        game.Host.Advance(1.1);
        Assert.False(game.PopupOpen);
        game.Host.Advance(0.15);
        Assert.True(game.PopupOpen);
        Assert.True(game.Game.m_camera!.ActiveSelf);
    }

    [Fact]
    public void The_win_is_handled_once_however_many_moves_land_after_it()
    {
        var game = NearlySolved(3);
        int wins = 0;
        game.Game.m_winEvent = () => wins++;
        SortAllButLast(game);
        game.Move(3, 0); // won at the press; the piece lands later and tests again

        game.Host.Advance(2.9);

        Assert.Equal(1, wins);
        // One at the very first start of the scene, one for the win.
        Assert.Equal(["first_gamestart", "game_start", "game_start"], game.TokenTypes);
        // One rain: a piece every half second, each gone after its burst.
        Assert.InRange(game.World.AllObjects().Count(o => o.Name == "EndConfett"), 4, 6);
    }

    /// <summary>
    /// A replay (or another level picked) in the moment between a win and its popup takes the won board
    /// away: its popup and its rain go with it. A second win then opens one popup, not two.
    /// </summary>
    [Fact]
    public void A_replay_and_a_second_win_before_the_popup_open_one_popup_and_its_Next_goes_on()
    {
        var game = NearlySolved(3);
        var replay = game.Game.m_canvas.Find("GamePanel")!.GameObject.GetComponent<GamePanel>()!.m_replaybtn;
        SortAllButLast(game);
        game.Move(3, 0);
        game.Host.Advance(0.2);

        game.Host.Click(replay);
        game.Host.Advance(0.4);
        Assert.False(game.Game.isWin);
        SortAllButLast(game);
        game.Move(3, 0); // won again, with the first win's popup still to come

        game.Host.Advance(0.8); // the first win's moment: its popup opens over this board all the same
        Assert.True(game.PopupOpen);
        game.Host.Advance(1.5); // past the second win's moment, and Next has faded in
        Assert.Equal(1, ActiveNamed(game, LevelEndPopup.Name));
        Assert.Equal(1, UIManager.Instance.OpenCount);

        game.Host.Click(LevelEndPopupTests.Popup(game).m_nextbtn);
        Assert.False(game.PopupOpen);
        Assert.Equal(4, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void An_empty_extra_bottle_does_not_stand_in_the_way_of_a_win()
    {
        var game = NearlySolved(3);
        game.Game.m_addClickedCound = 2;
        game.Game.RePlay();
        SortAllButLast(game);

        game.Move(3, 0);

        Assert.True(game.Game.isWin);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(10010, false)]
    [InlineData(300, false)] // no level follows, so no special level can be built
    public void Winning_an_ordinary_multiple_of_five_offers_the_special_level(int level, bool offered)
    {
        int height = level > 9999 ? 5 : 4;
        var game = NearlySolved(level, height);
        for (int b = 0; b < 2; b++)
            for (int r = 0; r < height; r++) game.Grid[b, r]!.ChangeColor(); // hidden levels: show all
        SortAllButLast(game);
        game.Move(3, 0);

        game.Host.Advance(1.3);

        Assert.True(game.PopupOpen);
        Assert.Equal(offered, game.Game.m_isSpecial);
    }

    [Fact]
    public void Stopping_the_rain_before_it_ever_ran_only_hides_it()
    {
        var game = Start(3);
        var rain = EndConfettController.Instance!;

        rain.Stop();

        Assert.False(rain.GameObject.ActiveSelf);
        rain.Play();
        Assert.Equal(1, ActiveNamed(game, "EndConfett"));
        game.Host.Advance(1.0);
        Assert.Equal(3, ActiveNamed(game, "EndConfett"));
        rain.Stop();
        game.Host.Advance(3.0);
        Assert.Equal(0, ActiveNamed(game, "EndConfett"));
    }
}
