using Hordefall.Game.Content.Art;
using Hordefall.Game.Content.Sfx;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Content;

// Every sprite, animation and sound of the game, made by its own code at start-up (nothing is read from disk but
// the ContentCache of an earlier start). Other code names resources through these constants. Sprite names are unique across atlases.
// World sprites use 16 pixels per unit and are drawn with point sampling; all face or point up (their up axis)
// unless said otherwise.
public static class GameResources
{
    // ---- Atlases ----
    public const string AtlasWorld = "world_spriteatlas";     // actors, weapons, pickups
    public const string AtlasGround = "ground_spriteatlas";   // grass tiles
    public const string AtlasUi = "ui_spriteatlas";           // panels, buttons, bars, joystick
    public const string AtlasIcons = "icon_spriteatlasv2";    // upgrade and achievement icons, 24x24

    // ---- Animations (frames are sprites named <Animation>_<n> or <Kind>_<n>) ----
    public const string AnimPlayerWalkRight = "PlayerWalkRight";  // 16x20, 4 frames
    public const string AnimPlayerWalkLeft = "PlayerWalkLeft";
    public const string AnimPlayerIdleRight = "PlayerIdleRight";  // 2 frames
    public const string AnimPlayerIdleLeft = "PlayerIdleLeft";
    public const string AnimEnemySlimeWalk = "EnemySlimeWalk";    // small and fast, 16x14
    public const string AnimEnemyZombieWalk = "EnemyZombieWalk";  // standard, 16x20
    public const string AnimEnemyBruteWalk = "EnemyBruteWalk";    // heavy, 20x22
    public const string AnimEnemyCarrierWalk = "EnemyCarrierWalk"; // treasure carrier, 16x19
    public const string AnimMiniBossWalk = "MiniBossWalk";        // 32x36

    // First frames, for templates that need a still sprite before their animation starts.
    public const string SpritePlayer = "PlayerIdleRight_0";
    public const string SpriteEnemySlime = "EnemySlime_0";
    public const string SpriteEnemyZombie = "EnemyZombie_0";
    public const string SpriteEnemyBrute = "EnemyBrute_0";
    public const string SpriteEnemyCarrier = "EnemyCarrier_0";
    public const string SpriteMiniBoss = "MiniBoss_0";

    // ---- Weapons ----
    public const string SpriteSwordBlade = "SwordBlade";  // 9x32, pivot at the hilt (bottom centre), turns about it
    public const string SpriteKnife = "Knife";            // 5x13, flies along its up axis
    public const string SpriteGuardSword = "GuardSword";  // 9x20, points away from the player along its up axis
    public const string SpriteBasketBall = "BasketBall";  // 14x14; no spin frames: the renderer turns it with its body
    public const string SpriteAxe = "Axe";                // 12x14

    // ---- Pickups ----
    public const string SpriteExpGem = "ExpGem";
    public const string SpriteCoin = "Coin";
    public const string SpriteHeart = "Heart";
    public const string SpriteBomb = "Bomb";
    public const string SpriteMagnet = "Magnet";
    public const string SpriteTreasureChest = "TreasureChest";

    // ---- Ground: 16x16 tiles that join seamlessly in any arrangement ----
    public const string TileGrass0 = "GroundGrass0";
    public const string TileGrass1 = "GroundGrass1";
    public const string TileGrass2 = "GroundGrass2";
    public const string TileFlowers = "GroundFlowers";
    public const string TilePebbles = "GroundPebbles";
    public const string TileTuft = "GroundTuft";

    // Plain tiles fill the field; detail tiles belong on roughly one cell in eight.
    public static IReadOnlyList<string> PlainGroundTiles { get; } = [TileGrass0, TileGrass1, TileGrass2];
    public static IReadOnlyList<string> DetailGroundTiles { get; } = [TileFlowers, TilePebbles, TileTuft];

    // ---- UI (Border set for nine-slicing on frames and buttons) ----
    public const string SpriteUiPanel = "UiPanel";
    public const string SpriteUiButton = "UiButton";
    public const string SpriteUiButtonPressed = "UiButtonPressed";
    public const string SpriteUiHpBarFrame = "UiHpBarFrame";
    public const string SpriteUiHpBarFill = "UiHpBarFill";
    public const string SpriteUiExpBarFrame = "UiExpBarFrame";
    public const string SpriteUiExpBarFill = "UiExpBarFill";
    public const string SpriteUiJoystickBase = "UiJoystickBase";
    public const string SpriteUiJoystickKnob = "UiJoystickKnob";
    public const string SpriteUiWhite = "UiWhite";          // plain white fill for the screen flash
    public const string SpriteUiCoinIcon = "UiCoinIcon";

