/*
 * Paints the six resting views of the die and the eight frames of its tumble. Register hands
 * BoardArt one painter per picture; when a painter runs, it draws the shadow and then calls Cube.
 * Cube takes a model with corners at -1 and 1 through its pose and the fixed View, fills the Hull
 * of the projected corners as the body, and lays the faces turned to the viewer on it, with spots
 * from PipSpots. Paths builds the same names as Register, so the two must change together.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>
/// The die: a rounded cube seen from above a corner, painted from a small 3D model so that the faces at rest and in the
/// tumble belong to one real die (opposite faces add to 7).
/// </summary>
internal static class DiceArt
{
    /// <summary>
    /// Half is the length of one model unit in the picture. A tumbling corner can lie 36 x 1.732 =
    /// 62.4 from the centre, just under half of Size, so there is little room to raise it.
    /// </summary>
    const float Size = 128, Half = 36;
    const int RollFrames = 8;

    /// <summary>For each top face 1..6, the faces on the front left and front right, turning the same way round a corner.</summary>
    internal static readonly (int Top, int Left, int Right)[] Sides = [(1, 2, 3), (2, 3, 1), (3, 1, 2), (4, 1, 5), (5, 4, 1), (6, 3, 2)];

    public static readonly IReadOnlyList<string> Paths =
        [.. Enumerable.Range(1, 6).Select(n => $"Dice/Face{n}"), .. Enumerable.Range(0, RollFrames).Select(i => $"Dice/Roll_{i}")];

    // The view looks down on a corner: a turn of 45 degrees about the upright, then a tilt toward the viewer.
    static readonly Quaternion View = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.56f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4);
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 0.9f, 0.5f));

    public static void Register()
    {
        for (var n = 1; n <= 6; n++)
        {
            // Held in a local because the painter runs after the loop, when the shared n is 7 and
            // Sides[n - 1] would be out of range.
            var sides = Sides[n - 1];
            BoardArt.Add($"Dice/Face{n}", new Vector2(Size, Size + 8), new Vector2(Size / 2, Size / 2 + 8), (canvas, _) =>
            {
                Shadow(canvas, Size / 2, Size / 2 + 46, 44, 10, 80);
                Cube(canvas, Size / 2, Size / 2 + 4, sides, Quaternion.Identity, 255);
            });
        }
        var axis = Vector3.Normalize(new Vector3(1, 0.55f, 0.35f));
        for (var i = 0; i < RollFrames; i++)
        {
            // Eight steps of 45 degrees make a full turn, so frame 0 follows the last one
            // smoothly. The added 0.3 radians keeps frame 0 off the resting pose.
            var angle = i * MathF.Tau / RollFrames + 0.3f;
            BoardArt.Add($"Dice/Roll_{i}", new Vector2(Size, Size + 8), new Vector2(Size / 2, Size / 2 + 8), (canvas, _) =>
            {
                Shadow(canvas, Size / 2, Size / 2 + 48, 38, 8, 55);
                // Smear: fainter copies where the die just was, then a few swish lines.
                Cube(canvas, Size / 2 + 10, Size / 2 + 8, Sides[0], Quaternion.CreateFromAxisAngle(axis, angle - 0.5f), 45);
                Cube(canvas, Size / 2 + 5, Size / 2 + 6, Sides[0], Quaternion.CreateFromAxisAngle(axis, angle - 0.25f), 90);
                for (var k = 0; k < 3; k++)
                {
                    using var swish = Trace($"M{Size - 14 - k * 4} {30 + k * 28}Q{Size - 4} {50 + k * 28} {Size - 18 - k * 4} {74 + k * 28}");
                    Line(canvas, swish, White.WithAlpha(190), 3.5f);
                }
                Cube(canvas, Size / 2, Size / 2 + 4, Sides[0], Quaternion.CreateFromAxisAngle(axis, angle), 255);
            });
        }
    }

    static SKPoint Project(Vector3 v, Quaternion turn, float cx, float cy)
    {
        // The pose must come before View, or the die would tumble about the viewer's axes. Depth
        // is then dropped, and y is subtracted because the canvas grows downward.
        var p = Vector3.Transform(Vector3.Transform(v, turn), View);
        return new SKPoint(cx + p.X * Half, cy - p.Y * Half);
    }

    static void Cube(SKCanvas canvas, float cx, float cy, (int Top, int Left, int Right) sides, Quaternion turn, byte alpha)
    {
        // Outward normal, two axes in the face, and the number shown there.
        (Vector3 N, Vector3 U, Vector3 V, int Pips)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, sides.Top), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 7 - sides.Top),
            (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, sides.Left), (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, 7 - sides.Left),
            (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY, sides.Right), (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, 7 - sides.Right),
        ];
        // A faint cube is drawn opaque into a layer and faded once as a whole; fading each shape
        // instead would let the body show through the faces.
        using var layer = alpha < 255 ? new SKPaint { Color = White.WithAlpha(alpha) } : null;
        if (layer is not null)
            canvas.SaveLayer(layer);
        var corners = new List<SKPoint>();
        for (var i = 0; i < 8; i++)
            corners.Add(Project(new Vector3((i & 1) * 2 - 1, (i >> 1 & 1) * 2 - 1, (i >> 2) * 2 - 1), turn, cx, cy));
        using (var hull = Rounded(9, [.. Hull(corners)]))
        {
            Fill(canvas, hull, Hex(0xB9AEDA));
            Line(canvas, hull, Ink, 4);
        }
        foreach (var (n, u, v, pips) in faces)
        {
            var normal = Vector3.Transform(Vector3.Transform(n, turn), View);
            // Skips faces turned away or nearly edge-on. Those left need no depth sorting, since
            // the visible faces of a cube never overlap; at rest they are the top, left and right.
            if (normal.Z <= 0.02f)
                continue;
            var o = Project(n, turn, cx, cy);
            var a = Project(n + u, turn, cx, cy) - o;
            var b = Project(n + v, turn, cx, cy) - o;
            // Uses the normal before View, so the light stays fixed in the scene while the die
            // turns. At rest the top gets 0.55 + 0.45 x 0.83 = 0.92, the left 0.76 and the right
            // only the floor of 0.55.
            var light = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(Vector3.Transform(n, turn), Light));
            canvas.Save();
            // Maps face units to the picture: (0, 0) lands on the face's centre and (1, 0) one
            // projected U away. Box and pips are thus foreshortened with the face, and the box's
            // 0.9 leaves the body showing as edges.
            canvas.Concat(new SKMatrix(a.X, b.X, o.X, a.Y, b.Y, o.Y, 0, 0, 1));
            using var face = Box(-0.9f, -0.9f, 1.8f, 1.8f, 0.42f);
            var shade = Mix(Hex(0xC9BCE3), White, light);
            Fill(canvas, face, shade, Mix(shade, Hex(0xB9AEDA), 0.25f));
            foreach (var (x, y) in PipSpots(pips))
            {
                var one = pips == 1;
                using var pip = Circle(x, y, one ? 0.3f : 0.2f);
                Fill(canvas, pip, one ? Hex(0xF0384F) : Ink);
                using var dimple = Circle(x + 0.05f, y + 0.05f, one ? 0.12f : 0.07f);
                Fill(canvas, dimple, White.WithAlpha(70));
            }
            canvas.Restore();
        }
        using (var glint = Shape(p => { var s = Project(new Vector3(-0.7f, 1, 0.55f), turn, cx, cy); p.MoveTo(s); p.LineTo(Project(new Vector3(-0.7f, 1, -0.4f), turn, cx, cy)); }))
            if (Vector3.Transform(Vector3.Transform(Vector3.UnitY, turn), View).Z > 0.3f)
                Glint(canvas, glint, 3, 200);
        if (layer is not null)
            canvas.Restore();
    }

    internal static IEnumerable<(float X, float Y)> PipSpots(int n)
    {
        const float D = 0.5f;
        // Odd numbers add a centre pip to the pairs below: 5 is the centre plus two diagonal
        // pairs.
        if (n % 2 == 1)
            yield return (0, 0);
        if (n >= 2)
        {
            yield return (-D, -D);
            yield return (D, D);
        }
        if (n >= 4)
        {
            yield return (D, -D);
            yield return (-D, D);
        }
        if (n == 6)
        {
            yield return (-D, 0);
            yield return (D, 0);
        }
    }

    /// <summary>The convex hull of points, clockwise on screen.</summary>
    static List<SKPoint> Hull(List<SKPoint> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<SKPoint>();
        static float Cross(SKPoint o, SKPoint a, SKPoint b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in sorted)
            {
                // Drops points that don't turn clockwise, including those in line. Pass one builds
                // one side from left to right, pass two the other on the way back; start stops the
                // second from eating into the first.
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        return hull;
    }
}
