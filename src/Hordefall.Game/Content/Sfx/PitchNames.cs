namespace Hordefall.Game.Content.Sfx;

// Note names: a letter A-G and an accidental ("#", "b" or none).
internal static class PitchNames
{
    private static readonly int[] NaturalPitchClasses = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    // Semitones of the letter's natural note above C: C = 0 up to B = 11.
    public static int Natural(char letter) => NaturalPitchClasses[letter - 'A'];

    public static int Shift(string accidental) => accidental switch { "#" => 1, "b" => -1, _ => 0 };
}
