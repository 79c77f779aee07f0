using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>Small pictures the campaign windows share: a lettered pill and a check mark, drawn in the look's colours.</summary>
public static class CampaignArt
{
    /// <summary>
    /// A campaign window's root: the kit's popup under the window name, adopted by its view, with the panel named "Root" and the
    /// close button (when it has one) named as the view finds them.
    /// </summary>
    internal static Node Window<TView>(string name, string title, Vector2 size, string? closeName, out Node panel) where TView : BaseView, new()
    {
        var root = WindowParts.Popup<TView>(name, title, size, out var frame, closable: closeName is not null);
        panel = frame.Panel;
        if (closeName is not null)
            frame.CloseButton!.Node.Name = closeName;
        return root;
    }

    /// <summary>A raised pill of one tone with outlined white letters on it, or with no letters a white check.</summary>
    public static Sprite Pill(string name, string letters, Tone tone, Vector2 size) => new(name, new PaintedPicture(size, (canvas, s) =>
    {
        var colours = Shapes.Colors(tone);
        var radius = s.Y / 2;
        using var line = new SKPaint { IsAntialias = true, Color = colours.Line };
        canvas.DrawRoundRect(new SKRect(0, 0, s.X, s.Y), radius, radius, line);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, s.Y - 6), [colours.Top, colours.Bottom], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(new SKRect(3, 3, s.X - 3, s.Y - 6), radius - 3, radius - 3, face);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x55) };
        canvas.DrawRoundRect(new SKRect(s.X * 0.12f, 6, s.X * 0.88f, s.Y * 0.34f), s.Y * 0.14f, s.Y * 0.14f, shine);
        if (letters.Length == 0)
            CheckStroke(canvas, new SKPoint(s.X / 2, s.Y * 0.47f), s.Y * 0.32f, SKColors.White, s.Y * 0.16f);
        else
            Letters(canvas, letters, new SKPoint(s.X / 2, s.Y * 0.47f), s.Y * 0.56f, colours.Line);
    }));

    /// <summary>A green round badge with a white check, for something done.</summary>
    public static Sprite Check(string name, Vector2 size) => new(name, new PaintedPicture(size, (canvas, s) =>
    {
        var colours = Shapes.Colors(Tone.Green);
        var radius = MathF.Min(s.X, s.Y) / 2;
        var centre = new SKPoint(s.X / 2, s.Y / 2);
        using var line = new SKPaint { IsAntialias = true, Color = colours.Line };
        canvas.DrawCircle(centre, radius, line);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, centre.Y - radius), new SKPoint(0, centre.Y + radius), [colours.Top, colours.Bottom], SKShaderTileMode.Clamp);
        canvas.DrawCircle(centre, radius - 3, face);
        CheckStroke(canvas, centre, radius * 0.55f, SKColors.White, radius * 0.26f);
    }));

    /// <summary>A check mark of a given half-width around a centre.</summary>
    public static void CheckStroke(SKCanvas canvas, SKPoint centre, float half, SKColor colour, float width)
    {
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            Color = colour,
        };
        using var path = new SKPathBuilder();
        path.MoveTo(centre.X - half, centre.Y + half * 0.05f);
        path.LineTo(centre.X - half * 0.3f, centre.Y + half * 0.7f);
        path.LineTo(centre.X + half, centre.Y - half * 0.65f);
        using var shape = path.Snapshot();
        canvas.DrawPath(shape, stroke);
    }

    /// <summary>Outlined white letters centred on a point, in the titles' face.</summary>
    public static void Letters(SKCanvas canvas, string text, SKPoint centre, float size, SKColor outline)
    {
        using var font = new SKFont(Font.ExtraBold.Typeface, size);
        var width = font.MeasureText(text);
        var baseline = centre.Y + size * 0.36f;
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.16f, StrokeJoin = SKStrokeJoin.Round, Color = outline };
        canvas.DrawText(text, centre.X - width / 2, baseline, SKTextAlign.Left, font, edge);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawText(text, centre.X - width / 2, baseline, SKTextAlign.Left, font, fill);
    }
}
