/*
 * Checks each finished track of the soundtrack against the score it was made from: length,
 * sections, loudness and loop point. The score gives the expected times, which are turned into
 * sample positions in the clip, and ClipChecks does the measuring.
 */
using Hordefall.Game.Content.Sfx;
using Hordefall.Platform.Audio;

namespace Hordefall.Game.Tests.Content;

public sealed class SoundtrackTests
{
    public static TheoryData<string> Tracks => new(Soundtrack.Scores.Select(s => s.Name));

    private static Score ScoreOf(string name) => Soundtrack.Scores.Single(s => s.Name == name);

    /// <summary>
    /// Blocks until the track is made, so the tests can stay synchronous.
    /// </summary>
    private static AudioClip Made(string name) => Soundtrack.Track(name).Result;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_is_a_loop_of_at_least_ninety_seconds_in_whole_bars(string name)
    {
        var score = ScoreOf(name);
        var clip = Made(name);
        Assert.True(clip.Loops);
        Assert.Equal(Synthesizer.SampleRate, clip.SampleRate);
        Assert.True(clip.Duration >= 90f, $"'{name}' lasts {clip.Duration} s.");
        // Bar lines fall on whole samples, so the loop point is exactly the end of the last bar.
        var barSamples = score.BarSeconds * Synthesizer.SampleRate;
        // At 44100 samples a second, four beats at 120 a minute make 88200 samples and pass; at
        // 110 they make about 96218.18 and fail.
        Assert.Equal(Math.Round(barSamples), barSamples, 6);
        // The count must be exact, so a tail added after the last bar would fail.
        Assert.Equal(score.Bars * (int)Math.Round(barSamples), clip.SampleCount);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_is_made_of_sections_that_each_sound_and_each_bring_something_new(string name)
    {
        var score = ScoreOf(name);
        var clip = Made(name);
        Assert.True(score.Form.Count >= 5, $"'{name}' has only {score.Form.Count} sections.");
        Assert.Equal(score.Form.Count, score.Form.Select(s => s.Name).Distinct().Count());
        foreach (var (section, start) in score.Sections())
        {
            // Section starts are in seconds from the beginning of the track, so each section is
            // measured on its own and a silent one cannot hide behind louder neighbours.
            var from = (int)Math.Round(start * Synthesizer.SampleRate);
            var length = (int)Math.Round(section.Bars * score.BarSeconds * Synthesizer.SampleRate);
            var (_, rms) = ClipChecks.Levels(clip.Samples.Slice(from, length));
            Assert.True(rms > 0.02, $"Section '{section.Name}' of '{name}' is nearly silent (RMS {rms:F3}).");
        }
        // Name and length are left out of the text, so a section that repeats another's chords and
        // parts under a new name counts as a duplicate.
        var arrangements = score.Form.Select(s => s.Chords + " / " + string.Join(" / ", s.Parts.Select(p => $"{p.Instrument.Name} {p.Line} {p.Volume} {p.Transpose}")));
        Assert.Equal(score.Form.Count, arrangements.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_has_headroom_and_no_click_where_it_loops(string name)
    {
        var clip = Made(name);
        var (peak, rms) = ClipChecks.Levels(clip.Samples);
        // The margin of 0.001 is about 33 steps of a 16-bit sample.
        Assert.InRange(peak, 0.2, Synthesizer.PeakLimit + 0.001);
        // The upper limit matters as well: a track can stay below the peak limit and still be too
        // loud on average.
        Assert.InRange(rms, 0.03, 0.15);
        // Across the seam the wave moves no more than it does between 99 in 100 neighbouring samples.
        Assert.True(ClipChecks.SeamStep(clip) <= ClipChecks.StepQuantile(clip, 0.99),
            $"'{name}' steps by {ClipChecks.SeamStep(clip)} at its loop seam, against {ClipChecks.StepQuantile(clip, 0.99)} at the 99th percentile inside.");
    }
}
