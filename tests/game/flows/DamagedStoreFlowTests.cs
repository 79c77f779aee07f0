using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>
/// The whole game against its practice server on a data folder whose ledger, statistics queue or reward values hold what no
/// play leaves: each is set right with one line, and the game goes on.
/// </summary>
public sealed class DamagedStoreFlowTests
{
    static readonly DateTime Morning = new(2026, 6, 1, 10, 0, 0);

    [Theory]
    // The practice server's ledger with a balance below none.
    [InlineData("ledger", "practice.json: the account")]
    // A statistics queue with an empty row and one queued in the far future.
    [InlineData("queue", "rows that no queue makes")]
    // A draw count below none picked a prize before the first.
    [InlineData("draws", "LotteryCount")]
    // A reward game's counter too large for a whole number stopped the statistics at the reward layer's start.
    [InlineData("counters", "The game counter User_is_channel")]
    // Album keys that are no picture, or come again, filled the album's bar with pictures the player does not have.
    [InlineData("album", "collectItem.json holds 3 keys")]
    public void A_damaged_ledger_queue_or_reward_value_is_set_right_with_one_line_and_the_game_goes_on(string what, string said)
    {
        var prefs = new Dictionary<string, object> { ["nextDiceTimeUn"] = 600, ["keysI"] = 1 };
        if (what == "draws")
            prefs["LotteryCount"] = -3;
        if (what == "counters")
            prefs[Statistics.TimesKey] = "{\"User_is_channel\":99999999999}";
        using var run = GameRun.Returning(Morning, usd: what == "ledger" ? -5m : 1m, prefs: prefs, prepare: folder =>
        {
            if (what == "album")
                File.WriteAllText(Path.Combine(folder, CollectSave.FileName), "{\"keyList\":[\"1\",\"1\",\"x\",\"70\",\"2\"]}");
            if (what == "queue")
                File.WriteAllText(Path.Combine(folder, UploadDataManager.userEventTable),
                    EncryUtil.EntryData("[null,{\"times\":-3,\"date\":\"9999-01-01 00:00:00\",\"id\":\"far\"}]") + "\n");
        });

        if (what == "ledger")
            Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.USD));
        if (what == "album")
            Assert.Equal(["1", "2"], CollectSave.item.keyList);
        if (what == "draws")
        {
            const string screen = "Canvas/UI/UILuckySpin", result = screen + "/RewardPanel/bg/";
            run.Click("Canvas/UI/UIGame/SpinButton");
            run.Wait(0.6f);
            run.Click(screen + "/Panel/Content/Spin");
            run.Until(() => run.Clickable(result + "#BtnTurntable"), 20);
            // Held to none, the count draws the month's first prize: slot 7, cash.
            Assert.Equal("200000 cash", run.Text(result + "Item/name"));
            run.Click(result + "#BtnClose");
            run.Click(screen + "/Panel/Close");
            run.Wait(0.6f);
        }
        // Long enough for a batch of statistics to go.
        run.Wait(65);
        var from = Role.I!.brickIndex;
        Play.Roll(run.Session);
        Assert.NotEqual(from, Role.I!.brickIndex);
        Assert.Equal(SDKState.Success, LoginUserInfo.SDKState);
        Assert.Single(run.Faults, line => line.Contains(said, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Session.Faults, line => line.Kind is LogKind.Exception);
    }
}
