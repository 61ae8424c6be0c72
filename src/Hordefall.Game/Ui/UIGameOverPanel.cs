using Hordefall.Game.Content.Scenes;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Opened when the player dies. The run goes on behind it (no pause); its one button leads back to the start.
public sealed class UIGameOverPanel : UIPanel
{
    public const string Name = nameof(UIGameOverPanel);

    public UIButton BtnBackToStart { get; private set; } = null!;

    protected override void BuildLayout()
    {
        var shade = Engine.UI.CreateImage("Shade", GameObject);
        shade.Rect.Stretch();
        shade.Color = new Color(0f, 0f, 0f, 0.45f);
        var title = GameUiStyle.Text(GameObject, "Title", "你倒下了", 120f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Center, 0, 120, 1200, 180);
        BtnBackToStart = GameUiStyle.Button(GameObject, "BtnBackToStart", "返回开始界面", 52f);
        BtnBackToStart.Rect.Place(UIAnchors.Center, 0, -120, 520, 130);
    }

    protected override void OnInit(object? data) =>
        BtnBackToStart.Clicked.Subscribe(BackToStart).UnsubscribeWhenDestroyed(GameObject);

    private void BackToStart()
    {
        BtnBackToStart.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.Scenes.LoadAsync(GameStartScene.Name).OnCompleted(() =>
        {
            BtnBackToStart.Interactable = true;
            CloseSelf();
        });
    }
}
