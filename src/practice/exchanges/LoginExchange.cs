using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// POST /user/login: finds the player by the device's <c>bid</c>, or opens a new account, and answers its token and balances.
/// A repeated login answers the same account, so a resend is harmless; each login gives a fresh token, of which the ledger keeps
/// only a digest.
/// </summary>
sealed class LoginExchange(ServerState state) : Exchange(state)
{
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    const string DayFormat = "yyyy-MM-dd";

    /// <summary>What a new player starts with.</summary>
    static readonly (decimal gold, decimal usd) Welcome = (0m, 0m);

    const string InviteAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    const int InviteLength = 6;

    public override string Method => "POST";

    public override string Route => "/user/login";

    public override bool NeedsToken => false;

    public override Reply Answer(Call call)
    {
        var bid = call.Text("bid");
        if (bid.Length == 0)
            return Reply.Refuse(System.Net.HttpStatusCode.BadRequest, PracticeServer.Malformed, "The device has no id.");
        var now = State.Clock.Now;
        var today = now.ToString(DayFormat, CultureInfo.InvariantCulture);
        var account = State.Ledger.ByBid(bid);
        if (account is null)
        {
            account = new PracticeAccount
            {
                bid = bid,
                userKey = State.Hex(16),
                inviteCode = InviteCode(),
                registered = now.ToString(TimeFormat, CultureInfo.InvariantCulture),
                gold = Welcome.gold,
                usd = Welcome.usd,
            };
            State.Ledger.Add(account);
        }
        account.googleId = call.Text("google_id");
        var token = State.Hex(32);
        account.tokenHash = Ledger.HashOf(token);
        if (ServerState.IsNewDay(today, account.lastActiveDay))
        {
            account.lastActiveDay = today;
            account.activeDays++;
        }
        // A registration time that a damaged ledger lost or garbled counts from this login, so that the player can still log in.
        if (!DateTime.TryParseExact(account.registered, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            account.registered = now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        State.Ledger.Save();

        var registered = DateTime.ParseExact(account.registered, TimeFormat, CultureInfo.InvariantCulture);
        var offset = State.Clock.Zone.GetUtcOffset(now);
        var zone = $"GMT{(offset < TimeSpan.Zero ? "-" : "+")}{offset.Duration():hh\\:mm}";
        return Reply.Ok(new JObject
        {
            ["access_token"] = token,
            ["uk"] = account.userKey,
            ["status"] = 0,
            ["yaoqinma"] = account.inviteCode,
            ["zhuceshijian"] = account.registered,
            ["now"] = now.ToString(TimeFormat, CultureInfo.InvariantCulture),
            ["country"] = "US",
            ["currency"] = "USD",
            ["shiqu"] = zone,
            ["zhanghuyue"] = new JArray
            {
                new JObject { ["zichanleixing"] = 0, ["currency"] = "GOLD", ["total"] = account.gold },
                new JObject { ["zichanleixing"] = 8, ["currency"] = "USD", ["total"] = account.usd },
            },
            ["extensions"] = new JObject
            {
                ["active_days"] = account.activeDays,
                ["register_days"] = (now.Date - registered.Date).Days + 1,
                ["create_time"] = new DateTimeOffset(registered, offset).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture),
            },
        });
    }

    string InviteCode()
    {
        var code = new char[InviteLength];
        for (var i = 0; i < code.Length; i++)
            code[i] = InviteAlphabet[State.Random.Range(0, InviteAlphabet.Length)];
        return new string(code);
    }
}
