namespace CobbleRoll.Reward;

/// <summary>
/// The reward card, glowing and breathing. Opening it shakes the card while the prize is fetched; the prize then goes straight
/// to the settle popup. The card and the open button stay live, but a tap while one is
/// under way is ignored.
/// </summary>
public sealed class CardGameView : ChoiceGameView
{
    public const string BackPath = "CardGameView/Texture/card";

    public Button? mBoxBtn, mOpenBtn;
    public Node? mBadge;
    public CardGameController? mCtr;

    Tween? shake;

    protected override string Prefix => "card";

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<CardGameController>();
        mBoxBtn = Node.Find("Root/BoxBtn")?.GetComponent<Button>();
        mOpenBtn = Node.Find("Root/OpenBtn")?.GetComponent<Button>();
        mBadge = mOpenBtn?.Node.Find("table/icon");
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
        Play(Opened, error =>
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

    /// <summary>The prize goes to the settle popup as soon as it is known: the card is not turned over first.</summary>
    void Opened(Adv reply)
    {
        Shake(false);
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameOpenBox);
        Settle(reply);
    }
}
