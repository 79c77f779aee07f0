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
    int labelsUsed, buttonsUsed, fieldsUsed;
    Vector2 cursor;
    bool horizontal;
    float rowTop, rowHeight;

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
        labelsUsed = buttonsUsed = fieldsUsed = 0;
        cursor = new Vector2(Margin, Canvas.DesignSize.Y - Margin);
        horizontal = false;
        foreach (var user in users.ToArray())
            Log.Guard(static pair => pair.user.OnDebugGui(pair.gui), (user, gui: this));
        Hide(labels, labelsUsed);
        Hide(buttons, buttonsUsed);
        Hide(fields, fieldsUsed);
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
        cursor = new Vector2(Margin, rowTop - rowHeight - (rowHeight > 0 ? Gap : 0));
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

    static string Hex(Color color) =>
        $"{(int)(Math.Clamp(color.R, 0, 1) * 255):X2}{(int)(Math.Clamp(color.G, 0, 1) * 255):X2}{(int)(Math.Clamp(color.B, 0, 1) * 255):X2}";

    Box NextRow(int lines) => horizontal ? Next(200, RowHeight * Math.Max(1, lines)) : Next(Canvas.DesignSize.X - 2 * Margin, RowHeight * Math.Max(1, lines));

    Box Next(float width, float height)
    {
        if (horizontal)
        {
            var across = new Box(cursor.X, rowTop - height, width, height);
            cursor.X += width + Gap;
            rowHeight = Math.Max(rowHeight, height);
            return across;
        }
        var box = new Box(cursor.X, cursor.Y - height, width, height);
        cursor.Y -= height + Gap;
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
