/*
 * Shows a won achievement reward, offers to double it for a video, and hands it to the game on the
 * way out. Created looks nodes up by the names Build gives them, and Show fills them for one
 * claim. A doubling runs through OnClaimClick, ShowVideo, SendEndDouble and ShowDoubleReward;
 * leaving runs through Finish, at once or after an interstitial. The flags busy, shownClose and
 * closed keep these paths apart. The count-up, the due note and the payment all read
 * achievementAward, so it must be up to date before any of them runs.
 */
using System.Globalization;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// The achievement reward: the amount turns in a ring of light, a video can double it, and closing hands the reward to the
/// game. The game's callback and the dismissal are told exactly once, when the window closes.
/// </summary>
public sealed class GameAchievementsView : BaseView
{
    public const string GreyClaimPath = "GameAchievementsView/Texture/icon 1";
    public const string ClaimPath = "GameAchievementsView/Texture/claim";

    /// <summary>The longer side of a prop's picture.</summary>
    const int PropSize = 140;

    public Button? btnClose;
    public Button? btnUnlock;
    public Image? btnClaimVideoIcon;
    public Adv? adv;
    public Image? rewardsIcon;
    public Text? rewardsNum;
    public Action<AchievementBackData>? endSucceed;
    public Achievement? achievement;
    public Sprite? m_grayClaim;
    public Sprite? m_claimVideo;
    /// <summary>
    /// Replaced by a new object in Show and raised by ShowDoubleReward. For a prop its type is the
    /// id of the prop drawn, not the asset type the server sent.
    /// </summary>
    public AchievementAward achievementAward = new();
    public Image? light;
    public Text? rewardsRate;
    /// <summary>
    /// Set once a video has succeeded. If the doubling request then fails, the next press goes
    /// straight to the request without another video.
    /// </summary>
    public bool adshowed;
    public BIDataSource dataSource = new(GameAchievementsController.GameCode, "achieve_video", "achieve_double", "achieve_ins", "achieve_banner");
    public ZVCurrencyIconConfig? mIcon;
    public ViewDelegare? mViewImp;

    Text? claimCaption;

    // A video or a doubling request is out: a second press waits for it, so that one claim is never doubled twice.
    bool busy;
    // The close's first delay has run: from then on it is hidden only while a double is under way.
    bool shownClose;
    /// <summary>
    /// Set as soon as leaving has begun, which with an interstitial is before the window closes;
    /// the button handlers return early on it.
    /// </summary>
    bool closed;

    /// <summary>
    /// Every lookup may come back null, and the rest of the class allows for it, so a layout
    /// without one of these nodes loses that feature and still works as a window.
    /// </summary>
    protected override void Created()
    {
        btnClose = Node.Find("Root/btn_close")?.GetComponent<Button>();
        btnUnlock = Node.Find("Root/btn_unlock")?.GetComponent<Button>();
        btnClaimVideoIcon = btnUnlock?.Node.Find("videoIcon")?.GetComponent<Image>();
        claimCaption = btnUnlock?.Node.Find("Label")?.GetComponent<Text>();
        rewardsIcon = Node.Find("Root/rewardsIcon")?.GetComponent<Image>();
        rewardsNum = Node.Find("Root/rewardsNum")?.GetComponent<Text>();
        rewardsRate = Node.Find("Root/rewardsRate")?.GetComponent<Text>();
        light = Node.Find("Root/light")?.GetComponent<Image>();
        if (rewardsIcon is not null)
            mIcon = rewardsIcon.Node.GetOrAddComponent<ZVCurrencyIconConfig>();
        m_grayClaim = Assets.Load<Sprite>(GreyClaimPath);
        m_claimVideo = Assets.Load<Sprite>(ClaimPath);
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        btnClose?.OnClick.AddListener(OnNoThanksClick);
        btnUnlock?.OnClick.AddListener(OnClaimClick);
    }

    /// <summary>
    /// Feeds the tracking events alone; a claim without ad settings counts as 0.
    /// </summary>
    int Video => adv?.ads?.reality?.video ?? 0;

