using Hordefall.Game.Content.Scenes;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The pause menu, over the run and over a level-up or chest panel that may be up. "继续" goes back to the run
// (as do Esc and pad B); "设置" opens the settings over the menu; "返回主菜单" leaves the run for the start
// screen. Leaving is a death as far as the coins go: those picked up were saved as they came and are kept, and
// the rest of the run is gone. The start scene is loaded once however often that button is pressed.
//
// Keys and pad: the arrows or the d-pad move the frame down the three buttons, Enter, Space or A press.
public sealed class PauseMenuPanel : UIElement
{
    private const float ButtonWidth = 520f, ButtonHeight = 116f, ButtonGap = 30f;

    private int mHiddenFrame = -1;
    private bool mLeaving;

    // Fires when the menu has closed itself to let the run go on.
    public Signal Closed { get; } = new();

    public UIButton BtnResume { get; private set; } = null!;
    public UIButton BtnSettings { get; private set; } = null!;
    public UIButton BtnBackToStart { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // True while the settings are open over the menu and have the keys.
    public bool IsCovered => Engine.Panels.Get<UISettingsPanel>() != null;

    // True in the frame in which the menu closed, so that the key which closed it does not open it again.
    public bool HiddenThisFrame => mHiddenFrame == Engine.Time.FrameCount;

    public void Resume()
    {
        if (!IsShown || mLeaving) return;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Hide();
        Closed.Trigger();
    }

    protected override void BuildContent()
    {
        var box = GameUiStyle.Dialog(this, "暂停", 760f, 660f);
        BtnResume = Entry(box, nameof(BtnResume), "继续", 0, Resume);
        BtnSettings = Entry(box, nameof(BtnSettings), "设置", 1, OpenSettings);
        BtnBackToStart = Entry(box, nameof(BtnBackToStart), "返回主菜单", 2, BackToStart);
        var hint = GameUiStyle.Text(box.GameObject, "Hint", "Esc、P 或手柄 Start、B：继续", 32f);
        hint.Rect.Place(UIAnchors.Bottom, 0f, 28f, 700f, 50f);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnResume);
        Focus.Add(BtnSettings);
        Focus.Add(BtnBackToStart);
        Focus.Back.Subscribe(Resume).UnsubscribeWhenDestroyed(GameObject);
    }

    // Each opening starts on "继续", so a second press of the confirm key goes straight back to the run.
    protected override void OnShow() => Focus.Focus(BtnResume);

    protected override void OnHide() => mHiddenFrame = Engine.Time.FrameCount;

    private UIButton Entry(UIImage box, string name, string label, int row, Action click)
    {
        var button = GameUiStyle.Button(box.GameObject, name, label, 52f);
        button.Rect.Place(UIAnchors.Top, 0f, -150f - row * (ButtonHeight + ButtonGap), ButtonWidth, ButtonHeight);
        button.Clicked.Subscribe(click).UnsubscribeWhenDestroyed(GameObject);
        return button;
    }

    private void OpenSettings()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.Panels.Open<UISettingsPanel>();
    }

    // The HUD goes with the run scene and lets the time scale go back; this menu goes with the HUD.
    private void BackToStart()
    {
        if (mLeaving) return;
        mLeaving = true;
        BtnBackToStart.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.Scenes.LoadAsync(GameStartScene.Name);
    }
}
