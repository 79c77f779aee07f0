using System.Globalization;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// Every reward mini-game end to end against the practice server, reached as a player reaches it and played through pointer
/// presses, against every fault a player meets: a video closed early, a double click, a refused, lost or empty end reply, and
/// the same for the double. Each case must leave a way out, free the dice, and book the prize in the ledger once or not at all.
/// </summary>
public class FaultTableTests
{
    static readonly string[] Faults =
    [
        "none", "video closed early", "double click", "refused", "lost", "missing",
        "double refused", "double lost", "double clicked twice", "double video closed early",
    ];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var (name, game) in Games)
            foreach (var fault in Faults.Except(game.Without))
                cases.Add(name, fault);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_fault_leaves_a_way_out_frees_the_dice_and_pays_at_most_once(string name, string fault)
    {
        using var run = new BoxStage();
        // A new player's cash-out offer may open at the login; a player closes it first.
        Global.Inst.GetController<NWDStartController>()?.Close();
        var game = Games[name];
        var heard = game.Listens ? new Heard() : null;
        var before = run.Booked();
        game.Open(run, heard, fault == "video closed early" ? 1 : 0);
        if (heard is not null)
        {
            Assert.Contains("show", heard.Calls);
            Assert.False(heard.Free && game.LocksDice, "The dice were freed before the game was played.");
        }

        if (fault == "video closed early")
        {
            game.Unlock(run);
            Assert.Equal(1, run.Ads.Videos);
            run.Ads.CloseEarly();
            // The adapter waits a moment for a late reward before it calls the close a failure; a dealt game shows close after 3 s.
            run.Stage.Seconds(3.2f);
            game.Locked?.Invoke(run);
            Leave(run, game, heard);
            Assert.Equal(0, run.Server.Count("/game/event/end"));
            Assert.Equal(before, run.Booked());
            return;
        }

        var retry = fault is "refused" or "lost" or "missing";
        if (retry)
            run.Server.Fault = fault;
        game.Play(run);
        if (fault == "double click")
            (game.Twice ?? game.Play)(run);
        if (retry)
        {
            run.Stage.Until(() => game.Recovered(run, heard));
            run.Stage.Seconds(3.2f);
            Assert.Null(run.Settle);
            Assert.Equal(before, run.Booked());
            WayOut(run, game);
            if (game.FreesAtFailure)
                Assert.True(heard!.Free, "A refused prize must end the board's turn: " + string.Join(",", heard.Calls));
            game.AfterFailure?.Invoke(run, heard);
            // The server is back: the same control tries again and pays.
            run.Server.Fault = null;
            (game.Retry ?? game.Play)(run);
        }

        var ends = retry ? 2 : 1;
        for (var spin = 0; spin < 12 && run.Settle is null; spin++)
        {
            // A dealt machine whose plays are all spent gives no spin back: the player closes it then.
            run.Stage.Until(() => run.Settle is not null || game.MayLose && (game.Recovered(run, heard) || game.Spent?.Invoke(run) == true), 30);
            Assert.Equal(ends, run.Server.Count("/game/event/end"));
            if (run.Settle is not null)
                break;
            // Only a slot's spin may lose; then nothing is paid and the player spins again.
            Assert.True(game.MayLose, "The end request succeeded but no prize was shown.");
            Assert.Equal(before, run.Booked());
            if (game.Spent?.Invoke(run) == true)
            {
                // Every spin of the dealt machine lost: the player closes it and the question cell deals it again.
                Leave(run, game, heard);
                heard?.Calls.Clear();
                game.Open(run, heard, 0);
            }
            game.Play(run);
            ends++;
        }
        Assert.NotNull(run.Settle);
        var paid = SettleAndClaim(run, heard, game, fault);
        game.AfterWin?.Invoke(run);

        if (game.StaysOpen)
        {
            // The settle is not the end of the game: the window stays for the next play, and the dice wait for its close.
            Assert.DoesNotContain(heard!.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
            run.Stage.Seconds(3.2f);
            Leave(run, game, heard);
        }
        else if (heard is not null)
        {
            Assert.Single(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
            Assert.Equal("destroy:SettleComplete", heard.Calls[^1]);
        }
        Assert.Null(Blocking(run));

        var after = run.Booked();
        var cash = paid.type == 8;
        Assert.Equal(paid.amount, cash ? after.usd - before.usd : after.gold - before.gold);
        Assert.Equal(cash ? before.gold : before.usd, cash ? after.gold : after.usd);
        Assert.Equal((double)(cash ? after.usd : after.gold), LoginUserInfo.GetAccount(cash ? eCurrency.USD : eCurrency.GOLD), 6);
    }

    /// <summary>
    /// From the settle popup on: the amount shown, a double with its faults, the claim (pressed twice), and the amount and type
    /// paid, as the popup tells it.
    /// </summary>
    static (decimal amount, int type) SettleAndClaim(BoxStage run, Heard? heard, Game game, string fault)
    {
        var settle = run.Settle!;
        var reward = settle.mAdv!.rewards![0];
        var won = decimal.Parse(reward.total!, CultureInfo.InvariantCulture);
        var sign = reward.zichanleixing == 8 ? "$" : "";
        if (heard is not null)
            Assert.Contains("settled:" + reward.total, heard.Calls);
        Assert.Equal(sign + GameUtils.NumberToUnit(reward.total), settle.mBalance!.Content);
        var paid = won;
        // A player's first tap comes after the popup has eased in.
        run.Stage.Seconds(0.6f);

        // Every case but a failed end request offers the double; a failed one is claimed as it stands.
        if (fault is not ("refused" or "lost" or "missing"))
        {
            var code = settle.dataSource!.GetGameCode();
            Assert.Equal(game.Code, code);
            run.Server.Route = "/doubled";
            run.Server.Fault = fault switch { "double refused" => "refused", "double lost" => "lost", _ => null };
            run.Tap(settle.btnDouble!.Node);
            if (fault == "double clicked twice")
            {
                run.Tap(settle.btnDouble!.Node, blind: true);
                settle.btnClaim2!.OnClick.Invoke();
                Assert.False(settle.IsGone, "A claim during the double must wait.");
            }
            if (fault == "double video closed early")
            {
                run.Ads.CloseEarly();
                run.Stage.Seconds(2);
                Assert.Null(settle.mDoubleData);
                Assert.True(settle.dataSource!.IsDoubled, "A failed doubling video leaves the doubling placement marked.");
            }
            else
            {
                run.Ads.Watch();
            }
            if (run.Server.Fault is null && fault != "double video closed early")
            {
                run.Stage.Until(() => settle.mDoubleData is not null);
                paid = won * 2;
                if (heard is not null)
                    Assert.Contains("doubled:" + settle.mDoubleData!.total, heard.Calls);
                Assert.Equal(sign + GameUtils.NumberToUnit(paid.ToString(CultureInfo.InvariantCulture)), settle.mBalance.Content);
            }
            else
            {
                run.Stage.Until(() => settle.btnClaim2!.Node.ActiveInScene || settle.btnClaim!.Node.ActiveInScene);
            }
            Assert.Equal(fault == "double video closed early" ? 0 : 1, run.Server.Count("/game/" + code + "/doubled"));
        }

        // Without a double the second claim shows after a while.
        run.Stage.Until(() => settle.btnClaim!.Node.ActiveInScene || settle.btnClaim2!.Node.ActiveInScene, 5);
        run.Stage.Seconds(0.6f);
        var claim = settle.btnClaim!.Node.ActiveInScene ? settle.btnClaim : settle.btnClaim2!;
        run.Tap(claim.Node);
        run.Tap(claim.Node, blind: true);
        run.Stage.Seconds(1.2f);
        Assert.True(settle.IsGone);
        return (paid, reward.zichanleixing);
    }

    /// <summary>The way out must be there and reachable; a game that leaves nothing on the board needs none.</summary>
    static void WayOut(BoxStage run, Game game)
    {
        if (game.WayOut(run) is { } way)
            Assert.True(run.CanPress(way), "There is no way out: " + run.Covered);
        else
            Assert.Null(Blocking(run));
    }

    /// <summary>Leaves the game by its way out; the listener hears the player's close once and the dice are free.</summary>
    static void Leave(BoxStage run, Game game, Heard? heard)
    {
        var way = game.WayOut(run);
        Assert.NotNull(way);
        run.Tap(way);
        run.Stage.Frames(2);
        if (heard is not null)
        {
            Assert.Equal("destroy:UserClose", heard.Calls[^1]);
            Assert.Single(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
            Assert.True(heard.Free);
        }
        Assert.Null(Blocking(run));
    }

    /// <summary>The first reward window still over the board, or none.</summary>
    static string? Blocking(BoxStage run) =>
        new BaseView?[] { run.Box, run.Settle, Scratch, Slot, Wheel, PickOne, Card, run.Offline }.FirstOrDefault(view => view is { IsGone: false })?.GetType().Name;

    static ScratchGameView? Scratch => Global.Inst.GetController<ScratchGameController>()?.mView is { IsGone: false } view ? view : null;

    static GameSlotView? Slot => Global.Inst.GetController<GameSlotController>()?.mView is { IsGone: false } view ? view : null;

    static GameWheelView? Wheel => Global.Inst.GetController<GameWheelController>()?.mBaseView as GameWheelView;

    static PickOneGameView? PickOne => Global.Inst.GetController<PickOneGameController>()?.mBaseView as PickOneGameView;

    static CardGameView? Card => Global.Inst.GetController<CardGameController>()?.mBaseView as CardGameView;

    /// <summary>
    /// A game as a player meets it: how it is reached on a round that asks for a video (1) or not (0), what a player does to
    /// play it on a free round and to start the video on a video round, its way out, and what shows that a failed or losing
    /// end request is over and the window is ready again.
    /// </summary>
    sealed record Game(string Code, Action<BoxStage, Heard?, int> Open, Action<BoxStage> Play, Action<BoxStage> Unlock, Func<BoxStage, Node?> WayOut,
        Func<BoxStage, Heard?, bool> Recovered)
    {
        /// <summary>The hasty second press of a double click; by default the play once more.</summary>
        public Action<BoxStage>? Twice { get; init; }

        /// <summary>What a player does to try again after a failed end request; by default the play once more.</summary>
        public Action<BoxStage>? Retry { get; init; }

        /// <summary>False for what opens without a listener (the welcome-back gift, the level gift's popup).</summary>
        public bool Listens { get; init; } = true;

        /// <summary>False for the bubble and the gift, which show beside the dice and never hold them.</summary>
        public bool LocksDice { get; init; } = true;

        /// <summary>True when a failed end request itself ends the board's turn.</summary>
        public bool FreesAtFailure { get; init; }

        /// <summary>True for the games whose window stays after a prize, until the player closes it.</summary>
        public bool StaysOpen { get; init; }

        /// <summary>True when an end request may win nothing.</summary>
        public bool MayLose { get; init; }

        /// <summary>True when the game has no plays left; the table then leaves it and reaches it anew.</summary>
        public Func<BoxStage, bool>? Spent { get; init; }

        /// <summary>Checks of the game's own: after a video closed early, after a failed end request, after a won prize is claimed.</summary>
        public Action<BoxStage>? Locked { get; init; }

        public Action<BoxStage, Heard?>? AfterFailure { get; init; }

        public Action<BoxStage>? AfterWin { get; init; }

        /// <summary>The faults that cannot happen in this game.</summary>
        public string[] Without { get; init; } = [];
    }

    static readonly Dictionary<string, Game> Games = new()
    {
        // The treasure box by itself, as a bubble's or a gift's video round opens it (2 asks for a free box).
        ["treasure box"] = Box("blueblue", (run, heard, video) =>
        {
            BoxStage.Video("blueblue", video == 0 ? 2 : video);
            ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, heard);
            run.Stage.Frames();
            run.Tap(run.Bubble?.btnBubble?.Node);
            Assert.False(run.Bubble!.Node.ActiveSelf, "The bubble hides while its box shows.");
        }),
        ["treasure box from the gift"] = Box("blueblue__floatinggift", (run, heard, video) =>
        {
            BoxStage.Video("blueblue__floatinggift", video == 0 ? 2 : video);
            ZVSDK.FloatGame.Show(heard);
            run.Stage.Seconds(2);
            run.Tap(run.Gift?.openBtn?.Node);
            Assert.Null(run.Gift);
        }),
        ["automatic pop-up"] = Box("blueblue__autogame", (_, heard, video) =>
        {
            BoxStage.Video("blueblue__autogame", video);
            ZVSDK.PopGame.Show(heard);
        }),
        ["level pass"] = Box("blueblue__pass", (_, heard, video) =>
        {
            BoxStage.Video("blueblue__pass", video);
            ZVSDK.Pass.Show("Awards", heard);
        }),
        ["dispatcher"] = Box("multiple", (run, heard, video) =>
        {
            run.Deal("blueblue__Auto", video);
            ZVSDK.Multiple.Show(heard);
        }),
        // The popup by itself: the level gift settles at once and shows it, with no listener.
        ["settle and double"] = new("grading", (_, _, _) => levelGift = null, _ => ZVSDK.LevelGift.FetchLevelGiftAward("", 1, (ok, _) => levelGift = ok, true),
            _ => { }, _ => null, (_, _) => levelGift == false)
        {
            Listens = false,
            Without = ["video closed early", "double click"],
        },
        ["bubble"] = Floating("blueblue", (run, heard, video) =>
        {
            BoxStage.Video("blueblue", video);
            ZVSDK.BubbleGame.Show(BoxStage.BubblePoint, heard);
            run.Stage.Frames();
        }, run => run.Bubble?.btnBubble?.Node, run => run.Bubble is { Pending: false }) with
        {
            AfterWin = run => Assert.True(run.Bubble is null or { IsOpen: false }, "The bubble hides once its prize is settled."),
        },
        ["floating gift"] = Floating("blueblue__floatinggift", (run, heard, video) =>
        {
            BoxStage.Video("blueblue__floatinggift", video);
            ZVSDK.FloatGame.Show(heard);
            // Let it fly in from the edge.
            run.Stage.Seconds(3);
        }, run => run.Gift?.openBtn?.Node, run => run.Gift is { Pending: false }) with
        {
            AfterWin = run => Assert.Null(run.Gift),
        },
        ["scratch card"] = ScratchCard("scratch", (run, heard, video) =>
        {
            ZVSDK.Scratch.Show(heard);
            run.Stage.Until(() => heard!.Calls.Count > 0);
            if (video == 1)
            {
                // The server alternates free and video rounds; this one is made to ask for a video.
                var card = Scratch!;
                card.adv!.ads!.reality!.video = 1;
                card.Show(card.adv, card.mViewImp, card.dataSource!);
            }
        }),
        ["dispatched scratch card"] = ScratchCard("multiple", (run, heard, video) =>
        {
            run.Deal("scratch", video);
            ZVSDK.Multiple.Show(heard);
            run.Stage.Until(() => heard!.Calls.Count > 0);
        }),
        ["slot machine"] = SlotMachine("slot", (run, heard, video) =>
        {
            ZVSDK.Slot.Show(heard);
            run.Stage.Until(() => heard!.Calls.Count > 0);
            if (video == 1)
            {
                var slot = Slot!;
                slot.adv!.ads!.reality!.video = 1;
                slot.Show(slot.adv, slot.dataSource!, slot.mViewImp);
            }
        }),
        ["dispatched slot machine"] = SlotMachine("multiple", (run, heard, video) =>
        {
            run.Deal("slot", video);
            ZVSDK.Multiple.Show(heard);
            run.Stage.Until(() => heard!.Calls.Count > 0);
        }) with
        {
            Spent = _ => Slot is { Spinning: false, adv: { } adv } && adv.total <= adv.level,
        },
        ["lucky wheel"] = LuckyWheel("roulette", (run, heard) => ZVSDK.Turntable.Show(heard)),
        ["dispatched wheel"] = LuckyWheel("multiple", (run, heard) =>
        {
            run.Deal("roulette");
            ZVSDK.Multiple.Show(heard);
        }),
        ["pick-one"] = Choice("blueblue__pickone", () => PickOne, view => ((PickOneGameView)view).boxbtns[2].Node) with
        {
            // After a failure only the tapped box works.
            AfterFailure = (_, _) => Assert.Equal([false, false, true], PickOne!.boxbtns.Select(box => box.Interactable)),
        },
        ["card"] = Choice("blueblue__card", () => Card, view => ((CardGameView)view).mOpenBtn!.Node),
        ["offline gift"] = new("blueblue__offlinegift", (run, _, video) =>
        {
            OfflineGameModel.beginData!.ads!.reality!.video = video;
            run.Stage.World.Services.Preferences.SetString(ZarvicSDK.OfflineKey, "120");
            GameEventManager.Dispatch(eventType.ApplicationFront);
            Assert.NotNull(run.Offline);
            run.Stage.Frames();
        }, run => run.Tap(run.Offline?.boxbtns[1].Node), run => run.Tap(run.Offline?.boxbtns[1].Node), run => run.Offline?.nothanksbtn?.Node,
            (run, _) => run.Offline?.nothanksbtn?.Node.ActiveInScene == true)
        {
            Listens = false,
            Twice = run => run.Tap(run.Offline?.boxbtns[1].Node, blind: true),
            Locked = run =>
            {
                var offline = run.Offline!;
                Assert.True(offline.nothanksbtn!.Node.ActiveInScene && offline.closeBtn!.Interactable && offline.boxbtns[1].Interactable);
            },
        },
    };

    static bool? levelGift;

    /// <summary>A treasure box, reached by <paramref name="open"/>: its free or video button plays it, a tap on the box retries.</summary>
    static Game Box(string code, Action<BoxStage, Heard?, int> open) => new(code, (run, heard, video) =>
    {
        open(run, heard, video);
        Assert.NotNull(run.Box);
        run.Stage.Seconds(0.6f);
    }, run => run.Tap(run.Box!.freeOpenBtn), run => run.Tap(run.Box!.unlockBtn), run => run.Box?.noThanksBtn,
        (run, heard) => heard!.Calls.Contains("settled:none"))
    {
        // The second press reaches the box's own handler, as a hasty one can before the overlay is up.
        Twice = run => run.Box!.box!.GetComponent<Button>()!.OnClick.Invoke(),
        Retry = run => run.Tap(run.Box!.box),
        FreesAtFailure = true,
        Locked = run =>
        {
            var box = run.Box!;
            Assert.False(box.IsOpening);
            Assert.True(box.unlockBtn!.ActiveInScene && box.noThanksBtn!.ActiveInScene);
        },
        AfterFailure = (run, _) => Assert.False(run.Box!.IsOpening),
    };

    /// <summary>
    /// The bubble or the gift: a tap on a free round settles at once; a video round opens the treasure box, whose no-thanks
    /// is then the way out. After a failure the floating thing stays for another tap and the board was never held.
    /// </summary>
    static Game Floating(string code, Action<BoxStage, Heard?, int> open, Func<BoxStage, Node?> target, Func<BoxStage, bool> ready) =>
        new(code, open, run => run.Tap(target(run)), run =>
        {
            run.Tap(target(run));
            run.Stage.Seconds(0.6f);
            run.Tap(run.Box?.unlockBtn);
        }, run => run.Box?.noThanksBtn, (run, _) => ready(run))
        {
            LocksDice = false,
            Twice = run => run.Tap(target(run), blind: true),
            AfterFailure = (_, heard) => Assert.Equal(["show"], heard!.Calls),
        };

    static Game ScratchCard(string code, Action<BoxStage, Heard?, int> open) => new(code, (run, heard, video) =>
    {
        open(run, heard, video);
        Assert.Equal(["show"], heard!.Calls);
        // A dealt game shows its close button only after a while.
        run.Stage.Seconds(3.2f);
    }, run =>
    {
        // Free and video rounds alternate: a card that asks for a video gets one watched to the end.
        var card = Scratch!;
        if (card.lockpage!.ActiveInScene)
        {
            run.Tap(card.btnunlock!.Node);
            run.Ads.Watch();
            run.Stage.Frames(2);
        }
        Pointer.Rub(run.Stage, card.cover!.Node);
        Assert.True(card.scratchComlete);
    }, run => run.Tap(Scratch!.btnunlock!.Node), _ => Scratch?.btnClose?.Node,
        (_, _) => Scratch is { Settling: false, Card: { IsEnabled: true, pause: false } })
    {
        Twice = run => Pointer.Rub(run.Stage, Scratch!.cover!.Node, rows: 2),
        StaysOpen = true,
        Locked = _ => Assert.True(Scratch!.lockpage!.ActiveInScene, "The card stays locked."),
    };

    static Game SlotMachine(string code, Action<BoxStage, Heard?, int> open) => new(code, (run, heard, video) =>
    {
        open(run, heard, video);
        Assert.Equal(["show"], heard!.Calls);
        run.Stage.Seconds(3.2f);
    }, run =>
    {
        var videos = run.Ads.Videos;
        run.Tap(Slot!.btnSpin!.Node);
        if (run.Ads.Videos > videos)
            run.Ads.Watch();
        Assert.True(Slot!.Spinning);
    }, run => run.Tap(Slot!.btnSpin!.Node), _ => Slot?.btnClose?.Node,
        (_, _) => Slot is { Spinning: false, btnSpin: { Interactable: true, OnClick.ListenerCount: > 0 } })
    {
        Twice = run => run.Tap(Slot!.btnSpin!.Node, blind: true),
        StaysOpen = true,
        MayLose = true,
        Locked = _ => Assert.False(Slot!.Spinning),
    };

    static Game LuckyWheel(string code, Action<BoxStage, Heard?> open) => new(code, (run, heard, video) =>
    {
        open(run, heard);
        run.Stage.Until(() => Wheel is not null);
        run.Stage.Seconds(0.6f);
        Wheel!.adv!.ads!.reality!.video = video;
    }, run => run.Tap(Wheel!.btnSpin!.Node), run => run.Tap(Wheel!.btnSpin!.Node), _ => Wheel?.btnClose?.Node,
        (_, heard) => heard!.Calls.Contains("settled:none") || Wheel is { Listening: true, beginSpin: false } && heard.Calls.Any(call => call.StartsWith("settled", StringComparison.Ordinal)))
    {
        Twice = run => run.Tap(Wheel!.btnSpin!.Node, blind: true),
        StaysOpen = true,
        FreesAtFailure = true,
        AfterWin = run =>
        {
            // The wheel gives its controls back once the prize is claimed.
            run.Stage.Until(() => Wheel!.Listening);
            // The wheel came to rest with the paid sector under the pointer, at the bottom, after several turns and many ticks.
            var wheel = Wheel!;
            var sector = wheel.mItemDic[wheel.adv!.rewards![0].id!];
            var middle = ((wheel.Rotation + sector.ItemAngle) % 360 + 360) % 360;
            Assert.True(middle < 0.5f || middle > 359.5f, $"the paid sector rests {middle} degrees from the pointer");
            Assert.True(wheel.Rotation < -360 * 5, "The wheel must turn several times before it stops.");
            Assert.True(wheel.zhizhen!.GetComponent<GameWheelArraw>()!.Ticks > 20, "The pointer must tick as the sectors pass it.");
        },
    };

    /// <summary>Pick-one or the card, which only the question cell deals.</summary>
    static Game Choice(string dealt, Func<ChoiceGameView?> window, Func<ChoiceGameView, Node?> control) => new("multiple", (run, heard, video) =>
    {
        run.Deal(dealt);
        ZVSDK.Multiple.Show(heard);
        run.Stage.Until(() => window() is not null);
        run.Stage.Seconds(0.6f);
        window()!.mAdv!.ads!.reality!.video = video;
    }, run => run.Tap(control(window()!)), run => run.Tap(control(window()!)), _ => window()?.nothanksbtn,
        (_, _) => window()?.nothanksbtn?.ActiveInScene == true)
    {
        Twice = run => run.Tap(control(window()!), blind: true),
    };
}
