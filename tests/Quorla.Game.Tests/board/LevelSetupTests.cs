/*
 * Starts levels through GameSceneHarness and checks the state they open in: bottle count and
 * height, the filling, the templates in the pool, camera size, first-start events and which level
 * numbers may be opened. Column gives a bottle as text from the bottom cell up, with a letter for
 * a piece, '.' for an empty cell and '#' for a locked one; the lift slot above is not in it.
 * Special levels are numbered from 10000 and borrow the bottle count of an ordinary level, so
 * 10005 uses level 6.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Board;

public class LevelSetupTests
{
    [Fact]
    public void Level_2_has_three_bottles_two_filled_from_its_fixed_list()
    {
        var game = GameSceneHarness.Start(2);

        Assert.True(game.PoolHolds("Bottle_3"));
        Assert.Equal(3, game.Columns);
        Assert.Equal(["ABAB", "BABA", "...."], Enumerable.Range(0, 3).Select(game.Column));
        Assert.All(game.Game.m_bottleArray!, b => Assert.Equal("Bottle", b.Name));
    }

    [Fact]
    public void A_nine_bottle_level_fills_seven_bottles_and_leaves_the_last_two_empty()
    {
        int level = GameSceneHarness.FirstLevelWith(9);
        var game = GameSceneHarness.Start(level);

        Assert.True(game.PoolHolds("Bottle_9"));
        Assert.Equal(9, game.Columns);
        for (int b = 0; b < 7; b++) Assert.DoesNotContain('.', game.Column(b));
        Assert.Equal("....", game.Column(7));
        Assert.Equal("....", game.Column(8));
        // Pieces are dealt bottle by bottle from the bottom up: entry 9 of the list lands in
        // bottle 9 / 4 = 2, cell 9 % 4 = 1. Seven full bottles of four take the first 28 entries.
        Assert.Equal(game.Game.m_nowLevelMonsters.Take(28), Enumerable.Range(0, 28).Select(i => (int)game.Grid[i / 4, i % 4]!.m_color));
        // Every piece stands on its cell, at the bottles' scale.
        var scale = game.Bottle(0).Transform.LocalScale;
        for (int b = 0; b < 7; b++)
            for (int r = 0; r < 4; r++)
            {
                var piece = game.Grid[b, r]!;
                Assert.IsType<MonsterItem>(piece);
                Assert.Equal(scale, piece.Transform.LocalScale);
                Assert.Equal(game.CellPosition(b, r), piece.GetTempPos());
            }
    }

    [Fact]
    public void A_replay_after_two_extra_cells_adds_a_locked_extra_bottle_and_keeps_the_start()
    {
        var game = GameSceneHarness.Start(GameSceneHarness.FirstLevelWith(9));
        // ToArray is needed: a lazy sequence would read the columns after the replay and compare
        // the new board with itself.
        var start = Enumerable.Range(0, 9).Select(game.Column).ToArray();
        // The count takes effect when RePlay builds the board again, so it must be set first.
        game.Game.m_addClickedCound = 2;

        game.Game.RePlay();

        Assert.True(game.PoolHolds("Bottle_10"));
        Assert.Equal(10, game.Columns);
        Assert.Equal(start, Enumerable.Range(0, 9).Select(game.Column));
        Assert.Equal("..##", game.Column(9));
        // Cell 4 is the lift slot above the four ordinary cells; it stays locked while the extra
        // bottle is only partly open.
        Assert.Equal(CellItem.State.CANTMOVE, game.Grid[9, 4]!.m_state);
        var picture = game.Bottle(9).GetComponent<BottleItem>()!.m_spriteRender!;
        // The pictures are indexed by open cells less one, so two open cells use entry 1.
        Assert.Same(TexturesManager.Instance.m_addBottles[1], picture.Sprite);
        Assert.Equal(game.Bottle(9).Transform.Find("RenderPos_1")!.Position, picture.Transform.Position);
    }

    [Fact]
    public void An_eleven_bottle_five_high_special_level_uses_the_five_high_templates()
    {
        // Special 10105 is five high and borrows the 11 bottles of level 106.
        var game = GameSceneHarness.Start(10105);

        Assert.Equal(5, game.Height);
        // Five cells and the lift slot make six, which is also the grid's second dimension.
        Assert.Equal(6, game.Game.m_bottleChildCount);
        Assert.True(game.PoolHolds("Bottle_11_5"));
        Assert.All(game.Game.m_bottleArray!, b => Assert.Equal("Bottle_Count_5", b.Name));
        Assert.Equal(6, game.Grid.GetLength(1));
        for (int b = 0; b < 9; b++) Assert.DoesNotContain('.', game.Column(b));
        Assert.Equal(".....", game.Column(9));
        Assert.Equal(".....", game.Column(10));
        Assert.Equal(8765, game.Game.m_randomIndex);
    }

    /// <summary>
    /// The limit is 9:16 = 0.5625, and the screen exactly on it keeps size 5: 1080x2400 is 0.45 and
    /// gets 6, 1080x1920 is 0.5625 and 1536x2048 is 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 6f)]
    [InlineData(1080, 1920, 5f)]
    [InlineData(1536, 2048, 5f)]
    public void Screens_narrower_than_9_16_get_a_taller_view(int width, int height, float size)
    {
        var game = GameSceneHarness.Start(3, width, height);
        Assert.Equal(size, game.World.MainCamera!.OrthographicSize);
    }

    [Fact]
    public void A_window_made_narrower_later_gets_the_taller_view_too()
    {
        var game = GameSceneHarness.Start(3, 1080, 1920);

        game.Host.Screen.Width = 900; // between 9:20 and 9:16
        game.Host.Frame();
        Assert.Equal(6f, game.World.MainCamera!.OrthographicSize);

        // 1400 / 1920 is about 0.73, so the view must also shrink back when the window widens
        // again.
        game.Host.Screen.Width = 1400;
        game.Host.Frame();
        Assert.Equal(5f, game.World.MainCamera!.OrthographicSize);
    }

    [Fact]
    public void Only_the_very_first_start_logs_the_first_start_events()
    {
        // Both runs share this folder, so the second one finds the preferences saved by the first.
        // The random name keeps a run of the tests from meeting what an earlier one stored.
        string folder = Path.Combine(Path.GetTempPath(), "quorla-board-" + Guid.NewGuid().ToString("N"));
        var first = GameSceneHarness.Start(3, dataFolder: folder);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, first.World.Prefs.GetInt(GameManager.FirstLevelKey, -1));
        Assert.Equal(["first_gamestart", "game_start"], first.TokenTypes);

        var later = GameSceneHarness.Start(3, dataFolder: folder);
        Assert.Empty(later.TokenTypes);
    }

    [Fact]
    public void A_stored_special_level_is_set_up_as_a_special_level()
    {
        var game = GameSceneHarness.Start(10005);

        Assert.Equal(3, game.Height);
        Assert.All(game.Game.m_bottleArray!, b => Assert.Equal("Bottle_Count_3", b.Name));
        // 10005 lies 5 above 10000 and borrows from level 5 + 1 = 6.
        Assert.Equal(LevelManager.Instance.GetLevel(6)!.bottleCount, game.Game.m_bottleArrayLength);
        Assert.Equal(10005, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void The_game_screen_is_shown_and_the_ui_camera_starts_off()
    {
        var game = GameSceneHarness.Start(3);

        var panel = game.Game.m_canvas.Find("GamePanel");
        Assert.NotNull(panel);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.False(game.Game.m_camera!.ActiveSelf);
        game.Game.SetUICamera();
        Assert.True(game.Game.m_camera.ActiveSelf);
    }

    /// <summary>
    /// Ordinary levels run from 1 to 300. A special level must be a multiple of five above 10000
    /// whose source level exists: 10295 borrows from 296 and is accepted, while 10300 would need
    /// 301.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(300, true)]
    [InlineData(10005, true)]
    [InlineData(10295, true)]
    [InlineData(0, false)]
    [InlineData(301, false)]
    [InlineData(10000, false)] // a multiple of five, but there is no level 0 to be offered after
    [InlineData(10004, false)]
    [InlineData(10300, false)] // no level 301 to borrow from
    [InlineData(20005, false)]
    public void A_run_can_open_on_any_ordinary_or_special_level(int level, bool playable)
    {
        GameSceneHarness.FirstLevelWith(4); // a fresh run
        // Problem returns null when the level can be opened.
        Assert.Equal(playable, Quorla.Game.App.GameStart.Problem(level) == null);
    }
}
