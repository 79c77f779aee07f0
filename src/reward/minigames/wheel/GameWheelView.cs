using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// The lucky wheel's window. It builds the sectors from the server's reward list, spins after a video when one is asked for,
/// keeps turning while the end request is out, then slows onto the won sector, flashes it, runs the completion actions and
/// opens the settle popup; after the claim it redraws for the next spin. From the spin tap until the answer, neither spin nor
/// close responds, so nothing is sent or closed twice.
/// </summary>
public sealed class GameWheelView : BaseView
{
    public const string ItemPath = "Wheel/Prefab/item";
    public const string Light1Path = "Wheel/Texture/dengguang1", Light2Path = "Wheel/Texture/dengguang2";
    const string NetworkError = "Network error,please check your network connection";

    static Vector3[] FingerPath => DealtArt.HintPath;

    /// <summary>The multiple scene's spins per opening, kept while a begin reply leaves it out.</summary>
    static int eachLevelMax = 1;

    public Button? btnClose, btnRule, btnSpin;
    public Text? btnSpinTip, left;
    public Image? btnSpinVideo, guang, zhizhen;
    public Node? mBtnFinger;
    public Transform? turnTable;
    public Node? turnTableImg;
    public Sprite? dengguang1, dengguang2;
    public Adv? adv;
    public ViewDelegare? mViewImp;
    public IDataSource? dataSource;
    public GameWheelController? mCtr;
    public List<Action> m_spinComplete = [];
    public int rewardNum;
    public readonly Dictionary<string, GameWheelItem> mItemDic = [];
    public bool beginSpin;
    public float offset;
    public bool adShowed;
    public int playTotal = 50;
    public bool isBreath;

    readonly List<GameWheelItem> sectors = [];
    PathTween? fingerTween;
    Tween? spin;
    Pulse? breath;
    GameWheelArraw? pointer;
    float spinStarted;
    float rotation;

    /// <summary>The wheel's rotation in degrees, counterclockwise positive, as last set.</summary>
    public float Rotation => rotation;

