/*
 * Measures the two level-end screens in a fully started game, at window shapes from a narrow strip
 * to an ultrawide. Each test brings its screen up, collects the rectangles of what stays visible
 * around it, and hands both to Check. Check finds the stars, monster, praise and Next among the
 * screen's descendants and compares rectangles in screen pixels. Texts are measured by their
 * laid-out bounds, everything else by its RectTransform, and touching edges within half a pixel
 * don't count as overlap.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.App;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

/// <summary>
/// The level-end screens, the game's popup and the tutorial's end, at every window shape: stars, cheering
/// monster, praise and Next stand apart, inside the window, clear of the caption, the bar's buttons and the
/// banner, with their texts in their boxes; at the tutorial's end nothing of the lesson shows under them.
/// </summary>
public class LevelEndLayoutTests
{
    /// <summary>
    /// The widths run from a third of the height (300x900) to more than twice it (3440x1440), with
    /// the nearly square 1000x960 between them.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new()
    {
        { 1080, 1920 }, { 540, 960 }, { 443, 960 }, { 720, 960 }, { 1080, 2400 }, { 300, 900 },
        { 1920, 1080 }, { 1280, 720 }, { 2560, 1440 }, { 1024, 768 }, { 1000, 960 }, { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Nothing_overlaps_on_the_game_level_end_popup(int width, int height)
    {
        // Level 2 shows its first-time line above the banner.
        var run = StartHarness.Start(width: width, height: height, level: 2);
        run.Host.Advance(2);
        // The popup is opened directly, without a win, because only its layout matters here.
        UIManager.Instance.ShowPopup(GameManager.EndPopupName);
        // The wait goes a little past the fade, so Next is measured in its final state.
        run.Host.Advance(LevelEndPopup.FadeSeconds + 0.2);
        var popup = GameManager.Instance.m_canvas.Find(LevelEndPopup.Name)!;
        var panel = GameManager.Instance.m_canvas.Find(GameManager.GamePanelName)!.GameObject.GetComponent<GamePanel>()!;

        var around = new List<(string, RectF)>
        {
            ("the caption", TextBounds(run.Host, panel.m_levelText)), ("the banner", Banner(run)),
            ("level 2's first-time line", TextBounds(run.Host, panel.level_2_txt.GetComponent<Label>()!)),
        };
        // Only buttons that are really shown can be covered, so a hidden one is left out instead
        // of failing the check with its unused place.
        foreach (var button in new[] { panel.m_menubtn, panel.m_goBackButton, panel.m_replaybtn, panel.m_lasttimebtn, panel.m_addbuttlebtn })
            if (button.GameObject.ActiveInHierarchy) around.Add((button.GameObject.Name, Rect(run.Host, button.GameObject)));
        Check(run.Host, popup, around);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Nothing_overlaps_on_the_tutorials_end_and_nothing_of_the_lesson_shows_under_it(int width, int height)
    {
        var run = StartHarness.Start(width: width, height: height);
        run.Host.Advance(2);
        run.FinishTutorial();
        var teach = run.Teach;
        Assert.True(teach.levelendUi.ActiveSelf);

        // What to do, and the key that did it, have served their turn; so have the bottles and the piece.
        Assert.False(teach.gamePanel.level_1_text.ActiveInHierarchy, "the instruction stays under the end screen");
        Assert.False(teach.gamePanel.m_keys!.ActiveInHierarchy, "the line about Enter tapping where the hand points stays");
        // The three are joined by "or", so a single one still showing is enough to fail.
        Assert.False(teach.level_1_monster.ActiveInHierarchy || teach.level_1_bottle_1.GameObject.ActiveInHierarchy
            || teach.level_2_bottle_2.GameObject.ActiveInHierarchy, "the board shows under the end screen");
        Check(run.Host, teach.levelendUi.Transform,
            [("the caption", TextBounds(run.Host, teach.gamePanel.levelText)), ("the banner", Banner(run))]);
    }

    /// <summary>The column's four parts apart from each other and from what is around them, all inside the window.</summary>
    static void Check(HeadlessHost host, Transform screen, List<(string What, RectF Rect)> around)
    {
        var window = new RectF(0, 0, host.Screen.Width, host.Screen.Height);
        // Single throws unless exactly one object matches. Both screens must therefore hold one
        // animator, one active emote whose name begins with "Emote_", one object called "Praise"
        // and one button; a second button added to either screen stops this check before anything
        // is measured.
        var stars = Descendants(screen).Single(t => t.GameObject.GetComponent<My_Animator>() != null).GameObject;
        var emote = Descendants(screen).Single(t => t.GameObject.Name.StartsWith("Emote_", StringComparison.Ordinal) && t.GameObject.ActiveInHierarchy);
        var praise = Descendants(screen).Single(t => t.GameObject.Name == "Praise").GameObject.GetComponent<Label>()!;
        var next = Descendants(screen).Single(t => t.GameObject.GetComponent<Button>() != null).GameObject;
        var parts = new List<(string What, RectF Rect)>
        {
            ("the stars", Rect(host, stars)), ("the monster", Rect(host, emote.GameObject)),
            ("the praise", TextBounds(host, praise)), ("Next", Rect(host, next)),
        };
        Assert.Empty(Fits.Problems(host, screen));
        // Starting the inner loop at i + 1 takes each pair once: four parts make six pairs.
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.True(Fits.Inside(window, parts[i].Rect), $"{parts[i].What} leaves the window: {parts[i].Rect}");
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{parts[i].What} runs into {parts[j].What}");
            // The surrounding rectangles are compared only with the parts, never with one another.
            foreach (var (what, rect) in around)
                Assert.False(Overlap(parts[i].Rect, rect), $"{parts[i].What} {parts[i].Rect} covers {what} {rect}");
        }
    }

    static RectF Banner(StartHarness run)
    {
        // The banner is searched for in the whole world because the caller has no path to it. It
        // must also be active, or comparing against its rectangle would prove nothing.
        var banner = run.World.AllObjects().Select(o => o.GetComponent<HouseBannerView>()).Single(v => v != null)!;
        Assert.True(banner.GameObject.ActiveInHierarchy, "the banner shows");
        return Rect(run.Host, banner.GameObject);
    }

    static RectF Rect(HeadlessHost host, GameObject go) => host.ScreenRectOf(go.GetComponent<RectTransform>()!);

    static RectF TextBounds(HeadlessHost host, Label label) => host.World.Ui.TextLayoutOf(label).Bounds;

    /// <summary>
    /// Walks depth first, each child before its own children. The starting transform is left out
    /// and hidden objects are included, so callers filter for active ones where it matters.
    /// </summary>
    static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    /// <summary>
    /// The half pixel absorbs rounding: with a ending at 100, a b starting at 99.6 is clear of it,
    /// while one starting at 99 overlaps. Both axes must overlap for the result to be true.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
