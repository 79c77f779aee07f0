namespace CobbleRoll.Reward;

/// <summary>
/// The bubble: placed at a screen point, it bobs gently until tapped. The very first one of an installation shows a tap guide,
/// a ring that keeps rippling out of it and a finger that taps at it.
/// </summary>
public sealed class BubbleGameView : BaseView
{
    public const string GuideKey = "GameBubblePlayFirst";

    /// <summary>Where the finger rests from the bubble, in the guide's 1080-wide units.</summary>
    static readonly Vector3 FingerOffset = new(128.4f, -134.4f, 0);

    /// <summary>The bubble's side and how far it bobs up and down.</summary>
    const float Side = 150, BobHeight = 10;

    /// <summary>
    /// Where the board puts the bubble, in design units from the screen's centre: in the corner right of GO, as far left as it
    /// may stand, so that the tap guide's finger, which points at it from the lower right, stays on the screen.
    /// </summary>
    public static Vector2 Spot
    {
        get
        {
            var room = FreeArea.Corner(new Vector2(Side, Side + 2 * BobHeight));
            return new Vector2(room.Min.X, room.Center.Y);
        }
    }

    public Node? bobblePanel, bobbleGuidePanel, finger, btnGuide;
    public Button? btnBubble;
    public ViewDelegare? mViewImp;
    public int firstPlay;

    /// <summary>True from a tap until its box or settle popup took over, or its end request failed.</summary>
    public bool Pending { get; internal set; }

    Node? wave;

    protected override void Created()
    {
        bobblePanel = Node.Find("PanelBubble");
        bobbleGuidePanel = Node.Find("PanelBubbleGuide");
        btnBubble = Node.Find("PanelBubble/btn_bubble")?.GetComponent<Button>();
        btnGuide = Node.Find("PanelBubbleGuide/quan");
        finger = Node.Find("PanelBubbleGuide/finger");
        wave = btnGuide?.Find("wave");
        btnBubble?.OnClick.AddListener(OnUnlockBoxBtnClick);
    }

    static Camera Camera => Global.Inst.UICamera;

    public void Show(Vector3 position, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        Pending = false;
        AppsFlyerEventTracker.TrackEvent("foam_redui_uidisplay");
        var preferences = World.Current.Services.Preferences;
        firstPlay = preferences.GetInt(GuideKey);
        bobbleGuidePanel?.SetActive(false);
        if (btnBubble is null)
            return;
        var bubble = btnBubble.Transform;
        bubble.LocalPosition = Vector3.Zero;
        bubble.Position = Flat(Camera.ScreenToWorldPoint(position));
        if (firstPlay == 0)
        {
            firstPlay = 1;
            preferences.SetInt(GuideKey, 1);
            preferences.Flush();
            Guide(bubble.Position);
        }
        bobblePanel?.SetActive(true);
        PopIn();
    }

    public void SetPosition(Vector2 pos)
    {
        if (btnBubble is not null && !IsGone)
            btnBubble.Transform.Position = Flat(Camera.ScreenToWorldPoint(new Vector3(pos, 0)));
    }

    static Vector3 Flat(Vector3 world) => world with { Z = 0 };

    void Guide(Vector3 at)
    {
        if (bobbleGuidePanel is null || btnGuide is null || finger is null)
            return;
        bobbleGuidePanel.SetActive(true);
        btnGuide.Transform.Position = at;
        finger.Transform.Position = at;
        finger.Transform.LocalPosition += FingerOffset;
        finger.GetComponent<FingerTap>()?.Play();
        btnGuide.SetActive(false);
        DelayRun(0.25f, () =>
        {
            btnGuide.SetActive(true);
            Ripple();
        });
    }

    // Endlessly, each second: the ring grows from 1 to 6 times its size and fades from half to nothing, easing out.
    void Ripple()
    {
        if (wave?.GetComponent<Image>() is not { } ring)
            return;
        Tween.Value(0f, 1f, 1f, t =>
        {
            var eased = MathF.Sqrt(1 - (t - 1) * (t - 1));
            wave.Transform.LocalScale = new Vector3(1 + 5 * eased);
            ring.Color = Color.White.WithAlpha(0.5f * (1 - eased));
        }).Ease(Ease.Linear).Loops(-1).Link(wave);
    }

    // The bubble swells into place with a little overshoot.
    void PopIn()
    {
        if (btnBubble?.Node.Find("body") is not { } body)
            return;
        Tween.Kill(body.Transform);
        body.Transform.LocalScale = new Vector3(0.2f);
        body.Transform.ScaleTo(1f, 0.35f).Ease(Ease.BackOut).Link(this);
    }

