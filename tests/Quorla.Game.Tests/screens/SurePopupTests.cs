/*
 * Checks the two answers of the popup that asks before a special level is left. Close must change
 * nothing but the popup, while quit asks for an interstitial and moves to the next ordinary level.
 * Both tests start on level 10010 and compare the level, the board and the analytics after one
 * click.
 */
using Quorla.Game.Board;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class SurePopupTests
{
    [Fact]
    public void Close_leaves_the_special_level_as_it_is()
    {
        var game = PopupHarness.Scene(10010, 10);
        var bottles = game.Game.m_bottleArray;
        var popup = game.Open<SurePopup>(SurePopup.Name);
        int clicks = game.Clicks();

        game.Host.Click(popup.m_closeButton);

        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Equal(10010, LevelManager.Instance.GetNowLevel());
        Assert.Same(bottles, game.Game.m_bottleArray);
        Assert.Empty(game.Analytics.Entries);
        Assert.False(PopupHarness.IsOpen(SurePopup.Name));
    }

    [Fact]
    public void Quit_asks_for_an_ad_and_goes_on_to_the_level_after_the_one_that_offered_it()
    {
        var game = PopupHarness.Scene(10010, 10);
        var popup = game.Open<SurePopup>(SurePopup.Name);
        var levelsSet = new List<int>();
        // Records each level as it is set, so steps on the way are seen as well as the final one.
        LevelManager.Instance.M_nowLevelChangeEvent = level => levelsSet.Add(level);

        game.Host.Click(popup.m_quitButton);

        // Quitting 10010 first returns to level 10, which offered it, and from there goes on to
        // 11.
        Assert.Equal([10, 11], levelsSet);
        Assert.Equal(11, LevelManager.Instance.GetNowLevel());
        Assert.Equal(4, game.Height);
        var screen = game.Game.m_canvas.Find(GameManager.GamePanelName)!.GameObject.GetComponent<GamePanel>()!;
        Assert.True(screen.m_menubtn.GameObject.ActiveSelf);
        Assert.False(screen.m_goBackButton.GameObject.ActiveSelf);
        // The request finds no ad to show, and the player leaves the level all the same.
        Assert.Equal(["quit_itl_request", "quit_itl_noFill", "special_quit"], game.Analytics.Entries.Where(e => !e.StartsWith('[')));
        Assert.False(PopupHarness.IsOpen(SurePopup.Name));
        Assert.Same(popup, game.Open<SurePopup>(SurePopup.Name));
        Assert.Equal((1, 1), (popup.m_closeButton.OnClick.Count, popup.m_quitButton.OnClick.Count));
    }
}
