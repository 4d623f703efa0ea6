using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;

namespace Quorla.Desktop.Tests;

/// <summary>
/// The scene a fresh desktop run opens on, started headless through the same start-up on a new data folder,
/// to find out where on the window a press does something visible.
/// </summary>
public static class FirstScene
{
    const double Settle = 1.0;

    /// <summary>The screen point (pixels, top left) of the first tap area whose press changes what the world shows.</summary>
    public static Vector2 FindTapThatChangesThePicture(int width, int height)
    {
        var untouched = Draw(Start(width, height), tap: null);
        int areas = Taps(Start(width, height)).Count;
        for (int i = 0; i < areas; i++)
        {
            var host = Start(width, height);
            var point = Taps(host)[i];
            if (!Draw(host, point).SequenceEqual(untouched)) return point;
        }
        throw new InvalidOperationException($"none of the {areas} tap areas of the first scene changes the picture when pressed");
    }

    static HeadlessHost Start(int width, int height)
    {
        // The game keeps its managers for the whole process; a fresh start forgets them, as a new process would.
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Startup.Configure(host.World, new DesktopOptions(), _ => { });
        // The first scene and the loader take a frame each before the tutorial is up.
        host.Advance(0.1);
        return host;
    }

    static List<Vector2> Taps(HeadlessHost host)
    {
        var cam = host.World.MainCamera ?? throw new InvalidOperationException("the first scene has no main camera");
        return host.World.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<BoxCollider2D>())
            .Where(b => b.Enabled)
            .Select(b =>
            {
                var centre = b.Transform.TransformPoint(new Vector3(b.Offset, 0f));
                return cam.WorldToScreen(new Vector2(centre.X, centre.Y), host.Screen.Width, host.Screen.Height);
            })
            .Where(p => p.X >= 0 && p.Y >= 0 && p.X < host.Screen.Width && p.Y < host.Screen.Height)
            .ToList();
    }

    static List<WorldDrawList.Item> Draw(HeadlessHost host, Vector2? tap)
    {
        if (tap is { } p) host.Tap(p);
        else host.Frame();
        host.Advance(Settle);
        var list = new WorldDrawList();
        list.Collect(host.World);
        var items = list.Items.ToList();
        Managers.ResetAll();
        return items;
    }
}
