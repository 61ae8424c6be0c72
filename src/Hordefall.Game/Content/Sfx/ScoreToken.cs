using System.Text.RegularExpressions;

namespace Hordefall.Game.Content.Sfx;

// One token of a line:
//   A4  C#5  Bb3   a note by name and octave (A4 = 440 Hz, C4 = middle C)
//   1 3 5 7 8      tones of the chord under it, 8 being the root an octave up; several at once as 135
//   kh             drum hits by letter, several at once
//   -              the sound before goes on
//   .              silence
// A note, chord-tone or hit token ending in ! is accented.
internal readonly partial record struct ScoreToken(ScoreTokenKind Kind, string Text, int Midi = 0, bool Accent = false)
{
    public static ScoreToken Parse(string text)
    {
        if (text == "-") return new ScoreToken(ScoreTokenKind.Hold, text);
        if (text == ".") return new ScoreToken(ScoreTokenKind.Rest, text);
        var accent = text.EndsWith('!');
        var body = accent ? text[..^1] : text;
        if (NotePattern().Match(body) is { Success: true } note)
        {
            // The octave is the letter's: Cb4 is the B just below C4.
            var octave = note.Groups[3].Value[0] - '0';
            var midi = (octave + 1) * 12 + PitchNames.Natural(note.Groups[1].Value[0]) + PitchNames.Shift(note.Groups[2].Value);
            return new ScoreToken(ScoreTokenKind.Note, body, midi, accent);
        }
        if (ChordTonesPattern().IsMatch(body)) return new ScoreToken(ScoreTokenKind.ChordTones, body, 0, accent);
        if (HitsPattern().IsMatch(body)) return new ScoreToken(ScoreTokenKind.Hits, body, 0, accent);
        throw new FormatException($"'{text}' is not a note (A4, C#5, Bb3), chord tones (1 3 5 7 8), drum hits (letters), '-' or '.'.");
    }

    [GeneratedRegex("^([A-G])([#b]?)([0-8])$")]
    private static partial Regex NotePattern();

    [GeneratedRegex("^[13578]+$")]
    private static partial Regex ChordTonesPattern();

    [GeneratedRegex("^[a-z]+$")]
    private static partial Regex HitsPattern();
}
