namespace Hordefall.Platform.UI;

// Where a fill starts. Horizontal fills use Left or Right (anything else counts as Left), vertical fills Bottom
// or Top (anything else counts as Bottom); a radial fill starts at any of the four sides.
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
