/*
 * Runs a spin of the slot machine from click to next layout, in a window it also lays out. Build
 * makes the node tree and Created finds the parts again by path, so their names must agree. A
 * click goes from OnSpinClick through VideoStep and SpinBegin to the controller's request, whose
 * reply reaches Stop and, once the third reel has landed, Finish. A loss goes on to Relay at once,
 * a win only when the settle popup calls Claimed; Relay then calls Show for the next spin. The
 * window may go while a request or sound is running, so their callbacks test IsGone first.
 */
using System.Globalization;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// The slot machine: three reels and a spin button. A spin turns the reels while the end request is out; the reply names the
/// symbol, the reels stop on it one after another, and a win settles through the settle popup. Every failure gives the
/// buttons back.
/// </summary>
public sealed class GameSlotView : DealtGameView
{
    /// <summary>
    /// Balances the word and the play mark as a pair: the mark, 70 wide at -104, spans -139 to -69,
    /// and the word, 200 wide at 40, spans -60 to 140. Moving or resizing either in Build calls for
    /// a new value here.
    /// </summary>
    const float TipBesideMark = 40;

    public const string ReelMaterialPath = "Slot/Material/slotmat1", StripPath = "Slot/texures/col";

    /// <summary>Each reel's offset of symbols 1 to 8.</summary>
    public static readonly float[][] colBegins =
    [
        [-0.37f, -0.497f, -0.61f, -0.745f, -0.865f, -0.995f, -0.12f, -0.245f],
        [-0.87f, -0.745f, -0.24f, -0.495f, -0.366f, -0.125f, -0.615f, -0.995f],
        [-1f, -0.745f, -0.86f, -0.25f, -0.116f, -0.5f, -0.37f, -0.625f],
    ];

    /// <summary>
    /// The first point is also the resting place: Build puts the finger there and showBreath
    /// returns it there.
    /// </summary>
    static Vector3[] FingerPath => DealtArt.HintPath;

    public Button? btnSpin;
    public Text? btnSpinTip;
    public Image? btnSpinVideo;
    public Node? mBtnFinger;
    public Text? left;
    public Node? imgScroll;
    public SlotItem[] cols = [];
    public bool isBreath;
    public Tween? fingerTween;

    /// <summary>
    /// One pulse each for the spin button, its word and its play mark; an entry is null where the
    /// node was not found, and showBreath passes over it.
    /// </summary>
    FadePulse?[] pulses = [];
    Marquee? marquee;
    Image? payline;

    /// <summary>True from a spin's click until its buttons come back.</summary>
    public bool Spinning { get; private set; }

    static GameSlotController? Controller => Global.Inst.GetController<GameSlotController>();

    /// <summary>
    /// A button, label or bulb row that is not found becomes null and is passed over from then on.
    /// The reel window and its three columns are required: the null-forgiving marks there check
    /// nothing, so a missing one throws.
    /// </summary>
    protected override void Created()
    {
        btnClose = Node.Find("Root/btnclose")?.GetComponent<Button>();
        btnRule = Node.Find("Root/btnrule")?.GetComponent<Button>();
        btnSpin = Node.Find("Root/btnspin")?.GetComponent<Button>();
        btnSpinTip = Node.Find("Root/btnspin/table/tip")?.GetComponent<Text>();
        btnSpinVideo = Node.Find("Root/btnspin/table/video")?.GetComponent<Image>();
        mBtnFinger = Node.Find("Root/btnspin/finger");
        left = Node.Find("Root/tipleft")?.GetComponent<Text>();
        imgScroll = Node.Find("Root/scrollview");
        marquee = Node.Find("Root/bulbs")?.GetComponent<Marquee>();
        payline = Node.Find("Root/scrollview/payline")?.GetComponent<Image>();
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        cols = new SlotItem[3];
        for (var i = 0; i < 3; i++)
        {
            // Columns and strip pictures are numbered from 1, the arrays from 0: col1 shows the
            // strip ending in col1 and lands by colBegins[0].
            var col = imgScroll!.Find("col" + (i + 1))!;
            cols[i] = GameUtils.AddComponent<SlotItem>(col.Transform);
            cols[i].Init(Assets.Load<Sprite>(StripPath + (i + 1)), Assets.Load<Sprite>(StripPath + (i + 1) + "_blur"), colBegins[i]);
        }
        btnClose?.Node.SetActive(false);
        pulses = [Pulse(btnSpin?.Node), Pulse(btnSpinTip?.Node), Pulse(btnSpinVideo?.Node)];
        mBtnFinger?.SetActive(false);
        btnRule?.OnClick.AddListener(OnRule);
        Wire(true);
    }

