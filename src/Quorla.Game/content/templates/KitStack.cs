using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// A column (or, <see cref="Across"/>, a row) that places the elements hung under it one after the other as
/// the template is built: down the column centred across it, or along the row centred on its middle line.
/// It grows to hold them, centred where it stands, and a stack nested in another places itself again as it
/// grows. Kit calls append by themselves; other elements are placed with <see cref="Append"/>. The elements
/// stand <see cref="Spacing"/> apart unless <see cref="Space"/> asks for another gap before the next one.
/// </summary>
public sealed class KitStack : Component
{
    readonly List<(RectTransform Element, float? Gap)> elements = [];
    float? nextGap;

    public float Spacing { get; set; }

    /// <summary>A row: elements go left to right instead of top to bottom.</summary>
    public bool Across { get; set; }

    /// <summary>Puts the element after the ones already in the stack.</summary>
    public RectTransform Append(RectTransform element)
    {
        if (element.Transform.Parent != Transform) element.Transform.SetParent(Transform);
        elements.Add((element, nextGap));
        nextGap = null;
        Place();
        return element;
    }

    /// <summary>The gap before the next element, in place of <see cref="Spacing"/> (a break between groups).</summary>
    public KitStack Space(float gap)
    {
        nextGap = gap;
        return this;
    }

    void Place()
    {
        float used = 0f, across = 0f;
        for (int i = 0; i < elements.Count; i++)
        {
            var (element, gap) = elements[i];
            if (i > 0) used += gap ?? Spacing;
            var size = element.SizeDelta;
            if (Across)
            {
                element.AnchorMin = element.AnchorMax = element.Pivot = new Vector2(0f, 0.5f);
                element.AnchoredPosition = new Vector2(used, 0f);
                used += size.X;
                across = MathF.Max(across, size.Y);
            }
            else
            {
                element.AnchorMin = element.AnchorMax = element.Pivot = new Vector2(0.5f, 1f);
                element.AnchoredPosition = new Vector2(0f, -used);
                used += size.Y;
            }
        }
        var rect = GameObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = Across ? new Vector2(used, across) : rect.SizeDelta with { Y = used };
        Transform.Parent?.GameObject.GetComponent<KitStack>()?.Place();
    }
}
