namespace Hordefall.Platform.Physics;

// Two crowd bodies within the margin of touching in this step: their slots, the unit normal from A to B and the
// gap between their circles when the step began, the inverse of their summed inverse masses, and the impulse
// that has passed between them so far.
internal struct CrowdPair
{
    public int A, B;
    public float Nx, Ny, Gap;
    public float Share;
    public float Impulse;
}
