using System.Numerics;
using Hordefall.Platform.Input;

namespace Hordefall.Platform.UI;

// On-screen movement stick; its element's rect is the zone where a drag may start.
//
// A pointer press inside the zone that no raycast target catches puts the base at the press point; while the
// pointer is held the knob follows it, at most HandleRange from the base. Horizontal and Vertical are the
// knob's offset divided by HandleRange (so -1..1, the vector at most 1 long), read as 0 below DeadZone, then
// snapped per axis if asked. On release they go back to 0 and the base to its rest point.
// Without a drag, WASD or the arrow keys (±1 per axis, diagonals normalised) or else the gamepad's left stick
// (with the same dead zone and snapping) drive the same values, so movement code reads one control.
// Inactive, the joystick reads 0.
public sealed class UIJoystick : UIComponent, IJoystick
{
    // Snapping zeroes an axis while the direction lies within this many degrees of the other axis.
    private static readonly float SnapSlope = MathF.Tan(22.5f * MathF.PI / 180f);

    private Vector2 mBase;
    private Vector2 mKnobOffset;
    private Vector2 mValue;

    // Reach of the knob from the base, in canvas reference units.
    public float HandleRange { get; set; } = 100f;

    // Inputs shorter than this fraction of the full range read as 0.
    public float DeadZone { get; set; }

    public bool SnapX { get; set; }
    public bool SnapY { get; set; }

    // Where the base rests between drags, as a fraction of the zone from its bottom-left corner.
    public Vector2 RestPoint { get; set; } = UIAnchors.Center;

    public bool HideWhenIdle { get; set; }

    // The look: the host draws BaseSprite at BaseSize centred on BasePosition and KnobSprite at KnobSize on
    // KnobPosition (canvas units); without sprites it draws plain discs.
    public Rendering.Sprite? BaseSprite { get; set; }
    public Rendering.Sprite? KnobSprite { get; set; }
    public float BaseSize { get; set; } = 220f;
    public float KnobSize { get; set; } = 100f;

    public float Horizontal => mValue.X;
    public float Vertical => mValue.Y;
    public bool IsAlive => !GameObject.IsDestroyed;
    public Vector2 Direction => mValue;

    public bool IsDragging { get; private set; }

    // For the host to draw, in canvas reference units.
    public bool IsBaseVisible => IsDragging || !HideWhenIdle;
    public Vector2 BasePosition => IsDragging ? mBase : RestPosition;
    public Vector2 KnobPosition => BasePosition + mKnobOffset;

    private Vector2 RestPosition
    {
        get
        {
            var zone = Rect.Rect;
            return zone.Min + new Vector2(zone.Width, zone.Height) * RestPoint;
        }
    }

    private float Range => MathF.Max(HandleRange, 1e-3f);

    protected internal override void OnEnable() => Engine.UI.AddJoystick(this);

    protected internal override void OnDisable()
    {
        Engine.UI.RemoveJoystick(this);
        IsDragging = false;
        mKnobOffset = Vector2.Zero;
        mValue = Vector2.Zero;
    }

    internal void BeginDrag(Vector2 pointer)
    {
        IsDragging = true;
        mBase = pointer;
        mKnobOffset = Vector2.Zero;
        mValue = Vector2.Zero;
    }

    internal void Process(InputState input, Vector2 pointer)
    {
        if (IsDragging && input.PointerHeld)
        {
            var offset = pointer - mBase;
            var length = offset.Length();
            mKnobOffset = length > Range ? offset * (Range / length) : offset;
            mValue = Shape(mKnobOffset / Range);
            return;
        }
        IsDragging = false;
        var keys = ReadKeys(input);
        mValue = keys != Vector2.Zero ? keys : Shape(input.GamepadStick);
        mKnobOffset = mValue * Range;
    }

    private static Vector2 ReadKeys(InputState input)
    {
        var x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        var y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var keys = new Vector2(x, y);
        return x != 0f && y != 0f ? Vector2.Normalize(keys) : keys;
    }

    private static float Axis(InputState input, Key key, Key alternative) =>
        input.IsKeyDown(key) || input.IsKeyDown(alternative) ? 1f : 0f;

    private Vector2 Shape(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= DeadZone || length == 0f) return Vector2.Zero;
        if (length > 1f) raw /= length;
        return new Vector2(
            SnapX ? Snap(raw.X, raw.Y) : raw.X,
            SnapY ? Snap(raw.Y, raw.X) : raw.Y);
    }

    private static float Snap(float along, float across) =>
        MathF.Abs(along) < MathF.Abs(across) * SnapSlope ? 0f : MathF.Sign(along);
}
