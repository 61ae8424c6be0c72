using Hordefall.Platform.Actions;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Platform.Tests.Actions;

// An action may be started from any phase of a frame: a contact inside a physics step, an Update, the per-frame
// hook after the action phase, or from outside the loop between two frames. The frame's time has passed by
// then, so none of it may count toward the action.
public class ActionStartPhaseTests
{
    public enum Phase { FixedUpdate, Update, LateUpdate, Hook, BetweenFrames }

    private sealed class PhaseCalls : Component
    {
        public Action? Fixed, Frame, Late;
        protected internal override void FixedUpdate() => Fixed?.Invoke();
        protected internal override void Update() => Frame?.Invoke();
        protected internal override void LateUpdate() => Late?.Invoke();
    }

    // Runs start once, from the given phase of the first frame after frame 3 that has a fixed step, and
    // returns the frame it ran in. The engine is left just after that frame.
    private static int StartIn(Engine engine, Phase phase, Action start)
    {
        var calls = engine.CreateObject("calls").AddComponent<PhaseCalls>();
        var fixedFrame = -1;
        calls.Fixed = () => { if (engine.Time.FrameCount > 3 && fixedFrame < 0) fixedFrame = engine.Time.FrameCount; };
        var startedAt = -1;
        void Once(Phase at)
        {
            if (at != phase || startedAt >= 0 || fixedFrame < 0) return;
            startedAt = engine.Time.FrameCount;
            start();
        }
        calls.Fixed += () => Once(Phase.FixedUpdate);
        calls.Frame = () => Once(Phase.Update);
        calls.Late = () => Once(Phase.LateUpdate);
        engine.Hooks.Update.Subscribe(() => Once(Phase.Hook));
        while (startedAt < 0)
        {
            engine.Run();
            if (fixedFrame >= 0 && phase == Phase.BetweenFrames) Once(Phase.BetweenFrames);
        }
        return startedAt;
    }

    [Theory]
    [InlineData(Phase.FixedUpdate)]
    [InlineData(Phase.Update)]
    [InlineData(Phase.LateUpdate)]
    [InlineData(Phase.Hook)]
    [InlineData(Phase.BetweenFrames)]
    public void A_delay_of_two_tenths_fires_twelve_frames_after_the_frame_it_started_in(Phase phase)
    {
        var engine = TestEngine.Create();
        var fired = -1;
        var started = StartIn(engine, phase, () => engine.Actions.StartGlobal(Delay(0.2f, () => fired = engine.Time.FrameCount)));
        engine.Run(20);
        Assert.Equal(started + 12, fired);
    }

    [Theory]
    [InlineData(Phase.FixedUpdate, 0, 0)]
    [InlineData(Phase.Update, 0, 0)]
    [InlineData(Phase.Update, 3, 3)]
    [InlineData(Phase.FixedUpdate, 3, 3)]
    [InlineData(Phase.Hook, 3, 3)]
    [InlineData(Phase.BetweenFrames, 3, 3)]
    // Once the frame's action phase is over, the earliest is the next frame.
    [InlineData(Phase.Hook, 0, 1)]
    [InlineData(Phase.BetweenFrames, 0, 1)]
    public void A_frame_delay_fires_that_many_rendered_frames_after_the_frame_it_started_in(Phase phase, int frames, int after)
    {
        var engine = TestEngine.Create();
        var fired = -1;
        var started = StartIn(engine, phase, () => engine.Actions.StartGlobal(DelayFrame(frames, () => fired = engine.Time.FrameCount)));
        engine.Run(10);
        Assert.Equal(started + after, fired);
    }

    [Theory]
    [InlineData(Phase.Update)]
    [InlineData(Phase.FixedUpdate)]
    public void A_lerp_started_inside_a_frame_shows_its_first_value_in_that_frame_and_ends_on_time(Phase phase)
    {
        var engine = TestEngine.Create();
        var steps = new List<(int Frame, float Value)>();
        var started = StartIn(engine, phase, () => engine.Actions.StartGlobal(Lerp(0f, 1f, 0.5f, v => steps.Add((engine.Time.FrameCount, v)))));
        engine.Run(40);
        Assert.Equal((started, 0f), steps[0]);
        Assert.Equal((started + 30, 1f), steps[^1]);
        Assert.Equal(31, steps.Count);
    }

    [Fact]
    public void A_sequence_started_in_an_update_gives_its_delays_their_full_time()
    {
        var engine = TestEngine.Create();
        var log = new List<int>();
        var started = StartIn(engine, Phase.Update, () => engine.Actions.StartGlobal(Sequence(
            Delay(0.1f, () => log.Add(engine.Time.FrameCount)),
            DelayFrame(2, () => log.Add(engine.Time.FrameCount)),
            Delay(0.05f, () => log.Add(engine.Time.FrameCount)))));
        engine.Run(20);
        Assert.Equal([started + 6, started + 8, started + 11], log);
    }
}
