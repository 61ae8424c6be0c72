using Hordefall.Game.Actors;
using Hordefall.Game.Meta;
using Hordefall.Game.Pickups;
using Hordefall.Game.Settings;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Systems;

namespace Hordefall.Game.Core;

// The home of the run state and of the few values that outlive a run, and the game's system registry.
// The values are process-wide: created once, never re-created; only AutoInit and ResetData re-initialise them.
public sealed class Global : SystemRegistry<Global>
{
    public static readonly ObservableValue<int> HP = new(3);
    public static readonly ObservableValue<int> MaxHP = new(3);
    public static readonly ObservableValue<int> Exp = new(0);
    public static readonly ObservableValue<int> Coin = new(0);
    public static readonly ObservableValue<int> Level = new(1);
    public static readonly ObservableValue<float> CurrentSeconds = new(0f);
    public static readonly ObservableValue<bool> SimpleSwordUnlocked = new(false);
    public static readonly ObservableValue<float> SimpleAbilityDamage = new(Config.InitSimpleSwordDamage);
    public static readonly ObservableValue<float> SimpleAbilityDuration = new(Config.InitSimpleSwordDuration);
    public static readonly ObservableValue<int> SimpleSwordCount = new(Config.InitSimpleSwordCount);
    public static readonly ObservableValue<float> SimpleSwordRange = new(Config.InitSimpleSwordRange);
    public static readonly ObservableValue<bool> BombUnlocked = new(false);
    public static readonly ObservableValue<float> BombDamage = new(Config.InitBombDamage);
    public static readonly ObservableValue<float> BombPercent = new(Config.InitBombPercent);
    public static readonly ObservableValue<bool> SimpleKnifeUnlocked = new(false);
    public static readonly ObservableValue<float> SimpleKnifeDamage = new(Config.InitSimpleKnifeDamage);
    public static readonly ObservableValue<float> SimpleKnifeDuration = new(Config.InitSimpleKnifeDuration);
    public static readonly ObservableValue<int> SimpleKnifeCount = new(Config.InitSimpleKnifeCount);
    public static readonly ObservableValue<int> SimpleKnifeAttackCount = new(1);
    public static readonly ObservableValue<bool> RotateSwordUnlocked = new(false);
    public static readonly ObservableValue<float> RotateSwordDamage = new(Config.InitRotateSwordDamage);
    public static readonly ObservableValue<int> RotateSwordCount = new(Config.InitRotateSwordCount);
    public static readonly ObservableValue<float> RotateSwordSpeed = new(Config.InitRotateSwordSpeed);
    public static readonly ObservableValue<float> RotateSwordRange = new(Config.InitRotateSwordRange);
    public static readonly ObservableValue<bool> BasketBallUnlocked = new(false);
    public static readonly ObservableValue<float> BasketBallDamage = new(Config.InitBasketBallDamage);
    public static readonly ObservableValue<float> BasketBallSpeed = new(Config.InitBasketBallSpeed);
    public static readonly ObservableValue<int> BasketBallCount = new(Config.InitBasketBallCount);
    public static readonly ObservableValue<float> CriticalRate = new(Config.InitCriticalRate);
    public static readonly ObservableValue<float> DamageRate = new(1f);
    public static readonly ObservableValue<int> AdditionalFlyThingCount = new(0);
    public static readonly ObservableValue<float> MovementSpeedRate = new(1f);
    public static readonly ObservableValue<float> CollectableArea = new(Config.InitCollectableArea);
    public static readonly ObservableValue<float> AdditionalExpPercent = new(0f);
    public static readonly ObservableValue<bool> SuperKnife = new(false);
    public static readonly ObservableValue<bool> SuperSword = new(false);
    public static readonly ObservableValue<bool> SuperRotateSword = new(false);
    public static readonly ObservableValue<bool> SuperBomb = new(false);
    public static readonly ObservableValue<bool> SuperBasketBall = new(false);
    public static readonly ObservableValue<float> ExpPercent = new(0.4f);
    public static readonly ObservableValue<float> CoinPercent = new(0.1f);

    private static readonly List<Subscription> sSaveHandlers = [];
    private static Engine? sEngine;
    private static PlayerSettings? sSettings;

    // The engine of this process, known from the start-up step on.
    public static Engine Engine => sEngine ?? throw new InvalidOperationException("Global.AutoInit has not run yet.");

    public static bool HasEngine => sEngine != null;

    // The player's settings (volumes, window, screen effects), known from the start-up step on.
    public static PlayerSettings Settings => sSettings ?? throw new InvalidOperationException("Global.AutoInit has not run yet.");

