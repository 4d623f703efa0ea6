using System.Numerics;

namespace Quorla.Engine;

/// <summary>
/// A thin bar beside a <see cref="RecyclingList"/> that shows where in its entries the list is: the thumb is
/// as long against the bar as the view is against all the entries, and stands as far down the bar as the
/// list is scrolled. Its own rectangle is the track; the thumb hangs under it. It hides while everything fits.
/// </summary>
public sealed class ScrollBar : Component
{
    public RecyclingList? List { get; set; }
    public RectTransform? Thumb { get; set; }
    /// <summary>The shortest thumb, in canvas units, so that it stays easy to see among many entries.</summary>
    public float MinThumb { get; set; } = 48f;

    /// <summary>The thumb's length and its distance from the top of the track, in canvas units.</summary>
    public (float Length, float Top) ThumbPlace
    {
        get
        {
            if (List is not { } list || list.MaxScroll <= 0f) return (0f, 0f);
            float track = MathF.Max(0f, UiLayout.FrameOf(Transform, World.Platform.Screen, out _).Local.Height);
            float view = list.ContentHeight - list.MaxScroll;
            float length = Math.Clamp(track * view / list.ContentHeight, MathF.Min(MinThumb, track), track);
            return (length, (track - length) * list.ScrollOffset / list.MaxScroll);
        }
    }

    protected internal override void Update()
    {
        if (Thumb == null) return;
        var (length, top) = ThumbPlace;
        bool shows = length > 0f;
        if (Thumb.GameObject.ActiveSelf != shows) Thumb.GameObject.SetActive(shows);
        if (!shows) return;
        var size = Thumb.SizeDelta with { Y = length };
        var at = new Vector2(Thumb.AnchoredPosition.X, -top);
        // Set only on a change, so that a still list leaves the frame still.
        if (Thumb.SizeDelta != size) Thumb.SizeDelta = size;
        if (Thumb.AnchoredPosition != at) Thumb.AnchoredPosition = at;
    }
}
