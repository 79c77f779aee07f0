using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services;

public class RootTests
{
    static ZarvicSDK Attach(Stage stage) => RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);

    static IEnumerable<string> Minutes(List<(string name, Dictionary<string, string>? map)> tracked) =>
        tracked.Select(entry => entry.name).Where(name => name.StartsWith("playtime_", StringComparison.Ordinal));

    [Fact]
    public void TheRootMakesTheRewardControllersInItsOwnOrderWhateverOrderTheFeaturesRegisteredIn()
    {
        using var stage = ServiceStage.Fresh();
        CobbleRoll.App.Content.Register();
        Global.Inst.controllDic.Clear();
        Attach(stage);
        Assert.Equal(ZarvicSDK.ControllerOrder, Global.Inst.controllDic.Keys.Where(ZarvicSDK.ControllerOrder.Contains));
    }

    [Fact]
    public void TheRewardCameraDrawsTheRewardWindowsButNotTheBoardASecondTime()
    {
        using var stage = ServiceStage.Fresh();
        var eye = stage.World.Add(new Node("Main Camera")).AddComponent<Camera>();
        eye.IsMain = true;
        var cell = stage.World.Add(new Node("Cell")).AddComponent<SpriteRenderer>();
        cell.Sprite = new Sprite("cell", new PaintedPicture(new Vector2(64, 64), (canvas, size) => canvas.Clear(SkiaSharp.SKColors.White)));
        Attach(stage);
        stage.Frames();
        Assert.Equal(6, stage.Drawn.Batches.ToArray().Sum(batch => batch.IndexCount));
    }

    [Fact]
    public void PlayMinutesAreReportedOneToFiveThenEveryFifthOncePerInstallation()
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        var root = Attach(stage);
        stage.Frames();
        stage.Seconds(359.75f, 0.25f);
        Assert.Equal(["playtime_1", "playtime_2", "playtime_3", "playtime_4", "playtime_5"], Minutes(tracked));
        stage.Seconds(240.5f, 0.25f);
        Assert.Equal("playtime_10", Assert.Single(Minutes(tracked).Skip(5)));
        Assert.InRange(root.playTime, 600, 601);
        stage.World.SetPaused(true);
        stage.World.Services.Preferences.SetFloat(ZarvicSDK.PlayTimeKey, 650);

        // The next run goes on from the stored counters.
        using var next = ServiceStage.Fresh();
        var later = ServiceStage.Tracked();
        next.World.Services.Preferences.SetFloat(ZarvicSDK.PlayTimeKey, 650);
        next.World.Services.Preferences.SetInt(ZarvicSDK.UploadMinuteKey, 10);
        Attach(next);
        next.Seconds(240, 0.25f);
        Assert.Empty(Minutes(later));
        next.Seconds(15, 0.25f);
        Assert.Equal(["playtime_15"], Minutes(later));
    }

    [Theory]
    [InlineData(300, "300")]
    [InlineData(-300, "0")]
    public void LeavingTwiceReportsOnceAndComingBackStoresTheTimeAway(int away, string stored)
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        Attach(stage);
        stage.Frames();
        Assert.Equal(["app_open", "app_front"], tracked.Select(entry => entry.name).Where(name => name.StartsWith("app_", StringComparison.Ordinal)));
        stage.World.SetPaused(true);
        stage.World.Quit();
        Assert.Single(tracked, entry => entry.name == "app_exit");
        // A clock set back while away is no time away.
        stage.Clock.Advance(away);
        stage.World.SetPaused(false);
        Assert.Equal(stored, stage.World.Services.Preferences.GetString(ZarvicSDK.OfflineKey));
        var exit = tracked.Single(entry => entry.name == "app_exit").map!;
        Assert.Contains("\"entry_time\":\"", exit["event_info"]);
    }

    [Theory]
    [InlineData("300")]
    [InlineData("not a time")]
    [InlineData("")]
    public void AStoredDurationOrNonsenseCountsAsNoTimeAway(string stored)
    {
        using var stage = ServiceStage.Fresh();
        stage.World.Services.Preferences.SetString(ZarvicSDK.OfflineKey, stored);
        Attach(stage);
        stage.Frames();
        Assert.Equal("0", stage.World.Services.Preferences.GetString(ZarvicSDK.OfflineKey));
    }

    [Fact]
    public void TheDesktopDeviceKeepsItsIdentifiersAndTheChannelRecord()
    {
        using var stage = ServiceStage.Fresh();
        var preferences = stage.World.Services.Preferences;
        preferences.SetString(WindowPhoneInfo.UniqueKey, """{"GAID":"","BID":"kept-bid"}""");
        var done = 0;
        PhoneInfoWrapper.GetUniqueId(() => done++);
        Assert.Equal((1, 16, "kept-bid"), (done, PhoneInfoWrapper.gaid.Length, PhoneInfoWrapper.batid));
        var gaid = PhoneInfoWrapper.gaid;
        Assert.Equal("", PhoneInfoWrapper.afChannel.channel ?? "");
        PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = "unknown" };
        Assert.Equal("unknown", preferences.GetString(PhoneInfoWrapper.ChannelCodeKey));

        // A new run reads them back.
        using var next = new Stage();
        next.World.Services.Preferences.SetString(WindowPhoneInfo.UniqueKey, preferences.GetString(WindowPhoneInfo.UniqueKey));
        PhoneInfoWrapper.GetUniqueId(null);
        Assert.Equal((gaid, "kept-bid"), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
        // A stored advertising id is kept as it is, not drawn again (a new run's draw would repeat the same seed's).
        using var third = new Stage();
        third.World.Services.Preferences.SetString(WindowPhoneInfo.UniqueKey, """{"GAID":"kept-gaid","BID":"kept-bid"}""");
        PhoneInfoWrapper.GetUniqueId(null);
        Assert.Equal(("kept-gaid", "kept-bid"), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
    }

    [Fact]
    public void InviteLinksAreCachedPerRequestAndAFailureAnswersWithNone()
    {
        using var stage = ServiceStage.Fresh();
        Attach(stage);
        var links = new List<string?>();
        AppsFlyerAdapter.GenerateInviteLink("link", "A", links.Add);
        AppsFlyerAdapter.GenerateInviteLink("link", "B", new Dictionary<string, string> { ["x"] = "1" }, links.Add);
        stage.Frames();
        Assert.Equal([DesktopAttribution.ExampleLink + "link?inviteCode=A", DesktopAttribution.ExampleLink + "link?inviteCode=B"], links);
        AppsFlyerAdapter.GenerateInviteLink("link", "A", links.Add);
        Assert.Equal(links[0], links[^1]);
        AppsFlyerAdapter.GenerateInviteLink("", "A", links.Add);
        Assert.Null(links[^1]);

        var callbacks = stage.World.Find(AppsFlyerTrackerCallbacks.ObjectName)!.GetComponent<AppsFlyerTrackerCallbacks>()!;
        AppsFlyerAdapter.Service = new QuietAttribution();
        AppsFlyerAdapter.GenerateInviteLink("link", "C", links.Add);
        callbacks.onInviteLinkGeneratedFailure("no");
        Assert.Null(links[^1]);
        Assert.False(stage.World.Services.Preferences.HasKey("linkC"));
    }
}