    public void Show(Adv shown, Achievement settings, Action<AchievementBackData>? callback, ViewDelegare? listener)
    {
        mViewImp = listener;
        adv = shown;
        endSucceed = callback;
        achievement = settings;
        shownClose = false;
        Global.Inst.GetController<BoxGameController>()?.SetBtnCloseState(false);
        achievementAward = new AchievementAward();
        if (rewardsRate is not null)
            rewardsRate.Content = "";
        btnClose?.Node.SetActive(false);
        // The same test decides in OnClaimClick whether a press starts a video or just closes, so
        // caption and action must change together.
        var offer = shown.doubled > 0;
        btnUnlock?.GetComponent<ButtonMark>()?.Show(offer);
        if (claimCaption is not null)
            claimCaption.Content = LocalizationManager.LocalizationFromTerm(offer ? "Claim x2" : "Claim");
        if (shown.rewards?.FirstOrDefault(reward => reward is not null) is { } first)
        {
            if (rewardsNum is not null)
                rewardsNum.Content = GameUtils.NumberToUnit(first.total);
            // The label shows the server's text, while the award needs a number; text that cannot
            // be read as an amount counts as 0.
            achievementAward.total = GameUtils.TryAmount(first.total, out float total) ? total : 0;
            // Also sets the icon, and has to come before NoteProp, which writes this type into the
            // note.
            achievementAward.type = GetRewardType(first.zichanleixing);
            NoteProp();
        }
        else if (rewardsNum is not null)
        {
            rewardsNum.Content = "";
            mIcon?.SetIcon((Sprite?)null);
        }
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameAward);
        if (light is not null)
        {
            // Starts from zero so that a full turn ends where it began; with linear easing the
            // loop shows no seam.
            light.Transform.LocalEuler = Vector3.Zero;
            light.Transform.LocalRotateTo(new Vector3(0, 0, 360), 3, RotateMode.FullTurns).Ease(Ease.Linear).Loops(-1).Link(light);
        }
        // For three seconds the claim button is the only way out. If a double is busy when the
        // time is up, only the flag is set, and Free shows the close button later.
        DelayRun(3, () =>
        {
            shownClose = true;
            if (!busy && !IsGone)
                btnClose?.Node.SetActive(true);
            mViewImp?.OnSettleCompleted(adv?.rewards);
        });
        dataSource.Track("achievement_palyableui_complete", "ad_need", Video, "result", 1);
        dataSource.Track("achievement_settleui_uidisplay", "ad_need", Video);
    }

    int GetRewardType(int zichanleixing)
    {
        switch (zichanleixing)
        {
            case (int)eCurrencyType.COIN:
            case (int)eCurrencyType.CASH:
                mIcon?.SetIcon(zichanleixing);
                if (rewardsIcon is not null)
                    rewardsIcon.Transform.LocalScale = Vector3.One;
                return zichanleixing;
            case (int)eCurrencyType.Prop:
                // The server names just the asset type and the prop is drawn here at random, so
                // call this once for a claim: a second draw could differ from the picture shown
                // and the id noted.
                var prop = ZVPropConfig.GetRandomPropInfo(GameAchievementsController.GameCode, true);
                if (prop.icon is null)
                    return zichanleixing;
                mIcon?.SetIcon(prop.icon);
                mIcon?.FitSize(PropSize);
                return prop.id;
            default:
                return zichanleixing;
        }
    }

    void OnClaimClick()
    {
        if (busy || closed)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        // Without an offer the claim button is simply a close, and the reward is handed over by
        // Finish.
        if (adv is null || adv.doubled <= 0)
        {
            OnCloseClick();
            return;
        }
        dataSource.IsDoubled = true;
        // Set before the video is asked for, so that an answer arriving at once is not overwritten
        // by a late flag.
        busy = true;
        ShowVideo(() => SendEndDouble());
        dataSource.Track("achievement_settleui_double_click");
    }

    void ShowVideo(Action next)
    {
        if (adshowed)
        {
            next();
            return;
        }
        // The first callback is the failure: it frees the window for another try and takes back
        // IsDoubled. Success leaves busy set, because the doubling request still has to be
        // answered.
        AdAdapter.ShowVideo(dataSource, null, reason =>
        {
            Free();
            dataSource.IsDoubled = false;
            dataSource.Track("achievement_settleui_double_complete", "result", 0, "reason", reason);
            if (!IsGone)
                PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Loading video failed,please try again later"), 3);
        }, () =>
        {
            adshowed = true;
            next();
        });
    }

    /// <summary>The double is over: the way out comes back, also when its first delay ran out while the double was busy.</summary>
    void Free()
    {
        busy = false;
        if (!IsGone && !closed && shownClose)
            btnClose?.Node.SetActive(true);
    }

    void SendEndDouble()
    {
        var listener = mViewImp;
        ServerNet.getInstance().DoubleReward(GameAchievementsController.GameCode, reply =>
        {
            // Runs for good and bad replies alike, so after a failure the player can press again
            // or leave.
            Free();
            if (reply is not { code: 0, data: { } data })
            {
                PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), 3);
                dataSource.Track("achievement_settleui_double_complete", "result", 0, "reason", "网络错误");
                return;
            }
            // Closed while the request was out: the server has paid and the balances are written; the game still hears it.
            if (IsGone || closed)
            {
                listener?.OnDoubleCompleted([.. data.rewards ?? []]);
                return;
            }
            ShowDoubleReward(data);
        }, true);
    }

    internal void ShowDoubleReward(DoubledAwardInfo reply)
    {
        ZVDebug.Log("GameAchievementsView->双倍广告看玩 获取奖励", ZVDebugColorConfig.ColorType.Achievements);
        var rewards = reply.rewards?.ToList() ?? [];
        // Replaces OnClaimClick, so that from here the button can only collect and no second
        // doubling request can start from it.
        btnUnlock?.OnClick.RemoveAllListeners();
        btnUnlock?.OnClick.AddListener(() =>
        {
            if (closed)
                return;
            // Closes first and reports the double afterwards; this works because Finish puts the
            // listener back into mViewImp after clearing it.
            OnCloseClick();
            ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
            mViewImp?.OnDoubleCompleted([.. rewards]);
        });
        if (btnUnlock?.GetComponent<Image>() is { } face && m_grayClaim is not null)
            face.Sprite = m_grayClaim;
        if (btnClaimVideoIcon is not null)
        {
            btnClaimVideoIcon.Sprite = m_claimVideo;
            btnClaimVideoIcon.SetNativeSize();
            btnClaimVideoIcon.Node.SetActive(true);
        }
        if (claimCaption is not null)
        {
            claimCaption.Content = LocalizationManager.LocalizationFromTerm("Claim");
            Kit.Style(claimCaption, claimCaption.FontSize, Voice.Title, Kit.Rgb(Shapes.Colors(Tone.Blue).Line));
        }
        // With the double paid out, the claim button is the one way to leave, and it also reports
        // OnDoubleCompleted.
        btnClose?.Node.SetActive(false);
        // The reply's first reward is added to the amount already held: 50 with a reply of 50
        // gives 100. A missing, unreadable or zero amount adds 1, so 50 becomes 51.
        var extra = GameUtils.TryAmount(rewards.FirstOrDefault()?.total, out float added) ? added : 0;
        achievementAward.total += extra == 0 ? 1 : extra;
        // Overwrites the note made in Show, which still holds the amount before doubling.
        NoteProp();
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameAward);
        // The factor is display only and does not enter the total. For its place, an amount
        // centred at 0 and 200 wide puts it at 0 + 100 + 56 = 156; the width counts up to the
        // label's own size, so a long text cannot push it further.
        if (rewardsRate is { } rate)
        {
            rate.Content = "*" + (achievement?.achievement?.multiple ?? 0).ToString(CultureInfo.InvariantCulture);
            // The factor sits just right of the amount, whatever its width.
            if (rate.Rect is { } place && rewardsNum?.Rect is { } number)
                place.AnchoredPosition = new Vector2(number.AnchoredPosition.X + MathF.Min(rewardsNum.PreferredWidth, number.SizeDelta.X) / 2 + 56, place.AnchoredPosition.Y);
            rate.Color = rate.Color.WithAlpha(0);
            rate.FadeTo(1, 1).Ease(Ease.ExpoIn).Link(rate);
            var transform = rate.Transform;
            transform.LocalScale = new Vector3(0.7f);
            // Grows for 0.7 seconds, rests 0.1 and shrinks for 0.7, so the amount starts counting
            // after about 1.5 seconds.
            Tween.Sequence()
                .Append(transform.ScaleTo(1f, 0.7f).Ease(Ease.ExpoIn))
                .Interval(0.1f)
                .Append(transform.ScaleTo(0.7f, 0.7f).Ease(Ease.ExpoIn))
                .Link(rate)
                .OnComplete(CountUp);
        }
        else
        {
            CountUp();
        }
        dataSource.Track("achievement_settleui_double_complete", "result", 1);
        dataSource.Track("achievement_settleui_double_uidisplay");
    }

    void CountUp()
    {
        // The window may have been closed while the factor was still moving.
        if (rewardsNum is not { } number || IsGone)
            return;
        // Counting starts at half the total, which is the old amount when the reply exactly
        // doubled it. Cash runs through fractions; other types are cut to whole numbers first, so
        // 101 counts from 50 to 101.
        var total = achievementAward.total;
        if (achievementAward.type == (int)eCurrencyType.CASH)
            Tween.Value(total / 2, total, 0.5f, value => number.Content = GameUtils.NumberToUnit(value)).Ease(Ease.Linear).Link(number);
        else
            Tween.Value((int)total / 2, (int)total, 0.5f, value => number.Content = GameUtils.NumberToUnit(value.ToString(CultureInfo.InvariantCulture)))
                .Ease(Ease.Linear).Link(number);
    }

    void OnNoThanksClick()
    {
        if (closed)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        var listener = mViewImp;
        // Only the value 1 asks for an interstitial. Both of its answers lead to Finish, but
        // OnInsFinish is reported just for a completed one, after the listener's OnDestroy.
        if (adv?.ads?.reality?.interstitial == 1)
        {
            // The window closes only from the interstitial's answer, which always comes; meanwhile a second press waits.
            closed = true;
            btnClose?.Node.SetActive(false);
            btnUnlock?.Node.SetActive(false);
            AdAdapter.ShowInterstitial(dataSource, () =>
            {
                dataSource.Track("achievement_ini_complete", "result", 1);
                Finish();
                listener?.OnInsFinish();
            }, reason =>
            {
                dataSource.Track("achievement_ini_complete", "result", 0, "reason", reason);
                Finish();
            });
        }
        else
        {
            OnCloseClick();
        }
        dataSource.Track("achievement_palyableui_nothanksclick", "ad_need", Video);
    }

    /// <summary>
    /// Asks the server's asset type, because achievementAward.type may already hold a prop id.
    /// </summary>
    bool IsProp => adv?.rewards?.FirstOrDefault()?.zichanleixing == (int)eCurrencyType.Prop;

    /// <summary>
    /// A prop won is the game's to pay as the window closes; until then it is noted as due, so that a crash or a quit with the
    /// window open pays it at the next start (<see cref="GameAchievementsController"/>).
    /// </summary>
    void NoteProp()
    {
        // Writes the form PayDueProp splits: prop 12 with a total of 3 becomes "12:3". The cast to
        // a whole number matches the one in Finish, so a late payment equals the one made at
        // closing.
        if (IsProp)
            World.Current.Services.Preferences.SetString(GameAchievementsController.PropDueKey,
                string.Create(CultureInfo.InvariantCulture, $"{achievementAward.type}:{(int)achievementAward.total}"));
    }

    void OnCloseClick()
    {
        // Set before Finish calls out to the game, so a press that arrives during those calls is
        // ignored.
        closed = true;
        Finish();
    }

    /// <summary>Hands the reward to the game and closes; it runs once however the window is left.</summary>
    void Finish()
    {
        if (endSucceed is null && mViewImp is null && IsGone)
            return;
        // Undoes the hiding done for the interstitial or the doubled display; Show does not switch
        // the claim button's node back on.
        btnClose?.Node.SetActive(true);
        btnUnlock?.Node.SetActive(true);
        // Both fields are emptied before the game is called, so the callback cannot be reached a
        // second time through them.
        var callback = endSucceed;
        var listener = mViewImp;
        endSucceed = null;
        mViewImp = null;
        Log.Guard(() => callback?.Invoke(new AchievementBackData { reward = achievementAward, rewardIcon = achievement?.achievement?.cash ?? 0 }));
        // Pairs with the call in Show that turned the box game's close button off.
        Global.Inst.GetController<BoxGameController>()?.SetBtnCloseState(true);
        Global.Inst.GetController<CommentController>()?.CheckComment(adv, dataSource);
        if (IsProp)
        {
            // In the frame the game pays it, so that the disk has the prop paid or still due.
            World.Current.Services.Preferences.DeleteKey(GameAchievementsController.PropDueKey);
            // Props are paid by this event, after the game's callback has run; other types are
            // handed over by the callback alone.
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, achievementAward.type, (int)achievementAward.total);
        }
        listener?.OnDestroy(DismissReason.UserClose);
        // The listener is the game's for the doubled display's own report after the close.
        mViewImp = listener;
        Close();
    }

    /// <summary>
    /// Created finds its nodes by the names set here, so a rename has to be made in both places.
    /// </summary>
    internal static Node Build()
    {
        var size = new Vector2(600, 780);
        var root = CampaignArt.Window<GameAchievementsView>(GameAchievementsController.ViewName, "Achievement Reward", size, null, out var panel);
        var caption = Kit.Label(panel, LocalizationManager.LocalizationFromTerm("Milestone reached!"), new Vector2(24, 268), new Vector2(400, 50), 30, Voice.Body);
        caption.Wrap = false;
        var light = Kit.Picture(panel, "light", Shapes.Rays(440), new Vector2(0, 100), new Vector2(440, 440));
        light.Color = light.Color.WithAlpha(0.9f);
        // The milestone's cup stands before its caption, where it names what was reached.
        Kit.Picture(panel, "trophy", Icons.Get("trophy"), new Vector2(-160, 270), new Vector2(64, 64)).PreserveAspect = true;
        var icon = Kit.Picture(panel, "rewardsIcon", Icons.Get("coins"), new Vector2(0, 100), new Vector2(190, 190));
        icon.PreserveAspect = true;
        // The width of 380 is also the limit ShowDoubleReward uses when it places the factor
        // beside the amount.
        var amount = Kit.Label(panel, "", new Vector2(0, -50), new Vector2(380, 84), 62, name: "rewardsNum");
        Kit.Style(amount, 62, Voice.Title, Color.Rgb(0x7A3E00));
        amount.Color = Color.Rgb(0xFFE866);
        amount.Wrap = false;
        // Only the height of this position lasts: ShowDoubleReward works out a new X from the
        // amount's width.
        var rate = Kit.Label(panel, "", new Vector2(205, -40), new Vector2(120, 70), 48, name: "rewardsRate");
        Kit.Style(rate, 48, Voice.Title, Kit.Rgb(Shapes.Colors(Tone.Red).Line));
        rate.Color = Color.Rgb(0xFF6A7D);
        var unlock = Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Claim x2"), Tone.Green, new Vector2(0, -150), new Vector2(360, 100), out _, icon: "video", name: "btn_unlock");
        // The button's own play picture is renamed to what Created looks for, and ButtonMark gets
        // the same node to show or hide with the offer.
        var play = unlock.Find("Play")!;
        play.Name = "videoIcon";
        unlock.AddComponent<ButtonMark>().mark = play;
        unlock.AddComponent<Pulse>();
        Kit.TextButton(panel, LocalizationManager.LocalizationFromTerm("No, thanks"), new Vector2(0, -232), new Vector2(300, 50), out _, "btn_close");
        // For a height of 780 this is -390 + 78 = -312, so the note keeps its distance from the
        // lower edge if the height changes.
        PlayMoneyNote.Add(panel, -size.Y / 2 + 78);
        return root;
    }
}
