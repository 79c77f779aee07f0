/*
 * Paints the board's cells and hands them to BoardArt, one picture for each row of Kinds. Register
 * gives a row its path, size, pivot and paint callback; the callback draws the block with Cell and
 * then, for the START and End rows, adds what stands on it with Start or End. Cell, Start and
 * Chequer lay their shapes on the tilted top through Face, while Pole and the star use plain
 * picture coordinates. Paths is built from the same table as Register, so a row added there
 * reaches both.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>The cells: a rounded diamond top with two visible sides and a soft shadow, one hue per kind.</summary>
internal static class FloorArt
{
    public const float HalfWidth = 50, HalfHeight = 29, Thickness = 16;
    /// <summary>
    /// The face is centred at (62, 38), so it spans x 12 to 112, and the block's front corner ends
    /// at y 38 + 29 + 16 = 83. The rest of the 124 x 104 picture is margin for the shadow. Raised
    /// is headroom for a pole.
    /// </summary>
    const float Width = 124, Height = 104, Raised = 58;

    /// <summary>
    /// Register matches "None", "START" and "End" by exact spelling and case, and the name also
    /// ends the path, so renaming a row changes both its path and what is drawn on it.
    /// </summary>
    static readonly (string Kind, uint Hue)[] Kinds =
    [
        ("None", 0xF2DDB4), ("Animal", 0xD98E5C), ("Dollar", 0x49C25A), ("Key", 0xFFB81F), ("Slot", 0xF25C7A),
        ("Trunk", 0xFF8A33), ("Gamble", 0x1FBFB8), ("Card", 0x9A63F0), ("Question", 0x3A9BF0), ("START", 0x54C7F2), ("End", 0xFFC21A),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay below Kinds.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths = Kinds.Select(k => "UI/Floor/" + k.Kind).ToArray();

    public static void Register()
    {
        foreach (var (kind, hue) in Kinds)
        {
            var tall = kind is "START" or "End";
            var top = tall ? Raised : 0;
            // The headroom goes into both the height and the pivot, and the translate inside moves
            // the drawing down by the same amount, so the painters can use (62, 38) as the face
            // centre for every kind. End becomes 124 x 162 with its pivot at (62, 96).
            BoardArt.Add("UI/Floor/" + kind, new Vector2(Width, Height + top), new Vector2(Width / 2, 38 + top), (canvas, _) =>
            {
                canvas.Translate(0, top);
                Cell(canvas, Width / 2, 38, Hex(hue), kind == "None");
                if (kind == "START")
                    Start(canvas, Width / 2, 38);
                else if (kind == "End")
                    End(canvas, Width / 2, 38);
            });
        }
    }

    /// <summary>A point on the top face: u runs from the back corner to the right one, v from the back corner to the left one.</summary>
    static SKPoint Face(float cx, float cy, float u, float v) =>
        new(cx + (u - v) * HalfWidth, cy - HalfHeight + (u + v) * HalfHeight);

    /// <summary>
    /// Paints from back to front: shadow, body, left side, outline, top face, highlights, and the
    /// top's outline last. No right side is painted, since the body colour left showing there
    /// serves as one. A plain cell takes fixed colours for its surfaces instead of shades of hue.
    /// </summary>
    static void Cell(SKCanvas canvas, float cx, float cy, SKColor hue, bool plain)
    {
        var t = new SKPoint(cx, cy - HalfHeight);
        var r = new SKPoint(cx + HalfWidth, cy);
        var b = new SKPoint(cx, cy + HalfHeight);
        var l = new SKPoint(cx - HalfWidth, cy);
        var down = new SKPoint(0, Thickness);
        var line = plain ? Hex(0x8E6A3E) : Dark(hue, 0.6f);

        using (var shadow = Rounded(10, t + new SKPoint(0, 12), r + new SKPoint(4, 14), b + new SKPoint(0, 26), l + new SKPoint(-4, 14)))
            Soft(canvas, shadow, Hex(0x1D1436, 70), 5);

        using var body = Rounded(7, t, r, r + down, b + down, l + down, l);
        Fill(canvas, body, plain ? Hex(0xB9996B) : Dark(hue, 0.35f));
        using (var left = Poly(l, b, b + down, l + down))
        {
            canvas.Save();
            // The left side has sharp corners and the body rounded ones, so without the clip it
            // would stick out at the corners.
            canvas.ClipPath(body, antialias: true);
            Fill(canvas, left, plain ? Hex(0xE0BD86) : Dark(hue, 0.14f), plain ? Hex(0xCDA774) : Dark(hue, 0.24f));
            canvas.Restore();
        }
        Line(canvas, body, line, 3);

        using var top = Rounded(8, t, r, b, l);
        Fill(canvas, top, plain ? Hex(0xFFFCF2) : Light(hue, 0.42f), plain ? Hex(0xF6E4BF) : Light(hue, 0.05f));
        // A bevel just inside the edge and a glint on the lit back-left edge.
        using (var bevel = Rounded(6, Face(cx, cy, 0.09f, 0.09f), Face(cx, cy, 0.91f, 0.09f), Face(cx, cy, 0.91f, 0.91f), Face(cx, cy, 0.09f, 0.91f)))
            Line(canvas, bevel, Light(hue, 0.7f).WithAlpha(150), 2);
        // The open path follows the back-left edge up to the back corner, then turns and runs a
        // shorter way along the back-right edge.
        using (var glint = Shape(p => { p.MoveTo(Face(cx, cy, 0.06f, 0.62f)); p.LineTo(Face(cx, cy, 0.06f, 0.06f)); p.LineTo(Face(cx, cy, 0.45f, 0.06f)); }))
            Glint(canvas, glint, 3, 190);
        Line(canvas, top, line, 3);
    }

    /// <summary>The start: a chequered face and a green pennant on the back corner.</summary>
    static void Start(SKCanvas canvas, float cx, float cy)
    {
        Chequer(canvas, cx, cy, Hex(0xFFFFFF, 200));
        Pole(canvas, cx, cy - HalfHeight + 6, 60, Hex(0x35B83F), chequered: false);
        // An arrow lying on the face, pointing along it toward the front right.
        using var arrow = Rounded(3, Face(cx, cy, 0.18f, 0.4f), Face(cx, cy, 0.52f, 0.4f), Face(cx, cy, 0.52f, 0.22f),
            Face(cx, cy, 0.86f, 0.55f), Face(cx, cy, 0.52f, 0.88f), Face(cx, cy, 0.52f, 0.7f), Face(cx, cy, 0.18f, 0.7f));
        // Transform changes a path in place, so a copy is moved 3 units down to serve as the
        // arrow's thickness.
        using (var lifted = new SKPath(arrow))
        {
            lifted.Transform(SKMatrix.CreateTranslation(0, 3));
            Fill(canvas, lifted, Hex(0x1E7F33));
        }
        Body(canvas, arrow, Hex(0x35B83F), 3);
    }

    /// <summary>The end: a gold face with a star and a chequered finish flag.</summary>
    static void End(SKCanvas canvas, float cx, float cy)
    {
        using var star = Star(cx, cy + 3, 26, 12);
        canvas.Save();
        canvas.Translate(cx, cy + 2);
        // Flattens the star by 29 / 50 = 0.58 about (cx, cy + 2), so that it seems to lie on the
        // face. The state is restored before Pole is called, or the flag would be squashed too.
        canvas.Scale(1, HalfHeight / HalfWidth);
        canvas.Translate(-cx, -cy - 2);
        Body(canvas, star, Hex(0xFFFFFF), 4);
        canvas.Restore();
        Pole(canvas, cx, cy - HalfHeight + 6, 64, Hex(0xF0384F), chequered: true);
    }

    static void Chequer(SKCanvas canvas, float cx, float cy, SKColor color)
    {
        const int N = 4;
        for (var i = 0; i < N; i++)
            for (var j = 0; j < N; j++)
            {
                // Only squares with an even i + j are painted, 8 of the 16, and the face shows
                // through the rest.
                if ((i + j) % 2 == 1)
                    continue;
                float u0 = i / (float)N, v0 = j / (float)N, u1 = (i + 1) / (float)N, v1 = (j + 1) / (float)N;
                using var square = Poly(Face(cx, cy, u0, v0), Face(cx, cy, u1, v0), Face(cx, cy, u1, v1), Face(cx, cy, u0, v1));
                Fill(canvas, square, color);
            }
    }

    /// <summary>A pole standing on (x, baseY) with a waving flag to its right.</summary>
    static void Pole(SKCanvas canvas, float x, float baseY, float height, SKColor flag, bool chequered)
    {
        var topY = baseY - height;
        Shadow(canvas, x, baseY, 7, 3, 90);
        using var pole = Box(x - 3, topY, 6, height, 3);
        Body(canvas, pole, Hex(0xC8CCE0), 2.5f);
        using var cloth = Trace($"M{x + 3} {topY + 2}C{x + 18} {topY - 4} {x + 26} {topY + 8} {x + 42} {topY + 2}L{x + 40} {topY + 28}C{x + 26} {topY + 34} {x + 18} {topY + 22} {x + 3} {topY + 28}Z");
        Body(canvas, cloth, chequered ? White : flag, 2.5f);
        if (chequered)
        {
            canvas.Save();
            canvas.ClipPath(cloth, antialias: true);
            // Five columns of 8 x 11 squares cover the cloth from x + 3 to x + 43. The sine term
            // shifts each column up or down to suggest the wave, and the clip trims what passes
            // the cloth.
            for (var i = 0; i < 5; i++)
                for (var j = 0; j < 3; j++)
                    if ((i + j) % 2 == 0)
                        using (var square = Box(x + 3 + i * 8, topY - 4 + j * 11 + (i % 2) * 1.5f + MathF.Sin(i * 1.2f) * 3, 8, 11, 0))
                            Fill(canvas, square, Ink);
            canvas.Restore();
            // The squares run up to the cloth's edge, so the outline is drawn after them. It is
            // the one place where a chequered flag uses the flag colour.
            Line(canvas, cloth, Dark(flag, 0.5f), 2.5f);
        }
        using var knob = Circle(x, topY, 4.5f);
        Body(canvas, knob, Hex(0xFFC21A), 2);
    }
}
