using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>What the practice server's raffle and spin refuse, and what a doubling pays.</summary>
public sealed class RaffleServerTests
{
    static T Ask<T>(RaffleSession play, Action<Action<T>> send) where T : class
    {
        T? reply = null;
        send(answer => reply = answer);
        play.Until(() => reply is not null);
        return reply!;
    }

    static ExcitationRewardRes End(RaffleSession play, string game, string? id) =>
        Ask<ExcitationRewardRes>(play, done => ServerNet.getInstance().EndGame(game, new Exts { raffleId = id }, done, false));

    /// <summary>
    /// The spin's draw gives each cell of the ring as many rolls as its weight (8, 22, 4, 30, 6, 8, 18, 4 of 100): the first and
    /// last roll of every cell, read as the ring's place of the cell drawn.
    /// </summary>
    [Fact]
    public void Each_cell_of_the_spin_is_drawn_on_exactly_its_weights_share_of_the_rolls()
    {
        Assert.Equal(100, CobbleRoll.Practice.SpinGame.TotalWeight);
        int[] rolls = [0, 7, 8, 29, 30, 33, 34, 63, 64, 69, 70, 77, 78, 95, 96, 99];
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7], rolls.Select(CobbleRoll.Practice.SpinGame.CellAt));
    }

    [Fact]
    public void A_ticket_is_sold_once_a_round_only_with_the_cash_for_it()
    {
        using var play = new RaffleSession(usd: 0.7m);
        Assert.Equal(0, End(play, "raffle", "1").code);
        Assert.NotEqual(0, End(play, "raffle", "1").code);
        // The last 0.2 buys the dice set's ticket at exactly its price; then nothing is left for the chest.
        Assert.Equal(0, End(play, "raffle", "4").code);
        Assert.NotEqual(0, End(play, "raffle", "2").code);
        Assert.NotEqual(0, End(play, "raffle", "9").code);
        Assert.NotEqual(0, End(play, "raffle", null).code);
        Assert.Equal(0m, play.Ledger().usd);
        Assert.Equal(2, play.Ledger().tickets.Count);
        // The record lists the newest ticket first.
        var records = Ask<RaffleRecordRes>(play, done => ServerNet.getInstance().SendGetRaffleRecord(done, false)).data!;
        Assert.Equal(["4", "1"], records.Select(record => record.id));
        var begin = Ask<ExcitationRewardRes>(play, done => ServerNet.getInstance().BeginGame("raffle", done, false));
        var rows = RaffleExtensions.Lottery(begin.data!.adv!.extensions, "raffle")!.raffles!;
        Assert.Equal([1, 2, 3, 4], rows.Select(row => row.id));
        Assert.All(rows, row => Assert.Equal(0, row.npc));
        Assert.Equal(2, rows.Count(row => row.no is { Length: 6 }));
    }

    [Fact]
    public void A_rounds_lucky_number_is_drawn_at_its_end_and_not_a_second_before()
    {
        using var play = new RaffleSession(usd: 1);
        Assert.Equal(0, End(play, "raffle", "1").code);
        // The trophy is drawn every hour, on the hour.
        var now = (long)(play.Play.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var ends = (now / 3600 + 1) * 3600;
        Assert.Equal(ends, (long)play.Ledger().tickets.Single()["roundEnds"]!);
        string Lucky()
        {
            Ask<RaffleRecordRes>(play, done => ServerNet.getInstance().SendGetRaffleRecord(done, false));
            return (string)play.Ledger().tickets.Single()["luckyNo"]!;
        }
        play.Play.Clock.Advance(ends - (long)(play.Play.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds - 1);
        // The round's countdown shows the second that is left.
        var begin = Ask<ExcitationRewardRes>(play, done => ServerNet.getInstance().BeginGame("raffle", done, false));
        Assert.Equal(1, RaffleExtensions.Lottery(begin.data!.adv!.extensions, "raffle")!.raffles!.Single(row => row.id == 1).ttl);
        Assert.Equal("", Lucky());
        play.Play.Clock.Advance(1);
        Assert.Matches("^[1-9][0-9]{5}$", Lucky());
    }

    [Fact]
    public void A_spin_is_paid_from_cash_and_its_doubling_raises_the_prize_to_twice_once()
    {
        using var play = new RaffleSession(usd: 0.7m);
        var spun = End(play, "spin", null);
        Assert.Equal(0, spun.code);
        var adv = spun.data!.adv!;
        var won = RaffleExtensions.Spin(adv.extensions)!.spin!;
        Assert.Equal(1, adv.level);
        Assert.Single(RaffleExtensions.Spin(adv.extensions)!.spins!, cell => cell.id == won.id);
        var cash = won.type == "USD" ? won.amount : 0;
        Assert.Equal(0.2m + cash, play.Ledger().usd);
        // A gift card is owed until its cash-out, and the server says so.
        Assert.Equal(won.type == RaffleSpinItemData.GiftCard ? 1 : 0, RaffleExtensions.Spin(adv.extensions)!.giftcards);
        if (won.type == RaffleSpinItemData.GiftCard)
            Assert.True(adv.doubled <= 1);
        else
        {
            var doubled = Ask<DoubledRes>(play, done => ServerNet.getInstance().DoubleReward("spin", done, false));
            Assert.Equal(0, doubled.code);
            Assert.Equal((won.amount * 2).ToString(System.Globalization.CultureInfo.InvariantCulture), doubled.data!.rewards![0].total);
            Assert.Equal(0.2m + cash * 2, play.Ledger().usd);
            Assert.NotEqual(0, Ask<DoubledRes>(play, done => ServerNet.getInstance().DoubleReward("spin", done, false)).code);
        }
        if (play.Ledger().usd < 0.5m)
            Assert.NotEqual(0, End(play, "spin", null).code);
    }

    [Fact]
    public void Ten_spins_are_sold_a_day_and_the_eleventh_is_refused_with_the_cash_for_it_kept()
    {
        using var play = new RaffleSession(usd: 10);
        var coins = 0m;
        for (var spin = 1; spin <= 10; spin++)
        {
            var end = End(play, "spin", null);
            Assert.True(end.code == 0, $"spin {spin} refused");
            coins += end.data!.adv!.rewards!.Where(reward => reward.zichanleixing == 0)
                .Sum(reward => decimal.Parse(reward.total!, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(spin, end.data!.adv!.level);
            // Every third spin is followed by an interstitial.
            Assert.Equal(spin % 3 == 0 ? 1 : 0, end.data!.adv!.ads!.reality!.interstitial);
        }
        var kept = play.Ledger().usd;
        // The coins won are paid on top of the thousand the player had.
        play.Play.Files.Drain();
        Assert.Equal(1000 + coins, (decimal)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(play.Folder, "practice.json")))["accounts"]![0]!["gold"]!);
        Assert.NotEqual(0, End(play, "spin", null).code);
        Assert.Equal(kept, play.Ledger().usd);
    }
}
