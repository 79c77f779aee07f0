using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>The raffle's arithmetic and its reading of the server's records, on their own.</summary>
public sealed class RaffleRecordsTests
{
    [Theory]
    [InlineData(1f, 100, 3540, 103)]
    [InlineData(1f, 100, 0, 200)]
    [InlineData(1f, 0, 1800, 0)]
    [InlineData(2f, 50, 3600, 101)]
    public void The_participant_count_grows_through_the_round(float inteval, int npc, int remaining, int expected) =>
        Assert.Equal(expected, RaffleBetItem.Participants(new RaffleBetItemData { inteval = inteval, npc = npc }, remaining));

    [Theory]
    [InlineData(3723, "010203")]
    [InlineData(59, "000059")]
    [InlineData(0, "000000")]
    [InlineData(400_000, "995959")]
    [InlineData(-5, "000000")]
    public void The_countdown_shows_hours_minutes_and_seconds_within_its_six_digits(int seconds, string shown)
    {
        using var stage = new Stage();
        RaffleContent.Register();
        var row = stage.World.Add(Node.Instantiate(Resources.Load<Node>(RaffleBetWidget.ItemPath)!));
        var clock = row.Find("betbg/leavetime")!.GetOrAddComponent<LeaveTimeTool>();
        clock.UpdateTime(seconds, false);
        Assert.Equal(shown, clock.Shown);
        // Digit d is drawn with sprite 10 - d.
        Assert.Same(clock.mNumSps[10 - (shown[5] - '0')], clock.mSecond_1!.Sprite);
        Assert.Equal(11, clock.mNumSps.Count);
    }

    [Fact]
    public void A_member_that_does_not_read_or_lacks_its_list_is_skipped()
    {
        var extensions = JObject.Parse("""
            {
              "raffle": {"raffles": [{"id": 1, "title": "Kite", "cost": "0.5", "ttl": 10}]},
              "broken": {"raffles": "not a list"},
              "empty": {"cost": 2},
              "text": "raffles"
            }
            """);
        var lottery = RaffleExtensions.Lottery(extensions);
        Assert.NotNull(lottery);
        Assert.Equal(0.5f, lottery.raffles!.Single().cost);
        Assert.Null(RaffleExtensions.Lottery(extensions, "broken"));
        Assert.Null(RaffleExtensions.Lottery(null));
        Assert.Null(RaffleExtensions.Spin(JObject.Parse("""{"spin": {"cost": 1}}""")));
        Assert.Equal("7", RaffleExtensions.Spin(JObject.Parse("""{"a": {"spins": []}, "b": {"cost": 1, "spins": [{"id": "7"}]}}"""))!.spins!.Single().id);
    }
}
