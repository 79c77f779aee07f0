using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Practice;

/// <summary>Each played game pays up to its day's limit and refuses the play past it.</summary>
public class DailyLimitTests
{
    [Theory]
    [InlineData("events__1", 1, null)]
    [InlineData("scratch", 50, null)]
    [InlineData("slot", 50, null)]
    [InlineData("achievement", 200, null)]
    [InlineData("blueblue__floatinggift", 200, null)]
    [InlineData("multiple", 200, "roulette")]
    [InlineData("multiple", 200, "scratch")]
    [InlineData("multiple", 200, "slot")]
    [InlineData("multiple", 200, "blueblue__card")]
    public void The_play_past_the_days_limit_is_refused_and_pays_nothing(string code, int limit, string? dealt)
    {
        using var stage = new Stage();
        PracticeLogin.LogIn(stage, "limits", "CN");
        // The question cell's limit holds whichever game it dealt.
        while (dealt is not null && PracticeLogin.Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false))
            .data!.adv!.extensions!.Property(dealt) is null)
        {
        }
        var kinds = new HashSet<(int, string?)>();
        for (var play = 0; play < limit; play++)
        {
            var end = PracticeLogin.Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false));
            Assert.True(end.code == 0, $"play {play + 1} of {limit} refused");
            foreach (var reward in end.data!.adv!.rewards ?? [])
                kinds.Add((reward.zichanleixing, reward.total));
        }
        Assert.NotEqual(0, PracticeLogin.Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false)).code);
        // The evening gift is never doubled; an ordinary achievement box pays from its table, not the last box's cash.
        if (code == "events__1")
            Assert.NotEqual(0, PracticeLogin.Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code);
        if (code == "achievement")
            Assert.Contains(kinds, kind => kind.Item1 == 0);
    }
}
