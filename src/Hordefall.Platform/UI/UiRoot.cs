using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Platform.UI;

// The UI of one engine: a persistent canvas object (made on first use, kept across scene loads) whose subtree
// is the retained UI, its layout pass and its pointer handling.
//
// The canvas measures the screen in reference units: with the default reference of 1920 x 1080 matched to the
// width, one unit is Screen.Width / 1920 pixels and the canvas is 1920 wide and Screen.Height / scale high
// (both times the UserScale).
// Canvas coordinates are y up from the bottom-left (see UIRect); screen pixels are y down from the top-left.
//
// Drawing and hit order is depth-first hierarchy order: a parent under its children, later siblings on top of
// earlier ones. Only objects active under the canvas are laid out, hit or drawn.
//
// Each frame, before the fixed steps, ProcessInput lays the tree out, finds the topmost raycast target under
// the pointer (hover), presses the button that owns it on a pointer press (or, when the press hit no raycast
// target, starts the joystick whose zone holds it), feeds the joysticks, and on release over the pressed
// button clicks it; then the focus group enabled last takes the keys and gamepad buttons (see UIFocusGroup).
// Neither the layout pass nor input handling allocates.
public sealed class UiRoot
{
    private readonly List<UIJoystick> mJoysticks = [];
    private readonly List<UIFocusGroup> mFocusGroups = [];
    private GameObject? mCanvas;
    private UIRect? mCanvasRect;
    private UIJoystick? mJoystickUnderPointer;
    private UIButton? mHovered;
    private UIButton? mPressed;
    private float mUserScale = 1f;

