using CobbleRoll.Reward;
using static CobbleRoll.Reward.ZVEntrance;

namespace CobbleRoll.Tests.Reward.Services;

public class GateAndPlacementTests
{
    [Theory]
    [InlineData(false, "1,8", "", "Turntable,Invite")]
    [InlineData(true, "", "3", "all but Scratcher")]
    [InlineData(false, "5", "5", "")]
    [InlineData(false, "0,22,abc, 7,07", "", "")]
    [InlineData(true, "", "", "all")]
    public void TheIdentityOpensAllAndTheListsForceSingleFeatures(bool identity, string display, string hide, string open)
    {
        var table = Build(identity, display.Split(',', StringSplitOptions.RemoveEmptyEntries), hide.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var expected = open switch
        {
            "all" => Enum.GetValues<EntranceType>(),
            "all but Scratcher" => Enum.GetValues<EntranceType>().Where(type => type != EntranceType.Scratcher).ToArray(),
            _ => open.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<EntranceType>).ToArray(),
        };
        Assert.Equal(expected.Order(), table.Where(entry => entry.Value).Select(entry => entry.Key).Order());
        Assert.Equal(24, table.Count);
    }

    [Fact]
    public void AQueryBeforeTheStrategiesFixesTheTableForTheRun()
    {
        using var stage = ServiceStage.Fresh();
        var first = Available();
        LoginUserInfo.Identity = true;
        Assert.Same(first, Available());
        Assert.False(Available()[EntranceType.Other]);
    }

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
    [InlineData("complex_touchoff", new object[] { "a", "1" }, "multiple_complex_touchoff", """{"a":"1"}""")]
    [InlineData("multiple_settleui_uidisplay", new object[] { "result", 1 }, "multiple_settleui_uidisplay", """{"result":"1","view_type":"scratch"}""")]
    [InlineData("multiple_settleui_double_uidisplay", new object[] { "a", 1, "b", 2 }, "multiple_settleui_double_uidisplay", """{"view_type":"scratch"}""")]
    public void TrackingInsideTheDispatcherPrefixesAndTellsTheView(string name, object[] args, string sent, string map)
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
        for (var i = 0; i < 10; i++)
            counters.StatisticsAds(i == 0 ? 2 : 1);
        Assert.Equal(["scratch_5", "checkin_1", "checkin_2", "checkin_3", "ad_show_1", "ad_show_2", "ad_show_3", "ad_show_4", "ad_show_5"],
            tracked.Select(entry => entry.name));
        Assert.Equal(1, counters.timesDic[eventGameTrack.app_front]);

        // The counters outlive the run.
        Statistics.getInstance().Dispose();
        Assert.Equal(9, Statistics.getInstance().successTimes);
        Assert.Equal(5, Statistics.getInstance().timesDic[eventGameTrack.scratch_]);
    }
}
