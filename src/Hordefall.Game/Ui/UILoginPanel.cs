using Hordefall.Platform.Maths;
using Hordefall.Platform.Panels;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The sign-in panel, opened by the start scene when this device has no signed-in account or its account could
// not be read. BtnLoginGame asks the platform to sign in, which shows its dialog over the panel: a success opens
// the start screen and closes this panel; a cancel or a failure is logged and leaves the panel as it was. The
// button is not interactable while a sign-in waits for its answer, so presses meanwhile start nothing.
//
// Mouse, keys and gamepad all work: Tab, the arrows or the d-pad move the focus, Enter or A presses the focused
// button; Esc or B cancel the dialog while it is up.
public sealed class UILoginPanel : UIPanel
{
    public const string Name = nameof(UILoginPanel);

    private const string Invitation = "登录本设备上的账号，即可开始游戏";
    private const string CheckFailed = "无法读取本设备的账号信息，请重试或重新登录";
    private const float ButtonGap = 180f;
    private static readonly Color CheckFailedColor = new(1f, 0.62f, 0.55f);

    private Action? mRetry;

    public UIButton BtnLoginGame { get; private set; } = null!;
    public UIButton BtnRetry { get; private set; } = null!;
    public UIText Message { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    // Says that the account could not be read and puts a retry, which runs retry, beside the sign-in button.
    public void ShowAccountCheckFailed(Action retry)
    {
        mRetry = retry;
        Message.Text = CheckFailed;
        Message.Color = CheckFailedColor;
        BtnLoginGame.Rect.WithPosition(-ButtonGap, BtnLoginGame.Rect.AnchoredPosition.Y);
        BtnRetry.Show();
        BtnRetry.Interactable = true;
    }

    public void HideAccountCheckFailed()
    {
        mRetry = null;
        Message.Text = Invitation;
        Message.Color = GameUiStyle.TextColor;
        BtnLoginGame.Rect.WithPosition(0f, BtnLoginGame.Rect.AnchoredPosition.Y);
        BtnRetry.Hide();
        if (Focus.Focused == BtnRetry) Focus.Focus(BtnLoginGame);
    }

    protected override void BuildLayout()
    {
        var box = GameUiStyle.Panel(GameObject, "Box");
        box.Rect.Place(UIAnchors.Center, 0, 0, 1000, 560);
        box.Rect.FitMargin = GameUiStyle.DialogMargin;
        var title = GameUiStyle.Text(box.GameObject, "Title", "登录游戏", 96f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Top, 0, -50, 900, 130);
        Message = GameUiStyle.Text(box.GameObject, "Message", Invitation, 44f);
        Message.Rect.Place(UIAnchors.Top, 0, -200, 900, 70);
        BtnLoginGame = GameUiStyle.Button(box.GameObject, "BtnLoginGame", "登录", 56f);
        BtnLoginGame.Rect.Place(UIAnchors.Bottom, 0, 80, 320, 130);
        BtnRetry = GameUiStyle.Button(box.GameObject, "BtnRetry", "重试", 56f);
        BtnRetry.Rect.Place(UIAnchors.Bottom, ButtonGap, 80, 320, 130);
        BtnRetry.Hide();
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnLoginGame);
        Focus.Add(BtnRetry);
    }

    protected override void OnInit(object? data)
    {
        BtnLoginGame.Clicked.Subscribe(SignIn).UnsubscribeWhenDestroyed(GameObject);
        BtnRetry.Clicked.Subscribe(Retry).UnsubscribeWhenDestroyed(GameObject);
    }

    private void SignIn()
    {
        BtnLoginGame.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.SignIn.SignIn([SignInScope.PublicProfile]).OnCompleted(GameObject, SignedIn, SignInFailed);
    }

    private void SignedIn(Account account)
    {
        Engine.Log.Info("登录成功，当前用户 ID：" + account.UnionId);
        Engine.Panels.Open<UIGameStartPanel>();
        CloseSelf();
    }

    private void SignInFailed(SignInException error)
    {
        BtnLoginGame.Interactable = true;
        if (error is SignInCancelledException) Engine.Log.Info("用户取消登录");
        else Engine.Log.Warning(string.Format("登录失败，出现异常：{0}", error));
    }

    // The answer comes back through ShowAccountCheckFailed, HideAccountCheckFailed or the start screen.
    private void Retry()
    {
        BtnRetry.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        mRetry?.Invoke();
    }
}
