using System.Runtime.ExceptionServices;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Hordefall.Platform.Physics;

// Collects contact begins during the step (the library's, then the trigger grid's) and delivers them after it,
// in the order they began. A begin whose collider was disabled, removed or rebuilt meanwhile (its generation
// moved on) or whose object is being destroyed is skipped; a begin that is delivered reaches both sides, whatever the first side's handlers did. An exception
// from a handler does not stop the others: every begin is delivered, then the first exception is rethrown
// (later ones are logged).
internal sealed class ContactDispatcher(Log log)
{
    private readonly Collision2D mCollision = new();
    private ContactRecord[] mQueue = new ContactRecord[256];
    private int mCount;
    private Exception? mFirstError;

    // Called by the library inside World.Step, while the world is locked: copy, never touch the world.
    // Returning true keeps the contact, so the begin is reported once until the two separate.
    public bool OnBeginContact(Contact contact)
    {
        var (a, b) = (contact.FixtureA, contact.FixtureB);
        ref var record = ref Queue((ColliderBinding)a.Tag, (ColliderBinding)b.Tag);
        record.VelocityA = a.Body.LinearVelocity;
        record.VelocityB = b.Body.LinearVelocity;
        if (IsTriggerPair(a, b)) record.Normal = default;
        else contact.GetWorldManifold(out record.Normal, out _);
        return true;
    }

    // A trigger pair has no normal and no velocities; the slots come cleared from the last dispatch.
    public void QueueTriggerBegin(ColliderBinding a, ColliderBinding b) => Queue(a, b);

    private ref ContactRecord Queue(ColliderBinding a, ColliderBinding b)
    {
        if (mCount == mQueue.Length) Array.Resize(ref mQueue, mCount * 2);
        ref var record = ref mQueue[mCount++];
        (record.A, record.B, record.GenerationA, record.GenerationB) = (a, b, a.Generation, b.Generation);
        return ref record;
    }

    // Called by the library for every candidate pair of every step, before the solver. Triggers are ordinary
    // fixtures rather than library sensors, whose overlap test allocates for every overlapping pair on every
    // step; switching their contacts off here keeps them from pushing while they still begin and end.
    public static void KeepTriggersFromPushing(Contact contact, ref Manifold oldManifold)
    {
        if (IsTriggerPair(contact.FixtureA, contact.FixtureB)) contact.Enabled = false;
    }

    public void Dispatch()
    {
        for (var i = 0; i < mCount; i++) Deliver(in mQueue[i]);
        Array.Clear(mQueue, 0, mCount);
        mCount = 0;
        var error = mFirstError;
        mFirstError = null;
        if (error != null) ExceptionDispatchInfo.Throw(error);
    }

    private void Deliver(in ContactRecord record)
    {
        var (a, b) = (record.A, record.B);
        var trigger = a.IsTrigger || b.IsTrigger;
        var normal = new Vector2(record.Normal.X, record.Normal.Y);
        var velocityA = new Vector2(record.VelocityA.X, record.VelocityA.Y);
        var velocityB = new Vector2(record.VelocityB.X, record.VelocityB.Y);
        if (!IsLive(record, a, b)) return;
        Notify(a, b, trigger, -normal, velocityA, velocityB);
        Notify(b, a, trigger, normal, velocityB, velocityA);
    }

    private static bool IsTriggerPair(Fixture a, Fixture b) => ((ColliderBinding)a.Tag).IsTrigger || ((ColliderBinding)b.Tag).IsTrigger;

    private static bool IsLive(in ContactRecord record, ColliderBinding a, ColliderBinding b) =>
        a.Generation == record.GenerationA && b.Generation == record.GenerationB && !IsGoing(a.Collider) && !IsGoing(b.Collider);

    private static bool IsGoing(Collider2D collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t.GameObject.IsDestroyMarked) return true;
        return false;
    }

    // normal points from the other collider towards the receiver.
    private void Notify(ColliderBinding receiver, ColliderBinding other, bool trigger, Vector2 normal, Vector2 velocity, Vector2 otherVelocity)
    {
        if (!trigger)
        {
            mCollision.Collider = receiver.Collider;
            mCollision.OtherCollider = other.Collider;
            mCollision.Normal = normal;
            mCollision.Velocity = velocity;
            mCollision.OtherVelocity = otherVelocity;
        }
        var target = receiver.Collider.GameObject;
        Send(target, other.Collider, trigger);
        var bodyObject = receiver.Owner?.Rigidbody.GameObject;
        if (bodyObject != null && bodyObject != target) Send(bodyObject, other.Collider, trigger);
        try
        {
            if (trigger) receiver.Collider.TriggerEntered.Trigger(other.Collider);
            else receiver.Collider.CollisionEntered.Trigger(mCollision);
        }
        catch (Exception e)
        {
            Keep(e);
        }
    }

    // Components added by a handler meanwhile wait for the next event.
    private void Send(GameObject target, Collider2D other, bool trigger)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component.State != ComponentState.Enabled) continue;
            try
            {
                if (trigger) component.OnTriggerEnter2D(other);
                else component.OnCollisionEnter2D(mCollision);
            }
            catch (Exception e)
            {
                Keep(e);
            }
        }
    }

    private void Keep(Exception e)
    {
        if (mFirstError == null) mFirstError = e;
        else log.Error($"A contact handler failed as well: {e}");
    }
}
