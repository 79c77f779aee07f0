namespace CobbleRoll.Reward;

/// <summary>
/// The reward card, glowing and breathing. Opening it shakes the card while the prize is fetched; then it flips over onto the
/// prize in a burst of sparks and hands it to the settle popup. The card and the open button stay live, but a tap while one is
/// under way is ignored.
/// </summary>
public sealed class CardGameView : ChoiceGameView
{
    public const string BackPath = "CardGameView/Texture/card", FacePath = "CardGameView/Texture/card_face";

    public Button? mBoxBtn, mOpenBtn;
    public Node? mBadge;
    public CardGameController? mCtr;

    Image? card;
    Sprite? face;
    Tween? shake;

    protected override string Prefix => "card";

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<CardGameController>();
        mBoxBtn = Node.Find("Root/BoxBtn")?.GetComponent<Button>();
        mOpenBtn = Node.Find("Root/OpenBtn")?.GetComponent<Button>();
        mBadge = mOpenBtn?.Node.Find("table/icon");
        card = mBoxBtn?.GetComponent<Image>();
        face = Assets.Load<Sprite>(FacePath);
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        BindWayOut("Root/NothanksBtn", "Root/closebtn");
        mBoxBtn?.OnClick.AddListener(OnOpen);
        mOpenBtn?.OnClick.AddListener(OnOpen);
    }

    protected override void ShowBadges(bool video)
    {
        mBadge?.SetActive(video);
        DelayRun(0.01f, () => RowLayout.Reposition(mBadge?.Parent));
    }

    protected override void SendEnd(Action<Adv> act, Action<string> failed) => mCtr?.SendEnd(act, failed);

    protected override void NoThanks() => mCtr?.NoThanks();

    void OnOpen()
    {
        if (!BeginTap())
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        Shake(true);
        Play(Flip, error =>
        {
            Shake(false);
            dataSource?.Track("card_palyableui_complete", "ad_need", 1, "result", 0, "reason", error);
        }, _ =>
        {
            Shake(false);
            dataSource?.Track("card_palyableui_complete", "ad_need", Video, "result", 0, "reason", "网络错误");
        });
    }

    void Shake(bool on)
    {
        shake?.Kill();
        shake = null;
        if (mBoxBtn is not { } button)
            return;
        if (button.Node.GetComponent<Pulse>() is { } pulse)
            pulse.IsEnabled = !on;
        button.Transform.LocalEuler = Vector3.Zero;
        if (on)
            shake = Tween.Value(0f, 1f, 0.25f, t => button.Transform.LocalEuler = new Vector3(0, 0, MathF.Sin(t * MathF.PI * 2) * 4)).Ease(Ease.Linear).Loops(-1).Link(button);
    }

    /// <summary>Turns the card over onto its prize, then settles.</summary>
    internal void Flip(Adv reply)
    {
        Shake(false);
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameOpenBox);
        if (mBoxBtn is not { } button || card is null)
        {
            Settle(reply);
            return;
        }
        if (button.Node.GetComponent<Pulse>() is { } pulse)
            pulse.IsEnabled = false;
        var transform = button.Transform;
        Tween.Kill(transform);
        var first = reply.rewards?.FirstOrDefault();
        Tween.Sequence()
            .Append(transform.ScaleTo(new Vector3(0, 1.08f, 1), 0.18f).Ease(Ease.QuadIn))
            .Callback(() =>
            {
                card.Sprite = face ?? card.Sprite;
                if (button.Node.Find("prize")?.GetComponent<Image>() is { } prize && first is not null)
                {
                    var icon = prize.Node.GetOrAddComponent<ZVCurrencyIconConfig>();
                    if (first.zichanleixing == 2)
                        icon.SetIcon(ZVPropConfig.GetRandomPropInfo(dataSource?.GetGameCode() ?? "", false).icon);
                    else
                        icon.SetIcon(first.zichanleixing);
                    prize.Node.SetActive(true);
                }
                button.Node.Find("mark")?.SetActive(false);
                Sparks.Burst(button.Node.Parent!, button.Rect!.AnchoredPosition, 12, 280);
            })
            .Append(transform.ScaleTo(Vector3.One, 0.18f).Ease(Ease.BackOut))
            .Interval(0.25f)
            .Link(this)
            .OnComplete(() => Settle(reply));
    }
}
