/*
 * Pins down the timing of actions started between frames: delays in seconds, delays in frames,
 * lerps, and routines that wait for the end of a frame. Seconds follow the scaled time and stop at
 * time scale zero, while frame delays and the per-frame hook go on. The tests step the engine
 * frame by frame at 60 a second, so 0.2 s is 12 frames.
 */
using System.Collections;
using Hordefall.Platform.Actions;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Platform.Tests.Actions;

public class TimedActionTests
{
    [Fact]
    public void A_delay_stands_still_at_time_scale_zero_while_the_per_frame_hook_keeps_firing()
    {
        var engine = TestEngine.Create();
        var fired = false;
        var hookCalls = 0;
        engine.Hooks.Update.Subscribe(() => hookCalls++);
        engine.Actions.StartGlobal(Delay(0.2f, () => fired = true));

        engine.Run(6);
        engine.Time.TimeScale = 0;
        engine.Run(100);
        Assert.False(fired);
        // The hook ran in the 6 frames before the pause and the 100 during it.
        Assert.Equal(106, hookCalls);

        engine.Time.TimeScale = 1;
        // With the 6 frames before the pause this makes 11 of 12, so the delay must fire in
        // exactly the next frame.
        engine.Run(5);
        Assert.False(fired);
        engine.Run();
        Assert.True(fired);
    }

    [Fact]
    public void An_action_bound_to_an_object_ends_unfinished_with_it()
    {
        var engine = TestEngine.Create();
        var owner = engine.CreateObject("owner");
        var fired = false;
        engine.Actions.Start(Delay(0.1f, () => fired = true), owner);
        // Two of the six frames that 0.1 s takes have passed, so the action is still running when
        // its owner goes.
        engine.Run(2);
        owner.Destroy();
        engine.Run(30);
        Assert.False(fired);
        // The action has been removed, not merely kept from calling back.
        Assert.Equal(0, engine.Actions.RunningCount);
    }

    [Fact]
    public void Lerp_reports_every_step_ending_exactly_on_the_target_then_finishes_once()
    {
        var engine = TestEngine.Create();
        var steps = new List<float>();
        var finished = 0;
        // The lerp takes 0.05 s, or three frames. The -1 lies outside its range and marks the
        // point where the sequence moves on.
        engine.Actions.StartGlobal(Sequence(Lerp(0, 1, 0.05f, steps.Add, () => finished++), Callback(() => steps.Add(-1))));
        engine.Run(10);
        Assert.Equal(3, steps.Count(s => s >= 0));
        Assert.Equal(1f, steps[2]);
        Assert.Equal(-1f, steps[3]);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Frame_delays_count_rendered_frames_even_while_paused_and_parallel_waits_for_all()
    {
        var engine = TestEngine.Create();
        engine.Time.TimeScale = 0;
        var log = new List<int>();
        engine.Actions.StartGlobal(Parallel(DelayFrame(2, () => log.Add(engine.Time.FrameCount)), DelayFrame(4, () => log.Add(engine.Time.FrameCount))));
        // No frame has run since the actions were started, so this is still the frame count they
        // started at.
        var start = engine.Time.FrameCount;
        engine.Run(6);
        // Two and four, not two and six: the delays count side by side.
        Assert.Equal([start + 2, start + 4], log);
        Assert.Equal(0, engine.Actions.RunningCount);
    }

    [Fact]
    public void A_routine_can_pause_until_the_end_of_the_frame()
    {
        var engine = TestEngine.Create();
        var log = new List<string>();
        var started = false;
        engine.Hooks.Update.Subscribe(() =>
        {
            // The hook fires in each frame, and without this guard the second one would start
            // another routine.
            if (started) return;
            started = true;
            engine.Actions.StartRoutine(Routine(), null);
        });
        // Subscribed after the starter, so it logs later in the same frame. The routine runs up to
        // its first yield inside the start call, which puts "start" before "hook".
        engine.Hooks.Update.Subscribe(() => log.Add($"hook{engine.Time.FrameCount}"));
        IEnumerator Routine()
        {
            log.Add($"start{engine.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end{engine.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end{engine.Time.FrameCount}");
        }
        engine.Run(2);
        // Cuts off the five letters of "start" and leaves the frame number, so the expected log
        // doesn't depend on where counting begins.
        var f = log[0][5..];
        Assert.Equal([$"start{f}", $"hook{f}", $"end{f}", $"hook{int.Parse(f) + 1}", $"end{int.Parse(f) + 1}"], log);
    }
}
