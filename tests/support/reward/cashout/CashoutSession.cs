using CobbleRoll.Playtest;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using SkiaSharp;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>
/// A playtest session with the reward windows and the practice server, logged in as one player whose ledger the test writes
/// first, so that it starts with the balances it needs.
/// </summary>
sealed class CashoutSession : IDisposable
{
    readonly IGameHost before = Session.Host;
    readonly CobbleRoll.Tests.Game.Board.Folder? owned;

    /// <param name="giftCards">The raffle spin's gift cards the server owes the player.</param>
    public CashoutSession(decimal usd, decimal gold, int activeDays = 1, string? folder = null, DateTime? now = null, int giftCards = 0)
    {
        owned = folder is null ? new CobbleRoll.Tests.Game.Board.Folder() : null;
        Folder = folder ?? owned!.Path;
        if (folder is null)
            File.WriteAllText(Path.Combine(Folder, Ledger), $$"""
                {"version":1,"accounts":[{"bid":"{{Bid}}","usd":{{usd}},"gold":{{gold}},"activeDays":{{activeDays}},"lastActiveDay":"2026-06-01","registered":"2026-05-30 10:00:00","userKey":"u-1","inviteCode":"ABCDEF","giftCards":{{giftCards}}}]}
                """);
        Session.Host = new Host();
        Play = new Session(new SessionOptions(Data: Folder, Now: now ?? new DateTime(2026, 6, 1, 10, 0, 0)));
        var login = new List<LoginQVXResponse>();
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX { bid = Bid, google_id = "g-" + Bid, country = "US", shiqu = "GMT+00:00" }, login.Add);
        Until(() => login.Count > 0);
        Assert.True(login[0].code == 0, login[0].code + " " + login[0].msg);
        LoginUserInfo.SDKState = SDKState.Success;
        LoginUserInfo.currency = eCurrency.USD;
        foreach (var balance in login[0].data!.zhanghuyue!)
            LoginUserInfo.SetAccount(balance.zichanleixing == 0 ? eCurrency.GOLD : eCurrency.USD, balance.total);
    }

    public const string Bid = "cash-device";
    const string Ledger = "practice.json";

    public string Folder { get; }

    public Session Play { get; }

    public double Cash => LoginUserInfo.GetAccount(eCurrency.USD);

    public double Coins => LoginUserInfo.GetAccount(eCurrency.GOLD);

    /// <summary>The ledger as the server last wrote it.</summary>
    public string LedgerText
    {
        get
        {
            Play.Files.Drain();
            return File.ReadAllText(Path.Combine(Folder, Ledger));
        }
    }

    public void Until(Func<bool> done, float seconds = 10) => Play.Until(done, seconds);

    /// <summary>Lets the replies in flight arrive and the windows settle.</summary>
    public void Settle() => Play.Settle();

    /// <summary>Clicks a node as a player would; it must be shown and on top.</summary>
    public void Click(string path) => Play.Tap(path);

    public void Type(string field, string text)
    {
        Click(field);
        Play.Type(text);
    }

    /// <summary>The shown texts of the screen, joined.</summary>
    public string Shown => string.Join(" | ", Play.World.TopLevel.SelectMany(root => root.Descendants())
        .Where(node => node.ActiveInScene && node.GetComponent<Text>() is { Content.Length: > 0 })
        .Select(node => node.GetComponent<Text>()!.Content));

    public Node? Find(string path) => Play.Find(path);

    public void Dispose()
    {
        Play.Dispose();
        Session.Host = before;
        owned?.Dispose();
    }

    sealed class Host : IGameHost
    {
        public void Boot(World world, SessionOptions options)
        {
            RewardWindows.Register();
            RewardWindows.RegisterControllers();
            var settings = SDKConfigSetting.Instance;
            world.Services.Web = new PracticeServer(settings.appKey, settings.appSecret, world.Services.Clock, world.Services.Random, world.Services.Files);
        }

        public SKBitmap Picture(DrawList frame) => throw new InvalidOperationException("No pictures here.");
    }
}
