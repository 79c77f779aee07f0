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

    public static List<Dictionary<string, string>> Read(string file)
    {
        var rows = new List<Dictionary<string, string>>();
        if (Resources.Load<TextAsset>(file) is not { } asset)
            return rows;
        var lines = Lines().Split(asset.Text);
        if (lines.Length < 2)
            return rows;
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
            return rows;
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

    public static void Reload() => langsDict = CSVReader.ReadDict("langs");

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
}

/// <summary>The game's texts by key, in the current language, with up to three parameters.</summary>
public sealed class i18n
{
    public static readonly string[] rewardLangs = ["English", "Portuguese (Brazil)", "Russian", "Indonesian", "German", "Japanese", "Korean"];
    public static string language = "";
    public static bool inited;
    public static readonly List<localize> localized = [];

    public static i18n Instance { get; } = new();

    public static string t(string key, string p1 = "", string p2 = "", string p3 = "")
    {
        if (!inited)
            initLocale("");
        return _opt(langs.Get(key), key, p1, p2, p3);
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
        foreach (var component in localized.ToArray())
            if (component.Alive())
                component.doLocalize();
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

/// <summary>A fixed label: the text of its key in the current language.</summary>
public sealed class localize : Component
{
    public string key = "";

    protected override void Created()
    {
        doLocalize();
        i18n.localized.Add(this);
    }

    // The list outlives every scene; a label that is gone must not keep its window in memory.
    protected override void Destroyed() => i18n.localized.Remove(this);

    public void doLocalize()
    {
        if (key != "" && GetComponent<Text>() is { } text)
            text.Content = i18n.t(key);
    }
}
