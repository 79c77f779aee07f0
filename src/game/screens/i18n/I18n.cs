using System.Text.RegularExpressions;

namespace CobbleRoll.Game;

/// <summary>Reads the comma-separated text tables: lines end in CR LF, a comma inside double quotes does not split.</summary>
public static partial class CSVReader
{
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public const string LINE_SPLIT_RE = "\r\n|\n\r";
    public static string[]? header;
    public static string[]? language;

    [GeneratedRegex(SPLIT_RE)]
    private static partial Regex Cells();

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex Lines();

    static string Clean(string cell) => cell.Trim('"').Replace("\\", "").Replace("\"\"", "\"");

    /// <summary>
    /// The rows of a table, from its header row on. A table that gives none (missing, without CR LF line ends or without a
    /// header row) says so in one line: every text looked up in it shows as its key.
    /// </summary>
    public static List<Dictionary<string, string>> Read(string file)
    {
        var rows = new List<Dictionary<string, string>>();
        if (Resources.Load<TextAsset>(file) is not { } asset)
        {
            Unusable(file, "it is missing");
            return rows;
        }
        var text = asset.Text;
        var lines = Lines().Split(text);
        if (lines.Length < 2)
        {
            Unusable(file, text.Trim().Length == 0 ? "it is empty" : "its lines do not end in CR LF");
            return rows;
        }
        var start = -1;
        for (var i = 0; i < lines.Length; i++)
        {
            var first = Cells().Split(lines[i].ToLowerInvariant())[0];
            if (first.Trim('"').Replace("\\", "") == "key")
            {
                start = i;
                break;
            }
        }
        if (start < 0)
        {
            Unusable(file, "it has no header row beginning with \"key\"");
            return rows;
        }
        header = Cells().Split(lines[start].ToLowerInvariant());
        for (var i = start; i < lines.Length; i++)
        {
            var cells = Cells().Split(lines[i]);
            if (Clean(cells[0]) == "language")
                language = cells;
            var row = new Dictionary<string, string>();
            for (var c = 0; c < Math.Min(cells.Length, header.Length); c++)
                row[header[c]] = Clean(cells[c]);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Logs that a table cannot be used, naming its file and what is wrong with it.</summary>
    internal static void Unusable(string file, string reason) =>
        Log.Error($"The text table {Path.GetFileName(file)}.csv cannot be used: {reason}. Its texts show as their keys.");

    public static Dictionary<string, Dictionary<string, string>> ReadDict(string file)
    {
        var dict = new Dictionary<string, Dictionary<string, string>>();
        foreach (var row in Read(file))
        {
            var key = row.GetValueOrDefault("key", "");
            if (dict.ContainsKey(key.ToLowerInvariant()))
                Log.Error("Key:" + key + " Exist");
            dict[key.ToLowerInvariant()] = row;
        }
        return dict;
    }
}

/// <summary>The text table "langs".</summary>
#pragma warning disable CS8981 // The table and label names are the game's own.
public sealed class langs
{
    static Dictionary<string, Dictionary<string, string>>? langsDict;

    public static langs Instance { get; } = new();

    public static void Init()
    {
        if (langsDict is null)
            Reload();
    }

    public static void Reload() => langsDict = Load("langs");

    /// <summary>The table's rows by key. A table read whole that has no English column, the texts' fallback, says so.</summary>
    internal static Dictionary<string, Dictionary<string, string>> Load(string file)
    {
        var rows = CSVReader.ReadDict(file);
        if (rows.Count > 0 && CSVReader.header is { } columns && Array.IndexOf(columns, "english", 1) < 0)
            CSVReader.Unusable(file, "it has no english column");
        return rows;
    }

    public static string Get(string key) => TestGet(i18n.getLanguage(), key);

    public static string TestGet(string language, string key)
    {
        Init();
        if (!langsDict!.TryGetValue(key, out var row))
            return "";
        var text = row.GetValueOrDefault(language, "");
        // A language left empty in the table falls back to English.
        return text == "" && language != "english" ? row.GetValueOrDefault("english", "") : text;
    }

    public Dictionary<string, string>? GetDict(string key)
    {
        Init();
        return langsDict!.GetValueOrDefault(key);
    }

    /// <summary>Every row of the table, each a language's text by its column.</summary>
    public IEnumerable<Dictionary<string, string>> Rows
    {
        get
        {
            Init();
            return langsDict!.Values;
        }
    }
}

/// <summary>The game's texts by key, in the current language, with up to three parameters.</summary>
public sealed class i18n
{
    public static readonly string[] rewardLangs = ["English", "Portuguese (Brazil)", "Russian", "Indonesian", "German", "Japanese", "Korean"];
    public static string language = "";
    public static bool inited;
    public static readonly List<localizeBase> localized = [];

    public static i18n Instance { get; } = new();

    public static string t(string key, string p1 = "", string p2 = "", string p3 = "")
    {
        if (!inited)
            initLocale("");
        return _opt(langs.Get(key), key, p1, p2, p3);
    }

    /// <summary>The text of a key in a named language.</summary>
    public static string test(string lang, string key, string p1 = "", string p2 = "", string p3 = "") => _opt(langs.TestGet(lang, key), key, p1, p2, p3);

    /// <summary>The first language column: 2 after a description column, else 1.</summary>
    internal static int FirstLanguageColumn => CSVReader.header is { Length: > 1 } columns && columns[1] == "desc" ? 2 : 1;

    /// <summary>The current language's position among the language columns; 0 when none matches.</summary>
    public static int getLanguageIdx()
    {
        if (!inited)
            initLocale("");
        if (CSVReader.header is not { } columns)
            return 0;
        var first = FirstLanguageColumn;
        var at = Array.IndexOf(columns, language, first);
        return at < 0 ? 0 : at - first;
    }

    public static void regUpdate(localizeBase script) => localized.Add(script);

    public static void unregAll() => localized.Clear();

    static void updateLocalized()
    {
        foreach (var component in localized.ToArray())
            if (component.Alive())
                component.doLocalize();
    }

    public static void initLocale(string configCurLang)
    {
        if (inited)
            return;
        inited = true;
        langs.Init();
        var stored = World.Current.Services.Preferences.GetString("lang");
        if (stored != "")
            _setLanguage(stored);
        else if (configCurLang != "")
            _setLanguage(configCurLang);
        else if (language == "")
            _setLanguage(World.Current.Services.Desktop.Language is { Length: > 0 } system ? system : "English");
    }

    public static string setLanguage(string lang)
    {
        var set = _setLanguage(lang);
        World.Current.Services.Preferences.SetString("lang", set);
        return set;
    }

    public static string getLanguage() => language == "" ? "english" : language.ToLowerInvariant();

    static string _setLanguage(string lang)
    {
        var name = lang.Replace("-", "_").ToLowerInvariant();
        var column = name != "" && CSVReader.header is { } columns ? Array.IndexOf(columns, name, 1) : -1;
        language = column > 0 ? name : "english";
        updateLocalized();
        Log.Info("set lang:" + language);
        // The reward layer's windows follow in the matching one of its languages; the table's columns start after key and desc.
        var reward = column > 0 ? column - 2 : 0;
        if (reward >= 0 && reward < rewardLangs.Length)
            Translation.TrySetLanguage(rewardLangs[reward]);
        return language;
    }

    public static string _opt(string s, string key, string p1, string p2, string p3)
    {
        if (s == "")
            return key;
        if (p3 != "")
            return First(First(First(First(First(First(s, "%p1", p1), "%p2", p2), "%p3", p3), "%p", p1), "%p", p2), "%p", p3);
        if (p2 != "")
            return First(First(First(First(s, "%p1", p1), "%p2", p2), "%p", p1), "%p", p2);
        if (p1 != "")
            return s.Replace("%p1", p1).Replace("%p", p1);
        return s;
    }

    static string First(string s, string find, string with)
    {
        var at = s.IndexOf(find, StringComparison.Ordinal);
        return at < 0 ? s : s[..at] + with + s[(at + find.Length)..];
    }
}

/// <summary>A component that shows something of the current language, refreshed whenever the language changes.</summary>
public abstract class localizeBase : Component
{
    protected override void Created()
    {
        _doLocalize();
        i18n.regUpdate(this);
    }

    // The list outlives every scene; a label that is gone must not keep its window in memory.
    protected override void Destroyed() => i18n.localized.Remove(this);

    protected abstract void _doLocalize();

    public virtual void doLocalize() => _doLocalize();
}

/// <summary>A fixed label: the text of its key in the current language.</summary>
public sealed class localize : localizeBase
{
    public string key = "";

    protected override void _doLocalize()
    {
        if (key != "" && GetComponent<Text>() is { } text)
            text.Content = i18n.t(key);
    }

    public void testLocalize(string language)
    {
        if (key != "" && GetComponent<Text>() is { } text)
            text.Content = i18n.test(language, key);
    }
}

/// <summary>A picture per language, in the table's column order; a language without one shows the first.</summary>
public sealed class localizeSprite : localizeBase
{
    public Sprite?[] key = [];
    public int TotalSprite;

    protected override void _doLocalize()
    {
        if (key.Length == 0)
            return;
        var n = i18n.getLanguageIdx();
        if (n >= key.Length)
            n = 0;
        if (key[n] is { } sprite && GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }

    public void TestLocalize(Sprite sprite)
    {
        if (GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }
}

/// <summary>A drop-down of the table's languages by their display names; choosing one switches the game to it and keeps it.</summary>
public sealed class langSelect : Component
{
    public Dropdown? dropdown;

    protected override void Created()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown is null)
            return;
        dropdown.Options = [];
        i18n.initLocale("");
        var current = i18n.getLanguage();
        var start = i18n.FirstLanguageColumn;
        var header = CSVReader.header ?? [];
        var names = CSVReader.language ?? [];
        var options = new List<string>();
        var selected = 0;
        for (var c = start; c < names.Length; c++)
        {
            var name = names[c];
            if (name == "")
                continue;
            options.Add(name);
            if (c < header.Length && header[c] == current)
                selected = c - start;
        }
        if (options.Count > 0)
            dropdown.Options = options;
        dropdown.SetValueWithoutNotify(selected);
        dropdown.OnValueChanged.AddListener(index =>
        {
            Log.Info("Select:" + (index >= 0 && index < dropdown.Options.Count ? dropdown.Options[index] : ""));
            if (index + start < header.Length)
                i18n.setLanguage(header[index + start]);
        });
    }
}
