namespace Hordefall.Platform.UI;

// How the canvas's reference size follows the screen (see UiRoot.Scale).
public enum CanvasMatch
{
    // One unit is the width's scale, the height's, or a geometric blend of the two (UiRoot.MatchWidthOrHeight).
    WidthOrHeight,

    // One unit is the smaller of the two scales: the canvas holds at least the reference size in both
    // directions, so whatever lies inside the reference rect around the centre is on screen at any aspect.
    Expand,
}
