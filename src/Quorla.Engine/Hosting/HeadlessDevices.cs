namespace Quorla.Engine;

/// <summary>
/// An audio device without sound: it remembers what was played and keeps each voice busy for the clip's
/// length by the frame clock, so that the game sees players come and go as they would with a sound card.
/// </summary>
public sealed class SilentAudioDevice(Func<double> clock) : IAudioDevice
{
    readonly List<(string Clip, double Time)> played = [];
    internal double Now => clock();

    /// <summary>Every clip started, with the frame time it started at.</summary>
    public IReadOnlyList<(string Clip, double Time)> Played => played;
    public int VoiceCount { get; private set; }

    public IAudioVoice CreateVoice()
    {
        VoiceCount++;
        return new Voice(this);
    }

    sealed class Voice(SilentAudioDevice device) : IAudioVoice
    {
        double endsAt = double.NegativeInfinity;

        public bool IsPlaying => device.Now < endsAt - 1e-9;

        public void Play(AudioClip clip)
        {
            double now = device.Now;
            endsAt = now + clip.Duration;
            device.played.Add((clip.Name, now));
        }

        public void Stop() => endsAt = double.NegativeInfinity;
        public void Dispose() { }
    }
}

public sealed class RecordingVibrator : IVibrator
{
    public int Count { get; private set; }
    public void Vibrate() => Count++;
}

public sealed class FixedReachability : IReachability
{
    public bool IsInternetReachable { get; set; } = true;
}

/// <summary>A local date-time that a test sets and moves.</summary>
public sealed class ManualDateTime : IDateTimeSource
{
    public DateTime Now { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    public void Add(TimeSpan span) => Now += span;
}

public sealed class SystemDateTime : IDateTimeSource
{
    public DateTime Now => DateTime.Now;
}

public sealed class FixedScreen(int width, int height) : IScreen
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
}
