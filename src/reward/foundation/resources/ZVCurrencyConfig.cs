namespace CobbleRoll.Reward;

/// <summary>A currency's display name and picture.</summary>
public sealed class SpriteAsset
{
    public string name = "";
    public Sprite? sprite;
}

/// <summary>The pictures and names of the two currencies.</summary>
public sealed class ZVCurrencyConfig
{
    public SpriteAsset coin = new();
    public SpriteAsset money = new();

    public static ZVCurrencyConfig? Instance => field ??= AssetUtils.Required<ZVCurrencyConfig>("货币资源丢失 ZVCurrencyConfig");
}
