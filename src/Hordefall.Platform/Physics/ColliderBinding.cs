using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Hordefall.Platform.Physics;

// The library fixture behind one Collider2D: on its rigid body's body (Owner), or on a body of its own posed
// from the collider's transform (a Dynamic body for triggers, so they meet every body type; Kinematic for solids).
// A collider switched off on a live object is parked: its fixture comes off the body, which ends its contacts at
// once, and goes back on when the collider is switched on again, so toggling a hurt box allocates nothing. An
// own body stays in the world, switched off, while its fixture is parked.
internal sealed class ColliderBinding(Collider2D collider) : IPhysicsMember
{
    private const float SolidDensity = 1f;

    private Body? mOwnBody;
    // The parked fixture and the body it came off; it goes back only onto that same body.
    private Fixture? mParked;
    private Body? mParkedOn;
    // What the fixture was built from, to notice changes before a step.
    private bool mTrigger;
    private bool mFollows;
    private int mLayer;
    private Vector2 mOffset;
    private Vector2 mExtent;
    private Vector2 mScale;
    // The transform an own body was last posed from.
    private Vector2 mPosedPosition;
    private float mPosedRotation;

    public Collider2D Collider { get; } = collider;
    public Fixture? Fixture { get; private set; }
    public BodyBinding? Owner { get; private set; }
    public int Index { get; set; } = -1;
    public bool Queued { get; set; }

    // As built. A trigger's fixture is not a library sensor; its contacts are switched off before the solver.
    public bool IsTrigger => mTrigger;

    public bool WantsOwnBody => Collider.IsTrigger && Collider.FollowsTransform;

    public bool IsBuiltFor(BodyBinding? owner) =>
        Fixture != null && owner == Owner && mTrigger == Collider.IsTrigger && mFollows == Collider.FollowsTransform;

    public bool KindChanged => mTrigger != Collider.IsTrigger || mFollows != Collider.FollowsTransform;

    public void AttachTo(BodyBinding owner, LayerMatrix layers)
    {
        Owner = owner;
        Build(owner.Body!, layers);
        owner.Attached.Add(this);
        owner.ApplyMass();
    }

    public void BuildOwnBody(World world, LayerMatrix layers)
    {
        var transform = Collider.Transform;
        var position = transform.Position;
        mPosedPosition = new Vector2(position.X, position.Y);
        mPosedRotation = transform.Rotation;
        var type = Collider.IsTrigger ? BodyType.Dynamic : BodyType.Kinematic;
        var body = world.CreateBody(new AVector2(position.X, position.Y), mPosedRotation * Angles.DegToRad, type);
        body.Tag = this;
        body.SleepingAllowed = false;
        body.FixedRotation = true;
        mOwnBody = body;
        Build(body, layers);
    }

    // Removes the fixture, parked or not, for good.
    public void Detach(World world)
    {
        if (mOwnBody != null)
        {
            world.Remove(mOwnBody);
            mOwnBody = null;
        }
        else if (Fixture != null && Owner?.Body != null)
        {
            Owner.Body.Remove(Fixture);
            Owner.Attached.Remove(this);
            Owner.ApplyMass();
        }
        Fixture = null;
        Owner = null;
        mParked = null;
        mParkedOn = null;
    }

    // Takes the fixture off its body and keeps it for Restore. Not while the world steps.
    public void Park()
    {
        var fixture = Fixture;
        if (fixture == null) return;
        var body = fixture.Body;
        body.Remove(fixture);
        if (mOwnBody != null) mOwnBody.Enabled = false;
        else
        {
            Owner!.Attached.Remove(this);
            Owner.ApplyMass();
        }
        mParked = fixture;
        mParkedOn = body;
        Fixture = null;
    }

