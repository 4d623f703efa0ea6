/*
 * Checks what the player hears, feels and sees in answer to play: sound, vibration, the frame
 * animator and the toasts. The smaller tests build a lone AudioController through Sound, while the
 * toast and win tests start the whole game scene through GameSceneHarness. Time moves only when a
 * test advances the headless host, so each check falls at a known moment. Settings live in the
 * preferences, and a test that wants its own values has to write them before the controller or the
 * scene is built.
 */
using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;
using Quorla.Game.Tests.Harness;

namespace Quorla.Game.Tests.Screens;

public class FeedbackTests
{
    /// <summary>
    /// Resets the managers first, so that no singleton from an earlier test answers here. The
    /// preferences are prepared before the controller is built, because it takes its on or off
    /// state from them.
    /// </summary>
    static (HeadlessHost Host, AudioController Audio) Sound(Action<Prefs>? prepare = null)
    {
        Managers.ResetAll();
        var host = new HeadlessHost();
        prepare?.Invoke(host.World.Prefs);
        var audio = host.World.Build(() =>
        {
            var go = new GameObject("AudioController");
            var a = go.AddComponent<AudioController>();
            a.m_audio = go.AddComponent<AudioSource>();
            a.audios.AddRange(Sounds.All);
            return a;
        });
        return (host, audio);
    }

    [Fact]
    public void On_a_first_run_sound_and_vibration_are_on_and_stored()
    {
        var (host, audio) = Sound();
        var vibrate = VibrateManager.Instance;

        Assert.True(audio.m_hasAudio);
        // True goes with vibration being on here: the stored value is 1, the only value that lets
        // Play reach the vibrator.
        Assert.True(vibrate.isoff);
        Assert.Equal(1, host.World.Prefs.GetInt(AudioController.SettingKey));
        Assert.Equal(1, host.World.Prefs.GetInt(VibrateManager.SettingKey));
    }

    /// <summary>
    /// The 2 shows that the setting is compared with 1 and not merely tested for being non-zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Any_stored_value_but_1_means_off(int stored)
    {
        var (host, audio) = Sound(p =>
        {
            p.SetInt(AudioController.SettingKey, stored);
            p.SetInt(VibrateManager.SettingKey, stored);
        });

        audio.Play(1);
        VibrateManager.Instance.Play();

        Assert.Empty(host.Audio.Played);
        Assert.Equal(0, host.Audio.VoiceCount);
        Assert.Equal(0, host.Vibrator.Count);
    }