    static FadePulse? Pulse(Node? node) => node is null ? null : GameUtils.AddComponent<FadePulse>(node.Transform);

    /// <summary>
    /// Clears before it adds, so two calls in a row with true still leave one handler on each
    /// button; a listener added to them elsewhere is lost as well. Switched off, it blocks both
    /// spinning and closing during a spin. The rule button is wired once in Created and keeps
    /// working.
    /// </summary>
    void Wire(bool on)
    {
        btnClose?.OnClick.RemoveAllListeners();
        btnSpin?.OnClick.RemoveAllListeners();
        if (!on)
            return;
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnSpin?.OnClick.AddListener(OnSpinClick);
    }

    /// <summary>
    /// Relay calls this again for each later spin, so the mark, the word's place, the button and
    /// the hint are set both ways, off as well as on.
    /// </summary>
    public void Show(Adv shown, IDataSource source, ViewDelegare? viewImp)
    {
        source.SettleEvents("luckySlots");
        Keep(shown, source, viewImp, GameSlotModel.level);
        var remaining = Left;
        // A remainder below zero prints as 0; two spins left of five end the label in 2/5.
        if (left is not null)
            left.Content = string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", LocalizationManager.LocalizationFromTerm("Left times"), Math.Max(0, remaining), shown.total);
        btnSpinVideo?.Node.SetActive(Video != 0);
        if (btnSpinTip is not null)
        {
            btnSpinTip.Content = LocalizationManager.GetLanguageDataFromTerm("SPIN");
            // The word makes room for the play mark only while the mark is there.
            btnSpinTip.Node.Rect!.AnchoredPosition = new Vector2(Video != 0 ? TipBesideMark : 0, 0);
        }
        var open = remaining > 0;
        if (btnSpin is not null)
            btnSpin.Interactable = open;
        if (btnSpinVideo is not null)
            btnSpinVideo.Color = open ? Color.White : new Color(0.7f, 0.7f, 0.72f);
        showBreath(open);
    }

    public void RegisterSpinComplete(Action action) => m_complete.Add(action);

    /// <summary>The idle hint: the spin button breathes, and after 3 s a finger points at it.</summary>
    public void showBreath(bool on)
    {
        isBreath = on;
        foreach (var pulse in pulses)
            pulse?.Play(on);
        if (!on)
        {
            // Paused and kept, so that the next hint can restart it. A pause leaves the finger
            // partway along its path, hence the reset to the first point.
            fingerTween?.Pause();
            if (mBtnFinger is not null)
            {
                mBtnFinger.SetActive(false);
                mBtnFinger.Transform.LocalPosition = FingerPath[0];
            }
            return;
        }
        // Turning the hint off does not cancel this timer, so the callback checks isBreath again.
        // A second timer can start while one is pending; the later one finds the tween active and
        // restarts it instead of stacking another on the same finger.
        DelayRun(3, () =>
        {
            if (!isBreath || mBtnFinger is null)
                return;
            mBtnFinger.SetActive(true);
            mBtnFinger.Transform.LocalPosition = FingerPath[0];
            if (fingerTween is { IsActive: true })
            {
                fingerTween.Restart();
                return;
            }
            // Half a second's rest before every pass, the first one included.
            fingerTween = Tween.Sequence().Interval(0.5f).Append(mBtnFinger.Transform.LocalPath(FingerPath, 1.5f).Ease(Ease.Linear))
                .Loops(-1).Keep().Link(mBtnFinger);
        });
    }

