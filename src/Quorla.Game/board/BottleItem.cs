using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Board;

/// <summary>
/// A bottle: child 0 is its picture, children 1 to n its cells from the bottom up (the last is the lift
/// slot), "RenderPos_k" children mark where the picture stands when k + 1 cells show, and its tap area
/// reports presses to the controller.
/// </summary>
public sealed class BottleItem : Component, IPressHandler
{
    internal const string RenderPosPrefix = "RenderPos_";

    internal int m_index;
    internal SpriteRenderer? m_spriteRender;

    private GameManager gamer => GameManager.Instance;

    public void Init(int index, Sprite sprite, int bottleCount)
    {
        m_spriteRender = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        m_index = index;
        m_spriteRender!.Transform.LocalPosition = Marker(bottleCount - 2).LocalPosition;
        m_spriteRender.Sprite = sprite;
        // A bottle laid out under a popup (the extra bottle a rewarded video brings while one is open)
        // waits for it to close, as the others do.
        GameObject.GetComponent<BoxCollider2D>()!.Enabled = UIManager.Instance.OpenCount == 0;
        for (int i = 0; i < bottleCount; i++)
        {
            var cell = Transform.GetChild(i + 1).GameObject.GetOrAddComponent<CellItem>();
            cell.Init(index, i, CellItem.State.NULL, CellItem.Color.NULL);
            cell.RePos();
        }
    }

    public void ChangeColor(Sprite sprite) => m_spriteRender!.Sprite = sprite;

    /// <summary>Moves the picture to the marker for <paramref name="index"/> + 1 showing cells.</summary>
    public void ChangeRenderPos(int index) => m_spriteRender!.Transform.Position = Marker(index).Position;

    public void OnPress() => gamer.OnbottleClickedEvent(m_index);

    Transform Marker(int index) => Transform.Find(RenderPosPrefix + index)
        ?? throw new InvalidOperationException($"bottle '{GameObject.Name}' has no marker {RenderPosPrefix}{index}");
}
