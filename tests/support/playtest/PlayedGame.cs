using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Playtest;

/// <summary>A game played through clicks that are hit-tested as a player's, in this process or in a child process.</summary>
public interface IPlayedGame
{
    /// <summary>What is on screen: the visible texts and the controls, as the playtest driver's dump gives them.</summary>
    JObject Dump();

    /// <summary>The dump's controls alone, for a game that can give them without its texts.</summary>
    JArray Clickables() => (JArray)Dump()["clickables"]!;

    void Wait(float seconds);

    /// <summary>Clicks a node as a player would; it must be shown, on top and enabled.</summary>
    void Click(string path);

    /// <summary>Plays on until <paramref name="done"/> holds; fails after that many seconds of game time.</summary>
    void Until(Func<bool> done, float seconds = 15);

    /// <summary>True when a control at this path (or its end), or under it, is shown, enabled and on top.</summary>
    bool Clickable(string path);
}

/// <summary>What both ways of playing read from a dump, and how they get past the stand-in video and interstitial.</summary>
public static class PlayedGame
{
    public const string Video = "ZarvicSDK/UICamera/AdVideoView";
    public const string Interstitial = "ZarvicSDK/UICamera/AdInterstitialView";

    /// <summary>Whether the dump's controls hold one at this path (or its end), or under it, that is enabled and on top.</summary>
    public static bool Clickable(JArray clickables, string path) =>
        clickables.Any(c => (bool)c["onTop"]! && (bool)c["interactable"]! && Names((string)c["path"]!, path));

    /// <summary>Whether a control's path is this path, ends with it, or lies under it.</summary>
    public static bool Names(string at, string path) => at == path || at.StartsWith(path + "/", StringComparison.Ordinal)
        || at.EndsWith("/" + path, StringComparison.Ordinal) || at.Contains("/" + path + "/", StringComparison.Ordinal);

    extension(IPlayedGame game)
    {
        /// <summary>The visible texts: path and text.</summary>
        public List<(string Path, string Text)> Texts => [.. game.Dump()["texts"]!.Select(t => ((string)t["path"]!, (string)t["text"]!))];

        /// <summary>The visible texts, joined.</summary>
        public string Shown => string.Join(" | ", game.Texts.Select(t => t.Text));

        /// <summary>The visible text at this path, or at the end of it.</summary>
        public string? Text(string path) => game.Texts.FirstOrDefault(t => t.Path == path || t.Path.EndsWith("/" + path, StringComparison.Ordinal)).Text;

        /// <summary>A control's rectangle in design units from the top left: x, y, width, height.</summary>
        public float[] Rect(string path) => [.. game.Clickables().First(c => (string)c["path"]! == path)["rect"]!.Select(v => (float)v)];

        /// <summary>The controls a player could press now: shown, enabled and on top.</summary>
        public List<string> Pressable => [.. game.Clickables().Where(c => (bool)c["onTop"]! && (bool)c["interactable"]!).Select(c => (string)c["path"]!)];

        /// <summary>Watches the stand-in video to its reward and closes it.</summary>
        public void WatchVideo()
        {
            game.Until(() => game.Clickable(Video + "/Panel/Collect"), 8);
            game.Click(Video + "/Panel/Collect");
            game.Wait(0.5f);
        }

        /// <summary>Closes the stand-in video before it has earned anything; the close is answered as a failure a second later.</summary>
        public void CloseVideoEarly()
        {
            game.Until(() => game.Clickable(Video + "/Panel/Close"));
            game.Click(Video + "/Panel/Close");
            game.Wait(1.5f);
        }

        /// <summary>Closes the stand-in interstitial if the reward layer's pacing showed one.</summary>
        public void SkipInterstitial()
        {
            game.Wait(0.8f);
            if (game.Clickable(Interstitial + "/Panel/Play"))
                game.Click(Interstitial + "/Panel/Play");
        }
    }
}
