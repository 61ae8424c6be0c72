using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Content.Sfx;
using Hordefall.Game.Core;
using Hordefall.Platform.Core;

namespace Hordefall.Game;

// Wires the game into an engine: its resources, its two scenes, the sign-in client and the start-up step. A host
// creates the engine, calls Install once, then engine.Start(FirstScene) (or another scene, for development) and
// ticks.
public static class HordefallGame
{
    public const string FirstScene = GameStartScene.Name;

    public static void Install(Engine engine, GameSettings? settings = null)
    {
        settings ??= new GameSettings();
        if (settings.ContentCache is { } cache) cache.Load(engine.Resources, engine.Log);
        else GameResources.Load(engine.Resources);
        PitchSpreads.Apply(engine.Sound);
        // Once per process, not at every visit of the start scene: the client's settings never change.
        if (settings.SignIn is { } signIn) engine.SignIn.Initialise(signIn);
        engine.Scenes.Register(GameStartScene.Name, GameStartScene.Build);
        engine.Scenes.Register(GameScene.Name, e => GameScene.Build(e, settings));
        engine.OnAfterFirstSceneLoaded(() => Global.AutoInit(engine));
    }

    // The soundtrack, once per engine, at the volumes of the player's settings: silent until its tracks are made
    // (off the main thread, within a second or so), then the calm track fades in. It plays on through every
    // scene and pause.
    public static void StartMusic(Engine engine) => Soundtrack.Start(engine.Sound.Music);
}
