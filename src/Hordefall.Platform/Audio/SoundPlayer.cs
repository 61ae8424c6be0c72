using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Scenes;

namespace Hordefall.Platform.Audio;

// Plays named clips. In IgnoreSameSoundInGlobalFrames mode a clip requested again within IgnoreWindowFrames
// frames of its last request is dropped (PlaySound returns null), looped requests included.
//
// Who a sound belongs to decides when it ends without being stopped:
//   - played for an owner: a loop stops at the end of the frame the owner is removed; a one-shot plays out.
//     Either stops when the owner's scene is left.
//   - a loop without an owner belongs to the scene that was active when it started, and stops when that scene
//     is left. Nothing else could ever end it.
//   - a one-shot without an owner belongs to no scene and plays out: a button's click must survive the scene
//     change that the click itself asks for.
// Sounds played straight on the backend (the background music) are none of the player's business.
public sealed class SoundPlayer
{
    public const int IgnoreWindowFrames = 10;
    public const int RememberedRequests = 512;

    // A voice that may have to be stopped on someone else's behalf. Scene is the owner's (or the active one)
    // when it started; a living owner is asked again when a scene is left, since it may have moved since. A
    // removed child object no longer knows its scene, so then the one noted at the start counts.
    private readonly struct Voice(SoundHandle handle, GameObject? owner, Scene? scene, bool loop)
    {
        public readonly SoundHandle Handle = handle;
        public readonly GameObject? Owner = owner;
        public readonly Scene? Scene = scene;
        public readonly bool Loop = loop;
    }

    private readonly GameTime mTime;
    private readonly SceneManager mScenes;
    private readonly Dictionary<string, int> mLastRequestFrame = new(StringComparer.Ordinal);
    private readonly Queue<string> mRequests = new(RememberedRequests);
    private readonly List<Voice> mVoices = [];

    internal SoundPlayer(IAudioBackend backend, GameTime time, SceneManager scenes)
    {
        Backend = backend;
        mTime = time;
        mScenes = scenes;
    }

    public IAudioBackend Backend { get; set; }
    public SoundPlayMode Mode { get; set; } = SoundPlayMode.Normal;

    // The latest requests, played or dropped, oldest first: lets tests hear what the game asked for.
    public IReadOnlyCollection<string> Requests => mRequests;

    // Voices still watched for their owner or scene: loops until they are stopped, owned one-shots until they end.
    public int WatchedCount => mVoices.Count;

    public SoundHandle? PlaySound(string clip, bool loop = false, float volume = 1f, float pitch = 1f) =>
        Play(clip, null, loop, volume, pitch);

    public SoundHandle? PlaySound(string clip, GameObject owner, bool loop = false, float volume = 1f, float pitch = 1f) =>
        Play(clip, owner ?? throw new ArgumentNullException(nameof(owner)), loop, volume, pitch);

    // End of frame, after removals: loops whose owner has gone stop, finished voices are forgotten.
    internal void EndFrame()
    {
        for (var i = mVoices.Count - 1; i >= 0; i--)
        {
            var voice = mVoices[i];
            if (voice.Loop && voice.Owner is { IsDestroyed: true }) voice.Handle.Stop();
            if (!voice.Handle.IsPlaying) Forget(i);
        }
    }

    // Before the scene's objects are removed, so every owner can still say which scene it is in.
    internal void StopScene(Scene scene)
    {
        for (var i = mVoices.Count - 1; i >= 0; i--)
        {
            var voice = mVoices[i];
            var belongsTo = voice.Owner is { IsDestroyed: false } owner ? owner.Scene : voice.Scene;
            if (belongsTo != scene) continue;
            voice.Handle.Stop();
            Forget(i);
        }
    }

    private SoundHandle? Play(string clip, GameObject? owner, bool loop, float volume, float pitch)
    {
        if (mRequests.Count == RememberedRequests) mRequests.Dequeue();
        mRequests.Enqueue(clip);
        var frame = mTime.FrameCount;
        if (Mode == SoundPlayMode.IgnoreSameSoundInGlobalFrames
            && mLastRequestFrame.TryGetValue(clip, out var last) && frame - last < IgnoreWindowFrames)
            return null;
        mLastRequestFrame[clip] = frame;
        var id = Backend.Play(clip, loop, volume, pitch);
        if (id == 0) return null;
        var handle = new SoundHandle(Backend, clip, id);
        if (owner != null || loop) mVoices.Add(new Voice(handle, owner, owner == null ? mScenes.Active : owner.Scene, loop));
        return handle;
    }

    private void Forget(int index)
    {
        mVoices[index] = mVoices[^1];
        mVoices.RemoveAt(mVoices.Count - 1);
    }
}
