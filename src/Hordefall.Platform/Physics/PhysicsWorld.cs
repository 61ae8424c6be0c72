using System.Diagnostics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hordefall.Platform.Physics;

// The 2D physics of one engine: zero gravity, no sleeping. Rigidbody2D and Collider2D register themselves when
// they become active and enabled and leave when they stop; bodies and fixtures are made at the start of the
// next step, so an object may be built in any order. Three parts share the work: the library (solids, box
// triggers), the crowd solver (bodies of crowd layers) and the trigger grid (every circle trigger). One Step,
// once per fixed step after FixedUpdate:
//   1. bodies that moved into or out of the crowd are built anew; new bodies, then new or re-homed colliders
//      become library bodies and fixtures, crowd circles or members of the trigger grid
//   2. colliders follow their layer, size and scale; colliders with library bodies of their own take their
//      transform
//   3. rigid bodies take hand-made moves (teleport) and their velocities
//   4. the crowd's step, then its bodies that carry library fixtures are placed where it moved them
//   5. the library step (contact begins are only copied while it runs)
//   6. transforms and velocities of rigid bodies follow their bodies
//   7. the trigger grid finds the overlaps of circle triggers where everything now is (see TriggerGrid)
//   8. the contact begins are delivered (see ContactDispatcher); handlers may change anything
// Triggers touch like solids but never push (ContactDispatcher.KeepTriggersFromPushing); a box counts as touching
// within the library's polygon skin of 0.01 units. Layers (GameObject.Layer, 0..31) are the collision
// categories; pairs of layers switched off with SetLayersCollide never make a contact. Continuous collision is
// off: a solid moving faster than its own size plus a wall's thickness per step can pass through (the library
// caps speed at 2 units per step). A circle trigger begins in the step that brought it into an overlap.
//
// Crowd layers (SetCrowdLayer): a Dynamic rigid body whose object is on one is moved by the crowd solver
// (CrowdSolver), which costs close to linear in the crowd's size, where the library's step grew faster. Such a
// body may have one solid collider, a circle; it pushes and is pushed by the solid circles of the other crowd
// bodies whose layers collide with its own, by mass, and meets nothing else: no solid outside the crowd, no
// trigger, and it reports no collision enters. Its triggers see everything as on any body.
public sealed class PhysicsWorld
{
    private const int SpareContacts = 64;

    private readonly World mWorld = new(AVector2.Zero);
    private readonly LayerMatrix mLayers = new();
    private readonly ContactDispatcher mContacts;
    private readonly CrowdSolver mCrowd = new();
    private readonly TriggerGrid mTriggers = new();
    private uint mCrowdLayers;
    private int mLastId;
    private readonly List<BodyBinding> mBodies = [];
    private readonly List<ColliderBinding> mColliders = [];
    private readonly List<BodyBinding> mNewBodies = [];
    private readonly List<ColliderBinding> mNewColliders = [];
    private readonly List<Collider2D> mSubtree = [];
    private readonly List<Rigidbody2D> mSubtreeBodies = [];
    // Lean iterations: cheaper than the library's 8 / 3 and still keeps crowds of circles apart.
    private SolverIterations mIterations = new()
    {
        VelocityIterations = 4,
        PositionIterations = 2,
        TOIVelocityIterations = Settings.TOIVelocityIterations,
        TOIPositionIterations = Settings.TOIPositionIterations,
        AutoClearForces = true,
    };

    // The library's settings are process-wide; every world here wants the same.
    static PhysicsWorld()
    {
        // A sleeping body moved by SetTransform is not woken and its enters are lost.
        Settings.AllowSleep = false;
        Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        ReserveContacts();
        mContacts = new ContactDispatcher(engine.Log);
        mWorld.ContactManager.BeginContact = mContacts.OnBeginContact;
        mWorld.ContactManager.PreSolve = ContactDispatcher.KeepTriggersFromPushing;
    }

    internal Engine Engine { get; }

    // The library keeps the contacts it ends for the pairs that begin later, but makes a new one each time the pairs
    // in contact reach a new peak (the balls against the screen walls do for a while). A world starts with some
    // kept: throw-away bodies far away touch once and go again, before any callback is set.
    private void ReserveContacts()
    {
        var far = new AVector2(-1e6f, -1e6f);
        var anchor = mWorld.CreateBody(far, 0f, BodyType.Static);
        var probe = mWorld.CreateBody(far, 0f, BodyType.Dynamic);
        probe.CreateCircle(1f, 1f);
        for (var i = 0; i < SpareContacts; i++) anchor.CreateCircle(1f, 0f);
        mWorld.Step(1f / 50f);
        mWorld.Remove(probe);
        mWorld.Remove(anchor);
    }

