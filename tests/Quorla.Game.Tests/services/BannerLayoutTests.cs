using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;

namespace Quorla.Game.Tests.Services;

public class BannerLayoutTests
{
    [Theory]
    [InlineData(1080, 1920)] // 9:16
    [InlineData(1080, 2340)] // a narrower phone
    [InlineData(1440, 1920)] // a wider window
    public void The_banner_and_the_key_line_stay_below_every_board(int width, int height)
    {
        var game = GameSceneHarness.Start(3, width, height);
        AdsManager.Instance.Init();
        game.Host.Advance(2);
        var network = Assert.Single(game.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;
        Assert.True(network.m_banner.GameObject.ActiveInHierarchy);
        float bannerTop = game.Host.ScreenRectOf(network.m_banner.GameObject.GetComponent<RectTransform>()!).Y;
        var keys = game.Host.ScreenRectOf(Assert.Single(game.World.AllObjects(), o => o.Name == "Keys").GetComponent<RectTransform>()!);
        Assert.InRange(keys.Y + keys.Height, 0f, bannerTop);

        var camera = game.World.MainCamera!;
        float lowest = 0f;
        for (int h = 3; h <= 5; h++)
        for (int n = LayoutTemplate.MinBottles; n <= LayoutTemplate.MaxBottles; n++)
        {
            var layout = LoadManager.Instance.Load(GameManager.LayoutTemplateFor(n, h));
            // Each spot is the bottom centre of its bottle.
            foreach (var spot in layout.Transform.Children)
                lowest = MathF.Max(lowest, camera.WorldToScreen(new Vector2(spot.Position.X, spot.Position.Y), width, height).Y);
            LoadManager.Instance.Add(layout);
        }
        Assert.InRange(lowest, 0f, keys.Y);
    }
}
