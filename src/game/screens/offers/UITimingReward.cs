namespace CobbleRoll.Game;

/// <summary>The evening reward: between 20:00 and 21:59 server time, a video and then a cash claim settled by the reward server.</summary>
public sealed class UITimingReward : BaseBasicsUI
{
    public const string ClaimedKey = "TimingReward";
    /// <summary>The day of the year whose video was watched and whose cash is not yet claimed: the claim waits for the player.</summary>
    public const string WatchedKey = "TimingRewardWatched";
    public const string OpenTimeToast = "Open time: PM8:00-PM10:00";

    public Button? mVideo, mClaim, mClose;
    public Text? mLeftDay;
    public Node? mVideoPanel, mRewardPanel;
    public ParMove? particleMove;
    public bool isPlaying;
    /// <summary>Set from a claim's press until it fails or the popup is shown again, so one reward is not settled twice.</summary>
    public bool claimed;

    protected override void Created()
    {
        mClose?.OnClick.AddListener(() =>
        {
            ScreenParts.Tap();
            ScreenParts.Hide(this);
        });
        mVideo?.OnClick.AddListener(OnVideo);
        mClaim?.OnClick.AddListener(OnClaim);
    }

    protected override void Enabled()
    {
        ScreenParts.Track("timing_panel_show");
        if (mLeftDay is not null)
            mLeftDay.Content = ScreenParts.Number(ZVSDKManager.I.GetTimRewardLeft());
        // A video watched today whose cash was not claimed (the game was closed in between) is not asked for again.
        var watched = Store.GetInt(WatchedKey, -1) == TimeUtil.GetRealDateTime().DayOfYear;
        mVideoPanel?.SetActive(!watched);
        mRewardPanel?.SetActive(watched);
        isPlaying = false;
        claimed = false;
    }

    static Preferences Store => World.Current.Services.Preferences;

    public static bool IsOpen(DateTime serverTime) => serverTime.Hour is >= 20 and < 22;

    void OnVideo()
    {
        if (isPlaying || ScreenParts.Closing(this))
            return;
        ScreenParts.Tap();
        ScreenParts.Track("timing_video_click");
        if (!IsOpen(TimeUtil.GetRealDateTime()))
        {
            ScreenParts.Toast(OpenTimeToast);
            return;
        }
        isPlaying = true;
        ZVSDKManager.I.ShowVideo("time", () => isPlaying = false, _ =>
        {
            isPlaying = false;
            ScreenParts.Track("timing_adsbuy_fail");
        }, () =>
        {
            isPlaying = false;
            Store.SetInt(WatchedKey, TimeUtil.GetRealDateTime().DayOfYear);
            mVideoPanel?.SetActive(false);
            mRewardPanel?.SetActive(true);
            ScreenParts.Track("timing_video_suc");
            ScreenParts.Track("timing_money_show");
        });
    }

    void OnClaim()
    {
        if (isPlaying || claimed || ScreenParts.Closing(this))
            return;
        ScreenParts.Tap();
        isPlaying = true;
        claimed = true;
        ScreenParts.Track("timing_money_click");
        ZVSDKManager.I.ShowInters("timingreward", () =>
        {
            isPlaying = false;
            ScreenParts.Track("timing_inters_suc");
            Reward();
        }, _ =>
        {
            isPlaying = false;
            ScreenParts.Track("timing_inters_fail");
            Reward();
        });
    }

    public void Reward()
    {
        ScreenParts.Track("timing_money_cliam");
        GameUtil.I?.ShowLoading();
        ZVSDK.GameNet.CustomzieSettle("events__1", (success, _, _, _) =>
        {
            GameUtil.I?.HideLoading();
            if (!success)
            {
                claimed = false;
                ScreenParts.Track("timing_money_cliam_fail");
                ScreenParts.Toast(i18n.t("network_error_timed"));
                return;
            }
            ScreenParts.Track("timing_money_cliam_suc");
            PlayParticle();
            StartRoutine(GameUtil.I!.Delay(1.5f, () => ScreenParts.Hide(this)));
            Store.SetInt(ClaimedKey, TimeUtil.GetRealDateTime().DayOfYear);
            Store.DeleteKey(WatchedKey);
            UIBasicsMa.GetUI<UIGame>()?.mBtnTimingReward?.Node.SetActive(false);
        });
    }

    public void PlayParticle()
    {
        AudioMa.PlayAudio("Audio/mega_win_coins");
        var balance = UIBasicsMa.GetUI<UIGame>()?.mBalanceView?.GetComponent<ZVBalanceView>();
        particleMove?.SetTarget(balance?.moneyAmount?.Node.Rect);
        particleMove?.Play();
    }
}
