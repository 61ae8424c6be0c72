namespace Hordefall.Platform.UI;

// Children in a row, left to right in hierarchy order.
public sealed class HorizontalLayout : LinearLayout
{
    private protected override bool IsVertical => false;
}
