/*
 * Builds the showcase pages for the scrolling grid, the toasts, the spotlight guides and the small
 * text widgets. Register hands Showcase a builder for each page and variant; a builder gets a
 * World, puts a canvas and page in it through PageParts, heads the page with Title and adds the
 * widgets with sample data. From there the widgets' own components do the work, except on the grid
 * page, where ScrollDemo drives the list and hides stray numbers. The toast pages also set
 * UIMa.UIRoot, which is shared beyond the page.
 */
using SkiaSharp;

namespace Vendrel;

/// <summary>Gallery pages that show the framework's drawn widgets at work. Nothing runs until a page is staged.</summary>
public static class FrameworkPages
{
    /// <summary>
    /// The same hue as PageParts.Ink, held as an SKColor because the panel painters take Skia
    /// colours; change both together.
    /// </summary>
    static readonly SKColor InkSk = new(0x3A, 0x23, 0x59);

    /// <summary>
    /// Variants share a page name and one builder, and a lambda binds the flag that tells them
    /// apart.
    /// </summary>
    public static void Register()
    {
        Showcase.Add("FrameworkGrid", "scrolled", Grid, 0.5f);
        Showcase.Add("FrameworkToasts", "pop", world => Toasts(world, bullet: false), 0.9f);
        Showcase.Add("FrameworkToasts", "bullet", world => Toasts(world, bullet: true), 4.45f);
        Showcase.Add("FrameworkSpotlight", "circle", world => Spotlight(world, circle: true), 2);
        Showcase.Add("FrameworkSpotlight", "rect", world => Spotlight(world, circle: false), 2);
        Showcase.Add("FrameworkWidgets", "text", Widgets, 1);
    }

    /// <summary>
    /// The title is 80 high around y 560 and the note 50 high around 495, so they meet at 520 and
    /// the note ends at 470. Page content has to start below that; the grid's top edge, for one, is
    /// at -60 + 500 = 440.
    /// </summary>
    static void Title(Node page, string text, string note)
    {
        var title = PageParts.Label(page, text, new(0, 560), new(660, 80), 52, Color.White);
        title.Style = TextStyle.Bold;
        PageParts.Label(page, note, new(0, 495), new(640, 50), 24, PageParts.Cream, outlined: false);
    }

    static void Grid(World world)
    {
        PageParts.Canvas(world, "Canvas", out var page);
        Title(page, "100,000 items", "27 cells, recycled as the list scrolls");
        var grid = GridPage.Build(page, new(0, -60), new(680, 1000), 100_000, out var scroll);
        // Build has already set the recycler's onUpdateBack, so the cells can be numbered from
        // here on.
        grid.Init(100_000);
        var host = page.AddComponent<ScrollDemo>();
        host.scroll = scroll;
        // At three items a row this passes 4,500 of the 100,000 items, so the demo stops far from
        // the list's end.
        host.rows = 1500;
    }

    /// <summary>Scrolls a list far down, a row a step, once the grid has taken its cells over.</summary>
    sealed class ScrollDemo : Component
    {
        public ScrollView? scroll;
        public int rows;
        /// <summary>
        /// Steps counted so far: the third does the scrolling, and the numbers are shown or hidden
        /// only after it.
        /// </summary>
        int frames;

        /// <summary>
        /// Runs after every later step because a recycled cell can come back into view: its
        /// number's alpha is set to 1 again as well as to 0. Children without a "Number" text are
        /// passed over.
        /// </summary>
        protected override void LateStep()
        {
            // Cells kept above and below the view for recycling are clipped away; their numbers are not shown either.
            if (scroll is not null && frames > 3)
                foreach (var cell in scroll.Content!.Node.Children)
                    if (cell.Find("Number")?.GetComponent<Text>() is { } number)
                        number.Color = number.Color with { A = Inside(scroll.Viewport, number.Rect!) ? 1 : 0 };
        }

        /// <summary>
        /// Tests only the height of the label's own origin against the view's lower and upper
        /// corners, so a number cut by the edge stays visible while its origin is inside.
        /// </summary>
        static bool Inside(RectTransform view, RectTransform label)
        {
            var box = view.GetWorldCorners();
            var y = label.TransformPoint(Vector3.Zero).Y;
            return y >= box[0].Y && y <= box[1].Y;
        }

        /// <summary>
        /// Does its work once, on the third call. If the scroll view or its content is missing at
        /// that moment, the list stays unscrolled, as the count has moved on.
        /// </summary>
        protected override void Step()
        {
            if (++frames != 3 || scroll?.Content is not { } content)
                return;
            // The distance from one row to the next: 120 + 16 = 136.
            var row = GridPage.Cell.Y + GridPage.Gap.Y;
            for (var i = 0; i < rows * 2; i++)
            {
                // Moves by 68, half a row, so 1500 rows take 3000 turns, all within this one step.
                // The event is raised after each move so that its listeners follow the list row by
                // row instead of seeing one jump of 204,000.
                content.AnchoredPosition += new Vector2(0, row / 2);
                scroll.OnValueChanged.Invoke(scroll.NormalizedPosition);
            }
            // Half a row on, so the top row is cut by the view's edge as in a real scroll.
            content.AnchoredPosition += new Vector2(0, row * 0.4f);
            scroll.OnValueChanged.Invoke(scroll.NormalizedPosition);
        }
    }

