namespace Quorla.Game.Content;

/// <summary>The few building blocks the sound effects are made of: tones, sweeps, soft noise and clean edges.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>
    /// Adds a tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over
    /// <paramref name="glide"/> seconds, rising in <paramref name="attack"/> and dying away with time constant
    /// <paramref name="decay"/>. Partials are (multiple, level) pairs over the fundamental.
    /// </summary>
    public static void Tone(float[] into, double start, double fromHz, double toHz, double glide, double attack, double decay,
        double level, params (double Multiple, double Level)[] partials)
    {
        int first = (int)Math.Round(start * Rate);
        double phase = 0;
        for (int i = first; i < into.Length; i++)
        {
            double t = (i - first) / (double)Rate;
            double env = level * Rise(t, attack) * Math.Exp(-t / decay);
            if (env < 1e-5 && t > attack) break;
            double k = Math.Min(t / glide, 1.0);
            double hz = fromHz * Math.Pow(toHz / fromHz, k);
            phase += 2 * Math.PI * hz / Rate;
            double v = Math.Sin(phase);
            foreach (var (multiple, partLevel) in partials)
                v += partLevel * Math.Sin(phase * multiple) * Math.Exp(-t * multiple * 6);
            into[i] += (float)(v * env);
        }
    }

    /// <summary>Adds a short burst of soft (low-passed) noise, the same every time.</summary>
    public static void Noise(float[] into, double start, double attack, double decay, double level, double smoothing)
    {
        int first = (int)Math.Round(start * Rate);
        uint state = 2463534242u;
        double low = 0;
        for (int i = first; i < into.Length; i++)
        {
            double t = (i - first) / (double)Rate;
            double env = level * Rise(t, attack) * Math.Exp(-t / decay);
            if (env < 1e-5 && t > attack) break;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            double white = state / (double)uint.MaxValue * 2 - 1;
            low += (white - low) * smoothing;
            into[i] += (float)(low * env);
        }
    }

    /// <summary>
    /// Finishes a sound: takes out any offset, scales it so its loudest sample sits at <paramref name="peak"/>
    /// and fades both ends so it starts and stops without a click.
    /// </summary>
    public static float[] Finish(float[] samples, double peak = 0.5, double fadeIn = 0.002, double fadeOut = 0.012)
    {
        double mean = samples.Average(s => (double)s);
        int fin = Math.Max(1, (int)(fadeIn * Rate)), fout = Math.Max(1, (int)(fadeOut * Rate));
        for (int i = 0; i < samples.Length; i++)
        {
            double g = 1;
            if (i < fin) g *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fin);
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fout) g *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fout);
            samples[i] = (float)((samples[i] - mean) * g);
        }
        float loudest = samples.Max(Math.Abs);
        if (loudest > 0)
            for (int i = 0; i < samples.Length; i++) samples[i] = (float)(samples[i] * peak / loudest);
        return samples;
    }

    static double Rise(double t, double attack) => t >= attack ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
}
