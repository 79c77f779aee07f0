using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The spin's prize: claimed, doubled for a video when the server offers more than once the amount, or, for a one-unit gift
/// card, cashed out through the cash-out window.
/// </summary>
public sealed class SpinSettleWidget : BaseWidget
{
    public Button? mCloseBtn;
    public Node? mLight;
    public Image? mReward;
    public Text? mNumber;
    public Button? mClaimBtn;
    public Text? mBtnTxt;
    public Node? mVideoIcon;
    public Adv? mAdv;
    public RaffleSpinItemData? mData;
    public bool videoShowed;
    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;

    Node? bg;
    Text? title;
    int shown;
    bool bound;
    Vector2 captionPlace;

    protected override void Created() => Bind();

    /// <summary>Finds the controls once; the popup is filled while still hidden, before its creation step has run.</summary>
    void Bind()
    {
        if (bound)
            return;
        bound = true;
        bg = Node.Find("bg");
        mCloseBtn ??= Node.Find("bg/Close")?.GetComponent<Button>();
        mLight ??= Node.Find("bg/light");
        mReward ??= Node.Find("bg/reward")?.GetComponent<Image>();
        mNumber ??= Node.Find("bg/number")?.GetComponent<Text>();
        mClaimBtn ??= Node.Find("bg/claim")?.GetComponent<Button>();
        mBtnTxt ??= Node.Find("bg/claim/Label")?.GetComponent<Text>();
        mVideoIcon ??= Node.Find("bg/claim/Play");
        captionPlace = mBtnTxt?.Rect?.AnchoredPosition ?? Vector2.Zero;
        title = Node.Find("bg/title")?.GetComponent<Text>();
        mCloseBtn?.OnClick.AddListener(OnCloseBtn_Click);
        if (mLight is { } light)
            Tween.Value(0, 360, 3, value => light.Transform.LocalEuler = new Vector3(0, 0, value)).Ease(Ease.Linear).Loops(-1).Link(this);
    }

    /// <summary>The amount as the popup and the ring show it: cash with its sign, anything else as a count.</summary>
    public static string AmountText(RaffleSpinItemData data) => "x" + data.amount.ToString(CultureInfo.InvariantCulture);

    public void Show(Adv adv, RaffleSpinItemData data, IDataSource? source, ViewDelegare? listener)
    {
        Bind();
        mAdv = adv;
        mData = data;
        dataSource = source;
        mViewImp = listener;
        AdAdapter.ShowBanner(source, null, null);
        if (mClaimBtn is not null)
        {
            mClaimBtn.OnClick.RemoveAllListeners();
            var doubles = adv.doubled > 1;
            if (mBtnTxt is not null)
                mBtnTxt.Content = doubles
                    ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm("Claim x{0}"), adv.doubled)
                    : LocalizationManager.LocalizationFromTerm("Claim");
            mVideoIcon?.SetActive(doubles);
            // Without the play mark the caption takes the middle of the button.
            if (mBtnTxt?.Rect is { } caption)
                caption.AnchoredPosition = doubles ? captionPlace : captionPlace with { X = 0 };
            mClaimBtn.OnClick.AddListener(doubles ? OnDoubleBtn_Click : OnClaimBtn_Click);
        }
        if (title is not null)
            title.Content = LocalizationManager.LocalizationFromTerm(data.title ?? "");
        title?.Given = true;
        var ticket = ++shown;
        Assets.LoadFromWWW(data.icon ?? "", sprite =>
        {
            if (IsDestroyed || ticket != shown)
                return;
            if (mNumber is not null)
                mNumber.Content = AmountText(data);
            // A prize whose picture never came still shows its amount and its buttons.
            if (mReward is not null)
            {
                mReward.Sprite = sprite;
                mReward.Color = sprite is null ? Color.Clear : Color.White;
                if (sprite is not null && sprite.Size.X > 0 && mReward.Rect is { } rect)
                    rect.SizeDelta = new Vector2(300, sprite.Size.Y * 300 / sprite.Size.X);
            }
            if (!Node.ActiveSelf && bg is not null && GetComponent<PopupFrame>() is null)
            {
                bg.Transform.LocalScale = Vector3.Zero;
                bg.Transform.ScaleTo(1, 0.5f).Ease(Ease.BackOut).Link(this);
            }
            Show();
            ZVAudio.Ins.Play2DSound(ZVAudioRes.GameAward);
        });
        listener?.OnSettleCompleted(adv.rewards);
    }

    void OnClaimBtn_Click()
    {
        if (mData is not { } data || mAdv is not { } adv)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        if (data.IsGiftCardCashOut)
        {
            var outcome = new RaffleViewDelegate(() =>
            {
                if (!IsDestroyed)
                    Hide();
            });
            ZVLib.Instance.ShowSmallWithdrawView(RaffleGiftCard.Way, (ok, message) =>
            {
                if (ok)
                {
                    RaffleGiftCard.Settled();
                    outcome.OnSettleCompleted(null);
                }
                else
                    outcome.OnFailed(ResultType.NetError);
            }, 1);
            return;
        }
        Hide();
        if (adv.ads?.reality?.interstitial == 1 && dataSource is { } source)
            AdAdapter.ShowInterstitial(source, null, null);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_getclick);
        ZVBannerWrapper.RemoveBanner();
    }

    void OnCloseBtn_Click()
    {
        // A gift card closed unclaimed is the player's choice: it is no longer on its way to the cash-out.
        if (mData?.IsGiftCardCashOut == true)
            RaffleGiftCard.Settled();
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_getclick);
        Hide();
        ZVBannerWrapper.RemoveBanner();
    }

    void OnDoubleBtn_Click()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        ShowVideo(() => Global.Inst.GetController<ZVRaffleController>()?.SendDouble(eGameCode.spin, info =>
        {
            if (mData is not { } data || mAdv is not { } adv)
                return;
            // The doubled total is the prize's new whole amount; a text that does not read keeps the old one.
            if (info.rewards is [{ total: { } total }, ..] &&
                decimal.TryParse(total, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && amount is >= int.MinValue and <= int.MaxValue)
                data.amount = (int)decimal.Truncate(amount);
            adv.doubled = 0;
            Global.Inst.GetController<ZVRaffleController>()?.ShowCach(0);
            if (!IsDestroyed)
                Show(adv, data, dataSource, mViewImp);
        }));
    }

    void ShowVideo(Action then)
    {
        if (videoShowed)
        {
            then();
            return;
        }
        if (dataSource is not { } source)
            return;
        AdAdapter.ShowVideo(source, () =>
        {
            videoShowed = true;
            then();
        }, null, null);
    }
}