    /// <summary>
    /// Sets up by hand what the toast calls rely on: a UI root, a template toast and an initialised
    /// pop layer. The calls at the end come only after all three.
    /// </summary>
    static void Toasts(World world, bool bullet)
    {
        var root = PageParts.Canvas(world, "Canvas", out var page);
        Title(page, "Toasts", "queued, 0.4 s apart; a bullet crosses the screen");
        root.Rect!.SizeDelta = Canvas.DesignSize;
        // Static, so it still points at this page's root after the builder returns, until
        // something sets it again.
        UIMa.UIRoot = root;
        // The template is given no parent here; it reaches the layer only through mNode.
        var template = Node.WithRect("Toast");
        template.Rect!.SizeDelta = new(520, 84);
        var capsule = template.AddComponent<Image>();
        capsule.Sprite = PageParts.Panel(new(520, 84), new SKColor(0x4A, 0x2E, 0x7A, 0xF0), new SKColor(0x2A, 0x16, 0x50, 0xF0), 40, null);
        capsule.Kind = ImageKind.Sliced;
        capsule.RaycastTarget = false;
        var words = PageParts.Label(template, "", Vector2.Zero, new(480, 64), 28, Color.White, outlined: false);
        template.AddComponent<UIPopText>().mText = words;

        var layerNode = Node.WithRect("Pop");
        layerNode.Rect!.Stretch();
        layerNode.AddComponent<Canvas>();
        var layer = layerNode.AddComponent<UIPop>();
        layer.mNode = template.GetComponent<UIPopText>();
        layerNode.SetParent(root, false);
        // Called once the layer has its template and its place under the root.
        layer.OnInit(null);
        if (bullet)
        {
            UIPopTool.ShowBulletPop("Nice roll!");
            return;
        }
        UIPopTool.ShowPop("Three gold keys found");
        var pop = UIPopTool.SystemPop("System pop");
        // SystemPop may return null, and then nothing is moved.
        if (pop?.Rect is { } rect)
            rect.AnchoredPosition = new(0, -380);
    }

