/*
 * Checks which tap area receives a press, given as a world point or as a screen tap through the
 * main camera. Area builds an object with a square collider and a PressCounter, and the tests
 * compare the counters after a press. PressWorld also returns whether the point hit an area.
 */
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Engine.Tests;

public sealed class PressCounter : Component, IPressHandler
{
    public int Presses { get; private set; }
    public void OnPress() => Presses++;
}

public sealed class TapAreaTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HeadlessHost host;

    public TapAreaTests() => host = new HeadlessHost(folder.Path);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The square is centred on the position, so size 1 at zero reaches from -0.5 to 0.5 on both
    /// axes.
    /// </summary>
    static PressCounter Area(string name, Vector2 at, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        return go.AddComponent<PressCounter>();
    }

    /// <summary>
    /// A disabled collider or inactive object lets the press through to the area below. A disabled
    /// handler does not: its collider still takes the press, so both counts stay 0.
    /// </summary>
    [Theory]
    [InlineData("as is", 0, 1)]
    [InlineData("collider off", 1, 0)]
    [InlineData("object inactive", 1, 0)]
    [InlineData("handler off", 0, 0)]
    public void A_press_reaches_only_the_topmost_enabled_area(string top, int bottomPresses, int topPresses)
    {
        var bottom = Area("bottom", Vector2.Zero);
        // Overlaps the bottom area, which ends at x 0.5, and starts at x -0.3, so the press at 0.1
        // lies in both. Being made later, it is the topmost.
        var upper = Area("top", new Vector2(0.2f, 0f));
        switch (top)
        {
            case "collider off": upper.GameObject.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "object inactive": upper.GameObject.SetActive(false); break;
            case "handler off": upper.Enabled = false; break;
        }
        // True even with the handler off, so the result tells of an area hit, not of a handler
        // called.
        Assert.True(host.World.PressWorld(new Vector2(0.1f, 0.1f)));
        Assert.Equal(bottomPresses, bottom.Presses);
        Assert.Equal(topPresses, upper.Presses);
    }

    [Fact]
    public void A_press_beside_every_area_reaches_none()
    {
        var area = Area("area", Vector2.Zero);
        Assert.False(host.World.PressWorld(new Vector2(0.6f, 0f)));
        Assert.Equal(0, area.Presses);
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]     // on the right edge
    [InlineData(0f, -0.5f, true)]    // on the bottom edge
    [InlineData(0.501f, 0f, false)]  // just beyond it
    [InlineData(2.5f, 1.25f, true)]  // on the corner of an area moved by its offset
    [InlineData(-2f, 19f, false)]    // where the offset would put it with its sign turned
    public void A_press_counts_up_to_the_edge_of_an_area_placed_by_its_offset(float x, float y, bool hits)
    {
        // The plain area ends at x 0.5 and the moved one covers x 1.5 to 2.5 and y 0.5 to 1.5.
        // They never overlap, so the sum of both counters can be at most 1.
        var plain = Area("plain", Vector2.Zero);
        var moved = Area("moved", new Vector2(0f, 10f));
        moved.GameObject.GetComponent<BoxCollider2D>()!.Offset = new Vector2(2f, -9f); // centred on (2, 1)

        Assert.Equal(hits, host.World.PressWorld(new Vector2(x, y)));
        Assert.Equal(hits ? 1 : 0, plain.Presses + moved.Presses);
    }

    [Fact]
    public void A_screen_press_goes_through_the_main_camera_to_the_area_under_it()
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.Transform.LocalPosition = new Vector3(1f, 0f, -10f);
        var left = Area("left", new Vector2(-1f, 1f), 0.5f);
        var right = Area("right", new Vector2(1f, 1f), 0.5f);

        // The camera sits over x = 1, so that point is the middle of the screen, a fifth of its height above the centre.
        host.Tap(new Vector2(540f, 960f - 1920f / 10f));
        // Screen y grows downwards, so 192 pixels less than the middle lands higher, inside the
        // right area, which covers y 0.75 to 1.25.
        Assert.Equal((0, 1), (left.Presses, right.Presses));
        // A world press does not pass through the camera, so its position does not shift the
        // point.
        host.PressWorld(new Vector2(-1f, 1f));
        Assert.Equal((1, 1), (left.Presses, right.Presses));
    }
}
