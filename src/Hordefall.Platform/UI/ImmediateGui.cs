namespace Hordefall.Platform.UI;

// Immediate-mode labels for debug overlays: code running in the GUI hook calls Label, the labels of the frame
// are kept in call order (the automatic layout stacks them top-down) and the host draws them over everything.
public sealed class ImmediateGui
{
    private readonly List<string> mLabels = [];

    public IReadOnlyList<string> Labels => mLabels;

    public void Label(string text) => mLabels.Add(text);

    internal void BeginFrame() => mLabels.Clear();
}
