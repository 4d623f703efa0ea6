using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;

namespace Quorla.Desktop.Tests;

/// <summary>The game scene as a run opens it, headless: where its bottles are on a screen of a given size.</summary>
public sealed class GameLayout
{
    public GameLayout(int level, int width = 540, int height = 960)
    {
        Managers.ResetAll();
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Startup.Configure(Host.World, new DesktopOptions { Level = level }, _ => { });
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    /// <summary>The middle of a bottle's tap area, in window pixels.</summary>
    public Vector2 BottlePoint(int column) => ToScreen(Bottle(column), new Vector2(0f, Tap(column).Offset.Y));

    /// <summary>The window rectangle (top-left corner, y down) that the bottle's tap area covers.</summary>
    public RectF BottleRect(int column)
    {
        var tap = Tap(column);
        var low = ToScreen(Bottle(column), tap.Offset - tap.Size / 2f);
        var high = ToScreen(Bottle(column), tap.Offset + tap.Size / 2f);
        return new RectF(low.X, high.Y, high.X - low.X, low.Y - high.Y);
    }

    GameObject Bottle(int column) => GameManager.Instance.m_bottleArray![column];
    BoxCollider2D Tap(int column) => Bottle(column).GetComponent<BoxCollider2D>()!;

    Vector2 ToScreen(GameObject bottle, Vector2 local)
    {
        var world = bottle.Transform.TransformPoint(new Vector3(local, 0f));
        return Host.World.MainCamera!.WorldToScreen(new Vector2(world.X, world.Y), Host.Screen.Width, Host.Screen.Height);
    }
}
