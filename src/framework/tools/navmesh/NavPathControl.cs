namespace Vendrel;

/// <summary>
/// Walking paths on the navigation mesh for characters that may have to leave it: a plain path when there is one, else a path
/// stitched from an off-mesh start, an on-mesh middle and an off-mesh end, else a path over every area with its corners pushed
/// away from the edges by the character's radius.
/// </summary>
public sealed class NavPathControl
{
    /// <summary>Areas 1, 2 and 4: the preferred surface.</summary>
    public const int PreferredMask = 22;

    /// <summary>Areas 0 to 7, for the path checks.</summary>
    public const int CheckMask = 255;

    public const int AllAreas = NavMesh.AllAreas;

    // One set for every caller, reused: a second search overwrites the first one's pieces.
    public static readonly List<Vector3> findPathPointList = [];
    public static readonly List<Vector3> findPathToEnd = [];
    public static readonly List<Vector3> findPathOnPath = [];
    public static readonly List<Vector3> findPathFromStart = [];

    readonly NavMeshPath mPath = new();
    public Vector3 mEndPos;

    public static Vector3[] FindPath(Vector3 startPos, Vector3 endPos, float radius)
    {
        findPathPointList.Clear();
        findPathToEnd.Clear();
        findPathOnPath.Clear();
        findPathFromStart.Clear();
        var path = new NavMeshPath();

        if (NavMesh.CalculatePath(startPos, endPos, PreferredMask, path) && path.Corners.Length >= 2)
            return path.Corners;
        if (NavMesh.CalculatePath(startPos, endPos, AllAreas, path) && path.Corners.Length == 2)
            return path.Corners;

        if (!IsJumpAcross(startPos, endPos) && Stitch(startPos, endPos, radius, path) is { } stitched)
            return stitched;
        return Fallback(startPos, endPos, radius, path);
    }

    /// <summary>Start and end lie off the surface on opposite sides with nothing in the way: walk straight over everything.</summary>
    static bool IsJumpAcross(Vector3 startPos, Vector3 endPos)
    {
        if (!NavMesh.SamplePosition(startPos, out var a, 100, PreferredMask) || !NavMesh.SamplePosition(endPos, out var b, 100, PreferredMask))
            return false;
        var dS = Flat(a.Position - startPos);
        var dE = Flat(endPos - b.Position);
        if (dS != Vector3.Zero && dE != Vector3.Zero)
        {
            dS = dS.Unit();
            dE = dE.Unit();
        }
        if (Angle(dS, dE) <= 120 || NavMesh.Raycast(startPos, endPos, out _, PreferredMask))
            return false;
        Log.Info("Jumpto4");
        return true;
    }

    static Vector3[]? Stitch(Vector3 startPos, Vector3 endPos, float radius, NavMeshPath path)
    {
        if (!NavMesh.SamplePosition(startPos, out var a, 100, PreferredMask) || !NavMesh.SamplePosition(endPos, out var b, 100, PreferredMask))
            return null;

        if (NavMesh.CalculatePath(b.Position, endPos, AllAreas, path) && path.Corners.Length >= 2)
        {
            var corners = path.Corners;
            var f = 1;
            while (f < corners.Length && OnPreferred(corners[f]))
                f++;
            PushOut(corners, radius);
            for (var i = f; i < corners.Length; i++)
                findPathToEnd.Add(corners[i]);
        }

        if (NavMesh.CalculatePath(startPos, a.Position, AllAreas, path))
        {
            var corners = path.Corners;
            var n = corners.Length;
            var cut = n - 1;
            if (n >= 2)
                for (var i = n - 1; i >= 1 && OnPreferred(corners[i]); i--)
                    cut = i;
            PushOut(corners, radius);
            for (var i = 0; i < cut; i++)
                findPathFromStart.Add(corners[i]);
        }

        if (NavMesh.CalculatePath(a.Position, b.Position, PreferredMask, path))
            findPathOnPath.AddRange(path.Corners);

        // An empty middle has nothing to trim.
        if (findPathToEnd.Count > 0 && findPathOnPath.Count > 0)
        {
            var k = NearestIndex(findPathOnPath, findPathToEnd[0]);
            findPathOnPath.RemoveRange(k + 1, findPathOnPath.Count - k - 1);
        }
        if (findPathFromStart.Count > 0 && findPathOnPath.Count > 0)
        {
            var k = NearestIndex(findPathOnPath, findPathFromStart[^1]);
            findPathOnPath.RemoveRange(0, k);
        }

        findPathPointList.AddRange(findPathFromStart);
        findPathPointList.AddRange(findPathOnPath);
        findPathPointList.AddRange(findPathToEnd);
        return [.. findPathPointList];
    }