    [Fact]
    public void Busy_players_are_never_cut_off_and_idle_ones_are_used_again()
    {
        var (host, audio) = Sound();

        audio.Play(1);
        audio.Play(2);
        audio.Play(3);
        // The three sounds start at the same moment: the first takes the controller's own source
        // and the other two each need a new player, which makes three sources but only two extra
        // objects.
        Assert.Equal(3, audio.m_audios.Count);
        Assert.Equal(2, host.World.AllObjects().Count(o => o.Name == AudioController.ExtraPlayerName));

        // After one second the three clips have ended, so the next sound goes to the first source
        // again and the list stays at three.
        host.Advance(1.0);
        audio.Play(0);
        Assert.Equal(3, audio.m_audios.Count);
        Assert.Same(Sounds.Click, audio.m_audio.Clip);
        Assert.Equal([Sounds.Lift.Name, Sounds.Drop.Name, Sounds.Sorted.Name, Sounds.Click.Name], host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Switching_settings_flips_and_stores_them()
    {
        var (host, audio) = Sound();

        // SetAudio takes no value: it flips the setting, stores it as 1 or 0 and returns the new
        // state.
        Assert.False(audio.SetAudio());
        Assert.Equal(0, host.World.Prefs.GetInt(AudioController.SettingKey));
        Assert.True(audio.SetAudio());
        Assert.Equal(1, host.World.Prefs.GetInt(AudioController.SettingKey));

        Assert.False(VibrateManager.Instance.SetVibrate());
        // With vibration off this call leaves the count at 0, so the 1 checked further down comes
        // from the second Play alone.
        VibrateManager.Instance.Play();
        Assert.Equal(0, host.Vibrator.Count);
        Assert.True(VibrateManager.Instance.SetVibrate());
        VibrateManager.Instance.Play();
        Assert.Equal(1, host.Vibrator.Count);
        Assert.Equal(1, host.World.Prefs.GetInt(VibrateManager.SettingKey));
    }

    [Fact]
    public void The_frame_animator_shows_each_frame_for_its_time_and_keeps_the_last()
    {
        var (host, _) = Sound();
        var frames = new List<Sprite> { Art.Monster(0), Art.Monster(1), Art.Monster(2) };
        var animator = host.World.Build(() =>
        {
            var go = new GameObject("Animator");
            var a = go.AddComponent<My_Animator>();
            a.m_image = go.AddComponent<Image>();
            a.m_spriteArray = frames;
            a.m_time = 0.2f;
            return a;
        });

        animator.Play();
        // The first sample is taken straight after Play, before any time passes, and three more
        // follow at 0.2 s steps. Four samples of three frames show the last one twice, so the
        // animation neither loops nor clears the image.
        var seen = new List<Sprite?> { animator.m_image.Sprite };
        for (int i = 0; i < 3; i++)
        {
            host.Advance(0.2);
            seen.Add(animator.m_image.Sprite);
        }

        Assert.Equal([frames[0], frames[1], frames[2], frames[2]], seen);
    }

    [Fact]
    public void A_toast_rises_for_two_seconds_then_goes_back_to_the_pool()
    {
        var game = GameSceneHarness.Start(3);
        int done = 0;

        Toast.Show("Can't undo more steps.", () => done++);
        var text = game.Game.m_canvas.Find("Text")!;
        Assert.Equal(-336f, text.LocalPosition.Y);
        Assert.Equal("Can't undo more steps.", text.GameObject.GetComponentInChildren<Label>()!.Text);

        // The two steps stand on either side of the two-second end: at 1.99 s the toast is still
        // shown, at 2.04 s it has reached its top and gone.
        game.Host.Advance(1.99);
        Assert.True(text.GameObject.ActiveSelf);
        game.Host.Advance(0.05);

        Assert.Equal(125f, text.LocalPosition.Y, 3);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(1, done);
        // Loading the same name hands back this very object, which shows that the toast was
        // returned to the pool and not destroyed.
        Assert.Same(text.GameObject, LoadManager.Instance.Load("Text"));
    }

    [Fact]
    public void Toasts_shown_close_together_stack_and_never_cover_one_another()
    {
        var game = GameSceneHarness.Start(3);
        var shown = new List<string>();
        string[] messages = ["Can't undo more steps.", "You can't add more space for the tube.", "Reward video is not ready. Please check your internet or try later."];

        // The third toast comes at about 0.24 s and lives two seconds, so 2.6 s is enough for the
        // last one to leave before the final check.
        for (double t = 0; t < 2.6; t += HeadlessHost.FrameSeconds)
        {
            // One message falls due every 0.12 s: at t = 0 the sum gives 1, at 0.13 it gives 2, at
            // 0.25 it gives 3, and the minimum holds it there.
            int due = Math.Min(messages.Length, (int)(t / 0.12) + 1);
            while (shown.Count < due) { Toast.Show(messages[shown.Count]); shown.Add(messages[shown.Count]); }
            game.Host.Frame();
            var strips = game.Game.m_canvas.Children
                .Where(c => c.GameObject.Name == "Text" && c.GameObject.ActiveSelf)
                .Select(c => game.Host.ScreenRectOf(c.Find(TextTemplate.StripName)!.GameObject.GetComponent<RectTransform>()!))
                .ToList();
            // Each pair is compared once, by height only: one strip must end where the other
            // begins or before, so touching edges pass.
            for (int i = 0; i < strips.Count; i++)
                for (int j = i + 1; j < strips.Count; j++)
                    Assert.True(strips[i].Y >= strips[j].YMax || strips[j].Y >= strips[i].YMax, $"toasts overlap at {t:0.00} s: {strips[i]} and {strips[j]}");
            // Each stays whole in the window.
            Assert.All(strips, r => Assert.True(r.Y >= 0 && r.YMax <= 1920, $"a toast at {r} leaves the window"));
        }
        Assert.DoesNotContain(game.Game.m_canvas.Children, c => c.GameObject.Name == "Text" && c.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_level_sounds_its_fanfare_once_as_the_popup_opens_and_a_refusal_knocks_unless_sound_is_off(bool soundOn)
    {
        var game = GameSceneHarness.Start(3, prepare: p => p.SetInt(AudioController.SettingKey, soundOn ? 1 : 0));
        game.Lay("AAAB", "BBBA");
        // The last letter of a column is its top piece. The refused press selects column 1 in
        // place of column 0, which is why its A has to be put back before the solution starts.
        game.Move(0, 1); // B onto A: refused, and A rises instead
        Assert.Equal(soundOn ? 1 : 0, game.SoundsPlayed.Count(s => s == GameSceneHarness.Refused));
        game.Press(1); // A back home

        // The two top pieces are parked in the empty tubes 2 and 3, then each goes onto its own
        // colour.
        game.Move(0, 2);
        game.Move(1, 3);
        game.Move(2, 1);
        game.Move(3, 0);
        game.Settle();
        // Settling the board is not enough to hear the fanfare; it waits for the popup's delay.
        Assert.DoesNotContain(GameSceneHarness.Win, game.SoundsPlayed);
        game.Host.Advance(GameManager.EndPopupDelay);

        Assert.True(game.PopupOpen);
        Assert.Equal(soundOn ? 1 : 0, game.SoundsPlayed.Count(s => s == GameSceneHarness.Win));
        if (!soundOn) Assert.Empty(game.SoundsPlayed);
    }
}
