/*
 * Lays out the cash cards from a source chosen by forFix: 0 takes the regular list, three known
 * ways take their stored lists, and any other value makes a single gift card option on the spot.
 * ShowForFix sets the mode and then calls Show, which picks the list and hands it to Layout. List
 * events redraw only the regular mode, while account changes rewrite the balance in all of them.
 */
namespace CobbleRoll.Reward;

/// <summary>The cash options: the regular cash list, the list of a fixed way, or one gift card of a given amount.</summary>
public sealed class MoneyPanel : CardListPanel
{
    public Text? amountText;
    public int forFix;
    public float fixAmount;

    protected override void Started()
    {
        WriteBalance();
        historyBtn?.OnClick.AddListener(() => WithdrawInnerView.Instance?.historyPanel?.Show((int)WithdrawType.CASH, forFix));
        // On a fixed way the regular cash cards would skip the balance check and go out as a fixed cash-out.
        Listen(eventType.MoneyWithdrawListChanged, () =>
        {
            if (forFix != 0)
                return;
            withdrawDatas = LoginUserInfo.moneyWithdrawDatas;
            Layout();
        });
        Listen(eventType.AccountChange, WriteBalance);
    }

    public void ShowForFix(int smallType, float amount)
    {
        // Both fields must be set before Show, which branches on them; they persist, so a later
        // plain Show repeats this mode.
        forFix = smallType;
        fixAmount = amount;
        Show();
    }

    public override void Show()
    {
        base.Show();
        switch (forFix)
        {
            case 0:
                withdrawDatas = LoginUserInfo.moneyWithdrawDatas;
                Layout();
                break;
            case (int)WithdrawWay.Fixed or (int)WithdrawWay.Friend or (int)WithdrawWay.Novice:
                var list = forFix switch
                {
                    (int)WithdrawWay.Fixed => LoginUserInfo.smallWithdrawDatas,
                    (int)WithdrawWay.Friend => LoginUserInfo.smallRepeatWithdrawDatas,
                    _ => LoginUserInfo.noviceWithdrawDatas,
                };
                // The old cards go before the list is checked, so an empty list does not leave
                // another mode's cards under the toast.
                cards?.Recycle();
                if (list is not { Count: > 0 })
                {
                    WithdrawInnerView.Toast(WithdrawInnerView.NoSetting);
                    WriteBalance();
                    return;
                }
                withdrawDatas = list;
                Layout();
                break;
            default:
                withdrawDatas =
                [
                    new WithdrawLimitInfo
                    {
                        total = fixAmount, costType = (int)WithdrawType.CASH, symbol = "$", zhifufangshi = GiftCard, paymentTypes = [GiftCard],
                    },
                ];
                Layout();
                break;
        }
    }

    public const string GiftCard = "giftcard-amazon";

    void WriteBalance() => amountText?.Content = Sign(withdrawDatas) + Money.Short(Cash);

    void Layout()
    {
        // A hidden panel returns before the tracking call, so the event is sent only for layouts
        // made while it is in view.
        if (!Node.ActiveInTree)
            return;
        AppsFlyerEventTracker.Track("withdraw_cashpage_show");
        WriteBalance();
        cards?.Layout(withdrawDatas, (int)WithdrawType.CASH);
    }
}
