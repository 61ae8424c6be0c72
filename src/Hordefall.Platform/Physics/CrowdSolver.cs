namespace Hordefall.Platform.Physics;

// Moves the dynamic bodies of the crowd layers in place of the library: thousands of chasing circles cost it a
// broad-phase pass, a contact and an island entry each, every step, and grew faster than the crowd. Each step:
//   1. damping; the translation capped at MaxTranslation, as the library caps it
//   2. the pairs of circles within Margin of touching (CrowdGrid)
//   3. velocity passes: no pair closes faster than its gap allows within this step (speculative contacts:
//      bodies stop at contact instead of sinking in first), so the velocities read back are the ones the
//      contacts left, as with the library's solver. Each pair's impulse adds up over the passes (never
//      pulling) and starts from the last step's (PairMemory): a crowd pressing on one spot is held by the
//      pressure found in earlier steps, where passes starting from nothing would let it creep in every step
//   4. positions advance by the velocities, in Substeps, each followed by position passes that push apart what
//      still overlaps (beyond Slop) without changing velocities, so bodies that start inside one another part
//      without flying apart
// Impulses and pushes split by inverse mass. Everything runs in slot order on one thread: the same inputs in
// the same order give the same result on any machine. Members live in slots (swap-remove) of one array.
internal sealed class CrowdSolver
{
    public const float Margin = 0.1f;
    public const float Slop = 0.005f;
    public const float MaxTranslation = 2f;
    public const int VelocityPasses = 8;
    // Pairs kept room for per body: a packed crowd of equal circles has about three within the margin.
    private const int PairsPerBody = 6;
    // The advance is cut into substeps, each followed by its position passes: a crowd pressing on one spot
    // stays apart far better than with as many passes after one whole advance.
    public const int Substeps = 3;
    public const int PositionPasses = 3;
    // The most a position pass moves a pair apart.
    private const float MaxPush = 0.2f;

    private readonly CrowdGrid mGrid = new();
    private GridCircle[] mCircles = [];
    private BodyBinding[] mMembers = [];
    private CrowdBody[] mBodies = [];
    private CrowdPair[] mPairs = [];
    private int mPairCount;
    private PairMemory mLastImpulses = new();
    private PairMemory mImpulses = new();

    public int Count { get; private set; }

    public int PairCount => mGrid.PairCount;

    // The member's slot is stored on it; a new member stands still and has no circle.
    public void Add(BodyBinding member, float x, float y, float angle)
    {
        if (Count == mMembers.Length) Grow(Math.Max(64, Count * 2));
        var slot = Count++;
        mMembers[slot] = member;
        member.CrowdSlot = slot;
        mBodies[slot] = new CrowdBody { X = x, Y = y, Angle = angle, InverseMass = 1f };
    }

    public void Remove(BodyBinding member)
    {
        var slot = member.CrowdSlot;
        var last = --Count;
        if (slot != last)
        {
            mMembers[slot] = mMembers[last];
            mBodies[slot] = mBodies[last];
            mMembers[slot].CrowdSlot = slot;
        }
        mMembers[last] = null!;
        member.CrowdSlot = -1;
    }

    public ref CrowdBody this[int slot] => ref mBodies[slot];

    // Everything a step needs is sized with the members, so a steady crowd allocates nothing.
    private void Grow(int size)
    {
        Array.Resize(ref mMembers, size);
        Array.Resize(ref mBodies, size);
        mCircles = new GridCircle[size];
        mGrid.ReserveCircles(size);
        mGrid.Reserve(size * PairsPerBody);
        mPairs = new CrowdPair[mGrid.PairA.Length];
        mImpulses.Reserve(mGrid.PairA.Length);
        mLastImpulses.Reserve(mGrid.PairA.Length);
    }

    public BodyBinding Member(int slot) => mMembers[slot];

    public void Step(float dt)
    {
        if (Count == 0 || dt <= 0f) return;
        var bodies = mBodies.AsSpan(0, Count);
        Prepare(bodies, dt);
        FindPairs(bodies);
        MeasurePairs(bodies);
        WarmStart(bodies);
        for (var pass = 0; pass < VelocityPasses; pass++) SolveVelocities(bodies, dt);
        RememberImpulses();
        for (var substep = 0; substep < Substeps; substep++)
        {
            Advance(bodies, dt / Substeps);
            for (var pass = 0; pass < PositionPasses; pass++) SolvePositions(bodies);
        }
    }

    private static void Prepare(Span<CrowdBody> bodies, float dt)
    {
        foreach (ref var body in bodies)
        {
            var keep = 1f / (1f + dt * body.Damping);
            var vx = body.Vx * keep;
            var vy = body.Vy * keep;
            var travel = (vx * vx + vy * vy) * dt * dt;
            if (travel > MaxTranslation * MaxTranslation)
            {
                var scale = MaxTranslation / MathF.Sqrt(travel);
                vx *= scale;
                vy *= scale;
            }
            (body.Vx, body.Vy) = (vx, vy);
            Centre(ref body);
        }
    }

    // Ordinary circles are up to half as large again as the mean; the few beyond that search wider.
    private void FindPairs(ReadOnlySpan<CrowdBody> bodies)
    {
        var (sum, circles, largest) = (0f, 0, 0f);
        for (var i = 0; i < bodies.Length; i++)
        {
            ref readonly var body = ref bodies[i];
            mCircles[i] = new GridCircle { X = body.Cx, Y = body.Cy, Radius = body.Radius, Category = body.Category, Mask = body.Mask };
            if (body.Radius <= 0f) continue;
            (sum, circles, largest) = (sum + body.Radius, circles + 1, MathF.Max(largest, body.Radius));
        }
        var ordinary = circles > 0 ? MathF.Min(largest, 1.5f * sum / circles) : 0f;
        mGrid.Build(mCircles.AsSpan(0, bodies.Length), ordinary, Margin);
        mGrid.FindPairs(Margin);
    }

