using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>A game the question cell dealt counts its plays against the cell's own allowance, and runs out.</summary>
public class DealtCountTests
{
    const string Losing = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":0}},"total":50,"level":7,"extensions":{"slot":{}},"rewards":[],"balances":[{"zichanleixing":0,"currency":"GOLD","total":"0"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]}}}""";

    static BIDataSource Source => new("multiple", "v", "d", "i", "b") { IsMutiple = true };

    /// <summary>A logged-in run with the end scripted and the new player's cash-out offer closed, as a player closes it first.</summary>
    static BoxStageScripted Run()
    {
        var run = new BoxStageScripted();
        run.Stage.Seconds(1);
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        return run;
    }

    /// <summary>What the question cell hands over: the server's own count of plays, which the cell's allowance replaces.</summary>
    static Adv Dealt(int allowance, JObject extensions) => new()
    {
        ads = new AdsAll { reality = new AdConfig { video = 0 } },
        total = 50,
        level = 20,
        extensions_json = new ExtensionsJson { subAction = "{\"eachLevelMax\":" + allowance + "}" },
        extensions = extensions,
    };

    [Theory]
    [InlineData(2, "2/2,1/2,0/2", "open,open,spent")]
    [InlineData(3, "3/3,2/3,1/3", "open,open,open")]
    public void A_dealt_slot_counts_every_answered_spin_and_is_spent_at_the_cells_allowance(int allowance, string lefts, string spins)
    {
        using var run = Run();
        var controller = Global.Inst.GetController<GameSlotController>()!;
        controller.Show(Source, Dealt(allowance, new JObject { ["slot"] = new JObject() }), new Heard());
        run.Stage.Frames(2);
        var slot = (GameSlotView)controller.mView!;
        run.Script.Reply = Losing;
        var left = new List<string>();
        var open = new List<string>();
        void Look()
        {
            left.Add(slot.left!.Content.Split(' ')[^1]);
            open.Add(slot.btnSpin!.Interactable ? "open" : "spent");
        }
        Look();
        for (var spin = 0; spin < 2; spin++)
        {
            Pointer.Click(run.Stage, slot.btnSpin!.Node);
            Assert.True(slot.Spinning);
            run.Stage.Until(() => !slot.Spinning);
            Look();
        }
        Assert.Equal(lefts, string.Join(",", left));
        Assert.Equal(spins, string.Join(",", open));
    }

    const string Card = """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":0}},"total":50,"level":7,"extensions":{"scratch":{"reward":{"zichanleixing":0,"currency":"GOLD","total":"250000"}}},"rewards":[{"zichanleixing":0,"currency":"GOLD","total":"250000"}],"balances":[{"zichanleixing":0,"currency":"GOLD","total":"250000"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]}}}""";

    [Fact]
    public void A_dealt_scratch_card_counts_every_claimed_card_and_locks_at_the_cells_allowance()
    {
        using var run = Run();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        controller.Show(Source, Dealt(2, JObject.Parse("""{"scratch":{"reward":{"zichanleixing":0,"currency":"GOLD","total":"250000"}}}""")), new Heard());
        run.Stage.Frames(2);
        var card = controller.mView!;
        run.Script.Reply = Card;
        var left = new List<string> { card.cardLeft!.Content };
        for (var play = 0; play < 2; play++)
        {
            Pointer.Rub(run.Stage, card.cover!.Node);
            run.Stage.Until(() => run.Box.Settle is not null);
            run.Box.Settle!.OnClaimBtn_Click();
            run.Stage.Until(() => run.Box.Settle is null && !card.Settling);
            run.Stage.Seconds(1);
            left.Add(card.cardLeft.Content);
        }
        Assert.Equal("2,1,0", string.Join(",", left));
        Assert.True(card.lockpage!.ActiveInScene);
    }
}
