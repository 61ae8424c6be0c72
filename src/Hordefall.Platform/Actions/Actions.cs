namespace Hordefall.Platform.Actions;

public static class Actions
{
    // Waits for the given seconds of game time (scaled: stands still at time scale 0), then calls then.
    public static TimedAction Delay(float seconds, Action? then = null) => new DelayAction(seconds, then);

    // Waits for the given number of rendered frames, whatever the time scale, then calls then: in the frame it
    // was started in for 0, if that frame's action phase is still to come, else in the next one.
    public static TimedAction DelayFrame(int frames, Action? then = null) => new DelayFrameAction(frames, then);

    // Interpolates from one value to another over seconds of game time; onStep gets every value including the
    // last (and the first when it starts before the frame's action phase), onFinish runs once after it.
    public static TimedAction Lerp(float from, float to, float seconds, Action<float> onStep, Action? onFinish = null) =>
        new LerpAction(from, to, seconds, onStep, onFinish);

    public static TimedAction Callback(Action callback) => new CallbackAction(callback);

    // Runs its steps one after another; a step that finishes lets the next one begin in the same frame, with no
    // time passed yet.
    public static TimedAction Sequence(params TimedAction[] steps) => new SequenceAction(steps);

    // Runs its steps side by side and finishes when all have.
    public static TimedAction Parallel(params TimedAction[] steps) => new ParallelAction(steps);

    private sealed class DelayAction(float seconds, Action? then) : TimedAction
    {
        // Tolerates the rounding of summed frame times (12 frames of 1/60 s make 0.2 s).
        private const float Tolerance = 1e-5f;
        private float mElapsed;

        protected override bool Advance(float scaledDelta, int frames)
        {
            mElapsed += scaledDelta;
            if (mElapsed + Tolerance < seconds) return false;
            then?.Invoke();
            return true;
        }
    }

    private sealed class DelayFrameAction(int count, Action? then) : TimedAction
    {
        private int mCounted;

        protected override bool Advance(float scaledDelta, int frames)
        {
            mCounted += frames;
            if (mCounted < count) return false;
            then?.Invoke();
            return true;
        }
    }

    private sealed class LerpAction(float from, float to, float seconds, Action<float> onStep, Action? onFinish) : TimedAction
    {
        private float mElapsed;

        protected override bool Advance(float scaledDelta, int frames)
        {
            mElapsed += scaledDelta;
            var t = seconds <= 0 ? 1f : Math.Clamp(mElapsed / seconds, 0f, 1f);
            if (t > 1f - 1e-5f) t = 1f;
            onStep(from + (to - from) * t);
            if (t < 1f) return false;
            onFinish?.Invoke();
            return true;
        }
    }

    private sealed class CallbackAction(Action callback) : TimedAction
    {
        protected override bool Advance(float scaledDelta, int frames)
        {
            callback();
            return true;
        }
    }

    private sealed class SequenceAction(TimedAction[] steps) : TimedAction
    {
        private int mIndex;

        protected override bool Advance(float scaledDelta, int frames)
        {
            while (mIndex < steps.Length)
            {
                if (!steps[mIndex].Step(scaledDelta, frames)) return false;
                mIndex++;
                scaledDelta = 0f;
                frames = 0;
            }
            return true;
        }
    }

    private sealed class ParallelAction(TimedAction[] steps) : TimedAction
    {
        protected override bool Advance(float scaledDelta, int frames)
        {
            var all = true;
            foreach (var step in steps)
                all &= step.Step(scaledDelta, frames);
            return all;
        }
    }
}
