using Hordefall.Game.Actors;
using Hordefall.Game.Core;
using Hordefall.Game.Presentation;
using Hordefall.Game.Ui;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Weapons;

// The screen-clearing blast, set off by a collected bomb pickup or by the timed bomb.
public static class Bomb
{
    // Per thread, as engines of different threads (tests) may blast at once.
    [ThreadStatic] private static List<GameObject>? sTagged;

    // Strikes every active object tagged "Enemy" that carries an ordinary-enemy component, each through the
    // damage rule with its own roll (mini bosses are never struck); then sounds, flashes the HUD and shakes the
    // camera, even when there was nothing to strike.
    public static void Execute(Engine engine)
    {
        var tagged = sTagged ??= [];
        engine.FindGameObjectsWithTag("Enemy", tagged);
        try
        {
            foreach (var gameObject in tagged)
            {
                var enemy = gameObject.GetComponent<Enemy>();
                if (enemy != null && gameObject.ActiveInHierarchy) DamageSystem.CalculateDamage(engine.Random, Global.BombDamage.Value, enemy);
            }
        }
        finally
        {
            tagged.Clear();
        }
        engine.Sound.PlaySound(Sfx.BOMB);
        UIGamePanel.FlashScreen.Trigger();
        CameraController.Shake();
    }
}
