using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Tests.Ui;

// Base of tests on the start screen of the game as the desktop starts it: a signed-in device, the start scene,
// the account check; the run scene's level spawns nothing.
public abstract class StartScreenTest : GameTest
{
    protected Engine Engine { get; private set; } = null!;
    protected UIGameStartPanel Start => StartScreen.Panel(Engine);
    protected static ExpUpgradeSystem Upgrades => Global.Interface.GetSystem<ExpUpgradeSystem>();

    // A run begun from the start screen with the free sword, its run scene loaded and its HUD open.
    protected void StartRun()
    {
        StartScreen.ChooseWeapon(Engine);
        Run(Engine, 2);
    }

    protected UIGameStartPanel OpenStartScreen(int coins = 0, int seed = 1)
    {
        Engine = NewEngine(SignInKit.SignedIn(), seed);
        HordefallGame.Install(Engine, new GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), SignIn = SignInKit.Settings });
        Engine.Start(HordefallGame.FirstScene);
        Global.Coin.Value = coins;
        Run(Engine, 2);
        return Start;
    }

    // What reached the speaker: the sound player drops a clip asked for again within a few frames.
    protected int Played(string clip) => ((SilentAudioBackend)Engine.Sound.Backend).Played.Count(c => c == clip);

    // Every request counts, also those the sound player drops as repeats within a few frames.
    protected int Requested(string clip) => Engine.Sound.Requests.Count(c => c == clip);

    protected void Tap(UIButton button) => PlayerInput.Tap(Engine, button);

    protected void Press(Key key) => PlayerInput.Press(Engine, key);

    protected void Press(GamepadButton button) => PlayerInput.Press(Engine, button);

    // The way back as the player takes it: the button, Esc or the pad's B.
    protected void GoBack(StartScreenDialog dialog, string how)
    {
        if (how == "button") Tap(dialog.BtnClose);
        else if (how == "escape") Press(Key.Escape);
        else Press(GamepadButton.B);
    }
}
