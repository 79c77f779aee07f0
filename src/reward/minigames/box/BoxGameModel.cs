namespace CobbleRoll.Reward;

/// <summary>The box family's begin data (the last state per game code) and the main copy of the decline pacing.</summary>
public sealed class BoxGameModel : PacingModel<BoxGameModel>
{
    public const string CounterText = "interstital";

    public readonly Dictionary<string, Adv> mAdConfigDic = [];

    protected override string CounterKey => CounterText;

    public void AddAdConfig(string code, Adv adv) => mAdConfigDic[code] = adv;

    public Adv? GetAdsConfig(string code)
    {
        if (mAdConfigDic.TryGetValue(code, out var adv))
            return adv;
        ZVDebugBase.Log("BoxGameModel->没有End配置：" + code);
        return null;
    }
}
