/*
 * Tests the checks and helpers that automated play leans on, mostly by building a state that a
 * check must catch and then a close neighbour that it must let pass. The ledger, guide, bubble and
 * full-disk tests drive sessions frame by frame, and all but the first get a ready main screen
 * from OnTheBoard. The seeded soak runs the bot as a whole, and the payment test needs no session,
 * only a chain of HTTP handlers. Balances, the token and the player's data are read through
 * statics, so a test has to read them while the session it means is the current one.
 */
using CobbleRoll.Practice;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Playtest;

public sealed class SoakTests : OnTheGame
{
    [Fact]
    public void The_ledger_check_sees_money_shown_that_was_never_booked_and_with_faults_forgives_only_a_lost_payment()
    {
        // Stays null until the session asks for its network handler, hence the null-conditional
        // call in the wait below.
        PracticeServer? practice = null;
        using var session = new Session(new SessionOptions(Network: (_, inner) =>
        {
            practice = PracticeServer.In(inner);
            // The handler goes back unchanged: the callback only picks up the practice server
            // behind it, and the traffic is not altered.
            return inner;
        }));
        // Login is answered some frames after the start. The token is tested first, so no balance
        // is looked up for an empty one; 600 frames is the ceiling.
        for (var i = 0; i < 600 && (HttpProcess.token.Length == 0 || practice?.BalanceOf(HttpProcess.token) is null); i++)
            session.Frame();
        session.Wait(2);
        Assert.Null(Soak.Mismatch(practice, faults: false));

        // The shown balance goes a quarter above the booked one. Money out of nowhere is a
        // mismatch in both modes, because a lost reply can only leave the player short.
        var booked = LoginUserInfo.GetAccount(eCurrency.USD);
        LoginUserInfo.SetAccount(eCurrency.USD, booked + 0.25);
        Assert.NotNull(Soak.Mismatch(practice, faults: false));
        Assert.NotNull(Soak.Mismatch(practice, faults: true));

        // Counted from the booked value, not from the raised one, so the screen is now 0.25 short,
        // as when a payment was booked but its reply never arrived. Only the run with faults may
        // accept that.
        LoginUserInfo.SetAccount(eCurrency.USD, booked - 0.25);
        Assert.NotNull(Soak.Mismatch(practice, faults: false));
        Assert.Null(Soak.Mismatch(practice, faults: true));
    }

    /// <summary>A new game, played until its main screen stands and the reward layer has answered, with the windows that opened at login closed.</summary>
    static Session OnTheBoard(SessionOptions? options = null)
    {
        var session = new Session(options ?? new SessionOptions());
        // Comparing worlds rejects a UIGame belonging to another session, whose CanRoll could end
        // the wait too early.
        for (var i = 0; i < 900 && !(Vendrel.UIBasicsMa.GetUI<CobbleRoll.Game.UIGame>() is { CanRoll: true } game && game.Node.World == session.World); i++)
            session.Frame();
        // The login windows need this second to open; closing at once would miss those still on
        // their way.
        session.Wait(1);
        BaseView.CloseAll();
        session.Wait(0.5f);
        return session;
    }

    [Fact]
    public void The_bot_follows_a_guide_only_while_no_window_above_the_mask_covers_its_control()
    {
        // A cash win can raise the guide under the win popup that paid it; tapping the covered control forever stuck the bot.
        using var session = OnTheBoard();
        CobbleRoll.Game.GameUtil.I!.ShowGuideMask(session.Find("Canvas/UI/UIGame/DiceButton"));
        session.Frame();
        Assert.True(BotKit.FollowGuide(session));

        // The guide is still up when this window opens over it, so the changed answer comes from
        // the covering alone.
        Global.Inst.GetController<BoxSettleController>()!.OpenWindow();
        session.Wait(0.5f);
        Assert.False(BotKit.FollowGuide(session));
    }

