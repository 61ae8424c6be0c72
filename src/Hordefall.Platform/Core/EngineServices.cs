using Hordefall.Platform.Audio;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Resources;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;

namespace Hordefall.Platform.Core;

// What a host hands the engine: the outside world. Everything has a harmless default for tests.
public sealed record EngineServices
{
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public Log Log { get; init; } = Log.Silent();
    public RandomSource Random { get; init; } = new();
    public ResourceLibrary Resources { get; init; } = new();

    // Where the sign-in keeps this device's account; null keeps it with the preferences.
    public IAccountStore? Accounts { get; init; }
}
