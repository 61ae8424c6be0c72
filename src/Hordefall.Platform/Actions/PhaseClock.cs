namespace Hordefall.Platform.Actions;

// Where an object is in a fixed run of timed phases: for short timelines that many objects replay many times
// a second (reused clones) and that must allocate nothing. It steps as a Sequence of timed actions does: the
// current phase gains the frame's game time, and a phase that ends lets the next begin at its very start in
// the same step, the time left over dropped.
public struct PhaseClock
{
    // Tolerates the rounding of summed frame times (12 frames of 1/60 s make 0.2 s).
    private const float Tolerance = 1e-5f;

    public int Phase { get; private set; }
    public float Elapsed { get; private set; }

    public void Restart() => this = default;

    // Adds delta to the current phase, which lasts duration seconds. t tells how far through it the phase now
    // is: 1 when this step ended it, and Phase then names the next phase, at its start.
    public bool Advance(float delta, float duration, out float t)
    {
        Elapsed += delta;
        if (Elapsed + Tolerance < duration)
        {
            t = Elapsed / duration;
            return false;
        }
        t = 1f;
        Phase++;
        Elapsed = 0f;
        return true;
    }
}
