using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Screens;

namespace Quorla.Game.Content;

/// <summary>The rising message: a dark rounded strip with a white line of text.</summary>
internal static class TextTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject("Text");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900f, 110f);
        root.AddComponent<Image>().Color = new Rgba(0.08f, 0.06f, 0.16f, 0.82f);
        root.GetComponent<Image>()!.RaycastTarget = false;
        var text = new GameObject("Label", root.Transform);
        text.AddComponent<RectTransform>().Stretch();
        var label = text.AddComponent<Label>();
        label.FontSize = 46f;
        label.Color = Rgba.White;
        root.AddComponent<MoveAni>();
        return root;
    }
}
