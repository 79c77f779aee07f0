/*
 * Plays out the end of the gift along one of two paths, chosen by whether the real cash has
 * reached 1. ShowPrizeWheel opens the wheel with a callback; when the spin completes, the callback
 * records it and opens the tips window, where the player cashes out, abandons or claims. Each
 * window controller opens its view before handing it data and actions, so Show has to come before
 * SetAmout. A settled claim, a successful cash-out and an abandonment each set TaskFinshed and
 * call MDGDoneCallback; until then ReEnter can take the player back to the same path.
 */
namespace CobbleRoll.Reward;

/// <summary>One sector of the end wheel.</summary>
public sealed record MDGPrizeWheelItemData(string text, Color color);

/// <summary>The end of the 72 hours: with a real total of 1 or more the fixed cash-out, otherwise a share of the grading's prize.</summary>
public sealed partial class MDGController
{
    /// <summary>
    /// Counted from zero, so the third sector, which carries the plain amount. It has to stay on a
    /// sector with factor 1, or the wheel would stop on a sum other than the one the tips window
    /// and the cash-out use.
    /// </summary>
    public const int SpinTarget = 2;
    /// <summary>
    /// Raised while the settle request is on its way, so that Settle sends one request at a time.
    /// </summary>
    bool settling;

    static readonly Color White = new(1, 1, 1, 1), Yellow = new(1, 235 / 255f, 4 / 255f, 1), Green = new(0, 1, 0, 1), Red = new(1, 0, 0, 1);

    static MDGPrizeWheelController Wheel => Global.Inst.GetController<MDGPrizeWheelController>()!;

    static MDGWithdrawTipsController Tips => Global.Inst.GetController<MDGWithdrawTipsController>()!;

    /// <summary>The amount of the first micro cash-out option; none when the list has gone since the start.</summary>
    public static float? MicroTotal => LoginUserInfo.smallWithdrawDatas is [{ } first, ..] ? first.total : null;

    /// <summary>Ten sectors: the amount, twice, five and ten times it, in a fixed order of colours.</summary>
    public static List<MDGPrizeWheelItemData> GetPrizeWheelData(float amout)
    {
        // The multiples are worked out on the Money value, not on the float. An amount of 10 gives
        // 10, 20, 10, 20, 10, 20, 10, 50, 10 and 100, in wheel order.
        var a = Money.Of(amout);
        (decimal times, Color color)[] sectors =
        [
            (1, White), (2, Yellow), (1, White), (2, Yellow), (1, White), (2, Yellow), (1, White), (5, Green), (1, White), (10, Red),
        ];
        return [.. sectors.Select(sector => new MDGPrizeWheelItemData("X" + Money.Plain(a * sector.times), sector.color))];
    }

    void MDGEnd()
    {
        // Raised before the wheel opens, so CanDoTask refuses plays that are counted while the
        // ending is on screen.
        m_MDGTimeEnd = true;
        Global.Inst.GetController<MDGStartTaskController>()?.Close();
        Global.Inst.GetController<MDGSecondController>()?.Close();
        Main.Close();
        ShowPrizeWheel();
    }

