using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>A guide shows only while the control it points at is on top and takes the tap.</summary>
public sealed class GuideFlowTests
{
    const string Shop = "Canvas/UI/UIShop/Panel/";
    const string Money = "Canvas/UI/UIGame/ZVBalanceView/Money";
    const string Dice = "Canvas/UI/UIGame/DiceButton";

    [Fact]
    public void The_cash_guide_raised_inside_the_shop_waits_until_the_shop_is_closed_and_then_a_tap_at_its_fingertip_opens_the_cash_out()
    {
        // A player who came in without cash, so that the first cash to arrive raises the guide.
        using var run = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0));
        // The cash guide comes only once the album has been seen.
        var album = run.Rect("Canvas/UI/UIGame/AlbumButton");
        run.ClickAt(album[0] + album[2] / 2, album[1] + album[3] / 2);
        run.Click("Canvas/UI/UIAnimals/Panel/Close");
        run.Wait(0.6f);

        // Meanwhile the server books cash the game learns of with its next answer: a payout made elsewhere.
        Credit(run, 5);
        run.Click("Canvas/UI/UIGame/ShopButton");
        run.Until(() => run.Clickable(Shop + "Content/SdkMoney/Buy"));
        run.Click(Shop + "Content/SdkMoney/Buy");
        run.Until(() => run.Ledger().usd == 4);
        run.Wait(2);
        // The guide neither shows over the shop nor takes its taps: the shop's own controls are on top.
        var close = run.Session.ScreenBox(run.Session.Find(Shop + "Close")!)!.Value.Center;
        Assert.DoesNotContain(run.Session.World.Input.RaycastAll(close), hit => hit.Node.Path.Contains("GuideMask", StringComparison.Ordinal));
        Assert.True(run.Clickable(Shop + "Close"), run.Shown);
        run.Click(Shop + "Close");
        run.Wait(1.5f);

        // Now the guide points at the cash balance: the board is shaded and takes no taps, the fingertip's tap goes through.
        var dice = run.Session.ScreenBox(run.Session.Find(Dice)!)!.Value.Center;
        Assert.Contains("GuideMask", run.Session.World.Input.Raycast(dice)?.Node.Path ?? "nothing", StringComparison.Ordinal);
        var money = run.Session.ScreenBox(run.Session.Find(Money)!)!.Value.Center;
        run.Session.Click(run.Session.ToDesign(money));
        run.Until(() => run.Session.World.FindComponents<CobbleRoll.Reward.ZVWithdrawView>().Any(view => view.IsActiveAndEnabled), 5);
        Assert.Empty(run.Faults);
    }

    static void Credit(GameRun run, decimal usd)
    {
        var practice = CobbleRoll.Practice.PracticeServer.In(run.Session.World.Services.Web)!;
        const System.Reflection.BindingFlags Inside = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        var state = typeof(CobbleRoll.Practice.PracticeServer).GetField("state", Inside)!.GetValue(practice)!;
        var ledger = (CobbleRoll.Practice.Ledger)state.GetType().GetProperty("Ledger")!.GetValue(state)!;
        ledger.ByBid(GameRun.Bid)!.usd += usd;
    }
}
