using Hordefall.Game.Content;
using Hordefall.Game.Content.Templates;
using Hordefall.Platform.Core;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Storage;

namespace Hordefall.Game.Simulation;

// Plays one whole run of the real game headless at a fixed 1/60 s per frame, as fast as the machine allows, with
// a bot at the controls: the balance tool and the end-to-end check of the loop. The level file is checked first,
// so a broken one is reported (LevelFileException) instead of played.
public static class RunSimulation
{
    public static SimulationResult Run(SimulationOptions options, IPreferences preferences, Log log)
    {
        LevelFile.Load(options.LevelPath ?? LevelFile.DefaultPath, EnemyTemplates.Names);
        var engine = new Engine(new EngineServices { Preferences = preferences, Log = log, Random = new RandomSource(options.Seed) });
        try
        {
            HordefallGame.Install(engine, new GameSettings { LevelPath = options.LevelPath, SignIn = options.SignIn });
            engine.Start(HordefallGame.FirstScene);
            engine.Tick(Bot.FrameTime);
            var bot = new Bot(engine);
            return options.RandomInput ? bot.PlaySession(options.Seconds) : bot.Play(options.Seconds);
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
