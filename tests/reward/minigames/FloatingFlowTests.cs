using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// The bubble and the floating gift on a free round, and the welcome-back gift, end to end against the practice server through
/// the pointer, with the faults a player meets. Their video rounds open the treasure box and are played in its table.
/// </summary>
public class FloatingFlowTests
{
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var game in new[] { "bubble", "gift", "offline" })
            foreach (var fault in new[] { "none", "double click", "refused", "lost", "missing", "double refused", "double lost", "double clicked twice" })
                cases.Add(game, fault);
        cases.Add("offline", "video closed early");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryFaultLeavesAWayOutAndPaysOnce(string game, string fault)
    {
        using var run = new BoxStage();
        var before = run.Ledger();
        var heard = game == "offline" ? null : new Heard();
        var (code, target) = Open(run, game, heard, video: fault == "video closed early" ? 1 : 0);
        if (heard is not null)
        {
            Assert.Equal(["show"], heard.Calls);
            Assert.False(heard.Free);
        }

        if (fault == "video closed early")
        {
            var offline = run.Offline!;
            run.Tap(target());
            run.Ads.CloseEarly();
            // The adapter waits a moment for a late reward before it calls the close a failure.
            run.Stage.Seconds(2);
            Assert.True(offline.nothanksbtn!.Node.ActiveInScene && offline.closeBtn!.Interactable && offline.boxbtns[1].Interactable);
            run.Tap(offline.nothanksbtn.Node);
            Assert.Null(run.Offline);
            Assert.Equal(0, run.Server.Count("/game/event/end"));
            Assert.Equal(before, run.Ledger());
            return;
        }

        if (fault is "refused" or "lost" or "missing")
            run.Server.Fault = fault;
        run.Tap(target());
        if (fault == "double click")
            run.Tap(target(), blind: true);
        if (fault is "refused" or "lost" or "missing")
        {
            // The server failed: the thing tapped stays, nothing is paid, and once the server is back a tap pays.
            run.Stage.Until(() => game switch
            {
                "bubble" => run.Bubble is { Pending: false },
                "gift" => run.Gift is { Pending: false },
                _ => run.Offline?.nothanksbtn?.Node.ActiveInScene == true,
            });
            Assert.Null(run.Settle);
            Assert.Equal(before, run.Ledger());
            if (heard is not null)
                Assert.Equal(["show"], heard.Calls);
            run.Server.Fault = null;
            run.Stage.Frames(40);
            run.Tap(target());
        }
        BoxFlowTests.SettleAndClaim(run, heard, code, fault, before, fault is "refused" or "lost" or "missing" ? 2 : 1);
        Assert.True(run.Bubble is null or { IsOpen: false }, "The bubble hides once its prize is settled.");
        Assert.Null(run.Gift);
        Assert.Null(run.Offline);
    }

    /// <summary>Shows the game on a round of the given video value, and tells how to find what a player taps.</summary>
    static (string code, Func<Node?> target) Open(BoxStage run, string game, Heard? heard, int video)
    {
        switch (game)
        {
            case "bubble":
                BoxStage.Video("blueblue", video);
                ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, heard);
                run.Stage.Frames();
                return ("blueblue", () => run.Bubble?.btnBubble?.Node);
            case "gift":
                BoxStage.Video("blueblue__floatinggift", video);
                ZVSDK.FloatGame.Show(heard);
                // Let it fly in from the edge.
                run.Stage.Seconds(3);
                return ("blueblue__floatinggift", () => run.Gift?.openBtn?.Node);
            default:
                OfflineGameModel.beginData!.ads!.reality!.video = video;
                run.Stage.World.Services.Preferences.SetString(ZarvicSDK.OfflineKey, "120");
                GameEventManager.Dispatch(eventType.ApplicationFront);
                Assert.NotNull(run.Offline);
                run.Stage.Frames();
                return ("blueblue__offlinegift", () => run.Offline?.boxbtns[1].Node);
        }
    }
}
