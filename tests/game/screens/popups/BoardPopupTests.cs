using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using Vendrel;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>The board's popups, opened and pressed through real clicks on the real board.</summary>
public sealed class BoardPopupTests
{
    static Session Start(Folder folder, object? prefs = null)
    {
        BoardScreens.Register();
        return Play.Start(folder.Path, prefs);
    }

    /// <summary>A start plays sound as the switch was left, whatever an earlier game in the process left behind.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_start_sounds_as_the_stored_switch_says(int stored)
    {
        using var folder = new Folder();
        Vendrel.AudioMa.isAudio = stored == 0;
        using var session = Start(folder, new Dictionary<string, object> { ["VendrelAudio"] = stored });
        Assert.Equal(stored == 1, Vendrel.AudioMa.isAudio);
    }

    /// <summary>
    /// The sound switch turns the game's and the reward layer's sound off and on, the vibration switch the vibration, each kept
    /// and each showing its state's picture; the popup opens again as it was left.
    /// </summary>
    [Fact]
    public void The_sound_and_vibration_switches_turn_off_and_on_show_their_state_and_are_kept()
    {
        using var folder = new Folder();
        using (var session = Start(folder))
        {
            Assert.Null(session.Click("Settings"));
            session.Wait(0.5f);
            var set = session.Find("Canvas/UI/UISet")!.GetComponent<UISet>()!;
            Sprite? Shown(Button button) => button.Node.GetComponent<Image>()!.Sprite;
            Assert.Equal(4, new[] { set.isMusic, set.noMusic, set.isShake, set.noShake }.OfType<Sprite>().Distinct().Count());
            Assert.Equal((1, 1), (PlayerData.I.IsAudio, PlayerData.I.IsShake));
            Assert.Equal((set.isMusic, set.isShake), (Shown(set.mBtnMusic!), Shown(set.mBtnShake!)));

            Assert.Null(session.Click("Canvas/UI/UISet/Panel/Content/BgImage/Music"));
            Assert.Equal(0, PlayerData.I.IsAudio);
            Assert.False(Vendrel.AudioMa.IsAudio);
            Assert.True(CobbleRoll.Reward.ZVAudio.musicSource!.Mute);
            Assert.Same(set.noMusic, Shown(set.mBtnMusic!));
            Assert.Null(session.Click("Canvas/UI/UISet/Panel/Content/BgImage/Music"));
            Assert.Equal(1, PlayerData.I.IsAudio);
            Assert.True(Vendrel.AudioMa.IsAudio);
            Assert.False(CobbleRoll.Reward.ZVAudio.musicSource!.Mute);
            Assert.Same(set.isMusic, Shown(set.mBtnMusic!));

            Assert.Null(session.Click("Canvas/UI/UISet/Panel/Content/BgImage/Shake"));
            Assert.Equal(0, PlayerData.I.IsShake);
            Assert.Same(set.noShake, Shown(set.mBtnShake!));
            // No document host is set, so the two document buttons are not there to press.
            Assert.False(set.mBtnPrivacy!.Node.ActiveSelf);
            Assert.False(set.mBtnTerms!.Node.ActiveSelf);
            Assert.Null(session.Click("Canvas/UI/UISet/Panel/Close"));
            session.Wait(0.6f);
            Assert.False(set.Node.ActiveSelf);
            session.Quit();
        }
        using var again = Start(folder);
        Assert.Equal((1, 0), (PlayerData.I.IsAudio, PlayerData.I.IsShake));
        var reopened = UIBasicsMa.ShowUI<UISet>("UISet", null)!;
        Assert.Same(reopened.noShake, reopened.mBtnShake!.Node.GetComponent<Image>()!.Sprite);
    }

