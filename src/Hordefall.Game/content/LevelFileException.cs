namespace Hordefall.Game.Content;

// A level file that cannot be played. Each problem is one line naming the file, the group, the wave and
// the field.
public sealed class LevelFileException(string path, IReadOnlyList<string> problems)
    : Exception($"The level file {path} cannot be played:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}")
{
    public string Path { get; } = path;
    public IReadOnlyList<string> Problems { get; } = problems;
}
