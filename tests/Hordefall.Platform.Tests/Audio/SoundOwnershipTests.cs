/*
 * Checks how long a sound lives relative to the object and the scene it was started for. PlaySound
 * ties a sound to an optional owner, and the engine stops what must not outlast that owner, the
 * scene or the engine itself. Stops follow from frames, scene loads and shutdown, so the tests
 * act, run a frame and then read what the device still plays.
 */
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;

namespace Hordefall.Platform.Tests.Audio;

public class SoundOwnershipTests
{
    private static (Engine Engine, HeldVoices Device) Create() => HeldVoices.StartEngine();

    [Fact]
    public void A_loop_stops_at_the_end_of_the_frame_its_owner_is_removed_and_a_one_shot_plays_out()
    {
        var (engine, device) = Create();
        var walker = engine.CreateObject("walker");
        var steps = engine.Sound.PlaySound("Walk", walker, loop: true)!;
        engine.Sound.PlaySound("Die", walker);
        engine.Run(3);
        Assert.True(steps.IsPlaying);

        walker.Destroy();
        // Destroy takes effect at the end of the frame, so the loop sounds until the next Run.
        Assert.True(steps.IsPlaying);
        engine.Run();
        Assert.False(steps.IsPlaying);
        Assert.Equal(["Die"], device.Playing);
        // Finished or stopped voices are not watched any longer.
        device.Stop(2);
        // Voice 2 is "Die", the second sound started; it has just been ended on the device, and
        // the player notices in this frame.
        engine.Run();
        Assert.Equal(0, engine.Sound.WatchedCount);
    }

    [Fact]
    public void Leaving_a_scene_stops_the_sounds_it_started_and_nothing_else()
    {
        var (engine, device) = Create();
        var keeper = engine.CreateObject("keeper");
        engine.DontDestroyOnLoad(keeper);
        var child = engine.CreateObject("child", engine.CreateObject("enemy"));
        engine.Sound.PlaySound("Hum", loop: true);
        var shooter = engine.CreateObject("shooter", engine.CreateObject("gun"));
        engine.Sound.PlaySound("Hit", child);
        engine.Sound.PlaySound("Shot", shooter);
        engine.Sound.PlaySound("Click");
        engine.Sound.PlaySound("Radio", keeper, loop: true);
        // Played straight on the device and not through PlaySound, so the player does not watch it
        // and no scene change may stop it.
        engine.Sound.Backend.Play("Music", true, 1f, 1f);
        shooter.Destroy();
        engine.Run();
        // Removing the owner does not cut a one-shot short; leaving the scene does, as the list
        // below shows.
        Assert.Contains("Shot", device.Playing);

        engine.Scenes.LoadAsync("B");
        engine.Run();
        // "Hum", a loop without an owner, and the one-shots of scene objects are gone. "Click" has
        // no owner and plays out, and the owner of "Radio" outlives the scene.
        Assert.Equal(["Click", "Music", "Radio"], device.Playing.Order(StringComparer.Ordinal));

        engine.Sound.PlaySound("Hum", loop: true);
        engine.Scenes.LoadAsync("A");
        engine.Run();
        Assert.DoesNotContain("Hum", device.Playing);
        Assert.Contains("Radio", device.Playing);
    }

    [Fact]
    public void Shutting_the_engine_down_stops_every_loop_it_still_watches()
    {
        var (engine, device) = Create();
        var keeper = engine.CreateObject("keeper");
        engine.DontDestroyOnLoad(keeper);
        engine.Sound.PlaySound("Radio", keeper, loop: true);
        engine.Sound.PlaySound("Hum", loop: true);
        engine.Sound.Backend.Play("Music", true, 1f, 1f);
        engine.Shutdown();
        // Even the loop of an object kept across scenes ends here; what remains was never watched.
        Assert.Equal(["Music"], device.Playing);
    }
}
