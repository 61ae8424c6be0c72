/*
 * Checks which sprite an animator puts on its renderer as engine time passes. Animated builds an
 * engine with one object that carries both components, Run advances it in steps of 1/60 s, and the
 * tests compare FrameIndex and the renderer's sprite with the clip's frames. Tick counts are
 * chosen so that the time lands inside a frame and not on its boundary, where rounding could
 * decide the result.
 */
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Tests.Rendering;

public sealed class SpriteAnimatorTests
{
    // Four frames at 10 per second: frame n covers [0.1 n, 0.1 (n + 1)) seconds.
    private static AnimationClip Clip(string name, bool loop = true) =>
        new(name, [RenderKit.Square($"{name}0"), RenderKit.Square($"{name}1"), RenderKit.Square($"{name}2"), RenderKit.Square($"{name}3")], 10f, loop);

    private static (Engine Engine, SpriteAnimator Animator, SpriteRenderer Renderer) Animated(params AnimationClip[] states)
    {
        // The log is passed in by hand because the test of the unknown state reads its recent
        // lines.
        var engine = new Engine(new EngineServices { Log = new Log() });
        var gameObject = engine.CreateObject("hero");
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        var animator = gameObject.AddComponent<SpriteAnimator>();
        // Each clip is registered under its own name, so Play takes the name given to Clip.
        foreach (var clip in states) animator.AddState(clip.Name, clip);
        return (engine, animator, renderer);
    }

    private static void Run(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++) engine.Tick(RenderKit.Frame);
    }

    [Fact]
    public void RequestingThePlayingStateContinuesItAndAnotherRestarts()
    {
        var run = Clip("Run");
        var idle = Clip("Idle");
        var (engine, animator, renderer) = Animated(run, idle);

        animator.Play("Run");
        Run(engine, 9);
        // Playing the current state again must not reset its time: 9 + 6 ticks make 0.25 s, which
        // is frame 2. A restart here would leave only 0.1 s.
        animator.Play("Run");
        Run(engine, 6);
        Assert.Equal(2, animator.FrameIndex);
        Assert.Same(run.Frames[2], renderer.Sprite);

        animator.Play("Idle");
        Assert.Equal(("Idle", 0), (animator.CurrentState, animator.FrameIndex));
        // Play shows the first frame at once, without waiting for a tick.
        Assert.Same(idle.Frames[0], renderer.Sprite);
        Run(engine, 9);
        Assert.Same(idle.Frames[1], renderer.Sprite);
    }

    // Three frames of 1/60 s: 0.05 s of unscaled time.
    [Theory]
    [InlineData(0f, true, 0)]
    [InlineData(1f, true, 0)]
    [InlineData(3f, true, 1)]
    [InlineData(5f, true, 2)]
    [InlineData(9f, true, 0)]
    [InlineData(9f, false, 3)]
    public void TheFrameFollowsScaledTime(float timeScale, bool loop, int expectedFrame)
    {
        var clip = Clip("Run", loop);
        var (engine, animator, renderer) = Animated(clip);
        animator.Play("Run");
        engine.Time.TimeScale = timeScale;

        Run(engine, 3);

        // Scaled time is 0.05 s times the scale. Scale 5 gives 0.25 s and frame 2; scale 9 gives
        // 0.45 s, which wraps to 0.05 s and frame 0 when looping and stays on the last frame, 3,
        // otherwise.
        Assert.Equal(expectedFrame, animator.FrameIndex);
        Assert.Same(clip.Frames[expectedFrame], renderer.Sprite);
    }

    [Fact]
    public void AStateNotAddedIsFoundAmongTheNamedAnimations()
    {
        var walk = Clip("Walk");
        var (engine, animator, renderer) = Animated();
        // The clip is added to the engine's resources and not to the animator, so Play has to fall
        // back to them to find it.
        engine.Resources.AddAnimation(walk);

        animator.Play("Walk");

        Assert.Equal("Walk", animator.CurrentState);
        Assert.Same(walk.Frames[0], renderer.Sprite);
    }

    [Fact]
    public void AnUnknownStateIsReportedOnceAndChangesNothing()
    {
        var run = Clip("Run");
        var (engine, animator, renderer) = Animated(run);
        animator.Play("Run");
        Run(engine, 9);

        animator.Play("Fly");
        Run(engine, 1);
        animator.Play("Fly");

        // Run kept its time through both failed requests: 10 ticks are 0.167 s, still frame 1,
        // where a restart would show frame 0.
        Assert.Equal(("Run", 1), (animator.CurrentState, animator.FrameIndex));
        Assert.Same(run.Frames[1], renderer.Sprite);
        // Two requests for the missing state leave one line in the log, so a game that asks again
        // and again does not flood it.
        Assert.Single(engine.Log.Recent, line => line.Contains("'Fly'"));
    }
}
