/*
 * Drives the reward login from start to finish against servers that record, script or spoil their
 * replies. DoInit asks /user/login; once the install channel is settled, or a minute after the
 * login's reply, /ab fetches the strategies, and then the game's callback gets its single answer.
 * The ready event, LoginABServer, also waits until the cash-out option lists have been answered.
 * The tests attach the reward layer to a stage, put their own server into Services.Web before
 * DoInit, and then let frames run so that replies can arrive. LoginUserInfo, SDKLogin and
 * ZVEntrance hold the outcome in static state.
 */
using System.Text;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;

namespace CobbleRoll.Tests.Reward.Services;

public class StartupTests
{
    /// <summary>
    /// The order matters: Attach first, then the Recorder around the Web service in place at that
    /// moment, then DoInit, so that the login already passes through the Recorder. The returned
    /// list of answers is live and fills as frames run; only a refusal puts an answer there at
    /// once.
    /// </summary>
    static (Recorder server, List<LoginBackData> answers) Start(Stage stage)
    {
        var settings = SDKConfigSetting.Instance;
        RewardStartup.Attach(stage.World, stage.World.Services, settings, CobbleRoll.App.PracticeHost.Make);
        var server = new Recorder(stage.World.Services.Web);
        stage.World.Services.Web = server;
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        return (server, answers);
    }

    [Fact]
    public void AFreshStartLogsInToThePracticeServerAndTheStrategiesArrive()
    {
        // Opened before the stage and so closed after it, to hear the log of the whole run for the
        // search at the end.
        using var log = new LogCapture();
        using var stage = ServiceStage.Fresh();
        var ready = 0;
        GameEventManager.AddEvent(eventType.LoginABServer, _ => ready++);
        var (server, answers) = Start(stage);
        Assert.NotNull(stage.World.Find("ZarvicSDK/UICamera"));

        // The answer, the ready event and the upload of app_open are separate outcomes, so the
        // wait is for all three. The two seconds after it leave room for a repeated answer or
        // request to show.
        stage.Until(() => answers.Count > 0 && ready > 0 && server.Stats.Any(batch => batch.Contains("app_open")));
        stage.Seconds(2);

        var answer = Assert.Single(answers);
        Assert.Equal((0, 1), (answer.code, answer.identity));
        Assert.Equal(1, ready);
        Assert.True(ZVEntrance.Available().Values.All(open => open));
        Assert.Equal((1, 1, 1), (server.Count("/user/login"), server.Count("/ab"), server.Count("/zhanghu/qiaduoshaofan")));
        Assert.NotEmpty(LoginUserInfo.moneyWithdrawDatas);
        // The strategy request carries the device's data at its top level and the account's extras in its extension map.
        var strategy = Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(server.Strategies));
        // Names and their order are both pinned, so adding, renaming or moving a member of the
        // request fails here.
        Assert.Equal(
            ["biz_codes", "google_id", "android_id", "oaid", "imei", "idfa", "idfv", "pkg", "sdk_version_code", "product_version_name",
                "product_version_code", "country", "brand", "model", "lang", "extensions"],
            strategy.Properties().Select(member => member.Name));
        var extras = (Newtonsoft.Json.Linq.JObject)strategy["extensions"]!;
        // The debug flag travels as a boolean, but the version code travels as text.
        Assert.Equal((false, "32"), ((bool)extras["debug"]!, (string?)strategy["sdk_version_code"]));
        Assert.All(new[] { "vpn", "root", "agency", "white_list", "channel_sea", "productversioncode", "productversionname" }, key => Assert.NotNull(extras[key]));
        // The base-info row, then the opening and returning rows, each with its table's field count.
        Assert.Equal(41, Fields(server.Stats.First(batch => batch.Contains(UploadDataManager.table_info))));
        Assert.True(server.Stats.Any(batch => batch.Contains("app_open") && batch.Contains(UploadDataManager.table_event)), string.Join("\n", log.Lines.Where(l => l.Kind != LogKind.Info || l.Text.Contains("track")).Select(l => l.Text)));