    public void ShowPrizeWheel()
    {
        // Exactly 1 already takes the cash-out path.
        if (Model.RealCash >= 1)
        {
            // The options can be gone by now. Without an amount no wheel opens and IsPrizeWheel
            // stays as it was, so a later opening can try again.
            if (MicroTotal is not { } total)
            {
                TaskEvents.Toast("withdraw setting is null!", 2);
                return;
            }
            Wheel.Show(GetPrizeWheelData(total), SpinTarget, () =>
            {
                // Runs when the spin completes, not when the wheel opens.
                Model.IsPrizeWheel = true;
                AppsFlyerEventTracker.TrackEvent("3day_NumCoreUser");
                Tips.Show(true);
                Wheel.Close();
            });
            return;
        }
        // Nothing to share out unless the grading check has passed in this run.
        if (m_MDGGrading3DayCountdown is not { } entry)
            return;
        if (entry.award is not { } award)
        {
            ZVDebugBase.LogError("ShowPrizeWheel___award:");
            return;
        }
        Wheel.Show(GetPrizeWheelData(award.amount), SpinTarget, () =>
        {
            // Remembered in the model so that ReEnter can skip the wheel for a player who has
            // already spun.
            Model.IsPrizeWheel = true;
            AppsFlyerEventTracker.TrackEvent("3day_NumEdgeUser");
            Tips.Show(false);
            // Needs the tips window that Show has just opened; with none open the amount would be
            // dropped.
            Tips.SetAmout(award.amount);
            Wheel.Close();
            // Added after Show, and forgotten when the tips close. mViewImp is read when the claim
            // is pressed, so it is the delegate of the latest Show.
            Tips.AddDefultCoreClaimEvent(() => Settle(entry, mViewImp));
        });
    }

    /// <summary>A show after the end: the tips again, or the pool's wheel, or, once spun, the settle at once.</summary>
    void ReEnter(ViewDelegare? viewImp)
    {
        // With enough real cash the tips open directly, whether or not the wheel was spun. The
        // cash-out takes its amount from the options, so no grading is needed.
        if (Model.RealCash >= 1)
        {
            Tips.Show(true);
            return;
        }
        if (m_MDGGrading3DayCountdown is not { award: { } award } entry)
            return;
        // The share has been drawn already, so it is settled without wheel or tips. This is also
        // the retry after a failed settlement.
        if (Model.IsPrizeWheel)
        {
            Settle(entry, viewImp);
            return;
        }
        // The same path as in ShowPrizeWheel, but the settlement reports to the delegate of this
        // opening and no event is tracked.
        Wheel.Show(GetPrizeWheelData(award.amount), SpinTarget, () =>
        {
            Model.IsPrizeWheel = true;
            Tips.Show(false);
            Tips.SetAmout(award.amount);
            Wheel.Close();
            Tips.AddDefultCoreClaimEvent(() => Settle(entry, viewImp));
        });
    }

    /// <summary>Settles the grading once; a second claim while the request runs is ignored.</summary>
    void Settle(Grading3DayCountdown entry, ViewDelegare? viewImp)
    {
        if (settling)
            return;
        settling = true;
        ServerNet.getInstance().EndGame(GradingCode, entry.level, reply =>
        {
            // Lowered before any of the exits below, so a failed reply leaves the way open for
            // another try.
            settling = false;
            // A reply that arrives after a new controller has taken over changes nothing.
            if (!Live)
                return;
            if (reply is not { code: 0, data.adv: { } adv })
            {
                // The pool's window has no other way out: it closes, and the next opening settles again at once.
                TaskEvents.Toast("NetWork error,please try again later", 3);
                Tips.Close();
                return;
            }
            Global.Inst.GetController<BoxSettleController>()?.Show(new BIDataSource(GradingCode, "None", "None", "None", "None"), adv, viewImp, null, null);
            Tips.Close();
            // Set only after the server has accepted the settlement. On a failure it stays unset,
            // so the event can still be opened and settled.
            Model.TaskFinshed = true;
            MDGDoneCallback();
        }, true);
    }
}

/// <summary>The end wheel: ten sectors, one spin of eight turns in six seconds, always stopping on the sector it was given.</summary>
public sealed class MDGPrizeWheelController() : MDGWindowController<MDGPrizeWheelView>(nameof(MDGPrizeWheelView))
{
    /// <summary>
    /// If the window does not open, the callback is never attached and the ending does not go on.
    /// </summary>
    public void Show(List<MDGPrizeWheelItemData> data, int target, Action callback)
    {
        OpenWindow();
        if (Open is not { } view)
            return;
        view.InitWheelItems(data);
        view.SetTarget(target);
        view.SetSpinEndListener(callback);
    }
}

