namespace CobbleRoll.Reward;

/// <summary>The card's pacing copy; only the code "multiple" itself is decided by the multiple scene's copy.</summary>
public sealed class CardGameModel : PacingModel<CardGameModel>
{
    protected override string CounterKey => "CardIns";

}

/// <summary>One reward card: opening it (after a video when one is asked for) fetches the prize, and the settle popup pays it.</summary>
public sealed class CardGameController : ChoiceGameController<CardGameView>
{
    public CardGameController() : base(nameof(CardGameView), VPath.CardGameView) => SetModel<CardGameModel>();

    protected override PacingModel Model => CardGameModel.Inst!;

    public override string Prefix => "card";

    protected override bool Overlay => true;
}
