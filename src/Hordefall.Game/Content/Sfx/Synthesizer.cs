using Hordefall.Platform.Audio;

namespace Hordefall.Game.Content.Sfx;

// Renders a recipe to 16-bit mono PCM. Every clip is normalised to one common loudness: its loudest 50 ms window
// is brought to TargetRms (times the recipe's trim), then the whole clip is lowered if that would push a peak
// past PeakLimit. One-shot clips get a short fade at both ends and end on silence; loops are left whole, so
// their last sample runs on into their first.
internal static class Synthesizer
{
    public const int SampleRate = 44100;
    public const double TargetRms = 0.2;
    public const double PeakLimit = 0.89;
    private const double LoudnessWindow = 0.05;
    private const double Fade = 0.003;
    private const double Tail = 0.01;
    private const int FilterUpdateInterval = 32;

    public static AudioClip Render(SoundRecipe recipe)
    {
        var mix = new double[Length(recipe)];
        foreach (var voice in recipe.Voices) RenderVoice(voice, mix, recipe.Loops);
        if (!recipe.Loops) FadeEdges(mix);
        var gain = Gain(mix, recipe.GainDb);
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = (short)Math.Round(Math.Clamp(mix[i] * gain, -1, 1) * short.MaxValue);
        return new AudioClip(recipe.Name, samples, SampleRate, recipe.Loops);
    }

    private static int Length(SoundRecipe recipe)
    {
        if (recipe.Loops) return (int)Math.Round(recipe.LoopLength * SampleRate);
        var end = 0.0;
        foreach (var voice in recipe.Voices) end = Math.Max(end, voice.End);
        return (int)Math.Ceiling((end + Tail) * SampleRate);
    }

    private static void RenderVoice(Voice v, double[] mix, bool wrap)
    {
        var start = (int)Math.Round(v.Start * SampleRate);
        var count = (int)Math.Round(v.Length * SampleRate);
        if (count <= 0) return;
        var frequency = v.Frequency;
        var slide = v.EndFrequency > 0 ? Math.Pow(v.EndFrequency / v.Frequency, 1.0 / count) : 1.0;
        var cutoff = v.LowPass;
        var cutoffSlide = v.LowPass > 0 && v.LowPassEnd > 0 ? Math.Pow(v.LowPassEnd / v.LowPass, 1.0 / count) : 1.0;
        var highPassCoefficient = v.HighPass > 0 ? Coefficient(v.HighPass) : 0;
        var lowPassCoefficient = 1.0;
        var vibratoScale = v.VibratoDepth * Math.Log(2) / 12;
        var noise = v.Seed == 0 ? 1u : v.Seed;
        var held = NextNoise(ref noise);
        double phase = 0, low = 0, highBase = 0;

        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var f = vibratoScale != 0 ? frequency * Math.Exp(vibratoScale * Math.Sin(2 * Math.PI * v.VibratoRate * t)) : frequency;
            phase += f / SampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = NextNoise(ref noise);
            }
            var s = Wave(v.Wave, phase, f / SampleRate, v.Duty, held);

            if (cutoff > 0)
            {
                if (i % FilterUpdateInterval == 0) lowPassCoefficient = Coefficient(cutoff);
                low += lowPassCoefficient * (s - low);
                s = low;
                cutoff *= cutoffSlide;
            }
            if (highPassCoefficient > 0)
            {
                highBase += highPassCoefficient * (s - highBase);
                s -= highBase;
            }

            var index = start + i;
            if (wrap) index %= mix.Length;
            else if (index >= mix.Length) break;
            mix[index] += s * v.Volume * v.Envelope.Level(t, v.Length);
            frequency *= slide;
        }
    }

    // Square and saw edges are smoothed with polyBLEP (step is the phase advance per sample), which keeps high
    // notes free of the aliased whistles of naive edges. The square has its mean taken off, so narrow pulses carry
    // no DC.
    private static double Wave(Waveform wave, double phase, double step, double duty, double held) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Square => (phase < duty ? 1 : -1) + Blep(phase, step) - Blep((phase + 1 - duty) % 1, step) - (2 * duty - 1),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Saw => 2 * phase - 1 - Blep(phase, step),
        _ => held,
    };

    // The correction for a unit step at phase 0 of a wave advancing `step` per sample.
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
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    private static void FadeEdges(double[] mix)
    {
        var fade = Math.Min((int)(Fade * SampleRate), mix.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var k = (double)i / fade;
            mix[i] *= k;
            mix[mix.Length - 1 - i] *= k;
        }
    }

    private static double Gain(double[] mix, double trimDb)
    {
        var window = Math.Min((int)(LoudnessWindow * SampleRate), mix.Length);
        double sum = 0, loudest = 0, peak = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            sum += mix[i] * mix[i];
            if (i >= window) sum -= mix[i - window] * mix[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
            peak = Math.Max(peak, Math.Abs(mix[i]));
        }
        var rms = Math.Sqrt(Math.Max(loudest, 0) / window);
        if (rms <= 0) return 1;
        var gain = TargetRms * Math.Pow(10, trimDb / 20) / rms;
        return peak * gain > PeakLimit ? PeakLimit / peak : gain;
    }
}
