using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>One reward game of the server, under its game code. Its numbers live in a table of its own class.</summary>
abstract class RewardGame(ServerState state)
{
    protected ServerState State { get; } = state;

    public abstract string Code { get; }

    /// <summary>The game's own data, which the client finds under the game's part of the state.</summary>
    protected abstract JObject Extensions(PracticeAccount account);

    /// <summary>The state that a begin request answers.</summary>
    public virtual JObject Begin(PracticeAccount account) => Adv(account, Extensions(account));

    protected string Today => State.Today;

    /// <summary>A game's state as the client reads it: ad quotas, whole-number countdowns, the balances and the game's data.</summary>
    protected static JObject Adv(PracticeAccount account, JObject extensions) => new()
    {
        ["ads"] = new JObject { ["reality"] = new JObject { ["video"] = 1, ["interstitial"] = 1, ["natives"] = 0 } },
        ["balances"] = Balances(account),
        ["total"] = 0,
        ["level"] = 0,
        ["doubled"] = 0,
        ["begin_countdown"] = "0",
        ["play_countdown"] = "0",
        ["extensions"] = extensions,
        ["rewards"] = new JArray(),
    };

    protected static JArray Balances(PracticeAccount account) =>
    [
        Amount(0, "GOLD", account.gold),
        Amount(8, "USD", account.usd),
    ];

    /// <summary>One amount as the wire has it: the asset type, the currency and the total as text.</summary>
    protected static JObject Amount(int type, string currency, decimal total) => new()
    {
        ["zichanleixing"] = type,
        ["currency"] = currency,
        ["total"] = total.ToString(CultureInfo.InvariantCulture),
    };
}
