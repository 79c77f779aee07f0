using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The shop, the step forward, the evening reward, the album and the cells that open them, through real clicks.</summary>
public sealed class BoardFlowTests
{
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);
    const string Dice = GameRun.Dice;

    /// <summary>The dice count the main screen shows.</summary>
    static int DiceShown(GameRun run) =>
        int.Parse(run.Texts.First(t => t.Path == "Canvas/UI/UIGame/DiceCount/Label" && t.Text.EndsWith("/100", StringComparison.Ordinal)).Text.Split('/')[0],
            System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Taps the album button's centre: the guide mask over it passes taps there, though it covers the button's rectangle.</summary>
    static void TapAlbum(GameRun run)
    {
        var rect = run.Rect("Canvas/UI/UIGame/AlbumButton");
        run.ClickAt(rect[0] + rect[2] / 2, rect[1] + rect[3] / 2);
    }

    /// <summary>Rolls once and checks that a die was spent, so the dice were given back.</summary>
    static void RollsAgain(GameRun run)
    {
        run.Until(() => run.Clickable(Dice));
        var dice = DiceShown(run);
        run.Click(Dice);
        run.Until(() => DiceShown(run) == dice - 1, 8);
    }

    [Fact]
    public void The_shop_sells_dice_for_a_video_for_game_cash_and_for_both_reward_balances_and_a_short_purse_changes_nothing()
    {
        using var run = GameRun.Returning(Morning, usd: 1, gold: 1_000_000, prefs: new() { ["dollarUn"] = 30_000_000 });
        const string Rows = "Canvas/UI/UIShop/Panel/Content/";
        run.Click("Canvas/UI/UIGame/ShopButton");
        run.Wait(0.6f);

        run.Click(Rows + "Video/Buy");
        run.WatchVideo();
        run.Click(Rows + "Cash1/Buy");
        // Forty million is more than the ten left: nothing changes, and the shop says so.
        run.Click(Rows + "Cash2/Buy");
        Assert.Contains("Not enough cash", run.Shown);
        run.Click(Rows + "SdkCoin/Buy");
        run.Wait(1);
        run.Click(Rows + "SdkMoney/Buy");
        run.Wait(1);
        run.Click(Rows + "SdkMoney/Buy");
        Assert.Contains("Not enough money for that", run.Shown);
        run.Click("Canvas/UI/UIShop/Panel/Close");
        run.Wait(0.6f);
        Assert.Equal(100 + 5 + 20 + 10 + 10, DiceShown(run));
        RollsAgain(run);

        var account = run.Account;
        Assert.Equal((0m, 0m), ((decimal)account["usd"]!, (decimal)account["gold"]!));
        var prefs = run.Quit();
        Assert.Equal(10_000_000, (int)prefs["dollarUn"]!);
        Assert.Empty(run.Faults);
    }

    /// <summary>A pack paid from a reward balance shows the balance the server left on the main screen at once.</summary>
    [Theory]
    [InlineData("SdkCoin", "Coin", 1_500_000, 500_000)]
    [InlineData("SdkMoney", "Money", 3, 2)]
    public void A_pack_paid_from_a_reward_balance_shows_the_new_balance_on_the_main_screen(string pack, string counter, int before, int after)
    {
        using var run = GameRun.Returning(Morning, usd: pack == "SdkMoney" ? before : 0, gold: pack == "SdkCoin" ? before : 0);
        string Balance() => run.Texts.First(t => t.Path.StartsWith("Canvas/UI/UIGame/ZVBalanceView/" + counter + "/", StringComparison.Ordinal)).Text;
        Assert.Equal(CobbleRoll.Reward.GameUtils.NumberToUnit(before), Balance());
        run.Click("Canvas/UI/UIGame/ShopButton");
        run.Wait(0.6f);
        run.Click("Canvas/UI/UIShop/Panel/Content/" + pack + "/Buy");
        run.Wait(1);
        run.Click("Canvas/UI/UIShop/Panel/Close");
        run.Wait(0.6f);
        Assert.Equal(CobbleRoll.Reward.GameUtils.NumberToUnit(after), Balance());
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// A purchase from a reward balance is out until the server answers, and a second tap meanwhile (in the same frame, as a
    /// quick double tap can be) buys nothing: the balance held two prices and pays one, for one pack or one key.
    /// </summary>
    [Theory]
    [InlineData("Canvas/UI/UIGame/ShopButton", "Canvas/UI/UIShop/Panel/Content/SdkCoin/Buy", 0, 2_000_000, "diceNumUn", 10)]
    [InlineData("Canvas/UI/UIGame/ShopButton", "Canvas/UI/UIShop/Panel/Content/SdkMoney/Buy", 2, 0, "diceNumUn", 10)]
    [InlineData("Canvas/UI/UIGame/SpinButton", "Canvas/UI/UILuckySpin/Panel/Content/KeyCoin", 0, 10_000_000, "keysI", 1)]
    [InlineData("Canvas/UI/UIGame/SpinButton", "Canvas/UI/UILuckySpin/Panel/Content/KeyMoney", 10, 0, "keysI", 1)]
    public void A_second_tap_while_a_balance_purchase_is_out_buys_nothing_more(string opener, string buy, int usd, int gold, string goods, int bought)
    {
        using var run = GameRun.Returning(Morning, usd: usd, gold: gold);
        run.Click(opener);
        run.Wait(0.6f);
        var before = goods == "keysI" ? PlayerData.I.Keys : PlayerData.I.DiceNum;
        Assert.Null(run.Session.Click(buy));
        Assert.Null(run.Session.Click(buy));
        run.Wait(2);
        var account = run.Account;
        Assert.Equal((usd / 2m, gold / 2m), ((decimal)account["usd"]!, (decimal)account["gold"]!));
        Assert.Equal(before + bought, (int)run.Quit()[goods]!);
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// A purchase from a reward balance that the last run sent and never heard back about is settled at the login against the
    /// server's balance: fallen by the price, the goods are given; short of that by a cent, or not fallen, nothing is; a note
    /// that cannot be read is dropped. Either way the note is gone.
    /// </summary>
    [Theory]
    [InlineData("diceBuyInFlight", "GOLD", 1_000_000, 2_000_000, 10)]
    [InlineData("diceBuyInFlight", "GOLD", 1_000_000, 1_000_000, 0)]
    [InlineData("diceBuyInFlight", "USD", 1, 3.01, 0)]
    [InlineData("diceBuyInFlight", "USD", 1, 3, 10)]
    [InlineData("keyBuyInFlight", "USD", 1, 3, 1)]
    [InlineData("keyBuyInFlight", "", 1, 3, 0)]
    public void A_balance_purchase_a_run_left_unanswered_is_given_at_the_next_login_only_if_the_server_took_its_price(string note, string currency, int price,
        double before, int given)
    {
        var spend = new SpendSave.Spend { currency = currency, price = price, before = before, count = note == "keyBuyInFlight" ? 1 : 10 };
        var goods = note == "keyBuyInFlight" ? "keysI" : "diceNumUn";
        using var run = GameRun.Returning(Morning, usd: 2, gold: 1_000_000, prefs: new() { [note] = CobbleRoll.Engine.FlatJson.ToJson(spend), [goods] = 100 });
        run.Wait(1);
        var prefs = run.Quit();
        Assert.Null(prefs[note]);
        Assert.Equal(100 + given, (int)prefs[goods]!);
        Assert.Empty(run.Faults);
    }

    /// <summary>The small dice offer, which the game itself never opens: exactly its price buys it, a cent less buys nothing.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    public void The_dice_offer_takes_its_price_in_game_cash_and_a_short_purse_gets_only_a_toast(int spare)
    {
        using var run = GameRun.Returning(Morning);
        const string Offer = "Canvas/UI/UIBuyDice/Panel/Content/";
        var (price, dice) = (DefineLopkin.GetBuyDiceMoney(), DefineLopkin.GetBuyDiceNum());
        Assert.True(price > 0 && dice > 0);
        PlayerData.I.Dollar = price + spare;
        var before = PlayerData.I.DiceNum;
        Vendrel.UIBasicsMa.ShowUI("UIBuyDice", null);
        run.Wait(0.6f);
        Assert.Contains(TextFormatTool.FormatDollar(price), run.Shown);

        run.Click(Offer + "Cash");
        var bought = spare >= 0;
        if (!bought)
            Assert.Contains(i18n.t("9"), run.Shown);
        run.Wait(0.6f);
        Assert.False(run.Clickable("Canvas/UI/UIBuyDice"));
        var prefs = run.Quit();
        Assert.Equal(bought ? spare : price + spare, (int)prefs["dollarUn"]!);
        Assert.Equal(bought ? before + dice : before, PlayerData.I.DiceNum);
        Assert.Empty(run.Faults);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dice_offer_gives_its_dice_for_a_watched_video_and_nothing_for_one_closed_early(bool watched)
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["dollarUn"] = 1_000 });
        var before = PlayerData.I.DiceNum;
        Vendrel.UIBasicsMa.ShowUI("UIBuyDice", null);
        run.Wait(0.6f);
        run.Click("Canvas/UI/UIBuyDice/Panel/Content/Video");
        if (watched)
            run.WatchVideo();
        else
            run.CloseVideoEarly();
        run.Wait(0.6f);
        Assert.Equal(watched ? before + DefineLopkin.GetBuyDiceNum() : before, PlayerData.I.DiceNum);
        Assert.Equal(!watched, run.Clickable("Canvas/UI/UIBuyDice"));
        if (!watched)
        {
            run.Click("Canvas/UI/UIBuyDice/Panel/Close");
            run.Wait(0.6f);
            Assert.False(run.Clickable("Canvas/UI/UIBuyDice"));
        }
        Assert.Equal(1_000, (int)run.Quit()["dollarUn"]!);
        Assert.Empty(run.Faults);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_cell_before_a_coin_cell_offers_a_step_that_can_be_taken_or_refused(bool take)
    {
        // The first fixed roll lands on path cell 4; the coin cell after it gives a building piece.
        using var run = GameRun.Returning(Morning, prefs: new() { ["dollarUn"] = 5_000_000 },
            prepare: Play.Board((4, Brick.BrickType.None), (5, Brick.BrickType.Coin)));
        const string Offer = "Canvas/UI/UIForward/Panel/Content/";
        run.Click(Dice);
        run.Until(() => run.Clickable(Offer + "Buy"));
        run.Wait(0.5f);
        if (take)
        {
            run.Click(Offer + "Buy");
            run.Until(() => run.Clickable("Canvas/UI/UIPieces/Panel/Close"));
            Assert.Contains("You found a building piece!", run.Shown);
            run.Click("Canvas/UI/UIPieces/Panel/Close");
            // The first piece points the way to the album, which is then the one thing to tap.
            run.Wait(1);
            Assert.False(run.Clickable(Dice));
            TapAlbum(run);
            run.Wait(0.6f);
            Assert.Contains("1/3", run.Shown);
            run.Click("Canvas/UI/UIAnimals/Panel/Close");
            run.Wait(0.6f);
        }
        else
        {
            // The way out shows after a moment.
            run.Until(() => run.Clickable(Offer + "No"), 4);
            run.Click(Offer + "No");
        }
        RollsAgain(run);
        var prefs = run.Quit();
        Assert.Equal(take ? 4_000_000 : 5_000_000, (int)prefs["dollarUn"]!);
        Assert.Empty(run.Faults);
    }

    /// <summary>The step for a video costs no cash and is taken once the video has played; a video closed early takes none and the offer stays.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_step_for_a_video_is_taken_only_when_the_video_has_played(bool watched)
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["dollarUn"] = 5_000_000 },
            prepare: Play.Board((4, Brick.BrickType.None), (5, Brick.BrickType.Coin)));
        const string Offer = "Canvas/UI/UIForward/Panel/Content/";
        run.Click(Dice);
        run.Until(() => run.Clickable(Offer + "Video"));
        run.Wait(0.5f);
        run.Click(Offer + "Video");
        if (watched)
        {
            run.WatchVideo();
            run.Until(() => run.Clickable("Canvas/UI/UIPieces/Panel/Close"));
        }
        else
        {
            run.CloseVideoEarly();
            Assert.True(run.Clickable(Offer + "Video"));
        }
        Assert.Equal((watched ? 5 : 4, watched ? 98 : 99, 5_000_000), (Role.I!.brickIndex, PlayerData.I.DiceNum, PlayerData.I.Dollar));
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// An empty cell offers the step only toward a reward whose entrance is open (a cash cell is never offered) and only while a
    /// die is left after the roll.
    /// </summary>
    [Theory]
    [InlineData(Brick.BrickType.Dollar, 100, false)]
    [InlineData(Brick.BrickType.Slot, 100, true)]
    [InlineData(Brick.BrickType.Coin, 2, true)]
    [InlineData(Brick.BrickType.Coin, 1, false)]
    public void The_step_forward_is_offered_toward_an_open_reward_while_a_die_is_left(Brick.BrickType next, int dice, bool offered)
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["diceNumUn"] = dice }, prepare: Play.Board((4, Brick.BrickType.None), (5, next)));
        // Whether the offer is open, not whether its button is on top: a floating gift that comes late may drift over it.
        bool Open() => run.Session.Find("Canvas/UI/UIForward")?.ActiveInScene == true;
        run.Click(Dice);
        run.Until(() => Open() || (run.Game?.CanRoll == true && PlayerData.I.DiceNum == dice - 1));
        run.Wait(0.5f);
        Assert.Equal(offered, Open());
        Assert.Empty(run.Faults);
    }

    /// <summary>The first key a player ever finds opens the lucky spin; once a spin has been played a key only adds to the count.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_key_found_before_any_spin_opens_the_lucky_spin(int spins, bool opens)
    {
        using var run = GameRun.Returning(Morning, prefs: new() { [PlayerData.SpinCountKey] = spins, ["keysI"] = 0 }, prepare: Play.Board((4, Brick.BrickType.Collection)));
        run.Click(Dice);
        run.Until(() => PlayerData.I.Keys == 1, 8);
        run.Wait(1);
        Assert.Equal(opens, run.Session.Find("Canvas/UI/UILuckySpin")?.ActiveInScene == true);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void The_evening_reward_is_claimed_at_half_past_eight_once()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 20, 30, 0));
        const string Screen = "Canvas/UI/UITimingReward/Panel/Content/";
        run.Click("Canvas/UI/UIGame/TimedButton");
        run.Wait(0.6f);
        run.Click(Screen + "VideoPanel/Watch");
        run.WatchVideo();
        run.SkipInterstitial();
        run.Click(Screen + "RewardPanel/Claim");
        // A second press while the claim is under way settles nothing more (the loading cover may take it).
        run.TryClick(Screen + "RewardPanel/Claim");
        run.SkipInterstitial();
        run.Until(() => !run.Clickable("Canvas/UI/UITimingReward"));
        run.Wait(1);
        Assert.False(run.Clickable("Canvas/UI/UIGame/TimedButton"));
        RollsAgain(run);
        Assert.Equal(EveningGift, (decimal)run.Account["usd"]!);
        // The day of the year is kept, so the button stays hidden after a restart today.
        Assert.Equal(152, (int)run.Quit()["TimingReward"]!);
        Assert.Empty(run.Faults);
    }

    /// <summary>The claim stays on screen a moment after it was paid; a press then asks for nothing more and tells of no error.</summary>
    [Fact]
    public void A_press_of_the_evening_claim_after_it_was_paid_settles_nothing_more()
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 20, 30, 0));
        const string Claim = "Canvas/UI/UITimingReward/Panel/Content/RewardPanel/Claim";
        run.Click("Canvas/UI/UIGame/TimedButton");
        run.Wait(0.6f);
        run.Click("Canvas/UI/UITimingReward/Panel/Content/VideoPanel/Watch");
        run.WatchVideo();
        run.SkipInterstitial();
        run.Click(Claim);
        run.SkipInterstitial();
        // Paid: the main screen's button goes at once, the popup a moment later.
        run.Until(() => !run.Clickable("Canvas/UI/UIGame/TimedButton"));
        Assert.True(run.Clickable(Claim));
        run.TryClick(Claim);
        run.SkipInterstitial();
        Assert.DoesNotContain(i18n.t("network_error_timed"), run.Shown, StringComparison.Ordinal);
        run.Until(() => !run.Clickable("Canvas/UI/UITimingReward"));
        Assert.Equal(EveningGift, (decimal)run.Account["usd"]!);
        var prefs = run.Quit();
        Assert.Equal(152, (int)prefs["TimingReward"]!);
        // The watched video's note goes with the claim.
        Assert.Null(prefs[UITimingReward.WatchedKey]);
        Assert.Empty(run.Faults);
    }

    /// <summary>The evening reward's video is offered from 20:00 to 21:59 of the server's clock; outside that the popup says when.</summary>
    [Theory]
    [InlineData(19, 59, false)]
    [InlineData(20, 0, true)]
    [InlineData(21, 59, true)]
    [InlineData(22, 0, false)]
    [InlineData(9, 0, false)]
    public void The_evening_reward_offers_its_video_only_from_eight_to_ten(int hour, int minute, bool open)
    {
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, hour, minute, 0));
        run.Click("Canvas/UI/UIGame/TimedButton");
        run.Wait(0.6f);
        run.Click("Canvas/UI/UITimingReward/Panel/Content/VideoPanel/Watch");
        Assert.Equal(!open, run.Shown.Contains("Open time: PM8:00-PM10:00", StringComparison.Ordinal));
        if (open)
        {
            run.WatchVideo();
            Assert.True(run.Clickable("Canvas/UI/UITimingReward/Panel/Content/RewardPanel/Claim"));
        }
        else
        {
            run.Wait(2);
            Assert.False(run.Clickable(GameRun.Video));
        }
        Assert.Empty(run.Faults);
    }

    const decimal EveningGift = 1m;

    /// <summary>Sets the practice account's registration to make today its <paramref name="registerDay"/>th day, and the level gifts it took.</summary>
    static Action<string> Account(int registerDay, params int[] takenLevels) => folder =>
    {
        var file = Path.Combine(folder, "practice.json");
        var ledger = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file));
        var account = ledger["accounts"]![0]!;
        account["registered"] = Morning.AddDays(1 - registerDay).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        account["takenLevels"] = new Newtonsoft.Json.Linq.JArray(takenLevels);
        File.WriteAllText(file, ledger.ToString());
    };

    /// <summary>The timed reward is offered for the first ten days of an account, and not again on a day of the year it was claimed.</summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(11, 0, false)]
    [InlineData(1, 152, false)]
    [InlineData(1, 151, true)]
    public void The_timed_reward_button_shows_for_ten_registration_days_and_not_on_the_day_it_was_claimed(int registerDay, int claimedOn, bool shown)
    {
        Assert.Equal(152, Morning.DayOfYear);
        using var run = GameRun.Returning(Morning, prefs: new() { ["TimingReward"] = claimedOn }, prepare: Account(registerDay));
        Assert.Equal(shown, run.Clickable("Canvas/UI/UIGame/TimedButton"));
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void A_level_gift_the_server_reports_taken_marks_its_own_building_claimed_and_saves_it()
    {
        int[] held = [3, 1, 2, 0, 0, 0, 0, 0, 0, 0, 0, 1];
        using var run = GameRun.Returning(Morning, prefs: new() { [PlayerData.BuildingsPiecesKey] = GameRun.IntArray(held) }, prepare: Account(2, 1, 3, 12));
        var prefs = run.Quit();
        Assert.Equal([UIAnimals.Claimed, 1, UIAnimals.Claimed, 0, 0, 0, 0, 0, 0, 0, 0, UIAnimals.Claimed], GameRun.ReadIntArray((string)prefs[PlayerData.BuildingsPiecesKey]!));
        Assert.Empty(run.Faults);
    }

    /// <summary>The piece that would finish a building is offered for a video; watched or not, it gives exactly that one piece.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finishing_piece_for_a_video_adds_one_piece_to_its_building_and_is_saved(bool watched)
    {
        // Two buildings lack only their last piece, so either draw is a finishing one.
        int[] held = [2, 3, 3, 3, 3, 2, 3, 3, 3, 3, 3, 3];
        using var run = GameRun.Returning(Morning, prefs: new() { [PlayerData.BuildingsPiecesKey] = GameRun.IntArray(held) });
        const string Popup = "Canvas/UI/UIPieces/Panel/Content/";
        Vendrel.UIBasicsMa.ShowUI("UIPieces", null);
        run.Wait(0.6f);
        Assert.Equal("2/3", run.Text(Popup + "Count"));
        run.Click(Popup + "Get");
        if (watched)
            run.WatchVideo();
        else
            run.CloseVideoEarly();
        run.Wait(1);
        Assert.False(run.Clickable("Canvas/UI/UIPieces"));

        var pieces = GameRun.ReadIntArray((string)run.Quit()[PlayerData.BuildingsPiecesKey]!);
        Assert.Equal(held.Sum() + 1, pieces.Sum());
        Assert.Equal(1, pieces.Zip(held).Count(pair => pair.First != pair.Second));
        Assert.Empty(run.Faults);
    }

    /// <summary>
    /// A piece given at once closes on its button without a video; a finishing piece closed unwatched is given nowhere and is
    /// not offered again at the next start.
    /// </summary>
    [Theory]
    [InlineData(0, "Canvas/UI/UIPieces/Panel/Content/Get", 1)]
    [InlineData(2, "Canvas/UI/UIPieces/Panel/Close", 0)]
    public void A_piece_popup_closes_without_a_video_unless_its_finishing_piece_is_taken(int held, string press, int given)
    {
        // Two buildings are unfinished, both with no pieces (a plain piece) or both lacking their last (a finishing one).
        int[] pieces = [held, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, held];
        using var run = GameRun.Returning(Morning, prefs: new() { [PlayerData.BuildingsPiecesKey] = GameRun.IntArray(pieces) });
        Vendrel.UIBasicsMa.ShowUI("UIPieces", null);
        run.Wait(0.6f);
        Assert.Equal(given == 1 ? "+1" : "2/3", run.Text("Canvas/UI/UIPieces/Panel/Content/Count"));
        run.Click(press);
        run.Wait(1);
        Assert.False(run.Clickable(GameRun.Video));
        Assert.False(run.Clickable("Canvas/UI/UIPieces"));
        var prefs = run.Quit();
        Assert.Equal(pieces.Sum() + given, GameRun.ReadIntArray((string)prefs[PlayerData.BuildingsPiecesKey]!).Sum());
        Assert.Null(prefs[UIPieces.OfferKey]);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void The_album_pays_a_finished_building_once()
    {
        using var run = GameRun.Returning(Morning, prefs: new() { [PlayerData.BuildingsPiecesKey] = GameRun.IntArray(3, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0) });
        const string Buildings = "Canvas/UI/UIAnimals/Panel/Content/Buildings/";
        run.Click("Canvas/UI/UIGame/AlbumButton");
        run.Wait(0.6f);
        Assert.Equal("1/3", run.Text(Buildings + "building2/Label"));
        // The logged-in player's hint lies inside the panel, clear of its frame, at the size the panel is drawn.
        var hint = run.Session.Find("Canvas/UI/UIAnimals")!.GetComponentsInChildren<Text>().Single(text => text.Content == "Finish a building to claim its gift");
        var inside = run.Session.Find("Canvas/UI/UIAnimals/Panel/Content")!.Rect!.GetWorldCorners();
        Assert.All(hint.Node.Rect!.GetWorldCorners(), corner => Assert.True(corner.X >= inside[0].X && corner.X <= inside[2].X && corner.Y >= inside[0].Y && corner.Y <= inside[2].Y,
            $"the album's hint reaches {corner}, outside its panel's {inside[0]} to {inside[2]}"));
        Assert.Equal("Tap to claim!", run.Text(Buildings + "building1/Label"));

        run.Click(Buildings + "building1");
        // A double tap: the loading cover may take the second one.
        run.TryClick(Buildings + "building1");
        // The gift is shown by the reward layer's settle window, which is left with its quiet button.
        const string Settle = "ZarvicSDK/UICamera/BoxSettleView";
        run.Until(() => run.Clickable(Settle));
        run.Until(() => run.Texts.Any(t => t.Path.StartsWith(Settle, StringComparison.Ordinal) && t.Text == "No, thanks") && run.Clickable(Settle), 6);
        var quiet = run.Texts.First(t => t.Path.StartsWith(Settle, StringComparison.Ordinal) && t.Text == "No, thanks").Path;
        run.Click(quiet[..quiet.LastIndexOf('/')]);
        run.SkipInterstitial();
        run.Until(() => run.Clickable(Buildings + "building1"));
        Assert.Null(run.Text(Buildings + "building1/Label"));
        run.Click(Buildings + "building1");
        run.Wait(1);
        Assert.False(run.Clickable(Settle));

        // The first level gift is half a dollar, paid once.
        Assert.Equal(0.5m, (decimal)run.Account["usd"]!);
        // Its own building is the one marked claimed, and that is kept.
        Assert.Equal([UIAnimals.Claimed, 1], GameRun.ReadIntArray((string)run.Quit()[PlayerData.BuildingsPiecesKey]!)[..2]);
        Assert.Empty(run.Faults);
    }

    [Fact]
    public void The_20001st_cash_cell_runs_the_reward_roll_and_then_gives_the_dice_back()
    {
        using var run = GameRun.Returning(Morning, prefs: new() { ["dollarRewardUn"] = 20000 }, prepare: Play.Board((4, Brick.BrickType.Dollar)));
        run.Click(Dice);
        run.Until(() => run.Clickable("Canvas/UI/UIRewards/Panel/Content/Roll"));
        run.Wait(0.5f);
        run.Click("Canvas/UI/UIRewards/Panel/Content/Roll");
        run.Until(() => !run.Clickable("Canvas/UI/UIRewards"), 10);
        RollsAgain(run);
        var prefs = run.Quit();
        Assert.Equal(0, (int)prefs["dollarRewardUn"]!);
        // The roll paid a multiple of the 3,000 base instead of the cell's 300,000.
        Assert.InRange((int)prefs["dollarUn"]!, 1, 30_000);
        Assert.Empty(run.Faults);
    }
}
