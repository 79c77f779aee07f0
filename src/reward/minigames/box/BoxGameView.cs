/*
 * Carries one box from its first picture to the settle popup. ShowBox or ShowSigin must come
 * first, because a click does nothing until they have kept the begin data and the source. The
 * click leads through VideoStep when a video is due, or else straight to RequestStep; a good reply
 * leads to OpenBox, which settles and closes. IsOpening spans that whole path and is cleared only
 * by a failure, which lets the player click again. Build makes the node tree that Created later
 * searches by name.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// The treasure box: free, or locked behind a video. Unlocking shakes it while the end request is out, then it bursts open
/// and hands the prize to the settle popup. Every failure gives a way out: the unlock and no-thanks buttons come back.
/// </summary>
public sealed class BoxGameView : BaseView
{
    public const string ClosedPath = "BoxGame/Texture/box", LockedPath = "BoxGame/Texture/box_unlock", OpenPath = "BoxGame/Texture/box_open";

    /// <summary>The sign-in page's redraw and day report, set by the check-in.</summary>
    public static Action<IDataSource, Adv>? SignInOpened;

    /// <summary>Brings the bubble back after its box was declined, set by the bubble game.</summary>
    public static Action? BubbleDeclined;

    /// <summary>
    /// ShowPicture indexes this array: 0 is closed, 1 locked and 2 open, so the load order in
    /// Created must stay the same.
    /// </summary>
    public Sprite?[] boxSps = new Sprite?[3];
    public Node? aniRoot, boxRoot, box, lightEffect, cashIcon, freeOpenBtn, noThanksBtn, unlockBtn, adTips;
    public Pulse? boxAnimator, btnAnimation;
    public Node? mTitle;
    public Text? mTitleTex;
    public Adv? adv;
    public bool adsShow;
    public bool adneed;
    public ViewDelegare? mViewImp;
    public IDataSource? dataSource;

    public bool IsOpening { get; private set; }

    /// <summary>The note of a box whose video was watched while its opening was out (<see cref="WatchedVideo"/>).</summary>
    public const string VideoKey = WatchedVideo.Key;

    Tween? shake;
    /// <summary>
    /// The box's resting place, read once in Created. Each jolt is measured from it and not from
    /// the current position, so shaking never makes the box drift.
    /// </summary>
    Vector3 boxHome;

    protected override void Created()
    {
        boxSps = [Assets.Load<Sprite>(ClosedPath), Assets.Load<Sprite>(LockedPath), Assets.Load<Sprite>(OpenPath)];
        aniRoot = Node.Find("Root/aniRoot");
        if (aniRoot is not null && aniRoot.GetComponent<ZVViewEnterScale>() is null)
            aniRoot.AddComponent<ZVViewEnterScale>();
        boxRoot = aniRoot?.Find("boxroot");
        box = boxRoot?.Find("box");
        lightEffect = aniRoot?.Find("light");
        cashIcon = boxRoot?.Find("icon");
        freeOpenBtn = Node.Find("Root/btn_free");
        noThanksBtn = Node.Find("Root/btn_close");
        unlockBtn = Node.Find("Root/btn_unlock");
        adTips = Node.Find("Root/tips");
        boxAnimator = box?.GetComponent<Pulse>();
        btnAnimation = unlockBtn?.GetComponent<Pulse>();
        mTitle = Node.Find("Root/Ribbon/title");
        mTitleTex = mTitle?.Find("label")?.GetComponent<Text>();
        mTitle?.SetActive(false);
        boxHome = box?.Transform.LocalPosition ?? Vector3.Zero;
        // The picture of the box shares the handler with both buttons, so it can still be clicked
        // after a failed request, when those two are hidden.
        foreach (var button in new[] { box, freeOpenBtn, unlockBtn })
            button?.GetComponent<Button>()?.OnClick.AddListener(OnUnlockBoxBtnClick);
        noThanksBtn?.GetComponent<Button>()?.OnClick.AddListener(OnNoThanksClick);
    }

    static BoxGameController? Controller => Global.Inst.GetController<BoxGameController>();

    public void ShowBox(Adv shown, IDataSource source, ViewDelegare? viewImp, string title)
    {
        // Keep has to run before adneed is worked out, since it may set adsShow. Only a video
        // value of exactly 1 locks the box; every other value shows it free.
        Keep(shown, source, viewImp);
        // A video already watched for this box is not asked for again.
        adneed = shown.ads?.reality?.video == 1 && !adsShow;
        if (!string.IsNullOrEmpty(title) && mTitleTex is not null)
        {
            // The title node is sure to exist here, because its text was found beneath it.
            mTitle!.SetActive(true);
            mTitleTex.Content = LocalizationManager.LocalizationFromTerm(title);
        }
        freeOpenBtn?.SetActive(!adneed);
        unlockBtn?.SetActive(adneed);
        // A locked box gets this button back after the delay below; a free box gets it only if its
        // opening fails.
        noThanksBtn?.SetActive(false);
        cashIcon?.SetActive(adneed);
        adTips?.SetActive(adneed);
        if (adneed)
        {
            ShowPicture(1);
            Animate(boxAnimator, false);
            Animate(btnAnimation, true);
            // The player may have clicked during the 3 seconds, and the check keeps the button
            // from appearing in the middle of an opening.
            DelayRun(3, () =>
            {
                if (!IsOpening)
                    noThanksBtn?.SetActive(true);
            });
        }
        else
        {
            Animate(btnAnimation, false);
            ShowPicture(0);
            Animate(boxAnimator, true);
        }
    }

    public void ShowSigin(Adv shown, IDataSource source, ViewDelegare? viewImp)
    {
        Keep(shown, source, viewImp);
        freeOpenBtn?.SetActive(true);
        foreach (var part in new[] { unlockBtn, noThanksBtn, cashIcon, adTips })
            part?.SetActive(false);
        Animate(btnAnimation, false);
        ShowPicture(0);
        Animate(boxAnimator, true);
        // The check-in opens without waiting for a tap. This call comes last because it reads what
        // Keep stored and hides the free button that was just switched on.
        OnUnlockBoxBtnClick();
    }

    void Keep(Adv shown, IDataSource source, ViewDelegare? viewImp)
    {
        adv = shown;
        dataSource = source;
        mViewImp = viewImp;
        // The game code and level together tell whether a watched video is still owed to this box.
        // The flag is only ever raised here, never lowered.
        if (WatchedVideo.Owed(source.GetGameCode(), shown.level))
            adsShow = true;
    }

    /// <summary>
    /// Missing data at any step counts as 0, which is a box without a video.
    /// </summary>
    int Video => adv?.ads?.reality?.video ?? 0;

    public void OnUnlockBoxBtnClick()
    {
        // The sound plays before the guard, so a click during an opening is heard but has no other
        // effect.
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        if (IsOpening || adv is null || dataSource is not { } source)
            return;
        StopBox();
        IsOpening = true;
        foreach (var part in new[] { unlockBtn, noThanksBtn, freeOpenBtn, adTips, mTitle })
            part?.SetActive(false);
        ShakeBox(true, false);
        if (Video == 1)
            VideoStep(source);
        else
            RequestStep(source);
        source.Track(source.ui_adclick, "ad_need", Video);
    }

    void VideoStep(IDataSource source)
    {
        // This is the retry path: when the video was watched but the request failed, the next
        // click sends only the request.
        if (adsShow)
        {
            RequestStep(source);
            return;
        }
        // A video that ends after the box was removed pays nothing and opens nothing.
        WatchedVideo.Play(source, adv?.level ?? -1, () => IsGone, () =>
        {
            adsShow = true;
            RequestStep(source);
        }, reason =>
        {
            source.Track(source.ui_complete, "ad_need", 1, "result", 0, "reason", reason);
            if (Video != 0)
                unlockBtn?.SetActive(true);
            noThanksBtn?.SetActive(true);
            IsOpening = false;
        });
    }

    void RequestStep(IDataSource source)
    {
        source.Track(source.request);
        // These values are copied before sending, because the window may be gone or hold other
        // data when the reply arrives, and the tracking and popup must still describe this box.
        var shownVideo = Video;
        var controller = Controller;
        var viewImp = mViewImp;
        controller?.SendEndGame(next =>
        {
            source.Track(source.ui_complete, "ad_need", shownVideo, "result", 1);
            source.Track(source.request_suc);
            // The server has paid: a box removed meanwhile still shows the prize, without the opening.
            if (IsGone)
            {
                Settle(source, next, viewImp, controller, shownVideo);
                return;
            }
            ShakeBox(false, true);
            // The hop and the endless shake both stop here, so that the last single shake starts
            // from the resting place and at normal scale.
            Animate(boxAnimator, false);
            StopBox();
            Shake(loops: 1).OnComplete(() => OpenBox(source, next, viewImp, controller, shownVideo));
        }, message =>
        {
            // A removed box has no buttons to bring back, so its failure ends here without a toast
            // or tracking.
            if (IsGone)
                return;
            ShakeBox(false, true);
            IsOpening = false;
            PhoneInfoWrapper.ShowCenterToast(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), 3);
            source.Track(source.ui_complete, "ad_need", shownVideo, "result", 0, "reason", message);
            source.Track(source.request_failed);
            // A way out while the server keeps refusing; a click on the box still retries.
            noThanksBtn?.SetActive(true);
            viewImp?.OnSettleCompleted(null);
        });
    }

    void OpenBox(IDataSource source, Adv next, ViewDelegare? viewImp, BoxGameController? controller, int shownVideo)
    {
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameOpenBox);
        // The try covers only the setting up of the animation, including a missing boxRoot or
        // aniRoot. OnComplete runs later and is outside it.
        try
        {
            ShowPicture(2);
            Burst();
            var root = boxRoot!.Transform;
            // The steps last 0.3 + 0.2 + 0.2 + 0.5 = 1.2 seconds. With the one-second shake before
            // them, the popup comes about 2.2 seconds after the reply.
            Tween.Sequence()
                .Append(root.ScaleTo(1.3f, 0.3f))
                .Append(root.ScaleTo(1f, 0.2f))
                .Append(root.ScaleTo(1.2f, 0.2f))
                .Append(aniRoot!.Transform.ScaleTo(0f, 0.5f))
                .Link(this)
                .OnComplete(() =>
                {
                    Settle(source, next, viewImp, controller, shownVideo);
                    adv = next;
                    Close();
                });
        }
        catch (Exception cause)
        {
            throw new InvalidOperationException("开宝箱动画==" + cause.Message, cause);
        }
    }

    /// <summary>
    /// Static, with everything passed in, because RequestStep also calls it after the view has
    /// gone.
    /// </summary>
    static void Settle(IDataSource source, Adv next, ViewDelegare? viewImp, BoxGameController? controller, int shownVideo)
    {
        // The sign-in page gets the new state before the popup is shown.
        if (source.GetGameCode() == nameof(eGameCode.checkin))
            SignInOpened?.Invoke(source, next);
        Global.Inst.GetController<BoxSettleController>()?.Show(source, next, viewImp, controller is null ? null : controller.ActivityComplete, null);
        source.Track(source.settleui_uidisplay, "ad_need", shownVideo);
        source.Track(source.multiple_settle_uidisplay, "ad_need", shownVideo);
    }

    void OnNoThanksClick()
    {
        // While an opening is out, the click counts only if the button is actually showing.
        if (IsOpening && !(noThanksBtn?.ActiveSelf ?? false))
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        dataSource?.Track(dataSource.ui_nothanksclick, "ad_need", Video);
        // Callback and code are read before Close, as both are used around it. The decline is
        // booked first, then the opener is told, then the window closes, and only then may the
        // bubble return.
        var controller = Controller;
        var viewImp = mViewImp;
        var code = dataSource?.GetGameCode();
        controller?.NoThanks();
        viewImp?.OnDestroy(DismissReason.UserClose);
        Close();
        if (code == nameof(eGameCode.blueblue))
            BubbleDeclined?.Invoke();
    }

    /// <summary>
    /// The thanks argument matters only when the shake starts. Stopping leaves the no-thanks button
    /// as it is, so callers that want it must show it themselves.
    /// </summary>
    public void ShakeBox(bool activity, bool thanks)
    {
        if (activity)
        {
            Shake(loops: -1);
            noThanksBtn?.SetActive(thanks);
        }
        else
        {
            StopBox();
        }
    }

    /// <summary>
    /// Only the label's alpha changes; the button node keeps its active state.
    /// </summary>
    public void SetBtnCloseState(bool visiable)
    {
        if (noThanksBtn?.GetComponentInChildren<Text>() is { } label)
            label.Color = label.Color.WithAlpha(visiable ? 1 : 0);
    }

    // A position shake of one second (strength 10, about 50 jolts), snapped to whole units and never fading.
    Tweener<float> Shake(int loops)
    {
        StopBox();
        var random = World.Current.Services.Random;
        var transform = box!.Transform;
        // The tween serves as a clock and its value is ignored: each update picks a fresh
        // direction. An angle of 45 degrees gives 7.07 on both axes, rounded to an offset of (7,
        // 7).
        var tween = Tween.Value(0f, 1f, 1f, _ =>
        {
            var angle = random.Range(0f, 360f) * MathF.PI / 180;
            transform.LocalPosition = boxHome + new Vector3(MathF.Round(MathF.Cos(angle) * 10), MathF.Round(MathF.Sin(angle) * 10), 0);
        }).Ease(Ease.Linear).Loops(loops).Link(this);
        shake = tween;
        return tween;
    }

    // Stops the box's motion and puts it back where it stood.
    void StopBox()
    {
        shake?.Kill();
        shake = null;
        // Close and late callbacks can get here when the box node is already destroyed, so it is
        // checked before its transform is touched.
        if (box is not null && !box.IsDestroyed)
        {
            box.Transform.LocalPosition = boxHome;
            box.Transform.LocalScale = Vector3.One;
        }
    }

    void ShowPicture(int index)
    {
        // If the sprite could not be loaded, the picture already showing stays.
        if (box?.GetComponent<Image>() is { } image && boxSps[index] is { } sprite)
            Kit.Show(image, sprite);
    }

    static void Animate(Pulse? pulse, bool on)
    {
        // Switching a Pulse off also sets its node back to normal scale, through Disabled.
        if (pulse is not null)
            pulse.IsEnabled = on;
    }

    // Sparks fly out of the opening box and its light flares.
    void Burst()
    {
        if (boxRoot is null)
            return;
        var random = World.Current.Services.Random;
        // Ten sparks start 36 degrees apart, each turned by up to 12 either way. Spark 3 flies
        // between 96 and 120 degrees, so neighbours stay at least 12 apart.
        for (var i = 0; i < 10; i++)
        {
            var spark = Kit.Picture(boxRoot, "Burst" + i, Shapes.Sparkle(36), Vector2.Zero, new Vector2(36, 36));
            var angle = (i * 36 + random.Range(-12f, 12f)) * MathF.PI / 180;
            var rect = spark.Rect!;
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(170f, 240f);
            // X and Y run as separate tweens, and each rewrites only its own coordinate, so the
            // joined pair does not overwrite one another.
            Tween.Sequence()
                .Append(Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, to.X, 0.6f).Ease(Ease.QuadOut))
                .Join(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, to.Y, 0.6f).Ease(Ease.QuadOut))
                .Join(spark.FadeTo(0, 0.6f))
                .Link(spark);
        }
        if (lightEffect is not null)
            lightEffect.Transform.ScaleTo(1.35f, 0.4f).Link(this);
    }

    public override void Close()
    {
        StopBox();
        // Tweens bound to these transforms are killed before the base closes the window, so none
        // goes on writing to a node that is going away.
        foreach (var part in new[] { lightEffect, box, boxRoot, aniRoot })
            if (part is not null && !part.IsDestroyed)
                Tween.Kill(part.Transform);
        base.Close();
    }

    /// <summary>
    /// Created looks these nodes up by name and path, so a rename or a move here has to be repeated
    /// there.
    /// </summary>
    internal static Node Build()
    {
        var size = new Vector2(580, 800);
        var root = WindowParts.Popup<BoxGameView>(nameof(BoxGameView), "Treasure Box", size, out var frame, closable: false);
        var panel = frame.Panel;
        var aniRoot = Kit.Place(panel, "aniRoot", new Vector2(0, 125), new Vector2(440, 400));
        var light = Kit.Rays(aniRoot, Vector2.Zero, 460);
        light.Node.Name = "light";
        light.Node.GetComponent<Spin>()!.DegreesPerSecond = 120;
        var boxRoot = Kit.Place(aniRoot, "boxroot", Vector2.Zero, new Vector2(300, 300));
        var box = Kit.Picture(boxRoot, "box", Icons.Get("chest"), Vector2.Zero, new Vector2(260, 260), hits: true);
        box.PreserveAspect = true;
        box.Node.AddComponent<Button>();
        // Bounce gives the box its hop; the unlock button's Pulse below leaves it off and swells
        // evenly.
        box.Node.AddComponent<Pulse>().Bounce = true;
        var cash = Kit.Icon(boxRoot, Icons.RewardCash, new Vector2(105, -80), 96);
        cash.Node.Name = "icon";
        var tips = Kit.Label(panel, LocalizationManager.LocalizationFromTerm("Watch a video to open the box"), new Vector2(0, -120), new Vector2(480, 50), 26, Voice.Body, name: "tips");
        tips.Node.Name = "tips";
        // The free and unlock buttons share one place, and ShowBox turns on exactly one of them.
        Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Open Free"), Tone.Green, new Vector2(0, -190), new Vector2(340, 100), out _, name: "btn_free");
        var unlock = Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Open"), Tone.Green, new Vector2(0, -190), new Vector2(340, 100), out _, icon: "video", name: "btn_unlock");
        unlock.AddComponent<Pulse>();
        Kit.TextButton(panel, LocalizationManager.LocalizationFromTerm("No, thanks"), new Vector2(0, -268), new Vector2(300, 50), out _, "btn_close");
        // The height works out as -800 / 2 + 78 = -322, which is 54 below the no-thanks text at
        // -268.
        PlayMoneyNote.Add(panel, -size.Y / 2 + 78);
        // A named box wears a ribbon of its own over the plain one, so the two names never show together.
        var ribbon = panel.Find("Ribbon")!;
        Kit.Ribbon(ribbon, "", Vector2.Zero, ribbon.Rect!.SizeDelta.X, name: "title", headingName: "label");
        return root;
    }
}

/// <summary>A soft breathing scale: the unlock button's pulse, or with <see cref="Bounce"/> the free box's hop.</summary>
public sealed class Pulse : Component
{
    public bool Bounce;
    float time;

    /// <summary>
    /// Starting again from 0 makes each run begin at the same point of the cycle.
    /// </summary>
    protected override void Enabled() => time = 0;

    protected override void Disabled() => Transform.LocalScale = Vector3.One;

    protected override void Step()
    {
        // Unscaled time keeps the motion going while the game's time is slowed or stopped.
        time += World.Current.Time.UnscaledDeltaTime;
        if (Bounce)
        {
            // The absolute sine gives one hop about every 0.98 seconds (pi / 3.2). At hop 0 the
            // box is 6% wider, at hop 1 it is 6% taller.
            var hop = MathF.Abs(MathF.Sin(time * 3.2f));
            Transform.LocalScale = new Vector3(1 + (1 - hop) * 0.06f, 1 + hop * 0.06f, 1);
        }
        else
        {
            // The scale swings between 0.95 and 1.05, one full swing taking about 1.26 seconds (2
            // pi / 5).
            Transform.LocalScale = new Vector3(1 + MathF.Sin(time * 5) * 0.05f);
        }
    }
}
