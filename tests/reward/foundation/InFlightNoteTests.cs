using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

/// <summary>The notes that keep a watched video and a double alive across a run that ends before the server answers.</summary>
public class InFlightNoteTests
{
    static string Reply(string json) => EncryUtil.EntryData(json)!;

    /// <summary>What the disk holds now, as the next run would read it.</summary>
    static string OnDisk(Stage stage, string key) => new Preferences(stage.Reopen()).GetString(key);

    [Fact]
    public void A_watched_video_is_owed_for_the_same_count_on_the_same_day_until_the_server_answers_its_end()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        var prefs = stage.World.Services.Preferences;

        // Nothing is noted for a count the server never gave or a code the note could not hold apart.
        foreach (var (code, plays) in new[] { ("", 1), ("a:b", 1), ("a,b", 1), ("blueblue", -1) })
            WatchedVideo.Watched(code, plays);
        Assert.False(prefs.HasKey(WatchedVideo.Key));

        WatchedVideo.Watched("blueblue", 0);
        WatchedVideo.Watched("scratch", 2);
        Assert.Equal("blueblue:0:2026-03-01,scratch:2:2026-03-01", OnDisk(stage, WatchedVideo.Key));
        Assert.True(WatchedVideo.Owed("blueblue", 0));
        Assert.True(WatchedVideo.Owed("blueblue", 0));

        // A grown count: the video has bought its play, and the note of it goes.
        Assert.False(WatchedVideo.Owed("blueblue", 1));
        Assert.Equal("scratch:2:2026-03-01", prefs.GetString(WatchedVideo.Key));

        // An end the server refuses keeps the video owed; one it answers strikes it off.
        server.Answer = (n, _) => (HttpStatusCode.OK, Reply(n == 0 ? """{"code":5,"msg":"busy"}""" : """{"code":0,"msg":"ok"}"""));
        var ended = new List<ExcitationRewardRes>();
        ServerNet.getInstance().EndGame("scratch", ended.Add, showloading: false);
        stage.Until(() => ended.Count == 1);
        Assert.True(WatchedVideo.Owed("scratch", 2));
        ServerNet.getInstance().EndGame("scratch", ended.Add, showloading: false);
        stage.Until(() => ended.Count == 2);
        Assert.False(WatchedVideo.Owed("scratch", 2));
        Assert.False(prefs.HasKey(WatchedVideo.Key));

