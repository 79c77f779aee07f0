/*
 * Answers walking queries over a set of convex polygons: paths, nearest points, blocked rays and
 * nearest borders. Load builds a Mesh, which normalises each polygon's winding and records which
 * polygon lies across each edge; the static queries read that one shared mesh. CalculatePath
 * locates the polygons under both ends, lets Search find a chain of neighbours and lets Pull
 * shorten it to its turning points. Raycast walks from polygon to polygon through the same
 * neighbour table, and FindClosestEdge uses it to tell borders from inner edges. Containment and
 * turns are judged in the X,Z plane, while Y matters for distances and for choosing between
 * floors.
 */
namespace Vendrel;

/// <summary>A convex walkable polygon with its area, 0 to 31; its corners in any winding.</summary>
public sealed record NavPolygon(Vector3[] Corners, int Area = 0);

/// <summary>
/// Partial means both ends lie on the mesh but no chain joins them, so the corners lead as near as
/// the walk can get. Invalid means no mesh is loaded or an end could not be located.
/// </summary>
public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

/// <summary>The result of one path calculation. Its corners can be changed, and stay changed until the next calculation into it.</summary>
public sealed class NavMeshPath
{
    public Vector3[] Corners { get; internal set; } = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>
    /// Leaves Status as it was, so a complete path can have no corners after this.
    /// </summary>
    public void ClearCorners() => Corners = [];
}

/// <summary>Where a query ended: a point on the mesh, the distance to it and, for edges and blocked rays, a level normal.</summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, Vector3 Normal, float Distance);

/// <summary>
/// The walkable surface: convex polygons that are neighbours where they share an edge. Paths search the polygons, then pull the
/// string tight, so a straight walk has just its two ends. Nothing is baked; while no mesh is loaded every query finds nothing.
/// </summary>
public static class NavMesh
{
    /// <summary>
    /// All 32 bits are set, so InMask accepts each area from 0 to 31.
    /// </summary>
    public const int AllAreas = -1;

    /// <summary>How far beside a polygon, and above or below it, a point still counts as on it.</summary>
    const float SideTolerance = 0.1f, HeightTolerance = 1f;

    /// <summary>
    /// Null while nothing is loaded. Load assigns it only after the whole mesh has been built, so a
    /// refused polygon leaves the previous mesh in place.
    /// </summary>
    static Mesh? mesh;

    public static bool IsLoaded => mesh is not null;

    /// <summary>Replaces the mesh. A polygon with fewer than three corners or an area outside 0 to 31 is refused.</summary>
    public static void Load(IEnumerable<NavPolygon> polygons) => mesh = new Mesh([.. polygons]);

    public static void Clear() => mesh = null;

