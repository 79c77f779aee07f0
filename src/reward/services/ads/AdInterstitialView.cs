/*
 * Draws a full-screen ad card and reports its closing once per showing. Build makes the node tree,
 * Created binds both of its buttons to Finish, Play arms the card with the caller's callback, and
 * Finish stops the tune, queues that callback and closes the window. AdStandIn opens the window
 * first and then calls Play.
 */
namespace CobbleRoll.Reward;

/// <summary>The stand-in interstitial: a full-screen card with a close button.</summary>
public sealed class AdInterstitialView : BaseView
{
    public const string Path = "AdStandIn/Prefab/AdInterstitialView";

    Action? onClosed;
    AudioSource? tune;
    bool playing;

    /// <summary>
    /// The paths must match the names given in Build; a node that is not found is skipped silently
    /// and its button does nothing. Panel/Play is the button that Build labels Close.
    /// </summary>
    protected override void Created()
    {
        Node.Find("Panel/Close")?.GetComponent<Button>()?.OnClick.AddListener(Finish);
        Node.Find("Panel/Play")?.GetComponent<Button>()?.OnClick.AddListener(Finish);
    }

    public void Play(Action? closed)
    {
        onClosed = closed;
        playing = true;
        tune = AdTune.Play(Node, ZVAudioRes.AdBreak, loop: false);
    }

    void Finish()
    {
        // A click before Play, or a second click on either button, ends here, so the callback is
        // queued once for each Play.
        if (!playing)
            return;
        playing = false;
        tune?.Stop();
        // Queued before Close but run on the next frame, so the caller's code does not run in the
        // middle of this click.
        AdStandIn.Later(onClosed);
        Close();
    }

    internal static Node Build()
    {
        var root = WindowParts.Root<AdInterstitialView>(nameof(AdInterstitialView), out _);
        // The whole screen is the ad: its backdrop takes every click.
        var panel = Kit.Fill(root, "Panel");
        var sky = panel.AddComponent<Gradient>();
        sky.Top = Color.Rgb(0xFFD86A);
        sky.Bottom = Color.Rgb(0xFF9A3C);
        sky.FillsBars = true;
        var top = new Vector2(0.5f, 1);
        var tag = Kit.Picture(panel, "Tag", Shapes.Rounded(new Vector2(136, 48), new SkiaSharp.SKColor(0x3A, 0x23, 0x59, 0xC0), null, 14),
            new Vector2(-267, -56), new Vector2(136, 48));
        // Both anchors sit at the top centre, so the offset of -56 is measured from the top edge
        // whatever the screen height.
        tag.Rect!.AnchorMin = tag.Rect.AnchorMax = top;
        Kit.Label(tag.Node, LocalizationManager.LocalizationFromTerm("Ad"), Vector2.Zero, new Vector2(124, 40), 26, name: "Text");
        Kit.Close(panel, new Vector2(300, -58), out _, top);
        Kit.Label(panel, "Treasure on every lap!", new Vector2(0, 380), new Vector2(640, 90), 56);
        Kit.Rays(panel, new Vector2(0, 80), 640);
        Kit.Icon(panel, "chest_open", new Vector2(0, 90), 340);
        Kit.Icon(panel, "cash_pile", new Vector2(-200, -110), 150);
        Kit.Icon(panel, "coins", new Vector2(210, -100), 150);
        Kit.Label(panel, "Roll the dice, fill the board, open every box.", new Vector2(0, -260), new Vector2(600, 90), 30, CobbleRoll.Look.Voice.Body);
        Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Close"), Tone.Green, new Vector2(0, -420), new Vector2(320, 100), out _, name: "Play");
        return root;
    }
}
