using Hordefall.Game.Core;

namespace Hordefall.Game.Weapons;

// Weapons handed out when the run scene is built, without the level-up screen: for development, the benchmark
// and screenshots. Each chosen weapon is unlocked (the bomb as bomb drops; with Super as the timed bomb too).
// Max first raises the chosen weapons and every stat item to the values their top level reaches, in the same
// single-precision steps the upgrades take; Super then sets the chosen weapons' super flags.
public sealed record WeaponLoadout
{
    public const string AllName = "all";

    public static readonly WeaponLoadout None = new();

    public IReadOnlySet<WeaponKind> Weapons { get; init; } = new HashSet<WeaponKind>();
    public bool Super { get; init; }
    public bool Max { get; init; }

    private static readonly Dictionary<string, WeaponKind> ByName = Enum.GetValues<WeaponKind>().ToDictionary(NameOf);

    public static IReadOnlyCollection<string> Names => ByName.Keys;

    // What is wrong with the combination, or null when it can be applied.
    public string? Problem => Weapons.Count == 0 && (Super || Max) ? "--super and --max need --weapons" : null;

    public static string NameOf(WeaponKind kind) => kind.ToString().ToLowerInvariant();

    // "sword,knife" or "all"; throws FormatException naming what it did not understand.
    public static IReadOnlySet<WeaponKind> ParseWeapons(string list)
    {
        var kinds = new HashSet<WeaponKind>();
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries))
        {
            if (part == AllName) kinds.UnionWith(ByName.Values);
            else if (ByName.TryGetValue(part, out var kind)) kinds.Add(kind);
            else throw new FormatException($"--weapons wants {string.Join(", ", Names)} or {AllName}, separated by commas, not '{part}'");
        }
        return kinds;
    }

    public void Apply()
    {
        if (Max) RaiseToTop();
        foreach (var kind in Weapons) WeaponKinds.Unlocked(kind).Value = true;
        if (Super) foreach (var kind in Weapons) WeaponKinds.Super(kind).Value = true;
    }

    private bool Has(WeaponKind kind) => Weapons.Contains(kind);

    // Level 10 of each chosen weapon and the top level of every stat, from the values a run starts with.
    private void RaiseToTop()
    {
        if (Has(WeaponKind.Sword))
        {
            Global.SimpleAbilityDamage.Value = 24f;
            Global.SimpleAbilityDuration.Value = 0.5f;
            Global.SimpleSwordRange.Value = 5f;
            Global.SimpleSwordCount.Value = 11;
        }
        if (Has(WeaponKind.Guard))
        {
            Global.RotateSwordCount.Value = 5;
            Global.RotateSwordDamage.Value = 17f;
            Global.RotateSwordSpeed.Value = 2f * 1.25f * 1.5f * 1.25f * 1.25f * 1.25f;
        }
        if (Has(WeaponKind.Bomb))
        {
            Global.BombDamage.Value = 55f;
            Global.BombPercent.Value = Stepped(Config.InitBombPercent, 8, 0.05f) + 0.1f;
        }
        if (Has(WeaponKind.Knife))
        {
            Global.SimpleKnifeDamage.Value = 19f;
            Global.SimpleKnifeDuration.Value = Stepped(Config.InitSimpleKnifeDuration, 5, -0.1f);
            Global.SimpleKnifeCount.Value = 13;
            Global.SimpleKnifeAttackCount.Value = 3;
        }
        if (Has(WeaponKind.Ball))
        {
            Global.BasketBallDamage.Value = 17f;
            Global.BasketBallCount.Value = 4;
            var speed = Config.InitBasketBallSpeed;
            speed *= 1.2f;
            speed *= 1.2f;
            Global.BasketBallSpeed.Value = speed;
        }
        Global.CriticalRate.Value = 0.8f;
        Global.DamageRate.Value = 2f;
        Global.AdditionalFlyThingCount.Value = 3;
        Global.MovementSpeedRate.Value = 2.5f;
        Global.CollectableArea.Value = 4f;
        Global.AdditionalExpPercent.Value = 0.25f;
    }

    // The value after adding step the given number of times, one single-precision addition at a time.
    private static float Stepped(float start, int times, float step)
    {
        var value = start;
        for (var i = 0; i < times; i++) value += step;
        return value;
    }
}
