using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Services;

namespace Quorla.Desktop.Tests;

/// <summary>
/// Where things are on a window of the game scene: the same start-up as the window's, run headless at the
/// window's size, read back in screen pixels (top left).
/// </summary>
public sealed class GameWindowLayout
{
    public GameWindowLayout(int width, int height, int level)
    {
        // The game keeps its managers for the whole process; a fresh start forgets them, as a new process would.
        Managers.ResetAll();
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        try
        {
            Startup.Configure(host.World, new DesktopOptions { Level = level }, _ => { });
            host.Advance(2);
            var camera = host.World.MainCamera ?? throw new InvalidOperationException("the game scene has no main camera");
            Bottles = [.. GameManager.Instance.m_bottleArray!.Select(bottle =>
            {
                var tap = bottle.GetComponent<BoxCollider2D>()!;
                var centre = bottle.Transform.TransformPoint(new Vector3(tap.Offset, 0f));
                return camera.WorldToScreen(new Vector2(centre.X, centre.Y), width, height);
            })];
            BottleBottoms = [.. GameManager.Instance.m_bottleArray!.Select(bottle =>
            {
                var tap = bottle.GetComponent<BoxCollider2D>()!;
                var low = bottle.Transform.TransformPoint(new Vector3(tap.Offset - tap.Size / 2f, 0f));
                return camera.WorldToScreen(new Vector2(low.X, low.Y), width, height).Y;
            })];
            var game = GameManager.Instance;
            LiftSlots = [.. Enumerable.Range(0, game.m_bottleArray!.Length).Select(b =>
            {
                var p = game.m_cellArray![b, game.m_bottleCount]!.Transform.Position;
                return camera.WorldToScreen(new Vector2(p.X, p.Y), width, height);
            })];
            var ads = host.World.AllObjects().Select(o => o.GetComponent<HouseAdNetwork>()).Single(n => n != null)!;
            Banner = RectOf(host, ads.m_banner.GameObject);
            BannerTag = RectOf(host, ads.m_banner.Transform.Find("Tag")!.GameObject);
            RewardedCard = RectOf(host, ads.m_rewarded.Transform.Find("Card")!.GameObject);
            RewardedClose = RectOf(host, ads.m_rewarded.m_close.GameObject);
            InterstitialClose = RectOf(host, ads.m_interstitial.m_close.GameObject);
        }
        finally { Managers.ResetAll(); }
    }

    /// <summary>The middle of each bottle's tap area, in bottle order.</summary>
    public IReadOnlyList<Vector2> Bottles { get; }
    /// <summary>Where a lifted piece stands above each bottle.</summary>
    public IReadOnlyList<Vector2> LiftSlots { get; }
    /// <summary>The lowest pixel row of each bottle's tap area.</summary>
    public IReadOnlyList<float> BottleBottoms { get; }
    public RectF Banner { get; }
    public RectF BannerTag { get; }
    public RectF RewardedCard { get; }
    public RectF RewardedClose { get; }
    public RectF InterstitialClose { get; }

    static RectF RectOf(HeadlessHost host, GameObject go) => host.ScreenRectOf(go.GetComponent<RectTransform>()!);
}
