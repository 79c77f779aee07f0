namespace Vendrel;

/// <summary>Draws extra settings into the log viewer's info view: set up once, then drawn on every pass while the view is open.</summary>
public sealed record LogViewerAddOn(Action Init, Action<DebugGui, DebugGuiStyle, Vector2> DrawInfoView);

/// <summary>
/// An on-screen log: the latest lines of the program's log, coloured by kind, and an info view where add-ons draw their
/// settings. It lives on the debug panel and is meant for developer scenes.
/// </summary>
public sealed class LogViewer : Component, IDebugGuiUser
{
    public const int Kept = 200;

    /// <summary>The characters of one shown line; a longer log line goes on over the next lines.</summary>
    public const int Width = 64;

    static readonly System.Text.RegularExpressions.Regex ColourTag = new("<color=#([0-9A-Fa-f]{6})>"),
        ColourTags = new("</?color(=[^>]*)?>");

    /// <summary>The unit cell the add-ons lay their rows out in.</summary>
    public static readonly Vector2 Cell = new(60, 40);

    /// <summary>How far down from the top the open viewer reaches, in design units.</summary>
    public const float Height = 372;

    public enum View { Log, Info, Closed }

    readonly List<(string Text, Color Color)> lines = [];
    readonly List<LogViewerAddOn> addOns = [];
    Node? backdrop;

    public View Shown { get; set; } = View.Log;

    public DebugGuiStyle Style { get; set; } = new(20, Color.White);

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyList<(string Text, Color Color)> Lines => lines;

    /// <summary>Adds an add-on and sets it up at once, so that what it restores holds before its view is ever opened.</summary>
    public void Add(LogViewerAddOn addOn)
    {
        if (addOns.Contains(addOn))
            return;
        addOns.Add(addOn);
        Log.Guard(addOn.Init);
    }

    protected override void Created()
    {
        Log.Written += Hear;
        DebugGui.Register(Node.World!, this);
    }

    protected override void Destroyed()
    {
        Log.Written -= Hear;
        if (backdrop is { IsDestroyed: false })
            Node.Destroy(backdrop);
        if (Node.World is { } world)
            DebugGui.Unregister(world, this);
    }

    /// <summary>A dark pane behind the open viewer, first on the panel so that every entry lies over it.</summary>
    Node Backdrop(DebugGui gui)
    {
        if (backdrop is { IsDestroyed: false })
            return backdrop;
        backdrop = Node.Create("LogViewerBack", gui.Node);
        backdrop.SetSiblingIndex(0);
        var image = backdrop.AddComponent<Image>();
        image.Color = new Color(0.16f, 0.09f, 0.31f, 0.88f);
        image.RaycastTarget = false;
        var rect = backdrop.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, Height);
        rect.AnchoredPosition = Vector2.Zero;
        return backdrop;
    }

    void Hear(LogLine line)
    {
        // The program's log outlives a world that is dropped without being torn down; such a viewer stops listening.
        if (IsDestroyed || Node.World is not { } world || (World.HasCurrent && world != World.Current))
        {
            Log.Written -= Hear;
            return;
        }
        var color = line.Kind switch
        {
            LogKind.Warning => new Color(1, 0.85f, 0.3f, 1),
            LogKind.Error or LogKind.Exception or LogKind.Assert => new Color(1, 0.45f, 0.45f, 1),
            _ => Color.White,
        };
        // A line that names its own colour in a colour tag is drawn in that colour, and the tags are not shown.
        var whole = line.Text;
        if (ColourTag.Match(whole) is { Success: true } tag)
        {
            if (line.Kind == LogKind.Info)
                color = Color.Rgb(Convert.ToUInt32(tag.Groups[1].Value, 16));
            whole = ColourTags.Replace(whole, "");
        }
        foreach (var text in whole.Split('\n'))
            Keep(text, color);
        if (lines.Count > Kept)
            lines.RemoveRange(0, lines.Count - Kept);
    }

    /// <summary>
    /// A log line in pieces of at most <see cref="Width"/> characters, none cut inside a character, so that a long record
    /// reads whole; of a line longer than the viewer keeps, only its last pieces are made.
    /// </summary>
    void Keep(string text, Color color)
    {
        if (text.Length <= Width)
        {
            lines.Add((text, color));
            return;
        }
        var starts = new List<int>();
        for (var at = 0; at < text.Length;)
        {
            starts.Add(at);
            var end = Math.Min(text.Length, at + Width);
            if (end < text.Length && char.IsHighSurrogate(text[end - 1]))
                end--;
            at = end;
        }
        for (var i = Math.Max(0, starts.Count - Kept); i < starts.Count; i++)
            lines.Add((text[starts[i]..(i + 1 < starts.Count ? starts[i + 1] : text.Length)], color));
    }

    public void OnDebugGui(DebugGui gui)
    {
        Backdrop(gui).SetActive(Shown != View.Closed);
        var before = gui.Style;
        gui.Style = Style;
        if (Shown == View.Closed)
        {
            // Out of the way of the screen's own top bar: one small button in the lower left corner.
            gui.Space(Canvas.DesignSize.Y - 84);
            if (gui.Button("Log", 100, 44))
                Shown = View.Log;
            gui.Style = before;
            return;
        }
        gui.BeginHorizontal();
        if (gui.Button(Shown == View.Log ? "[Log]" : "Log", 120, 44))
            Shown = View.Log;
        if (gui.Button(Shown == View.Info ? "[Info]" : "Info", 120, 44))
            Shown = View.Info;
        if (gui.Button("Hide", 120, 44))
            Shown = View.Closed;
        gui.EndHorizontal();
        switch (Shown)
        {
            case View.Log:
                gui.TextArea(lines, Height - 72);
                break;
            case View.Info:
                foreach (var addOn in addOns)
                    Log.Guard(() => addOn.DrawInfoView(gui, Style, Cell));
                break;
        }
        gui.Style = before;
    }
}
