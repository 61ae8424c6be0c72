using Hordefall.Platform.Core;

namespace Hordefall.Platform.UI;

public sealed class UiRoot
{
    internal UiRoot(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void ProcessInput() { }
}
