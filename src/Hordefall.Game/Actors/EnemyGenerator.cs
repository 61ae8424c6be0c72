/*
 * Start flattens the level's wave groups into one queue, and Update takes waves from it, runs the
 * spawn and wave clocks, and calls Spawn when a spawn is due. Config must be filled before Start,
 * which reads it only once. EnemyCount is shared by all enemies: they raise it in their own Start
 * and lower it in OnDestroy, so Spawn leaves it alone.
 */
using System.Numerics;
using Hordefall.Game.Presentation;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Game.Actors;

// Plays the level's waves one after another. During a wave it spawns one enemy of the wave's kind every
// GenerateDuration seconds of game time on the border of the view (the camera's corner markers), scaled by the
// wave's factors. Between two waves exactly one frame passes without a current wave.
public sealed class EnemyGenerator : Component
{
    public static readonly ObservableValue<int> EnemyCount = new(0);

    private readonly Queue<EnemyWave> mEnemyWavesQueue = new();
    private float mCurrentGenerateSeconds;
    private float mCurrentWaveSeconds;
    private int mTotalCount;
    private EnemyWave? mCurrentWave;

    public LevelConfig Config { get; set; } = new();
    public int WaveCount { get; private set; }
    /// <summary>
    /// Turns true as the last wave is dequeued and stays true after it ends; also true while both
    /// counts are still 0.
    /// </summary>
    public bool LastWave => WaveCount == mTotalCount;
    public EnemyWave? CurrentWave => mCurrentWave;

    protected override void Start()
    {
        foreach (var group in Config.EnemyWaveGroups)
        foreach (var wave in group.Waves)
        {
            mEnemyWavesQueue.Enqueue(wave);
            mTotalCount++;
        }
    }

    protected override void Update()
    {
        if (mCurrentWave == null)
        {
            if (!mEnemyWavesQueue.TryDequeue(out var next)) return;
            WaveCount++;
            mCurrentWave = next;
            mCurrentGenerateSeconds = 0;
            mCurrentWaveSeconds = 0;
        }
        var dt = Engine.Time.DeltaTime;
        mCurrentGenerateSeconds += dt;
        mCurrentWaveSeconds += dt;
        if (mCurrentGenerateSeconds >= mCurrentWave.GenerateDuration)
        {
            // Restarting from zero drops any overshoot, so a frame spawns at most one enemy;
            // without a player the turn is skipped, not saved up.
            mCurrentGenerateSeconds = 0;
            if (Player.Default != null) Spawn(mCurrentWave);
        }
        if (mCurrentWaveSeconds >= mCurrentWave.Seconds) mCurrentWave = null;
    }

    private void Spawn(EnemyWave wave)
    {
        if (wave.EnemyTemplate == null || CameraController.LBTrans == null || CameraController.RTTrans == null) return;
        var l = CameraController.LBTrans.Position;
        var r = CameraController.RTTrans.Position;
        var random = Engine.Random;
        float x, y;
        // The first draw picks the left/right or the bottom/top pair of sides; the other two pick
        // the side and the point along it.
        if (random.Range(0, 2) == 0)
        {
            x = random.Range(0, 2) == 0 ? l.X : r.X;
            y = random.Range(l.Y, r.Y);
        }
        else
        {
            x = random.Range(l.X, r.X);
            y = random.Range(0, 2) == 0 ? l.Y : r.Y;
        }
        var enemy = Engine.Instantiate(wave.EnemyTemplate);
        enemy.Transform.Position = new Vector3(x, y, 0);
        var scaled = enemy.GetRequiredComponent<IEnemy>();
        // The scales multiply the clone's own values, so apply each once per spawn: 3 HP at
        // HPScale 2 gives 6.
        scaled.SetSpeedScale(wave.SpeedScale);
        scaled.SetHPScale(wave.HPScale);
        enemy.Show();
    }
}
