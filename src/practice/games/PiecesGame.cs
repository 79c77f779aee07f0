using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The puzzle-piece activity: big prizes that are earned piece by piece, page bubbles and a lucky wheel, each paid by a video
/// and limited per day. A bubble names its prize; the wheel's prize is drawn here. A mystery prize keeps its id and tells its
/// real kind in the reply.
/// </summary>
sealed class PiecesGame(ServerState state) : PlayedGame(state)
{
    const string Bubbles = "blueblues", Wheel = "spins";

    /// <summary>The big prizes: id, title, picture, pieces needed.</summary>
    static readonly (string id, string title, string picture, int target)[] BigPrizes =
    [
        ("p1", "Golden Dice Trophy", "trophy", 10),
        ("p2", "Cobble Castle Playset", "castle", 20),
        ("p3", "Rainbow Game Board", "board", 30),
    ];

    /// <summary>One prize of a module: id, kind, title, the big prize a piece belongs to (or the picture of a mystery), amount.</summary>
    readonly record struct Slot(string Id, string Type, string Title, string Piece, decimal Amount);

    static readonly Slot[] BubbleSlots =
    [
        new("b1", "GOLD", "Coins", "", 5_000),
        new("b2", "MATERIAL", "Trophy piece", "p1", 1),
        new("b3", "USD", "Cash", "", 0.1m),
        new("b4", "PROPERTY", "Dice boost", "", 2),
        new("b5", "RANDOM", "Mystery", "mystery", 0),
    ];

    static readonly Slot[] WheelSlots =
    [
        new("s1", "GOLD", "Coins", "", 10_000),
        new("s2", "MATERIAL", "Castle piece", "p2", 1),
        new("s3", "USD", "Cash", "", 0.2m),
        new("s4", "PROPERTY", "Dice boost", "", 3),
        new("s5", "GOLD", "Coins", "", 2_000),
        new("s6", "RANDOM", "Mystery", "mystery", 0),
        new("s7", "USD", "Cash", "", 0.05m),
        new("s8", "MATERIAL", "Board piece", "p3", 1),
    ];

    /// <summary>What a mystery prize turns out to be, drawn evenly.</summary>
    static readonly Slot[] MysteryDraws =
    [
        new("", "GOLD", "Coins", "", 20_000),
        new("", "USD", "Cash", "", 0.3m),
        new("", "MATERIAL", "Trophy piece", "p1", 1),
        new("", "PROPERTY", "Dice boost", "", 5),
    ];

    static readonly (string module, int interval, int levels)[] Modules = [(Bubbles, 10, 10), (Wheel, 5, 10)];

    /// <summary>Seconds from the login answer to the first floating bubble, and from a bubble or page visit to the next.</summary>
    const int FirstBubble = 20, NextBubble = 60;

    public override string Code => "pieces";

    public override bool Doubles => false;

    protected override Prize[] Prizes => [];

    public override JObject Begin(PracticeAccount account)
    {
        var adv = PlainBegin(account);
        adv["extensions_json"] = new JObject
        {
            ["subAction"] = new JObject { ["begin_countdown"] = FirstBubble, ["play_countdown"] = NextBubble }.ToString(Formatting.None),
        };
        return adv;
    }

    protected override JObject Extensions(PracticeAccount account) => new() { ["pieces"] = Activity(account) };

    JObject Activity(PracticeAccount account)
    {
        var start = DateOnly.FromDateTime(State.Clock.Now);
        var activity = new JObject
        {
            ["begin"] = start.AddDays(-3).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["finish"] = start.AddDays(27).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            ["status"] = 1,
        };
        foreach (var (module, interval, levels) in Modules)
        {
            var play = Day(account, module);
            var record = activity[module] = new JObject
            {
                ["interval"] = interval,
                ["level"] = Math.Min(levels, play.plays),
                ["levels"] = levels,
                ["pieces"] = new JArray((module == Bubbles ? BubbleSlots : WheelSlots).Select(Record)),
            };
            // Today's last settle of the module: what it paid, for a player whose answer was lost.
            if (play.plays > 0 && play.lastCurrency.Length > 0)
                record["last"] = new JObject { ["id"] = play.lastId, ["type"] = play.lastCurrency, ["amount"] = play.lastAmount };
        }
        activity["pieces"] = new JArray(BigPrizes.Select(prize => new JObject
        {
            ["id"] = prize.id,
            ["type"] = "MATERIAL",
            ["title"] = prize.title,
            ["icon"] = PracticePictures.Address(prize.picture),
            ["target"] = prize.target,
            ["taked"] = Math.Min(prize.target, account.pieces.GetValueOrDefault(prize.id)),
        }));
        return activity;
    }

    static JObject Record(Slot slot) => new()
    {
        ["id"] = slot.Id,
        ["type"] = slot.Type,
        ["title"] = slot.Title,
        ["icon"] = Picture(slot),
    };

    static string Picture(Slot slot) => slot.Piece switch
    {
        "" => "",
        "mystery" => PracticePictures.Address("mystery"),
        var piece => PracticePictures.Address(BigPrizes.First(prize => prize.id == piece).picture),
    };

    PracticePlay Day(PracticeAccount account, string module) => Play(account, Code + "." + module);

    /// <summary>Pays one bubble (its id given) or one wheel spin (no id) and answers the whole activity again.</summary>
    public override Reply End(PracticeAccount account, JObject request)
    {
        var pieceId = request["exts"]?["pieceId"]?.Type == JTokenType.String ? (string)request["exts"]!["pieceId"]! : "";
        var module = pieceId.Length > 0 ? Bubbles : Wheel;
        var limit = Modules.First(entry => entry.module == module).levels;
        var play = Day(account, module);
        if (play.plays >= limit)
            return Reply.No("You have played many times today.");
        Slot slot;
        if (module == Bubbles)
        {
            if (BubbleSlots.FirstOrDefault(entry => entry.Id == pieceId) is not { Id.Length: > 0 } found)
                return Reply.No("No such prize.");
            slot = found;
        }
        else
        {
            slot = WheelSlots[State.Random.Range(0, WheelSlots.Length)];
        }
        var won = slot.Type == "RANDOM" ? MysteryDraws[State.Random.Range(0, MysteryDraws.Length)] with { Id = slot.Id } : slot;

        var rewards = new JArray();
        switch (won.Type)
        {
            case "GOLD":
                account.gold += won.Amount;
                rewards.Add(Amount(0, "GOLD", won.Amount));
                break;
            case "USD":
                account.usd += won.Amount;
                rewards.Add(Amount(8, "USD", won.Amount));
                break;
            case "MATERIAL":
                account.pieces[won.Piece] = account.pieces.GetValueOrDefault(won.Piece) + 1;
                break;
        }
        play.plays++;
        (play.lastId, play.lastCurrency, play.lastAmount) = (won.Id, won.Type, won.Amount);
        State.Ledger.Save();

        var adv = Begin(account);
        var activity = (JObject)adv["extensions"]!["pieces"]!;
        // A mystery keeps its id but shows what it became: a piece shows its big prize's picture.
        activity["reward"] = new JObject
        {
            ["id"] = won.Id,
            ["type"] = won.Type,
            ["title"] = won.Title,
            ["icon"] = Picture(won),
        };
        activity["awardAmount"] = won.Amount;
        adv["rewards"] = rewards;
        return Reply.Ok(new JObject { ["vid"] = "1", ["adv"] = adv });
    }
}
