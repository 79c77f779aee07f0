/*
 * Checks level gifts at two depths: a full login against the practice host, where tiers are listed
 * and claimed, and a scripted reply that shows how a won prop reaches the game. The first test
 * logs in before it asks for anything and follows one tier from unclaimed to taken. The second
 * skips the login and sets LoginUserInfo.Identity by hand.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Services.Facade;

public sealed class LevelGiftTests
{
    [Fact]
    public void Against_the_practice_server_the_level_gifts_are_listed_and_one_is_claimed_once()
    {
        using var stage = CobbleRoll.Tests.Reward.Services.ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var log = new RequestLog(stage.World.Services.Web);
        stage.World.Services.Web = log;
        var login = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(login.Add);
        stage.Until(() => login.Count > 0);
        Assert.Equal(0, login[0].code);

        // Steps ten frames past the first answer, so that Assert.Single fails if the callback runs
        // twice.
        List<ZVLevelGift> List()
        {
            var listed = new List<(bool Ok, List<ZVLevelGift>? Tiers)>();
            ZVSDK.LevelGift.FetchLevelGiftInfo("", (ok, _, tiers) => listed.Add((ok, tiers)));
            stage.Until(() => listed.Count > 0);
            stage.Frames(10);
            var (ok, tiers) = Assert.Single(listed);
            Assert.True(ok);
            return tiers!;
        }
        var tiers = List();
        Assert.NotEmpty(tiers);
        Assert.All(tiers, tier => Assert.True(tier.level >= 1));
        // Each tier carries its prize as the server lists it.
        Assert.Equal([(1, 8, "USD", 0.5, false), (2, 0, "GOLD", 200_000.0, false)],
            tiers.Take(2).Select(tier => (tier.level, tier.award!.awardType, tier.award.currency, tier.award.amount, tier.taked)));

        // Gives the success flag of one claim, whether granted or refused; either way the callback
        // has to run exactly once.
        bool Claim(int level)
        {
            var claimed = new List<bool>();
            ZVSDK.LevelGift.FetchLevelGiftAward("", level, (done, _) => claimed.Add(done), showSettleView: false);
            stage.Until(() => claimed.Count > 0);
            stage.Frames(10);
            return Assert.Single(claimed);
        }
        // The same tier is claimed twice: the first is granted, the second refused, and a fresh
        // listing then shows it as taken.
        Assert.True(Claim(tiers[0].level));
        Assert.False(Claim(tiers[0].level));
        Assert.True(List()[0].taked);

        // A game code of the caller's own asks for the level gift under it.
        log.Bodies.Clear();
        // The caller's code is appended to the game name, so "12" is sent as "grading__12". Bodies
        // was emptied just before, so the one body left belongs to this call.
        ZVSDK.LevelGift.FetchLevelGiftInfo("12", (_, _, _) => { });
        stage.Until(() => log.Bodies.Count > 0);
        Assert.Equal("grading__12", (string?)Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(log.Bodies))["game"]);
    }

    /// <summary>A prop won as a level gift is paid to the game's prop listener as a random prop; coins or cash raise no prop.</summary>
    [Theory]
    [InlineData(2, "3", 3)]
    [InlineData(2, "7.0", 7)]
    [InlineData(0, "3", null)]
    [InlineData(8, "1", null)]
    public void A_prop_won_as_a_level_gift_reaches_the_games_prop_listener_once(int assetType, string total, int? amount)
    {
        using var stage = CobbleRoll.Tests.Reward.Services.ServiceStage.Fresh();
        // No login runs here, and a player whose Identity is false is refused without a request.
        LoginUserInfo.Identity = true;
        // The asset type goes in as a number and the total as quoted text. With 2 and "7.0" the
        // listener must hear an amount of 7; with type 0 or 8 it must hear nothing.
        var reply = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"total":1,"level":1,"rewards":[{"zichanleixing":""" + assetType + ""","currency":"","total":""" + "\"" + total + "\"" + "}]}}}";
        var server = new ScriptedServer { Answer = (_, _) => (HttpStatusCode.OK, EncryUtil.EntryData(reply)!) };
        stage.World.Services.Web = server;
        var props = new List<(int id, int amount)>();
        ZVSDK.Prop.RegisterAward((id, count) => props.Add((id, count)));
        var claimed = new List<bool>();
        ZVSDK.LevelGift.FetchLevelGiftAward("", 3, (done, _) => claimed.Add(done), showSettleView: false);
        stage.Until(() => claimed.Count > 0);
        Assert.Equal([true], claimed);
        Assert.Contains("\"level\":3", ScriptedServer.Plain(Assert.Single(server.Seen)));
        if (amount is null)
            Assert.Empty(props);
        else
        {
            // The id is random, so it is only required to be positive.
            var (id, count) = Assert.Single(props);
            Assert.Equal(amount, count);
            Assert.True(id > 0, $"prop id {id}");
        }
    }
}
