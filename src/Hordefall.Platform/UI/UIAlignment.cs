namespace Hordefall.Platform.UI;

// Where content sits inside a box: three rows (upper, middle, lower) by three columns (left, centre, right).
public enum UIAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
