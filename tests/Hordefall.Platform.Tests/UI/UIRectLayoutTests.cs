/*
 * Checks UI layout by building a small element tree on a fresh engine, running UpdateLayout and
 * comparing the results with numbers worked out by hand. Rect is in canvas units with its origin
 * at the bottom left and y going up, while ScreenRect is in pixels with y going down from the top.
 * Tests that change the user scale or a layout component midway run UpdateLayout again before they
 * read rects. Comparisons of rects and vectors go through AssertClose, which allows for float
 * rounding.
 */
using System.Numerics;
using Hordefall.Platform.Maths;
using Hordefall.Platform.UI;
using static Hordefall.Platform.Tests.UI.UiTestKit;

namespace Hordefall.Platform.Tests.UI;

public class UIRectLayoutTests
{
    /// <summary>
    /// The canvas stays 1920 units wide, so its height is the screen height divided by width /
    /// 1920: a 1280 x 1024 screen has scale 2/3 and a canvas 1024 / (2/3) = 1536 units high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1080f)]
    [InlineData(1280, 720, 1080f)]
    [InlineData(1280, 1024, 1536f)]
    public void Canvas_matches_the_width_and_anchored_elements_follow_the_screen(int width, int height, float canvasHeight)
    {
        var engine = NewEngine(width, height);
        var topLeft = engine.UI.CreateElement("TopLeft").GetOrAddRect().Place(UIAnchors.TopLeft, 20f, -30f, 200f, 100f);
        var bottomRight = engine.UI.CreateElement("BottomRight").GetOrAddRect().Place(UIAnchors.BottomRight, -10f, 10f, 50f, 40f);
        var stretched = engine.UI.CreateElement("Stretched").GetOrAddRect().Stretch(10f, 20f, 30f, 40f);

        engine.UI.UpdateLayout();

        var scale = width / 1920f;
        Assert.Equal(scale, engine.UI.Scale, 5);
        AssertClose(new Vector2(1920f, canvasHeight), engine.UI.CanvasSize);
        // The top edge hangs 30 below the canvas top and the element is 100 high, so its lower
        // edge is at canvasHeight - 130. On screen the same element starts 30 * scale down,
        // because y is flipped there.
        AssertClose(new Rect(20f, canvasHeight - 130f, 200f, 100f), topLeft.Rect);
        AssertClose(new Rect(20f * scale, 30f * scale, 200f * scale, 100f * scale), topLeft.ScreenRect);
        AssertClose(new Rect(1860f, 10f, 50f, 40f), bottomRight.Rect);
        // Stretch takes its insets as left, bottom, right, top: the width is 1920 - 10 - 30 = 1880
        // and the height loses 20 + 40 = 60.
        AssertClose(new Rect(10f, 20f, 1880f, canvasHeight - 60f), stretched.Rect);
    }

    [Fact]
    public void Matching_the_height_keeps_the_reference_height()
    {
        var engine = NewEngine(1280, 1024);
        // The last argument of 1 makes the height decide the scale: 1024 / 1080, which leaves 1280
        // * 1080 / 1024 = 1350 units of width. The new scale and canvas size are read here without
        // a layout pass.
        engine.UI.SetReferenceResolution(1920f, 1080f, 1f);

        Assert.Equal(1024f / 1080f, engine.UI.Scale, 5);
        AssertClose(new Vector2(1280f * 1080f / 1024f, 1080f), engine.UI.CanvasSize);
    }

    [Fact]
    public void Nested_anchors_resolve_against_the_parent_rect()
    {
        var engine = NewEngine();
        var box = engine.UI.CreateElement("Box");
        box.GetOrAddRect().Place(UIAnchors.Center, 0f, 0f, 400f, 200f);
        // With anchors apart, the size is added to the span between them. The box is at (760,
        // 440), so the left half spans 200 x 200; the -20 takes 10 off top and bottom, giving y
        // 450 and height 180.
        var bar = engine.UI.CreateElement("Bar", box).GetOrAddRect().WithAnchors(new Vector2(0f, 0f), new Vector2(0.5f, 1f)).WithSize(0f, -20f);

        engine.UI.UpdateLayout();

        AssertClose(new Rect(760f, 450f, 200f, 180f), bar.Rect);
    }

