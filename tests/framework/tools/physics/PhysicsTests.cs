/*
 * Runs bodies, triggers and casts of the Vendrel physics and checks where shapes end up and which
 * messages their nodes hear. A test builds its scene from nodes with box colliders in a Stage,
 * adds a listener component where messages matter, lets simulated time pass with Seconds or
 * Frames, and then reads positions, velocities and the listener's list. The listeners write a
 * message as a word plus the other node's name, so the node names given at creation are part of
 * the expectations. The cast test lets no time pass and questions the shapes directly.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class PhysicsTests
{
    /// <summary>
    /// Collision and trigger messages go into one list in the order they arrive, so comparing the
    /// whole list also proves that no message of another kind came in between.
    /// </summary>
    sealed class Listener : Component, ICollisionEnter, ICollisionStay, ICollisionExit, ITriggerEnter, ITriggerExit
    {
        public readonly List<string> Heard = [];
        public Vector3 LastNormal;

        public void OnCollisionEnter(Collision collision) => Heard.Add("enter " + collision.Node.Name);

        /// <summary>
        /// Keeps the normal of the first contact only, overwritten at each stay. It points toward
        /// the listener's own node: the cube on the floor reads +Y and the floor under it reads -Y.
        /// </summary>
        public void OnCollisionStay(Collision collision)
        {
            Heard.Add("stay " + collision.Node.Name);
            LastNormal = collision.GetContact(0).Normal;
        }

        public void OnCollisionExit(Collision collision) => Heard.Add("exit " + collision.Node.Name);

        public void OnTriggerEnter(Collider other) => Heard.Add("trigger " + other.Node.Name);

        public void OnTriggerExit(Collider other) => Heard.Add("left " + other.Node.Name);
    }

    /// <summary>
    /// Adds a box without a body; a test that wants it to move adds a Rigidbody to the returned
    /// collider. The pose is set before the collider is added, and size is the full edge length, so
    /// a box of height 1 at y -0.5 has its top at 0.
    /// </summary>
    static BoxCollider Box(Stage stage, string name, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var node = stage.World.Add(new Node(name));
        node.Transform.Position = at;
        node.Transform.Euler = euler;
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void A_falling_body_lands_on_a_floor_rests_and_hears_enter_then_stay_on_every_step()
    {
        using var stage = new Stage();
        var floor = Box(stage, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cube = Box(stage, "Cube", new Vector3(0, 2, 0), Vector3.One);
        var body = cube.AddComponent<Rigidbody>();
        var heard = cube.AddComponent<Listener>();
        var floorHeard = floor.AddComponent<Listener>();

        stage.Seconds(2);

        // The floor's top is at 0 and the cube's half height is 0.5, so it rests with its centre
        // at 0.5, give or take 0.02.
        Assert.InRange(cube.Transform.Position.Y, 0.48f, 0.52f);
        Assert.InRange(body.Velocity.Y, -0.3f, 0.01f);
        Assert.Equal("enter Floor", heard.Heard[0]);
        var stays = heard.Heard.Count(line => line == "stay Floor");
        stage.Frames(30);
        // Those 30 frames hold 25 physics steps, and each step adds one stay. A stay sent per
        // frame would add 30, and one sent only on change would add none.
        Assert.Equal(stays + 25, heard.Heard.Count(line => line == "stay Floor"));
        Assert.Equal(Vector3.UnitY, heard.LastNormal);
        Assert.Equal(-Vector3.UnitY, floorHeard.LastNormal);
        Assert.DoesNotContain(heard.Heard, line => line.StartsWith("exit"));

        // The launch comes after the check that no exit was heard, because leaving the floor adds
        // one to the same list.
        body.Velocity = new Vector3(0, 8, 0);
        stage.Seconds(0.5f);
        Assert.Contains("exit Floor", heard.Heard);
    }

    [Fact]
    public void A_slope_reports_its_own_normal_and_ignored_pairs_and_inactive_shapes_take_no_part()
    {
        using var stage = new Stage();
        var slope = Box(stage, "Slope", new Vector3(0, 0, 0), new Vector3(20, 1, 20), new Vector3(20, 0, 0));
        var cube = Box(stage, "Cube", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        cube.AddComponent<Rigidbody>().UseGravity = true;
        var heard = cube.AddComponent<Listener>();
        stage.Seconds(0.5f);
        var expected = Vector3.Transform(Vector3.UnitY, Maths.Euler(new Vector3(20, 0, 0)));
        Assert.True(Vector3.Distance(expected, heard.LastNormal) < 1e-3f, heard.LastNormal.ToString());

        var ghost = Box(stage, "Ghost", new Vector3(5, 1, 0), Vector3.One);
        var ghostBody = ghost.AddComponent<Rigidbody>();
        // Set before any time passes, so the ghost never meets the slope as a solid. The pair is
        // given as ghost and slope but asked for as slope and ghost: its order does not matter.
        Physics.IgnoreCollision(ghost, slope);
        Assert.True(Physics.GetIgnoreCollision(slope, ghost));
        stage.Seconds(1);
        // Free fall for one second covers about 4.9 units, from y 1 to about -3.9, well past the
        // slope, and ends near 9.8 units a second.
        Assert.True(ghost.Transform.Position.Y < -2, "an ignored pair is not resolved");
        Assert.True(ghostBody.Velocity.Y < -5);

        slope.Node.SetActive(false);
        stage.Seconds(0.5f);
        Assert.True(cube.Transform.Position.Y < 0, "an inactive floor holds nothing up");
    }

    [Fact]
    public void Triggers_report_enter_and_exit_to_both_sides_and_never_push()
    {
        using var stage = new Stage();
        var zone = Box(stage, "Zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneHeard = zone.AddComponent<Listener>();
        var ball = stage.World.Add(new Node("Ball"));
        ball.Transform.Position = new Vector3(-3, 0, 0);
        ball.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(4, 0, 0);
        var ballHeard = ball.AddComponent<Listener>();

        // At 4 units a second the ball's leading face meets the zone when its centre is at -1.25,
        // after about 0.44 s, and its trailing face leaves at 1.25, after about 1.06 s. Unslowed,
        // it ends near x 5, which the last check needs.
        stage.Seconds(2);

        Assert.Equal(["trigger Ball", "left Ball"], zoneHeard.Heard);
        Assert.Equal(["trigger Zone", "left Zone"], ballHeard.Heard);
        Assert.True(ball.Transform.Position.X > 4);
    }

    [Fact]
    public void Casts_find_the_nearest_hit_within_distance_and_mask_and_pass_over_a_shape_they_start_in()
    {
        using var stage = new Stage();
        var near = Box(stage, "Near", new Vector3(0, 0, 5), Vector3.One);
        var far = Box(stage, "Far", new Vector3(0, 0, 10), Vector3.One);
        far.Node.Layer = 8;
        var self = stage.World.Add(new Node("Self"));
        // This box reaches 1 unit to each side of the origin, so the casts below start inside it
        // and must not report it.
        self.AddComponent<BoxCollider>().Size = new Vector3(2);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100));
        Assert.Equal("Near", hit.Node.Name);
        // Near's front face lies at 5 - 0.5 = 4.5. That is why a reach of 4 finds nothing below,
        // and a zero direction finds nothing at any reach.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, 1 << 8));
        Assert.Equal("Far", hit.Node.Name);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 100));

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out hit, 100));
        Assert.Equal("Near", hit.Node.Name);
        // The distance is how far the sphere's centre travels until it touches: 4.5 less the
        // radius 0.5.
        Assert.Equal(4f, hit.Distance, 2);
        // At x 0.9 the path runs 0.4 outside Near's side at 0.5, which a radius of 0.5 still
        // touches and a bare ray does not.
        Assert.True(Physics.SphereCast(new Vector3(0.9f, 0, 0), 0.5f, Vector3.UnitZ, out hit, 100), "a sphere grazes what a ray misses");
        Assert.False(Physics.Raycast(new Vector3(0.9f, 0, 0), Vector3.UnitZ, out _, 100));

        // The box is given by its half extents, so it stops at 4.5 - 0.25 = 4.25, beyond the reach
        // of 3 tried next.
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.25f), Vector3.UnitZ, out hit, Quaternion.Identity, 100));
        Assert.Equal(4.25f, hit.Distance, 2);
        Assert.False(Physics.BoxCast(Vector3.Zero, new Vector3(0.25f), Vector3.UnitZ, out _, Quaternion.Identity, 3));
    }

    sealed class Trigger2DListener : Component, ITriggerEnter2D, ITriggerExit2D
    {
        public readonly List<string> Heard = [];

        public void OnTriggerEnter2D(Collider2D other) => Heard.Add("enter " + other.Node.Name);

        public void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.Node.Name);
    }

    [Fact]
    public void A_turning_flat_body_meets_a_trigger_and_ignore_pairs_silence_it()
    {
        using var stage = new Stage();
        var wheel = stage.World.Add(new Node("Wheel"));
        var spoke = Node.Create("Spoke", wheel);
        spoke.Transform.LocalPosition = new Vector3(2, 0, 0);
        var spokeBox = spoke.AddComponent<BoxCollider2D>();
        spokeBox.Size = new Vector2(0.5f, 0.5f);
        spokeBox.IsTrigger = true;
        var body = wheel.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // In degrees a second: the spoke, 2 units out, starts at (2, 0), passes the pointer at (0,
        // 2) after half a second and is at (-2, 0) after one.
        body.AngularVelocity = 180;
        var pointer = stage.World.Add(new Node("Pointer"));
        pointer.Transform.Position = new Vector3(0, 2, 0);
        pointer.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var heard = pointer.AddComponent<Trigger2DListener>();

        stage.Seconds(1);
        Assert.Equal(["enter Spoke", "exit Spoke"], heard.Heard);

        Physics2D.IgnoreCollision(spokeBox, pointer.GetComponent<BoxCollider2D>()!);
        // Two seconds are a whole turn, so the spoke crosses the pointer again; the count stays at
        // the two messages of the first pass.
        stage.Seconds(2);
        Assert.Equal(2, heard.Heard.Count);

        var faller = stage.World.Add(new Node("Faller")).AddComponent<Rigidbody2D>();
        faller.AddForce(new Vector2(0, 5), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, before any step is run. One second of gravity
        // then takes about 9.81 from it, leaving about -4.81.
        Assert.Equal(5, faller.Velocity.Y);
        stage.Seconds(1);
        Assert.InRange(faller.Velocity.Y, 5 - 9.81f - 0.3f, 5 - 9.81f + 0.3f);
    }
}
