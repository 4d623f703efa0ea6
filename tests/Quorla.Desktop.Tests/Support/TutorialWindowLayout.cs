using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;

namespace Quorla.Desktop.Tests;

/// <summary>
/// Where things are on a window of the tutorial: a fresh start-up run headless at the window's size, read
/// back in screen pixels (top left).
/// </summary>
public sealed class TutorialWindowLayout
{
    public TutorialWindowLayout(int width, int height)
    {
        // The game keeps its managers for the whole process; a fresh start forgets them, as a new process would.
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        try
        {
            Startup.Configure(host.World, new DesktopOptions(), _ => { });
            host.Advance(0.5);
            var teach = TeachScence.Instance ?? throw new InvalidOperationException("a fresh start did not open the tutorial");
            var camera = host.World.MainCamera!;
            Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y), width, height);
            Vector2 Tap(Teach_Bottle b) => Screen(b.Transform.TransformPoint(new Vector3(b.TapArea.Offset, 0f)));
            Source = Tap(teach.level_2_bottle_2);
            Target = Tap(teach.level_1_bottle_1);
            Landing = Screen(teach.level_1_bottle_1.Transform.GetChild(1 + Teach_Bottle.LandingEntry).Position);
            Lifted = Screen(teach.level_2_bottle_2.Transform.GetChild(1 + Teach_Bottle.UpEntry).Position);
            teach.levelendUi.SetActive(true);
            Next = host.ScreenRectOf(teach.NextButton.GameObject.GetComponent<RectTransform>()!).Center;
        }
        finally { Managers.ResetAll(); }
    }

    /// <summary>The middle of the tap area of the bottle that holds the piece, and of the other one.</summary>
    public Vector2 Source { get; }
    public Vector2 Target { get; }
    /// <summary>Where the piece stands once it has landed in the target, and where it waits when lifted.</summary>
    public Vector2 Landing { get; }
    public Vector2 Lifted { get; }
    /// <summary>The middle of the level-end screen's Next button.</summary>
    public Vector2 Next { get; }
}