    /// <summary>
    /// Spinning goes up and the handlers come off before the video step, so a second click cannot
    /// start another spin while the video or the request is running. If the video step fails, its
    /// callback gives the buttons and the hint back; the reels start only in SpinBegin, so there is
    /// nothing to stop.
    /// </summary>
    void OnSpinClick()
    {
        if (Spinning || adv is not { } shown || dataSource is not { } source)
            return;
        source.Track("luckySlots_slotspage_spin", "ad_need", Video, "level", shown.level + 1);
        Spinning = true;
        Wire(false);
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        showBreath(false);
        VideoStep(SpinBegin, reason =>
        {
            Spinning = false;
            Wire(true);
            showBreath(Left > 0);
            source.Track("luckySlots_slotspage_complete", "ad_need", Video, "result", 0, "reason", reason);
            source.Track("luckySlots_slotspage_complete", "ad_need", 1, "result", 0, "reason", reason);
        });
    }

    void SpinBegin()
    {
        for (var i = 0; i < cols.Length; i++)
            cols[i].LoopScroll(i * 0.2f);
        marquee?.Race(true);
        // Kept in a local because the failure callback may run after the window has gone, and the
        // caller is told even then.
        var viewImp = mViewImp;
        // The reels snap back first; then the caller learns that the spin paid nothing.
        Controller?.SendEnd(Stop, reply =>
        {
            if (!IsGone)
                Failed(reply);
            viewImp?.OnSettleCompleted(null);
        });
    }

    void Stop(Adv reply)
    {
        // Not null here: OnSpinClick refuses to start a spin without a layout. It is the layout
        // being played, which the tracking and the next level are counted from.
        var shown = adv!;
        if (IsGone)
        {
            // The server has paid: a machine removed meanwhile still shows the prize.
            if (reply.rewards is { Count: > 0 } && dataSource is { } gone)
                Settle(gone, reply, mViewImp, shown);
            return;
        }
        var source = dataSource!;
        source.Track("luckySlots_slotspage_complete", "ad_need", shown.ads?.reality?.video ?? 0, "result", 1);
        var won = reply.rewards is { Count: > 0 };
        var random = World.Current.Services.Random;
        var s = random.Range(1, 8);
        // On a win the first reward's id is the symbol number; an id that is no number, or not
        // above zero, falls back to 1.
        if (won)
            s = int.TryParse(reply.rewards![0].id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : 1;
        // The reels land only on 1 to 7: ids 8 and 9 both show as 7, although the strips carry an
        // eighth picture.
        var symbol = Math.Min(s, 7);
        cols[0].ScorllSlot(symbol, 0, null);
        cols[1].ScorllSlot(symbol, 0.2f, null);
        // On a loss the first two reels still match and only the third differs. With s = 7, a draw
        // of 0 gives 8, capped to 7, which equals the symbol and is drawn again; a draw of 2 gives
        // 9 % 8 + 1 = 2 and is kept.
        var third = symbol;
        if (!won)
        {
            // A losing line never shows three equal symbols.
            while (third == symbol)
                third = Math.Min((s + random.Range(0, 7)) % 8 + 1, 7);
        }
        // Only the last reel carries a callback, so Finish runs once for the whole line.
        cols[2].ScorllSlot(third, 0.4f, () => Finish(reply, won, shown));
    }

    void Finish(Adv reply, bool won, Adv shown)
    {
        marquee?.Race(false);
        if (won)
            Celebrate();
        // Source and caller are copied before the sound starts, so its callback can still settle a
        // win after the window has closed.
        var source = dataSource!;
        var viewImp = mViewImp;
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameAward, () =>
        {
            if (IsGone)
            {
                // The server has paid: a machine closed meanwhile still shows the prize.
                if (won)
                    Settle(source, reply, viewImp, shown);
                return;
            }
            if (won)
                Settle(source, reply, viewImp, shown);
            else
            {
                // The losing reply itself becomes the next layout, so it takes over the total and
                // a level one higher: after level 3 of 10 it reads 4 of 10.
                reply.total = shown.total;
                reply.level = shown.level + 1;
                Relay(reply);
            }
            // On a loss, Relay has already let Show decide whether the button can be pressed. Wire
            // brings back only the handlers, so a machine with no spins left stays disabled.
            Spinning = false;
            Wire(true);
        });
    }

