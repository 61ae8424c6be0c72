using Hordefall.Game.Upgrades;

namespace Hordefall.Game.Weapons;

// Weapons handed out when the run scene is built, without the level-up screen: for development, the benchmark
// and screenshots. Each chosen weapon's item takes its first level (the bomb's: bomb drops; with Super the
// timed bomb too). Max takes the chosen weapons and every stat item through all their levels instead; Super
// then sets the chosen weapons' super flags.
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

    // Through the upgrade items, as level-up choices would: the HUD's icons, the level-up offers and the chests'
    // pairing go on from the levels reached.
    public void Apply(ExpUpgradeSystem upgrades)
    {
        foreach (var item in upgrades.Items)
        {
            var chosen = Weapons.Any(kind => WeaponKinds.ItemKey(kind) == item.Key);
            var stat = !WeaponKinds.All.Any(kind => WeaponKinds.ItemKey(kind) == item.Key);
            if (chosen) RaiseTo(item, Max ? item.MaxLevel : 1);
            else if (stat && Max) RaiseTo(item, item.MaxLevel);
        }
        if (Super) foreach (var kind in Weapons) WeaponKinds.Super(kind).Value = true;
    }

    private static void RaiseTo(ExpUpgradeItem item, int level)
    {
        while (item.CurrentLevel.Value < level) item.Upgrade();
    }
}
