using Hordefall.Platform.Audio;

namespace Hordefall.Game.Tests.Content;

internal static class ClipChecks
{
    // Peak and RMS as shares of full scale.
    public static (double Peak, double Rms) Levels(ReadOnlySpan<short> samples)
    {
        double peak = 0, sum = 0;
        foreach (var v in samples)
        {
            var x = v / 32768.0;
            peak = Math.Max(peak, Math.Abs(x));
            sum += x * x;
        }
        return (peak, Math.Sqrt(sum / samples.Length));
    }

    // The step from the last sample back to the first is no bigger than the biggest step inside the clip.
    public static void AssertSeamless(AudioClip clip)
    {
        var s = clip.Samples;
        var largestStep = 0;
        for (var i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(SeamStep(clip) <= largestStep, $"'{clip.Name}' jumps at its loop seam.");
    }

    public static int SeamStep(AudioClip clip) => Math.Abs(clip.Samples[0] - clip.Samples[^1]);

    // The sample-to-sample step that a share q of all steps inside the clip stay at or under.
    public static int StepQuantile(AudioClip clip, double q)
    {
        var s = clip.Samples;
        var steps = new int[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(q * (steps.Length - 1))];
    }
}
