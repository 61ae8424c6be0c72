using System.Runtime.InteropServices;
using Hordefall.Platform.Actions;
using Hordefall.Platform.Audio;
using Hordefall.Platform.Diagnostics;
using Hordefall.Platform.Input;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Panels;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Randomness;
using Hordefall.Platform.Reactive;
using Hordefall.Platform.Rendering;
using Hordefall.Platform.Resources;
using Hordefall.Platform.Scenes;
using Hordefall.Platform.SignIn;
using Hordefall.Platform.Storage;
using Hordefall.Platform.UI;

namespace Hordefall.Platform.Core;

// The world of one running game: objects, the frame loop and every facility the game reaches.
//
// One Tick is one frame, in this order:
//   1. scene-load completions of the previous frame; UI input (buttons, joystick) from Input
//   2. pending Start calls; fixed steps while due (scaled time, 1/50 s each): FixedUpdate, one physics step,
//      contact enters
//   3. Start calls of components enabled since, then Update, then LateUpdate of active components
//   4. timed actions and routines (scaled time), then the per-frame hook (fires whatever the time scale)
//   5. visibility of renderers against the camera's view
//   6. end of frame: routines waiting for it, removal of destroyed objects, then a requested scene load (which
//      first stops the old scene's sounds), then loops whose owner was removed stop and the music moves on
//   7. the GUI hook (immediate-mode labels); the host draws after Tick returns
// Structural changes (destroying objects, loading scenes) take effect only at step 6.
// The engine belongs to one thread at a time, not to one thread: the window ticks it on a thread of its own,
// beside the present of the frame before, and draws from it only between ticks.
public sealed class Engine
{
    private const int SoundRandomStream = 1;

    private readonly RegisteredList<GameObject> mObjects = new();
    private readonly RegisteredList<Component> mComponents = new();
    private readonly RegisteredList<Component> mUpdate = new();
    private readonly RegisteredList<Component> mLateUpdate = new();
    private readonly RegisteredList<Component> mFixedUpdate = new();
    private readonly ComponentsByType mByType;
    // Keys of what was removed since the last compaction.
    // Sized for a blast that ends hundreds of enemies, their children and components in one frame, so that such a
    // frame grows no list.
    private readonly List<long> mRemovedObjects = new(4096);
    private readonly List<long> mRemovedComponents = new(8192);
    private readonly List<Component> mStartQueue = new(1024);
    private readonly List<GameObject> mDestroyQueue = new(1024);
    private readonly List<GameObject> mDestroying = new(1024);
    private readonly List<GameObject> mConstructed = [];
    private readonly HashSet<Component> mQueuedForStart = [];
    private readonly Signal mAfterFirstSceneLoaded = new();
    private long mCreationCounter;
    private long mRegistrationCounter;
    private int mConstructionDepth;
    private float mFixedAccumulator;
    private bool mStarted;

