/*
 * Drives the reward SDK's entry points under ZVSDK before and after a login, and checks what
 * callers hear, what is tracked and what is sent. Tests that need a player call LoggedIn, which
 * attaches the practice host, puts RequestLog in front of it, logs in and waits in Settle until
 * traffic is quiet. A count of Sent taken after that is the baseline for showing that a refusal
 * sends no request. The other tests start from a fresh or window stage and set the shared account,
 * clipboard or listener state they read.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward.Services;
using CobbleRoll.Tests.Reward.Windows;

namespace CobbleRoll.Tests.Reward.Services.Facade;

/// <summary>Notes the path and verb of every request and passes it on.</summary>
sealed class RequestLog(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>
    /// Doubles as the lock under which SendAsync writes both lists. An entry is verb, space and
    /// path without the query, such as "PUT /game/end/LevelPass".
    /// </summary>
    public readonly List<string> Sent = [];

    /// <summary>The plain body of every request sent with one.</summary>
    public readonly List<string> Bodies = [];

    /// <summary>
    /// Requests entered but not yet answered or failed. Sends can overlap, so it changes through
    /// Interlocked.
    /// </summary>
    int answering;

    /// <summary>
    /// Records the request before forwarding it, so an entry in Sent means the request was issued,
    /// not that its answer has come. A request without a body adds to Sent alone, so the two lists
    /// do not share indexes.
    /// </summary>
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Counted before the body is read, so Settle cannot mistake a request that is not yet in
        // Sent for silence.
        Interlocked.Increment(ref answering);
        try
        {
            // Reading the content buffers it, so the inner handler can still send the same body.
            var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
            lock (Sent)
            {
                Sent.Add(request.Method + " " + request.RequestUri!.AbsolutePath);
                if (body.Length > 0)
                    Bodies.Add(EncryUtil.DecrypData(body) ?? "");
            }
            return await base.SendAsync(request, cancellationToken);
        }
        finally
        {
            // Done in finally so that a failed or cancelled request is uncounted too; a leaked
            // count would keep Settle looping forever.
            Interlocked.Decrement(ref answering);
        }
    }

    /// <summary>
    /// Steps frames until nothing is out and nothing new has been sent for a while: what a login asks after its answer (the
    /// recruit page and its pictures, say) has all gone, so that a later count is of what came after.
    /// </summary>
    public void Settle(Stage stage)
    {
        // Needs 30 quiet rounds in a row, with the count unchanged and no request in flight.
        // Starting last at -1 makes the first round count as a change, so the shortest wait is 31
        // rounds. A new request in round 20 sets still back to 0 and the 30 start again. There is
        // no upper bound.
        for (int last = -1, still = 0; still < 30;)
        {
            stage.Frames();
            int now;
            lock (Sent)
                now = Sent.Count;
            still = now == last && Volatile.Read(ref answering) == 0 ? still + 1 : 0;
            last = now;
        }
    }
}

public sealed class FacadeTests
{
    /// <summary>
    /// The caller owns the returned stage and disposes it. The strategy goes to the Recorder
    /// beneath the log; tests pass ("RewardModel", "0") to get a player whose
    /// LoginUserInfo.Identity is false.
    /// </summary>
    static (Stage stage, RequestLog log) LoggedIn((string key, string value)[]? strategy = null)
    {
        var stage = ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var log = new RequestLog(new Recorder(stage.World.Services.Web) { Strategy = strategy });
        // The log must be in place before DoInit, or the login's own requests would bypass it and
        // Settle would not see them.
        stage.World.Services.Web = log;
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        stage.Until(() => answers.Count > 0);
        Assert.Equal(0, answers[0].code);
        log.Settle(stage);
        return (stage, log);
    }

    /// <summary>
    /// Passing null to SetAccountChangeBack must leave the earlier callback registered, since heard
    /// still gets both notices. Exactly two entries also show that SetAccount alone notifies
    /// nobody: the second pair comes from NoticeAccountChange.
    /// </summary>
    [Fact]
    public void The_account_change_callback_reads_the_balances_as_they_stand_and_an_interstitial_load_always_fails()
    {
        using var stage = ServiceStage.Fresh();
        LoginUserInfo.currency = eCurrency.USD;
        LoginUserInfo.SetAccount(eCurrency.GOLD, 120);
        LoginUserInfo.SetAccount(eCurrency.USD, 3.5);
        var heard = new List<(double coin, double cash)>();
        ZVSDK.Zarvic.SetAccountChangeBack((coin, cash) => heard.Add((coin, cash)));
        ZVSDK.Zarvic.SetAccountChangeBack(null);
        // The event's own values are not what the callback hears.
        GameEventManager.Dispatch(eventType.AccountChange, 1.0, 2.0, 0.0);
        // A settle that changed only the coins.
        LoginUserInfo.SetAccount(eCurrency.GOLD, 150);
        LoginUserInfo.NoticeAccountChange(eCurrency.GOLD);
        Assert.Equal([(120.0, 3.5), (150.0, 3.5)], heard);

        // Two loads give one counted failure because the second passes no failure callback, which
        // has to be tolerated.
        var (loaded, failed) = (0, 0);
        ZVSDK.Ads.LoadInterstitial(() => loaded++, () => failed++);
        ZVSDK.Ads.LoadInterstitial(() => loaded++, null);
        Assert.Equal((0, 1), (loaded, failed));
    }

    /// <summary>
    /// The tracked reasons differ by scene: the pop-up's ends in " code:" and the level pass's does
    /// not. The invitation must answer exactly once, with false and null, and leave the clipboard
    /// untouched.
    /// </summary>
    [Fact]
    public void Before_the_login_the_pop_up_and_the_level_pass_refuse_and_say_why_and_an_invitation_shares_nothing()
    {
        using var stage = ServiceStage.Fresh();
        BoxGames.Register();
        var tracked = ServiceStage.Tracked();
        var listener = new CobbleRoll.Tests.Reward.Minigames.Heard();
        ZVSDK.PopGame.Show(listener);
        ZVSDK.Pass.Show("Awards", listener);
        Assert.Equal(["failed:NotInitialized", "failed:NotInitialized"], listener.Calls);
        Assert.Contains(tracked, e => e.name == "complex_touchoff" && e.map?["reason"] == "SDK未初始化 code:" && e.map["result"] == "0");
        Assert.Contains(tracked, e => e.name == "pass_touchoff" && e.map?["reason"] == "SDK未初始化" && e.map["result"] == "0");

        stage.World.Services.Desktop.Clipboard = "";
        var invited = new List<(bool, string?)>();
        ZVSDK.Social.Invite("Join me", "Roll with me", (ok, result) => invited.Add((ok, result)));
        stage.Frames(2);
        Assert.Equal([(false, null)], invited);
        Assert.Equal("", stage.World.Services.Desktop.Clipboard);
    }

    /// <summary>Each gated entry, tried before the login and by a logged-in player whom the strategies do not reward.</summary>
    static string Refused(string entry)
    {
        var heard = new CobbleRoll.Tests.Reward.Minigames.Heard();
        var config = new List<int>();
        // No frames are stepped here, so a refusal has to arrive within the call itself.
        // Achievement levels answer through their own callback, hence the "code:" form. Joining
        // the calls makes a double refusal visible, as "failed:ServerNo,failed:ServerNo" would not
        // match.
        switch (entry)
        {
            case "bubble":
                ZVSDK.BubbleGame.Show(new Vector3(100, 200, 0), heard);
                break;
            case "float":
                ZVSDK.FloatGame.Show(heard);
                break;
            case "pop-up":
                ZVSDK.PopGame.Show(heard);
                break;
            case "wheel":
                ZVSDK.Turntable.Show(heard);
                break;
            case "check-in":
                ZVSDK.SignIn.Show(heard);
                break;
            case "achievement":
                ZVSDK.Achievement.Show(true, null, heard);
                break;
            case "achievement levels":
                ZVSDK.Achievement.GetRewardLevel(back => config.Add((int)back.code));
                return string.Join(",", config.Select(code => "code:" + code));
        }
        return string.Join(",", heard.Calls);
    }

    [Theory]
    [InlineData("bubble", "foam_touchoff", "SDK未初始化 code:", "不是激励用户或强制隐藏")]
    [InlineData("float", "hover_touchoff", "SDK未初始化 code:", "不是激励用户或强制隐藏")]
    [InlineData("pop-up", "complex_touchoff", "SDK未初始化 code:", "不是激励用户或强制隐藏")]
    [InlineData("wheel", "Turntable_touchoff", "SDK未初始化", "不是激励用户或强制隐藏")]
    [InlineData("check-in", "Checkin_beginfailed", "SDK未初始化", "非激励用户或强制隐藏")]
    [InlineData("achievement", "achievement_touchoff", "SDK未初始化", "不是激励用户")]
    [InlineData("achievement levels", "achievement_touchoff", "SDK未初始化", "不是激励用户")]
    public void A_gated_scene_refuses_before_the_login_and_a_player_the_strategies_do_not_reward_and_says_why(string entry, string touchOff, string early, string closed)
    {
        var levels = entry == "achievement levels";
        // This stage is disposed before LoggedIn builds the next one, as both work on the same
        // static login state.
        using (var stage = ServiceStage.Fresh())
        {
            var tracked = ServiceStage.Tracked();
            // One refusal has two shapes: a listener hears NotInitialized where GetRewardLevel
            // answers code 5. For the unrewarded player below, the pair is ServerNo and code 3.
            Assert.Equal(levels ? "code:5" : "failed:NotInitialized", Refused(entry));
            Assert.Contains(tracked, e => e.name == touchOff && e.map?["reason"] == early && e.map["result"] == "0");
        }

        var (player, log) = LoggedIn([("RewardModel", "0")]);
        using var _ = player;
        Assert.False(LoginUserInfo.Identity);
        var refusals = ServiceStage.Tracked();
        // Taken once the login has settled, so an equal count five frames after the refusal means
        // the entry asked the server for nothing.
        var sent = log.Sent.Count;
        Assert.Equal(levels ? "code:3" : "failed:ServerNo", Refused(entry));
        Assert.Contains(refusals, e => e.name == touchOff && e.map?["reason"] == closed && e.map["result"] == "0");
        player.Frames(5);
        Assert.Equal(sent, log.Sent.Count);
    }

    /// <summary>
    /// The first answer ends in True because the tier list is null on refusal.
    /// </summary>
    [Fact]
    public void A_player_the_strategies_do_not_reward_is_told_B_user_for_the_level_gifts_without_a_request()
    {
        var (stage, log) = LoggedIn([("RewardModel", "0")]);
        using var _ = stage;
        var sent = log.Sent.Count;
        var answers = new List<string>();
        ZVSDK.LevelGift.FetchLevelGiftInfo("", (ok, text, tiers) => answers.Add($"{ok} {text} {tiers is null}"));
        ZVSDK.LevelGift.FetchLevelGiftAward("", 1, (ok, text) => answers.Add($"{ok} {text}"), showSettleView: false);
        stage.Frames(5);
        Assert.Equal(["False B user True", "False B user"], answers);
        Assert.Equal(sent, log.Sent.Count);
    }

    /// <summary>The caller hears a scene's end after the destroy callbacks its wrapper holds, which stay with the wrapper.</summary>
    [Fact]
    public void A_wrapped_listener_hears_every_report_and_the_end_after_the_wrappers_own_callbacks()
    {
        using var stage = ServiceStage.Fresh();
        var heard = new CobbleRoll.Tests.Reward.Minigames.Heard();
        var wrapper = new TransferViewDelegare(heard);
        // Writes into the same list as the listener, so the list itself shows which of the two ran
        // first.
        wrapper.RegistDestroyBack(reason => heard.Calls.Add("own:" + reason));
        wrapper.OnOpen();
        wrapper.OnShow();
        wrapper.OnFailed(ResultType.ServerNo);
        wrapper.OnSettleCompleted([new Balances { total = "5" }]);
        wrapper.OnDoubleCompleted([new Balances { total = "10" }]);
        wrapper.OnInsFinish();
        wrapper.OnDestroy(DismissReason.UserClose);
        Assert.Equal(["open", "show", "failed:ServerNo", "settled:5", "doubled:10", "interstitial", "own:UserClose", "destroy:UserClose"], heard.Calls);
        heard.Calls.Clear();
        heard.OnDestroy(DismissReason.UserClose);
        Assert.Equal(["destroy:UserClose"], heard.Calls);

        // A wrapper around no listener forwards nothing and still runs its own callbacks.
        var alone = new TransferViewDelegare(null);
        var own = 0;
        alone.RegistDestroyBack(_ => own++);
        alone.OnFailed(ResultType.ServerNo);
        alone.OnDestroy(DismissReason.UserClose);
        Assert.Equal(1, own);
    }

    /// <summary>
    /// The ten extra frames let a repeated answer show up. The clipboard is compared by its
    /// beginning only, leaving open what follows the link. StatTask takes no callback here, so its
    /// effect is looked for in the log.
    /// </summary>
    [Fact]
    public void After_the_login_an_invitation_shares_the_text_with_the_link_and_a_finished_task_is_reported()
    {
        var (stage, log) = LoggedIn();
        using var _ = stage;
        var invited = new List<(bool, string?)>();
        ZVSDK.Social.Invite("Join me", "Roll with me", (ok, result) => invited.Add((ok, result)));
        stage.Until(() => invited.Count > 0);
        stage.Frames(10);
        Assert.Equal([(true, ClipboardShare.Target)], invited);
        var shared = stage.World.Services.Desktop.Clipboard;
        Assert.StartsWith("Roll with me\n" + DesktopAttribution.ExampleLink, shared);

        ZVSDK.InviteTask.StatTask("LevelPass");
        stage.Until(() => log.Sent.Contains("PUT /game/end/LevelPass"));

        var fetched = new List<bool>();
        ZVSDK.GameNet.Fetch("grading", (ok, _, _, _) => fetched.Add(ok));
        stage.Until(() => fetched.Count > 0);
        stage.Frames(10);
        Assert.Equal([true], fetched);
    }

    [Fact]
    public void Customer_service_on_a_desktop_has_no_mail_composer_and_does_nothing()
    {
        using var stage = WindowStage.Make();
        // Without a configured address, doing nothing could have another cause and the test would
        // show little.
        Assert.NotEmpty(SDKConfigSetting.Instance.customerMail);
        stage.World.Services.Desktop.Clipboard = "kept";
        // A toast an earlier test left on the shared controller is not this call's.
        WindowStage.Controller<GameToastController>().mView?.midDownTip?.Content = "";
        ZVSDK.Customer.Send("Cobble Roll", "", null);
        stage.Frames(2);
        Assert.Equal("kept", stage.World.Services.Desktop.Clipboard);
    }

    /// <summary>
    /// SetTopView works through the node's Canvas, setting its order and camera and moving the node
    /// under the UI root. A node without a Canvas, like Plain, stays unparented.
    /// </summary>
    [Fact]
    public void A_view_put_on_top_of_a_layer_sorts_above_its_open_windows_under_the_reward_camera()
    {
        using var stage = WindowStage.Make();
        var open = WindowStage.Plain("Below").Open(ViewLayer.Middle);
        Assert.Equal(open.SortLayer + 1, ZVSDK.View.GetTopView(ViewLayer.Middle));
        var top = Node.Create("Top");
        var canvas = top.AddComponent<Canvas>();
        ZVSDK.View.SetTopView(top, ViewLayer.Middle);
        Assert.Equal(open.SortLayer + 1, canvas.SortingOrder);
        Assert.Same(Global.Inst.UIRoot.Node, top.Parent);
        Assert.Same(Global.Inst.UICamera, canvas.Camera);

        var plain = Node.Create("Plain");
        ZVSDK.View.SetTopView(plain, ViewLayer.Middle);
        Assert.Null(plain.Parent);
    }
}
