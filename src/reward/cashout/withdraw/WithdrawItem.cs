/*
 * Shows one cash-out option as a card and decides what a tap on it leads to. SetData stores the
 * option and draws its amount, cost line and payment service; OnClick later reads that stored
 * option. The tap branches on costType, compares the price with the local balance, and ends in a
 * toast that names the missing sum or in OpenOrExplain, which opens the account form or the
 * condition panel. Created has to run before SetData, because it records the label height and the
 * neutral look that SetData and SetType go back to.
 */
namespace CobbleRoll.Reward;

/// <summary>One option's card: its amount and payment service; a click checks balance and conditions before the form opens.</summary>
public sealed class WithdrawItem : Component
{
    /// <summary>
    /// These strings are matched against an option's paymentTypes and travel in the request as
    /// zhifufangshi, so changing one breaks both.
    /// </summary>
    public const string Paypal = "Paypal", CashApp = "CashApp";

    public Text? amountText, tipsText, paymentText;
    public WithdrawLimitInfo? data;
    public Image? commonPaymentImage;
    public Sprite? paypalSprite, amazonSprite, neutralSprite;
    public string neutralText = "";
    /// <summary>
    /// Height of the payment label as laid out, restored for coin cards after a cash card has moved
    /// the label to 0.
    /// </summary>
    float paymentY;

    protected override void Created()
    {
        paymentY = paymentText?.Rect?.AnchoredPosition.Y ?? 0;
        // A neutral sprite assigned beforehand wins; otherwise the picture on the card at creation
        // becomes the neutral one.
        neutralSprite ??= commonPaymentImage?.Sprite;
        neutralText = paymentText?.Content ?? "";
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void SetData(WithdrawLimitInfo data)
    {
        this.data = data;
        var sign = string.IsNullOrEmpty(data.symbol) ? "$" : data.symbol;
        amountText?.Content = sign + Money.Short(data.total);
        // COIN is 0, so an option whose costType was left unset is drawn and charged as a coin
        // option.
        var coin = data.costType == (int)WithdrawType.COIN;
        tipsText?.Node.SetActive(coin);
        // Without the coin line the service's name stands in the middle of the card.
        if (paymentText?.Rect is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = coin ? paymentY : 0 };
        if (coin)
            tipsText?.Content = LocalizationManager.LocalizationFromTerm("{0} {1} for charge")
                .Replace("{0}", Money.Plain((decimal)data.cost), StringComparison.Ordinal)
                .Replace("{1}", ZVCurrencyConfig.Instance?.coin?.name ?? "Coin", StringComparison.Ordinal);
        // The first offered type names the card; a null or empty list falls back to zhifufangshi.
        // With ["CashApp", "Paypal"] the card gets the neutral look, since SetType has no case for
        // CashApp.
        SetType(data.paymentTypes is [var first, ..] ? first : data.zhifufangshi);
    }

    public void SetType(string? paymentType)
    {
        // Any other type gets the neutral look back, so a reused card never keeps its previous option's service.
        var (text, sprite) = paymentType switch
        {
            Paypal => (LocalizationManager.LocalizationFromTerm("Paypal account transfer"), paypalSprite),
            MoneyPanel.GiftCard => (LocalizationManager.LocalizationFromTerm("Amazon gift card"), amazonSprite),
            _ => (neutralText, neutralSprite),
        };
        paymentText?.Content = text;
        commonPaymentImage?.Sprite = sprite;
    }

    public void OnClick()
    {
        if (data is null)
            return;
        var track = eventGameTrack.withdraw_withdrawui_listclick_0;
        if (data.costType == (int)WithdrawType.COIN)
        {
            // The comparison is strict, so a balance equal to the cost passes: 500 coins are
            // enough for a cost of 500.
            if (data.cost > LoginUserInfo.GetAccount(eCurrency.GOLD))
            {
                WithdrawInnerView.Toast("Reach {0} Coin to cash out", Money.Plain((decimal)data.cost));
                AppsFlyerEventTracker.Track(track, "type", 1, "reason", "金币不足");
            }
            else
                OpenOrExplain(1);
            AppsFlyerEventTracker.Track("withdraw_coinpage_cardclick");
        }
        else if (data.costType == (int)WithdrawType.CASH)
        {
            // Fixed cash-outs skip the balance check here; for regular ones the balance in the
            // current currency must cover the payout.
            if (!WithdrawInnerView.ForFix(WithdrawInnerView.balanceType)
                && !Money.Covers(LoginUserInfo.GetAccount(LoginUserInfo.currency), data.total))
            {
                var sign = string.IsNullOrEmpty(data.symbol) ? "$" : data.symbol;
                WithdrawInnerView.Toast("Reach {0} to cash out", sign + Money.Plain(data.total));
                AppsFlyerEventTracker.Track(track, "type", 2, "reason", "现金不足");
            }
            else
                OpenOrExplain(2);
        }
    }

    void OpenOrExplain(int type)
    {
        var track = eventGameTrack.withdraw_withdrawui_listclick_0;
        // An option without extensions counts as met; it takes an extensions object with match
        // false to lead to the condition panel.
        if (data!.extensions is not { match: false })
        {
            // The delegate is null when the cash-out window is gone, and the form then works
            // without reporting to an opener.
            ZVWithdrawRequestController.Show(data, WithdrawInnerView.balanceType,
                WithdrawInnerView.Instance?.GetRequestDelegate());
            AppsFlyerEventTracker.Track(track, "type", type);
            return;
        }
        WithdrawInnerView.Instance?.conditionPanel?.Show(data);
        AppsFlyerEventTracker.Track(track, "type", type, "reason", "不满足提现条件");
    }

    public static string ChangeDataToD(string text) => text;
}
