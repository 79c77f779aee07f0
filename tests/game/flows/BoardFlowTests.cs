using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>The shop, the step forward, the evening reward, the album and the cells that open them, through real clicks.</summary>
public sealed class BoardFlowTests
{
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    static double Usd => LoginUserInfo.GetAccount(eCurrency.USD);

    static double Gold => LoginUserInfo.GetAccount(eCurrency.GOLD);

    /// <summary>A stored integer array as the preferences keep it: a type byte, then little-endian integers.</summary>
    static string Pieces(params int[] values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = 1;
        for (var i = 0; i < values.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(block);
    }

    [Fact]
    public void The_shop_sells_dice_for_a_video_for_game_cash_and_for_both_reward_balances_and_a_short_purse_changes_nothing()
    {
        using var run = new GameRun(Morning, usd: 1, gold: 1_000_000, prefs: new() { ["dollarUn"] = 30_000_000 });
        const string Rows = "Canvas/UI/UIShop/Panel/Content/";
        run.Click("Canvas/UI/UIGame/ShopButton");
        run.Wait(0.6f);
        var dice = PlayerData.I.DiceNum;

        run.Click(Rows + "Video/Buy");
        run.WatchVideo();
        Assert.Equal(dice += 5, PlayerData.I.DiceNum);

        run.Click(Rows + "Cash1/Buy");
        Assert.Equal(dice += 20, PlayerData.I.DiceNum);
        Assert.Equal(10_000_000, PlayerData.I.Dollar);
        // Forty million is more than is left: nothing changes and the shop says so.
        run.Click(Rows + "Cash2/Buy");
        Assert.Equal(dice, PlayerData.I.DiceNum);
        Assert.Equal(10_000_000, PlayerData.I.Dollar);
        Assert.True(run.Play.Find(Rows + "Tips")!.ActiveSelf);

        run.Click(Rows + "SdkCoin/Buy");
        run.Until(() => PlayerData.I.DiceNum == dice + 10);
        dice += 10;
        run.Click(Rows + "SdkMoney/Buy");
        run.Until(() => PlayerData.I.DiceNum == dice + 10);
        dice += 10;
        run.Until(() => Usd == 0 && Gold == 0);

        GameRun.ClearToast();
        run.Click(Rows + "SdkMoney/Buy");
        run.Until(() => GameRun.Toast.Length > 0);
        Assert.Equal("Not enough money for that", GameRun.Toast);
        Assert.Equal(dice, PlayerData.I.DiceNum);
        run.Click("Canvas/UI/UIShop/Panel/Close");
        run.Wait(0.6f);
        Play.Roll(run.Play);
        Assert.Empty(run.Play.Faults);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_cell_before_a_coin_cell_offers_a_step_that_can_be_taken_or_refused(bool take)
    {
        using var run = new GameRun(Morning, prefs: new() { ["dollarUn"] = 5_000_000 });
        // The first fixed roll lands on path cell 4.
        Play.Cell(4).type = Brick.BrickType.None;
        Play.Cell(5).type = Brick.BrickType.Coin;
        Assert.Null(run.Play.Click("DiceButton"));
        run.Until(() => run.Play.Find("Canvas/UI/UIForward")?.ActiveInScene == true);
        run.Wait(0.6f);
        Assert.Equal(4, Role.I!.brickIndex);
        var dollars = PlayerData.I.Dollar;
        if (take)
        {
            run.Click("Canvas/UI/UIForward/Panel/Content/Buy");
            run.Until(() => run.Play.Find("Canvas/UI/UIPieces")?.ActiveInScene == true);
            Assert.Equal(5, Role.I.brickIndex);
            Assert.Equal(dollars - DefineLopkin.GetSpendNum(), PlayerData.I.Dollar);
            // The coin cell gave a building piece.
            Assert.Equal(1, PlayerData.I.Buildings_Pieces.Sum());
            run.Click("Canvas/UI/UIPieces/Panel/Close");
            // The first piece points the way to the album, which is the one thing to tap.
            run.Wait(1);
            Assert.NotNull(run.Play.Click("DiceButton"));
            run.Play.Click(run.Play.DesignBox(run.Play.ScreenBox(run.Game!.mBtnBuilding!.Node)!.Value).Center);
            run.Wait(0.6f);
            run.Click("Canvas/UI/UIAnimals/Panel/Close");
            run.Wait(0.6f);
        }
        else
        {
            // The way out shows after a moment.
            run.Wait(3.2f);
            run.Click("Canvas/UI/UIForward/Panel/Content/No");
            Assert.Equal(4, Role.I.brickIndex);
            Assert.Equal(dollars, PlayerData.I.Dollar);
        }
        run.Until(() => Play.Ready(run.Play));
        Play.Roll(run.Play);
        Assert.Empty(run.Play.Faults);
    }

    [Fact]
    public void The_evening_reward_is_claimed_at_half_past_eight_once()
    {
        using var run = new GameRun(new DateTime(2026, 6, 1, 20, 30, 0));
        const string Screen = "Canvas/UI/UITimingReward/Panel/Content/";
        run.Click("Canvas/UI/UIGame/TimedButton");
        run.Wait(0.6f);
        run.Click(Screen + "VideoPanel/Watch");
        run.WatchVideo();
        run.Click(Screen + "RewardPanel/Claim");
        // A second press while the claim is under way settles nothing more (the loading cover may take it).
        run.Play.Click(Screen + "RewardPanel/Claim");
        run.SkipInterstitial();
        run.Until(() => Usd > 0);
        run.Wait(2);
        Assert.Equal(1, Usd);
        Assert.False(run.Play.Find("Canvas/UI/UITimingReward")!.ActiveInScene);
        Assert.False(run.Game!.mBtnTimingReward!.Node.ActiveInScene);
        Assert.Empty(run.Play.Faults);
    }

    [Fact]
    public void The_album_pays_a_finished_building_once()
    {
        using var run = new GameRun(Morning, prefs: new() { [PlayerData.BuildingsPiecesKey] = Pieces(3, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0) });
        run.Click("Canvas/UI/UIGame/AlbumButton");
        run.Wait(0.6f);
        var album = run.Play.Find("Canvas/UI/UIAnimals")!;
        Assert.True(album.ActiveInScene);
        var group = album.GetComponent<UIAnimals>()!.mBuildingGroup!;
        Assert.Equal("1/3", group.Find("building2")!.GetChild(2).GetComponent<Text>()!.Content);

        var building = group.Find("building1")!.Path;
        run.Click(building);
        // A double tap: the loading cover may take the second one.
        run.Play.Click(building);
        run.Until(() => PlayerData.I.Buildings_Pieces[0] == UIAnimals.Claimed);
        // The gift is shown by the reward layer's settle window, which is left with its quiet button.
        run.ClickNamed("ZarvicSDK/UICamera/BoxSettleView", "btn_close2", "btn_claim");
        run.Until(() => run.Play.Find("ZarvicSDK/UICamera/BoxSettleView")?.ActiveInScene != true);
        run.SkipInterstitial();
        // The first level gift is half a dollar, and a second tap pays nothing more.
        Assert.Equal(0.5, Usd);
        Assert.False(group.Find("building1")!.GetChild(2).ActiveSelf);
        run.Click(building);
        run.Wait(1);
        Assert.Equal(0.5, Usd);
        Assert.Equal(UIAnimals.Claimed, PlayerData.I.Buildings_Pieces[0]);
        Assert.Empty(run.Play.Faults);
    }

    [Fact]
    public void The_20001st_cash_cell_runs_the_reward_roll_and_then_gives_the_dice_back()
    {
        using var run = new GameRun(Morning, prefs: new() { ["dollarRewardUn"] = 20000 });
        Play.Cell(4).type = Brick.BrickType.Dollar;
        var dollars = PlayerData.I.Dollar;
        Assert.Null(run.Play.Click("DiceButton"));
        run.Until(() => run.Play.Find("Canvas/UI/UIRewards")?.ActiveInScene == true);
        Assert.Equal(0, PlayerData.I.DollarReward);
        run.Click("Canvas/UI/UIRewards/Panel/Content/Roll");
        run.Until(() => PlayerData.I.Dollar > dollars);
        run.Until(() => run.Play.Find("Canvas/UI/UIRewards")?.ActiveInScene != true);
        run.Until(() => Play.Ready(run.Play));
        var dice = PlayerData.I.DiceNum;
        Play.Roll(run.Play);
        Assert.Equal(dice - 1, PlayerData.I.DiceNum);
        Assert.Empty(run.Play.Faults);
    }
}
