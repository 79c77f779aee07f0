using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// A stack of two scratch cards. The front card's cover comes off under the pointer; once enough is gone the card is settled on
/// the server and its prize shown in the settle popup, and after the claim the front card turns away and the back card comes
/// forward with the next prize. A locked card waits for a video.
/// </summary>
public sealed class ScratchGameView : DealtGameView
{
    public enum Cover { Building, Chest, Decoration, Gem, Pool, Step, Stone, Tool, Tree, Wood }

    public const string CoverPath = "ScratchGameView/Texture/Cover/", SymbolPath = "ScratchGameView/Texture/", BrushPath = "ScratchGameView/Texture/common/Brush_3";
    public const string GreyPath = "ScratchGameView/Materials/ImageGray";
    public const string MaskShader = "ScratchGameView/ScratchCard/Shaders/Mask", BrushShader = "ScratchGameView/ScratchCard/Shaders/Brush";
    public const string ProgressShader = "ScratchGameView/ScratchCard/Shaders/MaskProgress", CutOffShader = "ScratchGameView/ScratchCard/Shaders/MaskProgressCutOff";

    static readonly Vector3[] GuidePath = [new Vector3(-280, 0, 0) * Narrow, new Vector3(0, 118, 0) * Narrow, new Vector3(0, -118, 0) * Narrow, new Vector3(280, 0, 0) * Narrow];

    // The guide's path is laid out for a 1080-wide screen.
    const float Narrow = 2 / 3f;

    public Scratch? m_scratch;
    public ScratchGameController? mCtr;
    public string currentcover = "";
    public ScratchRandom globleScratchRandom = new(0, 10);
    public bool scratchstart, scratchComlete, firstOpen = true;
    public Vector3 rewardsoriginPos, rewards1originPos;
    public float MaskProgressCutOffValue = 0.33f;
    public Vector2 EraseTextureScale = new(1.2f, 1.2f);
    public bool ScratchSurfaceSpriteHasAlpha;
    public ScratchCard.ScratchMode Mode = ScratchCard.ScratchMode.Erase;

    public Node? rewards, rewards1, lockpage, guidepage, finger;
    public Text? cardLeft, rewardcontent;
    public ZVCurrencyIconConfig? cashicon;
    public Button? btnunlock;
    public Image? cover;

    /// <summary>The look of the symbols that did not win.</summary>
    public Material? imgGrayMaterial;
    public ScratchCard? Card;
    public EraseProgress? Progress;

    Tween? guide;

    /// <summary>True from a card's completion until it was settled or failed.</summary>
    public bool Settling { get; private set; }

    protected override void Created()
    {
        mCtr = Global.Inst.GetController<ScratchGameController>();
        imgGrayMaterial = Assets.Load<Material>(GreyPath);
        var page = Node.Find("CoverPage/Root");
        if (page is not null && page.GetComponent<ZVViewEnterScale>() is null)
            page.AddComponent<ZVViewEnterScale>();
        rewards = page?.Find("rewards");
        rewards1 = page?.Find("rewards1");
        cardLeft = page?.Find("buttomTip/left")?.GetComponent<Text>();
        btnClose = page?.Find("btnclose")?.GetComponent<Button>();
        btnRule = page?.Find("btnrule")?.GetComponent<Button>();
        lockpage = Node.Find("LockPage");
        if (lockpage?.Find("Root") is { } lockRoot && lockRoot.GetComponent<ZVViewEnterScale>() is null)
            lockRoot.AddComponent<ZVViewEnterScale>();
        btnunlock = lockpage?.Find("Root/btnunlock")?.GetComponent<Button>();
        guidepage = Node.Find("GuidePage");
        finger = guidepage?.Find("finger");
        rewardsoriginPos = rewards?.Transform.LocalPosition ?? default;
        rewards1originPos = rewards1?.Transform.LocalPosition ?? default;
        foreach (var card in new[] { rewards, rewards1 })
            if (card is not null)
                Prepare(card);
        SetCardTheme(rewards, globleScratchRandom.GetIndex());
        SetCardTheme(rewards1, globleScratchRandom.GetIndex());
        TakeFront();
        btnClose?.Node.SetActive(false);
        btnRule?.OnClick.AddListener(OnRule);
        btnunlock?.OnClick.AddListener(OnUnlock);
        btnClose?.OnClick.AddListener(OnCloseClick);
        guidepage?.GetComponent<Button>()?.OnClick.AddListener(HideGuide);
    }

