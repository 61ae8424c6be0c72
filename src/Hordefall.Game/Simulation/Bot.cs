using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Meta;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Simulation;

// Plays one run the way a person would, through the game's own input. Until the run has begun it presses the
// pad's A on whatever has the focus (the sign-in panel and its dialog, then the start button); in the run it
// steers with the pad's stick (the HUD's joystick reads it) and answers every level-up and chest panel with A,
// which takes the first offered upgrade (or "继续" when nothing is left) and confirms a chest.
//
// A session (PlaySession) is the endurance test instead: random input (RandomInput) for a stretch of game time,
// menus and result panels included, run after run, and what memory and the scene hold at the end.
internal sealed class Bot
{
    public const float FrameTime = 1f / 60f;

    // A run paused this long with no panel the bot can answer has stopped for good.
    public const int MostPausedFrames = 600;

    // The sign-in and the start screen take a few frames each; far more means the way in is broken.
    public const int MostStartFrames = 600;

    // The heap is read where sessions are alike, as a run begins: first at the first run begun after this
    // frame (two minutes in), last at the last run begun (at the end, if none began after two minutes).
    public const int MemoryProbeFrame = 120 * 60;

    private const int RandomInputStream = 7;

    private readonly Engine mEngine;
    private readonly BotPolicy mPolicy = new();
    private int mKills;
    private int mLastCount;
    private int mMaxEnemies;
    private int mAchievements;
    private bool mPressing;
    private int mPausedFrames;
    private bool mCountingKills = true;
    private int mLastCoins;
    private int mCoinsGained;

    public Bot(Engine engine) => mEngine = engine;

    public SimulationResult Play(float seconds)
    {
        var coinsBefore = StartRun();
        using var counting = EnemyGenerator.EnemyCount.Subscribe(CountEnemies);
        using var rewards = AchievementSystem.OnAchievementUnlocked.Subscribe(_ => mAchievements++);
        // A run cannot take longer than its clock allows plus the pauses the bot answers; far more is a fault.
        var mostFrames = (long)((seconds + 60f) / FrameTime) * 4;
        for (long frame = 0; frame < mostFrames; frame++)
        {
            if (Outcome(seconds) is { } outcome) return Result(outcome, Global.CurrentSeconds.Value, PickedUp(coinsBefore), null);
            Act();
            mEngine.Tick(FrameTime);
        }
        throw new InvalidOperationException($"the run had not ended after {mostFrames} frames ({Global.CurrentSeconds.Value:F0} s on its clock)");
    }

    public SimulationResult PlaySession(float seconds)
    {
        var input = new RandomInput(mEngine.Random.Derive(RandomInputStream));
        mLastCoins = Global.Coin.Value;
        using var counting = EnemyGenerator.EnemyCount.Subscribe(CountEnemies);
        using var rewards = AchievementSystem.OnAchievementUnlocked.Subscribe(_ => mAchievements++);
        using var coins = Global.Coin.Subscribe(CountCoins);
        var frames = (long)MathF.Round(seconds / FrameTime);
        var runs = 0;
        var inRun = false;
        double? early = null;
        double? latest = null;
        for (long frame = 0; frame < frames; frame++)
        {
            ActRandomly(input);
            mEngine.Tick(FrameTime);
            var hud = mEngine.Panels.Get<UIGamePanel>() != null;
            if (hud && !inRun)
            {
                runs++;
                if (frame >= MemoryProbeFrame) (early, latest) = (early ?? ManagedMegabytes(), ManagedMegabytes());
            }
            inRun = hud;
        }
        latest ??= ManagedMegabytes();
        var endurance = new SimulationEndurance(runs, early ?? latest.Value, latest.Value, mEngine.ObjectCount);
        // Achievements pay too, but only the first time, so they are left out.
        var picked = mCoinsGained - mAchievements * AchievementCatalogue.Reward;
        return Result(Ended() ?? SimulationOutcome.Timeout, frames * FrameTime, picked, endurance);
    }

