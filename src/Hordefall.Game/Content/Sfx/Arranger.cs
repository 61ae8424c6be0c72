namespace Hordefall.Game.Content.Sfx;

// Writes a score out as the voices of one looped recipe. A note lasts through the holds after it; one still
// sounding at the end of its section stops there, so every section begins clean. A mistake in a score is a
// FormatException that names the score, the section, the part and the bar.
internal static class Arranger
{
    private const double AccentVolume = 1.3;

    public static SoundRecipe Arrange(Score score)
    {
        var voices = new List<Voice>();
        foreach (var (section, start) in score.Sections())
        {
            Chord[] chords = [];
            Within(score, section, "chords", () => chords = ChordsOf(section));
            foreach (var part in section.Parts) Within(score, section, part.Instrument.Name, () => Play(score, section, start, chords, part, voices));
        }
        return new SoundRecipe(score.Name, voices, score.GainDb, score.Seconds);
    }

    // The chord under every step of the section.
    private static Chord[] ChordsOf(ScoreSection section)
    {
        var chords = new Chord[section.Bars * Score.StepsPerBar];
        foreach (var (chord, step, steps) in ScoreLine.Steps(ScoreLine.Bars(section.Chords, Chord.Parse), section.Bars))
            Array.Fill(chords, chord, step, steps);
        return chords;
    }

    private static void Play(Score score, ScoreSection section, double start, Chord[] chords, ScorePart part, List<Voice> voices)
    {
        (ScoreToken Token, int Step, int Steps)? sounding = null;
        void End()
        {
            if (sounding is not { } note) return;
            sounding = null;
            try
            {
                var volume = part.Volume * (note.Token.Accent ? AccentVolume : 1);
                voices.AddRange(part.Instrument.Play(new ScoreNote(note.Token, chords[note.Step], start + note.Step * score.StepSeconds,
                    note.Steps * score.StepSeconds, score.StepSeconds, volume, part.Transpose)));
            }
            catch (FormatException e)
            {
                throw new FormatException($"bar {note.Step / Score.StepsPerBar + 1}: {e.Message}", e);
            }
        }

        foreach (var (token, step, steps) in ScoreLine.Steps(ScoreLine.Bars(part.Line, ScoreToken.Parse), section.Bars))
        {
            if (token.Kind == ScoreTokenKind.Hold)
            {
                if (sounding is not { } held) throw new FormatException($"bar {step / Score.StepsPerBar + 1}: '-' holds nothing.");
                sounding = held with { Steps = held.Steps + steps };
                continue;
            }
            End();
            if (token.Kind != ScoreTokenKind.Rest) sounding = (token, step, steps);
        }
        End();
    }

    private static void Within(Score score, ScoreSection section, string part, Action work)
    {
        try
        {
            work();
        }
        catch (FormatException e)
        {
            throw new FormatException($"Score '{score.Name}', section '{section.Name}', {part}: {e.Message}", e);
        }
    }
}
