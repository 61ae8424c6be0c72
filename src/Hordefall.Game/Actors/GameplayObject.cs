using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Actors;

// Base of components whose collider works only while a renderer on their object is on screen. Until the first
// visibility event the collider keeps the state it was created with.
public abstract class GameplayObject : Component
{
    public bool InScreen { get; set; }

    public abstract Collider2D? Collider2D { get; }

    protected override void OnBecameVisible()
    {
        if (Collider2D != null) Collider2D.Enabled = true;
        InScreen = true;
    }

    protected override void OnBecameInvisible()
    {
        if (Collider2D != null) Collider2D.Enabled = false;
        InScreen = false;
    }
}
