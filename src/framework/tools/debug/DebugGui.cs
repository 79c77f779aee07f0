namespace Vendrel;

/// <summary>Something that fills the debug panel on every pass.</summary>
public interface IDebugGuiUser
{
    void OnDebugGui(DebugGui gui);
}

/// <summary>How debug entries look.</summary>
public sealed record DebugGuiStyle(float FontSize, Color TextColor)
{
    public static readonly DebugGuiStyle Plain = new(22, Color.White);
}

/// <summary>
/// An immediate-mode debug panel over everything else. Once a frame, after the late steps, every user describes what it wants
/// shown (labels, buttons, text fields) and gets back what the player did with it last frame. Entries are drawn with the
/// ordinary canvas widgets, reused from pass to pass, so an idle panel makes nothing new.
/// </summary>
public sealed class DebugGui : Component
{
    const float Margin = 10;
    const float Gap = 4;
    const int SortingOrder = 32000;

    readonly List<IDebugGuiUser> users = [];
    readonly List<Entry> labels = [];
    readonly List<Entry> buttons = [];
    readonly List<Entry> fields = [];
    readonly List<Scroll> scrolls = [];
    int labelsUsed, buttonsUsed, fieldsUsed, scrollsUsed;
    Vector2 cursor;
    bool horizontal;
    float rowTop, rowHeight;

    // Where the rows of the current vertical run start, and how far right its entries reach.
    float left = Margin, right;
    readonly Stack<Group> groups = new();

    /// <summary>The panel of a world, made on first use.</summary>
    public static DebugGui Of(World world)
    {
        if (world.FindComponents<DebugGui>(includeInactive: true).FirstOrDefault(gui => !gui.IsDestroyed) is { } found)
            return found;
        var node = Node.Create("DebugGui");
        node.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var gui = node.AddComponent<DebugGui>();
        world.Add(node);
        return gui;
    }

    public static void Register(World world, IDebugGuiUser user)
    {
        var gui = Of(world);
        if (!gui.users.Contains(user))
            gui.users.Add(user);
    }

    public static void Unregister(World world, IDebugGuiUser user)
    {
        foreach (var gui in world.FindComponents<DebugGui>(includeInactive: true))
            gui.users.Remove(user);
    }

    public DebugGuiStyle Style { get; set; } = DebugGuiStyle.Plain;

    /// <summary>The passes run so far; a test can wait for the next.</summary>
    public int Passes { get; private set; }

    float RowHeight => Style.FontSize * 1.5f;

    protected override void LateStep()
    {
        labelsUsed = buttonsUsed = fieldsUsed = scrollsUsed = 0;
        cursor = new Vector2(Margin, Canvas.DesignSize.Y - Margin);
        horizontal = false;
        left = Margin;
        right = Margin;
        groups.Clear();
        foreach (var user in users.ToArray())
            Log.Guard(static pair => pair.user.OnDebugGui(pair.gui), (user, gui: this));
        Hide(labels, labelsUsed);
        Hide(buttons, buttonsUsed);
        Hide(fields, fieldsUsed);
        for (var i = scrollsUsed; i < scrolls.Count; i++)
            if (scrolls[i].Node.ActiveSelf)
                scrolls[i].Node.SetActive(false);
        Passes++;
    }

    /// <summary>A line of text in the automatic vertical layout.</summary>
    public void Label(string text) => Label(NextRow(text.Count(c => c == '\n') + 1), text);

    /// <summary>A text of a fixed width and height in the automatic layout.</summary>
    public void Label(string text, float width, float height) => Label(Next(width, height), text);

    /// <summary>A text in a fixed rectangle: design units, origin bottom left.</summary>
    public void Label(Box area, string text)
    {
        var entry = Take(labels, ref labelsUsed, MakeLabel);
        Place(entry, area);
        entry.Text.Content = text;
        entry.Text.FontSize = Style.FontSize;
        entry.Text.Color = Style.TextColor;
        entry.Back!.Color = Color.Clear;
    }

    /// <summary>A button; true when it was clicked since the last pass.</summary>
    public bool Button(string caption) => Button(NextRow(1), caption);