    /// <summary>
    /// Four buttons under a dark overlay that singles out the green one, "Shop". The two variants
    /// differ in the overlay's material and guide components.
    /// </summary>
    static void Spotlight(World world, bool circle)
    {
        PageParts.Canvas(world, "Canvas", out var page);
        Title(page, circle ? "Circle spotlight" : "Rectangle spotlight", "only the singled-out button takes taps");
        var canvas = page.Parent!;
        PageParts.Card(page, "Panel", new(0, -40), new(600, 720), new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF2, 0xE6, 0xD0), InkSk);
        var labels = new[] { "Play", "Shop", "Album", "Settings" };
        Image? target = null;
        for (var i = 0; i < labels.Length; i++)
        {
            var green = i == 1;
            // Centres are 150 apart: 220, 70, -80 and -230. With a height of 110 that leaves gaps
            // of 40.
            var button = PageParts.Card(page, labels[i], new(0, 220 - i * 150), new(420, 110),
                green ? new SKColor(0x5C, 0xD6, 0x5F) : new SKColor(0x9A, 0x6C, 0xF0), green ? new SKColor(0x35, 0xB8, 0x3F) : new SKColor(0x7B, 0x46, 0xE0),
                green ? new SKColor(0x1E, 0x6E, 0x24) : InkSk);
            button.Node.AddComponent<Button>();
            PageParts.Label(button.Node, labels[i], Vector2.Zero, new(380, 90), 40, Color.White);
            if (green)
                target = button;
        }
        var overlay = Node.WithRect("Spotlight");
        overlay.Rect!.Stretch();
        var shade = overlay.AddComponent<Image>();
        shade.Color = new Color(0.05f, 0.02f, 0.12f, 0.72f);
        if (circle)
        {
            shade.Material = new Material("Guide/Circle").With("_Center", Vector4.Zero).With("_Slider", 0f);
            overlay.AddComponent<CircleMaskGuide>().Target = target;
        }
        else
        {
            shade.Material = new Material("Guide/Rect").With("_Center", Vector4.Zero).With("_SliderX", 0f).With("_SliderY", 0f);
            overlay.AddComponent<UIPenetrate>();
            overlay.AddComponent<RectMaskGuide>();
        }
        // Joins the canvas after the page, as its sibling, so it is not part of the page it
        // shades.
        overlay.SetParent(canvas, false);
        // The rectangle guide gets its target after the overlay has joined the canvas, the circle
        // guide before. On the circle page there is no RectMaskGuide and this does nothing.
        overlay.GetComponent<RectMaskGuide>()?.SetTarget(target);
        // Fills the gap under "Shop": the button ends at 70 - 55 = 15 and the next starts at -25,
        // and the hint spans just that.
        var hint = PageParts.Label(overlay, "Tap here", new(0, -5), new(300, 40), 28, PageParts.Gold);
        hint.RaycastTarget = false;
    }

    static void Widgets(World world)
    {
        PageParts.Canvas(world, "Canvas", out var page);
        Title(page, "Text widgets", "letter spacing, gradient, digit slots, ticker");
        var card = PageParts.Card(page, "Card", new(0, -40), new(640, 820), new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF2, 0xE6, 0xD0), InkSk).Node;

        var spaced = PageParts.Label(card, "SPACED OUT", new(0, 300), new(600, 80), 44, PageParts.Purple);
        spaced.Node.AddComponent<UILetterSpacing>().m_spacing = 30;
        // The same text without the spacing component, for comparison.
        var plain = PageParts.Label(card, "SPACED OUT", new(0, 220), new(600, 80), 44, PageParts.Purple);
        plain.Node.Name = "Plain";

        var bar = PageParts.Place(card, "GradientBar", new(0, 90), new(560, 90));
        // White at top and bottom, so the bar's colour comes from the gradient component.
        bar.AddComponent<Image>().Sprite = PageParts.Panel(new(560, 90), SKColors.White, SKColors.White, 30, null);
        bar.GetComponent<Image>()!.Kind = ImageKind.Sliced;
        var gradient = bar.AddComponent<GradientTopToBottom>();
        gradient.topColor = PageParts.Gold;
        gradient.bottomColor = PageParts.Red;
        var glow = PageParts.Label(bar, "Gradient", Vector2.Zero, new(520, 80), 44, Color.White);
        var textGradient = glow.Node.AddComponent<GradientTopToBottom>();
        textGradient.topColor = Color.White;
        textGradient.bottomColor = PageParts.Cream;

        var digits = PageParts.Place(card, "Digits", new(0, -60), new(400, 110));
        var number = digits.AddComponent<UINumberImg>();
        // Sprite i shows digit i, so the order of this array matters.
        number.mNumberSpAry = [.. Enumerable.Range(0, 10).Select(Digit)];
        // The spread runs the query once, so five slots are made, 80 apart from -160 to 160; each
        // is 72 wide, which leaves gaps of 8.
        number.mNumberAry = [.. Enumerable.Range(0, 5).Select(i =>
        {
            var slot = PageParts.Place(digits, "Slot" + i, new(-160 + i * 80, 0), new(72, 104));
            return slot.AddComponent<Image>();
        })];
        number.mIsReversal = true;
        // Comes last, when the sprites, slots and direction are set.
        number.SetNumber(2048);

        var band = PageParts.Place(card, "Ticker", new(0, -250), new(560, 70));
        band.AddComponent<Image>().Sprite = PageParts.Panel(new(560, 70), new SKColor(0x2A, 0x16, 0x50), new SKColor(0x3A, 0x23, 0x59), 34, null);
        band.GetComponent<Image>()!.Kind = ImageKind.Sliced;
        band.AddComponent<ClipRect>();
        var words = new[] { "Dice refill at noon", "Double coins today" };
        for (var i = 0; i < words.Length; i++)
            PageParts.Label(band, words[i], new(-130 + i * 280, 0), new(260, 60), 26, PageParts.Gold, outlined: false).Node.Name = "Item" + i;
        // Added once both items are in the band. They span -260 to 0 and 20 to 280, so the second
        // ends at the band's right edge.
        band.AddComponent<TextRoll>().speed = 80;
    }

    /// <summary>A digit drawn as a gold tile with the number on it.</summary>
    static Sprite Digit(int value) => new("digit" + value, new PaintedPicture(new(72, 104), (canvas, size) =>
    {
        var rect = new SKRect(3, 3, size.X - 3, size.Y - 3);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new(0, 0), new(0, size.Y), [new SKColor(0xFF, 0xD0, 0x5A), new SKColor(0xFF, 0xAE, 0x1A)],
            SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rect, 16, 16, fill);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0x8A, 0x4B, 0x00) };
        canvas.DrawRoundRect(rect, 16, 16, stroke);
        using var font = new SKFont(Font.Default.Typeface, size.Y * 0.66f) { Embolden = true };
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var outline = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x4B, 0x00), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The outline goes first and the fill covers its inner half, leaving about 3 of the 6
        // visible around the digit. The y given is the text's baseline: 0.72 of 104 is about 75.
        canvas.DrawText(text, size.X / 2, size.Y * 0.72f, SKTextAlign.Center, font, outline);
        canvas.DrawText(text, size.X / 2, size.Y * 0.72f, SKTextAlign.Center, font, ink);
    }));
}
