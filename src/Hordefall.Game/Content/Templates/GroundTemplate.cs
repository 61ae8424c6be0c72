using Hordefall.Game.Presentation;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;

namespace Hordefall.Game.Content.Templates;

// The endless field: a square tile map centred on its own origin, repeated 3 x 3 around the player. The area
// index truncates toward zero and is re-read once a second, so just before a re-placement the player can stand
// almost a whole side from the centre piece's middle, half a side from the block's edge, and has walked a
// second further. At 96 cells that leaves 48 units: room for a second of the fastest walk the upgrades allow
// (12.5 units) beside half a 3:1 view (30 units at the camera's height of 20), or for two seconds of it
// beside a 16:9 view when the frame rate halves.
public static class GroundTemplate
{
    public const int Size = 96;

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
