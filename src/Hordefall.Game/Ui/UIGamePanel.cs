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
    // Gameplay reaches the HUD through these; they live for the whole application, and a trigger while no HUD
    // is open does nothing.
    public static readonly Signal FlashScreen = new();
    public static readonly Signal OpenTreasurePanel = new();

    public const string Name = nameof(UIGamePanel);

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
