namespace Hordefall.Desktop.Hosting;

// When the window's loop runs the engine's tick. MonoGame's frame is update, draw, present; the present is the
// driver finishing the picture (on a software rasteriser, most of the frame) and needs nothing of the engine,
// so the next frame's tick runs beside it, on the tick's thread:
//
//   update k    if no tick ran ahead since the last update: prepare, then tick k here and now
//   draw k      draws the engine as tick k left it; at its end: prepare, then tick k+1 starts on its thread
//   present k   beside tick k+1; then waits for it, so update k+1 finds it done and ticks no more
//
// So every draw still sees the engine after exactly the ticks it would have seen without the overlap. The frame
// time and the input are taken before a tick starts, never while it runs: a tick started ahead takes the frame
// time of the update before it (the same 1/60 s in an unattended run; one frame late when it varies). An update
// with no draw since the last (MonoGame catching up at a fixed rate) ticks itself, as it always did. Prepare
// samples the input and whatever else the tick reads from the window; it runs on the window's thread.
// Between DrawEnded and Presented the window's thread may only present: the engine, the input and the sound
// belong to the tick.
public sealed class FramePipeline(Action prepare, Action<float> tick) : IDisposable
{
    private readonly TickThread mTicks = new(tick);
    private float mDelta;
    private bool mTickedAhead;

    public void Update(float delta)
    {
        mDelta = delta;
        if (mTickedAhead)
        {
            mTickedAhead = false;
            return;
        }
        prepare();
        mTicks.Run(delta);
    }

    // mayRunAhead is false for a frame after which no tick may run until the next update: the first (what
    // happens once it is shown touches the engine) and the last.
    public void DrawEnded(bool mayRunAhead)
    {
        if (!mayRunAhead) return;
        prepare();
        mTicks.Start(mDelta);
        mTickedAhead = true;
    }

    // Throws here what the tick ahead threw.
    public void Presented() => mTicks.Wait();

    public void Dispose() => mTicks.Dispose();
}
