/*
 * Tests the cells, pieces and bottles of the board by themselves, with no level laid out. The
 * constructor prepares a headless host and the pictures that pieces look up, and xUnit builds the
 * class anew for each test, so no host is shared. Tests create a plain CellItem, a MonsterItem or
 * a whole bottle, then follow it through Init, position changes and moves, advancing the host
 * where time must pass.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Board;

public class BoardModelTests
{
    readonly HeadlessHost host;

    public BoardModelTests()
    {
        // Managers are reached through static instances, so they are reset first; otherwise a
        // level set by one test could decide the pictures in the next.
        Managers.ResetAll();
        host = new HeadlessHost();
        GameScenes.Register(host.World);
        host.World.Build(() =>
        {
            GameScene.FillCatalogue(new GameObject("TexturesManager").AddComponent<TexturesManager>());
            return 0;
        });
    }

    MonsterItem Piece() => host.World.Templates.Instantiate("Prefabs/Monster").GetComponent<MonsterItem>()!;

    /// <summary>
    /// Rows 0 to 2 hide when the level is at least 5 and level - 5 divides by 3: 8 leaves 3 and
    /// 9998 leaves 9993, but 9 leaves 4. Level 2 fits the step yet lies below 5, and 10001 and
    /// 10010 fit it yet lie past the upper end, so both limits are covered.
    /// </summary>
    [Theory]
    [InlineData(8, 2, true)]
    [InlineData(8, 3, false)]
    [InlineData(5, 0, true)]
    [InlineData(11, 1, true)]
    [InlineData(9998, 2, true)]
    [InlineData(9999, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(4, 1, false)]
    [InlineData(10001, 0, false)]
    [InlineData(10010, 0, false)]
    public void Lower_pieces_start_hidden_on_every_third_level_from_five(int level, int row, bool hidden)
    {
        LevelManager.Instance.SetNowLevel(level);
        var piece = Piece();

        piece.Init(0, row, CellItem.State.HASKEY, CellItem.Color.D);

        Assert.Equal(!hidden, piece.m_isColor);
        var pictures = TexturesManager.Instance.m_monstersArray;
        Assert.Same(hidden ? pictures[^1] : pictures[3], piece.m_spriteRender!.Sprite);
        Assert.Equal(new Vector3(0.25f), piece.m_spriteRender.Transform.LocalScale);
    }

    [Fact]
    public void A_placeholder_init_leaves_picture_and_shown_flag_alone()
    {
        var fresh = new GameObject("Cell").AddComponent<CellItem>();
        fresh.Init(1, 2, CellItem.State.CANTMOVE, CellItem.Color.NULL);
        Assert.True(fresh.m_isColor);
        Assert.Null(fresh.m_spriteRender);
        Assert.True(fresh.IsNull());

        LevelManager.Instance.SetNowLevel(8);
        var piece = Piece();
        piece.Init(0, 0, CellItem.State.HASKEY, CellItem.Color.A);
        var hiddenPicture = piece.m_spriteRender!.Sprite;
        piece.Init(0, 0, CellItem.State.NULL, CellItem.Color.NULL);
        Assert.False(piece.m_isColor);
        Assert.Same(hiddenPicture, piece.m_spriteRender.Sprite);
        // The plain cell above answers true after Color.NULL, but this piece was given colour A
        // first and answers false, so IsNull does not simply mirror the last Init.
        Assert.False(piece.IsNull());
        Assert.False(piece.CanMove());
    }

    [Fact]
    public void The_position_a_cell_was_first_given_is_kept_and_restored()
    {
        var cell = new GameObject("Cell").AddComponent<CellItem>();
        cell.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 0f);
        cell.Init(0, 0, CellItem.State.NULL, CellItem.Color.NULL);
        cell.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        // This second Init runs at (3, 4) and must not overwrite (0.5, 1.5), or RePos would bring
        // the cell back to the wrong place.
        cell.Init(2, 1, CellItem.State.NULL, CellItem.Color.NULL);
        cell.GameObject.SetActive(false);

        cell.RePos();

        Assert.Equal(new Vector2(0.5f, 1.5f), cell.GetInitPos());
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), cell.Transform.LocalPosition);
        Assert.True(cell.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cell_knows_where_it_is_going_while_it_travels()
    {
        var piece = Piece();
        piece.Init(0, 3, CellItem.State.HASKEY, CellItem.Color.B);
        piece.Transform.Position = new Vector3(1f, 2f, 0f);
        Assert.Equal(new Vector2(1f, 2f), piece.GetTempPos());

        // With istempPos false the new cell and destination are recorded at once while the object
        // stays where it is; m_startPos still holds the cell from Init.
        piece.ChangePos(4, 0, new Vector2(-2f, -3f), istempPos: false);
        Assert.Equal(new Vector2(-2f, -3f), piece.GetTempPos());
        Assert.Equal(new Vector3(1f, 2f, 0f), piece.Transform.Position);
        Assert.Equal((4, 0), (piece.Get_X(), piece.Get_Y()));
        Assert.Equal([0, 3], piece.m_startPos);

        piece.ChangePos(5, 1, new Vector2(7f, 8f));
        Assert.Equal(new Vector3(7f, 8f, 0f), piece.Transform.Position);
        Assert.Equal(new Vector2(-2f, -3f), piece.GetTempPos());

        // Given a position alone, the piece is at cell (4, 0) again, not the temporary (5, 1), and
        // m_startPos takes that cell over.
        piece.ChangePos(new Vector2(0f, 1f));
        Assert.Equal((4, 0), (piece.m_x, piece.m_y));
        Assert.Equal([4, 0], piece.m_startPos);
    }

    [Fact]
    public void A_plain_cell_does_not_travel_when_asked_to_move()
    {
        var cell = new GameObject("Cell").AddComponent<CellItem>();
        bool called = false;

        cell.Move(new Vector2(5f, 5f), 0.1f, Ease.Linear, () => called = true);
        host.Advance(0.5);

        // The callback is not run either, so code that waits for it cannot rely on a plain cell.
        Assert.False(called);
        Assert.Equal(Vector3.Zero, cell.Transform.Position);
    }

    [Fact]
    public void A_new_move_of_a_piece_drops_the_rest_of_the_one_before()
    {
        var piece = Piece();
        host.Frame();
        int first = 0, second = 0;
        piece.Move(new Vector2(4f, 0f), 0.4f, Ease.Linear, () => first++);
        host.Advance(0.2);

        // The first move is halfway, at 0.2 of 0.4 s; its callback must stay silent for good, not
        // fire early or late.
        piece.Move(new Vector2(0f, 4f), 0.4f, Ease.Linear, () => second++);
        host.Advance(1.0);

        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new Vector3(0f, 4f, 0f), piece.Transform.Position);
        piece.AnimationPlay();
        Assert.Equal(MonsterItem.LandingClip, piece.m_anim!.Playing);
        piece.Move(Vector2.Zero, 0.1f, Ease.Linear, null);
        Assert.Null(piece.m_anim.Playing);
    }

    [Fact]
    public void A_bottle_puts_every_cell_object_back_into_its_own_cell()
    {
        var bottle = host.World.Templates.Instantiate("Prefabs/Bottle").GetComponent<BottleItem>()!;
        // The cells start at child 1, so the cell of row i is child i + 1 and this one belongs to
        // row 1.
        var wanderer = bottle.Transform.GetChild(2).GameObject.GetComponent<CellItem>()!;
        wanderer.Init(0, 1, CellItem.State.NULL, CellItem.Color.NULL);
        wanderer.ChangePos(6, 3, new Vector2(9f, 9f));
        wanderer.GameObject.SetActive(false);
        bottle.GameObject.GetComponent<BoxCollider2D>()!.Enabled = false;

        bottle.Init(2, Art.Bottle(4), 5);

        Assert.True(bottle.GameObject.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Same(Art.Bottle(4), bottle.m_spriteRender!.Sprite);
        for (int i = 0; i < 5; i++)
        {
            var cell = bottle.Transform.GetChild(i + 1).GameObject.GetComponent<CellItem>()!;
            Assert.Equal((2, i, CellItem.State.NULL), (cell.m_x, cell.m_y, cell.m_state));
            Assert.True(cell.GameObject.ActiveSelf);
        }
        Assert.Equal(new Vector3(0f, BoardGeometry.CellCentreY(1), 0f), wanderer.Transform.LocalPosition);
    }
}
