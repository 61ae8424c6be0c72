/*
 * Stores only local placement and derives world values by recursing through Parent; the world
 * setters work back to a local value. Parent and the parent's mChildren are two ends of one link,
 * so SetParent and DetachFromParent change both together. SetParent then has the GameObject
 * refresh activation for its subtree, while DetachFromParent leaves that out because RemoveNow has
 * already ended the object's life.
 */
using System.Numerics;
using Hordefall.Platform.Maths;

namespace Hordefall.Platform.Objects;

// Placement of a game object: local position, rotation about z (degrees, counter-clockwise) and per-axis scale
// relative to the parent, composed as parent * translate * rotate * scale. World values are computed on demand
// by walking up the (shallow) hierarchy; nothing is cached, so there is nothing to invalidate.
public sealed class Transform
{
    private readonly List<Transform> mChildren = [];

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => mChildren;
    public int ChildCount => mChildren.Count;

    public Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles add up without wrapping: 350 under a parent at 20 reads 370.
        get => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector2 Up => Angles.Rotate(Vector2.UnitY, Rotation);
    public Vector2 Right => Angles.Rotate(Vector2.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then turn, then move: local (1, 0) with scale 2, rotation 90 and position (5, 0)
        // goes to (2, 0), (0, 2), then (5, 2).
        var scaled = new Vector2(local.X * LocalScale.X, local.Y * LocalScale.Y);
        var turned = Angles.Rotate(scaled, LocalRotation);
        var inParent = new Vector3(turned.X + LocalPosition.X, turned.Y + LocalPosition.Y, local.Z * LocalScale.Z + LocalPosition.Z);
        return Parent == null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse, outermost ancestor first: (5, 2) goes back through (0,
        // 2) and (2, 0) to (1, 0).
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        var moved = new Vector2(inParent.X - LocalPosition.X, inParent.Y - LocalPosition.Y);
        var turned = Angles.Rotate(moved, -LocalRotation);
        return new Vector3(SafeDivide(turned.X, LocalScale.X), SafeDivide(turned.Y, LocalScale.Y),
            SafeDivide(inParent.Z - LocalPosition.Z, LocalScale.Z));
    }

    // Moves along this object's own rotated axes (Self) or the world axes; scale does not stretch the move.
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self)
        {
            var turned = Angles.Rotate(new Vector2(delta.X, delta.Y), Rotation);
            delta = new Vector3(turned, delta.Z);
        }
        Position += delta;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too; a cycle
        // would make the recursive world getters endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        // Read before Parent changes, since both getters go through it.
        var position = Position;
        var rotation = Rotation;
        Parent?.mChildren.Remove(this);
        Parent = parent;
        parent?.mChildren.Add(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        // Comes last because it may run Awake and OnEnable, which should see the final parent and
        // pose.
        GameObject.OnParentChanged();
    }

    public int GetSiblingIndex() => Parent?.mChildren.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.mChildren.Remove(this);
        Parent.mChildren.Add(this);
    }

    /// <summary>
    /// Searches direct children only; the first match in sibling order wins.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in mChildren)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    internal void DetachFromParent()
    {
        Parent?.mChildren.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// An axis scaled to zero has no inverse; it yields 0 rather than infinity or NaN.
    /// </summary>
    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
