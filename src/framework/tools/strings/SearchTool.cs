/*
 * Compares two texts by dynamic programming, for their longest shared run or for the number of
 * edits between them. Both methods settle null, empty and equal texts first, then fill a table row
 * by row, holding two rows that swap roles after each character of s1.
 */
namespace Vendrel;

/// <summary>Longest common substring and edit distance.</summary>
public static class SearchTool
{
    /// <summary>The longest common run of characters, the one ending first in s1; none for an empty text.</summary>
    public static string? LCS(string? s1, string? s2)
    {
        if (string.IsNullOrEmpty(s1) || string.IsNullOrEmpty(s2))
            return null;
        if (s1 == s2)
            return s1;
        var previous = new int[s2.Length];
        var row = new int[s2.Length];
        int longest = 0, end = 0;
        for (var i = 0; i < s1.Length; i++)
        {
            for (var j = 0; j < s2.Length; j++)
            {
                // A match extends the run that ended one character earlier in both texts: for
                // "abcd" and "xbcy", the c cell gets 1 + 1 = 2, and "bc" is returned.
                row[j] = s1[i] != s2[j] ? 0 : 1 + (j > 0 ? previous[j - 1] : 0);
                if (row[j] > longest)
                {
                    longest = row[j];
                    end = i;
                }
            }
            (previous, row) = (row, previous);
        }
        return longest == 0 ? "" : s1.Substring(end - longest + 1, longest);
    }

    public static int LevenshteinDistance(string? s1, string? s2)
    {
        if (s1 == s2)
            return 0;
        if (string.IsNullOrEmpty(s1))
            return s2?.Length ?? 0;
        if (string.IsNullOrEmpty(s2))
            return s1.Length;
        var previous = new int[s2.Length + 1];
        var row = new int[s2.Length + 1];
        for (var j = 0; j <= s2.Length; j++)
            previous[j] = j;
        for (var i = 1; i <= s1.Length; i++)
        {
            row[0] = i;
            // Takes the cheapest of insertion, deletion and substitution; equal characters cost 0.
            for (var j = 1; j <= s2.Length; j++)
                row[j] = Math.Min(Math.Min(row[j - 1], previous[j]) + 1, previous[j - 1] + (s1[i - 1] == s2[j - 1] ? 0 : 1));
            (previous, row) = (row, previous);
        }
        // The last swap moved the finished row into previous.
        return previous[s2.Length];
    }
}
