namespace Hordefall.Platform.Audio;

// A playing clip. A value, not an object: every hit of a crowd plays a sound, and a handle per play would be
// garbage. Stop is idempotent (the backend never gives a voice number twice) and may be called on any copy.
public readonly struct SoundHandle
{
    private readonly IAudioBackend mBackend;
    private readonly int mVoice;

    internal SoundHandle(IAudioBackend backend, string clip, int voice)
    {
        mBackend = backend;
        Clip = clip;
        mVoice = voice;
    }

    public string Clip { get; }
    public bool IsPlaying => mVoice != 0 && mBackend.IsPlaying(mVoice);

    // A new level for the voice while it plays.
    internal void SetVolume(float volume)
    {
        if (mVoice != 0) mBackend.SetVolume(mVoice, volume);
    }

    public void Stop()
    {
        if (mVoice != 0) mBackend.Stop(mVoice);
    }
}
