/*
 * Drives the engine's music channel frame by frame against a device that records what it is told,
 * and checks which tracks sound and how loud. A test builds its own engine with Create, asks for
 * tracks on engine.Sound.Music, moves time on with engine.Run and then reads the device's voices.
 * Fades advance with the frames, so the frame counts are part of what is checked. The cases cover
 * crossfades, scene loads, owners, tracks still being made, refusals, volume and shutdown.
 */
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Randomness;

namespace Hordefall.Platform.Tests.Audio;

public class MusicChannelTests
{
    private const int FadeFrames = 90; // 1.5 s at 60 frames a second

    /// <summary>
    /// Without a log of its own a test gets a silent one; tests that read log.Recent pass theirs
    /// in. The volume of 0.8 keeps a voice's volume at the device apart from a track's fade level,
    /// which ends at 1.
    /// </summary>
    private static (Engine Engine, HeldVoices Device) Create(Log? log = null)
    {
        var device = new HeldVoices();
        var engine = new Engine(new EngineServices { Audio = device, Random = new RandomSource(1), Log = log ?? Log.Silent() });
        engine.Scenes.Register("A", _ => { });
        engine.Scenes.Register("B", _ => { });
        engine.Start("A");
        // "Calm" and "Tense" have clips from the outset, while "Boss", "Broken" and "Misnamed"
        // have none here and must go through Prepare.
        foreach (var track in new[] { "Calm", "Tense" }) engine.Resources.AddClip(Track(track));
        engine.Sound.Music.Volume = 0.8f;
        return (engine, device);
    }

    /// <summary>
    /// The 64 silent samples are enough, as HeldVoices works with clip names and never looks at
    /// samples.
    /// </summary>
    private static AudioClip Track(string name) => new(name, new short[64], loops: true);

    /// <summary>
    /// Fails on two voices of the clip as well as on none, so fetching a voice also checks that the
    /// track was not started twice.
    /// </summary>
    private static HeldVoices.Voice Only(HeldVoices device, string clip) => Assert.Single(device.PlayingVoices, v => v.Clip == clip);

    [Fact]
    public void A_crossfade_is_gradual_equal_in_power_and_runs_on_while_the_game_is_paused()
    {
        var (engine, device) = Create();
        engine.Sound.Music.Play("Calm");
        // The voice is started at volume 0, so one frame more than the fade is run before the full
        // 0.8 is expected.
        engine.Run(FadeFrames + 1);
        var calm = Only(device, "Calm");
        Assert.Equal(0f, calm.Volumes[0]);
        Assert.Equal(0.8f, calm.Volume, 4);

        // With game time standing still, the fade below can get on only if it does not follow the
        // time scale.
        engine.Time.TimeScale = 0f;
        engine.Sound.Music.Play("Tense");
        var powers = new List<float>();
        for (var frame = 0; frame < FadeFrames / 2; frame++)
        {
            engine.Run();
            var tense = Only(device, "Tense");
            // Power goes with the square of the volume, so the sum must stay at 0.8² = 0.64.
            // Midway both voices are near 0.566, and 0.32 + 0.32 = 0.64; a linear crossfade would
            // have both at 0.4 and drop to 0.32.
            powers.Add(calm.Volume * calm.Volume + tense.Volume * tense.Volume);
        }
        Assert.All(powers, p => Assert.Equal(0.64f, p, 3));
        // The second half of the fade and two frames more, which leaves room for the old voice's
        // silent frame and then its stop.
        engine.Run(FadeFrames / 2 + 2);

        Assert.True(calm.Stopped);
        Assert.Equal(["Tense"], device.Playing);
        Assert.Equal(0.8f, Only(device, "Tense").Volume, 4);
        // No step big enough to click, and the old track was silent for a frame before it was stopped.
        foreach (var voice in device.Started)
            Assert.All(voice.Volumes.Zip(voice.Volumes.Skip(1)), step => Assert.True(MathF.Abs(step.Second - step.First) < 0.02f));
        Assert.Equal(0f, calm.Volume);
    }

    [Fact]
    public void Asking_again_for_a_track_that_plays_or_fades_never_starts_a_second_voice()
    {
        var (engine, device) = Create();
        var music = engine.Sound.Music;
        music.Play("Calm");
        engine.Run(30);
        music.Play("Calm");
        engine.Run(30);
        for (var swap = 0; swap < 6; swap++)
        {
            // Swaps come 20 frames apart, well inside the 90-frame fade, so a request finds the
            // track's earlier voice still there and must turn its fade round. The last swap is
            // number 5, which is odd, so "Calm" is what remains.
            music.Play(swap % 2 == 0 ? "Tense" : "Calm");
            engine.Run(20);
            Assert.True(music.VoiceCount <= 2);
        }
        // Started keeps stopped voices too, so two entries after eight requests show that no voice
        // was replaced.
        Assert.Equal(["Calm", "Tense"], device.Started.Select(v => v.Clip));
        engine.Run(FadeFrames);
        Assert.Equal(1, music.VoiceCount);
        Assert.Equal(["Calm"], device.Playing);
    }

    [Fact]
    public void The_music_plays_on_through_scene_loads()
    {
        var (engine, device) = Create();
        engine.Sound.Music.Play("Calm");
        engine.Run(FadeFrames);
        for (var load = 0; load < 4; load++)
        {
            engine.Scenes.LoadAsync(load % 2 == 0 ? "B" : "A");
            engine.Run(5);
        }
        // A single entry in Started means the track was carried through the four loads, not
        // stopped and started anew.
        var calm = Assert.Single(device.Started);
        Assert.False(calm.Stopped);
        Assert.Equal(0.8f, calm.Volume, 4);
    }

