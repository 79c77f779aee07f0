using static CobbleRoll.Tests.Reward.Campaigns.Raffle.RaffleSession;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>Cash of exactly a ticket's or a spin's price buys it; the refusal of too little cash is the flow tests'.</summary>
public sealed class RaffleCostTests
{
    [Theory]
    [InlineData("ticket")]
    [InlineData("spin")]
    public void CashOfExactlyThePriceBuys(string what)
    {
        // A ticket and a spin each cost 0.5.
        using var play = new RaffleSession(usd: 0.5m);
        play.Open();
        var ends = play.Server.Count("/game/event/end");
        if (what == "ticket")
        {
            play.Click(FirstRow + "/betbg/betbtn");
            play.Until(() => play.Shows(FirstRow + "/betbg/showbet"));
            Assert.Single(play.Ledger().tickets);
        }
        else
        {
            play.Play.Drag(new Vector2(712, 1150), new Vector2(712, 350));
            play.Settle();
            play.Click(Page + "/SpinView/spinbtn");
            Assert.True(play.Spin.isRoll);
            Assert.Equal(ends + 1, play.Server.Count("/game/event/end"));
        }
        Assert.DoesNotContain(play.Play.World.FindComponents<Text>(), text => text.IsActiveAndEnabled && text.Content == "Not enough money to play");
    }
}