    /// <summary>A card's highlight on every symbol and its surface, switched off.</summary>
    static void Prepare(Node card)
    {
        for (var i = 0; i < 9; i++)
            if (card.Find($"item_{i}/icon") is { } icon)
                GameUtils.AddComponent<ScratchEffect>(icon.Transform);
        if (card.Find("cover") is { } coverNode && coverNode.GetComponent<ScratchCard>() is null)
        {
            coverNode.AddComponent<ScratchCard>().IsEnabled = false;
            coverNode.AddComponent<EraseProgress>().IsEnabled = false;
        }
        if (card.Find("middleDownTip/cashicon") is { } icon2)
            GameUtils.AddComponent<ZVCurrencyIconConfig>(icon2.Transform);
    }

    void SetCardTheme(Node? card, int theme)
    {
        if (card is null)
            return;
        currentcover = ((Cover)theme).ToString();
        SetRewardsIcon(card);
        if (card.Find("cover")?.GetComponent<Image>() is { } image)
            image.Sprite = Assets.Load<Sprite>(CoverPath + currentcover);
    }

    /// <summary>Three cells show the winning symbol and hop; the other six show the theme's other symbols, twice each, greyed.</summary>
    void SetRewardsIcon(Node card)
    {
        var symbols = new ScratchRandom(2, 5);
        var cells = new ScratchRandom(0, 9);
        for (var i = 0; i < 9; i++)
        {
            var cell = cells.GetIndex();
            if (card.Find($"item_{cell}/icon") is not { } icon)
                continue;
            var effect = icon.GetComponent<ScratchEffect>();
            effect?.Stop();
            if (effect is not null)
                effect.IsEnabled = false;
            var image = icon.GetComponent<Image>()!;
            image.Color = Color.White;
            if (i < 3)
            {
                image.Sprite = Assets.Load<Sprite>(SymbolPath + currentcover + "/" + currentcover + "01");
                image.Material = null;
                if (effect is not null)
                {
                    effect.IsEnabled = true;
                    effect.Play();
                }
            }
            else
            {
                image.Sprite = Assets.Load<Sprite>(SymbolPath + currentcover + "/" + currentcover + "0" + symbols.GetIndex());
                image.Material = imgGrayMaterial;
            }
        }
    }

    /// <summary>The front card's cover, surface, meter and prize display become the window's.</summary>
    void TakeFront()
    {
        cover = rewards?.Find("cover")?.GetComponent<Image>();
        Card = cover?.GetComponent<ScratchCard>();
        Progress = cover?.GetComponent<EraseProgress>();
        rewardcontent = rewards?.Find("middleDownTip/rewardcontent")?.GetComponent<Text>();
        cashicon = rewards?.Find("middleDownTip/cashicon")?.GetComponent<ZVCurrencyIconConfig>();
        if (Progress is not null)
        {
            Progress.OnProgress += ScratchProgress;
            Progress.OnCompleted += ScratchComplete;
        }
        InitScratch();
    }

    void InitScratch()
    {
        if (Card is null || cover is null)
            return;
        Card.Surface = cover.Node;
        Card.ScratchSurface ??= new Material(MaskShader);
        if (Card.Eraser is null && Assets.Load<Sprite>(BrushPath) is { } brush)
            Card.Eraser = new Material(BrushShader).WithSprite(brush);
        Card.BrushScale = EraseTextureScale;
        Card.Mode = Mode;
        Card.Progress ??= ScratchSurfaceSpriteHasAlpha ? new Material(CutOffShader).With("_CutOff", MaskProgressCutOffValue) : new Material(ProgressShader);
    }

