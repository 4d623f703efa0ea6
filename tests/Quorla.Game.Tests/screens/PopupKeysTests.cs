/*
 * Checks that a popup's keys act as presses of its buttons. The first class sends one key to an
 * open popup and looks at the outcome: popup closed, one click counted, the right level and
 * analytics entry. The second finds the keyed buttons by walking the popup's objects, and also
 * checks that a popup fading in, or lying under another, takes no key. Each case gets a new scene,
 * since a press may close the popup or change the level.
 */
using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class PopupKeysTests
{
    /// <summary>
    /// The highest level is 10 in each row. Skipping the special level or quitting it moves on to
    /// 11, playing it goes to 10010, and closing the other popups or choosing to keep playing
    /// leaves the level as it was.
    /// </summary>
    [Theory]
    [InlineData("SettingsPopup", Key.Escape, 10, "", 10)]
    [InlineData("SettingsPopup", Key.Enter, 10, "", 10)]
    [InlineData("LevelPopup", Key.Escape, 10, "", 10)]
    [InlineData("LevelPopup", Key.Space, 10, "", 10)]
    [InlineData("SpecialPopup", Key.Enter, 10, "special_play", 10010)]
    [InlineData("SpecialPopup", Key.Escape, 10, "special_skip", 11)]
    [InlineData("SurePopup", Key.Escape, 10010, "", 10010)]
    [InlineData("SurePopup", Key.Enter, 10010, "special_quit", 11)]
    public void Esc_and_Enter_press_the_top_popups_buttons_and_the_button_does_the_rest(string popup, Key key, int level,
        string logged, int levelAfter)
    {
        var game = PopupHarness.Scene(level, 10);
        // Set before the popup opens, and only for the offer of a special level. The leave
        // confirmation gets its special level from the current level, 10010.
        game.Game.m_isSpecial = popup == SpecialPopup.Name;
        game.Open<Panel>(popup);
        int clicks = game.Clicks();

        game.Host.PressKey(key);

        Assert.False(PopupHarness.IsOpen(popup));
        Assert.Equal(0, UIManager.Instance.OpenCount);
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Equal(levelAfter, LevelManager.Instance.GetNowLevel());
        // Counts just the expected entry, so other entries may stand beside it. Rows with an empty
        // name must log nothing that starts with "special_".
        if (logged != "") Assert.Equal(1, game.Analytics.Entries.Count(e => e == logged));
        else Assert.DoesNotContain(game.Analytics.Entries, e => e.StartsWith("special_"));
    }
}

/// <summary>Every popup takes its keys through the one route: each key a button wears presses that button, once.</summary>
public class PopupKeyRouteTests
{
    /// <summary>
    /// A popup added here is covered by the key test below without naming its buttons, but it must
    /// have at least one button with a key.
    /// </summary>
    static readonly string[] Popups =
        [SettingPopup.Name, LevelPopup.Name, SpecialPopup.Name, SurePopup.Name, LevelEndPopup.Name];

    /// <summary>The popup open on a fresh scene (a special level for the leave confirmation), ready for presses.</summary>
    static (GameSceneHarness Game, GameObject Popup) Opened(string name)
    {
        var game = PopupHarness.Scene(name == SurePopup.Name ? 10010 : 10, 10);
        game.Game.m_isSpecial = name == SpecialPopup.Name;
        game.Open<Panel>(name);
        if (name == LevelEndPopup.Name) game.Host.Advance(LevelEndPopup.FadeSeconds + 0.1); // Next takes presses once it shows
        return (game, UIManager.Instance.TopPopup!);
    }

    static List<Button> Buttons(GameObject root)
    {
        var found = new List<Button>();
        // Leaves out an inactive object with everything under it, so buttons the popup is not
        // showing are not expected to answer.
        void Walk(GameObject o)
        {
            if (!o.ActiveSelf) return;
            if (o.GetComponent<Button>() is { } b) found.Add(b);
            foreach (var c in o.Transform.Children) Walk(c.GameObject);
        }
        Walk(root);
        return found;
    }

