using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Bench;

// The benchmark's fixed crowd: placed on rings around the player at the start, then topped up as the weapons
// kill, a few per frame on a ring just outside the view, so the load stays put for the whole measurement.
internal sealed class Crowd(Engine engine, int size)
{
    // Enough to refill a cleared screen within a couple of seconds without one frame doing it all.
    public const int MaxSpawnsPerFrame = 20;
    public const float SpawnRingInner = 22f;
    public const float SpawnRingOuter = 26f;

    private readonly GameObject mTemplate = engine.FindObjectOfType<EnemyGenerator>()!.Config.EnemyWaveGroups[0].Waves[0].EnemyTemplate!;

    public int Replaced { get; private set; }

    public void PlaceAll()
    {
        for (var i = 0; i < size; i++) Spawn(Vector3.Zero, 4f, 4f + MathF.Sqrt(size) * 0.6f);
    }

    public void TopUp()
    {
        var player = Player.Default;
        if (player == null) return;
        var missing = Math.Min(size - EnemyGenerator.EnemyCount.Value, MaxSpawnsPerFrame);
        for (var i = 0; i < missing; i++) Spawn(player.Transform.Position, SpawnRingInner, SpawnRingOuter);
        Replaced += Math.Max(missing, 0);
    }

    private void Spawn(Vector3 around, float inner, float outer)
    {
        var random = engine.Random;
        var angle = random.Range(0f, MathF.Tau);
        var radius = random.Range(inner, outer);
        var enemy = engine.Instantiate(mTemplate);
        enemy.Transform.Position = around + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
        enemy.Show();
    }
}
