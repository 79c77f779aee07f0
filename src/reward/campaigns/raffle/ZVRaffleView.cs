using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The raffle window: the player's cash, the lottery rows, the lucky spin, and the record and rule panels. It is closed only
/// by its back button or the facade's removal.
/// </summary>
public sealed class ZVRaffleView : BaseView
{
    public Button? mBackBtn, mRulesBtn, mRecordBtn;
    public Text? mCash;
    public Image? mCashIcon;
    public RaffleBetWidget? mBetWidget;
    public RaffleSpinWidget? mSpinWidget;
    public RaffleRecordWidget? mRecordWidget;
    public RaffleRuleWidget? mRuleWidget;
    public ViewDelegare? mViewImp;
    public ZVRaffleController? mCtr;
    public double totalCash;
    public DateTime mOpenTime;

    GameEventHandler? accountChanged;

    protected override void Created()
    {
        mOpenTime = World.Current.Services.Clock.Now;
        mCtr = Global.Inst.GetController<ZVRaffleController>();
        if (Node.Find("Scroll View/Viewport/Content") is { } content)
        {
            mBackBtn = content.Find("back_btn")?.GetComponent<Button>();
            mRulesBtn = content.Find("rule_btn")?.GetComponent<Button>();
            mRecordBtn = content.Find("record_btn")?.GetComponent<Button>();
            mCash = content.Find("MyCash/num")?.GetComponent<Text>();
            mCashIcon = content.Find("MyCash/icon")?.GetComponent<Image>();
            mBetWidget = content.Find("BetView")?.GetOrAddComponent<RaffleBetWidget>();
            mSpinWidget = content.Find("SpinView")?.GetOrAddComponent<RaffleSpinWidget>();
            mRecordWidget ??= Node.Find("RecordWidget")?.GetOrAddComponent<RaffleRecordWidget>();
            mRuleWidget ??= Node.Find("RuleWidget")?.GetOrAddComponent<RaffleRuleWidget>();
            if (mBackBtn is not null)
            {
                mBackBtn.OnClick.AddListener(OnBackBtn_Click);
                mRulesBtn?.OnClick.AddListener(OnRulesBtn_Click);
                mRecordBtn?.OnClick.AddListener(OnRecordBtn_Click);
            }
        }
        // Removed again when the window goes, so a closed window is never told of a change.
        accountChanged = _ => totalCash = LoginUserInfo.GetAccount(LoginUserInfo.currency);
        GameEventManager.AddEvent(eventType.AccountChange, accountChanged);
        totalCash = LoginUserInfo.GetAccount(LoginUserInfo.currency);
        DrawCash();
        if (mCashIcon is not null && ZVCurrencyConfig.Instance?.money.sprite is { } money)
        {
            mCashIcon.Sprite = money;
            mCashIcon.PreserveAspect = true;
        }
    }

    public void Show(Adv raffle, Adv spin, IDataSource? dataSource, ViewDelegare? listener)
    {
        mViewImp = listener;
        mBetWidget?.Show(raffle, dataSource, listener);
        mSpinWidget?.Show(spin, dataSource, listener);
    }

    /// <summary>Adds to the shown cash; 0 shows the account's cash as the last reply left it.</summary>
    public void UpdateCash(double cash)
    {
        if (cash == 0)
            totalCash = LoginUserInfo.GetAccount(LoginUserInfo.currency);
        else
            totalCash += cash;
        DrawCash();
    }

    void DrawCash()
    {
        if (mCash is not null)
            mCash.Content = "$ " + GameUtils.NumberToUnit(totalCash);
    }

    void OnBackBtn_Click()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        var listener = mViewImp;
        mCtr?.Close();
        listener?.OnDestroy(DismissReason.UserClose);
        ZVBannerWrapper.RemoveBanner();
    }

    void OnRulesBtn_Click()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        mRuleWidget?.Show(AppInfo.ProductName, SDKConfigSetting.Instance.customerMail);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_rulesentrance_click);
    }

    void OnRecordBtn_Click()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        var records = mRecordWidget;
        mCtr?.SendGetRecord(list =>
        {
            if (records is { IsDestroyed: false })
                records.Show(list);
        });
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_Recordentrance_click);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        if (accountChanged is not null)
            GameEventManager.Remove(eventType.AccountChange, accountChanged);
        // A world torn down whole takes its windows with it; there is no visit left to time then.
        if ((Node.World ?? (World.HasCurrent ? World.Current : null)) is not { } world)
            return;
        // A clock set back during the visit makes it no time, not time below zero.
        var seconds = Math.Max(0, world.Services.Clock.Now.ToSeconds() - mOpenTime.ToSeconds());
        AppsFlyerEventTracker.Track(eventGameTrack.LRDraffle_time, "time", seconds.ToString(CultureInfo.InvariantCulture));
    }
}
