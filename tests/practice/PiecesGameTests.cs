/*
 * Plays the "pieces" game against the practice server through the game's own client calls, and
 * fetches the server's pictures with an HttpClient. An activity test logs in, sends a begin or an
 * end, waits on the stage until the callback has filled a list, and then reads the untyped
 * "pieces" object out of the reply's extensions. The login leaves its token in the static
 * HttpProcess.token, and the balance checks find the account by it. The picture test needs no
 * login and builds a server of its own.
 */
using System.Net;
using CobbleRoll.Practice;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Practice;

/// <summary>The puzzle-piece activity of the practice server and its pictures.</summary>
public class PiecesGameTests
{
    static void LogIn(Stage stage) => PlayedGameTests.LogIn(stage);

    /// <summary>
    /// Sends one end and hands back its reply, paid or refused, so the caller has to check the
    /// code. The pieceId names the bubble that was opened; an empty one spins the wheel instead.
    /// </summary>
    static ExcitationRewardRes End(Stage stage, string pieceId)
    {
        var replies = RewardStage.Replies<ExcitationRewardRes>(out var back);
        ServerNet.getInstance().EndGame("pieces", new Exts { pieceId = pieceId }, back, false);
        stage.Until(() => replies.Count > 0);
        return replies[0];
    }

    /// <summary>
    /// Fit for accepted replies only: a refusal may carry no data, and the read would then throw
    /// instead of failing an assertion.
    /// </summary>
    static JObject Activity(ExcitationRewardRes reply) => (JObject)reply.data!.adv!.extensions!["pieces"]!;

    [Fact]
    public void TheBeginCarriesBothModulesTheBigPrizesAndTheBubbleTiming()
    {
        using var stage = new Stage();
        LogIn(stage);
        var replies = RewardStage.Replies<ExcitationRewardRes>(out var back);
        ServerNet.getInstance().BeginGame("pieces", back, false);
        stage.Until(() => replies.Count > 0);
        var activity = Activity(replies[0]);
        Assert.Equal(1, (int)activity["status"]!);
        Assert.Equal(5, activity["blueblues"]!["pieces"]!.Count());
        Assert.Equal(8, activity["spins"]!["pieces"]!.Count());
        // The ids must differ across both modules together, not just within each: 5 bubbles and 8
        // wheel slots have to give 13 distinct ids.
        var ids = activity["blueblues"]!["pieces"]!.Concat(activity["spins"]!["pieces"]!).Select(prize => (string)prize["id"]!).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Pieces and mysteries have pictures; coins, cash and props are drawn by the client.
        foreach (var prize in activity["blueblues"]!["pieces"]!.Concat(activity["spins"]!["pieces"]!))
            Assert.Equal((string)prize["type"]! is "MATERIAL" or "RANDOM", ((string)prize["icon"]!).Length > 0);
        // subAction is JSON held as text, so it needs a parse of its own. Its countdowns must be
        // whole-number tokens, unlike begin_countdown on the adv itself, which is a text.
        var timing = JObject.Parse(replies[0].data!.adv!.extensions_json!.subAction!);
        Assert.Equal(JTokenType.Integer, timing["begin_countdown"]!.Type);
        Assert.Equal(JTokenType.Integer, timing["play_countdown"]!.Type);
    }

