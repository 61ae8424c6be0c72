using Hordefall.Platform.Maths;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Hordefall.Platform.Physics;

// The library body behind one Rigidbody2D, and the copying between the two around every step. A body of the
// crowd is moved by the crowd solver instead: its library body carries only its box triggers (switched off while
// it has none), stands still in the library's step and is placed where the solver put it; its solid circle
// (CrowdCircle) lives in the solver.
internal sealed class BodyBinding(Rigidbody2D rigidbody) : IPhysicsMember
{
    private CrowdSolver? mCrowd;
    private bool mHibernating;
    // The transform as it was after the last copy, to tell a hand-made move from our own.
    private Vector2 mSyncedPosition;
    private float mSyncedRotation;
    // The body's pose after the last copy, so a body at rest writes nothing.
    private AVector2 mBodyPosition;
    private float mBodyAngle;
    private BodyKind mKind;
    private bool mFixedRotation;
    private float mMass;

    public Rigidbody2D Rigidbody { get; } = rigidbody;
    public List<ColliderBinding> Attached { get; } = [];
    public Body? Body { get; private set; }
    public int Index { get; set; } = -1;
    public bool Queued { get; set; }
    public bool IsCrowd => mCrowd != null;
    // The slot in the crowd solver, -1 outside it (not a crowd body, or hibernating).
    public int CrowdSlot { get; set; } = -1;
    public ColliderBinding? CrowdCircle { get; private set; }

    // crowd: the solver that is to move the body, or null for the library.
    public void Create(World world, CrowdSolver? crowd)
    {
        var transform = Rigidbody.Transform;
        var position = transform.Position;
        mKind = Rigidbody.Kind;
        mFixedRotation = Rigidbody.FixedRotation;
        var body = world.CreateBody(new AVector2(position.X, position.Y), transform.Rotation * Angles.DegToRad, ToBodyType(mKind));
        body.Tag = this;
        body.SleepingAllowed = false;
        body.FixedRotation = mFixedRotation;
        Body = body;
        mCrowd = crowd;
        crowd?.Add(this, position.X, position.Y, body.Rotation);
        RememberPose();
        ApplyMass();
        SwitchCrowdBody();
    }

    // Where the body is now: the solver's pose for a crowd body, whose library body may be switched off.
    public (float X, float Y, float Angle) PoseNow()
    {
        if (mCrowd != null && CrowdSlot >= 0)
        {
            ref var crowdBody = ref mCrowd[CrowdSlot];
            return (crowdBody.X, crowdBody.Y, crowdBody.Angle);
        }
        var body = Body!;
        return (body.Position.X, body.Position.Y, body.Rotation);
    }

    public void AddFixture(ColliderBinding collider)
    {
        Attached.Add(collider);
        ApplyMass();
        SwitchCrowdBody();
    }

    public void RemoveFixture(ColliderBinding collider)
    {
        Attached.Remove(collider);
        ApplyMass();
        SwitchCrowdBody();
    }

    // A crowd body's library body is on only while it carries fixtures: off, it costs the library's step nothing.
    private void SwitchCrowdBody()
    {
        if (mCrowd == null || mHibernating) return;
        var on = Attached.Count > 0;
        if (Body!.Enabled == on) return;
        if (on) PlaceInLibrary();
        Body.Enabled = on;
    }

    // Whether the crowd or the library should move this body now; a change means building it anew.
    public bool WantsCrowd(uint crowdLayers) =>
        Rigidbody.Kind == BodyKind.Dynamic && (crowdLayers & LayerMatrix.Bit(Rigidbody.GameObject.Layer)) != 0;

    // Switched off in the world, for a clone kept for reuse: no contacts, no broad phase, nothing moves it.
    public bool IsHibernating => mHibernating;

    public void Hibernate()
    {
        mHibernating = true;
        Body!.Enabled = false;
        if (CrowdSlot >= 0) mCrowd!.Remove(this);
    }

    // Back for the clone's next life, where its transform now is, with its settings as they now are.
    public void Wake()
    {
        var body = Body!;
        var transform = Rigidbody.Transform;
        var position = transform.Position;
        body.SetTransform(new AVector2(position.X, position.Y), transform.Rotation * Angles.DegToRad);
        mHibernating = false;
        body.Enabled = mCrowd == null || Attached.Count > 0;
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        mCrowd?.Add(this, position.X, position.Y, body.Rotation);
        RememberPose();
        ApplySettings(body);
    }

    // The fixtures go with the body; the caller re-homes the attached colliders.
    public void Destroy(World world)
    {
        world.Remove(Body!);
        Body = null;
        Attached.Clear();
        if (CrowdSlot >= 0) mCrowd!.Remove(this);
        mCrowd = null;
        CrowdCircle = null;
        mHibernating = false;
    }

    // The crowd circle's size and centre in the body's frame.
    public void SetCrowdCircle(ColliderBinding circle, float radius, Vector2 offset)
    {
        CrowdCircle = circle;
        if (CrowdSlot < 0) return;
        ref var crowdBody = ref mCrowd![CrowdSlot];
        (crowdBody.Radius, crowdBody.OffsetX, crowdBody.OffsetY) = (radius, offset.X, offset.Y);
    }

    public void SetCrowdLayers(uint category, uint mask)
    {
        if (CrowdSlot < 0) return;
        ref var crowdBody = ref mCrowd![CrowdSlot];
        (crowdBody.Category, crowdBody.Mask) = (category, mask);
    }

