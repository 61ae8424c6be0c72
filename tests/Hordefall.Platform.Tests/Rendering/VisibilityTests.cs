/*
 * Checks when a renderer counts as visible and when its object is told so. RenderKit builds the
 * camera and the renderers, and a VisibilityProbe on the same object counts the callbacks.
 * Visibility is worked out once per tick by comparing the sprite's bounds with the camera's view,
 * and callbacks are sent only when the result differs from the previous tick. The tests therefore
 * change something, tick and then compare the counts.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Tests.Rendering;

public sealed class VisibilityTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnteringAndLeavingTheViewIsReportedOnce(bool moveCamera)
    {
        var engine = new Engine();
        var camera = RenderKit.AddCamera(engine);
        var renderer = RenderKit.AddRenderer(engine, Vector3.Zero);
        var probe = renderer.GameObject.AddComponent<VisibilityProbe>();
        var moved = moveCamera ? camera.Transform : renderer.Transform;

        engine.Tick(RenderKit.Frame);
        // The second tick changes nothing, so it shows that the callback marks the change and is
        // not sent again in later frames.
        engine.Tick(RenderKit.Frame);
        Assert.Equal((1, 0), (probe.Shown, probe.Hidden));
        Assert.True(renderer.IsVisible);

        // Either way the square ends up 30 units to the right of the camera, far past the view's
        // half width of 8.89.
        moved.Position = new Vector3(moveCamera ? -30 : 30, 0, 0);
        engine.Tick(RenderKit.Frame);
        engine.Tick(RenderKit.Frame);
        Assert.Equal((1, 1), (probe.Shown, probe.Hidden));
        Assert.False(renderer.IsVisible);

        moved.Position = Vector3.Zero;
        engine.Tick(RenderKit.Frame);
        Assert.Equal((2, 1), (probe.Shown, probe.Hidden));
    }

    [Fact]
    public void WithoutACameraNothingIsVisible()
    {
        var engine = new Engine();
        var renderer = RenderKit.AddRenderer(engine, Vector3.Zero);
        var probe = renderer.GameObject.AddComponent<VisibilityProbe>();

        engine.Tick(RenderKit.Frame);

        // An object that was never visible gets no invisible callback either.
        Assert.Equal((0, 0), (probe.Shown, probe.Hidden));
        Assert.False(renderer.IsVisible);
    }

    [Theory]
    [InlineData("disable renderer")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("disable camera")]
    [InlineData("clear sprite")]
    public void AVisibleRendererThatStopsBeingDrawnBecomesInvisible(string change)
    {
        var engine = new Engine();
        var camera = RenderKit.AddCamera(engine);
        var parent = engine.CreateObject("parent");
        var renderer = RenderKit.AddRenderer(engine, Vector3.Zero);
        // The parent sits at the origin, so the renderer stays in view; it exists so that one case
        // can switch the object off from above.
        renderer.Transform.SetParent(parent.Transform);
        var probe = renderer.GameObject.AddComponent<VisibilityProbe>();
        engine.Tick(RenderKit.Frame);

        switch (change)
        {
            case "disable renderer": renderer.Enabled = false; break;
            case "deactivate object": renderer.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable camera": camera.Enabled = false; break;
            case "clear sprite": renderer.Sprite = null; break;
        }
        engine.Tick(RenderKit.Frame);
        engine.Tick(RenderKit.Frame);

        // The object itself still gets the callback, even in the cases where it was deactivated
        // before the tick that reports it.
        Assert.Equal((1, 1), (probe.Shown, probe.Hidden));
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void DisablingAndEnablingWithinOneFrameSendsNothing()
    {
        var engine = new Engine();
        RenderKit.AddCamera(engine);
        var renderer = RenderKit.AddRenderer(engine, Vector3.Zero);
        var probe = renderer.GameObject.AddComponent<VisibilityProbe>();
        engine.Tick(RenderKit.Frame);

        renderer.Enabled = false;
        renderer.Enabled = true;
        // Visibility is compared only here, after the renderer is back on, so the short gap leaves
        // no trace.
        engine.Tick(RenderKit.Frame);

        Assert.Equal((1, 0), (probe.Shown, probe.Hidden));
    }

    // The view's right edge is at 8.89; the square's extent depends on pivot, flip, rotation and scale.
    [Theory]
    [InlineData(9.3f, 0.5f, false, 0f, 1f, true)]
    [InlineData(9.5f, 0.5f, false, 0f, 1f, false)]
    [InlineData(9.5f, 0.5f, false, 45f, 1f, true)]
    [InlineData(9.5f, 0.5f, false, 0f, 2f, true)]
    [InlineData(9.5f, 0.5f, false, 0f, -2f, true)]
    [InlineData(9.5f, 1f, false, 0f, 1f, true)]
    [InlineData(9.5f, 1f, true, 0f, 1f, false)]
    [InlineData(9.5f, 0f, true, 0f, 1f, true)]
    public void BoundsFollowPivotFlipRotationAndScale(float x, float pivotX, bool flipX, float rotation, float scale, bool visible)
    {
        var engine = new Engine();
        RenderKit.AddCamera(engine);
        var renderer = RenderKit.AddRenderer(engine, new Vector3(x, 0, 0), RenderKit.Square(pivot: new Vector2(pivotX, 0.5f)));
        renderer.FlipX = flipX;
        renderer.Transform.LocalRotation = rotation;
        renderer.Transform.LocalScale = new Vector3(scale, scale, 1);

        engine.Tick(RenderKit.Frame);

        // Visible means that the left edge lies below 8.89. At x 9.5 a centred square starts at
        // 9.0 and is out; turned by 45 degrees its corner reaches 9.5 - 0.71 = 8.79, and at scale
        // 2 or -2 its edge is at 8.5. Pivot 1 puts the square at 8.5 to 9.5, and flipping it moves
        // it to 9.5 to 10.5.
        Assert.Equal(visible, renderer.IsVisible);
    }

    [Fact]
    public void ASteadyFrameOfThousandsOfRenderersAllocatesNothing()
    {
        var engine = new Engine();
        var camera = RenderKit.AddCamera(engine);
        var sprite = RenderKit.Square();
        // The squares form a grid of 60 columns, x -30 to 29, and 50 rows, y -25 to 24, so some
        // are inside the view and many outside.
        for (var i = 0; i < 3000; i++)
            RenderKit.AddRenderer(engine, new Vector3(i % 60 - 30, i / 60 - 25, 0), sprite).GameObject.AddComponent<VisibilityProbe>();
        var visible = new List<SpriteRenderer>();
        // Four steps visit both camera positions twice before measuring, so that lists which grow
        // on first use are not counted as steady-state allocation.
        for (var frame = 0; frame < 4; frame++) Step(frame);

        var allocated = AllocationMeter.Least(() =>
        {
            for (var frame = 0; frame < 20; frame++) Step(frame);
        });

        Assert.Equal(0, allocated);
        // Guards against an empty pass: no allocation would prove little if nothing had been
        // collected.
        Assert.NotEmpty(visible);

        // The camera sways so that renderers keep entering and leaving the view.
        void Step(int frame)
        {
            camera.Transform.Position = new Vector3(frame % 2 * 10f, 0, 0);
            // The two rendering steps are called directly instead of through a tick, which keeps
            // the rest of the frame out of the measurement. Visibility must be updated before it
            // is collected.
            engine.Rendering.UpdateVisibility();
            engine.Rendering.CollectVisible(visible);
        }
    }
}
