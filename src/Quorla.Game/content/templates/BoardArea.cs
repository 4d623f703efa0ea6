using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Services;

namespace Quorla.Game.Content;

/// <summary>
/// The part of the world the bottles are laid out in, in world units, and how large they may grow there.
/// A portrait window has the phone's area, narrow enough for a 9:20 phone; a landscape one has the whole
/// width of the view and the height between the game screen's bar and the banner, so that the bottles grow
/// as large as the height allows.
/// </summary>
internal readonly record struct BoardArea(float Width, float Bottom, float Top, float MaxScale)
{
    /// <summary>Half the visible height on screens of 9:16 and wider; the board is laid out for it.</summary>
    public const float CameraSize = 5f;
    /// <summary>
    /// The canvases' reference height on a landscape window: the screens are drawn a third larger against the
    /// window's height than on a phone, so that buttons and texts read well on a wide monitor, and every popup,
    /// 1240 units at the tallest, still fits.
    /// </summary>
    public const float LandscapeCanvasHeight = 1440f;

    /// <summary>The phone's area (the game camera shows ±5 vertically on a 9:16 screen); small boards stop at full size.</summary>
    public static readonly BoardArea Phone = new(5.2f, -3.9f, 3.5f, 1.0f);

    /// <summary>
    /// How far down from the canvas's top edge the game screen's bar reaches, and up from the bottom edge the
    /// banner with level 2's first-time line above it, each with some air: in canvas units, the band between
    /// is the room for the board and for the level-end screens.
    /// </summary>
    public const float TopClearance = GamePanelTemplate.BarY + GamePanelTemplate.ButtonSize / 2f + 30f;
    public const float BottomClearance = HouseBannerView.Height + 110f;
    /// <summary>Room kept clear between the bottles and the window's sides, in world units.</summary>
    const float SideGap = 0.6f;
    /// <summary>A board of few bottles stops here, large already, before its lifted piece nears the bar.</summary>
    const float LandscapeMaxScale = 1.5f;

    public static BoardArea For(IScreen screen) => WindowShape.IsLandscape(screen) ? Landscape(WindowShape.Aspect(screen)) : Phone;

    /// <summary>
    /// On a landscape window the camera shows ±<see cref="CameraSize"/> vertically and the canvas
    /// is <see cref="LandscapeCanvasHeight"/> units tall, so a canvas unit is the same length in
    /// the world at every landscape shape.
    /// </summary>
    public static BoardArea Landscape(float aspect)
    {
        float half = CameraSize;
        float unit = 2f * half / LandscapeCanvasHeight;
        float top = half - TopClearance * unit;
        float bottom = -half + BottomClearance * unit;
        return new BoardArea(2f * half * aspect - 2f * SideGap, bottom, top, LandscapeMaxScale);
    }
}
