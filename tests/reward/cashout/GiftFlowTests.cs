using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The multi-day gift over its 72 hours, across restarts on a moved clock, by clicks against the practice server.</summary>
public sealed class GiftFlowTests : EventFolderTests
{
    /// <summary>Every task of the day once: the login counts by itself, the rest by plays and a share.</summary>
    static void PlayTheDay(EventSession run)
    {
        for (var i = 0; i < 2; i++)
        {
            run.PlayBox(nameof(eGameCode.blueblue__autogame));
            EventSession.PlaySlots();
        }
        // Plays of other box games count for no task of this list.
        run.PlayBox(nameof(eGameCode.blueblue__pickone));
        GameEventManager.Dispatch(eventType.ShareSuccess);
        run.Settle();
    }

    static float Real => MDGModel.Inst!.RealCash;

    /// <summary>Spins the gift's wheel by its button and gives the amount of the sector it stopped under the pointer.</summary>
    static string? SpinTheWheel(EventSession run)
    {
        var wheel = Global.Inst.GetController<MDGPrizeWheelController>()!.m_View!;
        var sectors = wheel.Wheel!.Children.Where(node => node.Name.StartsWith("Sector", StringComparison.Ordinal))
            .Select(sector => (sector, amount: sector.Find("Text")!.GetComponent<Text>()!.Content)).ToList();
        run.Click("MDGPrizeWheelView/Main/SpinBtn");
        run.Until(() => run.Shows(nameof(MDGWithdrawTipsView)), 10);
        static float Off(float degrees) => Math.Min(((degrees % 360) + 360) % 360, 360 - (((degrees % 360) + 360) % 360));
        return sectors.Where(entry => Off(MDGTemplates.SectorAxis + entry.sector.Transform.LocalEuler.Z + wheel.Turned) < 1).Select(entry => entry.amount).SingleOrDefault();
    }

