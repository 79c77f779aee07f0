/*
 * Checks which reward features are open, what names an ad placement gives itself, and which counts
 * turn into tracked events. The gate's rules are tested on Build, which is handed the identity and
 * both code lists, and separately on Available, which keeps its table for the run. Tests that send
 * events open a stage first, take a list from ServiceStage.Tracked(), act, and compare the names
 * collected since that call. The counters sit in a singleton fed by GameEventManager or by direct
 * calls, so these tests need the fresh stage to start from zero.
 */
using CobbleRoll.Reward;
using static CobbleRoll.Reward.ZVEntrance;

namespace CobbleRoll.Tests.Reward.Services;

public class GateAndPlacementTests
{
    /// <summary>
    /// Hiding wins over displaying: code 5 in both lists leaves SignIn closed. Codes match as exact
    /// text, so nothing in "0,22,abc, 7,07" opens a feature: 0 and 22 lie outside the codes, and "
    /// 7" and "07" are not read as 7.
    /// </summary>
    [Theory]
    [InlineData(false, "1,8", "", "Turntable,Invite")]
    [InlineData(true, "", "3", "all but Scratcher")]
    [InlineData(false, "5", "5", "")]
    [InlineData(false, "0,22,abc, 7,07", "", "")]
    [InlineData(true, "", "", "all")]
    public void TheIdentityOpensAllAndTheListsForceSingleFeatures(bool identity, string display, string hide, string open)
    {
        // RemoveEmptyEntries turns an empty string into a list of no codes instead of a list with
        // one empty code.
        var table = Build(identity, display.Split(',', StringSplitOptions.RemoveEmptyEntries), hide.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var expected = open switch
        {
            "all" => Enum.GetValues<EntranceType>(),
            "all but Scratcher" => Enum.GetValues<EntranceType>().Where(type => type != EntranceType.Scratcher).ToArray(),
            _ => open.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<EntranceType>).ToArray(),
        };
        Assert.Equal(expected.Order(), table.Where(entry => entry.Value).Select(entry => entry.Key).Order());
        // Closed features stay in the table with the value false, so its size is 24 in each case.
        Assert.Equal(24, table.Count);
    }

    /// <summary>The lists number the features their own way; each code opens its one feature alone and closes it alone.</summary>
    [Theory]
    [InlineData("1", EntranceType.Turntable)]
    [InlineData("2", EntranceType.Slot)]
    [InlineData("3", EntranceType.Scratcher)]
    [InlineData("4", EntranceType.DailyTask)]
    [InlineData("5", EntranceType.SignIn)]
    [InlineData("6", EntranceType.WithdrawCoin)]
    [InlineData("7", EntranceType.WithdrawMoney)]
    [InlineData("8", EntranceType.Invite)]
    [InlineData("9", EntranceType.NoviceWithdraw)]
    [InlineData("10", EntranceType.Fragment)]
    [InlineData("11", EntranceType.ThreeDayGift)]
    [InlineData("12", EntranceType.Consume)]
    [InlineData("13", EntranceType.ScoreArchivement)]
    [InlineData("14", EntranceType.Bubble)]
    [InlineData("15", EntranceType.Float)]
    [InlineData("16", EntranceType.Offline)]
    [InlineData("17", EntranceType.Pass)]
    [InlineData("18", EntranceType.Auto)]
    [InlineData("19", EntranceType.Multiple)]
    [InlineData("20", EntranceType.WithdrawMoneyCanEnter)]
    [InlineData("21", EntranceType.WithdrawCoinCanEnter)]
    public void EachListCodeNamesItsOwnFeature(string code, EntranceType feature)
    {
        // With the identity off all features start closed and the code opens one; on the next line
        // the identity opens all of them and the same code closes one. The 21 codes leave three of
        // the 24 features without a code here.
        Assert.Equal([feature], Build(false, [code], []).Where(entry => entry.Value).Select(entry => entry.Key));
        Assert.Equal([feature], Build(true, [], [code]).Where(entry => !entry.Value).Select(entry => entry.Key));
    }