    public void Show(Adv shown, ViewDelegare? viewImp, IDataSource source)
    {
        source.SettleEvents("scratcher");
        Keep(shown, source, viewImp, ScratchGameModel.level);
        if (Read(shown) is not { } prize)
        {
            mViewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        m_scratch = prize;
        var open = Video == 0 && Left >= 1;
        lockpage?.SetActive(!open);
        if (open)
        {
            ScratchBegin();
            FingerGuide();
        }
        else
            HideGuide();
        if (btnunlock is not null)
            btnunlock.Interactable = shown.level != shown.total;
        if (cardLeft is not null)
            cardLeft.Content = Math.Max(0, Left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowPrize(prize.reward!, anyType: true);
    }

    /// <summary>The card's prize: the last member of the extensions; nothing when any member is no card or the last has no prize.</summary>
    static Scratch? Read(Adv shown)
    {
        Scratch? last = null;
        foreach (var property in shown.extensions?.Properties() ?? [])
        {
            if (property.Value is not Newtonsoft.Json.Linq.JObject || SDKMiniJson.Deserialize<Scratch>(property.Value) is not { } card)
                return null;
            last = card;
        }
        return last is { reward: not null } ? last : null;
    }

    void ShowPrize(Balances prize, bool anyType)
    {
        if (rewardcontent is not null)
            rewardcontent.Content = GameUtils.NumberToUnit(prize.total ?? "0");
        PrizeIcon(cashicon, prize, nameof(eGameCode.scratch), anyType);
    }

    public void RegisterScratchComplete(Action action) => m_complete.Add(action);

    /// <summary>Rubs a band across the cover as a stroke would, without a pointer; for the gallery.</summary>
    internal void Rub(float share) => DelayRun(0.3f, () =>
    {
        if (Card?.RenderTexture is not { } mask)
            return;
        var width = (int)(mask.Width * share * 1.4f);
        var brush = ScratchBrush.Round(width, mask.Height / 3);
        for (var band = 0; band < 3; band++)
            mask.Stamp(brush, band * mask.Width / 10, band * mask.Height / 3, true);
    });

    public void SetPause(bool pause)
    {
        if (Card is not null)
            Card.pause = pause;
    }

    void ScratchBegin()
    {
        lockpage?.SetActive(false);
        if (Card is null || Progress is null || cover is null)
            return;
        Card.IsEnabled = true;
        Progress.IsEnabled = true;
        Progress.ResetProgress();
        Card.Surface = cover.Node;
        Card.pause = false;
        if (!firstOpen)
        {
            try
            {
                Card.ClearInstantly();
            }
            catch (Exception failure) when (failure is InvalidOperationException or ArgumentException)
            {
                ZVDebugBase.LogWarning("Card.ClearInstantly failed");
            }
        }
        scratchComlete = false;
        firstOpen = false;
    }

    void FingerGuide()
    {
        if (Left < 1)
        {
            HideGuide();
            return;
        }
        // The finger strokes over the front card, and shows only while nothing lies over that card.
        if (guidepage?.GetComponent<GuideGate>() is { } gate)
            gate.Target = rewards;
        guidepage?.SetActive(true);
        if (finger is null)
            return;
        guide?.Kill();
        finger.Transform.LocalPosition = GuidePath[0];
        guide = finger.Transform.LocalPath(GuidePath, 2).Ease(Ease.Linear).Loops(-1).Link(finger);
    }

    void HideGuide()
    {
        guide?.Kill();
        guide = null;
        guidepage?.SetActive(false);
    }

    void OnUnlock()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        if (adv is not { } shown || shown.level == shown.total || dataSource is not { } source)
            return;
        source.Track("scratcher_scratchpage_unlockclick", "ad_need", Video);
        VideoStep(() =>
        {
            FingerGuide();
            ScratchBegin();
        }, reason =>
        {
            source.Track("scratcher_scratchpage_complete", "ad_need", 1, "result", 0, "reason", reason);
            source.Track("scratcher_scratchpage_complete", "ad_need", 1, "result", 0, "reason", reason);
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("Loading video failed,please try again later"), 3);
        });
    }

    void ScratchProgress(float progress)
    {
        if (guidepage is { ActiveSelf: true })
            HideGuide();
        if (!scratchstart)
        {
            scratchstart = true;
            return;
        }
        if (progress > 0 && Card is not null)
            Card.scratchHole = static () => ZVAudio.Ins.Play2DSound(ZVAudioRes.GameScratching);
    }

