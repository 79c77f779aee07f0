using SkiaSharp;

namespace CobbleRoll.Look;

/// <summary>How a label looks: a title or number (white, outlined), a sentence (ink), or a quiet hint (brown).</summary>
public enum Voice { Title, Body, Hint }

/// <summary>
/// The pieces every window is made of. A template says what is in it and where; how a button or a label is painted lives here.
/// Positions are design units from the parent's centre unless an anchor is given.
/// </summary>
public static class Kit
{
    /// <summary>A node with a rectangle under a parent, placed by its centre.</summary>
    public static Node Place(Node parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var node = Node.WithRect(name);
        node.SetParent(parent, false);
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>A node that fills its parent.</summary>
    public static Node Fill(Node parent, string name, float inset = 0)
    {
        var node = Node.WithRect(name);
        node.SetParent(parent, false);
        node.Rect!.Stretch(inset);
        return node;
    }

    /// <summary>A picture in a box of <paramref name="size"/> units, painted at the size it is shown.</summary>
    public static Image Picture(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, bool hits = false)
    {
        var image = Place(parent, name, position, size).AddComponent<Image>();
        image.Sprite = sprite?.Sized(size);
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>The popup's frame over the whole of <paramref name="node"/>, at any size.</summary>
    public static Image Frame(Node node)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = Shapes.Panel;
        image.Kind = ImageKind.Sliced;
        return image;
    }

    /// <summary>An icon from the shared set ("Icons/" + name), kept in proportion.</summary>
    public static Image Icon(Node parent, string icon, Vector2 position, float size)
    {
        var image = Picture(parent, icon, Icons.Get(icon), position, new Vector2(size, size));
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A label in one of the kit's voices. Text shrinks (to 20 units at least) and wraps to fit its box. A fixed text that the
    /// translation tables hold shows in the current language; numbers and texts the tables lack stay as they are.
    /// </summary>
    public static Text Label(Node parent, string text, Vector2 position, Vector2 size, float fontSize = 32, Voice voice = Voice.Title,
        TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Label")
    {
        var label = Place(parent, name, position, size).AddComponent<Text>();
        label.Content = text.Any(char.IsLetter) ? Translation.Text(text) : text;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        Style(label, fontSize, voice);
        return label;
    }

    /// <summary>Gives a text one of the kit's voices.</summary>
    public static void Style(Text label, float fontSize, Voice voice, Color? outline = null)
    {
        label.FontSize = fontSize;
        label.MinSize = MathF.Min(fontSize, 20);
        switch (voice)
        {
            case Voice.Title:
                label.Font = Font.ExtraBold;
                label.Color = Color.White;
                label.OutlineWidth = MathF.Max(2, fontSize * 0.1f);
                label.OutlineColor = outline ?? Palette.Ink;
                label.ShadowOffset = new Vector2(0, -MathF.Max(1.5f, fontSize * 0.07f));
                label.ShadowColor = outline ?? Palette.Ink;
                break;
            case Voice.Body:
                label.Font = Font.Bold;
                label.Color = Palette.Ink;
                label.OutlineWidth = 0;
                label.ShadowOffset = default;
                break;
            default:
                label.Font = Font.ExtraBold;
                label.Color = Palette.Brown;
                label.OutlineWidth = 0;
                label.ShadowOffset = default;
                break;
        }
    }

    /// <summary>A raised button with a label; <paramref name="icon"/> sits on its left ("video" gives the play mark).</summary>
    public static Node Button(Node parent, string text, Tone tone, Vector2 position, Vector2 size, out Button button, string? icon = null,
        float fontSize = 0, string name = "Button")
    {
        var node = Place(parent, name, position, size);
        var face = node.AddComponent<Image>();
        face.Sprite = Shapes.Button(tone, size);
        button = node.AddComponent<Button>();
        var line = Shapes.Colors(tone).Line;
        var textLeft = 16f;
        if (icon is not null)
        {
            // A slim button keeps a mark that reads as one.
            var mark = Math.Clamp(size.Y - 36, 30, 64);
            var iconX = -size.X / 2 + 22 + mark * 0.65f;
            if (icon == "video")
                Picture(node, "Play", Shapes.PlayMark(new Vector2(mark * 1.3f, mark), tone), new Vector2(iconX, 4), new Vector2(mark * 1.3f, mark));
            else
                Icon(node, icon, new Vector2(iconX, 4), mark + 8);
            textLeft = 22 + mark * 1.3f + 8;
        }
        var label = Label(node, text, new Vector2((textLeft - 16) / 2, 4), new Vector2(size.X - textLeft - 16, size.Y - 20),
            fontSize > 0 ? fontSize : MathF.Min(40, size.Y * 0.42f));
        Style(label, label.FontSize, Voice.Title, Rgb(line));
        node.AddComponent<GreyWhenOff>().Bind(button, face, Shapes.Button(Tone.Grey, size), labelText: label);
        return node;
    }

    /// <summary>
    /// Keeps room at a plain button's ends for a mark that its window lays there, so that the label never runs under it; the
    /// label is centred again between what is kept. Call it again, with nothing kept, when the mark is hidden.
    /// </summary>
    public static void MakeRoom(Node button, float left = 0, float right = 0)
    {
        if (button.Find("Label")?.Rect is not { } label || button.Rect is not { } face)
            return;
        label.AnchoredPosition = new Vector2((left - right) / 2, label.AnchoredPosition.Y);
        label.SizeDelta = new Vector2(face.SizeDelta.X - 32 - left - right, label.SizeDelta.Y);
    }

    /// <summary>An image's picture, painted for the image's box: a picture swapped in later stays as sharp as one set when built.</summary>
    public static void Show(Image image, Sprite? sprite) => image.Sprite = image.Rect is { } rect ? sprite?.Sized(rect.Size) : sprite;

    /// <summary>A "No, thanks" kind of button: quiet text that still answers hover and press.</summary>
    public static Node TextButton(Node parent, string text, Vector2 position, Vector2 size, out Button button, string name = "TextButton")
    {
        var node = Place(parent, name, position, size);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        button = node.AddComponent<Button>();
        button.Target = Label(node, text, Vector2.Zero, size, 26, Voice.Hint);
        return node;
    }

    /// <summary>A round raised button of <paramref name="diameter"/> with nothing on it yet: put its icon, mark or arrow on the node.</summary>
    public static Node Round(Node parent, string name, Tone tone, Vector2 position, float diameter, out Button button, Vector2? anchor = null)
    {
        var node = Place(parent, name, position, new Vector2(diameter, diameter + 8), anchor);
        node.AddComponent<Image>().Sprite = Shapes.Round(tone, diameter);
        button = node.AddComponent<Button>();
        return node;
    }

    /// <summary>The round red close button.</summary>
    public static Node Close(Node parent, Vector2 position, out Button button, Vector2? anchor = null)
    {
        var node = Round(parent, "Close", Tone.Red, position, 62, out button, anchor);
        Picture(node, "Cross", Shapes.Cross(30), new Vector2(0, 4), new Vector2(30, 30));
        return node;
    }

    /// <summary>A small raised square button with only an icon on it, such as the settings gear.</summary>
    public static Node IconButton(Node parent, string icon, Tone tone, Vector2 position, float size, out Button button, Vector2? anchor = null,
        string name = "IconButton")
    {
        var face = new Vector2(size, size + 8);
        var node = Place(parent, name, position, face, anchor);
        var image = node.AddComponent<Image>();
        image.Sprite = Shapes.Button(tone, face, size * 0.3f);
        button = node.AddComponent<Button>();
        var picture = Icon(node, icon, new Vector2(0, 4), size * 0.74f);
        node.AddComponent<GreyWhenOff>().Bind(button, image, Shapes.Button(Tone.Grey, face, size * 0.3f), picture);
        return node;
    }

    /// <summary>A white tile with an icon and a caption under it, as on the main screen's sides.</summary>
    public static Node Tile(Node parent, string icon, string caption, Vector2 position, out Button button, Vector2? anchor = null, string? name = null)
    {
        var node = Place(parent, name ?? caption, position, new Vector2(96, 104), anchor);
        var face = node.AddComponent<Image>();
        face.Sprite = Shapes.Tile(new Vector2(96, 104));
        button = node.AddComponent<Button>();
        var picture = Icon(node, icon, new Vector2(0, 8), 72);
        node.AddComponent<GreyWhenOff>().Bind(button, face, Shapes.Button(Tone.Grey, new Vector2(96, 104), 96 * 0.34f), picture);
        var label = Label(node, caption, new Vector2(0, -50), new Vector2(130, 34), 22, name: "Caption");
        label.Wrap = false;
        return node;
    }

    /// <summary>A count badge in a corner.</summary>
    public static Text Badge(Node parent, Vector2 position, string count = "")
    {
        var node = Place(parent, "Badge", position, new Vector2(38, 38));
        node.AddComponent<Image>().Sprite = Shapes.Badge(38);
        var label = Label(node, count, new Vector2(0, 1), new Vector2(34, 30), 22);
        label.OutlineWidth = 0;
        label.ShadowOffset = default;
        label.Wrap = false;
        return label;
    }

    /// <summary>A counter: a capsule with an icon at its left end and a number.</summary>
    public static Node Counter(Node parent, string icon, Vector2 position, float width, out Text value, Vector2? anchor = null, string? name = null)
    {
        var node = Pill(parent, name ?? icon + "Counter", position, new Vector2(width, 46), anchor);
        var picture = Icon(node, icon, new Vector2(-width / 2 + 22, 0), 62);
        var mark = node.AddComponent<PrizeCounter>();
        (mark.Icon, mark.Picture) = (icon, picture);
        value = Label(node, "0", new Vector2(24, 0), new Vector2(width - 80, 40), 28, name: "Value");
        value.Wrap = false;
        return node;
    }

    /// <summary>A dark see-through pill to put a count, a clock or a line of text on.</summary>
    public static Node Pill(Node parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var node = Place(parent, name, position, size, anchor);
        node.AddComponent<Image>().Sprite = Shapes.Capsule(size);
        return node;
    }

    /// <summary>A progress bar; set the fill's <see cref="Image.FillAmount"/>.</summary>
    public static Node Bar(Node parent, Vector2 position, Vector2 size, out Image fill, Tone tone = Tone.Gold, Vector2? anchor = null)
    {
        var node = Place(parent, "Bar", position, size, anchor);
        node.AddComponent<Image>().Sprite = Shapes.Groove(size);
        fill = Picture(node, "Fill", Shapes.BarFill(size, tone), Vector2.Zero, size);
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return node;
    }

    /// <summary>
    /// A progress bar whose fill grows from the left: the fill starts empty, and its owner sets its width (up to
    /// <paramref name="size"/>'s) as the progress moves.
    /// </summary>
    public static Image GrowingBar(Node parent, Vector2 position, Vector2 size, Tone tone, string name = "Bar", string fillName = "Fill")
    {
        var groove = Picture(parent, name, Shapes.Groove(size), position, size).Node;
        var fill = Picture(groove, fillName, Shapes.BarFill(size, tone), Vector2.Zero, new Vector2(0, size.Y));
        fill.Rect!.AnchorMin = fill.Rect.AnchorMax = fill.Rect.Pivot = new Vector2(0, 0.5f);
        return fill;
    }

    /// <summary>An on/off switch with a sliding knob.</summary>
    public static Node Switch(Node parent, Vector2 position, out Toggle toggle, string name = "Switch")
    {
        var size = new Vector2(104, 56);
        var node = Place(parent, name, position, size);
        var track = node.AddComponent<Image>();
        track.Sprite = Shapes.Track(size, false);
        toggle = node.AddComponent<Toggle>();
        toggle.PressedScale = 0.96f;
        var knob = Picture(node, "Knob", Shapes.Knob(52), new Vector2(-24, 0), new Vector2(52, 52));
        node.AddComponent<SwitchLook>().Bind(toggle, track, knob.Rect!, Shapes.Track(size, true), Shapes.Track(size, false));
        return node;
    }

    /// <summary>A glow and a lit floor behind a row of prizes to choose from; add it before the row so it lies underneath.</summary>
    public static Image Stage(Node parent, Vector2 position, Vector2 size, float floor = 0.62f) =>
        Picture(parent, "Stage", Shapes.Stage(size, floor), position, size);

    /// <summary>Slowly turning rays behind a prize.</summary>
    public static Image Rays(Node parent, Vector2 position, float diameter)
    {
        var rays = Picture(parent, "Rays", Shapes.Rays(diameter), position, new Vector2(diameter, diameter));
        rays.Node.AddComponent<Spin>();
        return rays;
    }

    /// <summary>
    /// A backdrop over the whole of its parent that dims what lies under it and takes every click. Of the backdrops open at
    /// once only the top one darkens, over the windows beneath it too (see <see cref="StackDim"/>).
    /// </summary>
    public static Image Dim(Node parent)
    {
        var node = Fill(parent, "Dim");
        var dim = node.AddComponent<Image>();
        dim.Color = Palette.Dim;
        node.AddComponent<StackDim>();
        // Over the whole window: the scene beside a letterboxed screen dims with it.
        dim.FillsBars = true;
        return dim;
    }

    /// <summary>
    /// A popup: a dimmed backdrop that takes every click, a framed panel that eases in, a ribbon title and a close button.
    /// Fill <see cref="PopupFrame.Content"/>; the close button is <see cref="PopupFrame.CloseButton"/>.
    /// </summary>
    public static Node Popup(string name, string title, Vector2 panelSize, out PopupFrame frame, bool closable = true)
    {
        var root = Node.WithRect(name);
        root.Rect!.Stretch();
        frame = root.AddComponent<PopupFrame>();
        var dim = Dim(root);
        var panel = Place(root, "Panel", new Vector2(0, -10), panelSize);
        Frame(panel);
        var content = Place(panel, "Content", new Vector2(0, -4), panelSize - new Vector2(60, 90));
        frame.Fit = PopupFit(panelSize);
        var heading = Ribbon(panel, title, new Vector2(0, panelSize.Y / 2 + 4), MathF.Min(panelSize.X + 120, RibbonMost / frame.Fit));
        Button? close = null;
        if (closable)
            Close(panel, new Vector2(panelSize.X / 2 - 12, panelSize.Y / 2 - 86), out close);
        frame.Bind(dim, panel, content, heading, close);
        return root;
    }

    /// <summary>The widest a popup's panel is drawn, so that the screen shows round it on both sides, in every window shape.</summary>
    public const float PanelMost = 640;

    /// <summary>The widest a title ribbon is drawn: its folded tails end well inside the screen's sides.</summary>
    public const float RibbonMost = 660;

    /// <summary>The panel's tallest, with its ribbon standing above it, so that the ribbon's top stays clear of the screen's.</summary>
    const float PanelTallest = 1150;

    /// <summary>
    /// The scale at which a panel of this size keeps its margins: a panel laid out wider or taller than they allow is drawn a
    /// little smaller as a whole, its words and pictures with it, rather than reaching the screen's edges.
    /// </summary>
    public static float PopupFit(Vector2 panelSize) => MathF.Min(1, MathF.Min(PanelMost / panelSize.X, PanelTallest / panelSize.Y));

    /// <summary>
    /// A ribbon banner, 110 high, with a one-line heading on it: by default the heading leaves the ribbon's folded ends clear.
    /// Answers the heading.
    /// </summary>
    public static Text Ribbon(Node parent, string title, Vector2 position, float width, float fontSize = 46, float? headingWidth = null,
        string name = "Ribbon", string headingName = "Title")
    {
        var ribbon = Picture(parent, name, Shapes.Ribbon(width), position, new Vector2(width, 110));
        // Under another window, a second heading would read beside that window's own.
        ribbon.Node.AddComponent<Recedes>();
        var heading = Label(ribbon.Node, title, new Vector2(0, 10), new Vector2(headingWidth ?? width - 200, 70), fontSize, name: headingName);
        heading.Wrap = false;
        return heading;
    }

    /// <summary>A one-line text field on a white rounded box, with a quiet placeholder.</summary>
    public static Node Field(Node parent, string placeholder, Vector2 position, Vector2 size, out InputField field, string name = "Field")
    {
        var node = Place(parent, name, position, size);
        node.AddComponent<Image>().Sprite = Shapes.Rounded(size, SKColors.White, Shapes.Ink, 16, 3);
        node.AddComponent<ClipRect>();
        var text = Label(node, "", Vector2.Zero, size - new Vector2(36, 12), 28, Voice.Body, TextAnchor.MiddleLeft, "Text");
        text.Wrap = false;
        text.MinSize = 28;
        var hint = Label(node, placeholder, Vector2.Zero, size - new Vector2(36, 12), 26, Voice.Hint, TextAnchor.MiddleLeft, "Placeholder");
        hint.Color = Palette.Brown with { A = 0.6f };
        var area = Fill(node, "Area");
        field = area.AddComponent<InputField>();
        field.TextView = text;
        field.Placeholder = hint;
        return node;
    }

    /// <summary>A scrolling list: a clipped viewport and a content column, filled from the top.</summary>
    public static Node List(Node parent, Vector2 position, Vector2 size, out ScrollView scroll, out Node content, string name = "List")
    {
        var node = Place(parent, name, position, size);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        node.AddComponent<ClipRect>();
        scroll = node.AddComponent<ScrollView>();
        content = Node.WithRect("Content");
        content.SetParent(node, false);
        var rect = content.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, size.Y);
        scroll.Content = rect;
        return node;
    }

    /// <summary>Lays a list's rows out from the top, each <paramref name="rowHeight"/> high with a gap, and sizes the content.</summary>
    public static void Stack(Node content, float rowHeight, float gap = 12)
    {
        var y = -gap;
        foreach (var row in content.Children)
        {
            if (!row.ActiveSelf || row.Rect is not { } rect)
                continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
            rect.AnchoredPosition = new Vector2(0, y - rowHeight / 2);
            y -= rowHeight + gap;
        }
        content.Rect!.SizeDelta = content.Rect.SizeDelta with { Y = -y };
    }

    /// <summary>A choice of options: a white box with the chosen one and a little arrow, opening a list of rows below it.</summary>
    public static Node Dropdown(Node parent, IEnumerable<string> options, Vector2 position, Vector2 size, out Dropdown dropdown, string name = "Dropdown")
    {
        var node = Place(parent, name, position, size);
        node.AddComponent<Image>().Sprite = Shapes.Rounded(size, SKColors.White, Shapes.Ink, 16, 3);
        dropdown = node.AddComponent<Dropdown>();
        dropdown.Options = [.. options];
        var caption = Label(node, "", new Vector2(-20, 0), size - new Vector2(76, 12), 28, Voice.Body, TextAnchor.MiddleLeft, "Caption");
        caption.Wrap = false;
        dropdown.Caption = caption;
        Picture(node, "Arrow", Shapes.Chevron(30, new SKColor(0x8A, 0x6A, 0x45)), new Vector2(size.X / 2 - 32, 0), new Vector2(30, 30));

        var rows = MathF.Min(dropdown.Options.Count, 5);
        var listSize = new Vector2(size.X, rows * 64 + 16);
        var list = Node.WithRect("List");
        list.Rect!.SizeDelta = listSize;
        list.AddComponent<Image>().Sprite = Shapes.Rounded(listSize, new SKColor(0xFF, 0xFA, 0xEE), Shapes.Ink, 16, 3);
        List(list, Vector2.Zero, listSize - new Vector2(12, 12), out _, out var content, "Rows");
        content.Name = "Content";
        var item = Place(content, "Item", Vector2.Zero, new Vector2(size.X - 24, 60));
        item.Rect!.AnchorMin = item.Rect.AnchorMax = new Vector2(0.5f, 1);
        item.Rect.AnchoredPosition = new Vector2(0, -34);
        item.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(size.X - 24, 60), SKColors.White, null, 12);
        item.AddComponent<Button>();
        Label(item, "", Vector2.Zero, new Vector2(size.X - 60, 50), 26, Voice.Body, TextAnchor.MiddleLeft, "Label");
        content.AddComponent<LayoutGroup>().Direction = Axis.Vertical;
        content.GetComponent<LayoutGroup>()!.Spacing = 4;
        content.GetComponent<LayoutGroup>()!.Alignment = TextAnchor.UpperCenter;
        content.Rect!.SizeDelta = new Vector2(0, MathF.Max(listSize.Y - 12, dropdown.Options.Count * 64));
        dropdown.ListTemplate = list;
        return node;
    }

    /// <summary>A toast: a dark capsule with a short white sentence.</summary>
    public static Node Toast(Node parent, string text, Vector2 position, float width = 560)
    {
        var node = Place(parent, "Toast", position, new Vector2(width, 84));
        node.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(width, 84), new SKColor(0x2A, 0x16, 0x50, 0xE6), null, 42);
        var label = Label(node, text, Vector2.Zero, new Vector2(width - 48, 70), 28, name: "Message");
        label.OutlineWidth = 0;
        label.ShadowOffset = default;
        return node;
    }

    public static Color Rgb(SKColor color) => new(color.Red / 255f, color.Green / 255f, color.Blue / 255f, color.Alpha / 255f);
}
