namespace CobbleRoll.Reward;

/// <summary>The scratch card's begin data and how many cards were settled since the question cell dealt it.</summary>
public sealed class ScratchGameModel : DealtGameModel
{
    public static ScratchGameModel? Inst { get; private set; }

    public static int level;

    public override void SetController(BaseController c)
    {
        Inst = this;
        level = 0;
        base.SetController(c);
    }
}

/// <summary>Opens the scratch cards from the facade or the question cell and settles each card.</summary>
public sealed class ScratchGameController : DealtGameController<ScratchGameView, ScratchGameModel>
{
    public ScratchGameController() : base(nameof(ScratchGameView), VPath.ScratchGamePath)
    {
    }

    protected override string Code => nameof(eGameCode.scratch);

    protected override (string video, string doubled, string ins, string banner) Placements =>
        (AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER);

    protected override ZVEntrance.EntranceType Entrance => ZVEntrance.EntranceType.Scratcher;

    protected override string TouchOff => "scratcher_touchoff";

    protected override string ShutReason => "不是激励用户或者强制隐藏";

    protected override ResultType BeginFailure => ResultType.NetError;

    protected override string ShownEvent => "scratcher_scratchpage_uidisplay";

    protected override eventGameTrack Counter => eventGameTrack.scratch_;

    protected override int Level { get => ScratchGameModel.level; set => ScratchGameModel.level = value; }

    protected override void Lay(ScratchGameView view, Adv adv, IDataSource source, ViewDelegare wrapper) => view.Show(adv, wrapper, source);

    public void ScratchComlete(Action<Adv>? act, Action<ExcitationRewardRes?>? failed) => SendEnd(act, failed);

    public void Remove(eGameCode gameCode) => Remove(gameCode.ToString());

    /// <summary>Freezes the open card's surface, as while the rating prompt is up.</summary>
    public void SetPause(bool pause) => mView?.SetPause(pause);
}
