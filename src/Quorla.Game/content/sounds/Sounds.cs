using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>
/// The sound effects, synthesised once at 44.1 kHz with their peaks at about −6 dBFS (the refusal softer):
/// 0 click, 1 lift, 2 drop, 3 sorted, 4 win, 5 refused.
/// </summary>
public static class Sounds
{
    // Each effect is made once, by whichever thread asks first; another asking meanwhile waits for it.
    static readonly Lazy<AudioClip> click = new(() => new AudioClip("click", Synth.Rate, MakeClick()));
    static readonly Lazy<AudioClip> lift = new(() => new AudioClip("lift", Synth.Rate, MakeLift()));
    static readonly Lazy<AudioClip> drop = new(() => new AudioClip("drop", Synth.Rate, MakeDrop()));
    static readonly Lazy<AudioClip> sorted = new(() => new AudioClip("sorted", Synth.Rate, MakeSorted()));
    static readonly Lazy<AudioClip> win = new(() => new AudioClip("win", Synth.Rate, MakeWin()));
    static readonly Lazy<AudioClip> refused = new(() => new AudioClip("refused", Synth.Rate, MakeRefused()));

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A light rising blip as a piece is picked up.</summary>
    public static AudioClip Lift => lift.Value;

    /// <summary>A soft plop as a piece lands.</summary>
    public static AudioClip Drop => drop.Value;

    /// <summary>A bright rising chime when a bottle is sorted.</summary>
    public static AudioClip Sorted => sorted.Value;

    /// <summary>A short fanfare for a won level.</summary>
    public static AudioClip Win => win.Value;

    /// <summary>A soft, low double knock when a piece may not go where it was sent.</summary>
    public static AudioClip Refused => refused.Value;

    /// <summary>
    /// Makes every effect now. Synthesis takes a few tens of milliseconds, so a host runs this off the thread
    /// that builds the first screen, while the window opens.
    /// </summary>
    public static void Prepare() => _ = All;

    /// <summary>The effects by index, as the sound player expects them.</summary>
    public static IReadOnlyList<AudioClip> All => [Click, Lift, Drop, Sorted, Win, Refused];

    /// <summary>Peak of the refusal: it tells, it does not scold.</summary>
    internal const double RefusedPeak = 0.22;

    internal static float[] MakeClick()
    {
        var s = Synth.Silence(0.05);
        Synth.Tone(s, 0, 2100, 1700, 0.02, 0.0015, 0.006, 1.0);
        Synth.Tone(s, 0, 1050, 900, 0.03, 0.002, 0.012, 0.5);
        Synth.Noise(s, 0, 0.0008, 0.004, 0.35, 0.35);
        return Synth.Finish(s, fadeOut: 0.008);
    }

    internal static float[] MakeLift()
    {
        var s = Synth.Silence(0.15);
        Synth.Tone(s, 0, 480, 980, 0.09, 0.006, 0.05, 1.0, (2, 0.25));
        Synth.Tone(s, 0.012, 960, 1960, 0.09, 0.006, 0.03, 0.18);
        return Synth.Finish(s, fadeOut: 0.02);
    }

    internal static float[] MakeDrop()
    {
        var s = Synth.Silence(0.2);
        Synth.Tone(s, 0, 440, 150, 0.06, 0.003, 0.05, 1.0, (2, 0.2));
        Synth.Tone(s, 0, 95, 80, 0.1, 0.004, 0.05, 0.6);
        Synth.Noise(s, 0, 0.001, 0.01, 0.25, 0.08);
        return Synth.Finish(s, fadeOut: 0.03);
    }

    internal static float[] MakeWin()
    {
        // G5 C6 E6 quick, then a held C major chord with G6 on top, bright but short.
        var s = Silence(1.1);
        (double At, double Hz)[] run = [(0, 784.0), (0.09, 1046.5), (0.18, 1318.5)];
        foreach (var (at, hz) in run) Synth.Tone(s, at, hz, hz, 1, 0.004, 0.09, 0.8, (2, 0.35), (3, 0.1));
        foreach (double hz in new[] { 1046.5, 1318.5, 1568.0 })
            Synth.Tone(s, 0.3, hz, hz, 1, 0.01, 0.32, 0.6, (2, 0.25), (3, 0.06));
        Synth.Tone(s, 0.3, 523.25, 523.25, 1, 0.01, 0.3, 0.45, (2, 0.2));
        Synth.Tone(s, 0.42, 3136, 3136, 1, 0.01, 0.15, 0.15);
        return Synth.Finish(s, fadeOut: 0.12);
    }

    internal static float[] MakeRefused()
    {
        // Two dull knocks a little apart, falling, with no bright partials.
        var s = Silence(0.22);
        Synth.Tone(s, 0, 300, 240, 0.05, 0.003, 0.028, 1.0, (2, 0.12));
        Synth.Tone(s, 0.085, 250, 200, 0.05, 0.003, 0.032, 0.8, (2, 0.1));
        return Synth.Finish(s, peak: RefusedPeak, fadeOut: 0.03);
    }

    static float[] Silence(double seconds) => Synth.Silence(seconds);

    internal static float[] MakeSorted()
    {
        // C6 E6 G6 C7, each a small bell, then a soft high sparkle over the top.
        var s = Synth.Silence(0.65);
        double[] notes = [1046.5, 1318.5, 1568.0, 2093.0];
        for (int n = 0; n < notes.Length; n++)
            Synth.Tone(s, n * 0.07, notes[n], notes[n], 1, 0.004, n == notes.Length - 1 ? 0.2 : 0.14, 1.0, (2, 0.3), (3, 0.08));
        Synth.Tone(s, 0.28, 3136, 3136, 1, 0.01, 0.12, 0.2);
        return Synth.Finish(s, fadeOut: 0.08);
    }
}
