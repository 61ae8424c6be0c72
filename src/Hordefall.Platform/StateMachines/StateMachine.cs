namespace Hordefall.Platform.StateMachines;

// An enum-keyed state machine with a frame counter, on these rules:
// - Start(s) makes s current, sets the counter to 0 and runs s's enter action.
// - ChangeState to the current state does nothing; otherwise the old state's exit action runs, the new state
//   becomes current, the counter is set to 1, and the new state's enter action runs.
// - Update runs the current state's per-frame action, then adds 1 to the counter; FixedUpdate runs its
//   physics-step action and leaves the counter alone.
// The owner calls Update and FixedUpdate; the machine keeps no clock of its own.
public sealed class StateMachine<TState> where TState : struct, Enum
{
    private readonly Dictionary<TState, StateActions> mStates = [];
    private StateActions? mCurrent;

    public TState CurrentStateId { get; private set; }
    public bool HasStarted => mCurrent != null;
    public int FrameCountOfCurrentState { get; private set; }

    public StateActions State(TState id)
    {
        if (!mStates.TryGetValue(id, out var state))
        {
            state = new StateActions();
            mStates[id] = state;
        }
        return state;
    }

    public void Start(TState id)
    {
        CurrentStateId = id;
        mCurrent = State(id);
        FrameCountOfCurrentState = 0;
        mCurrent.Enter?.Invoke();
    }

    public void ChangeState(TState id)
    {
        if (mCurrent != null && EqualityComparer<TState>.Default.Equals(id, CurrentStateId)) return;
        mCurrent?.Exit?.Invoke();
        CurrentStateId = id;
        mCurrent = State(id);
        FrameCountOfCurrentState = 1;
        mCurrent.Enter?.Invoke();
    }

    public void Update()
    {
        if (mCurrent == null) return;
        mCurrent.Frame?.Invoke();
        FrameCountOfCurrentState++;
    }

    public void FixedUpdate() => mCurrent?.FixedStep?.Invoke();
}
