using Hordefall.Game.Core;
using Hordefall.Game.Tests.Upgrades;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Tests.Ui;

// Base of tests on a real run scene with its HUD open: the run's controller opens the HUD in the first frame.
// The default level holds waves that never spawn, so the run is neither won nor lost by itself.
public abstract class HudTest : GameTest
{
    protected Engine Engine { get; set; } = null!;
    protected UIGamePanel Hud { get; private set; } = null!;
    protected static ExpUpgradeSystem Upgrades => Global.Interface.GetSystem<ExpUpgradeSystem>();

    // beforeOpen runs after the start-up step has loaded the saved values, just before the HUD opens.
    protected UIGamePanel StartHud(string level = RunScene.IdleTemplates, int seed = 1, Action? beforeOpen = null)
    {
        Engine = RunScene.Start(NewEngine(seed: seed), level);
        beforeOpen?.Invoke();
        Run(Engine);
        Hud = Engine.Panels.Get<UIGamePanel>() ?? throw new InvalidOperationException("The run scene opened no HUD.");
        return Hud;
    }

    protected static ExpUpgradeItem Item(string key) => Upgrades.Dictionary[key];

    protected void Press(Key key, int times = 1)
    {
        for (var i = 0; i < times; i++) PlayerInput.Press(Engine, key);
    }

    protected void Press(GamepadButton button) => PlayerInput.Press(Engine, button);

    // Clips that reached the speaker: the sound player drops a clip asked for again within a few frames.
    protected int Played(string clip) => ((SilentAudioBackend)Engine.Sound.Backend).Played.Count(c => c == clip);

    // Every item finished but the given ones, so that a roll offers exactly those.
    protected static void LeaveUnfinished(params string[] keys)
    {
        foreach (var item in Upgrades.Items)
            if (!keys.Contains(item.Key)) UpgradeRun.Finish(item);
    }
}
