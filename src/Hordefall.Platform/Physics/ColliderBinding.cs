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
// own body stays in the world, switched off, while its fixture is parked. The solid collider of a crowd body is
// no fixture but that body's circle in the crowd solver (see PhysicsWorld): it only ever pushes other crowd
// circles; switched off, it just leaves the solver, which costs nothing either. A circle trigger is no fixture
// either but a member of the trigger grid (TriggerGrid), posed from its rigid body or, without one (or when it
// follows its transform), from its own transform.
internal sealed class ColliderBinding(Collider2D collider) : IPhysicsMember
{
    private const float SolidDensity = 1f;

    // Built as the crowd circle of Owner, or as a member of the trigger grid.
    private bool mCrowd;
    private TriggerGrid? mGrid;
    // A grid member's circle: its centre in the owner's frame (or, posed by its transform, the offset) and size.
    private Vector2 mGridCentre;
    private float mGridRadius;
    private uint mCategory;
    private uint mMask;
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
    // Unique in its world, given at the first registration; orders trigger pairs.
    public int Id { get; set; }
    // Rises whenever what the collider is in the world is made, removed or parked: a contact recorded under an
    // older generation is over.
    public int Generation { get; private set; }
    public int GridSlot { get; set; } = -1;
    public bool IsOwnPose { get; private set; }
    public Fixture? Fixture { get; private set; }
    public BodyBinding? Owner { get; private set; }
    public int Index { get; set; } = -1;
    public bool Queued { get; set; }

    // As built. A trigger's fixture is not a library sensor; its contacts are switched off before the solver.
    public bool IsTrigger => mTrigger;

    public bool IsBuilt => Fixture != null || mCrowd || mGrid != null;

    public bool WantsGrid => Collider.IsTrigger && Collider is CircleCollider2D;

    public bool WantsOwnBody => Collider.IsTrigger && Collider.FollowsTransform;

    public bool IsBuiltFor(BodyBinding? owner) =>
        IsBuilt && owner == Owner && mTrigger == Collider.IsTrigger && mFollows == Collider.FollowsTransform;

    public bool KindChanged => mTrigger != Collider.IsTrigger || mFollows != Collider.FollowsTransform;

    public void AttachTo(BodyBinding owner, LayerMatrix layers)
    {
        Generation++;
        Owner = owner;
        if (owner.IsCrowd && !Collider.IsTrigger)
        {
            JoinCrowd(owner, layers);
            return;
        }
        Build(owner.Body!, layers);
        owner.AddFixture(this);
    }

    // owner: the body it is posed from, or null (or a trigger that follows its transform) for its own transform.
    public void JoinGrid(BodyBinding? owner, LayerMatrix layers, TriggerGrid grid)
    {
        Generation++;
        Owner = owner;
        mTrigger = true;
        mFollows = Collider.FollowsTransform;
        IsOwnPose = owner == null;
        mGrid = grid;
        ShapeGridCircle(ScaleOf(Collider.Transform));
        ApplyLayer(layers);
        grid.Add(this);
    }

    // Before the grid's search: the circle where its body or transform now is. True when it meets every body.
    public bool PlaceInGrid(ref GridCircle circle)
    {
        circle.Radius = mGridRadius;
        (circle.Category, circle.Mask) = (mCategory, mMask);
        if (Owner == null)
        {
            var centre = Collider.Transform.TransformPoint(new Vector3(mGridCentre, 0f));
            (circle.X, circle.Y) = (centre.X, centre.Y);
            return true;
        }
        var (x, y, angle) = Owner.PoseNow();
        var (sin, cos) = MathF.SinCos(angle);
        circle.X = x + mGridCentre.X * cos - mGridCentre.Y * sin;
        circle.Y = y + mGridCentre.X * sin + mGridCentre.Y * cos;
        return Owner.Rigidbody.Kind == BodyKind.Dynamic;
    }

