/*
 * Plays the scratch card and the slot machine through simulated pointer input against the practice
 * server, once for each pairing of a way in with a fault. Pointer turns a node's rectangle into
 * pixels and feeds the world's input, while Run owns the stage and looks the current views up
 * afresh at each call. A case opens the game and, unless its video is cut short, plays until a
 * prize settles, claims it and compares the server's ledger with an earlier snapshot. Play needs
 * an open window that is ready for a round, and Close comes last because it checks that the caller
 * heard exactly one destroy.
 */
using System.Globalization;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>A pointer that presses where a node shows, hit-tested as a player's would be, and rubs across it.</summary>
static class Pointer
{
    /// <summary>
    /// Takes the four world corners through the canvas camera, if there is one, and returns the
    /// upright box around them, so a rotated node yields its bounding box.
    /// </summary>
    public static Box Screen(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        var canvas = node.GetComponentInParent<Canvas>();
        // Only a canvas in camera mode is projected, by its own camera or else the world's main
        // one. Otherwise the world corners already count as pixels.
        var view = canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? node.World!.MainCamera) is { } camera ? camera.WorldToPixels : Matrix4x4.Identity;
        // The bounds start inside out, so the first corner sets both of them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, view).XY();
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }
        return Box.FromCorners(min, max);
    }

    public static void Click(Stage stage, Node? node) => Click(stage.World, () => stage.Frames(), node);

    /// <summary>Clicks the node's centre; it must be shown and on top there.</summary>
    public static void Click(World world, Action frame, Node? node)
    {
        Assert.NotNull(node);
        Assert.True(node.ActiveInScene, node.Name + " is not shown.");
        // A frame runs before the centre is measured, so the click aims at where the node is now
        // and not where it was before the caller's last change.
        frame();
        var centre = Screen(node).Center;
        var top = world.Input.Raycast(centre)?.Node;
        // The ray may hit a child of the node, such as its label, so a hit on any descendant
        // counts. A hit on nothing fails here.
        Assert.True(Within(top, node), $"{node.Name} is covered by {top?.Name ?? "nothing"}.");
        world.Input.PointerMoved(centre);
        world.Input.PointerPressed(centre);
        world.Input.PointerReleased(centre);
        frame();
    }

    /// <summary>
    /// Climbs the parents, starting with the node itself. A null node is within nothing.
    /// </summary>
    static bool Within(Node? node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }

    /// <summary>Strokes from side to side over the node, a row at a time, a few samples a row, as a quick finger does.</summary>
    public static void Rub(Stage stage, Node node, int rows = 6) => Rub(stage.World, () => stage.Frames(), node, rows);

    /// <summary>
    /// Makes one press, drag and release per row. Unlike Click it does no hit test, so the caller
    /// must know that the node is shown and uncovered.
    /// </summary>
    public static void Rub(World world, Action frame, Node node, int rows = 6)
    {
        var box = Screen(node);
        var input = world.Input;
        for (var row = 0; row < rows; row++)
        {
            // Rows run through the middles of equal bands: six rows over a height of 120 lie at
            // 10, 30, 50, 70, 90 and 110 from the lower edge.
            var y = box.Min.Y + box.Height * (row + 0.5f) / rows;
            input.PointerMoved(new Vector2(box.Min.X + 8, y));
            input.PointerPressed(new Vector2(box.Min.X + 8, y));
            frame();
            for (var step = 1; step <= 4; step++)
            {
                // Strokes keep 8 pixels from either side. Over a width of 216 the samples fall at
                // 8, 58, 108, 158 and 208, with a frame after each so that they arrive as separate
                // moves.
                input.PointerMoved(new Vector2(box.Min.X + 8 + (box.Width - 16) * step / 4, y));
                frame();
            }
            input.PointerReleased(input.Position);
            frame();
        }
    }
}

/// <summary>The scratch cards and the slot machine end to end against the practice server, from the facade and from the question cell.</summary>
public class DealtFlowTests
{
    /// <summary>
    /// The ending picks the game and a leading "multiple" means it is dealt by the question cell.
    /// The test reads both from the string, so the spelling matters.
    /// </summary>
    static readonly string[] Games = ["scratch", "slot", "multiple scratch", "multiple slot"];

