using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Content;
using Quorla.Game.Screens;
using Quorla.Game.Tests.Board;

namespace Quorla.Game.Tests.Screens;

public class FeedbackTests
{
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
        Assert.True(vibrate.isoff);
        Assert.Equal(1, host.World.Prefs.GetInt(AudioController.SettingKey));
        Assert.Equal(1, host.World.Prefs.GetInt(VibrateManager.SettingKey));
    }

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
        Assert.Equal(3, audio.m_audios.Count);
        Assert.Equal(2, host.World.AllObjects().Count(o => o.Name == AudioController.ExtraPlayerName));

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

        Assert.False(audio.SetAudio());
        Assert.Equal(0, host.World.Prefs.GetInt(AudioController.SettingKey));
        Assert.True(audio.SetAudio());
        Assert.Equal(1, host.World.Prefs.GetInt(AudioController.SettingKey));

        Assert.False(VibrateManager.Instance.SetVibrate());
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

        game.Host.Advance(1.99);
        Assert.True(text.GameObject.ActiveSelf);
        game.Host.Advance(0.05);

        Assert.Equal(125f, text.LocalPosition.Y, 3);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(1, done);
        Assert.Same(text.GameObject, LoadManager.Instance.Load("Text"));
    }
}