public sealed class MDGPrizeWheelView : BaseView
{
    public Node? Wheel;
    public Button? SpinBtn;
    public int m_NumberOfSpin = 8;
    public float m_TimeOfSpin = 6;
    public int m_SpinTarget;
    /// <summary>
    /// Degrees a sector takes, worked out in InitWheelItems: ten sectors give 36. It stays 0 until
    /// then, so the sectors must be laid out before the spin.
    /// </summary>
    public float m_AngleStep;
    public Action? m_SpinEndCallback;
    readonly List<Node> sectors = [];

    protected override void Created()
    {
        MDGViews.Enter(Node);
        Wheel = Node.Find("Main/Wheel");
        SpinBtn = Node.Find("Main/SpinBtn")?.GetComponent<Button>();
        SpinBtn?.OnClick.AddListener(Spin);
    }

    /// <summary>Lays out the sectors; a second call replaces them.</summary>
    public void InitWheelItems(List<MDGPrizeWheelItemData>? data)
    {
        // An empty or missing list leaves the present sectors alone and keeps the division below
        // from a count of zero.
        if (data is not { Count: > 0 } || Wheel is null)
            return;
        foreach (var old in sectors)
            Node.Destroy(old);
        sectors.Clear();
        m_AngleStep = 360f / data.Count;
        for (var i = 0; i < data.Count; i++)
        {
            // A sector whose prefab fails to load leaves a gap; the others keep their places,
            // since each angle comes from its index.
            if (Assets.LoadPrefab(MDGPaths.Prefab + nameof(MDGPrizeWheelItem)) is not { } node)
                continue;
            node.SetParent(Wheel, false);
            node.Name = "Sector" + i;
            // Each sector is set back by half a step: of ten, sector 0 stands at -18 degrees,
            // sector 1 at 18 and sector 2 at 54.
            node.Transform.LocalEuler = new Vector3(0, 0, -m_AngleStep / 2 + i * m_AngleStep);
            var item = node.GetOrAddComponent<MDGPrizeWheelItem>();
            item.Set(data[i]);
            sectors.Add(node);
        }
    }

    public void SetTarget(int index) => m_SpinTarget = index;

    /// <summary>
    /// Adds to the callbacks already there, so calling it twice on one view runs both at the end of
    /// the spin.
    /// </summary>
    public void SetSpinEndListener(Action callback) => m_SpinEndCallback += callback;

    void Spin()
    {
        if (Wheel is null)
            return;
        TaskEvents.Ensure();
        // One spin per window.
        SpinBtn?.OnClick.RemoveAllListeners();
        SpinBtn?.Interactable = false;
        // The turn below is counted from zero, so the wheel has to start there to stop on its
        // target.
        Wheel.Transform.LocalEuler = Vector3.Zero;
        // For sector 2 of ten: 36 * 2 + 8 * 360 = 2952 degrees. The eight whole turns do not
        // change where it stops, which is 72 degrees.
        var turn = m_AngleStep * m_SpinTarget + m_NumberOfSpin * 360;
        var transform = Wheel.Transform;
        Turned = 0;
        // The tween runs on Turned, a plain growing number, instead of reading the wheel's angle
        // back, because an angle does not tell one whole turn from the next.
        Tween.To(() => Turned, z =>
        {
            Turned = z;
            transform.LocalEuler = new Vector3(0, 0, z);
        }, turn, m_TimeOfSpin).Ease(Ease.QuadOut).Link(this).OnComplete(() => m_SpinEndCallback?.Invoke());
    }

    /// <summary>How far the wheel has turned in its spin, in degrees, whole turns included.</summary>
    public float Turned { get; private set; }
}

/// <summary>A sector: its text and its tinted wedge.</summary>
public sealed class MDGPrizeWheelItem : Component
{
    public Text? Label;
    public Image? Wedge;

    protected override void Created()
    {
        Label = Node.Find("Text")?.GetComponent<Text>();
        Wedge = Node.GetComponent<Image>();
    }

