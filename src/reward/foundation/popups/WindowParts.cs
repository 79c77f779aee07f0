using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>Pieces the shared popups' templates have in common.</summary>
static class WindowParts
{
    /// <summary>A template root: a full-screen node with its canvas and the window component.</summary>
    public static Node Root<TView>(string name, out TView view) where TView : BaseView, new()
    {
        var root = Node.WithRect(name);
        root.Rect!.Stretch();
        root.AddComponent<Canvas>().Mode = CanvasMode.Camera;
        view = root.AddComponent<TView>();
        return root;
    }

    /// <summary>
    /// A popup window's root: the kit's popup under the window's name, titled by the text table's term, adopted by its view,
    /// with its panel named "Root" as the views find it.
    /// </summary>
    public static Node Popup<TView>(string name, string title, Vector2 size, out PopupFrame frame, bool closable = true) where TView : BaseView, new()
    {
        var root = Kit.Popup(name, LocalizationManager.LocalizationFromTerm(title), size, out frame, closable);
        Adopt<TView>(root);
        frame.Panel.Name = "Root";
        return root;
    }

    /// <summary>Turns a kit popup into a window root.</summary>
    public static TView Adopt<TView>(Node popup) where TView : BaseView, new()
    {
        popup.AddComponent<Canvas>().Mode = CanvasMode.Camera;
        return popup.AddComponent<TView>();
    }

    /// <summary>The toast's dark capsule, sliced so that it can take any width and height.</summary>
    public static Sprite ToastBack { get; } = new("toast-back", new PaintedPicture(new Vector2(96, 80), (canvas, size) =>
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x16, 0x50, 0xE6) };
        canvas.DrawRoundRect(new SKRect(0, 0, size.X, size.Y), 20, 20, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x40) };
        canvas.DrawRoundRect(new SKRect(2, 2, size.X - 2, size.Y - 2), 18, 18, line);
    }), border: new Vector4(24, 24, 24, 24));

    /// <summary>A plain sentence label that keeps to one line, for texts that size their box to themselves.</summary>
    public static Text TipText(Node tip, float fontSize)
    {
        var text = Kit.Label(tip, "", Vector2.Zero, Vector2.Zero, fontSize, name: "text");
        text.Node.Rect!.Stretch();
        text.OutlineWidth = 0;
        text.ShadowOffset = default;
        text.Wrap = false;
        return text;
    }
}
