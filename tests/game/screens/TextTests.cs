using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>Number texts, the text table, the server clock and the error texts.</summary>
public sealed class TextTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1234, "1.23k")]
    [InlineData(1500, "1.5k")]
    [InlineData(999999, "1000k")]
    [InlineData(2500000, "2.5M")]
    [InlineData(3000000, "3M")]
    [InlineData(-5, "-5")]
    public void Amounts_are_shortened(int amount, string text)
    {
        Assert.Equal(text, TextFormatTool.FormatDollar(amount));
        Assert.Equal(text, TextFormatTool.FormatM(amount));
    }

    [Theory]
    [InlineData(1999, "1k")]
    [InlineData(12, "12")]
    public void Coins_are_shortened_to_whole_thousands(int amount, string text) => Assert.Equal(text, TextFormatTool.FormatDiamond(amount));

    [Theory]
    [InlineData("%p1m %p2s", "10", "5", "", "10m 5s")]
    [InlineData("%p and %p", "3", "5", "", "3 and 5")]
    [InlineData("%p1 %p %p1", "7", "", "", "7 7 7")]
    [InlineData("%p1 %p2 %p3 %p", "a", "b", "c", "a b c a")]
    [InlineData("", "1", "", "", "key")]
    public void Parameters_fill_the_text_in_order(string text, string p1, string p2, string p3, string expected) =>
        Assert.Equal(expected, i18n._opt(text, "key", p1, p2, p3));

    [Fact]
    public void The_shipped_table_has_every_key_in_english_and_other_languages_fall_back_to_it()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        // The header is the last table read; other tests read tables of their own.
        langs.Reload();
        Assert.Equal("10m 5s", i18n.t("1", "10", "5"));
        foreach (var key in new[] { "8", "9", "30", "32", "38", "40", "42", "43", "48", "62", "63", "66", "70" })
            Assert.NotEqual(key, i18n.t(key, "1", "2", "3"));
        Assert.Equal("unknown-key", i18n.t("unknown-key"));
        Assert.Equal("5 cash", langs.TestGet("german", "38").Replace("%p1", "5"));
        Assert.Equal("russian", i18n.setLanguage("Russian"));
        Assert.Equal("You got a key!", i18n.t("30"));
        Assert.Equal("english", i18n.setLanguage("klingon"));
    }

    [Fact]
    public void A_table_with_lone_line_feeds_is_one_line_and_gives_nothing()
    {
        Resources.Register("Tests/LfTable", () => new TextAsset("LfTable", System.Text.Encoding.UTF8.GetBytes("key,english\n1,one\n")));
        Assert.Empty(CSVReader.Read("Tests/LfTable"));
        Resources.Register("Tests/Quoted", () => new TextAsset("Quoted", System.Text.Encoding.UTF8.GetBytes("key,english\r\n2,\"a, b \"\"c\"\" d\"\r\n")));
        var rows = CSVReader.ReadDict("Tests/Quoted");
        Assert.Equal("a, b \"c\" d", rows["2"]["english"]);
    }

    [Fact]
    public void The_clock_follows_the_server_and_ignores_a_text_it_cannot_read()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        TimeUtil.SetServerTime("2024-01-31 23:59:30");
        Assert.Equal(31, TimeUtil.currentDay);
        session.Clock.Advance(45.9);
        Assert.Equal(new DateTime(2024, 2, 1, 0, 0, 15), TimeUtil.GetRealDateTime());
        Assert.True(TimeUtil.IsNextDay());
        Assert.False(TimeUtil.IsNextDay());
        var stamp = TimeUtil.serverTimeStamp;
        TimeUtil.SetServerTime(null);
        TimeUtil.SetServerTime("");
        TimeUtil.SetServerTime("not a time");
        Assert.Equal(stamp, TimeUtil.serverTimeStamp);
    }

    [Fact]
    public void Error_codes_give_their_text_and_unknown_ones_nothing()
    {
        Assert.Equal("The request failed", CodeErrorTips.GetTips(1));
        Assert.Equal("", CodeErrorTips.GetTips(12345));
    }
}