    // The start-up step, run once by the engine's hook after the first scene has loaded. Loads come before
    // the save-on-change handlers, so loading writes nothing back (not even the default that replaces a value
    // the game cannot use); the registry is created last, then the player's settings, which take effect at once.
    public static void AutoInit(Engine engine)
    {
        sEngine = engine;
        engine.Sound.Mode = SoundPlayMode.IgnoreSameSoundInGlobalFrames;
        engine.UI.SetReferenceResolution(1920, 1080, 0);
        var store = engine.Preferences;
        MaxHP.Value = SavedValues.Int(store, engine.Log, SaveKeys.MaxHP, 3, min: 1);
        HP.Value = MaxHP.Value;
        Coin.Value = SavedValues.Int(store, engine.Log, SaveKeys.Coin, 0, min: 0);
        ExpPercent.Value = SavedValues.Chance(store, engine.Log, SaveKeys.ExpPercent, 0.4f);
        CoinPercent.Value = SavedValues.Chance(store, engine.Log, SaveKeys.CoinPercent, 0.1f);
        sSaveHandlers.Add(Coin.Subscribe(v => engine.Preferences.SetInt(SaveKeys.Coin, v)));
        sSaveHandlers.Add(ExpPercent.Subscribe(v => engine.Preferences.SetFloat(SaveKeys.ExpPercent, v)));
        sSaveHandlers.Add(CoinPercent.Subscribe(v => engine.Preferences.SetFloat(SaveKeys.CoinPercent, v)));
        sSaveHandlers.Add(MaxHP.Subscribe(v => engine.Preferences.SetInt(SaveKeys.MaxHP, v)));
        _ = Interface;
        sSettings = new PlayerSettings(engine);
    }

    // Resets the run state before a run; MaxHP, Coin, ExpPercent and CoinPercent are kept.
    public static void ResetData()
    {
        HP.Value = MaxHP.Value;
        Exp.Value = 0;
        Level.Value = 1;
        CurrentSeconds.Value = 0f;

        SimpleSwordUnlocked.Value = false;
        SimpleAbilityDamage.Value = Config.InitSimpleSwordDamage;
        SimpleAbilityDuration.Value = Config.InitSimpleSwordDuration;
        SimpleSwordRange.Value = Config.InitSimpleSwordRange;
        SimpleSwordCount.Value = Config.InitSimpleSwordCount;

        BombPercent.Value = Config.InitBombPercent;
        BombUnlocked.Value = false;
        BombDamage.Value = Config.InitBombDamage;

        SimpleKnifeUnlocked.Value = false;
        SimpleKnifeDamage.Value = Config.InitSimpleKnifeDamage;
        SimpleKnifeDuration.Value = Config.InitSimpleKnifeDuration;
        SimpleKnifeCount.Value = Config.InitSimpleKnifeCount;
        SimpleKnifeAttackCount.Value = 1;

        RotateSwordUnlocked.Value = false;
        RotateSwordDamage.Value = Config.InitRotateSwordDamage;
        RotateSwordCount.Value = Config.InitRotateSwordCount;
        RotateSwordSpeed.Value = Config.InitRotateSwordSpeed;
        RotateSwordRange.Value = Config.InitRotateSwordRange;

        BasketBallUnlocked.Value = false;
        BasketBallDamage.Value = Config.InitBasketBallDamage;
        BasketBallCount.Value = Config.InitBasketBallCount;
        BasketBallSpeed.Value = Config.InitBasketBallSpeed;

        CriticalRate.Value = Config.InitCriticalRate;
        DamageRate.Value = 1f;
        AdditionalFlyThingCount.Value = 0;
        MovementSpeedRate.Value = 1f;
        CollectableArea.Value = Config.InitCollectableArea;
        AdditionalExpPercent.Value = 0f;

        SuperKnife.Value = false;
        SuperBomb.Value = false;
        SuperRotateSword.Value = false;
        SuperSword.Value = false;
        SuperBasketBall.Value = false;

        EnemyGenerator.EnemyCount.Value = 0;

        // Before the registry exists there are no items yet; its start-up builds them.
        if (IsCreated) Interface.GetSystem<ExpUpgradeSystem>().ResetData();
    }

    public static int ExpToNextLevel() => Level.Value * 5;

    // What a dying enemy leaves behind: at most one pickup where it died (see DropChain).
    public static void GeneratePowerUp(GameObject enemyObject, bool genTreasureChest) =>
        DropChain.Generate(enemyObject, genTreasureChest);

    // Registers the game's systems; the registry initialises them afterwards in this order.
    protected override void Init()
    {
        RegisterSystem(new SaveSystem());
        RegisterSystem(new CoinUpgradeSystem(Engine.Log));
        RegisterSystem(new ExpUpgradeSystem(Engine.Random, Engine.Log));
        RegisterSystem(new AchievementSystem(Engine.Hooks, Engine.Time));
    }

    // Puts the process back to its first moment: values to their creation values without notification,
    // save handlers and the registry gone. For tests, which share these statics.
    internal static void ForgetProcessState()
    {
        foreach (var handler in sSaveHandlers) handler.Unsubscribe();
        sSaveHandlers.Clear();
        if (IsCreated)
        {
            Interface.GetSystem<CoinUpgradeSystem>().StopSavingOnPurchase();
            Interface.GetSystem<ExpUpgradeSystem>().StopFollowingLevel();
            Interface.GetSystem<AchievementSystem>().StopPolling();
        }
        ResetInterface();
        sEngine = null;
        sSettings = null;
        HP.SetWithoutNotify(3);
        MaxHP.SetWithoutNotify(3);
        Coin.SetWithoutNotify(0);
        ExpPercent.SetWithoutNotify(0.4f);
        CoinPercent.SetWithoutNotify(0.1f);
        ResetData();
    }
}
