/*
 * Runs the account form from opening to the server's reply. Show stores the opener and the scheme,
 * and Layout fills the form and preselects a payment type; picking another row comes back through
 * OnPaymentTypeSelected. OnWithdrawClicked checks the inputs, sets the sending flag and sends
 * either a fixed or a regular request, whose reply goes to FixedReply or RegularReply. Both
 * replies release the flag first, then tell the opener and the player; the regular one also lowers
 * the local balance. The PaymentTypeItem rows of the picker report a selection through an action
 * that Layout hands them.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// The account form for one option: it checks the two inputs, sends the cash-out once, and reports to the opener. The account
/// travels in the request and nowhere else: it is never logged, tracked, stored or shown in a message.
/// </summary>
public sealed class WithdrawRequestView : Component
{
    /// <summary>How the opener of a cash-out hears of it.</summary>
    public interface RequestDelegate
    {
        /// <summary>
        /// Called once the inputs have passed the checks, just before the request goes out; a
        /// rejected input reports nothing to the opener.
        /// </summary>
        void OnBegin();

        /// <summary>
        /// Called on reply code 0. In a regular cash-out this comes before the local balance is
        /// lowered, so an opener that reads the balance here still sees the old one.
        /// </summary>
        void OnSuccess();

        /// <summary>
        /// Receives the server's message, or an empty string when the reply has none.
        /// </summary>
        void OnFailed(string errMsg);
    }

    public const string Inconsistent = "The two inputs are inconsistent";
    public const string NotEmail = "Please enter your email account.";
    public const string Failed = "Fail,please try again later.";
    public const string Succeeded = "Successfully,Please wait 7 working days.";

    /// <summary>
    /// The form created last; Instance hides it once it is destroyed.
    /// </summary>
    static WithdrawRequestView? _instance;

    public Button? backBtn, withdrawBtn, withdrawTypeBtn;
    public Text? amountText, accountInputTitle, confirmInputTitle, accountPlaceholder, confirmPlaceholder;
    public Image? withdrawTypeImage;
    public InputField? accountInput, confirmInput;
    public TermText? tipsText;
    public Image? typeView;
    public Node? typePopupView;
    public List<PaymentTypeItem> withdrawTypeItems = [];
    public PaymentTypeItem? selectPaymentType;
    public WithdrawLimitInfo? withdrawData;
    /// <summary>
    /// Despite the name this is the scheme (a WithdrawInnerView.TYPE_ value), not a WithdrawType
    /// asset. It decides between the fixed and the regular request; the asset is the option's
    /// costType.
    /// </summary>
    public int withdrawType;
    public RequestDelegate? requestDelegate;

    // The submit button is ignored while a request is out, so a double click never sends, or deducts, twice.
    bool sending;

    public static WithdrawRequestView? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public bool IsSending => sending;

    protected override void Created()
    {
        _instance = this;
        backBtn?.OnClick.AddListener(OnBackClicked);
        withdrawBtn?.OnClick.AddListener(OnWithdrawClicked);
        withdrawTypeBtn?.OnClick.AddListener(OnPaymentTypeClicked);
        if (typeView is not null)
            ButtonClickHelper.AddClickEvent(typeView.Node, _ => HidePaymentType());
    }

    /// <summary>
    /// Stores the opener and the scheme before Layout runs; when Layout finds no usable payment
    /// type, the form is already closing and no display event is tracked.
    /// </summary>
    public void Show(WithdrawLimitInfo withdrawData, int withdrawType, RequestDelegate? requestDelegate)
    {
        this.withdrawType = withdrawType;
        this.requestDelegate = requestDelegate;
        if (!Layout(withdrawData))
            return;
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_accountui_uidisplay, "type", withdrawType == 0 ? 1 : 2);
    }

    /// <summary>Fills the form for an option; false (and the form closed) when it offers no payment type the form knows.</summary>
    public bool Layout(WithdrawLimitInfo withdrawData)
    {
        this.withdrawData = withdrawData;
        amountText?.Content = "$" + Money.Short(withdrawData.total);
        selectPaymentType = null;
        foreach (var item in withdrawTypeItems)
        {
            // Set before isOn is raised below, so that the toggle's change already reaches this
            // form.
            item.SetSelectedAction(OnPaymentTypeSelected);
            var offered = withdrawData.paymentTypes?.Contains(item.GetPaymentType()) == true;
            item.Node.SetActive(offered);
            // The first offered row in the form's own order is preselected, whatever the order in
            // the option. With ["CashApp", "Paypal"] the PayPal row is chosen, because the
            // template lists it first. A null paymentTypes offers nothing, and the form closes.
            if (offered && selectPaymentType is null)
            {
                selectPaymentType = item;
                item.isOn = true;
            }
        }
        if (selectPaymentType is null)
        {
            WithdrawInnerView.Toast(WithdrawInnerView.NoSetting);
            ZVWithdrawRequestController.CloseWindow();
            return false;
        }
        // Called directly as well, so the form is filled even when the row was already on and its
        // toggle reports no change. Running twice does no harm: it sets the same texts and empties
        // the inputs again.
        OnPaymentTypeSelected(selectPaymentType);
        AppsFlyerEventTracker.Track(withdrawData.costType == (int)WithdrawType.CASH ? "withdraw_cashwithdraw_pageshow" : "withdraw_coinwithdraw_pageshow");
        return true;
    }

    public void OnPaymentTypeSelected(PaymentTypeItem item)
    {
        if (withdrawTypeImage is not null)
            Kit.Show(withdrawTypeImage, item.GetSprite());
        // Switching the others off does not call back into this method, since a row invokes its
        // action just when it turns on.
        foreach (var other in withdrawTypeItems)
            if (other != item)
                other.isOn = false;
        // An account typed for one service is not valid for another, so changing the type starts
        // both inputs afresh.
        accountInput?.Value = "";
        confirmInput?.Value = "";
        selectPaymentType = item;
        var (title, placeholder, confirm, account) = Texts(item.GetPaymentType());
        if (title is not null)
        {
            accountInputTitle?.Content = title;
            confirmInputTitle?.Content = title;
            accountInputTitle?.Given = true;
            confirmInputTitle?.Given = true;
            accountPlaceholder?.Content = LocalizationManager.LocalizationFromTerm(placeholder!);
            confirmPlaceholder?.Content = LocalizationManager.LocalizationFromTerm(confirm!);
        }
        // Does nothing while the picker is closed, as when Layout calls this method.
        HidePaymentType();
        tipsText?.SetParameterValue("account", account);
        tipsText?.SetParameterValue("email", SDKConfigSetting.Instance.customerMail);
    }

    /// <summary>
    /// The three texts are null together, which is what lets the caller check the title alone and
    /// assert the other two.
    /// </summary>
    static (string? title, string? placeholder, string? confirm, string account) Texts(string type) => type switch
    {
        WithdrawItem.CashApp => ("$CASHTAG", "Fill in your $CASHTAG", "Confirm your $CASHTAG", "$CASHTAG"),
        WithdrawItem.Paypal => ("PayPal", "Fill in your PayPal account", "Confirm in your PayPal account", "Email"),
        MoneyPanel.GiftCard => ("Email", "Fill in your Email", "Confirm your Email", "Email"),
        _ => (null, null, null, "Email"),
    };

    public void OnPaymentTypeClicked()
    {
        if (typeView is null || typePopupView?.Rect is not { } sheet)
            return;
        // The node is made active first, then the backdrop fades from 0 to 0.3 while the sheet
        // slides up from its own height below the edge: for a height of 400, from -400 to 0.
        typeView.Node.SetActive(true);
        typeView.Color = typeView.Color with { A = 0 };
        typeView.FadeTo(0.3f, 0.2f).Link(this);
        var height = sheet.SizeDelta.Y;
        sheet.AnchoredPosition = sheet.AnchoredPosition with { Y = -height };
        Tween.To(() => sheet.AnchoredPosition.Y, y => sheet.AnchoredPosition = sheet.AnchoredPosition with { Y = y }, 0, 0.2f).Link(this);
    }

    public void HidePaymentType()
    {
        // The check for an active node keeps a closed picker from animating again.
        if (typeView is null || typePopupView?.Rect is not { } sheet || !typeView.Node.ActiveSelf)
            return;
        typeView.FadeTo(0, 0.2f).Link(this);
        // The node is switched off when the slide ends, not before, or the closing animation would
        // not be seen.
        Tween.To(() => sheet.AnchoredPosition.Y, y => sheet.AnchoredPosition = sheet.AnchoredPosition with { Y = y }, -sheet.SizeDelta.Y, 0.2f)
            .Link(this).OnComplete(() => typeView.Node.SetActive(false));
    }

    public void OnBackClicked() => ZVWithdrawRequestController.CloseWindow();

    public void OnWithdrawClicked()
    {
        // Ignores the click while a request is out, before an option is laid out, and without a
        // payment type.
        if (sending || withdrawData is not { } option || selectPaymentType is not { } payment)
            return;
        var account = accountInput?.Value ?? "";
        // An exact comparison: case and spaces count. Two empty inputs pass here and go on to the
        // checks for the chosen type below.
        if (account != (confirmInput?.Value ?? ""))
        {
            WithdrawInnerView.Toast(Inconsistent);
            TrackWithdrawFail(option.costType, Inconsistent);
            return;
        }
        var type = payment.GetPaymentType();
        if (string.IsNullOrWhiteSpace(account) && type == WithdrawItem.CashApp)
        {
            // An empty cashtag would pay the balance to nobody.
            WithdrawInnerView.Toast("Fill in your $CASHTAG");
            TrackWithdrawFail(option.costType, "no enter email account.");
            return;
        }
        // PayPal and the gift card are both addressed by email; a cashtag is not, so it skips this
        // check.
        if (type != WithdrawItem.CashApp && !GameUtils.IsEmail(account))
        {
            WithdrawInnerView.Toast(NotEmail);
            TrackWithdrawFail(option.costType, "no enter email account.");
            return;
        }
        // Set before the opener is told and the request is sent, so a click that arrives during
        // either is already ignored.
        sending = true;
        withdrawBtn?.Interactable = false;
        requestDelegate?.OnBegin();
        // The fixed request carries the scheme and no asset type; the regular one carries the
        // asset type and no scheme.
        if (WithdrawInnerView.ForFix(withdrawType))
            ServerNet.getInstance().WithdrawFixedApply(new sendDataWithdrawApply
            {
                shoukuanzhanghao = account,
                tixianleixing = withdrawType,
                total = option.total,
                zhifufangshi = type,
            }, FixedReply);
        else
        {
            // Read before the request leaves and handed to SetBalancesFrom with the deduction, so
            // that the deduction is tied to the state of the balances at sending and not at the
            // reply.
            var asked = LoginUserInfo.BalancesSet;
            ServerNet.getInstance().WithdrawApply(new WithdrawApplyRequest
            {
                zichanleixing = option.costType,
                zhifufangshi = type,
                shoukuanzhanghao = account,
                total = option.total,
            }, reply => RegularReply(option, asked, reply));
        }
    }

    /// <summary>
    /// Clears the flag even for a destroyed form, but touches the button just while the form lives.
    /// </summary>
    void Release()
    {
        sending = false;
        if (!IsDestroyed)
            withdrawBtn?.Interactable = true;
    }

    /// <summary>
    /// Works on the option that was sent, not on withdrawData, which a later Layout may have
    /// replaced. It also runs after the form is destroyed: the balance, the lists and the toast are
    /// still handled, and just the closing is skipped.
    /// </summary>
    void RegularReply(WithdrawLimitInfo option, long asked, MsgAckRoot reply)
    {
        Release();
        var message = reply.msg ?? "";
        if (reply.code != 0)
        {
            requestDelegate?.OnFailed(message);
            WithdrawInnerView.Toast(Failed);
            TrackWithdrawFail(option.costType, message);
            // An answer that was lost or cut off may hide a cash-out the server booked: the balances are read back from it, so
            // that none is shown that has gone. A refusal it could say took nothing, and leaves them as they are.
            if (reply.code is MsgAckRoot.Unanswered or MsgAckRoot.Undecodable)
                WithdrawFacade.ReadBackBalances(option.costType, withdrawType);
            return;
        }
        requestDelegate?.OnSuccess();
        // The server has booked the cash-out; the same amount leaves the local balance, once.
        eCurrency lowered;
        int type;
        if (option.costType == (int)WithdrawType.CASH)
        {
            lowered = LoginUserInfo.currency;
            // A cash option takes its payout from the balance, in the currency that was current
            // when the reply came; the local variable keeps the later notice on that same
            // currency.
            LoginUserInfo.SetBalancesFrom(asked, () => LoginUserInfo.SetAccount(lowered, Money.Less(LoginUserInfo.GetAccount(lowered), option.total)));
            // Fetches the cash options again after the booking. A failed fetch keeps the old list,
            // while a successful one without a list empties it.
            ServerNet.getInstance().WithdrawLimit((int)WithdrawType.CASH, (ok, list) =>
            {
                if (ok)
                    LoginUserInfo.moneyWithdrawDatas = list ?? [];
            });
            type = 2;
        }
        else
        {
            lowered = eCurrency.GOLD;
            // A coin option takes its cost, not its total, which is the cash paid out: 1200 coins
            // less a cost of 500 leave 700.
            LoginUserInfo.SetBalancesFrom(asked, () => LoginUserInfo.SetAccount(lowered, LoginUserInfo.GetAccount(lowered) - option.cost));
            ServerNet.getInstance().WithdrawLimit((int)WithdrawType.COIN, (ok, list) =>
            {
                if (ok)
                    LoginUserInfo.coinWithdrawDatas = list ?? [];
            });
            type = 1;
        }
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_accountui_submitclick_1, "type", type);
        // Sent after the balance has been set, so that listeners read the lowered value.
        LoginUserInfo.NoticeAccountChange(lowered);
        WithdrawInnerView.Toast(Succeeded);
        // CloseWindow is static and not bound to this form, so a reply that outlives its form must
        // not call it.
        if (!IsDestroyed)
            ZVWithdrawRequestController.CloseWindow();
    }

    /// <summary>
    /// Leaves the local balances alone. On success the window's own delegate also closes the
    /// cash-out window behind the form, since the scheme is fixed.
    /// </summary>
    void FixedReply(MsgAckRoot reply)
    {
        Release();
        if (reply.code == 0)
        {
            requestDelegate?.OnSuccess();
            WithdrawInnerView.Toast(Succeeded);
            if (!IsDestroyed)
                ZVWithdrawRequestController.CloseWindow();
            return;
        }
        WithdrawInnerView.Toast(Failed);
        requestDelegate?.OnFailed(reply.msg ?? "");
    }

    /// <summary>
    /// Maps the asset to the tracked type: CASH gives 2, any other value 1, the same numbers as in
    /// the success event.
    /// </summary>
    public static void TrackWithdrawFail(int type, string msg) =>
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_accountui_submitclick_0, "type", type == (int)WithdrawType.CASH ? 2 : 1, "reason", msg);

    public static void TrackWithdrawclick(int type) =>
        AppsFlyerEventTracker.Track(type == (int)WithdrawType.CASH ? "withdraw_cashwithdraw_withdrawclick" : "withdraw_coinwithdraw_withdrawclick");
}

/// <summary>One payment type of the form's picker.</summary>
public sealed class PaymentTypeItem : Component
{
    public Toggle? toggle;
    public Image? typeImage;
    /// <summary>
    /// One of the template's types; it is compared with the option's paymentTypes and sent as the
    /// request's payment type.
    /// </summary>
    public string type = "";
    /// <summary>
    /// Null until Layout sets it; a change of the toggle before then is dropped.
    /// </summary>
    public Action<PaymentTypeItem>? action;

    /// <summary>
    /// Without a toggle this reads as off and ignores writes.
    /// </summary>
    public bool isOn
    {
        get => toggle?.IsOn == true;
        set => toggle?.IsOn = value;
    }

    protected override void Created()
    {
        // The row takes the tap, also over its switch: it selects, and the option already chosen just closes the picker.
        GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (isOn)
                WithdrawRequestView.Instance?.HidePaymentType();
            else
                isOn = true;
        });
        // Reports just the switch to on; the rows that go off in the same change stay silent, so
        // one selection gives one report.
        toggle?.OnValueChanged.AddListener(on =>
        {
            if (on)
                action?.Invoke(this);
        });
    }

    /// <summary>
    /// The row's icon doubles as the picture that the form shows for the chosen type.
    /// </summary>
    public Sprite? GetSprite() => typeImage?.Sprite;

    public string GetPaymentType() => type;

    public void SetSelectedAction(Action<PaymentTypeItem> action) => this.action = action;
}
