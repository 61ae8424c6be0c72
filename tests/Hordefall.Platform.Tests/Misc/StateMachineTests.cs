/*
 * Checks the order of a state machine's actions and the frame counter they can read. Each action
 * logs the counter as it sees it, so the log shows whether the counter moved before or after the
 * action.
 */
using Hordefall.Platform.StateMachines;

namespace Hordefall.Platform.Tests.Misc;

public class StateMachineTests
{
    private enum S { A, B }

    [Fact]
    public void Start_sets_the_counter_to_zero_a_change_sets_it_to_one_and_update_counts_after_the_action()
    {
        var machine = new StateMachine<S>();
        var log = new List<string>();
        machine.State(S.A).OnEnter(() => log.Add($"enterA{machine.FrameCountOfCurrentState}"))
            .OnUpdate(() => log.Add($"A{machine.FrameCountOfCurrentState}"))
            .OnExit(() => log.Add("exitA"));
        machine.State(S.B).OnEnter(() => log.Add($"enterB{machine.FrameCountOfCurrentState}"))
            .OnUpdate(() => log.Add($"B{machine.FrameCountOfCurrentState}"))
            .OnFixedUpdate(() => log.Add($"fixedB{machine.FrameCountOfCurrentState}"));

        machine.Start(S.A);
        machine.Update();
        // A change to the current state does nothing: neither exitA nor a second enterA appears in
        // the log.
        machine.ChangeState(S.A);
        machine.Update();
        // Runs A's exit, sets the counter to 1 and then runs B's enter, which therefore logs 1.
        machine.ChangeState(S.B);
        // Fixed updates read the counter without moving it, so the following Update still logs B1
        // and only then raises it to 2.
        machine.FixedUpdate();
        machine.Update();

        Assert.Equal(["enterA0", "A0", "A1", "exitA", "enterB1", "fixedB1", "B1"], log);
        Assert.Equal(2, machine.FrameCountOfCurrentState);
    }

    [Fact]
    public void A_change_made_inside_a_per_frame_action_is_seen_with_counter_two_at_the_next_frame()
    {
        var machine = new StateMachine<S>();
        var seen = new List<int>();
        machine.State(S.A).OnUpdate(() => machine.ChangeState(S.B));
        machine.State(S.B).OnUpdate(() => seen.Add(machine.FrameCountOfCurrentState));
        machine.Start(S.A);
        // The change sets the counter to 1 in the middle of the update, and the same update then
        // adds its usual one, so B's first action sees 2.
        machine.Update();
        machine.Update();
        Assert.Equal([2], seen);
    }
}
