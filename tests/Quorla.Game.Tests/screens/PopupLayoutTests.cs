/*
 * Opens four popups at six window shapes each and checks where their parts land on screen: the
 * card inside the window, the buttons inside the card and apart, the texts inside their boxes.
 * Shapes supplies the 24 pairs, and the theory starts a game at that size, shows the popup, runs a
 * frame and reads rectangles from the world's Ui. Active feeds both loops with components on
 * active objects, so hidden parts are not measured.
 */
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class PopupLayoutTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string popup in new[] { SettingPopup.Name, LevelPopup.Name, SpecialPopup.Name, SurePopup.Name })
            // 9:16, a narrow 9:19.5 and a wide 3:4; landscape windows, whose canvas is shorter and drawn larger
            foreach (var (w, h) in new[] { (540, 960), (443, 960), (720, 960), (1280, 720), (1024, 768), (1000, 960) })
                data.Add(popup, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_button_stands_whole_on_the_card_apart_from_the_others_and_every_text_fits(string name, int width, int height)
    {
        var game = GameSceneHarness.Start(10010, width, height);
        UIManager.Instance.ShowPopup(name);
        game.Host.Frame();
        var root = game.Game.m_canvas.Find(name)!;
        if (root.GameObject.GetComponent<LevelPopup>() is { } list)
        {
            list.m_verticalScroll.ScrollTo(299); // the widest numbers
            game.Host.Frame();
        }
        var ui = game.World.Ui;
        RectF Rect(Component c) => ui.ScreenRectOf(c.GameObject.GetComponent<RectTransform>()!);
        var card = ui.ScreenRectOf(root.Find("Card")!.GameObject.GetComponent<RectTransform>()!);
        Assert.True(Fits.Inside(new RectF(0, 0, width, height), card), $"the card {card} leaves the window");

        // Buttons carrying a LevelMenuItem are left out, so entries of the level list are held
        // neither to the card nor to the overlap rule.
        var buttons = Active<Button>(root).Where(b => b.GameObject.GetComponent<LevelMenuItem>() == null).Select(Rect).ToList();
        Assert.NotEmpty(buttons);
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.True(Fits.Inside(card, buttons[i]), $"button {buttons[i]} sticks out of the card {card}");
            // Starting at i + 1 compares each pair once. The test is on area, so two buttons that
            // only share an edge pass: 0 wide times 40 high is 0.
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.True(buttons[i].Intersect(buttons[j]).Width * buttons[i].Intersect(buttons[j]).Height == 0f,
                    $"buttons {buttons[i]} and {buttons[j]} overlap");
        }
        foreach (var label in Active<Label>(root))
        {
            var layout = ui.TextLayoutOf(label);
            Assert.True(layout.Fits, $"'{label.Text}' runs out of its box");
            Assert.True(Fits.Inside(card, layout.Bounds), $"'{label.Text}' leaves the card");
        }
        Assert.Empty(Fits.KeyLabelsOnCaptions(game.Host, root));
    }

    static IEnumerable<T> Active<T>(Transform t) where T : Component
    {
        // An inactive object ends the walk for its whole subtree, so a child that is itself active
        // under a hidden parent is not yielded.
        if (!t.GameObject.ActiveSelf) yield break;
        if (t.GameObject.GetComponent<T>() is { } c) yield return c;
        foreach (var child in t.Children)
            foreach (var found in Active<T>(child)) yield return found;
    }
}
