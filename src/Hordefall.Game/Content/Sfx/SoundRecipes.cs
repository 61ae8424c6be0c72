/*
 * Builds the sound effects as plain data: a list of recipes, each a clip name and the voices that
 * are summed to make it. SoundBank.Build reads the list, has Synthesizer.Render turn each recipe
 * into samples and registers the clips in the list's order. No audio is made here; the list is put
 * together once, when the class is initialised, and Arpeggio and Footstep only expand into voices
 * that are spread into a recipe. Voice times are seconds from the start of the clip, and
 * frequencies are hertz, either given directly or worked out by Note.
 */
namespace Hordefall.Game.Content.Sfx;

// The recipe of every clip. Pitches are MIDI note numbers (60 = middle C) turned into hertz by Note. Rewards rise
// (major arpeggios), harm falls (downward slides), impacts are noise bursts; square waves with a narrow duty
// carry the bright chiptune voice that ties the set together.
internal static class SoundRecipes
{
    /// <summary>
    /// The synthesizer draws a new noise value each time a voice's phase completes a cycle. At a
    /// frequency equal to the sample rate the phase advances by exactly 1 per sample, so every
    /// sample gets a fresh value. A lower frequency holds each value longer and sounds coarser: the
    /// 700 Hz noise in the bomb keeps one for 44100 / 700 = 63 samples.
    /// </summary>
    private const double WhiteNoise = Synthesizer.SampleRate;

