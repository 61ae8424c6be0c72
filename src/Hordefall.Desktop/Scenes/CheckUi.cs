/*
 * Builds a tree of UI elements under one root in Awake and destroys that root in OnDestroy. The
 * component itself sits on a separate object made by Create, and mRoot is what ties the two
 * lifetimes together. Awake places the panel, its texts, the button and the joystick directly,
 * while the bars go through the Bar helper, where a null sprite name means a flat coloured
 * rectangle.
 */
using Hordefall.Game.Content;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Desktop.Scenes;

// The UI half of the desktop test card: a sliced panel with rich text (bold, colours, a long Chinese line that
// must wrap), a button, bars filled horizontally, vertically and radially, and the joystick. Lives on the
// persistent canvas, so it removes itself when the scene that made it goes.
public sealed class CheckUi : Component
{
    /// <summary>
    /// Parent of the whole card; null until Awake has created it, which is why OnDestroy checks.
    /// </summary>
    private GameObject? mRoot;

    public static void Create(Engine engine) => engine.CreateObject("Check UI").AddComponent<CheckUi>();

    protected override void Awake()
    {
        var ui = Engine.UI;
        var sprites = Engine.Resources;
        mRoot = ui.CreateElement("Check UI");
        // The panel, bars and joystick are anchored to corners of this root, so it has to be
        // stretched for them to land at the edges of the area.
        mRoot.GetComponent<UIRect>()!.Stretch();

        var panel = ui.CreateImage("Panel", mRoot, sprites.GetSprite(GameResources.SpriteUiPanel));
        panel.Type = ImageType.Sliced;
        panel.SliceScale = 4f;
        // Offsets run right and up from the anchor, so a top right anchor needs negative values to
        // move inward, while the button's bottom anchor takes a positive y.
        panel.Rect.Place(UIAnchors.TopRight, -40f, -40f, 620f, 520f);

        var title = ui.CreateText("Title", panel.GameObject, "<b>测试卡</b> <color=#FFD24A>Desktop</color> check", 44f);
        title.Rect.Place(UIAnchors.Top, 0f, -30f, 560f, 60f);
        var body = ui.CreateText("Body", panel.GameObject,
            "获得 <b>50</b> 金币，<color=#FF5050>暴击率</color>提升 5%。这一行很长，用来检查中文按字换行是否正确，标点不会出现在行首。\nLine two: a/b paths stay.", 30f);
        body.Alignment = UIAlignment.UpperLeft;
        body.Rect.Place(UIAnchors.Top, 0f, -110f, 540f, 220f);

        var button = ui.CreateButton("Button", panel.GameObject, "确定");
        var buttonImage = button.GetComponent<UIImage>()!;
        buttonImage.Sprite = sprites.GetSprite(GameResources.SpriteUiButton);
        buttonImage.Type = ImageType.Sliced;
        buttonImage.SliceScale = 4f;
        button.Rect.Place(UIAnchors.Bottom, 0f, 40f, 260f, 90f);
        // The caption is a separate text found by the name "Label" below the button, so this line
        // depends on the name CreateButton gives it.
        button.GameObject.GetDescendant<UIText>("Label").FontSize = 40f;

        Bar(ui, mRoot, GameResources.SpriteUiHpBarFill, FillMethod.Horizontal, FillOrigin.Left, 0.7f, 40f, -40f, 400f, 40f);
        Bar(ui, mRoot, GameResources.SpriteUiExpBarFill, FillMethod.Horizontal, FillOrigin.Right, 0.35f, 40f, -100f, 400f, 40f);
        Bar(ui, mRoot, null, FillMethod.Vertical, FillOrigin.Bottom, 0.6f, 40f, -160f, 40f, 160f);
        // The icon is looked up first because Bar tints only when the name is null; passing a name
        // that yields no sprite would give an untinted image without a picture.
        Bar(ui, mRoot, sprites.GetSprite(GameResources.IconBomb) is null ? null : GameResources.IconBomb, FillMethod.Radial360, FillOrigin.Top, 0.62f, 110f, -160f, 160f, 160f);

        var stick = ui.CreateElement("Joystick", mRoot).AddComponent<UIJoystick>();
        stick.Rect.Place(UIAnchors.BottomLeft, 0f, 0f, 700f, 500f);
        stick.HandleRange = 100f;
    }

    protected override void OnDestroy()
    {
        // The root is not a child of this component's object, so it would outlive it without this
        // call.
        if (mRoot != null) Engine.Destroy(mRoot);
    }

    /// <summary>
    /// The sprite name doubles as the element's name. Amount is the filled share, such as 0.7 for
    /// 70 percent.
    /// </summary>
    private static void Bar(UiRoot ui, GameObject parent, string? sprite, FillMethod method, FillOrigin origin, float amount,
        float x, float y, float width, float height)
    {
        var image = ui.CreateImage(sprite ?? "Flat bar", parent, sprite == null ? null : parent.Engine.Resources.GetSprite(sprite));
        if (sprite == null) image.Color = new Color(0.3f, 0.8f, 1f);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        // Bars are display only, so they are left out of pointer hit tests.
        image.RaycastTarget = false;
        image.Rect.Place(UIAnchors.TopLeft, x, y, width, height);
    }
}