    [Fact]
    public void ABubblePaysItsOwnPrizeAPieceCountsAndTheDayHasALimit()
    {
        using var stage = new Stage();
        LogIn(stage);
        // b2 is a piece of the first big prize: it pays no balance but one piece.
        var piece = End(stage, "b2");
        Assert.Equal(0, piece.code);
        var activity = Activity(piece);
        Assert.Equal(("b2", "MATERIAL"), ((string)activity["reward"]!["id"]!, (string)activity["reward"]!["type"]!));
        Assert.Equal(1, (int)activity["pieces"]![0]!["taked"]!);
        Assert.Equal(1, (int)activity["blueblues"]!["level"]!);
        Assert.Empty(piece.data!.adv!.rewards!);

        var server = PracticeServer.In(stage.World.Services.Web)!;
        // Read after the piece was counted, so the sums below start from what the account holds
        // now and check each prize as a difference.
        var (gold, usd) = server.BalanceOf(HttpProcess.token)!.Value;
        var coins = End(stage, "b1");
        Assert.Equal("5000", Assert.Single(coins.data!.adv!.rewards!).total);
        Assert.Equal(5000, (float)Activity(coins)["awardAmount"]!);
        Assert.Equal((gold + 5000, usd), server.BalanceOf(HttpProcess.token));
        var cash = Assert.Single(End(stage, "b3").data!.adv!.rewards!);
        Assert.Equal((8, "0.1"), (cash.zichanleixing, cash.total));
        Assert.Equal((gold + 5000, usd + 0.1m), server.BalanceOf(HttpProcess.token));

        // A mystery keeps its id and tells what it became.
        var mystery = Activity(End(stage, "b5"))["reward"]!;
        Assert.Equal("b5", (string)mystery["id"]!);
        Assert.NotEqual("RANDOM", (string)mystery["type"]!);

        Assert.NotEqual(0, End(stage, "nope").code);
        // Four bubbles have paid so far: b2, b1, b3 and b5. Six more reach the day's limit of ten,
        // and the eleventh is refused. The unknown "nope" must not have used up a turn, or the
        // last pass of this loop would fail.
        for (var i = 4; i < 10; i++)
            Assert.Equal(0, End(stage, "b3").code);
        Assert.NotEqual(0, End(stage, "b3").code);
        // The wheel has a limit of its own.
        var spin = End(stage, "");
        Assert.Equal(0, spin.code);
        // An empty pieceId names no slot, so the reply has to tell which one won, and that id must
        // be among the slots the same reply lists.
        var won = (string)Activity(spin)["reward"]!["id"]!;
        Assert.Contains(won, Activity(spin)["spins"]!["pieces"]!.Select(slot => (string)slot["id"]!));
    }

    [Theory]
    [InlineData("/pictures/trophy.png", HttpStatusCode.OK, 256, 256)]
    [InlineData("/pictures/castle.png", HttpStatusCode.OK, 256, 256)]
    [InlineData("/pictures/board.png", HttpStatusCode.OK, 256, 256)]
    [InlineData("/pictures/mystery.png", HttpStatusCode.OK, 256, 256)]
    [InlineData("/pictures/recruit-club-2.png", HttpStatusCode.OK, 320, 320)]
    [InlineData("/pictures/recruit-friends.png", HttpStatusCode.OK, 320, 320)]
    [InlineData("/pictures/recruit-club-page.png", HttpStatusCode.OK, 920, 680)]
    [InlineData("/pictures/nothing.png", HttpStatusCode.NotFound, 0, 0)]
    [InlineData("/pictures/trophy", HttpStatusCode.NotFound, 0, 0)]
    public async Task PicturesAreServedAsPlainPngsWithoutCredentials(string path, HttpStatusCode status, int width, int height)
    {
        using var stage = new Stage();
        // This server is handed to the client as its message handler. The requests below carry no
        // Authorization header and no signature, both of which the game's own routes ask for.
        var server = new PracticeServer("key", "secret", stage.Clock, new Randomness(1), stage.Files);
        using var client = new System.Net.Http.HttpClient(server);
        using var reply = await client.GetAsync(PracticeServer.Address + path);
        Assert.Equal(status, reply.StatusCode);
        if (status != HttpStatusCode.OK)
            return;
        Assert.Equal("image/png", reply.Content.Headers.ContentType!.MediaType);
        var bytes = await reply.Content.ReadAsByteArrayAsync();
        using var picture = SkiaSharp.SKBitmap.Decode(bytes);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Painted across its frame, not a blank or a corner of it.
        var (left, top, right, bottom) = (width, height, -1, -1);
        // The bounds start inside out, so the first painted pixel sets all four. A blank 256 by
        // 256 picture leaves them as they were, and right - left is then -1 - 256 = -257, which
        // fails the check below.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (picture.GetPixel(x, y).Alpha > 0)
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        // Both spans must reach 60 percent of the frame: for a width of 256 that is 153.6, so the
        // outermost painted columns lie at least 154 apart.
        Assert.True(right - left >= width * 0.6 && bottom - top >= height * 0.6, $"painted only from ({left}, {top}) to ({right}, {bottom})");
        // The same address gives the same picture on every run.
        using var again = await client.GetAsync(PracticeServer.Address + path);
        Assert.Equal(bytes, await again.Content.ReadAsByteArrayAsync());
    }
}
