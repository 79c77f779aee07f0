namespace CobbleRoll.Reward;

/// <summary>The slot machine's begin data and how many spins were answered since the question cell dealt it.</summary>
public sealed class GameSlotModel : DealtGameModel<GameSlotModel>;

/// <summary>Opens the slot machine from the facade or the question cell and sends its spins.</summary>
public sealed class GameSlotController : DealtGameController<GameSlotView, GameSlotModel>
{
    public GameSlotController() : base(nameof(GameSlotView), VPath.GameSlotPath, new(nameof(eGameCode.slot),
        (AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER), ZVEntrance.EntranceType.Slot,
        "luckySlots_touchoff", "不是激励用户或强制隐藏", ResultType.ServerNo, "luckySlots_slotspage_uidisplay", eventGameTrack.slot_))
    {
    }

    protected override void Lay(GameSlotView view, Adv adv, IDataSource source, ViewDelegare wrapper) => view.Show(adv, source, wrapper);

    public void SendGameEnd(Action<Adv>? act, Action<ExcitationRewardRes?>? failed) => SendEnd(act, failed);

    public void SpinComlete(Action<Adv>? act, Action<ExcitationRewardRes?>? failed) => SendEnd(act, failed);
}
