using Quorla.Game.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

/// <summary>The host keeps its memory upkeep for the moments the game marks as quiet; these are the game's.</summary>
public class QuietMomentTests
{
    [Fact]
    public void A_level_laid_out_is_a_quiet_moment_and_play_after_it_is_not()
    {
        var game = PopupHarness.Scene(10, 10);
        // The level was laid out in the first frame, which Start ran.
        Assert.True(game.World.TakeQuietMoment());

        game.Move(0, game.Columns - 1);
        game.Settle();

        Assert.False(game.World.TakeQuietMoment());
    }

    [Theory]
    [InlineData("SettingsPopup")]
    [InlineData("LevelPopup")]
    public void A_popup_is_a_quiet_moment_once_it_has_faded_in_and_not_while_it_fades(string popup)
    {
        var game = PopupHarness.Scene(10, 10);
        game.WaitOutCloseHold();
        game.World.TakeQuietMoment();

        UIManager.Instance.ShowPopup(popup);
        game.Host.Frame();
        Assert.False(game.World.TakeQuietMoment());

        game.WaitForTopPopup();
        Assert.True(game.World.TakeQuietMoment());
    }
}
