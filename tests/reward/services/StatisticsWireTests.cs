using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Services;

public class StatisticsWireTests
{
    /// <summary>The statistics batches a logged-in player's device has posted, each parsed.</summary>
    static List<Newtonsoft.Json.Linq.JObject> Batches(ScriptedServer server) =>
        [.. server.Seen.Where(seen => seen.request.RequestUri!.AbsolutePath == "/stat").Select(seen => Newtonsoft.Json.Linq.JObject.Parse(ScriptedServer.Plain(seen)))];

    // Field numbers from 1, as the tables list them.
    public static TheoryData<bool, string, int, (int field, string value)[]> Tables => new()
    {
        { false, UploadDataManager.table_event, 12, [(1, "2026-03-01 16:00:00"), (3, "32"), (4, "2.6.1"), (7, "14"), (8, "12"), (14, "null"), (15, "level_up"), (18, "1"), (23, "null")] },
        { true, UploadDataManager.table_info, 14, [(1, "2026-03-01 16:00:00"), (3, "32"), (4, "2.6.1"), (7, "14"), (8, "12"), (14, "null"), (16, "CN"), (17, "null"), (24, "1"), (25, "wifi"), (26, "720P(720x1280)"), (27, "中国移动"), (28, "2"),
            (29, "9"), (30, "9.1.0"), (37, "ac:dd:1d:a3"),
            (31, "null"), (32, """{"facebook":False,"messenger":False,"instagram":False}"""), (35, "u-7")] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EachTablesBatchGoesWithItsNameAndVersionAndItsRowsCarryTheirFixedFieldsInWireOrder(bool userInfo, string table, int version, (int field, string value)[] expected)
    {
        // Two hours east of UTC: the log time is UTC moved eight hours ahead.
        var zone = TimeZoneInfo.CreateCustomTimeZone("east2", TimeSpan.FromHours(2), "east2", "east2");
        using var stage = ServiceStage.Fresh(new DateTime(2026, 3, 1, 10, 0, 0), zone);
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        PhoneInfoWrapper.GetUniqueId(null);
        LoginUserInfo.QVXState = SDKState.Success;
        if (userInfo)
            UploadDataManager.getInstance().UploadUserInfo("u-7", null);
        else
            AppsFlyerEventTracker.TrackEvent("level_up");
        stage.Until(() => Batches(server).Any(batch => (string?)batch["tb"] == table), 70);

        var posted = Batches(server).First(batch => (string?)batch["tb"] == table);
        Assert.Equal(("ods_common", version), ((string?)posted["db"], (int)posted["version"]!));
        var fields = Assert.Single(posted["logs"]!.ToString().Split('\u0002')).Split('\u0001');
        Assert.Equal(userInfo ? 41 : 25, fields.Length);
        Assert.All(expected, pair => Assert.Equal((pair.field, pair.value), (pair.field, fields[pair.field - 1])));
    }

    [Fact]
    public void BeforeTheLoginOnlyAnImmediateRowLeavesAndOnlyWhenItIsAmongTheOldestHundred()
    {
        using var stage = ServiceStage.Fresh();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        PhoneInfoWrapper.GetUniqueId(null);
        var manager = UploadDataManager.getInstance();
        for (var i = 0; i < 5; i++)
            AppsFlyerEventTracker.TrackEvent("level_up", "n", i);
        AppsFlyerEventTracker.TrackEvent("app_front");
        stage.Until(() => manager.userEventList.Count == 5);
        // The returning row went alone; the ticks of the next minutes post nothing before the login.
        var rows = Assert.Single(Batches(server))["logs"]!.ToString().Split('\u0002');
        Assert.Equal("app_front", Assert.Single(rows).Split('\u0001')[14]);
        stage.Seconds(130, 0.5f);
        Assert.Single(Batches(server));
        Assert.Equal(5, manager.userEventList.Count);

        // Behind a hundred older rows the returning row is not in the immediate batch: it waits for a tick.
        for (var i = 0; i < 95; i++)
            AppsFlyerEventTracker.TrackEvent("level_up", "n", i);
        AppsFlyerEventTracker.TrackEvent("app_exit");
        stage.Seconds(10, 0.5f);
        Assert.Single(Batches(server));
        Assert.Equal(101, manager.userEventList.Count);
    }

    /// <summary>The opening, returning and leaving rows each go at once, once the device's ids are read, with the row's head filled.</summary>
    [Theory]
    [InlineData("app_open")]
    [InlineData("app_front")]
    [InlineData("app_exit")]
    public void AnImmediateRowQueuedBeforeTheDevicesIdsAreReadIsTriedAgainEveryFiveSeconds(string name)
    {
        using var stage = ServiceStage.Fresh();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        var manager = UploadDataManager.getInstance();
        AppsFlyerEventTracker.TrackEvent(name);
        stage.Seconds(12, 0.5f);
        Assert.Empty(Batches(server));
        PhoneInfoWrapper.GetUniqueId(null);
        // The next try comes within five seconds of the last, long before a tick (and no tick posts before the login).
        stage.Seconds(5.5f, 0.5f);
        stage.Until(() => manager.userEventList.Count == 0, 1);
        var row = Assert.Single(Assert.Single(Batches(server))["logs"]!.ToString().Split('\u0002')).Split('\u0001');
        Assert.Equal(name, row[14]);
        Assert.Contains(PhoneInfoWrapper.batid, row);
        Assert.Contains(SDKConfigSetting.sdk_Version_Name, row);
    }
}
