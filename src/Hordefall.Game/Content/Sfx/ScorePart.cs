namespace Hordefall.Game.Content.Sfx;

// What one instrument plays through a section: a line of tokens (see ScoreLine), at a level of its own, with
// its written notes moved by Transpose semitones (a line played again an octave up, say).
internal sealed record ScorePart(IInstrument Instrument, string Line, double Volume = 1, int Transpose = 0);
