/*
 * Plays the tutorial on a headless host, from the first tap to the level that follows, and checks
 * what shows and sounds at each moment. A test starts a run through StartHarness, taps the source
 * bottle and then the target, and advances the clock by the piece's own durations so that
 * assertions fall on known stages. LevelManager, UserData and GameManager are reached through
 * static instances, so they are read only once a run has started. The second class compares the
 * tutorial's end screen with the popup that ends a normal level.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Services;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

public class TutorialTests
{
    /// <summary>
    /// Compares by distance, with a tolerance of a thousandth of a unit, because positions reached
    /// through animation carry float rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // Enter taps where the hand points, and presses Next at the end
    public void Two_taps_lift_the_piece_and_drop_it_into_the_other_bottle_with_the_hand_and_tap_areas_following(bool keys)
    {
        var run = StartHarness.Start();
        var teach = run.Teach;
        var (source, target) = (teach.level_2_bottle_2, teach.level_1_bottle_1);
        var monster = teach.level_1_monster.GetComponent<Teach_Monster>()!;
        var start = run.Piece;
        // With keys the bottle argument is ignored, so the second step passes only if Enter
        // follows the hand to the target.
        void Tap(Teach_Bottle bottle) { if (keys) run.Host.PressKey(Key.Enter); else run.Tap(bottle); }

        Assert.True(teach.handPos.ActiveSelf);
        Assert.Equal(HandArt.ClipName, teach.handAnim.Playing);
        Assert.Equal((true, false), (source.TapArea.Enabled, target.TapArea.Enabled));
        Assert.Equal(Teach_Monster.State.DOWN, monster.state);
        Assert.False(teach.levelendUi.ActiveSelf);

        Tap(source);
        // The areas switch at the tap; the hand is away until the lift ends, then points at the target.
        Assert.Equal((false, true), (source.TapArea.Enabled, target.TapArea.Enabled));
        Assert.Equal(Teach_Monster.State.UP, monster.state);
        Assert.False(teach.handPos.ActiveSelf);
        Assert.Equal([Sounds.Lift.Name], run.Host.Audio.Played.Select(p => p.Clip));
        run.Host.Advance(Teach_Monster.UpSeconds);
        Near(source.posArray[Teach_Bottle.UpEntry], run.Piece);
        Assert.True(teach.handPos.ActiveSelf);
        Assert.Equal(HandArt.ClipName, teach.handAnim.Playing);
        Near(TeachScence.SecondHandPlace, teach.handPos.Transform.Position);
        Assert.Equal(Vector3.Zero, teach.handAnim.Transform.LocalPosition);

        // A press on the bottle it came from does nothing now.
        if (!keys)
        {
            run.Tap(source);
            Assert.Equal(Teach_Monster.State.UP, monster.state);
            Assert.True(teach.handPos.ActiveSelf);
        }

        Tap(target);
        Assert.Equal((false, false), (source.TapArea.Enabled, target.TapArea.Enabled));
        Assert.False(teach.handPos.ActiveSelf);
        // The flight ends at the target's UpEntry and the drop to LandingEntry is a stage of its
        // own, so the drop sound has played here while the end screen is still closed.
        run.Host.Advance(Teach_Monster.CenterSeconds);
        Near(target.posArray[Teach_Bottle.UpEntry], run.Piece);
        Assert.Equal([Sounds.Lift.Name, Sounds.Drop.Name], run.Host.Audio.Played.Select(p => p.Clip));
        Assert.False(teach.levelendUi.ActiveSelf);
        run.Host.Advance(Teach_Monster.DropSeconds + 0.02);
        Near(target.posArray[Teach_Bottle.LandingEntry], run.Piece);
        Assert.NotEqual(start, run.Piece);

        Assert.True(teach.levelendUi.ActiveSelf);
        Assert.True(teach.UIcamera.ActiveSelf);
        Assert.False(teach.handPos.ActiveSelf);
        // Next fades in: almost clear on opening, partly opaque 0.5 s later and fully opaque after
        // 0.5 + 0.6 = 1.1 s. The first two checks take ranges so they do not hang on an exact
        // frame.
        Assert.InRange(teach.NextButton.Color.A, 0f, 0.2f);
        run.Host.Advance(0.5);
        Assert.InRange(teach.NextButton.Color.A, 0.3f, 0.95f);
        Assert.NotSame(CelebrationArt.RibbonFrames[0], teach.anim.m_image.Sprite); // the stars build up
        run.Host.Advance(0.6);
        Assert.Equal(1f, teach.NextButton.Color.A);

        if (keys) { run.Host.PressKey(Key.Enter); run.Frames(2); }
        else run.PressNext();
        Assert.Equal(GameScene.Name, run.World.SceneName);
        Assert.Equal(2, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void A_second_tap_during_the_lift_sends_the_piece_on_and_the_hand_stays_away()
    {
        var run = StartHarness.Start();
        var teach = run.Teach;

        run.Tap(teach.level_2_bottle_2);
        // The clock is not advanced between the taps, so this one arrives during the lift. The
        // piece must still reach the target, and the end of the lift must not bring the hand back.
        run.Tap(teach.level_1_bottle_1);
        run.Host.Advance(1.0);

        Assert.False(teach.handPos.ActiveSelf);
        Near(teach.level_1_bottle_1.posArray[Teach_Bottle.LandingEntry], run.Piece);
        Assert.True(teach.levelendUi.ActiveSelf);
    }

    [Fact]
    public void A_press_in_the_tutorials_first_frame_is_too_early_and_the_taps_after_it_work()
    {
        var run = StartHarness.Start(prefs => StartHarness.StoreLevel(prefs, 5));
        run.World.LoadScene(TutorialScene.Name);
        run.Host.Frame(); // the tutorial is built at the end of this frame
        var teach = run.Teach;

        run.Tap(teach.level_2_bottle_2);
        Assert.True(teach.handPos.ActiveSelf);
        Assert.Equal(Teach_Monster.State.DOWN, teach.level_1_monster.GetComponent<Teach_Monster>()!.state);

        run.FinishTutorial();
        Assert.True(teach.levelendUi.ActiveSelf);
    }

    /// <summary>
    /// Width over height decides: 1080/1920 is 0.5625, exactly 9/16, and keeps scale 1; 1080/2340
    /// is about 0.46 and gets 2; 1440/1920 is 0.75 and keeps 1. The first row guards the boundary,
    /// where a less-than-or-equal test would double the size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)] // exactly 9:16
    [InlineData(1080, 2340, 2f)]
    [InlineData(1440, 1920, 1f)] // 3:4
    public void The_level_end_animation_is_doubled_only_on_screens_narrower_than_9_16(int width, int height, float scale)
    {
        var run = StartHarness.Start(width: width, height: height);

        run.FinishTutorial();

        Assert.Equal(new Vector3(scale), run.Teach.anim.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1, 1, 2)]   // a first launch: the profile is raised to 2
    [InlineData(17, 40, 40)] // replayed from the level list: the highest level reached stays
    public void Next_makes_level_2_current_and_raises_the_profile_only_from_1(int current, int reached, int after)
    {
        var run = StartHarness.Start(prefs => StartHarness.StoreLevel(prefs, current));
        if (reached > 1) UserData.Instance.SetLevel(reached);
        // With level 1 the start itself opens the tutorial; from a later level it has to be
        // loaded, and the two frames let it be built before play.
        if (current != 1)
        {
            run.World.LoadScene(TutorialScene.Name);
            run.Frames(2);
        }
        // Subscribed after SetLevel, so the list holds only changes raised from here on: [2] from
        // a profile at 1, nothing from 40.
        var raised = new List<int>();
        UserData.Instance.m_onLevelChangedEvent += raised.Add;

        run.FinishTutorial();
        run.PressNext();

        Assert.Equal(GameScene.Name, run.World.SceneName);
        Assert.Equal(2, run.World.Prefs.GetInt(LevelManager.LevelKey));
        Assert.Equal(after, UserData.Instance.GetLevel());
        Assert.Equal(reached <= 1 ? [2] : [], raised);
        Assert.Equal(LevelManager.Instance.GetLevel(2)!.bottleCount, GameManager.Instance.m_bottleArrayLength);
    }

    [Fact]
    public void Quitting_inside_a_tutorial_opened_from_the_game_starts_the_next_run_at_the_level_stored_before()
    {
        // Both runs share this folder, so the second start can find level 17 only in what the
        // first one stored.
        string data = Directory.CreateTempSubdirectory("quorla-teach-").FullName;
        var run = StartHarness.Start(prefs => StartHarness.StoreLevel(prefs, 17), dataFolder: data);
        run.World.LoadScene(TutorialScene.Name);
        run.Frames(2);
        run.Tap(run.Teach.level_2_bottle_2);
        run.Host.Advance(0.5);

        var next = StartHarness.Start(dataFolder: data);

        Assert.Equal(GameScene.Name, next.World.SceneName);
        Assert.Equal(17, LevelManager.Instance.GetNowLevel());
    }

    [Fact]
    public void The_banner_gives_a_tip_for_the_tutorials_move_there_and_the_games_tips_after_it()
    {
        var run = StartHarness.Start();
        run.Host.Advance(3);
        var banner = run.World.AllObjects().Select(o => o.GetComponent<HouseBannerView>()).Single(v => v != null)!;
        Assert.True(banner.GameObject.ActiveInHierarchy, "the banner shows in the tutorial");
        Assert.Equal(HousePromos.TutorialTip, banner.m_text.Text);

        run.FinishTutorial();
        run.PressNext();
        run.Host.Advance(1);
        Assert.NotNull(GameManager.InstanceOrNull);
        // The banner object found in the tutorial is read again after the scene change, so its own
        // text must have been replaced.
        Assert.Contains(banner.m_text.Text, HousePromos.Tips);
    }
}

public class TutorialEndScreenTests
{
    /// <summary>
    /// Walks depth first, each object before its descendants and without the root: a root with
    /// children A (holding A1) and B gives A, A1, B.
    /// </summary>
    static IEnumerable<GameObject> Below(GameObject root) =>
        root.Transform.Children.SelectMany(c => Below(c.GameObject).Prepend(c.GameObject));

    /// <summary>
    /// First throws when a name is missing, so an absent element fails the test instead of dropping
    /// out of the comparison.
    /// </summary>
    static Dictionary<string, RectF> Placed(World world, GameObject root) =>
        new[] { "Stars", "Light", "Praise", "NextButton" }.ToDictionary(n => n,
            n => world.Ui.ScreenRectOf(Below(root).First(o => o.Name == n).GetComponent<RectTransform>()!));

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)] // narrower than 9:16: the stars at double size
    public void The_tutorials_end_screen_is_the_level_end_popups_screen_with_the_moved_monster_cheering(int width, int height)
    {
        var run = StartHarness.Start(width: width, height: height);
        run.FinishTutorial();
        var tutorial = Placed(run.World, run.Teach.levelendUi);
        var emotes = Below(run.Teach.levelendUi).Where(o => o.Name.StartsWith("Emote_")).ToList();

        var game = GameSceneHarness.Start(3, width, height);
        Quorla.Game.Screens.UIManager.Instance.ShowPopup(GameManager.EndPopupName);
        game.Host.Frame();
        var popup = Placed(game.World, Quorla.Game.Screens.UIManager.Instance.TopPopup!);

        Assert.Equal(popup, tutorial);
        // Below does not filter by active state, so a second, hidden Emote_ object would fail here
        // too.
        var emote = Assert.Single(emotes);
        Assert.True(emote.ActiveSelf);
    }
}
