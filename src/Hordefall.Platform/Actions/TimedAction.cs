namespace Hordefall.Platform.Actions;

// A step of timed behaviour, advanced once per frame by the ActionRunner. Build them with the factory methods
// of Actions; an instance runs once (start a fresh one to repeat).
public abstract class TimedAction
{
    public bool IsFinished { get; private set; }

    // Advances by one frame. scaledDelta is the frame's game time (0 while paused); frames are counted per tick.
    // Returns true when the action has finished.
    internal bool Step(float scaledDelta)
    {
        if (IsFinished) return true;
        IsFinished = Advance(scaledDelta);
        return IsFinished;
    }

    protected abstract bool Advance(float scaledDelta);
}
