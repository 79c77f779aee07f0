using Newtonsoft.Json;

namespace CobbleRoll.Practice;

/// <summary>One player of the practice server. Money is decimal, so that no cent is lost to binary fractions.</summary>
sealed class PracticeAccount
{
    public string bid = "";
    public string googleId = "";
    public string userKey = "";

    /// <summary>The SHA-256 of the access token, so that the ledger file never holds a usable token.</summary>
    public string tokenHash = "";

    /// <summary>Read only from ledgers of the first version, which kept the token itself; it is hashed and dropped on loading.</summary>
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public string? token;
    public string inviteCode = "";

    /// <summary>"yyyy-MM-dd HH:mm:ss" on the server's clock.</summary>
    public string registered = "";

    /// <summary>"yyyy-MM-dd" of the latest day counted as active: the latest date a login came on.</summary>
    public string lastActiveDay = "";

    public int activeDays;
    public decimal gold;
    public decimal usd;
    public List<int> takenLevels = [];

    /// <summary>The levels of the three-day gift's prize share that were settled.</summary>
    public List<int> takenCountdown = [];
    public string lastDailyCashDay = "";

    /// <summary>Days of the seven-day check-in claimed so far, and the "yyyy-MM-dd" of the last claim.</summary>
    public int checkinDays;
    public string lastCheckinDay = "";

    /// <summary>The promotions the player has joined, which the promotion list leaves out.</summary>
    public List<string> recruitJoined = [];

    /// <summary>Each reward game's plays today, its last reward and whether that was doubled, by game code.</summary>
    public Dictionary<string, PracticePlay> plays = [];

    /// <summary>Puzzle pieces held, by big prize id.</summary>
    public Dictionary<string, int> pieces = [];
    /// <summary>Cash-outs accepted so far, without the payee's account, which the server never keeps.</summary>
    public List<PracticeWithdrawal> withdrawals = [];

    /// <summary>Raffle tickets bought, oldest first.</summary>
    public List<PracticeRaffleTicket> raffleTickets = [];

    /// <summary>Gift cards won on the raffle's spin and not yet cashed out: each pays one gift-card cash-out.</summary>
    public int giftCards;
}

/// <summary>The players and their balances, kept whole in one file of the data folder and replaced whole on every change.</summary>
sealed class Ledger
{
    public const string FileName = "practice.json";

    static readonly JsonSerializerSettings Format = new()
    {
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Decimal,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    readonly FileStore files;
    readonly Dictionary<string, PracticeAccount> byBid = new(StringComparer.Ordinal);

    public Ledger(FileStore files)
    {
        this.files = files;
        // A damaged file is set aside by the store and the server starts afresh, so a bad ledger never stops the game.
        var saved = files.Read(FileName, static text => JsonConvert.DeserializeObject<Saved>(text, Format));
        foreach (var account in saved?.accounts ?? [])
            if (account is { bid.Length: > 0 })
            {
                if (account.token is { Length: > 0 } clear)
                    account.tokenHash = HashOf(clear);
                account.token = null;
                if (Repair(account) is { Count: > 0 } repaired)
                    Log.Error($"{FileName}: the account {account.bid} held what no play leaves in {string.Join(", ", repaired)}; it is held to none.");
                byBid[account.bid] = account;
            }
    }

    /// <summary>
    /// Holds an account to what the server can use: no balance, count or piece below none and no list missing. The names of
    /// what was changed.
    /// </summary>
    static List<string> Repair(PracticeAccount account)
    {
        var repaired = new List<string>();
        void Hold<T>(string name, ref T value, T least) where T : IComparable<T>
        {
            if (value.CompareTo(least) >= 0)
                return;
            value = least;
            repaired.Add(name);
        }
        void Present<T>(string name, ref T? value) where T : class, new()
        {
            if (value is not null)
                return;
            value = new T();
            repaired.Add(name);
        }
        Hold(nameof(account.gold), ref account.gold, 0m);
        Hold(nameof(account.usd), ref account.usd, 0m);
        Hold(nameof(account.activeDays), ref account.activeDays, 0);
        Hold(nameof(account.checkinDays), ref account.checkinDays, 0);
        Present(nameof(account.takenLevels), ref account.takenLevels!);
        Present(nameof(account.takenCountdown), ref account.takenCountdown!);
        Present(nameof(account.recruitJoined), ref account.recruitJoined!);
        Present(nameof(account.plays), ref account.plays!);
        Present(nameof(account.pieces), ref account.pieces!);
        Present(nameof(account.withdrawals), ref account.withdrawals!);
        Present(nameof(account.raffleTickets), ref account.raffleTickets!);
        account.registered ??= "";
        account.lastActiveDay ??= "";
        account.lastDailyCashDay ??= "";
        account.lastCheckinDay ??= "";
        account.googleId ??= "";
        account.userKey ??= "";
        account.inviteCode ??= "";
        account.tokenHash ??= "";
        foreach (var (prize, count) in account.pieces.ToList())
            if (count < 0)
            {
                account.pieces[prize] = 0;
                repaired.Add(nameof(account.pieces));
            }
        foreach (var play in account.plays.Values)
            if (play is { plays: < 0 })
            {
                play.plays = 0;
                repaired.Add(nameof(account.plays));
            }
        if (account.plays.Any(static pair => pair.Value is null) || account.withdrawals.Contains(null!) || account.raffleTickets.Contains(null!))
        {
            foreach (var code in account.plays.Where(static pair => pair.Value is null).Select(static pair => pair.Key).ToList())
                account.plays.Remove(code);
            account.withdrawals.RemoveAll(static withdrawal => withdrawal is null);
            account.raffleTickets.RemoveAll(static ticket => ticket is null);
            repaired.Add("an empty entry");
        }
        return [.. repaired.Distinct()];
    }

    public IEnumerable<PracticeAccount> Accounts => byBid.Values;

    public PracticeAccount? ByBid(string bid) => byBid.GetValueOrDefault(bid);

    public PracticeAccount? ByToken(string token)
    {
        if (token.Length == 0)
            return null;
        var hash = HashOf(token);
        return byBid.Values.FirstOrDefault(account => account.tokenHash == hash);
    }

    public static string HashOf(string token) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)));

    public PracticeAccount? ByGoogleId(string googleId) =>
        googleId.Length == 0 ? null : byBid.Values.FirstOrDefault(account => account.googleId == googleId);

    public void Add(PracticeAccount account) => byBid[account.bid] = account;

    public void Save() => files.Write(FileName, Text());

    /// <summary>The whole ledger as its file holds it.</summary>
    public string Text() => JsonConvert.SerializeObject(new Saved { accounts = [.. byBid.Values] }, Formatting.Indented, Format);

    sealed class Saved
    {
        public int version = 1;
        public List<PracticeAccount>? accounts;
    }
}
