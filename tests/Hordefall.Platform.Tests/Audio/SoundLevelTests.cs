/*
 * Checks how the master, effects and music levels combine into the volume the device receives.
 * Effects are scaled by master and effects level, music by master level and its own volume, and a
 * change of level reaches voices that already play. Create adds a looping "Calm" clip to the
 * shared engine setup so that the music channel has a track to play.
 */
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;

namespace Hordefall.Platform.Tests.Audio;

public class SoundLevelTests
{
    private static (Engine Engine, HeldVoices Device) Create()
    {
        var (engine, device) = HeldVoices.StartEngine();
        engine.Resources.AddClip(new AudioClip("Calm", new short[64], loops: true));
        return (engine, device);
    }

    [Fact]
    public void Effects_reach_the_device_at_their_volume_times_both_levels_and_a_playing_loop_follows_a_change()
    {
        var (engine, device) = Create();
        engine.Sound.MasterVolume = 0.5f;
        engine.Sound.EffectsVolume = 0.8f;
        var walk = engine.Sound.PlaySound("Walk", loop: true, volume: 0.5f)!;
        engine.Sound.PlaySound("Hit");

        // The loop gets 0.5 × 0.8 × 0.5 = 0.2, and the hit, at the default volume of 1, gets 0.8 ×
        // 0.5 = 0.4.
        Assert.Equal([0.2f, 0.4f], device.Started.Select(v => v.Volume));
        engine.Sound.EffectsVolume = 0.25f;
        // No frame is run in between: the setter itself passes the new volume on, 0.5 × 0.25 × 0.5
        // = 0.0625.
        Assert.Equal(0.0625f, device.Started[0].Volume, 5);
        walk.Stop();
        engine.Sound.MasterVolume = 1f;
        Assert.Equal(0.0625f, device.Started[0].Volume, 5);
    }

    [Fact]
    public void The_music_plays_under_the_master_level_and_not_under_the_effects_level()
    {
        var (engine, device) = Create();
        // Without a fade the track is at its full volume after a single frame.
        engine.Sound.Music.FadeSeconds = 0f;
        engine.Sound.Music.Volume = 0.6f;
        engine.Sound.EffectsVolume = 0f;
        engine.Sound.Music.Play("Calm");
        engine.Run();
        var calm = Assert.Single(device.PlayingVoices);
        Assert.Equal(0.6f, calm.Volume, 5);

        engine.Sound.MasterVolume = 0.5f;
        engine.Run();

        // 0.6 × 0.5 = 0.3, while the effects level of 0 has no say in it.
        Assert.Equal(0.3f, calm.Volume, 5);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_level_outside_0_to_1_is_held_to_the_nearest_end(float asked, float kept)
    {
        var (engine, _) = Create();
        engine.Sound.MasterVolume = asked;
        engine.Sound.EffectsVolume = asked;

        Assert.Equal((kept, kept), (engine.Sound.MasterVolume, engine.Sound.EffectsVolume));
    }
}
