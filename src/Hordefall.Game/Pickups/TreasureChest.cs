using Hordefall.Game.Actors;
using Hordefall.Game.Ui;
using Hordefall.Platform.Physics;

namespace Hordefall.Game.Pickups;

// The chest: touching it asks the HUD for the chest panel (which pauses the run) and removes it.
public sealed class TreasureChest : GameplayObject
{
    public CircleCollider2D SelfCollider2D { get; set; } = null!;

    public override Collider2D? Collider2D => SelfCollider2D;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!CollectableArea.Touches(other)) return;
        UIGamePanel.OpenTreasurePanel.Trigger();
        Engine.Sound.PlaySound(Sfx.TREASURECHEST);
        GameObject.Destroy();
    }
}
