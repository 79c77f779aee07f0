/*
 * Drives the achievement, check-in and recruit windows while the stage's server fails their
 * requests. Run builds the stage and registers fresh controllers in the process-wide Global.Inst,
 * so it comes before any ZVSDK call or view lookup. A test then sets Server.Fault, in places with
 * Server.Route to name the request, presses buttons and moves time on with Stage.Until or
 * Stage.Seconds. The outcome is read from the listener's calls, the toast, the request counts and
 * the ledger. Fault and Route stay set until changed, so a retry needs the fault cleared first.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Reward.Minigames;

namespace CobbleRoll.Tests.Reward.Campaigns;

/// <summary>Lost, refused and malformed replies to the achievement and check-in requests: there is always a way out, and nothing is paid twice.</summary>
public sealed class CampaignFaultTests
{
    /// <summary>
    /// The names are values for Server.Fault, and each theory below runs once per name. "refused"
    /// and "lost" end alike in these tests, while "missing" can take another path: a doubling
    /// without rewards counts as done, and a recruit page closes without a toast.
    /// </summary>
    public static TheoryData<string> Faults() => ["refused", "lost", "missing"];

    /// <summary>
    /// The caller owns the returned stage and disposes it. AchievementTests starts runs here too,
    /// so a change in the order of registering reaches both classes.
    /// </summary>
    internal static BoxStage Run()
    {
        CampaignWindows.Register();
        var run = new BoxStage();
        // The controllers are process-wide; each test starts a run of its own.
        foreach (var name in new[] { nameof(GameAchievementsController), nameof(GameSignInController), nameof(ZVRecruitController), nameof(ZVRecruitDetailController) })
            Global.Inst.controllDic.Remove(name);
        CampaignWindows.RegisterControllers();
        return run;
    }

    /// <summary>
    /// Looked up afresh on each read, and null while the controller or its view is absent. A test
    /// that checks IsGone after closing therefore keeps the view in a local first.
    /// </summary>
    static GameAchievementsView? Achievement => Global.Inst.GetController<GameAchievementsController>()?.mBaseView as GameAchievementsView;

    static GameSignInView? SignIn => Global.Inst.GetController<GameSignInController>()?.mBaseView as GameSignInView;

    /// <summary>
    /// The whole list of calls is compared, so both the order (settled with nothing, then failed)
    /// and a single report of the failure are held. No prize may reach the callback.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_claim_opens_no_window_and_frees_the_dice(string fault)
    {
        using var run = Run();
        run.Server.Fault = fault;
        var heard = new Heard();
        var backs = new List<AchievementBackData>();
        ZVSDK.Achievement.Show(false, backs.Add, heard);
        run.Stage.Until(() => heard.Free);
        Assert.Equal(["settled:none", "failed:NetError"], heard.Calls);
        Assert.Null(Achievement);
        Assert.Empty(backs);
    }

    /// <summary>
    /// The first, healthy call shows what the settings hold. The second shows that an earlier good
    /// answer does not stand in for a failed one: the callback still comes, with NetError and no
    /// steps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Settings_that_fail_or_say_nothing_are_a_network_error(string fault)
    {
        using var run = Run();
        var configs = new List<AchievementConfig>();
        ZVSDK.Achievement.GetRewardLevel(configs.Add);
        run.Stage.Until(() => configs.Count == 1);
        Assert.Equal([25, 50, 75, 100], configs[0].arry!);
        Assert.Equal(1, configs[0].rewardIcon);
        run.Server.Route = "/game/event/begin";
        run.Server.Fault = fault;
        ZVSDK.Achievement.GetRewardLevel(configs.Add);
        run.Stage.Until(() => configs.Count == 2);
        Assert.Equal((ResultType.NetError, null), (configs[1].code, configs[1].arry));
    }

    /// <summary>
    /// Four seconds in the video outlast the three-second delay of the close button, so the delay
    /// runs out while the video is up. The button must still appear afterwards, or the player would
    /// have no way to leave without a video.
    /// </summary>
    [Fact]
    public void A_video_closed_early_after_the_close_was_due_gives_the_close_back()
    {
        using var run = Run();
        ZVSDK.Achievement.Show(true, _ => { }, new Heard());
        run.Stage.Until(() => Achievement is { adv: not null });
        var view = Achievement!;
        run.Click(view.btnUnlock!.Node);
        // The player lingers in the video past the close's first delay, then leaves it early.
        run.Stage.Seconds(4);
        run.Ads.CloseEarly();
        run.Stage.Seconds(1);
        Assert.Equal(LocalizationManager.LocalizationFromTerm("Loading video failed,please try again later"), LowerToast());
        Assert.True(view.btnClose!.Node.ActiveInScene);
        run.Click(view.btnClose.Node);
        run.Stage.Seconds(1);
        Assert.True(view.IsGone);
    }

    /// <summary>
    /// The prize is 1 USD and is already in the ledger when the window opens, so a successful
    /// double adds 1 more, not 2. A refused or lost doubling leaves the window open for a retry; a
    /// missing one is taken as done.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_doubling_keeps_the_window_and_a_second_press_retries_without_a_video(string fault)
    {
        using var run = Run();
        var heard = new Heard();
        var backs = new List<AchievementBackData>();
        ZVSDK.Achievement.Show(true, backs.Add, heard);
        run.Stage.Until(() => Achievement is { adv: not null });
        var view = Achievement!;
        var (gold, usd) = run.Ledger();
        run.Server.Route = "/game/achievement/doubled";
        run.Server.Fault = fault;
        run.Click(view.btnUnlock!.Node);
        run.Ads.Watch();
        run.Stage.Until(() => run.Server.Count("/game/achievement/doubled") == 1);
        run.Stage.Seconds(0.5f);
        Assert.Equal(fault == "missing" ? null : LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), LowerToast());
        if (fault == "missing")
        {
            // A doubling without rewards still counts: the total grows by one, and the claim button now closes.
            Assert.Equal(2, float.Parse(view.adv!.rewards![0].total!, System.Globalization.CultureInfo.InvariantCulture) + 1, 3);
        }
        else
        {
            Assert.False(view.IsGone);
            run.Server.Fault = null;
            run.Click(view.btnUnlock.Node);
            run.Stage.Until(() => run.Server.Count("/game/achievement/doubled") == 2);
            // Two doubling requests but one video: the video already watched still counts after
            // the failure.
            Assert.Equal(1, run.Ads.Videos);
            run.Stage.Until(() => view.rewardsRate!.Content == "*2");
            Assert.Equal(usd + 1, run.Ledger().usd);
        }
        run.Stage.Seconds(2.5f);
        run.Click(view.btnUnlock.Node);
        Assert.True(view.IsGone);
        Assert.Single(backs);
        // The window's end is reported before the doubling's result. After a retry that result is
        // "doubled:1"; with rewards missing from the reply it is "doubled:" with nothing behind
        // it.
        Assert.Equal(["destroy:UserClose", "doubled:" + (fault == "missing" ? "" : "1")], heard.Calls.Skip(heard.Calls.IndexOf("destroy:UserClose")).Take(2));
        Assert.Equal(gold, run.Ledger().gold);
    }

    /// <summary>
    /// The second Show must ask the server again instead of reusing the failed reply; day 1 is what
    /// a fresh account sees.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_begin_caches_nothing_and_the_next_open_shows_the_week(string fault)
    {
        using var run = Run();
        run.Server.Route = "/game/event/begin";
        run.Server.Fault = fault;
        var heard = new Heard();
        ZVSDK.SignIn.Show(heard);
        run.Stage.Until(() => heard.Calls.Count > 0);
        Assert.Equal(["failed:NetError"], heard.Calls);
        Assert.Null(SignIn);
        Assert.Equal(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), LowerToast());

        run.Server.Fault = null;
        ZVSDK.SignIn.Show(heard);
        run.Stage.Until(() => SignIn is { IsOpen: true });
        Assert.Equal(1, SignIn!.today);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_claim_keeps_the_day_open_and_the_close_button_still_works(string fault)
    {
        using var run = Run();
        var heard = new Heard();
        // The login's banner is taken down, so that the one seen is the week's own.
        run.Ads.HideBanner();
        ZVSDK.SignIn.Show(heard);
        run.Stage.Until(() => SignIn is { IsOpen: true });
        var view = SignIn!;
        Assert.True(run.Ads.BannerShowing);
        // Taken before the failed claim, so the later check of 0.1 more also catches a payment
        // made by the failure.
        var before = run.Ledger();
        run.Server.Fault = fault;
        run.Click(view.btnGet!.Node);
        // The second press falls while the first claim is still under way and must send nothing.
        run.Click(view.btnGet.Node);
        // Waits for at least one request, not exactly one, so that a surplus request is caught by
        // the count below instead of stalling this wait.
        run.Stage.Until(() => run.Server.Count("/game/event/end") >= 1);
        run.Stage.Seconds(1);
        Assert.Equal(1, run.Server.Count("/game/event/end"));
        Assert.False(view.check);
        Assert.True(view.btnGet.Node.ActiveInScene);
        Assert.Equal(0, GameSignInController.HasSignDays());
        Assert.Equal(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), LowerToast());

        run.Server.Fault = null;
        run.Click(view.btnGet.Node);
        run.Stage.Until(() => view.check);
        Assert.Equal(before.usd + 0.1m, run.Ledger().usd);
        // The claimed day is stamped at once, its glow gone, and counted.
        var first = view.days!.GetChild(0);
        Assert.Same(view.weekends[GameSignInView.Days], first.Find("lutip")!.GetComponent<Image>()!.Sprite);
        Assert.False(first.Find("light")!.ActiveSelf);
        Assert.Equal(1, GameSignInController.HasSignDays());
        // The banner stays under the week through the claims and goes with the window.
        Assert.True(run.Ads.BannerShowing);
        run.Click(view.btnClose!.Node);
        Assert.True(view.IsGone);
        Assert.Contains("destroy:UserClose", heard.Calls);
        Assert.False(run.Ads.BannerShowing);
    }

    /// <summary>The text of the toast at the foot of the screen while it shows, on one line; null when none shows.</summary>
    static string? LowerToast() => Global.Inst.GetController<GameToastController>()?.mView is { } toast && toast.Showing(lower: true)
        ? toast.midDownTip!.Content.Replace("\n", "", StringComparison.Ordinal) : null;

    static ZVRecruitView? Icons => Global.Inst.GetController<ZVRecruitController>()?.mBaseView as ZVRecruitView;

    static ZVRecruitDetailView? Page => Global.Inst.GetController<ZVRecruitDetailController>()?.mBaseView as ZVRecruitDetailView;

    /// <summary>
    /// Needs a server that answers, so callers set their fault only after it returns.
    /// </summary>
    internal static ZVRecruitItem ShownIcon(BoxStage run)
    {
        Global.Inst.GetController<ZVRecruitController>()!.Fetch();
        run.Stage.Until(() => Icons?.Items.FirstOrDefault() is { Node.ActiveSelf: true });
        return Icons!.Items.First();
    }

    /// <summary>
    /// The page may never have been made or may have been closed again; either passes. A refused or
    /// lost reply shows a toast, a page without its picture does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_page_that_fails_or_has_no_picture_gives_the_icon_back(string fault)
    {
        using var run = Run();
        var icon = ShownIcon(run);
        run.Server.Route = "/game/recruit/dice_club";
        run.Server.Fault = fault;
        run.Click(icon.mIcon!.Node);
        run.Stage.Until(() => icon.Node.ActiveSelf);
        Assert.True(Page is null or { IsOpen: false });
        Assert.Equal(fault != "missing", BaseView.CheckView(nameof(GameToastView)));
    }

    [Fact]
    public void A_refused_join_keeps_the_page_and_a_refused_list_opens_nothing()
    {
        using var run = Run();
        var icon = ShownIcon(run);
        run.Click(icon.mIcon!.Node);
        run.Stage.Until(() => Page is { IsOpen: true });
        // Route and fault stay in force to the end of the test, so they refuse the join here and
        // also the list fetched after the icons are closed.
        run.Server.Route = "/game/recruit";
        run.Server.Fault = "refused";
        run.Click(Page!.mJoinBtn!.Node);
        run.Stage.Until(() => icon.Node.ActiveSelf);
        Assert.True(Page is { IsOpen: true });
        Assert.Single(Icons!.mShowList);
        run.Click(Page!.mCloseBtn!.Node);
        Assert.False(Page!.IsOpen);

        Icons!.Close();
        run.Stage.Frames();
        Global.Inst.GetController<ZVRecruitController>()!.Fetch();
        // A window that must not open gives nothing to wait for, so a fixed second passes instead.
        run.Stage.Seconds(1);
        Assert.Null(Icons);
    }

    /// <summary>
    /// The login state is static and outlives the test, hence the restore in finally. The two Show
    /// calls report to the listener, which makes two entries; GetRewardLevel has no listener and
    /// gives its refusal through the config's code.
    /// </summary>
    [Fact]
    public void Before_the_login_every_entry_refuses_and_shows_nothing()
    {
        using var run = Run();
        var before = LoginUserInfo.SDKState;
        LoginUserInfo.SDKState = SDKState.None;
        try
        {
            var heard = new Heard();
            var configs = new List<AchievementConfig>();
            ZVSDK.Achievement.Show(false, null, heard);
            ZVSDK.Achievement.GetRewardLevel(configs.Add);
            ZVSDK.SignIn.Show(heard);
            run.Stage.Seconds(0.5f);
            Assert.Equal(["failed:NotInitialized", "failed:NotInitialized"], heard.Calls);
            Assert.Equal(ResultType.NotInitialized, Assert.Single(configs).code);
            Assert.Null(Achievement);
            Assert.Null(SignIn);
        }
        finally
        {
            LoginUserInfo.SDKState = before;
        }
    }
}
