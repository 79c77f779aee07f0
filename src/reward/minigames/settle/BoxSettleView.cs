/*
 * Runs the settle popup of a reward game from first display to claim. Created finds the nodes that
 * Build lays out by their paths, so the two must agree. Show stores the settle, resets the state
 * and draws it; AddBtnBack adds the caller's callbacks. A double goes from the button through a
 * video and BoxSettleController's request to Merge, which folds the reply into mAdv and draws
 * again, or to DoubleFailed. A claim tells the listeners and closes the popup. The flags doubling
 * and claimed gate both click handlers, and mDoubleData marks a doubling that brought a reward.
 */
using System.Globalization;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// Shows what a reward game won and the balance left, offers to double it after a video, and reports the settle to the game's
/// listener. While a double is under way both buttons wait, so a prize is never doubled twice nor lost to an early claim.
/// </summary>
public sealed class BoxSettleView : BaseView
{
    /// <summary>The longer side of a prop's picture.</summary>
    const int PropSize = 170;

    /// <summary>
    /// LayoutTip computes with these sizes; TipIcon has to match the 44 by 44 picture that Build
    /// places in the tips row.
    /// </summary>
    const float TipIcon = 44, TipGap = 8;

    public ZVCurrencyIconConfig? mIcon;
    public ZVCurrencyIconConfig? currencyIcon;
    public Text? mBalance;
    public Text? mLeaveBalance;
    public Button? btnDouble;
    public Button? btnClaim2;
    public Button? btnClaim;
    public Node? tip;
    public Text? m_doubleText;
    public Node? m_arrow;
    /// <summary>
    /// Run on a claim, while doubleBack runs on a click of the double button. Show empties neither
    /// list, so callbacks added for an earlier settle on the same popup run again.
    /// </summary>
    public readonly List<Action> sucessBack = [];
    public readonly List<Action> doubleBack = [];
    public Adv? mAdv;
    /// <summary>
    /// The first reward of a successful doubling, null until then. The late "No, thanks" button and
    /// the close tracking both read it to tell whether the prize was doubled.
    /// </summary>
    public Balances? mDoubleData;
    public ViewDelegare? mViewImp;
    public IDataSource? dataSource;

    // Listeners of earlier flows that a later Show replaced; they still hear the claim.
    readonly List<ViewDelegare> displaced = [];
    /// <summary>
    /// True from the double click until the video fails, the request fails or Merge runs. Every one
    /// of those ends must clear it, or neither button would react again.
    /// </summary>
    bool doubling;
    bool claimed;

    /// <summary>True once this popup has paid a prop into the game.</summary>
    public bool PropPaid { get; private set; }

    protected override void Created()
    {
        // The icon and the tips icon are required, as a missing node fails here; the other lookups
        // tolerate a missing node and leave their field null.
        mIcon = GameUtils.AddComponent<ZVCurrencyIconConfig>(Node.Find("Root/opened/Icon")!.Transform);
        mBalance = Node.Find("Root/opened/Icon/get")?.GetComponent<Text>();
        currencyIcon = GameUtils.AddComponent<ZVCurrencyIconConfig>(Node.Find("Root/opened/tips/icon")!.Transform);
        mLeaveBalance = Node.Find("Root/opened/tips/leave")?.GetComponent<Text>();
        btnDouble = Node.Find("Root/opened/btn_double")?.GetComponent<Button>();
        btnClaim2 = Node.Find("Root/opened/btn_close2")?.GetComponent<Button>();
        btnClaim = Node.Find("Root/opened/btn_claim")?.GetComponent<Button>();
        tip = Node.Find("Root/opened/tips");
        m_doubleText = Node.Find("Root/opened/btn_double/Text")?.GetComponent<Text>();
        m_arrow = Node.Find("Root/opened/downArrawImage");
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        btnClaim?.OnClick.AddListener(OnClaimBtn_Click);
        btnClaim2?.OnClick.AddListener(OnClaimBtn_Click);
        btnDouble?.OnClick.AddListener(OnDoubleBtn_Click);
    }

