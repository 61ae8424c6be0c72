using System.Numerics;
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Panels;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The start screen: the title and three buttons, each showing one of the child panels over it (the starting
// weapon choice, the shop of permanent upgrades, the achievement list). A run begins only from the weapon
// choice. Opening the screen ends any pause a run left behind.
//
// Once a weapon is chosen the screen is on its way out: every click, key and pad press on it or its child
// panels is ignored from then on, so one choice means one reset, one scene load and one weapon, whatever else
// is pressed while the run scene loads. Every handler of the screen subscribes through Listen for that.
//
// Keys and pad: Tab, arrows or d-pad move the focus, Enter, Space or A press; in a child panel Esc or B go back.
// On the screen itself Esc or B ask whether to quit the game. "设置" in the corner opens the settings over it.
public sealed class UIGameStartPanel : UIPanel
{
    public const string Name = nameof(UIGameStartPanel);

    private const float ButtonWidth = 520f, ButtonHeight = 120f, ButtonGap = 34f;

    public UIButton BtnStartGame { get; private set; } = null!;
    public UIButton BtnCoinUpgrade { get; private set; } = null!;
    public UIButton BtnAchivement { get; private set; } = null!;
    public UIButton BtnSettings { get; private set; } = null!;
    public CoinUpgradePanel CoinUpgradePanel { get; private set; } = null!;
    public AchivementPanel AchivementPanel { get; private set; } = null!;
    public ChoiceUpgradePanel ChoiceUpgradePanel { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // True from the moment a weapon was chosen until the panel is gone.
    public bool IsStartingRun { get; private set; }

    // Subscribes action to signal for as long as owner lives; triggers after a run start began are ignored.
    internal void Listen(Signal signal, GameObject owner, Action action) =>
        signal.Subscribe(() =>
        {
            if (!IsStartingRun) action();
        }).UnsubscribeWhenDestroyed(owner);

    // Claims the run start for one weapon choice; false when one is under way already.
    internal bool TryBeginRunStart()
    {
        if (IsStartingRun) return false;
        IsStartingRun = true;
        return true;
    }

    protected override void BuildLayout()
    {
        // The title and the column of buttons need this much room; a large UI scale draws them smaller in it.
        GameObject.GetOrAddRect().MinimumRoom = new Vector2(1400f, 840f);
        var title = GameUiStyle.Text(GameObject, "Title", "Hordefall", 150f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Center, 0, 290, 1400, 200);
        var subtitle = GameUiStyle.Text(GameObject, "Subtitle", "在无尽的群潮中活下去", 56f);
        subtitle.Rect.Place(UIAnchors.Center, 0, 150, 1400, 90);
        BtnStartGame = MenuButton(nameof(BtnStartGame), "开始游戏", 0);
        BtnCoinUpgrade = MenuButton(nameof(BtnCoinUpgrade), "永久强化", 1);
        BtnAchivement = MenuButton(nameof(BtnAchivement), "成就", 2);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnStartGame);
        Focus.Add(BtnCoinUpgrade);
        Focus.Add(BtnAchivement);
        BtnSettings = GameUiStyle.Button(GameObject, nameof(BtnSettings), "设置", 48f);
        BtnSettings.Rect.Place(UIAnchors.BottomRight, -40, 40, 260, 100);
        Focus.Add(BtnSettings);
        CoinUpgradePanel = ChildPanel<CoinUpgradePanel>(nameof(CoinUpgradePanel));
        AchivementPanel = ChildPanel<AchivementPanel>(nameof(AchivementPanel));
        ChoiceUpgradePanel = ChildPanel<ChoiceUpgradePanel>(nameof(ChoiceUpgradePanel));
    }

    protected override void OnInit(object? data)
    {
        Engine.Time.TimeScale = 1f;
        Opens(BtnStartGame, ChoiceUpgradePanel, withClick: false);
        Opens(BtnCoinUpgrade, CoinUpgradePanel, withClick: true);
        Opens(BtnAchivement, AchivementPanel, withClick: true);
        Listen(BtnSettings.Clicked, GameObject, () =>
        {
            Focus.Focus(BtnSettings);
            OpenOver<UISettingsPanel>();
        });
        Listen(Focus.Back, GameObject, OpenOver<UIQuitPanel>);
        Global.Interface.GetSystem<CoinUpgradeSystem>().Say();
    }

    // The focus moves to the button however it was pressed, so that coming back finds it there.
    private void Opens(UIButton button, UIElement panel, bool withClick) =>
        Listen(button.Clicked, GameObject, () =>
        {
            Focus.Focus(button);
            if (withClick) Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
            panel.Show();
        });

    private void OpenOver<T>() where T : UIPanel, new()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.Panels.Open<T>();
    }

    private UIButton MenuButton(string name, string label, int row)
    {
        var button = GameUiStyle.Button(GameObject, name, label, 56f);
        button.Rect.Place(UIAnchors.Center, 0, -20 - row * (ButtonHeight + ButtonGap), ButtonWidth, ButtonHeight);
        return button;
    }

    // Created hidden, so each builds its contents at its first showing.
    private T ChildPanel<T>(string name) where T : UIElement, new()
    {
        var element = Engine.UI.CreateElement(name, GameObject);
        element.GetOrAddRect().Stretch();
        element.SetActive(false);
        return element.AddComponent<T>();
    }
}
