using Hordefall.Desktop.Text;
using Hordefall.Platform.Core;

namespace Hordefall.Desktop.Hosting;

// What the window needs from the start, asked for in this order as it comes into being: the settings and the
// window in its constructor, the engine when the device exists, the fonts, notices and characters while loading.
// A source may still be making a later answer while an earlier one is used; a property waits for its answer.
internal interface IStartupSource
{
    StartupClock Clock { get; }

    DesktopSettings Settings { get; }

    WindowStart Window { get; }

    Engine Engine { get; }

    // The faces ready to draw with; the window takes and disposes them.
    TextFonts Fonts { get; }

    // Lines for the player about the start, one a line; null when none.
    string? Notice { get; }

    // Every character of the game's own strings, for the glyph caches.
    string Characters { get; }
}
