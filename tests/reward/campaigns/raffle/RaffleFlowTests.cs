using CobbleRoll.Reward;
using static CobbleRoll.Tests.Reward.Campaigns.Raffle.RaffleSession;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>The raffle by real clicks in the reward test scene, against the practice server.</summary>
public sealed class RaffleFlowTests
{
    static void ScrollTo(RaffleSession play, bool ring)
    {
        if (ring)
            play.Play.Drag(new Vector2(712, 1150), new Vector2(712, 350));
        else
            play.Play.Drag(new Vector2(712, 250), new Vector2(712, 1150));
        play.Settle();
    }

    [Fact]
    public void A_ticket_is_bought_the_spin_lands_and_pays_and_the_records_and_rules_show()
    {
        using var play = new RaffleSession(usd: 3);
        play.Open();
        Assert.Equal("$ 3", play.Text(Page + "/MyCash/num"));
        Assert.Equal("Golden Dice Trophy", play.Text(FirstRow + "/name"));
        Assert.Equal("0 Participated", play.Text(FirstRow + "/betbg/joinnum"));
        Assert.Equal("0.5", play.Text(FirstRow + "/betbg/betbtn/bet_text"));
        // A round of one hour that began at the hour, a few seconds ago.
        Assert.StartsWith("0059", play.Find(FirstRow + "/betbg/leavetime")!.GetComponent<LeaveTimeTool>()!.Shown);

        play.Click(FirstRow + "/betbg/betbtn");
        play.Until(() => play.Shows(FirstRow + "/betbg/showbet"));
        var (usd, tickets) = play.Ledger();
        Assert.Equal(2.5m, usd);
        var number = (string)tickets.Single()["no"]!;
        Assert.Matches("^[1-9][0-9]{5}$", number);
        Assert.Equal(number, play.Text(FirstRow + "/betbg/showbet/number"));
        Assert.False(play.Shows(FirstRow + "/betbg/betbtn"));
        Assert.Equal("$ 2.5", play.Text(Page + "/MyCash/num"));

        ScrollTo(play, ring: true);
        var spin = play.Spin;
        var start = spin.id;
        play.Click(Page + "/SpinView/spinbtn");
        Assert.True(spin.isRoll);
        // The price leaves the shown cash at once; a second press while the light runs does nothing.
        Assert.Equal("$ 2", play.Text(Page + "/MyCash/num"));
        play.Click(Page + "/SpinView/spinbtn");
        play.Until(() => play.Shows(Window + "/SpinSettleWidget/bg/claim"), 30);
        Assert.False(spin.isRoll);
        var won = spin.mData!.spin!;
        var index = spin.mData.spins!.FindIndex(cell => cell.id == won.id);
        Assert.Equal(index, spin.id);
        Assert.Equal([index], Enumerable.Range(0, spin.mItemList.Count).Where(i => spin.mItemList[i].IsLit));
        // Seven moves while the light speeds up, then five full turns and the way on to the won cell.
        Assert.Equal(7 + 40 + (((index - (start + 7)) % 8) + 8) % 8, spin.Moves);
        Assert.Equal(1, play.Server.Count("/game/event/end") - 1);
        var amount = won.amount;
        var paid = won.type == "USD" ? amount : 0;
        Assert.Equal(2m + paid, play.Ledger().usd);
        Assert.Equal("$ " + GameUtils.NumberToUnit(play.Cash), play.Text(Page + "/MyCash/num"));
        Assert.Equal("x" + won.amount, play.Text(Window + "/SpinSettleWidget/bg/number"));
        // The prize popup carries its own play-money line, above the page's.
        Assert.Contains(play.Find(Window + "/SpinSettleWidget")!.Descendants(), node => node.ActiveInScene && node.GetComponent<Text>()?.Content == PlayMoneyNote.Text);

        if (spin.mAdv!.doubled > 1)
        {
            Assert.Equal("Claim x2", play.Text(Window + "/SpinSettleWidget/bg/claim/Label"));
            play.Click(Window + "/SpinSettleWidget/bg/claim");
            play.Ads.Watch();
            play.Settle();
            Assert.Equal("Claim", play.Text(Window + "/SpinSettleWidget/bg/claim/Label"));
            Assert.Equal("x" + amount * 2, play.Text(Window + "/SpinSettleWidget/bg/number"));
            Assert.Equal(2m + paid * 2, play.Ledger().usd);
        }
        play.Click(Window + "/SpinSettleWidget/bg/claim");
        Assert.False(play.Shows(Window + "/SpinSettleWidget"));

        ScrollTo(play, ring: false);
        play.Click(Page + "/record_btn");
        var row = Window + "/RecordWidget/Panel/Scroll View/Content/1/Row0";
        play.Until(() => play.Shows(row));
        Assert.Equal("Golden Dice Trophy", play.Text(row + "/name"));
        Assert.Equal(number, play.Text(row + "/mine/number"));
        Assert.Equal("", play.Text(row + "/lucky/number"));
        Assert.Equal((string)play.Ledger().tickets.Single()["round"]!, play.Text(row + "/round"));
        Assert.Matches("^R1-[0-9]+$", play.Text(row + "/round"));
        Assert.False(play.Shows(Window + "/RecordWidget/Panel/Empty"));
        play.Click(Window + "/RecordWidget/Panel/Close");
        Assert.False(play.Shows(Window + "/RecordWidget"));

        play.Click(Page + "/rule_btn");
        var rules = play.Text(Window + "/RuleWidget/Panel/Scroll View/Content/text");
        Assert.Contains("help@example.com", rules);
        Assert.Contains(AppInfo.ProductName, rules);
        Assert.DoesNotContain("{0}", rules, StringComparison.Ordinal);
        Assert.Equal("help@example.com", play.Text(Window + "/RuleWidget/Panel/contact/address"));
        play.Click(Window + "/RuleWidget/Panel/Close");

        play.Click(Page + "/back_btn");
        play.Until(() => play.View is null);
        Assert.Empty(play.Play.Faults);
    }

