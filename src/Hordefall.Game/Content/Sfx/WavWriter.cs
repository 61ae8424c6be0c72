/*
 * Builds the whole file in one array sized up front: header fields are written at fixed offsets,
 * then the sample bytes are copied in behind them unchanged.
 */
using System.Buffers.Binary;
using System.Text;
using Hordefall.Platform.Audio;

namespace Hordefall.Game.Content.Sfx;

// A clip as a canonical 44-byte-header PCM WAV file: mono, 16-bit little endian.
internal static class WavWriter
{
    public static byte[] Encode(AudioClip clip)
    {
        const int headerSize = 44;
        // Already a byte count, since the samples are copied straight into a byte span; an empty
        // clip gives just the 44 header bytes.
        var dataSize = clip.Pcm16.Length;
        var wav = new byte[headerSize + dataSize];
        var span = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 1000 sample bytes give 36 + 1000 = 1036.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerSize - 8 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);               // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);                // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // One channel of two bytes per sample, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);                // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);               // bits per sample
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        clip.Pcm16.CopyTo(span[headerSize..]);
        return wav;
    }
}
