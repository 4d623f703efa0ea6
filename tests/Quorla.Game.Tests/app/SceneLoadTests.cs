/*
 * Starts the game through StartHarness on a headless host, switches scenes and checks which
 * objects outlast the switch. Autoplay has to survive it, since a single runner plays the tutorial
 * and then the board levels. The singletons of the game scene have to end with it, and a call that
 * needs the game canvas has to be refused with a clear message. Time is simulated: the tests step
 * the host by frames or seconds, then look at the world and at the static instances.
 */
using Quorla.Engine;
using Quorla.Game.App;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Levels;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.App;

/// <summary>What lives through a scene load, and what ends with its scene.</summary>
public class SceneLoadTests
{
    [Fact]
    public void Autoplay_lives_through_the_loads_and_plays_a_fresh_install_from_the_tutorial_into_level_3()
    {
        var run = StartHarness.Start();
        Autoplay.Begin(run.World, exit: null);

        run.Host.Advance(40);

        Assert.Equal(GameScene.Name, run.World.SceneName);
        // Autoplay goes on winning for the whole 40 simulated seconds, so the level is only a
        // lower bound: level 3 means the tutorial and then the board of level 2 are done.
        Assert.True(LevelManager.Instance.GetNowLevel() >= 3, $"still on level {LevelManager.Instance.GetNowLevel()}");
        Assert.Single(run.World.AllObjects(), o => o.GetComponent<Autoplay>() != null);
    }

    [Fact]
    public void Exit_on_win_waits_through_the_tutorial_for_a_won_board_of_the_game()
    {
        var run = StartHarness.Start();
        var codes = new List<int>();
        Autoplay.Begin(run.World, codes.Add);

        // Stops at the first exit code or after 2400 frames, so a run that never wins fails at the
        // next assertion instead of hanging.
        for (int i = 0; i < 60 * 40 && codes.Count == 0; i++) run.Host.Frame();

        Assert.Equal([0], codes);
        Assert.Contains(run.Host.Platform.Log.Messages, l => l.Contains("autoplay: the board is won on level 2"));
    }

    [Fact]
    public void The_game_scene_singletons_end_with_their_scene_and_a_call_that_needs_the_game_canvas_says_so()
    {
        var run = StartHarness.Start(prefs => StartHarness.StoreLevel(prefs, 2));
        // Audio and camera are held from before the load, because afterwards Instance and
        // MainCamera give the tutorial's own objects.
        var gameAudio = AudioController.Instance;
        var gameCamera = run.World.MainCamera!;
        Assert.NotNull(EndConfettController.Instance);

        run.World.LoadScene(TutorialScene.Name);
        run.Frames(2);

        Assert.True(gameCamera.IsDestroyed);
        Assert.False(run.World.MainCamera!.IsDestroyed);

        Assert.Null(GameManager.InstanceOrNull);
        Assert.Null(EndConfettController.Instance);
        Assert.Throws<InvalidOperationException>(() => TexturesManager.Instance);
        Assert.True(gameAudio.IsDestroyed);
        Assert.NotSame(gameAudio, AudioController.Instance);
        Assert.Same(run.Teach.au, AudioController.Instance);
        var refused = Assert.Throws<InvalidOperationException>(() => UIManager.Instance.ShowPopup(GameManager.EndPopupName));
        Assert.Contains("no game scene", refused.Message);
    }

    [Fact]
    public void The_tutorial_has_its_own_camera_and_canvas_and_its_messages_and_sounds_work()
    {
        var run = StartHarness.Start();
        var teach = run.Teach;

        var camera = run.World.MainCamera!;
        Assert.False(camera.IsDestroyed);
        Assert.Equal(TutorialScene.Name, run.World.SceneName);
        Toast.Show("Hello");
        var toast = run.World.AllObjects().Single(o => o.Name == "Text" && o.ActiveInHierarchy);
        Assert.Equal("Canvas", toast.Transform.Parent!.GameObject.Name);
        Assert.NotNull(toast.Transform.Parent.GameObject.GetComponent<Canvas>());
        run.Host.Advance(2.1);
        Assert.False(toast.ActiveSelf); // risen and back in the pool

        run.Tap(teach.level_2_bottle_2);
        Assert.Equal([Sounds.Lift.Name], run.Host.Audio.Played.Select(p => p.Clip));
    }
}
