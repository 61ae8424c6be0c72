using System.Runtime.InteropServices;

namespace Hordefall.Platform.Audio;

// A sound made by the game: mono 16-bit PCM. The samples are kept as the bytes a device takes (little endian,
// the byte order of every machine the game runs on), so even a music track of millions of samples goes to the
// device without a copy.
public sealed class AudioClip
{
    private readonly byte[] mPcm;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, bool loops = false)
    {
        if (samples.Length == 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        Name = name;
        mPcm = MemoryMarshal.AsBytes(samples.AsSpan()).ToArray();
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Name { get; }
    public ReadOnlySpan<short> Samples => MemoryMarshal.Cast<byte, short>(mPcm);
    public int SampleCount => mPcm.Length / 2;
    public int SampleRate { get; }

    // The samples as bytes, for a device to copy from; never to be written.
    public byte[] Pcm16 => mPcm;

    // Made to repeat seamlessly (its end meets its start).
    public bool Loops { get; }

    public float Duration => (float)SampleCount / SampleRate;
}