    public void Set(MDGPrizeWheelItemData data)
    {
        Label?.Content = data.text;
        Wedge?.Color = data.color;
    }
}

/// <summary>After the wheel: the cash-out (withdraw or abandon) or the share of the divided prize pool (claim).</summary>
public sealed class MDGWithdrawTipsController() : MDGWindowController<MDGWithdrawTipsView>(nameof(MDGWithdrawTipsView))
{
    /// <summary>
    /// What the claim button runs. It lives on the controller, not on the view, so Close has to
    /// clear it.
    /// </summary>
    public Action? m_DefultCoreClaimEvent;

    /// <summary>
    /// Sets all three button actions whichever panel is shown. The amount and the claim action of
    /// the pool are given separately, after this call.
    /// </summary>
    public void Show(bool isWithdraw)
    {
        OpenWindow();
        if (Open is not { } view)
            return;
        view.SetIsWithdraw(isWithdraw);
        view.SetWithdrawBtnEvent(GotoWithdraw);
        view.DefultCoreClaimBtnEvent(DefultCoreClaim);
        view.AbandonConfirmBtnEvent(AbandonConfirm);
    }

    /// <summary>
    /// Does nothing while no window is open.
    /// </summary>
    public void SetAmout(float amout) => Open?.SetAmout(amout);

    /// <summary>
    /// Actions add up until Close. If Settle was added twice, its guard still lets only one request
    /// run at a time.
    /// </summary>
    public void AddDefultCoreClaimEvent(Action cb) => m_DefultCoreClaimEvent += cb;

    public override void Close()
    {
        base.Close();
        // Without this, a claim in the next window would also run the action left over from this
        // one.
        m_DefultCoreClaimEvent = null;
    }

    void GotoWithdraw()
    {
        // Read again at the press, since the list may have gone after the window opened. In that
        // case the tips stay open, because the return comes before Close.
        if (MDGController.MicroTotal is not { } total)
        {
            TaskEvents.Toast("withdraw setting is null!", 2);
            return;
        }
        Close();
        // Asks for the same amount that the panel shows. The event is not finished here: only
        // OnSuccess of the delegate marks it so.
        ZVWithdrawController.Show((int)WithdrawWay.Fixed, total, new WithdrawDelegateImp());
        ZVBannerWrapper.RemoveBanner();
    }

    /// <summary>
    /// Finishes the event for good without a request to the server. It runs from the confirm
    /// button, not from the first press on abandon.
    /// </summary>
    void AbandonConfirm()
    {
        AppsFlyerEventTracker.TrackEvent("3day_Abandoned");
        MDGModel.Inst!.TaskFinshed = true;
        MDGController.Inst?.MDGDoneCallback();
        Close();
    }

    void DefultCoreClaim() => m_DefultCoreClaimEvent?.Invoke();

    /// <summary>
    /// Only success has an effect. A failed cash-out leaves TaskFinshed unset, so the next opening
    /// brings the tips back through ReEnter.
    /// </summary>
    public sealed class WithdrawDelegateImp : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() { }

        public void OnSuccess()
        {
            ZVDebug.Log("MDGWithdrawTipsController->提现完成，设置 TaskFinshed = true", ZVDebugColorConfig.ColorType.ThreeDays);
            MDGModel.Inst!.TaskFinshed = true;
            MDGController.Inst?.MDGDoneCallback();
        }

        public void OnFailed(string errMsg) { }
    }
}

public sealed class MDGWithdrawTipsView : BaseView
{
    /// <summary>
    /// The English text is also the term looked up in the text table, so its wording, punctuation
    /// and line breaks have to match the table's row.
    /// </summary>
    public const string CoreText = "Congratulations！\n\nYou drawn {0} dollar from the prize pool!";

    /// <summary>The pool's message, a sentence a row of the text table, with the share's amount in the second.</summary>
    static readonly string[] PoolSentences =
        ["Unfortunately, you are a step slower. The prize pool has been divided.", "But you got {0} dollars in the prize pool.", "It will be deposited into the cash balance."];