    /// <summary>A button of a fixed width and height in the automatic layout.</summary>
    public bool Button(string caption, float width, float height) => Button(Next(width, height), caption);

    bool Button(Box area, string caption)
    {
        var entry = Take(buttons, ref buttonsUsed, MakeButton);
        Place(entry, area);
        entry.Text.Content = caption;
        entry.Text.FontSize = Style.FontSize;
        var clicked = entry.Clicked;
        entry.Clicked = false;
        return clicked;
    }

    /// <summary>An editable line; answers the text as the player left it.</summary>
    public string TextField(string value) => TextField(NextRow(1), value);

    /// <summary>An editable line of a fixed width and height in the automatic layout.</summary>
    public string TextField(string value, float width, float height) => TextField(Next(width, height), value);

    string TextField(Box area, string value)
    {
        var entry = Take(fields, ref fieldsUsed, MakeField);
        Place(entry, area);
        entry.Text.FontSize = Style.FontSize;
        var field = entry.Field!;
        if (field.IsFocused || entry.Edited)
        {
            entry.Edited = field.IsFocused;
            return field.Value;
        }
        if (field.Value != value)
            field.SetValueWithoutNotify(value);
        return value;
    }

    /// <summary>Blank space in the automatic layout: downwards, or across inside a horizontal group.</summary>
    public void Space(float size)
    {
        if (horizontal)
            cursor.X += size;
        else
            cursor.Y -= size;
    }

    /// <summary>Lays the following entries side by side, until <see cref="EndHorizontal"/>.</summary>
    public void BeginHorizontal()
    {
        EndHorizontal();
        horizontal = true;
        rowTop = cursor.Y;
        rowHeight = 0;
    }

    public void EndHorizontal()
    {
        if (!horizontal)
            return;
        horizontal = false;
        cursor = new Vector2(left, rowTop - rowHeight - (rowHeight > 0 ? Gap : 0));
    }

    /// <summary>
    /// Stacks the following entries one under another, until <see cref="EndVertical"/>; inside a horizontal group the stack
    /// takes its place in the row, as one entry as wide and tall as what it holds.
    /// </summary>
    public void BeginVertical()
    {
        groups.Push(new Group(horizontal, cursor, rowTop, rowHeight, left, right));
        if (horizontal)
            cursor = new Vector2(cursor.X, rowTop);
        horizontal = false;
        left = right = cursor.X;
    }

    public void EndVertical()
    {
        if (groups.Count == 0)
            return;
        EndHorizontal();
        var outer = groups.Pop();
        var top = outer.Horizontal ? outer.RowTop : outer.Cursor.Y;
        var height = Math.Max(0, top - cursor.Y - Gap);
        var reach = right;
        horizontal = outer.Horizontal;
        left = outer.Left;
        right = Math.Max(outer.Right, reach);
        if (horizontal)
        {
            rowTop = outer.RowTop;
            rowHeight = Math.Max(outer.RowHeight, height);
            cursor = new Vector2(reach + Gap, rowTop);
        }
        else
            cursor = new Vector2(left, cursor.Y);
    }

    /// <summary>
    /// Lines of text in a framed area of a fixed height, showing the last lines that fit, as a log is read. Each line may carry a
    /// colour of its own.
    /// </summary>
    public void TextArea(IReadOnlyList<(string Text, Color Color)> lines, float height)
    {
        var area = Next(Canvas.DesignSize.X - 2 * Margin, height);
        var entry = Take(labels, ref labelsUsed, MakeLabel);
        Place(entry, area);
        var fit = Math.Max(1, (int)(height / (Style.FontSize * 1.45f)));
        var shown = new System.Text.StringBuilder();
        for (var i = Math.Max(0, lines.Count - fit); i < lines.Count; i++)
        {
            var (text, color) = lines[i];
            if (shown.Length > 0)
                shown.Append('\n');
            shown.Append("<color=#").Append(Hex(color)).Append('>').Append(text.Replace("<", "\u2039", StringComparison.Ordinal)).Append("</color>");
        }
        entry.Text.Content = shown.ToString();
        entry.Text.FontSize = Style.FontSize;
        entry.Text.Color = Style.TextColor;
        entry.Back!.Color = new Color(0, 0, 0, 0.55f);
    }

