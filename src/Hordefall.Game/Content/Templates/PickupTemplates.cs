using Hordefall.Game.Actors;
using Hordefall.Game.Pickups;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

// The pickup manager and its six inactive pickup templates. A pickup is a root object with its sprite, a
// trigger circle moved by its transform, and its pickup component. Lying pickups draw above the ground and
// below every character; a flying one rises above them (PowerUp.FlyingSortingOrder). The trigger starts
// switched off and works only while the sprite is on screen, so gems lying off screen cost the physics nothing.
public static class PickupTemplates
{
    public const int LyingSortingOrder = 0;

    public static PowerUpManager Create(Engine engine)
    {
        var root = engine.CreateObject("PowerUpManager");
        return root.AddComponent(new PowerUpManager
        {
            // Gems and coins drop by the hundred a minute under heavy fire: their clones are reused.
            Exp = Template(root, "Exp", GameResources.SpriteExpGem, 0.3f, c => new Exp { selfCollider2D = c }, reuseClones: true),
            Coin = Template(root, "Coin", GameResources.SpriteCoin, 0.3f, c => new Coin { SelfCollider2D = c }, reuseClones: true),
            HP = Template(root, "HP", GameResources.SpriteHeart, 0.32f, c => new HP { SelfCollider2D = c }),
            Bomb = Template(root, "Bomb", GameResources.SpriteBomb, 0.35f, c => new Bomb { SelfCollider2D = c }),
            GetAllExp = Template(root, "GetAllExp", GameResources.SpriteMagnet, 0.35f,
                c => new GetAllExp { SelfCollider2D = c }),
            TreasureChest = Template(root, "TreasureChest", GameResources.SpriteTreasureChest, 0.45f,
                c => new TreasureChest { SelfCollider2D = c }),
        });
    }

    private static T Template<T>(GameObject manager, string name, string sprite, float radius, Func<CircleCollider2D, T> create,
        bool reuseClones = false)
        where T : GameplayObject
    {
        var template = manager.Engine.CreateTemplate(name, o =>
        {
            o.Layer = GameLayers.Pickup;
            var image = o.Engine.Resources.RequireSprite(sprite);
            o.AddComponent(new SpriteRenderer { SortingOrder = LyingSortingOrder, Sprite = image });
            var collider = o.AddComponent(new CircleCollider2D { Radius = radius, IsTrigger = true });
            collider.Enabled = false;
            o.AddComponent(create(collider));
        }, manager, reuseClones);
        return template.GetRequiredComponent<T>();
    }
}