    /// <summary>A winning line: the bulbs flash, the payline glows twice and the reels hop one after another.</summary>
    void Celebrate()
    {
        marquee?.Flash();
        // The four fades take 0.94 s together and must end at 0: Build starts the payline
        // see-through and no other step hides it.
        if (payline is not null)
            Tween.Sequence().Append(payline.FadeTo(0.75f, 0.18f)).Append(payline.FadeTo(0.2f, 0.18f)).Append(payline.FadeTo(0.75f, 0.18f)).Append(payline.FadeTo(0, 0.4f)).Link(payline);
        // A hop lasts 0.36 s and each reel starts 0.09 s after the one before, so the third is at
        // rest after 0.54 s.
        for (var i = 0; i < cols.Length; i++)
        {
            var reel = cols[i].Transform;
            Tween.Sequence().Append(reel.ScaleTo(1.07f, 0.14f)).Append(reel.ScaleTo(1f, 0.22f).Ease(Ease.BackOut)).Delay(i * 0.09f).Link(cols[i]);
        }
    }

    /// <summary>
    /// Works from its arguments and reads none of the view's fields, because it also runs for a
    /// machine that is already gone.
    /// </summary>
    void Settle(IDataSource source, Adv reply, ViewDelegare? viewImp, Adv shown)
    {
        Global.Inst.GetController<BoxSettleController>()?.Show(source, reply, viewImp, Claimed, null);
        source.Track("luckySlots_settleui_uidisplay", "ad_need", shown.ads?.reality?.video ?? 0, "level", shown.level + 1);
        source.Track(source.multiple_settle_uidisplay, "ad_need", shown.ads?.reality?.video ?? 0);
    }

    /// <summary>
    /// After a win the next layout comes from the model's begin data, not from the reply as after a
    /// loss. Without that data, or with the window gone, nothing is relaid and the finished-spin
    /// actions do not run.
    /// </summary>
    void Claimed()
    {
        if (IsGone || GameSlotModel.Inst?.beginData is not { } next)
            return;
        Relay(next);
    }

    /// <summary>The next spin's layout, then the finished-spin actions.</summary>
    void Relay(Adv next)
    {
        if (dataSource is { } source)
            Show(next, source, mViewImp);
        Completed();
    }

    /// <summary>
    /// Undoes what OnSpinClick and SpinBegin started and leaves the layout as it was, so the hint
    /// returns only if spins are left.
    /// </summary>
    void Failed(ExcitationRewardRes? reply)
    {
        foreach (var col in cols)
            col.KillTween();
        marquee?.Race(false);
        Spinning = false;
        Wire(true);
        showBreath(Left > 0);
        dataSource?.Track("luckySlots_slotspage_complete", "ad_need", Video, "result", 0, "reason", reply?.msg);
    }

    /// <summary>The reels turning as in a spin whose reply is still out; for the gallery.</summary>
    internal void Spin()
    {
        showBreath(false);
        for (var i = 0; i < cols.Length; i++)
            cols[i].LoopScroll(i * 0.2f);
        marquee?.Race(true);
    }

    /// <summary>A winning line landing on a symbol, without a request; for the gallery.</summary>
    internal void Land(int symbol)
    {
        Spin();
        // The pause lets the reels be seen turning first. The third reel's callback then ends the
        // race and celebrates as Finish does, but nothing is settled or relaid.
        DelayRun(0.6f, () =>
        {
            for (var i = 0; i < cols.Length; i++)
                cols[i].ScorllSlot(symbol, i * 0.2f, i == 2 ? () => { marquee?.Race(false); Celebrate(); } : null);
        });
    }

