/*
 * Checks the order in which visible renderers are collected for drawing, and which camera counts
 * as the main one.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void VisibleRenderersComeBySortingOrderThenFromTopToBottom()
    {
        var engine = new Engine();
        RenderKit.AddCamera(engine);
        (string Name, int Order, float Y)[] scene =
        [
            ("front", 1, 3f), ("lowest", 0, -5.5f), ("low", 0, -2f), ("just below", 0, -0f), ("high", 0, 2f), ("high twin", 0, 2f), ("back", -1, -4f), ("away", -1, 40f),
        ];
        foreach (var (name, order, y) in scene)
            RenderKit.AddRenderer(engine, new Vector3(0, y, 0), name: name).SortingOrder = order;
        var drawn = new List<SpriteRenderer>();

        // Visibility is brought up to date during a frame, so one has to run before the visible
        // renderers are collected.
        engine.Tick(RenderKit.Frame);
        engine.Rendering.CollectVisible(drawn);

        // Lower orders come first, then higher y within an order. The twins tie at y 2 and keep
        // their creation order, negative zero sorts between 2 and -2, and "away" at y 40 is
        // outside the view.
        Assert.Equal(["back", "high", "high twin", "just below", "low", "lowest", "front"], drawn.Select(r => r.GameObject.Name));
    }

    [Fact]
    public void MainCameraIsTheFirstActiveOne()
    {
        var engine = new Engine();
        var first = RenderKit.AddCamera(engine);
        var second = RenderKit.AddCamera(engine);
        Assert.Same(first, engine.Rendering.MainCamera);

        first.GameObject.SetActive(false);
        Assert.Same(second, engine.Rendering.MainCamera);
        // Disabling the component rules a camera out just as deactivating its object does, and no
        // frame is needed for either to count.
        second.Enabled = false;
        Assert.Null(engine.Rendering.MainCamera);
    }
}
