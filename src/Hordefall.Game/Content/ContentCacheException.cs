namespace Hordefall.Game.Content;

// Why a content cache file cannot be used. Damaged: its bytes are wrong, rather than from another build.
public sealed class ContentCacheException(string message, bool damaged) : Exception(message)
{
    public bool Damaged { get; } = damaged;
}
