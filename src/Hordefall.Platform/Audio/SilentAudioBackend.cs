namespace Hordefall.Platform.Audio;

// Plays nothing and remembers what it was asked to play. Used headless, in tests, and when there is no device.
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int RememberedClips = 512;

    private readonly Dictionary<int, string> mLooping = [];
    private readonly Queue<string> mPlayed = new(RememberedClips);
    private int mNextVoice;

    // The latest clips asked for, oldest first.
    public IReadOnlyCollection<string> Played => mPlayed;

    // The clips of the looped voices still playing, one entry per voice.
    public IReadOnlyCollection<string> Looping => mLooping.Values;

    public bool HasClip(string clipName) => true;

    public int Play(string clipName, bool loop, float volume, float pitch)
    {
        if (mPlayed.Count == RememberedClips) mPlayed.Dequeue();
        mPlayed.Enqueue(clipName);
        var voice = ++mNextVoice;
        if (loop) mLooping[voice] = clipName;
        return voice;
    }

    public void Stop(int voice) => mLooping.Remove(voice);

    public void Preload(string clipName)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    // One-shot voices end at once; looped ones play until stopped.
    public bool IsPlaying(int voice) => mLooping.ContainsKey(voice);
}
