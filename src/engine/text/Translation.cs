namespace CobbleRoll.Engine;

/// <summary>One table of translations: its languages in order, and per term one text for each language.</summary>
public sealed class TermSource
{
    public List<string> Languages { get; } = [];

    public Dictionary<string, string[]> Terms { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A table from CSV: the first row is "Key" and the language names, every later row a term and its texts. Fields may be quoted
    /// ("" inside quotes is one quote) and then hold commas and line breaks.
    /// </summary>
    public static TermSource FromCsv(string csv)
    {
        var source = new TermSource();
        var rows = Rows(csv).ToList();
        if (rows.Count == 0)
            return source;
        source.Languages.AddRange(rows[0].Skip(1));
        foreach (var row in rows.Skip(1))
            if (row.Count > 0 && row[0].Length > 0)
                source.Terms[row[0]] = [.. row.Skip(1)];
        return source;
    }

    static IEnumerable<List<string>> Rows(string csv)
    {
        var row = new List<string>();
        var field = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < csv.Length; i++)
        {
            var c = csv[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < csv.Length && csv[i + 1] == '"')
                    field.Append(csv[++i]);
                else if (c == '"')
                    quoted = false;
                else
                    field.Append(c);
                continue;
            }
            switch (c)
            {
                case '"':
                    quoted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    break;
                case '\r':
                    break;
                case '\n':
                    row.Add(field.ToString());
                    field.Clear();
                    yield return row;
                    row = [];
                    break;
                default:
                    field.Append(c);
                    break;
            }
        }
        if (field.Length > 0 || row.Count > 0)
        {
            row.Add(field.ToString());
            yield return row;
        }
    }
}

/// <summary>The translation tables and the current language. Tables are loaded from "Localization/" when first needed.</summary>
public static class Translation
{
    public const string Folder = "Localization";

    static readonly List<TermSource> sources = [];

    public static IReadOnlyList<TermSource> Sources => sources;

    public static string CurrentLanguage { get; set; } = "English";

    public static void AddSource(TermSource source)
    {
        lock (sources)
            sources.Add(source);
    }

    /// <summary>Reads every text table of the folder, once there is none.</summary>
    public static void LoadSources()
    {
        lock (sources)
        {
            if (sources.Count > 0)
                return;
            foreach (var table in Resources.LoadAll<TextAsset>(Folder))
                sources.Add(TermSource.FromCsv(table.Text));
        }
    }

    /// <summary>Every language of the tables, in their order, each once.</summary>
    public static List<string> Languages => [.. sources.SelectMany(source => source.Languages).Distinct()];
}
