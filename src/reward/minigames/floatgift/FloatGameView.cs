namespace CobbleRoll.Reward;

/// <summary>
/// The gift in flight: it follows a smooth curve through the path's points at an even speed, flapping its wings (or, for cash,
/// riding in a bubble), and sheds sparkles behind it. A tap holds it in the air while a free prize is settled.
/// </summary>
public sealed class FloatGameView : BaseView
{
    const float DefaultSeconds = 20;

    /// <summary>Samples of the smoothed path for each of its points.</summary>
    const int SamplesPerPoint = 20;

    public Node? floatBox, leftWing, rightWing, bubble;
    public Button? openBtn;
    public Image? mReward;
    public Sprite? m_Box, m_Cash;
    public ViewDelegare? mViewImp;

    /// <summary>True from a tap until its box or settle popup took over, or its end request failed.</summary>
    public bool Pending { get; private set; }

    Tween? flight;

    protected override void Created()
    {
        floatBox = Node.Find("FloatBox");
        openBtn = Node.Find("FloatBox/FloatBox")?.GetComponent<Button>();
        leftWing = Node.Find("FloatBox/left");
        rightWing = Node.Find("FloatBox/right");
        bubble = Node.Find("FloatBox/bubble");
        mReward = Node.Find("FloatBox/FloatBox")?.GetComponent<Image>();
        m_Box = Assets.Load<Sprite>(FloatArt.BoxPath);
        m_Cash = Assets.Load<Sprite>(FloatArt.CashPath);
        openBtn?.OnClick.AddListener(OnOpenBoxBtnClick);
    }

    public void ShowBox(float time, PathType type, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        Pending = false;
        if (floatBox is null || FloatGameModel.Inst is not { } model)
            return;
        var camera = Global.Inst.UIRoot.Position;
        var points = model.movePath.Select(point => (point + camera) with { Z = 0 }).ToList();
        var duration = time > 0 ? time : DefaultSeconds;
        Look(duration);
        if (points.Count < 2)
        {
            // A path needs two points; without them the gift has nowhere to go and ends at once.
            ZVDebugBase.LogError("FloatGameView: the path has fewer than two points.");
            DelayRun(0.01f, Landed);
            return;
        }
        floatBox.Transform.Position = points[0];
        var parent = floatBox.Transform.Parent!;
        var local = Smooth(points).Skip(1).Select(parent.InverseTransformPoint).ToArray();
        // Every path kind flies the smoothed curve: its samples lie close enough for straight pieces to look round.
        flight = floatBox.Transform.LocalPath(local, duration).Ease(Ease.Linear).Link(this).OnComplete(Landed);
    }

    // The end of the path: the gift is gone.
    void Landed()
    {
        var listener = mViewImp;
        Close();
        listener?.OnDestroy(DismissReason.Unknown);
    }

    void Look(float duration)
    {
        var cash = BoxGameModel.Inst?.GetAdsConfig(nameof(eGameCode.blueblue__floatinggift))?.pre_award?.zichanleixing == (int)eCurrencyType.CASH;
        leftWing?.SetActive(!cash);
        rightWing?.SetActive(!cash);
        bubble?.SetActive(cash);
        if (mReward is not null)
        {
            mReward.Sprite = cash ? m_Cash : m_Box;
            mReward.SetNativeSize();
        }
        if (cash || leftWing is null || rightWing is null)
            return;
        var stroke = duration / 30;
        rightWing.Transform.LocalEuler = new Vector3(0, 0, -15);
        rightWing.Transform.LocalRotateTo(new Vector3(0, 0, 15), stroke, RotateMode.FullTurns).Loops(-1, LoopKind.Yoyo).Link(this);
        leftWing.Transform.LocalEuler = new Vector3(0, 0, 12);
        leftWing.Transform.LocalRotateTo(new Vector3(0, 0, -12), stroke, RotateMode.FullTurns).Loops(-1, LoopKind.Yoyo).Link(this);
    }