    public int VelocityIterations
    {
        get => mIterations.VelocityIterations;
        set => mIterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => mIterations.PositionIterations;
        set => mIterations.PositionIterations = Math.Max(1, value);
    }

    // Bodies: one per rigid body plus one per collider that is a body of its own (a library body, switched off
    // while its collider is, or a circle trigger of the trigger grid posed by its transform while it is on).
    public int BodyCount => mWorld.BodyList.Count + mTriggers.OwnPoseCount;

    public int ContactCount => mWorld.ContactCount;

    // A measurement for benchmarks, never an input to logic: Stopwatch ticks spent in steps 1-5 over all steps.
    public long StepTicks { get; private set; }

    public int StepCount { get; private set; }

    // Bodies the crowd solver moves, and the pairs of them within its margin of touching in the last step.
    public int CrowdCount => mCrowd.Count;

    public int CrowdPairCount => mCrowd.PairCount;

    public bool LayersCollide(int a, int b) => mLayers.Collide(a, b);

    public bool IsCrowdLayer(int layer) => (mCrowdLayers & LayerMatrix.Bit(LayerMatrix.Check(layer))) != 0;

    // Bodies that change sides are built anew at the next step, their colliders with them.
    public void SetCrowdLayer(int layer, bool crowd)
    {
        var bit = LayerMatrix.Bit(LayerMatrix.Check(layer));
        mCrowdLayers = crowd ? mCrowdLayers | bit : mCrowdLayers & ~bit;
    }

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (mLayers.Collide(a, b) == collide) return;
        mLayers.Set(a, b, collide);
        foreach (var collider in mColliders)
            if (collider.IsBuilt) collider.ApplyLayer(mLayers);
    }

    internal void Step(float dt)
    {
        var started = Stopwatch.GetTimestamp();
        RebuildBodiesThatChangeSides();
        CreateNewBodies();
        AttachNewColliders();
        Body? placed = null;
        for (var i = 0; i < mColliders.Count; i++) placed = SyncCollider(mColliders[i]) ?? placed;
        for (var i = 0; i < mBodies.Count; i++)
            if (mBodies[i].Push()) placed = mBodies[i].Body;
        mCrowd.Step(dt);
        for (var i = 0; i < mCrowd.Count; i++) placed = mCrowd.Member(i).PlaceFromCrowd() ?? placed;
        FindContactsOfPlacedBodies(placed);
        mWorld.Step(dt, ref mIterations);
        for (var i = 0; i < mBodies.Count; i++) mBodies[i].Pull();
        mTriggers.Step(mColliders, mContacts);
        StepTicks += Stopwatch.GetTimestamp() - started;
        StepCount++;
        mContacts.Dispatch();
    }

    internal void Add(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Binding;
        Register(mBodies, body);
        if (body.Queued) return;
        body.Queued = true;
        mNewBodies.Add(body);
    }

    internal void Remove(Rigidbody2D rigidbody)
    {
        var body = rigidbody.Binding;
        if (body.Index < 0) return;
        Unregister(mBodies, body);
        if (body.Body == null) return;
        // The colliders of a clone kept for reuse retire with it and park their fixtures themselves.
        if (rigidbody.GameObject.IsRetiring)
        {
            body.Hibernate();
            return;
        }
        ReleaseColliders(body);
        body.Destroy(mWorld);
    }

    internal void Add(Collider2D collider)
    {
        if (collider.Binding.Id == 0) collider.Binding.Id = ++mLastId;
        Register(mColliders, collider.Binding);
        Queue(collider.Binding);
    }

    // park keeps the fixture for the collider's return (see ColliderBinding); otherwise it goes for good.
    internal void Remove(Collider2D collider, bool park)
    {
        var binding = collider.Binding;
        if (binding.Index < 0) return;
        if (park) binding.Park();
        else binding.Detach(mWorld);
        Unregister(mColliders, binding);
    }

    // The collider is destroyed. Switched off before, it is no longer registered but may still hold a parked
    // fixture (and a switched-off body of its own).
    internal void Release(Collider2D collider)
    {
        Remove(collider, park: false);
        collider.Binding.Detach(mWorld);
    }

    // A kept clone's objects are gone from the game for good: what they still hold leaves the world.
    internal void Forget(GameObject clone)
    {
        clone.GetComponentsInChildren(mSubtree);
        foreach (var collider in mSubtree) collider.Binding.Detach(mWorld);
        mSubtree.Clear();
        clone.GetComponentsInChildren(mSubtreeBodies);
        foreach (var rigidbody in mSubtreeBodies)
            if (rigidbody.Binding.Body != null) rigidbody.Binding.Destroy(mWorld);
        mSubtreeBodies.Clear();
    }

    // The colliders of a body about to go become colliders without it until they find their owner again.
    private void ReleaseColliders(BodyBinding body)
    {
        foreach (var collider in body.Attached)
        {
            collider.Orphan();
            Queue(collider);
        }
        if (body.CrowdCircle is not { } circle) return;
        circle.Orphan();
        Queue(circle);
    }

    // A body whose kind or layer moved it into or out of the crowd.
    private void RebuildBodiesThatChangeSides()
    {
        for (var i = 0; i < mBodies.Count; i++)
        {
            var body = mBodies[i];
            if (body.Body == null || body.IsHibernating || body.IsCrowd == body.WantsCrowd(mCrowdLayers)) continue;
            ReleaseColliders(body);
            body.Destroy(mWorld);
            if (body.Queued) continue;
            body.Queued = true;
            mNewBodies.Add(body);
        }
    }

    private void CreateNewBodies()
    {
        for (var i = 0; i < mNewBodies.Count; i++)
        {
            var body = mNewBodies[i];
            body.Queued = false;
            if (body.Index < 0) continue;
            if (body.Body != null)
            {
                if (body.IsHibernating) body.Wake();
                continue;
            }
            body.Create(mWorld, body.WantsCrowd(mCrowdLayers) ? mCrowd : null);
            // Colliders below may have been fixtures of a body further up, or bodies of their own.
            body.Rigidbody.GameObject.GetComponentsInChildren(mSubtree);
            foreach (var collider in mSubtree) Queue(collider.Binding);
            mSubtree.Clear();
        }
        mNewBodies.Clear();
    }

    private void AttachNewColliders()
    {
        for (var i = 0; i < mNewColliders.Count; i++)
        {
            var collider = mNewColliders[i];
            collider.Queued = false;
            if (collider.Index >= 0) Attach(collider);
        }
        mNewColliders.Clear();
    }

    // The body it placed anew, if any.
    private Body? SyncCollider(ColliderBinding collider)
    {
        if (!collider.IsBuilt) return null;
        if (collider.KindChanged)
        {
            Attach(collider);
            return null;
        }
        return collider.Sync(mLayers);
    }

    // Bodies are placed without the library looking for their contacts each time, which costs a broad-phase
    // pass per body (thousands of flying pickups trailing the player made it the costliest part of a step).
    // One full placement of any body, where it already is, then looks for the contacts of all of them at once,
    // so a placed body still meets what it now touches in this step.
    private static void FindContactsOfPlacedBodies(Body? placed)
    {
        if (placed == null) return;
        var position = placed.Position;
        placed.SetTransform(ref position, placed.Rotation);
    }

    private void Attach(ColliderBinding collider)
    {
        var owner = collider.WantsOwnBody ? null : FindOwner(collider.Collider);
        if (collider.IsBuiltFor(owner) || collider.Restore(owner, mLayers)) return;
        collider.Detach(mWorld);
        if (collider.WantsGrid) collider.JoinGrid(owner, mLayers, mTriggers);
        else if (owner != null) collider.AttachTo(owner, mLayers);
        else collider.BuildOwnBody(mWorld, mLayers);
    }

    // The nearest rigid body up the hierarchy that has a body now.
    private static BodyBinding? FindOwner(Collider2D collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody2D>();
            if (rigidbody?.Binding.Body != null) return rigidbody.Binding;
        }
        return null;
    }

    // Only registered colliders; Attach decides later whether anything has to change.
    private void Queue(ColliderBinding collider)
    {
        if (collider.Index < 0 || collider.Queued) return;
        collider.Queued = true;
        mNewColliders.Add(collider);
    }

    private static void Register<T>(List<T> list, T member) where T : class, IPhysicsMember
    {
        if (member.Index >= 0) return;
        member.Index = list.Count;
        list.Add(member);
    }

    // Swap with the last, so removal costs the same at any size.
    private static void Unregister<T>(List<T> list, T member) where T : class, IPhysicsMember
    {
        var last = list[^1];
        list[member.Index] = last;
        last.Index = member.Index;
        list.RemoveAt(list.Count - 1);
        member.Index = -1;
    }
}
