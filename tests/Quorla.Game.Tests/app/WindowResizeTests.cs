using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>
/// A window that changes shape looks exactly like one opened at the new shape: the game screen's bar, the
/// camera, the board, the banner and whatever popup is open, from portrait to landscape and back.
/// </summary>
public class WindowResizeTests
{
    public enum Open { Nothing, LevelEnd, LevelList, TutorialEnd, PieceLifted, PieceInFlight }

    [Theory]
    [InlineData(1920, 1080, 540, 960, 3, Open.Nothing)]
    [InlineData(540, 960, 1920, 1080, 3, Open.Nothing)]
    [InlineData(443, 960, 1280, 720, 14, Open.Nothing)]
    [InlineData(720, 960, 443, 960, 9, Open.Nothing)]
    [InlineData(2560, 1440, 1080, 2400, 10010, Open.Nothing)]
    [InlineData(1024, 768, 720, 960, 120, Open.Nothing)]
    [InlineData(1080, 2400, 1920, 1080, 3, Open.LevelEnd)]
    [InlineData(1920, 1080, 1080, 2400, 3, Open.LevelEnd)]
    [InlineData(540, 960, 1280, 720, 3, Open.LevelList)]
    [InlineData(1080, 2400, 1280, 720, 1, Open.TutorialEnd)]
    [InlineData(1920, 1080, 443, 960, 1, Open.TutorialEnd)]
    [InlineData(540, 960, 1920, 1080, 14, Open.PieceLifted)]
    [InlineData(1920, 1080, 1024, 768, 14, Open.PieceInFlight)]
    [InlineData(1280, 720, 540, 960, 14, Open.PieceInFlight)]
    public void A_resized_window_is_laid_out_as_one_opened_at_that_size(int fromW, int fromH, int toW, int toH, int level, Open open)
    {
        var fresh = Run(level, open, toW, toH, resizeTo: null);
        var resized = Run(level, open, fromW, fromH, resizeTo: (toW, toH));
        Assert.True(fresh.Count > 20, "the snapshot should hold the screen's elements");
        Assert.True(fresh.SequenceEqual(resized), LayoutSnapshot.Differences(fresh, resized));
    }

    /// <summary>A run that opens at one size, shows its screen, and (when asked) takes another size half a second before the snapshot.</summary>
    static SortedDictionary<string, string> Run(int level, Open open, int width, int height, (int W, int H)? resizeTo)
    {
        var run = StartHarness.Start(width: width, height: height, level: level);
        try
        {
            run.Host.Advance(1);
            switch (open)
            {
                case Open.LevelEnd: UIManager.Instance.ShowPopup(GameManager.EndPopupName); break;
                case Open.LevelList: UIManager.Instance.ShowPopup(LevelPopup.Name); break;
                case Open.TutorialEnd: run.FinishTutorial(); break;
                case Open.PieceInFlight: GameManager.Instance.OnbottleClickedEvent(0); break;
            }
            run.Host.Advance(0.44);
            // The window changes shape while a piece rises out of its bottle, or flies to the empty one.
            if (open == Open.PieceLifted) GameManager.Instance.OnbottleClickedEvent(0);
            if (open == Open.PieceInFlight) GameManager.Instance.OnbottleClickedEvent(GameManager.Instance.m_bottleArrayLength - 1);
            run.Host.Advance(0.06);
            if (resizeTo is { } size)
            {
                run.Host.Screen.Width = size.W;
                run.Host.Screen.Height = size.H;
            }
            run.Host.Advance(0.5);
            return LayoutSnapshot.Of(run.Host);
        }
        finally { run.Host.Dispose(); }
    }
}