    [Fact]
    public void Every_key_a_popups_button_wears_presses_that_button_once_and_no_other()
    {
        int driven = 0;
        foreach (var name in Popups)
        {
            // This first opening only collects names and keys. They are kept as plain values
            // because each key is then tried on a new scene, whose Button objects are different
            // ones.
            var keyed = Buttons(Opened(name).Popup).Where(b => b.Key != Key.None).Select(b => (b.GameObject.Name, b.Key)).ToList();
            Assert.NotEmpty(keyed);
            foreach (var (buttonName, key) in keyed)
            {
                var (game, popup) = Opened(name);
                var presses = new Dictionary<Button, int>();
                foreach (var button in Buttons(popup))
                {
                    presses[button] = 0;
                    // Each pass of the loop has its own button variable, so each listener counts
                    // its own button. It is added beside the popup's handler, which still runs.
                    button.OnClick.AddListener(() => presses[button]++);
                }
                int clicks = game.Clicks();

                game.Host.PressKey(key);

                // Fails when no button reacts and also when two do, so a key shared by two showing
                // buttons is caught.
                var pressed = Assert.Single(presses, p => p.Value > 0);
                Assert.Equal((buttonName, 1), (pressed.Key.GameObject.Name, pressed.Value));
                Assert.Equal(clicks + 1, game.Clicks()); // its handler ran once, with its one click
                driven++;
            }
        }
        // Keeps the test from passing on too few buttons, should the walk stop finding them.
        Assert.True(driven >= 12, $"{driven} buttons driven by their keys");
    }

    [Fact]
    public void A_popup_fading_in_takes_no_key_and_no_click_until_it_has()
    {
        var game = PopupHarness.Scene(10, 10);
        // Shown through the manager and run for a single frame, so the fade has only begun.
        UIManager.Instance.ShowPopup(SettingPopup.Name);
        game.Host.Frame();
        var popup = UIManager.Instance.TopPopup!.GetComponent<SettingPopup>()!;
        bool soundOn = AudioController.Instance.m_hasAudio;
        int clicks = game.Clicks();

        // Each input would leave its own trace if taken: S flips the sound, while the click and
        // Escape would close the popup.
        game.Host.PressKey(Key.S);
        game.Host.Click(popup.m_okButton);
        game.Host.PressKey(Key.Escape);

        Assert.True(PopupHarness.IsOpen(SettingPopup.Name));
        Assert.Equal((soundOn, clicks), (AudioController.Instance.m_hasAudio, game.Clicks()));
        Assert.All(game.Game.m_bottleArray!, b => Assert.False(b.GetComponent<BoxCollider2D>()!.Enabled));

        game.Host.Advance(PopupPanel.FadeInSeconds);
        Assert.Equal(1f, popup.GameObject.GetComponent<GroupFade>()!.Alpha);
        // The same key works now, which shows that the fade was what held it back before.
        game.Host.PressKey(Key.S);
        Assert.Equal(!soundOn, AudioController.Instance.m_hasAudio);
    }

    [Fact]
    public void Only_the_top_popup_takes_keys()
    {
        var game = PopupHarness.Scene(10010, 10);
        // The settings go up first and the confirmation over them, and both have a button on
        // Escape.
        game.Open<SettingPopup>(SettingPopup.Name);
        game.Open<SurePopup>(SurePopup.Name);
        bool soundOn = AudioController.Instance.m_hasAudio;

        game.Host.PressKey(Key.S); // the settings' sound switch, under the confirmation
        Assert.Equal(soundOn, AudioController.Instance.m_hasAudio);

        game.Host.PressKey(Key.Escape); // the confirmation's Keep playing, not the settings' cross
        Assert.False(PopupHarness.IsOpen(SurePopup.Name));
        Assert.True(PopupHarness.IsOpen(SettingPopup.Name));
        Assert.Equal(10010, LevelManager.Instance.GetNowLevel());
    }
}
