using System.Runtime.CompilerServices;
using Hordefall.Platform.Audio;

namespace Hordefall.Game.Content.Sfx;

// Renders a recipe to 16-bit mono PCM. Every clip is normalised to one common loudness: its loudest 50 ms window
// is brought to TargetRms (times the recipe's trim), then the whole clip is lowered if that would push a peak
// past PeakLimit. One-shot clips get a short fade at both ends and end on silence; loops are left whole, so
// their last sample runs on into their first.
//
// A voice is worked out in blocks of 32 samples: its envelope runs straight between block edges, its vibrato,
// slides and filter cutoff move once per block, and only the wave and the filters run per sample. That keeps a
// track of a hundred seconds and thousands of notes to a fraction of a second. A long loop is cut into time
// slices rendered side by side; every sample still adds up its voices in one fixed order, so a clip comes out
// the same on every machine, however many cores it has.
internal static class Synthesizer
{
    public const int SampleRate = 44100;
    public const double TargetRms = 0.2;
    public const double PeakLimit = 0.89;
    private const double LoudnessWindow = 0.05;
    private const double Fade = 0.003;
    private const double Tail = 0.01;
    private const int Block = 32;
    private const int LoopSlices = 24;

    public static AudioClip Render(SoundRecipe recipe)
    {
        var mix = recipe.Loops ? MixLoop(recipe) : MixOnce(recipe);
        if (!recipe.Loops) FadeEdges(mix);
        var gain = Gain(mix, recipe.GainDb);
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = (short)Math.Round(Math.Clamp(mix[i] * gain, -1, 1) * short.MaxValue);
        return new AudioClip(recipe.Name, samples, SampleRate, recipe.Loops);
    }

    private static float[] MixOnce(SoundRecipe recipe)
    {
        var end = 0.0;
        foreach (var voice in recipe.Voices) end = Math.Max(end, voice.End);
        var mix = new float[(int)Math.Ceiling((end + Tail) * SampleRate)];
        foreach (var voice in recipe.Voices) RenderVoice(voice, mix, wrap: false);
        return mix;
    }

    // Each slice takes the voices that start in it. A slice is at least as long as the longest voice, so a voice
    // reaches no further than into the next slice: the even slices are rendered side by side, then the odd ones,
    // and no two threads ever add into the same samples. What runs past the end comes round to the start.
    private static float[] MixLoop(SoundRecipe recipe)
    {
        var mix = new float[(int)Math.Round(recipe.LoopLength * SampleRate)];
        var longest = 1;
        foreach (var voice in recipe.Voices) longest = Math.Max(longest, AudibleSamples(voice));
        var count = Math.Clamp(mix.Length / longest / 2 * 2, 1, LoopSlices);
        var sliceLength = (mix.Length + count - 1) / count;
        var slices = new List<Voice>[count];
        for (var i = 0; i < count; i++) slices[i] = [];
        foreach (var voice in recipe.Voices)
        {
            var start = ((int)Math.Round(voice.Start * SampleRate) % mix.Length + mix.Length) % mix.Length;
            slices[start / sliceLength].Add(voice with { Start = (double)start / SampleRate });
        }
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        for (var parity = 0; parity < Math.Min(2, count); parity++)
            Parallel.For(0, (count - parity + 1) / 2, parallel, i =>
            {
                foreach (var voice in slices[2 * i + parity]) RenderVoice(voice, mix, wrap: true);
            });
        return mix;
    }

    private static int AudibleSamples(Voice v) => (int)Math.Round(v.Envelope.Audible(v.Length) * SampleRate);

