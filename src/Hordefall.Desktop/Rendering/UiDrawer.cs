/*
 * Turns the laid-out canvas into sprite batch calls for one frame. Draw refreshes the layout,
 * stores the batch, scale and window height in fields, opens the batch and walks the object tree,
 * sending images, texts and joysticks to their own methods, which therefore run only inside Draw
 * with the batch open. Images and discs end in Quad, which clips and submits them. A partial
 * radial fill is the exception: it closes the batch, draws triangles straight to the device and
 * opens the batch again. Colours are premultiplied before submission to suit the shared blend
 * state.
 */
using System.Numerics;
using FontStashSharp.RichText;
using Hordefall.Desktop.Text;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.UI;
using Microsoft.Xna.Framework.Graphics;
using ButtonState = Hordefall.Platform.UI.ButtonState;
using GameColor = Hordefall.Platform.Maths.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Hordefall.Desktop.Rendering;

// Draws the UI canvas over the world, in hierarchy order (a parent under its children, later siblings on top):
// images (stretched, nine-sliced, filled linearly or radially), texts, and on-screen joysticks. A button tints
// the image on its own object by its state: lighter under the pointer, darker while pressed, faded when it
// cannot be clicked. Rects are snapped to whole pixels so pixel-art frames stay crisp. An element drawn smaller
// to fit (UIRect.DrawScale) has its text and its slice borders smaller with it.
public sealed class UiDrawer
{
    private static readonly GameColor PressedTint = new(0.78f, 0.78f, 0.78f);
    private static readonly GameColor DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>
    /// Share of the image's own colour added under the pointer. An opaque white image over a white
    /// texel adds 0.15 to each channel, and one with alpha 0.5 adds 0.075.
    /// </summary>
    private const float HoverGlow = 0.15f;
    private static readonly GameColor DiscBase = new(1f, 1f, 1f, 0.22f);
    private static readonly GameColor DiscKnob = new(1f, 1f, 1f, 0.5f);

    private readonly GraphicsDevice mDevice;
    private readonly TextureCache mTextures;
    private readonly TextLayouts mLayouts;
    private readonly Texture2D mWhite;
    private readonly Texture2D mDisc;
    private readonly BasicEffect mFanEffect;
    private readonly List<(Vector2 Position, Vector2 Uv)> mFan = [];
    /// <summary>
    /// Room for 16 triangles. DrawRadial copies the fan in without a bounds check, so this must
    /// cover the worst case: steps of up to 45 degrees plus a stop at each of four corners need
    /// about a dozen. A smaller step in RadialFan needs a larger array here.
    /// </summary>
    private readonly VertexPositionColorTexture[] mFanVertices = new VertexPositionColorTexture[3 * 16];
    /// <summary>
    /// Scratch for one sliced image. Just the first entries, as many as NineSlice returns, belong
    /// to the current image.
    /// </summary>
    private readonly (Rect, Rect)[] mSlices = new (Rect, Rect)[9];
    /// <summary>
    /// Null until the first Draw, and replaced on each one.
    /// </summary>
    private SpriteBatch mBatch = null!;
    private float mScale;
    private int mScreenHeight;

