namespace Hordefall.Platform.Audio;

public enum SoundPlayMode
{
    Normal,
    // A request for a clip that was already requested within the last IgnoreWindowFrames frames is dropped.
    IgnoreSameSoundInGlobalFrames,
}
