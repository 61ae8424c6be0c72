using Hordefall.Platform.Maths;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Hordefall.Platform.Physics;

// The library body behind one Rigidbody2D, and the copying between the two around every step.
internal sealed class BodyBinding(Rigidbody2D rigidbody) : IPhysicsMember
{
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

    public void Create(World world)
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
        RememberPose();
        ApplyMass();
    }

    // Switched off in the world, for a clone kept for reuse: no contacts, no broad phase, nothing moves it.
    public bool IsHibernating => Body is { Enabled: false };

    public void Hibernate() => Body!.Enabled = false;

    // Back for the clone's next life, where its transform now is, with its settings as they now are.
    public void Wake()
    {
        var body = Body!;
        var transform = Rigidbody.Transform;
        var position = transform.Position;
        body.SetTransform(new AVector2(position.X, position.Y), transform.Rotation * Angles.DegToRad);
        body.Enabled = true;
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        RememberPose();
        ApplySettings(body);
    }

    // The fixtures go with the body; the caller re-homes the attached colliders.
    public void Destroy(World world)
    {
        world.Remove(Body!);
        Body = null;
        Attached.Clear();
    }

    // Before the step: teleport after a hand-made move, then hand over settings and velocities. True when it
    // teleported: the world then finds the body's new contacts (see PhysicsWorld.Step).
    public bool Push()
    {
        var body = Body!;
        var transform = Rigidbody.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var teleported = position.X != mSyncedPosition.X || position.Y != mSyncedPosition.Y || rotation != mSyncedRotation;
        if (teleported)
        {
            var at = new AVector2(position.X, position.Y);
            body.SetTransformIgnoreContacts(ref at, rotation * Angles.DegToRad);
            RememberPose();
        }
        ApplySettings(body);
        var velocity = Rigidbody.Velocity;
        body.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        body.AngularVelocity = Rigidbody.AngularVelocity * Angles.DegToRad;
        body.LinearDamping = Rigidbody.LinearDamping;
        return teleported;
    }

    // After the step: the transform follows the body and the velocities are read back.
    public void Pull()
    {
        var body = Body!;
        var transform = Rigidbody.Transform;
        var position = body.Position;
        var angle = body.Rotation;
        var moved = position != mBodyPosition;
        var turned = angle != mBodyAngle;
        if (moved) transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
        if (turned) transform.Rotation = angle * Angles.RadToDeg;
        if (moved || turned) RememberPose();
        var velocity = body.LinearVelocity;
        Rigidbody.Velocity = new Vector2(velocity.X, velocity.Y);
        Rigidbody.AngularVelocity = body.AngularVelocity * Angles.RadToDeg;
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
        mBodyPosition = Body!.Position;
        mBodyAngle = Body.Rotation;
    }

    private static BodyType ToBodyType(BodyKind kind) => kind == BodyKind.Kinematic ? BodyType.Kinematic : BodyType.Dynamic;
}