    void ScratchComplete(float progress)
    {
        if (scratchComlete || Card is null)
            return;
        btnClose?.OnClick.RemoveAllListeners();
        Card.pause = true;
        scratchstart = false;
        scratchComlete = true;
        Settling = true;
        Card.FillInstantly();
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameScratchComplete, () => ZVAudio.Ins.PlaySound(ZVAudioRes.GameAward, () =>
        {
            if (IsGone)
                return;
            mCtr?.ScratchComlete(Settle, EndFailed);
        }));
    }

    void Settle(Adv reply)
    {
        var played = adv;
        var source = dataSource!;
        var viewImp = mViewImp;
        Settling = false;
        Global.Inst.GetController<BoxSettleController>()?.Show(source, reply, viewImp, IsGone ? null : Flip, null);
        var need = played?.ads?.reality?.video ?? 0;
        source.Track("scratcher_scratchpage_complete", "ad_need", need, "result", 1);
        source.Track("scratcher_settleui_uidisplay", "ad_need", need, "result", 1, "level", (played?.level ?? 0) + 1);
        source.Track(source.multiple_settle_uidisplay, "ad_need", need);
        if (IsGone || Read(reply) is not { } next)
            return;
        m_scratch = next;
        rewardcontent = rewards1?.Find("middleDownTip/rewardcontent")?.GetComponent<Text>();
        cashicon = rewards1?.Find("middleDownTip/cashicon")?.GetComponent<ZVCurrencyIconConfig>();
        ShowPrize(next.reward!, anyType: false);
    }

    void EndFailed(ExcitationRewardRes? reply)
    {
        Settling = false;
        if (IsGone)
            return;
        dataSource?.Track("scratcher_scratchpage_complete", "ad_need", Video, "result", 0, "reason", reply?.msg);
        rewardcontent = rewards1?.Find("middleDownTip/rewardcontent")?.GetComponent<Text>();
        cashicon = rewards1?.Find("middleDownTip/cashicon")?.GetComponent<ZVCurrencyIconConfig>();
        if (m_scratch?.reward is { } same)
            ShowPrize(same, anyType: true);
        Turn(complete: false);
    }

    /// <summary>After the claim: the front card turns away and the back card comes forward with the next card's data.</summary>
    void Flip()
    {
        if (IsGone)
            return;
        Turn(complete: true);
    }

    void Turn(bool complete)
    {
        btnClose?.OnClick.RemoveAllListeners();
        btnClose?.OnClick.AddListener(OnCloseClick);
        if (rewards is not { } front || rewards1 is not { } back)
            return;
        var turned = front.Transform.LocalEuler.Z + 90;
        front.Transform.LocalRotateTo(new Vector3(0, 0, turned), 0.5f, RotateMode.FullTurns).Link(front).OnComplete(() =>
        {
            back.Transform.ScaleTo(1f, 0.5f).Link(back);
            back.Transform.LocalMoveTo(rewardsoriginPos, 0.5f).Link(back);
            back.SetSiblingIndex(front.SiblingIndex);
            front.Transform.ScaleTo(0.9f, 0.5f).Link(front);
            front.Transform.LocalRotateTo(new Vector3(0, 0, turned - 90), 0.5f, RotateMode.FullTurns).Link(front);
            front.Transform.LocalMoveTo(rewards1originPos, 0.5f).Link(front);
            SetNextCover();
            if (ScratchGameModel.Inst?.beginData is { } next && dataSource is { } source)
                Show(next, mViewImp, source);
        });
        if (complete)
            Completed();
    }

    void SetNextCover()
    {
        if (Card is not null)
        {
            Card.Reset();
            Card.scratchHole = null;
            Card.IsEnabled = false;
        }
        if (Progress is not null)
        {
            Progress.ResetProgress();
            Progress.OnProgress -= ScratchProgress;
            Progress.OnCompleted -= ScratchComplete;
            Progress.IsEnabled = false;
        }
        SetCardTheme(rewards, globleScratchRandom.GetIndex());
        (rewards, rewards1) = (rewards1, rewards);
        TakeFront();
    }

    void OnCloseClick()
    {
        if (Card is not null)
        {
            Card.scratchHole = null;
            Card.pause = true;
        }
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        var viewImp = mViewImp;
        var source = dataSource;
        var shown = adv;
        viewImp?.OnDestroy(DismissReason.UserClose);
        CloseInterstitial();
        Close();
        source?.Track("scratcher_scratchpage_colse", "ad_need", shown?.ads?.reality?.video ?? 0, "level", (shown?.level ?? 0) + 1);
    }

    internal static Node Build() => ScratchTemplate.Build();
}
