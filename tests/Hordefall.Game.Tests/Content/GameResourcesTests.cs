/*
 * Checks the finished game content as a player would meet it: sprites, icons and animation frames
 * must show something, and effects must be audible and free of clicks. The library is loaded once
 * and shared, and the theories draw their cases from the name lists in GameResources, so a name
 * added there is tested without a change here. Picture tests read single pixels through Pixel, and
 * sound tests measure samples through ClipChecks.
 */
using Hordefall.Game.Content;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Tests.Content;

public sealed class GameResourcesTests
{
    /// <summary>
    /// Loading happens on first use and the tests share the result, so none of them may change it.
    /// </summary>
    private static readonly Lazy<ResourceLibrary> Loaded = new(() =>
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);
        return library;
    });

    private static ResourceLibrary Library => Loaded.Value;

    public static TheoryData<string> SpriteNames => new(GameResources.Sprites);
    public static TheoryData<string> IconNames => new(GameResources.Icons);
    public static TheoryData<string> AnimationNames => new(GameResources.Animations);
    public static TheoryData<string> EffectNames => new(GameResources.Effects);

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_named_sprite_exists_and_shows_something(string name)
    {
        var sprite = Library.GetSprite(name);
        Assert.NotNull(sprite);
        Assert.True(HasOpaquePixel(sprite), $"Sprite '{name}' is fully transparent.");
    }

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Every_icon_is_in_the_icon_atlas_and_shows_something(string name)
    {
        // The lookup names the atlas, so an icon that sits in another atlas fails even though a
        // search by sprite name could find it.
        var icon = Library.GetSprite(GameResources.AtlasIcons, name);
        Assert.NotNull(icon);
        Assert.True(HasOpaquePixel(icon), $"Icon '{name}' is fully transparent.");
    }

    [Theory]
    [MemberData(nameof(AnimationNames))]
    public void Every_animation_has_frames_that_all_show_something(string name)
    {
        var clip = Library.GetAnimation(name);
        Assert.NotNull(clip);
        Assert.NotEmpty(clip.Frames);
        Assert.All(clip.Frames, frame => Assert.True(HasOpaquePixel(frame), $"A frame of '{name}' is fully transparent."));
    }

    /// <summary>
    /// The numbers are lower limits; an animation may have more frames.
    /// </summary>
    [Theory]
    [InlineData(GameResources.AnimPlayerWalkRight, 4)]
    [InlineData(GameResources.AnimPlayerWalkLeft, 4)]
    [InlineData(GameResources.AnimPlayerIdleRight, 2)]
    [InlineData(GameResources.AnimPlayerIdleLeft, 2)]
    [InlineData(GameResources.AnimEnemySlimeWalk, 4)]
    [InlineData(GameResources.AnimEnemyZombieWalk, 4)]
    [InlineData(GameResources.AnimEnemyBruteWalk, 4)]
    [InlineData(GameResources.AnimEnemyCarrierWalk, 4)]
    [InlineData(GameResources.AnimMiniBossWalk, 4)]
    public void Animations_have_enough_frames_to_move(string name, int minimum) =>
        Assert.True(Library.RequireAnimation(name).Frames.Count >= minimum);

    [Fact]
    public void Left_frames_are_the_mirror_of_right_frames()
    {
        var right = Library.RequireAnimation(GameResources.AnimPlayerWalkRight).Frames[0];
        var left = Library.RequireAnimation(GameResources.AnimPlayerWalkLeft).Frames[0];
        var width = (int)right.Region.Width;
        // Column x on the right must equal column width - 1 - x on the left: at a width of 16,
        // column 0 meets column 15. Only the first frame of each walk is compared.
        for (var y = 0; y < right.Region.Height; y++)
            for (var x = 0; x < width; x++)
                Assert.Equal(Pixel(right, x, y), Pixel(left, width - 1 - x, y));
    }

    [Fact]
    public void The_mini_boss_is_about_twice_the_size_of_a_standard_enemy()
    {
        var boss = Library.RequireSprite(GameResources.SpriteMiniBoss).WorldSize;
        var zombie = Library.RequireSprite(GameResources.SpriteEnemyZombie).WorldSize;
        // Width and height are checked apart, each at 2 give or take 0.3, so a boss that is merely
        // tall or merely wide fails.
        Assert.InRange(boss.X / zombie.X, 1.7f, 2.3f);
        Assert.InRange(boss.Y / zombie.Y, 1.7f, 2.3f);
        Assert.InRange(Library.RequireSprite(GameResources.SpritePlayer).WorldSize.Y, 1f, 1.3f);
    }

    [Theory]
    [InlineData(GameResources.SpriteUiPanel)]
    [InlineData(GameResources.SpriteUiButton)]
    [InlineData(GameResources.SpriteUiButtonPressed)]
    [InlineData(GameResources.SpriteUiHpBarFrame)]
    [InlineData(GameResources.SpriteUiExpBarFrame)]
    public void Stretchable_ui_pieces_are_sliced_with_uniform_middles(string name)
    {
        var sprite = Library.RequireSprite(name);
        Assert.True(sprite.IsSliced);
        // The border vector holds left, bottom, right, top in that order, while the pixel rows
        // below count from the top.
        var (left, bottom, right, top) = ((int)sprite.Border.X, (int)sprite.Border.Y, (int)sprite.Border.Z, (int)sprite.Border.W);
        var width = (int)sprite.Region.Width;
        var height = (int)sprite.Region.Height;
        // The strict comparison leaves at least one middle pixel on each axis, which the loops
        // below need as their reference.
        Assert.True(left + right < width && top + bottom < height, $"'{name}' has borders that leave no middle.");
        // In each row the middle columns must equal the first of them, so stretching sideways
        // distorts nothing. At a width of 12 with borders of 4, these are columns 4 to 7.
        for (var y = 0; y < height; y++)
            for (var x = left; x < width - right; x++)
                Assert.Equal(Pixel(sprite, left, y), Pixel(sprite, x, y));
        // The same rule for stretching upwards: in each column the middle rows must equal row top.
        for (var x = 0; x < width; x++)
            for (var y = top; y < height - bottom; y++)
                Assert.Equal(Pixel(sprite, x, top), Pixel(sprite, x, y));
    }

    [Fact]
    public void Sprites_keep_a_transparent_gap_to_their_neighbours_in_the_atlas()
    {
        foreach (var atlas in Library.Atlases)
        {
            var regions = atlas.Sprites.Select(s => s.Region).ToList();
            // Starting j after i tests each pair once and never a sprite against itself.
            for (var i = 0; i < regions.Count; i++)
                for (var j = i + 1; j < regions.Count; j++)
                {
                    var (a, b) = (regions[i], regions[j]);
                    // One empty pixel on either axis is enough: if a ends at x = 10, b must start
                    // at 11 or later.
                    var apart = a.XMax + 1 <= b.X || b.XMax + 1 <= a.X || a.YMax + 1 <= b.Y || b.YMax + 1 <= a.Y;
                    Assert.True(apart, $"Atlas '{atlas.Name}': {atlas.Sprites.ElementAt(i).Name} and {atlas.Sprites.ElementAt(j).Name} touch.");
                }
        }
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_short_audible_and_clean(string name)
    {
        var clip = Library.GetClip(name);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Duration < 3f, $"'{name}' lasts {clip.Duration} s.");
        // The two measures catch different faults: one loud spike passes the peak test, but a clip
        // that is otherwise silent fails on RMS.
        var (peak, rms) = ClipChecks.Levels(clip.Samples);
        Assert.True(peak > 0.1, $"'{name}' peaks at only {peak:F3} of full scale.");
        Assert.True(rms > 0.02, $"'{name}' has an RMS of only {rms:F3} of full scale.");
        // A loop may start at any level as long as its ends join, while a clip played once must
        // begin and end near zero to avoid a click.
        if (clip.Loops) ClipChecks.AssertSeamless(clip);
        else AssertStartsAndEndsSilent(clip);
    }

    private static void AssertStartsAndEndsSilent(AudioClip clip)
    {
        const int nearZero = 327; // 1 % of full scale
        // The cast to int matters: Math.Abs on a short throws for -32768.
        Assert.True(Math.Abs((int)clip.Samples[0]) <= nearZero, $"'{clip.Name}' starts with a click.");
        Assert.True(Math.Abs((int)clip.Samples[^1]) <= nearZero, $"'{clip.Name}' ends with a click.");
    }

    /// <summary>
    /// Takes x and y from the region's top left corner and returns the four RGBA bytes as one
    /// number. For a region at (10, 20) in a texture 64 wide, pixel (1, 2) starts at byte (22 * 64
    /// + 11) * 4 = 5676. On a little-endian machine alpha is the top byte, which HasOpaquePixel
    /// relies on.
    /// </summary>
    private static uint Pixel(Sprite sprite, int x, int y)
    {
        var o = (((int)sprite.Region.Y + y) * sprite.Texture.Width + (int)sprite.Region.X + x) * 4;
        return BitConverter.ToUInt32(sprite.Texture.Rgba, o);
    }

    /// <summary>
    /// Any alpha above zero counts, so a faint pixel is enough; full opacity is not required.
    /// </summary>
    private static bool HasOpaquePixel(Sprite sprite)
    {
        for (var y = 0; y < sprite.Region.Height; y++)
            for (var x = 0; x < sprite.Region.Width; x++)
                if ((Pixel(sprite, x, y) >> 24) != 0) return true;
        return false;
    }
}
