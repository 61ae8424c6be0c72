namespace Hordefall.Platform.Actions;

// A step of timed behaviour, advanced once per frame by the ActionRunner. Build them with the factory methods
// of Actions; an instance runs once (start a fresh one to repeat).
public abstract class TimedAction
{
    public bool IsFinished { get; private set; }

    // Advances by the game time and the rendered frames that passed since the last step: scaledDelta is 0
    // while paused, and both are 0 on a first step in the frame the action was started in. Returns true when
    // the action has finished.
    internal bool Step(float scaledDelta, int frames)
    {
        if (IsFinished) return true;
        IsFinished = Advance(scaledDelta, frames);
        return IsFinished;
    }

    protected abstract bool Advance(float scaledDelta, int frames);
}
