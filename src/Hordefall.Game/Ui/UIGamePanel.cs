using System.Globalization;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Core;
using Hordefall.Game.Settings;
using Hordefall.Platform.Actions;
using Hordefall.Platform.Input;
using Hordefall.Platform.Panels;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.UI;

namespace Hordefall.Game.Ui;

// The run's heads-up display: HP, experience, level, clock, living enemies and coins, the row of owned
// upgrades, the achievement toast, the two overlays that pause the run (the level-up choice and the chest
// result) and the pause menu. It also turns experience into levels, pauses on every level change, advances the
// run clock and decides victory.
//
// The read-outs are written into their texts' own buffers (UIText.SetPlain): a count that changes every frame
// makes no string.
//
// Pausing: the run stands still (time scale 0) while the level-up panel, the chest panel or the pause menu is
// up, and goes on at the time scale it had only when none is left (see RunPause). Esc, P or the pad's Start open
// the pause menu, also over a level-up or chest panel; so does the window losing the focus while the run is
// moving (a run already standing still loses nothing). Once the player is dead the clock, the victory test and
// the pause menu are over: the run-won panel never opens over the game-over panel, nothing is earned by waiting
// behind it, and a run that is lost cannot be paused. The victory test waits while the pause menu is up, so the
// run is never won behind it; it is won in the first frame after.
public sealed class UIGamePanel : UIPanel
{
    // Gameplay reaches the HUD through these; they live for the whole application, and a trigger while no HUD
    // is open does nothing.
    public static readonly Signal FlashScreen = new();
    public static readonly Signal OpenTreasurePanel = new();

    public const string Name = nameof(UIGamePanel);

    // The clock text is rebuilt on frames whose number is a multiple of this, whatever the frame rate.
    public const int ClockFrames = 30;

    private const float FlashRiseSeconds = 0.1f;
    private const float FlashFadeSeconds = 0.2f;

    private EnemyGenerator? mGenerator;
    private Player? mJoystickHolder;
    private RunPause mPause = null!;
    private PlayerSettings mSettings = null!;
    // The screen flash rises, then fades; counted here rather than by timed actions, which would be garbage at
    // every blast. It counts from the frame after the one it was set off in, as a timed action would.
    private PhaseClock mFlash;
    private bool mFlashing;
    private float mFlashPeak;
    private int mFlashFrame;

    public UnlockedIconPanel UnlockedIconPanel { get; private set; } = null!;
    public UIText LevelText { get; private set; } = null!;
    public UIImage ExpValue { get; private set; } = null!;
    public UIText TimeText { get; private set; } = null!;
    public UIText EnemyCountText { get; private set; } = null!;
    public UIText CoinText { get; private set; } = null!;
    public UIImage HpValue { get; private set; } = null!;
    public UIText HpTxT { get; private set; } = null!;
    public UIJoystick Joystick { get; private set; } = null!;
    public ExpUpgradePanel ExpUpgradePanel { get; private set; } = null!;
    public UIImage ScreenColor { get; private set; } = null!;
    public TreasureChestPanel TreasureChestPanel { get; private set; } = null!;
    public AchivementController AchivementController { get; private set; } = null!;
    public PauseMenuPanel PauseMenu { get; private set; } = null!;

    public bool IsPausedByOverlay => ExpUpgradePanel.IsShown || TreasureChestPanel.IsShown;

