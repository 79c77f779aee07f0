using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The arithmetic and readings a cash-out depends on.</summary>
public class CashoutRulesTests
{
    [Theory]
    [InlineData(0.3, 0.3f, true, 0)]
    [InlineData(0.29, 0.3f, false, -0.01)]
    [InlineData(1, 0.3f, true, 0.7)]
    [InlineData(12.5, 5f, true, 7.5)]
    public void BalancesAreComparedAndLoweredToTheCent(double balance, float total, bool covers, double left)
    {
        Assert.Equal(covers, Money.Covers(balance, total));
        Assert.Equal(left, Money.Less(balance, total));
    }

    [Theory]
    [InlineData(0.000055, "0.000055", "0")]
    [InlineData(1_000_000, "1000000", "1M")]
    [InlineData(1999.999, "1999.999", "1.99K")]
    public void AmountsAreWrittenInPlainDigits(double value, string plain, string shortened)
    {
        Assert.Equal(plain, Money.Plain(Money.Of(value)));
        Assert.Equal(shortened, Money.Short(value));
    }

    [Theory]
    [InlineData(3, 10, 120)]
    [InlineData(15, 10, 400)]
    [InlineData(-2, 10, 0)]
    [InlineData(0, 0, 400)]
    [InlineData(5, -1, 400)]
    public void AConditionBarStaysInsideItsFrame(int status, int target, float width) =>
        Assert.Equal(width, ConditionItem.Width(status, target));

    [Theory]
    [InlineData("1780000000", true)]
    [InlineData("1780000000123", true)]
    [InlineData("178000000", false)]
    [InlineData("17800000x0", false)]
    [InlineData(null, false)]
    public void ARecordTimeReadsItsFirstTenDigitsOrNothing(string? text, bool readable)
    {
        var time = HistoryItem.StampToDateTime(text);
        Assert.Equal(readable, time is not null);
        if (time is { } read)
            Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1_780_000_000).ToLocalTime().DateTime, read);
    }

    [Fact]
    public void ACardShowsItsOptionsServiceAndNeverKeepsAPreviousOne()
    {
        using var stage = new Engine.Stage();
        RewardWindows.Register();
        var card = Node.Instantiate(Resources.Load<Node>("ZVViews/" + ZVWithdrawController.ViewName)!
            .Find("WithdrawInnerView/BalancePanel/Panel/Content/CoinItem")!);
        stage.World.Add(card);
        card.SetActive(true);
        stage.Frames();
        var item = card.GetComponent<WithdrawItem>()!;
        item.SetData(new WithdrawLimitInfo { total = 1, cost = 1_000_000, costType = 0, symbol = "$", paymentTypes = [WithdrawItem.Paypal] });
        Assert.Equal(("$1", "1000000 Coin for charge", "Paypal account transfer"), (item.amountText!.Content, item.tipsText!.Content, item.paymentText!.Content));
        Assert.Equal(item.paypalSprite, item.commonPaymentImage!.Sprite);

        item.SetData(new WithdrawLimitInfo { total = 0.5f, costType = 8, paymentTypes = [WithdrawItem.CashApp] });
        Assert.Equal(("$0.5", "Cash out"), (item.amountText.Content, item.paymentText.Content));
        Assert.Equal(item.neutralSprite, item.commonPaymentImage.Sprite);
        Assert.False(item.tipsText.Node.ActiveSelf);

        // An account paid in another currency sees that currency's sign.
        item.SetData(new WithdrawLimitInfo { total = 2, costType = 8, symbol = "€", paymentTypes = [WithdrawItem.Paypal] });
        Assert.Equal("€2", item.amountText.Content);
    }
}
