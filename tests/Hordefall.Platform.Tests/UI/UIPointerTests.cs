/*
 * Drives buttons and the on-screen joystick with a simulated pointer, keys and gamepad stick.
 * PointerAt takes a position and whether the pointer is down, so a click, a drag or a release
 * elsewhere is written as a run of such calls. Two rules are tested throughout: a press belongs to
 * the topmost target it started on, and the joystick takes its direction from a drag first, then
 * from keys, then from the stick. The last test checks that input handling and layout allocate
 * nothing once running.
 */
using System.Numerics;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;
using static Hordefall.Platform.Tests.UI.UiTestKit;

namespace Hordefall.Platform.Tests.UI;

public class UIPointerTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Press_and_release_over_a_button_clicks_it_once(int width, int height)
    {
        var engine = NewEngine(width, height);
        var button = engine.UI.CreateButton("BtnSure", label: "OK");
        button.Rect.Place(UIAnchors.TopRight, -50f, -50f, 200f, 80f);
        var clicks = 0;
        button.Clicked.Subscribe(() => clicks++);
        var centre = CentreOf(button);

        // Pressing alone only changes the look; the click waits for the release over the same
        // button.
        PointerAt(engine, centre, true);
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Pressed, button.VisualState);
        PointerAt(engine, centre, false);
        // A second frame with the pointer up must not click again.
        PointerAt(engine, centre, false);

        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, hence Hover and not Normal.
        Assert.Equal(ButtonState.Hover, button.VisualState);
        Assert.True(engine.UI.IsPointerOverUI);
    }

    [Fact]
    public void Release_away_from_the_pressed_button_does_not_click()
    {
        var engine = NewEngine();
        var button = engine.UI.CreateButton("Btn");
        var clicks = 0;
        button.Clicked.Subscribe(() => clicks++);

        PointerAt(engine, CentreOf(button), true);
        // Moving off with the pointer still down already drops the pressed look, and the release
        // out here then clicks nothing.
        PointerAt(engine, new Vector2(10f, 10f), true);
        Assert.Equal(ButtonState.Normal, button.VisualState);
        PointerAt(engine, new Vector2(10f, 10f), false);

        Assert.Equal(0, clicks);
        Assert.False(engine.UI.IsPointerOverUI);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_not_interactable_or_not_active_never_clicks(bool interactable, bool active)
    {
        var engine = NewEngine();
        var button = engine.UI.CreateButton("Btn");
        var clicks = 0;
        button.Clicked.Subscribe(() => clicks++);
        var centre = CentreOf(button);
        button.Interactable = interactable;
        button.GameObject.SetActive(active);

        Tap(engine, centre);
        // Both routes are tried, since calling Click directly does not depend on the pointer
        // hitting the button.
        button.Click();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_raycast_target_takes_the_press()
    {
        var engine = NewEngine();
        var below = engine.UI.CreateButton("Below");
        var above = engine.UI.CreateButton("Above");
        var belowClicks = 0;
        var aboveClicks = 0;
        below.Clicked.Subscribe(() => belowClicks++);
        above.Clicked.Subscribe(() => aboveClicks++);
        // Neither button is placed, so they lie on top of each other and one point serves for
        // both. The later one is in front and wins the first tap.
        var centre = CentreOf(below);

        Tap(engine, centre);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // A child image sits on top of its own button and hands the press to it; an overlay image blocks both.
        engine.UI.CreateImage("Icon", below.GameObject);
        // Becoming the last sibling brings the button and its icon to the front. The press then
        // hits the icon, which passes it up to its parent button.
        below.Rect.Transform.SetAsLastSibling();
        Tap(engine, centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // This image has no button above it to pass the press to, so it swallows the tap and both
        // counts stand still.
        var overlay = engine.UI.CreateImage("Overlay");
        overlay.Rect.Stretch();
        Tap(engine, centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // The image still covers everything but no longer takes part in hit testing, so the tap
        // reaches the button again.
        overlay.RaycastTarget = false;
        Tap(engine, centre);
        Assert.Equal((2, 1), (belowClicks, aboveClicks));
    }

    [Fact]
    public void Joystick_follows_a_drag_from_where_it_starts_clamped_to_its_range_and_returns_to_zero()
    {
        var (engine, joystick) = NewJoystick();
        var start = new Vector2(400f, 300f);

        PointerAt(engine, start, true);
        Assert.True(joystick.IsDragging);
        Assert.Equal(start, joystick.BasePosition);
        // The base jumps to the point of the press, so a press without any movement gives no
        // direction.
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // 50 units out of a handle range of 100 give 0.5.
        PointerAt(engine, start + new Vector2(50f, 0f), true);
        Assert.Equal(0.5f, joystick.Horizontal, 4);
        Assert.Equal(0f, joystick.Vertical, 4);

        // 300 units are more than the range, so the direction stops at -1 and the knob stays 100
        // from the base, although the pointer is further away.
        PointerAt(engine, start + new Vector2(0f, -300f), true);
        Assert.Equal(0f, joystick.Horizontal, 4);
        Assert.Equal(-1f, joystick.Vertical, 4);
        Assert.Equal(start + new Vector2(0f, -100f), joystick.KnobPosition);

        PointerAt(engine, start + new Vector2(0f, -300f), false);
        Assert.False(joystick.IsDragging);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        // On release the base goes back to its resting place, the middle of the 1920 by 1080 zone.
        Assert.Equal(new Vector2(960f, 540f), joystick.BasePosition);
    }

    [Fact]
    public void Joystick_dead_zone_and_axis_snapping()
    {
        var (engine, joystick) = NewJoystick();
        joystick.DeadZone = 0.2f;
        joystick.SnapX = true;
        joystick.SnapY = true;
        var start = new Vector2(400f, 300f);
        PointerAt(engine, start, true);

        // The offset is about 11.2 long, or 0.11 of the range, which lies inside the dead zone of
        // 0.2.
        PointerAt(engine, start + new Vector2(10f, 5f), true);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // 0.8 by 0.1 is outside the dead zone; snapping then turns x into a full 1 and drops the
        // small y to 0.
        PointerAt(engine, start + new Vector2(80f, 10f), true);
        Assert.Equal(new Vector2(1f, 0f), joystick.Direction);

        // Each axis snaps by itself and the result is not scaled back to length 1, so a diagonal
        // gives (-1, 1).
        PointerAt(engine, start + new Vector2(-60f, 60f), true);
        Assert.Equal(new Vector2(-1f, 1f), joystick.Direction);
    }

    [Fact]
    public void Keys_then_the_gamepad_stick_feed_the_joystick_when_no_drag_is_active()
    {
        var (engine, joystick) = NewJoystick();

        engine.Input.Press(Key.D);
        engine.Tick(Frame);
        Assert.Equal(new Vector2(1f, 0f), joystick.Direction);

        engine.Input.Press(Key.Up);
        engine.Tick(Frame);
        // Two held keys would give (1, 1); the direction is brought to length 1, so each axis
        // becomes the square root of 0.5, about 0.707.
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Vertical, 4);

        engine.Input.SetGamepad(new Vector2(-0.3f, -0.4f), false);
        engine.Tick(Frame);
        // The stick is already tilted, but the keys are still down and go first.
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Horizontal, 4);

        engine.Input.ReleaseAllKeys();
        engine.Tick(Frame);
        // With the keys up the stick counts, and its tilt of length 0.5 is passed on unchanged and
        // not stretched to 1.
        Assert.Equal(new Vector2(-0.3f, -0.4f), joystick.Direction);

        var start = new Vector2(400f, 300f);
        PointerAt(engine, start, true);
        PointerAt(engine, start + new Vector2(0f, 100f), true);
        // The stick is still tilted here, so this shows that a drag goes before it.
        Assert.Equal(new Vector2(0f, 1f), joystick.Direction);

        // Switching the object off in the middle of a drag clears the direction, even with the
        // pointer down and the stick tilted.
        joystick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_does_not_start_the_joystick()
    {
        var (engine, joystick) = NewJoystick();
        var button = engine.UI.CreateButton("Btn");
        button.Rect.Place(UIAnchors.BottomLeft, 300f, 200f, 200f, 200f);
        var centre = CentreOf(button);

        PointerAt(engine, centre, true);
        // 90 units sideways is still inside the button, whose half width is 100. The zone beneath
        // covers the same spot, but the press stays with the button that took it.
        PointerAt(engine, centre + new Vector2(90f, 0f), true);

        Assert.False(joystick.IsDragging);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(button, engine.UI.PressedButton);
    }

    [Fact]
    public void Input_handling_and_layout_do_not_allocate_in_steady_state()
    {
        var (engine, joystick) = NewJoystick();
        var list = engine.UI.CreateElement("List");
        list.AddComponent<VerticalLayout>();
        for (var i = 0; i < 5; i++) engine.UI.CreateButton($"Btn{i}", list, "label").Rect.WithSize(200f, 50f);
        var overButton = CentreOf(list.GetDescendant<UIButton>("Btn2"));
        var grid = engine.UI.CreateElement("Grid");
        grid.AddComponent<GridLayout>();
        for (var i = 0; i < 5; i++) engine.UI.CreateImage($"Icon{i}", grid);
        var start = new Vector2(1500f, 300f);
        PointerAt(engine, start, true);
        // The drag is started and moved once before measuring, so that the sweep runs with a
        // joystick already in use.
        PointerAt(engine, start + Vector2.One, true);
        Assert.True(joystick.IsDragging);

        Assert.Equal(0, AllocationMeter.Least(Sweep));

        // Calls the two steps directly and not through Tick, so that only their allocations count.
        // The pointer stays down and swings between a list button and points near the drag's
        // start, so the joystick gets new offsets all the time.
        void Sweep()
        {
            for (var i = 0; i < 100; i++)
            {
                var at = i % 2 == 0 ? overButton : start + new Vector2(i, i);
                engine.Input.SetPointer(engine.UI.PointerPositionFromReference(at), true);
                engine.UI.ProcessInput();
                engine.UI.UpdateLayout();
            }
        }
    }

    /// <summary>
    /// Makes a joystick whose touch zone fills the canvas, so a press anywhere free starts a drag.
    /// The range of 100 lets the tests read offsets as hundredths, and one frame has run before the
    /// pair is returned.
    /// </summary>
    private static (Hordefall.Platform.Core.Engine, UIJoystick) NewJoystick()
    {
        var engine = NewEngine();
        var zone = engine.UI.CreateElement("Joystick");
        zone.GetOrAddRect().Stretch();
        var joystick = zone.AddComponent<UIJoystick>();
        joystick.HandleRange = 100f;
        engine.Tick(Frame);
        return (engine, joystick);
    }
}
