using System.Globalization;

namespace Vendrel;

public enum GUIType { TextField = 0, Label = 1, Button = 2 }

/// <summary>
/// A debug panel that any code fills by id or by title: labels, buttons and text fields, drawn on every debug pass while a
/// panel component is in the scene. A button's value becomes whether it was clicked in the last pass.
/// </summary>
public sealed class VXGUITools : Component, IDebugGuiUser
{
    public sealed class GUIUIBase
    {
        public GUIType type;
        public object? parameter;
        public string title = "";

        /// <summary>The caption a button was given, kept while its value holds the click state.</summary>
        internal string caption = "";
    }

    public static readonly Dictionary<int, GUIUIBase> dic = [];
    public static readonly Dictionary<string, GUIUIBase> strDic = [];
    public static int Count;
    public static DebugGuiStyle curStyle = DebugGuiStyle.Plain;

    public DebugGuiStyle black = new(22, Color.Black);
    public DebugGuiStyle white = DebugGuiStyle.Plain;

    /// <summary>Adds an entry under the next free id after <see cref="Count"/>; an id that <see cref="ShowUI(int, GUIType, object?)"/> made is skipped.</summary>
    public static int AddUI(GUIType type, object? value)
    {
        do
            Count++;
        while (dic.ContainsKey(Count));
        dic[Count] = new GUIUIBase { type = type, parameter = value };
        return Count;
    }

    public static GUIUIBase ShowUI(int id, GUIType type, object? value)
    {
        if (!dic.TryGetValue(id, out var entry))
            dic[id] = entry = new GUIUIBase();
        entry.type = type;
        entry.parameter = value;
        return entry;
    }

    public static GUIUIBase ShowUI(int id, object? value) => ShowUI(id, GUIType.Label, value);

    public static GUIUIBase ShowUI(string title, object? value)
    {
        if (!strDic.TryGetValue(title, out var entry))
            strDic[title] = entry = new GUIUIBase { type = GUIType.Label, title = title };
        entry.parameter = value;
        return entry;
    }

    /// <summary>A free id for <see cref="ShowUI(int, GUIType, object?)"/>: <see cref="Count"/> unless it is in use, and then the next free one.</summary>
    public static int GetId()
    {
        while (dic.ContainsKey(Count))
            Count++;
        return Count++;
    }

    public static void RemoveUI(int id) => dic.Remove(id);

    /// <summary>The entry's value; with <paramref name="reset"/> it is cleared after being read. The id must exist.</summary>
    public static object? GetParameter(int id, bool reset)
    {
        var entry = dic[id];
        var value = entry.parameter;
        if (reset)
            entry.parameter = null;
        return value;
    }

    public static void SetParameter(int id, object? value) => dic[id].parameter = value;

    public static void SetFontStyle(int style) { }

    protected override void Created()
    {
        curStyle = black;
        DebugGui.Register(Node.World!, this);
    }

    protected override void Destroyed()
    {
        if (Node.World is { } world)
            DebugGui.Unregister(world, this);
    }

    public void OnDebugGui(DebugGui gui)
    {
        if (dic.Count == 0 && strDic.Count == 0)
            return;
        gui.Style = curStyle;
        foreach (var entry in dic.Values.ToArray())
            Draw(gui, entry);
        foreach (var entry in strDic.Values.ToArray())
            Draw(gui, entry);
    }

    static void Draw(DebugGui gui, GUIUIBase entry)
    {
        switch (entry.type)
        {
            case GUIType.Label:
                gui.Label(entry.title + ": " + Text(entry.parameter));
                break;
            case GUIType.Button:
                if (entry.parameter is string caption)
                    entry.caption = caption;
                entry.parameter = gui.Button(entry.caption);
                break;
            case GUIType.TextField:
                if (entry.title.Length > 0)
                    gui.Label(entry.title);
                entry.parameter = gui.TextField(Text(entry.parameter));
                break;
        }
    }

    static string Text(object? value) => value switch
    {
        null => "",
        string text => text,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

/// <summary>Shows the frame rate, measured over half-second spans of real time.</summary>
public sealed class ShowFPSTool : Component, IDebugGuiUser
{
    public float f_UpdateInterval = 0.5f;
    public float f_LastInterval;
    public int i_Frames;
    public float f_Fps;

    protected override void Started()
    {
        f_LastInterval = Node.World!.Time.RealTime;
        i_Frames = 0;
        DebugGui.Register(Node.World, this);
    }

    protected override void Step()
    {
        i_Frames++;
        var now = Node.World!.Time.RealTime;
        if (now > f_LastInterval + f_UpdateInterval)
        {
            f_Fps = i_Frames / (now - f_LastInterval);
            i_Frames = 0;
            f_LastInterval = now;
        }
    }

    /// <summary>At x 0, 100 down from the top, 200 by 200.</summary>
    public void OnDebugGui(DebugGui gui) =>
        gui.Label(new Box(0, Canvas.DesignSize.Y - 100 - 200, 200, 200), "FPS:" + f_Fps.ToString("f2", CultureInfo.InvariantCulture));

    protected override void Destroyed()
    {
        if (Node.World is { } world)
            DebugGui.Unregister(world, this);
    }
}
