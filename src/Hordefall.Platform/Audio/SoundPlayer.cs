using Hordefall.Platform.Core;

namespace Hordefall.Platform.Audio;

// Plays named clips. In IgnoreSameSoundInGlobalFrames mode a clip requested again within IgnoreWindowFrames
// frames of its last request is dropped (PlaySound returns null), looped requests included.
public sealed class SoundPlayer
{
    public const int IgnoreWindowFrames = 10;

    private readonly GameTime mTime;
    private readonly Dictionary<string, int> mLastRequestFrame = new(StringComparer.Ordinal);

    public SoundPlayer(IAudioBackend backend, GameTime time)
    {
        Backend = backend;
        mTime = time;
    }

    public IAudioBackend Backend { get; set; }
    public SoundPlayMode Mode { get; set; } = SoundPlayMode.Normal;

    public const int RememberedRequests = 512;

    private readonly Queue<string> mRequests = new(RememberedRequests);

    // The latest requests, played or dropped, oldest first: lets tests hear what the game asked for.
    public IReadOnlyCollection<string> Requests => mRequests;

    public SoundHandle? PlaySound(string clip, bool loop = false, float volume = 1f, float pitch = 1f)
    {
        if (mRequests.Count == RememberedRequests) mRequests.Dequeue();
        mRequests.Enqueue(clip);
        var frame = mTime.FrameCount;
        if (Mode == SoundPlayMode.IgnoreSameSoundInGlobalFrames
            && mLastRequestFrame.TryGetValue(clip, out var last) && frame - last < IgnoreWindowFrames)
            return null;
        mLastRequestFrame[clip] = frame;
        var voice = Backend.Play(clip, loop, volume, pitch);
        return voice == 0 ? null : new SoundHandle(Backend, clip, voice);
    }
}