    /// <summary>
    /// The names "refused", "lost" and "missing" go to the server as they stand and strike the end
    /// request. The two "double" failures strike the doubling request instead, and "double click"
    /// is a repeated gesture, not a server fault.
    /// </summary>
    static readonly string[] Faults = ["none", "video closed early", "double click", "refused", "lost", "missing", "double refused", "double lost"];

    /// <summary>
    /// Crosses four games with eight faults, which makes 32 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var game in Games)
            foreach (var fault in Faults)
                cases.Add(game, fault);
        return cases;
    }

    sealed class Run : IDisposable
    {
        public readonly BoxStage Box;

        public Run()
        {
            // Both controllers' entries leave the shared dictionary before the stage is built, so
            // a view kept from an earlier run cannot be taken for this one's.
            ScratchGames.Register();
            SlotGames.Register();
            foreach (var name in new[] { nameof(ScratchGameController), nameof(GameSlotController) })
                Global.Inst.controllDic.Remove(name);
            Box = new BoxStage();
        }

        public Stage Stage => Box.Stage;

        /// <summary>
        /// Null when the controller is missing, has no view yet, or has a view that is already
        /// gone.
        /// </summary>
        public ScratchGameView? Scratch => Global.Inst.GetController<ScratchGameController>()?.mView is { IsGone: false } view ? view : null;

        public GameSlotView? Slot => Global.Inst.GetController<GameSlotController>()?.mView is { IsGone: false } view ? view : null;

        /// <summary>Begins the question cell until it deals the game, as its rotation does at every begin.</summary>
        public void Deal(string name, int video)
        {
            for (var i = 0; i < 8; i++)
            {
                Adv? dealt = null;
                // The reply arrives in a callback while Until runs the stage, so the local stays
                // null until a deal has come.
                ServerNet.getInstance().BeginGame("multiple", reply => dealt = reply?.data?.adv, false);
                Stage.Until(() => dealt is not null);
                // The dealt game is recognised by the property its extensions carry. Any other
                // deal is dropped and another one requested, up to eight times.
                if (dealt!.extensions?.Property(name) is null)
                    continue;
                // The video flag is set before the deal is saved, because the saved copy is what
                // the window is opened from.
                dealt.ads!.reality!.video = video;
                MultipleGameModel.SaveAdv("multiple", dealt);
                return;
            }
            Assert.Fail("The question cell never dealt " + name);
        }

        public void Dispose() => Box.Dispose();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryFaultLeavesAWayOutFreesTheDiceAndPaysOnce(string game, string fault)
    {
        using var run = new Run();
        var stage = run.Stage;
        var heard = new Heard();
        var scratch = game.EndsWith("scratch", StringComparison.Ordinal);
        var dealt = game.StartsWith("multiple", StringComparison.Ordinal);
        var video = fault == "video closed early" ? 1 : 0;
        // Payment is measured later as the difference from this snapshot.
        var before = run.Box.Ledger();

        if (dealt)
        {
            run.Deal(scratch ? "scratch" : "slot", video);
            ZVSDK.Multiple.Show(heard);
        }
        else if (scratch)
            ZVSDK.Scratch.Show(heard);
        else
            ZVSDK.Slot.Show(heard);
        // Also stops when the caller is set free without a show, so a failed opening reaches the
        // next assertion instead of waiting on.
        stage.Until(() => heard.Calls.Contains("show") || heard.Free);
        Assert.Equal(["show"], heard.Calls);
        DealtGameView view = scratch ? run.Scratch! : run.Slot!;
        Assert.NotNull(view);
        if (!dealt && video == 1)
        {
            // The server alternates free and video rounds; this one is made to ask for a video.
            view.adv!.ads!.reality!.video = 1;
            if (scratch)
                run.Scratch!.Show(view.adv, view.mViewImp, view.dataSource!);
            else
                run.Slot!.Show(view.adv, view.dataSource!, view.mViewImp);
        }
        // A dealt game shows its close button only after a while.
        stage.Seconds(3.2f);
        Assert.True(view.btnClose!.Node.ActiveInScene);

        if (fault == "video closed early")
        {
            Pointer.Click(stage, scratch ? run.Scratch!.btnunlock!.Node : run.Slot!.btnSpin!.Node);
            // The press must open exactly one video. Cutting it short must then leave the round
            // unstarted, with no end request and an unchanged ledger.
            Assert.Equal(1, run.Box.Ads.Videos);
            run.Box.Ads.CloseEarly();
            stage.Seconds(2);
            if (scratch)
                Assert.True(run.Scratch!.lockpage!.ActiveInScene, "The card stays locked.");
            else
                Assert.False(run.Slot!.Spinning);
            Close(run, view, heard);
            Assert.Equal(0, run.Box.Server.Count("/game/event/end"));
            Assert.Equal(before, run.Box.Ledger());
            return;
        }

        if (fault is "refused" or "lost" or "missing")
        {
            // The fault holds during one whole play, which must neither settle nor pay. It is
            // cleared below, so that the loop can finish a real round in the same window.
            run.Box.Server.Fault = fault;
            Play(run, scratch, twice: false);
            stage.Until(() => scratch ? !run.Scratch!.Settling : !run.Slot!.Spinning);
            stage.Seconds(1.2f);
            Assert.Null(run.Box.Settle);
            Assert.Equal(before, run.Box.Ledger());
            // The window is usable again: a fresh card, or the same spin to try again.
            Assert.True(view.btnClose!.Node.ActiveInScene);
            if (scratch)
                Assert.True(run.Scratch!.Card!.IsEnabled && !run.Scratch.Card.pause, "A fresh card is laid out.");
            else
                Assert.True(run.Slot!.btnSpin!.Interactable && run.Slot.btnSpin.OnClick.ListenerCount > 0);
            run.Box.Server.Fault = null;
        }

        // Plays until one wins (a spin may lose), then settles it.
        BoxSettleView? settle = null;
        // Each attempt must add exactly one end request to this count, also when the player rubs
        // or clicks twice.
        var ends = run.Box.Server.Count("/game/event/end");
        for (var attempt = 0; attempt < 12 && settle is null; attempt++)
        {
            var spent = run.Box.Ledger();
            if (!scratch && run.Slot!.adv!.total <= run.Slot.adv.level)
            {
                // Every spin of the dealt machine lost: the player closes it and the question cell deals it again.
                Assert.True(dealt);
                // A spent machine has total no greater than level. Closing it gives a destroy to
                // the old listener, so a new one is made for the next window.
                Close(run, view, heard);
                stage.Until(() => MultipleGameModel.GetAdv("multiple") is not null);
                run.Deal("slot", 0);
                heard = new Heard();
                ZVSDK.Multiple.Show(heard);
                stage.Until(() => heard.Calls.Contains("show"));
                view = run.Slot!;
                stage.Seconds(3.2f);
                // Rebases the count because attempt keeps running: with 4 ends so far at attempt 3
                // this gives 1, and the check below expects 1 + 3 + 1 = 5.
                ends = run.Box.Server.Count("/game/event/end") - attempt;
                before = run.Box.Ledger();
            }
            Play(run, scratch, twice: fault == "double click");
            // A round is over when the popup is there or the window can be played again. For a
            // card that means enabled, not paused and no longer settling.
            stage.Until(() => run.Box.Settle is not null || (scratch ? !run.Scratch!.Settling && run.Scratch.Card!.IsEnabled && !run.Scratch.Card.pause : !run.Slot!.Spinning));
            Assert.Equal(ends + attempt + 1, run.Box.Server.Count("/game/event/end"));
            settle = run.Box.Settle;
            if (settle is null)
            {
                Assert.False(scratch, "Every scratch card wins.");
                // A losing spin must leave the ledger as it was just before the spin.
                Assert.Equal(spent, run.Box.Ledger());
            }
        }
        Assert.NotNull(settle);
        var reward = settle.mAdv!.rewards![0];
        var won = decimal.Parse(reward.total!, CultureInfo.InvariantCulture);
        // Type 8 is the dollar prize, which is shown with "$" and paid to the dollar balance.
        // Other types are checked against gold.
        var cash = reward.zichanleixing == 8;
        Assert.Contains("settled:" + reward.total, heard.Calls);
        Assert.Equal((cash ? "$" : "") + GameUtils.NumberToUnit(reward.total), settle.mBalance!.Content);
        var paid = won;
        var code = dealt ? "multiple" : game;

        if (fault.StartsWith("double", StringComparison.Ordinal) && fault != "double click")
        {
            // The fault is aimed at the doubling request alone. As that fails, paid keeps the
            // single prize and a claim button must still appear.
            run.Box.Server.Route = "/doubled";
            run.Box.Server.Fault = fault == "double refused" ? "refused" : "lost";
            Pointer.Click(stage, settle.btnDouble!.Node);
            run.Box.Ads.Watch();
            stage.Until(() => settle.btnClaim2!.Node.ActiveInScene || settle.btnClaim!.Node.ActiveInScene);
            Assert.Equal(1, run.Box.Server.Count("/game/" + code + "/doubled"));
        }
        else if (fault == "none")
        {
            Pointer.Click(stage, settle.btnDouble!.Node);
            run.Box.Ads.Watch();
            stage.Until(() => settle.mDoubleData is not null);
            // A doubled prize of 0.4 must show and pay 0.8.
            paid = won * 2;
            Assert.Equal((cash ? "$" : "") + GameUtils.NumberToUnit(paid.ToString(CultureInfo.InvariantCulture)), settle.mBalance.Content);
        }
        stage.Seconds(3.1f);
        // Which of the two claim buttons shows depends on how the doubling went, so the visible
        // one is pressed.
        var claim = settle.btnClaim!.Node.ActiveInScene ? settle.btnClaim : settle.btnClaim2!;
        Pointer.Click(stage, claim.Node);
        stage.Seconds(1.2f);
        Assert.True(settle.IsGone);
        // The settle is not the end of the game: the window stays for the next play, and the dice wait for its close.
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
        Assert.False(view.IsGone);

        var after = run.Box.Ledger();
        // Comparing the exact difference catches a second payment as well as a missing one. The
        // client's own account must then agree with the server's.
        Assert.Equal(paid, cash ? after.usd - before.usd : after.gold - before.gold);
        Assert.Equal((double)(cash ? after.usd : after.gold), LoginUserInfo.GetAccount(cash ? eCurrency.USD : eCurrency.GOLD), 6);
        Close(run, view, heard);
    }

    static void Play(Run run, bool scratch, bool twice)
    {
        // Free and video rounds alternate: a play that asks for a video gets one watched to the end.
        var videos = run.Box.Ads.Videos;
        if (scratch)
        {
            var card = run.Scratch!;
            // A locked card needs its video watched first, and two frames pass before the rub
            // starts on the cover.
            if (card.lockpage!.ActiveInScene)
            {
                Pointer.Click(run.Stage, card.btnunlock!.Node);
                run.Box.Ads.Watch();
                run.Stage.Frames(2);
            }
            Pointer.Rub(run.Stage, card.cover!.Node);
            Assert.True(card.scratchComlete);
            // The extra strokes fall on a card that is already complete. The caller's count of end
            // requests shows whether they had any effect.
            if (twice)
                Pointer.Rub(run.Stage, card.cover!.Node, rows: 2);
        }
        else
        {
            var slot = run.Slot!;
            Pointer.Click(run.Stage, slot.btnSpin!.Node);
            // Only a rise in the video count tells that this spin asked for one. The reels turn at
            // once in a free round.
            if (run.Box.Ads.Videos > videos)
                run.Box.Ads.Watch();
            Assert.True(slot.Spinning);
            if (twice)
                Pointer.Click(run.Stage, slot.btnSpin!.Node);
        }
    }

    /// <summary>
    /// Ends a game as the player does. The destroy must be the last call, the only one of its kind,
    /// and leave the caller free.
    /// </summary>
    static void Close(Run run, DealtGameView view, Heard heard)
    {
        Pointer.Click(run.Stage, view.btnClose!.Node);
        run.Stage.Frames(2);
        Assert.True(view.IsGone);
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        Assert.Single(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
        Assert.True(heard.Free);
    }
}
