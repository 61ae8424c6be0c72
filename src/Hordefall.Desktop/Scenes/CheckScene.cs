using System.Numerics;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.UI;
using System.Globalization;

namespace Hordefall.Desktop.Scenes;

// A test card for the desktop drawing: ground tiles, a hero to walk (arrows or WASD) with the camera on it,
// slimes that creep in (sorted by height, mirrored to face the hero), a turned and stretched blade, a
// dissolving slime, a label in Chinese and Latin, a click sound and the UI card (CheckUi). Stands in for the run scene
// "Game" when the game does not register one.
public static class CheckScene
{
    public const string Name = "DesktopCheck";
    public const string RunSceneName = "Game";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, Build);
        if (!engine.Scenes.Exists(RunSceneName)) engine.Scenes.Register(RunSceneName, Build);
    }

    private static void Build(Engine engine)
    {
        var art = new CheckArt();
        engine.Time.TargetFrameRate = 60;

        var ground = engine.CreateObject("Ground");
        ground.AddComponent<Grid>();
        var tiles = engine.CreateObject("Tiles", ground).AddComponent<Tilemap>();
        tiles.SortingOrder = -10;
        for (var y = -40; y < 40; y++)
            for (var x = -40; x < 40; x++) tiles.SetTile(x, y, art.GroundTile);

        var hero = engine.CreateObject("Hero");
        hero.AddComponent<SpriteRenderer>().Sprite = art.HeroSprite;
        hero.AddComponent<KeyWalker>();
        var camera = engine.CreateObject("Camera", hero).AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);

        var blade = engine.CreateObject("Blade", hero);
        blade.Transform.LocalPosition = new Vector3(0.5f, 0.1f, 0f);
        blade.Transform.LocalRotation = 30f;
        blade.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        var bladeRenderer = blade.AddComponent<SpriteRenderer>();
        bladeRenderer.Sprite = art.BladeSprite;
        bladeRenderer.SortingOrder = 1;

        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.Tau / 24f;
            var radius = 4f + (i % 3) * 1.5f;
            var slime = engine.CreateObject($"Slime {i}");
            slime.Transform.Position = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            slime.AddComponent<SpriteRenderer>().Sprite = art.SlimeSprite;
            var chaser = slime.AddComponent<Chaser>();
            chaser.Target = hero.Transform;
            chaser.Speed = 0.5f;
        }

        var ghost = engine.CreateObject("Dissolving slime");
        ghost.Transform.Position = new Vector3(-2f, 1.5f, 0f);
        ghost.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        ghost.AddComponent<SpriteRenderer>().Sprite = art.SlimeSprite;
        ghost.AddComponent<LoopingDissolve>();

        CheckUi.Create(engine);
        hero.AddComponent(new SoundOnStart { Clip = Sfx.BUTTONCLICK });
        engine.Hooks.Gui.Subscribe(() =>
        {
            var stick = engine.FindObjectOfType<UIJoystick>();
            engine.Gui.Label("群潮 Hordefall · 方向键或 WASD 行走 · F11 全屏 · F12 截图");
            var input = engine.Input;
            engine.Gui.Label(string.Create(CultureInfo.InvariantCulture,
                $"pointer {input.PointerPosition.X:F0},{input.PointerPosition.Y:F0} {(input.PointerHeld ? "held" : "up")} · stick {stick?.Horizontal:F2},{stick?.Vertical:F2} · {engine.Screen.Width}x{engine.Screen.Height}"));
        }).UnsubscribeWhenDestroyed(hero);
    }
}
