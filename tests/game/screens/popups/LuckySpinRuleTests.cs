using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;
using Vendrel;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>What a spin of the lucky spin wins: the prize groups after the fixed spins, the caps that keep spins from finishing a piece prize, and the box.</summary>
public sealed class LuckySpinRuleTests
{
    const string Screen = "Canvas/UI/UILuckySpin";

    static UILuckySpin Open(Session session)
    {
        var spin = UIBasicsMa.ShowUI<UILuckySpin>("UILuckySpin", null)!;
        session.Wait(0.6f);
        return spin;
    }

    /// <summary>The prize groups drawn after a month's fixed spins, by slot number: slot and how often it is in the group.</summary>
    static readonly Dictionary<int, int>[] Groups =
    [
        new() { [8] = 2, [4] = 2, [1] = 3, [5] = 1, [6] = 2 },
        new() { [8] = 1, [4] = 5, [1] = 1, [5] = 3, [6] = 7, [7] = 3 },
        new() { [4] = 3, [1] = 1, [5] = 10, [6] = 10, [7] = 6 },
        new() { [5] = 4, [6] = 25, [7] = 11 },
        new() { [5] = 3, [6] = 25, [7] = 12 },
        new() { [6] = 3, [7] = 1 },
    ];

    static Dictionary<int, int> Counted(IEnumerable<int> slots) => slots.GroupBy(slot => slot).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>A month's first ten spins stop on their fixed slots, whatever the pool holds, and leave the pool as it was.</summary>
    [Fact]
    public void A_months_first_ten_spins_stop_on_the_fixed_slots_and_leave_the_pool()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        spin.lotteryGroupLeft = [5, 5];
        var drawn = Enumerable.Range(0, 10).Select(count =>
        {
            spin.LotteryCount = count;
            return spin.GetSpinRewardIdx();
        }).ToArray();
        Assert.Equal([7, 2, 1, 8, 2, 8, 7, 1, 6, 1], drawn);
        Assert.Equal([5, 5], spin.lotteryGroupLeft);
    }

    /// <summary>An empty pool refills from the group whose spin counts hold the current one; from 154 on the last group repeats.</summary>
    [Fact]
    public void An_empty_pool_refills_from_the_group_that_covers_the_spin_count()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        (int Count, int Group)[] cases = [(10, 0), (19, 0), (20, 1), (39, 1), (40, 2), (69, 2), (70, 3), (109, 3), (110, 4), (149, 4), (150, 5), (153, 5), (154, 5), (400, 5)];
        foreach (var (count, group) in cases)
        {
            spin.LotteryCount = count;
            spin.lotteryGroupLeft.Clear();
            var drawn = spin.GetSpinRewardIdx();
            Assert.True(Groups[group].OrderBy(e => e.Key).SequenceEqual(Counted(spin.lotteryGroupLeft.Append(drawn)).OrderBy(e => e.Key)), $"spin count {count}");
            Assert.Equal(spin.lotteryGroupLeft, IntArrays.Read(World.Current.Services.Preferences, "LotteryGroupLeft"));
        }

        // What is left of a pool is drawn before any refill, whatever the count.
        spin.LotteryCount = 20;
        spin.lotteryGroupLeft = [5, 5];
        Assert.Equal((5, 5), (spin.GetSpinRewardIdx(), spin.GetSpinRewardIdx()));
        spin.GetSpinRewardIdx();
        Assert.Equal(19, spin.lotteryGroupLeft.Count);
    }

    /// <summary>
    /// The month's fixed spins stop on a big piece (third spin), three small pieces (second), the box (fourth) and the smaller
    /// cash slot (ninth). A big slot is replaced by the cash slot once it would bring the pieces within 1.4 of the prize, a small
    /// one within 1.0, and the first box (three big pieces) once it would reach the prize itself.
    /// </summary>
    [Theory]
    [InlineData(2, 7.5f, 0f, false, "Robot*1", 8.5f, 0f, 0)]
    [InlineData(2, 7.6f, 0f, false, "200000 cash", 7.6f, 0f, 200_000)]
    [InlineData(1, 0f, 15.9f, false, "Teddy*3", 0f, 18.9f, 0)]
    [InlineData(1, 0f, 16f, false, "200000 cash", 0f, 16f, 200_000)]
    [InlineData(3, 0f, 0f, false, "Robot*3", 3f, 0f, 0)]
    [InlineData(3, 6.9f, 0f, false, "Robot*3", 9.9f, 0f, 0)]
    [InlineData(3, 7f, 0f, false, "200000 cash", 7f, 0f, 200_000)]
    [InlineData(8, 0f, 0f, false, "100000 cash", 0f, 0f, 100_000)]
    public void A_spin_pays_its_slot_unless_the_cap_turns_it_into_cash(int spins, float big, float small, bool boxPaid, string shown, float bigAfter, float smallAfter, int dollars)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        (spin.LotteryCount, spin.BigRewardCount, spin.SmallRewardCount, spin.BoxRewardBig) = (spins, big, small, boxPaid);
        var before = PlayerData.I.Dollar;
        // The press's draw, cap and payment, without the run of lights between them (the flow tests press the button).
        spin.rewardTargetIdx = spin.GetSpinRewardIdx() - 1;
        spin.CheckRewardOverflow();
        spin.LotteryCount += 1;
        var (_, name, _) = spin.PayReward(spin.Prize(spin.rewardTargetIdx));
        Assert.Equal(shown, name);
        Assert.Equal((bigAfter, smallAfter, dollars), (spin.BigRewardCount, spin.SmallRewardCount, PlayerData.I.Dollar - before));
        // Only a box that paid pieces uses up the month's first box.
        Assert.Equal(spins == 3 && shown == "Robot*3", spin.BoxRewardBig);
        Assert.Equal(spins + 1, spin.LotteryCount);
    }

    /// <summary>
    /// Each month's set is on the ring: clockwise from the top left a slot reads its prize with its pieces (a cash or box slot its
    /// name alone) and wears that prize's picture, and the bars name the two piece prizes and their 10 and 20 pieces.
    /// </summary>
    [Theory]
    [InlineData(0, "Robot", "Teddy")]
    [InlineData(1, "Rocket", "Kite")]
    [InlineData(2, "Boat", "Drum")]
    public void Each_months_set_is_on_the_ring_and_the_bars(int group, string big, string small)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        spin.CurGroup = group;
        spin.UpdateSpinUIData();
        var slots = spin.rollItems.Select(slot => (slot.Find("name")?.GetComponent<Text>()?.Content, slot.Find("icon")?.GetComponent<Image>()?.Sprite?.Name));
        Assert.Equal(
        [
            ($"{big}*1", big), ($"{small}*3", small), ($"{big}*10", big), ($"{small}*0.5", small), ($"{big}*0.1", big),
            ("Cash", CobbleRoll.Look.Icons.BoardCash), ("Cash", CobbleRoll.Look.Icons.BoardCash), ("Gift Box", "Box"),
        ], slots);
        string? Read(Node? bar, string path) => bar!.Find(path)?.GetComponent<Text>()?.Content;
        Assert.Equal((big, "0/10", small, "0/20"), (Read(spin.mRedeemBig, "name"), Read(spin.mRedeemBig, "count"), Read(spin.mRedeemSmall, "name"), Read(spin.mRedeemSmall, "count")));
        Assert.Equal((big, small), (spin.mRedeemBig!.Find("icon")?.GetComponent<Image>()?.Sprite?.Name, spin.mRedeemSmall!.Find("icon")?.GetComponent<Image>()?.Sprite?.Name));
    }

    /// <summary>Once the month's first box has paid its pieces, a box pays 300,000 to 600,000 dollars in whole hundred-thousands.</summary>
    [Fact]
    public void A_later_box_pays_each_of_its_four_amounts_and_nothing_else()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        spin.BoxRewardBig = true;
        spin.BigRewardCount = 9;
        var paid = new SortedSet<int>();
        for (var box = 0; box < 60; box++)
        {
            spin.rewardTargetIdx = 7;
            spin.CheckRewardOverflow();
            Assert.Equal(7, spin.rewardTargetIdx);
            var before = PlayerData.I.Dollar;
            spin.PayReward(spin.Prize(spin.rewardTargetIdx));
            paid.Add(PlayerData.I.Dollar - before);
        }
        Assert.Equal([300_000, 400_000, 500_000, 600_000], paid);
        Assert.Equal(9f, spin.BigRewardCount);
    }

    /// <summary>
    /// Two pressed spins each stop the light on the slot they pay (the second starts where the first stopped), the slots show
    /// their piece counts, and the piece bars fill as far as the pieces held.
    /// </summary>
    [Fact]
    public void Each_spin_stops_the_light_on_the_slot_it_pays_and_the_bars_fill_to_the_pieces_held()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["keysI"] = 2 });
        var spin = Open(session);
        string? Tile(int slot) => spin.rollItems[slot].Find("name")?.GetComponent<Text>()?.Content;
        float Fill(Node? bar) => bar!.Find("Image/#Fill")!.GetComponent<Image>()!.FillAmount;
        var shown = new List<(int Slot, string? Name)>();
        for (var press = 0; press < 2; press++)
        {
            Assert.Null(session.Click(Screen + "/Panel/Content/Spin"));
            for (var waited = 0; waited < 40 && !spin.mRewardPanel!.ActiveSelf; waited++)
                session.Wait(0.5f);
            Assert.True(spin.mRewardPanel!.ActiveSelf);
            shown.Add((spin.lightCurPos, session.Find(Screen + "/RewardPanel/bg/Item/name")?.GetComponent<Text>()?.Content));
            var (at, light) = (spin.lightsPos[spin.lightCurPos].Transform.Position, spin.lighting!.Transform.Position);
            Assert.True(Math.Abs(at.X - light.X) + Math.Abs(at.Y - light.Y) < 0.01f, $"the light is at {light}, its slot at {at}");
            Assert.Null(session.Click(Screen + "/RewardPanel/bg/#BtnClose"));
        }
        // The month's first spin is the cash slot (the eighth), the second three small pieces (the second slot).
        Assert.Equal([(6, "200000 cash"), (1, "Teddy*3")], shown);
        Assert.Equal("Teddy*3", Tile(1));
        Assert.Equal(0.15f, Fill(spin.mRedeemSmall), 3);
        Assert.Equal(0f, Fill(spin.mRedeemBig));
        Assert.Equal("3/20", spin.mRedeemSmall!.Find("count")?.GetComponent<Text>()?.Content);
    }

    /// <summary>
    /// The cap holds for a pressed spin too: the month's third spin (one big piece) with 7.6 pieces held would come within 1.4
    /// of the prize, so the light stops on the cash slot and pays that, and the pieces stay as they were.
    /// </summary>
    [Fact]
    public void A_pressed_spin_that_would_come_too_close_to_the_prize_stops_on_the_cash_slot()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["keysI"] = 1, ["LotteryCount"] = 2, ["BigRewardCount"] = 7.6f });
        var spin = Open(session);
        var before = PlayerData.I.Dollar;
        Assert.Null(session.Click(Screen + "/Panel/Content/Spin"));
        for (var waited = 0; waited < 40 && !spin.mRewardPanel!.ActiveSelf; waited++)
            session.Wait(0.5f);
        Assert.True(spin.mRewardPanel!.ActiveSelf);
        Assert.Equal((UILuckySpin.DEFAULT_WIN, "200000 cash"), (spin.lightCurPos, session.Find(Screen + "/RewardPanel/bg/Item/name")?.GetComponent<Text>()?.Content));
        Assert.Equal((7.6f, 200_000, 3), (spin.BigRewardCount, PlayerData.I.Dollar - before, spin.LotteryCount));
    }

    /// <summary>The help names the device's month from its first day to its last, and the check-ins' caps of 10 big and 20 small pieces, over its own play-money line.</summary>
    [Theory]
    [InlineData(2028, 2, "This month: February 01,2028 - February 29,2028")]
    [InlineData(2026, 12, "This month: December 01,2026 - December 31,2026")]
    public void The_help_names_the_month_and_the_check_in_caps(int year, int month, string dates)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path, now: new DateTime(year, month, 15, 10, 0, 0));
        var spin = Open(session);
        spin.mBtnHelp!.OnClick.Invoke();
        const string Content = "help/Scroll View/Viewport/Content/";
        string? Text(string name) => spin.mPanelHelp!.Find(Content + name)?.GetComponent<Text>()?.Content;
        Assert.True(spin.mPanelHelp!.ActiveSelf);
        Assert.Equal(dates, Text("amountText1"));
        Assert.Equal("<color=red>Check-ins give up to 10 pieces of the Robot. Collect them all to redeem the Robot!</color>", Text("amountText2"));
        Assert.Equal("<color=red>Check-ins give up to 20 pieces of the Teddy. Collect them all to redeem the Teddy!</color>", Text("amountText3"));
        // The help carries its own play-money line, above the spin's.
        Assert.Equal(CobbleRoll.Reward.PlayMoneyNote.Text, Text("PlayMoney"));
    }

    /// <summary>Pieces show one decimal when they hold tenths, else none.</summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(2.5f, "2.5")]
    [InlineData(3f, "3")]
    [InlineData(10f, "10")]
    [InlineData(0f, "0")]
    [InlineData(-0.5f, "-0.5")]
    public void Pieces_show_a_decimal_only_for_tenths(float pieces, string shown) => Assert.Equal(shown, UILuckySpin.getPiecesFormat(pieces));

    /// <summary>The spin button shows a key while there is one to spend and the video mark from the last key on; the counter the number.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_spin_button_asks_for_a_key_while_there_is_one_else_for_a_video(int keys)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["keysI"] = keys });
        var spin = Open(session);
        Assert.Equal((keys >= 1, keys < 1), (spin.mBtnSpinKey!.ActiveSelf, spin.mBtnSpinAds!.ActiveSelf));
        Assert.Equal(keys.ToString(System.Globalization.CultureInfo.InvariantCulture), spin.mKeys!.Content);
    }

    /// <summary>Each of the fourteen check-in days pays its own prize: big pieces on days 2, 7, 10, 12 and 14, a small one on day 4.</summary>
    [Fact]
    public void Each_check_in_day_pays_its_own_prize()
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        var paid = new List<(float Big, float Small)>();
        for (var done = 0; done < 14; done++)
        {
            (spin.CheckinCount, spin.BigRewardCount, spin.SmallRewardCount) = (done, 0, 0);
            spin.StartCheckin();
            paid.Add((spin.BigRewardCount, spin.SmallRewardCount));
        }
        Assert.Equal([(0f, 0f), (1f, 0f), (0f, 0f), (0f, 1f), (0f, 0f), (0f, 0f), (0.1f, 0f), (0f, 0f), (0f, 0f), (0.1f, 0f), (0f, 0f), (0.1f, 0f), (0f, 0f), (0.1f, 0f)], paid);
    }

    /// <summary>
    /// A check-in day pays its pieces unless they would reach the prize (10 big, 20 small), names its prize either way, and tells
    /// how many days are left to the next paying day; a day that pays nothing shows no panel.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 0f, null, "1 more days to the next Robot piece")]
    [InlineData(1, 8.9f, 0f, 9.9f, 0f, "Robot*1", "2 more days to the next Teddy piece")]
    [InlineData(1, 9f, 0f, 9f, 0f, "Robot*1", "2 more days to the next Teddy piece")]
    [InlineData(3, 0f, 18.9f, 0f, 19.9f, "Teddy*1", "3 more days to the next Robot piece")]
    [InlineData(3, 0f, 19f, 0f, 19f, "Teddy*1", "3 more days to the next Robot piece")]
    [InlineData(13, 2f, 0f, 2.1f, 0f, "Robot*0.1", null)]
    public void A_check_in_day_pays_its_pieces_below_the_prize_and_points_to_the_next_paying_day(int done, float big, float small, float bigAfter, float smallAfter, string? shown, string? tip)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var spin = Open(session);
        (spin.CheckinCount, spin.BigRewardCount, spin.SmallRewardCount) = (done, big, small);
        spin.StartCheckin();
        Assert.Equal((bigAfter, smallAfter, done + 1), (spin.BigRewardCount, spin.SmallRewardCount, spin.CheckinCount));
        Assert.Equal(shown is not null, spin.mCheckinReward!.ActiveSelf);
        if (shown is not null)
            Assert.Equal(shown, spin.mCheckinReward.Find("bg/Item/name")!.GetComponent<Text>()!.Content);
        var tips = spin.mCheckinReward.Find("bg/tips/Text")!;
        Assert.Equal(tip is not null, tips.ActiveSelf);
        if (tip is not null)
            Assert.Equal(tip, tips.GetComponent<Text>()!.Content);
    }
}