    public Engine(EngineServices? services = null)
    {
        services ??= new EngineServices();
        mByType = new ComponentsByType(mComponents);
        Preferences = services.Preferences;
        Resources = services.Resources;
        Log = services.Log;
        Random = services.Random;
        Actions = new ActionRunner(Time);
        Scenes = new SceneManager(this);
        Sound = new SoundPlayer(services.Audio, Time, Scenes, Random.Derive(SoundRandomStream), Resources, Log);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderWorld(this);
        UI = new UiRoot(this);
        Panels = new PanelManager(this);
        SignIn = new SignInClient(this, services.Accounts ?? new PreferencesAccountStore(Preferences));
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public FrameHooks Hooks { get; } = new();
    public ImmediateGui Gui { get; } = new();
    public ActionRunner Actions { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Rendering { get; }
    public UiRoot UI { get; }
    public PanelManager Panels { get; }
    public SoundPlayer Sound { get; }
    public SignInClient SignIn { get; }
    public IPreferences Preferences { get; }
    public ResourceLibrary Resources { get; }
    public Log Log { get; }
    public RandomSource Random { get; }

    // At most this many fixed steps run in one frame; time beyond that is dropped so a stall cannot snowball.
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    // Fires once, after the first scene has been built and before its first frame.
    public Subscription OnAfterFirstSceneLoaded(Action handler) => mAfterFirstSceneLoaded.Subscribe(handler);

    public int ObjectCount => mObjects.Count;

    // Set once the game asks to end; a windowed host closes its window after the tick, a headless one ignores it.
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    internal bool IsUnderConstruction => mConstructionDepth > 0;

    // Builds the first scene at once and runs the start-up hook. Call once, before the first Tick.
    public void Start(string firstScene)
    {
        if (mStarted) throw new InvalidOperationException("The engine has already started.");
        mStarted = true;
        Scenes.LoadNow(firstScene);
        mAfterFirstSceneLoaded.Trigger();
    }

    public void Tick(float unscaledDelta)
    {
        Time.BeginFrame(Math.Max(0f, unscaledDelta));
        Scenes.CompleteBuiltLoad();
        UI.ProcessInput();
        RunStarts();
        RunFixedSteps();
        RunStarts();
        RunUpdates(mUpdate, static c => c.Update());
        RunUpdates(mLateUpdate, static c => c.LateUpdate());
        Actions.AdvanceActions(Time.DeltaTime);
        Hooks.Update.Trigger();
        Rendering.UpdateVisibility();
        Actions.ResumeEndOfFrame();
        RemoveDestroyed();
        Scenes.ApplyPendingLoad();
        RemoveDestroyed();
        Sound.EndFrame();
        CompactIfNeeded();
        Gui.BeginFrame();
        Hooks.Gui.Trigger();
        Input.EndFrame();
    }

    // Removes every object, persistent ones included, ending all subscriptions tied to them. For a clean exit
    // and for tests that share process-wide values between engines.
    public void Shutdown()
    {
        if (Scenes.Active != null) Sound.StopScene(Scenes.Active);
        Sound.Music.StopNow();
        foreach (var o in mObjects)
            if (o.Transform.Parent == null) Destroy(o);
        RemoveDestroyed();
        Sound.EndFrame();
        CompactIfNeeded();
    }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(this, name, parent == null ? Scenes.Active : null);
        Register(gameObject);
        if (mConstructionDepth > 0) mConstructed.Add(gameObject);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform);
        else gameObject.RefreshActivation();
        return gameObject;
    }

    // An inactive object built by build; Instantiate makes live copies of it by running build again.
    // With reuseClones, destroyed clones are kept and handed out again by Instantiate, put back to the
    // template's state (Component.ResetForReuse), instead of being built anew: for templates cloned many times
    // a second. Every component the template's tree carries must then support reuse.
    public GameObject CreateTemplate(string name, Action<GameObject> build, GameObject? parent = null, bool reuseClones = false)
    {
        GameObject template = null!;
        Construct(() =>
        {
            template = CreateObject(name, parent);
            template.SetActive(false);
            template.Builder = build;
            build(template);
        });
        if (reuseClones)
        {
            RequireReusable(template, name);
            template.OwnPool = new ClonePool(template);
        }
        return template;
    }

