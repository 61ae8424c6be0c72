using Hordefall.Game.Content;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Shown instead of a run when the level file cannot be played: what is wrong, and the way back.
public sealed class UILevelErrorPanel : UIPanel
{
    public const int MaxLinesShown = 8;

    public UIText Problems { get; private set; } = null!;
    public UIButton BtnBackToStart { get; private set; } = null!;

    protected override void BuildLayout()
    {
        GameObject.GetOrAddRect().Stretch();
        var box = GameUiStyle.Panel(GameObject, "Box");
        box.Rect.Place(UIAnchors.Center, 0, 0, 1600, 860);
        var title = GameUiStyle.Text(box.GameObject, "Title", "关卡文件有误，无法开始游戏", 64f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Top, 0, -90, 1500, 100);
        Problems = GameUiStyle.Text(box.GameObject, "Problems", "", 34f);
        Problems.RichText = false;
        Problems.Alignment = UIAlignment.UpperLeft;
        Problems.Rect.Place(UIAnchors.Center, 0, 0, 1460, 520);
        BtnBackToStart = GameUiStyle.Button(box.GameObject, "BtnBackToStart", "返回", 48f);
        BtnBackToStart.Rect.Place(UIAnchors.Bottom, 0, 100, 380, 110);
        BtnBackToStart.Clicked.Subscribe(() =>
        {
            Engine.Scenes.LoadAsync(Content.Scenes.GameStartScene.Name);
            CloseSelf();
        }).UnsubscribeWhenDestroyed(GameObject);
    }

    protected override void OnInit(object? data)
    {
        if (data is not LevelFileException error) return;
        var lines = error.Problems.Take(MaxLinesShown).ToList();
        if (error.Problems.Count > MaxLinesShown) lines.Add($"……另有 {error.Problems.Count - MaxLinesShown} 处问题，详见日志。");
        Problems.Text = string.Join("\n", lines);
    }
}