    static Vector3[] Fallback(Vector3 startPos, Vector3 endPos, float radius, NavMeshPath path)
    {
        if (NavMesh.CalculatePath(startPos, endPos, AllAreas, path) && path.Corners.Length >= 2)
            PushOut(path.Corners, radius);
        return path.Corners;
    }

    static bool OnPreferred(Vector3 corner) => NavMesh.SamplePosition(corner, out _, 0.5f, PreferredMask);

    /// <summary>Moves corners 1 to count - 3 off the nearest edge to the radius; the first and the last two stay.</summary>
    static void PushOut(Vector3[] corners, float radius)
    {
        for (var j = 1; j <= corners.Length - 3; j++)
            if (NavMesh.FindClosestEdge(corners[j], out var edge, AllAreas) && edge.Distance < radius)
                corners[j] = edge.Position + edge.Normal * radius;
    }

    /// <summary>The index of the point nearest the target, the earliest on a tie; 0 for an empty list.</summary>
    public static int NearestIndex(IReadOnlyList<Vector3> points, Vector3 target)
    {
        var best = 0;
        for (var i = 1; i < points.Count; i++)
            if (Vector3.Distance(points[i], target) < Vector3.Distance(points[best], target))
                best = i;
        return best;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        return lengths < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1, 1)) * Maths.ToDegrees;
    }

    public static Vector3 GetSamplePosition(Vector3 pos, float dis) =>
        NavMesh.SamplePosition(pos, out var hit, dis, AllAreas) ? hit.Position : pos;

    /// <summary>Always within 3 units, whatever <paramref name="dist"/> says.</summary>
    public static bool IsOnNavMesh(Vector3 pos, float dist) => NavMesh.SamplePosition(pos, out _, 3, AllAreas);

    public static Vector3 Raycast(Vector3 startPos, Vector3 endPos) =>
        NavMesh.Raycast(startPos, endPos, out var hit, AllAreas) ? hit.Position : endPos;

    public static Vector3 FindClosestEdge(Vector3 pos) => NavMesh.FindClosestEdge(pos, out var hit, AllAreas) ? hit.Position : pos;

    public static Vector3 ThreeCheck(Vector3 startPos, Vector3 endPos) =>
        GetSamplePosition(FindClosestEdge(Raycast(startPos, endPos)), 4);

    /// <summary>Every leg from the position through the list is walkable, up to the leg that ends at the last point but one.</summary>
    public bool CheckPath(IReadOnlyList<Vector3> path, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfZero(path.Count, nameof(path));
        if (path.Count == 1)
            return true;
        var from = position;
        for (var i = 0; i <= path.Count - 2; i++)
        {
            if (!NavMesh.CalculatePath(from, path[i], CheckMask, mPath) || mPath.Status != NavMeshPathStatus.PathComplete)
                return false;
            from = path[i];
        }
        return true;
    }

    public List<Vector3>? FindPathPosition(Vector3 target, Vector3 position) =>
        NavMesh.CalculatePath(position, target, CheckMask, mPath) && mPath.Status == NavMeshPathStatus.PathComplete
            ? [.. mPath.Corners]
            : null;

    public void ResetInfo() => mPath.ClearCorners();

    public void UnInit() => mPath.ClearCorners();
}
