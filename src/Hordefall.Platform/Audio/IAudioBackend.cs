namespace Hordefall.Platform.Audio;

// What the sound player needs from a device. Voice ids are the backend's own, never given twice; 0 means "nothing
// is playing". Stopping a voice that has stopped already does nothing.
public interface IAudioBackend
{
    bool HasClip(string clipName);
    int Play(string clipName, bool loop, float volume, float pitch);
    void Stop(int voice);

    // Makes a clip ready to start at once. A music track is big enough for this to take a frame's time, better
    // spent when it arrives than when it is first heard.
    void Preload(string clipName);

    // Changes the level of a voice while it plays (the music's fades); an unknown voice is ignored.
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}
