using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward;

public class JsonTests
{
    [Fact]
    public void RecordsTravelByFieldWithNullsAndFractions()
    {
        var request = ServerNet.getInstance().CreateGameRequestBean("blueblue", null);
        request.props!.qudao = "Organic";
        Assert.Equal(
            """{"game":"blueblue","cached":{"interstitial":1,"video":1,"native":1},"props":{"productversionname":"1.0.0","productversioncode":"","qudao":"Organic"},"exts":null}""",
            SDKMiniJson.Serialize(request));
        Assert.Equal("""{"game":null,"cached":null,"props":null,"exts":null}""", SDKMiniJson.Serialize(new ExcitationRewardReq()));
        Assert.Equal("""{"currency":"GOLD","shijianbianma":"12800","shijian":"开发者消耗","total":-1000000.0,"extra":0}""",
            SDKMiniJson.Serialize(new AccountPayRequest { currency = "GOLD", total = -1000000 }));
        Assert.Equal("", SDKMiniJson.Serialize(null));
    }

    [Fact]
    public void ReadingIsLenientAboutNumbersAndTexts()
    {
        var adv = SDKMiniJson.Deserialize<Adv>("""{"level":"3","begin_countdown":30,"doubled":"2.5","when":"2025-01-01T00:00:00","balances":[{"total":12.5}]}""");
        Assert.NotNull(adv);
        Assert.Equal(3, adv.level);
        Assert.Equal("30", adv.begin_countdown);
        Assert.Equal(2.5f, adv.doubled);
        Assert.Equal("12.5", adv.balances![0].total);
        Assert.Null(SDKMiniJson.Deserialize<Adv>("<html>"));
        Assert.Null(SDKMiniJson.Deserialize<Adv>("""{"level":{}}"""));
    }
}
