using System.Globalization;

namespace Vendrel;

public enum LanguageType { Chinese = 0 }

/// <summary>A table of texts by number, apart from the game's own translations.</summary>
public static class Language
{
    public static Dictionary<int, string>? LanDic;
    public static LanguageType LanType;

    public static void Init(Dictionary<int, string> lanDic) => LanDic = lanDic;

    /// <summary>The entry, formatted when arguments are given; a missing entry shows its number, and 0 shows nothing.</summary>
    public static string Lang(int id, params object?[] args)
    {
        if (id == 0)
            return "";
        if (LanDic is null || !LanDic.TryGetValue(id, out var text))
            return id.ToString(CultureInfo.InvariantCulture);
        return args.Length > 0 ? string.Format(CultureInfo.InvariantCulture, text, args) : text;
    }
}

/// <summary>Shows one entry of <see cref="Language"/> in the text on its object.</summary>
public class LanguageText : BaseMono
{
    public int LanguageID;

    public int ID
    {
        get => LanguageID;
        set => LanguageID = value;
    }

    public void RefreshText()
    {
        var text = Language.Lang(LanguageID);
        if (GetComponent<Text>() is not { } label)
        {
            VXDebug.Log("缺少UILabel组件");
            return;
        }
        label.Content = text;
    }

    // Not wired to the engine's start: the text shows only when asked.
    protected void Start() => RefreshText();
}
