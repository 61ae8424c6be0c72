/*
 * Checks the order and the threads in which FramePipeline prepares and runs ticks. A frame calls
 * Update, DrawEnded and Presented in turn: Update makes sure a tick is done for the draw,
 * DrawEnded may start the next one early, and Presented waits for that one. The nested Loop
 * supplies the two callbacks and records what they see. Its lists have no lock and rely on the
 * pipeline never letting preparing and ticking overlap.
 */
using Hordefall.Desktop.Hosting;

namespace Hordefall.Desktop.Tests;

public class FramePipelineTests
{
    // A stand-in for the engine: counts its ticks, keeps their frame times and which thread ran what, and
    // fails if the window's side prepares while a tick runs.
    private sealed class Loop : IDisposable
    {
        /// <summary>
        /// Set to 1 while a tick runs. It is written on the tick's thread and read on the caller's,
        /// hence the Volatile access.
        /// </summary>
        private int mInTick;

        public Loop(Action? duringTick = null)
        {
            Pipeline = new FramePipeline(
                () =>
                {
                    if (Volatile.Read(ref mInTick) != 0) Faults.Add("prepared while a tick ran");
                    Prepared++;
                    PrepareThreads.Add(Environment.CurrentManagedThreadId);
                },
                delta =>
                {
                    Volatile.Write(ref mInTick, 1);
                    duringTick?.Invoke();
                    // Ticks that have ended are counted in Deltas, so tick 3 starts with 2 entries
                    // there and must find exactly 3 preparations.
                    if (Prepared != Deltas.Count + 1) Faults.Add($"tick {Deltas.Count + 1} was not prepared for");
                    Deltas.Add(delta);
                    TickThreads.Add(Environment.CurrentManagedThreadId);
                    Volatile.Write(ref mInTick, 0);
                });
        }

        public FramePipeline Pipeline { get; }
        public int Prepared { get; private set; }
        public List<float> Deltas { get; } = [];
        public List<string> Faults { get; } = [];
        public List<int> PrepareThreads { get; } = [];
        public List<int> TickThreads { get; } = [];
        public List<int> TicksSeenByDraws { get; } = [];

        // One MonoGame frame: update, draw, present.
        public void Frame(float delta, bool mayRunAhead = true)
        {
            Pipeline.Update(delta);
            TicksSeenByDraws.Add(Deltas.Count);
            Pipeline.DrawEnded(mayRunAhead);
            Pipeline.Presented();
        }

        public void Dispose() => Pipeline.Dispose();
    }

    /// <summary>
    /// Frame 1 ticks inside its own update with 0.01, and so does frame 2 with 0.02. Frame 2 then
    /// starts tick 3 ahead with 0.02 and frame 3 starts tick 4 with 0.03, so the updates of frames
    /// 3 and 4 find their tick already done. Frame 5 has none waiting and ticks twice with 0.05;
    /// the 0.04 reaches no tick.
    /// </summary>
    [Fact]
    public void Every_draw_sees_the_ticks_of_its_frames_and_each_tick_the_frame_time_taken_before_it()
    {
        using var loop = new Loop();
        loop.Frame(0.01f, mayRunAhead: false);
        loop.Frame(0.02f);
        loop.Frame(0.03f);
        loop.Frame(0.04f, mayRunAhead: false);
        loop.Frame(0.05f);

        Assert.Equal([1, 2, 3, 4, 5], loop.TicksSeenByDraws);
        // A tick started ahead at the end of a draw takes the time of that frame; frame 4 let none start.
        Assert.Equal([0.01f, 0.02f, 0.02f, 0.03f, 0.05f, 0.05f], loop.Deltas);
        Assert.Empty(loop.Faults);
    }

    [Fact]
    public void An_update_with_no_draw_since_the_last_ticks_itself()
    {
        using var loop = new Loop();
        loop.Frame(0.02f, mayRunAhead: false);
        loop.Frame(0.02f);
        // The first of these updates uses up the tick that the frame before started ahead; the
        // second finds none and runs the fourth itself.
        loop.Pipeline.Update(0.02f);
        loop.Pipeline.Update(0.02f);

        Assert.Equal(4, loop.Deltas.Count);
        Assert.Empty(loop.Faults);
    }

    [Fact]
    public void Ticks_run_on_one_thread_of_their_own_and_the_preparing_on_the_callers()
    {
        using var loop = new Loop();
        // The first frame may not run ahead and the later ones may, so ticks run within an update
        // and ticks started ahead are both covered.
        for (var i = 0; i < 4; i++) loop.Frame(1f / 60f, mayRunAhead: i > 0);

        var caller = Environment.CurrentManagedThreadId;
        Assert.All(loop.PrepareThreads, id => Assert.Equal(caller, id));
        Assert.Single(loop.TickThreads.Distinct());
        Assert.NotEqual(caller, loop.TickThreads[0]);
    }

    [Fact]
    public void The_tick_started_ahead_runs_beside_the_present_and_is_done_once_presented()
    {
        // Declared before the loop, so it is disposed after it, when no tick can still be waiting
        // on the gate.
        using var gate = new ManualResetEventSlim();
        using var loop = new Loop(() => gate.Wait());
        gate.Set();
        loop.Frame(1f / 60f, mayRunAhead: false);
        loop.Pipeline.Update(1f / 60f);
        // Closed only after Update has returned, since Update waits for its tick and would hang on
        // a closed gate. A held tick has not yet added its delta, so the count stays at 2 until
        // the gate opens.
        gate.Reset();
        loop.Pipeline.DrawEnded(mayRunAhead: true);
        // The tick is held inside until the "present" is over: DrawEnded did not wait for it.
        Assert.Equal(2, loop.Deltas.Count);
        gate.Set();
        loop.Pipeline.Presented();

        Assert.Equal(3, loop.Deltas.Count);
    }

    [Fact]
    public void A_fault_in_a_tick_ahead_is_thrown_where_the_present_waits_for_it()
    {
        var fail = false;
        using var loop = new Loop(() =>
        {
            if (fail) throw new InvalidOperationException("broken tick");
        });
        loop.Frame(1f / 60f, mayRunAhead: false);
        loop.Pipeline.Update(1f / 60f);
        // Switched on after Update, so the tick that breaks is the one started ahead.
        // Assert.Throws wants the exact type, so the exception must arrive as thrown and not
        // wrapped in an AggregateException.
        fail = true;
        loop.Pipeline.DrawEnded(mayRunAhead: true);

        var thrown = Assert.Throws<InvalidOperationException>(loop.Pipeline.Presented);
        Assert.Equal("broken tick", thrown.Message);
    }
}