    // Puts the parked fixture back if it still fits: same kind, same owner, and that owner still has the body
    // it came off. Size, offset and transform changes made meanwhile are applied by the next Sync.
    public bool Restore(BodyBinding? owner, LayerMatrix layers)
    {
        var fixture = mParked;
        if (fixture == null || KindChanged || owner != Owner) return false;
        var body = owner != null ? owner.Body : mOwnBody;
        if (body == null || body != mParkedOn) return false;
        mParked = null;
        mParkedOn = null;
        if (owner == null) body.Enabled = true;
        body.Add(fixture);
        Fixture = fixture;
        ApplyLayer(layers);
        if (owner == null) return true;
        owner.Attached.Add(this);
        owner.ApplyMass();
        return true;
    }

    // The owner's body was removed and took the fixture with it.
    public void Orphan()
    {
        Fixture = null;
        Owner = null;
    }

    // Before each step: follows the layer, the size and scale and, for an own body, the transform. Returns the
    // body it placed anew, if any: the world then finds that body's new contacts (see PhysicsWorld.Step).
    public Body? Sync(LayerMatrix layers)
    {
        if (Collider.GameObject.Layer != mLayer) ApplyLayer(layers);
        var placed = mOwnBody != null && Pose(mOwnBody) ? mOwnBody : null;
        var scale = ScaleOf(Collider.Transform);
        if (Collider.Offset != mOffset || Collider.Extent != mExtent || scale != mScale) placed = Reshape(scale);
        return placed;
    }

    public void ApplyLayer(LayerMatrix layers)
    {
        mLayer = LayerMatrix.Check(Collider.GameObject.Layer);
        Fixture!.CollisionCategories = (Category)(int)LayerMatrix.Bit(mLayer);
        Fixture.CollidesWith = (Category)(int)layers.MaskOf(mLayer);
    }

    private void Build(Body body, LayerMatrix layers)
    {
        mTrigger = Collider.IsTrigger;
        mFollows = Collider.FollowsTransform;
        var scale = ScaleOf(Collider.Transform);
        RememberGeometry(scale);
        var fixture = body.CreateFixture(Collider.CreateShape(PoseIn(scale), mTrigger ? 0f : SolidDensity));
        fixture.Friction = 0f;
        fixture.Tag = this;
        Fixture = fixture;
        ApplyLayer(layers);
    }

    private bool Pose(Body body)
    {
        var transform = Collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position.X == mPosedPosition.X && position.Y == mPosedPosition.Y && rotation == mPosedRotation) return false;
        mPosedPosition = new Vector2(position.X, position.Y);
        mPosedRotation = rotation;
        var at = new AVector2(position.X, position.Y);
        body.SetTransformIgnoreContacts(ref at, rotation * Angles.DegToRad);
        return true;
    }

    private Body Reshape(Vector2 scale)
    {
        RememberGeometry(scale);
        var fixture = Fixture!;
        Collider.Reshape(fixture.Shape, PoseIn(scale));
        // Re-posing in place refreshes the broad phase, so a grown shape meets what it now covers this step.
        var body = fixture.Body;
        var position = body.Position;
        body.SetTransformIgnoreContacts(ref position, body.Rotation);
        if (!mTrigger) Owner?.ApplyMass();
        return body;
    }

    private void RememberGeometry(Vector2 scale)
    {
        mOffset = Collider.Offset;
        mExtent = Collider.Extent;
        mScale = scale;
    }

    // The shape in the frame of the object whose pose the body takes: the rigid body's, or the collider's own.
    private ShapePose PoseIn(Vector2 scale)
    {
        var transform = Collider.Transform;
        var frame = Owner?.Rigidbody.Transform ?? transform;
        var center = transform.TransformPoint(new Vector3(Collider.Offset, 0f));
        var origin = frame.Position;
        var frameRotation = frame.Rotation;
        var local = Angles.Rotate(new Vector2(center.X - origin.X, center.Y - origin.Y), -frameRotation);
        return new ShapePose(new AVector2(local.X, local.Y), (transform.Rotation - frameRotation) * Angles.DegToRad, scale);
    }

    private static Vector2 ScaleOf(Transform transform)
    {
        var scale = transform.LossyScale;
        return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
