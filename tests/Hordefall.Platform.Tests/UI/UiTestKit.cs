/*
 * Gives UI tests an engine with a chosen screen size and simulated pointer input.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.UI;

namespace Hordefall.Platform.Tests.UI;

// Drives the pointer in canvas reference units, one frame per step.
internal static class UiTestKit
{
    public const float Frame = 1f / 60f;

    public static Engine NewEngine(int width = 1920, int height = 1080)
    {
        var engine = new Engine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        return engine;
    }

    /// <summary>
    /// Lays out first, so the centre reflects changes made since the last pass.
    /// </summary>
    public static Vector2 CentreOf(UIComponent element)
    {
        element.Engine.UI.UpdateLayout();
        return element.Rect.Rect.Center;
    }

    public static void PointerAt(Engine engine, Vector2 canvasPoint, bool held)
    {
        // The pointer is set before the tick so that this frame sees it.
        engine.Input.SetPointer(engine.UI.PointerPositionFromReference(canvasPoint), held);
        engine.Tick(Frame);
    }

    /// <summary>
    /// Press and release need separate frames, so a tap advances the engine by two.
    /// </summary>
    public static void Tap(Engine engine, Vector2 canvasPoint)
    {
        PointerAt(engine, canvasPoint, true);
        PointerAt(engine, canvasPoint, false);
    }
}
