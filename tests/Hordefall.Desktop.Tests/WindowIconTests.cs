/*
 * Checks the window icon built from the loaded game art, pixel by pixel, and the size check in
 * front of the native icon call. The icon is a square RGBA byte array, row by row, which Pixel and
 * Alpha index alike. The colour test gathers the icon's solid colours and compares them with those
 * SpriteColours reads from the player's sprite.
 */
using Hordefall.Desktop.Hosting;
using Hordefall.Game.Content;
using Hordefall.Platform.Resources;

namespace Hordefall.Desktop.Tests;

public sealed class WindowIconTests
{
    /// <summary>
    /// Lazy puts off loading the art until a test first asks for it, and then keeps that one
    /// library.
    /// </summary>
    private static readonly Lazy<ResourceLibrary> Loaded = new(() =>
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);
        return library;
    });

    private static uint Pixel(byte[] icon, int x, int y) => BitConverter.ToUInt32(icon, (y * WindowIcon.Size + x) * 4);

    private static byte Alpha(byte[] icon, int x, int y) => icon[(y * WindowIcon.Size + x) * 4 + 3];

    [Fact]
    public void The_icon_is_the_players_head_on_a_rounded_tile()
    {
        var icon = WindowIcon.Make(Loaded.Value);
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, icon.Length);
        // Rounded: the very corners are clear, the middle of every edge and the centre are solid.
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 63), (63, 63) }) Assert.Equal(0, Alpha(icon, x, y));
        foreach (var (x, y) in new[] { (32, 0), (0, 32), (63, 32), (32, 63), (32, 32) }) Assert.Equal(255, Alpha(icon, x, y));
        // Besides the rim and the tile, every colour is one of the player's, and there are several: hair, skin,
        // outline, eye.
        var rim = Pixel(icon, 32, 0);
        // Two rows below the rim at the top middle, this must be bare tile: if the head reached
        // here, one of its colours would be left out of the count below.
        var tile = Pixel(icon, 32, 2);
        var colours = new HashSet<uint>();
        for (var y = 0; y < WindowIcon.Size; y++)
            for (var x = 0; x < WindowIcon.Size; x++)
                if (Alpha(icon, x, y) == 255) colours.Add(Pixel(icon, x, y));
        colours.ExceptWith([rim, tile]);
        Assert.True(colours.Count >= 4, $"the head shows only {colours.Count} colours");
        // Subset takes the permitted set first. Scaling that blended neighbouring pixels would
        // make colours the sprite lacks and fail here.
        Assert.Subset(SpriteColours(Loaded.Value.RequireSprite(GameResources.SpritePlayer)), colours);
    }

    /// <summary>
    /// A 64 x 64 picture needs 64 * 64 * 4 = 16384 bytes, and 100 are given.
    /// </summary>
    [Fact]
    public void A_picture_of_the_wrong_size_is_refused_before_it_reaches_the_window() =>
        Assert.Throws<ArgumentException>(() => SdlNative.SetWindowIcon(IntPtr.Zero, 64, 64, new byte[100]));

    private static HashSet<uint> SpriteColours(Platform.Rendering.Sprite sprite)
    {
        var colours = new HashSet<uint>();
        // The sprite is a region of a larger texture, so rows step by the texture's width and
        // start at the region's corner.
        for (var y = 0; y < (int)sprite.Region.Height; y++)
            for (var x = 0; x < (int)sprite.Region.Width; x++)
                colours.Add(BitConverter.ToUInt32(sprite.Texture.Rgba, (((int)sprite.Region.Y + y) * sprite.Texture.Width + (int)sprite.Region.X + x) * 4));
        return colours;
    }
}