    public void OnUnlockBoxBtnClick()
    {
        if (Pending || IsGone)
            return;
        bobbleGuidePanel?.SetActive(false);
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        Global.Inst.GetController<BubbleGameController>()?.Tap(this);
    }

    internal static Node Build()
    {
        var root = WindowParts.Root<BubbleGameView>(nameof(BubbleGameView), out _);
        var panel = Kit.Fill(root, "PanelBubble");
        var bubble = Kit.Place(panel, "btn_bubble", Vector2.Zero, new Vector2(Side, Side));
        // The whole round bubble answers a tap, though only its picture is drawn.
        bubble.AddComponent<Image>().Color = Color.Clear;
        bubble.AddComponent<Button>();
        var body = Kit.Place(bubble, "body", Vector2.Zero, new Vector2(Side, Side));
        var drift = Kit.Place(body, "drift", Vector2.Zero, new Vector2(Side, Side));
        drift.AddComponent<Bob>().Height = BobHeight;
        Kit.Picture(drift, "gift", Icons.Get("chest"), new Vector2(0, -4), new Vector2(84, 84)).PreserveAspect = true;
        Kit.Picture(drift, "bubble", Resources.Load<Sprite>(BubbleArt.BubblePath), Vector2.Zero, new Vector2(Side, Side));
        // The guide is laid out in 1080-wide units, as its finger's offset is.
        var guide = Kit.Place(root, "PanelBubbleGuide", Vector2.Zero, new Vector2(1080, 1920));
        guide.Transform.LocalScale = new Vector3(2 / 3f);
        // The ring lies round the bubble and under it, so the bubble takes every tap there: the ring needs no button of its own.
        var ring = Kit.Place(guide, "quan", Vector2.Zero, new Vector2(120, 120));
        var wave = Kit.Picture(ring, "wave", BubbleArt.Ring, Vector2.Zero, new Vector2(120, 120));
        wave.Color = Color.White.WithAlpha(0.5f);
        var hand = Kit.Picture(guide, "finger", BubbleArt.Finger, Vector2.Zero, new Vector2(140, 160));
        hand.Node.AddComponent<FingerTap>();
        guide.AddComponent<GuideGate>().Target = bubble;
        guide.SetActive(false);
        // Under the bubble: the finger points at it from below, and the bubble takes the taps.
        guide.SetSiblingIndex(0);
        return root;
    }
}

/// <summary>
/// Drifts up and down, each on its own beat (<see cref="Phase"/>), and breathes a little when <see cref="Breath"/> is set, so
/// that a floating thing never sits still.
/// </summary>
public sealed class Bob : Component
{
    public float Height = 10, Speed = 2.2f, Phase;

    /// <summary>How far the breath squeezes the thing, as a share of its size; 0 leaves its scale alone.</summary>
    public float Breath = 0.025f;

    float time;
    Vector3 home;

    protected override void Enabled()
    {
        home = Transform.LocalPosition;
        time = 0;
    }

    protected override void Disabled()
    {
        Transform.LocalPosition = home;
        if (Breath != 0)
            Transform.LocalScale = Vector3.One;
    }

    protected override void Step()
    {
        time += World.Current.Time.DeltaTime;
        Transform.LocalPosition = home + new Vector3(0, MathF.Sin(time * Speed + Phase) * Height, 0);
        if (Breath == 0)
            return;
        var breath = 1 + MathF.Sin(time * Speed * 1.7f) * Breath;
        Transform.LocalScale = new Vector3(breath, 2 - breath, 1);
    }
}

/// <summary>The guide's finger: it taps towards the bubble, presses and draws back, over and over.</summary>
public sealed class FingerTap : Component
{
    Vector3 home;
    float time;
    bool playing;

    public void Play()
    {
        home = Transform.LocalPosition;
        time = 0;
        playing = true;
    }

    protected override void Step()
    {
        if (!playing)
            return;
        time += World.Current.Time.DeltaTime;
        var phase = time % 1.1f / 1.1f;
        // Out and in along the finger's own direction, with a squeeze at the press.
        var reach = phase < 0.45f ? Easing.Evaluate(Ease.QuadOut, phase / 0.45f) : 1 - Easing.Evaluate(Ease.QuadInOut, (phase - 0.45f) / 0.55f);
        Transform.LocalPosition = home + new Vector3(-30, 30, 0) * reach;
        var press = reach > 0.9f ? 0.9f : 1f;
        Transform.LocalScale = new Vector3(press, press, 1);
    }
}
