namespace Hordefall.Game.Content.Sfx;

// One note of a recipe. Frequencies in hertz; a slide goes exponentially from Frequency to EndFrequency over the
// note (0 = no slide). Filters are one-pole: LowPass (sliding to LowPassEnd) and HighPass cutoffs in hertz, 0 for
// none. Vibrato swings the pitch by VibratoDepth semitones at VibratoRate hertz.
internal sealed record Voice
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public double Start { get; init; }
    public double Length { get; init; } = 0.1;
    public double Frequency { get; init; } = 440;
    public double EndFrequency { get; init; }
    public double Volume { get; init; } = 1;
    public double Duty { get; init; } = 0.5;
    public Envelope Envelope { get; init; } = Envelope.Pluck(0.1);
    public double LowPass { get; init; }
    public double LowPassEnd { get; init; }
    public double HighPass { get; init; }
    public double VibratoDepth { get; init; }
    public double VibratoRate { get; init; }
    public uint Seed { get; init; } = 0x9E3779B9u;

    public double End => Start + Length;
}
