/*
 * Counts the frames whose collected picture differs from the one before, on boards at rest and
 * during each kind of movement. Settled starts a game and runs it until the opening animations are
 * over; a test then acts and asks the Watch either for the frame just run or for a stretch of new
 * ones. The Watch keeps a single FramePicture for its whole life, so the result depends on the
 * order of calls. Most tests end by running the movement out and expecting zero changes again.
 */
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Screens;
using Quorla.Game.Services;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>
/// What a frame shows tells a still board from a moving one: the host leaves out frames that show nothing
/// new, so anything that moves must show up in what is collected, and nothing must when the board stands.
/// </summary>
public class StillFrameTests
{
    /// <summary>
    /// Pairs a game with the picture last collected from it. A frame that is run but not collected
    /// is not lost: its change shows up in the next collect, so collect right after the frame that
    /// is being checked.
    /// </summary>
    sealed class Watch(GameSceneHarness game)
    {
        readonly FramePicture picture = new();
        public GameSceneHarness Game { get; } = game;

        /// <summary>Runs frames for that long; how many of them showed something new.</summary>
        public int ChangedFrames(double seconds)
        {
            int changed = 0;
            // Converts seconds to whole frames at 60 a second: 0.1 gives 6 frames, 5 gives 300.
            // Rounding keeps a floating-point remainder from adding a frame.
            for (int i = 0; i < Math.Round(seconds * 60); i++)
            {
                Game.Host.Frame();
                if (picture.Collect(Game.World)) changed++;
            }
            return changed;
        }

        /// <summary>Whether this frame shows something new (run after an action that ran its own frame).</summary>
        public bool Changed() => picture.Collect(Game.World);
    }

    /// <summary>
    /// The 180 frames run here also give the picture its first content; without them the first
    /// collect of a test would count as a change whatever the test did.
    /// </summary>
    static Watch Settled(int level = 2, Action<Prefs>? prepare = null, string? dataFolder = null, bool services = false)
    {
        var watch = new Watch(GameSceneHarness.Start(level, dataFolder: dataFolder, prepare: prepare, services: services));
        watch.ChangedFrames(3);
        return watch;
    }

    static GamePanel Panel(GameSceneHarness game) => game.Game.m_canvas.Find(GameManager.GamePanelName)!.GameObject.GetComponent<GamePanel>()!;

    [Theory]
    [InlineData(2)]
    [InlineData(14)]
    [InlineData(10010)]
    public void A_board_left_alone_shows_nothing_new_frame_after_frame(int level)
    {
        var watch = Settled(level);
        Assert.Equal(0, watch.ChangedFrames(5));
    }

    [Fact]
    public void A_lifted_piece_shows_in_the_frame_of_the_press_and_while_it_rises_then_the_board_is_still_again()
    {
        var watch = Settled();
        // Press runs its own frame, so Changed collects that one without running another.
        watch.Game.Press(0);
        Assert.True(watch.Changed(), "the press's own frame showed nothing new");
        // All six frames must differ, since a single still frame during the rise would be left out
        // by the host and show as a stutter.
        Assert.InRange(watch.ChangedFrames(0.1), 6, 6);
        watch.ChangedFrames(1);
        Assert.Equal(0, watch.ChangedFrames(1));
    }

    [Fact]
    public void The_pointer_over_a_button_shows_its_hover_and_leaving_it_shows_again()
    {
        var watch = Settled();
        var host = watch.Game.Host;
        var replay = host.ScreenRectOf(Panel(watch.Game).m_replaybtn.GameObject.GetComponent<RectTransform>()!).Center;

        // Push only queues the move; the frame after it handles the event and draws the hover.
        host.World.Input.Push(new PointerMove(replay));
        host.Frame();
        Assert.True(watch.Changed());
        Assert.Equal(0, watch.ChangedFrames(0.5));
        // A point in the corner of the window, away from the button, so the hover ends.
        host.World.Input.Push(new PointerMove(new(1, 1)));
        host.Frame();
        Assert.True(watch.Changed());
    }

    [Fact]
    public void A_toast_shows_in_every_frame_while_it_rises()
    {
        var watch = Settled();
        watch.Game.Game.GobackLasttime(); // nothing to undo: "Can't undo more steps."
        watch.Game.Host.Frame();
        Assert.True(watch.Changed());
        Assert.Equal(60, watch.ChangedFrames(1));
        watch.ChangedFrames(2);
        Assert.Equal(0, watch.ChangedFrames(1));
    }

    [Fact]
    public void A_won_level_keeps_moving_confetti_then_the_popup_with_its_turning_light()
    {
        var watch = Settled(3);
        // The last letter of each string is the piece that moves. B goes to empty column 2 and A
        // to empty column 3, then B joins BBB in column 1. The final move puts A on AAA in column
        // 0 and wins, so it is kept until the earlier animations are over.
        watch.Game.Lay("AAAB", "BBBA");
        watch.ChangedFrames(1);
        watch.Game.Move(0, 2);
        watch.Game.Move(1, 3);
        watch.Game.Move(2, 1);
        watch.ChangedFrames(2);
        watch.Game.Move(3, 0);

        // One second right after the win, when the confetti has to change each of the 60 frames;
        // the popup is checked two seconds later.
        Assert.Equal(60, watch.ChangedFrames(1));
        watch.ChangedFrames(2);
        Assert.True(watch.Game.PopupOpen);
        Assert.Equal(120, watch.ChangedFrames(2));
    }

    [Fact]
    public void A_rewarded_video_shows_its_countdown_as_it_runs()
    {
        var folder = Directory.CreateTempSubdirectory("quorla-still-").FullName;
        try
        {
            // Written before the game starts, because the services read their settings from this
            // folder. The banner is off so that only the video can cause changes.
            File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), "{\"ads\": {\"rewarded\": \"always\", \"rewardedSeconds\": 5, \"banner\": \"never\"}}");
            var watch = Settled(dataFolder: folder, services: true);
            watch.ChangedFrames(2);
            var network = Assert.Single(watch.Game.World.AllObjects(), o => o.Name == "HouseAds").GetComponent<HouseAdNetwork>()!;
            Assert.True(network.IsRewardedVideoAvailable());

            network.ShowRewardedVideo();
            watch.Game.Host.Frame();
            // This frame and the four seconds after it stay within the 5-second video, so the
            // countdown is still running in each second checked.
            Assert.True(watch.Changed());
            // At least once a second while it plays: its countdown or its progress bar.
            for (int second = 0; second < 4; second++) Assert.True(watch.ChangedFrames(1) > 0, $"nothing new in second {second + 1}");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_new_window_shape_is_something_new()
    {
        var watch = Settled();
        // Only the width changes and nothing on the board is touched, so the new shape alone must
        // count as a change.
        watch.Game.Host.Screen.Width = 720;
        watch.Game.Host.Frame();
        Assert.True(watch.Changed());
        watch.ChangedFrames(0.5);
        Assert.Equal(0, watch.ChangedFrames(1));
    }
}
