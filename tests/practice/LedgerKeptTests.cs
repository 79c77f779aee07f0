using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

/// <summary>
/// Whatever a request changes in the ledger is on the disk by the time it is answered: a practice server started again on the
/// data folder holds the same ledger, so a restart neither loses a play nor lets one be paid twice.
/// </summary>
public class LedgerKeptTests
{
    const string Bid = "keeper";

    static T Ask<T>(Stage stage, Action<Action<T>> send) => PracticeLogin.Ask(stage, send);

    static ExcitationRewardRes End(Stage stage, string code, Exts? exts = null) =>
        Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, exts, back, false));

    static ExcitationRewardRes Begin(Stage stage, string code) =>
        Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false));

    static int Double(Stage stage, string code) => Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code;

    /// <summary>What comes before the request: nothing, or the play that the request answers.</summary>
    static void Prepare(Stage stage, string request)
    {
        switch (request)
        {
            case "scratch end":
                Begin(stage, "scratch");
                break;
            case "double":
                Assert.Equal(0, End(stage, "scratch").code);
                break;
            case "spin double":
                // The spin pays a gift card now and then, which has no doubling: spin until a prize that has.
                while (End(stage, "spin").data!.adv!.doubled == 0)
                {
                }
                break;
            case "raffle draw":
                Assert.Equal(0, End(stage, "raffle", new Exts { raffleId = "1" }).code);
                stage.Clock.Advance(2 * 3600);
                break;
        }
    }

    /// <summary>The request; its answer must be a success. A request that is tried until it comes out so sets the ledger before its last try.</summary>
    static int Request(Stage stage, string request, ref string before) => request switch
    {
        "login of a new player" => LogInAs(stage, "newcomer"),
        "scratch announces its prize" => Begin(stage, "scratch").code,
        "scratch end" => End(stage, "scratch").code,
        "slot win" => SpinUntil(stage, won: true, ref before),
        "slot loss" => SpinUntil(stage, won: false, ref before),
        "double" => Double(stage, "scratch"),
        "multiple deals" => Begin(stage, "multiple").code,
        "check-in" => End(stage, "checkin").code,
        "level gift" => End(stage, "grading", new Exts { level = 1 }).code,
        "countdown share" => End(stage, "grading__3DayCountdown", new Exts { level = 1 }).code,
        "evening gift" => End(stage, "events__1").code,
        "achievement box" => End(stage, "achievement").code,
        "piece" => End(stage, "pieces", new Exts { pieceId = "b2" }).code,
        "pieces wheel" => End(stage, "pieces", new Exts { pieceId = "" }).code,
        "recruit join" => Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().SendOpen(new RecruitPostReq { game = "dice_club", type = "1" }, back)).code,
        "cash-out" => Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().WithdrawApply(
            new WithdrawApplyRequest { zichanleixing = 8, total = 0.5f, zhifufangshi = "Paypal", shoukuanzhanghao = "me@example.com" }, back)).code,
        "coin cash-out" => Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().WithdrawApply(
            new WithdrawApplyRequest { zichanleixing = 0, total = 1f, zhifufangshi = "Paypal", shoukuanzhanghao = "me@example.com" }, back)).code,
        "event cash-out" => Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().WithdrawFixedApply(
            new sendDataWithdrawApply { tixianleixing = 2, total = 1f, zhifufangshi = "Paypal", shoukuanzhanghao = "me@example.com" }, back)).code,
        "spend" => Ask<AccountPayResponse>(stage, back => ServerNet.getInstance().AccountPay(new AccountPayRequest { currency = "GOLD", total = -1000 }, back)).code,
        "raffle ticket" => End(stage, "raffle", new Exts { raffleId = "1" }).code,
        "raffle draw" => Ask<MsgAckRoot>(stage, back => ServerNet.getInstance().SendGetRaffleRecord(back, false)).code,
        "spin" => End(stage, "spin").code,
        "spin double" => Double(stage, "spin"),
        _ => throw new ArgumentException(request),
    };

    static int LogInAs(Stage stage, string device)
    {
        var replies = RewardStage.Replies<LoginQVXResponse>(out var back);
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX { bid = device, google_id = "g-" + device, country = "CN", shiqu = "GMT+00:00" }, back);
        stage.Until(() => replies.Count > 0);
        return replies[0].code;
    }

    /// <summary>Spins the slot until a spin wins (or loses); the ledger before that spin is what the caller compares.</summary>
    static int SpinUntil(Stage stage, bool won, ref string before)
    {
        var server = PracticeServer.In(stage.World.Services.Web)!;
        for (var spin = 0; spin < 40; spin++)
        {
            before = Kept(server);
            var end = End(stage, "slot");
            if (end.code != 0 || (end.data!.adv!.rewards is not null) == won)
                return end.code;
        }
        throw new InvalidOperationException($"no spin {(won ? "won" : "lost")} in 40");
    }

    /// <summary>
    /// The ledger without the round states that are still as a new day makes them: a begin makes one when it first asks, and
    /// makes the same one again after a restart.
    /// </summary>
    static string Kept(PracticeServer server)
    {
        var ledger = JObject.Parse(server.LedgerText());
        foreach (var plays in ledger.SelectTokens("accounts[*].plays").OfType<JObject>())
            foreach (var round in plays.Properties().ToList())
                if (JToken.DeepEquals(round.Value, Fresh(round.Value["day"])))
                    round.Remove();
        return ledger.ToString();
    }

    static JObject Fresh(JToken? day)
    {
        var fresh = JObject.FromObject(new PracticePlay());
        fresh["day"] = day?.DeepClone();
        return fresh;
    }

    [Theory]
    [InlineData("login of a new player")]
    [InlineData("scratch announces its prize")]
    [InlineData("scratch end")]
    [InlineData("slot win")]
    [InlineData("slot loss")]
    [InlineData("double")]
    [InlineData("multiple deals")]
    [InlineData("check-in")]
    [InlineData("level gift")]
    [InlineData("countdown share")]
    [InlineData("evening gift")]
    [InlineData("achievement box")]
    [InlineData("piece")]
    [InlineData("pieces wheel")]
    [InlineData("recruit join")]
    [InlineData("cash-out")]
    [InlineData("coin cash-out")]
    [InlineData("event cash-out")]
    [InlineData("spend")]
    [InlineData("raffle ticket")]
    [InlineData("raffle draw")]
    [InlineData("spin")]
    [InlineData("spin double")]
    public void What_a_request_changes_is_on_the_disk_when_it_is_answered(string request)
    {
        using var stage = new Stage(now: new DateTime(2026, 6, 1, 20, 30, 0));
        // A player with money to spend, who logged in on enough days for every cash-out.
        File.WriteAllText(Path.Combine(stage.Folder, Ledger.FileName), $$"""
            {"version":1,"accounts":[{"bid":"{{Bid}}","usd":5,"gold":20000000,"activeDays":9,"lastActiveDay":"2026-05-31","registered":"2026-05-01 10:00:00","userKey":"u-1","inviteCode":"KEEP"}]}
            """);
        PracticeLogin.LogIn(stage, Bid, "CN");
        var server = PracticeServer.In(stage.World.Services.Web)!;
        Prepare(stage, request);
        var before = Kept(server);

        Assert.Equal(0, Request(stage, request, ref before));
        var after = Kept(server);
        Assert.NotEqual(before, after);

        stage.Files.Drain();
        var settings = SDKConfigSetting.Instance;
        var restarted = new PracticeServer(settings.appKey, settings.appSecret, stage.Clock, stage.World.Services.Random, stage.Reopen());
        Assert.Equal(after, Kept(restarted));
        HttpProcess.token = "";
    }
}
