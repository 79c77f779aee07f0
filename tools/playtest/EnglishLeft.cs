using System.Text.RegularExpressions;
using CobbleRoll.Engine;
using CobbleRoll.Game;

namespace CobbleRoll.Playtest;

/// <summary>
/// Tells a text the game wrote in English on a page of another language. The text tables are the vocabulary: a word their
/// English texts use and the shown language's texts never do is English left standing, and a text that is mostly such words
/// and holds none of the shown language's was never translated. Names from the server and numbers pass: they are neither.
/// </summary>
public static partial class EnglishLeft
{
    static (string Language, HashSet<string> English, HashSet<string> Native)? words;

    public static bool Shown(string text)
    {
        if (Vocabulary() is not var (english, native))
            return false;
        var found = Words(text).ToList();
        var left = found.Count(english.Contains);
        return left > 0 && left * 2 >= found.Count && !found.Any(native.Contains);
    }

    /// <summary>The English words and the shown language's words, or nothing while the game speaks English.</summary>
    static (HashSet<string> English, HashSet<string> Native)? Vocabulary()
    {
        var language = i18n.getLanguage();
        if (language == "english")
            return null;
        if (words is { } known && known.Language == language)
            return (known.English, known.Native);
        var english = new HashSet<string>(StringComparer.Ordinal);
        var native = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in langs.Instance.Rows)
        {
            english.UnionWith(Words(row.GetValueOrDefault("english", "")));
            native.UnionWith(Words(row.GetValueOrDefault(language, "")));
        }
        Translation.LoadSources();
        foreach (var source in Translation.Sources)
        {
            var en = source.Languages.FindIndex(name => name.Equals("English", StringComparison.OrdinalIgnoreCase));
            var shown = source.Languages.FindIndex(name => name.Equals(Translation.CurrentLanguage, StringComparison.OrdinalIgnoreCase));
            foreach (var (term, texts) in source.Terms)
            {
                english.UnionWith(Words(term));
                if (en >= 0 && en < texts.Length)
                    english.UnionWith(Words(texts[en]));
                if (shown >= 0 && shown < texts.Length)
                    native.UnionWith(Words(texts[shown]));
            }
        }
        english.ExceptWith(native);
        words = (language, english, native);
        return (english, native);
    }

    static IEnumerable<string> Words(string text) => Word().Matches(text).Select(match => match.Value.ToLowerInvariant());

    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Word();
}
