/*
 * Gives a level-up choice object its whole look: a sliced button image, four children (number,
 * label, item icon, pair marker) and the UIButton that takes the press. It only builds; nothing
 * here reads an upgrade item or subscribes to one, so the "1" and the empty label are just
 * starting texts. The name constants and ExpUpgradePanel.MarkerName name the children, so a lookup
 * by name depends on them.
 */
using Hordefall.Game.Content;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// One level-up choice: a wide button with its number key at the left, the item's icon, the text of the level
// it would reach, and at the right the marker of an item that completes a pair.
internal static class UpgradeChoiceLayout
{
    public const string LabelName = "Label";
    public const string NumberName = "Number";
    public const float Height = 150f;

    public static void Build(GameObject choice)
    {
        var engine = choice.Engine;
        choice.GetOrAddRect().WithSize(1300f, Height);
        var image = choice.AddImage(engine.Resources.GetSprite(GameResources.SpriteUiButton));
        image.Type = ImageType.Sliced;
        image.SliceScale = 4f;
        choice.AddComponent<UIButton>();
        var number = GameUiStyle.Text(choice, NumberName, "1", 40f, GameUiStyle.TitleColor);
        number.Bold = true;
        number.Rect.Place(UIAnchors.Left, 16f, 0f, 50f, 80f);
        var label = GameUiStyle.Text(choice, LabelName, "", 42f);
        label.Alignment = UIAlignment.MiddleLeft;
        // The margins keep long text off its neighbours: the icon ends at 72 + 116 = 188, and the
        // marker reaches 20 + 250 = 270 in from the right.
        label.Rect.Stretch(left: 210f, right: 290f);
        var icon = GameUiStyle.Icon(choice, "Icon");
        icon.Rect.Place(UIAnchors.Left, 72f, 0f, 116f, 116f);

        var marker = engine.UI.CreateImage(ExpUpgradePanel.MarkerName, choice, engine.Resources.GetSprite(GameResources.SpriteUiPanel));
        marker.Type = ImageType.Sliced;
        marker.SliceScale = 3f;
        marker.RaycastTarget = false;
        marker.Color = new Color(1f, 0.86f, 0.45f);
        marker.Rect.Place(UIAnchors.Right, -20f, 0f, 250f, 90f);
        var pairedIcon = GameUiStyle.Icon(marker.GameObject, "Icon");
        pairedIcon.Rect.Place(UIAnchors.Left, 12f, 0f, 66f, 66f);
        var pairedText = GameUiStyle.Text(marker.GameObject, "Text", "可合成", 40f, GameUiStyle.TitleColor);
        pairedText.Bold = true;
        pairedText.Rect.Stretch(left: 84f, right: 8f);
        // Starts hidden, so a choice shows no pair until the marker is switched on.
        marker.GameObject.SetActive(false);
    }

}
