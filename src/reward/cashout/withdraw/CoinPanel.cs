/*
 * Shows the coin balance, its cash worth and the coin cards, refreshed by events. A list change
 * runs Layout, which takes the new list before WriteBalance because the worth is worked out from
 * it; an account change rewrites only the texts.
 */
namespace CobbleRoll.Reward;

/// <summary>The coin options alone, with the coin balance and its worth in cash.</summary>
public sealed class CoinPanel : CardListPanel
{
    public Text? amountText, coinText;

    protected override void Started()
    {
        WriteBalance();
        historyBtn?.OnClick.AddListener(() => WithdrawInnerView.Instance?.historyPanel?.Show((int)WithdrawType.COIN, 0));
        Listen(eventType.CoinWithdrawListChanged, Layout);
        Listen(eventType.AccountChange, WriteBalance);
    }

    public override void Show()
    {
        base.Show();
        Layout();
    }

    void WriteBalance()
    {
        amountText?.Content = GameUtils.ConvertToKMB(Coins, 2);
        // Rounding towards zero never overstates the worth: 1.239 reads 1.23.
        coinText?.Content = CoinWorth(withdrawDatas) is { } worth ? Sign(withdrawDatas) + Money.Plain(decimal.Round(worth, 2, MidpointRounding.ToZero)) : "";
    }

    void Layout()
    {
        if (!Node.ActiveInTree)
            return;
        withdrawDatas = LoginUserInfo.coinWithdrawDatas;
        WriteBalance();
        cards?.Layout(withdrawDatas, (int)WithdrawType.COIN);
    }
}