        // No token or secret reaches the log or a clear-text file of the data folder.
        var token = HttpProcess.token;
        // Makes sure that there is a token to look for before the search begins.
        Assert.Equal(32, token.Length);
        // The third entry is key and secret joined by a colon and Base64 encoded, the form Basic
        // authentication uses, which a search for the plain secret would miss.
        var secrets = new[] { token, SDKConfigSetting.Instance.appSecret, GameUtils.Base64Encode(SDKConfigSetting.Instance.appKey + ":" + SDKConfigSetting.Instance.appSecret) };
        // Written out first, so that the files read below hold the run's last values.
        stage.World.Services.Preferences.Flush();
        stage.Files.Drain();
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(log.Lines, line => line.Text.Contains(secret, StringComparison.Ordinal));
            foreach (var file in Directory.GetFiles(stage.Folder, "*", SearchOption.AllDirectories))
                Assert.False(File.ReadAllText(file, Encoding.UTF8).Contains(secret, StringComparison.Ordinal), $"{Path.GetFileName(file)} holds a secret.");
        }
    }

    /// <summary>A reward server in the test's hands: a login with balances and day counts, one rewarding strategy, and plain success for the rest.</summary>
    static ScriptedServer Scripted(string days = "\"active_days\":4,\"register_days\":\"9\"") => new()
    {
        Answer = (_, request) => (System.Net.HttpStatusCode.OK, EncryUtil.EntryData(request.RequestUri!.AbsolutePath switch
        {
            "/user/login" => """{"code":0,"msg":"ok","data":{"access_token":"t","uk":"u-7","status":0,"yaoqinma":"MINE","now":"2026-06-01 10:00:00","currency":"USD","zhanghuyue":[{"zichanleixing":0,"currency":"GOLD","total":"1500"},{"zichanleixing":8,"currency":"USD","total":"2.5"}],"extensions":{""" + days + "}}}",
            "/ab" => """{"code":0,"msg":"ok","data":[{"vid":"1","biz":"reward","fields":[{"fkey":"RewardModel","fvalue":"1"}]}]}""",
            _ => """{"code":0,"msg":"ok"}""",
        })!),
    };

    static string Body((HttpRequestMessage request, string body) seen) => ScriptedServer.Plain(seen);

    [Theory]
    [InlineData("\"active_days\":6", 6)]
    [InlineData("\"active_days\":\"6\"", 6)]
    [InlineData("\"active_days\":\"six\"", 0)]
    [InlineData("\"register_days\":6", 0)]
    [InlineData("\"active_days\":6.0", 6)]
    [InlineData("\"active_days\":\"6.0\"", 6)]
    [InlineData("\"active_days\":6.5", 0)]
    [InlineData("\"active_days\":-3", 0)]
    [InlineData("\"active_days\":99999999999", 0)]
    [InlineData("\"active_days\":true", 0)]
    public void The_cash_task_events_count_the_logins_active_days_as_a_whole_number_or_none(string days, int counted)
    {
        // The value is taken as a number or as text, and 6.0 passes as 6. A fraction, a negative,
        // a boolean, a word or a missing member gives 0, and so does 99999999999, which is past
        // the largest int, 2147483647, and is not cut down to it.
        using var stage = ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        stage.World.Services.Web = Scripted(days);
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        stage.Until(() => answers.Count > 0);
        // The login's answer and the task events read the one value alike.
        Assert.Equal((counted, counted), (Assert.Single(answers).active_days, TaskEvents.ActiveDays()));
    }

    [Fact]
    public void The_login_answers_the_accounts_balances_days_and_user_and_binds_an_invitation_that_arrived_before_it()
    {
        using var stage = ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var server = Scripted();
        stage.World.Services.Web = server;
        // The install came from an invitation, heard before the login.
        SDKLogin.getInstance().GetAppsFlyerCallBack()("""{"media_source":"af_app_invites","inviteCode":"FRIEND1"}""", "");
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        // The binding is a request of its own, so the wait covers it as well as the answer.
        stage.Until(() => answers.Count > 0 && server.Seen.Any(seen => seen.request.RequestUri!.AbsolutePath == "/game/invitation"));

        var answer = Assert.Single(answers);
        // The GOLD total "1500" in the scripted reply becomes the coin balance and the USD total
        // "2.5" the cash balance. The identity 1 comes from RewardModel in the strategies, not
        // from the login, and register_days is read from the text "9".
        Assert.Equal((0, 1, 1500.0, 2.5, "u-7", "2026-06-01 10:00:00", 4, 9),
            (answer.code, answer.identity, answer.balance_coin, answer.balance_cash, answer.userId, answer.serverTime, answer.active_days, answer.register_days));
        Assert.Equal((1500.0, 2.5, "2026-06-01 10:00:00"), (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(eCurrency.USD), LoginUserInfo.loginDateTime));
        var bind = server.Seen.Single(seen => seen.request.RequestUri!.AbsolutePath == "/game/invitation");
        Assert.Contains("FRIEND1", Body(bind), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_attribution_result_the_strategies_are_asked_for_a_minute_after_the_login_with_an_unknown_channel()
    {
        using var stage = ServiceStage.Fresh();
        // Set before Attach, so that no attribution result comes by itself and only the end of the
        // wait can start the strategies.
        AppsFlyerAdapter.Service = new QuietAttribution();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var server = Scripted();
        stage.World.Services.Web = server;
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        stage.Until(() => server.Seen.Any(seen => seen.request.RequestUri!.AbsolutePath == "/user/login"));
        bool Asked() => server.Seen.Any(seen => seen.request.RequestUri!.AbsolutePath == "/ab");
        // Two seconds short of the wait, neither the strategy request nor the answer may have
        // come; the five seconds allowed afterwards take the clock past its end.
        stage.Seconds(SDKLogin.ChannelWait - 2);
        Assert.False(Asked());
        Assert.Empty(answers);
        stage.Until(() => answers.Count > 0, 5);
        var strategy = Newtonsoft.Json.Linq.JObject.Parse(Body(server.Seen.Single(seen => seen.request.RequestUri!.AbsolutePath == "/ab")));
        Assert.Equal("unknown", (string?)strategy["extensions"]!["channel_sea"]);
        Assert.Equal(0, Assert.Single(answers).code);
    }

    /// <summary>A scripted server whose reply on one route is replaced.</summary>
    static ScriptedServer Scripted(string route, string reply)
    {
        var server = Scripted();
        // The old function is kept in a variable first. Reading server.Answer inside the new one
        // would find the new one itself and never end.
        var usual = server.Answer;
        server.Answer = (index, request) => request.RequestUri!.AbsolutePath == route
            ? (System.Net.HttpStatusCode.OK, EncryUtil.EntryData(reply)!)
            : usual(index, request);
        return server;
    }

    /// <summary>An attribution heard before the login names the channel, so the strategies leave with the login's reply, not after the wait.</summary>
    [Theory]
    [InlineData("""{"media_source":"abc","af_status":"Organic"}""", "abc", "1")]
    [InlineData("""{"media_source":"","af_status":"Organic"}""", "Organic", "0")]
    [InlineData("""{"af_status":"ORGANIC"}""", "ORGANIC", "0")]
    [InlineData("""{"media_source":"Unknown"}""", "Unknown", "0")]
    public void An_attribution_heard_before_the_login_starts_the_strategies_at_once_and_tells_whether_the_channel_is_a_paid_one(string conversion, string channel, string state)
    {
        // A media_source with text in it is the channel; when it is empty or missing, af_status is
        // used instead. Organic, also written ORGANIC, and Unknown give state 0. Another name
        // gives 1, as abc does even though its af_status says Organic.
        using var stage = ServiceStage.Fresh();
        AppsFlyerAdapter.Service = new QuietAttribution();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var server = Scripted();
        stage.World.Services.Web = server;
        SDKLogin.getInstance().GetAppsFlyerCallBack()(conversion, "");
        var tracked = ServiceStage.Tracked();
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        // The limit of five seconds is itself the check that the wait was skipped, since the full
        // wait is a minute.
        stage.Until(() => answers.Count > 0, 5);

        var strategy = Newtonsoft.Json.Linq.JObject.Parse(Body(server.Seen.Single(seen => seen.request.RequestUri!.AbsolutePath == "/ab")));
        Assert.Equal(channel, (string?)strategy["extensions"]!["channel_sea"]);
        var told = Assert.Single(tracked, seen => seen.name == "user_is_channel");
        Assert.Equal(state, told.map!["state"]);
    }

    /// <summary>
    /// A failed step answers the game once with the login's failure and stops there; the option lists alone failing still lets
    /// the login be ready.
    /// </summary>
    [Theory]
    [InlineData("/user/login", """{"code":0,"msg":"ok"}""", 1, SDKState.Initing, 0, 0)]
    [InlineData("/user/login", """{"code":7,"msg":"no"}""", 1, SDKState.Initing, 0, 0)]
    [InlineData("/ab", """{"code":7,"msg":"no"}""", 1, SDKState.Failed, 1, 0)]
    [InlineData("/ab", """{"code":0,"msg":"ok"}""", 1, SDKState.Failed, 1, 0)]
    [InlineData("/zhanghu/qiaduoshaofan", """{"code":7,"msg":"no"}""", 0, SDKState.Success, 1, 1)]
    public void A_failed_login_step_answers_once_and_goes_no_further_but_failed_option_lists_still_let_it_be_ready(
        string route, string reply, int code, SDKState state, int strategiesAsked, int ready)
    {
        // A login reply without data counts as a failure just like code 7: the state stays Initing
        // and /ab is not asked. A strategy reply without data or with code 7 turns the state to
        // Failed. Only failed option lists leave the answer at code 0, and the ready event still
        // comes once.
        using var stage = ServiceStage.Fresh();
        AppsFlyerAdapter.Service = new QuietAttribution();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var server = Scripted(route, reply);
        stage.World.Services.Web = server;
        var heard = 0;
        GameEventManager.AddEvent(eventType.LoginABServer, _ => heard++);
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        // Without attribution the strategies wait their full minute, so the limit must lie beyond
        // it. A further full wait then gives a second answer or a second strategy request time to
        // show.
        stage.Until(() => answers.Count > 0, SDKLogin.ChannelWait + 5);
        stage.Seconds(SDKLogin.ChannelWait + 5, 0.5f);

        Assert.Equal(code, Assert.Single(answers).code);
        Assert.Equal(state, LoginUserInfo.SDKState);
        Assert.Equal(strategiesAsked, server.Seen.Count(seen => seen.request.RequestUri!.AbsolutePath == "/ab"));
        Assert.Equal(ready, heard);
    }

    /// <summary>
    /// Rows in a batch are separated by U+0002 and fields by U+0001. This counts the fields of the
    /// first row only, empty ones included, so a row with 40 separators gives 41.
    /// </summary>
    static int Fields(string batch) =>
        Newtonsoft.Json.Linq.JObject.Parse(batch)["logs"]!.ToString().Split('\u0002')[0].Split('\u0001').Length;

    [Theory]
    [InlineData("blueblue", 1)]
    [InlineData("", 0)]
    public void A_double_the_last_run_left_unanswered_is_asked_once_when_the_login_is_ready(string noted, int asked)
    {
        using var stage = ServiceStage.Fresh();
        // The case without a note leaves the key out instead of storing an empty text. The note
        // has to be there before the login, because the login's becoming ready is what triggers
        // the request.
        if (noted.Length > 0)
            stage.World.Services.Preferences.SetString(DoubleSave.Key, noted);
        var ready = 0;
        GameEventManager.AddEvent(eventType.LoginABServer, _ => ready++);
        var (server, answers) = Start(stage);
        stage.Until(() => answers.Count > 0 && ready > 0);
        // Once after the login, and the server's answer strikes the note.
        stage.Seconds(5, 0.25f);
        Assert.Equal(asked, server.Count("/game/blueblue/doubled"));
        Assert.False(stage.World.Services.Preferences.HasKey(DoubleSave.Key));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("slow")]
    [InlineData("refusing")]
    [InlineData("html")]
    [InlineData("cut base64")]
    [InlineData("wrong shapes")]
    [InlineData("missing members")]
    public void AServerThatMisbehavesNeverFreezesAFrameAndAnswersOnce(string fault)
    {
        using var stage = ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        // The server answers once the game's clock has moved on, which it does only while no frame waits for the answer.
        var server = new FaultyServer(fault, stage.Clock);
        stage.World.Services.Web = server;
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);

        // Limited by real time, because the game's clock would not move on if a frame blocked. The
        // short sleep gives the server's own work time to finish between frames.
        var backstop = DateTime.UtcNow.AddMinutes(2);
        while (answers.Count == 0 && DateTime.UtcNow < backstop)
        {
            stage.Frames();
            Thread.Sleep(1);
        }
        // Three more seconds, in which a second answer would show.
        stage.Seconds(3);

        var answer = Assert.Single(answers);
        Assert.Equal(LoginBackData.LoginFailed, answer.code);
        Assert.Equal(SDKState.Failed, LoginUserInfo.QVXState);
        Assert.False(server.ClockStoodStill, "A frame waited for the server's answer.");
        // With a failed login and no strategies, the gate leaves all features closed.
        Assert.True(ZVEntrance.Available().Values.All(open => !open));
    }

    [Fact]
    public void WithoutAttributionTheStrategiesAreAskedOnceAfterTheWaitWithAnUnknownChannel()
    {
        using var stage = ServiceStage.Fresh();
        var attribution = new QuietAttribution();
        AppsFlyerAdapter.Service = attribution;
        var (server, answers) = Start(stage);
        stage.Until(() => LoginUserInfo.QVXState == SDKState.Success);
        stage.Seconds(30, 0.5f);
        Assert.Equal(0, server.Count("/ab"));

        // An empty answer during the wait starts the strategies; the wait's end must not start them again.
        attribution.Receiver!.onConversionDataSuccess("");
        stage.Until(() => answers.Count > 0);
        // The 30 seconds before and these 35 make 65, past the minute at which the wait would have
        // started the strategies by itself.
        stage.Seconds(35, 0.5f);
        stage.Until(() => server.Count("/zhanghu/qiaduoshaofan") > 0);
        Assert.Equal(1, server.Count("/ab"));
        Assert.Single(answers);
        Assert.Equal("unknown", PhoneInfoWrapper.afChannel.channel);
    }

    [Fact]
    public void An_attribution_error_marks_the_channel_unknown_and_leaves_the_strategies_to_the_wait()
    {
        using var stage = ServiceStage.Fresh();
        var attribution = new QuietAttribution();
        AppsFlyerAdapter.Service = attribution;
        var (server, answers) = Start(stage);
        stage.Until(() => LoginUserInfo.QVXState == SDKState.Success);
        // Unlike an empty answer, an error does not end the wait: the state and the channel are
        // set within the call, but the strategies are left to the timer.
        attribution.Receiver!.onConversionDataFail("offline");
        Assert.Equal((SDKState.Failed, "unknown"), (LoginUserInfo.AFState, PhoneInfoWrapper.afChannel.channel));
        // The wait is a minute from the login's reply.
        stage.Seconds(58, 0.5f);
        Assert.Equal(0, server.Count("/ab"));
        stage.Until(() => answers.Count > 0, 5);
        Assert.Equal(1, server.Count("/ab"));
        Assert.Equal(0, Assert.Single(answers).code);
    }

    [Theory]
    [InlineData(-5, 0, "GMT-05:00")]
    [InlineData(-3, -30, "GMT-03:30")]
    [InlineData(8, 0, "GMT+08:00")]
    [InlineData(0, 0, "GMT+00:00")]
    public void TheLoginTellsTheServerTheDevicesTimeZoneWithItsSign(int hours, int minutes, string shiqu)
    {
        // For a zone west of Greenwich both parts must be negative: -3 and -30 make -03:30,
        // whereas -3 and 30 would make -02:30.
        var offset = new TimeSpan(hours, minutes, 0);
        // A custom zone made this way has no daylight saving, so the offset holds whatever the
        // stage's date is.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test" + offset, offset, "test", "test");
        using var stage = ServiceStage.Fresh(zone: zone);
        var (server, answers) = Start(stage);
        stage.Until(() => answers.Count > 0);
        Assert.Equal(shiqu, (string?)Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(server.Logins))["shiqu"]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void AMissingAppKeyOrSecretIsRefusedAtOnceAndNothingLogsIn(bool withKey, bool withSecret)
    {
        using var stage = ServiceStage.Fresh();
        var settings = SDKConfigSetting.Instance;
        // The settings object is shared, so its credentials are noted here and put back in the
        // finally block; otherwise a failed check would leave later logins without them.
        var (key, secret) = (settings.appKey, settings.appSecret);
        try
        {
            settings.appKey = withKey ? key : "";
            settings.appSecret = withSecret ? secret : "";
            var (server, answers) = Start(stage);
            // No frame has been run yet, so the refusal comes from within DoInit.
            Assert.Equal(LoginBackData.MissingCredentials, Assert.Single(answers).code);
            stage.Seconds(2);
            Assert.Equal(0, server.Count("/user/login"));
            // The state is None and not Failed, because the login never began.
            Assert.Equal(SDKState.None, LoginUserInfo.SDKState);
            Assert.Single(answers);
        }
        finally
        {
            (settings.appKey, settings.appSecret) = (key, secret);
        }
    }

    /// <summary>
    /// The strategies' fields in order as key=value pairs separated by ';'; the identity answered, then the lists kept
    /// ("-" for none) and the entrances the gate opens.
    /// </summary>
    [Theory]
    [InlineData("RewardModel=1;force_hide=1,5;force_hide=2", 1, "-", "2", "all but Slot")]
    [InlineData("force_display=1,8;force_hide=8", 0, "1,8", "8", "Turntable")]
    [InlineData("force_hide=3;force_hide=;RewardModel=0;force_display=5", 0, "5", "3", "SignIn")]
    [InlineData("force_display=7;force_display=4,3", 0, "4,3", "-", "Scratcher,DailyTask")]
    public void TheStrategiesSetTheIdentityAndALaterListReplacesAnEarlierOne(string fields, int identity, string display, string hide, string open)
    {
        using var stage = ServiceStage.Fresh();
        var (server, answers) = Start(stage);
        // The login has begun, but /ab is asked only in a later frame, so the strategy can still
        // be set here. Splitting "force_hide=" gives an empty second part, which becomes the
        // field's empty value.
        server.Strategy = fields.Split(';').Select(field => field.Split('=')).Select(pair => (pair[0], pair[1])).ToArray();
        stage.Until(() => answers.Count > 0);

        var answer = Assert.Single(answers);
        Assert.Equal((0, identity), (answer.code, answer.identity));
        // A later list replaces the earlier one whole: hiding 1,5 and then 2 keeps 2 alone, so
        // Slot is the only one closed. An empty later list replaces nothing, so 3 followed by an
        // empty value stays 3. Where 8 stands in both lists, both are kept as sent and the gate
        // lets hiding win.
        Assert.Equal(display, SDKLogin.ForceDisplay is { } shown ? string.Join(",", shown) : "-");
        Assert.Equal(hide, SDKLogin.ForceHide is { } hidden ? string.Join(",", hidden) : "-");
        var expected = open == "all but Slot"
            ? Enum.GetValues<ZVEntrance.EntranceType>().Where(type => type != ZVEntrance.EntranceType.Slot)
            : open.Split(',').Select(Enum.Parse<ZVEntrance.EntranceType>);
        Assert.Equal(expected.Order(), ZVEntrance.Available().Where(entry => entry.Value).Select(entry => entry.Key).Order());
    }

    /// <summary>The ready event waits for both the strategies and the cash-out option lists, whichever answers last.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoginIsReadyOnceWhenTheStrategiesAndTheOptionListsHaveBothArrivedInEitherOrder(bool strategiesLast)
    {
        using var stage = ServiceStage.Fresh();
        var (ready, lists) = (0, 0);
        // Whether the strategies had answered when the option lists arrived.
        var order = new List<bool>();
        GameEventManager.AddEvent(eventType.LoginABServer, _ => ready++);
        GameEventManager.AddEvent(eventType.MoneyWithdrawListChanged, _ =>
        {
            order.Add(LoginUserInfo.ABState == SDKState.Success);
            // Written with Volatile because the Hold condition reads this value and may do so on
            // another thread.
            Volatile.Write(ref lists, 1);
        });
        var (server, answers) = Start(stage);
        // One of the two replies is held until the other has been taken in, which forces the order
        // under test.
        if (strategiesLast)
            server.Hold("/ab", () => Volatile.Read(ref lists) == 1);
        else
            server.Hold("/zhanghu/qiaduoshaofan", () => LoginUserInfo.ABState == SDKState.Success);
        // The frames go on while a reply is held, as they do while a real server is slow.
        var backstop = DateTime.UtcNow.AddMinutes(1);
        // Both are awaited, because with the option lists held the answer can come before them.
        while (!(answers.Count > 0 && order.Count > 0) && DateTime.UtcNow < backstop)
        {
            stage.Frames();
            Thread.Sleep(2);
        }
        // A second ready event would show in these two seconds.
        stage.Seconds(2);

        // When the strategies are held, the lists arrive before the strategies have succeeded and
        // false is recorded, hence the negation. Assert.Single also shows that the list event came
        // once.
        Assert.Equal(!strategiesLast, Assert.Single(order));
        Assert.Equal(0, Assert.Single(answers).code);
        Assert.Equal(1, ready);
    }
}
