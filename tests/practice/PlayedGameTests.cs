using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;

namespace CobbleRoll.Tests.Practice;

public class PlayedGameTests
{
    internal static void LogIn(Stage stage)
    {
        var settings = SDKConfigSetting.Instance;
        stage.World.Services.Web = new PracticeServer(settings.appKey, settings.appSecret, stage.Clock, stage.World.Services.Random, stage.Files);
        HttpProcess.token = "";
        var replies = RewardStage.Replies<LoginQVXResponse>(out var back);
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX { bid = "played", google_id = "g-played", country = "CN", shiqu = "GMT+00:00" }, back);
        stage.Until(() => replies.Count > 0);
    }

    static T Ask<T>(Stage stage, Action<Action<T>> send)
    {
        var replies = RewardStage.Replies<T>(out var back);
        send(back);
        stage.Until(() => replies.Count > 0);
        return replies[0];
    }

    [Theory]
    [InlineData("blueblue__autogame")]
    [InlineData("blueblue__pass")]
    [InlineData("multiple")]
    public void AnEndPaysOnePrizeWithTheWonBalanceLastAndADoubleOnlyOnce(string code)
    {
        using var stage = new Stage();
        LogIn(stage);
        var begin = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame(code, back, false)).data!.adv!;
        var counters = ServerNet.StringToObject(begin.extensions!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.True(counters.dailyEnvelope < counters.dailyEnvelopeMax);
        Assert.Equal(("0", "0"), (begin.begin_countdown, begin.play_countdown));
        Assert.NotNull(PacingModel.ReadAction(begin));

        // Nothing is doubled before an end.
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code);
        var end = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame(code, back, false)).data!.adv!;
        var reward = Assert.Single(end.rewards!);
        Assert.Equal(reward.zichanleixing, end.balances![^1].zichanleixing);
        Assert.Equal(1, end.level);
        Assert.Equal(1, (int)end.doubled);

        var doubled = Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false));
        Assert.Equal(0, doubled.code);
        Assert.Equal(reward.total, Assert.Single(doubled.data!.rewards!).total);
        var before = decimal.Parse(end.balances[^1].total!, System.Globalization.CultureInfo.InvariantCulture);
        var after = decimal.Parse(doubled.data.balances!.First(b => b.zichanleixing == reward.zichanleixing).total!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(before + decimal.Parse(reward.total!, System.Globalization.CultureInfo.InvariantCulture), after);
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward(code, back, false)).code);
    }

    [Fact]
    public void ALevelGiftIsPaidOnceAndDoubledOnce()
    {
        using var stage = new Stage();
        LogIn(stage);
        var first = Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 1, back, false));
        Assert.Equal(("USD", "0.5"), (first.data!.adv!.rewards![0].currency, first.data.adv.rewards[0].total));
        Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 1, back, false)).code);
        Assert.NotEqual(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("grading", 99, back, false)).code);
        Assert.Equal(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("grading", back, false)).code);
        Assert.NotEqual(0, Ask<DoubledRes>(stage, back => ServerNet.getInstance().DoubleReward("grading", back, false)).code);
        Assert.Equal(0, Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().EndGame("achievement", back, false)).code);
    }

    [Fact]
    public void TheMultipleSceneDealsEveryGameInTurn()
    {
        using var stage = new Stage();
        LogIn(stage);
        var dealt = new List<string>();
        for (var i = 0; i < 7; i++)
            dealt.Add(Ask<ExcitationRewardRes>(stage, back => ServerNet.getInstance().BeginGame("multiple", back, false)).data!.adv!.extensions!.Properties().Single().Name);
        Assert.Equal(["blueblue__Auto", "blueblue__pickone", "blueblue__card", "scratch", "slot", "roulette", "blueblue__Auto"], dealt);
    }
}
