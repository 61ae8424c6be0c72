/*
 * Follows the background music through boss fights, scene changes and pauses, and checks which
 * sound clips vary in pitch. StartMusic has to come before the frame counts, because it also waits
 * for the tracks to be ready. The tests then run long enough for a fade to finish and compare the
 * voices still looping in the silent backend with the track that the music player reports.
 */
using System.Numerics;
using Hordefall.Game.Actors;
using Hordefall.Game.Content;
using Hordefall.Game.Content.Scenes;
using Hordefall.Game.Content.Sfx;
using Hordefall.Game.Tests.Ui;
using Hordefall.Game.Ui;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;

namespace Hordefall.Game.Tests.World;

public class MusicTests : GameTest
{
    private const int FadeFrames = 92; // a 1.5 s fade at 60 frames a second, and the frame that stops the old voice

    // The music as the desktop starts it, with its tracks made (they are made on another thread).
    private static SilentAudioBackend StartMusic(Engine engine)
    {
        HordefallGame.StartMusic(engine);
        // Waiting here keeps the tests repeatable: otherwise a track could become ready in the
        // middle of the counted frames and its fade would end late.
        foreach (var score in Soundtrack.Scores) Soundtrack.Track(score.Name).Wait();
        return (SilentAudioBackend)engine.Sound.Backend;
    }

    /// <summary>
    /// Setting HP directly skips the delay that Hurt puts before its damage. The boss still needs a
    /// frame to notice, so callers run the engine afterwards.
    /// </summary>
    private static void Kill(GameObject boss) => boss.GetComponent<EnemyMiniBoss>()!.HP = 0f;

    [Fact]
    public void The_tense_track_takes_over_while_a_mini_boss_lives_and_the_calm_one_returns_when_the_last_has_died()
    {
        var engine = RunScene.Start(NewEngine(), RunScene.IdleTemplates);
        var backend = StartMusic(engine);
        Run(engine, FadeFrames);
        Assert.Equal([GameResources.ClipMusic], backend.Looping);

        // Two bosses, far out on either side of the player, are needed to tell "a boss died" from
        // "the last boss died".
        var first = RunScene.Spawn(engine, new Vector3(40, 0, 0), "MiniBoss");
        var second = RunScene.Spawn(engine, new Vector3(-40, 0, 0), "MiniBoss");
        Run(engine, FadeFrames);
        Assert.Equal([GameResources.ClipMusicBoss], backend.Looping);

        // Paused, as under the level-up panel: the bosses still die and the music still moves on.
        engine.Time.TimeScale = 0f;
        Kill(first);
        Run(engine, FadeFrames);
        Assert.True(first.IsDestroyed);
        // The second boss is still alive, so the tense track must hold although a full fade time
        // has passed since the first death.
        Assert.Equal([GameResources.ClipMusicBoss], backend.Looping);

        Kill(second);
        // Two frames are enough to start the change but not to finish the fade. The calm track is
        // already the current one while the boss track still sounds, hence two voices.
        Run(engine, 2);
        Assert.Equal(GameResources.ClipMusic, engine.Sound.Music.Track);
        Assert.Equal(2, engine.Sound.Music.VoiceCount);
        Run(engine, FadeFrames);
        Assert.Equal([GameResources.ClipMusic], backend.Looping);
        Assert.Equal(1f, engine.Sound.Music.Level(GameResources.ClipMusic));
    }

    [Fact]
    public void The_music_plays_on_from_the_start_screen_through_runs_and_pauses_and_never_stacks()
    {
        var engine = NewEngine(SignInKit.SignedIn());
        HordefallGame.Install(engine, new GameSettings { LevelPath = RunScene.WriteLevel(RunScene.Quiet), SignIn = SignInKit.Settings });
        engine.Start(HordefallGame.FirstScene);
        var backend = StartMusic(engine);
        Run(engine, FadeFrames);

        // A round starts and ends on the start screen, so the next one can choose a weapon again.
        // It covers both scene changes and a pause.
        for (var run = 0; run < 3; run++)
        {
            StartScreen.ChooseWeapon(engine);
            Run(engine, 30);
            Assert.Equal(GameScene.Name, engine.Scenes.Active!.Name);
            engine.Time.TimeScale = 0f;
            Run(engine, 30);
            engine.Time.TimeScale = 1f;
            engine.Scenes.LoadAsync(GameStartScene.Name);
            Run(engine, 30);
        }

        // The looping list alone would look the same if the track had been stopped and started
        // again. One play over three rounds shows that it ran through.
        Assert.Equal(1, backend.Played.Count(clip => clip == GameResources.ClipMusic));
        Assert.Equal([GameResources.ClipMusic], backend.Looping);
        Assert.Equal(1, engine.Sound.Music.VoiceCount);
        Assert.Equal(1f, engine.Sound.Music.Level(GameResources.ClipMusic));
    }

    [Theory]
    [InlineData(Sfx.HIT, true)]
    [InlineData(Sfx.ENEMYDIE, true)]
    [InlineData(Sfx.EXP, true)]
    [InlineData(Sfx.COIN, true)]
    [InlineData(Sfx.HP, true)]
    [InlineData(Sfx.LEVELUP, false)]
    [InlineData(Sfx.BUTTONCLICK, false)]
    [InlineData(Sfx.WALK, false)]
    public void The_sounds_a_crowd_repeats_wander_in_pitch_and_the_others_stay_in_tune(string clip, bool wanders)
    {
        var engine = RunScene.Start(NewEngine());
        var spread = engine.Sound.PitchSpread(clip);
        // The lower bound of 0.1 keeps a spread of zero from passing for a clip that should
        // wander.
        if (wanders) Assert.InRange(spread, 0.1f, 2f);
        else Assert.Equal(0f, spread);
    }
}
