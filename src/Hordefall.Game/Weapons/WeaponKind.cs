namespace Hordefall.Game.Weapons;

// The weapons a development loadout can hand out, by their command-line names, and whose damage a run counts.
public enum WeaponKind
{
    Sword,
    Knife,
    Guard,
    Ball,
    Bomb,
}
