using System.Numerics;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Game.Actors;

// What every accepted hit on an enemy looks like: the number at its position, a red tint, the "Hit" sound,
// and after 0.2 s of game time the damage lands and the tint returns to white. The delay is bound to the
// enemy, so a hit on an enemy removed meanwhile never lands.
public static class EnemyHit
{
    public const float DelaySeconds = 0.2f;

    public static void Show(Component enemy, SpriteRenderer sprite, float value, bool critical, Action land)
    {
        var position = enemy.Transform.Position;
        FloatingTextController.Play(new Vector2(position.X, position.Y), EnemyDamageText.Format(value), critical);
        sprite.Tint = Color.Red;
        enemy.Engine.Sound.PlaySound(Sfx.HIT);
        enemy.Engine.Actions.Start(Delay(DelaySeconds, () =>
        {
            land();
            sprite.Tint = Color.White;
        }), enemy.GameObject);
    }
}
