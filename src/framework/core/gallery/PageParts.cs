/*
 * Supplies the colours, nodes and painted panels that the gallery pages are assembled from. A page
 * starts with Canvas, which adds a root to the world and hands back the page node to fill. Card
 * and Label both build on Place for their node and then add an image or a text, and Panel paints
 * the sprites for cards, backgrounds and bars.
 */
using SkiaSharp;

namespace Vendrel;

/// <summary>The few drawn parts the framework's gallery pages are made of.</summary>
static class PageParts
{
    /// <summary>
    /// Channels run from 0 to 1, so each hex byte is divided by 255: 0x3A is 58, giving about 0.23.
    /// The f suffix matters, as whole-number division would give 0.
    /// </summary>
    public static readonly Color Ink = new(0x3A / 255f, 0x23 / 255f, 0x59 / 255f);
    public static readonly Color Cream = new(1, 0xFA / 255f, 0xEE / 255f);
    public static readonly Color Purple = new(0x7B / 255f, 0x46 / 255f, 0xE0 / 255f);
    public static readonly Color Gold = new(1, 0xAE / 255f, 0x1A / 255f);
    public static readonly Color Green = new(0x35 / 255f, 0xB8 / 255f, 0x3F / 255f);
    public static readonly Color Red = new(0xF0 / 255f, 0x38 / 255f, 0x4F / 255f);
    public static readonly Color Blue = new(0x27 / 255f, 0x87 / 255f, 0xE8 / 255f);

    /// <summary>A top-level canvas whose page fills the screen with a top-lit sky.</summary>
    public static Node Canvas(World world, string name, out Node page)
    {
        var root = Node.WithRect(name);
        root.AddComponent<Canvas>();
        page = Fill(root, "Page");
        page.AddComponent<Image>().Sprite = Panel(new(720, 1280), new SKColor(0x55, 0xC8, 0xF5), new SKColor(0x2C, 0x8F, 0xE0), 0, null);
        // Keeps the background from taking taps meant for the widgets.
        page.GetComponent<Image>()!.RaycastTarget = false;
        // The root joins the world before the caller adds its widgets, so those are added to a
        // tree already in place.
        world.Add(root);
        return root;
    }

    public static Node Fill(Node parent, string name)
    {
        var node = Node.WithRect(name);
        node.Rect!.Stretch();
        node.SetParent(parent, false);
        return node;
    }

    public static Node Place(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = Node.WithRect(name);
        node.Rect!.SizeDelta = size;
        node.Rect.AnchoredPosition = position;
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>A rounded panel with a top-lit gradient and a dark outline in its own hue.</summary>
    public static Sprite Panel(Vector2 size, SKColor top, SKColor bottom, float radius, SKColor? outline)
    {
        var picture = new PaintedPicture(size, (canvas, box) =>
        {
            // The 4-wide outline is centred on this edge and reaches 2 beyond it, so an inset of 3
            // keeps it inside the picture with 1 to spare.
            var rect = new SKRect(3, 3, box.X - 3, box.Y - 3);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, box.Y), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(rect, radius, radius, fill);
            if (outline is { } line)
            {
                using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = line };
                canvas.DrawRoundRect(rect, radius, radius, stroke);
            }
        });
        // The border must cover the rounded corners so that slicing does not stretch them: with
        // radius 22 the arcs end 3 + 22 = 25 in, and the border is 26.
        return new Sprite("panel", picture, new Vector4(radius + 4));
    }

    public static Image Card(Node parent, string name, Vector2 position, Vector2 size, SKColor top, SKColor bottom, SKColor outline)
    {
        var node = Place(parent, name, position, size);
        var image = node.AddComponent<Image>();
        image.Sprite = Panel(size, top, bottom, 22, outline);
        image.Kind = ImageKind.Sliced;
        return image;
    }

    /// <summary>
    /// Each node is named "Label", so a caller that looks one up by name, or makes several, renames
    /// it.
    /// </summary>
    public static Text Label(Node parent, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool outlined = true)
    {
        var node = Place(parent, "Label", position, size);
        var label = node.AddComponent<Text>();
        label.Content = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Style = TextStyle.Bold;
        // A label often lies on a button, and the tap has to reach the button.
        label.RaycastTarget = false;
        if (outlined)
        {
            label.OutlineWidth = 3;
            label.OutlineColor = Ink;
        }
        return label;
    }
}
