using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Resources;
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
// Sounds played straight on the backend are none of the player's business; the music has a channel of its own.
//
// Every sound reaches the device at the volume asked for times the effects' level times the master level (the
// music's channel uses the master level too). A change of either is heard at once in the loops still playing.
//
// A clip given a pitch spread plays each time at a pitch up to that many semitones above or below the one asked
// for, drawn from the player's own random stream, so a crowd of the same sound does not buzz and the game's own
// draws are not shifted by how many sounds it plays.
public sealed class SoundPlayer
{
    public const int IgnoreWindowFrames = 10;
    public const int RememberedRequests = 512;
    public const float MaxPitchSpread = 12f;

    // A voice that may have to be stopped on someone else's behalf. Scene is the owner's (or the active one)
    // when it started; a living owner is asked again when a scene is left, since it may have moved since. A
    // removed child object no longer knows its scene, so then the one noted at the start counts.
    private readonly struct Voice(SoundHandle handle, GameObject? owner, Scene? scene, bool loop, float volume)
    {
        public readonly SoundHandle Handle = handle;
        public readonly GameObject? Owner = owner;
        public readonly Scene? Scene = scene;
        public readonly bool Loop = loop;
        public readonly float Volume = volume;
    }

    private readonly GameTime mTime;
    private readonly SceneManager mScenes;
    private readonly RandomSource mRandom;
    private readonly Dictionary<string, float> mPitchSpreads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mLastRequestFrame = new(StringComparer.Ordinal);
    private readonly Queue<string> mRequests = new(RememberedRequests);
    private readonly List<Voice> mVoices = [];
    private float mMasterVolume = 1f;
    private float mEffectsVolume = 1f;

    internal SoundPlayer(IAudioBackend backend, GameTime time, SceneManager scenes, RandomSource random, ResourceLibrary resources, Log log)
    {
        Backend = backend;
        mTime = time;
        mScenes = scenes;
        mRandom = random;
        Music = new MusicChannel(this, resources, log);
    }

    public IAudioBackend Backend { get; set; }
    public MusicChannel Music { get; }
    public SoundPlayMode Mode { get; set; } = SoundPlayMode.Normal;

    // 0 to 1, over the effects and the music.
    public float MasterVolume
    {
        get => mMasterVolume;
        set
        {
            mMasterVolume = Level(value);
            ApplyLevels();
        }
    }

    // 0 to 1, the effects' own level under the master level.
    public float EffectsVolume
    {
        get => mEffectsVolume;
        set
        {
            mEffectsVolume = Level(value);
            ApplyLevels();
        }
    }

    // The latest requests, played or dropped, oldest first: lets tests hear what the game asked for.
    public IReadOnlyCollection<string> Requests => mRequests;

    // Voices still watched for their owner or scene: loops until they are stopped, owned one-shots until they end.
    public int WatchedCount => mVoices.Count;

    public SoundHandle? PlaySound(string clip, bool loop = false, float volume = 1f, float pitch = 1f) =>
        Play(clip, null, loop, volume, pitch);

    public SoundHandle? PlaySound(string clip, GameObject owner, bool loop = false, float volume = 1f, float pitch = 1f) =>
        Play(clip, owner ?? throw new ArgumentNullException(nameof(owner)), loop, volume, pitch);

    // 0 plays the clip at the pitch asked for.
    public void SetPitchSpread(string clip, float semitones)
    {
        if (!(semitones >= 0f && semitones <= MaxPitchSpread))
            throw new ArgumentOutOfRangeException(nameof(semitones), semitones, $"A pitch spread is 0 to {MaxPitchSpread} semitones.");
        if (semitones == 0f) mPitchSpreads.Remove(clip);
        else mPitchSpreads[clip] = semitones;
    }

    public float PitchSpread(string clip) => mPitchSpreads.GetValueOrDefault(clip);

    // End of frame, after removals: loops whose owner has gone stop, finished voices are forgotten; the music
    // moves on by the frame's unscaled time.
    internal void EndFrame()
    {
        Music.Update(mTime.UnscaledDeltaTime);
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
        if (mPitchSpreads.TryGetValue(clip, out var spread)) pitch *= MathF.Pow(2f, mRandom.Range(-spread, spread) / 12f);
        var id = Backend.Play(clip, loop, volume * mEffectsVolume * mMasterVolume, pitch);
        if (id == 0) return null;
        var handle = new SoundHandle(Backend, clip, id);
        if (owner != null || loop) mVoices.Add(new Voice(handle, owner, owner == null ? mScenes.Active : owner.Scene, loop, volume));
        return handle;
    }

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private void ApplyLevels()
    {
        foreach (var voice in mVoices) voice.Handle.SetVolume(voice.Volume * mEffectsVolume * mMasterVolume);
    }

    private void Forget(int index)
    {
        mVoices[index] = mVoices[^1];
        mVoices.RemoveAt(mVoices.Count - 1);
    }
}