        // Another day: the same count no longer stands for the play the video was for.
        WatchedVideo.Watched("blueblue", 1);
        stage.Clock.Advance(24 * 3600);
        Assert.False(WatchedVideo.Owed("blueblue", 1));
        Assert.False(prefs.HasKey(WatchedVideo.Key));
    }

    /// <summary>
    /// A count on a day as the notes keep it ("plays:day", the welcome-back gift's note and each watched video's entry after its
    /// code): what reads, and whether the server's count now says the request never reached it. The stage's day is 2026-03-01.
    /// </summary>
    [Theory]
    [InlineData("3:2026-03-01", 3, true)]
    [InlineData("3:2026-03-01", 4, false)]
    [InlineData("0:2026-03-01", 0, true)]
    [InlineData("3:2026-02-28", 3, false)]
    [InlineData("3:2026-03-01", -1, false)]
    [InlineData("-3:2026-03-01", -3, false)]
    [InlineData(" 3:2026-03-01", 3, false)]
    [InlineData("3", 3, false)]
    [InlineData("3:", 3, false)]
    [InlineData("3:2026-03-01:x", 3, false)]
    [InlineData("x:2026-03-01", 0, false)]
    [InlineData("99999999999:2026-03-01", 0, false)]
    public void A_count_on_a_day_reads_as_it_is_written_and_is_still_the_servers_only_that_day(string note, int plays, bool still)
    {
        using var stage = new Stage();
        Assert.Equal(still, DayCount.Read(note) is { } count && count.Still(plays));
        if (DayCount.Read(note) is { } read)
            Assert.Equal(note, read.ToString());
        Assert.Equal("7:2026-03-01", DayCount.Now(7).ToString());
        Assert.Null(DayCount.Now(-1));
    }

    public static TheoryData<HttpStatusCode, string, string> DoubleAnswers => new()
    {
        { HttpStatusCode.OK, Reply("""{"code":0,"msg":"ok","data":{"rewards":[]}}"""), "" },
        { HttpStatusCode.OK, Reply("""{"code":7,"msg":"doubled already"}"""), "" },
        { HttpStatusCode.ServiceUnavailable, "", "blueblue" },
    };

    [Theory]
    [MemberData(nameof(DoubleAnswers))]
    public void A_double_is_on_the_disk_before_it_leaves_and_only_the_servers_own_answer_strikes_it_off(HttpStatusCode status, string body, string left)
    {
        using var stage = new Stage();
        string? noted = null;
        stage.World.Services.Web = new ScriptedServer
        {
            Answer = (_, _) =>
            {
                noted = OnDisk(stage, DoubleSave.Key);
                return (status, body);
            },
        };
        var replies = new List<DoubledRes>();
        ServerNet.getInstance().DoubleReward("blueblue", replies.Add, showloading: false);
        stage.Until(() => replies.Count > 0);
        Assert.Equal("blueblue", noted);
        Assert.Equal(left, stage.World.Services.Preferences.GetString(DoubleSave.Key));
    }

    [Fact]
    public void A_double_the_last_run_left_is_asked_again_at_login_and_before_a_new_play_of_its_game_ends()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        var prefs = stage.World.Services.Preferences;
        var longest = new string('g', 64);

        // Only codes of letters, digits and underscores, at most 64 long, are noted.
        var replies = new List<DoubledRes>();
        foreach (var code in new[] { "a,b", "", new string('g', 65) })
            ServerNet.getInstance().DoubleReward(code, replies.Add, showloading: false);
        stage.Until(() => replies.Count == 3);
        Assert.False(prefs.HasKey(DoubleSave.Key));

        prefs.SetString(DoubleSave.Key, $"blueblue,not a code,scratch_1,blueblue,{longest}");
        DoubleSave.Settle();
        stage.Until(() => server.Seen.Count == 6);
        stage.Frames(5);
        Assert.Equal(["/game/blueblue/doubled", "/game/scratch_1/doubled", $"/game/{longest}/doubled"],
            server.Seen.Skip(3).Select(seen => seen.request.RequestUri!.AbsolutePath));
        Assert.False(prefs.HasKey(DoubleSave.Key));

        // A note that holds no code is dropped without asking.
        prefs.SetString(DoubleSave.Key, "not a code");
        DoubleSave.Settle();
        stage.Frames(5);
        Assert.Equal(6, server.Seen.Count);
        Assert.False(prefs.HasKey(DoubleSave.Key));

        // An end of another game leaves the note; an end of its own game asks the double first, whose answer strikes it.
        prefs.SetString(DoubleSave.Key, "blueblue,scratch_1");
        var ended = new List<ExcitationRewardRes>();
        ServerNet.getInstance().EndGame("wheel", ended.Add, showloading: false);
        ServerNet.getInstance().EndGame("blueblue", ended.Add, showloading: false);
        stage.Until(() => ended.Count == 2);
        Assert.Equal("scratch_1", prefs.GetString(DoubleSave.Key));
        var paths = server.Seen.Skip(6).Select(seen => seen.request.RequestUri!.AbsolutePath).ToList();
        Assert.Equal(1, paths.Count(path => path == "/game/blueblue/doubled"));
        Assert.True(paths.IndexOf("/game/blueblue/doubled") < paths.LastIndexOf("/game/event/end"), string.Join(" ", paths));
    }

    [Fact]
    public void A_login_while_a_double_of_this_run_is_still_out_does_not_ask_for_it_a_second_time()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        var replies = new List<DoubledRes>();
        ServerNet.getInstance().DoubleReward("blueblue", replies.Add, showloading: false);
        DoubleSave.Settle();
        stage.Until(() => replies.Count > 0);
        stage.Frames(10);
        Assert.Equal(["/game/blueblue/doubled"], server.Seen.Select(seen => seen.request.RequestUri!.AbsolutePath));
        Assert.False(stage.World.Services.Preferences.HasKey(DoubleSave.Key));
    }
}
