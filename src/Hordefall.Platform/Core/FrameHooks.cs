using Hordefall.Platform.Reactive;

namespace Hordefall.Platform.Core;

// Application-wide hooks. Update fires once per tick after the components' updates, whatever the time scale;
// Gui fires once per tick after the end of the frame, when immediate-mode labels may be drawn.
public sealed class FrameHooks
{
    public Signal Update { get; } = new();
    public Signal Gui { get; } = new();
}
