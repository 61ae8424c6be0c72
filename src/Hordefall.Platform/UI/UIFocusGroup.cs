using Hordefall.Platform.Input;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Platform.UI;

// Keyboard and gamepad focus among the buttons of one screen, in the order they were added:
//
//   Tab, Down, Right, d-pad down or right    the next button that can be clicked (wrapping round)
//   Shift+Tab, Up, Left, d-pad up or left    the previous one
//   Enter, Space, gamepad A                  clicks the focused button (Alt+Enter is the window's own)
//   Esc, gamepad B                           triggers Back
//
// A button given an adjuster (a slider or a switch drawn as one button) takes Left and Right, on the keys or
// the d-pad, as one step down or up of its value while it has the focus; the other keys move on from it.
//
// Only the group enabled last among those enabled takes the keys, so a dialog opened over a screen has them to
// itself until it goes. The focused button wears a frame; the pointer clicks any button as before.
public sealed class UIFocusGroup : UIComponent
{
    private const float FrameOutset = 10f;
    private const float FrameThickness = 6f;
    private static readonly Color FrameColor = new(1f, 0.86f, 0.35f);

    private readonly List<UIButton> mButtons = [];
    private readonly List<GameObject> mFrames = [];
    private readonly Dictionary<UIButton, Action<int>> mAdjusters = [];
    private int mFocus = -1;

    public Signal Back { get; } = new();

    public UIButton? Focused => mFocus >= 0 ? mButtons[mFocus] : null;

    // The first button added takes the focus.
    public void Add(UIButton button)
    {
        mButtons.Add(button);
        mFrames.Add(CreateFrame(button));
        if (mFocus < 0) Focus(button);
    }

    // adjust gets -1 for Left and +1 for Right.
    public void SetAdjuster(UIButton button, Action<int> adjust)
    {
        if (!mButtons.Contains(button)) throw new ArgumentException($"'{button.GameObject.Name}' is not in this focus group.", nameof(button));
        mAdjusters[button] = adjust;
    }

    public void Focus(UIButton button)
    {
        var index = mButtons.IndexOf(button);
        if (index < 0) throw new ArgumentException($"'{button.GameObject.Name}' is not in this focus group.", nameof(button));
        mFocus = index;
        for (var i = 0; i < mFrames.Count; i++) mFrames[i].SetActive(i == index);
    }

    protected internal override void OnEnable() => Engine.UI.AddFocusGroup(this);

    protected internal override void OnDisable() => Engine.UI.RemoveFocusGroup(this);

    internal void Process(InputState input)
    {
        if (Pressed(input, Key.Escape, GamepadButton.B))
        {
            Back.Trigger();
            return;
        }
        if (IsActivation(input))
        {
            Focused?.Click();
            return;
        }
        var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        var tab = input.WasKeyPressed(Key.Tab);
        var right = Pressed(input, Key.Right, GamepadButton.DPadRight);
        var left = Pressed(input, Key.Left, GamepadButton.DPadLeft);
        if ((left || right) && Adjuster() is { } adjust) adjust(right ? 1 : -1);
        else if ((tab && !shift) || Pressed(input, Key.Down, GamepadButton.DPadDown) || right) Step(1);
        else if ((tab && shift) || Pressed(input, Key.Up, GamepadButton.DPadUp) || left) Step(-1);
    }

    private Action<int>? Adjuster() =>
        Focused is { CanClick: true } focused && mAdjusters.TryGetValue(focused, out var adjust) ? adjust : null;

    private static bool IsActivation(InputState input)
    {
        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        return (input.WasKeyPressed(Key.Enter) && !alt) || input.WasKeyPressed(Key.Space) || input.WasGamepadPressed(GamepadButton.A);
    }

    private static bool Pressed(InputState input, Key key, GamepadButton button) =>
        input.WasKeyPressed(key) || input.WasGamepadPressed(button);

    // Moves to the nearest clickable button in the direction; stays put when there is none.
    private void Step(int direction)
    {
        var count = mButtons.Count;
        for (var i = 1; i < count; i++)
        {
            var index = ((mFocus + direction * i) % count + count) % count;
            if (!mButtons[index].CanClick) continue;
            Focus(mButtons[index]);
            return;
        }
    }

    // Four bars just outside the button, on a child of it so the frame follows the button wherever it is laid out.
    private GameObject CreateFrame(UIButton button)
    {
        var frame = Engine.UI.CreateElement("FocusFrame", button.GameObject);
        frame.GetRequiredComponent<UIRect>().Stretch(-FrameOutset, -FrameOutset, -FrameOutset, -FrameOutset);
        Bar(frame, UIAnchors.Top).WithAnchors(UIAnchors.TopLeft, UIAnchors.TopRight).WithSize(0f, FrameThickness);
        Bar(frame, UIAnchors.Bottom).WithAnchors(UIAnchors.BottomLeft, UIAnchors.BottomRight).WithSize(0f, FrameThickness);
        Bar(frame, UIAnchors.Left).WithAnchors(UIAnchors.BottomLeft, UIAnchors.TopLeft).WithSize(FrameThickness, 0f);
        Bar(frame, UIAnchors.Right).WithAnchors(UIAnchors.BottomRight, UIAnchors.TopRight).WithSize(FrameThickness, 0f);
        frame.SetActive(false);
        return frame;
    }

    private UIRect Bar(GameObject frame, System.Numerics.Vector2 side)
    {
        var bar = Engine.UI.CreateImage("Bar", frame);
        bar.Color = FrameColor;
        bar.RaycastTarget = false;
        return bar.Rect.WithPivot(side).WithPosition(0f, 0f);
    }
}
