using System.Globalization;
using System.Text;

namespace Vendrel;

/// <summary>Reads and writes objects as lines of a name, a separator and a value.</summary>
public static class RefLineToObjectTool
{
    /// <summary>Lines end at CR LF only; each sets the public field named by its first piece, ignoring case.</summary>
    public static T AnalyzeTxt<T>(string text, string fuhao) where T : new()
    {
        var result = new T();
        object boxed = result!;
        var c = CultureInfo.InvariantCulture;
        foreach (var line in text.Split("\r\n"))
        {
            var pieces = line.Split(fuhao);
            if (pieces.Length < 2)
                continue;
            foreach (var field in typeof(T).GetFields(RefTools.PublicInstance))
            {
                if (!field.Name.Equals(pieces[0], StringComparison.OrdinalIgnoreCase))
                    continue;
                var value = pieces[1];
                object? converted = field.FieldType.Name switch
                {
                    "Single" => float.Parse(value, NumberStyles.Float, c),
                    "Int32" => int.Parse(value, NumberStyles.Integer, c),
                    "Int16" => short.Parse(value, NumberStyles.Integer, c),
                    "Double" => double.Parse(value, NumberStyles.Float, c),
                    "String" => value,
                    _ => null,
                };
                if (converted is not null)
                    field.SetValue(boxed, converted);
            }
        }
        return (T)boxed;
    }

    /// <summary>One CR LF line per public field, so <see cref="AnalyzeTxt"/> reads the file back on every platform.</summary>
    public static void WriteAnalyzeTxt<T>(string path, T t, string fuhao)
    {
        var text = new StringBuilder();
        foreach (var field in t!.GetType().GetFields(RefTools.PublicInstance))
        {
            var value = field.GetValue(t);
            text.Append(field.Name).Append(fuhao).Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value).Append("\r\n");
        }
        // Replaced whole through the one file writer, so that a write cut short leaves the old file.
        Encoding encoding = File.Exists(path) ? new UnicodeEncoding(false, true) : new UTF8Encoding(false);
        SafeFile.Replace(path, [.. encoding.GetPreamble(), .. encoding.GetBytes(text.ToString())]);
    }
}
