using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

// The endless field: a square tile map centred on its own origin, repeated 3 x 3 around the player. At 48 cells
// a side the nine pieces cover any view up to 21:9 even in the worst spot the once-a-second re-placement
// allows, including near the areas around zero, where the area index truncates toward zero.
public static class GroundTemplate
{
    public const int Size = 48;

    public static GameObject Create(Engine engine)
    {
        var ground = engine.CreateObject("Ground");
        ground.AddComponent<Grid>();
        var tiles = engine.CreateTemplate("Tilemap", Fill, ground);
        tiles.Show();
        ground.AddComponent(new RepeatTileController { Tilemap = tiles.GetRequiredComponent<Tilemap>() });
        return ground;
    }

    // Mostly plain grass in three shades, with sparse flowers, pebbles and tufts so movement shows; the same
    // cell always gets the same tile, so every copy is identical.
    private static void Fill(GameObject o)
    {
        var resources = o.Engine.Resources;
        string[] plain = [GameResources.TileGrass0, GameResources.TileGrass1, GameResources.TileGrass2];
        string[] details = [GameResources.TileFlowers, GameResources.TilePebbles, GameResources.TileTuft];
        var tilemap = o.AddComponent(new Tilemap { SortingOrder = -100 });
        for (var y = -Size / 2; y < Size / 2; y++)
        for (var x = -Size / 2; x < Size / 2; x++)
        {
            var h = Hash(x, y);
            var name = h % 29 == 0 ? details[h / 29 % details.Length] : plain[h % 7 < 4 ? 0 : h % 7 < 6 ? 1 : 2];
            tilemap.SetTile(x, y, resources.RequireSprite(name));
        }
    }

    private static int Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (int)(h & 0x7fffffff);
        }
    }
}
