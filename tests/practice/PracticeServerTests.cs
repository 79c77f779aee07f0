/*
 * Checks the practice server's protocol and its ledger: logins, strategies, switches, withdrawal
 * options, stored accounts, refusals and the begins of the start-up games. Serve puts a server
 * into the stage's web service and LogIn speaks to it with the game's own client code, while the
 * refusal test builds its HTTP requests by hand. State lives in two places: the accounts in
 * practice.json in the stage's folder, and the current token in the static HttpProcess.token. A
 * test that plants a ledger writes the file before it creates the server. A test that logs in
 * clears the token at its end, so that it does not leak into the next one.
 */
using System.Net;
using System.Text;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

public class PracticeServerTests
{
    /// <summary>
    /// Replaces the stage's web service by a new server. The key and secret come from the same
    /// settings the client uses, since other credentials are refused. Passing a reopened store as
    /// files starts a second server over the same folder, as after a restart.
    /// </summary>
    static PracticeServer Serve(Stage stage, FileStore? files = null)
    {
        var settings = SDKConfigSetting.Instance;
        var server = new PracticeServer(settings.appKey, settings.appSecret, stage.Clock, stage.World.Services.Random, files ?? stage.Files);
        stage.World.Services.Web = server;
        return server;
    }

    /// <summary>
    /// Logs a device in and leaves its token in HttpProcess.token, so the requests that follow are
    /// this player's until another login. The google id is made from the bid, which lets a test ask
    /// for strategies as "g-" and the device. Single fails on a second reply that has come by then.
    /// </summary>
    static LoginQVXResponse LogIn(Stage stage, string bid)
    {
        var replies = RewardStage.Replies<LoginQVXResponse>(out var back);
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX { bid = bid, google_id = "g-" + bid, country = "CN", shiqu = "GMT+00:00" }, back);
        stage.Until(() => replies.Count > 0);
        return Assert.Single(replies);
    }

    [Fact]
    public void AStartLogsInAndReadsStrategiesOptionsAndSwitches()
    {
        // The clock is fixed so that the server's "now" can be compared as a text below.
        using var stage = new Stage(now: new DateTime(2026, 3, 1, 20, 15, 0));
        Serve(stage);
        HttpProcess.token = "";
        var login = LogIn(stage, "device-1");
        Assert.Equal((0, "ok"), (login.code, login.msg));
        Assert.Equal("2026-03-01 20:15:00", login.data!.now);
        Assert.Equal("USD", login.data.currency);
        Assert.Equal(login.data.access_token, HttpProcess.token);
        Assert.Equal([0, 8], login.data.zhanghuyue!.Select(balance => balance.zichanleixing));
        // The day of registration counts as the first, so a new account answers 1 and not 0.
        Assert.Equal(1, (int)login.data.extensions!["register_days"]!);

        // The four requests from here on are sent without a wait between them, and one wait below
        // covers them all, so nothing depends on the order of the answers.
        var strategies = RewardStage.Replies<LoginABResponse>(out var strategyBack);
        ServerNet.getInstance().LoginToAB(new SendLoginAB { google_id = "g-device-1", extensions = login.data.extensions }, strategyBack);
        var options = new List<WithdrawLimitLists>();
        // A failed fetch is turned into null, which IsType refuses, so the list takes in nothing
        // but real options.
        ServerNet.getInstance().FetchAllWithdrawLimit((ok, lists) => options.Add(Assert.IsType<WithdrawLimitLists>(ok ? lists : null)), false);
        var switches = new List<List<GameConfig>?>();
        ServerNet.getInstance().FetchGameConfig("Reward_Switch,Level_Switch", (ok, list) => switches.Add(ok ? list : null));
        var stats = new List<int>();
        ServerNet.getInstance().SendUserEvent(new Send_BI_Data { db = "ods_common", tb = "ods_common_user_event_1", version = 12, logs = "a\u0001b" }, stats.Add);
        stage.Until(() => strategies.Count > 0 && options.Count > 0 && switches.Count > 0 && stats.Count > 0);

        // The fields of all strategies go into one dictionary. ToDictionary throws on a repeated
        // key, so a key may not occur twice, not even in two different strategies.
        var fields = strategies[0].data!.SelectMany(strategy => strategy.fields!).ToDictionary(field => field.fkey!, field => field.fvalue);
        Assert.Equal("1", fields["RewardModel"]);
        // Field values are texts even where they hold a structure: this one is a JSON array
        // written out, and has to be parsed before its shape can be checked.
        Assert.IsType<JArray>(JToken.Parse(fields["common_threedays"]!));
        Assert.All(new[] { options[0].CASH, options[0].COIN, options[0].MICRO, options[0].INVITE, options[0].NEWEST }, list => Assert.NotEmpty(list!));
        // Equal amounts are merged, listing every payment type.
        Assert.Contains(options[0].CASH!, option => option.paymentTypes!.Count == 2);
        Assert.Equal(["Reward_Switch", "Level_Switch"], switches[0]!.Select(entry => entry.id));
        Assert.Equal([0], stats);
        HttpProcess.token = "";
    }

    [Theory]
    [InlineData("g-device-7", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("g-nobody", false)]
    public void StrategiesAreAnsweredOnlyForAPlayerTheGoogleIdNames(string? googleId, bool answered)
    {
        using var stage = new Stage();
        Serve(stage);
        // A guest has no google id; an empty one must never stand for that guest.
        var guest = RewardStage.Replies<LoginQVXResponse>(out var guestBack);
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX { bid = "device-6", google_id = "", country = "CN", shiqu = "GMT+00:00" }, guestBack);
        stage.Until(() => guest.Count > 0);
        LogIn(stage, "device-7");

        // The game asks for its strategies by google id alone: it sends no token on this route.
        var strategies = RewardStage.Replies<LoginABResponse>(out var back);
        ServerNet.getInstance().LoginToAB(new SendLoginAB { google_id = googleId }, back);
        stage.Until(() => strategies.Count > 0);
        Assert.Equal(answered ? 0 : PracticeServer.Refused, strategies[0].code);
        // The pattern is false for null and for an empty list alike, so a refusal may come with
        // either, while an answer needs at least one strategy.
        Assert.Equal(answered, strategies[0].data is { Count: > 0 });
        HttpProcess.token = "";
    }

    [Fact]
    public void StatisticsAndSwitchesNeedNoLoginButBalancesDo()
    {
        using var stage = new Stage();
        Serve(stage);
        HttpProcess.token = "";
        var stats = new List<int>();
        ServerNet.getInstance().SendUserInfo(new Send_BI_Data { db = "ods_common", tb = "ods_common_user_base_info_1", version = 14, logs = "" }, stats.Add);
        var switches = new List<bool>();
        ServerNet.getInstance().FetchGameConfig("Reward_Switch", (ok, _) => switches.Add(ok));
        var options = new List<bool>();
        ServerNet.getInstance().WithdrawLimit(0, (ok, _) => options.Add(ok));
        // Asked for directly as well, because the client's WithdrawLimit reports just a yes or no,
        // and the refusal code is wanted here.
        var withoutToken = RewardStage.Replies<WithdrawLimitResponse>(out var back);
        HttpProcess.Get<BaseRequestBean, WithdrawLimitResponse>("/zhanghu/qiaduoshaofan", new BaseRequestBean(), back);
        stage.Until(() => stats.Count > 0 && switches.Count > 0 && options.Count > 0 && withoutToken.Count > 0);
        Assert.Equal([0], stats);
        Assert.Equal([true], switches);
        Assert.Equal([false], options);
        Assert.Equal(PracticeServer.Unauthorised, withoutToken[0].code);
    }

    [Fact]
    public void ALoginSurvivesARestartAndIsSafeToRepeat()
    {
        using var stage = new Stage();
        Serve(stage);
        var first = LogIn(stage, "device-2").data!;
        var second = LogIn(stage, "device-2").data!;
        // The player's uk and invitation code stay the same from login to login. The tokens are
        // left out of the comparison.
        Assert.Equal((first.uk, first.yaoqinma), (second.uk, second.yaoqinma));
        // Waits until the store has written what it holds, so that the file read next, and the
        // store reopened after it, show the second login.
        stage.Files.Drain();
        // The ledger keeps only a digest of the token.
        Assert.DoesNotContain(second.access_token!, File.ReadAllText(Path.Combine(stage.Folder, "practice.json")));

        // A fresh store sees only what reached the disk.
        Serve(stage, stage.Reopen());
        // The server is new, so the account can come from the file alone. The request after this
        // login shows that the token it gave is accepted too.
        var again = LogIn(stage, "device-2").data!;
        Assert.Equal((first.uk, first.yaoqinma), (again.uk, again.yaoqinma));
        var options = RewardStage.Replies<WithdrawLimitResponse>(out var back);
        HttpProcess.Get<BaseRequestBean, WithdrawLimitResponse>("/zhanghu/qiaduoshaofan", new BaseRequestBean(), back);
        stage.Until(() => options.Count > 0);
        Assert.Equal(0, options[0].code);
        // Another device gets another uk. Without this check, a server that gave all players the
        // same one would pass the comparisons above.
        Assert.NotEqual(first.uk, LogIn(stage, "device-3").data!.uk);
        HttpProcess.token = "";
    }

    [Fact]
    public void A_login_answers_the_accounts_balances_and_its_six_letter_invitation_code()
    {
        using var stage = new Stage();
        File.WriteAllText(Path.Combine(stage.Folder, "practice.json"),
            """{"version":1,"accounts":[{"bid":"device-8","registered":"2026-05-01 10:00:00","gold":1234,"usd":2.5,"inviteCode":"K7QM2X"}]}""");
        // Started after the ledger is in place, so that the server finds device-8 in it. device-9
        // is not in the file and is opened by its first login.
        Serve(stage);
        // A returning player, and a new one with a code of its own.
        foreach (var (device, gold, usd, code) in new[] { ("device-8", 1234.0, 2.5, "K7QM2X"), ("device-9", 0, 0, null) })
        {
            var login = LogIn(stage, device).data!;
            Assert.Equal([(0, "GOLD", gold), (8, "USD", usd)], login.zhanghuyue!.Select(balance => (balance.zichanleixing, balance.currency, balance.total)));
            // Six characters from capitals and digits without I, O, 0 and 1.
            Assert.Matches("^[A-HJ-NP-Z2-9]{6}$", login.yaoqinma);
            // The planted code must come back for device-8. For device-9 the expected code is
            // null, so a second login is compared with the first, which shows that a new code is
            // kept and not drawn again.
            Assert.Equal(code ?? login.yaoqinma, LogIn(stage, device).data!.yaoqinma);
        }
        HttpProcess.token = "";
    }

    [Fact]
    public void AnActiveDayCountsOnlyWhenTheDateMovesPastTheLastOneCounted()
    {
        using var stage = new Stage();
        // A ledger as an earlier version wrote it, with a player last seen on the 2nd.
        File.WriteAllText(Path.Combine(stage.Folder, "practice.json"),
            """{"version":1,"accounts":[{"bid":"device-5","registered":"2026-06-01 09:00:00","lastActiveDay":"2026-06-02","activeDays":2}]}""");
        var counted = new List<int>();
        var matched = new List<bool>();
        // The goal's bar reads the days counted so far out of its three.
        var progress = new List<(int status, int target)>();
        // Each login is a start on the device's date of that moment, which the player may set back and forth.
        foreach (var day in new[] { 1, 2, 1, 2, 1, 2, 3, 3, 1, 4 })
        {
            var settings = SDKConfigSetting.Instance;
            // Reopened on each pass and given to a new server with a clock of its own, so each
            // login is a real start that knows the earlier ones from the file alone.
            var files = stage.Reopen();
            stage.World.Services.Web = new PracticeServer(settings.appKey, settings.appSecret, new SteppedClock(new DateTime(2026, 6, day, 12, 0, 0)),
                stage.World.Services.Random, files);
            counted.Add((int)LogIn(stage, "device-5").data!.extensions!["active_days"]!);
            var options = RewardStage.Replies<WithdrawLimitResponse>(out var back);
            HttpProcess.Get<BaseRequestBean, WithdrawLimitResponse>("/zhanghu/qiaduoshaofan", new BaseRequestBean(), back);
            stage.Until(() => options.Count > 0);
            // The day goal is the one cash option that has conditions. Single fails if there is
            // none or more than one, so the right option is sure to be read.
            var goal = options[0].data!.CASH!.Single(option => option.extensions?.conditions is { Count: > 0 }).extensions!;
            matched.Add(goal.match);
            var condition = Assert.Single(goal.conditions!);
            progress.Add((condition.status, condition.target));
            // Must come before the next pass, whose reopened store sees nothing that is still
            // waiting to be written.
            files.Drain();
        }
        // The ledger starts at 2 days, last seen on the 2nd. The six logins on the 1st and 2nd do
        // not pass that date and leave it at 2. The first on the 3rd makes it 3, the repeat and
        // the step back to the 1st add nothing, and the 4th makes it 4.
        Assert.Equal([2, 2, 2, 2, 2, 2, 3, 3, 3, 4], counted);
        Assert.Equal([false, false, false, false, false, false, true, true, true, true], matched);
        // The status is the plain count and is not capped at the target: the last login answers 4
        // out of 3. The goal is met from 3 days on and stays met when the date is set back.
        Assert.Equal(counted.Select(days => (days, 3)), progress);
        HttpProcess.token = "";
    }

    [Fact]
    public void ADamagedLedgerIsSetAsideAndTheServerStartsAfresh()
    {
        using var stage = new Stage();
        // The text breaks off in the middle of an account, so it cannot be parsed as JSON at all.
        // This differs from the cases below, where the JSON is sound and single values are not.
        File.WriteAllText(Path.Combine(stage.Folder, "practice.json"), "{\"accounts\":[{\"bid\":");
        Serve(stage);
        Assert.Equal(0, LogIn(stage, "device-4").code);
        Assert.True(File.Exists(Path.Combine(stage.Folder, "practice.json.bad")));
        HttpProcess.token = "";
    }

    [Theory]
    [InlineData("\"gold\":-5", "gold", "0.0")]
    [InlineData("\"usd\":-0.5", "usd", "0.0")]
    [InlineData("\"activeDays\":-2", "activeDays", "0")]
    [InlineData("\"checkinDays\":-1", "checkinDays", "0")]
    [InlineData("\"takenLevels\":null", "takenLevels", "[]")]
    [InlineData("\"takenCountdown\":null", "takenCountdown", "[]")]
    [InlineData("\"recruitJoined\":null", "recruitJoined", "[]")]
    [InlineData("\"plays\":null", "plays", "{}")]
    [InlineData("\"pieces\":null", "pieces", "{}")]
    [InlineData("\"withdrawals\":null", "withdrawals", "[]")]
    [InlineData("\"raffleTickets\":null", "raffleTickets", "[]")]
    [InlineData("\"pieces\":{\"p1\":-3,\"p2\":2}", "pieces", "{\"p1\":0,\"p2\":2}")]
    [InlineData("\"plays\":{\"slot\":{\"plays\":-4},\"scratch\":null}", "plays.slot.plays", "0")]
    [InlineData("\"plays\":{\"slot\":{\"plays\":-4},\"scratch\":null}", "plays.scratch", null)]
    [InlineData("\"withdrawals\":[null]", "withdrawals", "[]")]
    [InlineData("\"raffleTickets\":[null]", "raffleTickets", "[]")]
    public void AStoredValueNoPlayLeavesIsHeldToTheNearestUsableOneAndSaid(string stored, string member, string? held)
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        // The case's text goes in last. Where it repeats a member, as with gold, the later value
        // wins: 7 is followed by -5, and the account is held to 0.0 instead of keeping the 7.
        File.WriteAllText(Path.Combine(stage.Folder, "practice.json"),
            $$"""{"version":1,"accounts":[{"bid":"device-6","gold":7,"usd":1.5,"activeDays":3,"registered":"2026-05-01 10:00:00",{{stored}}}]}""");
        var server = Serve(stage);
        // Read before any login, so the values were put right when the ledger was loaded and not
        // by a later play.
        var account = JObject.Parse(server.LedgerText())["accounts"]![0]!;
        // A null in the last column means that the member must be gone: the null entry "scratch"
        // is dropped from plays, while "slot" beside it stays with its count held to 0.
        Assert.Equal(held, account.SelectToken(member)?.ToString(Newtonsoft.Json.Formatting.None));
        // What was not damaged stays as it was.
        foreach (var (name, value) in new[] { ("gold", 7m), ("usd", 1.5m), ("activeDays", 3m) })
            if (name != member)
                Assert.Equal(value, (decimal)account[name]!);
        // The repair must be reported as an error that names the account, so that a changed
        // balance can be traced to its player.
        Assert.Contains(log.Of(LogKind.Error), line => line.Contains("device-6", StringComparison.Ordinal));
        // The account logs in and plays.
        Assert.Equal(0, LogIn(stage, "device-6").code);
        // Plays a game after the login because an end works on the play counts and balances that
        // were just repaired, and a null left among them could still break it.
        Assert.Equal(0, PracticeLogin.Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("scratch", back, false)).code);
        HttpProcess.token = "";
    }

    [Theory]
    [InlineData("")]
    [InlineData(",\"registered\":\"yesterday\"")]
    [InlineData(",\"registered\":null")]
    public void A_player_whose_registration_time_the_ledger_lost_still_logs_in_and_counts_from_then(string registered)
    {
        using var stage = new Stage(now: new DateTime(2026, 6, 3, 9, 30, 0));
        File.WriteAllText(Path.Combine(stage.Folder, "practice.json"), $$"""{"version":1,"accounts":[{"bid":"device-7","usd":2{{registered}}}]}""");
        var server = Serve(stage);
        var login = LogIn(stage, "device-7");
        Assert.Equal(0, login.code);
        Assert.Equal(1, (int)login.data!.extensions!["register_days"]!);
        // The lost time is filled in from the server's clock and kept in the ledger. That is why
        // register_days above is 1, the same as for a new account.
        Assert.Equal("2026-06-03 09:30:00", (string?)JObject.Parse(server.LedgerText())["accounts"]![0]!["registered"]);
        HttpProcess.token = "";
    }

    /// <summary>
    /// The first column is matched as text in the switches and conditions of the test below. A name
    /// without a branch there falls through to a plain, correctly signed login, so a new row needs
    /// a branch of its own.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "wrong credentials", PracticeServer.Unauthorised },
        { "bad signature", PracticeServer.BadSignature },
        { "no signature", PracticeServer.BadSignature },
        { "not cipher text", PracticeServer.Malformed },
        { "not JSON", PracticeServer.Malformed },
        { "no device id", PracticeServer.Malformed },
        { "missing token", PracticeServer.Unauthorised },
        { "unknown token", PracticeServer.Unauthorised },
        { "unknown route", PracticeServer.NoSuchRoute },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task WhatARealServerWouldRefuseIsRefused(string fault, int code)
    {
        using var stage = new Stage();
        // The handler is not disposed with the client, because the same server stays in place as
        // the stage's web service.
        using var client = new System.Net.Http.HttpClient(Serve(stage), disposeHandler: false);
        var settings = SDKConfigSetting.Instance;
        var plain = fault switch
        {
            "not JSON" => "login please",
            "no device id" => """{"google_id":"x"}""",
            _ => """{"bid":"device-5"}""",
        };
        // The two token cases also change plain while the route is built. A GET signs its query
        // text, "random=1", and not the login body, so this has to run before the signature is
        // made below.
        var route = fault switch
        {
            "missing token" or "unknown token" => "/zhanghu/qiaduoshaofan?cdata=" + GameUtils.UrlEncode(EncryUtil.EntryData(plain = "random=1")),
            "unknown route" => "/nowhere",
            _ => "/user/login",
        };
        // A route with a query is sent as a GET and carries its cipher text in cdata. The others
        // are POSTs with the cipher text as their body.
        var request = new HttpRequestMessage(route.Contains('?') ? HttpMethod.Get : HttpMethod.Post, PracticeServer.Address + route);
        if (request.Method == HttpMethod.Post)
            request.Content = new StringContent(fault == "not cipher text" ? "{\"bid\":1}" : EncryUtil.EntryData(plain)!);
        var credentials = fault == "wrong credentials" ? "someone:else" : settings.appKey + ":" + settings.appSecret;
        request.Headers.Add("Authorization", "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(credentials)));
        // The signature is the MD5 of the plain text, not of the cipher text that is sent. The bad
        // one is taken over the text with a space added, so it has the right form and fails by its
        // value alone.
        if (fault != "no signature")
            request.Headers.Add("sign", fault == "bad signature" ? GameUtils.MD5String(plain + " ") : GameUtils.MD5String(plain));
        // Has the look of a token but was given to nobody. Left out or unknown, the token leads to
        // the same Unauthorised code.
        if (fault == "unknown token")
            request.Headers.Add("accesstoken", "0123456789abcdef0123456789abcdef");

        using var response = await client.SendAsync(request);
        // Refusals are encrypted as well, so the body has to be decrypted before its code can be
        // read.
        var reply = JObject.Parse(EncryUtil.DecrypData(await response.Content.ReadAsStringAsync())!);
        Assert.Equal(code, (int)reply["code"]!);
        Assert.False(string.IsNullOrEmpty((string?)reply["msg"]));
        // The member itself must be missing: a "data" set to JSON null would come back as a token
        // object and fail this check.
        Assert.Null(reply["data"]);
        // Without the drain, a write still under way would make the file seem absent and let the
        // check pass for the wrong reason.
        stage.Files.Drain();
        Assert.False(File.Exists(Path.Combine(stage.Folder, "practice.json")), "A refused request opened an account.");
    }

    [Fact]
    public void TheStartUpGamesBeginWithTheirTables()
    {
        using var stage = new Stage();
        Serve(stage);
        HttpProcess.token = "";
        LogIn(stage, "device-6");
        // Keyed by game, so the replies may come in any order. The loop variable is new on each
        // turn, and each callback therefore files its reply under its own game.
        var replies = new Dictionary<string, ExcitationRewardRes>();
        foreach (var game in new[] { "grading", "achievement", "checkin", "no-such-game" })
            ServerNet.getInstance().BeginGame(game, reply => replies[game] = reply, false);
        // The unknown game counts among the four: it is answered with a refusal, not left without
        // a reply.
        stage.Until(() => replies.Count == 4);

        var grading = (JArray)replies["grading"].data!.adv!.extensions!["grading"]!;
        // The levels must run from 1 to 12 without a gap and in order, since the two sequences are
        // compared item by item.
        Assert.Equal(Enumerable.Range(1, 12), grading.Select(gift => (int)gift["level"]!));
        Assert.All(grading, gift => Assert.Equal(JTokenType.Boolean, gift["taked"]!.Type));
        // Read through the client's own SDKMiniJson, so the table is checked in the form in which
        // the game gets it.
        var achievement = SDKMiniJson.Deserialize<JObject>(replies["achievement"].data!.adv!.extensions)!["achievement"]!;
        Assert.Equal(4, ((JArray)achievement["points"]!).Count);
        var checkin = SDKMiniJson.Deserialize<SignIn>(replies["checkin"].data!.adv!.extensions)!.checkin!;
        // A new account stands on day 1 with no check-in made yet, and the table offers seven
        // awards.
        Assert.Equal((1, 0, 7), (checkin.today, checkin.check, checkin.awards!.Length));
        // Every state carries whole-number countdowns and the balances as texts.
        var adv = replies["checkin"].data!.adv!;
        Assert.Equal(("0", "0"), (adv.begin_countdown, adv.play_countdown));
        Assert.Equal(["GOLD", "USD"], adv.balances!.Select(balance => balance.currency));
        Assert.NotEqual(0, replies["no-such-game"].code);
        HttpProcess.token = "";
    }
}
