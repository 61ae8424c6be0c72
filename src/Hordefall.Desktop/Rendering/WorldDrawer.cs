using System.Text;
using FontStashSharp;
using Hordefall.Desktop.Text;
using Hordefall.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Hordefall.Desktop.Rendering;

// Draws the world through the main camera: its background, then tilemaps and the renderers the camera saw,
// in draw order (a tilemap before the sprites of its sorting order), with the world texts over every sprite
// below OverTextsSortingOrder and under the rest. Only what the view touches is submitted: the visibility pass
// has already culled renderers, tilemaps are cut to the cells under the view, and texts are skipped when their
// centre is well outside it.
public sealed class WorldDrawer(TextureCache textures, DissolveDrawer dissolve, TextFonts fonts)
{
    // Sprites of this sorting order and above are drawn over the world texts (the player over a crowd's damage
    // numbers); by default none is.
    public int OverTextsSortingOrder { get; init; } = int.MaxValue;

    // Pixels of dark outline around a world text's glyphs.
    private const int TextOutline = 1;

    // Tiles drawn larger than their cell still show when their cell is just off screen.
    private const float TileMargin = 1f;

    private readonly List<SpriteRenderer> mVisible = [];
    private readonly List<Tilemap> mTilemaps = [];
    // Dissolving sprites met in draw order, drawn together before the next sprite of another kind.
    private readonly List<SpriteRenderer> mDissolving = [];
    // A text set as a string is drawn through this, so that every text takes the one path that allocates nothing.
    private readonly StringBuilder mTextCharacters = new();

    public Microsoft.Xna.Framework.Color Background(RenderWorld world) =>
        world.MainCamera is { } camera ? Colors.Opaque(camera.BackgroundColor) : Microsoft.Xna.Framework.Color.Black;

    public void Draw(SpriteBatch batch, RenderWorld world, int width, int height)
    {
        var camera = world.MainCamera;
        if (camera == null) return;
        var view = new ScreenView(camera.ViewRect, width, height);
        world.CollectVisible(mVisible);
        SortTilemaps(world);
        Begin(batch);
        var t = 0;
        var textsDrawn = false;
        foreach (var renderer in mVisible)
        {
            while (t < mTilemaps.Count && mTilemaps[t].SortingOrder <= renderer.SortingOrder)
            {
                DrawDissolving(batch, view);
                DrawTilemap(batch, mTilemaps[t++], view);
            }
            if (renderer.Sprite != null && DissolveDrawer.Handles(renderer.Material))
            {
                mDissolving.Add(renderer);
                continue;
            }
            DrawDissolving(batch, view);
            if (!textsDrawn && renderer.SortingOrder >= OverTextsSortingOrder)
            {
                textsDrawn = true;
                batch.End();
                DrawTexts(batch, world, view);
                Begin(batch);
            }
            DrawRenderer(batch, renderer, view);
        }
        DrawDissolving(batch, view);
        while (t < mTilemaps.Count) DrawTilemap(batch, mTilemaps[t++], view);
        batch.End();
        if (!textsDrawn) DrawTexts(batch, world, view);
    }

    private void DrawDissolving(SpriteBatch batch, in ScreenView view)
    {
        if (mDissolving.Count == 0) return;
        batch.End();
        dissolve.Draw(batch, mDissolving, view);
        Begin(batch);
        mDissolving.Clear();
    }

