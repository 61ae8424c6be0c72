using System.Globalization;
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Input;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The level-up choice. One button per upgrade item of the run, in catalogue order; the level-up roll decides
// which show (at most four), each with the item's icon and the text of its next level. The marker "可合成"
// sits on the button of an item not yet owned whose partner is owned. Any one choice applies that level and
// closes the panel. With nothing left to offer the panel says so and a "继续" button lets the run go on,
// where otherwise the run would stay paused for good.
//
// Keys and pad: the focus group moves the frame among the shown choices (or onto "继续") and presses it; the
// number keys 1-4 also take the shown choices in order. Each showing puts the frame on the first choice.
public sealed class ExpUpgradePanel : UIElement
{
    public const string MarkerName = "PairedUpgradeName";

    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4];

    private readonly List<UIButton> mChoices = [];
    private readonly List<UIButton> mShown = [];
    private ExpUpgradeSystem mSystem = null!;

    // Fires when the panel has closed itself after a choice.
    public Signal Closed { get; } = new();

    public UIButton BtnExpUpgradeItemTemplate { get; private set; } = null!;
    public UIImage Icon { get; private set; } = null!;
    public GameObject UpgradeRoot { get; private set; } = null!;
    public UIButton BtnContinue { get; private set; } = null!;
    public UIText NothingLeft { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // One button per item, in catalogue order, shown or hidden.
    public IReadOnlyList<UIButton> Choices => mChoices;

    // The shown choices in order, as the keys count them.
    public IReadOnlyList<UIButton> ShownChoices
    {
        get
        {
            mShown.Clear();
            foreach (var choice in mChoices)
                if (choice.IsShown) mShown.Add(choice);
            return mShown;
        }
    }

    public void HandleNumberKeys(InputState input)
    {
        var shown = ShownChoices;
        for (var i = 0; i < shown.Count && i < NumberKeys.Length; i++)
        {
            if (!input.WasKeyPressed(NumberKeys[i])) continue;
            shown[i].Click();
            return;
        }
    }

    protected override void BuildContent()
    {
        mSystem = Global.Interface.GetSystem<ExpUpgradeSystem>();
        var box = GameUiStyle.Dialog(this, "升级！选择一项强化", 1400f, 900f);
        Icon = GameUiStyle.Icon(box.GameObject, "Icon");
        Icon.Rect.Place(UIAnchors.TopLeft, 40f, -40f, 90f, 90f);
        Icon.Hide();
        UpgradeRoot = Engine.UI.CreateElement("UpgradeRoot", box.GameObject);
        UpgradeRoot.GetOrAddRect().Place(UIAnchors.Top, 0f, -146f, 1300f, 660f);
        UpgradeRoot.AddComponent(new VerticalLayout { Spacing = 20f, ChildAlignment = UIAlignment.UpperCenter });
        NothingLeft = GameUiStyle.Text(box.GameObject, "NothingLeft", "所有强化都已满级", 48f);
        NothingLeft.Rect.Place(UIAnchors.Center, 0f, 60f, 1200f, 80f);
        BtnContinue = GameUiStyle.Button(box.GameObject, "BtnContinue", "继续", 52f);
        BtnContinue.Rect.Place(UIAnchors.Center, 0f, -120f, 420f, 130f);
        BtnContinue.Clicked.Subscribe(Continue).UnsubscribeWhenDestroyed(GameObject);
        var hint = GameUiStyle.Text(box.GameObject, "Hint", "数字键 1-4，或方向键选择、回车确认", 34f);
        hint.Rect.Place(UIAnchors.Bottom, 0f, 30f, 1300f, 56f);

        // "继续" shows only when no choice does, so the frame never meets it on its way among the choices.
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnContinue);
        var template = Engine.CreateTemplate("BtnExpUpgradeItemTemplate", UpgradeChoiceLayout.Build, UpgradeRoot);
        BtnExpUpgradeItemTemplate = template.GetRequiredComponent<UIButton>();
        foreach (var item in mSystem.Items) AddChoice(template, item);
        ShowOffer();
    }

    protected override void OnShow()
    {
        FocusFirst();
        ShowOffer();
    }

    private void AddChoice(GameObject template, ExpUpgradeItem item)
    {
        var clone = Engine.Instantiate(template, UpgradeRoot);
        var button = clone.GetRequiredComponent<UIButton>();
        var label = clone.GetDescendant<UIText>(UpgradeChoiceLayout.LabelName);
        var marker = clone.FindPath(MarkerName)!;
        clone.FindPath("Icon")!.GetRequiredComponent<UIImage>().Sprite = Engine.Resources.GetSprite(item.IconName);
        mChoices.Add(button);
        Focus.Add(button);
        button.Clicked.Subscribe(() => Choose(item)).UnsubscribeWhenDestroyed(clone);
        item.Visible.SubscribeWithCurrent(visible =>
        {
            if (!visible)
            {
                clone.Hide();
                ShowOffer();
                return;
            }
            label.Text = item.Description;
            clone.Show();
            ShowMarker(item, marker);
            ShowOffer();
        }).UnsubscribeWhenDestroyed(clone);
        item.CurrentLevel.SubscribeWithCurrent(_ => label.Text = item.Description).UnsubscribeWhenDestroyed(GameObject);
    }

    // Shown on items not yet owned whose partner is owned, with the item's own icon.
    private void ShowMarker(ExpUpgradeItem item, GameObject marker)
    {
        var paired = item.CurrentLevel.Value == 0 && mSystem.PartnerOf(item) is { CurrentLevel.Value: >= 1 };
        marker.SetActive(paired);
        if (paired) marker.FindPath("Icon")!.GetRequiredComponent<UIImage>().Sprite = Engine.Resources.GetSprite(item.IconName);
    }

    private void Choose(ExpUpgradeItem item)
    {
        item.Upgrade();
        Hide();
        Engine.Sound.PlaySound(Sfx.ABILITYLEVELUP);
        Closed.Trigger();
    }

    private void Continue()
    {
        Hide();
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Closed.Trigger();
    }

    // The "继续" way out exists only while nothing is offered. The frame stays where it is while its button
    // still shows.
    private void ShowOffer()
    {
        var shown = ShownChoices;
        BtnContinue.GameObject.SetActive(shown.Count == 0);
        NothingLeft.GameObject.SetActive(shown.Count == 0);
        for (var i = 0; i < shown.Count; i++)
            shown[i].GameObject.GetDescendant<UIText>(UpgradeChoiceLayout.NumberName).Text = (i + 1).ToString(CultureInfo.InvariantCulture);
        if (Focus.Focused is not { IsShown: true }) FocusFirst();
    }

    private void FocusFirst()
    {
        var shown = ShownChoices;
        Focus.Focus(shown.Count > 0 ? shown[0] : BtnContinue);
    }
}
