using Hordefall.Platform.Audio;

namespace Hordefall.Game.Tests.Settings;

// A device that keeps every voice until it is stopped and remembers the last volume each voice was given.
internal sealed class VolumeDevice : IAudioBackend
{
    private readonly Dictionary<int, (string Clip, float Volume)> mVoices = [];
    private int mNext;

    public float VolumeOf(string clip) => mVoices.Values.Last(v => v.Clip == clip).Volume;

    public bool HasClip(string clipName) => true;

    public int Play(string clipName, bool loop, float volume, float pitch)
    {
        mVoices[++mNext] = (clipName, volume);
        return mNext;
    }

    public void Stop(int voice) => mVoices.Remove(voice);

    public void Preload(string clipName)
    {
    }

    public void SetVolume(int voice, float volume)
    {
        if (mVoices.TryGetValue(voice, out var playing)) mVoices[voice] = (playing.Clip, volume);
    }

    public bool IsPlaying(int voice) => mVoices.ContainsKey(voice);
}
