using Hordefall.Platform.Objects;

namespace Hordefall.Game.Actors;

public sealed class EnemyWave
{
    public string Name { get; set; } = "";

    // Kept with the wave for authors; every wave is played whatever it says.
    public bool Active { get; set; } = true;

    // Seconds between two spawns.
    public float GenerateDuration { get; set; } = 1f;

    // The enemy kind as the level file names it; the run scene resolves it to EnemyTemplate.
    public string EnemyTemplateName { get; set; } = "";
    public GameObject? EnemyTemplate { get; set; }

    // Length of the wave in seconds.
    public int Seconds { get; set; } = 10;
    public float HPScale { get; set; } = 1f;
    public float SpeedScale { get; set; } = 1f;
}
