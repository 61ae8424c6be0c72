namespace Hordefall.Game.Content;

// A level file that cannot be played. Each problem is one line naming the file, the group, the wave and
// the field; the lines are shown to the player, so they are in Chinese like the rest of the game.
public sealed class LevelFileException(string path, IReadOnlyList<string> problems)
    : Exception($"关卡文件 {path} 无法使用：{Environment.NewLine}{string.Join(Environment.NewLine, problems)}")
{
    public string Path { get; } = path;
    public IReadOnlyList<string> Problems { get; } = problems;
}
