using Hordefall.Game.Content;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The game's look for panels, buttons and texts, so every screen is built from the same pieces.
public static class GameUiStyle
{
    public static readonly Color TextColor = new(0.98f, 0.95f, 0.86f);
    public static readonly Color TitleColor = new(1f, 0.84f, 0.3f);

    // The least room a dialog keeps to the canvas's edges.
    public const float DialogMargin = 16f;

    public static UIImage Panel(GameObject parent, string name)
    {
        var panel = parent.Engine.UI.CreateImage(name, parent, parent.Engine.Resources.GetSprite(GameResources.SpriteUiPanel));
        panel.Type = ImageType.Sliced;
        panel.SliceScale = 4f;
        return panel;
    }

    // A dim veil over the whole screen that also keeps clicks from what lies beneath (the movement stick).
    public static UIImage Shade(GameObject parent, float alpha)
    {
        var shade = parent.Engine.UI.CreateImage("Shade", parent);
        shade.Rect.Stretch();
        shade.Color = new Color(0f, 0f, 0f, alpha);
        return shade;
    }

    // A dialog over the paused field, filling its element: the dim veil, a framed box in the middle and the
    // box's title at its top. Returns the box, for the dialog's contents. A box too big for the canvas (a large
    // UI scale) is drawn smaller, whole.
    public static UIImage Dialog(UIComponent element, string title, float width, float height)
    {
        element.Rect.Stretch();
        Shade(element.GameObject, 0.55f);
        var box = Panel(element.GameObject, "Box");
        box.Rect.Place(UIAnchors.Center, 0f, 0f, width, height);
        box.Rect.FitMargin = DialogMargin;
        var heading = Text(box.GameObject, "Title", title, 60f, TitleColor);
        heading.Bold = true;
        heading.Rect.Place(UIAnchors.Top, 0f, -36f, width - 100f, 90f);
        return box;
    }

    // An image that keeps the sprite's proportions inside its rect.
    public static UIImage Icon(GameObject parent, string name, string? spriteName = null)
    {
        var icon = parent.Engine.UI.CreateImage(name, parent, spriteName == null ? null : parent.Engine.Resources.GetSprite(spriteName));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    public static UIButton Button(GameObject parent, string name, string label, float fontSize = 44f)
    {
        var button = parent.Engine.UI.CreateButton(name, parent, label);
        var image = button.GetComponent<UIImage>()!;
        image.Sprite = parent.Engine.Resources.GetSprite(GameResources.SpriteUiButton);
        image.Type = ImageType.Sliced;
        image.SliceScale = 4f;
        var text = button.GameObject.GetDescendant<UIText>("Label");
        text.FontSize = fontSize;
        text.Color = TextColor;
        return button;
    }

    public static UIText Text(GameObject parent, string name, string content, float fontSize, Color? color = null)
    {
        var text = parent.Engine.UI.CreateText(name, parent, content, fontSize);
        text.Color = color ?? TextColor;
        return text;
    }
}
