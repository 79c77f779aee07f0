using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Services.Facade;

public sealed class LevelGiftTests
{
    [Fact]
    public void Against_the_practice_server_the_level_gifts_are_listed_and_one_is_claimed_once()
    {
        using var stage = CobbleRoll.Tests.Reward.Services.ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var login = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(login.Add);
        stage.Until(() => login.Count > 0);
        Assert.Equal(0, login[0].code);

        var listed = new List<(bool Ok, List<ZVLevelGift>? Tiers)>();
        ZVSDK.LevelGift.FetchLevelGiftInfo("", (ok, _, tiers) => listed.Add((ok, tiers)));
        stage.Until(() => listed.Count > 0);
        stage.Frames(10);
        var (ok, tiers) = Assert.Single(listed);
        Assert.True(ok);
        Assert.NotEmpty(tiers!);
        Assert.All(tiers!, tier => Assert.True(tier.level >= 1));

        var claimed = new List<bool>();
        ZVSDK.LevelGift.FetchLevelGiftAward("", tiers![0].level, (done, _) => claimed.Add(done), showSettleView: false);
        stage.Until(() => claimed.Count > 0);
        stage.Frames(10);
        Assert.Equal([true], claimed);
    }
}
