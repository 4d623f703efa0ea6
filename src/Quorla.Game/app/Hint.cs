using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;

namespace Quorla.Game.App;

/// <summary>Lights up the two bottles of the next move of a solution from the board as it stands.</summary>
public sealed class Hint : Component
{
    internal const float GlowSeconds = 1.2f;
    internal static readonly Rgba Glow = Rgba.Hex("#FFE066");
    internal const string NoWayMessage = "No way on from here. Press R to start again.";

    readonly MovePlanner planner = new();
    readonly List<(SpriteRenderer Picture, Tween Glow)> lit = [];

    /// <summary>The move shown last (from bottle, to bottle), for the record.</summary>
    internal (int From, int To)? Shown { get; private set; }

    public void Show()
    {
        var game = GameManager.Instance;
        if (game.m_cellArray == null || game.isWin || UIManager.Instance.OpenCount > 0) return;
        Clear();
        var plan = planner.Plan(game);
        if (plan == null || plan.Count == 0)
        {
            Shown = null;
            if (plan == null) Toast.Show(NoWayMessage);
            return;
        }
        var move = plan[0];
        Shown = (move.From, move.To);
        Light(game.m_bottleArray![move.From]);
        Light(game.m_bottleArray[move.To]);
    }

    void Light(GameObject bottle)
    {
        var picture = bottle.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        // Up to the glow and back to plain, in one smooth swell.
        var tween = World.TweenValue(bottle, 0f, 1f, GlowSeconds,
            t => picture.Color = Rgba.White.Lerp(Glow, MathF.Sin(t * MathF.PI)), Ease.Linear);
        tween.OnComplete(() => picture.Color = Rgba.White);
        lit.Add((picture, tween));
    }

    void Clear()
    {
        foreach (var (picture, glow) in lit)
        {
            glow.Kill();
            picture.Color = Rgba.White;
        }
        lit.Clear();
    }
}
