/*
 * Checks how declines earn interstitials and how the day's count is stored. Models builds a stage
 * with a fixed clock and two counting copies, Settings registers the four server numbers, and
 * Declines plays the caller's part: count a decline, ask, and on a grant record the show and clear
 * the declines. Asking does not clear the declines, so a test that leaves out the last two steps
 * stands for an ad that never showed. Copies also share state: the box copy mirrors its changes
 * into the multiple scene's copy, which decides for the codes handed to it.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Minigames;

public class PacingTests
{
    /// <summary>
    /// Returns the stage along with the models because the caller has to dispose it. A stored text
    /// must be in the preferences before the models are set up, since the tests read the restored
    /// count without any further call.
    /// </summary>
    static (Stage stage, BoxGameModel box, MultipleGameModel multiple) Models(string? stored = null, DateTime? now = null)
    {
        // The clock is fixed because the expected stored texts end with its day.
        var stage = new Stage(now: now ?? new DateTime(2026, 6, 1, 10, 0, 0));
        if (stored is not null)
            stage.World.Services.Preferences.SetString(BoxGameModel.CounterText, stored);
        var multiple = new MultipleGameModel();
        multiple.SetController(new BaseController("", ""));
        var box = new BoxGameModel();
        box.SetController(new BaseController("", ""));
        return (stage, box, multiple);
    }

    /// <summary>
    /// The numbers run in the order on, begin, close, max. Calling it twice for one code is not
    /// neutral: the first on, begin and max stay, while a later close replaces the earlier one.
    /// </summary>
    static void Settings(PacingModel model, string code, int on, int begin, int close, int max)
    {
        model.AddInterstitial(code, on);
        model.AddInterstitialBegin(code, begin);
        model.AddInterstitialClose(code, close);
        model.AddInteinterstitialMax(code, max);
    }

    /// <summary>Declines one after another; "x" where an interstitial is granted and shown.</summary>
    static string Declines(PacingModel model, string code, int count)
    {
        var seen = "";
        for (var i = 0; i < count; i++)
        {
            model.AddThanks(code);
            // The decline is counted before the question, so a begin of 0 or 1 already grants at
            // the first decline.
            var granted = model.checkInterstital(code);
            if (granted)
            {
                // Recording the show counts towards the daily max, and clearing makes the next
                // threshold count from zero. Without the clearing, old declines would count
                // towards the next interstitial.
                model.AddCurrentInteinterstitialTimes(code, 1);
                model.ClearThankTimes(code);
            }
            seen += granted ? "x" : ".";
        }
        return seen;
    }

    /// <summary>
    /// In the first row, begin 2 grants the second decline. The grant moves the threshold to close
    /// + 1 = 2, so the fourth decline earns again, and then the max of 2 stops the rest. In the
    /// third row, begin 3 and then close + 1 = 3 grant the third and sixth. With on at 0 nothing is
    /// granted.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 2, ".x.x....")]
    [InlineData(1, 0, 1, 5, "x.x.x.x.")]
    [InlineData(1, 3, 2, 5, "..x..x..")]
    [InlineData(0, 0, 0, 9, "........")]
    public void DeclinesEarnInterstitialsByTheServersSettings(int on, int begin, int close, int max, string expected)
    {
        var (stage, box, _) = Models();
        using var _ = stage;
        Settings(box, "blueblue__autogame", on, begin, close, max);
        Assert.Equal(expected, Declines(box, "blueblue__autogame", 8));
    }

    [Theory]
    [InlineData("box", ".x.x.x.x")]
    [InlineData("multiple", ".x.x.x.x")]
    [InlineData("none", "........")]
    public void TheMultipleScenesDeclinesStartAgainAfterEachShownInterstitialWhicheverCopyCountsThem(string counter, string expected)
    {
        // The box copy hands "multiple" to the multiple scene's copy, which decides by its own settings and declines; a
        // shown interstitial clears them in both. Without any settings a code never earns one.
        var (stage, box, multiple) = Models();
        using var _ = stage;
        // Only the multiple scene's copy gets settings, so the row that counts through the box
        // copy can earn nothing unless the box passes the question on.
        if (counter != "none")
            Settings(multiple, "multiple", 1, 2, 1, 5);
        Assert.Equal(expected, Declines(counter == "multiple" ? multiple : box, "multiple", 8));
        // Eight declines with a grant at every second one make four shows, below the max of 5, so
        // the limit plays no part here.
        Assert.Equal(counter == "none" ? 0 : 4, multiple.mInterstitalDic.GetValueOrDefault("multiple"));
    }

    [Fact]
    public void FirstSettingsStayButCloseIsReplacedAndEverythingIsMirrored()
    {
        var (stage, box, multiple) = Models();
        using var _ = stage;
        Settings(box, "blueblue__pass", 1, 1, 0, 1);
        Settings(box, "blueblue__pass", 0, 5, 3, 9);
        // Of the second call's 0, 5, 3 and 9, only the close of 3 gets through.
        Assert.Equal((1, 1, 3, 1), (box.mInterstitial["blueblue__pass"], box.mInterstitialBegin["blueblue__pass"], box.mInterstitialClose["blueblue__pass"], box.mInteinterstitialMax["blueblue__pass"]));
        Assert.Equal((1, 1, 3, 1), (multiple.mInterstitial["blueblue__pass"], multiple.mInterstitialBegin["blueblue__pass"], multiple.mInterstitialClose["blueblue__pass"], multiple.mInteinterstitialMax["blueblue__pass"]));
        box.AddThanks("blueblue__pass");
        Assert.Equal(1, multiple.mThanksDic["blueblue__pass"]);
        // "multiple" is decided by the multiple scene's own copy and its own threshold.
        Settings(multiple, "multiple", 1, 3, 0, 5);
        box.AddThanks("multiple");
        // One decline is below the begin of 3 registered on the multiple scene's copy.
        Assert.False(box.checkInterstital("multiple"));
        Assert.Equal(1, multiple.mThanksDic["multiple"]);
        box.AddCurrentInteinterstitialTimes("blueblue__pass", 1);
        var prefs = stage.World.Services.Preferences;
        Assert.Equal("""{"blueblue__pass":1}&2026-06-01""", prefs.GetString(BoxGameModel.CounterText));
        // The multiple scene's text also holds "multiple" at 0: that code was declined and asked
        // about, but no show was recorded for it.
        Assert.Equal("""{"multiple":0,"blueblue__pass":1}&2026-06-01""", prefs.GetString(MultipleGameModel.CounterText));
    }

    /// <summary>
    /// Which codes each copy hands to the multiple scene's copy (the box and card copies only "multiple" itself, the pick-one
    /// and offline copies every code that names it), and the key each keeps today's count under.
    /// </summary>
    [Theory]
    [InlineData("box", "multiple", true, "interstital")]
    [InlineData("box", "multiple_card", false, "interstital")]
    [InlineData("card", "multiple", true, "CardIns")]
    [InlineData("card", "multiple_card", false, "CardIns")]
    [InlineData("pick-one", "multiple_pickone", true, "PickOneIns")]
    [InlineData("pick-one", "blueblue__pickone", false, "PickOneIns")]
    [InlineData("offline", "multiple_offline", true, "OfflineIns")]
    [InlineData("offline", "blueblue__offlinegift", false, "OfflineIns")]
    public void EachCopyHandsItsMultipleCodesToTheMultipleScenesCopyAndKeepsItsCountUnderItsOwnKey(string kind, string code, bool handed, string key)
    {
        var (stage, box, multiple) = Models();
        using var _ = stage;
        // Any kind not named here gets the offline copy, so a new kind needs an arm of its own.
        PacingModel copy = kind switch
        {
            "box" => box,
            "card" => new CardGameModel(),
            "pick-one" => new PickOneGameModel(),
            _ => new OfflineGameModel(),
        };
        copy.SetController(new BaseController("", ""));
        // The multiple scene's copy grants at the first decline; the game's own never does. The first settings stay.
        Settings(multiple, code, 1, 0, 0, 5);
        // This call must come second. Where a copy mirrors its settings, an on of 0 arriving first
        // would stay in the multiple scene's copy and block the grant expected there.
        Settings(copy, code, 0, 0, 0, 5);
        copy.AddThanks(code);
        Assert.Equal(handed, copy.checkInterstital(code));

        // The show is recorded even where nothing was granted, so the key is checked for every
        // row.
        copy.AddCurrentInteinterstitialTimes(code, 1);
        Assert.Equal($$"""{"{{code}}":1}&2026-06-01""", stage.World.Services.Preferences.GetString(key));
    }

    /// <summary>A granted interstitial that never showed moves the threshold on but keeps the declines, so the next decline earns one.</summary>
    [Fact]
    public void AGrantedInterstitialThatFailsToShowKeepsItsDeclines()
    {
        var (stage, box, _) = Models();
        using var _ = stage;
        Settings(box, "blueblue__pass", 1, 3, 5, 5);
        for (var i = 0; i < 3; i++)
            box.AddThanks("blueblue__pass");
        Assert.True(box.checkInterstital("blueblue__pass"));
        // The grant replaced begin 3 with close + 1 = 6 and left the three declines standing.
        // Declines four and five fall short and the sixth reaches the threshold; cleared declines
        // would have needed six more.
        Assert.Equal((6, 3), (box.mInterstitialBegin["blueblue__pass"], box.mThanksDic["blueblue__pass"]));
        for (var i = 0; i < 2; i++)
        {
            box.AddThanks("blueblue__pass");
            Assert.False(box.checkInterstital("blueblue__pass"));
        }
        box.AddThanks("blueblue__pass");
        Assert.True(box.checkInterstital("blueblue__pass"));
    }

    /// <summary>A run past midnight keeps its count and stores it under the new day; only a later start drops it.</summary>
    [Fact]
    public void ARunPastMidnightKeepsTodaysCountAndStoresItUnderTheNewDay()
    {
        var (stage, box, _) = Models(now: new DateTime(2026, 6, 1, 23, 59, 0));
        using var _ = stage;
        box.AddCurrentInteinterstitialTimes("blueblue", 1);
        Assert.Equal("""{"blueblue":1}&2026-06-01""", stage.World.Services.Preferences.GetString(BoxGameModel.CounterText));
        // Two minutes from 23:59 bring the clock to 00:01. The model is not set up again, so its
        // count in memory goes on from 1 to 2.
        stage.Seconds(120, 1);
        box.AddCurrentInteinterstitialTimes("blueblue", 1);
        Assert.Equal("""{"blueblue":2}&2026-06-02""", stage.World.Services.Preferences.GetString(BoxGameModel.CounterText));
    }

    /// <summary>
    /// The texts are one of today, one of the day before, one that is not JSON, one whose count is
    /// no number, and one with no day after it. Only the first gives its 2; the others start at 0.
    /// </summary>
    [Theory]
    [InlineData("""{"blueblue":2}&2026-06-01""", 2)]
    [InlineData("""{"blueblue":2}&2026-05-31""", 0)]
    [InlineData("""not json&2026-06-01""", 0)]
    [InlineData("""{"blueblue":"two"}&2026-06-01""", 0)]
    [InlineData("""{"blueblue":2}""", 0)]
    public void TodaysCountIsReadOnlyFromATextOfTodayThatDecodes(string stored, int count)
    {
        var (stage, box, _) = Models(stored);
        using var _ = stage;
        Assert.Equal(count, box.mInterstitalDic.GetValueOrDefault("blueblue"));
        // A decline after an unreadable text still works and rewrites it for today.
        Settings(box, "blueblue", 1, 0, 0, 5);
        // Begin 0 grants the first decline, and both 2 and 0 are below the max of 5, so the
        // rewritten count is 3 or 1.
        Assert.Equal("x", Declines(box, "blueblue", 1));
        Assert.Equal($$"""{"blueblue":{{count + 1}}}&2026-06-01""", stage.World.Services.Preferences.GetString(BoxGameModel.CounterText));
    }

    /// <summary>
    /// Each field registers on its own. The number 1.0 and the text "5.0" are taken as 1 and 5,
    /// while 2.5 and "three" are left out without stopping the others.
    /// </summary>
    [Theory]
    [InlineData("""{"interstitial":1,"interstitialMax":5,"interstitialClose":2,"interstitialBegin":3}""", "1,5,2,3")]
    [InlineData("""{"interstitial":1}""", "1,-,-,-")]
    [InlineData("""{"interstitial":1.0,"interstitialMax":"5.0","interstitialClose":2.5,"interstitialBegin":"three"}""", "1,5,-,-")]
    [InlineData("not json", "-,-,-,-")]
    [InlineData("[1,2]", "-,-,-,-")]
    [InlineData(null, "-,-,-,-")]
    public void AnActionTextThatIsAbsentOrNoObjectRegistersNothing(string? action, string expected)
    {
        var (stage, box, _) = Models();
        using var _ = stage;
        box.RegisterAction("c", new Adv { extensions_json = new ExtensionsJson { action = action } });
        // A missing key prints as a dash, so a setting that was never registered cannot pass for
        // one registered as 0.
        string Of(Dictionary<string, int> map) => map.TryGetValue("c", out var value) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        Assert.Equal(expected, string.Join(",", Of(box.mInterstitial), Of(box.mInteinterstitialMax), Of(box.mInterstitialClose), Of(box.mInterstitialBegin)));
    }
}
