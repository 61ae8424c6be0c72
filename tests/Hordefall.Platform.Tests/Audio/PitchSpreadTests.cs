/*
 * Checks the random pitch spread that the sound player lays over a clip's requested pitch: its
 * range, its repeatability by seed and its independence from the game's own random numbers.
 * HitPitches plays a long run of sounds and returns the pitches the device received, which the
 * tests compare with computed bounds or with another run. The last test checks the derived random
 * streams on their own, without an engine.
 */
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;

namespace Hordefall.Platform.Tests.Audio;

public class PitchSpreadTests
{
    /// <summary>
    /// The seed is a parameter because the pitches follow from it; equal seeds let two engines be
    /// compared draw for draw.
    /// </summary>
    private static (Engine Engine, HeldVoices Device) Create(int seed)
    {
        var device = new HeldVoices();
        var engine = new Engine(new EngineServices { Audio = device, Random = new RandomSource(seed) });
        engine.Scenes.Register("A", _ => { });
        engine.Start("A");
        return (engine, device);
    }

    // The pitches the device was given for 200 requests of "Hit" at pitch 1.5, a frame apart.
    private static float[] HitPitches(int seed, float spread)
    {
        var (engine, device) = Create(seed);
        engine.Sound.SetPitchSpread("Hit", spread);
        for (var i = 0; i < 200; i++)
        {
            engine.Sound.PlaySound("Hit", pitch: 1.5f);
            // "Click" has no spread and is played between the hits, to show that the setting
            // belongs to one clip and leaves others at exactly 1.5.
            engine.Sound.PlaySound("Click", pitch: 1.5f);
            engine.Run();
        }
        Assert.All(device.Started.Where(v => v.Clip == "Click"), v => Assert.Equal(1.5f, v.Pitch));
        return device.Started.Where(v => v.Clip == "Hit").Select(v => v.Pitch).ToArray();
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    [InlineData(12f)]
    public void A_spread_clip_wanders_over_its_whole_range_and_no_further(float semitones)
    {
        // A semitone is a factor of 2^(1/12), so a spread of 12 allows 1.5 / 2 = 0.75 up to 1.5 ×
        // 2 = 3. The bounds are widened by a ten-thousandth for float rounding.
        var pitches = HitPitches(5, semitones);
        var lowest = 1.5f * MathF.Pow(2f, -semitones / 12f);
        var highest = 1.5f * MathF.Pow(2f, semitones / 12f);
        Assert.All(pitches, p => Assert.InRange(p, lowest * 0.9999f, highest * 1.0001f));
        // Both ends are reached, not a narrow band around the middle.
        Assert.True(pitches.Min() < 1.5f * MathF.Pow(2f, -0.8f * semitones / 12f));
        // For 12 semitones some pitch must lie above 1.5 × 2^0.8, about 2.61, out of a possible 3.
        Assert.True(pitches.Max() > 1.5f * MathF.Pow(2f, 0.8f * semitones / 12f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_pitches_and_another_seed_others()
    {
        Assert.Equal(HitPitches(5, 1f), HitPitches(5, 1f));
        Assert.NotEqual(HitPitches(5, 1f), HitPitches(6, 1f));
    }

    [Fact]
    public void Playing_sounds_draws_nothing_from_the_games_own_random_source()
    {
        var (engine, _) = Create(9);
        engine.Sound.SetPitchSpread("Hit", 2f);
        for (var i = 0; i < 50; i++) engine.Sound.PlaySound("Hit");
        var fresh = new RandomSource(9);
        // The engine's source must still give the first 20 values of a fresh one with the same
        // seed, although 50 pitches were drawn before.
        for (var i = 0; i < 20; i++) Assert.Equal(fresh.Value(), engine.Random.Value());
    }

    [Fact]
    public void Dropped_repeats_draw_no_pitch()
    {
        var (engine, device) = Create(5);
        engine.Sound.Mode = SoundPlayMode.IgnoreSameSoundInGlobalFrames;
        engine.Sound.SetPitchSpread("Hit", 1f);
        for (var i = 0; i < 40; i++)
        {
            for (var j = 0; j < 5; j++) engine.Sound.PlaySound("Hit", pitch: 1.5f);
            // Moves past the window in which repeats are ignored, so one of the five requests
            // plays per round, 40 in all.
            engine.Run(SoundPlayer.IgnoreWindowFrames);
        }
        // HitPitches has the same seed and spread but drops nothing. A draw made for a dropped
        // repeat would shift the sequence here and break the match, so both runs must keep equal
        // settings.
        Assert.Equal(HitPitches(5, 1f).Take(40), device.Started.Select(v => v.Pitch));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(12.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_spread_outside_zero_to_an_octave_is_refused(float semitones)
    {
        var (engine, _) = Create(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Sound.SetPitchSpread("Hit", semitones));
        // The refused value must not be stored: the clip still has the spread of 0 it began with.
        Assert.Equal(0f, engine.Sound.PitchSpread("Hit"));
    }

    [Fact]
    public void A_spread_of_zero_plays_the_clip_at_the_pitch_asked_for_again()
    {
        var (engine, device) = Create(1);
        engine.Sound.SetPitchSpread("Hit", 2f);
        engine.Sound.SetPitchSpread("Hit", 0f);
        engine.Sound.PlaySound("Hit", pitch: 0.75f);
        // Compared without tolerance, as a spread of 0 must hand the pitch on unchanged, even
        // after an earlier spread of 2.
        Assert.Equal(0.75f, Assert.Single(device.Started).Pitch);
    }

    [Fact]
    public void A_derived_stream_repeats_with_its_seed_and_leaves_its_source_alone()
    {
        var source = new RandomSource(3);
        var a = source.Derive(1);
        var b = new RandomSource(3).Derive(1);
        var other = new RandomSource(3).Derive(2);
        var fromA = Enumerable.Range(0, 10).Select(_ => a.Value()).ToArray();
        Assert.Equal(fromA, Enumerable.Range(0, 10).Select(_ => b.Value()));
        Assert.NotEqual(fromA, Enumerable.Range(0, 10).Select(_ => other.Value()));
        // Neither deriving a stream nor drawing ten values from it may advance the source, which
        // still gives its first value.
        Assert.Equal(new RandomSource(3).Value(), source.Value());
    }
}
