/*
 * Tests the damage rule in DamageSystem without an engine. Strike rolls many hits from one seeded
 * source against a RecordingEnemy, and the tests check the values and their frequencies. The rates
 * are read from Global, so a test sets those it depends on before it calls Strike.
 */
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Weapons;
using Hordefall.Platform.Randomness;

namespace Hordefall.Game.Tests.Weapons;

public class DamageRuleTests : GameTest
{
    /// <summary>
    /// Notes each hit instead of losing health, so no hit is dropped or capped on its way to the
    /// assertions. The weapon is not kept, as the values do not depend on it here.
    /// </summary>
    private sealed class RecordingEnemy : IEnemy
    {
        public List<(float Value, bool Force, bool Critical)> Hits { get; } = [];
        public bool TakesKnockback => true;
        public void Hurt(float value, bool force = false, bool critical = false, WeaponKind? weapon = null) => Hits.Add((value, force, critical));
        public void SetSpeedScale(float speedScale) { }
        public void SetHPScale(float hpScale) { }
    }

    /// <summary>
    /// The fixed seed makes the counts repeatable, so the frequency ranges below cannot fail by
    /// chance from run to run.
    /// </summary>
    private static RecordingEnemy Strike(float baseDamage, int times, int seed = 3)
    {
        var random = new RandomSource(seed);
        var enemy = new RecordingEnemy();
        for (var i = 0; i < times; i++) DamageSystem.CalculateDamage(random, baseDamage, enemy, WeaponKind.Sword);
        return enemy;
    }

    [Theory]
    [InlineData(1f, 3f, new[] { 2f, 3f, 4f })]
    [InlineData(1.2f, 3f, new[] { 2.6f, 3.6f, 4.6f })]
    [InlineData(1f, 10f, new[] { 9f, 10f, 11f })]
    public void A_normal_hit_is_the_rated_base_plus_minus_one_zero_or_one_each_about_a_third(float rate, float baseDamage, float[] values)
    {
        Global.CriticalRate.Value = 0f;
        Global.DamageRate.Value = rate;
        var hits = Strike(baseDamage, 900).Hits;
        Assert.All(hits, h => Assert.False(h.Critical || h.Force));
        // An even split of 900 hits over three values is 300 each, with 60 of slack. The small
        // tolerance absorbs rounding: 1.2 times 3 gives about 3.6, so 2.6, 3.6 and 4.6 are
        // expected.
        foreach (var value in values)
            Assert.InRange(hits.Count(h => MathF.Abs(h.Value - value) < 1e-4f), 240, 360);
    }

    [Fact]
    public void A_critical_hit_is_two_to_five_times_the_rated_base_and_says_so()
    {
        Global.CriticalRate.Value = 1f;
        Global.DamageRate.Value = 2f;
        var hits = Strike(5f, 500).Hits;
        Assert.All(hits, h => Assert.True(h.Critical && !h.Force));
        // The rated base is 5 times 2, so two to five times that is 20 to 50. The next two checks
        // make sure that the draws come near both ends.
        Assert.All(hits, h => Assert.InRange(h.Value, 20f, 50f));
        Assert.Contains(hits, h => h.Value < 22f);
        Assert.Contains(hits, h => h.Value > 48f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.8f)]
    public void Hits_are_critical_at_the_critical_rate(float criticalRate)
    {
        Global.CriticalRate.Value = criticalRate;
        var hits = Strike(3f, 4000).Hits;
        Assert.InRange(hits.Count(h => h.Critical) / 4000f, criticalRate - 0.03f, criticalRate + 0.03f);
    }

    // The spread could take a weak hit below zero, which would heal the enemy.
    [Fact]
    public void A_normal_hit_never_comes_out_below_zero()
    {
        Global.CriticalRate.Value = 0f;
        var hits = Strike(0.5f, 300).Hits;
        // The lowest roll would be 0.5 - 1 = -0.5 and is held at 0, while the other two stay 0.5
        // and 1.5.
        Assert.Equal([0f, 0.5f, 1.5f], hits.Select(h => h.Value).Distinct().Order());
    }

    [Fact]
    public void The_super_multiplier_is_two_or_three_only_in_the_super_form()
    {
        var random = new RandomSource(5);
        var draws = Enumerable.Range(0, 200).Select(_ => DamageSystem.SuperMultiplier(random, super: true)).ToList();
        // Comparing the distinct values proves that both multipliers occur and that no other does.
        Assert.Equal([2, 3], draws.Distinct().Order());
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(1, DamageSystem.SuperMultiplier(random, super: false)));
    }
}