    public static bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavMeshPath path)
    {
        // Reset before the first return, so a failed calculation never leaves corners from an
        // earlier one in a reused path.
        path.Corners = [];
        path.Status = NavMeshPathStatus.PathInvalid;
        if (mesh is null || mesh.Locate(start, areaMask) is not { } from || mesh.Locate(end, areaMask) is not { } to)
            return false;
        var (chain, reached) = mesh.Search(from, to, end, areaMask);
        var last = chain[^1];
        // A reached goal keeps its X and Z and takes the height of its polygon. Otherwise the path
        // ends at the point of the last chained polygon closest to the wanted end.
        var goal = reached ? mesh.Polygons[to].OnPlane(end) : mesh.Polygons[last].Closest(end);
        path.Corners = mesh.Pull(mesh.Polygons[from].OnPlane(start), goal, chain);
        path.Status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>
    /// Checks each polygon of the mask, so the cost grows with the mesh. A distance equal to
    /// maxDistance still counts, and on a tie the earlier polygon wins. The normal is straight up
    /// even on a slope.
    /// </summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (mesh is null)
            return false;
        var best = float.MaxValue;
        foreach (var polygon in mesh.Polygons)
        {
            if (!InMask(polygon.Area, areaMask))
                continue;
            var point = polygon.Closest(position);
            var distance = Vector3.Distance(point, position);
            if (distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = new NavMeshHit(true, point, Vector3.UnitY, distance);
            }
        }
        return hit.Hit;
    }

    /// <summary>True when the walk from start toward end meets a border first. A start off the mesh is not blocked.</summary>
    public static bool Raycast(Vector3 start, Vector3 end, out NavMeshHit hit, int areaMask)
    {
        // The result for an unblocked ray: no hit, the wanted end as position and the full length
        // as distance.
        hit = new NavMeshHit(false, end, Vector3.Zero, Vector3.Distance(start, end));
        if (mesh is null || mesh.Locate(start, areaMask) is not { } at)
            return false;
        var s = Flat(start);
        var e = Flat(end);
        // The walk is capped at one step more than there are polygons, so rounding near a shared
        // corner cannot make it hop between neighbours forever; running out of steps counts as not
        // blocked.
        for (var guard = 0; guard <= mesh.Polygons.Length; guard++)
        {
            var polygon = mesh.Polygons[at];
            // Only X and Z are compared, so the ray ends as unblocked once it stands over or under
            // the end, whatever the height.
            if (polygon.ContainsFlat(e, 0))
                return false;
            var (edge, t) = polygon.Exit(s, e);
            if (edge < 0)
                return false;
            if (mesh.Across(at, edge, areaMask) is { } next)
            {
                at = next;
                continue;
            }
            // Exit measures t from the original start in each polygon, not from the last crossing,
            // so it applies directly to the whole segment. The point is then lifted or dropped
            // onto the polygon, while the distance is taken to the point before that.
            var point = Vector3.Lerp(start, end, t);
            hit = new NavMeshHit(true, polygon.OnPlane(point), polygon.Inward(edge), Vector3.Distance(start, point));
            return true;
        }
        return false;
    }

    /// <summary>The nearest point on a border of the mask's polygons, with the level normal into the walkable side.</summary>
    public static bool FindClosestEdge(Vector3 position, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        if (mesh is null)
            return false;
        var best = float.MaxValue;
        for (var p = 0; p < mesh.Polygons.Length; p++)
        {
            var polygon = mesh.Polygons[p];
            if (!InMask(polygon.Area, areaMask))
                continue;
            for (var edge = 0; edge < polygon.Corners.Length; edge++)
            {
                // An edge with a usable neighbour is inside the walkable surface. An edge toward
                // an area outside the mask counts as a border, so the same mesh has different
                // borders for different masks.
                if (mesh.Across(p, edge, areaMask) is not null)
                    continue;
                var point = ClosestOnSegment(position, polygon.Corners[edge], polygon.Corners[(edge + 1) % polygon.Corners.Length]);
                var distance = Vector3.Distance(point, position);
                if (distance < best)
                {
                    best = distance;
                    hit = new NavMeshHit(true, point, polygon.Inward(edge), distance);
                }
            }
        }
        return hit.Hit;
    }

    /// <summary>
    /// Mask 5 has bits 0 and 2 set and so admits areas 0 and 2. The test is for non-zero because
    /// area 31 uses the sign bit, which makes the result negative.
    /// </summary>
    static bool InMask(int area, int mask) => (mask & (1 << area)) != 0;

    /// <summary>
    /// Z becomes the second coordinate, so Y in the flat helpers is the world's Z.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Twice the signed area of the triangle: positive when c is left of the line from a to b,
    /// negative when right, 0 when on it. For (0,0), (1,0), (0,1) it is 1.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Clamping t keeps the result between the two ends; a segment of no length answers its first
    /// point instead of dividing by zero.
    /// </summary>
    static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Maths.Clamp01(Vector3.Dot(p - a, ab) / ab.LengthSquared()) : 0;
        return a + ab * t;
    }

    /// <summary>
    /// Works on its own copy of the corners, wound so that the inside is left of each edge.
    /// ContainsFlat, Exit, Inward and the left and right sides in Pull all depend on that winding.
    /// </summary>
    sealed class Polygon
    {
        public readonly Vector3[] Corners;
        public readonly int Area;
        public readonly Vector3 Center;
        readonly Vector3 normal;

        public Polygon(NavPolygon source)
        {
            if (source.Corners.Length < 3)
                throw new ArgumentException("A walkable polygon needs at least three corners.");
            if (source.Area is < 0 or > 31)
                throw new ArgumentException($"Area {source.Area} is not between 0 and 31.");
            Corners = [.. source.Corners];
            // Sums the signed triangles from the origin. A square with side 2 gives 8 when
            // counterclockwise and -8 when clockwise, so the sign tells the winding and a value
            // near 0 tells a polygon without flat area.
            var twiceArea = 0f;
            for (var i = 0; i < Corners.Length; i++)
                twiceArea += Cross(Vector2.Zero, Flat(Corners[i]), Flat(Corners[(i + 1) % Corners.Length]));
            // Counterclockwise seen from above, so that the inside is left of every edge.
            if (twiceArea < 0)
                Array.Reverse(Corners);
            if (MathF.Abs(twiceArea) < 1e-9f)
                throw new ArgumentException("A walkable polygon must not stand on edge.");
            Area = source.Area;
            foreach (var corner in Corners)
                Center += corner / Corners.Length;
            // The plane comes from the first three corners alone, so further corners are expected
            // to lie on it. The normal is turned upward because HeightAt divides by its Y and
            // treats a tiny one as unusable.
            var n = Vector3.Cross(Corners[2] - Corners[0], Corners[1] - Corners[0]);
            normal = n.Y < 0 ? -n : n;
        }

        /// <summary>
        /// Solves the plane equation for Y. With normal (-1, 1, 0) through the origin, X = 3 gives
        /// height 3. If the first three corners lie on one line there is no usable normal, and the
        /// centre's height stands in. Outside the polygon the plane simply continues.
        /// </summary>
        public float HeightAt(Vector2 flat) => normal.Y < 1e-6f
            ? Center.Y
            : Corners[0].Y - (normal.X * (flat.X - Corners[0].X) + normal.Z * (flat.Y - Corners[0].Z)) / normal.Y;

        public Vector3 OnPlane(Vector3 point) => new(point.X, HeightAt(Flat(point)), point.Z);

        /// <summary>How far outside the polygon the point lies, seen from above; 0 inside.</summary>
        public float FlatGap(Vector2 p)
        {
            if (ContainsFlat(p, 0))
                return 0;
            var best = float.MaxValue;
            for (var i = 0; i < Corners.Length; i++)
            {
                var a = Flat(Corners[i]);
                var b = Flat(Corners[(i + 1) % Corners.Length]);
                var ab = b - a;
                var t = Maths.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
            return best;
        }

        /// <summary>
        /// True when the point is not right of any edge, which is enough for a convex shape; points
        /// on an edge count as inside. The tolerance is compared with a cross product, so it scales
        /// with edge length and is not a distance.
        /// </summary>
        public bool ContainsFlat(Vector2 p, float tolerance)
        {
            for (var i = 0; i < Corners.Length; i++)
                if (Cross(Flat(Corners[i]), Flat(Corners[(i + 1) % Corners.Length]), p) < -tolerance)
                    return false;
            return true;
        }

        /// <summary>
        /// Over or under the polygon the point moves straight up or down onto the plane, which on a
        /// slope is not the nearest point in space. Beside it, the nearest point on the edges is
        /// taken, measured in three dimensions.
        /// </summary>
        public Vector3 Closest(Vector3 point)
        {
            if (ContainsFlat(Flat(point), 0))
                return OnPlane(point);
            var best = Corners[0];
            for (var i = 0; i < Corners.Length; i++)
            {
                var candidate = ClosestOnSegment(point, Corners[i], Corners[(i + 1) % Corners.Length]);
                if (Vector3.DistanceSquared(candidate, point) < Vector3.DistanceSquared(best, point))
                    best = candidate;
            }
            return best;
        }

        /// <summary>The edge through which the flat segment from inside leaves, and how far along the segment it does.</summary>
        public (int Edge, float T) Exit(Vector2 s, Vector2 e)
        {
            var edge = -1;
            var first = float.MaxValue;
            for (var i = 0; i < Corners.Length; i++)
            {
                var a = Flat(Corners[i]);
                var b = Flat(Corners[(i + 1) % Corners.Length]);
                var atEnd = Cross(a, b, e);
                // Only edges that the end lies outside of can be the way out. This also rules out
                // the edge just entered through, since the end lies on its inner side, so Raycast
                // moves forward.
                if (atEnd >= 0)
                    continue;
                var atStart = Cross(a, b, s);
                // The share of the segment before it meets the edge's line: 2 at the start and -6
                // at the end give 2 / 8 = 0.25. A segment that does not come from the inner side
                // gives 0 instead of a negative or undefined value.
                var t = atStart - atEnd > 1e-12f ? Math.Clamp(atStart / (atStart - atEnd), 0, 1) : 0;
                if (t < first)
                {
                    first = t;
                    edge = i;
                }
            }
            return (edge, first);
        }

        /// <summary>
        /// Turns the edge direction a quarter to the left, where the inside lies. An edge from
        /// (0,0,0) to (2,0,0) gives (0,0,2) before Unit is applied.
        /// </summary>
        public Vector3 Inward(int edge)
        {
            var d = Corners[(edge + 1) % Corners.Length] - Corners[edge];
            return new Vector3(-d.Z, 0, d.X).Unit();
        }
    }

    /// <summary>
    /// Polygon numbers are indexes into Polygons, and edge i runs from corner i to the next,
    /// wrapping at the end. The neighbour table uses the same numbering, so it must be built after
    /// the polygons have settled their winding.
    /// </summary>
    sealed class Mesh
    {
        public readonly Polygon[] Polygons;

        /// <summary>For each polygon and edge, the polygon across it, or -1.</summary>
        readonly int[][] across;

        public Mesh(NavPolygon[] polygons)
        {
            Polygons = [.. polygons.Select(static polygon => new Polygon(polygon))];
            across = [.. Polygons.Select(static polygon => Enumerable.Repeat(-1, polygon.Corners.Length).ToArray())];
            for (var p = 0; p < Polygons.Length; p++)
                for (var q = p + 1; q < Polygons.Length; q++)
                    Join(p, q);
        }

        /// <summary>
        /// Two polygons with the same winding run along a shared edge in opposite directions, so
        /// the first corner of one is matched with the second of the other. Both whole edges must
        /// coincide in space: touching along half an edge, or at another height, makes no
        /// neighbours.
        /// </summary>
        void Join(int p, int q)
        {
            var a = Polygons[p].Corners;
            var b = Polygons[q].Corners;
            for (var i = 0; i < a.Length; i++)
                for (var j = 0; j < b.Length; j++)
                    if (Same(a[i], b[(j + 1) % b.Length]) && Same(a[(i + 1) % a.Length], b[j]))
                    {
                        across[p][i] = q;
                        across[q][j] = p;
                    }
        }

        /// <summary>
        /// Corners closer than 0.001 units count as one, which absorbs small rounding differences
        /// between adjoining polygons.
        /// </summary>
        static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-6f;

        /// <summary>
        /// Null stands both for no neighbour and for one outside the mask, so callers treat either
        /// as a border.
        /// </summary>
        public int? Across(int polygon, int edge, int mask)
        {
            var other = across[polygon][edge];
            return other >= 0 && InMask(Polygons[other].Area, mask) ? other : null;
        }

        /// <summary>The mask's polygon under or nearest to the point, within the tolerances.</summary>
        public int? Locate(Vector3 point, int mask)
        {
            int? found = null;
            var best = float.MaxValue;
            var flat = Flat(point);
            for (var i = 0; i < Polygons.Length; i++)
            {
                var polygon = Polygons[i];
                if (!InMask(polygon.Area, mask))
                    continue;
                var gap = polygon.FlatGap(flat);
                var height = MathF.Abs(point.Y - polygon.HeightAt(flat));
                if (gap > SideTolerance || height > HeightTolerance)
                    continue;
                // Sideways gap and height difference weigh the same, so on stacked floors the one
                // nearer in height wins. On a tie, as on a shared edge, the polygon loaded earlier
                // is kept.
                var score = gap + height;
                if (score < best)
                {
                    best = score;
                    found = i;
                }
            }
            return found;
        }

        /// <summary>Polygons from start to the goal by shortest walk between edge middles; or, when unreachable, to the nearest one.</summary>
        public (List<int> Chain, bool Reached) Search(int start, int goal, Vector3 target, int mask)
        {
            // An A* search: cost holds the length walked so far, and entry the point where that
            // walk enters each polygon. The start polygon is entered at its centre, not at the
            // caller's exact position, so lengths are estimates for choosing a chain and not the
            // final path length.
            var cost = new Dictionary<int, float> { [start] = 0 };
            var cameFrom = new Dictionary<int, int>();
            var entry = new Dictionary<int, Vector3> { [start] = Polygons[start].Center };
            var open = new PriorityQueue<int, float>();
            open.Enqueue(start, 0);
            var closed = new HashSet<int>();
            while (open.TryDequeue(out var at, out _))
            {
                // A polygon is queued again whenever a cheaper way to it turns up, so older
                // entries remain; this skips them once it has been expanded.
                if (!closed.Add(at))
                    continue;
                if (at == goal)
                    break;
                var corners = Polygons[at].Corners;
                for (var edge = 0; edge < corners.Length; edge++)
                {
                    if (Across(at, edge, mask) is not { } next || closed.Contains(next))
                        continue;
                    var middle = (corners[edge] + corners[(edge + 1) % corners.Length]) / 2;
                    var g = cost[at] + Vector3.Distance(entry[at], middle);
                    if (cost.TryGetValue(next, out var known) && known <= g)
                        continue;
                    cost[next] = g;
                    cameFrom[next] = at;
                    entry[next] = middle;
                    // The queue is ordered by the length so far plus the straight distance to the
                    // target, which draws the search toward the goal.
                    open.Enqueue(next, g + Vector3.Distance(middle, target));
                }
            }
            var reached = closed.Contains(goal);
            var end = goal;
            // The queue ran empty, so closed holds all that can be reached from the start. The
            // start itself is among them, so a nearest polygon is found even when it has no usable
            // neighbour.
            if (!reached)
            {
                var nearest = float.MaxValue;
                foreach (var polygon in closed)
                {
                    var distance = Vector3.Distance(Polygons[polygon].Closest(target), target);
                    if (distance < nearest)
                    {
                        nearest = distance;
                        end = polygon;
                    }
                }
            }
            // Follows the links back from the end; the start has none, because it is closed before
            // its neighbours are looked at, and so ends the walk. A start that is also the end
            // gives a chain of one.
            var chain = new List<int> { end };
            while (cameFrom.TryGetValue(chain[^1], out var previous))
                chain.Add(previous);
            chain.Reverse();
            return (chain, reached);
        }

        /// <summary>The tightest string through the chain's shared edges (the funnel walk), from start to end.</summary>
        public Vector3[] Pull(Vector3 start, Vector3 end, List<int> chain)
        {
            // Each pair of entries is a gateway the string must pass. The start and the end are
            // added as gateways of no width, so the loop needs no special case for them.
            var lefts = new List<Vector3> { start };
            var rights = new List<Vector3> { start };
            for (var i = 0; i + 1 < chain.Count; i++)
            {
                var corners = Polygons[chain[i]].Corners;
                // Search only chains polygons that are neighbours, so the edge is found; a chain
                // built any other way could yield -1 here.
                var edge = Array.IndexOf(across[chain[i]], chain[i + 1]);
                // Leaving a counterclockwise polygon, an edge's first corner is on the right.
                rights.Add(corners[edge]);
                lefts.Add(corners[(edge + 1) % corners.Length]);
            }
            lefts.Add(end);
            rights.Add(end);

            var points = new List<Vector3> { start };
            var apex = start;
            var left = lefts[0];
            var right = rights[0];
            int apexIndex = 0, leftIndex = 0, rightIndex = 0;
            for (var i = 1; i < lefts.Count; i++)
            {
                var l = lefts[i];
                var r = rights[i];
                // The new right corner does not widen the funnel. It is taken if it stays right of
                // the left side, or if the right side still sits on the apex and has no direction
                // yet.
                if (Cross(Flat(apex), Flat(right), Flat(r)) >= 0)
                {
                    if (Same(apex, right) || Cross(Flat(apex), Flat(left), Flat(r)) < 0)
                    {
                        right = r;
                        rightIndex = i;
                    }
                    else
                    {
                        // The right side has crossed the left one, so the string must bend round
                        // the left corner. That corner becomes the new apex, and scanning resumes
                        // at the gateway after it, because the ones looked at since must be judged
                        // again from there.
                        Add(points, left);
                        apex = right = left;
                        apexIndex = rightIndex = leftIndex;
                        i = apexIndex;
                        continue;
                    }
                }
                // The mirror image for the left side: crossing over the right one makes the right
                // corner the next bend.
                if (Cross(Flat(apex), Flat(left), Flat(l)) <= 0)
                {
                    if (Same(apex, left) || Cross(Flat(apex), Flat(right), Flat(l)) > 0)
                    {
                        left = l;
                        leftIndex = i;
                    }
                    else
                    {
                        Add(points, right);
                        apex = left = right;
                        apexIndex = leftIndex = rightIndex;
                        i = apexIndex;
                        continue;
                    }
                }
            }
            // Points are added only at bends seen from above, so a change of slope along a
            // straight walk adds none.
            Add(points, end);
            return [.. points];
        }

        static void Add(List<Vector3> points, Vector3 point)
        {
            // Drops a point that coincides with the last one, such as an end lying on the final
            // bend; a path whose start and end coincide therefore has a single corner.
            if (!Same(points[^1], point))
                points.Add(point);
        }
    }
}
