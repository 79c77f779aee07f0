/*
 * Runs the welcome-back window from the pick to the settle popup. Build lays out the nodes,
 * Created finds them again by name, and Show must supply the round's data before any button acts.
 * A pick locks the buttons, plays a video if one is due and sends the end request; only its
 * successful reply starts the animation, which ends in Settle and Close. A failed video or request
 * goes through GiveBack, which unlocks the chosen box for another try.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// Three closed boxes; the player opens one, after a video when the round asks for it. The chosen box glides to the middle and
/// opens with a burst, the prize rises out of it, and the settle popup takes over. A failure gives the chosen box, no-thanks and
/// close back.
/// </summary>
public sealed class OfflineGameView : BaseView
{
    /// <summary>
    /// A box number from 0 to 2 is appended; OfflineArt.Register fills the same names, so both must
    /// keep this prefix.
    /// </summary>
    public const string OpenPath = "PickOneGameView/Texture/open_";

    public BoxButtonScale[] boxbtns = [];
    public Sprite?[] openBoxs = new Sprite?[3];
    public Button? nothanksbtn, closeBtn;
    public Transform? mBoxRoot;
    public Image? openBox;
    public ZVCurrencyIconConfig? mReward;
    public Node? mWinFlower;
    /// <summary>
    /// Set once the video was watched and not reset in this class, so that a retry after a failed
    /// end request does not ask for a second video.
    /// </summary>
    public bool looked;
    public OfflineGameController? mCtr;
    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;
    public Adv? mAdv;

    /// <summary>
    /// True from a pick until GiveBack; it shuts out a second pick and a decline. After a
    /// successful end it stays true until the window closes.
    /// </summary>
    bool opening;

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<OfflineGameController>();
        // Boxes that are not found are dropped, so the array may be shorter than three; the number
        // in a node's name, not its place here, tells which box it is.
        boxbtns = [.. Enumerable.Range(0, 3).Select(i => Node.Find("Root/BoxBtn/BtnBox_" + i)).OfType<Node>()
            .Select(box => GameUtils.AddComponent<BoxButtonScale>(box.Transform))];
        foreach (var box in boxbtns)
            box.OnClick.AddListener(() => OnBoxBtn_Click(box));
        openBoxs = [.. Enumerable.Range(0, 3).Select(i => Assets.Load<Sprite>(OpenPath + i))];
        nothanksbtn = Node.Find("Root/NothanksBtn")?.GetComponent<Button>();
        closeBtn = Node.Find("Root/closebtn")?.GetComponent<Button>();
        mBoxRoot = Node.Find("Root/BoxRoot")?.Transform;
        openBox = mBoxRoot?.Find("open")?.Node.GetComponent<Image>();
        if (mBoxRoot?.Find("reward") is { } reward)
            mReward = GameUtils.AddComponent<ZVCurrencyIconConfig>(reward);
        mWinFlower = mBoxRoot?.Find("win")?.Node;
        mWinFlower?.SetActive(false);
        nothanksbtn?.Node.SetActive(false);
        nothanksbtn?.OnClick.AddListener(OnNothanksBtn_Click);
        closeBtn?.OnClick.AddListener(OnNothanksBtn_Click);
    }

    /// <summary>
    /// Missing data counts as 0. Only the value 1 shows the badges and asks for a video.
    /// </summary>
    int Video => mAdv?.ads?.reality?.video ?? 0;

    public void Show(Adv adv, IDataSource source, ViewDelegare? viewImp)
    {
        viewImp?.OnShow();
        dataSource = source;
        mViewImp = viewImp;
        mAdv = adv;
        source.SettleEvents("offline");
        // Child 0 is the video badge, which Build moves to the front for this lookup.
        foreach (var box in boxbtns)
            if (box.Transform.ChildCount > 0)
                box.Transform.GetChild(0).Node.SetActive(Video == 1);
        // No-thanks appears after three seconds. The close button serves as the sign that no box
        // is being opened: after a pick at second 2 it is off at second 3, and no-thanks stays
        // hidden unless GiveBack shows it.
        DelayRun(3, () =>
        {
            if (closeBtn?.Interactable == true)
                nothanksbtn?.Node.SetActive(true);
        });
    }

    /// <summary>
    /// The lock comes first, since the video and the server answer later and a second tap meanwhile
    /// would send another end request.
    /// </summary>
    void OnBoxBtn_Click(BoxButtonScale box)
    {
        if (opening || mAdv is null || dataSource is not { } source)
            return;
        opening = true;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        foreach (var each in boxbtns)
            each.Interactable = false;
        nothanksbtn?.Node.SetActive(false);
        if (closeBtn is not null)
            closeBtn.Interactable = false;
        var video = Video;
        AppsFlyerEventTracker.TrackEvent("offline_palyableui_adclick", "ad_need", video);
        ShowVideo(() => mCtr?.SendEnd(next =>
        {
            AppsFlyerEventTracker.TrackEvent("offline_palyableui_complete", "ad_need", video, "result", 1);
            // The prize is taken from the end reply, not from the begin data in mAdv.
            ShowAnimation(box, next, () => { });
            GameEventManager.Dispatch(eventType.Statistics, eventGameTrack.blueblue__offlinegift_);
        }, message =>
        {
            GiveBack(box);
            AppsFlyerEventTracker.TrackEvent("offline_palyableui_complete", "ad_need", video, "result", 0, "reason", message);
        }), reason =>
        {
            AppsFlyerEventTracker.TrackEvent("offline_palyableui_complete", "ad_need", "1", "result", "0", "reason", reason);
            GiveBack(box);
        });
    }

    // A failure: the chosen box, no-thanks and close work again; the other boxes stay shut.
    void GiveBack(BoxButtonScale box)
    {
        // The video or the reply may fail after the window has gone; there is nothing left to
        // unlock then.
        if (IsGone)
            return;
        opening = false;
        box.Interactable = true;
        nothanksbtn?.Node.SetActive(true);
        if (closeBtn is not null)
            closeBtn.Interactable = true;
    }

    /// <summary>
    /// Calls success at once when no video is due or one was already watched; otherwise
    /// WatchedVideo decides which callback runs.
    /// </summary>
    void ShowVideo(Action success, Action<string> failed)
    {
        if (Video != 1 || looked || dataSource is null)
        {
            success();
            return;
        }
        WatchedVideo.Play(dataSource, ServerNet.PlaysDone(dataSource.GetGameCode()), () => IsGone, () =>
        {
            // Set before success runs, because the end request started there may fail and lead to
            // a retry.
            looked = true;
            success();
        }, failed);
    }

    /// <summary>
    /// Plays for about 2.3 seconds before the popup: 0.3 for the glide, 0.5 for each half of the
    /// fade-in and 1 of rest. The listener, source and controller are read up front and handed to
    /// Settle at the end.
    /// </summary>
    internal void ShowAnimation(BoxButtonScale btn, Adv adv, Action back)
    {
        var listener = mViewImp;
        var source = dataSource;
        var controller = mCtr;
        // The server has paid: should the window be gone by now, the prize still shows.
        if (IsGone || openBox is null)
        {
            Settle(source, adv, listener, controller);
            return;
        }
        foreach (var box in boxbtns)
        {
            // Stops what still runs on the box, such as the hover shake, whose follow-up scales
            // back to full size and would work against the shrinking.
            Tween.Kill(box.Transform);
            if (box != btn)
                box.Transform.ScaleTo(0f, 0.1f).Link(this);
        }
        btn.Interactable = false;
        // Zero is the centre of BoxBtn, which Build puts at the same spot as BoxRoot, so the
        // chosen box lands on its opened picture.
        btn.Transform.LocalMoveTo(Vector3.Zero, 0.3f).Link(this).OnComplete(() =>
        {
            ZVAudio.Ins.PlaySound(ZVAudioRes.GameOpenBox);
            // Takes the number behind the last underscore: BtnBox_2 gives 2. A name without a
            // number gives 0, and the clamp keeps the index inside openBoxs.
            var number = int.TryParse(btn.Node.Name[(btn.Node.Name.LastIndexOf('_') + 1)..], out var k) ? Math.Clamp(k, 0, 2) : 0;
            openBox.Sprite = openBoxs[number];
            openBox.Color = Color.White.WithAlpha(0);
            // Only the first reward that is not null gets an icon here, but the popup receives the
            // whole reply. With no reward the icon's node is hidden.
            var first = adv.rewards?.FirstOrDefault(reward => reward is not null);
            if (mReward is not null)
            {
                if (first is null)
                    mReward.Node.SetActive(false);
                else if (first.zichanleixing == (int)eCurrencyType.Prop)
                    mReward.SetIcon(ZVPropConfig.GetRandomPropInfo(source?.GetGameCode() ?? "", false).icon);
                else
                    mReward.SetIcon(first.zichanleixing);
                if (mReward.icon is { } icon)
                    icon.Color = Color.White.WithAlpha(0);
            }
            if (btn.GetComponent<Image>() is { } closed)
                closed.FadeTo(0, 0.5f).Link(this);
            if (btn.Transform.ChildCount > 0)
                btn.Transform.GetChild(0).Node.SetActive(false);
            // The first half of the fade overlaps the closed box fading out; the burst and the
            // prize start at the halfway point, together with the second half.
            openBox.FadeTo(0.5f, 0.5f).Link(this).OnComplete(() =>
            {
                openBox.FadeTo(1, 0.5f).Link(this).OnComplete(() => DelayRun(1, () =>
                {
                    // Settle is called before Close, so the popup is requested while this window
                    // is still open.
                    Settle(source, adv, listener, controller);
                    back();
                    Close();
                }));
                if (mWinFlower is not null)
                {
                    mWinFlower.SetActive(true);
                    // Grows from nothing past full size to 1.2 and back to 1, in 0.4 seconds
                    // together.
                    mWinFlower.Transform.LocalScale = Vector3.Zero;
                    Tween.Sequence().Append(mWinFlower.Transform.ScaleTo(1.2f, 0.2f)).Append(mWinFlower.Transform.ScaleTo(1f, 0.2f)).Link(this);
                }
                if (mReward?.icon is { } icon)
                {
                    icon.FadeTo(1, 0.5f).Link(this);
                    icon.Transform.LocalPosition = new Vector3(0, -30, 0);
                    icon.Transform.LocalMoveTo(new Vector3(0, 40, 0), 0.5f).Ease(Ease.BackOut).Link(this);
                }
            });
        });
    }

    /// <summary>
    /// Static and fed only by its arguments, so it works even when the window is gone. The
    /// controller's Complete is passed along as a callback; without a controller the popup gets
    /// null.
    /// </summary>
    static void Settle(IDataSource? source, Adv adv, ViewDelegare? listener, OfflineGameController? controller)
    {
        source?.Track("offline_settleui_uidisplay", "ad_need", adv.ads?.reality?.video ?? 0);
        Global.Inst.GetController<BoxSettleController>()?.Show(source, adv, listener, controller is null ? null : controller.Complete, null);
    }

    /// <summary>
    /// Serves both no-thanks and the close button, and does nothing once a box was picked, since
    /// that gift may already be on its way to being paid.
    /// </summary>
    void OnNothanksBtn_Click()
    {
        if (opening || dataSource is not { } source)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        var code = source.GetGameCode();
        var listener = mViewImp;
        // Removes the stored time away; otherwise the next start would offer the declined gift
        // again.
        OfflineGameController.Declined();
        OfflineGameModel.Inst?.Decline(source, code, listener);
        AppsFlyerEventTracker.TrackEvent("offline_palyableui_nothanksclick", "ad_need", Video);
        listener?.OnDestroy(DismissReason.UserClose);
        Close();
    }

    /// <summary>
    /// The node names are a contract with Created, which looks them up by path: after a rename on
    /// one side only, the lookup yields null and that part drops out without an error.
    /// </summary>
    internal static Node Build()
    {
        var size = new Vector2(640, 780);
        var root = WindowParts.Popup<OfflineGameView>(nameof(OfflineGameView), "Welcome Back", size, out var frame);
        var panel = frame.Panel;
        frame.CloseButton!.Node.Name = "closebtn";
        Kit.Label(panel, LocalizationManager.LocalizationFromTerm("A gift waited for you. Pick a box!"), new Vector2(0, 232), new Vector2(520, 80), 30, Voice.Body);
        var boxes = Kit.Place(panel, "BoxBtn", new Vector2(0, 20), new Vector2(560, 220));
        Kit.Stage(boxes, new Vector2(0, -8), new Vector2(600, 280), 0.6f);
        // Same order as OfflineArt.Hues, so that a closed box opens into a chest of its own hue.
        var tones = new[] { Tone.Gold, Tone.Blue, Tone.Purple };
        for (var i = 0; i < 3; i++)
        {
            // The centres lie at -192, 0 and 192; boxes 190 wide leave a gap of 2. The number in
            // the name later picks the opened picture.
            var box = Kit.Place(boxes, "BtnBox_" + i, new Vector2((i - 1) * 192, 0), new Vector2(190, 190));
            // The badge comes first: it is the box's first child.
            var badge = Kit.Place(box, "video", new Vector2(62, 58), new Vector2(58, 58));
            badge.AddComponent<Image>().Sprite = Shapes.Round(Tone.Green, 58);
            Kit.Picture(badge, "Play", Shapes.PlayMark(new Vector2(40, 31), Tone.Green), new Vector2(1, 3), new Vector2(40, 31));
            // The closed chest sits on the box node itself, where ShowAnimation fetches it to fade
            // it out.
            var face = box.AddComponent<Image>();
            face.Sprite = OfflineArt.Closed(tones[i]);
            face.PreserveAspect = true;
            box.AddComponent<BoxButtonScale>();
            badge.SetSiblingIndex(0);
        }
        var boxRoot = Kit.Place(panel, "BoxRoot", new Vector2(0, 20), new Vector2(300, 300));
        OpenStage.Build(boxRoot, 460, 420, (6, 170, 0.4f, 0.9f), 240, Icons.Get("coins"), new Vector2(0, 40), 130);
        Kit.TextButton(panel, LocalizationManager.LocalizationFromTerm("No, thanks"), new Vector2(0, -236), new Vector2(300, 50), out _, "NothanksBtn");
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        return root;
    }
}

/// <summary>A box button that gives a little shake the first time the pointer comes over it, and settles back to full size.</summary>
public class BoxButtonScale : Button, IPointerEnter, IPointerExit
{
    /// <summary>
    /// True while the pointer is over the box, so repeated enter events start no second shake;
    /// leaving arms it again.
    /// </summary>
    public bool isEnter;

    /// <summary>
    /// Hides the base method instead of overriding it; because the class lists the interface
    /// itself, calls through the interface land here, and the base call keeps the button's own
    /// reaction.
    /// </summary>
    public new void OnPointerEnter(PointerEvent e)
    {
        base.OnPointerEnter(e);
        // A locked box does not shake, as that would disturb the opening animation's own scaling.
        if (!isEnter && Interactable)
            Transform.ShakeScale(0.5f, 0.1f, 10).Link(this).OnComplete(() => Transform.ScaleTo(Vector3.One, 0.2f).Link(this));
        isEnter = true;
    }

    public new void OnPointerExit(PointerEvent e)
    {
        base.OnPointerExit(e);
        isEnter = false;
    }
}
