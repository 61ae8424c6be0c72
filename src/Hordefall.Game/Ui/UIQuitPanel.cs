using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Asked before the game ends from the start screen (Esc or pad B there). "退出" asks the host to close the game
// the ordinary way, so it saves and stops as after closing the window; "取消", Esc and B close the question.
// The frame starts on "取消", so a confirm pressed by habit does not end the game.
public sealed class UIQuitPanel : UIPanel
{
    public const string Name = nameof(UIQuitPanel);

    public UIButton BtnQuit { get; private set; } = null!;
    public UIButton BtnCancel { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    protected override void BuildLayout()
    {
        var box = GameUiStyle.Dialog(this, "退出游戏", 900f, 480f);
        var question = GameUiStyle.Text(box.GameObject, "Question", "确定要退出游戏吗？", 48f);
        question.Rect.Place(UIAnchors.Center, 0f, 30f, 800f, 80f);
        BtnQuit = GameUiStyle.Button(box.GameObject, nameof(BtnQuit), "退出", 52f);
        BtnQuit.Rect.Place(UIAnchors.Bottom, -180f, 40f, 300f, 116f);
        BtnCancel = GameUiStyle.Button(box.GameObject, nameof(BtnCancel), "取消", 52f);
        BtnCancel.Rect.Place(UIAnchors.Bottom, 180f, 40f, 300f, 116f);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnQuit);
        Focus.Add(BtnCancel);
        BtnQuit.Clicked.Subscribe(Quit).UnsubscribeWhenDestroyed(GameObject);
        BtnCancel.Clicked.Subscribe(Cancel).UnsubscribeWhenDestroyed(GameObject);
        Focus.Back.Subscribe(Cancel).UnsubscribeWhenDestroyed(GameObject);
    }

    protected override void OnOpen() => Focus.Focus(BtnCancel);

    private void Quit()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.RequestQuit();
    }

    private void Cancel()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        CloseSelf();
    }
}
