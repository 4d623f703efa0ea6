using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>
/// What every popup shares. Opening fades it in as one piece, and until it has it takes no press and no key
/// (a double click meant for what it covers does not land on its buttons). While it is the top popup, every
/// key one of its buttons wears reaches that button through <see cref="KeyRoute"/>, so a popup class holds
/// only its handlers and reads no key itself. Closing is instant: the panel manager pools the popup at once,
/// and what follows a close (the next popup, the board taking taps again) relies on that.
/// </summary>
public abstract class PopupPanel : Panel
{
    public const float FadeInSeconds = 0.15f;

    GroupFade? fade;

    /// <summary>True once the popup has faded in and takes presses.</summary>
    internal bool Ready => fade is { Interactable: true };

    protected override void OnEnable()
    {
        var group = fade = GameObject.GetOrAddComponent<GroupFade>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.TweenFade(1f, FadeInSeconds).OnComplete(() =>
        {
            group.Interactable = true;
            World.Log.Info($"popup {GameObject.Name} takes presses");
            World.MarkQuietMoment();
        });
    }

    /// <summary>
    /// Sets the alpha of a picture and of what stands on it (each child's group fade: a caption, a key label),
    /// so that a button fades as one without its picture being faded twice.
    /// </summary>
    internal static void SetPictureAlpha(Image picture, float alpha)
    {
        picture.Color = new Rgba(1f, 1f, 1f, alpha);
        foreach (var child in picture.Transform.Children)
            if (child.GameObject.GetComponent<GroupFade>() is { } part) part.Alpha = alpha;
    }

    /// <summary>Fades a picture and what stands on it from its alpha now to <paramref name="to"/>.</summary>
    internal static Tween FadePicture(Image picture, float to, float seconds) =>
        picture.World.TweenValue(picture.GameObject, picture.Color.A, to, seconds, a => SetPictureAlpha(picture, a));

    /// <summary>Makes what stands on a picture fade with it; the picture starts transparent.</summary>
    internal static void FadesWithPicture(Image picture)
    {
        foreach (var child in picture.Transform.Children) child.GameObject.GetOrAddComponent<GroupFade>();
        SetPictureAlpha(picture, 0f);
    }
}
