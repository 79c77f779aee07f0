using CobbleRoll.Game;
using CobbleRoll.Playtest;
using Newtonsoft.Json;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>
/// The whole game against its practice server, played through real clicks. The device and its practice account are written
/// first, so a run starts with the reward balances and the saved state it needs.
/// </summary>
sealed class GameRun : IDisposable
{
    public const string Bid = "flow-device";

    readonly IGameHost before = Session.Host;
    readonly Board.Folder folder = new();

    public GameRun(DateTime now, decimal usd = 0, decimal gold = 0, Dictionary<string, object>? prefs = null, string? levelJson = null)
    {
        var registered = now.AddDays(-1).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(folder.File("practice.json"), JsonConvert.SerializeObject(new
        {
            version = 1,
            accounts = new[] { new { bid = Bid, googleId = "g-flow", usd, gold, activeDays = 1, registered, userKey = "u-flow", inviteCode = "FLOWAB" } },
        }));
        prefs ??= [];
        prefs[CobbleRoll.Reward.WindowPhoneInfo.UniqueKey] = JsonConvert.SerializeObject(new CobbleRoll.Reward.UniqueIDData { GAID = "g-flow", BID = Bid });
        File.WriteAllText(folder.File(Preferences.FileName), JsonConvert.SerializeObject(prefs));
        if (levelJson is not null)
            File.WriteAllText(folder.File("levelJson.json"), levelJson);
        Vendrel.EventStrMa.Clear();
        Session.Host = new AppHost();
        Play = new Session(new SessionOptions(Data: folder.Path, Now: now));
        Until(() => Board.Play.Ready(Play) && ZVSDKManager.I.initFinished && Game?.mBtnCollect?.Node.ActiveInScene == true);
    }

    public Session Play { get; }

    public UIGame? Game => Board.Play.Screen(Play);

    /// <summary>Steps frames, giving the practice server's replies time to arrive, until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, float seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "The game did not get there in time.");
            Thread.Sleep(1);
            Play.Frame();
        }
    }

    /// <summary>Plays on for a while of game time, letting replies arrive.</summary>
    public void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Session.FrameTime)
        {
            if ((int)(t * 60) % 10 == 0)
                Thread.Sleep(1);
            Play.Frame();
        }
    }

    /// <summary>Clicks a node as a player would: it must be shown, on top and enabled.</summary>
    public void Click(string path)
    {
        if (Play.Click(path) is { } refused)
            Assert.Fail(refused);
        Wait(0.3f);
    }

    /// <summary>Waits for a shown control of one of these names under a window, then clicks the first found.</summary>
    public void ClickNamed(string window, params string[] names)
    {
        Node? Shown() => Play.Find(window)?.Descendants().FirstOrDefault(node => node.ActiveInScene && names.Contains(node.Name) && node.GetComponent<Button>() is not null);
        Until(() => Shown() is not null);
        Wait(0.6f);
        Click(Shown()!.Path);
    }

    public const string Interstitial = "ZarvicSDK/UICamera/AdInterstitialView";

    /// <summary>Closes the stand-in interstitial if the reward layer's pacing showed one.</summary>
    public void SkipInterstitial()
    {
        Wait(0.8f);
        if (Play.Find(Interstitial)?.ActiveInScene == true)
            Click(Interstitial + "/Panel/Play");
        Until(() => Play.Find(Interstitial)?.ActiveInScene != true);
    }

    public const string Video = "ZarvicSDK/UICamera/AdVideoView";

    /// <summary>Watches the stand-in video to its reward and closes it.</summary>
    public void WatchVideo()
    {
        Until(() => Play.Find(Video)?.ActiveInScene == true);
        Wait(AdVideoSeconds + 0.3f);
        Click(Video + "/Panel/Collect");
        Until(() => Play.Find(Video)?.ActiveInScene != true);
        Wait(0.5f);
    }

    /// <summary>Closes the stand-in video before it has earned anything.</summary>
    public void CloseVideoEarly()
    {
        Until(() => Play.Find(Video)?.ActiveInScene == true);
        Wait(1);
        Click(Video + "/Panel/Close");
        Until(() => Play.Find(Video)?.ActiveInScene != true);
        // The early close is answered as a failure a second later.
        Wait(1.5f);
    }

    const float AdVideoSeconds = CobbleRoll.Reward.AdVideoView.Seconds;

    /// <summary>The last toast's text, which stays after the toast has gone; <see cref="ClearToast"/> empties it.</summary>
    public static string Toast => GameUtil.I?.toastText?.Content ?? "";

    public static void ClearToast()
    {
        if (GameUtil.I?.toastText is { } text)
            text.Content = "";
    }

    /// <summary>The texts shown on screen, joined.</summary>
    public string Shown => string.Join(" | ", Play.World.TopLevel.SelectMany(root => root.Descendants())
        .Where(node => node.ActiveInScene && node.GetComponent<Text>() is { Content.Length: > 0 })
        .Select(node => node.GetComponent<Text>()!.Content));

    public void Dispose()
    {
        Play.Dispose();
        Session.Host = before;
        folder.Dispose();
    }
}
