namespace Hordefall.Game.Content;

// A level file that cannot be played. Each problem is one line naming the group, the wave and the field; the
// lines are shown to the player, so they are in Chinese like the rest of the game. Only the first MaxListed
// problems are kept (and make up Message, which is what gets logged); Count says how many were found in all.
public sealed class LevelFileException : Exception
{
    public const int MaxListed = 100;

    // listed: the first problems found, each without the file name; count: all problems found.
    public LevelFileException(string path, IReadOnlyList<string> listed, int count)
    {
        Path = path;
        ProblemsInFile = listed;
        Problems = listed.Select(problem => $"{path}：{problem}").ToList();
        Count = count;
    }

    public LevelFileException(string path, string problem) : this(path, [problem], 1) { }

    public string Path { get; }

    // The listed problems as they read inside a view that names the file once.
    public IReadOnlyList<string> ProblemsInFile { get; }

    // The listed problems, each naming the file.
    public IReadOnlyList<string> Problems { get; }

    public int Count { get; }

    public override string Message
    {
        get
        {
            var lines = new List<string> { $"关卡文件 {Path} 无法使用，共 {Count} 处问题：" };
            lines.AddRange(Problems);
            if (Count > Problems.Count) lines.Add($"……另有 {Count - Problems.Count} 处问题未列出。");
            return string.Join(Environment.NewLine, lines);
        }
    }
}
