namespace Quorla.Engine;

/// <summary>An audio player: plays one clip at a time through the platform's audio device.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? voice;

    public AudioClip? Clip { get; set; }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        if (Clip == null) return;
        voice ??= World.Platform.Audio.CreateVoice();
        voice.Play(Clip);
    }

    public void Stop() => voice?.Stop();

    protected internal override void OnDestroy() => voice?.Dispose();
}
