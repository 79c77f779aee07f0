/*
 * Copies an object's public fields into a list of names and values under its class name, and
 * rebuilds an object from that list by reflection. AssignIn replaces both className and fields,
 * and AssignOut later finds the type by that stored name, so one instance carries one object at a
 * time. ToString renders the same state as text, and nothing here parses it back.
 */
using System.Globalization;
using System.Text;

namespace Vendrel;

public sealed class MapJsonField
{
    public string field = "";
    public object? value;
}

/// <summary>An object as its class name and a flat list of its public fields, and back.</summary>
public sealed class MapJsonKeyValue
{
    public string className = "";
    public List<MapJsonField> fields = [];

    public void Clear()
    {
        className = "";
        fields.Clear();
    }

    public MapJsonKeyValue AssignIn(object o)
    {
        var type = o.GetType();
        className = type.FullName ?? type.Name;
        // The values are not cloned, so a field of a reference type still points at the source's
        // own object.
        fields = [.. type.GetFields(RefTools.PublicInstance).Select(f => new MapJsonField { field = f.Name, value = f.GetValue(o) })];
        return this;
    }

    /// <summary>A new object of the class with the listed fields set; fields without an entry keep their first values.</summary>
    public object? AssignOut()
    {
        if (className.Length == 0 || AssemblyTool.SearchType(className) is not { } type)
            return null;
        var made = Activator.CreateInstance(type);
        if (made is null)
            return null;
        // The loop runs over the type's fields, so an entry whose name matches none is ignored,
        // and of two entries with one name the first wins.
        foreach (var field in type.GetFields(RefTools.PublicInstance))
            if (fields.FirstOrDefault(entry => entry.field == field.Name) is { } entry)
                RefTools.SetFieldValue(field, made, entry.value);
        return made;
    }

    public override string ToString()
    {
        var lines = new StringBuilder();
        lines.Append("\"className\":\"").Append(className).Append('"').Append(fields.Count > 0 ? "," : "").Append('\n');
        for (var i = 0; i < fields.Count; i++)
            lines.Append('"').Append(fields[i].field).Append("\":").Append(Text(fields[i].value)).Append(i < fields.Count - 1 ? "," : "").Append('\n');
        return string.Format("{{{0}}}", lines);
    }

    /// <summary>
    /// The invariant culture keeps 1.5 from turning into 1,5 on some systems, where the comma would
    /// read as a separator.
    /// </summary>
    static string Text(object? value) => value switch
    {
        null => "null",
        int or long or double or float or short => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        _ => "\"" + value + "\"",
    };
}