    [Fact]
    public void Vertical_layout_stacks_active_children_from_the_top_with_padding_spacing_and_alignment()
    {
        var engine = NewEngine();
        var list = engine.UI.CreateElement("List");
        list.GetOrAddRect().Place(UIAnchors.BottomLeft, 0f, 0f, 300f, 500f);
        var layout = list.AddComponent<VerticalLayout>();
        layout.Padding = new UIPadding(10f, 10f, 20f, 0f);
        layout.Spacing = 5f;
        layout.ChildAlignment = UIAlignment.UpperCenter;
        var first = engine.UI.CreateElement("First", list).GetOrAddRect().WithSize(100f, 50f);
        // An inactive child between the two active ones must take up neither height nor a second
        // gap of spacing.
        engine.UI.CreateElement("Hidden", list).SetActive(false);
        var second = engine.UI.CreateElement("Second", list).GetOrAddRect().WithSize(200f, 30f);

        engine.UI.UpdateLayout();

        // Padding is left, right, top, bottom. From the top: 500 - 20 - 50 = 430, then 430 - 5 -
        // 30 = 395. Each child is centred by its own width, (300 - 100) / 2 = 100 and (300 - 200)
        // / 2 = 50.
        AssertClose(new Rect(100f, 430f, 100f, 50f), first.Rect);
        AssertClose(new Rect(50f, 395f, 200f, 30f), second.Rect);

        layout.ControlChildSize = true;
        layout.ChildAlignment = UIAlignment.LowerLeft;
        engine.UI.UpdateLayout();

        // Children now get the full inner width, 300 - 10 - 10 = 280, but keep their heights.
        // Lower alignment moves the stack down as a block without reversing it: the second child
        // rests on the bottom padding of 0 and the first sits at 30 + 5 = 35.
        AssertClose(new Rect(10f, 35f, 280f, 50f), first.Rect);
        AssertClose(new Rect(10f, 0f, 280f, 30f), second.Rect);
    }

    [Fact]
    public void Horizontal_layout_places_children_left_to_right()
    {
        var engine = NewEngine();
        var row = engine.UI.CreateElement("Row");
        row.GetOrAddRect().Place(UIAnchors.BottomLeft, 0f, 0f, 500f, 100f);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 10f;
        layout.ChildAlignment = UIAlignment.MiddleRight;
        var first = engine.UI.CreateElement("First", row).GetOrAddRect().WithSize(100f, 40f);
        var second = engine.UI.CreateElement("Second", row).GetOrAddRect().WithSize(50f, 60f);

        engine.UI.UpdateLayout();

        // The row needs 100 + 10 + 50 = 160 units, so right alignment starts it at 500 - 160 =
        // 340. Each child is centred vertically by its own height: (100 - 40) / 2 = 30 and (100 -
        // 60) / 2 = 20.
        AssertClose(new Rect(340f, 30f, 100f, 40f), first.Rect);
        AssertClose(new Rect(450f, 20f, 50f, 60f), second.Rect);
    }

    /// <summary>
    /// The corners are x, y pairs, one for each cell. Zero columns means as many as fit: three need
    /// 320 of the 330 units and a fourth would need 430, so the last cell wraps. Rows start at 380
    /// - 100 = 280 and then 280 - 110 = 170.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f, 280f, 110f, 280f, 220f, 280f, 0f, 170f })]
    [InlineData(2, new[] { 0f, 280f, 110f, 280f, 0f, 170f, 110f, 170f })]
    public void Grid_layout_fills_rows_from_the_top_left(int columns, float[] corners)
    {
        var engine = NewEngine();
        var grid = engine.UI.CreateElement("Grid");
        grid.GetOrAddRect().Place(UIAnchors.BottomLeft, 0f, 0f, 330f, 380f);
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100f, 100f);
        layout.Spacing = new Vector2(10f, 10f);
        layout.Columns = columns;
        var cells = new UIRect[4];
        for (var i = 0; i < cells.Length; i++) cells[i] = engine.UI.CreateElement($"Cell{i}", grid).GetOrAddRect();