    /// <summary>
    /// Available builds its table on the first call and returns that same instance afterwards. With
    /// the identity on and no lists, Other would be open, so finding it closed shows that the later
    /// change of identity was not taken in.
    /// </summary>
    [Fact]
    public void AQueryBeforeTheStrategiesFixesTheTableForTheRun()
    {
        using var stage = ServiceStage.Fresh();
        var first = Available();
        LoginUserInfo.Identity = true;
        Assert.Same(first, Available());
        Assert.False(Available()[EntranceType.Other]);
    }

    /// <summary>
    /// A null prefix adds no callbacks, while an empty one adds callbacks that answer an empty
    /// string; the tests expect the same ids from both.
    /// </summary>
    static BIDataSource Scratch(string? prefix)
    {
        var source = new BIDataSource("scratch", AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER);
        if (prefix is not null)
        {
            source.AddVideoCallBack(() => prefix);
            source.AddGameCodeCallBack(() => prefix);
        }
        return source;
    }

    [Theory]
    [InlineData(null, "scratch_video", "scratch")]
    [InlineData("", "scratch_video", "scratch")]
    [InlineData("multiple", "multiple_scratch_video", "multiple")]
    public void InsideTheDispatcherIdsTakeItsCodeButTheSceneKeepsItsOwn(string? prefix, string video, string code)
    {
        var source = Scratch(prefix);
        Assert.Equal((video, code, "scratch"), (source.GetVideoID(), source.GetGameCode(), source.GetSceneID()));
        Assert.True(source.HasLevel());
        Assert.Equal("None", new DataSource("a", "b", "c", "d").GetBannerId());
        Assert.False(new BIDataSource("blueblue", "", "", "", "").HasLevel());
    }

    [Theory]
    [InlineData("scratch", true)]
    [InlineData("slot", true)]
    [InlineData("roulette", true)]
    [InlineData("blueblue", false)]
    [InlineData("card", false)]
    [InlineData("multiple", false)]
    public void Only_the_scratch_card_slot_and_wheel_placements_carry_a_level(string code, bool level)
    {
        // The callback answers multiple in each case, yet slot still has a level: HasLevel goes by
        // the code given to the constructor, not by the replaced game code.
        var source = new BIDataSource(code, "", "", "", "");
        source.AddGameCodeCallBack(() => "multiple");
        Assert.Equal(level, source.HasLevel());
    }

