namespace CobbleRoll.Reward;

/// <summary>The slot machine's begin data and how many spins were answered since the question cell dealt it.</summary>
public sealed class GameSlotModel : DealtGameModel
{
    public static GameSlotModel? Inst { get; private set; }

    public static int level;

    public override void SetController(BaseController c)
    {
        Inst = this;
        level = 0;
        base.SetController(c);
    }
}

/// <summary>Opens the slot machine from the facade or the question cell and sends its spins.</summary>
public sealed class GameSlotController : DealtGameController<GameSlotView, GameSlotModel>
{
    public GameSlotController() : base(nameof(GameSlotView), VPath.GameSlotPath)
    {
    }

    protected override string Code => nameof(eGameCode.slot);

    protected override (string video, string doubled, string ins, string banner) Placements =>
        (AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER);

    protected override ZVEntrance.EntranceType Entrance => ZVEntrance.EntranceType.Slot;

    protected override string TouchOff => "luckySlots_touchoff";

    protected override string ShutReason => "不是激励用户或强制隐藏";

    protected override ResultType BeginFailure => ResultType.ServerNo;

    protected override string ShownEvent => "luckySlots_slotspage_uidisplay";

    protected override eventGameTrack Counter => eventGameTrack.slot_;

    protected override int Level { get => GameSlotModel.level; set => GameSlotModel.level = value; }

    protected override void Lay(GameSlotView view, Adv adv, IDataSource source, ViewDelegare wrapper) => view.Show(adv, source, wrapper);

    public void SendGameEnd(Action<Adv>? act, Action<ExcitationRewardRes?>? failed) => SendEnd(act, failed);

    public void SpinComlete(Action<Adv>? act, Action<ExcitationRewardRes?>? failed) => SendEnd(act, failed);

    public void Remove(eGameCode gameCode) => Remove(gameCode.ToString());
}
