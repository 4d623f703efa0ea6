using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Services;

public class BannerLayoutTests
{
    [Theory]
    [InlineData(1080, 1920)] // 9:16
    [InlineData(1080, 2340)] // a narrower phone, 9:19.5
    [InlineData(1080, 2400)] // the narrowest the board fits, 9:20
    [InlineData(1440, 1920)] // a wider window, 3:4
    [InlineData(1920, 1080)] // landscape windows, where the board has a layout of its own
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(1000, 960)]  // barely wider than tall
    [InlineData(300, 900)]   // narrower than the board was made for: the camera widens to show it
    [InlineData(400, 960)]
    [InlineData(200, 200)]   // the smallest window
    public void The_banner_and_the_game_screen_stay_clear_of_every_board(int width, int height)
    {
        var game = GameSceneHarness.Start(2, width, height);
        AdsManager.Instance.Init();
        game.Host.Advance(2);
        var network = Assert.Single(game.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;
        Assert.True(network.m_banner.GameObject.ActiveInHierarchy);
        float bannerTop = game.Host.ScreenRectOf(network.m_banner.GameObject.GetComponent<RectTransform>()!).Y;
        var panel = game.Game.m_canvas.Find("GamePanel")!.GameObject.GetComponent<GamePanel>()!;
        RectF Rect(GameObject o) => game.Host.ScreenRectOf(o.GetComponent<RectTransform>()!);
        var hint = Rect(panel.level_2_txt);
        Assert.InRange(hint.YMax, 0f, bannerTop);

        // The bar along the top: every button on the screen, large enough to hit, beside the caption.
        var caption = Rect(panel.m_levelText.GameObject);
        float barBottom = 0f;
        foreach (var button in new[] { panel.m_menubtn, panel.m_goBackButton, panel.m_replaybtn, panel.m_lasttimebtn, panel.m_addbuttlebtn })
        {
            var r = Rect(button.GameObject);
            Assert.InRange(r.X, 0f, width);
            Assert.InRange(r.XMax, 0f, width);
            Assert.InRange(r.Y, 0f, height);
            Assert.True(r.Width >= 0.05f * MathF.Min(width, height), $"{button.GameObject.Name} is {r.Width} px wide");
            Assert.True(r.XMax <= caption.X || r.X >= caption.XMax, $"{button.GameObject.Name} runs into the caption");
            barBottom = MathF.Max(barBottom, r.YMax);
        }
        foreach (var mark in new[] { panel.m_lastCount.GameObject, panel.m_lastVideoObj, panel.m_addCount.GameObject, panel.m_addVideoObj })
        {
            var r = Rect(mark);
            Assert.True(r.X >= 0f && r.XMax <= width && r.Y >= 0f, $"{mark.Transform.Parent!.GameObject.Name}'s {mark.Name} leaves the window: {r}");
        }

        var camera = game.World.MainCamera!;
        float lowest = 0f, highest = height;
        for (int h = 3; h <= 5; h++)
        for (int n = LayoutTemplate.MinBottles; n <= LayoutTemplate.MaxBottles; n++)
        {
            var layout = LoadManager.Instance.Load(GameManager.LayoutTemplateFor(n, h));
            // Each spot is the bottom centre of its bottle; a lifted piece reaches highest.
            foreach (var spot in layout.Transform.Children)
            {
                var bottom = new Vector2(spot.Position.X, spot.Position.Y);
                var top = bottom + new Vector2(0f, BottleTemplate.ReachHeight(h) * spot.LocalScale.Y);
                lowest = MathF.Max(lowest, camera.WorldToScreen(bottom, width, height).Y);
                highest = MathF.Min(highest, camera.WorldToScreen(top, width, height).Y);
            }
            LoadManager.Instance.Add(layout);
        }
        Assert.InRange(barBottom, 0f, highest);
        Assert.InRange(lowest, 0f, bannerTop);
        // The first-time line of level 2 sits under that level's small board.
        foreach (var bottle in game.Game.m_bottleArray!)
            Assert.InRange(camera.WorldToScreen(new Vector2(bottle.Transform.Position.X, bottle.Transform.Position.Y), width, height).Y, 0f, hint.Y);
    }
}
