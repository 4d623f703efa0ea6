using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// A column that places each element hung under it below the one before, once, as the template is built;
/// it grows to hold them, centred where it stands. Kit calls append by themselves; other elements are
/// placed with <see cref="Append"/>.
/// </summary>
public sealed class KitStack : Component
{
    float used;

    public float Spacing { get; set; }

    /// <summary>Puts the element below the ones already in the column, centred across it.</summary>
    public RectTransform Append(RectTransform element)
    {
        if (element.Transform.Parent != Transform) element.Transform.SetParent(Transform);
        if (used > 0f) used += Spacing;
        element.AnchorMin = element.AnchorMax = new Vector2(0.5f, 1f);
        element.Pivot = new Vector2(0.5f, 1f);
        element.AnchoredPosition = new Vector2(0f, -used);
        used += element.SizeDelta.Y;
        var rect = GameObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = rect.SizeDelta with { Y = used };
        return element;
    }

    /// <summary>Leaves an empty gap of that height.</summary>
    public void Gap(float height) => used += height;
}
