using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;

namespace Quorla.Game.Tests.Harness;

/// <summary>
/// A run started the way the desktop starts one: the first scene, the loader, then the tutorial or the game
/// scene, headless, with a clock the test advances.
/// </summary>
sealed class StartHarness
{
    StartHarness(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public TeachScence Teach => TeachScence.Instance ?? throw new InvalidOperationException("the tutorial is not running");
    public Vector3 Piece => Teach.level_1_monster.Transform.Position;

    /// <summary>
    /// A new run on a data folder (a new one unless given); <paramref name="prepare"/> may set preferences
    /// first. The start-up scenes have gone by when this returns.
    /// </summary>
    public static StartHarness Start(Action<Prefs>? prepare = null, int width = 1080, int height = 1920,
        string? dataFolder = null, int? level = null)
    {
        Managers.ResetAll();
        var host = new HeadlessHost(dataFolder, width, height);
        prepare?.Invoke(host.World.Prefs);
        GameScenes.Register(host.World);
        Assert.Null(GameStart.Open(host.World, level));
        var harness = new StartHarness(host);
        harness.Frames(3);
        return harness;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Host.Frame();
    }

    /// <summary>A press on the middle of a tutorial bottle, through the camera and the input queue.</summary>
    public void Tap(Teach_Bottle bottle)
    {
        var tap = bottle.TapArea;
        var centre = bottle.Transform.TransformPoint(new Vector3(tap.Offset, 0f));
        Host.PressWorld(new Vector2(centre.X, centre.Y));
    }

    /// <summary>Both taps of the tutorial, each move let to finish, and the Next button faded in.</summary>
    public void FinishTutorial()
    {
        Tap(Teach.level_2_bottle_2);
        Host.Advance(0.5);
        Tap(Teach.level_1_bottle_1);
        Host.Advance(1.5);
    }

    public void PressNext()
    {
        Host.Click(Teach.NextButton.GameObject.GetComponent<Button>()!);
        Frames(2);
    }

    public static void StoreLevel(Prefs prefs, int level) => prefs.SetInt(LevelManager.LevelKey, level);
}
