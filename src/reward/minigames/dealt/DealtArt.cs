using SkiaSharp;
using static CobbleRoll.Reward.Toy;

namespace CobbleRoll.Reward;

/// <summary>
/// Pieces the card and reel games share: the pointing finger of their hints (the board's guide points with it too) and the
/// round rules button.
/// </summary>
public static class DealtArt
{
    /// <summary>
    /// The hint finger's loop in its spin button's units, where its fingertip goes: it glides in from inside the window's right
    /// edge and taps the button's right half, so that the hand hangs over the button and not over the words under it (the
    /// play-money line). The start stays on screen even in the narrowest window, so the finger never pops in from outside.
    /// </summary>
    public static readonly Vector3[] HintPath = [new(250, 100, 0), new(170, 56, 0), new(110, 14, 0)];

    /// <summary>Where <see cref="Finger"/>'s fingertip lies in its picture, as a pivot.</summary>
    public static readonly Vector2 Fingertip = new(38 / 96f, 1 - 8 / 112f);

    /// <summary>A white gloved hand pointing up and to the left, as it taps.</summary>
    public static Sprite Finger { get; } = new("dealt finger", new PaintedPicture(new Vector2(96, 112), (canvas, s) =>
    {
        canvas.Scale(s.X / 96, s.Y / 112);
        using var shadow = Trace("M30 18 Q30 8 38 8 Q46 8 46 18 V50 L52 48 Q60 46 62 52 L70 52 Q78 52 80 60 Q88 60 88 70 V86 Q88 106 68 108 H46 Q32 108 24 94 L12 72 Q8 64 16 62 Q22 60 28 68 L30 72 Z");
        canvas.Save();
        canvas.Translate(3, 4);
        Flat(canvas, shadow, new SKColor(0x3A, 0x23, 0x59, 70));
        canvas.Restore();
        Body(canvas, shadow, Rgb(0xFFFFFF), 4);
        using var knuckles = Trace("M46 50 V64 M62 52 V66 M80 60 V70");
        Stroke(canvas, knuckles, Rgb(0xB9A9D6), 3);
    }));

    /// <summary>The round blue rules button with its question mark.</summary>
    public static Node RuleButton(Node parent, Vector2 position)
    {
        var node = Kit.Round(parent, "btnrule", Tone.Blue, position, 62, out _);
        Kit.Label(node, "?", new Vector2(0, 5), new Vector2(50, 50), 38, name: "mark");
        return node;
    }
}
