/*
 * Checks the generated sound effects by their samples: length, loudness, silent ends,
 * repeatability and the direction in which their pitch moves. Clips lists what is expected of each
 * entry in Sounds.All and drives the two theories. Pitch is not measured directly; Crossings
 * counts sign changes in a stretch of time, and the last tests compare such counts between an
 * early and a late stretch.
 */
using Quorla.Engine;
using Quorla.Game.Content;

namespace Quorla.Game.Tests.Content;

public class SoundTests
{
    /// <summary>
    /// The index is the clip's place in Sounds.All, so reordering that list means changing this
    /// table. The last two values are the shortest and longest duration in seconds.
    /// </summary>
    public static TheoryData<int, string, double, double> Clips => new()
    {
        { 0, "click", 0.02, 0.08 },
        { 1, "lift", 0.08, 0.25 },
        { 2, "drop", 0.1, 0.3 },
        { 3, "sorted", 0.4, 0.7 },
        { 4, "win", 0.8, 1.3 },
        { 5, "refused", 0.1, 0.3 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_effect_is_short_at_cd_rate_and_peaks_near_minus_six_dbfs_the_refusal_softer(int index, string name, double shortest, double longest)
    {
        var clip = Sounds.All[index];
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Duration, shortest, longest);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // Level against a full scale of 1: a peak of 0.5 gives 20 × log10(0.5) = -6.02 dB. A
        // silent clip gives minus infinity and fails either range.
        double peakDb = 20 * Math.Log10(clip.Samples.Max(Math.Abs));
        if (name == "refused") Assert.InRange(peakDb, -15.0, -11.0); // a hint, not a buzzer
        else Assert.InRange(peakDb, -7.0, -5.0);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_effect_starts_and_ends_in_silence_with_no_offset(int index, string name, double shortest, double longest)
    {
        // The shared table passes four values to this test, which needs only the index; the
        // discard marks the others as used.
        _ = (name, shortest, longest);
        var s = Sounds.All[index].Samples;
        Assert.True(Math.Abs(s[0]) < 0.005f && Math.Abs(s[^1]) < 0.005f);
        // The last two milliseconds are all but silent, so stopping there cannot click.
        Assert.True(s.TakeLast(88).Max(Math.Abs) < 0.02f);
        // No jump between neighbouring samples larger than the highest tone can make.
        for (int i = 1; i < s.Length; i++) Assert.True(Math.Abs(s[i] - s[i - 1]) < 0.25f, $"jump at {i}");
        // The average shows any constant offset. Summing as double keeps rounding errors from
        // building up over thousands of samples.
        Assert.True(Math.Abs(s.Average(v => (double)v)) < 0.002);
    }

    [Fact]
    public void Effects_come_out_the_same_every_time()
    {
        // The Make methods compute the samples again, so equal content shows that nothing random
        // enters. xUnit compares them element by element.
        Assert.Equal(Sounds.Click.Samples, Sounds.MakeClick());
        Assert.Equal(Sounds.Lift.Samples, Sounds.MakeLift());
        Assert.Equal(Sounds.Drop.Samples, Sounds.MakeDrop());
        Assert.Equal(Sounds.Sorted.Samples, Sounds.MakeSorted());
        Assert.Equal(Sounds.Win.Samples, Sounds.MakeWin());
        Assert.Equal(Sounds.Refused.Samples, Sounds.MakeRefused());
        Assert.Same(Sounds.Click, Sounds.All[0]);
    }

    /// <summary>Zero crossings a second between two times: a rough measure of pitch.</summary>
    static double Crossings(AudioClip clip, double from, double to)
    {
        // Times become sample indices, and the stretch must lie inside the clip or the array
        // access throws. A plain tone changes sign twice a period, so 440 Hz gives about 880 a
        // second. Zero counts as positive.
        int a = (int)(from * clip.SampleRate), b = (int)(to * clip.SampleRate), n = 0;
        for (int i = a + 1; i < b; i++) if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0)) n++;
        return n / (to - from);
    }

    [Fact]
    public void The_fanfare_ends_higher_than_it_starts_and_the_refusal_stays_low()
    {
        Assert.True(Crossings(Sounds.Win, 0.35, 0.6) > 1.2 * Crossings(Sounds.Win, 0.005, 0.08));
        // Below 600 crossings a second: under about 300 Hz, nothing shrill.
        Assert.InRange(Crossings(Sounds.Refused, 0.0, 0.15), 200, 600);
    }

    [Fact]
    public void Lifting_rises_dropping_falls_and_the_sorted_chime_climbs()
    {
        // The clip has to last at least 0.1 seconds for this stretch, which is more than the 0.08
        // that Clips accepts as its shortest.
        Assert.True(Crossings(Sounds.Lift, 0.07, 0.1) > 1.5 * Crossings(Sounds.Lift, 0.005, 0.03));
        // The early stretch is on the larger side here, since the pitch has to fall.
        Assert.True(Crossings(Sounds.Drop, 0.005, 0.02) > 1.5 * Crossings(Sounds.Drop, 0.06, 0.09));
        Assert.True(Crossings(Sounds.Sorted, 0.215, 0.27) > 1.6 * Crossings(Sounds.Sorted, 0.005, 0.065));
    }
}
