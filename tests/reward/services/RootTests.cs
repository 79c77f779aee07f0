/*
 * Runs the reward layer's root, the ZarvicSDK component that RewardStartup.Attach puts into a
 * world, and checks what it reports and stores. A test opens a stage, prepares preferences or
 * services, attaches the root, then moves time with Frames and Seconds and reads tracked events or
 * preferences. Each stage has preferences of its own, so a later run is played by opening a second
 * stage and writing into it the keys that would have survived. The tests of identifiers, invite
 * links and event forwarding call static classes, whose answers depend on the stage open at the
 * time.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services;

public class RootTests
{
    static ZarvicSDK Attach(Stage stage) => RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);

    /// <summary>
    /// Keeps the order in which the events came, which the tests compare.
    /// </summary>
    static IEnumerable<string> Minutes(List<(string name, Dictionary<string, string>? map)> tracked) =>
        tracked.Select(entry => entry.name).Where(name => name.StartsWith("playtime_", StringComparison.Ordinal));

    [Fact]
    public void TheRootMakesTheRewardControllersInItsOwnOrderWhateverOrderTheFeaturesRegisteredIn()
    {
        using var stage = ServiceStage.Fresh();
        CobbleRoll.App.Content.Register();
        // Emptied so that the keys seen below, and their order, come from Attach alone.
        // Controllers outside ControllerOrder are filtered out of the comparison.
        Global.Inst.controllDic.Clear();
        Attach(stage);
        Assert.Equal(ZarvicSDK.ControllerOrder, Global.Inst.controllDic.Keys.Where(ZarvicSDK.ControllerOrder.Contains));
    }

    [Theory]
    [InlineData(RewardStartup.PracticeAddress, 1)]
    [InlineData("https://reward.example.com", 0)]
    public void OnlyThePracticeAddressIsAnsweredInProcess(string address, int made)
    {
        using var stage = ServiceStage.Fresh();
        var asked = 0;
        // The factory is called for the practice address only, so counting its calls shows whether
        // an in-process server was made.
        RewardStartup.Attach(stage.World, stage.World.Services, new SDKConfigSetting { serverUrl = address }, (settings, services) =>
        {
            asked++;
            return CobbleRoll.App.PracticeHost.Make(settings, services);
        });
        Assert.Equal(made, asked);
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
        // One sprite is a quad of two triangles, which makes six indices. If the reward camera
        // drew the cell as well, the sum would be twelve.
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
        // The first stretch stopped a quarter second short of six minutes. These 240.5 seconds
        // bring the total to 600.25, so minute ten is the next report, and six to nine pass
        // without one.
        stage.Seconds(240.5f, 0.25f);
        Assert.Equal("playtime_10", Assert.Single(Minutes(tracked).Skip(5)));
        Assert.InRange(root.playTime, 600, 601);
        Assert.Equal(10, stage.World.Services.Preferences.GetInt(ZarvicSDK.UploadMinuteKey));
        stage.World.SetPaused(true);
        stage.World.Services.Preferences.SetFloat(ZarvicSDK.PlayTimeKey, 650);

        // The next run goes on from the stored counters.
        using var next = ServiceStage.Fresh();
        var later = ServiceStage.Tracked();
        // The stored 650 seconds are ten full minutes, and minute ten is noted as reported, so it
        // is not sent again. Another 240 seconds make 890, short of the 900 that minute fifteen
        // needs; 15 more make 905.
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
        // Quitting after a pause is a second way of leaving within the same absence and must add
        // no second app_exit.
        stage.World.Quit();
        Assert.Single(tracked, entry => entry.name == "app_exit");
        // A clock set back while away is no time away.
        stage.Clock.Advance(away);
        // The return is what writes the duration: seconds as text, with a negative difference cut
        // to 0.
        stage.World.SetPaused(false);
        Assert.Equal(stored, stage.World.Services.Preferences.GetString(ZarvicSDK.OfflineKey));
        // The value of event_info is itself JSON text inside the attribute map, so its member is
        // looked for as text.
        var exit = tracked.Single(entry => entry.name == "app_exit").map!;
        Assert.Contains("\"entry_time\":\"", exit["event_info"]);
    }

    [Fact]
    public void APauseNotesTheMomentAndThePlayTimeAndTheReturnCountsTheTimeAwayAndTellsTheGame()
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        var fronts = 0;
        // Added before Attach, so the front at the start is heard too: one for the start and one
        // for the return make two.
        GameEventManager.AddEvent(eventType.ApplicationFront, _ => fronts++);
        var preferences = stage.World.Services.Preferences;
        Attach(stage);
        stage.Frames();
        // Less than the half minute between two notes of the moment: the pause's own note is what counts.
        stage.Seconds(20, 0.25f);
        stage.World.SetPaused(true);
        Assert.InRange(preferences.GetFloat(ZarvicSDK.PlayTimeKey, 0, 0, 1000), 20, 21);
        stage.Clock.Advance(300);
        stage.World.SetPaused(false);
        // The pause came 20 seconds after the start, so counting from the note made at the start
        // would give 320.
        Assert.Equal("300", preferences.GetString(ZarvicSDK.OfflineKey));
        Assert.Equal(["app_open", "app_front", "app_exit", "app_front"],
            tracked.Select(entry => entry.name).Where(name => name.StartsWith("app_", StringComparison.Ordinal)));
        Assert.Equal(2, fronts);
    }

    /// <summary>
    /// Moments are noted at 0, 30 and 60 seconds. A run killed at 75 was last seen at 60, so 15
    /// seconds plus the 600 between the runs give 615; one killed at 20 was last seen at 0, which
    /// gives 620.
    /// </summary>
    [Theory]
    [InlineData(75, 615)]
    [InlineData(20, 620)]
    public void AKilledRunsNextStartCountsTheTimeAwayFromTheLastMomentItWasSeen(int played, int away)
    {
        using var stage = ServiceStage.Fresh();
        Attach(stage);
        stage.Frames();
        // Seen at the start and every half minute after it; then killed: no pause, no quit, so no moment of leaving.
        stage.Seconds(played, 0.25f);
        var seen = stage.World.Services.Preferences.GetString(ZarvicSDK.SeenKey);

        using var next = ServiceStage.Fresh(now: stage.Clock.UtcNow.AddSeconds(600));
        next.World.Services.Preferences.SetString(ZarvicSDK.SeenKey, seen);
        Attach(next);
        next.Frames();
        Assert.Equal(away.ToString(System.Globalization.CultureInfo.InvariantCulture), next.World.Services.Preferences.GetString(ZarvicSDK.OfflineKey));
    }

    /// <summary>
    /// A return leaves a duration under this same key, such as the "300" in the tests above, so a
    /// start can find one there. Neither that nor unreadable or empty text may be taken for a
    /// moment of leaving, and the result is 0.
    /// </summary>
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
        // The stored record has a device id but an empty advertising id, so only the missing half
        // is to be made.
        preferences.SetString(WindowPhoneInfo.UniqueKey, """{"GAID":"","BID":"kept-bid"}""");
        var done = 0;
        PhoneInfoWrapper.GetUniqueId(() => done++);
        // No frame runs between the call and this check, so the callback comes from within
        // GetUniqueId. The newly made advertising id has 16 characters.
        Assert.Equal((1, 16, "kept-bid"), (done, PhoneInfoWrapper.gaid.Length, PhoneInfoWrapper.batid));
        var gaid = PhoneInfoWrapper.gaid;
        Assert.Contains(gaid, preferences.GetString(WindowPhoneInfo.UniqueKey), StringComparison.Ordinal);
        Assert.Equal("", PhoneInfoWrapper.afChannel.channel ?? "");
        // Assigning the property also stores it: the code under ChannelCodeKey, and the record
        // that the next run reads under ChannelKey.
        PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = "unknown" };
        Assert.Equal("unknown", preferences.GetString(PhoneInfoWrapper.ChannelCodeKey));

        // A new run reads them back.
        using var next = new Stage();
        next.World.Services.Preferences.SetString(WindowPhoneInfo.UniqueKey, preferences.GetString(WindowPhoneInfo.UniqueKey));
        next.World.Services.Preferences.SetString(PhoneInfoWrapper.ChannelKey, preferences.GetString(PhoneInfoWrapper.ChannelKey));
        PhoneInfoWrapper.GetUniqueId(() => done++);
        Assert.Equal((2, gaid, "kept-bid"), (done, PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
        Assert.Equal("unknown", PhoneInfoWrapper.afChannel.channel);
        // A stored advertising id is kept as it is, not drawn again (a new run's draw would repeat the same seed's).
        using var third = new Stage();
        third.World.Services.Preferences.SetString(WindowPhoneInfo.UniqueKey, """{"GAID":"kept-gaid","BID":"kept-bid"}""");
        PhoneInfoWrapper.GetUniqueId(null);
        Assert.Equal(("kept-gaid", "kept-bid"), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
    }

    [Theory]
    [InlineData("GAID:abc", "abc")]
    [InlineData("GAID:", "")]
    [InlineData("no id at all", "")]
    [InlineData("GAID:a:b", "")]
    [InlineData("OAID:abc", "")]
    public void An_identifier_answer_gives_the_advertising_id_only_in_its_own_form_and_always_a_device_id(string answer, string gaid)
    {
        // An answer counts only as GAID, one colon and the id: a second colon or another label
        // gives an empty advertising id. The device id does not depend on that; a GUID is made and
        // stored in each case.
        using var stage = ServiceStage.Fresh();
        PhoneInfoWrapper.ReadUnique(answer);
        var stored = Newtonsoft.Json.JsonConvert.DeserializeObject<UniqueIDData>(stage.World.Services.Preferences.GetString(WindowPhoneInfo.UniqueKey))!;
        Assert.Equal((gaid, gaid), (PhoneInfoWrapper.gaid, stored.GAID ?? ""));
        Assert.True(Guid.TryParse(PhoneInfoWrapper.batid, out _), PhoneInfoWrapper.batid);
        Assert.Equal(PhoneInfoWrapper.batid, stored.BID);
        // A later answer keeps the device id it was given first.
        PhoneInfoWrapper.ReadUnique("GAID:later");
        Assert.Equal(("later", stored.BID), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.batid));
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
        // Answered without another frame, from the link kept for this request. An empty link name
        // is answered at once too, with null.
        Assert.Equal(links[0], links[^1]);
        AppsFlyerAdapter.GenerateInviteLink("", "A", links.Add);
        Assert.Null(links[^1]);

        var callbacks = stage.World.Find(AppsFlyerTrackerCallbacks.ObjectName)!.GetComponent<AppsFlyerTrackerCallbacks>()!;
        // This service leaves a request open, so the failure can be delivered by hand while the
        // callback is still waiting.
        AppsFlyerAdapter.Service = new QuietAttribution();
        AppsFlyerAdapter.GenerateInviteLink("link", "C", links.Add);
        callbacks.onInviteLinkGeneratedFailure("no");
        Assert.Null(links[^1]);
        // A link is cached under its name and code joined together; a failure leaves no entry
        // there.
        Assert.False(stage.World.Services.Preferences.HasKey("linkC"));
    }

    [Fact]
    public void EveryTrackedEventGoesToTheAttributionWithItsAttributesOnlyWhileTheNetworkIsReachableAndTheServiceRuns()
    {
        using var stage = ServiceStage.Fresh();
        var attribution = new QuietAttribution();
        AppsFlyerAdapter.Service = attribution;
        Attach(stage);
        stage.Frames();
        // Drops what the startup itself sent, so that the events below are easy to tell apart.
        attribution.Sent.Clear();
        AppsFlyerEventTracker.TrackEvent("level_up", "level", 3);
        AppsFlyerEventTracker.TrackEvent("video_show");
        stage.World.Services.Offline = true;
        AppsFlyerEventTracker.TrackEvent("level_up", "level", 4);
        stage.World.Services.Offline = false;
        // The event tracked offline is dropped, not queued: once the network is back, level 5
        // arrives and level 4 does not.
        AppsFlyerEventTracker.TrackEvent("level_up", "level", 5);
        // A stopped attribution service is sent nothing.
        attribution.IsStopped = true;
        AppsFlyerEventTracker.TrackEvent("level_up", "level", 6);
        Assert.Equal(["level_up:{\"level\":\"3\"}", "video_show:{}", "level_up:{\"level\":\"5\"}"],
            attribution.Sent.Where(sent => sent.name is "level_up" or "video_show").Select(sent => sent.name + ":" + SDKMiniJson.Serialize(sent.map)));
    }
}
