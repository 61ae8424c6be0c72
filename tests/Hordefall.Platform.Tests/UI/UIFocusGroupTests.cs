/*
 * Drives a focus group with keys and gamepad buttons and checks which button holds the focus, what
 * gets clicked and when Back fires. Each test builds one or two Screens, sends input through the
 * Press helpers, which run the frames themselves, and then reads the screen's records. The focus
 * starts on the first button, moves with wrapping and passes over buttons that cannot be clicked.
 * With several groups alive, input goes to the one enabled last.
 */
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;
using static Hordefall.Platform.Tests.UI.UiTestKit;

namespace Hordefall.Platform.Tests.UI;

public class UIFocusGroupTests
{
    // A screen of three buttons in one focus group, with the clicks and Back presses it saw.
    private sealed class Screen
    {
        public readonly UIFocusGroup Group;
        public readonly UIButton[] Buttons;
        public readonly List<string> Clicks = [];
        public int Backs;

        public Screen(Engine engine, string name)
        {
            var root = engine.UI.CreateElement(name);
            Group = root.AddComponent<UIFocusGroup>();
            // The collection expression runs the Select at once and in order, so an index in
            // Buttons is also the button's place in the focus order: 0, 1, 2.
            Buttons = [.. new[] { "First", "Second", "Third" }.Select(label =>
            {
                var button = engine.UI.CreateButton(label, root, label);
                button.Clicked.Subscribe(() => Clicks.Add(label));
                Group.Add(button);
                return button;
            })];
            Group.Back.Subscribe(() => Backs++);
        }
    }

    /// <summary>
    /// The keys go down together in one frame, which is how a test makes a chord such as Shift+Tab.
    /// The second frame lets the engine see them released, so that the next call counts as a new
    /// press.
    /// </summary>
    private static void Press(Engine engine, params Key[] keys)
    {
        foreach (var key in keys) engine.Input.Press(key);
        engine.Tick(Frame);
        engine.Input.ReleaseAllKeys();
        engine.Tick(Frame);
    }

    /// <summary>
    /// The same press and release over two frames, for one gamepad button.
    /// </summary>
    private static void Press(Engine engine, GamepadButton button)
    {
        engine.Input.SetGamepadButton(button, true);
        engine.Tick(Frame);
        engine.Input.SetGamepadButton(button, false);
        engine.Tick(Frame);
    }

    [Theory]
    [InlineData(Key.Tab, 1)]
    [InlineData(Key.Down, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Up, 2)]
    [InlineData(Key.Left, 2)]
    public void A_key_moves_the_focus_with_wrapping_and_Enter_clicks_the_focused_button(Key key, int expected)
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");
        Assert.Same(screen.Buttons[0], screen.Group.Focused);

        // From button 0, Up and Left wrap round to button 2, while Tab, Down and Right go to
        // button 1.
        Press(engine, key);
        Press(engine, Key.Enter);

