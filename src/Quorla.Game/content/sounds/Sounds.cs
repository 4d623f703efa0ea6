using Quorla.Engine;

namespace Quorla.Game.Content;

/// <summary>The four sound effects, synthesised once: 0 click, 1 lift, 2 drop, 3 sorted.</summary>
public static class Sounds
{
    const int Rate = 44100;
    static AudioClip? click, lift, drop, sorted;

    public static AudioClip Click => click ??= Tone("click", 880, 0.05);
    public static AudioClip Lift => lift ??= Tone("lift", 520, 0.12);
    public static AudioClip Drop => drop ??= Tone("drop", 330, 0.14);
    public static AudioClip Sorted => sorted ??= Tone("sorted", 660, 0.45);

    /// <summary>The effects by index, as the sound player expects them.</summary>
    public static IReadOnlyList<AudioClip> All => [Click, Lift, Drop, Sorted];

    static AudioClip Tone(string name, double hz, double seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)Rate;
            samples[i] = (float)(Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t * 8) * 0.4);
        }
        return new AudioClip(name, Rate, samples);
    }
}
