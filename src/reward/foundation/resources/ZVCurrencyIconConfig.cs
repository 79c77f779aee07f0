namespace CobbleRoll.Reward;

/// <summary>Shows a currency's or a prop's picture on its own image.</summary>
public sealed class ZVCurrencyIconConfig : Component
{
    public Image? icon;

    protected override void Created() => icon = GetComponent<Image>();

    /// <summary>Cash (8) and coins (0) show their currency's picture; any other type shows the default prop icon.</summary>
    public void SetIcon(int type)
    {
        var config = ZVCurrencyConfig.Instance;
        SetIcon(type switch
        {
            8 => config?.money.sprite,
            0 => config?.coin.sprite,
            _ => Assets.Load<Sprite>(ZVPropConfig.DefaultIconPath),
        });
    }

    public void SetIcon(Sprite? sp)
    {
        if ((icon ??= GetComponent<Image>()) is { } image)
            Kit.Show(image, sp);
    }

    /// <summary>The longer side takes the frame size, in proportion.</summary>
    public void FitSize(int frameSize)
    {
        if ((icon ??= GetComponent<Image>()) is { Sprite: { } sprite } image && Rect is { } rect)
        {
            rect.SizeDelta = GameUtils.GetFitSize(sprite.Size, frameSize);
            Kit.Show(image, sprite);
        }
    }
}
