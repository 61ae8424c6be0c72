using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Resources;

namespace Hordefall.Platform.Audio;

// The background music: looped tracks that belong to no scene. One track is wanted at a time: the latest one
// asked for by an owner that still lives (a boss's theme while the boss does), else the base track. The wanted
// track fades in and every other fades out together (an equal-power crossfade of FadeSeconds), on unscaled time,
// so a fade carries on while the game is paused. Each track has at most one voice: asking for a track that is
// already playing or fading out brings that voice back instead of starting another.
//
// A track is playable once its clip is in the resource library. Prepare hands over a clip still being made on
// another thread; it joins the library on the main thread at the end of the first frame after it is done. Until
// the wanted track can play, the tracks already playing go on as they are, and a track never made stays silent.
public sealed class MusicChannel
{
    private sealed class Voice(string track, int id)
    {
        public readonly string Track = track;
        public readonly int Id = id;
        public float Level;
        public float AppliedVolume;
    }

    private readonly record struct Request(GameObject Owner, string Track);

    private readonly SoundPlayer mSound;
    private readonly ResourceLibrary mResources;
    private readonly Log mLog;
    private readonly List<Voice> mVoices = [];
    private readonly List<Request> mRequests = [];
    private readonly Dictionary<string, Task<AudioClip>> mPreparing = new(StringComparer.Ordinal);
    private readonly List<string> mArrived = [];
    private readonly HashSet<string> mRefused = new(StringComparer.Ordinal);
    private float mVolume = 1f;
    private float mFadeSeconds = 1.5f;

    internal MusicChannel(SoundPlayer sound, ResourceLibrary resources, Log log)
    {
        mSound = sound;
        mResources = resources;
        mLog = log;
    }

    // The music's own level, 0 to 1, apart from the effects' and under the sound player's master level; a change
    // of either is heard from the next frame on.
    public float Volume
    {
        get => mVolume;
        set => mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    // How long a fade in, out or across takes, in unscaled seconds; 0 switches at once.
    public float FadeSeconds
    {
        get => mFadeSeconds;
        set => mFadeSeconds = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A fade lasts zero or more seconds.");
    }

    // The track that plays when no owner asks for another; null for silence.
    public string? BaseTrack { get; private set; }

    // The track that should be heard now.
    public string? Track
    {
        get
        {
            for (var i = mRequests.Count - 1; i >= 0; i--)
                if (!mRequests[i].Owner.IsDestroyed) return mRequests[i].Track;
            return BaseTrack;
        }
    }

    // Voices held on the device: the wanted track's and those still fading out.
    public int VoiceCount => mVoices.Count;

    public bool IsPreparing => mPreparing.Count > 0;

    public void Play(string track) => BaseTrack = Asked(track);

    public void Stop() => BaseTrack = null;

    // The track is wanted from now until the owner is removed (at the end of that frame), over the base track
    // and over earlier requests whose owners still live.
    public void PlayWhile(string track, GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!owner.IsDestroyed) mRequests.Add(new Request(owner, Asked(track)));
    }

    // The clip must be named after the track.
    public void Prepare(string track, Task<AudioClip> clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (mPreparing.ContainsKey(Checked(track)) || mResources.GetClip(track) != null)
            throw new ArgumentException($"The music track '{track}' is already there or on its way.", nameof(track));
        mPreparing[track] = clip;
    }

    // How far the track's voice has faded in, 0 to 1; 0 when it has none.
    public float Level(string track)
    {
        foreach (var voice in mVoices)
            if (voice.Track == track) return voice.Level;
        return 0f;
    }

    // Once per frame, at its end, whatever the time scale.
    internal void Update(float unscaledDelta)
    {
        if (mPreparing.Count > 0) TakeArrivedClips();
        EndRequestsOfRemovedOwners();
        var wanted = Track;
        var current = wanted == null ? null : VoiceOf(wanted) ?? Start(wanted);
        var waiting = wanted != null && current == null;
        var step = waiting ? 0f : mFadeSeconds > 0f ? unscaledDelta / mFadeSeconds : 1f;
        for (var i = mVoices.Count - 1; i >= 0; i--)
        {
            var voice = mVoices[i];
            voice.Level = voice == current ? Math.Min(1f, voice.Level + step) : Math.Max(0f, voice.Level - step);
            // Stopped a frame after it was made silent, so the device never cuts it off while it is heard.
            if (voice != current && voice.Level == 0f && voice.AppliedVolume == 0f)
            {
                mSound.Backend.Stop(voice.Id);
                mVoices.RemoveAt(i);
                continue;
            }
            ApplyVolume(voice);
        }
    }

    // Silence at once, for the engine's shutdown.
    internal void StopNow()
    {
        foreach (var voice in mVoices) mSound.Backend.Stop(voice.Id);
        mVoices.Clear();
        mRequests.Clear();
        BaseTrack = null;
    }

    private static string Checked(string track) =>
        string.IsNullOrEmpty(track) ? throw new ArgumentException("A music track needs a name.", nameof(track)) : track;

    // A track the device refused once is tried again when it is asked for again.
    private string Asked(string track)
    {
        mRefused.Remove(Checked(track));
        return track;
    }

    private Voice? VoiceOf(string track)
    {
        foreach (var voice in mVoices)
            if (voice.Track == track) return voice;
        return null;
    }

    // Starts silent: the fade brings it up, so it never begins with a click.
    private Voice? Start(string track)
    {
        if (mPreparing.ContainsKey(track) || mRefused.Contains(track) || mResources.GetClip(track) == null) return null;
        var id = mSound.Backend.Play(track, loop: true, 0f, 1f);
        if (id == 0)
        {
            mRefused.Add(track);
            mLog.Warning($"the music track '{track}' could not be played");
            return null;
        }
        var voice = new Voice(track, id);
        mVoices.Add(voice);
        return voice;
    }

    private void ApplyVolume(Voice voice)
    {
        var volume = mSound.MasterVolume * mVolume * MathF.Sin(voice.Level * MathF.PI / 2f);
        if (volume == voice.AppliedVolume) return;
        voice.AppliedVolume = volume;
        mSound.Backend.SetVolume(voice.Id, volume);
    }

    private void TakeArrivedClips()
    {
        foreach (var (track, clip) in mPreparing)
            if (clip.IsCompleted) mArrived.Add(track);
        foreach (var track in mArrived)
        {
            mPreparing.Remove(track, out var clip);
            if (!clip!.IsCompletedSuccessfully)
                mLog.Error($"the music track '{track}' could not be made: {clip.Exception?.GetBaseException().Message ?? "cancelled"}");
            else if (clip.Result.Name != track)
                mLog.Error($"the music track '{track}' was made as a clip named '{clip.Result.Name}'");
            else
            {
                mResources.AddClip(clip.Result);
                mSound.Backend.Preload(track);
                mLog.Info($"music track '{track}' ready ({clip.Result.Duration:F1} s)");
            }
        }
        mArrived.Clear();
    }

    private void EndRequestsOfRemovedOwners()
    {
        for (var i = mRequests.Count - 1; i >= 0; i--)
            if (mRequests[i].Owner.IsDestroyed) mRequests.RemoveAt(i);
    }
}
