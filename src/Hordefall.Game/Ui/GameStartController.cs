using Hordefall.Platform.Objects;
using Hordefall.Platform.SignIn;

namespace Hordefall.Game.Ui;

// The start scene's account check, at the start of every visit (so also after each run): a signed-in account
// goes straight to the start screen, none to the sign-in panel. A check that fails falls back to the sign-in
// panel with a retry, never to an empty screen. One check runs at a time; a retry pressed meanwhile is ignored.
public sealed class GameStartController : Component
{
    private bool mChecking;

    protected override void Start() => CheckAccount();

    public void CheckAccount()
    {
        if (mChecking) return;
        mChecking = true;
        Engine.SignIn.QueryAccount().OnCompleted(GameObject, Checked, CheckFailed);
    }

    private void Checked(Account? account)
    {
        mChecking = false;
        if (account == null)
        {
            Engine.Panels.Open<UILoginPanel>().HideAccountCheckFailed();
            return;
        }
        Engine.Panels.Open<UIGameStartPanel>();
        Engine.Panels.Close<UILoginPanel>();
    }

    private void CheckFailed(SignInException error)
    {
        mChecking = false;
        Engine.Log.Warning("获取用户信息失败 " + error.Message);
        Engine.Panels.Open<UILoginPanel>().ShowAccountCheckFailed(CheckAccount);
    }
}
