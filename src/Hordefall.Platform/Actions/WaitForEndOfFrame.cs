namespace Hordefall.Platform.Actions;

// Yielded by a routine to pause until the end of the current frame (after visibility, before removals).
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame() { }
}