    void OnCloseClick()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        // Copied before Close, so that the notice to the caller and the tracking after it do not
        // depend on what closing does to the fields.
        var viewImp = mViewImp;
        var source = dataSource;
        var shown = adv;
        Close();
        viewImp?.OnDestroy(DismissReason.UserClose);
        CloseInterstitial();
        source?.Track("luckySlots_slotspage_colse", "ad_need", shown?.ads?.reality?.video ?? 0, "level", (shown?.level ?? 0) + 1);
    }

    internal static Node Build()
    {
        var root = WindowParts.Root<GameSlotView>(nameof(GameSlotView), out _);
        Kit.Dim(root);
        var size = new Vector2(640, 930);
        var panel = Kit.Place(root, "Root", new Vector2(0, -10), size);
        panel.AddComponent<Image>().Sprite = SlotArt.Cabinet(size);
        var bulbs = Kit.Place(panel, "bulbs", new Vector2(0, 404), new Vector2(480, 30));
        var lit = SlotArt.Bulb(true);
        var dark = SlotArt.Bulb(false);
        var bulbImages = new List<Image>();
        for (var i = 0; i < 8; i++)
            bulbImages.Add(Kit.Picture(bulbs, "bulb" + i, lit, new Vector2(-210 + i * 60, 0), new Vector2(30, 30)));
        bulbs.AddComponent<Marquee>().Bind(bulbImages, lit, dark);
        var title = Kit.Label(panel, LocalizationManager.LocalizationFromTerm("Lucky Slots"), new Vector2(0, 340), new Vector2(440, 76), 54, name: "title");
        title.Wrap = false;
        var tip = Kit.Pill(panel, "tipback", new Vector2(0, 264), new Vector2(360, 54));
        var leftText = Kit.Label(panel, "", new Vector2(0, 264), new Vector2(330, 46), 30, name: "tipleft");
        leftText.Wrap = false;

        var well = Kit.Place(panel, "scrollview", new Vector2(0, 30), new Vector2(540, 400));
        well.AddComponent<Image>().Sprite = SlotArt.Well(new Vector2(540, 400), SlotArt.Width, 12);
        for (var i = 0; i < 3; i++)
        {
            // The columns stand at -162, 0 and 162 and are 372 high, matching the faces painted by
            // SlotArt.Well, which leave 14 of the 400 free above and below. The gap of 12 is
            // written both here and in the call to Well; change the two together.
            var col = Kit.Place(well, "col" + (i + 1), new Vector2((i - 1) * (SlotArt.Width + 12), 0), new Vector2(SlotArt.Width, 372));
            col.AddComponent<ClipRect>();
            col.AddComponent<Image>().Color = Color.Clear;
            // The strip takes its offset from the SlotItem on its own node, which Created adds to
            // this column.
            col.AddComponent<ReelStrip>();
        }
        // Added after the columns, as is the payline, so that both lie over the symbols.
        Kit.Picture(well, "drum", SlotArt.Drum(new Vector2(500, 372)), Vector2.Zero, new Vector2(500, 372));
        var glow = Kit.Picture(well, "payline", Shapes.Rounded(new Vector2(500, 124), new SkiaSharp.SKColor(0xFF, 0xE0, 0x6A, 150), new SkiaSharp.SKColor(0xFF, 0xAE, 0x1A), 18, 6),
            Vector2.Zero, new Vector2(500, 124));
        glow.Color = Color.White.WithAlpha(0);
        Kit.Picture(panel, "pointerLeft", SlotArt.Pointer(true), new Vector2(-284, 30), new Vector2(40, 52));
        Kit.Picture(panel, "pointerRight", SlotArt.Pointer(false), new Vector2(284, 30), new Vector2(40, 52));

        var spin = Kit.Button(panel, "", Tone.Green, new Vector2(0, -255), new Vector2(360, 124), out _, name: "btnspin");
        var table = Kit.Place(spin, "table", new Vector2(0, 4), new Vector2(300, 100));
        var label = spin.Find("Label")!;
        // The button's own label moves into the table and is renamed because Created looks for it
        // at Root/btnspin/table/tip. It stays empty until Show writes the word.
        label.SetParent(table, false);
        label.Name = "tip";
        label.Rect!.AnchoredPosition = new Vector2(TipBesideMark, 0);
        label.Rect.SizeDelta = new Vector2(200, 80);
        label.GetComponent<Text>()!.FontSize = 52;
        Kit.Picture(table, "video", Shapes.PlayMark(new Vector2(70, 54)), new Vector2(-104, 0), new Vector2(70, 54));
        var finger = Kit.Picture(spin, "finger", DealtArt.Finger, FingerPath[0].XY(), new Vector2(96, 112));
        // With the pivot on the fingertip, the points of FingerPath say where the tip goes, not
        // the middle of the picture.
        finger.Rect!.Pivot = DealtArt.Fingertip;
        finger.Node.AddComponent<GuideGate>().Target = spin;

        Kit.Close(panel, new Vector2(size.X / 2 - 26, size.Y / 2 - 30), out _).Name = "btnclose";
        DealtArt.RuleButton(panel, new Vector2(-size.X / 2 + 26, size.Y / 2 - 30));
        // Cream, not the usual brown, to be read on the red cabinet.
        PlayMoneyNote.Add(panel, -size.Y / 2 + 75).Color = Palette.Cream with { A = 0.85f };
        return root;
    }
}
