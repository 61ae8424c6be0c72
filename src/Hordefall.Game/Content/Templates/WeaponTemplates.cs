using Hordefall.Game.Weapons;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Content.Templates;

// The run's weapons: the ability controller and its five inactive weapon objects under the player, so they
// travel with it.
public static class WeaponTemplates
{
    public static AbilityController Create(Engine engine, GameObject player)
    {
        var root = engine.CreateObject("AbilityController", player);
        return root.AddComponent(new AbilityController
        {
            SimpleSword = Inactive(engine, "SimpleSword", root),
            RotateSword = Inactive(engine, "RotateSword", root),
            SimpleKnife = Inactive(engine, "SimpleKnife", root),
            BasketBallAbility = Inactive(engine, "BasketBallAbility", root),
            SuperBomb = Inactive(engine, "SuperBomb", root),
        });
    }

    private static GameObject Inactive(Engine engine, string name, GameObject parent)
    {
        var gameObject = engine.CreateObject(name, parent);
        gameObject.SetActive(false);
        return gameObject;
    }
}
