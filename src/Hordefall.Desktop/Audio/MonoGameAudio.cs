using Hordefall.Platform.Audio;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Resources;
using Microsoft.Xna.Framework.Audio;

namespace Hordefall.Desktop.Audio;

// Plays the game's clips through MonoGame (OpenAL). Each clip becomes a SoundEffect when preloaded or on first
// use, straight from its bytes; voices are pooled instances per clip. Pitch is a speed factor (2 = an octave up),
// as the game gives it.
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly ResourceLibrary mResources;
    private readonly Log mLog;
    private readonly Dictionary<string, SoundEffect?> mEffects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<SoundEffectInstance>> mIdle = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (string Clip, SoundEffectInstance Instance)> mVoices = [];
    private readonly List<int> mFinished = [];
    private int mNextVoice;

    private MonoGameAudio(ResourceLibrary resources, Log log)
    {
        mResources = resources;
        mLog = log;
    }

    // MonoGame's sound cannot be retried once its start failed (every later sound object throws), so this is
    // tried once per process: without a device the game plays silently and says so in one log line. The levels
    // come with each voice (the sound player's master and effects volumes), so MonoGame's own master stays at 1.
    public static IAudioBackend Create(ResourceLibrary resources, Log log)
    {
        AlsaErrorSilencer.Install();
        try
        {
            SoundEffect.Initialize();
            return new MonoGameAudio(resources, log);
        }
        catch (Exception e)
        {
            log.Warning($"no sound device, playing silently (OpenAL could not open one: {e.GetType().Name})");
            return new SilentAudioBackend();
        }
    }

    public bool HasClip(string clipName) => mResources.GetClip(clipName) != null;

    public int Play(string clipName, bool loop, float volume, float pitch)
    {
        ReturnFinished();
        var effect = Effect(clipName);
        if (effect == null) return 0;
        var instance = mIdle.TryGetValue(clipName, out var idle) && idle.Count > 0 ? idle.Pop() : effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = Math.Clamp(MathF.Log2(pitch > 0f ? pitch : 1f), -1f, 1f);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            instance.Dispose();
            return 0;
        }
        var voice = ++mNextVoice;
        mVoices[voice] = (clipName, instance);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!mVoices.Remove(voice, out var playing)) return;
        playing.Instance.Stop();
        Idle(playing.Clip).Push(playing.Instance);
    }

    public void SetVolume(int voice, float volume)
    {
        if (mVoices.TryGetValue(voice, out var playing)) playing.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Preload(string clipName) => Effect(clipName);

    public bool IsPlaying(int voice) => mVoices.TryGetValue(voice, out var playing) && playing.Instance.State == SoundState.Playing;

    public void Dispose()
    {
        foreach (var (_, instance) in mVoices.Values) instance.Dispose();
        foreach (var idle in mIdle.Values)
            while (idle.Count > 0) idle.Pop().Dispose();
        foreach (var effect in mEffects.Values) effect?.Dispose();
    }

    private SoundEffect? Effect(string clipName)
    {
        if (mEffects.TryGetValue(clipName, out var known)) return known;
        var clip = mResources.GetClip(clipName);
        SoundEffect? effect = null;
        if (clip == null) mLog.Warning($"no sound clip named '{clipName}'");
        else effect = new SoundEffect(clip.Pcm16, clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
        mEffects[clipName] = effect;
        return effect;
    }

    private void ReturnFinished()
    {
        foreach (var (voice, playing) in mVoices)
            if (playing.Instance.State == SoundState.Stopped) mFinished.Add(voice);
        foreach (var voice in mFinished)
        {
            mVoices.Remove(voice, out var playing);
            Idle(playing.Clip).Push(playing.Instance);
        }
        mFinished.Clear();
    }

    private Stack<SoundEffectInstance> Idle(string clip)
    {
        if (!mIdle.TryGetValue(clip, out var idle)) mIdle[clip] = idle = new Stack<SoundEffectInstance>();
        return idle;
    }
}
