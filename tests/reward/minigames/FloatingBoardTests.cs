using System.Globalization;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using CobbleRoll.Tests.Reward.Services;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// The whole game against the practice server, played only through the pointer: the gift and the bubble that come with a
/// roll, the welcome-back gift after a break, each paid as its popup says, and the dice roll again afterwards.
/// </summary>
public class FloatingBoardTests
{
    sealed class GameHost : IGameHost
    {
        public void Boot(World world, SessionOptions options)
        {
            Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
            CobbleRoll.App.Startup.Begin(world, options.Scene);
        }

        public SKBitmap Picture(DrawList frame) => throw new InvalidOperationException("No pictures here.");
    }

    [Fact]
    public void The_gift_the_bubble_and_the_welcome_back_gift_pay_what_they_show_and_the_dice_roll_again()
    {
        ServiceStage.Fresh().Dispose();
        Global.Inst.controllDic.Clear();
        Vendrel.EventStrMa.Clear();
        var before = Session.Host;
        Session.Host = new GameHost();
        using var folder = new Folder();
        try
        {
            using var session = new Session(new SessionOptions(Data: folder.Path));
            Until(session, () => Play.Ready(session) && LoginUserInfo.SDKState == SDKState.Success
                && BoxGameModel.Inst?.GetAdsConfig("blueblue__floatinggift") is not null && OfflineGameModel.beginData is not null);
            // Past the cool-down of a first bubble and gift.
            session.Wait(21);
            Assert.Null(session.Click("DiceButton"));
            Until(session, () => Play.Ready(session));
            Assert.NotNull(session.Find("BubbleGameView/PanelBubble/btn_bubble"));

            // The gift: a free round, settled at the tap and claimed without a double.
            Claim(session, folder, "FloatGameView/FloatBox/FloatBox", doubled: false);
            // The bubble: a free round too, claimed doubled after the video.
            Claim(session, folder, "BubbleGameView/PanelBubble/btn_bubble", doubled: true);

            // A break of two minutes: the welcome-back gift greets the player.
            session.Minimise();
            session.Clock.Advance(120);
            session.Restore();
            session.Wait(0.5f);
            Claim(session, folder, "OfflineGameView/Root/BoxBtn/BtnBox_2", doubled: false);

            var dice = Play.Screen(session)!.mDiceTxt!.Content;
            Assert.True(Play.Ready(session), "The dice must be free again.");
            Assert.Null(session.Click("DiceButton"));
            Until(session, () => Play.Screen(session)!.mDiceTxt!.Content != dice);
            Assert.Empty(session.Faults);
        }
        finally
        {
            Session.Host = before;
        }
    }

    /// <summary>Taps the thing, claims its prize, and checks the popup's amount against the balance panel and the ledger.</summary>
    static void Claim(Session session, Folder folder, string thing, bool doubled)
    {
        var ledger = Ledger(session, folder);
        var panel = Panel(session);
        Assert.Null(session.Click(thing));
        Until(session, () => session.Find("BoxSettleView/Root/opened/btn_double")?.ActiveInScene == true);
        session.Wait(0.6f);
        var settle = (BoxSettleView)BaseView.viewDic[nameof(BoxSettleView)];
        var reward = settle.mAdv!.rewards![0];
        var amount = decimal.Parse(reward.total!, CultureInfo.InvariantCulture);
        if (doubled)
        {
            Assert.Null(session.Click("BoxSettleView/Root/opened/btn_double"));
            Until(session, () => session.Find("AdVideoView/Panel/Collect")?.ActiveInScene == true, 40);
            Assert.Null(session.Click("AdVideoView/Panel/Collect"));
            Until(session, () => settle.mDoubleData is not null);
            amount *= 2;
            session.Wait(0.4f);
            Assert.Equal((reward.zichanleixing == 8 ? "$" : "") + GameUtils.NumberToUnit(amount.ToString(CultureInfo.InvariantCulture)), settle.mBalance!.Content);
            Assert.Null(session.Click("BoxSettleView/Root/opened/btn_claim"));
        }
        else
        {
            session.Wait(3.2f);
            Assert.Null(session.Click("BoxSettleView/Root/opened/btn_close2"));
        }
        Until(session, () => !BaseView.CheckView(nameof(BoxSettleView)));
        session.Wait(1);
        var cash = reward.zichanleixing == 8;
        var paid = Ledger(session, folder);
        Assert.Equal(amount, cash ? paid.usd - ledger.usd : paid.gold - ledger.gold);
        var shown = Panel(session);
        Assert.Equal(GameUtils.NumberToUnit((double)(cash ? paid.usd : paid.gold)), cash ? shown.cash : shown.coins);
        Assert.NotEqual(cash ? panel.cash : panel.coins, cash ? shown.cash : shown.coins);
    }

    // What the balance panel shows.
    static (string coins, string cash) Panel(Session session) =>
        (Text(session, "UIGame/ZVBalanceView/Coin/Value"), Text(session, "UIGame/ZVBalanceView/Money/Value"));

    static string Text(Session session, string path) => session.Find(path)?.GetComponent<Text>()?.Content ?? "";

    static (decimal gold, decimal usd) Ledger(Session session, Folder folder)
    {
        session.Files.Drain();
        var account = (JObject)JObject.Parse(File.ReadAllText(folder.File("practice.json")))["accounts"]![0]!;
        return ((decimal)account["gold"]!, (decimal)account["usd"]!);
    }

    static void Until(Session session, Func<bool> done, float seconds = 30)
    {
        for (var waited = 0f; !done(); waited += Session.FrameTime)
        {
            Assert.True(waited < seconds, "The game did not get there in time.");
            Thread.Sleep(0);
            session.Frame();
        }
    }
}
