/*
 * Describes the calm track as data: shared melody, chord and pattern strings, combined into the
 * sections of one Score. Arranger.Arrange parses them later and reports a mistake as a
 * FormatException naming section and part. Digits are degrees of the section's current chord and
 * follow it, while note names stay at their written pitch.
 */
using static Hordefall.Game.Content.Sfx.MusicInstruments;

namespace Hordefall.Game.Content.Sfx;

// The calm track, heard on the start screen and through a run: A minor at 105 beats a minute, 48 bars
// (about 110 s). Form: intro, theme, a brighter second strain in the relative major's colours, the theme with
// a bell an octave above, a bridge where the drums thin out and the bell sings over pads, the theme once more
// in full, and a turnaround whose E7 leads back into the intro's A minor.
internal static class FieldTheme
{
    /// <summary>
    /// Sounds in three sections, doubled by the bell in two of them, where Transpose adds 12
    /// semitones: E5 is heard as E6. An edit here changes them all.
    /// </summary>
    private const string Theme =
        "E5 - - D5 C5 - B4 C5 | A4 - - - - . C5 D5 | E5 - - G5 E5 - D5 C5 | D5 - - - - . B4 C5 | " +
        "E5 - - D5 C5 - B4 C5 | A4 - - C5 F5 - E5 D5 | D5 - - B4 G4 - B4 D5 | E5 - - - B4 - G#4 -";

    /// <summary>
    /// The closing G#5 is the third of the E major chord under bar 8. Chord.Parse gives Em a third
    /// of 3 semitones instead of 4, so changing that chord to Em would set G against G#.
    /// </summary>
    private const string Strain =
        "A5 - - G5 F5 - E5 F5 | G5 - - F5 E5 - D5 E5 | G5 - E5 - B4 - E5 - | C6 - B5 A5 - - E5 - | " +
        "F5 - - E5 D5 - C5 D5 | B4 - - C5 D5 - G5 - | G5 - E5 - C5 - E5 G5 | B5 - - - G#5 - E5 -";

    /// <summary>
    /// A line must not open with '-', nor place one right after a rest, because Arranger then finds
    /// no note to lengthen and throws.
    /// </summary>
    private const string BridgeSong =
        "D5 - - - F5 - A5 - | E5 - - - C5 - - - | C5 - - - A4 - C5 - | G4 - - - - - - - | " +
        "D5 - - - F5 - A5 - | C6 - - - B5 - A5 - | D5 - - - F5 - - - | E5 - - - G#5 - B5 -";

    private const string ThemeChords = "Am | F | C | G | Am | F | G | E";
    private const string Groove = "kh . h . sh . h . kh . kh . sh . h .";
    private const string GrooveOpen = "kh . h . sh . h . kh . kh . sh . o .";
    private const string CrashGroove = "kch . h . sh . h . kh . kh . sh . h .";
    private const string Fill = "kh . h . sh . h . s . t t f . s! s!";
    /// <summary>
    /// Chord.Tone turns the digits into pitches. With a Register of 48, Am has its root at 57, so 1
    /// 5 8 5 3 gives 57, 64, 69, 64, 60; C has its root at 48 and gives 48, 55, 60, 55, 52.
    /// </summary>
    private const string Broken = "1 5 8 5 3 5 8 5 1 5 8 5 3 5 8 5";
    /// <summary>
    /// The holds stretch the first root over three of the bar's eight places before it is struck
    /// again.
    /// </summary>
    private const string Pulse = "1 - - 1 8 - 5 -";

    /// <summary>
    /// Eight bars for eight-bar sections, ending on Fill. It has to precede Score, whose
    /// initializer reads it; below Score it would still be null.
    /// </summary>
    private static readonly string ThemeDrums = ScoreLine.Of(CrashGroove, GrooveOpen, Groove, GrooveOpen, Groove, GrooveOpen, Groove, Fill);

    /// <summary>
    /// The sections total 4 + 5 × 8 + 4 = 48 bars, or 48 × 4 × 60 / 105, about 109.7 seconds. In
    /// the last bar only the lead's D5 sounds the seventh of E7, since the other pitched parts use
    /// degrees 1, 3, 5 and 8.
    /// </summary>
    public static Score Score { get; } = new(GameResources.ClipMusic, 105,
    [
        new("intro", 4, "Am | F | C | G",
        [
            new(Pad, "135"),
            new(Arpeggio, Broken, Volume: 0.8),
            new(Bass, "1 | 1 | 1 | 1 - - - - - 5 -"),
            new(Drums, ScoreLine.Of(".", ".", "h . h . h . h . h . h . h . h .", "h . h . h . h . s . s . s s s! s!"), Volume: 0.8),
        ]),
        new("theme", 8, ThemeChords,
        [
            new(Lead, Theme),
            new(Arpeggio, Broken),
            new(Bass, Pulse),
            new(Pad, "135", Volume: 0.6),
            new(Drums, ThemeDrums),
        ]),
        new("strain", 8, "F | G | Em | Am | Dm | G | C | E",
        [
            new(Lead, Strain),
            new(Arpeggio, Broken),
            new(Bass, "1 - 5 - 8 - 5 -"),
            new(Pad, "135"),
            new(Drums, ScoreLine.Of(GrooveOpen, GrooveOpen, GrooveOpen, GrooveOpen, GrooveOpen, GrooveOpen, GrooveOpen, Fill)),
        ]),
        new("theme with bell", 8, ThemeChords,
        [
            new(Lead, Theme),
            new(Bell, Theme, Volume: 0.6, Transpose: 12),
            new(Arpeggio, Broken, Volume: 0.8),
            new(Bass, Pulse),
            new(Pad, "135", Volume: 0.6),
            new(Drums, ThemeDrums),
        ]),
        new("bridge", 8, "Dm | Am | F | C | Dm | Am | Bb | E",
        [
            new(Bell, BridgeSong),
            new(Pad, "135"),
            new(Arpeggio, "1 3 5 8 5 3 1 3", Volume: 0.7),
            new(Bass, "1 - - - - - 5 -"),
            new(Drums, ScoreLine.Of("kh . h . h . h . h . h . h . h .", "h . h . h . h . h . h . h . h .", "kh . h . h . h . h . h . h . h .", "h . h . h . h . h . h . h . h .",
                "kh . h . h . h . h . h . h . h .", "h . h . h . h . h . h . h . h .", "kh . h . sh . h . kh . h . sh . h .", "s s s s s s s s s s s s s! s! s! s!"), Volume: 0.8),
        ]),
        new("theme in full", 8, ThemeChords,
        [
            new(Lead, Theme),
            new(Bell, Theme, Volume: 0.5, Transpose: 12),
            new(Arpeggio, Broken),
            new(Bass, Pulse),
            new(Pad, "135", Volume: 0.8),
            new(Drums, ThemeDrums),
        ]),
        new("turnaround", 4, "F | G | Am | E7",
        [
            new(Lead, "A4 - - - C5 - - - | B4 - - - D5 - - - | C5 - - - E5 - - - | E5 - - - - - D5 -"),
            new(Pad, "135"),
            new(Arpeggio, Broken, Volume: 0.8),
            new(Bass, "1 - 1 - 5 - 8 -"),
            new(Drums, ScoreLine.Of(Groove, GrooveOpen, Groove, Fill)),
        ]),
    ], GainDb: -4);
}