    /// <summary>
    /// A scroll view in a fixed rectangle (design units, origin bottom left) holding a text of many lines, cut at its edges.
    /// <paramref name="scroll"/> is how far down the text the view is, in design units; the answer is where the view is now,
    /// after the player dragged or wheeled it, and becomes the next pass's <paramref name="scroll"/>. Only the lines in view are
    /// laid out, so a long text costs what a screenful does. While the view rests at the end, it follows lines added there.
    /// </summary>
    public Vector2 ScrollView(Box area, Vector2 scroll, string text)
    {
        var entry = scrollsUsed < scrolls.Count ? scrolls[scrollsUsed] : MakeScroll();
        scrollsUsed++;
        var rect = entry.Node.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = area.Min;
        rect.SizeDelta = new Vector2(area.Width, area.Height);
        if (!entry.Node.ActiveSelf)
            entry.Node.SetActive(true);

        var line = LineHeight(Style.FontSize);
        if (!ReferenceEquals(text, entry.Source))
        {
            entry.Source = text;
            entry.Starts.Clear();
            entry.Starts.Add(0);
            for (var i = text.IndexOf('\n', StringComparison.Ordinal); i >= 0 && i + 1 < text.Length; i = text.IndexOf('\n', i + 1))
                entry.Starts.Add(i + 1);
        }
        var lines = text.Length == 0 ? 0 : entry.Starts.Count;
        var content = entry.Content;
        var view = area.Height;
        var before = content.SizeDelta.Y;
        var total = lines * line + 2 * Gap;
        var wasAtEnd = content.AnchoredPosition.Y >= MathF.Max(0, before - view) - 1;
        content.SizeDelta = new Vector2(area.Width, total);
        var end = MathF.Max(0, total - view);
        if (scroll != entry.Answered)
            content.AnchoredPosition = new Vector2(0, Math.Clamp(scroll.Y, 0, end));
        else if (total != before && wasAtEnd)
            content.AnchoredPosition = new Vector2(0, end);

        // The lines that meet the view, one more for a part line at the bottom.
        var top = Math.Max(0, content.AnchoredPosition.Y - Gap);
        var first = Math.Clamp((int)(top / line), 0, lines);
        var count = Math.Min(lines - first, (int)MathF.Ceiling(view / line) + 1);
        if (!ReferenceEquals(text, entry.ShownSource) || first != entry.ShownFirst || count != entry.ShownCount)
        {
            entry.ShownSource = text;
            entry.ShownFirst = first;
            entry.ShownCount = count;
            var from = count > 0 ? entry.Starts[first] : 0;
            var to = first + count < lines ? entry.Starts[first + count] : text.Length;
            entry.Text.Content = count > 0 ? text[from..to].TrimEnd('\n', '\r') : "";
        }
        var shown = entry.Text.Rect!;
        shown.AnchoredPosition = new Vector2(6, -Gap - first * line);
        shown.SizeDelta = new Vector2(area.Width - 12, Math.Max(1, count) * line + 1);
        entry.Text.FontSize = entry.Text.MinSize = Style.FontSize;
        entry.Text.Color = Style.TextColor;
        entry.Answered = new Vector2(0, content.AnchoredPosition.Y);
        return entry.Answered;
    }

    /// <summary>The height of one line of text at a size, as <see cref="Text"/> sets them.</summary>
    static float LineHeight(float size)
    {
        var (ascent, descent) = GlyphAtlas.Shared.Metrics(Font.Default.Typeface, size);
        return descent - ascent;
    }

    Scroll MakeScroll()
    {
        var node = Node.Create("Scroll" + scrolls.Count, Node);
        // The backdrop takes the wheel and drags for the view.
        node.AddComponent<Image>().Color = new Color(1, 1, 1, 0.6f);
        node.AddComponent<ClipRect>();
        var content = Node.Create("Content", node).Rect!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        var text = TextOn(content.Node, TextAnchor.UpperLeft);
        text.Rect!.AnchorMin = text.Rect.AnchorMax = text.Rect.Pivot = new Vector2(0, 1);
        var view = node.AddComponent<ScrollView>();
        view.Content = content;
        var entry = new Scroll(node, content, text);
        scrolls.Add(entry);
        return entry;
    }