    /// <summary>
    /// Arguments are read in pairs of name and value, and values are sent as text, so 1 becomes
    /// "1". A name that already starts with multiple_ is not prefixed twice. The two uidisplay
    /// events gain view_type with the placement's own code; the double one drops the arguments it
    /// was given, and null arguments are accepted.
    /// </summary>
    [Theory]
    [InlineData("complex_touchoff", new object[] { "a", "1" }, "multiple_complex_touchoff", """{"a":"1"}""")]
    [InlineData("multiple_settleui_uidisplay", new object[] { "result", 1 }, "multiple_settleui_uidisplay", """{"result":"1","view_type":"scratch"}""")]
    [InlineData("multiple_settleui_double_uidisplay", new object[] { "a", 1, "b", 2 }, "multiple_settleui_double_uidisplay", """{"view_type":"scratch"}""")]
    [InlineData("multiple_settleui_uidisplay", null, "multiple_settleui_uidisplay", """{"view_type":"scratch"}""")]
    [InlineData("settleui_close", new object[] { "result", 1 }, "multiple_settleui_close", """{"result":"1"}""")]
    public void TrackingInsideTheDispatcherPrefixesAndTellsTheView(string name, object[]? args, string sent, string map)
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        Scratch("multiple").Track(name, args);
        var (eventName, attributes) = Assert.Single(tracked);
        Assert.Equal((sent, map), (eventName, SDKMiniJson.Serialize(attributes)));
    }

    [Fact]
    public void CountersTrackEveryFifthGameEveryCheckinAndTheFirstFiveAds()
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        var counters = Statistics.getInstance();
        for (var i = 0; i < 5; i++)
            GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.scratch_);
        for (var i = 0; i < 3; i++)
            GameEventManager.Dispatch(eventType.Statistics, "checkin_");
        GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.app_front);
        // The first outcome is 2, which is no success, so ten calls give nine successes: the first
        // five become ad_show_1 to ad_show_5, and six to nine stay silent.
        for (var i = 0; i < 10; i++)
            counters.StatisticsAds(i == 0 ? 2 : 1);
        Assert.Equal(["scratch_5", "checkin_1", "checkin_2", "checkin_3", "ad_show_1", "ad_show_2", "ad_show_3", "ad_show_4", "ad_show_5"],
            tracked.Select(entry => entry.name));
        Assert.Equal(1, counters.timesDic[eventGameTrack.app_front]);

        // The counters outlive the run.
        Statistics.getInstance().Dispose();
        Assert.Equal(9, Statistics.getInstance().successTimes);
        Assert.Equal(5, Statistics.getInstance().timesDic[eventGameTrack.scratch_]);
        // The count goes on from the stored one: the tenth game is the next event, whichever run plays it.
        var later = ServiceStage.Tracked();
        for (var i = 0; i < 5; i++)
            GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.scratch_);
        Assert.Equal(["scratch_10"], later.Select(entry => entry.name));
    }

    /// <summary>A game's ad outcome goes to the server with its kind and result; one without a game is only counted.</summary>
    [Theory]
    [InlineData("scratch", adType.rewardedVideo, 1, """{"game":"scratch","statistics":{"video":1,"interstitial":0,"type":1}}""")]
    [InlineData("slot", adType.interstittial, 2, """{"game":"slot","statistics":{"video":0,"interstitial":1,"type":2}}""")]
    [InlineData("roulette", adType.banner, 0, """{"game":"roulette","statistics":{"video":0,"interstitial":0,"type":0}}""")]
    [InlineData("", adType.rewardedVideo, 1, null)]
    public void AnAdOutcomeOfAGameIsReportedWithItsKindAndResult(string game, adType kind, int result, string? sent)
    {
        using var stage = ServiceStage.Fresh();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        Statistics.SendData(game, kind, result);
        // The frames give the request time to arrive, and in the case without a game they give an
        // unwanted one time to show.
        stage.Frames(30);
        Assert.Equal(sent is null ? [] : [sent], server.Seen.Select(seen => Newtonsoft.Json.Linq.JToken.Parse(ScriptedServer.Plain(seen)).ToString(Newtonsoft.Json.Formatting.None)));
        // Only result 1 raises successTimes, whatever the game: the case with an empty game sends
        // nothing and still counts one.
        Assert.Equal(result == 1 ? 1 : 0, Statistics.getInstance().successTimes);
    }

    [Fact]
    public void OnlyTheGameFamiliesCountsBecomeEventsAndAdShowsPastTheFifthOnlyAtEveryFifth()
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        var counters = Statistics.getInstance();
        // The families form a range of enum numbers with both ends included, so its edges are
        // tested with plain ints, which Dispatch takes as keys just like the enum values.
        const int first = (int)eventGameTrack.blueblue__floatinggift_, last = (int)eventGameTrack.multiple_;
        // The first and last family, and the keys just outside them, which are counted but never become events.
        foreach (var key in new[] { first, last, first - 1, last + 1 })
            for (var i = 0; i < 5; i++)
                GameEventManager.Dispatch(eventType.Statistics, key);
        // Fifteen successes give events at 1 to 5, 10 and 15; the counts 6 to 9 and 11 to 14 give
        // none.
        for (var i = 0; i < 15; i++)
            counters.StatisticsAds(1);
        Assert.Equal(["blueblue__floatinggift_5", "multiple_5", "ad_show_1", "ad_show_2", "ad_show_3", "ad_show_4", "ad_show_5", "ad_show_10", "ad_show_15"],
            tracked.Select(entry => entry.name));
        Assert.Equal([5, 5], new[] { first - 1, last + 1 }.Select(key => counters.timesDic[(eventGameTrack)key]));
    }
}
