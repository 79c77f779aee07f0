namespace CobbleRoll.Reward;

/// <summary>
/// The cash-out window's content: it picks the panel for the way, fetches the regular option lists first, and wraps the opener's
/// delegate for every form that a card opens.
/// </summary>
public sealed class WithdrawInnerView : Component
{
    public const int TYPE_MONEY = 0, TYPE_COIN = 1, TYPE_SMALL = 2, TYPE_SMALL_REPEAT = 3, TYPE_SMALL_OTHER = 4;

    public const string NetError = "NetWork error,please try again later";
    public const string NoSetting = "withdraw setting is null!";
    public const string Disclaimer = "All tasks, and rewards given by {0} App are not affiliated with Apple Inc. and are solely sponsored by {0} App.";

    static WithdrawInnerView? _instance;

    public static int balanceType;
    public static bool didHide;

    public MoneyPanel? moneyPanel;
    public CoinPanel? coinPanel;
    public BalancePanel? balancePanel;
    public HistoryPanel? historyPanel;
    public ConditionPanel? conditionPanel;
    public Text? withdrawTxt, moneyTxt, coinTxt;
    public Button? contactBtn;
    public WithdrawRequestView.RequestDelegate? requestDelegate;
    public ViewDelegare? viewDelegare;

    // Each fetch has a number, so that a reply to an earlier show never fills a later one.
    int fetches;

    public static WithdrawInnerView? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    protected override void Created()
    {
        _instance = this;
        moneyPanel = Node.Find("MoneyPanel")?.GetComponent<MoneyPanel>();
        coinPanel = Node.Find("CoinPanel")?.GetComponent<CoinPanel>();
        balancePanel = Node.Find("BalancePanel")?.GetComponent<BalancePanel>();
        historyPanel = Node.Find("HistoryPanel")?.GetComponent<HistoryPanel>();
        conditionPanel = Node.Find("ConditionPanel")?.GetComponent<ConditionPanel>();
        contactBtn = Node.Find("ContactBtn")?.GetComponent<Button>();
        contactBtn?.OnClick.AddListener(OnContactClicked);
        foreach (var panel in new BasePanel?[] { moneyPanel, coinPanel, balancePanel })
            panel?.pannelDelgate = new PanelDelegateImp();
    }

    protected override void Started()
    {
        var line = Disclaimer.Replace("{0}", AppInfo.ProductName, StringComparison.Ordinal);
        foreach (var text in new[] { withdrawTxt, moneyTxt, coinTxt })
            text?.Content = line;
    }

    public static int GetWithdrawType() => balanceType;

    /// <summary>Ways other than the regular cash (0) and coin (1) ones are fixed cash-outs.</summary>
    public static bool ForFix(int type) => type is not (TYPE_MONEY or TYPE_COIN);

    public WithdrawRequestView.RequestDelegate GetRequestDelegate() => new WithdrawDelegateImp(Instance?.requestDelegate);

    public void Show(int type, float amount, WithdrawRequestView.RequestDelegate? requestDelegate, ViewDelegare? viewDelegare)
    {
        this.viewDelegare = viewDelegare;
        this.requestDelegate = requestDelegate;
        didHide = false;
        balanceType = type;
        var fetch = ++fetches;
        if (ForFix(type))
        {
            ShowWithdrawList(amount);
            return;
        }
        ServerNet.getInstance().FetchAllWithdrawLimit((ok, lists) =>
        {
            if (!ok)
            {
                // Without lists there is nothing to show, so the window must not stay over the game with no way out.
                Toast(NetError);
                if (fetch == fetches && !IsDestroyed)
                    ZVWithdrawController.CloseWindow();
                return;
            }
            StoreLists(lists);
            if (fetch == fetches && !IsDestroyed)
                ShowWithdrawList(amount);
        }, true);
    }

    /// <summary>Keeps a fetch's lists in the account state; the regular ones raise their change events.</summary>
    public static void StoreLists(WithdrawLimitLists lists)
    {
        Present.coin = lists.COIN is not null;
        Present.cash = lists.CASH is not null;
        LoginUserInfo.smallWithdrawDatas = lists.MICRO ?? [];
        LoginUserInfo.smallRepeatWithdrawDatas = lists.INVITE ?? [];
        LoginUserInfo.noviceWithdrawDatas = lists.NEWEST ?? [];
        LoginUserInfo.coinWithdrawDatas = lists.COIN ?? [];
        LoginUserInfo.moneyWithdrawDatas = lists.CASH ?? [];
    }

    /// <summary>Whether the last fetch offered each regular list at all; an empty list still counts as offered.</summary>
    public static (bool cash, bool coin) Present = (true, true);

    public void ShowWithdrawList(float amount)
    {
        if (didHide || IsDestroyed)
            return;
        if (ForFix(balanceType))
        {
            moneyPanel?.ShowForFix(balanceType, amount);
            return;
        }
        int shownType;
        switch (Present)
        {
            case (true, true):
                balancePanel?.SetType(balanceType);
                balancePanel?.Show();
                shownType = balanceType == TYPE_MONEY ? 1 : 2;
                break;
            case (true, false):
                moneyPanel?.Show();
                shownType = 2;
                break;
            case (false, true):
                coinPanel?.Show();
                shownType = 1;
                break;
            default:
                Toast(NetError);
                ZVWithdrawController.CloseWindow();
                return;
        }
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_withdrawui_uidisplay, "type", shownType);
    }

    public void OnContactClicked()
    {
        AppsFlyerEventTracker.Track(eventGameTrack.contactUs_button);
        PhoneInfoWrapper.sendMail(SDKConfigSetting.Instance.customerMail, AppInfo.ProductName + "_v" + AppInfo.Version, "", null);
    }

    /// <summary>Closes the form, then the window.</summary>
    public static void Remove()
    {
        ZVWithdrawRequestController.CloseWindow();
        ZVWithdrawController.CloseWindow();
    }

    /// <summary>The lower tip for two seconds, with a term's translation.</summary>
    public static void Toast(string term, params string[] values)
    {
        var text = LocalizationManager.LocalizationFromTerm(term);
        for (var i = 0; i < values.Length; i++)
            text = text.Replace("{" + i + "}", values[i], StringComparison.Ordinal);
        GameToastView.Show(text, 2, 2);
    }

    /// <summary>Tells the opener of the moment; a fixed cash-out that succeeded also closes the window, as it is a one-off.</summary>
    sealed class WithdrawDelegateImp(WithdrawRequestView.RequestDelegate? opener) : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() => opener?.OnBegin();

        public void OnSuccess()
        {
            opener?.OnSuccess();
            if (Instance is not null && ForFix(balanceType))
                ZVWithdrawController.CloseWindow();
        }

        public void OnFailed(string errMsg) => opener?.OnFailed(errMsg);
    }

    sealed class PanelDelegateImp : PannelDelgate
    {
        public void DidShow() { }

        public void DidHide()
        {
            didHide = true;
            ZVWithdrawController.CloseWindow();
        }
    }
}

/// <summary>What a panel tells the window.</summary>
public interface PannelDelgate
{
    void DidShow();

    void DidHide();
}
