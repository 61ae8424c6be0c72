using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Hordefall.Desktop.Rendering;

// One sprite placed in the world: its pivot at a world point, turned (degrees, counter-clockwise), scaled per
// axis and mirrored about the pivot, as SpriteBatch arguments. World y is up and window y down, so angles
// change sign and the pivot (given from the sprite's bottom-left) is measured from the top.
public static class SpriteQuad
{
    public static void Draw(SpriteBatch batch, Texture2D texture, Sprite sprite, in ScreenView view, float x, float y,
        float rotation, float scaleX, float scaleY, bool flipX, bool flipY, XnaColor color, int sourceOffsetX = 0)
    {
        var region = sprite.Region;
        var source = new XnaRectangle((int)region.X + sourceOffsetX, (int)region.Y, (int)region.Width, (int)region.Height);
        var origin = new XnaVector2(sprite.Pivot.X * region.Width, (1f - sprite.Pivot.Y) * region.Height);
        var effects = SpriteEffects.None;
        if (flipX != scaleX < 0f)
        {
            effects |= SpriteEffects.FlipHorizontally;
            origin.X = region.Width - origin.X;
        }
        if (flipY != scaleY < 0f)
        {
            effects |= SpriteEffects.FlipVertically;
            origin.Y = region.Height - origin.Y;
        }
        var pixels = view.PixelsPerUnit / sprite.PixelsPerUnit;
        var scale = new XnaVector2(MathF.Abs(scaleX) * pixels, MathF.Abs(scaleY) * pixels);
        var at = view.ToScreen(x, y);
        batch.Draw(texture, new XnaVector2(at.X, at.Y), source, color, -rotation * Angles.DegToRad, origin, scale, effects, 0f);
    }
}
