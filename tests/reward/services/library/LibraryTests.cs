/*
 * Exercises the ZVLib and ZVNetLib calls that a game makes directly, mostly by feeding them chosen
 * replies and checking how each field is read. Game and Net each build a stage, install a
 * ScriptedServer that encrypts the given reply, and collect results through Answers, which also
 * catches a callback that runs twice. Ok, Reply and Adv wrap a fragment in the reply layers the
 * calls expect. A few tests use a logged-in practice host or a window stage instead. The library
 * instances are static and shared between tests, while the server belongs to each stage.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward.Services;
using CobbleRoll.Tests.Reward.Windows;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Services.Library;

public class LibraryTests
{
    static readonly ZVLib Lib = ZVLib.Instance;

    /// <summary>Logs in to the practice server, as a fresh start does.</summary>
    static Stage LoggedIn()
    {
        var stage = ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        stage.Until(() => answers.Count > 0);
        Assert.Equal(0, answers[0].code);
        return stage;
    }

    /// <summary>Every answer a call got, stepped until one came and then a while longer, so that a second one would show.</summary>
    static List<T> Answers<T>(Stage stage, Action<Action<T>> call)
    {
        var answers = new List<T>();
        call(answers.Add);
        stage.Until(() => answers.Count > 0);
        stage.Frames(10);
        return answers;
    }

    /// <summary>
    /// The same game is fetched by two routes that give different shapes. Lib.FetchGame answers
    /// typed data with extensions as a JSON tree, while ZV.GameNet.Fetch answers the response with
    /// begin_countdown and extensions still as text. The configurations must come back in the order
    /// their names were asked for.
    /// </summary>
    [Fact]
    public void AgainstThePracticeServerTheConfigurationTheLevelGiftsAndAnInviteLinkArrive()
    {
        using var stage = LoggedIn();

        var (configured, configs) = Assert.Single(Answers<(bool, List<ZVRemoteConfig>?)>(stage,
            back => Lib.FetchGameConfig("Reward_Switch,Level_Switch", (ok, list) => back((ok, list)))));
        Assert.True(configured);
        Assert.Equal(["Reward_Switch", "Level_Switch"], configs!.Select(config => config.id));
        Assert.Equal(JTokenType.Array, configs![0].config!.Type);

        var (success, code, _, data) = Assert.Single(Answers<(bool, string, string?, ZVGameFetchData?)>(stage,
            back => Lib.FetchGame("grading", (s, c, m, d) => back((s, c, m, d)))));
        Assert.Equal((true, "0"), (success, code));
        Assert.Equal(12, ((JArray)data!.extensions!["grading"]!).Count);
        Assert.Equal(1, data.ads!.reality!.video);
        Assert.Null(data.insForClose);

        var (fetched, response) = Assert.Single(Answers<(bool, ZVGameFetchResponse?)>(stage,
            back => ZV.GameNet.Fetch("grading", (ok, reply) => back((ok, reply)))));
        Assert.True(fetched);
        Assert.Equal("1", response!.vid);
        Assert.Equal("0", response.adv!.begin_countdown);
        Assert.Contains("\"grading\":[", response.adv.extensions);
        Assert.Equal(2, response.adv.balances!.Count);
        Assert.Null(response.adv.rewards);

        var link = Assert.Single(Answers<string?>(stage, Lib.AppsFlyerFetchDefautInviteLink));
        Assert.StartsWith(DesktopAttribution.ExampleLink, link);
    }

    [Fact]
    public void BeforeTheLoginAnInviteLinkIsAnsweredAtOnceWithNone()
    {
        // No frame is stepped between the call and the check, so the null has to be delivered
        // synchronously.
        using var stage = ServiceStage.Fresh();
        var answers = new List<string?>();
        Lib.AppsFlyerGenerateInviteLink(new() { ["a"] = "1" }, answers.Add);
        Assert.Equal([null], answers);
    }

    /// <summary>
    /// A successful reply with no data at all, used where a call must notice that its parts are
    /// missing.
    /// </summary>
    const string Ok = """{"code":0,"msg":"ok"}""";

    /// <summary>
    /// Puts a JSON fragment in as the data of a successful reply; the fragment is inserted as is
    /// and must be valid JSON.
    /// </summary>
    static string Reply(string data) => """{"code":0,"msg":"ok","data":""" + data + "}";

    /// <summary>
    /// Nests one layer deeper than Reply: Adv("{}") gives data holding vid "1" and an empty adv.
    /// Fetch, settle and custom read from adv, while double reads its rewards straight from data.
    /// </summary>
    static string Adv(string adv) => Reply("""{"vid":"1","adv":""" + adv + "}");

    /// <summary>Runs one game call against a scripted reply and gives its answers as (success, code, message, data).</summary>
    static List<(bool success, string code, string? msg, object? data)> Game(string call, string reply)
    {
        // The stage ends with this method, so the answers and requests must be complete before it
        // returns; Answers sees to that by stepping frames itself.
        using var stage = new Stage();
        var server = new ScriptedServer { Answer = (_, _) => (HttpStatusCode.OK, EncryUtil.EntryData(reply)!) };
        stage.World.Services.Web = server;
        // Brings five different callbacks to one tuple so that the theories can share their
        // checks. History has no code of its own, so its total travels in the code slot, formatted
        // with the invariant culture so that 3.5 reads "3.5" on any machine.
        var answers = Answers<(bool, string, string?, object?)>(stage, back =>
        {
            switch (call)
            {
                case "fetch":
                    Lib.FetchGame("grading", (s, c, m, d) => back((s, c, m, d)));
                    break;
                case "settle":
                    Lib.SettleGame("grading", (s, c, m, d) => back((s, c, m, d)), new() { ["level"] = "3" });
                    break;
                case "double":
                    Lib.DoubleGame("grading", (s, c, m, d) => back((s, c, m, d)));
                    break;
                case "custom":
                    Lib.CustomSettleGame("events__1", (s, c, m, d) => back((s, c, m, d)));
                    break;
                case "history":
                    Lib.FetchSmallWithdrawHistory(2, (s, total, list) => back((s, total.ToString(System.Globalization.CultureInfo.InvariantCulture), null, list)));
                    break;
            }
        });
        // Each call must cost exactly one request, even when its reply turns out to be unusable.
        Assert.Single(server.Seen);
        if (call == "settle")
            Assert.Contains("\"level\":3", ScriptedServer.Plain(server.Seen[0]));
        // The small cash-outs are asked for in cash, of the way asked.
        if (call == "history")
            Assert.Equal(["zichanleixing=8", "tixianleixing=2"], ScriptedServer.Plain(server.Seen[0]).Split('&').Order().Reverse());
        return answers;
    }

    /// <summary>
    /// Rows are call, reply and expected code. A server code of 7 is passed through, while a zero
    /// code whose data, adv or numbers cannot be used becomes "-2". One unreadable number, such as
    /// a countdown of "soon" or a total of "lots", fails the whole reply rather than that field
    /// alone.
    /// </summary>
    public static TheoryData<string, string, string> Hollow => new()
    {
        { "fetch", """{"code":7,"msg":"x"}""", "7" },
        { "fetch", Ok, "-2" },
        { "fetch", Reply("""{"vid":"1"}"""), "-2" },
        { "fetch", Adv("""{"begin_countdown":"soon"}"""), "-2" },
        { "settle", Ok, "-2" },
        { "settle", Adv("""{"rewards":[{"currency":"USD","total":"lots"}]}"""), "-2" },
        { "custom", Reply("""{"vid":"1"}"""), "-2" },
        { "double", Ok, "-2" },
        { "double", Reply("""{"rewards":[{"total":"lots"}]}"""), "-2" },
    };

    [Theory]
    [MemberData(nameof(Hollow))]
    public void ACodeZeroReplyWithoutItsPartsIsOneFailure(string call, string reply, string code)
    {
        // A refused reply keeps the server's own message, "x"; an unusable one gets
        // ZVImp.Unreadable. Neither hands over any data.
        var answer = Assert.Single(Game(call, reply));
        Assert.Equal((false, code, null), (answer.success, answer.code, answer.data));
        Assert.Equal(code == "7" ? "x" : ZVImp.Unreadable, answer.msg);
    }

    /// <summary>
    /// Marks the line between missing and malformed: an empty adv still settles and an empty data
    /// still doubles, with empty lists instead of null. Action text that is not JSON costs only the
    /// interstitial rule, not the fetch.
    /// </summary>
    [Fact]
    public void AbsentRewardsAndExtensionsCountAsEmptyAndAnActionThatIsNoJsonLeavesNoRule()
    {
        var fetched = (ZVGameFetchData)Assert.Single(Game("fetch", Adv("""{"extensions_json":{"action":"not json"}}"""))).data!;
        Assert.Empty(fetched.extensions!);
        Assert.Null(fetched.insForClose);

        var settled = (ZVGameSettleData)Assert.Single(Game("settle", Adv("{}"))).data!;
        Assert.Empty(settled.rewards!);
        Assert.Empty(settled.balances!);
        Assert.Null(settled.extensions_json!.action);

        var doubled = (ZVGameSettleData)Assert.Single(Game("double", Reply("{}"))).data!;
        Assert.Empty(doubled.rewards!);
    }

    /// <summary>
    /// The numbers arrive as text, whole numbers or decimals and must end up typed, so "30" becomes
    /// 30 and 2.0 becomes 2f. The action is JSON held inside a JSON string, hence the escaped
    /// quotes. It omits interstitialClose, which then reads as 0.
    /// </summary>
    [Fact]
    public void ASettleCarriesItsRewardsCountdownsAndInterstitialRule()
    {
        var adv = """
            {"ads":{"reality":{"video":2}},"level":3,"doubled":2.0,"begin_countdown":"30","play_countdown":"5",
             "extensions_json":{"action":"{\"interstitial\":1,\"interstitialBegin\":2,\"interstitialMax\":4}"},
             "rewards":[{"zichanleixing":8,"currency":"USD","total":"12.5"}],
             "balances":[{"zichanleixing":8,"currency":"USD","total":"20.75"}]}
            """;
        var (success, code, _, data) = Assert.Single(Game("settle", Adv(adv)));
        var settled = (ZVGameSettleData)data!;
        Assert.Equal((true, "0"), (success, code));
        Assert.Equal((2, 3, 2f, 30, 5), (settled.ads!.reality!.video, settled.level, settled.doubled, settled.begin_countdown, settled.play_countdown));
        Assert.Equal((8, "USD", 12.5), (settled.rewards![0].zichanleixing, settled.rewards[0].currency, settled.rewards[0].total));
        Assert.Equal(20.75, settled.balances![0].total);
        Assert.Equal((true, 2, 0, 4), (settled.insForClose!.interstitial, settled.insForClose.interstitialBegin,
            settled.insForClose.interstitialClose, settled.insForClose.interstitialMax));
    }

    /// <summary>The countdown texts as the openers read them, in whole seconds that never wait less.</summary>
    [Theory]
    [InlineData("30.0", "5", 30, 5)]
    [InlineData(" 12.5", "1e2", 13, 100)]
    [InlineData("99999999999", "0.001", int.MaxValue, 1)]
    public void AGamesCountdownsReadAsTheOpenersReadThem(string begin, string play, int beginSeconds, int playSeconds)
    {
        // Fractions round up, so 12.5 gives 13 and 0.001 gives 1 instead of no wait at all.
        // Exponents and a leading space are accepted, and 99999999999 is capped at int.MaxValue.
        var adv = new JObject { ["begin_countdown"] = begin, ["play_countdown"] = play };
        var fetched = (ZVGameFetchData)Assert.Single(Game("fetch", Adv(adv.ToString()))).data!;
        Assert.Equal((beginSeconds, playSeconds), (fetched.begin_countdown, fetched.play_countdown));
    }

    /// <summary>The begin data's action text, and the interstitial rule the record answers, as the pacing reads the same text.</summary>
    public static TheoryData<string, string> PacingActions => new()
    {
        { """{"interstitial":1,"interstitialBegin":2,"interstitialMax":4}""", "True 2 0 4" },
        { """{"interstitial":1,"interstitialBegin":"5.0","interstitialClose":"1","interstitialMax":3}""", "True 5 1 3" },
        { """{"interstitial":1.0,"interstitialBegin":5.0,"interstitialClose":2e0,"interstitialMax":3}""", "True 5 2 3" },
        { """{"interstitial":2,"interstitialBegin":1,"interstitialClose":1,"interstitialMax":3}""", "False 1 1 3" },
        { """{"interstitial":true,"interstitialBegin":1,"interstitialClose":1,"interstitialMax":3}""", "False 1 1 3" },
        { """{"interstitial":1,"interstitialBegin":2.5,"interstitialClose":"x","interstitialMax":99999999999}""", "True 0 0 0" },
        { """[1]""", "absent" },
    };

    /// <summary>
    /// The rule is on only for the number 1, written 1 or 1.0; both 2 and true leave it off but
    /// still present. Limits accept whole numbers in any notation, so "5.0" is 5 and 2e0 is 2. A
    /// fraction, a word or an overflowing number becomes 0, unlike the countdowns, which round up
    /// or are capped. An action that is an array gives no rule at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(PacingActions))]
    public void AGamesInterstitialRuleReadsItsActionAsThePacingDoes(string action, string rule)
    {
        // Setting the action through JObject stores it as an escaped string, the form the library
        // parses a second time.
        var adv = new JObject { ["extensions_json"] = new JObject { ["action"] = action } };
        var fetched = (ZVGameFetchData)Assert.Single(Game("fetch", Adv(adv.ToString()))).data!;
        Assert.Equal(rule, fetched.insForClose is { } read
            ? $"{read.interstitial} {read.interstitialBegin} {read.interstitialClose} {read.interstitialMax}"
            : "absent");
    }

    /// <summary>
    /// An unreadable amount such as "abc" counts as 0 here, whereas an ordinary settle fails on
    /// one. Among the extensions, "c" and "d" are not objects and are passed over. The last object,
    /// "b", wins as a whole: its 60 comes with type 0, and the 2 from "a" is not carried over.
    /// </summary>
    [Fact]
    public void ACustomSettleReadsAmountsLenientlyAndTakesTheLastRepeatRule()
    {
        var adv = """
            {"rewards":[{"zichanleixing":8,"currency":"USD","total":"12.5","id":"p"},{"zichanleixing":0,"currency":"GOLD","total":"abc"}],
             "extensions":{"a":{"inteval":30,"type":2},"b":{"inteval":60},"c":5,"d":[1]}}
            """;
        var data = (ZVCustomSettleData)Assert.Single(Game("custom", Adv(adv))).data!;
        Assert.Equal([(8, "USD", 12.5, "p"), (0, "GOLD", 0.0, null)], data.rewards!.Select(reward => (reward.zichanleixing, reward.currency, reward.total, reward.id)));
        Assert.Equal((60, 0), (data.inteval, data.type));

        var first = (ZVCustomSettleData)Assert.Single(Game("custom", Adv("""{"extensions":{"a":{"inteval":30,"type":2}}}"""))).data!;
        Assert.Equal((30, 2), (first.inteval, first.type));
    }

    /// <summary>
    /// A zero code without data still counts as failure, with a total of 0. Data without a list is
    /// a success with an empty list, so the record count is 0, while on failure no list is handed
    /// over and the count is null.
    /// </summary>
    [Theory]
    [InlineData("""{"code":4,"msg":"no"}""", false, "0", 0)]
    [InlineData(Ok, false, "0", 0)]
    [InlineData("""{"code":0,"msg":"ok","data":{"total":3.5}}""", true, "3.5", 0)]
    [InlineData("""{"code":0,"msg":"ok","data":{"total":1,"list":[{"id":"a","zhifufangshi":"PayPal","total":1,"status":3,"tixianshijian":"1767225600"}]}}""", true, "1", 1)]
    public void TheSmallCashOutHistoryIsAnsweredOnce(string reply, bool success, string total, int records)
    {
        var answer = Assert.Single(Game("history", reply));
        Assert.Equal((success, total), (answer.success, answer.code));
        Assert.Equal(success ? records : null, (answer.data as List<ZVTXRecordData>)?.Count);
        if (records > 0)
            Assert.Equal(("PayPal", 3), (((List<ZVTXRecordData>)answer.data!)[0].zhifufangshi, ((List<ZVTXRecordData>)answer.data)[0].status));
    }

    /// <summary>
    /// The lower-case "get" must work as GET, and it runs second so that its answer marks when to
    /// stop waiting. One request and one answer in total mean that the PUT neither went out nor
    /// called back.
    /// </summary>
    [Fact]
    public void AVerbOtherThanPostOrGetSendsNothing()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        var answers = new List<ZVBaseResponse>();
        ZVNetLib.Instance.QvxRequest<BaseRequestBean, ZVBaseResponse>(null, "/game/config", answers.Add, false, "PUT", 10);
        ZV.QvxNet.Request<BaseRequestBean, ZVBaseResponse>(null, "/game/config", answers.Add, "get", 10);
        stage.Until(() => answers.Count > 0);
        stage.Frames(10);
        Assert.Single(server.Seen);
        Assert.Equal(HttpMethod.Get, server.Seen[0].request.Method);
        Assert.Equal(0, Assert.Single(answers).code);
    }

    /// <summary>
    /// Sharing to the clipboard is reported as success with the target "clipboard". Only the text
    /// is copied, not the title "Join me".
    /// </summary>
    [Fact]
    public void OnADesktopSharingCopiesTheTextSaysSoAndCountsAsShared()
    {
        using var stage = WindowStage.Make();
        var answers = new List<(bool, string)>();
        Lib.Share("Join me", "Play Cobble Roll with my code ABC123", "", (shared, target) => answers.Add((shared, target)));
        stage.Frames(2);
        Assert.Equal([(true, "clipboard")], answers);
        Assert.Equal("Play Cobble Roll with my code ABC123", stage.World.Services.Desktop.Clipboard);
        var toast = WindowStage.Controller<GameToastController>().mView!;
        Assert.Equal(ClipboardShare.Copied, toast.midDownTip!.Content);
    }

    /// <summary>
    /// The comparison is case-sensitive: "Organic" matches and "organic" does not. A missing
    /// channel is not organic either.
    /// </summary>
    [Theory]
    [InlineData("Organic", true)]
    [InlineData("unknown", true)]
    [InlineData("organic", false)]
    [InlineData("Facebook Ads", false)]
    [InlineData(null, false)]
    public void OnlyAnOrganicOrUnknownChannelIsOrganic(string? channel, bool organic)
    {
        using var stage = new Stage();
        PhoneInfoWrapper.afChannel = new AppsFlyerData { channel = channel };
        Assert.Equal(organic, Lib.IsOrganic());
    }

    /// <summary>The net library's calls against a server that answers this reply to whatever is asked.</summary>
    static (List<T> answers, ScriptedServer server) Net<T>(string reply, Action<Action<T>> call)
    {
        using var stage = new Stage();
        var server = new ScriptedServer { Answer = (_, _) => (HttpStatusCode.OK, EncryUtil.EntryData(reply)!) };
        stage.World.Services.Web = server;
        return (Answers(stage, call), server);
    }

    /// <summary>
    /// The reply names its lists in a different order from the callback: CASH holds total 2 and
    /// COIN total 1, yet coin is handed over first. Totals of 1 to 5 therefore come out in sequence
    /// only if each key reaches its own parameter.
    /// </summary>
    [Fact]
    public void TheNetLibrarysFiveOptionListsComeInTheirOrderEachOptionCarriedOver()
    {
        // Three dollar signs make {{{ }}} the placeholder, so the JSON's own braces need no
        // escaping. Cost is total times 100, so the first list's option costs 100.
        static string List(int total) => $$$"""[{"total":{{{total}}},"cost":{{{total * 100}}},"times":2,"costType":8,"few_flag":1,"zhifufangshi":"PayPal","paymentTypes":["PayPal"],"extensions":{"match":true}}]""";
        var reply = $$$"""{"code":0,"msg":"ok","data":{"CASH":{{{List(2)}}},"COIN":{{{List(1)}}},"MICRO":{{{List(3)}}},"INVITE":{{{List(4)}}},"NEWEST":{{{List(5)}}}}}""";
        var (answers, server) = Net<List<ZVWithdrawLimitInfo>?[]>(reply, back =>
            ZVNetLib.Instance.FetchWithdrawList((ok, coin, cash, small, repeat, novice) => back(ok ? [coin, cash, small, repeat, novice] : []), false));
        var lists = Assert.Single(answers);
        Assert.Equal("/zhanghu/qiaduoshaofan", Assert.Single(server.Seen).request.RequestUri!.AbsolutePath);
        Assert.Equal([1f, 2, 3, 4, 5], lists.Select(list => Assert.Single(list!).total));
        // The extensions come back as text written from a typed object, which is why
        // "conditions":null appears though the reply never had it.
        var first = lists[0]![0];
        Assert.Equal((100L, 2, 8, 1, "PayPal", "PayPal", """{"match":true,"conditions":null}"""), (first.cost, first.times, first.costType, first.few_flag, first.paymentMethod, Assert.Single(first.paymentTypes!), first.extensions));

        // The callback folds the failure into one flag: false means not ok, with both the coin and
        // the novice list null.
        var (failed, _) = Net<bool>("""{"code":4,"msg":"no"}""", back =>
            ZVNetLib.Instance.FetchWithdrawList((ok, coin, cash, small, repeat, novice) => back(ok || coin is not null || novice is not null), false));
        Assert.Equal([false], failed);
    }

    /// <summary>
    /// The first argument is sent under a different field for each way: 8 as zichanleixing for the
    /// regular cash-out, 5 as tixianleixing for the fixed one. The paths differ too, while the
    /// remaining fields are the same.
    /// </summary>
    [Theory]
    [InlineData("regular", 0, true)]
    [InlineData("regular", 4, false)]
    [InlineData("fixed", 0, true)]
    [InlineData("fixed", 4, false)]
    public void TheNetLibrarysCashOutsSendTheirRequestAndAnswerWhetherTheServerTookIt(string way, int code, bool taken)
    {
        var (answers, server) = Net<bool>($$"""{"code":{{code}},"msg":"m"}""", back =>
        {
            if (way == "regular")
                ZVNetLib.Instance.RequestWithdraw(8, "PayPal", "a@b.c", 1.5f, back, false);
            else
                ZVNetLib.Instance.RequestMicroWithdraw(5, "PayPal", "a@b.c", 1.5f, back, false);
        });
        Assert.Equal([taken], answers);
        var (request, body) = Assert.Single(server.Seen);
        Assert.Equal((HttpMethod.Post, way == "regular" ? "/zhanghu/qiafan" : "/zhanghu/gudingqiafan"), (request.Method, request.RequestUri!.AbsolutePath));
        var sent = JObject.Parse(ScriptedServer.Plain((request, body)));
        // The amount 1.5 has an exact binary form, so the float that was sent compares equal to
        // the double read back.
        Assert.Equal(("PayPal", "a@b.c", 1.5), ((string?)sent["zhifufangshi"], (string?)sent["shoukuanzhanghao"], (double)sent["total"]!));
        Assert.Equal(way == "regular" ? 8 : 5, (int)sent[way == "regular" ? "zichanleixing" : "tixianleixing"]!);
    }

    /// <summary>
    /// Unlike the small cash-out history, a zero code without data is a success here, with a record
    /// whose lists are empty or null; both print as " | ". A refusal gives no record at all.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"msg":"ok","data":{"list":[{"id":"a","status":3,"tixianshijian":"1767225600","total":1.5,"zhifufangshi":"PayPal","zichanleixing":8}],"zhanghuyue":[{"currency":"USD","total":2.25,"zichanleixing":8}]}}""", true, "a 3 1767225600 1.5 PayPal 8 | USD 2.25 8")]
    [InlineData("""{"code":0,"msg":"ok"}""", true, " | ")]
    [InlineData("""{"code":4,"msg":"no"}""", false, "absent")]
    public void TheNetLibrarysCashOutHistoryCarriesEachRecordAndBalance(string reply, bool success, string shown)
    {
        var (answers, server) = Net<(bool, ZVWithdrawRecord?)>(reply, back => ZVNetLib.Instance.FetchWithdrawHistroy(8, 0, (ok, record) => back((ok, record)), false));
        var (ok, record) = Assert.Single(answers);
        Assert.Equal("/zhanghu/qiafan", Assert.Single(server.Seen).request.RequestUri!.AbsolutePath);
        // The invariant culture keeps 2.25 from printing with a comma on some machines, which
        // would break the comparison.
        var text = record is null ? "absent" : string.Join(", ", (record.recordList ?? []).Select(item =>
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{item.id} {item.status} {item.withdrawDate} {item.total} {item.paymentType} {item.assetsType}")))
            + " | " + string.Join(", ", (record.accountList ?? []).Select(balance =>
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{balance.currency} {balance.total} {balance.assetsType}")));
        Assert.Equal((success, shown), (ok, record is null ? "absent" : text));
        Assert.Equal(0, record?.total ?? 0);
    }

    [Theory]
    [InlineData("invite task", 0, "PUT /game/end/task_7", "none")]
    [InlineData("ad statistics", 0, "POST /game/statistics", "True")]
    [InlineData("ad statistics", 4, "POST /game/statistics", "False")]
    public void The_librarys_reports_go_to_their_routes_and_say_whether_the_server_took_them(string report, int code, string sent, string answer)
    {
        using var stage = new Stage();
        var server = new ScriptedServer { Answer = (_, _) => (HttpStatusCode.OK, EncryUtil.EntryData($$"""{"code":{{code}},"msg":"m"}""")!) };
        stage.World.Services.Web = server;
        var answers = new List<bool>();
        if (report == "invite task")
            Lib.ReportInviteTask("task_7");
        else
            ZVNetLib.Instance.StatAd(new { game = "scratch" }, answers.Add);
        // Waits on the request rather than an answer, because the invite task report takes no
        // callback and would never fill the list. The ten frames afterwards give the statistics
        // answer time to arrive.
        stage.Until(() => server.Seen.Count > 0);
        stage.Frames(10);
        var (request, _) = Assert.Single(server.Seen);
        Assert.Equal((sent, answer), (request.Method + " " + request.RequestUri!.AbsolutePath, answers.Count == 0 ? "none" : Assert.Single(answers).ToString()));
    }
}
