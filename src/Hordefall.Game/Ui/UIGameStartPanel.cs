using Hordefall.Game.Actors;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The start screen. Until the weapon choice, the shop and the achievements arrive it offers one way in: a
// button that starts a run with the sword.
public sealed class UIGameStartPanel : UIPanel
{
    public const string Name = nameof(UIGameStartPanel);
    public const string StartingWeapon = UpgradeKeys.SimpleSword;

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
        GameObject.AddComponent<UIFocusGroup>().Add(BtnStart);
    }

    // The run state is reset before the run scene loads; once it has, the HUD opens on the fresh upgrade items
    // and the weapon gets its first level. A level file that cannot be played builds no run (its problems are
    // shown instead), so then there is no HUD and no weapon.
    private void StartRun()
    {
        BtnStart.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Global.ResetData();
        Engine.Scenes.LoadAsync(GameScene.Name).OnCompleted(() =>
        {
            BtnStart.Interactable = true;
            if (Player.Default != null)
            {
                Engine.Panels.Open<UIGamePanel>();
                Global.Interface.GetSystem<ExpUpgradeSystem>().Dictionary[StartingWeapon].Upgrade();
            }
            CloseSelf();
        });
    }
}