    // A copy of a template, under parent (or at the root of the active scene), with the template's local
    // placement, tag, layer and activation. Its components awake only once the whole copy is built. For a
    // template that reuses clones, a kept clone may come back instead: a reference held to a destroyed clone
    // can therefore see it alive again, as a new clone, from the frame after next.
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var build = template.Builder ?? throw new InvalidOperationException($"'{template.Name}' was not made by CreateTemplate and cannot be cloned.");
        // Not through Construct: a closure per clone would be garbage many times a second.
        mConstructionDepth++;
        GameObject clone;
        try
        {
            clone = template.OwnPool?.TakeReady(Time.FrameCount) is { } kept ? Revive(kept, template, parent) : Build(template, build, parent);
            clone.Tag = template.Tag;
            clone.Layer = template.Layer;
            clone.Transform.LocalPosition = template.Transform.LocalPosition;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Transform.LocalScale = template.Transform.LocalScale;
            clone.SetActive(template.ActiveSelf);
        }
        finally
        {
            mConstructionDepth--;
        }
        WakeConstructed();
        return clone;
    }

    // Builds clones of a template that reuses its clones and keeps them, so that the first count clones asked for
    // later come from the pool instead of being built in a frame: for what a run makes by the thousand. They
    // join the pool at the end of this frame.
    public void PrepareClones(GameObject template, int count)
    {
        if (template.OwnPool == null) throw new InvalidOperationException($"'{template.Name}' does not reuse its clones; there is no pool to prepare.");
        for (var i = 0; i < count; i++) Destroy(Instantiate(template));
    }

    // Marks the object (and so its subtree) for removal at the end of this frame. Idempotent.
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyMarked || gameObject.IsDestroyed) return;
        gameObject.IsDestroyMarked = true;
        mDestroyQueue.Add(gameObject);
    }

    // Keeps a root object (and its subtree) across scene loads.
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        if (gameObject.Transform.Parent != null) throw new InvalidOperationException($"'{gameObject.Name}' is not a root object.");
        gameObject.SetScene(null);
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in mByType.Of(typeof(T)))
            if (IsFindable(c)) return (T)(object)c;
        return null;
    }

    // Active components of type T, in creation order, appended to results (no allocation when it has room).
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var c in mByType.Of(typeof(T)))
            if (IsFindable(c)) results.Add((T)(object)c);
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return results;
    }

    // The first active object with this name, in creation order.
    public GameObject? Find(string name)
    {
        foreach (var o in mObjects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in mObjects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var o in mObjects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) results.Add(o);
    }

    internal long NextCreationIndex() => ++mCreationCounter;

    private GameObject Build(GameObject template, Action<GameObject> build, GameObject? parent)
    {
        var clone = CreateObject(template.Name, parent);
        clone.SetActive(false);
        clone.Builder = build;
        clone.Pool = template.OwnPool;
        build(clone);
        return clone;
    }

    // A kept clone back in the world as a new one, under parent or at the root of the active scene.
    private GameObject Revive(GameObject clone, GameObject template, GameObject? parent)
    {
        ReviveTree(clone, template, parent == null ? Scenes.Active : null);
        if (parent != null) clone.Transform.SetParent(parent.Transform);
        else clone.RefreshActivation();
        return clone;
    }

    private void ReviveTree(GameObject clone, GameObject template, Scene? scene)
    {
        clone.Revive(template, NextCreationIndex(), scene);
        Register(clone);
        mConstructed.Add(clone);
        var components = clone.Components;
        for (var i = 0; i < components.Count; i++) RegisterComponent(components[i]);
        var children = clone.Transform.Children;
        var templateChildren = template.Transform.Children;
        for (var i = 0; i < children.Count; i++) ReviveTree(children[i].GameObject, templateChildren[i].GameObject, null);
    }

    private static void RequireReusable(GameObject template, string name)
    {
        foreach (var component in template.Components)
            if (!LifecycleOverrides.Of(component.GetType()).Reusable)
                throw new InvalidOperationException($"Template '{name}' reuses its clones, but its {component.GetType().Name} cannot be reused (it does not override ResetForReuse).");
        foreach (var child in template.Transform.Children) RequireReusable(child.GameObject, name);
    }

    // Runs build with component callbacks held back, then wakes every object it created, in creation order.
    internal void Construct(Action build)
    {
        mConstructionDepth++;
        try { build(); }
        finally { mConstructionDepth--; }
        WakeConstructed();
    }

    // Once the outermost construction is over. Components that an Awake adds wake as they are added; the
    // index loop then meets them already awake, which changes nothing.
    private void WakeConstructed()
    {
        if (mConstructionDepth > 0) return;
        for (var i = 0; i < mConstructed.Count; i++)
        {
            var o = mConstructed[i];
            if (o.IsDestroyed) continue;
            var components = o.Components;
            for (var c = 0; c < components.Count; c++) o.RefreshComponent(components[c]);
        }
        mConstructed.Clear();
    }

    internal void RegisterComponent(Component component)
    {
        var key = component.RegistrationKey = ++mRegistrationCounter;
        mComponents.Add(component, key);
        mByType.Add(component, key);
        var overrides = LifecycleOverrides.Of(component.GetType());
        if (overrides.Update) mUpdate.Add(component, key);
        if (overrides.LateUpdate) mLateUpdate.Add(component, key);
        if (overrides.FixedUpdate) mFixedUpdate.Add(component, key);
    }

    private void Register(GameObject gameObject) => mObjects.Add(gameObject, gameObject.RegistrationKey = ++mRegistrationCounter);

    // Once its life has ended; its entries go at the next compaction.
    private void NoteRemoved(GameObject gameObject)
    {
        mRemovedObjects.Add(gameObject.RegistrationKey);
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) mRemovedComponents.Add(components[i].RegistrationKey);
    }

    internal void OnComponentEnabled(Component component)
    {
        if (!component.Started && mQueuedForStart.Add(component)) mStartQueue.Add(component);
    }

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var o in mObjects)
            if (o.Transform.Parent == null && o.Scene == scene) Destroy(o);
        RemoveDestroyed();
    }

    private static bool IsFindable(Component c) =>
        c.State != ComponentState.Destroyed && c.GameObject.ActiveInHierarchy;

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        mFixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (mFixedAccumulator >= step - 1e-6f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                mFixedAccumulator = 0f;
                break;
            }
            // The step is used up even when a handler throws, so a fault cannot make the next frame run it twice.
            mFixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                RunUpdates(mFixedUpdate, static c => c.FixedUpdate());
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < mStartQueue.Count; i++)
        {
            var c = mStartQueue[i];
            mQueuedForStart.Remove(c);
            if (c.State != ComponentState.Enabled || c.Started) continue;
            c.Started = true;
            c.Start();
        }
        mStartQueue.Clear();
    }

    // Components added during the pass wait for the next frame.
    private static void RunUpdates(RegisteredList<Component> list, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.State == ComponentState.Enabled && c.Started) call(c);
        }
    }

    private void RemoveDestroyed()
    {
        while (mDestroyQueue.Count > 0)
        {
            mDestroying.AddRange(mDestroyQueue);
            mDestroyQueue.Clear();
            foreach (var o in mDestroying) RemoveTree(o);
            mDestroying.Clear();
        }
    }

    private void RemoveTree(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        gameObject.OwnPool?.Dispose(this);
        if (gameObject.Pool is { } pool && pool.Accepts(gameObject))
        {
            RetireTree(gameObject);
            gameObject.Transform.DetachFromParent();
            pool.Return(gameObject, Time.FrameCount);
            return;
        }
        gameObject.IsDestroyMarked = true;
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) RemoveTree(children[i].GameObject);
        gameObject.RemoveNow();
        NoteRemoved(gameObject);
    }

    // Ends the life of a clone kept for reuse, children first, keeping its tree together.
    private void RetireTree(GameObject gameObject)
    {
        gameObject.IsDestroyMarked = true;
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) RetireTree(children[i].GameObject);
        gameObject.Retire();
        NoteRemoved(gameObject);
    }

    // The lists keep their order: updates run, and finds answer, in registration order.
    private void CompactIfNeeded()
    {
        if (mRemovedObjects.Count == 0) return;
        mRemovedObjects.Sort();
        mRemovedComponents.Sort();
        var components = CollectionsMarshal.AsSpan(mRemovedComponents);
        mObjects.RemoveKeys(CollectionsMarshal.AsSpan(mRemovedObjects));
        mComponents.RemoveKeys(components);
        mByType.RemoveKeys(components);
        mUpdate.RemoveKeys(components);
        mLateUpdate.RemoveKeys(components);
        mFixedUpdate.RemoveKeys(components);
        mRemovedObjects.Clear();
        mRemovedComponents.Clear();
    }
}
