using Hordefall.Platform.Core;

namespace Hordefall.Game.Ui;

// Who holds the run still. Every panel that pauses the run holds the pause while it is up: the first hold notes
// the time scale it finds and sets 0, and the run goes on at the noted scale only when the last holder lets
// go, whichever order they close in. A second hold by the same holder counts once; letting go without holding
// does nothing.
public sealed class RunPause(GameTime time)
{
    private readonly List<object> mHolders = [];
    private float mResumeScale = 1f;

    public bool IsPaused => mHolders.Count > 0;

    public void Hold(object holder)
    {
        if (mHolders.Count == 0) mResumeScale = time.TimeScale;
        if (!mHolders.Contains(holder)) mHolders.Add(holder);
        time.TimeScale = 0f;
    }

    public void Release(object holder)
    {
        if (!mHolders.Remove(holder) || mHolders.Count > 0) return;
        time.TimeScale = mResumeScale;
    }

    // For a HUD that goes while panels are still up (the run left from the pause menu, a victory): the run's
    // time scale comes back, so the next screen does not start frozen.
    public void ReleaseAll()
    {
        if (mHolders.Count == 0) return;
        mHolders.Clear();
        time.TimeScale = mResumeScale;
    }
}
