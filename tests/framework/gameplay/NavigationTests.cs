/*
 * Exercises two separate ways of finding a path: NavGraphMa, a graph of 2D platforms joined by
 * jump links, and NavPathControl, which works on a polygon NavMesh. The platform tests build nodes
 * on a stage, call LoadScenePath to turn them into graphs and links, and then query the result.
 * The mesh tests load quads by hand and need no stage. The graph, the mesh and the log event are
 * shared static state, so the constructor and Dispose reset them around each test, and several
 * asserts read the log to see which branch was taken.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class NavigationTests : IDisposable
{
    readonly List<LogLine> logged = [];

    public NavigationTests()
    {
        Log.Written += logged.Add;
        // The tests expect exact platform and link ids, counted from 0 and 1, so nothing of an
        // earlier graph may remain.
        NavGraphMa.I.Destroy();
    }

    public void Dispose()
    {
        // A delegate made from the same list and method equals the one added, so this does remove
        // it; otherwise the static event would keep the list alive.
        Log.Written -= logged.Add;
        NavGraphMa.I.Destroy();
        NavMesh.Clear();
    }

    /// <summary>
    /// Makes a box centred on the given point: A at (0, 0) with size (4, 1) spans x -2 to 2 and y
    /// -0.5 to 0.5. The collider is added before the NavRect that goes with it.
    /// </summary>
    static NavRect Platform(Stage stage, string name, Vector2 at, Vector2 size)
    {
        var node = stage.World.Add(new Node(name));
        node.Transform.Position = new Vector3(at, 0);
        node.AddComponent<BoxCollider2D>().Size = size;
        return node.AddComponent<NavRect>();
    }

    /// <summary>
    /// The end is an offset from the target's centre, not a world point: -1.5 on platform C at x 12
    /// lands at 10.5. The link is stored on the platform it leaves, and must be there before
    /// LoadScenePath runs.
    /// </summary>
    static void Jump(NavRect from, Vector2 start, NavRect to, Vector2 end) =>
        from.borderUponPoint.Add(new JumpPoint { startPosition = new Vector3(start, 0), endPosition = new Vector3(end, 0), target = to });

    /// <summary>A low, a high and a low platform: a climb from the first to the second, a drop from the second to the third.</summary>
    static (NavRect A, NavRect B, NavRect C) Steps(Stage stage)
    {
        var a = Platform(stage, "A", new(0, 0), new(4, 1));
        var b = Platform(stage, "B", new(6, 2), new(4, 1));
        var c = Platform(stage, "C", new(12, 0), new(4, 1));
        Jump(a, new(1.5f, 1), b, new(-1.5f, 1));
        Jump(b, new(1.5f, 1), c, new(-1.5f, 1));
        return (a, b, c);
    }

    [Fact]
    public void A_platform_path_climbs_and_drops_by_its_jump_links_and_ends_with_a_move()
    {
        using var stage = new Stage();
        Steps(stage);
        var graph = NavGraphMa.I;
        graph.LoadScenePath();
        Assert.Equal([0, 1, 2], graph.graphs.Select(node => node.id));
        // Each designed link gets a reverse, and a reverse met later in the pass doubles its forward link.
        Assert.Equal([1, 5], graph.graphs[0].BorderUponPointList.Select(link => link.id));
        Assert.Equal([2, 3, 6], graph.graphs[1].BorderUponPointList.Select(link => link.id));

        var actions = graph.FindPath(new Vector3(0, 1, 0), new Vector3(12, 1, 0)).pathQueue.ToArray();
        Assert.Equal([EPathAction.Jump, EPathAction.Move, EPathAction.Move], actions.Select(step => step.action));
        // The climb to B is a Jump from the take-off point, 1.5 units along from the start at x 0.
        Assert.Equal((1, new Vector3(1.5f, 1, 0), 1.5f), (actions[0].jumpId, actions[0].position, actions[0].distance));
        // The drop to C is a Move, and its position is the landing point, 12 - 1.5 = 10.5.
        Assert.Equal((2, new Vector3(10.5f, 1, 0)), (actions[1].jumpId, actions[1].position));
        Assert.Equal(new Vector3(12, 1, 0), actions[2].position);
        Assert.Equal([0, 1, 2], actions.Select(step => step.curNavGraph!.id));
        Assert.Contains(logged, line => line.Text == " 0 1 2");

        // No link was designed from C to B, so the way back rests on the generated reverse links,
        // whose take-off is the old landing point.
        var back = graph.FindPath(new Vector3(12, 1, 0), new Vector3(0, 1, 0)).pathQueue.ToArray();
        Assert.Equal([EPathAction.Jump, EPathAction.Move, EPathAction.Move], back.Select(step => step.action));
        Assert.Equal(new Vector3(10.5f, 1, 0), back[0].position);
    }

    [Fact]
    public void Edges_one_platform_and_an_unreachable_target_answer_as_the_graph_allows()
    {
        using var stage = new Stage();
        var (a, _, _) = Steps(stage);
        Platform(stage, "Island", new(30, 0), new(4, 1));
        var graph = NavGraphMa.I;
        graph.LoadScenePath();

        // The start lies exactly on A's left edge, x -2. Edges do not belong to a platform, so
        // there is no start platform and the path is empty.
        Assert.Empty(graph.FindPath(new Vector3(-2, 1, 0), new Vector3(12, 1, 0)).pathQueue);
        // A platform also owns the space above its box: with its top at 0.5, a point at 1.49 is
        // still on it, while 1.5 and the bottom edge at -0.5 are not.
        Assert.Null(graph.LocationPoint2D(new Vector3(0, 1.5f, 0)));
        Assert.Null(graph.LocationPoint2D(new Vector3(0, -0.5f, 0)));
        Assert.Same(graph.graphs[0], graph.LocationPoint2D(new Vector3(0, 1.49f, 0)));

        // On one platform the path is a single Move to the target, and the log line says that both
        // ends are on the current platform.
        var same = graph.FindPath(new Vector3(-1, 1, 0), new Vector3(1, 1, 0)).pathQueue.ToArray();
        Assert.Equal((EPathAction.Move, new Vector3(1, 1, 0)), (same.Single().action, same[0].position));
        Assert.Contains(logged, line => line.Text == "就在当前平台上:0");

        // The island has no links. The answer is then not empty but one Move straight to the
        // target, still carrying the start platform's id, so callers cannot take a non-empty queue
        // as proof of a route.
        var stranded = graph.FindPath(new Vector3(0, 1, 0), new Vector3(30, 1, 0)).pathQueue.ToArray();
        Assert.Equal((EPathAction.Move, new Vector3(30, 1, 0), 0), (stranded.Single().action, stranded[0].position, stranded[0].curNavGraph!.id));

        // The point is about 0.54 from the take-off at (1.5, 1) and finds its link; the next one,
        // 3 units away, finds none.
        Assert.Equal(1, graph.IsLocationJumpPoint2D(new Vector3(1, 1.2f, 0))!.id);
        Assert.Null(graph.IsLocationJumpPoint2D(new Vector3(-1.5f, 1, 0)));
        Assert.Same(graph.graphs[1], graph.GetGraphById(1));
        Assert.Equal(1, graph.graphs[0].IsJumpTo(graph.graphs[1])!.id);
        Assert.Null(graph.graphs[0].IsJumpTo(graph.graphs[3]));
        // Links 1 and 5 leave from the same spot, so the last argument picks one by id; no link
        // has id 0.
        Assert.Equal(5, graph.graphs[0].IsInJumpPoint(new Vector3(1.5f, 1, 0), 0.1f, 5)!.id);
        Assert.Null(graph.graphs[0].IsInJumpPoint(new Vector3(1.5f, 1, 0), 0.1f, 0));

        // Loading again numbers the platforms from 0 once more, but link ids run on: the first
        // load used 1 to 6, so the next is 7.
        graph.LoadScenePath();
        Assert.Equal(7, graph.graphs[0].BorderUponPointList[0].id);
        Assert.Equal(0, a.id);
    }

    [Fact]
    public void A_link_that_lands_nowhere_or_on_its_own_platform_is_left_out_with_a_warning()
    {
        using var stage = new Stage();
        var (a, b, _) = Steps(stage);
        // With B at (6, 2) this end falls at (26, 22), where there is no platform. The link after
        // it starts and ends on B. Each costs one warning.
        Jump(a, new(0, 1), b, new(20, 20));
        Jump(b, new(0, 1), b, new(1, 1));
        var graph = NavGraphMa.I;
        graph.LoadScenePath();

        Assert.Equal(2, logged.Count(line => line.Kind == LogKind.Warning));
        Assert.All(graph.graphs.SelectMany(node => node.BorderUponPointList), link => Assert.NotNull(link.target));
        Assert.DoesNotContain(graph.graphs.SelectMany(node => node.BorderUponPointList), link => link.target == link.current);
        // The two good links still give the usual three steps.
        Assert.Equal(3, graph.FindPath(new Vector3(0, 1, 0), new Vector3(12, 1, 0)).pathQueue.Count);
    }

    /// <summary>
    /// A flat quad at height 0, its corners listed round the edge from (x0, z0); area tells
    /// preferred floor (1) from other ground (0).
    /// </summary>
    static NavPolygon Quad(float x0, float z0, float x1, float z1, int area) =>
        new([new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1)], area);

    [Fact]
    public void A_path_bends_round_an_obstacle_and_corners_near_an_edge_are_pushed_out_by_the_radius()
    {
        // An L of preferred floor: along x from 0 to 10 at z 0..2, then up z from 2 to 10 at x 8..10; the block inside the bend is missing.
        NavMesh.Load([Quad(0, 0, 8, 2, 1), Quad(8, 0, 10, 2, 1), Quad(8, 2, 10, 10, 1)]);
        var path = NavPathControl.FindPath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), 0.5f);
        // On preferred floor the corner stays exactly at (8, 0, 2), in spite of the radius of 0.5.
        Assert.Equal([new(1, 0, 1), new(8, 0, 2), new(9, 0, 9)], path);

        // The same bend and one more, over ground that is not preferred: the plain path has four corners, and the first bend,
        // on the inner corner, is pushed off the edge by the radius; the last two corners stay.
        NavMesh.Load([Quad(0, 0, 8, 2, 0), Quad(8, 0, 10, 2, 0), Quad(8, 2, 10, 8, 0), Quad(8, 8, 10, 10, 0), Quad(2, 8, 8, 10, 0)]);
        path = NavPathControl.FindPath(new Vector3(1, 0, 1), new Vector3(3, 0, 9), 0.5f);
        Assert.Equal(4, path.Length);
        Assert.Equal(0.5f, Vector3.Distance(path[1], new Vector3(8, 0, 2)), 3);
        Assert.Equal(new Vector3(8, 0, 8), path[2]);
        Assert.Equal(new Vector3(3, 0, 9), path[3]);
    }

    [Fact]
    public void A_path_that_leaves_the_preferred_surface_is_stitched_from_three_pieces()
    {
        // Preferred floor (area 1) from x 0 to 10; rough ground (area 0) before and after it, where start and end lie.
        NavMesh.Load([Quad(-6, 0, 0, 2, 0), Quad(0, 0, 10, 2, 1), Quad(10, 0, 16, 2, 0), Quad(10, 2, 16, 8, 0)]);
        var start = new Vector3(-5, 0, 1);
        var end = new Vector3(15, 0, 7);
        var path = NavPathControl.FindPath(start, end, 0.3f);

        // The three static fields describe the call just made, so they are read before FindPath is
        // called again below.
        Assert.NotEmpty(NavPathControl.findPathOnPath);
        Assert.Equal(start, path[0]);
        Assert.Equal(end, path[^1]);
        Assert.Equal(
            [.. NavPathControl.findPathFromStart, .. NavPathControl.findPathOnPath, .. NavPathControl.findPathToEnd], path);
        // Start and end lie on the rough ground; the corners between them must keep to the
        // preferred floor, x 0 to 10, give or take rounding.
        Assert.All(path.Skip(1).SkipLast(1), corner => Assert.InRange(corner.X, -0.01f, 10.01f));

        Assert.Empty(NavPathControl.FindPath(start, new Vector3(400, 0, 400), 0.3f));
    }

    [Fact]
    public void Ends_on_opposite_sides_with_a_clear_preferred_ray_jump_straight_over()
    {
        // A preferred strip, and rough ground below it in two blocks joined by a narrow bridge: start and end both lie below
        // the strip, so the way to it and the way back from it point opposite ways, and a ray from off the strip is never blocked.
        NavMesh.Load([
            Quad(0, 0, 10, 2, 1),
            Quad(0, -4, 4, -1, 0), Quad(0, -1, 4, 0, 0), Quad(4, -1, 6, 0, 0), Quad(6, -1, 10, 0, 0), Quad(6, -4, 10, -1, 0),
        ]);
        var path = NavPathControl.FindPath(new Vector3(1, 0, -3), new Vector3(9, 0, -3), 0.4f);
        Assert.Contains(logged, line => line.Text == "Jumpto4");
        Assert.Equal(4, path.Length);
        Assert.Equal((new Vector3(1, 0, -3), new Vector3(9, 0, -3)), (path[0], path[^1]));
        // The plain route over the bridge bends at (4, -1) and (6, -1), which with both ends makes
        // the four corners. The first bend is pushed out by the radius.
        Assert.Equal(0.4f, Vector3.Distance(path[1], new Vector3(4, 0, -1)), 3);
        Assert.Empty(NavPathControl.findPathOnPath);
    }

    [Fact]
    public void The_wrappers_and_path_checks_answer_their_input_when_the_mesh_has_nothing()
    {
        // Two islands with a gap from x 4 to 10, so that rays and paths between them fail.
        NavMesh.Load([Quad(0, 0, 4, 4, 1), Quad(10, 0, 14, 4, 1)]);
        var control = new NavPathControl();
        // Height above the floor decides here, not the second argument: 5 up fails with 10, while
        // 2.5 up passes with 0.
        Assert.False(NavPathControl.IsOnNavMesh(new Vector3(2, 5, 2), 10));
        Assert.True(NavPathControl.IsOnNavMesh(new Vector3(2, 2.5f, 2), 0));
        Assert.Equal(new Vector3(2, 0, 2), NavPathControl.GetSamplePosition(new Vector3(2, 1, 2), 2));
        // With nothing in range the input comes back unchanged, so a caller cannot tell from the
        // result alone that the sample failed.
        Assert.Equal(new Vector3(7, 7, 7), NavPathControl.GetSamplePosition(new Vector3(7, 7, 7), 1));
        // A blocked ray gives the point where it leaves the mesh, a clear one its own end.
        Assert.Equal(new Vector3(4, 0, 2), NavPathControl.Raycast(new Vector3(1, 0, 2), new Vector3(8, 0, 2)));
        Assert.Equal(new Vector3(3, 0, 2), NavPathControl.Raycast(new Vector3(1, 0, 2), new Vector3(3, 0, 2)));
        Assert.Equal(new Vector3(4, 0, 2), NavPathControl.FindClosestEdge(new Vector3(3.5f, 0, 2)));
        Assert.Equal(new Vector3(4, 0, 2), NavPathControl.ThreeCheck(new Vector3(1, 0, 2), new Vector3(8, 0, 2)));

        Assert.True(control.CheckPath([new(1, 0, 1), new(3, 0, 3), new(12, 0, 2)], new Vector3(2, 0, 2)), "the last leg is not checked");
        // The same leg across the gap fails the path when it comes first.
        Assert.False(control.CheckPath([new(12, 0, 2), new(1, 0, 1), new(3, 0, 3)], new Vector3(2, 0, 2)));
        Assert.True(control.CheckPath([new(50, 0, 50)], Vector3.Zero));
        // One corner is enough to pass, but an empty path throws, so callers must check the length
        // first.
        Assert.Throws<ArgumentOutOfRangeException>(() => control.CheckPath([], Vector3.Zero));
        // The target is the first argument and the start the second, yet the path runs from start
        // to target. Without a route the result is null, not an empty array.
        Assert.Equal([new(1, 0, 1), new(3, 0, 3)], control.FindPathPosition(new Vector3(3, 0, 3), new Vector3(1, 0, 1)));
        Assert.Null(control.FindPathPosition(new Vector3(12, 0, 2), new Vector3(1, 0, 1)));
        // An empty list also gives 0, which is not a usable index there. On a tie the earlier
        // entry wins, here 1 and not 2.
        Assert.Equal(0, NavPathControl.NearestIndex([], Vector3.Zero));
        Assert.Equal(1, NavPathControl.NearestIndex([new(5, 0, 0), new(1, 0, 0), new(1, 0, 0)], Vector3.Zero));
    }
}
