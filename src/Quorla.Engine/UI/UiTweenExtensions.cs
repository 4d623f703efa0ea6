namespace Quorla.Engine;

/// <summary>The tweens of the UI: a picture's alpha, or a whole popup's, fading in or out.</summary>
public static class UiTweenExtensions
{
    /// <summary>Fades the alpha of the image's colour to the given value, keeping its other channels.</summary>
    public static Tween TweenFade(this Image image, float alpha, float duration, Ease ease = Ease.Default)
    {
        float from = image.Color.A;
        return image.World.TweenValue(image.GameObject, from, alpha, duration, a => image.Color = image.Color with { A = a }, ease);
    }

    /// <summary>Fades a whole subtree (a popup) to the given alpha.</summary>
    public static Tween TweenFade(this GroupFade group, float alpha, float duration, Ease ease = Ease.Default) =>
        group.World.TweenValue(group.GameObject, group.Alpha, alpha, duration, a => group.Alpha = a, ease);
}
