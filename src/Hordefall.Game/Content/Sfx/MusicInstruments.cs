namespace Hordefall.Game.Content.Sfx;

// The band both tracks share: chiptune voices (pulse waves with narrow duties, a triangle bell) over a soft
// saw pad and a drum kit of noise and falling sines, the same family as the effects.
internal static class MusicInstruments
{
    private const double WhiteNoise = Synthesizer.SampleRate;

    // A round pulse bass, low-passed so it sits under everything.
    public static readonly Instrument Bass = new("bass", new Voice { Wave = Waveform.Square, Duty = 0.5, LowPass = 700, Envelope = new Envelope(0.004, 0.2, 0.55, 0.04), Volume = 0.8 })
    {
        Register = 36, Gate = 0.92,
    };

    // A gritty saw bass for the chase.
    public static readonly Instrument DriveBass = new("drive bass", new Voice { Wave = Waveform.Saw, LowPass = 900, Envelope = new Envelope(0.003, 0.09, 0.5, 0.02), Volume = 0.75 })
    {
        Register = 33, Gate = 0.85,
    };

    // Broken chords in sixteenths, with a dotted-eighth echo.
    public static readonly Instrument Arpeggio = new("arpeggio", new Voice { Wave = Waveform.Square, Duty = 0.25, LowPass = 3000, Envelope = Envelope.Pluck(0.16), Volume = 0.3 })
    {
        Register = 57, Gate = 1, Echoes = 1,
    };

    // The singing line: a pulse with a little vibrato and an echo.
    public static readonly Instrument Lead = new("lead", new Voice { Wave = Waveform.Square, Duty = 0.5, LowPass = 3500, Envelope = new Envelope(0.01, 0.25, 0.65, 0.06), VibratoDepth = 0.12, VibratoRate = 5, Volume = 0.5 })
    {
        Echoes = 1,
    };

    // A sharper, doubled saw for the chase.
    public static readonly Instrument SawLead = new("saw lead", new Voice { Wave = Waveform.Saw, LowPass = 2800, Envelope = new Envelope(0.005, 0.2, 0.7, 0.05), VibratoDepth = 0.2, VibratoRate = 6, Volume = 0.32 })
    {
        DetuneCents = 10, Echoes = 1, EchoSteps = 2,
    };

    // A struck triangle for counter-lines and doubling.
    public static readonly Instrument Bell = new("bell", new Voice { Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.55), Volume = 0.45 })
    {
        Register = 69, Gate = 1,
    };

    // Held chords: a low-passed saw per tone, slow to rise.
    public static readonly Instrument Pad = new("pad", new Voice { Wave = Waveform.Saw, LowPass = 1400, Envelope = Envelope.Held(0.3, 0.5), Volume = 0.2 })
    {
        Register = 55, Gate = 1,
    };

    // Short chord stabs on the off-beats.
    public static readonly Instrument Stab = new("stab", new Voice { Wave = Waveform.Square, Duty = 0.5, LowPass = 2500, Envelope = Envelope.Pluck(0.12), Volume = 0.28 })
    {
        Register = 57, Gate = 1,
    };

    // k kick, s snare, h closed hat, o open hat, c crash, t high tom, f floor tom.
    public static readonly DrumKit Drums = new("drums", new Dictionary<char, Voice[]>
    {
        ['k'] =
        [
            new Voice { Wave = Waveform.Sine, Length = 0.22, Frequency = 160, EndFrequency = 45, Envelope = Envelope.Pluck(0.21) },
            new Voice { Wave = Waveform.Noise, Length = 0.01, Frequency = WhiteNoise, LowPass = 3000, Envelope = Envelope.Pluck(0.009), Volume = 0.3, Seed = 5 },
        ],
        ['s'] =
        [
            new Voice { Wave = Waveform.Noise, Length = 0.16, Frequency = WhiteNoise, HighPass = 500, LowPass = 7000, Envelope = Envelope.Pluck(0.15), Volume = 0.55, Seed = 17 },
            new Voice { Wave = Waveform.Triangle, Length = 0.08, Frequency = 200, EndFrequency = 160, Envelope = Envelope.Pluck(0.075), Volume = 0.5 },
        ],
        ['h'] = [new Voice { Wave = Waveform.Noise, Length = 0.04, Frequency = WhiteNoise, HighPass = 7000, Envelope = Envelope.Pluck(0.038), Volume = 0.25, Seed = 29 }],
        ['o'] = [new Voice { Wave = Waveform.Noise, Length = 0.22, Frequency = WhiteNoise, HighPass = 6000, Envelope = Envelope.Pluck(0.2), Volume = 0.2, Seed = 31 }],
        ['c'] = [new Voice { Wave = Waveform.Noise, Length = 1.6, Frequency = WhiteNoise, HighPass = 3500, LowPass = 11000, Envelope = Envelope.Pluck(1.55), Volume = 0.3, Seed = 43 }],
        ['t'] = [new Voice { Wave = Waveform.Sine, Length = 0.25, Frequency = 140, EndFrequency = 90, Envelope = Envelope.Pluck(0.24), Volume = 0.7 }],
        ['f'] = [new Voice { Wave = Waveform.Sine, Length = 0.3, Frequency = 100, EndFrequency = 65, Envelope = Envelope.Pluck(0.29), Volume = 0.8 }],
    });
}
