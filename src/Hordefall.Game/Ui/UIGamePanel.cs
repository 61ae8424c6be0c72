using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Platform.Panels;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The run's heads-up display. So far it carries the movement stick, which it hands to the player every time
// it is opened; the read-outs arrive with the HUD.
public sealed class UIGamePanel : UIPanel
{
    public const string Name = nameof(UIGamePanel);

    // Asks the HUD to flash the whole screen (a bomb's blast). Process-wide, like the run state: subscribers
    // tie their handle to their own object.
    public static Signal FlashScreen { get; } = new();

    public UIJoystick Joystick { get; private set; } = null!;

    protected override void BuildLayout()
    {
        var stick = Engine.UI.CreateElement("Joystick", GameObject);
        stick.GetOrAddRect().Stretch();
        Joystick = stick.AddComponent<UIJoystick>();
        Joystick.HideWhenIdle = true;
        Joystick.HandleRange = 110f;
        Joystick.BaseSprite = Engine.Resources.GetSprite(GameResources.SpriteUiJoystickBase);
        Joystick.KnobSprite = Engine.Resources.GetSprite(GameResources.SpriteUiJoystickKnob);
    }

    protected override void OnOpen() => Player.Default?.SetJoystick(Joystick);
}
