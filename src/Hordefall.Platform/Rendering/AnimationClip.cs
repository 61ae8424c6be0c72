/*
 * Turns elapsed seconds into a sprite by arithmetic alone; the clip holds no playback position, so
 * the caller keeps the time.
 */
namespace Hordefall.Platform.Rendering;

// A sequence of sprites shown at a fixed rate; a looping clip starts over after its last frame.
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float framesPerSecond = 8f, bool loop = true)
    {
        // FrameIndexAt takes a remainder by the frame count, which must not be zero.
        if (frames.Count == 0) throw new ArgumentException($"Animation '{name}' has no frames.", nameof(frames));
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), $"Animation '{name}' needs a positive frame rate.");
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }
    public float Duration => Frames.Count / FramesPerSecond;

    public Sprite FrameAt(float seconds) => Frames[FrameIndexAt(seconds)];

    public int FrameIndexAt(float seconds)
    {
        var index = (int)MathF.Floor(seconds * FramesPerSecond);
        // C# remainders keep the sign, hence the second one: with 4 frames, index -1 gives -1 + 4
        // = 3. Without looping, the end frames hold.
        return Loop ? ((index % Frames.Count) + Frames.Count) % Frames.Count : Math.Clamp(index, 0, Frames.Count - 1);
    }
}