    /// <summary>
    /// Volumes weigh the voices of one recipe against each other; they don't set how loud the clip
    /// is, since the renderer rescales the finished mix. Use GainDb for that: -3 aims at about 0.71
    /// of the common level, -9 at about 0.35. Voices that follow an arpeggio have their start
    /// written by hand, so it must move when the run changes: in the level-up clip six notes 0.065
    /// s apart fill 0.39 s, which is where the chord enters. The walk loop lasts 0.5 s with steps
    /// at 0 and 0.25, so the steps stay evenly spaced across the seam.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        new(GameResources.ClipAbilityLevelUp,
        [
            .. Arpeggio(0, 0.055, 0.12, [72, 76, 79, 84, 88], Waveform.Square, duty: 0.25),
            new Voice { Wave = Waveform.Triangle, Start = 0.28, Length = 0.3, Frequency = Note(96), Envelope = Envelope.Pluck(0.3), VibratoDepth = 0.3, VibratoRate = 9, Volume = 0.6 },
        ]),
        new(GameResources.ClipAchievement,
        [
            .. Arpeggio(0, 0.12, 0.12, [79, 84, 88], Waveform.Square, duty: 0.5),
            new Voice { Start = 0.36, Length = 0.85, Frequency = Note(91), Envelope = new Envelope(0.005, 0.3, 0.5, 0.35), VibratoDepth = 0.25, VibratoRate = 6, Volume = 0.8 },
            new Voice { Wave = Waveform.Triangle, Start = 0.36, Length = 0.85, Frequency = Note(72), Envelope = Envelope.Held(0.01, 0.4) },
            new Voice { Wave = Waveform.Triangle, Start = 0.36, Length = 0.85, Frequency = Note(76), Envelope = Envelope.Held(0.01, 0.4), Volume = 0.8 },
        ]),
        new(GameResources.ClipBall,
        [
            new Voice { Wave = Waveform.Sine, Length = 0.18, Frequency = 240, EndFrequency = 110, Envelope = Envelope.Pluck(0.17) },
            new Voice { Wave = Waveform.Triangle, Length = 0.12, Frequency = 480, EndFrequency = 200, Envelope = Envelope.Pluck(0.11), Volume = 0.4 },
            new Voice { Wave = Waveform.Noise, Length = 0.02, Frequency = WhiteNoise, HighPass = 2000, Envelope = Envelope.Pluck(0.018), Volume = 0.5 },
        ]),
        new(GameResources.ClipBomb,
        [
            new Voice { Wave = Waveform.Noise, Length = 1.4, Frequency = WhiteNoise, LowPass = 5000, LowPassEnd = 150, Envelope = Envelope.Pluck(1.35) },
            new Voice { Wave = Waveform.Sine, Length = 0.7, Frequency = 110, EndFrequency = 32, Envelope = Envelope.Pluck(0.68), Volume = 0.9 },
            new Voice { Wave = Waveform.Noise, Start = 0.03, Length = 0.5, Frequency = 700, LowPass = 2500, Envelope = Envelope.Pluck(0.48), Volume = 0.4, Seed = 77 },
        ]),
        new(GameResources.ClipButtonClick,
        [
            new Voice { Length = 0.035, Frequency = 1400, EndFrequency = 900, Envelope = Envelope.Pluck(0.033), Duty = 0.25 },
            new Voice { Wave = Waveform.Noise, Length = 0.012, Frequency = WhiteNoise, HighPass = 3000, Envelope = Envelope.Pluck(0.01), Volume = 0.4 },
        ]),
        new(GameResources.ClipCoin,
        [
            new Voice { Length = 0.075, Frequency = Note(83), Envelope = Envelope.Held(0.002, 0.01) },
            new Voice { Start = 0.075, Length = 0.32, Frequency = Note(88), Envelope = Envelope.Pluck(0.31) },
        ]),
        new(GameResources.ClipDie,
        [
            new Voice { Wave = Waveform.Saw, Length = 1.25, Frequency = 440, EndFrequency = 70, LowPass = 3500, LowPassEnd = 400, Envelope = new Envelope(0.005, 1.2, 0, 0.04), VibratoDepth = 0.6, VibratoRate = 7 },
            new Voice { Length = 1.0, Frequency = 220, EndFrequency = 40, Duty = 0.3, Envelope = Envelope.Pluck(0.98), Volume = 0.4 },
        ]),
        new(GameResources.ClipEnemyDie,
        [
            new Voice { Wave = Waveform.Noise, Length = 0.22, Frequency = 3000, LowPass = 5000, LowPassEnd = 500, Envelope = Envelope.Pluck(0.21) },
            new Voice { Length = 0.2, Frequency = 520, EndFrequency = 130, Duty = 0.25, Envelope = Envelope.Pluck(0.19), Volume = 0.5 },
        ]),
        new(GameResources.ClipExp,
        [
            new Voice { Wave = Waveform.Triangle, Length = 0.09, Frequency = 1760, EndFrequency = 2640, Envelope = Envelope.Pluck(0.088) },
            new Voice { Length = 0.06, Frequency = 1760, EndFrequency = 2640, Duty = 0.125, Envelope = Envelope.Pluck(0.058), Volume = 0.25 },
        ], GainDb: -3),
        new(GameResources.ClipGamePass,
        [
            .. Arpeggio(0, 0.12, 0.15, [72, 76, 79, 84], Waveform.Square, duty: 0.5),
            new Voice { Start = 0.55, Length = 0.13, Frequency = Note(79), Envelope = Envelope.Held(0.003, 0.03) },
            new Voice { Start = 0.7, Length = 1.5, Frequency = Note(84), Envelope = new Envelope(0.005, 0.4, 0.55, 0.5), VibratoDepth = 0.2, VibratoRate = 5.5 },
            new Voice { Wave = Waveform.Triangle, Length = 0.5, Frequency = Note(48), Envelope = Envelope.Held(0.005, 0.1) },
            new Voice { Wave = Waveform.Triangle, Start = 0.55, Length = 0.13, Frequency = Note(55), Envelope = Envelope.Held(0.005, 0.03) },
            new Voice { Wave = Waveform.Triangle, Start = 0.7, Length = 1.5, Frequency = Note(48), Envelope = Envelope.Held(0.005, 0.6) },
            new Voice { Wave = Waveform.Triangle, Start = 0.7, Length = 1.5, Frequency = Note(76), Envelope = Envelope.Held(0.02, 0.6), Volume = 0.6 },
            new Voice { Wave = Waveform.Triangle, Start = 0.7, Length = 1.5, Frequency = Note(79), Envelope = Envelope.Held(0.02, 0.6), Volume = 0.6 },
        ]),
        new(GameResources.ClipGetAllExp,
        [
            new Voice { Wave = Waveform.Sine, Length = 0.7, Frequency = 400, EndFrequency = 1600, Envelope = new Envelope(0.05, 0, 1, 0.2), VibratoDepth = 0.4, VibratoRate = 14 },
            .. Arpeggio(0.1, 0.08, 0.1, [84, 88, 91, 96, 100, 103, 108], Waveform.Triangle, volume: 0.5),
        ]),
        new(GameResources.ClipHit,
        [
            new Voice { Wave = Waveform.Noise, Length = 0.05, Frequency = WhiteNoise, HighPass = 1500, Envelope = Envelope.Pluck(0.048) },
            new Voice { Length = 0.11, Frequency = 300, EndFrequency = 90, Envelope = Envelope.Pluck(0.1), Volume = 0.6 },
        ]),
        new(GameResources.ClipHp,
        [
            .. Arpeggio(0, 0.075, 0.25, [76, 80, 83, 88], Waveform.Triangle),
            new Voice { Wave = Waveform.Sine, Start = 0.225, Length = 0.3, Frequency = Note(100), Envelope = Envelope.Pluck(0.29), VibratoDepth = 0.3, VibratoRate = 10, Volume = 0.3 },
        ]),
        new(GameResources.ClipHurt,
        [
            new Voice { Length = 0.24, Frequency = 620, EndFrequency = 170, Envelope = Envelope.Pluck(0.23), VibratoDepth = 1, VibratoRate = 30 },
            new Voice { Wave = Waveform.Noise, Length = 0.1, Frequency = WhiteNoise, LowPass = 3000, Envelope = Envelope.Pluck(0.09), Volume = 0.5 },
        ]),
        new(GameResources.ClipKnife,
        [
            new Voice { Wave = Waveform.Noise, Length = 0.16, Frequency = WhiteNoise, LowPass = 1500, LowPassEnd = 9000, HighPass = 900, Envelope = new Envelope(0.04, 0.11, 0, 0.01) },
            new Voice { Wave = Waveform.Sine, Length = 0.12, Frequency = 900, EndFrequency = 1500, Envelope = new Envelope(0.03, 0.08, 0, 0.01), Volume = 0.15 },
        ]),
        new(GameResources.ClipLevelUp,
        [
            .. Arpeggio(0, 0.065, 0.13, [72, 76, 79, 84, 88, 91], Waveform.Square, duty: 0.25),
            new Voice { Wave = Waveform.Triangle, Start = 0.39, Length = 0.5, Frequency = Note(84), Envelope = Envelope.Held(0.01, 0.3) },
            new Voice { Wave = Waveform.Triangle, Start = 0.39, Length = 0.5, Frequency = Note(88), Envelope = Envelope.Held(0.01, 0.3), Volume = 0.7 },
            new Voice { Wave = Waveform.Triangle, Start = 0.39, Length = 0.5, Frequency = Note(91), Envelope = Envelope.Held(0.01, 0.3), Volume = 0.7 },
        ]),
        new(GameResources.ClipTreasureChest,
        [
            new Voice { Wave = Waveform.Saw, Length = 0.25, Frequency = 140, EndFrequency = 105, LowPass = 1200, Envelope = Envelope.Held(0.02, 0.06), VibratoDepth = 0.8, VibratoRate = 18, Volume = 0.7 },
            .. Arpeggio(0.25, 0.07, 0.2, [84, 88, 91, 96, 100], Waveform.Square, duty: 0.25, volume: 0.8),
            new Voice { Wave = Waveform.Triangle, Start = 0.6, Length = 0.65, Frequency = Note(84), Envelope = Envelope.Held(0.02, 0.4) },
            new Voice { Wave = Waveform.Triangle, Start = 0.6, Length = 0.65, Frequency = Note(91), Envelope = Envelope.Held(0.02, 0.4), Volume = 0.7 },
        ]),
        new(GameResources.ClipWalk,
        [
            .. Footstep(0.0, 90, 11),
            .. Footstep(0.25, 78, 23),
        ], GainDb: -9, LoopLength: 0.5),
    ];

    /// <summary>
    /// Equal temperament counted from note 69 at 440 Hz: 12 notes up doubles the frequency, so 81
    /// gives 880 Hz and 60 about 261.6 Hz. The divisor has to stay 12.0, because whole-number
    /// division would turn (60 - 69) / 12 into 0 and collapse nearby notes onto 440 Hz. ScoreToken
    /// counts notes the same way, with A4 as 69.
    /// </summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    // Notes one after another, `step` seconds apart, each `length` long and plucked.
    private static IEnumerable<Voice> Arpeggio(double start, double step, double length, int[] notes, Waveform wave, double duty = 0.5, double volume = 1)
    {
        // Each note is a voice of its own, so a length greater than the step lets notes ring over
        // one another: with a step of 0.075 and a length of 0.25, the first is still sounding when
        // the fourth starts at 0.225. Equal step and length put them end to end. The pluck is
        // given 95% of the length, 0.114 s for a 0.12 s note. Duty matters only for square waves,
        // and an empty note array yields no voices.
        for (var i = 0; i < notes.Length; i++)
            yield return new Voice { Wave = wave, Start = start + i * step, Length = length, Frequency = Note(notes[i]), Duty = duty, Envelope = Envelope.Pluck(length * 0.95), Volume = volume };
    }

    // A soft step: a dull noise scuff and a low thump.
    private static IEnumerable<Voice> Footstep(double start, double thump, uint seed)
    {
        // Both voices share one start so that scuff and thump land as a single step. The seed
        // picks the noise sequence: different seeds give the two steps of the walk different
        // scuffs, while a fixed seed keeps the clip identical on each build. A seed of 0 would
        // render the same as 1.
        yield return new Voice { Wave = Waveform.Noise, Start = start, Length = 0.09, Frequency = WhiteNoise, LowPass = 700, Envelope = Envelope.Pluck(0.085), Seed = seed };
        // The pitch slides down to 70% of its starting value over the audible part of the voice:
        // 90 Hz falls to 63 for the first step of the walk, 78 Hz to 54.6 for the second. The
        // thump must be above zero, since the renderer slides only towards a positive end
        // frequency and divides by the starting one.
        yield return new Voice { Wave = Waveform.Sine, Start = start, Length = 0.07, Frequency = thump, EndFrequency = thump * 0.7, Envelope = Envelope.Pluck(0.065), Volume = 0.6 };
    }
}
