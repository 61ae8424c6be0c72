using Hordefall.Platform.Core;

namespace Hordefall.Platform.Panels;

public sealed class PanelManager
{
    internal PanelManager(Engine engine) => Engine = engine;

    internal Engine Engine { get; }
}
