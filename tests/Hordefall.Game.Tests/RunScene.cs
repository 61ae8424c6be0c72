using System.Numerics;
using Hordefall.Game.Content;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Tests;

// A real run scene on a headless engine, with the level written for the test.
internal static class RunScene
{
    public const string OneZombieWave = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "w", "EnemyTemplate": "Zombie", "GenerateDuration": 1, "Seconds": 10 } ] } ] }""";
    // Waves that never spawn, so the scene holds every enemy template for tests to clone.
    public const string IdleTemplates = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "z", "EnemyTemplate": "Zombie", "GenerateDuration": 18000, "Seconds": 18000 }, { "Name": "b", "EnemyTemplate": "MiniBoss", "GenerateDuration": 18000, "Seconds": 18000 } ] } ] }""";
    // One wave that spawns nothing for ten hours: a run with no enemies unless the test makes them.
    public const string Quiet = """{ "EnemyWaveGroups": [ { "Name": "g", "Waves": [ { "Name": "quiet", "EnemyTemplate": "Zombie", "GenerateDuration": 36000, "Seconds": 36000 } ] } ] }""";

    public static string WriteLevel(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), $"hordefall-level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }

    public static Engine Start(Engine engine, string levelJson = Quiet)
    {
        HordefallGame.Install(engine, new GameSettings { LevelPath = WriteLevel(levelJson), SignIn = Ui.SignInKit.Settings });
        engine.Start(Hordefall.Game.Content.Scenes.GameScene.Name);
        return engine;
    }

    // A live copy of the kind's template (as the level names it), shown at the position.
    public static GameObject Spawn(Engine engine, Vector3 at, string kind = "Zombie")
    {
        var generator = engine.FindObjectOfType<Hordefall.Game.Actors.EnemyGenerator>()!;
        var template = generator.Config.EnemyWaveGroups.SelectMany(g => g.Waves).First(w => w.EnemyTemplateName == kind).EnemyTemplate!;
        var clone = engine.Instantiate(template);
        clone.Transform.Position = at;
        clone.Show();
        return clone;
    }

    // A stand-in enemy: tagged "Enemy", with a trigger hurt box owned by it, moved by hand.
    public static GameObject TestEnemy(Engine engine, Vector3 position)
    {
        var root = engine.CreateObject("TestEnemy");
        root.Tag = "Enemy";
        root.Layer = GameLayers.EnemyBody;
        root.Transform.Position = position;
        root.AddComponent(new Platform.Physics.Rigidbody2D { Kind = Platform.Physics.BodyKind.Kinematic });
        var hurt = engine.CreateObject("HurtBox", root);
        hurt.Layer = GameLayers.EnemyHurtBox;
        hurt.AddComponent(new Platform.Physics.CircleCollider2D { Radius = 0.4f, IsTrigger = true });
        hurt.AddComponent<Hordefall.Game.Actors.HitHurtBox>();
        return root;
    }
}
