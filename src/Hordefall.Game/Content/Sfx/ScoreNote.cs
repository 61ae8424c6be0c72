namespace Hordefall.Game.Content.Sfx;

// One token of a line as it sounds: where it starts and how long it is written (holds included), in seconds;
// the score's step, for instruments that echo in steps; the chord under its start; its level (the part's, the
// accent's).
internal readonly record struct ScoreNote(ScoreToken Token, Chord Chord, double Start, double Length, double StepSeconds, double Volume, int Transpose);