    [Fact]
    public void EnoughTasksOverTwoDaysEndInTheFixedCashOut()
    {
        using (var run = new EventSession(folder, Day1))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            Assert.Contains(MDGTemplates.CounterCaption, string.Join(" ", run.Play.World.TopLevel.SelectMany(n => n.Descendants()).Select(n => n.GetComponent<Text>()?.Content)));
            // Nothing counts before the claim.
            PlayTheDay(run);
            Assert.Equal(0, Real);
            run.Click("MDGStartTaskView/Main/Clam");
            Assert.False(run.Shows(nameof(MDGStartTaskView)));
            Assert.Equal("2026-06-04 10:00:", MDGModel.Inst!.EndDateTime[..17]);
            PlayTheDay(run);
            // Login, chests, slots and share at 0.125: no scratch card or wheel reported a play.
            Assert.Equal(0.5f, Real);
            ZVSDK.MDG.show(null);
            run.Settle();
            Assert.True(run.Shows(nameof(MDGMainTaskView)));
            Assert.Equal("Your contribution:$0.50", run.Play.Find("MDGMainTaskView/Main/contribution")!.GetComponent<Text>()!.Content);
            // Finished rows sink below the open ones.
            var rows = run.Play.Find("MDGMainTaskView/Main/Scroll View/Viewport/Content")!.Children.Select(row => row.Name).ToList();
            Assert.Equal(["Task_Scratch", "Task_Wheel", "Task_Login", "Task_Eliminative", "Task_Slots", "Task_Share"], rows);
            run.Click("MDGMainTaskView/Main/close");
            Assert.False(run.Shows(nameof(MDGMainTaskView)));
        }
        using (var run = new EventSession(folder, Day1.AddDays(1)))
        {
            run.CloseNovice();
            // The next day's first tick resets the day and credits the login; the first opening of a run welcomes back.
            run.Until(() => Real > 0.5f);
            Assert.Equal(0.625f, Real);
            Assert.True(run.Shows(nameof(MDGSecondView)));
            run.Click("MDGSecondView/Main/Clam");
            Assert.True(run.Shows(nameof(MDGMainTaskView)));
            Assert.Equal("1/1", run.Play.Find("MDGMainTaskView/Main/Scroll View/Viewport/Content/Task_Login/Image/TaskCount")!.GetComponent<Text>()!.Content);
            Assert.Equal("0/2", run.Play.Find("MDGMainTaskView/Main/Scroll View/Viewport/Content/Task_Slots/Image/TaskCount")!.GetComponent<Text>()!.Content);
            Assert.Equal(1, MDGModel.Inst!.GetTaskItemCount(MDGTaskConfig.Login_ID));
            Assert.Equal(0, MDGModel.Inst.GetTaskItemCount(MDGTaskConfig.Slots_ID));
            // The tasks' clock counts down to the end, two days on; later openings of the run go straight to the tasks.
            var left = run.Play.World.FindComponent<MDGMainTaskView>()!.time!;
            Assert.Matches("^(47:59|48:00):[0-5][0-9]$", left.Content);
            var shown = left.Content;
            run.Until(() => left.Content != shown, 5);
            run.Click("MDGMainTaskView/Main/close");
            ZVSDK.MDG.show(null);
            run.Settle();
            Assert.True(run.Shows(nameof(MDGMainTaskView)));
            Assert.False(run.Shows(nameof(MDGSecondView)));
            run.Click("MDGMainTaskView/Main/close");
            PlayTheDay(run);
            // Exactly 1 takes the cash-out ending.
            Assert.Equal(1f, Real);
        }
        using (var run = new EventSession(folder, Day1.AddDays(3).AddMinutes(1)))
        {
            run.CloseNovice();
            run.Until(() => run.Shows(nameof(MDGPrizeWheelView)));
            // The first start after the end, on a later day, credits no new day: the event has ended instead.
            Assert.Equal(1f, Real);
            Assert.Equal(2, MDGModel.Inst!.GetTaskItemCount(MDGTaskConfig.Slots_ID));
            Assert.Equal("X1", run.Play.Find("MDGPrizeWheelView/Main/Wheel/Sector2/Text")!.GetComponent<Text>()!.Content);
            // The wheel stops on the cash-out's own amount.
            Assert.Equal("X1", SpinTheWheel(run));
            Assert.True(MDGModel.Inst!.IsPrizeWheel);
            // The spin gives way to the tips in their cash-out form.
            run.Settle();
            Assert.False(run.Shows(nameof(MDGPrizeWheelView)));
            Assert.True(run.Play.Find("MDGWithdrawTipsView/CoreUser")!.ActiveSelf);
            Assert.False(run.Play.Find("MDGWithdrawTipsView/DefultCoreUser")!.ActiveSelf);
        }
        using (var run = new EventSession(folder, Day1.AddDays(3).AddMinutes(2)))
        {
            // Left without cashing out, the next start shows the tips again at once, still for exactly 1.
            run.CloseNovice();
            run.Until(() => run.Shows(nameof(MDGWithdrawTipsView)));
            Assert.False(run.Shows(nameof(MDGPrizeWheelView)));
            run.Click("MDGWithdrawTipsView/CoreUser/WithdrawBtn");
            run.CashOut();
            Assert.True(MDGModel.Inst.TaskFinshed);
            Assert.Equal("true", run.Prefs.GetString(SaveKey.MDGFinish));
            var records = run.Account["withdrawals"]!;
            Assert.Single(records);
            Assert.Equal(2, (int)records[0]!["way"]!);
            Assert.DoesNotContain(EventSession.Email, run.Account.ToString());
            var refused = new Refusal();
            ZVSDK.MDG.show(refused);
            run.Settle();
            Assert.Equal(ResultType.MaxLimit, refused.Failed);
        }
        using (var run = new EventSession(folder, Day1.AddDays(4)))
        {
            run.Settle();
            Assert.False(MDGModel.Inst!.isInit);
            Assert.DoesNotContain(BaseView.viewDic.Keys, name => name.StartsWith("MDG", StringComparison.Ordinal));
        }
        // With this phone's own record of the gift gone, the server's record of the fixed cash-out keeps it closed.
        StaysClosedWithoutThePhonesRecord(folder, Day1.AddDays(5));
    }

    /// <summary>Each event's mark that this phone finished it keeps only that event from starting at the login.</summary>
    [Theory]
    [InlineData(SaveKey.NoviceFinish)]
    [InlineData(SaveKey.MDGFinish)]
    public void AFinishedEventStaysClosedAtTheLoginAndTheOtherStillStarts(string finished)
    {
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), new Newtonsoft.Json.Linq.JObject { [finished] = "true" }.ToString());
        using var run = new EventSession(folder, Day1);
        var (open, closed) = finished == SaveKey.NoviceFinish ? (nameof(MDGStartTaskView), nameof(NWDStartView)) : (nameof(NWDStartView), nameof(MDGStartTaskView));
        run.Until(() => run.Shows(open));
        run.Settle();
        Assert.False(run.Shows(closed));
        Assert.Equal((finished == SaveKey.NoviceFinish, finished == SaveKey.MDGFinish), (MDGModel.Inst!.isInit, NWDModel.Inst!.isInit));
    }

    /// <summary>Changes the replies of one route as a server of other settings would send them.</summary>
    sealed class Rewriting(HttpMessageHandler inner, string route, Action<Newtonsoft.Json.Linq.JObject> change) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (!request.RequestUri!.AbsolutePath.EndsWith(route, StringComparison.Ordinal))
                return reply;
            var body = Newtonsoft.Json.Linq.JObject.Parse(EncryUtil.DecrypData(await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false))!);
            change(body);
            return new HttpResponseMessage(reply.StatusCode) { Content = new StringContent(EncryUtil.EntryData(body.ToString())!, System.Text.Encoding.UTF8, "text/plain") };
        }
    }

    static Rewriting Hiding(HttpMessageHandler inner, string hidden) => new(inner, "/ab", body => ((Newtonsoft.Json.Linq.JArray)body["data"]!).Add(
        Newtonsoft.Json.Linq.JObject.FromObject(new { vid = "1", biz = "gate", fields = new[] { new { fkey = "force_hide", fvalue = hidden } } })));

    /// <summary>An event whose entrance the server hides does not start at the login; the other still does.</summary>
    [Theory]
    [InlineData("9", nameof(MDGStartTaskView), nameof(NWDStartView))]
    [InlineData("11", nameof(NWDStartView), nameof(MDGStartTaskView))]
    public void AnEventTheServerHidesStaysClosedAtTheLoginAndTheOtherStillStarts(string hidden, string open, string closed)
    {
        using var run = new EventSession(folder, Day1, web: inner => Hiding(inner, hidden));
        run.Until(() => run.Shows(open));
        run.Settle();
        Assert.False(run.Shows(closed));
        Assert.Equal((hidden == "9", hidden == "11"), (MDGModel.Inst!.isInit, NWDModel.Inst!.isInit));
    }

    /// <summary>Without the novice cash-out's own options from the server, only the gift starts at the login.</summary>
    [Fact]
    public void WithoutItsOwnCashOutOptionsTheNoviceEventStaysClosedAndTheGiftStarts()
    {
        using var run = new EventSession(folder, Day1, web: inner => new Rewriting(inner, ServerNet.withdrawlimit, body => body["data"]!["NEWEST"] = new Newtonsoft.Json.Linq.JArray()));
        run.Until(() => run.Shows(nameof(MDGStartTaskView)));
        run.Settle();
        Assert.False(run.Shows(nameof(NWDStartView)));
        Assert.Equal((true, false), (MDGModel.Inst!.isInit, NWDModel.Inst!.isInit));
    }

    /// <summary>Both events list a task of days played, to 5; the server counts the given days for this player.</summary>
    static Func<HttpMessageHandler, HttpMessageHandler> DaysPlayed(int days) => inner => new Rewriting(new Rewriting(inner, "/ab", body =>
    {
        foreach (var field in body["data"]!.SelectMany(strategy => strategy["fields"]!).Where(field => (string?)field["fkey"] is "common" or "common_threedays"))
        {
            var tasks = Newtonsoft.Json.Linq.JArray.Parse((string)field["fvalue"]!);
            var task = new Newtonsoft.Json.Linq.JObject { ["id"] = MDGTaskConfig.Activity_ID, ["title"] = "Play on 5 days", ["target"] = 5 };
            if ((string?)field["fkey"] == "common_threedays")
                (task["value"], task["displayValue"]) = (0.125, 0.125);
            tasks.Add(task);
            field["fvalue"] = tasks.ToString(Newtonsoft.Json.Formatting.None);
        }
    }), "/user/login", body => body["data"]!["extensions"]!["active_days"] = days);

    /// <summary>The claim of each event's start window counts the days the server says the player has played, and so does a later launch.</summary>
    [Fact]
    public void EachEventsClaimCountsTheDaysPlayedThatTheServerCounts()
    {
        using (var run = new EventSession(folder, Day1, web: DaysPlayed(3)))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            run.Click("MDGStartTaskView/Main/Clam");
            run.Settle();
            Assert.Equal((3, 3), (MDGModel.Inst!.GetTaskItemCount(MDGTaskConfig.Activity_ID), NWDModel.Inst!.mTaskDic[MDGTaskConfig.Activity_ID].nowValue));
        }
        // The next day's launch takes the server's new count.
        using (var run = new EventSession(folder, Day1.AddDays(1), web: DaysPlayed(4)))
        {
            run.CloseNovice();
            Assert.Equal(4, NWDModel.Inst!.mTaskDic[MDGTaskConfig.Activity_ID].nowValue);
        }
    }

    /// <summary>
    /// Forgets everything this phone stored of the gift, as a new install would, and starts again: what the server holds of the
    /// gift (its settled grading, its fixed cash-out) must keep it closed.
    /// </summary>
    static void StaysClosedWithoutThePhonesRecord(string folder, DateTime now)
    {
        var file = Path.Combine(folder, Preferences.FileName);
        var prefs = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
        foreach (var key in prefs.Properties().Select(property => property.Name).Where(name => name.StartsWith("MDG", StringComparison.Ordinal)).ToList())
            prefs.Remove(key);
        File.WriteAllText(file, prefs.ToString());
        using var run = new EventSession(folder, now);
        run.Settle();
        run.Play.Wait(3);
        Assert.Equal("", run.Prefs.GetString(SaveKey.MDGFinish));
        Assert.False(MDGModel.Inst!.isInit);
        Assert.DoesNotContain(BaseView.viewDic.Keys, name => name.StartsWith("MDG", StringComparison.Ordinal));
    }

    [Fact]
    public void APlayerWhoCashedOutTheFixedWayBeforeIsNeverOfferedTheGift()
    {
        using (var run = new EventSession(folder, Day1, openByItself: false))
        {
            run.PutNoviceAside();
            ZVWithdrawController.Show((int)WithdrawWay.Fixed, MDGController.MicroTotal!.Value, null);
            // The panel slides in first.
            var steps = 0;
            run.Until(() => ++steps > 10);
            run.CashOut();
            Assert.Equal(2, (int)run.Account["withdrawals"]!.Single()["way"]!);
        }
        using (var run = new EventSession(folder, Day1.AddHours(1)))
        {
            ZVSDK.MDG.show(null);
            run.Settle();
            Assert.False(MDGModel.Inst!.isInit);
            Assert.False(run.Shows(nameof(MDGStartTaskView)));
            Assert.False(run.Shows(nameof(MDGSecondView)));
        }
    }

    [Fact]
    public void TheHoursRunningOutWhileTheGameRunsShowTheWheelOnceAndCountNoLaterPlay()
    {
        using (var run = new EventSession(folder, Day1))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            run.Click("MDGStartTaskView/Main/Clam");
        }
        using (var run = new EventSession(folder, Day1.AddDays(3).AddSeconds(-15)))
        {
            run.CloseNovice();
            Assert.False(run.Shows(nameof(MDGPrizeWheelView)));
            run.Until(() => run.Shows(nameof(MDGPrizeWheelView)), 30);
            var real = Real;
            Assert.True(real < 1, real.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PlayTheDay(run);
            Assert.Equal(real, Real);
            run.Click("MDGPrizeWheelView/Main/SpinBtn");
            run.Until(() => run.Shows(nameof(MDGWithdrawTipsView)), 10);
            // The clock stopped at the end: the seconds after it bring no second wheel over the tips.
            var steps = 0;
            run.Until(() => ++steps > 50);
            Assert.False(run.Shows(nameof(MDGPrizeWheelView)));
            Assert.True(run.Shows(nameof(MDGWithdrawTipsView)));
        }
    }

    [Fact]
    public void AClockSetBackBetweenTwoRunsNeverLowersTheGrowingCounter()
    {
        int before;
        using (var run = new EventSession(folder, Day1.AddHours(2)))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            run.Click("MDGStartTaskView/Main/Clam");
            run.Settle();
            before = MDGModel.Inst!.Bonus;
        }
        using (var run = new EventSession(folder, Day1.AddHours(1)))
        {
            run.CloseNovice();
            var steps = 0;
            run.Until(() => ++steps > 30);
            Assert.InRange(MDGModel.Inst!.Bonus, before, int.MaxValue);
        }
    }

    [Fact]
    public void AClockSetBackAcrossMidnightNeitherCreditsTheDayAgainNorWipesItsTasks()
    {
        var secondDay = Day1.Date.AddDays(1);
        using (var run = new EventSession(folder, Day1))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            run.Click("MDGStartTaskView/Main/Clam");
            run.Settle();
        }
        float credited;
        using (var run = new EventSession(folder, secondDay.AddMinutes(30)))
        {
            run.CloseNovice();
            run.Until(() => MDGModel.Inst!.GetTaskItemCount(MDGTaskConfig.Login_ID) == 1 && MDGModel.Inst.GetTaskItemCount(MDGTaskConfig.Slots_ID) == 0);
            EventSession.PlaySlots();
            run.Settle();
            credited = Real;
        }
        // Back to the evening before, then over midnight again: the second day has been had once already.
        using (var run = new EventSession(folder, secondDay.AddSeconds(-5)))
        {
            run.CloseNovice();
            var steps = 0;
            run.Until(() => ++steps > 100);
            Assert.Equal((credited, 1, 1), (Real, MDGModel.Inst!.GetTaskItemCount(MDGTaskConfig.Login_ID),
                MDGModel.Inst.GetTaskItemCount(MDGTaskConfig.Slots_ID)));
        }
    }

    sealed class Refusal : ViewDelegare
    {
        public ResultType? Failed;

        public override void OnFailed(ResultType failureReason) => Failed = failureReason;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TooFewTasksEndInTheSettledPoolShare(bool restartBeforeTheSpin)
    {
        using (var run = new EventSession(folder, Day1))
        {
            run.Until(() => run.Shows(nameof(MDGStartTaskView)));
            run.PutNoviceAside();
            // Before the claim a step is refused, and its caller hears so.
            var heard = new List<bool>();
            MDGController.Inst!.TaskFinish(MDGTaskConfig.Slots_ID, heard.Add);
            run.Click("MDGStartTaskView/Main/Clam");
            Assert.Equal(0.125f, Real);
            // The game's progress has its id folded ("slot" is the slot task); the event's own steps take the id as it is.
            ZVSDK.MDG.UpdateProgress("slot", 1);
            MDGController.Inst.TaskFinish("slot", heard.Add);
            Assert.Equal([false, true], heard);
            Assert.Equal((1, 0.125f), (MDGModel.Inst!.GetTaskItemCount(MDGTaskConfig.Slots_ID), Real));
        }
        var end = Day1.AddDays(3);
        if (restartBeforeTheSpin)
        {
            // Left at the wheel, the next start after the end offers the same wheel again.
            using var first = new EventSession(folder, end);
            first.CloseNovice();
            first.Until(() => first.Shows(nameof(MDGPrizeWheelView)));
            end = end.AddMinutes(1);
        }
        using (var run = new EventSession(folder, end))
        {
            run.CloseNovice();
            run.Until(() => run.Shows(nameof(MDGPrizeWheelView)));
            // Plays after the end count for nothing: enough of them would turn a pool share into the cash-out.
            var atTheEnd = Real;
            for (var day = 0; day < 2; day++)
                PlayTheDay(run);
            Assert.Equal(atTheEnd, Real);
            Assert.Equal("X0.2", run.Play.Find("MDGPrizeWheelView/Main/Wheel/Sector2/Text")!.GetComponent<Text>()!.Content);
            Assert.Equal("X2", run.Play.Find("MDGPrizeWheelView/Main/Wheel/Sector9/Text")!.GetComponent<Text>()!.Content);
            Assert.Equal("X0.2", SpinTheWheel(run));
            // Spun is stored: a start after this one settles at once rather than spinning again.
            Assert.True(MDGModel.Inst!.IsPrizeWheel);
            Assert.Contains("But you got 0.20 dollars", run.Play.Find("MDGWithdrawTipsView/DefultCoreUser/Lable")!.GetComponent<Text>()!.Content);
            var before = (decimal)run.Account["usd"]!;
            // A double click settles once.
            Assert.Null(run.Play.Click("MDGWithdrawTipsView/DefultCoreUser/Claim"));
            Assert.Null(run.Play.Click("MDGWithdrawTipsView/DefultCoreUser/Claim"));
            run.Until(() => run.Shows(nameof(BoxSettleView)));
            Assert.Equal(before + 0.2m, (decimal)run.Account["usd"]!);
            Assert.True(MDGModel.Inst!.TaskFinshed);
            Assert.False(run.Shows(nameof(MDGWithdrawTipsView)));
        }
        // The server's settled grading keeps the gift closed.
        StaysClosedWithoutThePhonesRecord(folder, end.AddDays(1));
    }
}
