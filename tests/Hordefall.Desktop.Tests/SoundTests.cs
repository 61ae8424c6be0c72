/*
 * Runs the game against chosen OpenAL Soft drivers and checks what comes out. One test lets the
 * wave driver write the mix to a file and has Peak measure it; the other uses the ALSA driver and
 * checks standard error. The drivers are chosen through environment variables, so the machine's
 * own sound setup is left alone.
 */
using System.Buffers.Binary;

namespace Hordefall.Desktop.Tests;

public sealed class SoundTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("hordefall-sound-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    // OpenAL's wave-file device stands in for a sound card: the check scene's click must reach the mix.
    [WindowFact]
    public void AClipPlayedByTheGameReachesTheMix()
    {
        var mix = Path.Combine(mFolder, "mix.wav");
        var config = Path.Combine(mFolder, "alsoft.conf");
        File.WriteAllText(config, $"drivers = wave\n[wave]\nfile = {mix}\n");
        var result = GameProcess.RunInVirtualWindow(["--scene", "DesktopCheck", "--frames", "60", "--data-dir", Path.Combine(mFolder, "data")],
            TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["ALSOFT_CONF"] = config });

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("no sound device", result.Errors);
        // 0.05 of full scale is about 1638 in a 16-bit sample, so faint noise does not count as
        // the click.
        Assert.True(Peak(File.ReadAllBytes(mix)) > 0.05f, "the mix is silent");
    }

    // OpenAL held to its ALSA backend: on a machine without a sound card alsa-lib would print its search on stderr.
    [WindowFact]
    public void WithoutASoundCardOnlyTheGameSaysSoAndOnce()
    {
        var result = GameProcess.RunInVirtualWindow(["--frames", "3", "--data-dir", Path.Combine(mFolder, "data")],
            TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "alsa" });

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("ALSA lib", result.Errors);
        // Split gives one piece more than there are matches, so at most two pieces means the
        // message came once or, where a sound card exists, not at all.
        Assert.True(result.Errors.Split("no sound device").Length <= 2, result.Errors);
    }

    // The loudest sample of a 16-bit integer or 32-bit float WAV, 0..1.
    private static float Peak(byte[] wav)
    {
        var bits = 16;
        var peak = 0f;
        // Skips the 12-byte RIFF header, then goes from chunk to chunk, stopping when fewer than 8
        // bytes are left for a chunk header.
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(at + 4));
            // Bits per sample sits 14 bytes into the chunk's body, hence 8 + 14 = 22. The fmt
            // chunk has to come before data for this to take effect.
            if (id == "fmt ") bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(at + 22));
            if (id == "data")
            {
                // The declared length is cut to the bytes present, so a file that ends early is
                // still measured.
                var data = wav.AsSpan(at + 8, Math.Min(length, wav.Length - at - 8));
                for (var i = 0; i + bits / 8 <= data.Length; i += bits / 8)
                {
                    var v = bits == 32 ? MathF.Abs(BinaryPrimitives.ReadSingleLittleEndian(data[i..])) : Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(data[i..]) / 32768f);
                    peak = Math.Max(peak, v);
                }
            }
            // RIFF pads chunks to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + length + (length & 1);
        }
        return peak;
    }
}
