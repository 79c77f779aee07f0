/*
 * Runs a tap on one of three boxes from the click to the settle popup. OnBoxClick locks the boxes
 * and calls the base's Play, whose success goes through Reveal and Open to Settle, and whose
 * failures go to Retry. Created must have run first, since it fills the boxes, sprites and nodes
 * that the later steps use. The looping shake is held in one field, so only one box shakes at a
 * time.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// Three treasure boxes that rock to invite a tap. The tapped one shakes while the prize is fetched, moves to the middle and
/// bursts open on the prize's icon; the others shrink away. After a failed video or request only the tapped box answers again.
/// </summary>
public sealed class PickOneGameView : ChoiceGameView
{
    public const string OpenPath = "PickOneGameView/Texture/open_";

    public Button[] boxbtns = [];
    public Sprite?[] openBoxs = new Sprite?[3];
    public Node? mBoxRoot;
    public Image? openBox;
    public ZVCurrencyIconConfig? mReward;
    public Node? mWinFlower;
    public PickOneGameController? mCtr;

    Tween? shake;

    protected override string Prefix => "pickone";

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<PickOneGameController>();
        // A box that is not found is dropped, so an index here need not match the number in the
        // node's name; Open therefore reads the name.
        boxbtns = [.. Enumerable.Range(0, 3).Select(i => Node.Find("Root/BoxBtn/BtnBox_" + i)?.GetComponent<Button>()).OfType<Button>()];
        openBoxs = [.. Enumerable.Range(0, 3).Select(i => Assets.Load<Sprite>(OpenPath + i))];
        mBoxRoot = Node.Find("Root/BoxRoot");
        openBox = mBoxRoot?.Find("open")?.GetComponent<Image>();
        mReward = mBoxRoot?.Find("reward")?.GetOrAddComponent<ZVCurrencyIconConfig>();
        mWinFlower = mBoxRoot?.Find("win");
        mWinFlower?.SetActive(false);
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        BindWayOut("Root/NothanksBtn", "Root/closebtn");
        foreach (var box in boxbtns)
            box.OnClick.AddListener(() => OnBoxClick(box));
    }

    protected override void ShowBadges(bool video)
    {
        foreach (var box in boxbtns)
            if (box.Node.ChildCount > 0)
                box.Node.GetChild(0).SetActive(video);
    }

    protected override void SendEnd(Action<Adv> act, Action<string> failed) => mCtr?.SendEnd(act, failed);

    protected override void NoThanks() => mCtr?.NoThanks();

    void OnBoxClick(Button box)
    {
        // BeginTap comes last because it has effects: it marks the tap pending, hides the way out
        // and tracks the click. A disabled box must not get that far.
        if (!box.Interactable || !BeginTap())
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        foreach (var each in boxbtns)
            each.Interactable = false;
        Shake(box, true);
        // On either failure the base has already cleared Pending and brought back the way out
        // before these callbacks run, so only the box itself is left to restore.
        Play(reply => Reveal(box, reply), _ =>
        {
            dataSource?.Track("pickone_palyableui_complete", "ad_need", Video, "result", 0, "reason", "广告加载失败");
            Retry(box);
        }, message =>
        {
            dataSource?.Track("pickone_palyableui_complete", "ad_need", Video, "result", 0, "reason", message);
            Retry(box);
        });
    }

    void Retry(Button box)
    {
        // This also turns the box's idle Wobble back on.
        Shake(box, false);
        box.Interactable = true;
    }

    // The box rocks on its spot while its prize is on the way.
    void Shake(Button box, bool on)
    {
        // The old loop has to be killed first, or it would go on writing the rotation after the
        // reset below.
        shake?.Kill();
        shake = null;
        // Wobble writes the same rotation on every step, so it must be off while the shake runs.
        if (box.Node.GetComponent<Wobble>() is { } wobble)
            wobble.IsEnabled = !on;
        box.Transform.LocalEuler = Vector3.Zero;
        // One loop is a full sine wave in 0.3 seconds: 6 degrees at t = 0.25, -6 at 0.75 and 0 at
        // both ends, so repeats join without a jump.
        if (on)
            shake = Tween.Value(0f, 1f, 0.3f, t => box.Transform.LocalEuler = new Vector3(0, 0, MathF.Sin(t * MathF.PI * 2) * 6)).Ease(Ease.Linear).Loops(-1).Link(box);
    }

    /// <summary>Plays the reveal of a box whose prize is already known, for the gallery's pictures.</summary>
    internal void Reveal(int box, Adv reply)
    {
        // This entry skips OnBoxClick, so it locks the boxes itself.
        foreach (var each in boxbtns)
            each.Interactable = false;
        Reveal(boxbtns[box], reply);
    }

    void Reveal(Button tapped, Adv reply)
    {
        // Must come before the loop: stopping the shake turns the tapped box's Wobble on again,
        // and the loop then turns it off for all the boxes.
        Shake(tapped, false);
        foreach (var box in boxbtns)
        {
            // The hover and press scaling must not fight the reveal.
            Tween.Kill(box.Transform);
            if (box.Node.GetComponent<Wobble>() is { } wobble)
                wobble.IsEnabled = false;
            if (box != tapped)
                box.Transform.ScaleTo(0, 0.1f).Link(box);
        }
        tapped.Interactable = false;
        Tween.Sequence()
            .Append(tapped.Transform.LocalMoveTo(Vector3.Zero, 0.3f))
            .Join(tapped.Transform.ScaleTo(1.45f, 0.3f))
            .Link(this)
            .OnComplete(() => Open(tapped, reply));
    }

    void Open(Button tapped, Adv reply)
    {
        var name = tapped.Node.Name;
        // Picks the open sprite from the digits after the last underscore: "BtnBox_2" gives 2,
        // "BtnBox_7" is clamped to 2, and a name without a number gives 0.
        var n = int.TryParse(name[(name.LastIndexOf('_') + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? Math.Clamp(number, 0, 2) : 0;
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameOpenBox);
        if (openBox is not null)
        {
            openBox.Sprite = openBoxs[n];
            openBox.Color = openBox.Color.WithAlpha(0);
        }
        var first = reply.rewards?.FirstOrDefault();
        if (mReward is not null)
        {
            // A reply without a reward shows no icon; the settle popup shows what was paid.
            if (first is null)
                mReward.SetIcon((Sprite?)null);
            else if (first.zichanleixing == 2)
                mReward.SetIcon(ZVPropConfig.GetRandomPropInfo(dataSource?.GetGameCode() ?? "", false).icon);
            else
                mReward.SetIcon(first.zichanleixing);
            mReward.FitSize(100);
            // The icon starts transparent, like the open box, and fades in only from the halfway
            // point below.
            if (mReward.icon is { } icon)
                icon.Color = icon.Color.WithAlpha(0);
        }
        if (tapped.Node.GetComponent<Image>() is { } closed)
            closed.FadeTo(0, 0.5f).Link(this);
        // The open box fades in two halves of 0.5 seconds. At the midpoint the flower, sparks and
        // prize icon start; after the second half and a further 1 second Settle runs, about 2
        // seconds after Open began.
        openBox?.FadeTo(0.5f, 0.5f).Link(this).OnComplete(() =>
        {
            openBox.FadeTo(1, 0.5f).Link(this).OnComplete(() => DelayRun(1, () => Settle(reply)));
            if (mWinFlower is not null)
            {
                mWinFlower.SetActive(true);
                mWinFlower.Transform.LocalScale = Vector3.Zero;
                Tween.Sequence().Append(mWinFlower.Transform.ScaleTo(1.2f, 0.2f)).Append(mWinFlower.Transform.ScaleTo(1, 0.2f)).Link(mWinFlower);
            }
            if (mBoxRoot is not null)
                Sparks.Burst(mBoxRoot, new Vector2(0, 20), 12, 260);
            if (first is not null && mReward?.icon is { } prize)
                prize.FadeTo(1, 0.5f).Link(this);
        });
    }
}
