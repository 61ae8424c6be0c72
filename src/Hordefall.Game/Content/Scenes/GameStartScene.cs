using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Scenes;

// The start scene: a camera for the backdrop and the controller that opens the start screen.
public static class GameStartScene
{
    public const string Name = "GameStart";

    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent(new Camera { OrthographicSize = 10f, BackgroundColor = new Color(0.12f, 0.2f, 0.14f) });
        engine.CreateObject("GameStartController").AddComponent<GameStartController>();
    }
}