        engine.UI.UpdateLayout();

        for (var i = 0; i < cells.Length; i++)
            AssertClose(new Rect(corners[2 * i], corners[2 * i + 1], 100f, 100f), cells[i].Rect);
    }

    [Fact]
    public void Image_rects_for_preserved_aspect_and_linear_fills()
    {
        var engine = NewEngine();
        var image = engine.UI.CreateImage("Bar", sprite: new Hordefall.Platform.Rendering.Sprite("wide", new Hordefall.Platform.Rendering.Texture("t", 64, 16), new Rect(0, 0, 64, 16)));
        image.Rect.Place(UIAnchors.BottomLeft, 0f, 0f, 200f, 200f);
        engine.UI.UpdateLayout();

        image.PreserveAspect = true;
        // The 64 x 16 sprite is four times as wide as high, so in a 200 x 200 rect it is drawn 200
        // x 50 and centred at y (200 - 50) / 2 = 75. The draw rects follow the image's properties
        // without another layout pass.
        AssertClose(new Rect(0f, 75f, 200f, 50f), image.DrawRect);

        image.PreserveAspect = false;
        image.FillAmount = 0.25f;
        image.FillOrigin = FillOrigin.Right;
        // A quarter of 200 is 50, kept against the origin side: x starts at 200 - 50 = 150, and y
        // likewise once the fill is vertical from the top.
        AssertClose(new Rect(150f, 0f, 50f, 200f), image.FilledRect);
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = FillOrigin.Top;
        AssertClose(new Rect(0f, 150f, 200f, 50f), image.FilledRect);
    }

    /// <summary>
    /// The user scale multiplies the screen's own 1280 / 1920: 1.5 gives a scale of 1 and a 1280 x
    /// 720 canvas, 0.75 gives 0.5 and 2560 x 1440.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1280f, 720f)]
    [InlineData(0.75f, 2560f, 1440f)]
    public void The_user_scale_enlarges_every_unit_and_the_canvas_holds_fewer(float userScale, float canvasWidth, float canvasHeight)
    {
        var engine = NewEngine(1280, 720);
        var corner = engine.UI.CreateElement("Corner").GetOrAddRect().Place(UIAnchors.TopRight, -10f, -10f, 100f, 50f);

        engine.UI.UserScale = userScale;
        engine.UI.UpdateLayout();

        Assert.Equal(1280f / 1920f * userScale, engine.UI.Scale, 5);
        AssertClose(new Vector2(canvasWidth, canvasHeight), engine.UI.CanvasSize);
        AssertClose(new Rect(1280f - (110f * engine.UI.Scale), 10f * engine.UI.Scale, 100f * engine.UI.Scale, 50f * engine.UI.Scale), corner.ScreenRect);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a bare test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_user_scale_that_is_not_a_positive_number_is_refused_and_the_old_one_kept(float userScale)
    {
        var engine = NewEngine();
        engine.UI.UserScale = 1.25f;

        Assert.Throws<ArgumentOutOfRangeException>(() => engine.UI.UserScale = userScale);
        Assert.Equal(1.25f, engine.UI.UserScale);
    }

    // A 1000 x 900 box in a 1280 x 720 canvas with a margin of 20: it must shrink to 680 / 900 about its centre,
    // and a button inside it, laid out at its own size, shrinks and moves with it.
    [Fact]
    public void An_element_that_must_fit_is_shrunk_whole_about_its_centre_and_one_that_fits_is_left_alone()
    {
        var engine = NewEngine(1280, 720);
        // On this screen 1.5 brings the scale to exactly 1, so canvas units equal pixels.
        engine.UI.UserScale = 1.5f;
        var box = engine.UI.CreateElement("Box").GetOrAddRect().Place(UIAnchors.Center, 0f, 0f, 1000f, 900f);
        box.FitMargin = 20f;
        var inner = engine.UI.CreateElement("Inner", box.GameObject).GetOrAddRect().Place(UIAnchors.TopLeft, 100f, -100f, 200f, 100f);
        var small = engine.UI.CreateElement("Small").GetOrAddRect().Place(UIAnchors.Center, 0f, 0f, 300f, 200f);
        small.FitMargin = 20f;

        engine.UI.UpdateLayout();

        const float f = 680f / 900f;
        var centre = new Vector2(640f, 360f);
        AssertClose(new Rect(centre.X - 500f * f, 20f, 1000f * f, 680f), box.Rect);
        // Before shrinking, the box spans x 140 to 1140 and y -90 to 810, which puts the button at
        // (240, 610). Its offset from the canvas centre, also the box's centre, is then multiplied
        // by f.
        AssertClose(new Rect(centre.X + (240f - 640f) * f, centre.Y + (610f - 360f) * f, 200f * f, 100f * f), inner.Rect);
        Assert.Equal(f, box.DrawScale, 4);
        Assert.Equal(f, inner.DrawScale, 4);
        Assert.Equal(1f, small.DrawScale);
        AssertClose(new Rect(490f, 260f, 300f, 200f), small.Rect);

        // The canvas is now 1920 x 1080 and 900 + 2 * 20 fits, so a new layout pass must bring
        // back full size instead of shrinking further.
        engine.UI.UserScale = 1f;
        engine.UI.UpdateLayout();
        Assert.Equal(1f, inner.DrawScale);
        AssertClose(new Rect(460f, 90f, 1000f, 900f), box.Rect);
    }

    // A full-screen element that needs 1400 x 840 on a 1280 x 720 canvas: laid out in its rect grown evenly by
    // 840 / 720, then shrunk back, so it covers the canvas and a child at its corner stays on screen.
    [Fact]
    public void An_element_short_of_room_lays_out_in_an_evenly_grown_copy_of_its_rect_and_is_shrunk_back_into_it()
    {
        var engine = NewEngine(1280, 720);
        engine.UI.UserScale = 1.5f;
        var screen = engine.UI.CreateElement("Screen").GetOrAddRect().Stretch();
        screen.MinimumRoom = new Vector2(1400f, 840f);
        var veil = engine.UI.CreateElement("Veil", screen.GameObject).GetOrAddRect().Stretch();
        var corner = engine.UI.CreateElement("Corner", screen.GameObject).GetOrAddRect().Place(UIAnchors.BottomRight, -40f, 40f, 200f, 100f);
        var top = engine.UI.CreateElement("Top", screen.GameObject).GetOrAddRect().Place(UIAnchors.Center, 0f, 400f, 100f, 40f);

        engine.UI.UpdateLayout();

        // Height is the tighter side: 840 / 720 is about 1.167 against 1400 / 1280, about 1.094.
        // Children are laid out in about 1493 x 840 units and then multiplied by f.
        const float f = 720f / 840f;
        AssertClose(new Rect(0f, 0f, 1280f, 720f), screen.Rect);
        AssertClose(new Rect(0f, 0f, 1280f, 720f), veil.Rect);
        AssertClose(new Rect(1280f - 240f * f, 40f * f, 200f * f, 100f * f), corner.Rect);
        // Without the grown rect the top edge would be at 360 + 400 + 20 = 780, off the canvas. In
        // the grown one it is 420 + 400 + 20 = 840, which shrinks to just 720.
        Assert.True(top.Rect.YMax <= 720f, $"{top.Rect}");
        Assert.Equal(f, corner.DrawScale, 4);

        engine.UI.UserScale = 1f;
        engine.UI.UpdateLayout();
        Assert.Equal(1f, corner.DrawScale);
        AssertClose(new Rect(1680f, 40f, 200f, 100f), corner.Rect);
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance is absolute, in units or pixels, and too coarse for scales, which the tests
    /// compare by decimal places. A NaN on either side counts as not near.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