    /// <summary>
    /// A uniform Catmull-Rom curve through the points, sampled at 20 parameters a point from the first point on; the last sample
    /// lies just before the last point. The ends are mirrored, unless the path closes on itself.
    /// </summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector3> points)
    {
        var count = points.Count;
        var closed = points[0] == points[^1];
        var controls = new List<Vector3>(count + 2)
        {
            closed ? points[^2] : points[0] + (points[0] - points[1]),
        };
        controls.AddRange(points);
        controls.Add(closed ? points[1] : points[^1] + (points[^1] - points[^2]));
        var samples = SamplesPerPoint * count;
        var segments = count - 1;
        var result = new List<Vector3>(samples);
        for (var i = 0; i < samples; i++)
        {
            var u = (float)i / samples * segments;
            var segment = Math.Min((int)u, segments - 1);
            result.Add(CatmullRom(controls[segment], controls[segment + 1], controls[segment + 2], controls[segment + 3], u - segment));
        }
        return result;
    }

    static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * b + (c - a) * t + (2 * a - 5 * b + 4 * c - d) * t2 + (3 * b - a - 3 * c + d) * t3);
    }

    public void OnOpenBoxBtnClick()
    {
        if (Pending || IsGone)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        Global.Inst.GetController<FloatGameController>()?.Tap(this);
    }

    /// <summary>Holds the gift where it is while its prize is settled.</summary>
    internal void Hold()
    {
        Pending = true;
        flight?.Pause();
        if (floatBox?.Find("FloatBox") is { } box)
            box.Transform.ShakeScale(0.4f, 0.15f, 8).Link(this);
    }

    /// <summary>The end request failed: the gift flies on and can be tapped again.</summary>
    internal void FlyOn()
    {
        Pending = false;
        flight?.Play();
    }

    public override void Close()
    {
        flight?.Kill();
        flight = null;
        base.Close();
    }

    internal static Node Build()
    {
        var root = WindowParts.Root<FloatGameView>(nameof(FloatGameView), out _);
        var flying = Kit.Place(root, "FloatBox", Vector2.Zero, new Vector2(200, 170));
        var left = Kit.Picture(flying, "left", FloatArt.LeftWing, new Vector2(-48, 26), new Vector2(96, 72));
        left.Rect!.Pivot = new Vector2(1, 0.35f);
        var right = Kit.Picture(flying, "right", FloatArt.RightWing, new Vector2(48, 26), new Vector2(96, 72));
        right.Rect!.Pivot = new Vector2(0, 0.35f);
        var gift = Kit.Picture(flying, "FloatBox", Resources.Load<Sprite>(FloatArt.BoxPath), Vector2.Zero, new Vector2(130, 130), hits: true);
        gift.PreserveAspect = true;
        gift.Node.AddComponent<Button>();
        var ball = Kit.Picture(flying, "bubble", Resources.Load<Sprite>(BubbleArt.BubblePath), Vector2.Zero, new Vector2(160, 160));
        ball.Node.SetActive(false);
        flying.AddComponent<GiftSparks>();
        return root;
    }
}

/// <summary>Sheds small sparkles behind a flying thing; each drifts down and fades.</summary>
public sealed class GiftSparks : Component
{
    const float Every = 0.14f, Life = 0.7f;
    float wait;

    protected override void Step()
    {
        wait -= World.Current.Time.DeltaTime;
        if (wait > 0 || Node.Parent is not { } parent)
            return;
        wait = Every;
        Shed(parent);
    }

    // Apart from the step, so that the closures of a new sparkle are made only when one is shed.
    void Shed(Node parent)
    {
        var random = World.Current.Services.Random;
        var at = parent.Transform.InverseTransformPoint(Transform.Position);
        var size = random.Range(18f, 30f);
        var spark = Kit.Picture(parent, "Spark", Shapes.Sparkle(32), Vector2.Zero, new Vector2(size, size));
        spark.Transform.LocalPosition = at + new Vector3(random.Range(-40f, 40f), random.Range(-50f, -20f), 0);
        spark.Node.SetSiblingIndex(0);
        var rect = spark.Rect!;
        Tween.Sequence()
            .Append(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, rect.AnchoredPosition.Y - 40, Life))
            .Join(spark.FadeTo(0, Life))
            .Join(rect.ScaleTo(0.3f, Life))
            .Link(spark)
            .OnComplete(() => Node.Destroy(spark.Node));
    }
}
