using Hordefall.Platform.Audio;

namespace Hordefall.Game.Content.Sfx;

// The sounds a crowd makes many times a second, and how far each may wander in pitch, in semitones either way.
// Noisy impacts can wander further than the pickups' little tunes, which would sound out of tune.
internal static class PitchSpreads
{
    public static IReadOnlyDictionary<string, float> All { get; } = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [GameResources.ClipHit] = 1.5f,
        [GameResources.ClipEnemyDie] = 2f,
        [GameResources.ClipExp] = 0.5f,
        [GameResources.ClipCoin] = 0.3f,
        [GameResources.ClipHp] = 0.3f,
    };

    public static void Apply(SoundPlayer sound)
    {
        foreach (var (clip, semitones) in All) sound.SetPitchSpread(clip, semitones);
    }
}