    /// <summary>The vibration switch shows on only for 1; a press turns 1 off and any other value on.</summary>
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 1)]
    public void The_vibration_switch_shows_on_only_for_one_and_a_press_turns_any_other_value_on(int held, bool shownOn, int after)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        PlayerData.I.IsShake = held;
        var set = UIBasicsMa.ShowUI<UISet>("UISet", null)!;
        session.Wait(0.5f);
        Sprite? Shown() => set.mBtnShake!.Node.GetComponent<Image>()!.Sprite;
        Assert.Same(shownOn ? set.isShake : set.noShake, Shown());
        Assert.Null(session.Click("Canvas/UI/UISet/Panel/Content/BgImage/Shake"));
        Assert.Equal(after, PlayerData.I.IsShake);
        Assert.Same(after == 1 ? set.isShake : set.noShake, Shown());
    }

    [Fact]
    public void The_shop_shows_each_packs_dice_and_price_and_its_short_purse_tip_goes_after_a_moment()
    {
        using var folder = new Folder();
        using var session = Start(folder, new Dictionary<string, object> { ["dollarUn"] = 19_999_999 });
        UIBasicsMa.ShowUI("UIShop", null);
        session.Wait(0.6f);
        const string Rows = "Canvas/UI/UIShop/Panel/Content/";
        string Shown(string path) => session.Find(Rows + path)?.GetComponent<Text>()?.Content ?? "(none)";
        Assert.Equal(new[] { "+5", "+20", "+50" }, new[] { Shown("Video/Dice"), Shown("Cash1/Dice"), Shown("Cash2/Dice") });
        Assert.Equal(new[] { TextFormatTool.FormatDollar(20_000_000), TextFormatTool.FormatDollar(40_000_000) }, new[] { Shown("Cash1/Buy/Label"), Shown("Cash2/Buy/Label") });
        // Before the login has answered, the reward-balance packs are not offered.
        Assert.False(session.Find(Rows + "SdkCoin")!.ActiveSelf);
        Assert.False(session.Find(Rows + "SdkMoney")!.ActiveSelf);

        Assert.Null(session.Click(Rows + "Cash1/Buy"));
        var tip = session.Find(Rows + "Tips")!;
        Assert.True(tip.ActiveSelf);
        session.Wait(0.6f);
        Assert.True(tip.ActiveSelf);
        session.Wait(0.4f);
        Assert.False(tip.ActiveSelf);
        Assert.Equal((19_999_999, 100), (PlayerData.I.Dollar, PlayerData.I.DiceNum));
    }

    /// <summary>
    /// Once the login has answered, the reward-balance packs are offered each by its own entrance: coins by the coin cash-out,
    /// money by the money cash-out.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_shop_offers_each_reward_balance_pack_by_its_own_entrance(bool coin, bool money)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        (ZVSDKManager.I.initFinished, ZVSDKManager.I.dictRWUser) = (true, new()
        {
            [ZVEntrance.EntranceType.WithdrawCoin] = coin,
            [ZVEntrance.EntranceType.WithdrawMoney] = money,
        });
        UIBasicsMa.ShowUI("UIShop", null);
        session.Wait(0.6f);
        const string Rows = "Canvas/UI/UIShop/Panel/Content/";
        Assert.Equal((coin, money), (session.Find(Rows + "SdkCoin")!.ActiveSelf, session.Find(Rows + "SdkMoney")!.ActiveSelf));
    }

    /// <summary>A pack of the shop and the step forward are bought with exactly their price in cash, and refused a cent short.</summary>
    [Theory]
    [InlineData("UIShop", "Canvas/UI/UIShop/Panel/Content/Cash1/Buy", 20_000_000, 0, 20)]
    [InlineData("UIShop", "Canvas/UI/UIShop/Panel/Content/Cash1/Buy", 20_000_000, -1, 0)]
    [InlineData("UIShop", "Canvas/UI/UIShop/Panel/Content/Cash2/Buy", 40_000_000, 7, 50)]
    [InlineData("UIForward", "Canvas/UI/UIForward/Panel/Content/Buy", 1_000_000, 0, 1)]
    [InlineData("UIForward", "Canvas/UI/UIForward/Panel/Content/Buy", 1_000_000, -1, 0)]
    public void A_cash_price_is_paid_with_exactly_that_much_and_refused_a_cent_short(string screen, string buy, int price, int spare, int gained)
    {
        using var folder = new Folder();
        using var session = Start(folder, new Dictionary<string, object> { ["dollarUn"] = price + spare });
        UIBasicsMa.ShowUI(screen, Brick.BrickType.Coin);
        session.Wait(0.6f);
        var game = Play.Screen(session)!;
        Assert.Null(session.Click(buy));
        var bought = gained > 0;
        Assert.Equal(bought ? spare : price + spare, PlayerData.I.Dollar);
        if (screen == "UIShop")
            Assert.Equal(100 + gained, PlayerData.I.DiceNum);
        else
        {
            // The step is a roll of one cell; refused, the offer stays open.
            Assert.Equal(bought, game.IsRolling);
            session.Wait(0.6f);
            Assert.Equal(!bought, session.Find("Canvas/UI/UIForward")!.ActiveSelf);
        }
    }

    /// <summary>The step forward shows the reward of the cell it steps onto, each kind in its own picture.</summary>
    [Fact]
    public void The_step_forward_shows_the_picture_of_the_next_cells_reward()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        var pictures = new Dictionary<Brick.BrickType, string>
        {
            [Brick.BrickType.Coin] = "Animal",
            [Brick.BrickType.Dollar] = "Dollar",
            [Brick.BrickType.Collection] = "Key",
            [Brick.BrickType.Slot] = "Slot",
            [Brick.BrickType.Trunk] = "Trunk",
            [Brick.BrickType.Gamble] = "Gamble",
            [Brick.BrickType.Card] = "Card",
            [Brick.BrickType.Question] = "Question",
        };
        var shown = new List<string?>();
        foreach (var kind in pictures.Keys)
        {
            var offer = UIBasicsMa.ShowUI<UIForward>("UIForward", kind)!;
            shown.Add(offer.mChangeImg!.Sprite?.Name.Split('@')[0]);
        }
        Assert.Equal(pictures.Values.Select(name => Resources.Load<Sprite>("UI/Item/" + name)?.Name.Split('@')[0]), shown);
        Assert.All(shown, Assert.NotNull);
    }

    /// <summary>The reward roll picks its multipliers 1.5, 2, 2.5, 3, 8 and 10 with the chances 30, 30, 20, 10, 6 and 4 in a hundred.</summary>
    [Fact]
    public void The_reward_roll_picks_each_multiplier_by_its_weight()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        var window = UIBasicsMa.ShowUI<UIRewards>("UIRewards", Brick.BrickType.Dollar)!;
        Assert.Equal(["1.5", "2", "2.5", "3", "8", "10"], window.ormList.Select(static row => row.val));
        const int Picks = 100_000;
        var counts = new int[window.ormList.Count];
        for (var pick = 0; pick < Picks; pick++)
            counts[window.RandomIndex()]++;
        double[] chances = [0.30, 0.30, 0.20, 0.10, 0.06, 0.04];
        // The draws are seeded; a hundred thousand put each share within half a point of its chance.
        Assert.All(chances.Zip(counts), pair => Assert.InRange((double)pair.Second / Picks, pair.First - 0.005, pair.First + 0.005));
    }

    /// <summary>
    /// Pressed rolls draw their multipliers by the weights: forty shows of the window, each rolled once, pay several of the
    /// multiples of the base, most often the two commonest.
    /// </summary>
    [Fact]
    public void Pressed_rolls_pay_the_multipliers_by_their_weights()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        const string Content = "Canvas/UI/UIRewards/Panel/Content/";
        var paid = new List<double>();
        for (var show = 0; show < 40; show++)
        {
            var window = UIBasicsMa.ShowUI<UIRewards>("UIRewards", Brick.BrickType.Dollar)!;
            session.Wait(0.6f);
            var before = PlayerData.I.Dollar;
            Assert.Null(session.Click(Content + "Roll"));
            for (var waited = 0; waited < 40 && window.Node.ActiveSelf; waited++)
                session.Wait(0.25f);
            Assert.False(window.Node.ActiveSelf);
            paid.Add((double)(PlayerData.I.Dollar - before) / DefineLopkin.GetDollarRewards());
        }
        Assert.All(paid, multiple => Assert.Contains(multiple, new[] { 1.5, 2, 2.5, 3, 8, 10 }));
        Assert.True(paid.Distinct().Count() >= 4, "multiples paid: " + string.Join(", ", paid));
        Assert.InRange(paid.Count(multiple => multiple is 1.5 or 2), 16, 36);
    }

    /// <summary>A show takes one roll; a second tap on roll and a tap on claim while the reel turns pay nothing more.</summary>
    [Fact]
    public void A_reward_roll_is_one_a_show_and_its_claim_is_shut_while_the_reel_turns()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        var window = UIBasicsMa.ShowUI<UIRewards>("UIRewards", Brick.BrickType.Dollar)!;
        session.Wait(0.6f);
        const string Content = "Canvas/UI/UIRewards/Panel/Content/";
        var before = PlayerData.I.Dollar;
        Assert.Null(session.Click(Content + "Roll"));
        session.Wait(0.5f);
        session.Click(Content + "Roll");
        session.Click(Content + "Claim");
        Assert.Equal(before, PlayerData.I.Dollar);
        for (var waited = 0; waited < 40 && window.Node.ActiveSelf; waited++)
            session.Wait(0.25f);
        Assert.False(window.Node.ActiveSelf);
        Assert.Equal(1, window.lotteryCounter);
        Assert.Contains(PlayerData.I.Dollar - before, new[] { 4_500, 6_000, 7_500, 9_000, 24_000, 30_000 });
    }

    /// <summary>
    /// A step paid in cash is one step: a video's reward that comes in after it (an ad network may answer a video closed a moment
    /// before) moves the piece no further and spends no second die.
    /// </summary>
    [Fact]
    public void A_late_video_reward_after_a_step_paid_in_cash_takes_no_second_step()
    {
        using var folder = new Folder();
        using var session = Start(folder, new Dictionary<string, object> { ["dollarUn"] = 1_500_000, ["nextDiceTimeUn"] = 900 });
        var offer = UIBasicsMa.ShowUI<UIForward>("UIForward", Brick.BrickType.Coin)!;
        session.Wait(0.6f);
        Assert.Null(session.Click("Canvas/UI/UIForward/Panel/Content/Buy"));
        offer.Forward();
        session.Wait(3);
        Assert.True(Play.Ready(session), "the step's turn is not over");
        offer.Forward();
        session.Wait(3);
        Assert.Equal((0, 99, 500_000), (Role.I!.brickIndex, PlayerData.I.DiceNum, PlayerData.I.Dollar));
    }

    /// <summary>
    /// The reward roll's claim pays the cell's plain value; its roll stops the reel with the paid multiplier under the pointer and
    /// pays that multiple of the base, cash to the cash and coins to the coins.
    /// </summary>
    [Theory]
    [InlineData(Brick.BrickType.Dollar, false)]
    [InlineData(Brick.BrickType.Dollar, true)]
    [InlineData(Brick.BrickType.Coin, false)]
    [InlineData(Brick.BrickType.Coin, true)]
    public void The_reward_roll_pays_the_plain_value_or_the_multiple_under_its_pointer(Brick.BrickType kind, bool roll)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        long Held() => kind == Brick.BrickType.Dollar ? PlayerData.I.Dollar : PlayerData.I.Diamond;
        var (other, before) = (kind == Brick.BrickType.Dollar ? PlayerData.I.Diamond : PlayerData.I.Dollar, Held());
        var window = UIBasicsMa.ShowUI<UIRewards>("UIRewards", kind)!;
        session.Wait(0.6f);
        const string Content = "Canvas/UI/UIRewards/Panel/Content/";
        Assert.Null(session.Click(Content + (roll ? "Roll" : "Claim")));
        // The reel runs three to six seconds; it is read in the moment between the payment and the window's going.
        for (var waited = 0; roll && waited < 40 && Held() == before; waited++)
            session.Wait(0.25f);
        var expected = (long)(kind == Brick.BrickType.Dollar ? DefineLopkin.GetDollarItemVal() : DefineLopkin.GetCoinItemVal());
        if (roll)
        {
            var pointer = -0.5f * (window.cellWidth + window.spacing);
            var under = window.mCellList.MinBy(cell => Math.Abs(cell.Rect!.AnchoredPosition.X - pointer))!;
            Assert.True(Math.Abs(under.Rect!.AnchoredPosition.X - pointer) < 1, $"the reel stopped at {under.Rect.AnchoredPosition.X}");
            var multiplier = double.Parse(under.GetComponentInChildren<Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture);
            var unit = kind == Brick.BrickType.Dollar ? DefineLopkin.GetDollarRewards() : DefineLopkin.GetCoin();
            expected = (long)(multiplier * unit);
        }
        Assert.Equal(expected, Held() - before);
        Assert.Equal(other, kind == Brick.BrickType.Dollar ? PlayerData.I.Diamond : PlayerData.I.Dollar);
        Assert.False(World.Current.Services.Preferences.HasKey(UIRewards.NoteKey));
        session.Wait(2f);
        Assert.False(window.Node.ActiveSelf);
    }

    /// <summary>The evening reward opens on its video, or on its claim when today's video was watched and its cash not yet claimed.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(null, false)]
    public void The_evening_reward_asks_for_no_second_video_on_a_day_its_video_was_watched(int? watchedDaysAgo, bool claimFirst)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        if (watchedDaysAgo is { } ago)
            World.Current.Services.Preferences.SetInt(UITimingReward.WatchedKey, TimeUtil.GetRealDateTime().AddDays(ago).DayOfYear);
        var timing = UIBasicsMa.ShowUI<UITimingReward>("UITimingReward", null)!;
        session.Wait(0.6f);
        Assert.Equal((claimFirst, !claimFirst), (timing.mRewardPanel!.ActiveSelf, timing.mVideoPanel!.ActiveSelf));
    }

    /// <summary>The evening reward counts the days left of its ten: all ten before the login answers, then ten less the days registered.</summary>
    [Theory]
    [InlineData(false, 3, "10")]
    [InlineData(true, 3, "7")]
    [InlineData(true, 10, "0")]
    public void The_evening_reward_shows_the_days_left_of_its_ten(bool answered, int registered, string shown)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        (ZVSDKManager.I.initResult, ZVSDKManager.I.initFinished) = (new LoginBackData { register_days = registered }, answered);
        var timing = UIBasicsMa.ShowUI<UITimingReward>("UITimingReward", null)!;
        session.Wait(0.6f);
        Assert.Equal(shown, timing.mLeftDay!.Content);
    }

    /// <summary>The step forward's "no" appears only after three seconds, so the offer is seen first; each show starts the wait again.</summary>
    [Fact]
    public void The_step_forwards_way_out_appears_three_seconds_after_each_show()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        const string No = "Canvas/UI/UIForward/Panel/Content/No";
        for (var show = 0; show < 2; show++)
        {
            UIBasicsMa.ShowUI("UIForward", Brick.BrickType.Coin);
            session.Wait(2.8f);
            Assert.False(session.Find(No)!.ActiveSelf, $"show {show}");
            session.Wait(0.4f);
            Assert.True(session.Find(No)!.ActiveSelf, $"show {show}");
            Assert.Null(session.Click(No));
            session.Wait(0.6f);
            Assert.False(session.Find("Canvas/UI/UIForward")!.ActiveSelf);
        }
    }

    /// <summary>A last sign-in later than the clock (the clock was set back) holds the next one a day from the first try, not until the clock reaches it.</summary>
    [Fact]
    public void A_last_sign_in_later_than_the_clock_holds_the_next_only_a_day_from_the_first_try()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        string Stamp(DateTime time) => time.ToString(Vendrel.DateTool.time24Str, System.Globalization.CultureInfo.InvariantCulture);
        var now = ((CobbleRoll.Engine.IClock)session.Clock).Now;
        (PlayerData.I.SignCounter, PlayerData.I.SignTime) = (2, Stamp(now.AddDays(300)));
        var coins = PlayerData.I.Diamond;
        int Try()
        {
            UIBasicsMa.ShowUI<UISign>("UISign", null);
            session.Wait(0.6f);
            Assert.Null(session.Click("Canvas/UI/UISign/Panel/Content/Get"));
            session.Wait(0.6f);
            return PlayerData.I.Diamond - coins;
        }
        Assert.Equal(0, Try());
        session.Clock.Advance(24 * 3600);
        Assert.Equal((50_001, 3), (Try(), PlayerData.I.SignCounter));
    }

    /// <summary>
    /// The game's own sign-in: the days signed this week are marked, one sign-in a whole day after the last pays the next day's
    /// coins, an earlier try pays nothing, and the seventh day starts the week again.
    /// </summary>
    [Theory]
    [InlineData(0, null, 50_000, 1)]
    [InlineData(2, 23.99, 0, 2)]
    [InlineData(2, 24.0, 50_001, 3)]
    [InlineData(3, 100.0, 50_002, 4)]
    [InlineData(6, 30.0, 50_005, 0)]
    public void A_sign_in_a_day_after_the_last_pays_the_next_days_coins_and_the_seventh_starts_the_week_again(int signed, double? hoursAgo, int paid, int after)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        var now = ((CobbleRoll.Engine.IClock)session.Clock).Now;
        var last = hoursAgo is { } hours ? now.AddHours(-hours).ToString(Vendrel.DateTool.time24Str, System.Globalization.CultureInfo.InvariantCulture) : "";
        (PlayerData.I.SignCounter, PlayerData.I.SignTime) = (signed, last);
        var coins = PlayerData.I.Diamond;
        var sign = UIBasicsMa.ShowUI<UISign>("UISign", null)!;
        session.Wait(0.6f);
        Assert.Equal(Enumerable.Range(0, 7).Select(day => day < signed), sign.itemList.Select(static item => item.mGou!.Node.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 7).Select(day => day < signed ? sign.signBack : sign.noSignBack), sign.itemList.Select(static item => item.background!.Sprite));
        Assert.Equal(SignDayOrm.datas.Values.OrderBy(static row => row.id).Select(static row => ScreenParts.Number(row.value)), sign.itemList.Select(static item => item.mNum!.Content));

        var clicked = ((CobbleRoll.Engine.IClock)session.Clock).Now;
        var game = Play.Screen(session)!;
        game.SetBtnSign(true);
        Assert.Null(session.Click("Canvas/UI/UISign/Panel/Content/Get"));
        Assert.Equal((coins + paid, after), (PlayerData.I.Diamond, PlayerData.I.SignCounter));
        // A sign-in hides the main screen's sign-in button; a refused one leaves it.
        Assert.Equal(paid == 0, game.mBtnSign!.Node.ActiveSelf);
        Assert.Equal(paid > 0 ? clicked.ToString(Vendrel.DateTool.time24Str, System.Globalization.CultureInfo.InvariantCulture) : last, PlayerData.I.SignTime);
        // Signed or not, the popup closes.
        session.Wait(0.6f);
        Assert.False(sign.Node.ActiveSelf);
    }

    /// <summary>
    /// The album draws an unfinished building as a silhouette with its count, a finished one in colour with the claim prompt,
    /// and a claimed one in colour without a label.
    /// </summary>
    [Fact]
    public void The_album_shows_each_building_as_unfinished_finished_or_claimed()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        int[] held = [0, 3, UIAnimals.Claimed, 2, 4, 0, 0, 0, 0, 0, 0, 1];
        held.CopyTo(PlayerData.I.Buildings_Pieces, 0);
        UIBasicsMa.ShowUI<UIAnimals>("UIAnimals", null);
        session.Wait(0.6f);
        const string Buildings = "Canvas/UI/UIAnimals/Panel/Content/Buildings/building";
        (bool Colour, string? Label) Face(int building)
        {
            var entry = session.Find(Buildings + building)!;
            var label = entry.GetChild(2);
            return (entry.GetChild(1).GetComponent<Image>()!.Color == Color.White, label.ActiveSelf ? label.GetComponent<Text>()!.Content : null);
        }
        Assert.Equal([(false, "0/3"), (true, "Tap to claim!"), (true, null), (false, "2/3"), (true, "Tap to claim!")], Enumerable.Range(1, 5).Select(Face));
        Assert.Equal((false, "1/3"), Face(12));

    }

    /// <summary>A piece that does not finish its building is added and kept the moment the popup shows; with none to give, no text shows.</summary>
    [Theory]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 0 }, "+1", 1)]
    [InlineData(new[] { 1, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, "+1", 1)]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2 }, null, 0)]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, null, 0)]
    public void A_piece_that_does_not_finish_its_building_is_kept_as_the_popup_shows(int[] held, string? count, int added)
    {
        using var folder = new Folder();
        using (var session = Start(folder))
        {
            held.CopyTo(PlayerData.I.Buildings_Pieces, 0);
            PlayerData.I.SaveBuildingPieces();
            var popup = UIBasicsMa.ShowUI<UIPieces>("UIPieces", null)!;
            Assert.Equal(count, popup.mPieceCountText!.Node.ActiveSelf ? popup.mPieceCountText.Content : null);
            Assert.Equal(count is not null, popup.mPieceDescText!.Node.ActiveSelf);
            Assert.False(popup.mPieceAds!.ActiveSelf);
            session.Quit();
        }
        using var again = Start(folder);
        Assert.Equal(held.Sum() + added, PlayerData.I.Buildings_Pieces.Sum());
    }

    /// <summary>The piece popup shows the building the piece went to, in the picture the album shows for that building.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(11)]
    public void The_piece_popup_shows_the_albums_picture_of_the_building_the_piece_went_to(int building)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        var held = Enumerable.Repeat(3, 12).ToArray();
        held[building] = 0;
        held.CopyTo(PlayerData.I.Buildings_Pieces, 0);
        var popup = UIBasicsMa.ShowUI<UIPieces>("UIPieces", null)!;
        Assert.Equal(1, PlayerData.I.Buildings_Pieces[building]);
        UIBasicsMa.ShowUI("UIAnimals", null);
        session.Wait(0.6f);
        var album = session.Find($"Canvas/UI/UIAnimals/Panel/Content/Buildings/building{building + 1}/Picture")!.GetComponent<Image>()!;
        // The two are painted at their own sizes ("fang01@220x220" is "fang01").
        static string? Drawn(Sprite? sprite) => sprite?.Name.Split('@')[0];
        Assert.Equal(Drawn(album.Sprite), Drawn(popup.mPieceImage!.Sprite));
        Assert.Equal(Drawn(Resources.Load<Sprite>(CobbleRoll.Game.Art.ScreenArt.Building(building + 1))), Drawn(album.Sprite));
    }

    [Theory]
    [InlineData(new[] { 3, 3, 2, 9999, 3, 3, 3, 3, 3, 3, 3, 3 }, -2)]
    [InlineData(new[] { 3, 3, 3, 9999, 3, 3, 3, 3, 3, 3, 3, 3 }, -1)]
    [InlineData(new[] { 3, 3, 3, 9999, 3, 3, 3, 3, 3, 3, 3, 0 }, 11)]
    public void A_piece_goes_to_an_unfinished_building_but_never_finishes_the_album(int[] pieces, int expected)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        pieces.CopyTo(PlayerData.I.Buildings_Pieces, 0);
        Assert.Equal(expected, UIPieces.GetRandomPieces());
    }

    /// <summary>The player's very first piece points the way to the album; none, or a second piece, does not.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_the_first_piece_ever_points_to_the_album(int held, bool pointed)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        Play.Screen(session)!.mBtnBuilding!.Node.SetActive(true);
        PlayerData.I.Buildings_Pieces[4] = held;
        UIPieces.ShowPiecesGuide();
        Assert.Equal(pointed, GameUtil.I!.guideMask!.Node.ActiveSelf);
    }

    /// <summary>The very first piece's popup, left by its collect button or its cross, points to the album; a later piece's does not.</summary>
    [Theory]
    [InlineData("Content/Get", 0, true)]
    [InlineData("Close", 0, true)]
    [InlineData("Content/Get", 1, false)]
    public void Leaving_the_first_pieces_popup_points_to_the_album(string button, int held, bool pointed)
    {
        using var folder = new Folder();
        using var session = Start(folder);
        Play.Screen(session)!.mBtnBuilding!.Node.SetActive(true);
        PlayerData.I.Buildings_Pieces[4] = held;
        UIBasicsMa.ShowUI("UIPieces", null);
        session.Wait(0.6f);
        Assert.False(GameUtil.I!.guideMask!.Node.ActiveSelf);
        Assert.Null(session.Click("Canvas/UI/UIPieces/Panel/" + button));
        session.Wait(0.6f);
        Assert.False(session.Find("Canvas/UI/UIPieces")!.ActiveSelf);
        Assert.Equal(pointed, GameUtil.I.guideMask.Node.ActiveSelf);
    }

    /// <summary>
    /// A piece goes to any of the unfinished buildings, each drawn in its turn, with that building's picture: a piece that
    /// finishes one is offered with its count, another is added at once.
    /// </summary>
    [Fact]
    public void A_piece_is_drawn_among_every_unfinished_building_and_shows_that_buildings_picture()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        int[] held = [0, 3, 3, 3, 3, 2, 3, 3, 3, 3, 3, 1];
        var drawn = new SortedSet<int>();
        for (var open = 0; open < 60; open++)
        {
            held.CopyTo(PlayerData.I.Buildings_Pieces, 0);
            var popup = UIBasicsMa.ShowUI<UIPieces>("UIPieces", null)!;
            var building = popup.thisIdx;
            drawn.Add(building);
            var finishing = building == 5;
            Assert.Equal((finishing ? "2/3" : "+1", finishing), (popup.mPieceCountText!.Content, popup.mPieceAds!.ActiveSelf));
            Assert.Equal(held[building] + (finishing ? 0 : 1), PlayerData.I.Buildings_Pieces[building]);
            Assert.Equal(Resources.Load<Sprite>($"UI/Building/fang{building + 1:D2}")!.Name, popup.mPieceImage!.Sprite!.Name.Split('@')[0]);
            popup.Node.SetActive(false);
        }
        Assert.Equal([0, 5, 11], drawn);
    }

    [Fact]
    public void The_keepsakes_hand_out_the_last_missing_one_and_the_album_always_shows_fifty()
    {
        using var folder = new Folder();
        using var session = Start(folder);
        // A start without a file has none; the first showing hands out one keepsake, shows its picture and keeps it on the disk.
        Assert.False(File.Exists(folder.File(CollectSave.FileName)));
        Assert.Empty(CollectSave.item.keyList!);
        var first = UIBasicsMa.ShowUI<UICollect>("UICollect", null)!;
        var key = Assert.Single(CollectSave.item.keyList!);
        // The picture is drawn at the popup's size from the keepsake's own.
        Assert.Equal(key, first.mColletChangeImg!.Sprite!.Name.Split('@')[0]);
        Assert.Equal(("1/50", 0.02f), (first.mFillText!.Content, first.mFill!.FillAmount));
        session.Files.Drain();
        Assert.Equal("{\"keyList\":[\"" + key + "\"]}", File.ReadAllText(folder.File(CollectSave.FileName)));
        first.Node.SetActive(false);

        CollectSave.item.keyList = [.. Enumerable.Range(0, UICollect.Total).Where(static i => i != 17).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        var collect = UIBasicsMa.ShowUI<UICollect>("UICollect", null)!;
        Assert.Equal("17", CollectSave.item.keyList[^1]);
        Assert.Equal("50/50", collect.mFillText!.Content);
        Assert.Equal(1f, collect.mFill!.FillAmount);
        // With all fifty held nothing more is handed out or saved.
        collect.Node.SetActive(false);
        UIBasicsMa.ShowUI<UICollect>("UICollect", null);
        Assert.Equal(UICollect.Total, CollectSave.item.keyList.Count);

        CollectSave.item.keyList = ["3"];
        var album = UIBasicsMa.ShowUI<UICollects>("UICollects", null)!;
        var entries = album.content!.Children.Where(static entry => entry.ActiveSelf).ToList();
        Assert.Equal(UICollect.Total, entries.Count);
        Assert.Equal(Color.White, entries[3].GetComponent<UICollectItemRow>()!.icon!.Color);
        Assert.NotEqual(Color.White, entries[4].GetComponent<UICollectItemRow>()!.icon!.Color);
    }
}
