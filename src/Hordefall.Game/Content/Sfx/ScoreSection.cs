namespace Hordefall.Game.Content.Sfx;

// A stretch of a score: its length in bars, its harmony as chord symbols (a line of bars, see ScoreLine) and
// the parts played over it. Every line repeats until it fills the section.
internal sealed record ScoreSection(string Name, int Bars, string Chords, IReadOnlyList<ScorePart> Parts);
