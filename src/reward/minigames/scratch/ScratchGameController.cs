namespace CobbleRoll.Reward;

/// <summary>The scratch card's begin data and how many cards were settled since the question cell dealt it.</summary>
public sealed class ScratchGameModel : DealtGameModel<ScratchGameModel>;

/// <summary>Opens the scratch cards from the facade or the question cell and settles each card.</summary>
public sealed class ScratchGameController : DealtGameController<ScratchGameView, ScratchGameModel>
{
    public ScratchGameController() : base(nameof(ScratchGameView), VPath.ScratchGamePath, new(nameof(eGameCode.scratch),
        (AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER), ZVEntrance.EntranceType.Scratcher,
        "scratcher_touchoff", "不是激励用户或者强制隐藏", ResultType.NetError, "scratcher_scratchpage_uidisplay", eventGameTrack.scratch_))
    {
    }

    protected override void Lay(ScratchGameView view, Adv adv, IDataSource source, ViewDelegare wrapper) => view.Show(adv, wrapper, source);

    public void ScratchComlete(Action<Adv>? act, Action<ExcitationRewardRes?>? failed) => SendEnd(act, failed);

    /// <summary>Freezes the open card's surface, as while the rating prompt is up.</summary>
    public void SetPause(bool pause) => mView?.SetPause(pause);
}
