/*
 * Paints the chest sprites of the welcome-back gift. Register puts the three opened chests under
 * the numbered resource names that OfflineGameView loads, while Closed is called directly when
 * that window is built. Both go through OnGlow, which draws a glow, a shadow and the chest icon in
 * that order, so that each lies over the one before.
 */
using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>The boxes of the welcome-back gift, painted in code: each closed chest sits on a glow of its own hue.</summary>
public static class OfflineArt
{
    /// <summary>
    /// The order must match the tones in OfflineGameView.Build: box 1 is blue there and opens into
    /// open_1, which is painted here.
    /// </summary>
    static readonly Tone[] Hues = [Tone.Gold, Tone.Blue, Tone.Purple];

    /// <summary>The three opened boxes, unless the pick-one game has registered its own already.</summary>
    public static void Register()
    {
        for (var i = 0; i < Hues.Length; i++)
        {
            // The factory runs later and needs its own copy: a captured loop counter would be 3 by
            // then, past the end of Hues.
            var hue = Hues[i];
            if (!Resources.IsRegistered(OfflineGameView.OpenPath + i))
                Resources.Register(OfflineGameView.OpenPath + i, () => Opened(hue));
        }
    }

    public static Sprite? Closed(Tone hue) => OnGlow("offline-closed:" + hue, "chest", hue, open: false);

    public static Sprite? Opened(Tone hue) => OnGlow("offline-open:" + hue, "chest_open", hue, open: true);

    static Sprite? OnGlow(string name, string icon, Tone hue, bool open)
    {
        // Without the icon there is no sprite at all, so callers must accept null.
        if (Icons.Get(icon) is not { } chest)
            return null;
        return new Sprite(name, new PaintedPicture(new Vector2(200, 200), (canvas, size) =>
        {
            var (top, bottom, _, _) = Shapes.Colors(hue);
            var centre = new SKPoint(size.X / 2, size.Y * 0.55f);
            using var glow = new SKPaint { IsAntialias = true };
            glow.Shader = SKShader.CreateRadialGradient(centre, size.X * 0.5f,
                [top.WithAlpha(open ? (byte)0xF0 : (byte)0xB0), bottom.WithAlpha(0x60), bottom.WithAlpha(0)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, size.X * 0.5f, glow);
            using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x12, 0x40, 0x40) };
            canvas.DrawOval(new SKRect(size.X * 0.2f, size.Y * 0.82f, size.X * 0.8f, size.Y * 0.94f), shadow);
            var side = size.X * 0.78f;
            // Fits the longer side to 78% of the width: at 200 that is 156, so an icon 120 wide
            // and 100 high is scaled by 1.3.
            var scale = side / MathF.Max(chest.Picture.Size.X, chest.Picture.Size.Y);
            canvas.Save();
            canvas.Translate((size.X - chest.Picture.Size.X * scale) / 2, size.Y * 0.9f - chest.Picture.Size.Y * scale);
            canvas.Scale(scale);
            chest.Picture.Paint(canvas, 1);
            canvas.Restore();
        }));
    }
}
