/*
 * Plays rounds of the reward games against the practice server: begin, end, double, and a spend
 * from a balance. Each test opens a stage of its own, logs in and sends its requests through Ask,
 * which waits for one reply before the next request goes out. A begin deals a game and may
 * announce its prize, an end pays it, and a double is accepted only after an end that paid. The
 * "multiple" scene changes its game from begin to begin, so a test that needs one certain game
 * begins again until that game's member turns up in the extensions.
 */
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

public class PlayedGameTests
{
    /// <summary>
    /// Internal because the pieces tests log in through it too. A second call on the same stage is
    /// the same player coming back, which the rotation test relies on.
    /// </summary>
    internal static void LogIn(Stage stage) => PracticeLogin.LogIn(stage, "played", "CN");

    /// <summary>
    /// Turns the callback style of ServerNet into a return value: send receives the callback to
    /// pass on, and the reply given to it comes back from here.
    /// </summary>
    static T Ask<T>(Stage stage, Action<Action<T>> send) => PracticeLogin.Ask(stage, send);

    [Theory]
    [InlineData("blueblue__autogame", "0", "0")]
    [InlineData("blueblue__pass", "0", "0")]
    [InlineData("multiple", "0", "0")]
    [InlineData("blueblue", "20", "45")]
    [InlineData("blueblue__floatinggift", "20", "45")]
    [InlineData("blueblue__offlinegift", "0", "60")]
    public void AnEndPaysOnePrizeWithTheWonBalanceLastAndADoubleOnlyOnce(string code, string beginCountdown, string playCountdown)
    {
        using var stage = new Stage();
        LogIn(stage);
        var begin = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!;
        // The multiple scene deals the treasure box last in its rotation.
        while (code == "multiple" && begin.extensions!.Property("blueblue__Auto") is null)
            begin = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!;
        // The extensions go back to text and through the client's own StringToObject, so the daily
        // counters are checked in the form in which the game reads them.
        var counters = ServerNet.StringToObject(begin.extensions!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.True(counters.dailyEnvelope < counters.dailyEnvelopeMax);
        Assert.Equal((beginCountdown, playCountdown), (begin.begin_countdown, begin.play_countdown));
        Assert.NotNull(PacingModel.ReadAction(begin));

        // Nothing is doubled before an end.
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code);
        var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false)).data!.adv!;
        var reward = Assert.Single(end.rewards!);
        // The sums further down take the last balance as the one the prize was paid into, so this
        // has to hold before they mean anything.
        Assert.Equal(reward.zichanleixing, end.balances![^1].zichanleixing);
        Assert.Equal(1, end.level);
        // A 1 says that the prize may be doubled, not that it has been. A lost slot spin answers
        // 0, and its double is refused.
        Assert.Equal(1, (int)end.doubled);

        // A double that names another game than its route's is refused and leaves the prize to be doubled.
        var route = string.Format(System.Globalization.CultureInfo.InvariantCulture, ServerNet.doubreward, code);
        // Posted directly because the route and the body have to disagree: the route is built from
        // the code played, while the body names "checkin". The accepted double that follows shows
        // that this refusal did not use up the prize.
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => HttpProcess.Post<DoubledReq, DoubledRes>(route, new DoubledReq { game = "checkin" }, back)).code);
        var doubled = Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false));
        Assert.Equal(0, doubled.code);
        // A double pays the same amount once more and reports that amount, not the sum of both: a
        // prize of 0.1 is answered with 0.1, and the balance rises by another 0.1.
        Assert.Equal(reward.total, Assert.Single(doubled.data!.rewards!).total);
        var before = decimal.Parse(end.balances[^1].total!, System.Globalization.CultureInfo.InvariantCulture);
        // Found by type and not by place, since the won balance coming last is checked for the
        // end's list and not for this one.
        var after = decimal.Parse(doubled.data.balances!.First(b => b.zichanleixing == reward.zichanleixing).total!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(before + decimal.Parse(reward.total!, System.Globalization.CultureInfo.InvariantCulture), after);
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code);
    }

    [Fact]
    public void TheGiftPaysThePrizeItAnnouncedAndAnnouncesTheNext()
    {
        using var stage = new Stage();
        LogIn(stage);
        var announced = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("blueblue__floatinggift", back, false)).data!.adv!.pre_award!;
        Assert.Equal(8, announced.zichanleixing);
        for (var i = 0; i < 3; i++)
        {
            var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("blueblue__floatinggift", back, false)).data!.adv!;
            var paid = Assert.Single(end.rewards!);
            Assert.Equal((announced.zichanleixing, announced.currency, announced.total), (paid.zichanleixing, paid.currency, paid.total));
            // Two announcements in a row must differ in total. A server that kept one fixed prize
            // would pay what it announced and still fail here.
            Assert.NotEqual(announced.total, end.pre_award!.total);
            announced = end.pre_award;
        }
    }

    [Fact]
    public void ALevelGiftIsPaidOnceAndDoubledOnce()
    {
        using var stage = new Stage();
        LogIn(stage);
        // The begin lists every level's gift and whether it is taken.
        JToken Gift(int level) => Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("grading", back, false)).data!.adv!.extensions!["grading"]!
            .Single(gift => (int)gift["level"]! == level);
        // Gift sends a new begin at each call, so this line asks the server four times. That also
        // shows that a begin does not take the gift, and it lets the later calls see what the end
        // changed.
        Assert.Equal((8, "USD", 0.5m, false), ((int)Gift(1)["award"]!["awardType"]!, (string?)Gift(1)["award"]!["currency"], (decimal)Gift(1)["award"]!["amount"]!, (bool)Gift(1)["taked"]!));
        var first = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 1, back, false));
        Assert.True((bool)Gift(1)["taked"]!);
        // Level 2 is still open, so the end marked the level it was given and not the whole table.
        Assert.False((bool)Gift(2)["taked"]!);
        Assert.Equal(("USD", "0.5"), (first.data!.adv!.rewards![0].currency, first.data.adv.rewards[0].total));
        // A level already taken and, below, one outside the table of 1 to 12 are both refused.
        // Neither refusal may disturb the prize waiting to be doubled, because the double after
        // them still has to succeed.
        Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 1, back, false)).code);
        Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 99, back, false)).code);
        Assert.Equal(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("grading", back, false)).code);
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("grading", back, false)).code);
        Assert.Equal(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("achievement", back, false)).code);
    }

    [Fact]
    public void TheMultipleSceneDealsEveryGameInTurnAndANewLoginGetsTheRoundItHeldAgain()
    {
        using var stage = new Stage();
        LogIn(stage);
        var dealt = new List<string>();
        // Single throws when a begin carries more than one game or none, so the name returned is
        // the whole of what was dealt.
        string Deal() => Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("multiple", back, false)).data!.adv!.extensions!.Properties().Single().Name;
        for (var i = 0; i < 7; i++)
            dealt.Add(Deal());
        // Seven deals go through six games and come back to the first, so the last entry proves
        // that the rotation wraps round.
        Assert.Equal(["blueblue__pickone", "blueblue__card", "scratch", "slot", "roulette", "blueblue__Auto", "blueblue__pickone"], dealt);

        // A game started again asks for the scene's round at its login; closing the game must not skip the round it held.
        LogIn(stage);
        // The seventh deal was blueblue__pickone, and the login came while it was held. The next
        // begin therefore deals it again, and the one after that moves on to blueblue__card.
        Assert.Equal("blueblue__pickone", Deal());
        Assert.Equal("blueblue__card", Deal());
        // Two logins in a row may not step back twice: blueblue__card is still the round held, and
        // the next begin must not fall back to blueblue__pickone.
        LogIn(stage);
        LogIn(stage);
        Assert.Equal("blueblue__card", Deal());
        Assert.Equal("scratch", Deal());
    }

    [Theory]
    [InlineData("scratch", "scratch")]
    [InlineData("multiple", "scratch")]
    public void AScratchCardPaysWhatItAnnouncedAndAnnouncesTheNext(string code, string member)
    {
        using var stage = new Stage();
        LogIn(stage);
        // Declared outside the loop because its last value is the first card below. For "scratch"
        // one begin is enough, while "multiple" deals blueblue__pickone and blueblue__card first
        // and gets here on its third.
        Adv begin;
        do
            begin = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!;
        while (begin.extensions!.Property(member) is null);
        var shown = new HashSet<string?>();
        for (var card = 0; card < 8; card++)
        {
            // Taken from the begin on the first card and from the previous end after that, because
            // the loop closes by putting the end in the begin's place. No further begin is sent.
            var announced = begin.extensions![member]!["reward"]!.ToObject<Balances>()!;
            // Every card, the first too, shows a prize before it is scratched, and each end draws the next card's afresh.
            Assert.True(announced.currency is { Length: > 0 } && decimal.Parse(announced.total!, System.Globalization.CultureInfo.InvariantCulture) > 0,
                $"card {card + 1} shows {announced.currency} {announced.total}");
            shown.Add(announced.total);
            var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false)).data!.adv!;
            var paid = Assert.Single(end.rewards!);
            Assert.Equal((announced.zichanleixing, announced.currency, announced.total), (paid.zichanleixing, paid.currency, paid.total));
            // The end is the next card's begin: the same game, with its own announced prize.
            Assert.Equal(member, Assert.Single(end.extensions!.Properties()).Name);
            // The level must still be below the total after each of the eight cards, so the day's
            // limit does not get in the way of this test.
            Assert.True(end.level < end.total);
            begin = end;
        }
        // Two different totals among the eight cards are enough. The set guards against a server
        // that announces and pays one fixed prize, which the pair checks above would let through.
        Assert.True(shown.Count > 1, "every card showed the same prize");
    }

    [Theory]
    [InlineData("slot")]
    [InlineData("multiple")]
    public void ASpinWinsASymbolOrLosesWithoutRewardsAndEveryEndCounts(string code)
    {
        using var stage = new Stage();
        LogIn(stage);
        // The request sits in the condition, so the body has nothing to do. "multiple" needs four
        // begins, because three other games come before the slot in its rotation.
        while (Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!.extensions!.Property("slot") is null)
        {
        }
        int wins = 0, losses = 0;
        for (var spin = 1; spin <= 45; spin++)
        {
            var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false)).data!.adv!;
            // Checked before wins and losses part, so a lost spin has to move the level on as
            // well.
            Assert.Equal(spin, end.level);
            // No begin is sent between the spins, so this also shows that an end of "multiple"
            // stays with the slot instead of moving the rotation on.
            Assert.Equal("slot", Assert.Single(end.extensions!.Properties()).Name);
            // A loss is a null list, not an empty one. It still answers code 0, or the data read
            // above would not be there.
            if (end.rewards is null)
            {
                losses++;
                Assert.Equal(0, (int)end.doubled);
                Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code);
                continue;
            }
            wins++;
            // The id is the number of the winning symbol, sent as a text, and has to lie from 1 to
            // 7.
            Assert.InRange(int.Parse(Assert.Single(end.rewards).id!, System.Globalization.CultureInfo.InvariantCulture), 1, 7);
        }
        // About one spin in three wins nothing: 15 of 45 on average, 30 if the odds were the other way round.
        Assert.True(losses is >= 8 and <= 22, $"{wins} wins, {losses} losses");
    }

    [Theory]
    [InlineData("scratch")]
    [InlineData("slot")]
    [InlineData("multiple")]
    [InlineData("blueblue__autogame")]
    public void EveryPrizeIsPaidIntoItsOwnBalanceAndTheEndAnswersBoth(string code)
    {
        using var stage = new Stage();
        LogIn(stage);
        // Taken out of the stage's web service so that the ledger's balances can be read beside
        // the replies, and the two compared.
        var server = PracticeServer.In(stage.World.Services.Web)!;
        // One begin serves all the ends below. For "multiple" it deals blueblue__pickone, the
        // first of the rotation, and that is the game played throughout.
        Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false));
        var paid = new HashSet<int>();
        // Stops as soon as both kinds of balance have been paid into. The cap of 40 makes a game
        // that pays into one kind only fail at the last check instead of playing on without end.
        for (var play = 0; play < 40 && paid.Count < 2; play++)
        {
            var (gold, usd) = server.BalanceOf(HttpProcess.token)!.Value;
            var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false)).data!.adv!;
            // A lost spin has null rewards and counts as no prize, so the expected balances stay
            // as they were and are still compared with the ledger.
            foreach (var reward in end.rewards ?? [])
            {
                var amount = decimal.Parse(reward.total!, System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(amount > 0);
                if (reward.zichanleixing == 0)
                    gold += amount;
                else
                    usd += amount;
                paid.Add(reward.zichanleixing);
            }
            Assert.Equal((gold, usd), server.BalanceOf(HttpProcess.token));
            // A paid end has to list both balances, the untouched one too, and in the same text
            // form as the ledger's decimals. A lost spin is not held to this.
            if (end.rewards is not null)
                Assert.Equal([gold.ToString(System.Globalization.CultureInfo.InvariantCulture), usd.ToString(System.Globalization.CultureInfo.InvariantCulture)],
                    new[] { 0, 8 }.Select(type => end.balances!.Single(balance => balance.zichanleixing == type).total));
        }
        // Sorted first, because a HashSet promises no order and either kind may have been paid
        // first.
        Assert.Equal([0, 8], paid.Order());
    }

    [Fact]
    public void FreeAndVideoRoundsTakeTurns()
    {
        using var stage = new Stage();
        LogIn(stage);
        var asked = new List<int>();
        for (var play = 0; play < 4; play++)
        {
            // The begin tells whether the round is free, 0, or asks for a video, 1. Each round is
            // played to its end before the next begin, and the first one is free.
            asked.Add(Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("blueblue__autogame", back, false)).data!.adv!.ads!.reality!.video);
            Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("blueblue__autogame", back, false));
        }
        Assert.Equal([0, 1, 0, 1], asked);
    }

    [Theory]
    [InlineData("roulette")]
    [InlineData("multiple")]
    public void AWheelSpinLandsOnOneOfItsSectorsUntilTheDaysSpinsAreUsed(string code)
    {
        using var stage = new Stage();
        LogIn(stage);
        // The multiple scene's rotation deals the wheel fifth.
        Adv begin;
        do
            begin = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!;
        while (begin.extensions!.Property("roulette") is null);
        // Read once from the begin and compared with each later win, so the wheel has to keep the
        // same sectors, ids and amounts from spin to spin.
        var sectors = begin.extensions!["roulette"]!["rewards"]!.ToObject<List<Balances>>()!;
        Assert.Equal(sectors.Count, sectors.Select(sector => sector.id).Distinct().Count());
        Assert.True(begin.level < begin.total);
        var spins = 0;
        // The loop has no bound of its own: the server's refusal ends it. A server without a daily
        // limit would keep "roulette" spinning here.
        while (true)
        {
            var reply = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false));
            if (reply.code != 0)
                break;
            var end = reply.data!.adv!;
            var won = Assert.Single(end.rewards!);
            var sector = Assert.Single(sectors, sector => sector.id == won.id);
            Assert.Equal((sector.zichanleixing, sector.total), (won.zichanleixing, won.total));
            Assert.NotNull(end.extensions!["roulette"]);
            // Equality is allowed here, unlike at the begin, because the last spin of the day
            // brings the level up to the total.
            Assert.True(end.level <= end.total);
            spins++;
            // Three spins are enough to show that the scene plays the wheel. This way out skips
            // the count below, so the daily limit is proved by the "roulette" case alone.
            if (code == "multiple" && spins == 3)
                return;
        }
        // The begin announced the total before a spin was made, so the number of paid ends must
        // match it exactly.
        Assert.Equal(begin.total, spins);
    }

    [Fact]
    public void TheEveningGiftIsOneCashPrizeADayAndNeverDoubled()
    {
        using var stage = new Stage(now: new DateTime(2026, 3, 1, 20, 30, 0));
        LogIn(stage);
        var first = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("events__1", null, back, false));
        Assert.Equal(0, first.code);
        var adv = first.data!.adv!;
        var reward = Assert.Single(adv.rewards!);
        Assert.Equal((8, "USD"), (reward.zichanleixing, reward.currency));
        // The new account held no cash before, so the balance after the gift equals the prize
        // itself.
        Assert.Equal(reward.total, adv.balances!.Single(b => b.currency == "USD").total);
        Assert.Empty(adv.extensions!);
        Assert.Equal("", adv.extensions_json!.action);

        Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("events__1", null, back, false)).code);
        // Refused although an end has just paid, unlike the other games here, whose paid ends can
        // be doubled once.
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("events__1", back, false)).code);
        // 24 * 3600 seconds bring the clock back to 20:30 on the next day. The hour stays the
        // same, so the date alone makes the difference between the refused end and the paid one.
        stage.Clock.Advance(24 * 3600);
        Assert.Equal(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("events__1", null, back, false)).code);
    }

    [Fact]
    public void ASpendTakesFromItsBalanceAndIsRefusedWhenShort()
    {
        using var stage = new Stage();
        LogIn(stage);
        // A level gift of half a dollar is the only money so far.
        Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 1, back, false));
        // A spend is sent as a negative total. The account has had a cash gift but no coins, so a
        // million coins cannot be covered.
        var shortOfCoins = Ask<AccountPayResponse>(stage, back => ServerNet.getInstance().AccountPay(new AccountPayRequest { currency = "GOLD", total = -1000000 }, back));
        Assert.NotEqual(0, shortOfCoins.code);
        // One dollar is asked for and half a dollar is held. The refusal may not take what there
        // is, because the next spend needs the full 0.5.
        var shortOfCash = Ask<AccountPayResponse>(stage, back => ServerNet.getInstance().AccountPay(new AccountPayRequest { currency = "USD", total = -1 }, back));
        Assert.NotEqual(0, shortOfCash.code);
        var paid = Ask<AccountPayResponse>(stage, back => ServerNet.getInstance().AccountPay(new AccountPayRequest { currency = "USD", total = -0.5f }, back));
        Assert.Equal(0, paid.code);
        // The whole balance may be spent, down to zero. The total reads "0.0" because a decimal
        // 0.5 less 0.5 keeps its one decimal place, and the balance type is a text here, not a
        // number as in the balances of an end.
        Assert.Equal(("USD", "0.0", "8"), (paid.data!.currency, paid.data.total, paid.data.zichanleixing));
    }
}
