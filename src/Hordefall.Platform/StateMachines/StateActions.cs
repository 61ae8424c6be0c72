namespace Hordefall.Platform.StateMachines;

// The four optional actions of one state; the setters return the state so they chain.
public sealed class StateActions
{
    internal Action? Enter;
    internal Action? Frame;
    internal Action? FixedStep;
    internal Action? Exit;

    public StateActions OnEnter(Action action) { Enter = action; return this; }
    public StateActions OnUpdate(Action action) { Frame = action; return this; }
    public StateActions OnFixedUpdate(Action action) { FixedStep = action; return this; }
    public StateActions OnExit(Action action) { Exit = action; return this; }
}