    /// <summary>A visit during which the clock was set back is tracked as no time, not as time below zero.</summary>
    [Fact]
    public void A_visit_with_the_clock_set_back_is_tracked_as_no_time()
    {
        using var play = new RaffleSession(usd: 1);
        var tracked = CobbleRoll.Tests.Reward.Services.ServiceStage.Tracked();
        ZVSDK.Raffle.Show(null);
        play.Until(() => play.View is { IsOpen: true } && play.Shows(FirstRow));
        play.Play.Clock.Advance(-3600);
        play.Click(Page + "/back_btn");
        play.Until(() => play.View is null);
        var visit = Assert.Single(tracked, entry => entry.name == nameof(eventGameTrack.LRDraffle_time));
        Assert.Equal("0", visit.map!["time"]);
    }

    /// <summary>An empty record says so; the back button closes the window, tells its opener once and takes the prize's banner down.</summary>
    /// <summary>
    /// The page, its ticket record and its rules read their own titles and headings and the popups their play-money line, and a
    /// round's row shows no number before a ticket.
    /// </summary>
    [Fact]
    public void The_page_and_its_ticket_record_and_rules_read_their_own_titles_headings_and_play_money_line()
    {
        using var play = new RaffleSession(usd: 1);
        play.Open();
        HashSet<string> Shown(string path) => play.Find(path)!.Descendants()
            .Where(node => node.ActiveInScene && node.GetComponent<Text>() is { Content.Length: > 0 }).Select(node => node.GetComponent<Text>()!.Content).ToHashSet();
        Assert.Superset(new HashSet<string> { "Lucky Draw", "Raffle", "Lucky Spin", "SPIN" }, Shown(Page));
        Assert.DoesNotContain("Your No.", Shown(FirstRow));
        play.Click(Page + "/record_btn");
        play.Until(() => play.Shows(Window + "/RecordWidget"));
        play.Settle();
        // The ticket record and the rules each carry the play-money line of their own, above the page's.
        Assert.Superset(new HashSet<string> { "My Tickets", "Prize", "Round", "My No.", "Lucky No.", PlayMoneyNote.Text }, Shown(Window + "/RecordWidget"));
        play.Click(Window + "/RecordWidget/Panel/Close");
        play.Click(Page + "/rule_btn");
        play.Until(() => play.Shows(Window + "/RuleWidget"));
        play.Settle();
        Assert.Superset(new HashSet<string> { "Rules", PlayMoneyNote.Text }, Shown(Window + "/RuleWidget"));
    }

