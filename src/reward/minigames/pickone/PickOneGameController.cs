namespace CobbleRoll.Reward;

/// <summary>Pick-one's pacing copy; every code that contains "multiple" is decided by the multiple scene's copy.</summary>
public sealed class PickOneGameModel : PacingModel<PickOneGameModel>
{
    protected override string CounterKey => "PickOneIns";

    protected override bool HandsOver(string gameCode) => gameCode.Contains(nameof(eGameCode.multiple), StringComparison.Ordinal);

}

/// <summary>Three closed boxes; the tapped one opens on the prize the server awarded, the other two shrink away.</summary>
public sealed class PickOneGameController : ChoiceGameController<PickOneGameView>
{
    public PickOneGameController() : base(nameof(PickOneGameView), VPath.PickOneGameView) => SetModel<PickOneGameModel>();

    protected override PacingModel Model => PickOneGameModel.Inst!;

    public override string Prefix => "pickone";

    protected override bool Overlay => false;
}
