using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Ui;
using Hordefall.Game.Upgrades;
using Hordefall.Platform.Core;
using Hordefall.Platform.Input;

namespace Hordefall.Game.Simulation;

// Plays one run the way a person would, through the game's own input: it presses the start button, steers with
// the gamepad's stick (the HUD's joystick reads it), and answers every level-up and chest panel with the pad's
// A, which takes the first offered upgrade (or "继续" when nothing is left) and confirms a chest.
internal sealed class Bot
{
    public const float FrameTime = 1f / 60f;

    // A run paused this long with no panel the bot can answer has stopped for good.
    public const int MostPausedFrames = 600;

    private readonly Engine mEngine;
    private readonly BotPolicy mPolicy = new();
    private int mKills;
    private int mLastCount;
    private int mMaxEnemies;
    private bool mPressing;
    private int mPausedFrames;

    public Bot(Engine engine) => mEngine = engine;

    public SimulationResult Play(float seconds)
    {
        var coinsBefore = StartRun();
        using var counting = EnemyGenerator.EnemyCount.Subscribe(CountEnemies);
        // A run cannot take longer than its clock allows plus the pauses the bot answers; far more is a fault.
        var mostFrames = (long)((seconds + 60f) / FrameTime) * 4;
        for (long frame = 0; frame < mostFrames; frame++)
        {
            if (Outcome(seconds) is { } outcome) return Result(outcome, coinsBefore);
            Act();
            mEngine.Tick(FrameTime);
        }
        throw new InvalidOperationException($"the run had not ended after {mostFrames} frames ({Global.CurrentSeconds.Value:F0} s on its clock)");
    }

    private int StartRun()
    {
        var start = mEngine.Panels.Get<UIGameStartPanel>() ?? throw new InvalidOperationException("the start screen is not open");
        start.BtnStart.Click();
        for (var i = 0; i < 10 && mEngine.Panels.Get<UIGamePanel>() == null; i++) mEngine.Tick(FrameTime);
        if (mEngine.Panels.Get<UIGamePanel>() == null) throw new InvalidOperationException("the start button did not start a run");
        return Global.Coin.Value;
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
        mPressing = answering && !mPressing;
        mEngine.Input.SetGamepadButton(GamepadButton.A, mPressing);
        mPausedFrames = mEngine.Time.TimeScale == 0f && !answering ? mPausedFrames + 1 : 0;
        if (mPausedFrames > MostPausedFrames)
            throw new InvalidOperationException($"the run has stood still for {MostPausedFrames} frames with no panel to answer");
        mEngine.Input.SetGamepadStick(answering ? Vector2.Zero : Steer());
    }

    private Vector2 Steer()
    {
        if (Player.Default is not { } player) return Vector2.Zero;
        var position = player.Transform.Position;
        return mPolicy.Steer(mEngine, new Vector2(position.X, position.Y), player.MovementSpeed * Global.MovementSpeedRate.Value);
    }

    private void CountEnemies(int count)
    {
        if (count < mLastCount) mKills += mLastCount - count;
        mLastCount = count;
        mMaxEnemies = Math.Max(mMaxEnemies, count);
    }

    private SimulationResult Result(SimulationOutcome outcome, int coinsBefore)
    {
        var upgrades = Global.Interface.GetSystem<ExpUpgradeSystem>();
        var levels = upgrades.Items.Sum(item => item.CurrentLevel.Value);
        var super = upgrades.PairedProperties.Values.Count(flag => flag.Value);
        return new SimulationResult(outcome, Global.CurrentSeconds.Value, Global.Level.Value, mKills,
            Global.Coin.Value - coinsBefore, levels - 1, super, mMaxEnemies);
    }
}
