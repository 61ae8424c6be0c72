using Hordefall.Platform.Core;

namespace Hordefall.Platform.Rendering;

public sealed class RenderWorld
{
    internal RenderWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    internal void UpdateVisibility() { }
}
