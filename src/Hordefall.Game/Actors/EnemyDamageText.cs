using System.Globalization;

namespace Hordefall.Game.Actors;

public static class EnemyDamageText
{
    // Whole numbers up to this are written once and kept: a crowd under fire shows thousands a minute.
    private const int Kept = 10_000;

    private static readonly string?[] sKept = new string?[Kept];

    // The damage as a whole number, halves rounded away from zero: 2.5 shows "3", 4.4 shows "4".
    public static string Format(float value)
    {
        var whole = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (whole is < 0 or >= Kept) return Write(whole);
        var index = (int)whole;
        return sKept[index] ??= Write(whole);
    }

    private static string Write(float whole) => whole.ToString("0", CultureInfo.InvariantCulture);
}