    // Adds the voice into the mix from its start. Past the end of the mix it comes round to the start (wrap) or
    // is left out.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderVoice(Voice v, float[] mix, bool wrap)
    {
        var start = (int)Math.Round(v.Start * SampleRate);
        var count = Math.Min(AudibleSamples(v), wrap ? mix.Length : mix.Length - start);
        if (count <= 0) return;
        var frequency = v.Frequency;
        var slide = v.EndFrequency > 0 ? Math.Pow(v.EndFrequency / v.Frequency, (double)Block / count) : 1.0;
        var cutoff = v.LowPass;
        var cutoffSlide = v.LowPass > 0 && v.LowPassEnd > 0 ? Math.Pow(v.LowPassEnd / v.LowPass, (double)Block / count) : 1.0;
        var highPassCoefficient = v.HighPass > 0 ? Coefficient(v.HighPass) : 0;
        var vibratoScale = v.VibratoDepth * Math.Log(2) / 12;
        var noise = v.Seed == 0 ? 1u : v.Seed;
        var held = NextNoise(ref noise);
        double phase = 0, low = 0, highBase = 0;
        var level = 0.0;
        var at = start;

        for (var first = 0; first < count; first += Block)
        {
            var n = Math.Min(Block, count - first);
            var t = (double)first / SampleRate;
            var nextLevel = v.Volume * v.Envelope.Level((double)(first + n) / SampleRate, v.Length);
            var levelStep = (nextLevel - level) / n;
            var f = vibratoScale != 0 ? frequency * Math.Exp(vibratoScale * Math.Sin(2 * Math.PI * v.VibratoRate * t)) : frequency;
            var step = f / SampleRate;
            var lowPassCoefficient = cutoff > 0 ? Coefficient(cutoff) : 0;
            for (var k = 0; k < n; k++)
            {
                phase += step;
                if (phase >= 1)
                {
                    phase -= Math.Floor(phase);
                    held = NextNoise(ref noise);
                }
                var s = Wave(v.Wave, phase, step, v.Duty, held);
                if (lowPassCoefficient > 0)
                {
                    low += lowPassCoefficient * (s - low);
                    s = low;
                }
                if (highPassCoefficient > 0)
                {
                    highBase += highPassCoefficient * (s - highBase);
                    s -= highBase;
                }
                level += levelStep;
                if (at == mix.Length) at = 0;
                mix[at++] += (float)(s * level);
            }
            frequency *= slide;
            cutoff *= cutoffSlide;
        }
    }

    // Square and saw edges are smoothed with polyBLEP (step is the phase advance per sample), which keeps high
    // notes free of the aliased whistles of naive edges. The square has its mean taken off, so narrow pulses carry
    // no DC.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Wave(Waveform wave, double phase, double step, double duty, double held) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Square => (phase < duty ? 1 : -1) + Blep(phase, step) - Blep(phase >= duty ? phase - duty : phase + 1 - duty, step) - (2 * duty - 1),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Saw => 2 * phase - 1 - Blep(phase, step),
        _ => held,
    };

    // The correction for a unit step at phase 0 of a wave advancing `step` per sample.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            var t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    // One-pole smoothing factor for a cutoff in hertz.
    private static double Coefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, SampleRate / 2.0) / SampleRate);

    // xorshift32: a fixed sequence per seed, so every build of a clip is identical.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    private static void FadeEdges(float[] mix)
    {
        var fade = Math.Min((int)(Fade * SampleRate), mix.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var k = (float)i / fade;
            mix[i] *= k;
            mix[mix.Length - 1 - i] *= k;
        }
    }

    private static double Gain(float[] mix, double trimDb)
    {
        var window = Math.Min((int)(LoudnessWindow * SampleRate), mix.Length);
        double sum = 0, loudest = 0, peak = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            sum += (double)mix[i] * mix[i];
            if (i >= window) sum -= (double)mix[i - window] * mix[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }
        var rms = Math.Sqrt(Math.Max(loudest, 0) / window);
        if (rms <= 0) return 1;
        var gain = TargetRms * Math.Pow(10, trimDb / 20) / rms;
        return peak * gain > PeakLimit ? PeakLimit / peak : gain;
    }
}