    internal UiRoot(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    public Vector2 ReferenceResolution { get; private set; } = new(1920f, 1080f);

    // 0 scales with the width, 1 with the height, in between a geometric blend of the two.
    public float MatchWidthOrHeight { get; private set; }

    // The player's own enlargement of the whole UI on top of the match to the screen: 1.5 draws every unit half
    // as large again, so the canvas holds two thirds of the units it would.
    public float UserScale
    {
        get => mUserScale;
        set => mUserScale = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The UI scale must be a positive number.");
    }

    public GameObject Canvas
    {
        get
        {
            if (mCanvas == null || mCanvas.IsDestroyMarked || mCanvas.IsDestroyed) CreateCanvas();
            return mCanvas!;
        }
    }

    // Pixels per reference unit, for the present screen size.
    public float Scale
    {
        get
        {
            var screen = Engine.Screen;
            if (screen.Width <= 0 || screen.Height <= 0) return 1f;
            var byWidth = screen.Width / ReferenceResolution.X;
            var byHeight = screen.Height / ReferenceResolution.Y;
            if (MatchWidthOrHeight <= 0f) return byWidth * mUserScale;
            if (MatchWidthOrHeight >= 1f) return byHeight * mUserScale;
            return MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), MatchWidthOrHeight)) * mUserScale;
        }
    }

    public Vector2 CanvasSize => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / Scale;

    // True when the pointer was over a raycast target at the last input pass.
    public bool IsPointerOverUI { get; private set; }

    public UIButton? HoveredButton => mHovered;
    public UIButton? PressedButton => mPressed;

    public void SetReferenceResolution(float width, float height, float matchWidthOrHeight)
    {
        if (width <= 0f || height <= 0f) throw new ArgumentOutOfRangeException(nameof(width), "The reference resolution must be positive.");
        ReferenceResolution = new Vector2(width, height);
        MatchWidthOrHeight = Math.Clamp(matchWidthOrHeight, 0f, 1f);
    }

    public Vector2 ToScreenPoint(Vector2 canvasPoint)
    {
        var scale = Scale;
        return new Vector2(canvasPoint.X * scale, Engine.Screen.Height - canvasPoint.Y * scale);
    }

    public Vector2 ToCanvasPoint(Vector2 screenPoint)
    {
        var scale = Scale;
        return new Vector2(screenPoint.X / scale, (Engine.Screen.Height - screenPoint.Y) / scale);
    }

    // A canvas rect as window pixels, y down from the top-left corner.
    public Rect ToScreenRect(Rect canvasRect)
    {
        var scale = Scale;
        return new Rect(canvasRect.X * scale, Engine.Screen.Height - canvasRect.YMax * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    // The window pixel position to hand to Input.SetPointer to point at a canvas point (for tests and replays).
    public Vector2 PointerPositionFromReference(Vector2 referencePoint) => ToScreenPoint(referencePoint);

    // An object with a UIRect under parent, or under the canvas when parent is null.
    public GameObject CreateElement(string name, GameObject? parent = null)
    {
        var element = Engine.CreateObject(name, parent ?? Canvas);
        element.AddComponent<UIRect>();
        return element;
    }

    public UIImage CreateImage(string name, GameObject? parent = null, Sprite? sprite = null) =>
        CreateElement(name, parent).AddImage(sprite);

    public UIText CreateText(string name, GameObject? parent = null, string text = "", float fontSize = 32f) =>
        CreateElement(name, parent).AddText(text, fontSize);

    public UIButton CreateButton(string name, GameObject? parent = null, string? label = null) =>
        CreateElement(name, parent).AddButton(label);

    // Computes the rects of every active element under the canvas. The host calls it before drawing.
    public void UpdateLayout()
    {
        var canvas = Canvas;
        var size = CanvasSize;
        mCanvasRect!.SetRect(new Rect(0f, 0f, size.X, size.Y));
        LayoutChildren(canvas, mCanvasRect.Rect);
    }

    internal ButtonState StateOf(UIButton button)
    {
        if (!button.Interactable) return ButtonState.Disabled;
        if (mPressed == button) return mHovered == button ? ButtonState.Pressed : ButtonState.Normal;
        return mHovered == button && mPressed == null ? ButtonState.Hover : ButtonState.Normal;
    }

    internal void AddJoystick(UIJoystick joystick) => mJoysticks.Add(joystick);

    internal void RemoveJoystick(UIJoystick joystick) => mJoysticks.Remove(joystick);

    internal void AddFocusGroup(UIFocusGroup group) => mFocusGroups.Add(group);

    internal void RemoveFocusGroup(UIFocusGroup group) => mFocusGroups.Remove(group);

    internal void ProcessInput()
    {
        if (mCanvas == null) return;
        UpdateLayout();
        var input = Engine.Input;
        var pointer = ToCanvasPoint(input.PointerPosition);
        mJoystickUnderPointer = null;
        var hit = HitTest(Canvas, pointer);
        IsPointerOverUI = hit != null;
        mHovered = hit?.GetComponentInParent<UIButton>();
        if (input.PointerPressed)
        {
            if (hit != null) mPressed = mHovered is { CanClick: true } ? mHovered : null;
            else mJoystickUnderPointer?.BeginDrag(pointer);
        }
        for (var i = 0; i < mJoysticks.Count; i++) mJoysticks[i].Process(input, pointer);
        if (!input.PointerHeld)
        {
            var pressed = mPressed;
            mPressed = null;
            if (input.PointerReleased && pressed != null && pressed == mHovered) pressed.Click();
        }
        TopFocusGroup()?.Process(input);
    }

    private UIFocusGroup? TopFocusGroup()
    {
        for (var i = mFocusGroups.Count - 1; i >= 0; i--)
            if (!mFocusGroups[i].GameObject.IsDestroyMarked) return mFocusGroups[i];
        return null;
    }

    private void CreateCanvas()
    {
        mCanvas = Engine.CreateObject("UICanvas");
        Engine.DontDestroyOnLoad(mCanvas);
        mCanvasRect = mCanvas.AddComponent<UIRect>();
    }

    private static void LayoutChildren(GameObject parent, Rect parentRect)
    {
        var group = parent.GetComponent<LayoutGroup>();
        var arranged = group is { IsActiveAndEnabled: true };
        if (arranged) group!.Arrange(parent.Transform, parentRect);
        var children = parent.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect == null)
            {
                LayoutChildren(child, parentRect);
                continue;
            }
            if (!arranged) rect.ComputeIn(parentRect);
            var fit = rect.PrepareFit(parentRect);
            LayoutChildren(child, rect.Rect);
            if (fit < 1f) Shrink(child, rect.Rect.Center, fit);
        }
    }

    // After the subtree was laid out at its own sizes; an inner fit is already in its rects and composes.
    private static void Shrink(GameObject node, Vector2 centre, float factor)
    {
        if (node.GetComponent<UIRect>() is { } rect) rect.Shrink(centre, factor);
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Shrink(children[i].GameObject, centre, factor);
    }

    // The topmost raycast target at point in node's subtree; notes the topmost joystick zone above it on the way.
    private GameObject? HitTest(GameObject node, Vector2 point)
    {
        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyMarked) continue;
            var hit = HitTest(child, point);
            if (hit != null) return hit;
        }
        if (node.GetComponent<UIRect>() is not { } rect || !rect.Rect.Contains(point)) return null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIButton { IsActiveAndEnabled: true }:
                case UIGraphic { RaycastTarget: true, IsActiveAndEnabled: true }:
                    return node;
                case UIJoystick { IsActiveAndEnabled: true } joystick:
                    mJoystickUnderPointer ??= joystick;
                    break;
            }
        }
        return null;
    }
}
