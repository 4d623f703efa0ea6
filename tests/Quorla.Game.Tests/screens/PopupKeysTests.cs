using Quorla.Engine;
using Quorla.Game.Levels;
using Quorla.Game.Screens;

namespace Quorla.Game.Tests.Screens;

public class PopupKeysTests
{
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
        game.Game.m_isSpecial = popup == SpecialPopup.Name;
        game.Open<Panel>(popup);
        int clicks = game.Clicks();

        game.Host.PressKey(key);

        Assert.False(PopupHarness.IsOpen(popup));
        Assert.Equal(0, UIManager.Instance.OpenCount);
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Equal(levelAfter, LevelManager.Instance.GetNowLevel());
        if (logged != "") Assert.Equal(1, game.Analytics.Entries.Count(e => e == logged));
        else Assert.DoesNotContain(game.Analytics.Entries, e => e.StartsWith("special_"));
    }
}