        Assert.Same(screen.Buttons[expected], screen.Group.Focused);
        // The Screen uses the same label for the object's name and for the click record, so the
        // two can be compared directly.
        Assert.Equal([screen.Buttons[expected].GameObject.Name], screen.Clicks);
        Assert.True(screen.Buttons[expected].GameObject.FindDescendant("FocusFrame")!.ActiveSelf);
        // The frame must leave the old button as well as appear on the new one.
        Assert.False(screen.Buttons[0].GameObject.FindDescendant("FocusFrame")!.ActiveSelf);
    }

    [Theory]
    [InlineData(GamepadButton.DPadDown, 1)]
    [InlineData(GamepadButton.DPadRight, 1)]
    [InlineData(GamepadButton.DPadUp, 2)]
    [InlineData(GamepadButton.DPadLeft, 2)]
    public void The_d_pad_moves_the_focus_and_A_clicks(GamepadButton direction, int expected)
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");

        Press(engine, direction);
        Press(engine, GamepadButton.A);

        Assert.Equal([screen.Buttons[expected].GameObject.Name], screen.Clicks);
    }

    [Fact]
    public void Shift_Tab_goes_back_and_buttons_that_cannot_be_clicked_are_passed_over()
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");
        screen.Buttons[1].Interactable = false;

        // Button 1 cannot be clicked, so Tab goes from 0 straight to 2, and Shift+Tab below comes
        // back over it to 0.
        Press(engine, Key.Tab);
        Assert.Same(screen.Buttons[2], screen.Group.Focused);
        Press(engine, Key.LeftShift, Key.Tab);
        Assert.Same(screen.Buttons[0], screen.Group.Focused);
        screen.Buttons[2].Hide();
        // With button 1 disabled and button 2 hidden, only the focused one is left, so the search
        // wraps round and the focus stays.
        Press(engine, Key.Down);
        Assert.Same(screen.Buttons[0], screen.Group.Focused);
    }

    [Fact]
    public void A_held_key_clicks_once_and_Alt_Enter_is_left_to_the_window()
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");

        engine.Input.Press(Key.Enter);
        // Enter stays down for five frames but may click only in the first of them.
        engine.Run(5);
        engine.Input.ReleaseAllKeys();
        engine.Run();
        Press(engine, Key.LeftAlt, Key.Enter);
        Press(engine, Key.Space);

        // One click comes from the held Enter and one from Space; Alt+Enter adds none.
        Assert.Equal(["First", "First"], screen.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_and_gamepad_B_trigger_Back(bool gamepad)
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");

        if (gamepad) Press(engine, GamepadButton.B);
        else Press(engine, Key.Escape);

        Assert.Equal(1, screen.Backs);
        Assert.Empty(screen.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Left_and_Right_adjust_a_button_given_an_adjuster_and_move_on_from_one_without(bool gamepad)
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");
        var steps = new List<int>();
        // The adjuster receives the direction as a number, 1 for right and -1 for left, and the
        // list keeps them in order.
        screen.Group.SetAdjuster(screen.Buttons[1], steps.Add);
        void Side(int direction)
        {
            if (gamepad) Press(engine, direction > 0 ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
            else Press(engine, direction > 0 ? Key.Right : Key.Left);
        }

        // The first button has no adjuster, so this Right moves the focus to the second, and no
        // step is recorded.
        Side(1);
        Assert.Same(screen.Buttons[1], screen.Group.Focused);
        Side(1);
        Side(-1);
        Side(-1);
        Assert.Equal([1, -1, -1], steps);
        Assert.Same(screen.Buttons[1], screen.Group.Focused);

        // Once the focused button cannot be clicked, its adjuster is out of use as well: Right
        // moves on to button 2 and the count stays at three.
        screen.Buttons[1].Interactable = false;
        Side(1);
        Assert.Same(screen.Buttons[2], screen.Group.Focused);
        Assert.Equal(3, steps.Count);
        // Up from button 2 passes over the disabled button 1 and lands on button 0.
        Press(engine, Key.Up);
        Assert.Same(screen.Buttons[0], screen.Group.Focused);
        Assert.Empty(screen.Clicks);
    }

    [Fact]
    public void An_adjuster_for_a_button_of_another_group_is_refused()
    {
        var engine = NewEngine();
        var screen = new Screen(engine, "Screen");
        // This button was never added to the group, which is what makes SetAdjuster throw.
        var stranger = engine.UI.CreateButton("Stranger");

        Assert.Throws<ArgumentException>(() => screen.Group.SetAdjuster(stranger, _ => { }));
    }

    [Fact]
    public void Only_the_group_enabled_last_takes_the_keys_until_it_goes()
    {
        var engine = NewEngine();
        var below = new Screen(engine, "Below");
        // The order of creation matters: this group is enabled after the other and so takes the
        // input.
        var above = new Screen(engine, "Above");

        Press(engine, Key.Tab);
        Press(engine, Key.Escape);
        Assert.Same(above.Buttons[1], above.Group.Focused);
        // The lower group keeps its own focus while it is covered, neither losing it nor moving
        // with the upper one.
        Assert.Same(below.Buttons[0], below.Group.Focused);
        Assert.Equal((0, 1), (below.Backs, above.Backs));

        above.Group.GameObject.Destroy();
        // With the upper group destroyed, the next Enter goes to the lower one and clicks the
        // button it still had in focus.
        Press(engine, Key.Enter);
        Assert.Equal(["First"], below.Clicks);
        Assert.Empty(above.Clicks);
    }
}