    /// <summary>
    /// Each sentence is translated on its own and then joined. SetAmout formats the whole text, so
    /// a translation has to keep {0} and may hold no other single braces.
    /// </summary>
    public static string PoolText => string.Join("\r\n\r\n", PoolSentences.Select(LocalizationManager.LocalizationFromTerm));

    public Node? CoreUser, AbandonView, DefultCoreUser;
    public Text? CoreLabel, PoolLabel;
    public Action? WithdrawBtnCallback, AbandonConfirmBtnCallback, DefultCoreClaimCallback;

    protected override void Created()
    {
        CoreUser = Panel("CoreUser");
        AbandonView = Panel("AbandonView");
        DefultCoreUser = Panel("DefultCoreUser");
        CoreLabel = Node.Find("CoreUser/Label")?.GetComponent<Text>();
        PoolLabel = Node.Find("DefultCoreUser/Lable")?.GetComponent<Text>();
        foreach (var image in new[] { "CoreUser/Image", "DefultCoreUser/Image" })
            if (Node.Find(image) is { } glow && glow.GetComponent<EnterRotate>() is null)
                glow.AddComponent<EnterRotate>();
        // The buttons are wired once, but each reads its callback at the press, so actions that
        // are set or replaced later still take effect.
        Wire("CoreUser/WithdrawBtn", TaskEvents.Ensure, () => WithdrawBtnCallback?.Invoke());
        // Abandoning takes two steps: this only opens the question, and its confirm button does
        // the rest.
        Wire("CoreUser/AbandonBtn", TaskEvents.Cancel, () => AbandonView?.SetActive(true));
        Wire("AbandonView/Main/confirm", TaskEvents.Ensure, () => AbandonConfirmBtnCallback?.Invoke());
        Wire("AbandonView/Main/cancel", TaskEvents.Cancel, () => AbandonView?.SetActive(false));
        Wire("DefultCoreUser/Claim", TaskEvents.Ensure, () => DefultCoreClaimCallback?.Invoke());
        // The question starts hidden, whatever state the prefab was saved in.
        AbandonView?.SetActive(false);
    }

    /// <summary>
    /// Finds a panel and gives it the entrance scaling unless the prefab already has it. A missing
    /// panel gives null, which the callers pass over.
    /// </summary>
    Node? Panel(string path)
    {
        var node = Node.Find(path);
        if (node is not null && node.GetComponent<ZVViewEnterScale>() is null)
            node.AddComponent<ZVViewEnterScale>();
        return node;
    }

    /// <summary>
    /// The sound comes first, since the action may close the window. A missing node or button is
    /// left unwired without an error.
    /// </summary>
    void Wire(string path, Action sound, Action act) => Node.Find(path)?.GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        sound();
        act();
    });

    /// <summary>
    /// Shows exactly one of the two panels. The cash-out text is filled only for its own panel,
    /// with an empty amount if the options have gone.
    /// </summary>
    public void SetIsWithdraw(bool v)
    {
        CoreUser?.SetActive(v);
        DefultCoreUser?.SetActive(!v);
        if (v)
            CoreLabel?.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm(CoreText), MDGController.MicroTotal is { } total ? Money.Plain(total) : "");
    }

    /// <summary>
    /// Fills the pool's text with two decimals in the invariant format, so 1234.5 reads 1,234.50
    /// whatever the device's language.
    /// </summary>
    public void SetAmout(float a) => PoolLabel?.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, PoolText,
        Money.Of(a).ToString("N2", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Each setter replaces the button's action, so a second show does not run it twice.</summary>
    public void SetWithdrawBtnEvent(Action act) => WithdrawBtnCallback = act;

    public void AbandonConfirmBtnEvent(Action act) => AbandonConfirmBtnCallback = act;

    public void DefultCoreClaimBtnEvent(Action act) => DefultCoreClaimCallback = act;
}
