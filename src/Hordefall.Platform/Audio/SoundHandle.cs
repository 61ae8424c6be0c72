namespace Hordefall.Platform.Audio;

// A playing clip; Stop is idempotent.
public sealed class SoundHandle
{
    private readonly IAudioBackend mBackend;
    private int mVoice;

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
        if (mVoice == 0) return;
        mBackend.Stop(mVoice);
        mVoice = 0;
    }
}
