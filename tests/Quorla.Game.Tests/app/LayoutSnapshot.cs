using System.Globalization;
using Quorla.Engine;

namespace Quorla.Game.Tests.App;

/// <summary>
/// Where everything shown stands on the screen: each shown UI element's rectangle in pixels, each shown
/// picture of the world with its place and size, and the camera, keyed by the object's path. Two windows
/// of the same shape that show the same moment give equal snapshots.
/// </summary>
static class LayoutSnapshot
{
    public static SortedDictionary<string, string> Of(HeadlessHost host)
    {
        var shot = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var world = host.World;
        if (world.MainCamera is { } camera) shot["camera"] = F(camera.OrthographicSize);
        for (int i = 0; i < world.Roots.Count; i++) Walk(host, world.Roots[i].Transform, $"{world.Roots[i].Name}#{i}", shot);
        return shot;
    }

    static void Walk(HeadlessHost host, Transform t, string path, SortedDictionary<string, string> shot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            var r = host.ScreenRectOf(rect);
            shot[path] = $"{F(r.X)} {F(r.Y)} {F(r.Width)} {F(r.Height)}";
        }
        else if (go.GetComponent<SpriteRenderer>() is { Enabled: true })
        {
            var p = t.Position;
            var s = t.LossyScale;
            shot[path] = $"{F(p.X)} {F(p.Y)} x{F(s.X)} {F(s.Y)}";
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            shot.TryAdd(path, "");
            Walk(host, child, $"{path}/{Step(child.GameObject.Name, i)}", shot);
        }
    }

    // The level-end popup draws its cheering monster at random; which one it is does not matter here.
    static string Step(string name, int index) => name.StartsWith("Emote_", StringComparison.Ordinal) ? "Emote" : $"{name}#{index}";

    static string F(float v) => MathF.Round(v, 2).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The entries that differ, one line each, for a failure message.</summary>
    public static string Differences(IDictionary<string, string> expected, IDictionary<string, string> actual)
    {
        var lines = new List<string>();
        foreach (var (key, value) in expected)
            if (!actual.TryGetValue(key, out var other)) lines.Add($"only in the fresh window: {key} = {value}");
            else if (other != value) lines.Add($"{key}: fresh {value}, resized {other}");
        foreach (var (key, value) in actual)
            if (!expected.ContainsKey(key)) lines.Add($"only in the resized window: {key} = {value}");
        return string.Join('\n', lines.Take(40)) + (lines.Count > 40 ? $"\n… and {lines.Count - 40} more" : "");
    }
}
