/*
 * Checks the stateless helpers for geometry, hierarchy, vectors, camera shake and physics, along
 * with the layer and sorting constants. Tests that need nodes, frames or physics build a stage and
 * step it, since some effects, such as removing children or passing on contacts, show only after
 * frames have run. Marker and Receiver are small components that give routines a host and record
 * contacts in order. The cancel flag for shakes and the sorting counters are static, so their
 * tests account for the values they find or leave behind.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class ToolTests
{
    [Theory]
    [InlineData(new float[] { 0, 0, 1, 0, 1, 1, 0, 1 }, 1)]
    [InlineData(new float[] { 0, 0, 0, 1, 1, 1, 1, 0 }, 1)]
    [InlineData(new float[] { 0, 0, 4, 0, 0, 3 }, 6)]
    [InlineData(new float[] { 0, 0, 5, 5 }, 0)]
    public void Polygon_area_takes_either_winding(float[] xy, double area)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        Assert.Equal(area, Poly2DTool.ComputePolygonArea(points), 6);
    }

    [Fact]
    public void Points_outside_a_circle_never_fall_inside_it()
    {
        using var stage = new Stage(seed: 7);
        for (var i = 0; i < 2000; i++)
        {
            // Moves the centre through 15 places, so a result measured from zero and not from the
            // given origin would show up.
            var origin = new Vector2(i % 3, -(i % 5));
            var distance = Vector2.Distance(GeometryRandomTool.OutSideCircle2D(1, origin), origin);
            // The small allowance is for float rounding on the circle itself.
            Assert.True(distance >= 1 - 1e-5f, $"{distance}");
        }
    }

    [Fact]
    public void Hierarchy_helpers_search_depth_first_adopt_cleanly_and_clear_at_the_end_of_the_frame()
    {
        using var stage = new Stage();
        var root = stage.World.Add(new Node("Root"));
        var left = Node.Create("Left", root);
        var deep = Node.Create("Twin", left);
        // The second Twin is a direct child of the root. A search level by level would find it
        // first; going depth first reaches the one under Left.
        Node.Create("Twin", root);
        var hidden = Node.Create("Hidden", root);
        hidden.SetActive(false);
        Assert.Same(deep.Transform, TransformTool.RecursionSearch(root.Transform, "Twin"));
        // Names are matched by case, and inactive nodes are found as well.
        Assert.Null(TransformTool.RecursionSearch(root.Transform, "twin"));
        Assert.Same(hidden.Transform, TransformTool.FindEnd(root.Transform, "Hidden"));

        var stray = stage.World.Add(new Node("Stray"));
        stray.Transform.Position = new Vector3(5, 5, 5);
        stray.Transform.LocalScale = new Vector3(3);
        root.Transform.Position = new Vector3(1, 2, 3);
        // Adoption puts the child on its new parent and resets its scale to one, whatever it was
        // before. A null child is ignored.
        TransformTool.AddChild(root.Transform, stray.Transform);
        TransformTool.AddChild(root.Transform, null);
        Assert.Equal((root.Transform.Position, Vector3.One), (stray.Transform.Position, stray.Transform.LocalScale));

        TransformTool.RemoveAllChildren(root.Transform);
        // Left, Twin, Hidden and Stray are still there: removal waits for the frame to end, so
        // code that runs right after the call still sees the old children.
        Assert.Equal(4, root.ChildCount);
        stage.Frames(1);
        Assert.Equal(0, root.ChildCount);
        TransformTool.RemoveAllChildren(null);

        Assert.Empty(VectorTool.GetVector3Ary([], Space.World));
        var kid = Node.Create("Kid", root);
        kid.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Self gives the local position, and a root's local position is its world position. In
        // world space the kid is at (1, 0, 0) + (1, 2, 3) = (2, 2, 3).
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(1, 2, 3)], VectorTool.GetVector3Ary([kid.Transform, root.Transform], Space.Self));
        Assert.Equal([new Vector3(2, 2, 3)], VectorTool.GetVector3Ary([kid.Transform], Space.World));
        Assert.Equal(new Vector3(6, 7, 8), VectorTool.Add(new Vector3(1, 2, 3), 5));
        Assert.Equal(new Vector2(5, 10), VectorTool.ToV2(new Box(new Vector2(0, 5), new Vector2(10, 10))));
    }

    [Fact]
    public void A_shake_of_a_parented_object_fades_over_its_time_and_puts_it_back_exactly()
    {
        using var stage = new Stage();
        var parent = stage.World.Add(new Node("Rig"));
        // The offset makes local and world positions differ, so a shake that mixed up the two
        // would not end at (0, 1, -5).
        parent.Transform.Position = new Vector3(10, 0, 0);
        var camera = Node.Create("Camera", parent);
        camera.Transform.LocalPosition = new Vector3(0, 1, -5);
        var routine = parent.AddComponent<Marker>().StartRoutine(EngineTool.ShakeCamera(camera.Transform, 2, 30, 0.5f));
        stage.Frames(10);
        Assert.NotEqual(new Vector3(0, 1, -5), camera.Transform.LocalPosition);
        // With the ten frames before, this outlasts the half second of the shake.
        stage.Seconds(0.4f);
        Assert.False(routine!.IsRunning);
        Assert.Equal(new Vector3(0, 1, -5), camera.Transform.LocalPosition);

        // With no time to fill, the routine ends inside StartRoutine and never waits for a frame.
        var instant = parent.GetComponent<Marker>()!.StartRoutine(EngineTool.ShakeCamera(camera.Transform, 2, 30, 0));
        Assert.False(instant!.IsRunning);
        // The static flag is set before the start, so the five-second shake ends at once. It must
        // also clear the flag, or the next shake would be cancelled too.
        EngineTool.mCancelShake = true;
        var cancelled = parent.GetComponent<Marker>()!.StartRoutine(EngineTool.ShakeCamera(camera.Transform, 2, 30, 5));
        Assert.False(cancelled!.IsRunning);
        Assert.False(EngineTool.mCancelShake);
        Assert.Equal(new Vector3(0, 1, -5), camera.Transform.LocalPosition);
    }

    /// <summary>
    /// An empty component, there because a routine needs one to run on.
    /// </summary>
    sealed class Marker : Component;

    sealed class Receiver : Component, IPhysicsCollisionEnter, IPhysicsTriggerEnter
    {
        /// <summary>
        /// Kept in the order heard, so a test can check the sequence of contacts as well as their
        /// number.
        /// </summary>
        public readonly List<string> Heard = [];

        public void CollisionEnter(Collision collision) => Heard.Add("hit " + collision.Node.Name);

        public void TriggerEnter(Collider other) => Heard.Add("zone " + other.Node.Name);
    }

    [Fact]
    public void A_parent_hears_its_childrens_contacts_and_its_own_colliders_ignore_each_other()
    {
        using var stage = new Stage();
        var floor = stage.World.Add(new Node("Floor"));
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var zone = stage.World.Add(new Node("Zone"));
        zone.Transform.Position = new Vector3(0, 1, 0);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;

        var actor = stage.World.Add(new Node("Actor"));
        actor.Transform.Position = new Vector3(0, 3, 0);
        actor.AddComponent<Rigidbody>();
        var receiver = actor.AddComponent<Receiver>();
        var foot = Node.Create("Foot", actor);
        foot.AddComponent<BoxCollider>();
        // The foot carries the collider but the receiver sits on the actor; this component passes
        // the contacts up to it.
        foot.AddComponent<PhysicsParentDelivery>();
        var arm = Node.Create("Arm", actor);
        // Overlaps the foot, so the two would touch if they were not told to ignore each other. It
        // is switched off before the call to show that inactive children are included.
        arm.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        arm.AddComponent<BoxCollider>();
        arm.SetActive(false);
        PhysicsTool.IgnoreChildCollider(actor);
        Assert.True(Physics.GetIgnoreCollision(foot.GetComponent<BoxCollider>()!, arm.GetComponent<BoxCollider>()!));
        // Only pairs within the actor are ignored; a pair with an outside collider is left alone.
        Assert.False(Physics.GetIgnoreCollision(foot.GetComponent<BoxCollider>()!, zoneBox));

        stage.Seconds(1.5f);
        // The actor falls from y 3 through the zone at y 1 and then onto the floor, whose top is
        // at 0. Both contacts must come once, in that order.
        Assert.Equal(["zone Zone", "hit Floor"], receiver.Heard);
        Assert.Same(receiver, foot.GetComponent<PhysicsParentDelivery>()!.colEnter);
    }

    [Fact]
    public void The_probe_keeps_what_its_cast_hit_and_the_full_distance_when_nothing()
    {
        using var stage = new Stage();
        var wall = stage.World.Add(new Node("Wall"));
        wall.Transform.Position = new Vector3(0, 0, 6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var probe = PhysicsDraw.I;
        Assert.Same(probe, PhysicsDraw.I);
        probe.maxDistance = 20;
        probe.isSphereCast = true;
        probe.sphereRadius = 0.5f;
        stage.Frames(2);
        Assert.Equal(wall, probe.currentHitObject);
        // The near face of the wall is at 6 - 0.5 = 5.5, and the sphere touches it 0.5 sooner,
        // after 5 units.
        Assert.Equal(5, probe.currentHitDistance, 2);
        probe.isSphereCast = false;
        probe.isBoxCast = true;
        probe.halfExtens = new Vector3(0.25f);
        // The wall spans x -2 to 2, so a box cast from x 10 misses it. A miss clears the object
        // kept from the last hit and reports maxDistance.
        probe.Transform.Position = new Vector3(10, 0, 0);
        stage.Frames(1);
        Assert.Null(probe.currentHitObject);
        Assert.Equal(20, probe.currentHitDistance);
    }

    [Fact]
    public void Layer_masks_and_sorting_ids_follow_the_named_layers()
    {
        // Layers 8 and 9 together: 256 + 512 = 768.
        Assert.Equal(768, DefineLayerMask.ConstructionObstacle);
        Assert.Equal((8, 9), (DefineLayerMask.IntTerrain, DefineLayerMask.IntConstruction));
        // An unknown name does not throw but gives bit 31, the same as 1 << -1 in C#, where a
        // shift uses just the low five bits of its count.
        Assert.Equal(1 << 31, DefineLayerMask.Mask("NoSuchLayer"));
        Assert.Equal((1 << 5) | (1 << 8) | (1 << 9) | (1 << 12) | (1 << 15), DefineLayerMask.PlayerTerrainConstructionUIEntity);
        Assert.Equal((1 << 10) | (1 << 12), DefineLayerMask.EffectPlayer);

        // Read before the properties below, because reading EntitySortingId or TerrainSortingId
        // moves its counter on by one. The two counters run apart, and the asserts are relative to
        // where they stood.
        var (entity, terrain) = (DefineSortLayer.entitySortingId, DefineSortLayer.terrainSortingId);
        Assert.Equal([entity + 1, entity + 2, entity + 3], new[] { DefineSortLayer.EntitySortingId, DefineSortLayer.EntitySortingId, DefineSortLayer.EntitySortingId });
        Assert.Equal(terrain + 1, DefineSortLayer.TerrainSortingId);
        Assert.Equal(SortingLayers.NameToId("Effect"), DefineSortLayer.IntEffect);
        Assert.NotEqual(DefineSortLayer.IntTerrain, DefineSortLayer.IntEntity);
        Assert.Equal(9, DefineChar.CMonsterList.Split('_').Length);
    }
}
