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

    /// <summary>A term's text in the current language as the tables hold it, without substitution; a term is also found in lower case.</summary>
    public static string Find(string term)
    {
        if (sources.Count == 0)
            LoadSources();
        var index = LanguageIndex();
        foreach (var source in Sources)
        {
            var found = Lookup(source, term, index);
            if (found.Length == 0)
                found = Lookup(source, term.ToLowerInvariant(), index);
            if (found.Length > 0)
                return found;
        }
        return "";
    }

    // The current language's place among the tables' languages, as last found: it holds while no table is added and the
    // language stays, so that a term's lookup does not gather the languages again.
    sealed record Place(int Tables, string Language, int Index);

    static Place place = new(-1, "", 0);

    static int LanguageIndex()
    {
        var known = place;
        if (known.Tables == sources.Count && known.Language == CurrentLanguage)
            return known.Index;
        var language = CurrentLanguage;
        var tables = sources.Count;
        var index = Math.Max(0, Languages.IndexOf(language));
        place = new Place(tables, language, index);
        return index;
    }

    /// <summary>The translation, or the term itself when it has none.</summary>
    public static string Text(string term) => Find(term) is { Length: > 0 } found ? found : term;

    static string Lookup(TermSource source, string term, int index) =>
        source.Terms.TryGetValue(term, out var texts) && index < texts.Length ? texts[index] : "";

    /// <summary>
    /// Makes a language of the tables current, loading them first if need be. A name matches a language of the same name, or
    /// one that differs only by a region in brackets ("Portuguese (Brazil)" and "Portuguese"). False, and the language is left
    /// as it was, when no table has it.
    /// </summary>
    public static bool TrySetLanguage(string name)
    {
        LoadSources();
        var languages = Languages;
        var found = languages.Find(language => language.Equals(name, StringComparison.OrdinalIgnoreCase))
            ?? languages.Find(language => WithoutRegion(language).Equals(WithoutRegion(name), StringComparison.OrdinalIgnoreCase));
        if (found is null)
            return false;
        CurrentLanguage = found;
        return true;
    }

    static string WithoutRegion(string name) => name.IndexOf('(', StringComparison.Ordinal) is var at and > 0 ? name[..at].Trim() : name.Trim();
}
