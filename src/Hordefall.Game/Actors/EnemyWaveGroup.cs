/*
 * Groups waves under a name; EnemyGenerator queues them in list order.
 */
namespace Hordefall.Game.Actors;

public sealed class EnemyWaveGroup
{
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public List<EnemyWave> Waves { get; } = [];
}
