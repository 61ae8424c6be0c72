namespace Hordefall.Platform.UI;

public static class UIAlignmentExtensions
{
    // 0 for left, 0.5 for centre, 1 for right.
    public static float HorizontalFraction(this UIAlignment alignment) => (int)alignment % 3 * 0.5f;

    // Measured from the bottom, as canvas y is: 1 for upper, 0.5 for middle, 0 for lower.
    public static float VerticalFraction(this UIAlignment alignment) => 1f - (int)alignment / 3 * 0.5f;
}
