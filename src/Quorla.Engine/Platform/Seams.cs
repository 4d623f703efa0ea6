namespace Quorla.Engine;

/// <summary>Plays clips; a device with no sound card plays silence but keeps time.</summary>
public interface IAudioDevice
{
    IAudioVoice CreateVoice();
}

/// <summary>One voice of the audio device: one clip at a time.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip);
    void Stop();
    bool IsPlaying { get; }
}

/// <summary>The device's short standard vibration.</summary>
public interface IVibrator
{
    void Vibrate();
}

public interface IReachability
{
    bool IsInternetReachable { get; }
}

public interface IDateTimeSource
{
    DateTime Now { get; }
}

/// <summary>The window or screen size in pixels.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
}