    public void Show(Adv adv, IDataSource? source, ViewDelegare? viewImp)
    {
        // The listener being replaced is kept so that the claim can still end its flow. Showing
        // the same listener again displaces nothing, and the Contains check keeps one from being
        // queued twice.
        if (mViewImp is { } earlier && earlier != viewImp && !displaced.Contains(earlier))
            displaced.Add(earlier);
        mViewImp = viewImp;
        dataSource = source;
        mDoubleData = null;
        doubling = false;
        claimed = false;
        viewImp?.OnSettleCompleted(adv.rewards);
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameSettle);
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameSettleFireWorks);
        mAdv = adv;
        ResetButtons();
        var first = FirstReward;
        // A double is offered only with a positive factor and a reward to multiply. Otherwise the
        // plain claim button from ResetButtons stays as the only choice.
        if (adv.doubled > 0 && first is not null)
        {
            btnClaim?.Node.SetActive(false);
            // The way out without doubling appears late. The test runs when the delay ends, not
            // when it starts, because a doubling may have finished meanwhile and left the plain
            // claim button in its place.
            DelayRun(3, () =>
            {
                if (mDoubleData is null)
                    btnClaim2?.Node.SetActive(true);
            });
            // The label shows the total after doubling, and Product multiplies by doubled + 1: a
            // total of "5" with doubled 1 shows 10, with doubled 2 it shows 15. A total that is no
            // number shows 0.
            btnDouble?.Node.SetActive(true);
            m_arrow?.SetActive(true);
            if (m_doubleText is not null)
                m_doubleText.Content = Prefix + GameUtils.NumberToUnit(Product(first.total, adv.doubled));
        }
        ShowAmount();
        // The opening pass pays a prop with the first reward's undoubled total; Merge later pays
        // only the extra. The forget flag is false here while a doubling is on offer, since
        // another pass may follow.
        BalancePass(opening: true, forget: adv.doubled <= 0, propAmount: first?.total);
        // BalancePass returns before its own layout when there are no balances; this later call
        // lays the row out in that case too, and measures the text afresh in the others.
        DelayRun(0.01f, LayoutTip);
    }

    public void AddBtnBack(Action? success, Action? doubled)
    {
        if (success is not null)
            sucessBack.Add(success);
        if (doubled is not null)
            doubleBack.Add(doubled);
    }

    /// <summary>
    /// Looked up at each use, so after Merge it yields the raised total. The list may be null or
    /// hold null entries.
    /// </summary>
    Balances? FirstReward => mAdv?.rewards?.FirstOrDefault(reward => reward is not null);

    string Prefix => FirstReward?.zichanleixing == (int)eCurrencyType.CASH ? "$" : "";

    /// <summary>The doubled amount in decimal, so that 0.7 x 3 shows 2.1.</summary>
    static string Product(string? total, float doubled) =>
        decimal.TryParse(total, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount)
            ? (amount * (decimal)(doubled + 1)).ToString("0.############", CultureInfo.InvariantCulture)
            : "0";

    /// <summary>
    /// Leaves just the plain claim button. It shares its place with the double button, so one must
    /// be hidden whenever the other is shown.
    /// </summary>
    void ResetButtons()
    {
        btnClaim2?.Node.SetActive(false);
        btnDouble?.Node.SetActive(false);
        m_arrow?.SetActive(false);
        btnClaim?.Node.SetActive(true);
    }

    void ShowAmount()
    {
        var first = FirstReward;
        if (mBalance is not null)
            mBalance.Content = Prefix + GameUtils.NumberToUnit(first?.total ?? "0");
        // A settle without a reward shows no reward picture.
        if (mIcon?.icon is { } icon)
            icon.IsEnabled = first is not null;
    }

    /// <summary>Icons and the balance left from the balances; a prop is paid into the game here.</summary>
    void BalancePass(bool opening, bool forget, string? propAmount)
    {
        // Without balances the pass ends here, so no icon is set and no prop is paid, whatever the
        // rewards hold.
        if (mAdv?.balances is not { } balances)
            return;
        var rewards = mAdv.rewards ?? [];
        Balances? shown = null;
        foreach (var balance in balances)
        {
            if (balance is null)
                continue;
            // A balance counts only if some reward has its currency or its zichanleixing; the
            // others change neither icon nor tip.
            var reward = rewards.FirstOrDefault(r => r is not null && (r.currency == balance.currency || r.zichanleixing == balance.zichanleixing));
            if (reward is null)
                continue;
            // Keeps the first balance that belongs to the first reward. Props are left out, as
            // their tip row is hidden.
            if (reward == FirstReward && balance.zichanleixing != (int)eCurrencyType.Prop)
                shown ??= balance;
            // Each matching balance sets the icons and the tip again, so with several matches the
            // last one decides the picture.
            switch ((eCurrencyType)balance.zichanleixing)
            {
                case eCurrencyType.CASH:
                case eCurrencyType.COIN:
                    tip?.SetActive(true);
                    currencyIcon?.SetIcon(balance.zichanleixing);
                    mIcon?.SetIcon(balance.zichanleixing);
                    break;
                case eCurrencyType.Prop:
                    tip?.SetActive(false);
                    var prop = ZVPropConfig.GetRandomPropInfo(dataSource?.GetGameCode() ?? "", forget);
                    // This break leaves the switch, not the loop: a prop without an icon is
                    // neither drawn nor paid, and the next balance is still handled.
                    if (prop?.icon is null)
                        break;
                    mIcon?.SetIcon(prop.icon);
                    if (opening)
                        mIcon?.FitSize(PropSize);
                    currencyIcon?.SetIcon(prop.icon);
                    // A null amount redraws the prop without paying it, as after a doubling reply
                    // that holds no rewards.
                    if (propAmount is not null)
                    {
                        PropPaid = true;
                        GameEventManager.Dispatch(eventType.LUCKY_SLOT, prop.id, propAmount);
                    }
                    break;
            }
        }
        // The balance of the won currency; the last one only when none matched.
        var left = shown ?? balances.LastOrDefault(balance => balance is not null);
        if (mLeaveBalance is not null && left is not null)
            mLeaveBalance.Content = GameUtils.NumberToUnit(left.total);
        LayoutTip();
    }

    void LayoutTip()
    {
        if (tip is null || mLeaveBalance is null || currencyIcon?.Rect is not { } icon)
            return;
        // The icon and the text as one centred row; the text box is left-aligned and 300 wide.
        var width = MathF.Min(mLeaveBalance.PreferredWidth, 300);
        // With a text width of 100 the row is 44 + 8 + 100 = 152 wide and starts at -76. The
        // icon's centre falls at -54 and the text box's at 126, half its 300 beyond the text's
        // left edge at -24.
        var start = -(TipIcon + TipGap + width) / 2;
        icon.AnchoredPosition = new Vector2(start + TipIcon / 2, 0);
        mLeaveBalance.Rect!.AnchoredPosition = new Vector2(start + TipIcon + TipGap + 150, 0);
    }

    public void OnClaimBtn_Click()
    {
        if (doubling || claimed)
            return;
        // Set before anything is called, so a second click, or a click on the other claim button,
        // does nothing until Show resets it.
        claimed = true;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        Global.Inst.GetController<CommentController>()?.CheckComment(mAdv, dataSource);
        // Held in a local because the interstitial's callback comes later, when another Show may
        // have changed mViewImp.
        var listener = mViewImp;
        if (mAdv?.ads?.reality?.interstitial == 1 && dataSource is not null)
            AdAdapter.ShowInterstitial(dataSource, () => listener?.OnInsFinish(), null);
        foreach (var earlier in displaced)
            earlier.OnDestroy(DismissReason.SettleComplete);
        displaced.Clear();
        listener?.OnDestroy(DismissReason.SettleComplete);
        // The copy lets a callback add to the list without breaking this loop.
        foreach (var back in sucessBack.ToList())
            Log.Guard(back);
        WinFlight.Fly(mIcon?.icon, FirstReward?.zichanleixing ?? 0);
        Close();
        // Tracked only for a settle that was closed without a doubled reward.
        if (mDoubleData is null)
            dataSource?.Track(dataSource.settleui_close);
    }

    public void OnDoubleBtn_Click()
    {
        if (doubling || claimed || dataSource is not { } source)
            return;
        doubling = true;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        source.IsDoubled = true;
        AdAdapter.ShowVideo(source, () =>
        {
            // The popup may have been closed while the video played; then no doubling is
            // requested.
            if (IsGone)
                return;
            Global.Inst.GetController<BoxSettleController>()?.sendGetDoubleData(Merge, DoubleFailed);
        }, reason =>
        {
            // The doubling mark stays: a second try plays the doubling placement again.
            doubling = false;
            source.Track(source.ui_double_complete, Levelled(source, "result", 0, "reason", reason));
        }, null);
        // These hear the click, not the outcome: they run once ShowVideo returns. A finished
        // doubling is reported through OnDoubleCompleted.
        foreach (var back in doubleBack.ToList())
            Log.Guard(back);
        source.Track(source.ui_double_click);
    }

    /// <summary>
    /// Puts the level before the name and value pairs for games that have levels: at level 3,
    /// "result", 1 becomes "level", 3, "result", 1.
    /// </summary>
    object?[] Levelled(IDataSource source, params object?[] pairs) =>
        source.HasLevel() ? ["level", mAdv?.level ?? 0, .. pairs] : pairs;

    void DoubleFailed(string reason)
    {
        doubling = false;
        if (IsGone || dataSource is not { } source)
            return;
        PhoneInfoWrapper.ShowCenterToast(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), 3);
        source.Track(source.ui_double_complete, Levelled(source, "result", 0, "reason", reason));
        // Shown at once, without waiting for the delay from Show. The double button was not
        // hidden, so the player can also try again.
        btnClaim2?.Node.SetActive(true);
    }

    void Merge(DoubledAwardInfo info)
    {
        doubling = false;
        if (IsGone || mAdv is null)
            return;
        var rewards = info.rewards?.Where(reward => reward is not null).ToList() ?? [];
        mDoubleData = rewards.FirstOrDefault();
        // The reply's balances are new totals and replace the old ones, whereas its rewards are
        // extras and are added to those already won.
        foreach (var doubledBalance in info.balances ?? [])
            if (doubledBalance is not null && mAdv.balances?.FirstOrDefault(b => b?.currency == doubledBalance.currency) is { } balance)
                balance.total = doubledBalance.total;
        // Amount lets through only totals that parse as numbers, so a null or unreadable one
        // leaves the reward as it was.
        foreach (var extra in rewards)
            foreach (var reward in mAdv.rewards ?? [])
                if (reward is not null && reward.currency == extra.currency && Amount(reward.total) && Amount(extra.total))
                    reward.total = GameUtils.AddCurrency(reward.total!, reward.zichanleixing, extra.total!);
        // The order matters: the totals must be merged before ShowAmount and BalancePass read
        // them.
        ResetButtons();
        ShowAmount();
        BalancePass(opening: false, forget: true, propAmount: mDoubleData?.total);
        dataSource?.Track(dataSource.ui_double_uidisplay, dataSource.HasLevel() ? ["level", mAdv.level] : []);
        dataSource?.Track(dataSource.multiple_settle_double_uidisplay);
        if (dataSource is not null)
            dataSource.Track(dataSource.ui_double_complete, Levelled(dataSource, "result", 1));
        mViewImp?.OnDoubleCompleted(rewards);
    }

    /// <summary>
    /// Invariant culture, as in Product: "0.7" and "1e3" pass on any device, "1,000" does not.
    /// </summary>
    static bool Amount(string? text) => decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    internal static Node Build()
    {
        var size = new Vector2(600, 800);
        var root = WindowParts.Popup<BoxSettleView>(nameof(BoxSettleView), "You Won", size, out var frame, closable: false);
        var opened = frame.Content;
        opened.Name = "opened";
        Kit.Rays(opened, new Vector2(0, 140), 420);
        Sparkles(opened);
        var icon = Kit.Picture(opened, "Icon", Icons.Get(Icons.RewardCoin), new Vector2(0, 150), new Vector2(200, 200));
        icon.PreserveAspect = true;
        var amount = Kit.Label(icon.Node, "", new Vector2(0, -160), new Vector2(420, 84), 62, name: "get");
        Kit.Style(amount, 62, Voice.Title, Color.Rgb(0x7A3E00));
        amount.Color = Color.Rgb(0xFFE866);
        var tips = Kit.Place(opened, "tips", new Vector2(0, -88), new Vector2(420, 50));
        var tipIcon = Kit.Picture(tips, "icon", Icons.Get(Icons.RewardCoin), new Vector2(-60, 0), new Vector2(44, 44));
        tipIcon.PreserveAspect = true;
        Kit.Label(tips, "", new Vector2(26, 0), new Vector2(300, 46), 28, Voice.Hint, TextAnchor.MiddleLeft, "leave").Wrap = false;
        Kit.Button(opened, "", Tone.Green, new Vector2(0, -170), new Vector2(380, 100), out _, icon: "video", name: "btn_double")
            .Find("Label")!.Name = "Text";
        Kit.Button(opened, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -170), new Vector2(320, 100), out _, name: "btn_claim");
        Kit.TextButton(opened, LocalizationManager.LocalizationFromTerm("No, thanks"), new Vector2(0, -250), new Vector2(300, 50), out _, "btn_close2");
        // The double button ends at x = 190 and this picture starts at 230 - 28 = 202, so the
        // arrow stands just to its right.
        var arrow = Kit.Picture(opened, "downArrawImage", LeftArrow, new Vector2(230, -170), new Vector2(56, 56));
        arrow.Node.AddComponent<Nudge>();
        PlayMoneyNote.Add(frame.Panel, -size.Y / 2 + 80);
        return root;
    }

    // A bold chevron that points left, at the double button.
    static Sprite LeftArrow { get; } = new("settle-arrow", new PaintedPicture(new Vector2(56, 56), (canvas, size) =>
    {
        using var stroke = new SkiaSharp.SKPaint
        {
            IsAntialias = true,
            Style = SkiaSharp.SKPaintStyle.Stroke,
            StrokeWidth = size.X * 0.2f,
            StrokeCap = SkiaSharp.SKStrokeCap.Round,
            StrokeJoin = SkiaSharp.SKStrokeJoin.Round,
            Color = Shapes.Colors(Tone.Green).Line,
        };
        using var path = new SkiaSharp.SKPathBuilder();
        // The points are shares of the size, so the chevron scales with the picture; the tip at
        // 0.32 lies left of both ends at 0.62.
        path.MoveTo(size.X * 0.62f, size.Y * 0.2f);
        path.LineTo(size.X * 0.32f, size.Y * 0.5f);
        path.LineTo(size.X * 0.62f, size.Y * 0.8f);
        using var shape = path.Snapshot();
        canvas.DrawPath(shape, stroke);
    }));

    // Twinkles around the prize, so that a win never sits still.
    static void Sparkles(Node parent)
    {
        var places = new[] { new Vector2(-170, 220), new Vector2(160, 240), new Vector2(190, 60), new Vector2(-200, 40) };
        for (var i = 0; i < places.Length; i++)
        {
            var spark = Kit.Picture(parent, "Spark" + i, Shapes.Sparkle(40), places[i], new Vector2(40, 40));
            // Phases of 0, 0.7, 1.4 and 2.1 keep the four from twinkling in step.
            spark.Node.AddComponent<Twinkle>().Phase = i * 0.7f;
        }
    }
}

/// <summary>
/// Holds nothing of its own; BoxSettleController names it in SetModel, while the settle's data
/// lives in the view.
/// </summary>
public sealed class BoxSettleModel : BaseModel<BoxSettleModel>;
