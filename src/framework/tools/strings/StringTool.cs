namespace Vendrel;

/// <summary>Text tests and formats.</summary>
public static partial class StringTool
{
    /// <summary>
    /// The value of the first line that starts with <paramref name="left"/>: the part after its first separator up to the next,
    /// with carriage returns trimmed. Empty when no line starts so or the line has no separator.
    /// </summary>
    public static string LineByKeyPair(string left, IEnumerable<string> lines, string fuhao)
    {
        foreach (var line in lines)
        {
            if (!line.StartsWith(left, StringComparison.Ordinal))
                continue;
            var parts = line.Split(fuhao);
            return parts.Length < 2 ? "" : parts[1].Trim('\r');
        }
        return "";
    }
}
