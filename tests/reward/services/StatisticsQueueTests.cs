using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services;

public class StatisticsQueueTests
{
    /// <summary>Counts the writes that reach the disk and the threads they ran on.</summary>
    sealed class CountingDisk : Disk
    {
        public readonly List<(string name, int thread)> Writes = [];

        public override void Replace(string path, byte[] content)
        {
            lock (Writes)
                Writes.Add((Path.GetFileName(path), Environment.CurrentManagedThreadId));
            base.Replace(path, content);
        }
    }

    public static TheoryData<object?[]?, string?> Attributes => new()
    {
        { new object?[] { "a", 1, "b", null }, """{"a":"1","b":"null"}""" },
        { Array.Empty<object?>(), "{}" },
        { new object?[] { null, "x", "c", 2.5 }, """{"c":"2.5"}""" },
        { new object?[] { new Dictionary<string, string> { ["k"] = "v" } }, """{"k":"v"}""" },
        { null, null },
        { new object?[] { 42 }, null },
    };

    [Theory]
    [MemberData(nameof(Attributes))]
    public void AttributesBecomeOneTextMap(object?[]? args, string? json)
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        AppsFlyerEventTracker.TrackEvent("level_up", args);
        var (name, map) = Assert.Single(tracked);
        Assert.Equal("level_up", name);
        Assert.Equal(json, map is null ? null : SDKMiniJson.Serialize(map));
        var row = Assert.Single(UploadDataManager.getInstance().userEventList).userEvent!;
        Assert.Equal(json, row.event_info);
    }

    [Fact]
    public void AnOddListOfThreeOrAnEmptyNameTracksNothing()
    {
        using var stage = ServiceStage.Fresh();
        var tracked = ServiceStage.Tracked();
        AppsFlyerEventTracker.TrackEvent("x", "a", 1, "b");
        AppsFlyerEventTracker.Track("");
        Assert.Empty(tracked);
        Assert.Empty(UploadDataManager.getInstance().userEventList);
    }

    [Theory]
    [InlineData("abc", 0)]
    [InlineData("3", 3)]
    [InlineData(null, 1)]
    public void TheRowReadsItsSpecialAttributes(string? status, int expected)
    {
        using var stage = ServiceStage.Fresh();
        if (status is null)
            AppsFlyerEventTracker.TrackEvent("not_a_known_event", "event_value", "7", "error_msg", "");
        else
            AppsFlyerEventTracker.TrackEvent("app_front", "event_status", status, "event_info", "{\"x\":1}");
        var row = UploadDataManager.getInstance().userEventList[^1].userEvent!;
        Assert.Equal(expected, row.event_status);
        Assert.Equal(status is null ? 0 : (int)eventGameTrack.app_front, row.event_id);
        if (status is not null)
            Assert.Equal("{\"x\":1}", row.event_info);
        // An empty text goes on the wire as "null", and the row has all its fields.
        var fields = UploadDataManager.RowText(row).Split('\u0001');
        Assert.Equal(25, fields.Length);
        Assert.Equal("null", fields[18]);
    }

    [Fact]
    public void RowsSurviveARestartAndTrackingWritesNothingOnTheFrame()
    {
        var disk = new CountingDisk();
        string folder;
        List<string?> ids;
        using (var stage = ServiceStage.Fresh())
        {
            folder = stage.Folder;
            var files = new FileStore(folder, disk);
            var world = new World(new CobbleRoll.Engine.Services(stage.Clock, 1, files, new Preferences(files)));
            UploadDataManager.getInstance().Dispose();
            var main = Environment.CurrentManagedThreadId;
            for (var i = 0; i < 50; i++)
                AppsFlyerEventTracker.TrackEvent("level_up", "n", i);
            lock (disk.Writes)
                Assert.Empty(disk.Writes);
            world.Step(1 / 60f);
            Assert.True(SpinWait.SpinUntil(() => { lock (disk.Writes) return disk.Writes.Count > 0; }, TimeSpan.FromMinutes(1)));
            files.Drain();
            // One write for fifty rows, off the frame's thread, and the file holds no clear text.
            Assert.Equal(1, disk.Writes.Count(write => write.name == UploadDataManager.userEventTable));
            Assert.DoesNotContain(disk.Writes, write => write.thread == main);
            Assert.DoesNotContain("level_up", File.ReadAllText(Path.Combine(folder, UploadDataManager.userEventTable)));
            ids = [.. UploadDataManager.getInstance().userEventList.Select(row => row.id)];

            // The next run, as after a kill: nothing but what reached the disk.
            var again = stage.Reopen();
            _ = new World(new CobbleRoll.Engine.Services(stage.Clock, 2, again, new Preferences(again)));
            UploadDataManager.getInstance().Dispose();
            Assert.Equal(ids, UploadDataManager.getInstance().userEventList.Select(row => row.id));
            Assert.Equal("level_up", UploadDataManager.getInstance().userEventList[0].userEvent!.event_name);
        }
    }

    /// <summary>A queue as its file holds it, once every write has reached the disk.</summary>
    static string Stored(CobbleRoll.Tests.Engine.Stage stage, string file = UploadDataManager.userEventTable)
    {
        stage.World.Services.Files.Drain();
        return EncryUtil.DecrypData(File.ReadAllText(Path.Combine(stage.Folder, file)).Trim())!;
    }

    [Fact]
    public void The_queue_files_hold_each_row_as_it_stands_after_a_post_fills_in_its_ids_and_after_a_refusal_counts_against_it()
    {
        using var stage = ServiceStage.Fresh();
        var manager = UploadDataManager.getInstance();
        LoginUserInfo.QVXState = SDKState.Success;
        var slow = new FaultyServer("slow", stage.Clock);
        stage.World.Services.Web = slow;
        // Queued before the device's ids are read, so that the post fills them in.
        for (var i = 0; i < 3; i++)
            AppsFlyerEventTracker.TrackEvent("level_up", "n", i);
        stage.Frames(2);
        Assert.Equal(SDKMiniJson.Serialize(manager.userEventList), Stored(stage));

        // While the post with the ids is out, another event writes the queue again.
        PhoneInfoWrapper.GetUniqueId(null);
        stage.Until(() => slow.Requests > 0, 70);
        AppsFlyerEventTracker.TrackEvent("level_up", "n", 3);
        stage.Frames(2);
        Assert.Equal(4, manager.userEventList.Count);
        Assert.Equal(SDKMiniJson.Serialize(manager.userEventList), Stored(stage));
        Assert.Contains(PhoneInfoWrapper.batid, Stored(stage), StringComparison.Ordinal);

        // The posted rows leave with the answer, which waits for the game's clock; the next post of the last one is refused and
        // counted against it.
        stage.Seconds(2, 0.5f);
        stage.Until(() => manager.userEventList.Count == 1);
        var refusing = new FaultyServer("refusing");
        stage.World.Services.Web = refusing;
        stage.Until(() => manager.userEventList[0].times == 1, 70);
        stage.Frames(2);
        Assert.Equal(SDKMiniJson.Serialize(manager.userEventList), Stored(stage));
        Assert.Contains("\"times\":1", Stored(stage), StringComparison.Ordinal);

        // A user row is posted as it is queued, and refused.
        manager.UploadUserInfo("u-1", null);
        stage.Until(() => manager.userInfoList[0].times > 0);
        stage.Frames(2);
        Assert.Equal(SDKMiniJson.Serialize(manager.userInfoList), Stored(stage, UploadDataManager.userInfoTable));
        Assert.DoesNotContain("\"times\":0", Stored(stage, UploadDataManager.userInfoTable), StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedQueueFileIsSetAsideAndTheQueueStartsEmpty()
    {
        using var stage = ServiceStage.Fresh();
        File.WriteAllText(Path.Combine(stage.Folder, UploadDataManager.userEventTable), "not a queue\n");
        UploadDataManager.getInstance().Dispose();
        Assert.Empty(UploadDataManager.getInstance().userEventList);
        Assert.True(File.Exists(Path.Combine(stage.Folder, UploadDataManager.userEventTable + ".bad")));
    }

    /// <summary>A logged-in player with the device's ids read, whose statistics server refuses every post.</summary>
    static (FaultyServer Server, UploadDataManager Manager) Refusing(CobbleRoll.Tests.Engine.Stage stage)
    {
        var server = new FaultyServer("refusing");
        stage.World.Services.Web = server;
        PhoneInfoWrapper.GetUniqueId(null);
        LoginUserInfo.QVXState = SDKState.Success;
        return (server, UploadDataManager.getInstance());
    }

    [Fact]
    public void AFailedPostCountsAgainstEveryListedRowAndOldRowsLeaveWithoutARequest()
    {
        using var stage = ServiceStage.Fresh();
        var (server, manager) = Refusing(stage);
        for (var i = 0; i < 150; i++)
            AppsFlyerEventTracker.TrackEvent("level_up");
        stage.Seconds(61, 0.5f);
        stage.Until(() => manager.userEventList.Any(row => row.times > 0));
        // The tick takes the oldest hundred.
        Assert.Equal(100, manager.userEventList.Count(row => row.times == 1));

        foreach (var row in manager.userEventList)
            row.date = "2026-02-27 12:00:00";
        var before = server.Requests;
        stage.Seconds(61, 0.5f);
        Assert.Equal(50, manager.userEventList.Count);
        Assert.Equal(before, server.Requests);
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 4, true)]
    [InlineData(false, 5, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 4, true)]
    [InlineData(true, 5, false)]
    public void ARowIsPostedAgainUntilItHasFailedFiveTimesAndThenLeavesWithoutARequest(bool userInfo, int failures, bool posted)
    {
        using var stage = ServiceStage.Fresh();
        var (server, manager) = Refusing(stage);
        var queue = userInfo ? manager.userInfoList : manager.userEventList;
        if (userInfo)
        {
            // The user row is posted as it is queued and again by the first tick; both refusals come back before the count is set.
            manager.UploadUserInfo("u-1", null);
            stage.Until(() => Assert.Single(queue).times == 2);
        }
        else
        {
            AppsFlyerEventTracker.TrackEvent("level_up");
        }
        var row = Assert.Single(queue);
        row.times = failures;
        var before = server.Requests;
        // The next tick posts the row, or drops it.
        stage.Until(() => row.times > failures || !queue.Contains(row), 70);
        if (posted)
        {
            Assert.Equal(failures + 1, Assert.Single(queue).times);
            Assert.True(server.Requests > before);
        }
        else
        {
            Assert.Empty(queue);
            Assert.Equal(before, server.Requests);
        }
    }

    [Theory]
    [InlineData(23, true)]
    [InlineData(25, false)]
    public void ARowQueuedMoreThanADayAgoLeavesWithoutARequest(int hoursOld, bool posted)
    {
        using var stage = ServiceStage.Fresh();
        var (server, manager) = Refusing(stage);
        AppsFlyerEventTracker.TrackEvent("level_up");
        var row = Assert.Single(manager.userEventList);
        const string Format = "yyyy-MM-dd HH:mm:ss";
        row.date = DateTime.ParseExact(row.date!, Format, System.Globalization.CultureInfo.InvariantCulture).AddHours(-hoursOld)
            .ToString(Format, System.Globalization.CultureInfo.InvariantCulture);
        var before = server.Requests;
        stage.Until(() => row.times > 0 || !manager.userEventList.Contains(row));
        Assert.Equal((posted, posted), (server.Requests > before, manager.userEventList.Contains(row)));
    }

    [Fact]
    public void AnEventQueuedBeforeTheDevicesIdsWereReadIsPostedWithThem()
    {
        using var stage = ServiceStage.Fresh();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        LoginUserInfo.QVXState = SDKState.Success;
        AppsFlyerEventTracker.TrackEvent("level_up");
        Assert.Equal("", PhoneInfoWrapper.batid);
        PhoneInfoWrapper.GetUniqueId(null);
        stage.Seconds(61, 0.5f);
        stage.Until(() => UploadDataManager.getInstance().userEventList.Count == 0);
        var posted = server.Seen.Select(ScriptedServer.Plain).Single(body => body.Contains("level_up", StringComparison.Ordinal));
        Assert.Contains(PhoneInfoWrapper.batid, posted, StringComparison.Ordinal);
        Assert.Contains(PhoneInfoWrapper.gaid, posted, StringComparison.Ordinal);
    }
}
