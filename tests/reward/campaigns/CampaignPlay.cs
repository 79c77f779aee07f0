using CobbleRoll.Game;
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns;

/// <summary>The real game against the practice server in a data folder of its own, played through pointer clicks; run it through <see cref="Fresh"/>.</summary>
sealed class CampaignPlay : IDisposable
{
    public CampaignPlay(string folder, DateTime now)
    {
        Folder = folder;
        Vendrel.EventStrMa.Clear();
        Session = new Session(new SessionOptions(Data: folder, Now: now));
        Until(() => LoginUserInfo.SDKState == SDKState.Success && Game?.CanRoll == true, 30);
        PassTheCashOutOffers();
    }

    /// <summary>A new player is first offered the two cash-out events; taking them, and closing their task list, clears the board.</summary>
    void PassTheCashOutOffers()
    {
        // The windows come one after another as their start checks answer.
        for (var look = 0; look < 16; look++)
        {
            // The one on top answers; the others are covered.
            foreach (var offer in Session.World.FindComponents<Button>().Where(button => button.IsActiveAndEnabled && button.Node.Path is var path
                && (path.Contains("/NWD", StringComparison.Ordinal) || path.Contains("/MDG", StringComparison.Ordinal))
                && button.Node.Name is "Claim" or "Clam" or "close").ToList())
            {
                if (Session.Click(offer.Node) is null)
                    break;
            }
            Session.Wait(0.5f);
        }
    }

    public string Folder { get; }

    public Session Session { get; }

    public UIGame? Game => Session.Find("Canvas/UI/UIGame")?.GetComponent<UIGame>();

    public void Until(Func<bool> done, float seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "The game did not get there in time.");
            Thread.Sleep(1);
            Session.Frame();
        }
    }

    /// <summary>Clicks a node where a player would; it must be shown and on top. A drifting icon may pass over it, so a covered node is tried again a moment later.</summary>
    public void Click(string path)
    {
        Until(() => Session.Find(path)?.ActiveInScene == true);
        string? refusal = null;
        for (var tries = 0; tries < 300 && (refusal = Session.Click(path)) is not null; tries++)
            Session.Frame();
        Assert.True(refusal is null, refusal);
        Session.Wait(0.3f);
    }

    /// <summary>Plays the stand-in video to its end and collects it.</summary>
    public void WatchVideo()
    {
        Until(() => Session.Find("AdVideoView/Panel/Collect")?.ActiveInScene == true);
        Click("AdVideoView/Panel/Collect");
    }

    /// <summary>The player's coins and cash in the server's ledger.</summary>
    public (decimal gold, decimal usd) Ledger()
    {
        Session.Files.Drain();
        var account = (JObject)JObject.Parse(File.ReadAllText(Path.Combine(Folder, "practice.json")))["accounts"]![0]!;
        return ((decimal)account["gold"]!, (decimal)account["usd"]!);
    }

    public void Dispose() => Session.Dispose();
}
