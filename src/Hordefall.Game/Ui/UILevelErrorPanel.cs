using System.Numerics;
using Hordefall.Game.Content;
using Hordefall.Platform.Panels;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// Shown instead of a run when the level file cannot be played: which file, what is wrong, and the way back.
// The file is named once above the list, so each problem fits about one line and the first twenty fit the screen;
// the list is set as large as its room lets it be, and set again when the window's shape changes.
public sealed class UILevelErrorPanel : UIPanel
{
    public const int MaxProblemsShown = 20;

    // The end of a path names the file; a longer start would not fit the line on a 4:3 screen.
    private const int MaxPathShown = 64;

    // The list's margins in canvas units, and the sizes tried for it, largest first.
    private const float BoxMargin = 30f, ListSide = 50f, ListTop = 150f, ListBottom = 120f;
    private static readonly float[] ListFontSizes = [28f, 26f, 24f, 22f, 20f];

    private LevelFileException? mError;
    private Vector2 mFittedTo;

    public UIText FileName { get; private set; } = null!;
    public UIText Problems { get; private set; } = null!;
    public UIButton BtnBackToStart { get; private set; } = null!;

    protected override void BuildLayout()
    {
        // The room every screen shows at the normal UI scale; a large UI scale lays the list out in as much and
        // draws it smaller.
        GameObject.GetOrAddRect().Stretch().MinimumRoom = new Vector2(GameUiStyle.SafeWidth, GameUiStyle.SafeHeight);
        var box = GameUiStyle.Panel(GameObject, "Box");
        box.Rect.Stretch(BoxMargin, BoxMargin, BoxMargin, BoxMargin);
        var title = GameUiStyle.Text(box.GameObject, "Title", "关卡文件有误，无法开始游戏", 56f, GameUiStyle.TitleColor);
        title.Bold = true;
        Across(title.Rect, -28f, 64f);
        FileName = Label(box, "FileName", 28f);
        Across(FileName.Rect, -100f, 40f);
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
        mError = error;
        FileName.Text = $"文件：{ShortPath(error.Path)}（共 {error.Count} 处问题）";
        FitList();
    }

    protected override void Update()
    {
        if (mError != null && ListRoom() != mFittedTo) FitList();
    }

    // The renderer wraps a line too long for the list, and a run of long ones would run into the button. An
    // estimate of each line's width (a Chinese character is one em wide, any other character at most 0.6)
    // picks the largest size at which the first problems and the line counting the others fit; when none does,
    // the smallest shows as many problems as fit. A font size is a line height, which CJK fonts fill with 1.3
    // to 1.5 em; counting 1.3 errs towards more lines.
    private void FitList()
    {
        Engine.UI.UpdateLayout();
        var room = mFittedTo = ListRoom();
        var problems = mError!.ProblemsInFile.Take(MaxProblemsShown).ToList();
        foreach (var size in ListFontSizes)
            if (TryShow(problems, problems.Count, size, room)) return;
        for (var shown = problems.Count - 1; shown > 0; shown--)
            if (TryShow(problems, shown, ListFontSizes[^1], room)) return;
        TryShow(problems, 1, ListFontSizes[^1], Vector2.Zero);
    }

    // Shows the first problems at the size if they fit the room (or the room is zero); false otherwise.
    private bool TryShow(List<string> problems, int shown, float size, Vector2 room)
    {
        var lines = problems.Take(shown).ToList();
        var hidden = mError!.Count - shown;
        if (hidden > 0) lines.Add(mError.Count > LevelFileException.MaxListed
            ? $"……另有 {hidden} 处问题，日志中列出了前 {LevelFileException.MaxListed} 处。"
            : $"……另有 {hidden} 处问题，详见日志。");
        var fits = lines.Sum(line => WrappedLineCount(line, room.X / (size / 1.3f))) * size <= room.Y;
        if (!fits && room != Vector2.Zero) return false;
        Problems.Text = string.Join("\n", lines);
        Problems.FontSize = size;
        return true;
    }

    // The list's rect as laid out, before any shrinking to fit the screen.
    private Vector2 ListRoom() => new Vector2(Problems.Rect.Rect.Width, Problems.Rect.Rect.Height) / Problems.Rect.DrawScale;

    // A line across the box, under its top edge.
    private static void Across(UIRect rect, float top, float height) =>
        rect.WithAnchors(UIAnchors.TopLeft, UIAnchors.TopRight).WithPivot(UIAnchors.Top).WithPosition(0f, top).WithSize(-2 * ListSide, height);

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
