using System.Globalization;
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Tests.Weapons;

// Helpers for weapon tests on the real run scene: still enemies placed by hand, and what the enemies showed.
internal static class WeaponScene
{
    // A run scene with every enemy template and no spawning, one frame in.
    public static Engine Start(Engine engine)
    {
        RunScene.Start(engine, RunScene.IdleTemplates);
        engine.Tick(GameTest.Frame);
        return engine;
    }

    // An enemy of the kind that stays where it is put (it neither chases nor is shoved by the others).
    public static Enemy StillZombie(Engine engine, Vector3 at)
    {
        var gameObject = RunScene.Spawn(engine, at);
        gameObject.Layer = GameLayers.Default;
        var enemy = gameObject.GetRequiredComponent<Enemy>();
        enemy.MovementSpeed = 0f;
        return enemy;
    }

    public static EnemyMiniBoss Boss(Engine engine, Vector3 at) =>
        RunScene.Spawn(engine, at, "MiniBoss").GetRequiredComponent<EnemyMiniBoss>();

    // Accepted hits so far, heard as the enemies' hit sound (dropped repeats included).
    public static int Hits(Engine engine) => engine.Sound.Requests.Count(r => r == Sfx.HIT);

    // The numbers the enemies are showing.
    public static List<int> Numbers(Engine engine) =>
        engine.FindObjectsOfType<WorldText>().Select(t => int.Parse(t.Text, CultureInfo.InvariantCulture)).ToList();

}
