/*
 * Measures texts at six window sizes: the toast, the banner tips and the caption of the
 * full-screen house ad. The toast test runs in a started game, whereas the two ad tests build
 * their template under a bare canvas on a headless host. Each reads the laid-out text or key
 * labels back through the world's Ui or the Fits helpers.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

/// <summary>The game's messages stay inside their boxes and the window at every window shape.</summary>
public sealed class TextFitTests
{
    /// <summary>9:16 small and large, a narrow 9:19.5 phone shape and a wide 3:4 one.</summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1920 }, { 360, 780 }, { 768, 1024 }, { 1280, 720 }, { 1000, 960 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_long_toast_wraps_onto_two_lines_inside_the_window(int width, int height)
    {
        var game = GameSceneHarness.Start(3, width, height);
        const string message = "Reward video is not ready. Please check your internet or try later.";
        Toast.Show(message);
        // The toast is a canvas child named "Text", and its label sits somewhere beneath it.
        var label = game.Game.m_canvas.Find("Text")!.GameObject.GetComponentInChildren<Label>()!;

        var layout = game.World.Ui.TextLayoutOf(label);
        Assert.Equal(2, layout.Lines.Count);
        // Joining the lines with single spaces must give back the message, which proves that it
        // broke between words and lost nothing.
        Assert.Equal(message, string.Join(" ", layout.Lines));
        Assert.True(layout.Fits);
        Assert.True(Fits.Inside(new RectF(0, 0, width, height), layout.Bounds));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_banner_tip_stays_beside_its_ad_tag_and_inside_the_strip(int width, int height)
    {
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var canvas = new GameObject("Ads");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var banner = Quorla.Game.Content.HouseBannerTemplate.Build(canvas.Transform);
        var ui = host.World.Ui;
        // One banner shows the tips in turn, with the tutorial tip added at the end, so the
        // rectangles are read anew after each Show.
        foreach (var tip in HousePromos.Tips.Append(HousePromos.TutorialTip))
        {
            banner.Show(tip, BannerPosition.Bottom);
            var strip = ui.ScreenRectOf(banner.GameObject.GetComponent<RectTransform>()!);
            var tag = ui.ScreenRectOf(banner.Transform.Find("Tag")!.GameObject.GetComponent<RectTransform>()!);
            var text = ui.TextLayoutOf(banner.m_text);
            Assert.Empty(Fits.Problems(host, banner.Transform));
            // The comparison is strict: a text that starts exactly at the tag's right edge fails.
            Assert.True(text.Bounds.X > tag.XMax, $"'{tip}' runs over the AD tag");
            Assert.True(Fits.Inside(strip, text.Bounds), $"'{tip}' leaves the strip");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_house_ad_call_stays_clear_of_its_enter_key_label(int width, int height)
    {
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var canvas = new GameObject("Ads");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = Quorla.Game.Content.HouseInterstitialTemplate.Build(canvas.Transform);
        // The view is made active before the frame, so the frame runs with the ad on screen.
        view.GameObject.SetActive(true);
        host.Frame();
        // Pins the caption first, so that the key label check below is known to run against a view
        // that has its call button.
        Assert.Equal("Play now", view.Transform.Find("Card")!.Find("Call")!.Find("Label")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Empty(Fits.KeyLabelsOnCaptions(host, view.Transform));
    }
}
