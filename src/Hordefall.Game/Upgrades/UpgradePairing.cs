using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Upgrades;

// A weapon that gains its super form once it is high enough and its partner stat is owned; SuperFlag is the
// run-state value that the super form turns on.
public sealed record UpgradePairing(string WeaponKey, string PartnerKey, ObservableValue<bool> SuperFlag);
