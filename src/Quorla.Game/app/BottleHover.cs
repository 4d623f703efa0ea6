using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Services;

namespace Quorla.Game.App;

/// <summary>
/// The mouse's side of the board: a bottle that would take a click shows a faint light while the mouse is
/// over it, as buttons grow under it; the bottle a piece was lifted from keeps a full light while the piece
/// is up; and a right click puts the lifted piece back, as a click on its own bottle does (the same press,
/// so the same sound and nothing more). Nothing shows or happens while a popup or an ad is up.
/// </summary>
public sealed class BottleHover : Component
{
    // Between the bottle glass (0) and the pieces (2), with the keyboard's ring.
    const int GlowOrder = 1;
    internal const float HoverAlpha = 0.5f;

    SpriteRenderer? hover, lifted;

    /// <summary>The column under the mouse that shows its light, or none.</summary>
    internal int? Hovered { get; private set; }

    /// <summary>The column marked as the lifted piece's bottle, or none.</summary>
    internal int? Marked { get; private set; }

    protected override void Awake()
    {
        hover = NewGlow("HoverGlow");
        lifted = NewGlow("LiftedGlow");
    }

    protected override void Update()
    {
        var game = GameManager.InstanceOrNull;
        bool blocked = game?.m_bottleArray == null || game.m_cellArray == null
                       || UIManager.Instance.OpenCount > 0 || HouseAdNetwork.CoversGame(World);
        if (!blocked && World.Input.SecondaryPressed && game!.m_isSelect is { } piece) Press(game.m_bottleArray![piece.m_x]);

        Marked = blocked ? null : game!.m_isSelect?.m_x;
        Hovered = blocked ? null : UnderMouse(game!);
        if (Hovered == Marked) Hovered = null;
        Draw(lifted!, game, Marked, 1f);
        Draw(hover!, game, Hovered, HoverAlpha);
    }

    /// <summary>The bottle under the mouse when a click there would do something.</summary>
    int? UnderMouse(GameManager game)
    {
        if (World.Ui.Pointer is not { } pointer || World.Ui.IsOver(pointer)) return null;
        if (World.TapAreaAtScreen(pointer)?.GameObject.GetComponent<BottleItem>() is not { } bottle) return null;
        int column = bottle.m_index;
        if (column >= game.m_bottleArray!.Length || game.m_bottleArray[column] != bottle.GameObject) return null;
        // With nothing lifted, only a bottle with a piece to lift takes a click.
        if (game.m_isSelect == null && game.m_cellArray![column, 0]!.m_state != CellItem.State.HASKEY) return null;
        return column;
    }

    static void Press(GameObject bottle)
    {
        if (bottle.GetComponent<BoxCollider2D>() is not { Enabled: true }) return;
        foreach (var handler in bottle.GetComponents<IPressHandler>().ToArray())
            if (handler is not Component { Enabled: false }) handler.OnPress();
    }

    void Draw(SpriteRenderer glow, GameManager? game, int? column, float alpha)
    {
        glow.GameObject.SetActive(column != null);
        if (column is not { } c) return;
        var picture = game!.m_bottleArray![c].Transform.GetChild(0);
        glow.Sprite = CueArt.BottleGlow(game.m_bottleCount);
        glow.Color = Rgba.White.WithAlpha(alpha);
        glow.Transform.Position = picture.Position;
        glow.Transform.LocalScale = picture.LossyScale / Transform.LossyScale;
    }

    SpriteRenderer NewGlow(string name)
    {
        var obj = new GameObject(name, Transform);
        var glow = obj.AddComponent<SpriteRenderer>();
        glow.SortingOrder = GlowOrder;
        obj.SetActive(false);
        return glow;
    }
}
