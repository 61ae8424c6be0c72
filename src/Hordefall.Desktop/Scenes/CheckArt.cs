/*
 * Paints four small pictures, written as rows of characters, into one texture and offers a sprite
 * for each. The constructor makes the texture four cells wide, then calls Paint once per picture
 * with its own slot, counted from the left. Paint looks up each character in Palette, writes RGBA
 * bytes and returns a sprite covering just that slot. The sprites share the texture, so scenes
 * using them draw from a single atlas.
 */
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;

namespace Hordefall.Desktop.Scenes;

// A few sprites of the desktop's own, on one texture, for the check and benchmark scenes: they test the
// drawing without depending on the game's art.
public sealed class CheckArt
{
    /// <summary>
    /// Also the side of a cell in pixels, through Cell. The drawing benchmark sizes its camera by
    /// it.
    /// </summary>
    public const int PixelsPerUnit = 16;
    private const int Cell = PixelsPerUnit;

    /// <summary>
    /// A picture needs at least 16 rows of 16 characters, since Paint indexes the whole cell; a
    /// short row would throw.
    /// </summary>
    private static readonly string[] Ground =
    [
        "gggggggggggggggg", "gggggggggggggggg", "gggGgggggggggggg", "gggggggggggGgggg",
        "gggggggggggggggg", "gggggggggggggggg", "gggggggGgggggggg", "gggggggggggggggg",
        "gGgggggggggggggg", "gggggggggggggggg", "gggggggggggggGgg", "gggggggggggggggg",
        "gggggGgggggggggg", "gggggggggggggggg", "gggggggggggggggg", "ggggggggggGggggg",
    ];

    private static readonly string[] Hero =
    [
        "......kkkk......", ".....kyyyyk.....", "....kyyyyyyk....", "....kywwywwk....",
        "....kywkywkk....", "....kyyyyyyk....", ".....kyyyyk.....", "....kbbbbbbk....",
        "...kbbwbbwbbk...", "...kbbbbbbbbk...", "...kybbbbbbyk...", "....kbbbbbbk....",
        "....kbbkkbbk....", "....kbbk.kbbk...", "....krrk..krrk..", "....kkkk..kkkk..",
    ];

    private static readonly string[] Slime =
    [
        "................", "................", "................", "......kkkk......",
        "....kkppppkk....", "...kppppppppk...", "..kppwwppwwppk..", "..kppwkppwkppk..",
        ".kppppppppppppk.", ".kppppppppppppk.", ".kpppkkkkkkpppk.", ".kppppppppppppk.",
        "..kppppppppppk..", "...kkkkkkkkkk...", "................", "................",
    ];

    private static readonly string[] Blade =
    [
        "................", "................", "................", "................",
        "................", "...........ww...", "kk........wwww..", "kyykkkkkkwwwwwww",
        "kyykkkkkkwwwwwww", "kk........wwww..", "...........ww...", "................",
        "................", "................", "................", "................",
    ];

    /// <summary>
    /// The dot used in the pictures has no entry on purpose: Paint skips characters it does not
    /// find here.
    /// </summary>
    private static readonly Dictionary<char, Color> Palette = new()
    {
        ['g'] = new Color(0.24f, 0.45f, 0.22f),
        ['G'] = new Color(0.33f, 0.56f, 0.27f),
        ['k'] = new Color(0.08f, 0.06f, 0.1f),
        ['y'] = new Color(1f, 0.82f, 0.55f),
        ['w'] = new Color(1f, 1f, 1f),
        ['b'] = new Color(0.2f, 0.45f, 0.95f),
        ['r'] = new Color(0.8f, 0.15f, 0.15f),
        ['p'] = new Color(0.7f, 0.3f, 0.85f),
    };

    public CheckArt()
    {
        // Must come before the Paint calls, which write into its pixels and read its width: 64 by
        // 16 here.
        Texture = new Texture("desktop-check", Cell * 4, Cell);
        GroundTile = Paint("check-ground", 0, Ground);
        HeroSprite = Paint("check-hero", 1, Hero);
        SlimeSprite = Paint("check-slime", 2, Slime);
        // The pivot sits near the left end, where the grip is drawn, and at half height, about
        // which the blade's rows are symmetric.
        BladeSprite = Paint("check-blade", 3, Blade, pivot: new System.Numerics.Vector2(0.1f, 0.5f));
    }

    public Texture Texture { get; }
    public Sprite GroundTile { get; }
    public Sprite HeroSprite { get; }
    public Sprite SlimeSprite { get; }
    public Sprite BladeSprite { get; }

    private Sprite Paint(string name, int slot, string[] rows, System.Numerics.Vector2? pivot = null)
    {
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                // Skipped pixels keep the bytes the texture was created with.
                if (!Palette.TryGetValue(rows[y][x], out var c)) continue;
                // Four bytes per pixel, rows as wide as the whole texture: slot 2, x 3, y 1 gives
                // (64 + 32 + 3) * 4 = 396.
                var i = (y * Texture.Width + slot * Cell + x) * 4;
                // The cast drops the fraction, so 0.45 becomes 114 (from 114.75). Channels must
                // stay within 0 to 1 to fit a byte.
                Texture.Rgba[i] = (byte)(c.R * 255);
                Texture.Rgba[i + 1] = (byte)(c.G * 255);
                Texture.Rgba[i + 2] = (byte)(c.B * 255);
                Texture.Rgba[i + 3] = 255;
            }
        }
        return new Sprite(name, Texture, new Rect(slot * Cell, 0, Cell, Cell), Cell, pivot);
    }
}
