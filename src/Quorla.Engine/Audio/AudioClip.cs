namespace Quorla.Engine;

/// <summary>A short sound: mono samples from −1 to 1 at a sample rate.</summary>
public sealed class AudioClip(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public float[] Samples { get; } = samples;
    public double Duration => Samples.Length / (double)SampleRate;
    public override string ToString() => Name;
}
