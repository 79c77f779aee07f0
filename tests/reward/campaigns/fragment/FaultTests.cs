/*
 * Drives bubble and wheel plays, page fetches and settles through refused, lost, garbled or late
 * replies, then checks what is shown, paid and kept. Replies are spoiled by an entry in
 * run.Server.Faults keyed by request path, or held back by HeldPropSettle, which wraps the stage's
 * web handler. A play runs from the tap to a rewarded video and then to the settle request, so
 * tests wait for run.Ads.Rewarded before they watch or close the video. The late settle tests
 * close the view while the answer is still out and catch the prop through the award callback.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Reward.Minigames;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>Every failed or malformed reply leaves the page usable and closable, pays nothing and shows nothing won.</summary>
public class FaultTests
{
    /// <summary>
    /// The begin address fetches the activity and the end address settles a play, so a fault under
    /// one leaves the other working.
    /// </summary>
    const string End = "/game/event/end", Begin = "/game/event/begin";

    /// <summary>
    /// Crosses two plays with six faults into twelve cases. "video closed" is no server fault: the
    /// player leaves the video early.
    /// </summary>
    public static TheoryData<string, string> Plays()
    {
        var cases = new TheoryData<string, string>();
        foreach (var play in new[] { "bubble", "wheel" })
            foreach (var fault in new[] { "refused", "lost", "no data", "no activity", "garbled", "video closed" })
                cases.Add(play, fault);
        return cases;
    }

    /// <summary>
    /// "lost" reaches the default arm and is handed on as it is. "video closed" would land there
    /// too, so the play test sets no fault for it.
    /// </summary>
    static string Reply(string fault) => fault switch
    {
        "refused" => Rigged.Refused,
        "no data" => Rigged.NoData,
        "no activity" => Rigged.NoActivity,
        "garbled" => Rigged.Garbled,
        _ => "lost",
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void AFailedPlayShowsNoAwardKeepsTheActivityAndThePageStillLeaves(string play, string fault)
    {
        using var run = new FragmentStage();
        var heard = run.Open();
        var page = FragmentStage.Shown!;
        // Taken after the page has opened and before the tap, so whatever opening changes is not
        // blamed on the failed play.
        var held = DebrisDataManager._ins.activeModel;
        var before = run.Ledger();
        // The fault is set only now and only for the settle; the page itself opened on a good
        // reply.
        if (fault != "video closed")
            run.Server.Faults[End] = Reply(fault);

        var bubble = page.m_BubbleItemView!.m_BubbleItems[0];
        var wheel = page.m_LuckySpinItemView!;
        run.Tap(play == "bubble" ? bubble.m_Item : wheel.m_StartBtn);
        run.Stage.Until(() => run.Ads.Rewarded is not null);
        if (fault == "video closed")
        {
            // An early close brings no network error to wait for, so a fixed two seconds give any
            // wrong award or spin time to appear.
            run.Ads.CloseEarly();
            run.Stage.Seconds(2);
        }
        else
        {
            run.Ads.Watch();
            // The wheel settles a second after its first lap; a failed settle says so.
            run.Stage.Until(() => GateTests.Toast() == "network error");
            run.Stage.Seconds(2);
        }

        // Both modules are checked whichever was played, so a failure in one may not leave the
        // other running or a wheel slot lit.
        Assert.False(bubble.Playing);
        Assert.False(wheel.Running());
        Assert.DoesNotContain(wheel.m_LuckySpinItems, slot => slot.m_Light!.Node.ActiveSelf);
        Assert.False(page.m_AccountItemView!.Node.ActiveSelf);
        // The same object must still be held: a reply that fails or can't be read may not replace
        // the activity with a new or half-filled one.
        Assert.Same(held, DebrisDataManager._ins.activeModel);
        Assert.False(ZVFragmentWebRequestManager.m_isBubble || ZVFragmentWebRequestManager.Instance.m_isSpin, "A failed play starts no cool-down.");
        Assert.Equal(before.gold, run.Ledger().gold);

        // The way out still works.
        run.Tap(page.m_Back);
        run.Tap(page.m_StayView!.m_Leave);
        run.Stage.Frames(2);
        Assert.Null(FragmentStage.Page.mBaseView);
        Assert.Equal(["show", "destroy:UserClose"], heard.Calls);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("lost")]
    [InlineData("no data")]
    [InlineData("no activity")]
    [InlineData("garbled")]
    public void AFailedFetchOpensNoWindowAndTellsTheOpener(string fault)
    {
        using var run = new FragmentStage();
        var held = DebrisDataManager._ins.activeModel;
        var timing = DebrisDataManager._ins.bubbleShowLimit;
        // Building the stage already fetched an activity. Without this check the later comparison
        // would also pass with null on both sides.
        Assert.NotNull(held);
        run.Server.Faults[Begin] = Reply(fault);
        var heard = run.Open();
        run.Stage.Frames(3);
        // The opener hears one failure and no "show", so it never has to expect a close for a
        // window that didn't open.
        Assert.Equal(["failed:NetError"], heard.Calls);
        Assert.Null(FragmentStage.Page.mBaseView);
        Assert.Same(held, DebrisDataManager._ins.activeModel);
        // Same compares references, so even an equal timing text stored anew by the failed fetch
        // would be caught.
        Assert.Same(timing, DebrisDataManager._ins.bubbleShowLimit);
    }

    [Fact]
    public void BeforeTheLoginThePageRefusesWithoutAskingTheGate()
    {
        using var run = new FragmentStage();
        // The state is reset after the stage is built. No frame passes between Show and the check,
        // so the refusal has to come at once, with ServerNo and not the NetError of a failed
        // fetch.
        LoginUserInfo.SDKState = SDKState.None;
        var heard = new Heard();
        ZVSDK.Fragment.Show(heard);
        Assert.Equal(["failed:ServerNo"], heard.Calls);
        Assert.Null(FragmentStage.Page.mBaseView);
    }

    [Fact]
    public void AFloatingBubbleClosedWhileItsSettleIsOutStillPaysItsProp()
    {
        using var run = new FragmentStage();
        var paid = new List<(int id, int amount)>();
        // The award callback is not taken off again in this test; clearing the flag keeps later
        // awards out of the list.
        var listening = true;
        ZVSDK.Prop.RegisterAward((id, amount) =>
        {
            if (listening)
                paid.Add((id, amount));
        });
        var fetched = false;
        ZVFragmentWebRequestManager.Fragment(ok => fetched = ok, false);
        run.Stage.Until(() => fetched);
        var data = (WinBigPrizesData)DebrisDataManager._ins.GetWinBigPrizesData(false)!;
        // Single also demands that the activity offers exactly one prop bubble; none or two would
        // throw here.
        var prop = data.bubbleData!.bubbleItemDatas.Single(prize => prize.type == DebrisConfig.PROPERTY);
        var view = (ZVFragmentBubbleView)FragmentStage.Bubble.OpenWindow()!;
        view.Show(prop);
        run.Stage.Frames();
        // The id is read while the view is still open, because the bubble is gone by the time the
        // prop is paid.
        var shownProp = int.Parse(view.mItem!.m_AccountData.proid!, System.Globalization.CultureInfo.InvariantCulture);

        run.Tap(view.mItem.m_Item);
        run.Stage.Until(() => run.Ads.Rewarded is not null);
        run.Ads.Watch();
        // The player leaves the page elsewhere, which closes the bubble, before the settle answers.
        GameEventManager.Dispatch(eventType.FragmentUpdate);
        run.Stage.Until(() => paid.Count > 0);
        listening = false;
        Assert.Null(FragmentStage.Bubble.mBaseView);
        // The prop paid must be the one the bubble showed, and in its full amount of 2, unlike a
        // mystery bubble, which pays one.
        Assert.Equal([(shownProp, 2)], paid);
        // The play is counted although its view has closed, so the settle's answer still reached
        // the shared activity data.
        Assert.Equal(1, ((AdInfoData)DebrisDataManager._ins.GetBubbleAdInfoData()).adCurrent);
    }

    /// <summary>A mystery bubble that turned out a prop pays one of it, however many the settle names, when it closed meanwhile.</summary>
    [Fact]
    public void AMysteryBubbleClosedWhileItsSettleIsOutPaysOneOfTheProp()
    {
        using var run = new FragmentStage();
        var paid = new List<int>();
        var listening = true;
        ZVSDK.Prop.RegisterAward((_, amount) =>
        {
            if (listening)
                paid.Add(amount);
        });
        var fetched = false;
        ZVFragmentWebRequestManager.Fragment(ok => fetched = ok, false);
        run.Stage.Until(() => fetched);
        var data = (WinBigPrizesData)DebrisDataManager._ins.GetWinBigPrizesData(false)!;
        var mystery = data.bubbleData!.bubbleItemDatas.Single(prize => prize.type == DebrisConfig.RANDOM);
        // The settle will name 5 of the prop, yet the test expects 1, so the amount in the reply
        // can't be what is paid.
        var held = new HeldPropSettle(run.Stage.World.Services.Web, mystery.id!, 5);
        run.Stage.World.Services.Web = held;
        var view = (ZVFragmentBubbleView)FragmentStage.Bubble.OpenWindow()!;
        view.Show(mystery);
        run.Stage.Frames();

        run.Tap(view.mItem!.m_Item);
        run.Stage.Until(() => run.Ads.Rewarded is not null);
        run.Ads.Watch();
        // Waiting for Asked makes sure the settle is really out before the bubble closes; the
        // frames after the dispatch then let the closing finish before the answer is released.
        run.Stage.Until(() => held.Asked);
        GameEventManager.Dispatch(eventType.FragmentUpdate);
        run.Stage.Frames();
        held.Go.SetResult();
        run.Stage.Until(() => paid.Count > 0);
        listening = false;
        Assert.Null(FragmentStage.Bubble.mBaseView);
        Assert.Equal([1], paid);
    }

    /// <summary>Holds the settle's answer until let go, and makes the prize it names the given slot, won as that many of the prop.</summary>
    sealed class HeldPropSettle(HttpMessageHandler inner, string slot, int amount) : DelegatingHandler(inner)
    {
        /// <summary>
        /// With asynchronous continuations, SetResult returns to the test at once and the handler's
        /// remaining work doesn't run inside that call.
        /// </summary>
        public readonly TaskCompletionSource Go = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Written on the handler's thread and polled by the test's wait loop, hence volatile.
        /// </summary>
        public volatile bool Asked;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The inner server answers first, so the play is already registered there while its
            // reply is held back.
            var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (request.RequestUri!.AbsolutePath != End)
                return reply;
            // The body travels encrypted, so it is decrypted, changed as JSON and encrypted again
            // before it goes out.
            var body = Newtonsoft.Json.Linq.JObject.Parse(EncryUtil.DecrypData(await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false))!);
            var activity = body["data"]!["adv"]!["extensions"]!["pieces"]!;
            activity["reward"] = new Newtonsoft.Json.Linq.JObject { ["id"] = slot, ["type"] = DebrisConfig.PROPERTY, ["title"] = "Dice boost", ["icon"] = "" };
            activity["awardAmount"] = amount;
            // An amount in the reward list would take the place of awardAmount, so the list is
            // emptied and the given amount stands.
            body["data"]!["adv"]!["rewards"] = new Newtonsoft.Json.Linq.JArray();
            Asked = true;
            await Go.Task.ConfigureAwait(false);
            return new HttpResponseMessage(reply.StatusCode) { Content = new StringContent(EncryUtil.EntryData(body.ToString())!) };
        }
    }

    [Fact]
    public void APageLeftWhileItsWheelsSettleIsOutStillPaysTheProp()
    {
        using var run = new FragmentStage();
        run.Open();
        // Installed after the page has opened. Slot s4 is made a win of 3 props, and a wheel pays
        // all three, where a mystery bubble would pay one.
        var held = new HeldPropSettle(run.Stage.World.Services.Web, "s4", 3);
        run.Stage.World.Services.Web = held;
        var paid = new List<int>();
        var listening = true;
        ZVSDK.Prop.RegisterAward((_, amount) =>
        {
            if (listening)
                paid.Add(amount);
        });
        run.Tap(FragmentStage.Shown!.m_LuckySpinItemView!.m_StartBtn);
        run.Stage.Until(() => run.Ads.Rewarded is not null);
        run.Ads.Watch();
        run.Stage.Until(() => held.Asked);
        // The player leaves the page while the settle is out; its answer comes after.
        FragmentStage.Page.Close();
        run.Stage.Frames();
        held.Go.SetResult();
        run.Stage.Until(() => paid.Count > 0);
        listening = false;
        Assert.Null(FragmentStage.Shown);
        Assert.Equal([3], paid);
    }

    /// <summary>A settle's amount text is read as every amount is; one that is no finite number leaves the activity's own.</summary>
    [Theory]
    [InlineData("7.5", 7.5f)]
    [InlineData("NaN", 5f)]
    [InlineData("Infinity", 5f)]
    [InlineData("1e39", 5f)]
    public void A_settles_amount_is_a_finite_number_or_the_activitys_own(string total, float amount)
    {
        using var run = new FragmentStage();
        // The reward list says TOTAL and the activity says 5, so the result shows which of the two
        // was used.
        run.Server.Faults[End] = """
            {"code":0,"msg":"ok","data":{"vid":"1","adv":{"rewards":[{"zichanleixing":0,"currency":"GOLD","total":"TOTAL"}],
            "extensions":{"pieces":{"status":1,"reward":{"id":"r1"},"awardAmount":5}}}}}
            """.Replace("TOTAL", total, StringComparison.Ordinal);
        var settled = new List<ZVFragmentActiveModel?>();
        ZVFragmentWebRequestManager.SettleBubble("r1", (_, _, model) => settled.Add(model), false);
        run.Stage.Until(() => settled.Count > 0);
        // 7.5 replaces the activity's 5. 1e39 is beyond the float range of about 3.4e38, so it is
        // no finite number and leaves the 5, as NaN and Infinity do. Single also checks that the
        // settle called back once.
        Assert.Equal(amount, Assert.Single(settled)!.awardAmount);
    }
}
