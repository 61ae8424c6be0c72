using Hordefall.Platform.Core;

namespace Hordefall.Platform.Objects;

// The destroyed clones of one template, kept to be handed out again (see Engine.CreateTemplate). A clone comes
// back no sooner than the frame after next: by then everything that held on to it and learns of its end
// lazily (timed actions and routines bound to it, the renderers' visibility) has let it go. Only a clone still
// shaped like its template is kept: a clone that lost or gained children or components is thrown away.
internal sealed class ClonePool(GameObject template)
{
    private const int FramesBeforeReuse = 2;
    // Room for the clones a busy template sees retired within a couple of frames, so the queue grows only in a
    // frame that beats that (a blast); 4 KB a template.
    private const int FirstCapacity = 256;

    private readonly Queue<(GameObject Clone, int ReadyFrame)> mRetired = new(FirstCapacity);

    public GameObject Template { get; } = template;

    public bool IsDisposed { get; private set; }

    public int Count => mRetired.Count;

    public bool Accepts(GameObject clone) => !IsDisposed && SameShape(clone, Template);

    public void Return(GameObject clone, int frame) => mRetired.Enqueue((clone, frame + FramesBeforeReuse));

    public GameObject? TakeReady(int frame)
    {
        if (!mRetired.TryPeek(out var next) || next.ReadyFrame > frame) return null;
        mRetired.Dequeue();
        return next.Clone;
    }

    // The template is gone: its kept clones let go of what they still hold in the physics world.
    public void Dispose(Engine engine)
    {
        IsDisposed = true;
        while (mRetired.TryDequeue(out var retired)) engine.Physics.Forget(retired.Clone);
    }

    private static bool SameShape(GameObject clone, GameObject template)
    {
        var components = clone.Components;
        var expected = template.Components;
        if (components.Count != expected.Count) return false;
        for (var i = 0; i < components.Count; i++)
            if (components[i].GetType() != expected[i].GetType()) return false;
        var children = clone.Transform.Children;
        var expectedChildren = template.Transform.Children;
        if (children.Count != expectedChildren.Count) return false;
        for (var i = 0; i < children.Count; i++)
            if (!SameShape(children[i].GameObject, expectedChildren[i].GameObject)) return false;
        return true;
    }
}
