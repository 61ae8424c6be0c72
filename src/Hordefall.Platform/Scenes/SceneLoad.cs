namespace Hordefall.Platform.Scenes;

// A requested scene load. The old scene goes and the new one is built at the end of the frame of the request;
// IsDone turns true, and the completion callbacks run, at the start of the following frame.
public sealed class SceneLoad
{
    private Action? mCompleted;

    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public bool IsDone { get; private set; }

    public SceneLoad OnCompleted(Action callback)
    {
        if (IsDone) callback();
        else mCompleted += callback;
        return this;
    }

    internal void Complete()
    {
        IsDone = true;
        var callbacks = mCompleted;
        mCompleted = null;
        callbacks?.Invoke();
    }
}
