/*
 * Turns a ResourceLibrary into one byte array and back for ContentCache, which does the file
 * access and logging. Encode writes the body first, because the header in front of it carries the
 * body's length and hash. Decode checks the header from front to back and only then lets ReadBody
 * parse. The body has no field tags, so each Read method must take exactly what its Write partner
 * wrote, in the same order and widths. Animations store only the names of their frames, which is
 * why atlases come before them. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Content;

// The bytes of a content cache: a header (magic, the key of the build that wrote it, the body's length and SHA-256)
// and a body holding every atlas with its pixels and sprites, every animation and every clip of a library, in the
// library's order. Decoding trusts nothing: the header, the checksum and every count and size are checked, and a
// file that fails any check is a ContentCacheException, never a half-filled library.
internal static class ContentCacheFile
{
    private static readonly byte[] Magic = "HFCONTNT"u8.ToArray();
    private const int HashLength = 32;
    /// <summary>
    /// These limits are inclusive and apply to reading only: Encode writes content beyond them
    /// without complaint, and Decode then refuses the file. They also keep the byte counts within
    /// an int: 8192 * 8192 * 4 is 268,435,456 and (1 &lt;&lt; 26) * 2 is 134,217,728.
    /// </summary>
    private const int MaxCount = 100_000;
    private const int MaxSide = 8192;
    private const int MaxSamples = 1 << 26;
    private const int MaxName = 256;

    /// <summary>
    /// Magic, key length (int), key, body length (long), hash. With ContentCache's 36-byte build
    /// key that is 8 + 4 + 36 + 8 + 32 = 88, the offset at which the body starts.
    /// </summary>
    public static int HeaderLength(int keyLength) => Magic.Length + 4 + keyLength + 8 + HashLength;

    public static byte[] Encode(ResourceLibrary library, byte[] key)
    {
        var body = Body(library);
        using var file = new MemoryStream(HeaderLength(key.Length) + body.Length);
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(key.Length);
            writer.Write(key);
            writer.Write((long)body.Length);
            writer.Write(SHA256.HashData(body));
            writer.Write(body);
        }
        return file.ToArray();
    }

    // The library the file holds, if it was written with `key` and is whole.
    public static ResourceLibrary Decode(byte[] file, byte[] key)
    {
        // Sized for the caller's key, not the one in the file. Once the file is known to be this
        // long, the header slices below stay in range.
        var header = HeaderLength(key.Length);
        if (file.Length < header) throw new ContentCacheException($"it is too short ({file.Length} bytes)", damaged: true);
        var span = file.AsSpan();
        if (!span[..Magic.Length].SequenceEqual(Magic)) throw new ContentCacheException("it is not a content cache", damaged: true);
        var at = Magic.Length;
        // Compared before the length and checksum, so a file from another build is reported as
        // undamaged, which ContentCache logs as information rather than a warning. A key of
        // another length counts as another build too.
        if (BinaryPrimitives.ReadInt32LittleEndian(span[at..]) != key.Length || !span.Slice(at + 4, key.Length).SequenceEqual(key))
            throw new ContentCacheException("it was made by another build of the game", damaged: false);
        at += 4 + key.Length;
        var length = BinaryPrimitives.ReadInt64LittleEndian(span[at..]);
        // Compared as a long, so a negative or huge stored length fails here. Past this point it
        // equals an int difference, and the cast to int below loses nothing.
        if (length != file.Length - header) throw new ContentCacheException($"it is cut short or padded ({file.Length - header} bytes of body, {length} expected)", damaged: true);
        var body = span[header..];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(span.Slice(at + 8, HashLength)))
            throw new ContentCacheException("its checksum does not match", damaged: true);
        // A matching checksum shows only that the body is as it was written, not that it obeys the
        // reader's limits. ContentCache catches nothing but ContentCacheException from here, so a
        // new check in the Read methods should throw one of the types converted below.
        try
        {
            return ReadBody(new BinaryReader(new MemoryStream(file, header, (int)length, writable: false), Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or ArgumentException or FormatException)
        {
            throw new ContentCacheException($"its body does not read as content ({e.Message})", damaged: true);
        }
    }

    private static byte[] Body(ResourceLibrary library)
    {
        using var body = new MemoryStream();
        using var writer = new BinaryWriter(body, Encoding.UTF8);
        // Each list is taken once, so the count written ahead of it matches the items that follow.
        var atlases = library.Atlases.ToList();
        writer.Write(atlases.Count);
        foreach (var atlas in atlases) WriteAtlas(writer, atlas);
        var animations = library.Animations.ToList();
        writer.Write(animations.Count);
        foreach (var animation in animations) WriteAnimation(writer, animation);
        var clips = library.Clips.ToList();
        writer.Write(clips.Count);
        foreach (var clip in clips) WriteClip(writer, clip);
        writer.Flush();
        return body.ToArray();
    }

    /// <summary>
    /// The pixels go out without a length of their own: ReadAtlas derives it from width and height,
    /// so a 16x16 texture must give 16 * 16 * 4 = 1024 bytes.
    /// </summary>
    private static void WriteAtlas(BinaryWriter writer, SpriteAtlas atlas)
    {
        var texture = atlas.Texture;
        writer.Write(atlas.Name);
        writer.Write(texture.Name);
        writer.Write(texture.Width);
        writer.Write(texture.Height);
        writer.Write(texture.Rgba);
        writer.Write(atlas.Count);
        foreach (var sprite in atlas.Sprites)
        {
            writer.Write(sprite.Name);
            Write(writer, sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
            Write(writer, sprite.PixelsPerUnit, sprite.Pivot.X, sprite.Pivot.Y);
            Write(writer, sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W);
        }
    }

    private static void WriteAnimation(BinaryWriter writer, AnimationClip animation)
    {
        writer.Write(animation.Name);
        writer.Write(animation.Frames.Count);
        foreach (var frame in animation.Frames) writer.Write(frame.Name);
        writer.Write(animation.FramesPerSecond);
        writer.Write(animation.Loop);
    }

    private static void WriteClip(BinaryWriter writer, AudioClip clip)
    {
        writer.Write(clip.Name);
        writer.Write(clip.SampleRate);
        writer.Write(clip.Loops);
        writer.Write(clip.SampleCount);
        writer.Write(clip.Pcm16);
    }

    private static void Write(BinaryWriter writer, params ReadOnlySpan<float> values)
    {
        foreach (var value in values) writer.Write(value);
    }

    private static ResourceLibrary ReadBody(BinaryReader reader)
    {
        var library = new ResourceLibrary();
        for (var count = Count(reader, "atlases"); count > 0; count--) library.AddAtlas(ReadAtlas(reader));
        for (var count = Count(reader, "animations"); count > 0; count--) library.AddAnimation(ReadAnimation(reader, library));
        for (var count = Count(reader, "clips"); count > 0; count--) library.AddClip(ReadClip(reader));
        // Leftover bytes mean that the writer and the reader disagree about the layout, even if
        // every value read so far looked plausible.
        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new FormatException("bytes are left over after the last clip");
        return library;
    }

    private static SpriteAtlas ReadAtlas(BinaryReader reader)
    {
        var name = Name(reader);
        var textureName = Name(reader);
        var width = Number(reader, 1, MaxSide, "texture width");
        var height = Number(reader, 1, MaxSide, "texture height");
        var texture = new Texture(textureName, width, height, Bytes(reader, width * height * 4));
        var atlas = new SpriteAtlas(name, texture);
        for (var count = Count(reader, "sprites"); count > 0; count--)
        {
            var sprite = Name(reader);
            // Arguments are evaluated left to right, so the reads follow the order X, Y, Width,
            // Height used by WriteAtlas.
            var region = new Rect(Float(reader), Float(reader), Float(reader), Float(reader));
            // A region may touch the far edge: XMax of 256 passes in a texture 256 wide.
            if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0 || region.XMax > width || region.YMax > height)
                throw new FormatException($"sprite '{sprite}' lies outside its {width}x{height} texture");
            var pixelsPerUnit = Float(reader);
            if (pixelsPerUnit <= 0) throw new FormatException($"sprite '{sprite}' has {pixelsPerUnit} pixels per unit");
            var pivot = new Vector2(Float(reader), Float(reader));
            var border = new Vector4(Float(reader), Float(reader), Float(reader), Float(reader));
            atlas.Add(new Sprite(sprite, texture, region, pixelsPerUnit, pivot, border));
        }
        return atlas;
    }

    private static AnimationClip ReadAnimation(BinaryReader reader, ResourceLibrary library)
    {
        var name = Name(reader);
        var frames = new Sprite[Number(reader, 1, MaxCount, "frames")];
        for (var i = 0; i < frames.Length; i++)
        {
            var frame = Name(reader);
            // Looked up by name alone, without an atlas, so this relies on sprite names being
            // unique across atlases.
            frames[i] = library.GetSprite(frame) ?? throw new FormatException($"animation '{name}' names sprite '{frame}', which the file does not hold");
        }
        var framesPerSecond = Float(reader);
        return new AnimationClip(name, frames, framesPerSecond, reader.ReadBoolean());
    }

    private static AudioClip ReadClip(BinaryReader reader)
    {
        var name = Name(reader);
        var sampleRate = Number(reader, 1, 1_000_000, "sample rate");
        var loops = reader.ReadBoolean();
        // Two bytes per sample: 1,000 samples take 2,000 bytes. BlockCopy below also counts in
        // bytes, not in array elements.
        var bytes = Bytes(reader, Number(reader, 1, MaxSamples, "samples") * 2);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return new AudioClip(name, samples, sampleRate, loops);
    }

    private static int Count(BinaryReader reader, string what) => Number(reader, 0, MaxCount, what);

    private static int Number(BinaryReader reader, int least, int most, string what)
    {
        var value = reader.ReadInt32();
        return value >= least && value <= most ? value : throw new FormatException($"{value} {what}");
    }

    /// <summary>
    /// NaN has to be stopped here, because each comparison in ReadAtlas's region check is false for
    /// it and would let it through.
    /// </summary>
    private static float Float(BinaryReader reader)
    {
        var value = reader.ReadSingle();
        return float.IsFinite(value) ? value : throw new FormatException("a number is not finite");
    }

    private static string Name(BinaryReader reader)
    {
        var name = reader.ReadString();
        // Length counts UTF-16 units, not the UTF-8 bytes in the file, and is checked after the
        // string has been read.
        return name.Length is > 0 and <= MaxName ? name : throw new FormatException($"a name of {name.Length} characters");
    }

    // Checked against what is left before anything is allocated: a count is never a reason to take memory.
    private static byte[] Bytes(BinaryReader reader, int count)
    {
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so this
        // also ensures callers get exactly `count` bytes. EndOfStreamException is an IOException,
        // which Decode converts.
        if (count > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException();
        return reader.ReadBytes(count);
    }
}