    [Fact]
    public void An_owners_track_holds_until_the_last_owner_is_removed_then_the_base_track_returns()
    {
        var (engine, device) = Create();
        var music = engine.Sound.Music;
        music.Play("Calm");
        var first = engine.CreateObject("boss 1");
        var second = engine.CreateObject("boss 2");
        // Both owners ask for the same track over the base track "Calm", so removing one of them
        // must change nothing.
        music.PlayWhile("Tense", first);
        music.PlayWhile("Tense", second);
        engine.Run(FadeFrames + 1);
        Assert.Equal("Tense", music.Track);
        Assert.Equal(["Tense"], device.Playing);

        first.Destroy();
        engine.Run(FadeFrames);
        Assert.Equal(["Tense"], device.Playing);
        second.Destroy();
        // One frame carries out the removal and brings the base track back as the current one; the
        // fade then needs its own 90 frames.
        engine.Run();
        Assert.Equal("Calm", music.Track);
        engine.Run(FadeFrames);
        Assert.Equal(["Calm"], device.Playing);
        // Level is the fade alone: it reads 1 here although the channel's volume is 0.8.
        Assert.Equal(1f, music.Level("Calm"));
    }

    [Fact]
    public void A_track_still_being_made_is_waited_for_while_the_old_one_plays_on()
    {
        var (engine, device) = Create();
        var music = engine.Sound.Music;
        music.Play("Calm");
        engine.Run(FadeFrames + 1);
        // The test completes this task by hand, so it decides in which frame the track becomes
        // ready.
        var making = new TaskCompletionSource<AudioClip>();
        music.Prepare("Boss", making.Task);
        music.Play("Boss");
        engine.Run(FadeFrames);
        Assert.True(music.IsPreparing);
        Assert.Equal(["Calm"], device.Playing);
        // A full level after a whole fade's time shows that the old track does not begin to fade
        // until the new one can start.
        Assert.Equal(1f, music.Level("Calm"));

        making.SetResult(Track("Boss"));
        // A single frame takes up the finished task: the clip is added to the resources, preloaded
        // on the device and started at volume 0.
        engine.Run();
        Assert.False(music.IsPreparing);
        Assert.NotNull(engine.Resources.GetClip("Boss"));
        Assert.Equal(["Boss"], device.Preloaded);
        Assert.Equal(0f, Only(device, "Boss").Volumes[0]);
        engine.Run(FadeFrames);
        Assert.Equal(["Boss"], device.Playing);
    }

    [Fact]
    public void A_track_that_could_not_be_made_is_reported_and_leaves_the_music_as_it_was()
    {
        var log = new Log();
        var (engine, device) = Create(log);
        var music = engine.Sound.Music;
        music.Play("Calm");
        engine.Run(FadeFrames);
        // Two ways to fail: a task that ends in an exception, and one that delivers a clip under a
        // name other than the one prepared.
        music.Prepare("Broken", Task.FromException<AudioClip>(new FormatException("bar 3 has 7 tokens")));
        music.Prepare("Misnamed", Task.FromResult(Track("Other")));
        music.Play("Broken");
        engine.Run(FadeFrames);
        music.Play("Misnamed");
        engine.Run(FadeFrames);

        Assert.Equal(["Calm"], device.Playing);
        Assert.Contains(log.Recent, line => line.Contains("'Broken' could not be made: bar 3 has 7 tokens"));
        Assert.Contains(log.Recent, line => line.Contains("'Misnamed' was made as a clip named 'Other'"));
        // "Calm" already has a clip from Create, and preparing it again throws at the call, not
        // later through the log.
        Assert.Throws<ArgumentException>(() => music.Prepare("Calm", Task.FromResult(Track("Calm"))));
    }

    [Fact]
    public void A_track_the_device_turned_down_is_tried_again_only_when_asked_for_again()
    {
        var log = new Log();
        var (engine, device) = Create(log);
        device.Refusals = 1;
        engine.Sound.Music.Play("Calm");
        // The device refuses one request, so a retry in any of these 30 frames would have been
        // accepted and shown up in Started. The single log line shows that the failure is not
        // reported again per frame.
        engine.Run(30);
        Assert.Empty(device.Started);
        Assert.Single(log.Recent, line => line.Contains("'Calm' could not be played"));

        engine.Sound.Music.Play("Calm");
        engine.Run();
        Assert.Equal(["Calm"], device.Playing);
    }

    [Fact]
    public void The_volume_is_the_musics_own_and_a_stop_fades_out()
    {
        var (engine, device) = Create();
        var music = engine.Sound.Music;
        music.Play("Calm");
        engine.Sound.PlaySound("Hit", volume: 0.3f);
        engine.Run(FadeFrames);
        music.Volume = 0.25f;
        engine.Run();
        Assert.Equal(0.25f, Only(device, "Calm").Volume, 4);
        Assert.Equal(0.3f, Only(device, "Hit").Volume);
        music.Volume = float.NaN;
        Assert.Equal(0f, music.Volume);
        Assert.Throws<ArgumentOutOfRangeException>(() => music.FadeSeconds = -1f);

        // The NaN above left the volume at 0, so it is raised again to give the fade-out something
        // to fade from.
        music.Volume = 1f;
        music.Stop();
        engine.Run(FadeFrames + 1);
        // "Hit" still plays on this device, so the check names the track instead of expecting
        // silence.
        Assert.DoesNotContain("Calm", device.Playing);
        Assert.Equal(0, music.VoiceCount);
    }

    [Fact]
    public void Shutting_the_engine_down_silences_the_music()
    {
        var (engine, device) = Create();
        engine.Sound.Music.Play("Calm");
        // Ten frames into a 90-frame fade, so the shutdown has to stop a voice that is still
        // fading in.
        engine.Run(10);
        engine.Shutdown();
        Assert.Empty(device.Playing);
    }
}
