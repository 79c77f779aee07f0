using System.Globalization;
using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Playtest;

/// <summary>
/// The whole game against its practice server, in this process on the playtest session's stepped clock, played only through
/// clicks that are hit-tested as a player's. Each run starts the reward layer's process-wide state afresh, as a new start of the
/// program would, so a second run on the same folder is a restart. What the game kept is read back from its files.
/// </summary>
public sealed class GameRun : IPlayedGame, IDisposable
{
    public const string Bid = "flow-device";
    public const string Video = PlayedGame.Video;
    public const string Dice = "Canvas/UI/UIGame/DiceButton";

    readonly IGameHost host = Session.Host;
    readonly Folder? owned;
    bool quit;

    /// <summary>A new player, or whoever played last in <paramref name="folder"/>; a new player first takes the cash-out offers.</summary>
    public GameRun(DateTime now, string? folder = null)
        : this(now, folder is null ? new Folder() : null, folder, seeded: false, null, null, null)
    {
    }

    GameRun(DateTime now, Folder? owned, string? folder, bool seeded, Window? window, Func<HttpMessageHandler, HttpMessageHandler>? network, Func<bool>? up)
    {
        this.owned = owned;
        Folder = folder ?? owned!.Path;
        Session.Host = new AppHost();
        var size = window ?? new Window(720, 1280);
        Session = new Session(new SessionOptions(Data: Folder, Now: now, Width: size.Width, Height: size.Height, Density: size.Density,
            Network: network is null ? null : (_, inner) => network(inner)));
        try
        {
            if (up is not null)
            {
                Until(up, 40);
                return;
            }
            Until(() => LoginUserInfo.SDKState == SDKState.Success && Game?.CanRoll == true, 40);
            // The board's curtain opens a moment after the reward layer has answered.
            if (seeded)
                Wait(5);
            else
                PassTheCashOutOffers();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A window's size in points and its pixels per point.</summary>
    public sealed record Window(int Width, int Height, float Density = 1);

    /// <summary>A stored integer array as the preferences keep it (the buildings' pieces, say): a type byte, then little-endian integers.</summary>
    public static string IntArray(params int[] values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = 1;
        for (var i = 0; i < values.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(block);
    }

    /// <summary>The integers of a stored array that <see cref="IntArray"/> writes.</summary>
    public static int[] ReadIntArray(string text)
    {
        var block = Convert.FromBase64String(text);
        return [.. Enumerable.Range(0, (block.Length - 1) / 4).Select(i => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + 4 * i)))];
    }

    /// <summary>
    /// A player who has played a day and is past the two cash-out events, with these balances and preferences;
    /// <paramref name="prepare"/> may write more into the data folder first, and <paramref name="network"/> puts a handler of
    /// its own in front of the game's server, which sees every request from the start. The run is handed over once the board is
    /// up, or as soon as <paramref name="up"/> holds.
    /// </summary>
    public static GameRun Returning(DateTime now, decimal usd = 0, decimal gold = 0, Dictionary<string, object>? prefs = null, Action<string>? prepare = null,
        Window? window = null, Func<HttpMessageHandler, HttpMessageHandler>? network = null, Func<bool>? up = null)
    {
        var folder = new Folder();
        try
        {
            Seed(folder.Path, now, usd, gold, prefs, prepare);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
        return new GameRun(now, folder, folder.Path, seeded: true, window, network, up);
    }

    /// <summary>Writes such a player into a data folder: the device, its practice account and the preferences.</summary>
    internal static void Seed(string folder, DateTime now, decimal usd, decimal gold, Dictionary<string, object>? prefs, Action<string>? prepare)
    {
        var registered = now.AddDays(-1).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(folder, "practice.json"), JsonConvert.SerializeObject(new
        {
            version = 1,
            accounts = new[]
            {
                new
                {
                    bid = Bid, googleId = "g-flow", usd, gold, activeDays = 1, registered, userKey = "u-flow", inviteCode = "FLOWAB",
                    // Past the two cash-out events, whose start windows would otherwise cover the board at login.
                    withdrawals = new[] { new { id = "w-2", asset = 8, way = 2, payment = "PayPal", total = 1m, time = 0L }, new { id = "w-5", asset = 8, way = 5, payment = "PayPal", total = 1m, time = 0L } },
                },
            },
        }));
        prepare?.Invoke(folder);
        var file = Path.Combine(folder, Preferences.FileName);
        var stored = File.Exists(file) ? JsonConvert.DeserializeObject<Dictionary<string, object>>(File.ReadAllText(file))! : [];
        foreach (var (key, value) in prefs ?? [])
            stored[key] = value;
        stored[WindowPhoneInfo.UniqueKey] = JsonConvert.SerializeObject(new UniqueIDData { GAID = "g-flow", BID = Bid });
        File.WriteAllText(file, JsonConvert.SerializeObject(stored));
    }

    /// <summary>A new player is first offered the two cash-out events; taking them, and closing their task list, clears the board.</summary>
    void PassTheCashOutOffers() => PassTheCashOutOffers(Session);

    /// <inheritdoc cref="PassTheCashOutOffers()"/>
    public static void PassTheCashOutOffers(Session session)
    {
        // The windows come one after another as their start checks answer; the one on top answers, the others are covered.
        for (var look = 0; look < 16; look++)
        {
            foreach (var offer in session.World.FindComponents<Button>().Where(button => button.IsActiveAndEnabled && button.Node.Path is var path
                && (path.Contains("/NWD", StringComparison.Ordinal) || path.Contains("/MDG", StringComparison.Ordinal))
                && button.Node.Name is "Claim" or "Clam" or "close").ToList())
            {
                if (session.Click(offer.Node) is null)
                    break;
            }
            session.Play(0.5f);
        }
    }

    public string Folder { get; }

    public Session Session { get; }

    public UIGame? Game => Session.Find("Canvas/UI/UIGame")?.GetComponent<UIGame>();

    /// <summary>What the game logged as an error or exception so far.</summary>
    public IEnumerable<string> Faults => Session.Faults.Select(line => line.Text);

    /// <summary>Plays on for that many seconds of game time; the clock holds still while a reply is out.</summary>
    public void Wait(float seconds) => Session.Play(seconds);

    /// <summary>Plays on, frame by frame, until <paramref name="done"/> holds; fails after that many seconds of game time.</summary>
    public void Until(Func<bool> done, float seconds = 15) => Session.Until(done, seconds, () => this.Shown);

    /// <summary>
    /// Clicks a node as a player would, once it is shown: it must be on top and take the click. Something drifting over it
    /// moves on, so a covered node is tried again for a few seconds.
    /// </summary>
    public void Click(string path)
    {
        Until(() => Session.Find(path)?.ActiveInScene == true);
        var refusal = Session.Click(path);
        for (var frames = 0; frames < 300 && refusal is not null; frames++)
        {
            HeldClock.Hold(Session.Services);
            Session.Frame();
            refusal = Session.Click(path);
        }
        Assert.True(refusal is null, refusal);
        Wait(0.3f);
    }

    /// <summary>A tap that something else may take: the second tap of a double click.</summary>
    public void TryClick(string path) => Session.Click(path);

    /// <summary>A tap at a point in design units from the top left.</summary>
    public void ClickAt(float x, float y) => Session.Click(new Vector2(x, y));

    public JObject Dump() => Drive.Dump(Session);

    public JArray Clickables() => Drive.Clickables(Session);

    /// <summary>
    /// What the dump's controls would say of this path, asked of the controls at the path alone: a wait polls it every frame,
    /// and the whole dump hit-tests every control on the screen.
    /// </summary>
    public bool Clickable(string path)
    {
        foreach (var control in Session.World.FindComponents<Selectable>())
        {
            if (control.IsActiveAndEnabled && control.Accepts && PlayedGame.Names(control.Node.Path, path)
                && Session.ScreenBox(control.Node) is { } box && Drive.OnTop(Session, control.Node, box))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A new player past the cash-out offers rolls once the bubble's and the floating gift's begin data have come, which their
    /// prefetch brings at the login and may bring late on a busy machine; their first cool-down runs out meanwhile.
    /// </summary>
    public void RollWithFloatingItems()
    {
        Wait(14);
        Until(() => BoxGameModel.Inst?.mAdConfigDic is { } cached
            && cached.ContainsKey(nameof(eGameCode.blueblue)) && cached.ContainsKey(nameof(eGameCode.blueblue__floatinggift)), 30);
        Click(Dice);
        Wait(7);
    }

    /// <summary>Quits the game, which saves, and answers its preferences.</summary>
    public JObject Quit()
    {
        if (!quit)
        {
            Session.Quit();
            quit = true;
        }
        return JObject.Parse(File.ReadAllText(Path.Combine(Folder, Preferences.FileName)));
    }

    /// <summary>The player's account in the practice server's ledger, once what is waiting to be written is on disk.</summary>
    public JObject Account
    {
        get
        {
            Session.Files.Drain();
            return (JObject)JObject.Parse(File.ReadAllText(Path.Combine(Folder, "practice.json")))["accounts"]!.Single();
        }
    }

    /// <summary>The player's coins and cash in the ledger.</summary>
    public (decimal gold, decimal usd) Ledger()
    {
        var account = Account;
        return ((decimal)account["gold"]!, (decimal)account["usd"]!);
    }

    public void Dispose()
    {
        if (!quit)
            Session.Quit();
        Session.Dispose();
        Session.Host = host;
        owned?.Dispose();
    }
}
