/*
 * Describes the boss track as data: named melody, chord and drum strings, put together into the
 * sections of one Score. Arranger.Arrange later parses the strings and turns them into voices,
 * throwing a FormatException for a token it cannot read or an instrument cannot play. Melodies
 * name fixed pitches, while bass, stabs, pads and arpeggio name chord degrees, so a changed chord
 * moves those parts but not the melody.
 */
using static Hordefall.Game.Content.Sfx.MusicInstruments;

namespace Hordefall.Game.Content.Sfx;

// The tense track, while a mini boss lives: D minor at 140 beats a minute, 56 bars (96 s), a galloping saw
// bass under four-on-the-floor drums and off-beat stabs. Form: an alarm (a held siren over pulses), the riff,
// the chase (the riff with a saw lead), the climb (higher, through the flat second Eb), a half-time break that
// builds on a snare roll, the chase and the climb again with a bell doubling, and a lift on A7 back to the alarm.
internal static class BossTheme
{
    /// <summary>
    /// Eight bars written against RiffChords: bar 2 uses F, D and Bb, the tones of its Bb chord.
    /// Lead and bell share the string, so an edit changes both chase sections.
    /// </summary>
    private const string Chase =
        "A4 - D5 - E5 - F5 - | F5 - D5 - Bb4 - D5 - | C5 - E5 - G5 - - - | A5 - G5 - F5 - E5 - | " +
        "D5 - F5 - A5 - D6 - | C6 - Bb5 - A5 - F5 - | G5 - Bb5 - D6 - C6 Bb5 | A5 - - - - - - -";

    /// <summary>
    /// Written against ClimbChords, with Eb6 falling on the Eb chord in bar 7. Reordering either
    /// string alone pulls them apart.
    /// </summary>
    private const string Climb =
        "Bb5 - - - A5 - G5 - | A5 - - - F5 - D5 - | D6 - - - C6 - Bb5 - | A5 - - - C#6 - E6 - | " +
        "G5 - Bb5 - D6 - - - | F5 - A5 - D6 - - - | Eb6 - - - D6 - Bb5 - | C#6 - - - A5 - - -";

    private const string RiffChords = "Dm | Bb | C | A | Dm | Bb | Gm | A";
    private const string ClimbChords = "Gm | Dm | Bb | A | Gm | Dm | Eb | A";
    /// <summary>
    /// Degrees 1, 5 and 8 exist in every chord that Chord.Parse accepts, so this line fits any
    /// progression.
    /// </summary>
    private const string Gallop = "1 . 1 1 1 . 1 1 1 . 1 1 8 . 5 .";
    /// <summary>
    /// Each 135 sounds three chord tones at once; the rest after it ends them, which keeps the
    /// stabs short.
    /// </summary>
    private const string OffBeats = ". 135 . 135 . 135 . 135";
    private const string Drive = "kh . h h ksh . h h kh . h h ksh . h h";
    private const string DriveOpen = "kh . h h ksh . h h kh . kh h ksh . o .";
    /// <summary>
    /// Differs from Drive in its first token alone, which adds the letter c.
    /// </summary>
    private const string CrashDrive = "kch . h h ksh . h h kh . h h ksh . h h";
    private const string Fill = "ksh . s s ksh . s s t t t t f f s! s!";

    /// <summary>
    /// Eight bars, with the crash bar first and Fill last, to match the eight-bar sections that use
    /// it. It must stay above Score: static initializers run in textual order, and Score would
    /// otherwise read null.
    /// </summary>
    private static readonly string DriveDrums = ScoreLine.Of(CrashDrive, DriveOpen, Drive, DriveOpen, Drive, DriveOpen, Drive, Fill);

    /// <summary>
    /// The bars add up to 4 + 6 × 8 + 4 = 56, and at four beats each that is 56 × 4 × 60 / 140 = 96
    /// seconds, so changing a section's bar count changes the loop length.
    /// </summary>
    public static Score Score { get; } = new(GameResources.ClipMusicBoss, 140,
    [
        new("alarm", 4, "Dm | Dm | Bb | A",
        [
            new(SawLead, "A5 - - - - - - - | Bb5 - - - - - - - | A5 - - - - - - - | G5 - - - E5 - C#5 -", Volume: 0.8),
            new(DriveBass, "1 . 1 . 1 . 1 . 1 . 1 . 1 . 1 ."),
            new(Pad, "135", Volume: 0.8),
            new(Drums, ScoreLine.Of("kh . h . h . h . kh . h . h . h .", "kh . h . h . h . kh . h . h . h .", "kh . h . h . h . kh . h . h . h .", Fill)),
        ]),
        new("riff", 8, RiffChords,
        [
            new(DriveBass, Gallop),
            new(Stab, OffBeats),
            new(Arpeggio, "1 5 8 5 1 5 8 5 1 5 8 5 1 5 8 5", Volume: 0.6),
            new(Drums, DriveDrums),
        ]),
        new("chase", 8, RiffChords,
        [
            new(SawLead, Chase),
            new(DriveBass, Gallop),
            new(Stab, OffBeats, Volume: 0.8),
            new(Drums, DriveDrums),
        ]),
        new("climb", 8, ClimbChords,
        [
            new(SawLead, Climb),
            new(DriveBass, Gallop),
            new(Stab, OffBeats, Volume: 0.8),
            new(Pad, "135", Volume: 0.6),
            new(Drums, DriveDrums),
        ]),
        new("break", 8, "Dm | Dm | Bb | Bb | Gm | Gm | A | A",
        [
            new(Pad, "135"),
            new(Bell, "1 5 8 5 1 5 8 5", Volume: 0.6),
            new(DriveBass, "1"),
            new(Drums, ScoreLine.Of("kh . . . h . . . sh . . . h . . .", "kh . . . h . . . sh . . . h . . .", "kh . . . h . . . sh . . . h . . .", "kh . . . h . . . sh . . . h . t f",
                "kh . . . h . . . sh . . . h . . .", "kh . . . h . . . sh . . . h . . .", "kh . h . sh . h . kh . h . sh . s s", "s s s s s s s s s! s! s! s! s! s! s! s!")),
        ]),
        new("chase with bell", 8, RiffChords,
        [
            new(SawLead, Chase),
            new(Bell, Chase, Volume: 0.5, Transpose: 12),
            new(DriveBass, Gallop),
            new(Stab, OffBeats, Volume: 0.8),
            new(Drums, DriveDrums),
        ]),
        new("climb again", 8, ClimbChords,
        [
            new(SawLead, Climb),
            new(Bell, Climb, Volume: 0.4),
            new(DriveBass, Gallop),
            new(Stab, OffBeats, Volume: 0.8),
            new(Pad, "135", Volume: 0.6),
            new(Drums, DriveDrums),
        ]),
        new("lift", 4, "Bb | C | A | A7",
        [
            new(SawLead, "D5 - - - - - - - | E5 - - - - - - - | C#5 - - - E5 - - - | G5 - - - A5 - C#6 -"),
            new(DriveBass, "1 1 1 1 1 1 1 1"),
            new(Stab, "135 135 135 135 135 135 135 135", Volume: 0.7),
            new(Drums, ScoreLine.Of(Drive, DriveOpen, "ksh . sh . ksh . sh . ksh . sh . ksh . sh .", "s s s s s s s s s! s! s! s! s! s! s! s!")),
        ]),
    ], GainDb: -3);
}
