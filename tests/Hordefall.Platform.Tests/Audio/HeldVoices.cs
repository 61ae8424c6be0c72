using Hordefall.Platform.Audio;
using Hordefall.Platform.Core;
using Hordefall.Platform.Randomness;

namespace Hordefall.Platform.Tests.Audio;

// A device on which every voice, one-shot or looped, plays until it is stopped, and which remembers every
// voice's clip, pitch and each volume it was given.
internal sealed class HeldVoices : IAudioBackend
{
    public sealed record Voice(int Id, string Clip, bool Loop, float Pitch)
    {
        public List<float> Volumes { get; } = [];
        public bool Stopped { get; set; }
        public float Volume => Volumes[^1];
    }

    private readonly Dictionary<int, Voice> mPlaying = [];

    // An engine that plays on a new device of this kind, started in the empty scene "A" ("B" is there to go to).
    public static (Engine Engine, HeldVoices Device) StartEngine()
    {
        var device = new HeldVoices();
        var engine = new Engine(new EngineServices { Audio = device, Random = new RandomSource(1) });
        engine.Scenes.Register("A", _ => { });
        engine.Scenes.Register("B", _ => { });
        engine.Start("A");
        return (engine, device);
    }

    public List<Voice> Started { get; } = [];

    public IEnumerable<string> Playing => mPlaying.Values.Select(v => v.Clip);

    public IEnumerable<Voice> PlayingVoices => mPlaying.Values;

    public bool HasClip(string clipName) => true;

    // How many of the next requests to turn down, as a device out of voices does.
    public int Refusals { get; set; }

    public int Play(string clipName, bool loop, float volume, float pitch)
    {
        if (Refusals > 0)
        {
            Refusals--;
            return 0;
        }
        var voice = new Voice(Started.Count + 1, clipName, loop, pitch);
        voice.Volumes.Add(volume);
        Started.Add(voice);
        mPlaying[voice.Id] = voice;
        return voice.Id;
    }

    public void Stop(int voice)
    {
        if (mPlaying.Remove(voice, out var stopped)) stopped.Stopped = true;
    }

    public List<string> Preloaded { get; } = [];

    public void Preload(string clipName) => Preloaded.Add(clipName);

    public void SetVolume(int voice, float volume)
    {
        if (mPlaying.TryGetValue(voice, out var playing)) playing.Volumes.Add(volume);
    }

    public bool IsPlaying(int voice) => mPlaying.ContainsKey(voice);
}
