using System.Globalization;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The lucky wheel of the gamble cell: a few spins a day, each landing on one of its sectors, never a loss.</summary>
sealed class RouletteGame(ServerState state) : PlayedGame(state)
{
    /// <summary>The sectors in drawing order; a spin pays one of them and names it by its id.</summary>
    public static readonly Prize[] Sectors =
    [
        Prize.Coins(100_000) with { Id = "1" },
        Prize.Cash(0.2m) with { Id = "2" },
        Prize.Coins(300_000) with { Id = "3" },
        Prize.Cash(0.5m) with { Id = "4" },
        Prize.Coins(500_000) with { Id = "5" },
        Prize.Cash(1m) with { Id = "6" },
        Prize.Coins(200_000) with { Id = "7" },
        Prize.Cash(0.3m) with { Id = "8" },
    ];

    public override string Code => "roulette";

    protected override int DailyMax => 20;

    protected override Prize[] Prizes => Sectors;

    protected override JObject Extensions(PracticeAccount account) => new() { [Code] = Wheel() };

    /// <summary>The wheel's data as the client reads it: its sectors.</summary>
    public static JObject Wheel() => new()
    {
        ["rewards"] = new JArray(Sectors.Select(prize => new JObject
        {
            ["id"] = prize.Id,
            ["zichanleixing"] = prize.Type,
            ["currency"] = prize.Currency,
            ["total"] = prize.Amount.ToString(CultureInfo.InvariantCulture),
        })),
    };
}
