namespace Quorla.Game.Screens;

/// <summary>
/// A plain level-end popup until the full one arrives: a dimmed screen that keeps taps off the board and
/// a line saying how to go on. It flips the UI camera as the full popup does.
/// </summary>
public sealed class StandInEndPopup : Panel
{
    public const string Message = "Level complete \u2014 press Enter";

    // The popup lays itself out in its template; the first-frame fill is not wanted.
    protected override void Start() { }

    public override void ShowPanel() => gamer.SetUICamera();

    public override void HidePanel() => gamer.SetUICamera();
}