    public UiDrawer(GraphicsDevice device, TextureCache textures, TextFonts fonts, Texture2D white)
    {
        mDevice = device;
        mTextures = textures;
        mLayouts = new TextLayouts(fonts);
        mWhite = white;
        mDisc = MakeDisc(device, 128);
        // With World and View left as identity, Projection alone maps window pixels to the screen.
        mFanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, World = XnaMatrix.Identity, View = XnaMatrix.Identity };
    }

    // A sprite whose middle is plain white: flat colours are drawn from it so they stay on the UI's texture.
    public Sprite? WhiteSprite { get; set; }

    public Action<bool, int>? TextSizeUsed
    {
        get => mLayouts.SizeUsed;
        set => mLayouts.SizeUsed = value;
    }

    // Reports the face and size of every text on the canvas, shown or hidden, at the present window size.
    public void ReportTextSizes(UiRoot ui, Action<bool, int> sizeUsed) => ReportTextSizes(ui.Canvas, ui.Scale, sizeUsed);

    public void Draw(SpriteBatch batch, UiRoot ui, int width, int height)
    {
        // Must come first: the scale and the rects read below depend on the layout.
        ui.UpdateLayout();
        mBatch = batch;
        mScale = ui.Scale;
        mScreenHeight = height;
        Begin();
        DrawChildren(ui.Canvas, ui);
        batch.End();
        mLayouts.EndFrame();
    }

    /// <summary>
    /// Deferred sorting keeps submission order, which is what puts children over parents.
    /// DrawRadial reopens the batch through here too, so what follows a fan is drawn with the same
    /// states.
    /// </summary>
    private void Begin() =>
        mBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);

    private void DrawChildren(GameObject node, UiRoot ui)
    {
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // Skipping a node skips its whole subtree. Its own flag is enough, because the walk
            // has already passed every ancestor below the canvas.
            if (!child.ActiveSelf || child.IsDestroyMarked) continue;
            DrawNode(child, ui);
            DrawChildren(child, ui);
        }
    }

    private void DrawNode(GameObject node, UiRoot ui)
    {
        var components = node.Components;
        // Components draw in list order, so a text listed after an image on the same object lies
        // over it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UIImage { IsActiveAndEnabled: true } image:
                    DrawImage(image, ui);
                    break;
                case UIText { IsActiveAndEnabled: true } text:
                    DrawText(text, ui);
                    break;
                case UIJoystick { IsActiveAndEnabled: true, IsBaseVisible: true } joystick:
                    DrawJoystick(joystick, ui);
                    break;
            }
        }
    }

    private void DrawImage(UIImage image, UiRoot ui)
    {
        var color = image.Color;
        var state = image.GetComponent<UIButton>() is { } button ? button.VisualState : ButtonState.Normal;
        if (state == ButtonState.Pressed) color = Colors.Multiply(color, PressedTint);
        else if (state == ButtonState.Disabled) color = Colors.Multiply(color, DisabledTint);
        // Tested after tinting, so the alpha is the one that would be drawn.
        if (color.A <= 0f || image.FillAmount <= 0f) return;
        var destination = Snap(ui.ToScreenRect(image.DrawRect));
        var (texture, source) = Source(image.Sprite);
        // A full radial fill falls through to the ordinary path, which needs no break in the
        // batch.
        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(image, texture, source, destination, Colors.Premultiplied(color));
            return;
        }
        // A linear fill keeps the full-size layout and cuts it, so the picture and its slice
        // borders are not squeezed as the amount drops.
        var clip = image.FillAmount < 1f ? Snap(ui.ToScreenRect(image.FilledRect)) : destination;
        var tint = Colors.Premultiplied(color);
        // Premultiplied colour with zero alpha adds light: a second pass brightens the hovered button.
        var glow = state == ButtonState.Hover ? new XnaColor(HoverGlow * color.R * color.A, HoverGlow * color.G * color.A, HoverGlow * color.B * color.A, 0f) : (XnaColor?)null;
        if (image.Type == ImageType.Sliced && image.Sprite is { IsSliced: true } sprite)
        {
            var count = ImageQuads.NineSlice(destination, source, sprite.Border, image.SliceScale * mScale * image.Rect.DrawScale, mSlices);
            // Slices are clipped one by one, and those wholly outside the filled part are dropped
            // in Quad.
            for (var i = 0; i < count; i++) Quad(texture, mSlices[i].Item1, mSlices[i].Item2, clip, tint, glow);
            return;
        }
        Quad(texture, destination, source, clip, tint, glow);
    }

    private void Quad(Texture2D texture, Rect destination, Rect source, Rect clip, XnaColor tint, XnaColor? glow)
    {
        if (!ImageQuads.Clip(ref destination, ref source, clip)) return;
        var d = new XnaRectangle((int)destination.X, (int)destination.Y, (int)destination.Width, (int)destination.Height);
        // Clipping can leave a fraction of a texel: a source width of 0.3 rounds to 0 and is
        // raised to 1, so the quad still has something to sample.
        var s = new XnaRectangle((int)MathF.Round(source.X), (int)MathF.Round(source.Y), Math.Max(1, (int)MathF.Round(source.Width)), Math.Max(1, (int)MathF.Round(source.Height)));
        mBatch.Draw(texture, d, s, tint);
        if (glow is { } g) mBatch.Draw(texture, d, s, g);
    }

    // The sprite's texture and region, or a flat white texel for an image without a sprite.
    private (Texture2D, Rect) Source(Sprite? sprite)
    {
        if (sprite != null) return (mTextures.Get(sprite.Texture), sprite.Region);
        if (WhiteSprite is { } white)
        {
            // Flooring picks one whole texel: a region from x 10 with width 5 has its centre at
            // 12.5, giving texel 12.
            var c = white.Region.Center;
            return (mTextures.Get(white.Texture), new Rect(MathF.Floor(c.X), MathF.Floor(c.Y), 1, 1));
        }
        return (mWhite, new Rect(0, 0, 1, 1));
    }

    private void DrawRadial(UIImage image, Texture2D texture, Rect source, Rect destination, XnaColor tint)
    {
        RadialFan.Build(destination, image.RadialStartAngle, image.FillAmount, image.FillClockwise, mFan);
        if (mFan.Count == 0) return;
        // Ending the batch flushes the sprites queued so far, so they stay under the fan. The
        // empty-fan return above comes before this, leaving the batch open for the caller.
        mBatch.End();
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        for (var i = 0; i < mFan.Count; i++)
        {
            var (p, uv) = mFan[i];
            // From a share of the rectangle to a texel of the region, then to a share of the whole
            // texture: 0.5 across a region at x 32, 16 wide, in a texture 128 wide gives 40 / 128
            // = 0.3125.
            var u = (source.X + uv.X * source.Width) * texel.X;
            var v = (source.Y + uv.Y * source.Height) * texel.Y;
            mFanVertices[i] = new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0f), tint, new XnaVector2(u, v));
        }
        // Bottom is the window height and top is 0, so y grows downwards as in the sprite batch.
        mFanEffect.Projection = XnaMatrix.CreateOrthographicOffCenter(0, mDevice.PresentationParameters.BackBufferWidth, mScreenHeight, 0, 0, -1);
        mFanEffect.Texture = texture;
        // These draws bypass the sprite batch, so the states that Begin would choose are set by
        // hand and must match it.
        mDevice.BlendState = BlendState.AlphaBlend;
        mDevice.SamplerStates[0] = SamplerState.PointClamp;
        mDevice.RasterizerState = RasterizerState.CullNone;
        mDevice.DepthStencilState = DepthStencilState.None;
        foreach (var pass in mFanEffect.CurrentTechnique.Passes)
        {
            // Apply sends the effect's parameters to the device, so the projection and texture
            // have to be set before it.
            pass.Apply();
            mDevice.DrawUserPrimitives(PrimitiveType.TriangleList, mFanVertices, 0, mFan.Count / 3);
        }
        Begin();
    }

    private void DrawText(UIText text, UiRoot ui)
    {
        if (text.Color.A <= 0f || text.Text.Length == 0) return;
        var rect = ui.ToScreenRect(text.Rect.Rect);
        // ReportTextSizes repeats this formula; change both together, or the reported sizes will
        // differ from the drawn ones.
        var pixels = TextFonts.PixelSize(text.FontSize * mScale * text.Rect.DrawScale);
        var layout = mLayouts.Get(text, pixels, Math.Max(0, (int)MathF.Floor(rect.Width)));
        var size = layout.Size;
        var alignment = text.Alignment;
        var horizontal = alignment.HorizontalFraction();
        // The fraction counts from the bottom while window y runs down, hence the 1 minus. A text
        // 40 high in a rect 100 high starts 0 below the top at fraction 1, 30 at 0.5 and 60 at 0.
        var top = rect.Y + (rect.Height - size.Y) * (1f - alignment.VerticalFraction());
        // The anchor sits at the same fraction of the width as the alignment chosen below, so
        // left-aligned text hangs from the left edge and centred text from the middle. Rounding
        // keeps the glyphs on whole pixels.
        var anchor = new XnaVector2(MathF.Round(rect.X + rect.Width * horizontal), MathF.Round(top));
        var align = horizontal < 0.25f ? TextHorizontalAlignment.Left : horizontal > 0.75f ? TextHorizontalAlignment.Right : TextHorizontalAlignment.Center;
        layout.Draw(mBatch, anchor, Colors.Premultiplied(text.Color), 0f, XnaVector2.Zero, null, 0f, align);
    }

    private void DrawJoystick(UIJoystick joystick, UiRoot ui)
    {
        // The base goes first so that the knob lies over it.
        Disc(joystick.BaseSprite, joystick.BasePosition, joystick.BaseSize, DiscBase, ui);
        Disc(joystick.KnobSprite, joystick.KnobPosition, joystick.KnobSize, DiscKnob, ui);
    }

    /// <summary>
    /// The centre and size are in canvas units. The plain colour applies just to the built-in disc;
    /// a joystick's own sprite is drawn untinted.
    /// </summary>
    private void Disc(Sprite? sprite, Vector2 canvasCentre, float canvasSize, GameColor plainColor, UiRoot ui)
    {
        var half = canvasSize / 2f;
        var destination = Snap(ui.ToScreenRect(new Rect(canvasCentre.X - half, canvasCentre.Y - half, canvasSize, canvasSize)));
        if (sprite != null)
        {
            Quad(mTextures.Get(sprite.Texture), destination, sprite.Region, destination, XnaColor.White, null);
            return;
        }
        Quad(mDisc, destination, new Rect(0, 0, mDisc.Width, mDisc.Height), destination, Colors.Premultiplied(plainColor), null);
    }

    private static void ReportTextSizes(GameObject node, float scale, Action<bool, int> sizeUsed)
    {
        foreach (var text in node.Components.OfType<UIText>())
        {
            var pixels = TextFonts.PixelSize(text.FontSize * scale * text.Rect.DrawScale);
            sizeUsed(text.Bold, pixels);
            // A regular text with a bold span needs both faces, so the bold one is reported as
            // well.
            if (text.Spans.Any(s => s.Bold)) sizeUsed(true, pixels);
        }
        // No active check here, unlike DrawChildren, so hidden texts are reached too.
        foreach (var child in node.Transform.Children) ReportTextSizes(child.GameObject, scale, sizeUsed);
    }

    /// <summary>
    /// Rounds the edges, not the size, so rects that share an edge still meet: 10.4 to 20.6 becomes
    /// 10 to 21, and a neighbour starting at 20.6 starts at 21.
    /// </summary>
    private static Rect Snap(Rect r)
    {
        var x0 = MathF.Round(r.X);
        var y0 = MathF.Round(r.Y);
        return new Rect(x0, y0, MathF.Round(r.XMax) - x0, MathF.Round(r.YMax) - y0);
    }

    // A white disc with a soft one-pixel edge, premultiplied.
    private static Texture2D MakeDisc(GraphicsDevice device, int size)
    {
        var pixels = new XnaColor[size * size];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Coverage falls from 1 to 0 over the last pixel of the radius: with r = 64, a
                // pixel centre 63 away gets 1, one at 63.5 gets 0.5 and one at 64 or beyond gets
                // 0.
                var a = Math.Clamp(r - d, 0f, 1f);
                pixels[y * size + x] = new XnaColor(a, a, a, a);
            }
        }
        var texture = new Texture2D(device, size, size);
        texture.SetData(pixels);
        return texture;
    }
}
