using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

// The start screen of a running game, worked by its buttons.
internal static class StartScreen
{
    public static UIGameStartPanel Panel(Engine engine) =>
        engine.Panels.Get<UIGameStartPanel>() ?? throw new InvalidOperationException("The start screen is not open.");

    // The start button, then the weapon card at slot (0 is the free sword).
    public static void ChooseWeapon(Engine engine, int slot = 0)
    {
        var start = Panel(engine);
        start.BtnStartGame.Click();
        Card(start, slot).Click();
    }

    public static UIButton Card(UIGameStartPanel start, int slot) =>
        start.ChoiceUpgradePanel.Buttons[slot].GetComponent<UIButton>()!;
}
