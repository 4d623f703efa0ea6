using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>
/// The rising message: a dark rounded strip with white text that wraps onto a second line (and shrinks if it
/// must) rather than leave the window. It is a layer of its own, so it stays above popups opened after it.
/// The strip is a child of the message, so that a stack of messages can lift it clear of a newer one.
/// </summary>
internal static class TextTemplate
{
    public const int SortingOrder = 1;
    public const float StripHeight = 150f;
    public const string StripName = "Strip";
    public static readonly Vector2 Size = new(1000f, StripHeight);

    public static GameObject Build()
    {
        var root = new GameObject("Text");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var strip = new GameObject(StripName, root.Transform).AddComponent<RectTransform>();
        strip.SizeDelta = Size;
        var picture = strip.GameObject.AddComponent<Image>();
        picture.Sprite = KitArt.Card;
        picture.Type = ImageType.Sliced;
        picture.Color = new Rgba(0.3f, 0.27f, 0.42f, 0.94f);
        picture.RaycastTarget = false;
        var label = Kit.Text(strip.Transform, "", 42f, TextFit.Wrap, Size - new Vector2(70f, 30f), "Label");
        label.Rect().AnchoredPosition = new Vector2(0f, 2f);
        root.AddComponent<MoveAni>();
        return root;
    }
}
