/*
 * Runs whole engines for a few simulated seconds and checks where crowd bodies end up and which
 * hurt boxes heard an enter. Arena marks the enemy and player layers as crowd layers; Player,
 * Enemy, Enemies and Passer fill the scene, and Run ticks it. Chaser and Driver set velocities
 * every fixed step, so the solver works against a steady push, not a single shove. Overlap then
 * measures how far enemy circles still sink into one another.
 */
using System.Numerics;
using Hordefall.Platform.Core;
using Hordefall.Platform.Objects;
using Hordefall.Platform.Physics;
using Hordefall.Platform.Randomness;

namespace Hordefall.Platform.Tests.Physics;

// Bodies on crowd layers, moved by the crowd solver: a crowd chasing a heavy player, as in a run.
public sealed class CrowdTests
{
    private const int EnemyLayer = 3;
    private const int PlayerLayer = 1;
    private const int EnemyHurtLayer = 4;
    private const int PlayerHurtLayer = 2;
    /// <summary>
    /// The player's circle is 0.3, so an enemy touching him has its centre 0.62 away; the distance
    /// bounds in the tests sit around that value.
    /// </summary>
    private const float EnemyRadius = 0.32f;

    [Fact]
    public void A_crowd_pressing_on_the_player_stays_apart()
    {
        var engine = Arena();
        var player = Player(engine, Vector2.Zero);
        var enemies = Enemies(engine, player, 1200, new RandomSource(5));

        engine.Run(8f);

        // 1200 enemies and the player, who is a crowd body too.
        Assert.Equal(1201, engine.Physics.CrowdCount);
        var (mean, worst) = Overlap(enemies);
        Assert.True(mean < 0.015f, $"mean overlap {mean}");
        Assert.True(worst < 0.1f, $"worst overlap {worst}");
        // They pressed in: the nearest ring is at the player.
        var nearest = enemies.Min(e => Vector3.Distance(e.Transform.Position, player.Transform.Position));
        Assert.InRange(nearest, 0.55f, 0.7f);
    }

    // The player is forty times as heavy: walking through the crowd he pushes it aside and keeps most of his speed.
    [Fact]
    public void The_player_walks_through_the_crowd_and_pushes_it_aside()
    {
        var engine = Arena();
        var player = Player(engine, new Vector2(-6f, 0f));
        // 3 units a second for 4 seconds would carry him from -6 to 6 with nothing in the way;
        // getting past 4.5 means he kept at least 10.5 of those 12 units.
        player.AddComponent<Driver>().Velocity = new Vector2(3f, 0f);
        var wall = new List<GameObject>();
        // 65 enemies, 0.66 apart against a diameter of 0.64, so none overlap at the start and any
        // movement begins with the player. The columns lie evenly on both sides of y = 0, which is
        // why he should not drift sideways.
        for (var row = 0; row < 5; row++)
        for (var column = -6; column <= 6; column++)
            wall.Add(Enemy(engine, new Vector2(row * 0.66f, column * 0.66f)).GameObject);
        // ToList takes the positions now; a lazy query would read them after the run and find
        // nothing moved.
        var before = wall.Select(e => e.Transform.Position).ToList();

        engine.Run(4f);

        Assert.True(player.Transform.Position.X > 4.5f, $"the player got to {player.Transform.Position.X}");
        Assert.InRange(player.Transform.Position.Y, -0.1f, 0.1f);
        var moved = wall.Where((e, i) => Vector3.Distance(e.Transform.Position, before[i]) > 0.3f).Count();
        Assert.True(moved >= 5, $"{moved} enemies moved");
        Assert.All(wall, e => Assert.True(Vector3.Distance(e.Transform.Position, player.Transform.Position) > 0.55f));
    }

    [Fact]
    public void Equal_bodies_pushing_head_on_stop_at_contact_and_read_back_the_velocity_the_contact_left()
    {
        var engine = Arena();
        var left = Enemy(engine, new Vector2(-1f, 0f));
        var right = Enemy(engine, new Vector2(1f, 0f));
        // Closing at 4 units a second, the 1.36 units between the circles are gone after 0.34
        // seconds, and the rest of the run is spent pushing.
        left.GameObject.AddComponent<Driver>().Velocity = new Vector2(2f, 0f);
        right.GameObject.AddComponent<Driver>().Velocity = new Vector2(-2f, 0f);

        engine.Run(2f);

        var gap = Vector3.Distance(left.Transform.Position, right.Transform.Position);
        Assert.InRange(gap, 2f * EnemyRadius - 0.01f, 2f * EnemyRadius + 0.01f);
        Assert.InRange(left.Transform.Position.X + right.Transform.Position.X, -0.01f, 0.01f);
        // Driver writes a speed of 2 every fixed step, so a value near zero shows that the
        // contact's result was written back to the body.
        Assert.True(left.Velocity.Length() < 0.05f, $"velocity read back {left.Velocity}");
    }