    // A text is rasterised at its unscaled size and scaled when drawn, so a popping number does not make a new
    // glyph size every frame. A dark outline keeps it readable over the red of a hit enemy and among a crowd's
    // other numbers.
    private void DrawTexts(SpriteBatch batch, RenderWorld world, in ScreenView view)
    {
        var texts = world.Texts;
        if (texts.Count == 0) return;
        var near = view.Widened(2f);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var text in texts)
        {
            var position = text.Transform.Position;
            if (text.IsEmpty || text.Color.A <= 0f || !near.Contains(new System.Numerics.Vector2(position.X, position.Y))) continue;
            var characters = text.PlainText ?? mTextCharacters.Clear().Append(text.Text);
            var font = fonts.Get(text.Bold, TextFonts.PixelSize(text.FontSize * view.PixelsPerUnit));
            var scale = MathF.Abs(text.Transform.LossyScale.Y);
            var size = font.MeasureString(characters, effect: FontSystemEffect.Stroked, effectAmount: TextOutline);
            var at = view.ToScreen(position.X, position.Y);
            font.DrawText(batch, characters, new Microsoft.Xna.Framework.Vector2(at.X, at.Y), Colors.Premultiplied(text.Color),
                0f, size / 2f, new Microsoft.Xna.Framework.Vector2(scale, scale), effect: FontSystemEffect.Stroked, effectAmount: TextOutline);
        }
        batch.End();
    }

    private static void Begin(SpriteBatch batch) =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);

    // By sorting order, keeping the order they became active among equals (insertion sort: few maps, no garbage).
    private void SortTilemaps(RenderWorld world)
    {
        mTilemaps.Clear();
        foreach (var map in world.Tilemaps)
        {
            var i = mTilemaps.Count;
            mTilemaps.Add(map);
            while (i > 0 && mTilemaps[i - 1].SortingOrder > map.SortingOrder)
            {
                mTilemaps[i] = mTilemaps[i - 1];
                i--;
            }
            mTilemaps[i] = map;
        }
    }

    private void DrawRenderer(SpriteBatch batch, SpriteRenderer renderer, in ScreenView view)
    {
        var sprite = renderer.Sprite;
        if (sprite == null) return;
        var transform = renderer.Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        SpriteQuad.Draw(batch, textures.Get(sprite.Texture), sprite, view, position.X, position.Y, transform.Rotation,
            scale.X, scale.Y, renderer.FlipX, renderer.FlipY, Colors.Premultiplied(renderer.Tint));
    }

    // Cell centres follow from one corner and the two cell edges (the map's transform is affine), so the loop
    // walks no transforms. An unturned map whose tiles fill their cells is snapped to whole pixels, so
    // neighbouring tiles share their edges exactly and no seams flicker while the camera moves.
    private void DrawTilemap(SpriteBatch batch, Tilemap map, in ScreenView view)
    {
        var cells = map.CellsOverlapping(view.Widened(TileMargin));
        if (cells.IsEmpty) return;
        var corner = map.CellToWorld(cells.X, cells.Y);
        var stepX = map.CellToWorld(cells.X + 1, cells.Y) - corner;
        var stepY = map.CellToWorld(cells.X, cells.Y + 1) - corner;
        var rotation = map.Transform.Rotation;
        var scale = map.Transform.LossyScale;
        var color = Colors.Premultiplied(map.Tint);
        var axisAligned = rotation == 0f && stepX.Y == 0f && stepY.X == 0f && stepX.X > 0f && stepY.Y > 0f;
        for (var cy = 0; cy < cells.Height; cy++)
        {
            for (var cx = 0; cx < cells.Width; cx++)
            {
                var sprite = map.GetTile(cells.X + cx, cells.Y + cy);
                if (sprite == null) continue;
                var texture = textures.Get(sprite.Texture);
                var x0 = corner.X + cx * stepX.X + cy * stepY.X;
                var y0 = corner.Y + cx * stepX.Y + cy * stepY.Y;
                if (axisAligned && FillsCell(sprite, scale.X, scale.Y, stepX.X, stepY.Y))
                {
                    var topLeft = view.ToScreen(x0, y0 + stepY.Y);
                    var bottomRight = view.ToScreen(x0 + stepX.X, y0);
                    var left = (int)MathF.Round(topLeft.X);
                    var top = (int)MathF.Round(topLeft.Y);
                    var destination = new XnaRectangle(left, top, (int)MathF.Round(bottomRight.X) - left, (int)MathF.Round(bottomRight.Y) - top);
                    var region = sprite.Region;
                    var source = new XnaRectangle((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
                    batch.Draw(texture, destination, source, color);
                    continue;
                }
                var cx0 = x0 + (stepX.X + stepY.X) * 0.5f;
                var cy0 = y0 + (stepX.Y + stepY.Y) * 0.5f;
                SpriteQuad.Draw(batch, texture, sprite, view, cx0, cy0, rotation, scale.X, scale.Y, false, false, color);
            }
        }
    }

    private static bool FillsCell(Sprite sprite, float scaleX, float scaleY, float cellWidth, float cellHeight)
    {
        var size = sprite.WorldSize;
        return sprite.Pivot.X == 0.5f && sprite.Pivot.Y == 0.5f
            && MathF.Abs(size.X * scaleX - cellWidth) < 1e-4f && MathF.Abs(size.Y * scaleY - cellHeight) < 1e-4f;
    }
}
