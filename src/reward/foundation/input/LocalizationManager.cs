namespace CobbleRoll.Reward;

/// <summary>The reward layer's two lookups over the translation tables: the stored text as it stands, without substitution.</summary>
public static class LocalizationManager
{
    public static string GetLanguageDataFromTerm(string team) => Translation.Find(team);

    /// <summary>The translation, or the term itself when it has none.</summary>
    public static string LocalizationFromTerm(string term) => Translation.Text(term);
}

/// <summary>
/// A text that shows a term's translation with its parameters filled in: "{[Times]}" in the translation takes the value of the
/// parameter "Times".
/// </summary>
public sealed class TermText : Component
{
    readonly Dictionary<string, string> parameters = new(StringComparer.Ordinal);

    public string Term { get; set; } = "";

    public void SetParameterValue(string name, string value)
    {
        parameters[name] = value;
        Refresh();
    }

    public string? GetParameterValue(string name) => parameters.GetValueOrDefault(name);

    protected override void Enabled() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is not { } text)
            return;
        var shown = LocalizationManager.LocalizationFromTerm(Term);
        foreach (var (name, value) in parameters)
            shown = shown.Replace("{[" + name + "]}", value, StringComparison.Ordinal);
        text.Content = shown;
    }
}
