using Hordefall.Game.Content.Scenes;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A panel that ends a run: its title over the dimmed field and one button back to the start screen. The
// button loads the start scene and cannot start a second load meanwhile; once the start scene has loaded the
// panel closes itself.
public abstract class ResultPanel : UIPanel
{
    public UIButton BtnBackToStart { get; private set; } = null!;

    protected abstract string Title { get; }

    protected override void BuildLayout()
    {
        GameUiStyle.Shade(GameObject, 0.45f);
        var title = GameUiStyle.Text(GameObject, "Title", Title, 120f, GameUiStyle.TitleColor);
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
