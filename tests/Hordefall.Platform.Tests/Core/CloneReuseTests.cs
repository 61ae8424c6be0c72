/*
 * Checks templates whose destroyed clones are kept and handed out again instead of being built
 * anew. ShotTemplate makes a template with a sprite, a body, a trigger collider, a recording
 * component and a child, and Shoot brings a clone of it to life at a place. The tests destroy a
 * clone, run enough frames for it to become available, shoot again and compare object identity
 * first, since the later checks mean something only if the same object came back. They cover
 * state, lifecycle calls, physics, timed actions, refusals and garbage.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Maths;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Rendering;
using static Hordefall.Platform.Actions.Actions;

namespace Hordefall.Platform.Tests.Core;

public class CloneReuseTests
{
    // A component that counts its lives and the hits it takes, and forgets the hits at each new life.
    private sealed class Shot : Component
    {
        /// <summary>
        /// One list shared by the template's clones, so it shows the order of calls across their
        /// lives; null when a test does not look at it.
        /// </summary>
        public List<string>? Journal { get; set; }
        public int Hits { get; private set; }
        public int Lives { get; private set; }

        protected internal override void Awake() { Lives++; Journal?.Add("Awake"); }
        protected internal override void Start() => Journal?.Add("Start");
        protected internal override void OnDestroy() => Journal?.Add("OnDestroy");
        protected internal override void OnTriggerEnter2D(Collider2D other) => Hits++;
        /// <summary>
        /// Lives is left alone on purpose of the count: a second Awake on the same instance then
        /// reads 2, where a new instance would read 1.
        /// </summary>
        protected internal override void ResetForReuse(Component template) => Hits = 0;
    }

    /// <summary>
    /// Does not override ResetForReuse, and so cannot be part of a template that reuses its clones.
    /// </summary>
    private sealed class NotReusable : Component;

    private static GameObject ShotTemplate(Engine engine, List<string>? journal = null) =>
        engine.CreateTemplate("Shot", o =>
        {
            o.Tag = "Shot";
            o.Layer = 3;
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            o.AddComponent(new SpriteRenderer { Tint = Color.White, SortingOrder = 4 });
            o.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic });
            o.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
            o.AddComponent(new Shot { Journal = journal });
            // The child makes the clone more than a single object, so that resetting and the check
            // for a changed shape have to reach below the root.
            engine.CreateObject("Glow", o).AddComponent(new SpriteRenderer { SortingOrder = 5 });
        }, reuseClones: true);

    private static GameObject Shoot(Engine engine, GameObject template, Vector2 at)
    {
        var shot = engine.Instantiate(template);
        // Placed before it is shown, so the clone does not become active at another position, such
        // as the one where its last life ended.
        shot.Transform.Position = new Vector3(at, 0);
        shot.Show();
        return shot;
    }

    [Fact]
    public void A_destroyed_clone_comes_back_from_the_frame_after_next_with_a_whole_new_life()
    {
        var journal = new List<string>();
        var engine = TestEngine.Create();
        var template = ShotTemplate(engine, journal);
        var first = Shoot(engine, template, Vector2.Zero);
        engine.Run();
        first.Destroy();
        engine.Run();

        // In the frame after its end (here just before it) the clone is not handed out yet.
        var meanwhile = Shoot(engine, template, Vector2.Zero);
        // The clone's end was carried out in the Run just before, which is too early for reuse, so
        // a second clone is built.
        Assert.NotSame(first, meanwhile);
        Assert.True(first.IsDestroyed);
        engine.Run(2);
        var again = Shoot(engine, template, Vector2.Zero);
        Assert.Same(first, again);
        // A reference held from the first life now points to a live object again, although
        // IsDestroyed was true on it above.
        Assert.True(again.IsAlive && again.ActiveInHierarchy);
        engine.Run();
        var shot = again.GetRequiredComponent<Shot>();
        Assert.Equal(2, shot.Lives);
        // Three lives of two clones: the first up to its OnDestroy, then the one made meanwhile,
        // then the first again with Awake and Start like a new object.
        Assert.Equal(["Awake", "Start", "OnDestroy", "Awake", "Start", "Awake", "Start"], journal);
        // Finds follow the start of the current life, so the reused clone comes after the one made
        // while it was waiting.
        Assert.Same(again, engine.FindObjectsOfType<Shot>()[^1].GameObject);
    }

    [Fact]
    public void A_reused_clone_is_put_back_to_its_templates_state()
    {
        var engine = TestEngine.Create();
        var template = ShotTemplate(engine);
        var shot = Shoot(engine, template, new Vector2(3, 4));
        engine.Run();
        shot.Tag = "Spent";
        shot.Layer = 9;
        shot.Transform.LocalScale = Vector3.One;
        shot.Transform.LocalRotation = 45f;
        shot.GetRequiredComponent<SpriteRenderer>().Tint = Color.Red;
        shot.GetRequiredComponent<CircleCollider2D>().Enabled = false;
        shot.GetRequiredComponent<Rigidbody2D>().Velocity = new Vector2(5, 0);
        shot.Transform.Find("Glow")!.GameObject.Hide();
        shot.Destroy();
        // One frame carries out the destruction and the others bring the clone to where it may be
        // handed out.
        engine.Run(3);

        var again = Shoot(engine, template, Vector2.Zero);
        Assert.Same(shot, again);
        // Everything changed above has to be back at the template's values: tag, layer and scale
        // as set in ShotTemplate, and no rotation.
        Assert.Equal(("Shot", 3, new Vector3(2, 2, 2), 0f), (again.Tag, again.Layer, again.Transform.LocalScale, again.Transform.LocalRotation));
        Assert.Equal(Color.White, again.GetRequiredComponent<SpriteRenderer>().Tint);
        Assert.True(again.GetRequiredComponent<CircleCollider2D>().Enabled);
        Assert.Equal(Vector2.Zero, again.GetRequiredComponent<Rigidbody2D>().Velocity);
        Assert.True(again.Transform.Find("Glow")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_reused_clone_meets_what_it_touches_in_its_new_life_where_it_now_is()
    {
        var engine = TestEngine.Create();
        var template = ShotTemplate(engine);
        var target = engine.CreateObject("Target");
        target.AddComponent<Rigidbody2D>();
        target.AddComponent(new CircleCollider2D { Radius = 0.5f });
        target.Transform.Position = new Vector3(10, 0, 0);

        var shot = Shoot(engine, template, new Vector2(10, 0));
        engine.Run(3);
        // Shot and target share a centre here, so the trigger fires once in the first life.
        Assert.Equal(1, shot.GetRequiredComponent<Shot>().Hits);
        shot.Destroy();
        engine.Run(3);
        // Counted while the clone is kept, to compare with the count after its reuse.
        var bodies = engine.Physics.BodyCount;

        var again = Shoot(engine, template, new Vector2(-10, 0));
        engine.Run(3);
        Assert.Same(shot, again);
        // The new life begins 20 units from the target; a hit here would come from a contact or
        // position left over from the last life.
        Assert.Equal(0, again.GetRequiredComponent<Shot>().Hits);
        // A distance of 0.3 is well within the radii, 0.25 + 0.5 = 0.75 even before scaling, so
        // the reused collider must report a new contact.
        target.Transform.Position = new Vector3(-10, 0.3f, 0);
        engine.Run(3);
        Assert.Equal(1, again.GetRequiredComponent<Shot>().Hits);
        Assert.Equal(bodies, engine.Physics.BodyCount);
    }

    [Fact]
    public void Timed_actions_bound_to_a_destroyed_clone_never_reach_its_next_life()
    {
        var engine = TestEngine.Create();
        var template = ShotTemplate(engine);
        var shot = Shoot(engine, template, Vector2.Zero);
        var late = 0;
        // The delay is longer than the three frames until reuse: at 60 frames a second 0.1 s is
        // six frames. It would therefore run out during the clone's second life if it were still
        // bound.
        engine.Actions.Start(Delay(0.1f, () => late++), shot);
        shot.Destroy();
        engine.Run(3);
        Assert.Same(shot, Shoot(engine, template, Vector2.Zero));
        engine.Run(20);
        Assert.Equal(0, late);
    }

    [Fact]
    public void A_clone_that_changed_shape_is_not_kept()
    {
        var engine = TestEngine.Create();
        var template = ShotTemplate(engine);
        var shot = Shoot(engine, template, Vector2.Zero);
        engine.Run();
        shot.Transform.Find("Glow")!.GameObject.Destroy();
        engine.Run();
        shot.Destroy();
        // As many frames as bring an intact clone back in the other tests, so a different object
        // below means that this one was dropped.
        engine.Run(3);
        var next = Shoot(engine, template, Vector2.Zero);
        Assert.NotSame(shot, next);
        Assert.NotNull(next.Transform.Find("Glow"));
    }

    [Fact]
    public void A_template_with_a_component_that_cannot_be_reused_is_refused_by_name()
    {
        var engine = TestEngine.Create();
        var error = Assert.Throws<InvalidOperationException>(() => engine.CreateTemplate("Odd", o =>
        {
            o.AddComponent<SpriteRenderer>();
            // The component sits on a child, so the check has to go through the whole template,
            // and the message names both the template and the component's type.
            engine.CreateObject("Part", o).AddComponent<NotReusable>();
        }, reuseClones: true));
        Assert.Contains("'Odd'", error.Message);
        Assert.Contains(nameof(NotReusable), error.Message);
    }

    [Fact]
    public void Kept_clones_leave_the_physics_world_with_their_template()
    {
        var engine = TestEngine.Create();
        var empty = engine.Physics.BodyCount;
        var template = ShotTemplate(engine);
        var shots = Enumerable.Range(0, 5).Select(i => Shoot(engine, template, new Vector2(i, 0))).ToList();
        engine.Run(2);
        // Five bodies for five clones: the template itself adds none to the world.
        Assert.Equal(empty + 5, engine.Physics.BodyCount);
        foreach (var shot in shots) shot.Destroy();
        engine.Run();
        // Destroyed clones stay in the physics world while they are kept, so the count does not
        // fall until the template goes.
        Assert.Equal(empty + 5, engine.Physics.BodyCount);
        template.Destroy();
        engine.Run();
        Assert.Equal(empty, engine.Physics.BodyCount);
    }

    [Fact]
    public void Clones_made_and_destroyed_over_and_over_allocate_nothing_once_kept()
    {
        var engine = TestEngine.Create();
        var template = ShotTemplate(engine);
        var live = new Queue<GameObject>();
        // Four clones are made per frame and the oldest destroyed beyond 12, so a clone lives for
        // three frames. The queue outlives the call, so the measured run starts with the clones
        // left by the warm-up.
        void Churn(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                for (var n = 0; n < 4; n++) live.Enqueue(Shoot(engine, template, new Vector2(n, i % 7)));
                while (live.Count > 12) live.Dequeue().Destroy();
                engine.Run();
            }
        }
        Churn(60);
        // 120 frames make 480 clones, so 1024 bytes leave about two bytes for each: room for a
        // stray allocation, but not for one per clone.
        Assert.InRange(AllocationMeter.Least(() => Churn(120)), 0, 1024);
    }
}
