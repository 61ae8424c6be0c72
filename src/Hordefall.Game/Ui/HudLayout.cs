using System.Numerics;
using Hordefall.Game.Content;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Where the HUD's pieces sit on the canvas (1920 wide at the normal UI scale): the experience bar across the
// top edge whatever its width, level and HP at the top left with the row of owned upgrades under them, the
// clock in the middle, coins and enemies at the top right. Read-outs are large enough to read on a phone-sized
// window.
internal static class HudLayout
{
    public const float ReadOutSize = 46f;
    private const float Margin = 30f;
    private const float RowHeight = 64f;
    private const float FirstRow = -62f;
    private const float BarInset = 12f;

    // The movement stick's zone is the whole screen: a drag may start anywhere nothing else catches it.
    public static UIJoystick Joystick(GameObject hud)
    {
        var stick = hud.Engine.UI.CreateElement("Joystick", hud);
        stick.GetOrAddRect().Stretch();
        var joystick = stick.AddComponent<UIJoystick>();
        joystick.HideWhenIdle = true;
        joystick.HandleRange = 110f;
        joystick.BaseSprite = hud.Engine.Resources.GetSprite(GameResources.SpriteUiJoystickBase);
        joystick.KnobSprite = hud.Engine.Resources.GetSprite(GameResources.SpriteUiJoystickKnob);
        return joystick;
    }

    // A dim band behind the read-outs at the top, so that they stay readable over a field full of pickups.
    public static void TopBand(GameObject hud)
    {
        var band = hud.Engine.UI.CreateImage("TopBand", hud, hud.Engine.Resources.GetSprite(GameResources.SpriteUiWhite));
        band.Rect.WithAnchors(UIAnchors.TopLeft, UIAnchors.TopRight).WithPivot(UIAnchors.Top).WithPosition(0f, 0f)
            .WithSize(0f, -FirstRow + 1.5f * RowHeight);
        band.Color = Color.Black.WithAlpha(0.35f);
        band.RaycastTarget = false;
    }

    public static UIImage ExpBar(GameObject hud)
    {
        var frame = Frame(hud, "ExpBar", GameResources.SpriteUiExpBarFrame);
        frame.Rect.WithAnchors(UIAnchors.TopLeft, UIAnchors.TopRight).WithPivot(UIAnchors.Top).WithPosition(0f, -8f).WithSize(-2 * 16f, 48f);
        return Fill(frame, "ExpValue", GameResources.SpriteUiExpBarFill);
    }

    public static (UIText Label, UIImage Fill) HpBar(GameObject hud)
    {
        var y = FirstRow - RowHeight;
        var label = GameUiStyle.Text(hud, "HpTxT", "生命", ReadOutSize);
        label.Alignment = UIAlignment.MiddleLeft;
        label.Rect.Place(UIAnchors.TopLeft, Margin, y, 110f, RowHeight);
        var frame = Frame(hud, "HpBar", GameResources.SpriteUiHpBarFrame);
        frame.Rect.Place(UIAnchors.TopLeft, Margin + 110f, y - 8f, 420f, 48f);
        return (label, Fill(frame, "HpValue", GameResources.SpriteUiHpBarFill));
    }

    // A read-out in the given row (0 is the first under the experience bar) at the left or right edge.
    public static UIText ReadOut(GameObject hud, string name, string text, Vector2 corner, int row)
    {
        var label = GameUiStyle.Text(hud, name, text, ReadOutSize);
        var left = corner.X < 0.5f;
        label.Alignment = left ? UIAlignment.MiddleLeft : UIAlignment.MiddleRight;
        label.Rect.Place(corner, left ? Margin : -Margin, FirstRow - row * RowHeight, 420f, RowHeight);
        return label;
    }

    public static UIText Clock(GameObject hud)
    {
        var clock = GameUiStyle.Text(hud, "TimeText", "时间:00:00", 56f);
        clock.Bold = true;
        clock.Rect.Place(UIAnchors.Top, 0f, FirstRow, 560f, 76f);
        return clock;
    }

    // Just under the HP bar, left-aligned, one icon after another.
    public static void PlaceIconRow(UIRect row)
    {
        row.Place(UIAnchors.TopLeft, Margin, FirstRow - 2 * RowHeight - 12f, 1400f, 80f);
    }

    // A white veil over everything whose alpha the flash animates; it never catches the pointer.
    public static UIImage Flash(GameObject hud)
    {
        var flash = hud.Engine.UI.CreateImage("ScreenColor", hud, hud.Engine.Resources.GetSprite(GameResources.SpriteUiWhite));
        flash.Rect.Stretch();
        flash.Color = Color.White.WithAlpha(0f);
        flash.RaycastTarget = false;
        return flash;
    }

    // A child element of the HUD; one that starts hidden builds its contents when first shown.
    public static T Element<T>(GameObject hud, string name, bool shown) where T : UIElement, new()
    {
        var element = hud.Engine.UI.CreateElement(name, hud);
        element.SetActive(shown);
        return element.AddComponent<T>();
    }

    internal static UIImage Frame(GameObject hud, string name, string sprite)
    {
        var frame = hud.Engine.UI.CreateImage(name, hud, hud.Engine.Resources.GetSprite(sprite));
        frame.Type = ImageType.Sliced;
        frame.SliceScale = 4f;
        frame.RaycastTarget = false;
        return frame;
    }

    internal static UIImage Fill(UIImage frame, string name, string sprite)
    {
        var fill = frame.Engine.UI.CreateImage(name, frame.GameObject, frame.Engine.Resources.GetSprite(sprite));
        fill.Rect.Stretch(BarInset, BarInset, BarInset, BarInset);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        return fill;
    }
}
