/*
 * Pins the results of the text helpers StringTool, RegexTool and SearchTool by example, mostly at
 * their edges, and then the filtering of SearchCollection. The helpers are called as static
 * functions on plain values, so these tests need no stage. The two small filter classes serve the
 * last test, which registers them under a kind and asks for items by a list of conditions.
 */
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class StringToolTests
{
    /// <summary>
    /// Digits are read in groups of four, so 100000 is ten 万. A run of zeros inside the number
    /// gives a single 零, as in 1005, zeros at the end give none, and a leading ten keeps its 一.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(7, "七")]
    [InlineData(12, "一十二")]
    [InlineData(20, "二十")]
    [InlineData(100, "一百")]
    [InlineData(105, "一百零五")]
    [InlineData(1005, "一千零五")]
    [InlineData(10050, "一万零五十")]
    [InlineData(100000, "一十万")]
    [InlineData(123456, "一十二万三千四百五十六")]
    [InlineData(100000000, "一亿")]
    [InlineData(100000001, "一亿零一")]
    [InlineData(-5, "负五")]
    public void Numbers_become_standard_chinese_numerals(long number, string expected) =>
        Assert.Equal(expected, StringTool.NumberToChinese(number));

    /// <summary>
    /// Parts are compared from the left and a leading v is ignored: 1.0.5 loses to 1.1.0 at the
    /// second part, whatever the third says. Equal versions are not newer, and a version that
    /// merely lacks a part does not beat one that has it.
    /// </summary>
    [Theory]
    [InlineData("v1.2.0", "1.1.9", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.5", "1.1.0", false)]
    [InlineData("1.1", "1.0.9", true)]
    [InlineData("1.0", "1.0.1", false)]
    [InlineData("2", "1.9.9", true)]
    public void The_first_differing_version_part_decides(string a, string b, bool newer) =>
        Assert.Equal(newer, StringTool.VersionJudge(a, b));

    [Fact]
    public void Text_tests_and_formats()
    {
        Assert.True(StringTool.IsBoolean("TRUE"));
        Assert.False(StringTool.IsBoolean("yes"));
        // A Chinese character counts as two and a Latin letter as one: 2 × 2 + 2 = 6.
        Assert.Equal(6, StringTool.CheckChatWordLength("中文ab"));
        Assert.Equal("2万", StringTool.FormatCopper(25000));
        Assert.Equal("9999", StringTool.FormatCopper("9999"));
        Assert.Equal("512.00 B", StringTool.ConvertBytes(512));
        Assert.Equal("1.50 KB", StringTool.ConvertBytes(1536));
        Assert.Equal("2.00 MB", StringTool.ConvertBytes(2 << 20));
        Assert.Equal(["", "a", "b"], StringTool.SplitSpacing("  a \t b"));
        // The cut falls just after the last separator and is moved by the offset: 4 characters for
        // 0, 3 for -1, and no further than the text's end for 10.
        Assert.Equal("a/b/", StringTool.SubstringStart("a/b/c", "/", 0));
        Assert.Equal("a/b", StringTool.SubstringStart("a/b/c", "/", -1));
        Assert.Equal("a/b/c", StringTool.SubstringStart("a/b/c", "/", 10));
        Assert.Equal("", StringTool.SubstringStart("abc", "x", 0));
        Assert.Equal("c", StringTool.SubstringEnd("a/b/c", "/"));
        Assert.Equal("", StringTool.SubstringEnd("abc", "x"));
    }

    [Fact]
    public void Patterns_and_searches()
    {
        // The address and the identity number are found inside a longer text; the whole text need
        // not match.
        Assert.True(RegexTool.IsVerify(RegexTool.ERegexVerify.InternetURL, "see ab://x"));
        Assert.True(RegexTool.IsVerify(RegexTool.ERegexVerify.ChinaIdentity, "id 123456789012345678"));
        Assert.True(RegexTool.IsVerify(RegexTool.ERegexVerify.Email, "a.b@c.de"));
        Assert.False(RegexTool.IsVerify(RegexTool.ERegexVerify.Letter24, "ab1"));
        Assert.True(RegexTool.IsNumericFloat("1.5f"));
        Assert.True(RegexTool.IsNumberCount("123", 3));
        Assert.True(RegexTool.IsChineseChar(""));
        Assert.Equal("bcd", SearchTool.LCS("abcde", "xbcdy"));
        Assert.Equal("", SearchTool.LCS("abc", "xyz"));
        Assert.Null(SearchTool.LCS("", "x"));
        // Dropping the f and adding an n makes two edits. A null text counts as having no
        // characters, so the next distance is the three letters of the other.
        Assert.Equal(2, SearchTool.LevenshteinDistance("flaw", "lawn"));
        Assert.Equal(3, SearchTool.LevenshteinDistance(null, "abc"));
    }

    /// <summary>
    /// The condition's argument raises the limit, and null counts as 0. Any other argument must be
    /// a boxed int, or the cast throws.
    /// </summary>
    sealed class Above(int limit) : ItemFun<int>
    {
        public override bool IsSuit(int item, object? args) => item > limit + (int)(args ?? 0);
    }

    sealed class Even : ItemFun<int>
    {
        public override bool IsSuit(int item, object? args) => item % 2 == 0;
    }

    [Fact]
    public void A_search_takes_items_every_condition_accepts_in_order()
    {
        var search = new SearchCollection<int>();
        search.AddFilter(EItemSearch.ConfigId, new Above(2));
        search.AddFilter(EItemSearch.Bind, new Even());
        int[] items = [1, 2, 3, 4, 5, 6];
        // Above 2 leaves 3, 4, 5 and 6, and of these only 4 and 6 are even.
        Assert.Equal([4, 6], search.Get([new(1, 0), new(2, null)], items));
        Assert.Equal(items, search.Get([], items));
        // A condition whose kind has no filter lets nothing through, whereas an empty list of
        // conditions lets everything through.
        Assert.Empty(search.Get([new(EItemSearch.IsSpecial, null)], items));
        Assert.Throws<ArgumentException>(() => search.AddFilter(EItemSearch.Bind, new Even()));
    }
}
