using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Core;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// A panel that ends a run: its title and how far the run went, over the dimmed field, and one button back to
// the start screen, which Enter, Esc and the pad's A or B press too. The button starts one load of the start
// scene and then stays out of use: once that scene has loaded the panel closes itself, so no press of any
// kind can start a second load.
public abstract class ResultPanel : UIPanel
{
    public UIText Summary { get; private set; } = null!;
    public UIButton BtnBackToStart { get; private set; } = null!;
    public UIFocusGroup Focus { get; private set; } = null!;

    protected abstract string Title { get; }

    protected override void BuildLayout()
    {
        GameUiStyle.Shade(GameObject, 0.55f);
        var box = GameUiStyle.Panel(GameObject, "Box");
        box.Rect.Place(UIAnchors.Center, 0, 0, 1100, 600);
        var title = GameUiStyle.Text(box.GameObject, "Title", Title, 110f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Top, 0, -60, 1000, 150);
        Summary = GameUiStyle.Text(box.GameObject, nameof(Summary), "", 50f);
        Summary.Rect.Place(UIAnchors.Top, 0, -230, 1000, 80);
        BtnBackToStart = GameUiStyle.Button(box.GameObject, nameof(BtnBackToStart), "返回开始界面", 52f);
        BtnBackToStart.Rect.Place(UIAnchors.Bottom, 0, 70, 520, 130);
        Focus = GameObject.AddComponent<UIFocusGroup>();
        Focus.Add(BtnBackToStart);
    }

    protected override void OnInit(object? data)
    {
        Summary.Text = SummaryOf(Global.CurrentSeconds.Value, Global.Level.Value);
        BtnBackToStart.Clicked.Subscribe(BackToStart).UnsubscribeWhenDestroyed(GameObject);
        Focus.Back.Subscribe(BtnBackToStart.Click).UnsubscribeWhenDestroyed(GameObject);
    }

    private static string SummaryOf(float seconds, int level)
    {
        var s = (int)MathF.Floor(seconds);
        var time = s < 60 ? $"{s} 秒" : $"{s / 60} 分 {s % 60} 秒";
        return $"坚持了 {time}，达到 {level} 级";
    }

    private void BackToStart()
    {
        BtnBackToStart.Interactable = false;
        Engine.Sound.PlaySound(Sfx.BUTTONCLICK);
        Engine.Scenes.LoadAsync(GameStartScene.Name).OnCompleted(CloseSelf);
    }
}