    [Fact]
    public void The_back_button_tells_the_opener_and_takes_the_banner_down()
    {
        using var play = new RaffleSession(usd: 1);
        var heard = new CobbleRoll.Tests.Reward.Minigames.Heard();
        ZVSDK.Raffle.Show(heard);
        play.Until(() => play.View is { IsOpen: true } && play.Shows(FirstRow));
        play.Ads.ShowBanner();
        // No ticket yet: the record says so.
        play.Click(Page + "/record_btn");
        play.Until(() => play.Shows(Window + "/RecordWidget"));
        play.Settle();
        Assert.True(play.Shows(Window + "/RecordWidget/Panel/Empty"));
        play.Click(Window + "/RecordWidget/Panel/Close");
        play.Click(Page + "/back_btn");
        play.Until(() => play.View is null);
        Assert.Single(heard.Calls, call => call == "destroy:UserClose");
        Assert.False(play.Ads.BannerShowing);
    }

    [Fact]
    public void An_ended_round_is_asked_for_once_and_its_lucky_number_is_drawn()
    {
        using var play = new RaffleSession(usd: 1);
        play.Open();
        play.Click(FirstRow + "/betbg/betbtn");
        play.Until(() => play.Shows(FirstRow + "/betbg/showbet"));
        var begins = play.Server.Count("/game/event/begin");

        // The hour's round ends: one refresh, and the row offers a ticket for the new round.
        play.Play.Clock.Advance(3600);
        play.Settle();
        play.Play.Clock.Advance(5);
        play.Settle();
        Assert.Equal(begins + 1, play.Server.Count("/game/event/begin"));
        play.Until(() => play.Shows(FirstRow + "/betbg/betbtn"));
        Assert.StartsWith("0059", play.Find(FirstRow + "/betbg/leavetime")!.GetComponent<LeaveTimeTool>()!.Shown);

        play.Click(Page + "/record_btn");
        var row = Window + "/RecordWidget/Panel/Scroll View/Content/1/Row0";
        play.Until(() => play.Shows(row));
        var lucky = play.Text(row + "/lucky/number");
        Assert.Matches("^[1-9][0-9]{5}$", lucky);
        Assert.Equal(lucky, (string)play.Ledger().tickets.Single()["luckyNo"]!);
    }

    [Fact]
    public void Too_little_cash_asks_nothing_and_no_spins_left_says_so()
    {
        using var play = new RaffleSession(usd: 0.4m);
        play.Open();
        var ends = play.Server.Count("/game/event/end");
        play.Click(FirstRow + "/betbg/betbtn");
        Assert.Contains(play.Play.World.FindComponents<Text>(), text => text.IsActiveAndEnabled && text.Content == "Not enough money to play");
        play.Play.Wait(4);
        ScrollTo(play, ring: true);
        play.Click(Page + "/SpinView/spinbtn");
        Assert.Equal(ends, play.Server.Count("/game/event/end"));
        Assert.Contains(play.Play.World.FindComponents<Text>(), text => text.IsActiveAndEnabled && text.Content == "Not enough money to play");
        Assert.False(play.Spin.isRoll);

        play.Spin.mAdv!.level = play.Spin.mAdv.total;
        play.Click(Page + "/SpinView/spinbtn");
        Assert.Equal(ends, play.Server.Count("/game/event/end"));
        Assert.Contains(play.Play.World.FindComponents<Text>(), text => text.IsActiveAndEnabled && text.Content == "No spins left today");
    }

