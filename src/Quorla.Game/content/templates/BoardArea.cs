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
    /// <summary>The phone's area (the game camera shows ±5 vertically on a 9:16 screen); small boards stop at full size.</summary>
    public static readonly BoardArea Phone = new(5.2f, -3.9f, 3.5f, 1.0f);

    /// <summary>Room kept clear between the bottles and the bar above, the banner (and level 2's first-time line) below, and the sides.</summary>
    const float BarGap = 30f, BannerGap = 110f, SideGap = 0.6f;
    /// <summary>A board of few bottles stops here, large already, before its lifted piece nears the bar.</summary>
    const float LandscapeMaxScale = 1.5f;

    public static BoardArea For(IScreen screen) => WindowShape.IsLandscape(screen) ? Landscape(WindowShape.Aspect(screen)) : Phone;

    /// <summary>
    /// On a landscape window the camera shows ±<see cref="App.GameScene.CameraSize"/> vertically and the canvas
    /// is <see cref="App.GameScene.LandscapeCanvasHeight"/> units tall, so a canvas unit is the same length in
    /// the world at every landscape shape.
    /// </summary>
    public static BoardArea Landscape(float aspect)
    {
        float half = App.GameScene.CameraSize;
        float unit = 2f * half / App.GameScene.LandscapeCanvasHeight;
        float top = half - (GamePanelTemplate.BarY + GamePanelTemplate.ButtonSize / 2f + BarGap) * unit;
        float bottom = -half + (HouseBannerView.Height + BannerGap) * unit;
        return new BoardArea(2f * half * aspect - 2f * SideGap, bottom, top, LandscapeMaxScale);
    }
}