    // ---- Icons (atlas AtlasIcons) ----
    public const string IconSimpleSword = "simple_sword_icon";
    public const string IconPairedSimpleSword = "paired_simple_sword_icon";
    public const string IconSimpleKnife = "simple_knife_icon";
    public const string IconPairedSimpleKnife = "paired_simple_knife_icon";
    public const string IconRotateSword = "rotate_sword_icon";
    public const string IconPairedRotateSword = "paired_rotate_sword_icon";
    public const string IconBall = "ball_icon";
    public const string IconPairedBall = "paired_ball_icon";
    public const string IconBomb = "bomb_icon";
    public const string IconPairedBomb = "paired_bomb_icon";
    public const string IconCritical = "critical_icon";
    public const string IconDamage = "damage_icon";
    public const string IconFly = "fly_icon";
    public const string IconMovement = "movement_icon";
    public const string IconCollectable = "collectable_icon";
    public const string IconExp = "exp_icon";
    public const string IconAchievementTime = "achievement_time_icon";
    public const string IconAchievementLevel = "achievement_level_icon";
    public const string IconAchievementAll = "achievement_all_icon";

    // ---- Sound clips (mono 16-bit PCM, 44.1 kHz) ----
    public const string ClipAbilityLevelUp = "AbilityLevelUp";
    public const string ClipAchievement = "Achievement";
    public const string ClipBall = "Ball";
    public const string ClipBomb = "Bomb";
    public const string ClipButtonClick = "ButtonClick";
    public const string ClipCoin = "Coin";
    public const string ClipDie = "Die";
    public const string ClipEnemyDie = "EnemyDie";
    public const string ClipExp = "Exp";
    public const string ClipGamePass = "GamePass";
    public const string ClipGetAllExp = "GetAllExp";
    public const string ClipHit = "Hit";
    public const string ClipHp = "HP";
    public const string ClipHurt = "Hurt";
    public const string ClipKnife = "Knife";
    public const string ClipLevelUp = "LevelUp";
    public const string ClipTreasureChest = "TreasureChest";
    public const string ClipWalk = "Walk";    // loops
    public const string ClipMusic = "Music";          // the calm background loop (made in the background)
    public const string ClipMusicBoss = "MusicBoss";  // the tense loop while a mini boss lives

    public static IReadOnlyList<string> Animations { get; } =
    [
        AnimPlayerWalkRight, AnimPlayerWalkLeft, AnimPlayerIdleRight, AnimPlayerIdleLeft, AnimEnemySlimeWalk,
        AnimEnemyZombieWalk, AnimEnemyBruteWalk, AnimEnemyCarrierWalk, AnimMiniBossWalk,
    ];

    public static IReadOnlyList<string> Sprites { get; } =
    [
        SpritePlayer, SpriteEnemySlime, SpriteEnemyZombie, SpriteEnemyBrute, SpriteEnemyCarrier, SpriteMiniBoss,
        SpriteSwordBlade, SpriteKnife, SpriteGuardSword, SpriteBasketBall, SpriteAxe,
        SpriteExpGem, SpriteCoin, SpriteHeart, SpriteBomb, SpriteMagnet, SpriteTreasureChest,
        TileGrass0, TileGrass1, TileGrass2, TileFlowers, TilePebbles, TileTuft,
        SpriteUiPanel, SpriteUiButton, SpriteUiButtonPressed, SpriteUiHpBarFrame, SpriteUiHpBarFill,
        SpriteUiExpBarFrame, SpriteUiExpBarFill, SpriteUiJoystickBase, SpriteUiJoystickKnob, SpriteUiWhite,
        SpriteUiCoinIcon,
    ];

    public static IReadOnlyList<string> Icons { get; } =
    [
        IconSimpleSword, IconPairedSimpleSword, IconSimpleKnife, IconPairedSimpleKnife, IconRotateSword,
        IconPairedRotateSword, IconBall, IconPairedBall, IconBomb, IconPairedBomb, IconCritical, IconDamage,
        IconFly, IconMovement, IconCollectable, IconExp, IconAchievementTime, IconAchievementLevel,
        IconAchievementAll,
    ];

    // The sound effects: every clip but the music tracks, which the soundtrack makes apart.
    public static IReadOnlyList<string> Effects { get; } =
    [
        ClipAbilityLevelUp, ClipAchievement, ClipBall, ClipBomb, ClipButtonClick, ClipCoin, ClipDie, ClipEnemyDie,
        ClipExp, ClipGamePass, ClipGetAllExp, ClipHit, ClipHp, ClipHurt, ClipKnife, ClipLevelUp,
        ClipTreasureChest, ClipWalk,
    ];

    public static void Load(ResourceLibrary library)
    {
        ArtBuilder.Build(library);
        SoundBank.Build(library);
    }
}
