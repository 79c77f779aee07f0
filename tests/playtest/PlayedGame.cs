using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The whole game as a player meets it: clicks that are hit-tested as a player's, and what is shown read back from the
/// playtest driver's dump. The game runs in this process or in one of its own; the steps a player takes are the same.
/// </summary>
public abstract class PlayedGame
{
    public const string Bid = "flow-device";
    public const string Video = "ZarvicSDK/UICamera/AdVideoView";
    public const string Interstitial = "ZarvicSDK/UICamera/AdInterstitialView";

    /// <summary>What the driver sees now: the visible texts and the controls with their rectangles.</summary>
    protected abstract JObject Dump();

    /// <summary>Plays on for that many seconds of game time.</summary>
    public abstract void Wait(float seconds);

    /// <summary>Clicks a node as a player would, once it is shown; it must be on top and take the click.</summary>
    public abstract void Click(string path);

    /// <summary>Plays on until <paramref name="done"/> holds; fails after that many seconds of game time.</summary>
    public abstract void Until(Func<bool> done, float seconds = 15);

    /// <summary>True when a control at this path, or under it, is shown, enabled and on top.</summary>
    public abstract bool Clickable(string path);

    /// <summary>The visible texts: path and text.</summary>
    public List<(string Path, string Text)> Texts => [.. Dump()["texts"]!.Select(t => ((string)t["path"]!, (string)t["text"]!))];

    /// <summary>The visible texts, joined.</summary>
    public string Shown => string.Join(" | ", Texts.Select(t => t.Text));

    /// <summary>A control's rectangle in design units from the top left: x, y, width, height.</summary>
    public float[] Rect(string path) => [.. Dump()["clickables"]!.First(c => (string)c["path"]! == path)["rect"]!.Select(v => (float)v)];

    /// <summary>Watches the stand-in video to its reward and closes it.</summary>
    public void WatchVideo()
    {
        Until(() => Clickable(Video + "/Panel/Collect"), 8);
        Click(Video + "/Panel/Collect");
        Wait(0.5f);
    }

    /// <summary>Closes the stand-in video before it has earned anything; the close is answered as a failure a second later.</summary>
    public void CloseVideoEarly()
    {
        Until(() => Clickable(Video + "/Panel/Close"));
        Click(Video + "/Panel/Close");
        Wait(1.5f);
    }

    /// <summary>Closes the stand-in interstitial if the reward layer's pacing showed one.</summary>
    public void SkipInterstitial()
    {
        Wait(0.8f);
        if (Clickable(Interstitial + "/Panel/Play"))
            Click(Interstitial + "/Panel/Play");
    }
}
