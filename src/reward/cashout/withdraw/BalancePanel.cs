/*
 * Shows the cash and coin cash-out lists as two tabs of one panel, with both balances visible
 * whichever tab is chosen. Show takes the current lists from LoginUserInfo, writes the headers and
 * lays out the cards through two CardPools; after that, bus events refresh the parts that changed.
 * The type field picks the visible tab, 0 for cash and anything else for coins, and switching tabs
 * only changes looks because both lists are already laid out.
 */
namespace CobbleRoll.Reward;

/// <summary>Both regular lists on two tabs, cash and coin, with both balances in the header.</summary>
public sealed class BalancePanel : BasePanel
{
    static readonly Color Dark = new(32 / 255f, 31 / 255f, 30 / 255f, 1), Grey = new(119 / 255f, 119 / 255f, 119 / 255f, 1);

    public Text? amountTitleText, amountText, coinTitleText, coinText, moneyTipsText;
    public Node? oriMoneyItem, oriCoinItem, moneyParent, coinParent;
    public Button? historyBtn, moneyBtn, coinBtn;
    public Node? moneySelect, coinSelect, moneyScrollView, coinScrollView;
    public Image? moneyImage, coinImage;
    public int type;
    public List<WithdrawLimitInfo>? withdrawMoneyDatas, withdrawCoinDatas;
    CardPool? money, coin;

    /// <summary>
    /// The pools keep the templates and containers they get here, so those four fields must be
    /// assigned before this runs.
    /// </summary>
    protected override void Created()
    {
        base.Created();
        money = new CardPool(oriMoneyItem!, moneyParent!);
        coin = new CardPool(oriCoinItem!, coinParent!);
    }

    protected override void Started()
    {
        WriteCashBalance(LoginUserInfo.moneyWithdrawDatas);
        WriteCoinBalance(LoginUserInfo.coinWithdrawDatas);
        historyBtn?.OnClick.AddListener(() => HistoryPanelOf()?.Show(type == 0 ? (int)WithdrawType.CASH : (int)WithdrawType.COIN, 0));
        moneyBtn?.OnClick.AddListener(() => Select(0, "withdraw_withdrawalpage_cashclick"));
        coinBtn?.OnClick.AddListener(() => Select(1, "withdraw_withdrawalpage_coinclick"));
        // Each list event takes the account's current list and rewrites that tab's header, so a cash-out shows its new balance.
        Listen(eventType.CoinWithdrawListChanged, () =>
        {
            // A hidden panel can skip the event, since Show reads both lists again.
            if (Node.ActiveInTree)
                ShowCoinTab();
        });
        Listen(eventType.MoneyWithdrawListChanged, () =>
        {
            if (Node.ActiveInTree)
                ShowCashTab();
        });
        // Only balances changed here, so the headers are rewritten from the lists already held and
        // the cards stay as they are.
        Listen(eventType.AccountChange, () =>
        {
            WriteCashBalance(withdrawMoneyDatas);
            WriteCoinBalance(withdrawCoinDatas);
        });
    }

    HistoryPanel? HistoryPanelOf() => WithdrawInnerView.Instance?.historyPanel;

    /// <summary>
    /// Only stores the tab; the look follows at the next Show, so call this first.
    /// </summary>
    public void SetType(int type) => this.type = type;

    void Select(int tab, string track)
    {
        type = tab;
        TabLook();
        AppsFlyerEventTracker.Track(track);
    }

    public override void Show()
    {
        // The base call activates the node, and Layout does nothing on an inactive one, so it must
        // come first.
        base.Show();
        TabLook();
        ShowCashTab();
        ShowCoinTab();
    }

    void TabLook()
    {
        var cash = type == 0;
        moneySelect?.SetActive(cash);
        moneyScrollView?.SetActive(cash);
        coinSelect?.SetActive(!cash);
        coinScrollView?.SetActive(!cash);
        foreach (var text in new[] { amountTitleText, amountText })
            text?.Color = cash ? Dark : Grey;
        foreach (var text in new[] { coinTitleText, coinText, moneyTipsText })
            text?.Color = cash ? Grey : Dark;
        // With a null image the right-hand side is not evaluated, so the inner read of Color is
        // not reached.
        moneyImage?.Color = moneyImage.Color with { A = cash ? 1 : 0.7f };
        coinImage?.Color = coinImage.Color with { A = cash ? 0.7f : 1 };
    }

    void ShowCashTab()
    {
        withdrawMoneyDatas = LoginUserInfo.moneyWithdrawDatas;
        WriteCashBalance(withdrawMoneyDatas);
        // Lays out both lists, not just this tab's; repeating it is cheap in nodes because the
        // pools reuse their cards.
        Layout();
    }

    void ShowCoinTab()
    {
        withdrawCoinDatas = LoginUserInfo.coinWithdrawDatas;
        WriteCoinBalance(withdrawCoinDatas);
        Layout();
    }

    void WriteCashBalance(List<WithdrawLimitInfo>? list) => amountText?.Content = Sign(list) + " " + Money.Short(Cash);

    /// <summary>
    /// The worth uses the first option's rate only: 5000 coins, with a first option of total 2 at
    /// cost 1000, give 5000 * 2 / 1000 = 10.
    /// </summary>
    void WriteCoinBalance(List<WithdrawLimitInfo>? list)
    {
        coinText?.Content = Money.Short(Coins);
        // Without a usable rate the coins' worth in cash is left blank rather than guessed.
        moneyTipsText?.Content = CoinWorth(list) is { } worth ? Sign(list) + Money.Short(worth) : "";
    }

    public void Layout()
    {
        if (!Node.ActiveInTree)
            return;
        money?.Layout(withdrawMoneyDatas, (int)WithdrawType.CASH);
        coin?.Layout(withdrawCoinDatas, (int)WithdrawType.COIN);
    }

    /// <summary>
    /// Returns the shown cards to their pools but keeps the lists and headers, so a later Layout
    /// can bring the same cards back.
    /// </summary>
    public void ResetLayout()
    {
        if (!Node.ActiveInTree)
            return;
        money?.Recycle();
        coin?.Recycle();
    }
}
