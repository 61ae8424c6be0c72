using System.Numerics;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Actors;

// What every accepted hit on an enemy looks like, and when its damage lands: the number at its position, a red
// tint and the "Hit" sound at once; 0.2 s of game time later the damage lands and the tint returns to white.
// The enemy keeps its pending hits (PendingHits) and lands them in its per-frame step after its own death test, as a
// timed action would, so a frame sees the health it began with; a hit on an enemy removed meanwhile never
// lands. A hit made at any point of a frame lands in the 12th frame after (at 1/60 s a frame), whether it came
// from a contact in the physics step or from a frame's update; game time stands still while paused.
public static class EnemyHit
{
    public const float DelaySeconds = 0.2f;

    // Shows the hit; returns the game time at which its damage lands.
    public static double Show(Component enemy, SpriteRenderer sprite, float value, bool critical)
    {
        var position = enemy.Transform.Position;
        FloatingTextController.Play(new Vector2(position.X, position.Y), value, critical);
        sprite.Tint = Color.Red;
        enemy.Engine.Sound.PlaySound(Sfx.HIT);
        return enemy.Engine.Time.Time + DelaySeconds;
    }

    // The damage is in: the tint goes back to white.
    public static void Landed(SpriteRenderer sprite) => sprite.Tint = Color.White;
}
