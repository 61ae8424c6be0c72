using Hordefall.Game.Weapons;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// One weapon's line in a run summary: its icon and name, a bar as long as its share of the best weapon's damage,
// and the damage with its share of the whole.
public sealed record DamageBar(WeaponKind Weapon, UIImage Icon, UIText Name, UIImage Fill, UIText Value);
