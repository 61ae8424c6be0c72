namespace Hordefall.Platform.UI;

// Children stacked top to bottom in hierarchy order.
public sealed class VerticalLayout : LinearLayout
{
    private protected override bool IsVertical => true;
}
