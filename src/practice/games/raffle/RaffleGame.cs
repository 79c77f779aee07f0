using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The lottery: four made-up prizes, each drawn in rounds of its own length. A player holds at most one ticket a round, bought
/// with cash; when a round is over its lucky number is drawn at random from the whole ticket range. Nobody else takes part, so
/// the participant base is 0 and no crowd is invented. No rule says how a winning ticket is paid, so nothing is.
/// </summary>
sealed class RaffleGame(ServerState state) : PlayedGame(state)
{
    public const int LowestNumber = 100_000, HighestNumber = 999_999;

    /// <summary>Id, name, picture, ticket price in dollars and round length in hours.</summary>
    internal static readonly (int id, string title, string icon, decimal cost, int hours)[] Table =
    [
        (1, "Golden Dice Trophy", "trophy", 0.5m, 1),
        (2, "Pirate Treasure Chest", "chest", 1m, 2),
        (3, "Starry Gift Box", "gift", 2m, 4),
        (4, "Rainbow Dice Set", "dice", 0.2m, 6),
    ];

    public override string Code => "raffle";

    protected override Prize[] Prizes => [];

    /// <summary>Round number and seconds left of a prize's round at the server's time.</summary>
    (long round, int ttl) Round(int hours)
    {
        var length = hours * 3600L;
        var now = (long)(State.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        return (now / length, (int)(length - now % length));
    }

    static string RoundLabel(int id, long round) => "R" + id.ToString(CultureInfo.InvariantCulture) + "-" + round.ToString(CultureInfo.InvariantCulture);

    public override JObject Begin(PracticeAccount account)
    {
        Draw(account);
        return Adv(account, Extensions(account));
    }

    protected override JObject Extensions(PracticeAccount account) => new()
    {
        ["raffle"] = new JObject
        {
            ["raffles"] = new JArray(Table.Select(prize =>
            {
                var (round, ttl) = Round(prize.hours);
                var label = RoundLabel(prize.id, round);
                var held = account.raffleTickets.FirstOrDefault(ticket => ticket.id == prize.id && ticket.round == label);
                return new JObject
                {
                    ["id"] = prize.id,
                    ["title"] = prize.title,
                    ["icon"] = Picture(prize.icon),
                    ["cost"] = prize.cost,
                    ["inteval"] = prize.hours,
                    ["round"] = label,
                    ["npc"] = 0,
                    ["ttl"] = ttl,
                    ["no"] = held?.no ?? "",
                };
            })),
        },
    };

    internal static string Picture(string name) => PracticeServer.Address + PracticeServer.PictureRoute + name + ".png";

    /// <summary>Sells one ticket of the prize the request names, in its current round.</summary>
    public override Reply End(PracticeAccount account, JObject request)
    {
        var text = request["exts"]?["raffleId"]?.Type is JTokenType.String or JTokenType.Integer ? request["exts"]!["raffleId"]!.ToString() : "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || Table.All(prize => prize.id != id))
            return Reply.No("There is no such raffle prize.");
        var prize = Table.First(prize => prize.id == id);
        var label = RoundLabel(id, Round(prize.hours).round);
        if (account.raffleTickets.Any(ticket => ticket.id == id && ticket.round == label))
            return Reply.No("You hold a ticket for this round already.");
        if (account.usd < prize.cost)
            return Reply.No("Not enough cash for a ticket.");
        account.usd -= prize.cost;
        account.raffleTickets.Add(new PracticeRaffleTicket
        {
            id = id,
            title = prize.title,
            icon = prize.icon,
            cost = prize.cost,
            round = label,
            roundEnds = (Round(prize.hours).round + 1) * prize.hours * 3600L,
            no = State.Random.Range(LowestNumber, HighestNumber + 1).ToString(CultureInfo.InvariantCulture),
        });
        State.Ledger.Save();
        var adv = Begin(account);
        // A reward of nothing, so that the client redraws its balances after the price was taken.
        adv["rewards"] = new JArray(Amount(8, "USD", 0));
        return Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = adv });
    }

    /// <summary>Draws the lucky number of every ended round that holds one of the player's tickets.</summary>
    public void Draw(PracticeAccount account)
    {
        var now = (long)(State.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var drawn = false;
        foreach (var ticket in account.raffleTickets)
        {
            if (ticket.luckyNo.Length > 0 || now < ticket.roundEnds)
                continue;
            ticket.luckyNo = State.Random.Range(LowestNumber, HighestNumber + 1).ToString(CultureInfo.InvariantCulture);
            drawn = true;
        }
        if (drawn)
            State.Ledger.Save();
    }

    public override Reply Double(PracticeAccount account) => Reply.No("A raffle ticket cannot be doubled.");
}

/// <summary>GET /game/raffle: the player's tickets, newest first, with the lucky number of each ended round.</summary>
sealed class RaffleRecordExchange(ServerState state, RaffleGame raffle) : Exchange(state)
{
    public override string Method => "GET";

    public override string Route => "/game/raffle";

    public override Reply Answer(Call call)
    {
        var account = call.Account!;
        raffle.Draw(account);
        return Reply.Ok(new JArray(Enumerable.Reverse(account.raffleTickets).Select(ticket => new JObject
        {
            ["id"] = ticket.id.ToString(CultureInfo.InvariantCulture),
            ["title"] = ticket.title,
            ["icon"] = RaffleGame.Picture(ticket.icon),
            ["cost"] = ticket.cost.ToString(CultureInfo.InvariantCulture),
            ["round"] = ticket.round,
            ["participated"] = "1",
            ["no"] = ticket.no,
            ["luckyNo"] = ticket.luckyNo,
        })));
    }
}

/// <summary>One raffle ticket of a player: the prize, the round and its end (Unix seconds), the number and, once drawn, the lucky one.</summary>
sealed class PracticeRaffleTicket
{
    public int id;
    public string title = "";
    public string icon = "";
    public decimal cost;
    public string round = "";
    public long roundEnds;
    public string no = "";
    public string luckyNo = "";
}
