using System.Globalization;

namespace Hordefall.Game.Actors;

public static class EnemyDamageText
{
    // The damage as a whole number, halves rounded away from zero: 2.5 shows "3", 4.4 shows "4".
    public static string Format(float value) =>
        MathF.Round(value, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
}
