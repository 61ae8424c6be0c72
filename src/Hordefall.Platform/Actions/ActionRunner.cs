using System.Collections;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Platform.Actions;

// Runs timed actions and routines. Actions advance in the frame's action phase. An action started in a frame
// counts from the end of that frame, whichever phase started it (a contact in the physics step, an Update, a
// hook, or code between two frames): the frame's time had passed already. So if that frame's action phase is
// still to come, it takes a first step there with no time and no frames passed (a lerp shows its first value,
// a zero delay fires); otherwise its first step is the next frame's, with that frame's time. A delay of 0.2 s
// thus fires 12 frames of 1/60 s after the frame it was started in, and DelayFrame(n) n frames after it. An
// action or routine bound to a game object ends, unfinished, when that object is removed.
//
// Routines are iterators: `yield return null` resumes in the next action phase, `yield return
// WaitForEndOfFrame.Instance` at the end of the current frame.
public sealed class ActionRunner
{
    private readonly struct Running(TimedAction action, GameObject? owner, int startFrame)
    {
        public readonly TimedAction Action = action;
        public readonly GameObject? Owner = owner;
        public readonly int StartFrame = startFrame;
    }

    private readonly struct Routine(IEnumerator body, GameObject? owner)
    {
        public readonly IEnumerator Body = body;
        public readonly GameObject? Owner = owner;
    }

    private List<Running> mActions = [];
    private List<Running> mActionsNext = [];
    private readonly List<Running> mStarted = [];
    private List<Routine> mRoutines = [];
    private List<Routine> mRoutinesNext = [];
    private List<Routine> mEndOfFrame = [];
    private List<Routine> mEndOfFrameNext = [];
    private readonly GameTime mTime;

    internal ActionRunner(GameTime time) => mTime = time;

    public int RunningCount => mActions.Count + mStarted.Count;
    public int RoutineCount => mRoutines.Count + mEndOfFrame.Count;

    public TimedAction Start(TimedAction action, GameObject? owner)
    {
        mStarted.Add(new Running(action, owner, mTime.FrameCount));
        return action;
    }

    public TimedAction StartGlobal(TimedAction action) => Start(action, null);

    // Runs the routine at once up to its first yield.
    public void StartRoutine(IEnumerator routine, GameObject? owner) => Resume(new Routine(routine, owner));

    internal void AdvanceActions(float scaledDelta)
    {
        mActions.AddRange(mStarted);
        mStarted.Clear();
        (mActions, mActionsNext) = (mActionsNext, mActions);
        var frame = mTime.FrameCount;
        foreach (var running in mActionsNext)
        {
            if (running.Owner is { IsDestroyed: true }) continue;
            var finished = running.StartFrame == frame ? running.Action.Step(0f, 0) : running.Action.Step(scaledDelta, 1);
            if (!finished) mActions.Add(running);
        }
        // Actions started while advancing wait in mStarted for the next phase.
        mActionsNext.Clear();

        (mRoutines, mRoutinesNext) = (mRoutinesNext, mRoutines);
        foreach (var routine in mRoutinesNext) Resume(routine);
        mRoutinesNext.Clear();
    }

    internal void ResumeEndOfFrame()
    {
        (mEndOfFrame, mEndOfFrameNext) = (mEndOfFrameNext, mEndOfFrame);
        foreach (var routine in mEndOfFrameNext) Resume(routine);
        mEndOfFrameNext.Clear();
    }

    private void Resume(Routine routine)
    {
        if (routine.Owner is { IsDestroyed: true }) return;
        if (!routine.Body.MoveNext()) return;
        if (routine.Body.Current is WaitForEndOfFrame) mEndOfFrame.Add(routine);
        else mRoutines.Add(routine);
    }
}
