using Hordefall.Platform.Core;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

// Presses as a player makes them, each over two frames of 1/60 s: down in the first, up in the second.
internal static class PlayerInput
{
    public static void Tap(Engine engine, UIButton button)
    {
        engine.UI.UpdateLayout();
        var at = engine.UI.PointerPositionFromReference(button.Rect.Rect.Center);
        engine.Input.SetPointer(at, true);
        engine.Tick(GameTest.Frame);
        engine.Input.SetPointer(at, false);
        engine.Tick(GameTest.Frame);
    }

    public static void Press(Engine engine, Key key)
    {
        engine.Input.Press(key);
        engine.Tick(GameTest.Frame);
        engine.Input.Release(key);
        engine.Tick(GameTest.Frame);
    }

    public static void Press(Engine engine, GamepadButton button)
    {
        engine.Input.SetGamepadButton(button, true);
        engine.Tick(GameTest.Frame);
        engine.Input.SetGamepadButton(button, false);
        engine.Tick(GameTest.Frame);
    }
}