    /// <summary>
    /// The ring shows each cell's amount and the spin's price. The prize popup names its prize and holds the banner up while it
    /// shows; a claim plays an interstitial when the prize's state asks for one; a gift card closed unclaimed is no longer owed.
    /// </summary>
    [Theory]
    [InlineData("coins", 0, "claim", 0)]
    [InlineData("coins", 1, "claim", 1)]
    [InlineData("cash", 0, "claim", 0)]
    [InlineData("gift card", 0, "close", 0)]
    public void The_ring_shows_its_amounts_and_price_and_the_prize_popup_its_name_and_banner(string kind, int interstitial, string press, int interstitials)
    {
        using var play = new RaffleSession(usd: 3);
        play.Open();
        ScrollTo(play, ring: true);
        Assert.Equal(["x1", "x5000", "x2", "x500", "x1", "x1", "x20000", "x5"], play.Spin.mItemList.Select(cell => cell.mAmount!.Content));
        Assert.Equal("0.5<size=45>$</size>", play.Text(Page + "/SpinView/spinbtn/num"));
        play.Ads.HideBanner();
        var prize = kind switch
        {
            "coins" => new RaffleSpinItemData { id = "2", type = "GOLD", amount = 5000, title = "Coins", icon = "" },
            // One dollar in cash is claimed as cash, not cashed out as the one-unit gift card is.
            "cash" => new RaffleSpinItemData { id = "1", type = "USD", amount = 1, title = "Cash", icon = "" },
            _ => new RaffleSpinItemData { id = "5", type = RaffleSpinItemData.GiftCard, amount = 1, title = "Gift Card", icon = "" },
        };
        if (kind == "gift card")
            RaffleGiftCard.Spun(won: true);
        play.Spin.mSettleWidget!.Show(new Adv { ads = new AdsAll { reality = new AdConfig { interstitial = interstitial } } }, prize, play.Spin.dataSource, null);
        play.Until(() => play.Shows(Window + "/SpinSettleWidget/bg/claim"));
        play.Settle();
        Assert.Equal(prize.title, play.Text(Window + "/SpinSettleWidget/bg/title"));
        Assert.True(play.Ads.BannerShowing);

        play.Click(Window + "/SpinSettleWidget/bg/" + (press == "claim" ? "claim" : "Close"));
        play.Settle();
        Assert.False(play.Shows(Window + "/SpinSettleWidget"));
        Assert.Equal(interstitials, play.Ads.Interstitials);
        Assert.False(play.Ads.BannerShowing);
        Assert.Null(RaffleGiftCard.Current);
    }

    /// <summary>
    /// The spin's prize offers a video only when the server doubles it to more than once its amount: a multiple of 1 or less is
    /// a plain "Claim" without the play mark that takes the prize at once; above 1 the button names the multiple and asks for a video.
    /// </summary>
    [Theory]
    [InlineData(0, "Claim", 0)]
    [InlineData(1, "Claim", 0)]
    [InlineData(1.5f, "Claim x1.5", 1)]
    [InlineData(2, "Claim x2", 1)]
    public void Only_a_prize_doubled_to_more_than_its_amount_asks_for_a_video(float doubled, string caption, int videos)
    {
        using var play = new RaffleSession(usd: 3);
        play.Open();
        ScrollTo(play, ring: true);
        var prize = new RaffleSpinItemData { id = "1", type = "GOLD", amount = 500, title = "Coins", icon = "" };
        play.Spin.mSettleWidget!.Show(new Adv { doubled = doubled, ads = new AdsAll { reality = new AdConfig() } }, prize, play.Spin.dataSource, null);
        play.Until(() => play.Shows(Window + "/SpinSettleWidget/bg/claim"));
        play.Settle();
        Assert.Equal(caption, play.Text(Window + "/SpinSettleWidget/bg/claim/Label"));
        Assert.Equal(videos == 1, play.Shows(Window + "/SpinSettleWidget/bg/claim/Play"));

        play.Click(Window + "/SpinSettleWidget/bg/claim");
        play.Settle();
        Assert.Equal((videos, videos == 1), (play.Ads.Videos, play.Shows(Window + "/SpinSettleWidget")));
    }

    /// <summary>A one-dollar gift card is claimed through its own cash-out, and its prize stays up until that succeeds; any other amount is a prize like the rest.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_one_dollar_gift_card_is_claimed_through_the_cash_out(int amount, bool cashesOut)
    {
        using var play = new RaffleSession(usd: 3);
        play.Open();
        ScrollTo(play, ring: true);
        var prize = new RaffleSpinItemData { id = "9", type = RaffleSpinItemData.GiftCard, amount = amount, title = "Gift card", icon = "" };
        play.Spin.mSettleWidget!.Show(new Adv { doubled = 0, ads = new AdsAll { reality = new AdConfig() } }, prize, play.Spin.dataSource, null);
        play.Until(() => play.Shows(Window + "/SpinSettleWidget/bg/claim"));
        play.Settle();
        play.Click(Window + "/SpinSettleWidget/bg/claim");
        play.Settle();
        Assert.Equal(cashesOut, play.Shows(Window + "/SpinSettleWidget"));
        Assert.Equal(cashesOut, play.Find("ZVWithdrawView") is { ActiveInScene: true });
        if (cashesOut)
            Assert.Equal(RaffleGiftCard.Way, WithdrawInnerView.GetWithdrawType());
    }
}
