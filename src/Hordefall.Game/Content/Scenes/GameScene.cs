using Hordefall.Game.Actors;
using Hordefall.Game.Content.Templates;
using Hordefall.Game.Ui;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Content.Scenes;

// The run scene: camera, endless ground, player with its weapons, spawner with the enemy templates, effect
// controllers, the pickup manager with the pickup templates and the controller that opens the HUD. A level
// file that cannot be played builds no run at all: the problems are logged and shown, with the way back to
// the start.
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(Engine engine, GameSettings settings)
    {
        var path = settings.LevelPath ?? LevelFile.DefaultPath;
        LevelConfig level;
        try
        {
            level = LevelFile.Load(path, EnemyTemplates.Names);
        }
        catch (LevelFileException error)
        {
            engine.Log.Error(error.Message);
            engine.CreateObject("LevelError").AddComponent(new LevelErrorReporter { Error = error });
            return;
        }

        GameLayers.Configure(engine.Physics);
        CameraTemplate.Create(engine);
        GroundTemplate.Create(engine);
        var player = PlayerTemplate.Create(engine);
        WeaponTemplates.Create(engine, player);
        var templates = EnemyTemplates.CreateAll(engine);
        foreach (var wave in level.EnemyWaveGroups.SelectMany(g => g.Waves)) wave.EnemyTemplate = templates[wave.EnemyTemplateName];
        engine.CreateObject("EnemyGenerator").AddComponent(new EnemyGenerator { Config = level });
        EffectTemplates.Create(engine);
        PickupTemplates.Create(engine);
        engine.CreateObject("GameUIController").AddComponent<GameUIController>();
        engine.CreateObject(nameof(LoadoutGiver)).AddComponent(new LoadoutGiver { Loadout = settings.Loadout });
    }
}
