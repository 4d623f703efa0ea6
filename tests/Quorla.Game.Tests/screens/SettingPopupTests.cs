/*
 * Drives the settings popup by clicks and keys and checks three things together: the marks on its
 * buttons, the managers behind them and the stored preferences. Tests begin with
 * PopupHarness.Scene, which can take a callback to write preferences first, and then open the
 * popup through the harness. The helpers read the OffMark and Key children of a button. The
 * singletons and the popup stay the same through a test, so each step starts from what the step
 * before left.
 */
using Quorla.Engine;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class SettingPopupTests
{
    // Found by name, not as the popup finds it (the first child), so a mark that is not first shows up here.
    static bool MarkShown(Button button) => button.Transform.Find("OffMark")!.GameObject.ActiveSelf;

    /// <summary>
    /// Reads only the Key child's own flag. It is checked after a switch to show that turning on
    /// the off mark does not hide the key label.
    /// </summary>
    static bool KeyShown(Button button) => button.Transform.Find("Key")!.GameObject.ActiveSelf;

    [Fact]
    public void The_sound_switch_clicks_only_when_it_switches_sound_off()
    {
        var game = PopupHarness.Scene(3, 3);
        var popup = game.Open<SettingPopup>(SettingPopup.Name);
        var audio = AudioController.Instance;
        int clicks = game.Clicks();
        Assert.False(MarkShown(popup.m_soundButton));

        game.Host.Click(popup.m_soundButton);
        // Switching off adds one click sound; switching on again below must leave the count at
        // that same clicks + 1.
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.False(audio.m_hasAudio);
        Assert.True(MarkShown(popup.m_soundButton));
        Assert.True(KeyShown(popup.m_soundButton));
        Assert.Equal(0, game.World.Prefs.GetInt(AudioController.SettingKey));

        game.Host.Click(popup.m_soundButton);
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.True(audio.m_hasAudio);
        Assert.False(MarkShown(popup.m_soundButton));
        Assert.Equal(1, game.World.Prefs.GetInt(AudioController.SettingKey));
    }

    [Fact]
    public void Marks_start_from_the_stored_settings_and_stay_as_last_set_when_opened_again()
    {
        // Only the sound setting is stored, as 0 for off. Vibration has no stored value, and its
        // hidden mark shows that it then starts switched on.
        var game = PopupHarness.Scene(3, 3, p => p.SetInt(AudioController.SettingKey, 0));
        var popup = game.Open<SettingPopup>(SettingPopup.Name);
        Assert.True(MarkShown(popup.m_soundButton));
        Assert.False(MarkShown(popup.m_vibrateButton));

        game.Host.Click(popup.m_vibrateButton);
        Assert.True(MarkShown(popup.m_vibrateButton));
        Assert.True(KeyShown(popup.m_vibrateButton));
        // isoff runs against its name: it is true while vibration is on. The tap that shows the
        // off mark makes it false and stores 0, and the tap at the end makes it true again.
        Assert.False(VibrateManager.Instance.isoff);
        Assert.Equal(0, game.World.Prefs.GetInt(VibrateManager.SettingKey));
        game.Host.Click(popup.m_okButton);
        Assert.False(PopupHarness.IsOpen(SettingPopup.Name));

        // Closing keeps the popup object, so opening brings back the same instance. Listeners
        // added at each opening would pile up on it, and two of them would make one tap switch
        // twice.
        Assert.Same(popup, game.Open<SettingPopup>(SettingPopup.Name));
        Assert.True(MarkShown(popup.m_soundButton));
        Assert.True(MarkShown(popup.m_vibrateButton));
        // Wired once: a tap switches once.
        foreach (var button in new[] { popup.m_soundButton, popup.m_vibrateButton, popup.m_levelMenuButton, popup.m_okButton })
            Assert.Equal(1, button.OnClick.Count);
        game.Host.Click(popup.m_vibrateButton);
        Assert.True(VibrateManager.Instance.isoff);
        Assert.False(MarkShown(popup.m_vibrateButton));
    }

    [Fact]
    public void The_level_button_closes_the_settings_before_the_list_opens_and_the_board_stays_untappable()
    {
        var game = PopupHarness.Scene(6, 8);
        var popup = game.Open<SettingPopup>(SettingPopup.Name);
        var events = new List<string>();
        var board = UIManager.Instance.m_onPopupShowEvent!;
        // The assignment replaces the board's own handler, so the wrapper passes the call on;
        // without that the collider check at the end would not see the board react.
        UIManager.Instance.m_onPopupShowEvent = on =>
        {
            events.Add($"{on} settings {(PopupHarness.IsOpen(SettingPopup.Name) ? "open" : "closed")}");
            board(on);
        };
        int clicks = game.Clicks();

        game.Host.Click(popup.m_levelMenuButton);

        // The order decides the end state. False frees the board and True blocks it, so the list's
        // True has to come last, or the bottles would take taps beneath the open list.
        Assert.Equal(["False settings open", "True settings closed"], events);
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.True(PopupHarness.IsOpen(LevelPopup.Name));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(game.Bottle(0).GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void S_V_and_L_press_their_buttons_and_the_corner_cross_closes_like_OK()
    {
        var game = PopupHarness.Scene(3, 3);
        var popup = game.Open<SettingPopup>(SettingPopup.Name);
        int clicks = game.Clicks();

        game.Host.PressKey(Key.S);
        game.Host.PressKey(Key.V);
        Assert.False(AudioController.Instance.m_hasAudio);
        Assert.False(VibrateManager.Instance.isoff);
        Assert.Equal(clicks + 1, game.Clicks()); // S clicks as it switches sound off; V then clicks silently
        game.Host.Click(popup.m_closeButton);
        Assert.False(PopupHarness.IsOpen(SettingPopup.Name));

        game.Open<SettingPopup>(SettingPopup.Name);
        game.Host.PressKey(Key.L);
        Assert.True(PopupHarness.IsOpen(LevelPopup.Name));
        game.Host.PressKey(Key.S); // the list is on top now: the settings' keys rest
        // Sound has been off since the first S, so an S that still reached the settings would have
        // switched it back on.
        Assert.False(AudioController.Instance.m_hasAudio);
    }
}
