/*
 * Checks when the engine wakes, starts, updates, finds, clones and destroys objects, and how a
 * scene load replaces them. A test builds its objects in the callback given to TestEngine.Create
 * or on the engine afterwards, moves time on by whole frames with engine.Run, and compares what
 * was recorded. Where the order of calls matters, the Probe components share one journal list, so
 * the entries of different objects stand in the order the calls came. Many assertions sit between
 * two Run calls on purpose, to separate what happens at once from what waits for a frame.
 */
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Reactive;

namespace Hordefall.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Objects_built_together_awake_after_the_whole_tree_exists_then_start_before_the_first_update()
    {
        var journal = new List<string>();
        Probe? childSeenFromAwake = null;
        var engine = TestEngine.Create(e =>
        {
            var root = e.CreateObject("root");
            var probe = root.AddComponent(new Probe { Journal = journal });
            // Set after AddComponent has returned and before the child exists, so this finds the
            // child only if Awake waits until the whole callback has finished.
            probe.OnAwake = () => childSeenFromAwake = root.Transform.Find("child")?.GameObject.GetComponent<Probe>();
            var child = e.CreateObject("child", root);
            child.AddComponent(new Probe { Journal = journal });
        });

        Assert.NotNull(childSeenFromAwake);
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], journal);

        engine.Run();
        // The first four entries came from Create, before a frame had run. Both Starts come before
        // the first Update, not root's Start and Update followed by the child's.
        Assert.Equal(["root.Start", "child.Start", "root.Update", "child.Update"], journal.Skip(4));
    }

    [Fact]
    public void An_object_created_inactive_wakes_at_its_first_activation_only()
    {
        var journal = new List<string>();
        GameObject hidden = null!;
        var engine = TestEngine.Create(e =>
        {
            hidden = e.CreateObject("hidden");
            // Must come before AddComponent, so that the probe joins an object that is already
            // inactive.
            hidden.SetActive(false);
            hidden.AddComponent(new Probe { Journal = journal });
        });
        engine.Run(3);
        Assert.Empty(journal);

        // Three switches with no frame between them: Awake runs for the first only, OnEnable and
        // OnDisable follow each switch at once, and Start waits for the next frame.
        hidden.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);
        engine.Run();

        Assert.Equal(["hidden.Awake", "hidden.OnEnable", "hidden.OnDisable", "hidden.OnEnable", "hidden.Start", "hidden.Update"], journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_children_first_and_ends_tied_subscriptions()
    {
        var journal = new List<string>();
        GameObject parent = null!;
        var engine = TestEngine.Create(e =>
        {
            parent = e.CreateObject("parent");
            parent.AddComponent(new Probe { Journal = journal });
            e.CreateObject("kid", parent).AddComponent(new Probe { Journal = journal });
        });
        var value = new ObservableValue<int>();
        var heard = 0;
        value.Subscribe(_ => heard++).UnsubscribeWhenDestroyed(parent);
        engine.Run();
        // Drops the start-up entries. A Probe journals only its first Update, so the next frame
        // can add nothing but the destruction calls.
        journal.Clear();

        var seenLater = new List<bool>();
        // Runs inside the coming frame and records that the parent still counts as alive during
        // Update, which places the destruction later in that frame.
        engine.Hooks.Update.Subscribe(() => seenLater.Add(parent.IsDestroyed));
        parent.Destroy();
        // A repeated request must not repeat the callbacks: the journal below holds one OnDisable
        // and one OnDestroy per object.
        parent.Destroy();
        // The tied subscription is still live here, as the parent is only due for destruction. The
        // change to 2 further down is no longer heard.
        value.Value = 1;
        Assert.False(parent.IsDestroyed);
        Assert.Equal(1, heard);

        engine.Run();

        Assert.Equal([false], seenLater);
        Assert.True(parent.IsDestroyed);
        Assert.Equal(["kid.OnDisable", "kid.OnDestroy", "parent.OnDisable", "parent.OnDestroy"], journal);
        value.Value = 2;
        Assert.Equal(1, heard);
        Assert.Equal(0, value.SubscriberCount);
    }

    [Fact]
    public void Searches_see_active_objects_only_in_creation_order()
    {
        var engine = TestEngine.Create(e =>
        {
            e.CreateObject("a").AddComponent<Probe>();
            var b = e.CreateObject("b");
            b.AddComponent<Probe>();
            b.Tag = "Enemy";
            var c = e.CreateObject("c");
            c.AddComponent<Probe>();
            c.Tag = "Enemy";
            c.SetActive(false);
            var d = e.CreateObject("d");
            d.AddComponent<Probe>();
            d.Tag = "Enemy";
        });

        // Object c has the component and the tag but is inactive, so both searches pass over it
        // and keep a, b, d in the order they were created.
        Assert.Equal(["a", "b", "d"], engine.FindObjectsOfType<Probe>().Select(p => p.GameObject.Name));
        var tagged = new List<GameObject>();
        engine.FindGameObjectsWithTag("Enemy", tagged);
        Assert.Equal(["b", "d"], tagged.Select(o => o.Name));
    }

    [Fact]
    public void A_template_clone_reruns_the_builder_and_copies_placement_and_activation()
    {
        var engine = TestEngine.Create();
        var builds = 0;
        var template = engine.CreateTemplate("Enemy", o =>
        {
            builds++;
            o.Tag = "Enemy";
            o.AddComponent<Probe>();
            engine.CreateObject("HurtBox", o);
        });
        template.Transform.LocalPosition = new(1, 2, 0);
        template.Transform.LocalScale = new(2, 2, 1);
        var parent = engine.CreateObject("parent");
        parent.Transform.Position = new(10, 0, 0);

        // Runs the builder a second time for the clone, so tag, probe and HurtBox are built anew,
        // while placement and activation, which the builder does not set, come from the template.
        var clone = engine.Instantiate(template, parent);

        Assert.Equal(2, builds);
        Assert.False(clone.ActiveSelf);
        Assert.Equal("Enemy", clone.Tag);
        // The template's local (1, 2, 0) is kept under the new parent at (10, 0, 0), giving (11,
        // 2, 0).
        Assert.Equal(new(11, 2, 0), clone.Transform.Position);
        Assert.Equal(new(2, 2, 1), clone.Transform.LocalScale);
        Assert.NotNull(clone.Transform.Find("HurtBox"));
        // Template and clone each hold a Probe, and both are inactive. After Show only the clone's
        // is found.
        Assert.Empty(engine.FindObjectsOfType<Probe>());
        clone.Show();
        Assert.Single(engine.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        Probe probe = null!;
        var engine = TestEngine.Create(e => probe = e.CreateObject("p").AddComponent<Probe>());
        // 61 frames should bring about 50 fixed steps; the range allows one step either way at the
        // edges.
        engine.Run(61);
        Assert.InRange(probe.FixedUpdates, 49, 51);

        // With time stopped, frames still run and Update is still called, 30 times here, but
        // DeltaTime is 0 and no fixed step falls due.
        engine.Time.TimeScale = 0;
        var before = probe.FixedUpdates;
        var updates = probe.Updates;
        engine.Run(30);
        Assert.Equal(before, probe.FixedUpdates);
        Assert.Equal(updates + 30, probe.Updates);
        Assert.Equal(0f, engine.Time.DeltaTime);
    }

    [Fact]
    public void Loading_a_scene_replaces_its_objects_keeps_persistent_ones_and_completes_on_a_later_frame()
    {
        var engine = TestEngine.Create(e => e.CreateObject("old"));
        engine.Scenes.Register("Next", e => e.CreateObject("new"));
        var keeper = engine.CreateObject("keeper");
        engine.DontDestroyOnLoad(keeper);
        // Looked up before the load, to keep a reference that can be asked about its destruction
        // afterwards.
        var old = engine.Find("old");

        var completedAtFrame = -1;
        var requestFrame = engine.Time.FrameCount;
        // The request itself changes nothing yet. The first frame destroys the old object and the
        // second reports completion, hence requestFrame + 2; -1 stands for not completed.
        engine.Scenes.LoadAsync("Next").OnCompleted(() => completedAtFrame = engine.Time.FrameCount);
        Assert.Equal(-1, completedAtFrame);
        engine.Run();
        Assert.Equal(-1, completedAtFrame);
        Assert.True(old!.IsDestroyed);
        engine.Run();

        Assert.Equal(requestFrame + 2, completedAtFrame);
        Assert.Equal("Next", engine.Scenes.Active!.Name);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(engine.Find("new"));
    }
}
