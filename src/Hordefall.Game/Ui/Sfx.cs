/*
 * Holds the strings that callers hand to Engine.Sound.PlaySound, as the panels do with
 * BUTTONCLICK; being constants, they are copied into calling assemblies, which need a rebuild when
 * a value changes.
 */
namespace Hordefall.Game.Ui;

// The sound bundle: the names of the clips, as the sound player knows them.
public static class Sfx
{
    public const string BundleName = "sfx";
    public const string ABILITYLEVELUP = "AbilityLevelUp";
    public const string ACHIEVEMENT = "Achievement";
    public const string BALL = "Ball";
    public const string BOMB = "Bomb";
    /// <summary>
    /// SettingSlider plays this after storing the new value, so the click is heard at the changed
    /// volume.
    /// </summary>
    public const string BUTTONCLICK = "ButtonClick";
    public const string COIN = "Coin";
    public const string DIE = "Die";
    public const string ENEMYDIE = "EnemyDie";
    public const string EXP = "Exp";
    public const string GAMEPASS = "GamePass";
    public const string GETALLEXP = "GetAllExp";
    public const string HIT = "Hit";
    /// <summary>
    /// Capitals in the value too, unlike the other clips' mixed case.
    /// </summary>
    public const string HP = "HP";
    public const string HURT = "Hurt";
    public const string KNIFE = "Knife";
    public const string LEVELUP = "LevelUp";
    public const string TREASURECHEST = "TreasureChest";
    public const string WALK = "Walk";
}
