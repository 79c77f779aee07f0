namespace CobbleRoll.Reward;

/// <summary>
/// The stand-in banner: a small strip at the bottom centre, below every control, that takes no clicks. A one-line notice
/// stands in the same place; while it shows, the strip stands back, so that neither hides the other's words.
/// </summary>
public sealed class AdBannerView : BaseView
{
    public const string Path = "AdStandIn/Prefab/AdBannerView";
    public static readonly Vector2 Size = new(400, 52);

    Node? strip;

    protected override void Created() => strip = Node.Find("Strip");

    protected override void Step() =>
        strip?.SetActive(Global.Inst.GetController<GameToastController>()?.mView is not { IsOpen: true, AtFoot: true });

    internal static Node Build()
    {
        var root = WindowParts.Root<AdBannerView>(nameof(AdBannerView), out _);
        var strip = Kit.Place(root, "Strip", new Vector2(0, Size.Y / 2 + 4), Size, new Vector2(0.5f, 0));
        var back = strip.AddComponent<Image>();
        back.Sprite = Shapes.Rounded(Size, new SkiaSharp.SKColor(0xFF, 0xFA, 0xEE), Shapes.Ink, 14, 3);
        back.RaycastTarget = false;
        Kit.Icon(strip, "dice", new Vector2(-Size.X / 2 + 30, 0), 40);
        var words = Kit.Label(strip, LocalizationManager.LocalizationFromTerm("Cobble Roll: roll again!"), new Vector2(20, 0), new Vector2(Size.X - 90, 40), 22, CobbleRoll.Look.Voice.Body);
        words.Wrap = false;
        return root;
    }
}

