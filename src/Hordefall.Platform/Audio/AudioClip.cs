namespace Hordefall.Platform.Audio;

// A sound made by the game: mono 16-bit PCM.
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100, bool loops = false)
    {
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }

    // Made to repeat seamlessly (its end meets its start).
    public bool Loops { get; }

    public float Duration => (float)Samples.Length / SampleRate;
}