    // Bodies placed inside one another part without flying apart. On one spot they have no direction to part in
    // but the first axis, so they end in a row: six touching circles reach 2.5 diameters from the middle.
    [Fact]
    public void Bodies_made_on_one_spot_part_and_come_to_rest()
    {
        var engine = Arena();
        var bodies = Enumerable.Range(0, 6).Select(_ => Enemy(engine, Vector2.Zero)).ToList();

        engine.Run(2f);

        var (_, worst) = Overlap(bodies.Select(b => b.GameObject).ToList());
        Assert.True(worst < 0.01f, $"worst overlap {worst}");
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Length() < 5f * EnemyRadius + 0.05f, $"flew to {b.Transform.Position}"));
        // The push that parts them must not stay behind as speed, or they would drift on after the
        // overlap is gone.
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() < 0.01f, $"still moving at {b.Velocity}"));
    }

    // Hurt boxes of crowd bodies meet the player's hurt box and a knife of each kind the game has.
    [Theory]
    [InlineData("player's hurt box")]
    [InlineData("circle without a body")]
    [InlineData("box without a body")]
    [InlineData("kinematic box")]
    public void Hurt_boxes_of_crowd_bodies_enter_once_per_pass(string what)
    {
        var engine = Arena();
        var player = Player(engine, new Vector2(0f, -20f));
        var enemy = Enemy(engine, Vector2.Zero, chase: null).GameObject;
        var hurtBox = engine.TriggerChild(enemy, "HurtBox", 0.42f);
        hurtBox.GameObject.Layer = EnemyHurtLayer;
        var knife = Passer(engine, player, what);
        // The enemy's hurt box layer meets this layer alone, so the passer has to be on it before
        // the first step.
        knife.GameObject.Layer = PlayerHurtLayer;

        engine.Run(3f);

        Assert.Equal(1, hurtBox.Log().TriggersWith(knife));
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));
        // The hurt box is the enemy's: its object hears it too.
        Assert.Equal(1, enemy.Log().TriggersWith(knife));
    }

    [Fact]
    public void A_hurt_box_switched_off_and_on_between_two_steps_enters_afresh()
    {
        var engine = Arena();
        var enemy = Enemy(engine, Vector2.Zero, chase: null).GameObject;
        var hurtBox = engine.TriggerChild(enemy, "HurtBox", 0.42f);
        var knife = engine.Object("Knife", new Vector2(0.3f, 0f)).Circle(0.2f, trigger: true);
        engine.Run(0.5f);
        Assert.Equal(1, knife.Log().TriggersWith(hurtBox));

        // No step runs between these two lines, yet the enter must count as new. The knife lies
        // 0.3 from the centre, within the reach of 0.62, the whole time, so without the switch the
        // count would stay at one.
        hurtBox.Enabled = false;
        hurtBox.Enabled = true;
        engine.Run(0.5f);

        Assert.Equal(2, knife.Log().TriggersWith(hurtBox));
    }

    // A body whose layer becomes a crowd layer leaves the library for the solver, with its hurt box.
    [Fact]
    public void A_body_moved_onto_a_crowd_layer_joins_the_crowd_and_keeps_its_triggers()
    {
        var engine = Arena();
        var enemy = engine.Object("Enemy", new Vector2(3f, 0f));
        enemy.Body(EnemyRadius).Velocity = Vector2.Zero;
        var hurtBox = engine.TriggerChild(enemy, "HurtBox", 0.42f);
        var knife = engine.Object("Knife", Vector2.Zero).Circle(0.2f, trigger: true);
        knife.GameObject.With<Mover>(m => m.Velocity = new Vector2(2f, 0f));
        engine.Run(0.2f);
        Assert.Equal(0, engine.Physics.CrowdCount);

        // The knife has gone 0.4 units by now and touches the hurt box at x = 2.38, in the second
        // run, so the enter has to come from a body that is already in the crowd.
        enemy.Layer = EnemyLayer;
        engine.Run(2f);

        Assert.Equal(1, engine.Physics.CrowdCount);
        Assert.Equal([knife], hurtBox.Log().Triggers);
    }

    [Fact]
    public void A_solid_box_on_a_crowd_body_is_refused_with_the_object_named()
    {
        var engine = Arena();
        var odd = engine.Object("Crate", Vector2.Zero);
        odd.Layer = EnemyLayer;
        odd.AddComponent<Rigidbody2D>();
        odd.AddComponent<BoxCollider2D>();

        // Adding the components does not throw; the refusal comes while the engine runs, away from
        // the code that built the object, so the message has to name it.
        var error = Assert.Throws<InvalidOperationException>(() => engine.Run(0.1f));

        Assert.Contains("'Crate'", error.Message);
        Assert.Contains("only circles", error.Message);
    }

    // The same seed gives the same crowd, body for body, to the last bit.
    [Fact]
    public void The_same_seed_gives_the_same_crowd()
    {
        // Each call has its own engine and random source, so nothing carries over from the first
        // run. The vectors are compared exactly, with no tolerance.
        static List<Vector3> Play()
        {
            var engine = Arena();
            var player = Player(engine, Vector2.Zero);
            player.AddComponent<Driver>().Velocity = new Vector2(1.5f, 0.5f);
            var enemies = Enemies(engine, player, 200, new RandomSource(11));
            engine.Run(4f);
            return enemies.Select(e => e.Transform.Position).ToList();
        }

        Assert.Equal(Play(), Play());
    }

    private static Engine Arena()
    {
        var engine = new Engine();
        var physics = engine.Physics;
        physics.SetCrowdLayer(EnemyLayer, true);
        physics.SetCrowdLayer(PlayerLayer, true);
        // Switches the enemy hurt layer off against every layer but the player's hurt layer,
        // itself included, so hurt boxes of neighbouring enemies on it do not signal each other.
        for (var layer = 0; layer < 32; layer++) physics.SetLayersCollide(EnemyHurtLayer, layer, layer == PlayerHurtLayer);
        return engine;
    }

    private static GameObject Player(Engine engine, Vector2 at)
    {
        var player = engine.Object("Player", at);
        player.Layer = PlayerLayer;
        var body = player.Body(0.3f);
        body.Mass = 40f;
        return player;
    }

    /// <summary>
    /// Without a chase target the enemy gets no Chaser, so it moves only when pushed or when a test
    /// adds a Driver.
    /// </summary>
    private static Rigidbody2D Enemy(Engine engine, Vector2 at, GameObject? chase = null)
    {
        var enemy = engine.Object("Enemy", at);
        enemy.Layer = EnemyLayer;
        var body = enemy.Body(EnemyRadius);
        if (chase != null) enemy.With<Chaser>(c => (c.Target, c.Speed) = (chase.Transform, 2f));
        return body;
    }

    private static List<GameObject> Enemies(Engine engine, GameObject player, int count, RandomSource random)
    {
        var enemies = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            // The ring starts 3 units out, clear of the player, and widens with the root of the
            // count, as area does: 1200 enemies reach out to about 23.8. Angle is drawn before
            // radius, and swapping the two would change the crowd a seed gives.
            var radius = random.Range(3f, 3f + MathF.Sqrt(count) * 0.6f);
            enemies.Add(Enemy(engine, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, player).GameObject);
        }
        return enemies;
    }

    // Passes from below the enemy to above it at 4 units a second.
    private static Collider2D Passer(Engine engine, GameObject player, string what)
    {
        var from = new Vector2(0f, -3f);
        switch (what)
        {
            // The hurt boxes meet with the centres 0.82 apart, before the solid circles touch at
            // 0.62, so the enter comes before he pushes the enemy.
            case "player's hurt box":
                player.Transform.Position = new Vector3(from, 0f);
                player.AddComponent<Driver>().Velocity = new Vector2(0f, 4f);
                return engine.TriggerChild(player, "HurtBox", 0.4f);
            case "circle without a body":
                var circle = engine.Object("Knife", from).Circle(0.2f, trigger: true);
                circle.GameObject.With<Mover>(m => m.Velocity = new Vector2(0f, 4f));
                return circle;
            case "box without a body":
                var box = engine.Object("Blade", from).AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.3f, 0.8f) });
                box.GameObject.With<Mover>(m => m.Velocity = new Vector2(0f, 4f));
                return box;
            // Any other text lands here too, so a misspelt case in the test data would run the
            // kinematic box again.
            default:
                var knife = engine.Object("Knife", from);
                knife.AddComponent(new Rigidbody2D { Kind = BodyKind.Kinematic, Velocity = new Vector2(0f, 4f) });
                return knife.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.3f, 0.8f) });
        }
    }

    // Mean over touching pairs, and the worst pair, of the bodies' solid circles (all of EnemyRadius).
    private static (float Mean, float Worst) Overlap(IReadOnlyList<GameObject> bodies)
    {
        var (sum, pairs, worst) = (0f, 0, 0f);
        for (var i = 0; i < bodies.Count; i++)
        for (var j = i + 1; j < bodies.Count; j++)
        {
            // Depth is what is missing from the sum of two enemy radii: centres 0.6 apart give
            // 0.04. The player must not be in the list, as his circle is smaller.
            var depth = 2f * EnemyRadius - Vector3.Distance(bodies[i].Transform.Position, bodies[j].Transform.Position);
            if (depth <= 0f) continue;
            (sum, pairs, worst) = (sum + depth, pairs + 1, MathF.Max(worst, depth));
        }
        // With no touching pair the mean is 0, where the division would give NaN.
        return (pairs > 0 ? sum / pairs : 0f, worst);
    }
}
