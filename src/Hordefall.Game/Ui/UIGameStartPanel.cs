using Hordefall.Game.Core;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The start screen. Until the weapon choice, the shop and the achievements arrive it offers one way in: a
// button that resets the run state and starts a run.
public sealed class UIGameStartPanel : UIPanel
{
    public const string Name = nameof(UIGameStartPanel);

    public UIButton BtnStart { get; private set; } = null!;

    protected override void BuildLayout()
    {
        var title = GameUiStyle.Text(GameObject, "Title", "Hordefall", 140f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Center, 0, 220, 1400, 200);
        var subtitle = GameUiStyle.Text(GameObject, "Subtitle", "在无尽的群潮中活下去", 56f);
        subtitle.Rect.Place(UIAnchors.Center, 0, 80, 1400, 90);
        BtnStart = GameUiStyle.Button(GameObject, "BtnStart", "开始游戏", 56f);
        BtnStart.Rect.Place(UIAnchors.Center, 0, -140, 460, 130);
        BtnStart.Clicked.Subscribe(StartRun).UnsubscribeWhenDestroyed(GameObject);
    }

    private void StartRun()
    {
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Global.ResetData();
        Engine.Scenes.LoadAsync(Content.Scenes.GameScene.Name);
        CloseSelf();
    }
}
