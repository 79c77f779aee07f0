/*
 * Paints every frame of the player's piece and registers it with BoardArt under a path made of
 * motion, direction and frame number. Motions holds the frames as Pose values; Register pairs each
 * with the four directions, and Hamster turns one pose into a drawing with the help of Face, Ear,
 * Arm and Foot. Only a front and a back view are drawn, both facing right, and At mirrors them for
 * the left-facing directions.
 */
using SkiaSharp;
using static CobbleRoll.Game.Art.Brush;

namespace CobbleRoll.Game.Art;

/// <summary>
/// The piece: Pip, a round hamster, in four directions (1 front right, 2 front left, 3 back left, 4 back right) with idle,
/// walk and jump frames. The pivot is the ground under its feet.
/// </summary>
internal static class RoleArt
{
    const float Width = 132, Height = 156, Ground = 144;

    /// <summary>One pose: how far the feet are off the ground, how tall the body is against its rest, eyes shut, and limbs.</summary>
    internal readonly record struct Pose(float Lift, float Stretch, bool Blink = false, float Stride = 0, float Arms = 0, bool Tuck = false);

    /// <summary>
    /// Lift is in picture units, and Stretch is a factor that must stay above zero because Hamster
    /// divides by its square root. Stride is scaled to 7 units and Arms to 70 degrees. The array's
    /// length sets the number of frames, and a new entry is picked up by both Paths and Register.
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, Pose[]> Motions = new Dictionary<string, Pose[]>
    {
        ["Idle"] = [new(0, 1), new(0, 1.018f), new(0, 1.032f), new(0, 1.015f, Blink: true)],
        ["Walk"] =
        [
            new(0, 0.94f, Stride: 1), new(5, 1.03f, Stride: 0.5f, Arms: 0.2f), new(10, 1.05f, Stride: 0, Arms: 0.3f),
            new(5, 1.02f, Stride: -0.5f, Arms: 0.2f), new(0, 0.94f, Stride: -1), new(2, 1.0f, Stride: 0),
        ],
        ["Jump"] =
        [
            new(0, 0.82f, Arms: -0.3f), new(12, 1.12f, Arms: 0.9f), new(24, 1.0f, Arms: 1, Tuck: true),
            new(0, 0.86f, Arms: 0.4f), new(0, 1.04f),
        ],
    };