    public void ClearCrowdCircle(ColliderBinding circle)
    {
        if (CrowdCircle != circle) return;
        CrowdCircle = null;
        if (CrowdSlot < 0) return;
        ref var crowdBody = ref mCrowd![CrowdSlot];
        (crowdBody.Radius, crowdBody.Category, crowdBody.Mask) = (0f, 0u, 0u);
    }

    // Before the step: teleport after a hand-made move, then hand over settings and velocities. True when it
    // teleported: the world then finds the body's new contacts (see PhysicsWorld.Step). A crowd body hands them
    // to the solver and is placed after it (PlaceFromCrowd).
    public bool Push()
    {
        var body = Body!;
        var transform = Rigidbody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var teleported = position.X != mSyncedPosition.X || position.Y != mSyncedPosition.Y || rotation != mSyncedRotation;
        if (teleported && mCrowd != null)
        {
            ref var placed = ref mCrowd[CrowdSlot];
            (placed.X, placed.Y, placed.Angle) = (position.X, position.Y, rotation * Angles.DegToRad);
            RememberPose();
        }
        else if (teleported)
        {
            var at = new AVector2(position.X, position.Y);
            body.SetTransformIgnoreContacts(ref at, rotation * Angles.DegToRad);
            RememberPose();
        }
        ApplySettings(body);
        if (mCrowd != null)
        {
            PushToCrowd(ref mCrowd[CrowdSlot]);
            return false;
        }
        var velocity = Rigidbody.Velocity;
        body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        body.AngularVelocity = Rigidbody.AngularVelocity * Angles.DegToRad;
        body.LinearDamping = Rigidbody.LinearDamping;
        return teleported;
    }

    private void PushToCrowd(ref CrowdBody crowdBody)
    {
        var velocity = Rigidbody.Velocity;
        (crowdBody.Vx, crowdBody.Vy) = (velocity.X, velocity.Y);
        crowdBody.Spin = Rigidbody.AngularVelocity * Angles.DegToRad;
        crowdBody.Damping = Rigidbody.LinearDamping;
        // The library gives a body without mass a mass of one.
        crowdBody.InverseMass = mMass > 0f ? 1f / mMass : 1f;
    }

    // After the crowd's step, before the library's: the library body takes the solver's pose, so its triggers meet
    // what they now overlap in this step. Returns the body when it moved and has fixtures to find contacts for.
    public Body? PlaceFromCrowd() => Body!.Enabled && PlaceInLibrary() ? Body : null;

    private bool PlaceInLibrary()
    {
        var body = Body!;
        ref var crowdBody = ref mCrowd![CrowdSlot];
        var at = new AVector2(crowdBody.X, crowdBody.Y);
        if (at == body.Position && crowdBody.Angle == body.Rotation) return false;
        body.SetTransformIgnoreContacts(ref at, crowdBody.Angle);
        return true;
    }

    // After the step: the transform follows the body and the velocities are read back.
    public void Pull()
    {
        var transform = Rigidbody.Transform;
        var (x, y, angle) = PoseNow();
        var position = new AVector2(x, y);
        var moved = position != mBodyPosition;
        var turned = angle != mBodyAngle;
        if (moved) transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
        if (turned) transform.Rotation = angle * Angles.RadToDeg;
        if (moved || turned) RememberPose();
        if (mCrowd != null)
        {
            ref var crowdBody = ref mCrowd[CrowdSlot];
            Rigidbody.Velocity = new Vector2(crowdBody.Vx, crowdBody.Vy);
            Rigidbody.AngularVelocity = crowdBody.Spin * Angles.RadToDeg;
            return;
        }
        var velocity = Body!.LinearVelocity;
        Rigidbody.Velocity = new Vector2(velocity.X, velocity.Y);
        Rigidbody.AngularVelocity = Body.AngularVelocity * Angles.RadToDeg;
    }

    // Spreads Mass over the solid fixtures by density, so the library's own mass updates keep it.
    public void ApplyMass()
    {
        var body = Body!;
        mMass = Rigidbody.Mass;
        var area = 0f;
        foreach (var collider in Attached)
            if (!collider.IsTrigger) area += collider.Fixture!.Shape.MassData.Area;
        var density = area > 0f ? MathF.Max(mMass, 0f) / area : 0f;
        foreach (var collider in Attached)
        {
            var shape = collider.Fixture!.Shape;
            if (!collider.IsTrigger && shape.Density != density) shape.Density = density;
        }
        body.ResetMassData();
        if (area <= 0f) body.Mass = mMass;
    }

    private void ApplySettings(Body body)
    {
        var massChanged = Rigidbody.Mass != mMass;
        if (Rigidbody.Kind != mKind)
        {
            mKind = Rigidbody.Kind;
            body.BodyType = ToBodyType(mKind);
            massChanged = true;
        }
        if (Rigidbody.FixedRotation != mFixedRotation)
        {
            mFixedRotation = Rigidbody.FixedRotation;
            body.FixedRotation = mFixedRotation;
            massChanged = true;
        }
        if (massChanged) ApplyMass();
    }

    private void RememberPose()
    {
        var transform = Rigidbody.Transform;
        var position = transform.Position;
        mSyncedPosition = new Vector2(position.X, position.Y);
        mSyncedRotation = transform.Rotation;
        var (x, y, angle) = PoseNow();
        mBodyPosition = new AVector2(x, y);
        mBodyAngle = angle;
    }

    private static BodyType ToBodyType(BodyKind kind) => kind == BodyKind.Kinematic ? BodyType.Kinematic : BodyType.Dynamic;
}
