using Hordefall.Game.Core;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Weapons;

// Hands the run its development loadout at the run's first frame: by then the upgrade items exist, also when the
// run scene is the first scene of the process (the game's systems are made once it has loaded).
public sealed class LoadoutGiver : Component
{
    public WeaponLoadout Loadout { get; init; } = WeaponLoadout.None;

    protected override void Start() => Loadout.Apply(Global.Interface.GetSystem<ExpUpgradeSystem>());
}
