using System.Text.RegularExpressions;

namespace Hordefall.Game.Content.Sfx;

// A chord by symbol: a root (C, F#, Bb, ...) and a quality: none (major), m, 7, m7, maj7, dim, sus2 or sus4.
// Its tones are named by degree: 1 the root, 3 the third (the second or fourth of a suspended chord), 5 the
// fifth, 7 the seventh of a seventh chord, 8 the root an octave up.
internal sealed partial record Chord(string Symbol, int RootPitchClass, IReadOnlyList<int> Intervals)
{
    public static Chord Parse(string symbol)
    {
        var match = SymbolPattern().Match(symbol);
        if (!match.Success) throw new FormatException($"'{symbol}' is not a chord (C, Am, G7, Dm7, Fmaj7, Bdim, Dsus4, ...).");
        var root = (PitchNames.Natural(match.Groups[1].Value[0]) + PitchNames.Shift(match.Groups[2].Value) + 12) % 12;
        int[] intervals = match.Groups[3].Value switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "dim" => [0, 3, 6],
            "sus2" => [0, 2, 7],
            _ => [0, 5, 7],
        };
        return new Chord(symbol, root, intervals);
    }

    // The MIDI note of a degree, with the root at the lowest note of its name at or above `lowest`.
    public int Tone(char degree, int lowest)
    {
        var root = lowest + ((RootPitchClass - lowest) % 12 + 12) % 12;
        return degree switch
        {
            '1' => root,
            '3' => root + Intervals[1],
            '5' => root + Intervals[2],
            '7' when Intervals.Count > 3 => root + Intervals[3],
            '8' => root + 12,
            _ => throw new FormatException($"The chord {Symbol} has no degree {degree}."),
        };
    }

    [GeneratedRegex("^([A-G])([#b]?)(|m|7|m7|maj7|dim|sus2|sus4)$")]
    private static partial Regex SymbolPattern();
}