    /// <summary>True once the spin or the redraw has given the buttons back.</summary>
    public bool Listening => btnSpin?.OnClick.ListenerCount > 0;

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<GameWheelController>();
        btnClose = Node.Find("Root/btnclose")?.GetComponent<Button>();
        btnRule = Node.Find("Root/btnrule")?.GetComponent<Button>();
        btnSpin = Node.Find("Root/btnspin")?.GetComponent<Button>();
        btnSpinTip = btnSpin?.Node.Find("table/tip")?.GetComponent<Text>();
        btnSpinVideo = btnSpin?.Node.Find("table/video")?.GetComponent<Image>();
        mBtnFinger = btnSpin?.Node.Find("finger");
        left = Node.Find("Root/tipleft")?.GetComponent<Text>();
        guang = Node.Find("Root/guang")?.GetComponent<Image>();
        turnTable = Node.Find("Root/turnTable")?.Transform;
        zhizhen = Node.Find("Root/arraw")?.GetComponent<Image>();
        turnTableImg = Resources.Load<Node>(ItemPath);
        dengguang1 = Assets.Load<Sprite>(Light1Path);
        dengguang2 = Assets.Load<Sprite>(Light2Path);
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        if (zhizhen is not null)
        {
            pointer = zhizhen.Node.GetOrAddComponent<GameWheelArraw>();
            pointer.wheel = this;
        }
        btnClose?.Node.SetActive(false);
        mBtnFinger?.SetActive(false);
        if (btnSpin is not null)
        {
            breath = btnSpin.Node.GetOrAddComponent<Pulse>();
            breath.IsEnabled = false;
        }
        DelayRun(0.01f, () => RowLayout.Reposition(btnSpinTip?.Node.Parent));
        btnRule?.OnClick.AddListener(() => Global.Inst.GetController<RuleController>()?.Show(playTotal));
        InitEvent();
    }

    // Spin and close answer again; removing first keeps a second put-back from doubling them.
    void InitEvent()
    {
        btnClose?.OnClick.RemoveAllListeners();
        btnSpin?.OnClick.RemoveAllListeners();
        btnClose?.OnClick.AddListener(OnClose);
        btnSpin?.OnClick.AddListener(OnSpinClick);
    }

    void MuteButtons()
    {
        btnClose?.OnClick.RemoveAllListeners();
        btnSpin?.OnClick.RemoveAllListeners();
    }

    int Video => adv?.ads?.reality?.video ?? 0;

    int SpinsLeft => adv is null ? 0 : adv.total - adv.level;

    public void Show(Adv? shown, ViewDelegare? viewImp, IDataSource? source)
    {
        if (IsGone || shown is null || source is null)
            return;
        mViewImp = viewImp;
        dataSource = source;
        adShowed = false;
        source.SettleEvents("Turntable");
        if (btnClose is not null && !btnClose.Node.ActiveSelf)
        {
            if (source.IsMutiple)
                DelayRun(3, () => btnClose.Node.SetActive(true));
            else
                btnClose.Node.SetActive(true);
        }
        adv = shown;
        if (Sectors(shown) is not { Count: > 0 } rewards)
        {
            // Nothing to spin for: the caller hears it, and close stays the way out.
            viewImp?.OnFailed(ResultType.Unknown);
            showBreath(false);
            if (btnSpin is not null)
                btnSpin.Interactable = false;
            btnClose?.Node.SetActive(true);
            return;
        }
        if (source.IsMutiple)
        {
            if (DealtGames.EachLevelMax(shown) is { } max)
                eachLevelMax = max;
            shown.total = eachLevelMax;
            shown.level = GameWheelModel.level;
        }
        else
        {
            playTotal = shown.total;
        }
        if (left is not null)
            left.Content = $"{LocalizationManager.LocalizationFromTerm("Left times")} {Math.Max(0, SpinsLeft)}/{shown.total}";
        btnSpinVideo?.Node.SetActive(Video != 0);
        if (btnSpinTip is not null)
            btnSpinTip.Content = LocalizationManager.GetLanguageDataFromTerm("SPIN");
        RowLayout.Reposition(btnSpinTip?.Node.Parent);
        if (btnSpin is not null)
            btnSpin.Interactable = SpinsLeft > 0;
        if (SpinsLeft > 0)
        {
            showBreath(true);
        }
        else
        {
            showBreath(false);
            btnSpinVideo?.Node.SetActive(false);
        }
        Lay(rewards);
    }

    /// <summary>The sectors of the last member of the wheel's data, or none when they cannot be read.</summary>
    static List<Balances>? Sectors(Adv shown)
    {
        RouletteInfo? info = null;
        foreach (var member in shown.extensions?.Properties() ?? [])
        {
            try
            {
                info = member.Value is JObject value ? value.ToObject<RouletteInfo>() : null;
            }
            catch (JsonException)
            {
                info = null;
            }
            if (info is null)
                return null;
        }
        return info?.rewards?.Where(reward => reward is not null).ToList();
    }

    // The same count keeps the sector objects and their colours; another count builds them anew from rotation 0.
    void Lay(List<Balances> rewards)
    {
        var n = rewards.Count;
        rewardNum = n;
        if (turnTable is null || turnTableImg is null)
            return;
        if (n != sectors.Count)
        {
            foreach (var sector in sectors)
                Node.Destroy(sector.Node);
            sectors.Clear();
            SetRotation(0);
            pointer?.Reset();
            for (var i = 0; i < n; i++)
            {
                var copy = Node.Instantiate(turnTableImg, turnTable.Node);
                copy.SetActive(true);
                copy.Transform.LocalPosition = turnTableImg.Transform.LocalPosition;
                copy.Transform.LocalScale = Vector3.One;
                sectors.Add(copy.GetOrAddComponent<GameWheelItem>());
            }
        }
        mItemDic.Clear();
        for (var i = 0; i < n; i++)
        {
            sectors[i].SetData(rewards[i], i, n);
            // Of two sectors with one id the last is the one the reply names.
            mItemDic[rewards[i].id ?? ""] = sectors[i];
        }
    }

    void SetRotation(float degrees)
    {
        rotation = degrees;
        if (turnTable is not null)
            turnTable.LocalEuler = new Vector3(0, 0, degrees);
    }

    protected override void Step()
    {
        if (!beginSpin || guang is null)
            return;
        offset += World.Current.Time.DeltaTime;
        guang.Sprite = (int)offset % 2 == 0 ? dengguang1 : dengguang2;
    }

    void showBreath(bool show)
    {
        isBreath = show;
        if (breath is not null)
            breath.IsEnabled = show;
        if (show)
        {
            DelayRun(3, () =>
            {
                if (!isBreath || mBtnFinger is null)
                    return;
                mBtnFinger.SetActive(true);
                if (fingerTween is null)
                    fingerTween = (PathTween)mBtnFinger.Transform.LocalPath(FingerPath, 1.5f).Ease(Ease.Linear).Delay(0.5f).Loops(-1).Link(mBtnFinger);
                else
                    fingerTween.Restart();
            });
            return;
        }
        if (mBtnFinger is null)
            return;
        mBtnFinger.SetActive(false);
        fingerTween?.Pause();
        mBtnFinger.Transform.LocalPosition = FingerPath[0];
    }

    void OnSpinClick()
    {
        showBreath(false);
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        MuteButtons();
        var level = (adv?.level ?? 0) + 1;
        dataSource?.Track("Turntable_turntablepage_spin", "ad_need", Video, "level", level);
        ShowVideo(SpinBegin, error =>
        {
            dataSource?.Track("Turntable_turntablepage_complete", "ad_need", Video, "level", level, "result", 0, "reason", error);
            InitEvent();
        });
    }

    void ShowVideo(Action succeed, Action<string> failed)
    {
        if (Video != 1 || adShowed || dataSource is not { } source)
        {
            succeed();
            return;
        }
        var level = (adv?.level ?? 0) + 1;
        WatchedVideo.Play(source, ServerNet.PlaysDone(source.GetGameCode()), () => IsGone, () =>
        {
            adShowed = true;
            succeed();
        }, error =>
        {
            failed(error);
            source.Track("Turntable_turntablepage_complete", "ad_need", Video, "level", level, "result", 0, "reason", error);
        });
    }

    void SpinBegin()
    {
        spinStarted = World.Current.Time.RealTime;
        var from = Positive(-rotation);
        spin?.Kill();
        spin = Tween.Value(from, from + 360, 0.5f, value => SetRotation(-value)).Ease(Ease.Linear).Loops(-1).Link(this);
        mCtr?.SpinComlete(ok, failed);
    }

    void ok(Adv reply)
    {
        if (IsGone)
        {
            // The server has paid: a wheel closed meanwhile still shows the prize, without the spin.
            if (reply.rewards is { Count: > 0 })
                Global.Inst.GetController<BoxSettleController>()?.Show(dataSource, reply, mViewImp, null, null);
            return;
        }
        spin?.Kill();
        var d = MathF.Max(3, 5 - (World.Current.Time.RealTime - spinStarted));
        DOSpin(reply.rewards?.FirstOrDefault()?.id, d, reply);
        dataSource?.Track("Turntable_turntablepage_complete", "ad_need", Video, "level", reply.level, "result", 1);
    }

    void failed(MsgAckRoot? reply)
    {
        if (IsGone)
            return;
        spin?.Kill();
        PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm(NetworkError), 3);
        // A video watched for this spin still unlocks the retry.
        InitEvent();
        dataSource?.Track("Turntable_turntablepage_complete", "ad_need", Video, "level", (adv?.level ?? 0) + 1, "result", 0, "reason", reply?.msg);
    }

    /// <summary>Plays a spin to a reply that is already known, for the gallery's pictures.</summary>
    internal void Play(Adv reply)
    {
        showBreath(false);
        MuteButtons();
        DOSpin(reply.rewards?.FirstOrDefault()?.id, 4, reply);
    }

    void DOSpin(string? id, float d, Adv reply)
    {
        if (rewardNum == 0)
            return;
        if (reply.rewards is not { Count: > 0 })
        {
            // Paid nothing: the caller hears it, and the wheel is ready again.
            mViewImp?.OnSettleCompleted(null);
            Show(GameWheelModel.Inst?.beginData, mViewImp, dataSource);
            InitEvent();
            return;
        }
        if (id is null || !mItemDic.TryGetValue(id, out var item))
        {
            // A prize on no sector: no wheel to stop on, but it is paid all the same.
            Stopped(null, reply);
            return;
        }
        var wedge = item.BgImage;
        var colour = wedge?.Color ?? Color.White;
        beginSpin = true;
        var (_, end, duration) = FinalSpin(item.ItemAngle, d);
        var from = Positive(-rotation);
        spin = Tween.Value(0f, 1f, duration, t => SetRotation(-(from + (end - from) * ExpoOut(t))))
            .Ease(Ease.Linear)
            .Link(this)
            .OnComplete(() =>
            {
                if (wedge is not null)
                    Tween.Sequence().Append(wedge.ColorTo(new Color(1, 235 / 255f, 4 / 255f, 1), 0.5f)).Append(wedge.ColorTo(colour, 0.5f)).Link(wedge.Node);
                Stopped(item, reply);
            });
    }

    // The end of a spin: lights and pointer rest, then the completion actions, the award sound and the settle popup.
    void Stopped(GameWheelItem? item, Adv reply)
    {
        beginSpin = false;
        offset = 0;
        pointer?.Settle();
        DelayRun(1, () =>
        {
            if (btnSpin is not null)
                btnSpin.Interactable = SpinsLeft > 0;
            foreach (var action in m_spinComplete.ToList())
                Log.Guard(action);
            ZVAudio.Ins.PlaySound(ZVAudioRes.GameAward, () =>
            {
                if (IsGone)
                    return;
                if (item?.Data?.zichanleixing == 2)
                    item.SetProp();
                Global.Inst.GetController<BoxSettleController>()?.Show(dataSource, reply, mViewImp, Redraw, null);
                dataSource?.Track("Turntable_settleui_uidisplay", "ad_need", Video, "level", (adv?.level ?? 0) + 1);
                dataSource?.Track(dataSource.multiple_settle_uidisplay, "ad_need", Video);
                InitEvent();
            });
        });
    }

    void Redraw()
    {
        if (!IsGone)
            Show(GameWheelModel.Inst?.beginData, mViewImp, dataSource);
    }

    /// <summary>
    /// The final spin onto a sector for a spin of about <paramref name="d"/> seconds: two turns a second (halves to the even
    /// count), the end value of the tweened angle and the duration.
    /// </summary>
    internal static (int turns, float end, float duration) FinalSpin(float itemAngle, float d)
    {
        var turns = (int)Math.Round(2 * d, MidpointRounding.ToEven);
        return (turns, itemAngle + 360 * turns, itemAngle / 720 + d);
    }

    static float ExpoOut(float t) => t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);

    static float Positive(float degrees) => (degrees % 360 + 360) % 360;

    void OnClose()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        var viewImp = mViewImp;
        Close();
        viewImp?.OnDestroy(DismissReason.UserClose);
        ShowInterstitial();
        dataSource?.Track("Turntable_turntablepage_colse", "ad_need", Video, "level", (adv?.level ?? 0) + 1);
    }

    // Declines of the multiple scene's wheel count towards its interstitials; the board's wheel shows none.
    void ShowInterstitial()
    {
        if (SpinsLeft <= 0 || dataSource is not { } source || source.GetGameCode() != nameof(eGameCode.multiple) || MultipleGameModel.Inst is not { } model)
            return;
        model.Decline(source, nameof(eGameCode.multiple), mViewImp);
    }

    public override void Close()
    {
        spin?.Kill();
        base.Close();
    }
}
