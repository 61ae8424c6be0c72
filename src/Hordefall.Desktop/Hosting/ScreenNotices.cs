using Hordefall.Platform.Storage;

namespace Hordefall.Desktop.Hosting;

// The notices drawn over the game for the player: those of the start (one a line of startNotices) for the
// first StartFrames frames, and the "cannot save" line for as long as the store cannot save, which may begin and
// end at any moment of play (a disk fills up, room is made again).
public sealed class ScreenNotices(string? startNotices, IPreferences preferences)
{
    public const int StartFrames = 600;

    private readonly string[] mStart = startNotices?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
    private readonly List<string> mCurrent = [];

    // The same list each call, refilled: read it before the next call.
    public IReadOnlyList<string> Current(int frame)
    {
        mCurrent.Clear();
        if (frame < StartFrames) mCurrent.AddRange(mStart);
        if (!preferences.CanSave) mCurrent.Add(IPreferences.CannotSaveNotice);
        return mCurrent;
    }
}
