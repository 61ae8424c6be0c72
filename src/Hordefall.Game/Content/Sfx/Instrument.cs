namespace Hordefall.Game.Content.Sfx;

// A pitched instrument: each note is the Sound voice moved to the note's pitch (a slide in Sound keeps its
// ratio), sounding for Gate of the written length while its envelope shapes the rest. Chord tones are voiced
// upward from the chord's root, placed at or above Register. DetuneCents adds a second voice that much higher,
// for width; Echoes repeat each note EchoSteps steps later, each EchoDecay times as loud as the one before (an
// echo past the end of the loop comes round at its start, like every note).
internal sealed record Instrument(string Name, Voice Sound) : IInstrument
{
    public int Register { get; init; } = 48;
    public double Gate { get; init; } = 0.9;
    public double DetuneCents { get; init; }
    public int Echoes { get; init; }
    public int EchoSteps { get; init; } = 3;
    public double EchoDecay { get; init; } = 0.35;

    public IEnumerable<Voice> Play(ScoreNote note)
    {
        foreach (var midi in Pitches(note))
        {
            var frequency = SoundRecipes.Note(midi);
            var voice = Sound with
            {
                Start = note.Start,
                Length = note.Length * Gate,
                Frequency = frequency,
                EndFrequency = Sound.EndFrequency > 0 ? frequency * Sound.EndFrequency / Sound.Frequency : 0,
                Volume = Sound.Volume * note.Volume,
            };
            for (var echo = 0; echo <= Echoes; echo++)
            {
                var repeat = voice with { Start = note.Start + echo * EchoSteps * note.StepSeconds, Volume = voice.Volume * Math.Pow(EchoDecay, echo) };
                yield return repeat;
                if (DetuneCents != 0) yield return repeat with { Frequency = repeat.Frequency * Math.Pow(2, DetuneCents / 1200), EndFrequency = repeat.EndFrequency * Math.Pow(2, DetuneCents / 1200) };
            }
        }
    }

    private IEnumerable<int> Pitches(ScoreNote note) => note.Token.Kind switch
    {
        ScoreTokenKind.Note => [note.Token.Midi + note.Transpose],
        ScoreTokenKind.ChordTones => note.Token.Text.Select(degree => note.Chord.Tone(degree, Register) + note.Transpose).ToArray(),
        _ => throw new FormatException($"{Name} plays notes and chord tones, not '{note.Token.Text}'."),
    };
}
