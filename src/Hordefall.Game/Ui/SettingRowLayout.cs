using Hordefall.Game.Content;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// One line of the settings panel: a button across the box with the setting's name at its left and its value
// at its right, so the focus frame goes round the whole line.
internal static class SettingRowLayout
{
    public const float Width = 1180f;
    public const float Height = 72f;
    public const float Pitch = 82f;
    public const float LabelSize = 42f;

    public static UIButton Row(GameObject box, string name, string label, float top)
    {
        var row = GameUiStyle.Button(box, name, label, LabelSize);
        row.Rect.Place(UIAnchors.Top, 0f, top, Width, Height);
        var text = row.GameObject.GetDescendant<UIText>("Label");
        text.Alignment = UIAlignment.MiddleLeft;
        text.Rect.Stretch(40f, 0f, 0f, 0f);
        return row;
    }

    // The value's words at the right end of a row, or of the part of it given by right and width.
    public static UIText Value(UIButton row, float right, float width)
    {
        var value = GameUiStyle.Text(row.GameObject, "Value", "", LabelSize);
        value.Alignment = UIAlignment.MiddleRight;
        value.Rect.Place(UIAnchors.Right, right, 0f, width, Height);
        return value;
    }

    // A small button inside a row, for the mouse.
    public static UIButton Step(UIButton row, string name, string label, float right)
    {
        var button = GameUiStyle.Button(row.GameObject, name, label, 40f);
        button.Rect.Place(UIAnchors.Right, right, 0f, 60f, 56f);
        return button;
    }

    // A bar that fills from the left, in the experience bar's look.
    public static (UIImage Frame, UIImage Fill) Bar(UIButton row, float right, float width)
    {
        var frame = HudLayout.Frame(row.GameObject, "Bar", GameResources.SpriteUiExpBarFrame);
        frame.Rect.Place(UIAnchors.Right, right, 0f, width, 44f);
        return (frame, HudLayout.Fill(frame, "Fill", GameResources.SpriteUiExpBarFill));
    }
}