    public void BuildOwnBody(World world, LayerMatrix layers)
    {
        Generation++;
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
        Generation++;
        LeaveGrid();
        if (mCrowd) LeaveCrowd();
        else if (mOwnBody != null)
        {
            world.Remove(mOwnBody);
            mOwnBody = null;
        }
        else if (Fixture != null && Owner?.Body != null)
        {
            Owner.Body.Remove(Fixture);
            Owner.RemoveFixture(this);
        }
        Fixture = null;
        Owner = null;
        mParked = null;
        mParkedOn = null;
    }

    // Takes the fixture off its body and keeps it for Restore. Not while the world steps.
    public void Park()
    {
        Generation++;
        if (mCrowd || mGrid != null)
        {
            LeaveCrowd();
            LeaveGrid();
            Owner = null;
            return;
        }
        var fixture = Fixture;
        if (fixture == null) return;
        var body = fixture.Body;
        body.Remove(fixture);
        if (mOwnBody != null) mOwnBody.Enabled = false;
        else Owner!.RemoveFixture(this);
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
        Generation++;
        if (owner == null) body.Enabled = true;
        body.Add(fixture);
        Fixture = fixture;
        ApplyLayer(layers);
        owner?.AddFixture(this);
        return true;
    }

    // The owner's body was removed and took the fixture (or the crowd circle) with it.
    public void Orphan()
    {
        Generation++;
        LeaveGrid();
        Fixture = null;
        Owner = null;
        mCrowd = false;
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
        (mCategory, mMask) = (LayerMatrix.Bit(mLayer), layers.MaskOf(mLayer));
        if (mCrowd)
        {
            Owner!.SetCrowdLayers(mCategory, mMask);
            return;
        }
        if (mGrid != null) return;
        Fixture!.CollisionCategories = (Category)(int)LayerMatrix.Bit(mLayer);
        Fixture.CollidesWith = (Category)(int)layers.MaskOf(mLayer);
    }

    private void Build(Body body, LayerMatrix layers)
    {
        Generation++;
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

    private void JoinCrowd(BodyBinding owner, LayerMatrix layers)
    {
        Generation++;
        if (Collider is not CircleCollider2D)
            throw new InvalidOperationException($"'{Collider.GameObject.Name}' has a solid {Collider.GetType().Name} on a body of a crowd layer, where only circles can be solid.");
        if (owner.CrowdCircle != null)
            throw new InvalidOperationException($"'{Collider.GameObject.Name}' has a second solid collider on a body of a crowd layer, which takes one solid circle.");
        mTrigger = false;
        mFollows = Collider.FollowsTransform;
        mCrowd = true;
        ShapeCrowdCircle(ScaleOf(Collider.Transform));
        ApplyLayer(layers);
    }

    private void ShapeCrowdCircle(Vector2 scale)
    {
        RememberGeometry(scale);
        var pose = PoseIn(scale);
        var radius = ((CircleCollider2D)Collider).ScaledRadius(pose);
        Owner!.SetCrowdCircle(this, radius, new Vector2(pose.Center.X, pose.Center.Y));
    }

    private void ShapeGridCircle(Vector2 scale)
    {
        RememberGeometry(scale);
        mGridRadius = ((CircleCollider2D)Collider).ScaledRadius(PoseIn(scale));
        mGridCentre = Owner == null ? Collider.Offset : ToVector(PoseIn(scale).Center);
    }

    private static Vector2 ToVector(AVector2 v) => new(v.X, v.Y);

    private void LeaveGrid()
    {
        if (mGrid == null) return;
        mGrid.Remove(this);
        mGrid = null;
        IsOwnPose = false;
    }

    private void LeaveCrowd()
    {
        Owner?.ClearCrowdCircle(this);
        mCrowd = false;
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

    private Body? Reshape(Vector2 scale)
    {
        if (mCrowd)
        {
            ShapeCrowdCircle(scale);
            return null;
        }
        if (mGrid != null)
        {
            ShapeGridCircle(scale);
            return null;
        }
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