    [Fact]
    public void The_bot_waits_for_a_bubble_drifting_over_the_dice_but_not_for_the_bubbles_award_popup()
    {
        using var session = OnTheBoard();
        var view = (ZVFragmentBubbleView)Global.Inst.GetController<ZVFragmentBubbleController>()!.OpenWindow()!;
        session.Frame();
        var dice = session.ScreenBox(session.Find("Canvas/UI/UIGame/DiceButton")!)!.Value.Center;
        var camera = view.Node.GetComponent<Canvas>()!.Camera!;
        view.mItem!._Show();
        // Without movement the bubble is still over the dice when the next frame is checked.
        view.move = Vector3.Zero;
        // The dice's centre is a screen point, so it goes through the bubble canvas's own camera
        // to become a world position.
        view.mItem.Transform.Position = camera.ScreenToWorldPoint(new Vector3(dice, 0));
        session.Frame();
        Assert.True(Soak.DiceUnderAFloatingItem(session));

        // The award covers the screen until the player collects it; waiting for it to drift away stuck the bot.
        view.HideItem();
        view.ShowAccount(new AccountData { count = 1 });
        session.Wait(0.5f);
        Assert.False(Soak.DiceUnderAFloatingItem(session));
        // Shows that the award popup really is open, so the false above was not given for an empty
        // screen.
        Assert.Contains(session.World.FindComponents<Selectable>(), control => control.IsActiveAndEnabled && control.Node.Path.EndsWith("/Panel/Collect", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_soak_with_faults_loses_and_damages_replies_and_refuses_writes_and_nothing_sticks()
    {
        var report = new StringWriter();
        var result = Soak.Run(seed: 30, turns: 25, faults: true, report);
        Assert.Equal(25, (int)result["turns"]!);
        // Compared as one tuple, so any count above zero fails with the whole report as its
        // message.
        Assert.True(((int)result["stuck"]!, (int)result["exceptions"]!, (int)result["mismatches"]!, (int)result["paidTwice"]!) == (0, 0, 0, 0), report.ToString());
        Assert.True((int?)result["windows"]!["UIGame"] >= 1, result.ToString());
        // Either kind of fault will do, so the two are summed. Without this and the next check,
        // the zeros above could come from a run in which nothing went wrong.
        Assert.True((int)result["lostReplies"]! + (int)result["damagedReplies"]! > 0);
        Assert.True((int)result["refusedWrites"]! > 0);
    }

    [Fact]
    public async Task The_pay_watch_counts_a_second_end_of_one_game_sent_before_the_first_was_answered()
    {
        // Holds back every answer until it is completed, and stays completed afterwards, so the
        // later posts are answered without waiting.
        var gate = new TaskCompletionSource();
        using var watch = new PayWatch(new Answering(gate.Task));
        using var client = new System.Net.Http.HttpClient(watch);
        Task<HttpResponseMessage> End(string game) =>
            client.PostAsync(PracticeServer.Address + "/game/event/end", new StringContent($$"""{"game":"{{game}}"}"""));

        // None of the three is awaited before the gate opens, so all are pending together. The
        // second slot end is the one repeat; scratch is another game and must not count, which
        // leaves one entry.
        var first = End("slot");
        var other = End("scratch");
        var again = End("slot");
        gate.SetResult();
        await Task.WhenAll(first, other, again);
        Assert.Single(watch.PaidTwice);
        Assert.Contains("slot", watch.PaidTwice[0], StringComparison.Ordinal);

        // Once answered, the next end is the next play.
        await End("slot");
        // Neither a slot end sent after the earlier answers nor a post to the doubled address may
        // add to the count, which stays at one.
        await client.PostAsync(PracticeServer.Address + "/game/slot/doubled", new StringContent("""{"game":"slot"}"""));
        Assert.Single(watch.PaidTwice);
    }

    /// <summary>A server that answers every request once <paramref name="open"/> has completed.</summary>
    sealed class Answering(Task open) : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests share one task, so a single completion releases all those waiting.
            await open.ConfigureAwait(false);
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK);
        }
    }

    [Fact]
    public void On_a_full_disk_the_game_starts_and_plays_on_and_the_files_stay_as_they_were()
    {
        var folder = Directory.CreateTempSubdirectory("cobble-full-").FullName;
        try
        {
            int level;
            // A run on a working disk gives the files and the level to compare with. It is closed
            // before the snapshot, so that holds what a finished game leaves behind.
            using (var first = OnTheBoard(new SessionOptions(Data: folder)))
            {
                Roll(first);
                level = CobbleRoll.Game.PlayerData.I.LevelNum;
                Close(first);
            }
            var before = Snapshot(folder);

            // The ledger file named here is also the one left out of the comparison below; the
            // other files must keep their bytes.
            var disk = new FailingDisk(1, PracticeServer.LedgerFile, share: 1);
            using (var full = OnTheBoard(new SessionOptions(Data: folder, Disk: disk, Now: new DateTime(2026, 6, 1, 12, 0, 0))))
            {
                Roll(full);
                Close(full);
                // A refused save has to end as a log line, not as an exception, and the line must
                // be there.
                Assert.DoesNotContain(full.Faults, line => line.Kind == LogKind.Exception);
                Assert.Contains(full.Faults, line => line.Text.Contains("could not be saved", StringComparison.Ordinal));
            }
            // Proves that writes were in fact refused; otherwise unchanged files would say
            // nothing.
            Assert.True(disk.Failed > 0);
            var after = Snapshot(folder);
            foreach (var (name, content) in before.Where(file => file.Key != PracticeServer.LedgerFile))
                Assert.True(after.TryGetValue(name, out var still) && still.SequenceEqual(content), name + " changed on a full disk");

            // No failing disk is passed this time: the folder must load at the first run's level
            // and take another roll.
            using var again = OnTheBoard(new SessionOptions(Data: folder, Now: new DateTime(2026, 6, 1, 14, 0, 0)));
            Assert.Equal(level, CobbleRoll.Game.PlayerData.I.LevelNum);
            Assert.Empty(Directory.GetFiles(folder, "*.bad"));
            Roll(again);
            Close(again);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>One press of the dice, which must spend a die.</summary>
    static void Roll(Session session)
    {
        BaseView.CloseAll();
        session.Wait(0.5f);
        // Read before the click, since the check afterwards is for exactly one die fewer, such as
        // 30 becoming 29. Dice won during the four seconds would fail it too.
        var dice = CobbleRoll.Game.PlayerData.I.DiceNum;
        // Click returns null when the node took it, otherwise the reason it was refused.
        Assert.Null(session.Click("Canvas/UI/UIGame/DiceButton"));
        session.Wait(4);
        Assert.Equal(dice - 1, CobbleRoll.Game.PlayerData.I.DiceNum);
    }

    /// <summary>
    /// Quits while the game's scene is still loaded and only then replaces it. Disposing the
    /// session is left to the caller.
    /// </summary>
    static void Close(Session session)
    {
        session.Quit();
        session.World.LoadScene("Closed", null);
    }

    /// <summary>
    /// Maps file name to bytes for the folder's top level only; temporary and lock files are
    /// skipped because they come and go with a run.
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(file => !file.EndsWith(".tmp", StringComparison.Ordinal) && !file.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);
}