    // The circle's centre in the world, from the body's pose.
    private static void Centre(ref CrowdBody body)
    {
        var (sin, cos) = MathF.SinCos(body.Angle);
        body.Cx = body.X + body.OffsetX * cos - body.OffsetY * sin;
        body.Cy = body.Y + body.OffsetX * sin + body.OffsetY * cos;
    }

    // Two bodies of infinite mass have no share: nothing moves either.
    private void MeasurePairs(Span<CrowdBody> bodies)
    {
        mPairCount = mGrid.PairCount;
        if (mPairs.Length < mPairCount) mPairs = new CrowdPair[mGrid.PairA.Length];
        for (var p = 0; p < mPairCount; p++)
        {
            ref var pair = ref mPairs[p];
            (pair.A, pair.B) = (mGrid.PairA[p], mGrid.PairB[p]);
            ref var a = ref bodies[pair.A];
            ref var b = ref bodies[pair.B];
            (pair.Nx, pair.Ny, var distance) = Between(in a, in b);
            pair.Gap = distance - a.Radius - b.Radius;
            var weight = a.InverseMass + b.InverseMass;
            pair.Share = weight > 0f ? 1f / weight : 0f;
            pair.Impulse = 0f;
        }
    }

    // Unit normal from a's centre to b's and the distance; circles on the same spot part along x.
    private static (float X, float Y, float Distance) Between(in CrowdBody a, in CrowdBody b)
    {
        var dx = b.Cx - a.Cx;
        var dy = b.Cy - a.Cy;
        var squared = dx * dx + dy * dy;
        if (squared < 1e-12f) return (1f, 0f, 0f);
        var distance = MathF.Sqrt(squared);
        return (dx / distance, dy / distance, distance);
    }

    private void WarmStart(Span<CrowdBody> bodies)
    {
        for (var p = 0; p < mPairCount; p++)
        {
            ref var pair = ref mPairs[p];
            pair.Impulse = mLastImpulses.Get(PairMemory.KeyOf(pair.A, pair.B));
            if (pair.Impulse > 0f) Push(ref bodies[pair.A], ref bodies[pair.B], pair.Nx, pair.Ny, pair.Impulse);
        }
    }

    private void RememberImpulses()
    {
        mImpulses.Clear(mPairCount);
        for (var p = 0; p < mPairCount; p++)
        {
            ref readonly var pair = ref mPairs[p];
            if (pair.Impulse > 0f) mImpulses.Put(PairMemory.KeyOf(pair.A, pair.B), pair.Impulse);
        }
        (mImpulses, mLastImpulses) = (mLastImpulses, mImpulses);
    }

    // An impulse along the normal from a to b, split by inverse mass.
    private static void Push(ref CrowdBody a, ref CrowdBody b, float nx, float ny, float impulse)
    {
        a.Vx -= nx * impulse * a.InverseMass;
        a.Vy -= ny * impulse * a.InverseMass;
        b.Vx += nx * impulse * b.InverseMass;
        b.Vy += ny * impulse * b.InverseMass;
    }

    private void SolveVelocities(Span<CrowdBody> bodies, float dt)
    {
        for (var p = 0; p < mPairCount; p++)
        {
            ref var pair = ref mPairs[p];
            ref var a = ref bodies[pair.A];
            ref var b = ref bodies[pair.B];
            var parting = (b.Vx - a.Vx) * pair.Nx + (b.Vy - a.Vy) * pair.Ny;
            // The fastest closing the gap allows; overlapping pairs may not close at all.
            var allowed = -MathF.Max(pair.Gap, 0f) / dt;
            var total = MathF.Max(pair.Impulse + (allowed - parting) * pair.Share, 0f);
            var impulse = total - pair.Impulse;
            if (impulse == 0f) continue;
            pair.Impulse = total;
            Push(ref a, ref b, pair.Nx, pair.Ny, impulse);
        }
    }

    private static void Advance(Span<CrowdBody> bodies, float dt)
    {
        foreach (ref var body in bodies)
        {
            body.X += body.Vx * dt;
            body.Y += body.Vy * dt;
            body.Angle += body.Spin * dt;
            Centre(ref body);
        }
    }

    private void SolvePositions(Span<CrowdBody> bodies)
    {
        for (var p = 0; p < mPairCount; p++)
        {
            ref readonly var pair = ref mPairs[p];
            ref var a = ref bodies[pair.A];
            ref var b = ref bodies[pair.B];
            var (dx, dy) = (b.Cx - a.Cx, b.Cy - a.Cy);
            var apart = a.Radius + b.Radius - Slop;
            if (dx * dx + dy * dy >= apart * apart) continue;
            var (nx, ny, distance) = Between(in a, in b);
            var push = MathF.Min(apart - distance, MaxPush) * pair.Share;
            Shift(ref a, -nx * push * a.InverseMass, -ny * push * a.InverseMass);
            Shift(ref b, nx * push * b.InverseMass, ny * push * b.InverseMass);
        }
    }

    private static void Shift(ref CrowdBody body, float dx, float dy)
    {
        body.X += dx;
        body.Y += dy;
        body.Cx += dx;
        body.Cy += dy;
    }
}
