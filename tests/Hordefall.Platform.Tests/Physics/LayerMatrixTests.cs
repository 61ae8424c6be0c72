/*
 * Checks that the layer matrix decides which triggers meet, and that a change takes effect on
 * objects already resting in overlap. xUnit builds a new instance, and so a new engine, for every
 * case. No test moves an object, so a later enter has to come from the change of matrix or layer.
 */
using System.Numerics;
using Hordefall.Platform.Core;

namespace Hordefall.Platform.Tests.Physics;

public sealed class LayerMatrixTests
{
    private const int PickupLayer = 8;
    private const int EnemyLayer = 9;

    private readonly Engine mEngine = new();

    [Fact]
    public void SwitchedOffPairNeverMeetsUntilSwitchedBackOn()
    {
        var enemy = mEngine.Object("Enemy", Vector2.Zero);
        enemy.Body(0.4f);
        enemy.Layer = EnemyLayer;
        var pickup = mEngine.Object("Gem", new Vector2(0.3f, 0f));
        pickup.Circle(0.15f, trigger: true);
        pickup.Layer = PickupLayer;
        var other = mEngine.Object("Other", new Vector2(-0.3f, 0f));
        other.Circle(0.15f, trigger: true);
        mEngine.Physics.SetLayersCollide(PickupLayer, EnemyLayer, false);

        mEngine.Run(0.5f);
        Assert.False(mEngine.Physics.LayersCollide(EnemyLayer, PickupLayer));
        Assert.Empty(pickup.Log().Triggers);
        // This trigger overlaps the enemy as well but is not on the pickup layer, so the silence
        // above is down to the matrix.
        Assert.Single(other.Log().Triggers);

        mEngine.Physics.SetLayersCollide(EnemyLayer, PickupLayer, true);
        mEngine.Run(0.5f);
        Assert.Single(pickup.Log().Triggers);
    }

    [Fact]
    public void ChangingAnObjectsLayerRefilters()
    {
        var enemy = mEngine.Object("Enemy", Vector2.Zero);
        enemy.Body(0.4f);
        enemy.Layer = EnemyLayer;
        var pickup = mEngine.Object("Gem", new Vector2(0.3f, 0f));
        pickup.Circle(0.15f, trigger: true);
        mEngine.Physics.SetLayersCollide(PickupLayer, EnemyLayer, false);
        mEngine.Run(0.5f);
        Assert.Single(pickup.Log().Triggers);

        pickup.Layer = PickupLayer;
        mEngine.Run(0.5f);
        pickup.Layer = 0;
        mEngine.Run(0.5f);

        // One enter at the start and one on the return to layer 0; the pair has to be dropped in
        // between, or the second would not be reported.
        Assert.Equal(2, pickup.Log().Triggers.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayerOutsideTheRangeIsRefused(int layer) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => mEngine.Physics.SetLayersCollide(layer, 0, false));
}