    static string Hex(Color color) =>
        $"{(int)(Math.Clamp(color.R, 0, 1) * 255):X2}{(int)(Math.Clamp(color.G, 0, 1) * 255):X2}{(int)(Math.Clamp(color.B, 0, 1) * 255):X2}";

    Box NextRow(int lines) => horizontal ? Next(200, RowHeight * Math.Max(1, lines)) : Next(Canvas.DesignSize.X - Margin - left, RowHeight * Math.Max(1, lines));

    Box Next(float width, float height)
    {
        if (horizontal)
        {
            var across = new Box(cursor.X, rowTop - height, width, height);
            cursor.X += width + Gap;
            rowHeight = Math.Max(rowHeight, height);
            right = Math.Max(right, across.Max.X);
            return across;
        }
        var box = new Box(cursor.X, cursor.Y - height, width, height);
        cursor.Y -= height + Gap;
        right = Math.Max(right, box.Max.X);
        return box;
    }

    static void Place(Entry entry, Box area)
    {
        var rect = entry.Node.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = area.Min;
        rect.SizeDelta = new Vector2(area.Width, area.Height);
        entry.Text.Rect!.SizeDelta = new Vector2(area.Width - 12, area.Height);
        if (!entry.Node.ActiveSelf)
            entry.Node.SetActive(true);
    }

    static void Hide(List<Entry> pool, int used)
    {
        for (var i = used; i < pool.Count; i++)
            if (pool[i].Node.ActiveSelf)
                pool[i].Node.SetActive(false);
    }

    static Entry Take(List<Entry> pool, ref int used, Func<Entry> make)
    {
        if (used == pool.Count)
            pool.Add(make());
        return pool[used++];
    }

    Entry MakeLabel()
    {
        var node = Node.Create("Label" + labels.Count, Node);
        var back = node.AddComponent<Image>();
        back.Color = Color.Clear;
        back.RaycastTarget = false;
        var text = TextOn(node, TextAnchor.UpperLeft);
        return new Entry(node, text) { Back = back };
    }

    Entry MakeButton()
    {
        var node = Node.Create("Button" + buttons.Count, Node);
        node.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f, 0.85f);
        var text = TextOn(node, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        var entry = new Entry(node, text);
        node.AddComponent<Button>().OnClick.AddListener(() => entry.Clicked = true);
        return entry;
    }

    Entry MakeField()
    {
        var node = Node.Create("Field" + fields.Count, Node);
        node.AddComponent<Image>().Color = new Color(1, 1, 1, 0.9f);
        var area = Node.Create("Area", node);
        area.Rect!.AnchorMin = Vector2.Zero;
        area.Rect.AnchorMax = Vector2.One;
        area.Rect.SizeDelta = Vector2.Zero;
        var text = TextOn(node, TextAnchor.MiddleLeft);
        text.Color = Color.Black;
        var field = area.AddComponent<InputField>();
        field.TextView = text;
        return new Entry(node, text) { Field = field };
    }

    static Text TextOn(Node parent, TextAnchor anchor)
    {
        var text = Node.Create("Text", parent).AddComponent<Text>();
        text.Alignment = anchor;
        text.RaycastTarget = false;
        text.Wrap = false;
        return text;
    }

    readonly record struct Group(bool Horizontal, Vector2 Cursor, float RowTop, float RowHeight, float Left, float Right);

    sealed class Scroll(Node node, RectTransform content, Text text)
    {
        public Node Node { get; } = node;

        public RectTransform Content { get; } = content;

        public Text Text { get; } = text;

        /// <summary>Where each line of <see cref="Source"/> starts.</summary>
        public List<int> Starts { get; } = [];

        public string? Source { get; set; }

        public string? ShownSource { get; set; }

        public int ShownFirst { get; set; } = -1;

        public int ShownCount { get; set; } = -1;

        public Vector2 Answered { get; set; }
    }

    sealed class Entry(Node node, Text text)
    {
        public Node Node { get; } = node;

        public Text Text { get; } = text;

        public InputField? Field { get; init; }

        public Image? Back { get; init; }

        public bool Clicked { get; set; }

        public bool Edited { get; set; }
    }
}
