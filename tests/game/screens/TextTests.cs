using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>Number texts, the text table, the server clock and the error texts.</summary>
public sealed class TextTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(3000000, "3M")]
    [InlineData(-5, "-5")]
    public void Amounts_are_shortened(int amount, string text)
    {
        Assert.Equal(text, TextFormatTool.FormatDollar(amount));
        Assert.Equal(text, TextFormatTool.FormatM(amount));
    }

    [Theory]
    [InlineData(1999, "1K")]
    [InlineData(1000, "1K")]
    [InlineData(999, "999")]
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
        var reward = Translation.CurrentLanguage;
        try
        {
            Assert.Equal("russian", i18n.setLanguage("Russian"));
            Assert.Equal("Вы получили ключ!", i18n.t("30"));
            Assert.Equal(("Russian", "Ошибка сети"), (Translation.CurrentLanguage, Translation.Text("Network error")));
            i18n.setLanguage("portuguese");
            Assert.Equal("Portuguese (Brazil)", Translation.CurrentLanguage);
            Assert.Equal("english", i18n.setLanguage("klingon"));
            Assert.Equal("English", Translation.CurrentLanguage);
        }
        finally
        {
            i18n.setLanguage("english");
            Translation.CurrentLanguage = reward;
        }
    }

    /// <summary>At start the language the player picked wins, then the one the settings name, then the system's.</summary>
    [Theory]
    [InlineData("german", "russian", "german")]
    [InlineData("", "russian", "russian")]
    [InlineData("", "", "english")]
    [InlineData("klingon", "", "english")]
    public void The_start_takes_the_players_language_then_the_settings_then_the_systems(string picked, string setting, string language)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        var reward = Translation.CurrentLanguage;
        try
        {
            if (picked != "")
                session.World.Services.Preferences.SetString("lang", picked);
            // The languages are the columns of the table read last; a damaged table read by another test is not it.
            langs.Reload();
            (i18n.inited, i18n.language) = (false, "");
            i18n.initLocale(setting);
            Assert.Equal(language, i18n.getLanguage());
        }
        finally
        {
            i18n.setLanguage("english");
            Translation.CurrentLanguage = reward;
        }
    }

    [Fact]
    public void The_language_drop_down_lists_the_table_languages_and_switches_the_game_and_its_pictures()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        langs.Reload();
        var reward = Translation.CurrentLanguage;
        try
        {
            i18n.setLanguage("german");
            Assert.Equal(4, i18n.getLanguageIdx());
            var pictures = new[] { CobbleRoll.Look.Icons.Get("coin"), CobbleRoll.Look.Icons.Get("cash") };
            var flag = new Node("Flag");
            flag.AddComponent<Image>();
            var picture = flag.AddComponent<localizeSprite>();
            picture.key = pictures;
            var chooser = new Node("Languages");
            chooser.AddComponent<Dropdown>();
            var select = chooser.AddComponent<langSelect>();
            session.World.Add(flag);
            session.World.Add(chooser);
            // Fewer pictures than languages: German has none of its own and shows the first.
            Assert.Same(pictures[0], flag.GetComponent<Image>()!.Sprite);
            Assert.Equal(["English", "Português", "Русский", "Bahasa Indonesia", "Deutsch", "日本語", "한국어"], select.dropdown!.Options);
            Assert.Equal(4, select.dropdown.Value);

            select.dropdown.Value = 1;
            Assert.Equal("portuguese", i18n.language);
            Assert.Equal("portuguese", session.World.Services.Preferences.GetString("lang"));
            Assert.Same(pictures[1], flag.GetComponent<Image>()!.Sprite);
        }
        finally
        {
            i18n.setLanguage("english");
            Translation.CurrentLanguage = reward;
        }
    }

    /// <summary>
    /// Every caption of the main screen's side buttons comes from a table: in another language each is that language's text
    /// of a term, never an English word written into the screen.
    /// </summary>
    [Theory]
    [InlineData("german")]
    [InlineData("japanese")]
    public void The_main_screen_captions_come_from_the_tables_in_every_language(string language)
    {
        using var folder = new Folder();
        var reward = Translation.CurrentLanguage;
        try
        {
            using var session = Play.Start(folder.Path, waitForBoard: false);
            langs.Reload();
            Assert.Equal(language, i18n.setLanguage(language));
            var column = Array.IndexOf(i18n.rewardLangs, Translation.CurrentLanguage);
            Assert.True(column > 0);
            var translated = Translation.Sources.SelectMany(source => source.Terms.Values).Where(texts => texts.Length > column)
                .Select(texts => texts[column]).Concat(CSVReader.Read("langs").Select(row => row.GetValueOrDefault(language) ?? ""))
                .ToHashSet(StringComparer.Ordinal);

            // A screen built anew, in the language now chosen: registering again drops the one built before.
            ScreenTemplates.Register();
            var screen = Resources.Load<Node>("Prefabs/UI/UIGame")!;
            var captions = screen.GetComponentsInChildren<Text>(includeInactive: true)
                .Where(text => text.Node.Name == "Caption").Select(text => text.Content).ToList();
            Assert.True(captions.Count >= 8);
            Assert.Equal("", string.Join(", ", captions.Where(caption => !translated.Contains(caption))));
        }
        finally
        {
            i18n.setLanguage("english");
            Translation.CurrentLanguage = reward;
            // The screen built in that language would greet every later game of the process: it is built again in English.
            ScreenTemplates.Register();
        }
    }

    /// <summary>The placeholders of a text, in order of name: "%p1", "%p" and "{0}", "{[email]}".</summary>
    static List<string> Placeholders(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, @"%p\d?|\{[^}]*\}").Select(match => match.Value).Order(StringComparer.Ordinal)];

    [Fact]
    public void Every_text_of_both_tables_is_there_in_every_language_with_the_placeholders_of_its_english()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        langs.Reload();
        var columns = CSVReader.header!;
        Assert.Equal(["key", "desc", "english", "portuguese", "russian", "indonesian", "german", "japanese", "korean"], columns);
        var rows = CSVReader.Read("langs").Where(row => row["key"] is not ("" or "key")).ToList();
        Assert.True(rows.Count >= 25);
        foreach (var row in rows)
            foreach (var column in columns[3..])
            {
                Assert.False(string.IsNullOrWhiteSpace(row.GetValueOrDefault(column)), $"{row["key"]} has no {column} text");
                Assert.Equal(Placeholders(row["english"]), Placeholders(row[column]));
                // A row ended with a lone line feed swallows the next: its last text then runs on over a line break.
                Assert.True(row["english"].Contains('\n') == row[column].Contains('\n'), $"{row["key"]}'s {column} text breaks its lines unlike its english");
            }

        Translation.LoadSources();
        var table = Translation.Sources.First(source => source.Terms.ContainsKey("RuleText"));
        Assert.Equal(i18n.rewardLangs, table.Languages);
        foreach (var (term, texts) in table.Terms)
        {
            Assert.Equal(i18n.rewardLangs.Length, texts.Length);
            Assert.All(texts, text => Assert.False(string.IsNullOrWhiteSpace(text), $"{term} is missing a language"));
            Assert.All(texts, text => Assert.Equal(Placeholders(texts[0]), Placeholders(text)));
        }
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

    /// <summary>
    /// The reader's rules for rows: lines before the header row are skipped, both CR LF and LF CR end a line, cells past the
    /// header are dropped and missing ones are absent, quotes at a cell's ends and every backslash go, keys are stored lower-cased,
    /// and a repeated key is logged and replaced by its later row.
    /// </summary>
    [Fact]
    public void A_table_is_read_from_its_header_row_with_cleaned_cells_and_its_later_row_of_a_repeated_key()
    {
        Resources.Register("Tests/Rules", () => new TextAsset("Rules", System.Text.Encoding.UTF8.GetBytes(
            "notes,before\r\nKEY,desc,english,german\r\n1,d,one,eins,extra\r\n2,d,two\r\n3,d,\"\"\"quoted\"\"\",a\\b\n\r1,d,uno,x\r\nAB,d,upper,x")));
        using var log = new LogCapture();
        var rows = CSVReader.ReadDict("Tests/Rules");
        Assert.Equal(["key", "1", "2", "3", "ab"], rows.Keys);
        Assert.Equal(["key", "desc", "english", "german"], CSVReader.header!);
        Assert.Equal(("uno", "x"), (rows["1"]["english"], rows["1"]["german"]));
        Assert.Equal(4, rows["1"].Count);
        Assert.False(rows["2"].ContainsKey("german"));
        Assert.Equal(("quoted", "ab"), (rows["3"]["english"], rows["3"]["german"]));
        Assert.Equal("AB", rows["ab"]["key"]);
        Assert.Equal(["Key:1 Exist"], log.Errors.Where(static line => line.StartsWith("Key:", StringComparison.Ordinal)));
        // The header is the last table read: the game's own is read again for the tests after this one.
        langs.Reload();
    }

    /// <summary>A language name with a dash is looked for with an underscore, and its column hands the reward layer its language.</summary>
    [Fact]
    public void A_language_name_with_a_dash_is_looked_for_with_an_underscore()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        var reward = Translation.CurrentLanguage;
        try
        {
            Resources.Register("Tests/Brazil", () => new TextAsset("Brazil", System.Text.Encoding.UTF8.GetBytes("key,desc,english,pt_br\r\n1,d,one,um\r\n")));
            CSVReader.Read("Tests/Brazil");
            Assert.Equal("pt_br", i18n.setLanguage("pt-BR"));
            Assert.Equal("Portuguese (Brazil)", Translation.CurrentLanguage);
        }
        finally
        {
            langs.Reload();
            i18n.setLanguage("english");
            Translation.CurrentLanguage = reward;
        }
    }

    /// <summary>A damaged table shows every text as its key, and says once which file is wrong and how.</summary>
    [Theory]
    [InlineData(null, "it is missing")]
    [InlineData("", "it is empty")]
    [InlineData("key,desc,english\n1,countdown,%p1m %p2s\n", "its lines do not end in CR LF")]
    [InlineData("\u0001\u00ff,PK\r\n\u0003garbage,\"\r\n", "it has no header row beginning with \"key\"")]
    [InlineData("key,desc,inglish\r\n1,countdown,%p1m %p2s\r\n", "it has no english column")]
    public void A_damaged_text_table_is_named_in_one_line_with_what_is_wrong(string? content, string reason)
    {
        var path = "Tests/Damaged" + (content?.Length ?? -1);
        if (content is not null)
            Resources.Register(path, () => new TextAsset("Damaged", System.Text.Encoding.UTF8.GetBytes(content)));
        using var log = new LogCapture();
        var rows = langs.Load(path);
        Assert.DoesNotContain(rows.Values, row => row.GetValueOrDefault("english") is { Length: > 0 });
        // Other tests may log meanwhile; this table's lines are the ones that name its file.
        var line = Assert.Single(log.Errors, error => error.Contains(path[6..] + ".csv", StringComparison.Ordinal));
        Assert.Equal($"The text table {path[6..]}.csv cannot be used: {reason}. Its texts show as their keys.", line);
    }

    [Fact]
    public void The_clock_follows_the_server_and_ignores_a_text_it_cannot_read()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        // Anchored a while after the start: only the time since the anchor moves the clock on.
        session.Clock.Advance(100);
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

    /// <summary>The login's server time is one reading: the game's clock and the cash gift's clock take each text to the same moment.</summary>
    [Theory]
    [InlineData("2024-01-31 23:59:30")]
    [InlineData("2024-01-31T23:59:30")]
    [InlineData(" 2024-01-31 23:59:30 ")]
    [InlineData("2024/01/31 23:59:30")]
    public void The_games_clock_and_the_cash_gifts_clock_read_the_servers_time_alike(string text)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        var ticks = new List<DateTime>();
        CobbleRoll.Reward.MDGTime.Inst.AddListener(ticks.Add);
        CobbleRoll.Reward.MDGTime.Inst.Init();
        CobbleRoll.Reward.LoginUserInfo.loginDateTime = text;
        CobbleRoll.Reward.GameEventManager.Dispatch(CobbleRoll.Reward.eventType.ServerTime, text);
        TimeUtil.SetServerTime(text);
        var moment = new DateTime(2024, 1, 31, 23, 59, 30);
        Assert.Equal((moment, moment), (TimeUtil.GetRealDateTime(), ticks[^1]));
    }

    /// <summary>
    /// Before its anchor the clock reads 1970 and sees no new day or minute; anchored, a new minute is seen once, and a day of
    /// the month once a store: a second look on that day, also after a restart, sees none.
    /// </summary>
    [Fact]
    public void The_clock_sees_each_new_minute_once_and_each_day_once_a_store()
    {
        using var folder = new Folder();
        (TimeUtil.serverTimeStamp, TimeUtil.realtimeSinceStartup, TimeUtil.currentDay, TimeUtil.currentMinute) = (0, 0, 0, 0);
        try
        {
            using (var session = Play.Start(folder.Path, waitForBoard: false))
            {
                session.Clock.Advance(61);
                Assert.Equal((0d, false, false), (TimeUtil.GetRealTimeStamp(), TimeUtil.IsNextDay(), TimeUtil.IsNextMinute()));
                Assert.Equal(new DateTime(1970, 1, 1), TimeUtil.GetRealDateTime().Date);
                TimeUtil.SetServerTime("2024-03-05 10:15:50");
                Assert.False(TimeUtil.IsNextMinute());
                session.Clock.Advance(10);
                Assert.Equal((true, false), (TimeUtil.IsNextMinute(), TimeUtil.IsNextMinute()));
                Assert.Equal((true, false), (TimeUtil.IsOtherDay(), TimeUtil.IsOtherDay()));
                session.Quit();
            }
            using var again = Play.Start(folder.Path, waitForBoard: false);
            TimeUtil.SetServerTime("2024-03-05 18:00:00");
            Assert.False(TimeUtil.IsOtherDay());
        }
        finally
        {
            TimeUtil.serverTimeStamp = 0;
        }
    }

    [Fact]
    public void Error_codes_give_their_text_and_unknown_ones_nothing()
    {
        Assert.Equal("The request failed", CodeErrorTips.GetTips(1));
        Assert.Equal("", CodeErrorTips.GetTips(12345));
    }
}