    public static string FormatClock(float seconds)
    {
        var (minutes, rest) = ClockParts(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{rest:00}");
    }

    private static (int Minutes, int Seconds) ClockParts(float seconds)
    {
        var s = (int)MathF.Floor(seconds);
        return (s / 60, s % 60);
    }

    protected override void BuildLayout()
    {
        Joystick = HudLayout.Joystick(GameObject);
        Joystick.GameObject.SetActive(false);
        HudLayout.TopBand(GameObject);
        ExpValue = HudLayout.ExpBar(GameObject);
        LevelText = HudLayout.ReadOut(GameObject, nameof(LevelText), "等级:1", UIAnchors.TopLeft, 0);
        TimeText = HudLayout.Clock(GameObject);
        CoinText = HudLayout.ReadOut(GameObject, nameof(CoinText), "金币:0", UIAnchors.TopRight, 0);
        EnemyCountText = HudLayout.ReadOut(GameObject, nameof(EnemyCountText), "敌人:0", UIAnchors.TopRight, 1);
        (HpTxT, HpValue) = HudLayout.HpBar(GameObject);
        UnlockedIconPanel = HudLayout.Element<UnlockedIconPanel>(GameObject, nameof(UnlockedIconPanel), shown: true);
        // Under the overlays: a pause dims the toast with the field instead of letting it cover a dialog.
        AchivementController = HudLayout.Element<AchivementController>(GameObject, nameof(AchivementController), shown: true);
        ExpUpgradePanel = HudLayout.Element<ExpUpgradePanel>(GameObject, nameof(ExpUpgradePanel), shown: true);
        ScreenColor = HudLayout.Flash(GameObject);
        TreasureChestPanel = HudLayout.Element<TreasureChestPanel>(GameObject, nameof(TreasureChestPanel), shown: false);
        PauseMenu = HudLayout.Element<PauseMenuPanel>(GameObject, nameof(PauseMenu), shown: false);
        mPause = new RunPause(Engine.Time);
        Tie(ExpUpgradePanel.Closed.Subscribe(() => mPause.Release(ExpUpgradePanel)));
        Tie(TreasureChestPanel.Closed.Subscribe(() => mPause.Release(TreasureChestPanel)));
        Tie(PauseMenu.Closed.Subscribe(() => mPause.Release(PauseMenu)));
    }

    // Subscriber order matters: a change of experience updates the bar before the level-up rule converts it,
    // and a change of level runs the upgrade roll (subscribed by the system at start-up) before the pause.
    protected override void OnInit(object? data)
    {
        mSettings = Global.Settings;
        Joystick.GameObject.SetActive(true);
        Tie(EnemyGenerator.EnemyCount.SubscribeWithCurrent(count => EnemyCountText.SetPlain($"敌人:{count}")));
        Tie(Global.CurrentSeconds.SubscribeWithCurrent(ShowClock));
        Tie(Global.Exp.SubscribeWithCurrent(exp => ExpValue.FillAmount = (float)exp / Global.ExpToNextLevel()));
        Tie(Global.Level.SubscribeWithCurrent(level => LevelText.SetPlain($"等级:{level}")));
        ExpUpgradePanel.Hide();
        Tie(Global.Level.Subscribe(_ => PauseForLevelUp()));
        Tie(Global.Exp.SubscribeWithCurrent(ConvertExperience));
        mGenerator = Engine.FindObjectOfType<EnemyGenerator>();
        Tie(Engine.Hooks.Update.Subscribe(Step));
        Tie(Global.Coin.SubscribeWithCurrent(coin => CoinText.SetPlain($"金币:{coin}")));
        Tie(FlashScreen.Subscribe(Flash));
        Tie(OpenTreasurePanel.Subscribe(OpenChest));
        Tie(Global.HP.SubscribeWithCurrent(_ => ShowHp()));
        Tie(Global.MaxHP.SubscribeWithCurrent(_ => ShowHp()));
    }

    // Every opening hands the stick over, the second opening of one run included.
    protected override void OnOpen() => HandJoystickTo(Player.Default);

    protected override void OnClose() => mPause.ReleaseAll();

    // The pause keys, then the number keys of the level-up choice unless the chest result or the pause menu
    // covers it.
    protected override void Update()
    {
        AdvanceFlash();
        HandlePauseKeys(Engine.Input);
        if (ExpUpgradePanel.IsShown && !TreasureChestPanel.IsShown && !PauseMenu.IsShown) ExpUpgradePanel.HandleNumberKeys(Engine.Input);
    }

    // Esc and pad B inside the menu are its focus group's (they go back); P and Start close it too, unless the
    // settings over it have the keys. A menu that Esc closed earlier in this frame is not opened again by it.
    private void HandlePauseKeys(InputState input)
    {
        var toggle = input.WasKeyPressed(Key.P) || input.WasGamepadPressed(GamepadButton.Start);
        if (PauseMenu.IsShown)
        {
            if (toggle && !PauseMenu.IsCovered) PauseMenu.Resume();
            return;
        }
        if (PauseMenu.HiddenThisFrame) return;
        if (toggle || input.WasKeyPressed(Key.Escape) || (input.FocusLost && !mPause.IsPaused)) OpenPauseMenu();
    }

    private void OpenPauseMenu()
    {
        if (Global.HP.Value <= 0) return;
        mPause.Hold(PauseMenu);
        PauseMenu.Show();
    }

    private void Tie(Subscription subscription) => subscription.UnsubscribeWhenDestroyed(GameObject);

    // A surplus of a further threshold re-enters this rule through the write of Exp, at the level not yet
    // raised, so the level rises once per conversion, the innermost first.
    private void ConvertExperience(int exp)
    {
        if (exp < Global.ExpToNextLevel()) return;
        Global.Exp.Value -= Global.ExpToNextLevel();
        Global.Level.Value += 1;
    }

    private void PauseForLevelUp()
    {
        mPause.Hold(ExpUpgradePanel);
        ExpUpgradePanel.Show();
        if (TreasureChestPanel.IsShown) TreasureChestPanel.TakeFocus();
        Engine.Sound.PlaySound(Sfx.LEVELUP);
    }

    private void OpenChest()
    {
        mPause.Hold(TreasureChestPanel);
        TreasureChestPanel.Open();
    }

    private void ShowClock(float seconds)
    {
        if (Engine.Time.FrameCount % ClockFrames != 0) return;
        var (minutes, rest) = ClockParts(seconds);
        TimeText.SetPlain($"时间:{minutes:00}:{rest:00}");
    }

    private void ShowHp() => HpValue.FillAmount = (float)Global.HP.Value / Global.MaxHP.Value;

    // Every rendered frame, whatever the time scale (the clock stands still at 0 by itself).
    private void Step()
    {
        if (Global.HP.Value <= 0) return;
        if (Player.Default != mJoystickHolder) HandJoystickTo(Player.Default);
        Global.CurrentSeconds.Value += Engine.Time.DeltaTime;
        if (PauseMenu.IsShown || !IsWon()) return;
        CloseSelf();
        Engine.Panels.Open<UIGamePassPanel>();
    }

    // Won when the last wave has started and ended and no enemy is left. An enemy counts itself only when it
    // starts, the frame after its spawn, and the last wave's mini boss is spawned in that wave's last frame:
    // the count alone would call the run won with the boss on the field. So the field is searched too, only in
    // a frame where everything else already says the run is over.
    private bool IsWon() =>
        mGenerator is { IsDestroyed: false } generator
        && generator.LastWave
        && generator.CurrentWave == null
        && EnemyGenerator.EnemyCount.Value == 0
        && Engine.FindObjectOfType<IEnemy>() == null;

    private void HandJoystickTo(Player? player)
    {
        mJoystickHolder = player;
        player?.SetJoystick(Joystick);
    }

    // Reduced flashing dims the peak; the timing stays. A flash set off during another starts over from its
    // beginning.
    private void Flash()
    {
        mFlashPeak = 0.5f * mSettings.FlashStrength;
        mFlash.Restart();
        mFlashing = true;
        mFlashFrame = Engine.Time.FrameCount;
    }

    private void AdvanceFlash()
    {
        if (!mFlashing || Engine.Time.FrameCount == mFlashFrame) return;
        var rising = mFlash.Phase == 0;
        mFlash.Advance(Engine.Time.DeltaTime, rising ? FlashRiseSeconds : FlashFadeSeconds, out var t);
        SetFlashAlpha(rising ? mFlashPeak * t : mFlashPeak * (1f - t));
        if (mFlash.Phase == 2) mFlashing = false;
    }

    private void SetFlashAlpha(float alpha) => ScreenColor.Color = ScreenColor.Color.WithAlpha(alpha);
}
