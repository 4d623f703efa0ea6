/*
 * Checks what the mouse shows and does on the board beyond a plain click: a glow on the bottle
 * that would take a click, a second glow on the bottle whose piece is lifted, and a right click
 * that puts that piece back. The helpers turn a bottle into a screen point, queue a pointer event
 * there and run one frame so that the game reads it. The tests then compare the hover component's
 * state with the glow objects.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using static Quorla.Game.Tests.Harness.GameSceneHarness;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class BottleHoverTests
{
    static GameSceneHarness Board()
    {
        var game = GameSceneHarness.Start(3);
        game.Lay("ABCD", "ABCD", "ABCD"); // three filled bottles, then two empty ones
        return game;
    }

    static BottleHover Hover(GameSceneHarness game) => game.Game.GameObject.GetComponent<BottleHover>()!;

    /// <summary>
    /// Finds a glow whether it is lit or not, since the tests also read ActiveSelf on hidden ones.
    /// </summary>
    static GameObject Glow(GameSceneHarness game, string name) => game.Game.Transform.Find(name)!.GameObject;

    /// <summary>
    /// Takes the centre of the tap area, not of the bottle object, through world space to pixels.
    /// The 1080 by 1920 size must match the screen the pointer events are measured on, or the mouse
    /// would miss the bottle.
    /// </summary>
    static Vector2 OnScreen(GameSceneHarness game, int column)
    {
        var bottle = game.Bottle(column);
        var tap = bottle.GetComponent<BoxCollider2D>()!;
        var centre = bottle.Transform.TransformPoint(new Vector3(tap.Offset, 0f));
        return game.World.MainCamera!.WorldToScreen(new Vector2(centre.X, centre.Y), 1080, 1920);
    }

    static void MoveMouse(GameSceneHarness game, Vector2 to)
    {
        game.World.Input.Push(new PointerMove(to));
        game.Host.Frame();
    }

    static void RightClick(GameSceneHarness game, Vector2 at)
    {
        game.World.Input.Push(new SecondaryDown(at));
        game.Host.Frame();
    }

    [Fact]
    public void A_bottle_that_would_take_a_click_lights_up_under_the_mouse_and_an_empty_one_does_not()
    {
        var game = Board();
        var hover = Hover(game);

        MoveMouse(game, OnScreen(game, 1));
        Assert.Equal(1, hover.Hovered);
        var glow = Glow(game, "HoverGlow");
        Assert.True(glow.ActiveSelf);
        // The glow is compared with the bottle's picture, its child 0, as the bottle's own origin
        // may lie elsewhere.
        var picture = game.Bottle(1).Transform.GetChild(0).Position;
        Assert.True(Vector3.Distance(picture, glow.Transform.Position) < 0.01f);

        MoveMouse(game, OnScreen(game, 4)); // empty, and nothing lifted: a click there does nothing
        Assert.Null(hover.Hovered);
        Assert.False(glow.ActiveSelf);

        var menu = game.Host.ScreenRectOf(game.Game.m_canvas.Find(GameManager.GamePanelName)!.Find("MenuButton")!.GameObject.GetComponent<RectTransform>()!);
        MoveMouse(game, menu.Center); // over the bar, not the board
        Assert.Null(hover.Hovered);
    }

    [Fact]
    public void The_lifted_pieces_bottle_stays_marked_while_others_light_up_as_targets()
    {
        var game = Board();
        var hover = Hover(game);
        game.Press(0);

        MoveMouse(game, OnScreen(game, 4)); // empty: with a piece up, it takes the click
        Assert.Equal(0, hover.Marked);
        Assert.Equal(4, hover.Hovered);
        Assert.True(Glow(game, "LiftedGlow").ActiveSelf);
        Assert.True(Glow(game, "HoverGlow").ActiveSelf);

        // Dropping the piece ends the selection, so the mark on bottle 0 has to go with it.
        game.Press(4);
        Assert.Null(hover.Marked);
        Assert.False(Glow(game, "LiftedGlow").ActiveSelf);
    }

    [Fact]
    public void A_right_click_puts_the_lifted_piece_back_as_a_click_on_its_bottle_does()
    {
        var game = Board();
        var piece = game.Grid[0, 3]!;
        game.Press(0);

        // The click lands on empty bottle 3, which would accept the piece on a left click. Its
        // return to bottle 0 shows that a right click ignores where it lands.
        RightClick(game, OnScreen(game, 3));
        game.Settle();

        Assert.Null(game.Game.m_isSelect);
        Assert.Same(piece, game.Grid[0, 3]);
        Assert.Equal([Lift, Drop], game.SoundsPlayed);
        // Putting a piece back is not a move, so undo gets no entry.
        Assert.Empty(game.Game.m_lastArray);

        RightClick(game, OnScreen(game, 3)); // nothing lifted: nothing happens
        Assert.Equal([Lift, Drop], game.SoundsPlayed);
    }

    [Fact]
    public void Under_a_popup_nothing_lights_up_and_a_right_click_leaves_the_piece_up()
    {
        var game = Board();
        game.Press(0);
        // The popup opens after the lift, so the selection stays while its glow is hidden.
        UIManager.Instance.ShowPopup(SettingPopup.Name);

        MoveMouse(game, OnScreen(game, 4));
        RightClick(game, OnScreen(game, 4));

        Assert.Null(Hover(game).Hovered);
        Assert.False(Glow(game, "LiftedGlow").ActiveSelf);
        Assert.NotNull(game.Game.m_isSelect);
    }
}
