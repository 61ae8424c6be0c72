namespace Hordefall.Game.Content.Sfx;

// Turns a note of a score into voices. A token the instrument cannot play is a FormatException.
internal interface IInstrument
{
    string Name { get; }

    IEnumerable<Voice> Play(ScoreNote note);
}