    // In play the stick moves and Start may pause; anywhere else (a panel, a pause, a result) a button may be
    // pressed. Kills are
    // counted only in play, not as a left run's enemies are removed.
    private void ActRandomly(RandomInput input)
    {
        foreach (var button in Enum.GetValues<GamepadButton>()) mEngine.Input.SetGamepadButton(button, false);
        var inPlay = mEngine.Panels.Get<UIGamePanel>() is { IsPausedByOverlay: false } && mEngine.Time.TimeScale > 0f
            && Ended() == null && Global.HP.Value > 0;
        mCountingKills = inPlay;
        mEngine.Input.SetGamepad(inPlay ? input.Steer() : Vector2.Zero, false);
        if (inPlay && input.Pause()) mEngine.Input.SetGamepadButton(GamepadButton.Start, true);
        if (!inPlay && input.Press() is { } pressed) mEngine.Input.SetGamepadButton(pressed, true);
    }

    private SimulationOutcome? Ended()
    {
        if (mEngine.Panels.Get<UIGamePassPanel>() != null) return SimulationOutcome.Victory;
        return mEngine.Panels.Get<UIGameOverPanel>() != null ? SimulationOutcome.Death : null;
    }

    private void CountCoins(int coins)
    {
        if (coins > mLastCoins) mCoinsGained += coins - mLastCoins;
        mLastCoins = coins;
    }

    // After full collections, so that only what is still held counts.
    private static double ManagedMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Math.Round(GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), 1);
    }

    private int StartRun()
    {
        for (var i = 0; i < MostStartFrames && mEngine.Panels.Get<UIGamePanel>() == null; i++)
        {
            Press(!mPressing);
            mEngine.Tick(FrameTime);
        }
        if (mEngine.Panels.Get<UIGamePanel>() == null)
            throw new InvalidOperationException($"no run had begun after {MostStartFrames} frames of pressing A on the start screens");
        Press(false);
        return Global.Coin.Value;
    }

    private void Press(bool down)
    {
        mPressing = down;
        mEngine.Input.SetGamepadButton(GamepadButton.A, down);
    }

    private SimulationOutcome? Outcome(float seconds)
    {
        if (mEngine.Panels.Get<UIGamePassPanel>() != null) return SimulationOutcome.Victory;
        if (Global.HP.Value <= 0 || mEngine.Panels.Get<UIGameOverPanel>() != null) return SimulationOutcome.Death;
        return Global.CurrentSeconds.Value >= seconds ? SimulationOutcome.Timeout : null;
    }

    private void Act()
    {
        var answering = mEngine.Panels.Get<UIGamePanel>() is { IsPausedByOverlay: true };
        // A press lasts one frame, so that each panel gets a fresh one.
        Press(answering && !mPressing);
        mPausedFrames = mEngine.Time.TimeScale == 0f && !answering ? mPausedFrames + 1 : 0;
        if (mPausedFrames > MostPausedFrames)
            throw new InvalidOperationException($"the run has stood still for {MostPausedFrames} frames with no panel to answer");
        mEngine.Input.SetGamepad(answering ? Vector2.Zero : Steer(), false);
    }

    private Vector2 Steer()
    {
        if (Player.Default is not { } player) return Vector2.Zero;
        var position = player.Transform.Position;
        return mPolicy.Steer(mEngine, new Vector2(position.X, position.Y), player.MovementSpeed * Global.MovementSpeedRate.Value);
    }

    private void CountEnemies(int count)
    {
        if (count < mLastCount && mCountingKills) mKills += mLastCount - count;
        mLastCount = count;
        mMaxEnemies = Math.Max(mMaxEnemies, count);
    }

    // The coins the run picked up: achievements pay too, but only the first time, so they are left out.
    private int PickedUp(int coinsBefore) => Global.Coin.Value - coinsBefore - mAchievements * AchievementCatalogue.Reward;

    // Level, upgrades and super forms are the last run's.
    private SimulationResult Result(SimulationOutcome outcome, float seconds, int coins, SimulationEndurance? endurance)
    {
        var upgrades = Global.Interface.GetSystem<ExpUpgradeSystem>();
        var levels = upgrades.Items.Sum(item => item.CurrentLevel.Value);
        var super = upgrades.PairedProperties.Values.Count(flag => flag.Value);
        return new SimulationResult(outcome, seconds, Global.Level.Value, mKills, coins, levels - 1, super, mMaxEnemies, endurance);
    }
}
