using System.Numerics;
using Hordefall.Game.Content;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Shown instead of a run when the level file cannot be played: which file, what is wrong, and the way back.
// The file is named once above the list, so each problem fits about one line and the first twenty fit the screen.
public sealed class UILevelErrorPanel : UIPanel
{
    public const int MaxProblemsShown = 20;

    // The end of a path names the file; a longer start would only push the list down.
    private const int MaxPathShown = 80;

    // The list's room in canvas units at the reference size, and the sizes tried for it, largest first.
    private const float BoxMargin = 30f, ListSide = 50f, ListTop = 150f, ListBottom = 120f;
    private const float ListWidth = 1920f - 2 * (BoxMargin + ListSide);
    private const float ListHeight = 1080f - 2 * BoxMargin - ListTop - ListBottom;
    private static readonly float[] ListFontSizes = [28f, 26f, 24f, 22f, 20f];

    public UIText FileName { get; private set; } = null!;
    public UIText Problems { get; private set; } = null!;
    public UIButton BtnBackToStart { get; private set; } = null!;

    protected override void BuildLayout()
    {
        // The list's font is chosen for the room the reference canvas gives; a large UI scale draws it smaller.
        GameObject.GetOrAddRect().Stretch().MinimumRoom = new Vector2(1920f, 1080f);
        var box = GameUiStyle.Panel(GameObject, "Box");
        box.Rect.Stretch(BoxMargin, BoxMargin, BoxMargin, BoxMargin);
        var title = GameUiStyle.Text(box.GameObject, "Title", "关卡文件有误，无法开始游戏", 56f, GameUiStyle.TitleColor);
        title.Bold = true;
        title.Rect.Place(UIAnchors.Top, 0, -28, 1700, 64);
        FileName = Label(box, "FileName", 30f);
        FileName.Rect.Place(UIAnchors.Top, 0, -100, 1760, 40);
        Problems = Label(box, "Problems", ListFontSizes[0]);
        Problems.Rect.Stretch(ListSide, ListBottom, ListSide, ListTop);
        BtnBackToStart = GameUiStyle.Button(box.GameObject, "BtnBackToStart", "返回", 44f);
        BtnBackToStart.Rect.Place(UIAnchors.Bottom, 0, 24, 340, 84);
        BtnBackToStart.Clicked.Subscribe(() =>
        {
            Engine.Scenes.LoadAsync(Content.Scenes.GameStartScene.Name);
            CloseSelf();
        }).UnsubscribeWhenDestroyed(GameObject);
    }

    protected override void OnInit(object? data)
    {
        if (data is not LevelFileException error) return;
        FileName.Text = $"文件：{ShortPath(error.Path)}（共 {error.Count} 处问题）";
        var lines = error.ProblemsInFile.Take(MaxProblemsShown).ToList();
        var hidden = error.Count - lines.Count;
        if (hidden > 0) lines.Add(error.Count > LevelFileException.MaxListed
            ? $"……另有 {hidden} 处问题，日志中列出了前 {LevelFileException.MaxListed} 处。"
            : $"……另有 {hidden} 处问题，详见日志。");
        Problems.Text = string.Join("\n", lines);
        Problems.FontSize = FittingFontSize(lines);
    }

    // The renderer wraps a line too long for the list, and a run of long ones would run into the button. An
    // estimate of each line's width (a Chinese character is one em wide, any other character at most 0.6)
    // picks the largest size at which the whole list fits. A font size is a line height, which CJK fonts fill
    // with 1.3 to 1.5 em; counting 1.3 errs towards more lines.
    private static float FittingFontSize(List<string> lines)
    {
        foreach (var size in ListFontSizes)
            if (lines.Sum(line => WrappedLineCount(line, ListWidth / (size / 1.3f))) * size <= ListHeight) return size;
        return ListFontSizes[^1];
    }

    private static int WrappedLineCount(string line, float emsPerLine) =>
        Math.Max(1, (int)MathF.Ceiling(line.Sum(c => c >= '\u2E80' ? 1f : 0.6f) / emsPerLine));

    private static UIText Label(UIImage box, string name, float fontSize)
    {
        var text = GameUiStyle.Text(box.GameObject, name, "", fontSize);
        text.RichText = false;
        text.Alignment = UIAlignment.UpperLeft;
        return text;
    }

    private static string ShortPath(string path) => path.Length <= MaxPathShown ? path : "…" + path[^MaxPathShown..];
}
