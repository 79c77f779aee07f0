namespace CobbleRoll.Reward;

/// <summary>The stand-in interstitial: a full-screen card with a close button.</summary>
public sealed class AdInterstitialView : BaseView
{
    public const string Path = "AdStandIn/Prefab/AdInterstitialView";

    Action? onClosed;
    bool playing;

    protected override void Created()
    {
        Node.Find("Panel/Close")?.GetComponent<Button>()?.OnClick.AddListener(Finish);
        Node.Find("Panel/Play")?.GetComponent<Button>()?.OnClick.AddListener(Finish);
    }

    public void Play(Action? closed)
    {
        onClosed = closed;
        playing = true;
    }

    void Finish()
    {
        if (!playing)
            return;
        playing = false;
        AdStandIn.Later(onClosed);
        Close();
    }

    internal static Node Build()
    {
        var size = new Vector2(640, 1100);
        var root = Kit.Popup(nameof(AdInterstitialView), LocalizationManager.LocalizationFromTerm("Ad"), size, out var frame);
        root.AddComponent<Canvas>().Mode = CanvasMode.Camera;
        root.AddComponent<AdInterstitialView>();
        var panel = frame.Panel;
        var sky = Kit.Picture(panel, "Screen", Shapes.Rounded(new Vector2(560, 700), new SkiaSharp.SKColor(0xFF, 0xD8, 0x6A), Shapes.Ink, 24, 4),
            new Vector2(0, 90), new Vector2(560, 700)).Node;
        Kit.Rays(sky, new Vector2(0, 60), 520);
        Kit.Icon(sky, "chest_open", new Vector2(0, 80), 260);
        Kit.Icon(sky, "cash_pile", new Vector2(-170, -120), 120);
        Kit.Icon(sky, "coins", new Vector2(170, -110), 120);
        Kit.Label(sky, "Treasure on every lap!", new Vector2(0, -270), new Vector2(520, 64), 40);
        Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Close"), Tone.Green, new Vector2(0, -400), new Vector2(300, 96), out _, name: "Play");
        return root;
    }
}
