using Hordefall.Desktop.Hosting;
using Hordefall.Desktop.Launch;
using Hordefall.Desktop.Text;
using Hordefall.Game;
using Hordefall.Platform.Core;

namespace Hordefall.Desktop.Bench;

// The drawn benchmark's start: everything made before the window, in the default window, with no notices.
internal sealed class BenchStartup(Engine engine, DesktopSettings settings, FontPair fonts) : IStartupSource
{
    public StartupClock Clock { get; } = new();

    public DesktopSettings Settings => settings;

    public WindowStart Window => new(DesktopSettings.DefaultSize, WindowMode.Windowed);

    public Engine Engine => engine;

    public TextFonts Fonts => new(fonts);

    public string? Notice => null;

    public string Characters => GlyphWarmer.CharactersOf(typeof(HordefallGame).Assembly);
}
