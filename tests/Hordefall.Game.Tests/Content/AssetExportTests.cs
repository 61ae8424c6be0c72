/*
 * Exports the whole game library into a temporary folder with a unique name, then reads the files
 * back to check that they exist and have the right format marks and sizes.
 */
using Hordefall.Game.Content;
using Hordefall.Game.Content.Sfx;
using Hordefall.Platform.Resources;

namespace Hordefall.Game.Tests.Content;

public sealed class AssetExportTests
{
    [Fact]
    public void Export_writes_every_atlas_the_contact_sheet_and_every_clip_and_track()
    {
        var library = new ResourceLibrary();
        GameResources.Load(library);
        var directory = Path.Combine(Path.GetTempPath(), "hordefall-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            AssetExport.Export(library, directory);

            foreach (var atlas in library.Atlases) AssertPng(Path.Combine(directory, atlas.Name + ".png"));
            AssertPng(Path.Combine(directory, AssetExport.ContactSheetFile));
            // Tracks come from Soundtrack and are joined to the library's clips below; Result
            // blocks until each one is made.
            var tracks = Soundtrack.Scores.Select(score => Soundtrack.Track(score.Name).Result);
            foreach (var clip in library.Clips.Concat(tracks))
            {
                var wav = File.ReadAllBytes(Path.Combine(directory, clip.Name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
                // A WAV file here is a 44-byte header and two bytes a sample, so 1000 samples must
                // give 2044 bytes.
                Assert.Equal(44 + clip.SampleCount * 2, wav.Length);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no export is left behind.
            Directory.Delete(directory, recursive: true);
        }
    }

    private static void AssertPng(string path) => Assert.Equal(0x89, File.ReadAllBytes(path)[0]);
}
