namespace Hordefall.Game.Content.Sfx;

// Attack to full level, decay (curved) to the sustain level, hold, and release to silence at the end of the note.
// Times in seconds. Every note starts and ends at zero, so no voice clicks; a note shorter than attack + decay +
// release simply releases from wherever it got to.
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double MinimumEdge = 0.002;

    // Struck notes: a fast attack and a decay to silence.
    public static Envelope Pluck(double decay) => new(MinimumEdge, decay, 0, MinimumEdge);

    // Held notes: a soft attack, full level while held, a short release.
    public static Envelope Held(double attack = 0.01, double release = 0.05) => new(attack, 0, 1, release);

    // How much of a note of this length makes any sound: a struck note is silent once it has decayed.
    public double Audible(double length) => Sustain > 0 ? length : Math.Min(length, Math.Max(Attack, MinimumEdge) + Decay + MinimumEdge);

    public double Level(double t, double length)
    {
        if (t < 0 || t >= length) return 0;
        var release = Math.Max(Release, MinimumEdge);
        var releaseStart = Math.Max(0, length - release);
        if (t < releaseStart) return Shape(t);
        return Shape(releaseStart) * (1 - (t - releaseStart) / release);
    }

    private double Shape(double t)
    {
        var attack = Math.Max(Attack, MinimumEdge);
        if (t < attack) return t / attack;
        t -= attack;
        if (t >= Decay) return Sustain;
        var left = 1 - t / Decay;
        return Sustain + (1 - Sustain) * left * left;
    }
}
