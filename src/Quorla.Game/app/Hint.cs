using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.App;

/// <summary>
/// Shows the next move of a solution from the board as it stands: the bottle to take from glows gold with an
/// arrow up out of it, the bottle to drop on glows green with an arrow into the cell the piece will land in.
/// The cue stays for <see cref="Seconds"/> at most, and goes sooner when the player acts on it: lifting the
/// shown piece leaves only the drop cue, which goes when the piece lands or is put back; any move ends it.
/// </summary>
public sealed class Hint : Component
{
    internal const float Seconds = 3f;
    /// <summary>One swell of the glow, up and back.</summary>
    internal const float PulseSeconds = 1.2f;
    internal const string NoWayMessage = "No way on from here. Press R to start again.";
    // Above the pieces (2), under the toasts and popups drawn on the canvas.
    const int MarkOrder = 5;

    readonly MovePlanner planner = new();
    SpriteRenderer? take, drop;
    SpriteRenderer? fromPicture, toPicture;
    string? board;
    double shownAt;
    bool lifted;

    /// <summary>The move being shown (from bottle, to bottle), or none.</summary>
    internal (int From, int To)? Shown { get; private set; }

    public void Show()
    {
        var game = GameManager.Instance;
        if (game.m_cellArray == null || game.isWin || UIManager.Instance.OpenCount > 0) return;
        Clear();
        var plan = planner.Plan(game);
        if (plan == null || plan.Count == 0)
        {
            if (plan == null) Toast.Show(NoWayMessage);
            return;
        }
        var move = plan[0];
        Shown = (move.From, move.To);
        board = MovePlanner.Read(game).ToString();
        shownAt = World.Time;
        lifted = false;
        fromPicture = Picture(game, move.From);
        toPicture = Picture(game, move.To);
        take ??= NewMark("HintTake", CueArt.TakeMark);
        drop ??= NewMark("HintDrop", CueArt.DropMark);
        Update();
    }

    protected override void Update()
    {
        if (Shown is not var (from, to)) return;
        var game = GameManager.InstanceOrNull;
        if (game?.m_cellArray == null || game.m_bottleArray == null || to >= game.m_bottleArray.Length
            || MovePlanner.Read(game).ToString() != board)
        {
            // A move, an undo, a new layout: the cue is out of date.
            Clear();
            return;
        }
        bool holding = game.m_isSelect is { } piece && piece.m_x == from;
        // The shown piece went back (or another bottle was pressed): the player has taken the hint.
        bool putBack = lifted && !holding;
        lifted = holding;
        if (putBack || World.Time - shownAt >= Seconds)
        {
            Clear();
            return;
        }

        var fromBottle = game.m_bottleArray[from];
        var toBottle = game.m_bottleArray[to];
        int k = game.m_bottleCount;
        Place(take!, fromBottle, BoardGeometry.LiftSlotY(k), visible: !holding);
        Place(drop!, toBottle, BoardGeometry.CellCentreY(Pieces(game, to)), visible: true);
        float swell = MathF.Sin((float)((World.Time - shownAt) / PulseSeconds % 1.0) * MathF.PI);
        fromPicture!.Color = Rgba.White.Lerp(CueArt.TakeColour, holding ? 0.6f : swell);
        toPicture!.Color = Rgba.White.Lerp(CueArt.DropColour, swell);
    }

    protected override void OnDisable() => Clear();

    /// <summary>Takes the cue off the board.</summary>
    internal void Clear()
    {
        if (fromPicture != null) fromPicture.Color = Rgba.White;
        if (toPicture != null) toPicture.Color = Rgba.White;
        fromPicture = toPicture = null;
        if (take != null) take.GameObject.SetActive(false);
        if (drop != null) drop.GameObject.SetActive(false);
        Shown = null;
        board = null;
    }

    static SpriteRenderer Picture(GameManager game, int column) =>
        game.m_bottleArray![column].Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>Pieces in a bottle (a piece lifted out of it counts as still there).</summary>
    static int Pieces(GameManager game, int column)
    {
        int n = 0;
        for (int r = 0; r <= game.m_bottleCount; r++)
            if (game.m_cellArray![column, r]!.m_state == CellItem.State.HASKEY) n++;
        return n;
    }

    SpriteRenderer NewMark(string name, Sprite sprite)
    {
        var mark = new GameObject(name, Transform);
        var picture = mark.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = MarkOrder;
        mark.SetActive(false);
        return picture;
    }

    static void Place(SpriteRenderer mark, GameObject bottle, float height, bool visible)
    {
        mark.GameObject.SetActive(visible);
        if (!visible) return;
        var scale = bottle.Transform.LossyScale;
        mark.Transform.Position = bottle.Transform.TransformPoint(new Vector3(0f, height, 0f));
        mark.Transform.LocalScale = scale / (mark.Transform.Parent?.LossyScale ?? Vector3.One);
    }
}
