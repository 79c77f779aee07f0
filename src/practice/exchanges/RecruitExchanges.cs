using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>The promotions of the practice server: made-up groups of this game, each with its icon frames and its page.</summary>
static class RecruitPromotions
{
    public sealed record Promotion(string Game, string[] Icons, string Coins, string Cash, string Page, string Top, string Bottom);

    public static readonly Promotion[] All =
    [
        new("dice_club", ["recruit-club-1", "recruit-club-2", "recruit-club-3"], "0", "", "recruit-club-page",
            "Join the Cobble Dice Club!", "Share lucky rolls and board tips with other players. A made-up group of the practice server."),
        new("lucky_friends", ["recruit-friends"], "500000", "", "recruit-friends-page",
            "Lucky Friends welcomes big savers.", "For players who hold 500K coins. A made-up group of the practice server."),
    ];

    public static JObject Entry(Promotion promotion) => new()
    {
        ["game"] = promotion.Game,
        ["icon"] = string.Join(",", promotion.Icons.Select(PracticePictures.Address)),
        ["condition"] = new JObject { ["countries"] = "", ["active_days"] = 0, ["coin_balance"] = promotion.Coins, ["cash_balance"] = promotion.Cash },
    };
}

/// <summary>GET /game/recruit: the promotions the player has not joined yet.</summary>
sealed class RecruitListExchange(ServerState state) : Exchange(state)
{
    public override string Method => "GET";

    public override string Route => "/game/recruit";

    public override Reply Answer(Call call) => Reply.Ok(new JArray(RecruitPromotions.All
        .Where(promotion => !call.Account!.recruitJoined.Contains(promotion.Game))
        .Select(RecruitPromotions.Entry)));
}

/// <summary>GET /game/recruit/{game}: one promotion's page.</summary>
sealed class RecruitDetailExchange(ServerState state, RecruitPromotions.Promotion promotion) : Exchange(state)
{
    public override string Method => "GET";

    public override string Route => "/game/recruit/" + promotion.Game;

    public override Reply Answer(Call call) => Reply.Ok(new JObject
    {
        ["img"] = PracticePictures.Address(promotion.Page),
        ["content_top"] = promotion.Top,
        ["content_bottom"] = promotion.Bottom,
        ["redirect_url"] = PracticeServer.Address + "/groups/" + promotion.Game,
    });
}

/// <summary>POST /game/recruit {game, type "1"}: joins a promotion, which then leaves the player's list.</summary>
sealed class RecruitJoinExchange(ServerState state) : Exchange(state)
{
    public override string Method => "POST";

    public override string Route => "/game/recruit";

    public override Reply Answer(Call call)
    {
        var game = call.Text("game");
        if (call.Text("type") != "1" || RecruitPromotions.All.All(promotion => promotion.Game != game))
            return Reply.No("Unknown promotion.");
        var account = call.Account!;
        if (!account.recruitJoined.Contains(game))
        {
            account.recruitJoined.Add(game);
            State.Ledger.Save();
        }
        return Reply.Ok(null);
    }
}
