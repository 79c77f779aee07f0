using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

/// <summary>A U of walkable squares round a hole: row z 0..1 from x 0 to 3, and the two arms up to z 3 at x 0..1 and x 2..3.</summary>
public sealed class NavMeshTests : IDisposable
{
    static NavPolygon Square(float x, float z, int area = 0) =>
        new([new(x, 0, z), new(x + 1, 0, z), new(x + 1, 0, z + 1), new(x, 0, z + 1)], area);

    public NavMeshTests() => NavMesh.Load([
        Square(0, 0), Square(1, 0), Square(2, 0), Square(0, 1), Square(0, 2), Square(2, 1), Square(2, 2),
        Square(5, 5, 3),
    ]);

    public void Dispose() => NavMesh.Clear();

    [Fact]
    public void A_straight_walk_has_two_corners_and_a_path_round_the_hole_bends_at_its_corners()
    {
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new(0.5f, 0, 0.5f), new(2.5f, 0, 0.5f), NavMesh.AllAreas, path));
        Assert.Equal([new(0.5f, 0, 0.5f), new(2.5f, 0, 0.5f)], path.Corners);

        Assert.True(NavMesh.CalculatePath(new(0.5f, 0, 2.5f), new(2.5f, 0, 2.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal([new(0.5f, 0, 2.5f), new(1, 0, 1), new(2, 0, 1), new(2.5f, 0, 2.5f)], path.Corners);

        path.Corners[1] = new Vector3(9, 9, 9);
        Assert.Equal(new Vector3(9, 9, 9), path.Corners[1]);
    }

    [Fact]
    public void An_end_off_the_mask_fails_with_no_corners_and_an_unconnected_end_is_partial()
    {
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new(0.5f, 0, 0.5f), new(1.5f, 0, 2.5f), NavMesh.AllAreas, path));
        Assert.Empty(path.Corners);
        Assert.False(NavMesh.CalculatePath(new(0.5f, 0, 0.5f), new(0.5f, 3, 0.5f), NavMesh.AllAreas, path));
        Assert.False(NavMesh.CalculatePath(new(0.5f, 0, 0.5f), new(5.5f, 0, 5.5f), 1, path));

        Assert.True(NavMesh.CalculatePath(new(0.5f, 0, 0.5f), new(5.5f, 0, 5.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.Equal(new Vector3(3, 0, 3), path.Corners[^1]);

        Assert.True(NavMesh.CalculatePath(new(0.5f, 0.5f, 1.05f), new(0.5f, 0, 0.5f), NavMesh.AllAreas, path), "within tolerance");
    }

    [Fact]
    public void Sample_ray_and_closest_edge_answer_points_on_the_mask()
    {
        Assert.True(NavMesh.SamplePosition(new(1.5f, 0, 2.5f), out var hit, 1, NavMesh.AllAreas));
        Assert.Equal(0.5f, hit.Distance, 4);
        Assert.False(NavMesh.SamplePosition(new(1.5f, 0, 2.5f), out _, 0.4f, NavMesh.AllAreas));

        Assert.True(NavMesh.Raycast(new(0.5f, 0, 2.5f), new(2.5f, 0, 2.5f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(1, 0, 2.5f), hit.Position);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);
        Assert.False(NavMesh.Raycast(new(0.5f, 0, 0.5f), new(2.5f, 0, 0.5f), out _, NavMesh.AllAreas));
        Assert.False(NavMesh.Raycast(new(1.5f, 0, 2.5f), new(0.5f, 0, 0.5f), out _, NavMesh.AllAreas), "a start off the mesh");

        Assert.True(NavMesh.FindClosestEdge(new(0.5f, 0, 0.2f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(0.5f, 0, 0), hit.Position);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.Equal(0.2f, hit.Distance, 4);
    }
}