    /// <summary>
    /// Must stay below Motions, which it reads while static fields are initialised in textual
    /// order. Directions and frames count from 1, as in Register: 4 + 6 + 5 poses in 4 directions
    /// give 60 paths, and the shadow makes 61.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        .. Motions.SelectMany(m => Enumerable.Range(1, 4).SelectMany(d => Enumerable.Range(1, m.Value.Length).Select(i => $"Role/{m.Key}{d}_{i}"))),
        "Role/Shadow",
    ];

    static readonly SKColor Fur = Hex(0xF5A64A), Belly = Hex(0xFFF3DC), Pink = Hex(0xFF92A8);

    public static void Register()
    {
        foreach (var (motion, poses) in Motions)
            for (var d = 1; d <= 4; d++)
                for (var i = 0; i < poses.Length; i++)
                {
                    // Copied into a local because the callback runs later, and a for loop's
                    // variable is shared by all closures made in that loop.
                    var pose = poses[i];
                    var back = d >= 3;
                    // Direction 1 is the front view as drawn and 2 its mirror image; 3 is the
                    // mirrored back view and 4 the back view as drawn.
                    var mirror = d is 2 or 3;
                    BoardArt.Add($"Role/{motion}{d}_{i + 1}", new Vector2(Width, Height), new Vector2(Width / 2, Ground),
                        (canvas, _) => At(canvas, Width / 2, Ground, 1, () => Hamster(canvas, pose, back), mirror: mirror));
                }
        BoardArt.Add("Role/Shadow", new Vector2(96, 34), new Vector2(48, 17), (canvas, _) => Shadow(canvas, 48, 17, 34, 10, 90));
    }

    /// <summary>Draws facing right (toward the viewer when <paramref name="back"/> is false), feet on (0, 0), y down.</summary>
    static void Hamster(SKCanvas c, Pose pose, bool back)
    {
        var line = Dark(Fur, 0.62f);
        var stride = pose.Tuck ? 0 : pose.Stride * 7;
        // A tucked pose ignores the stride and pulls the feet 4 units closer to the body. The feet
        // are drawn outside the scaled block, so they take the lift from here and are never
        // squashed.
        var footY = pose.Tuck ? -pose.Lift - 4 : -pose.Lift;
        // The far foot and arm sit behind the body.
        Foot(c, back ? 14 - stride : -14 - stride, footY - 2, line, back);
        c.Save();
        c.Translate(0, -pose.Lift);
        // Width shrinks by the square root of the stretch, so the body seems to keep its volume. A
        // stretch of 0.82 gives a width of about 1.10. The origin is at the feet, so the body
        // grows and shrinks from the ground.
        c.Scale(1 / MathF.Sqrt(pose.Stretch), pose.Stretch);
        var faceShift = back ? 4f : 7f;
        // The far arm and the ears come before the body, which then hides their inner parts. In
        // the back view the far side is on the right, so position and side both swap.
        Arm(c, back ? 30 : -33, -42, pose.Arms, line, back ? 1 : -1);
        Ear(c, -24 + faceShift * 0.5f, -86, line, back);
        Ear(c, 22 + faceShift * 0.5f, -88, line, back);
        using var body = Trace("M0 -92C30 -92 44 -70 44 -44C44 -16 26 -2 0 -2C-26 -2 -44 -16 -44 -44C-44 -70 -30 -92 0 -92Z");
        Fill(c, body, Light(Fur, 0.35f), Dark(Fur, 0.05f));
        if (back)
        {
            // A darker saddle of fur over the back.
            using var patch = Oval(6, -70, 30, 22);
            Inside(c, body, patch, Dark(Fur, 0.12f).WithAlpha(110));
            using var tail = Circle(-8, -16, 7);
            Body(c, tail, Belly, 2.5f);
        }
        else
        {
            using var belly = Oval(faceShift + 2, -30, 28, 26);
            c.Save();
            // Keeps the belly patch within the body's outline.
            c.ClipPath(body, antialias: true);
            Fill(c, belly, Belly, Hex(0xFFE2B8));
            c.Restore();
            using var muzzle = Oval(faceShift + 4, -56, 17, 12);
            Fill(c, muzzle, Belly);
            Face(c, faceShift, pose.Blink);
        }
        using var glint = Trace("M-28 -70Q-22 -84 -6 -86");
        Glint(c, glint, 5, 150);
        // The outline follows the fur and face details so that none of them paint over it; the
        // near arm then goes on top.
        Line(c, body, line, 3.5f);
        Arm(c, back ? -32 : 35, -42, pose.Arms, line, back ? -1 : 1);
        c.Restore();
        Foot(c, back ? -12 + stride : 15 + stride, footY, line, back);
    }

    static void Face(SKCanvas c, float x, bool blink)
    {
        // The eyes sit at x - 12 and x + 16, so the face is centred 2 units right of x. The
        // comparison with x further down tells left from right and pushes each cheek 7 units
        // outward.
        foreach (var ex in new[] { x - 12f, x + 16f })
        {
            if (blink)
            {
                using var shut = Trace($"M{ex - 5} -64Q{ex} -60 {ex + 5} -64");
                Line(c, shut, Ink, 3);
            }
            else
            {
                using var eye = Oval(ex, -66, 5, 6.5f);
                Fill(c, eye, Ink);
                using var spark = Circle(ex + 1.6f, -68.5f, 2);
                Fill(c, spark, White);
            }
            using var cheek = Oval(ex + (ex < x ? -7 : 7), -52, 7, 4.5f);
            Fill(c, cheek, Pink.WithAlpha(150));
        }
        using var nose = Oval(x + 3, -58, 3.5f, 2.6f);
        Fill(c, nose, Hex(0xD9576E));
        using var mouth = Trace($"M{x - 3} -53Q{x} -50 {x + 3} -53Q{x + 6} -50 {x + 9} -53");
        Line(c, mouth, Ink, 2.2f);
    }

    static void Ear(SKCanvas c, float x, float y, SKColor line, bool back)
    {
        using var ear = Circle(x, y, 11);
        Body(c, ear, Fur, 3);
        if (!back)
        {
            using var inner = Circle(x, y + 1, 6);
            Fill(c, inner, Pink);
        }
    }

    static void Arm(SKCanvas c, float x, float y, float raise, SKColor line, float side)
    {
        // The side flips the sign so that both arms move alike: a raise of 1 turns the right arm
        // by -70 degrees and the left by 70. A negative raise swings them the other way from rest.
        var angle = -raise * 70 * side;
        At(c, x, y, 1, () =>
        {
            // The oval is set off from the shoulder at the origin, so turning swings the arm
            // around the shoulder instead of spinning it in place.
            using var arm = Oval(side * 4, 6, 7, 11);
            Body(c, arm, Fur, 3);
        }, degrees: angle);
    }

    static void Foot(SKCanvas c, float x, float y, SKColor line, bool back)
    {
        using var foot = Oval(x, y - 5, 11, 6.5f);
        Body(c, foot, back ? Dark(Fur, 0.1f) : Hex(0xFFD9B0), 3);
    }
}
