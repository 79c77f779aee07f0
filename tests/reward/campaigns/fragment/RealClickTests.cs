using CobbleRoll.Playtest;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>The floating bubble and the prize page in the real game against the practice server, played by real clicks.</summary>
public class RealClickTests
{
    const string Bubble = "ZVFragmentBubbleView/BubbleItem";

    static void Until(Session play, Func<bool> done, float gameSeconds) => play.Until(done, gameSeconds, () => State(play));

    /// <summary>A new run of the game: the reward layer's process-wide state starts afresh, as in a new process.</summary>
    /// <summary>A run of the whole game; when it ends, the host and the game's login memory are as they were.</summary>
    sealed class Run(Session play, IGameHost host) : IDisposable
    {
        public Session Play { get; } = play;

        public void Dispose()
        {
            Play.Dispose();
            Session.Host = host;
            CobbleRoll.Game.ZVSDKManager.I.initFinished = false;
        }
    }

    static Run Start(DateTime now)
    {
        var host = Session.Host;
        using (Services.ServiceStage.Fresh())
        {
        }
        // Cool-downs and waits of earlier runs died with their worlds.
        ZVFragmentWebRequestManager.m_isBubble = false;
        ZVFragmentWebRequestManager.Instance.m_isSpin = false;
        WaitTool.ins = null;
        // The game's own reward entry remembers the last run's login; a new run has none yet.
        CobbleRoll.Game.ZVSDKManager.I.initFinished = false;
        // Other tests of this process may have left a host of their own; this one is the whole game.
        Session.Host = new WholeGame();
        return new Run(new Session(new SessionOptions(Now: now)), host);
    }

    /// <summary>The real game with its reward layer and practice server, as the program starts it.</summary>
    sealed class WholeGame : IGameHost
    {
        public void Boot(World world, SessionOptions options)
        {
            Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
            CobbleRoll.App.Startup.Begin(world, options.Scene);
        }

        public SkiaSharp.SKBitmap Picture(DrawList frame) => throw new InvalidOperationException("No pictures here.");
    }

    static string State(Session play) =>
        $"login {LoginUserInfo.SDKState}, activity {DebrisDataManager._ins.activeModel?.status}, timing {DebrisDataManager._ins.bubbleShowLimit}, " +
        $"bubbles {((AdInfoData)DebrisDataManager._ins.GetBubbleAdInfoData()).adCurrent}, wait {WaitTool.ins?.back is not null}, auto {SDKConfigSetting.Instance.fragment}, " +
        $"windows {string.Join(",", BaseView.viewDic.Keys)}, " +
        $"controllers {string.Join(",", Global.Inst.controllDic.Keys)}, log {string.Join(" / ", play.Faults.Select(fault => fault.Text))}";

    static bool Shown(Session play, string path) => play.Find(path) is { ActiveInScene: true };

    static JObject Account(Session play)
    {
        play.Files.Drain();
        return (JObject)JObject.Parse(File.ReadAllText(Path.Combine(play.Folder, "practice.json")))["accounts"]![0]!;
    }

    [Fact]
    public void TheBubbleComesByItselfPaysOnATapAndComesBackAfterThePause()
    {
        using var run = Start(new DateTime(2026, 6, 1, 10, 0, 0));
        var play = run.Play;
        // The server's first bubble comes 20 seconds after the login.
        Until(play, () => Shown(play, Bubble), 40);
        // The two cash-out events greet a new player at the same time; the player takes them first.
        GameRun.PassTheCashOutOffers(play);
        Until(play, () => Shown(play, Bubble), 40);
        var before = Account(play);

        // The bubble drifts: a click goes where it is now.
        Assert.Null(play.Click(Bubble));
        Until(play, () => Shown(play, "AdVideoView"), 5);
        play.Wait(AdVideoView.Seconds + 0.2f);
        Assert.Null(play.Click("AdVideoView/Panel/Collect"));
        const string Collect = "ZVFragmentBubbleView/AccountItemView /Panel/Collect";
        Until(play, () => Shown(play, Collect), 10);

        var after = Account(play);
        Assert.Equal(1, (int)after["plays"]!["pieces.blueblues"]!["plays"]!);
        var paid = (decimal)after["gold"]! != (decimal)before["gold"]! || (decimal)after["usd"]! != (decimal)before["usd"]!
            || after["pieces"]!.HasValues || play.Find("ZVFragmentBubbleView/AccountItemView /Panel/Count")!.GetComponent<Text>()!.Content.StartsWith("x  ", StringComparison.Ordinal);
        Assert.True(paid);

        Assert.Null(play.Click(Collect));
        play.Wait(0.5f);
        Assert.Null(play.Find("ZVFragmentBubbleView"));
        // The next bubble follows the server's pause after a play, and not before.
        play.Wait(50);
        Assert.Null(play.Find("ZVFragmentBubbleView"));
        Until(play, () => Shown(play, Bubble), 20);
    }

    [Fact]
    public void ThePageWheelSpinsLandsOnTheSettledPrizeAndPaysThenThePageLeaves()
    {
        using var run = Start(new DateTime(2026, 6, 2, 10, 0, 0));
        var play = run.Play;
        Until(play, () => LoginUserInfo.SDKState == SDKState.Success, 20);
        var heard = new Minigames.Heard();
        var leftPage = new List<string>();
        GameEventManager.AddEvent(eventType.FragmentUpdate, _ => leftPage.Add("left:" + heard.Calls.Count));
        ZVSDK.Fragment.Show(heard);
        Until(play, () => heard.Calls.Count > 0, 10);
        Assert.Equal(["show"], heard.Calls);

        Assert.Null(play.Click("LuckySpinItemView/Board/Start"));
        Until(play, () => Shown(play, "AdVideoView"), 5);
        play.Wait(AdVideoView.Seconds + 0.2f);
        Assert.Null(play.Click("AdVideoView/Panel/Collect"));
        var wheel = WinBigPrizesView._ins!.m_LuckySpinItemView!;
        Assert.True(wheel.Running());
        const string Collect = "WinBigPrizesView/AccountItemView/Panel/Collect";
        Until(play, () => Shown(play, Collect), 20);
        Assert.False(wheel.Running());

        // The light stopped on the slot that carries the prize the server paid.
        var won = DebrisDataManager._ins.activeModel!.reward!;
        var lit = wheel.m_LuckySpinItems.Single(slot => slot.m_Light!.Node.ActiveSelf);
        Assert.Equal(won.id, lit.m_LuckySpinItemData!.id);
        Assert.Equal(1, (int)Account(play)["plays"]!["pieces.spins"]!["plays"]!);

        Assert.Null(play.Click(Collect));
        play.Wait(0.5f);
        Assert.Equal(1, ((AdInfoData)DebrisDataManager._ins.GetSpinAdInfoData()).adCurrent);
        Assert.Null(play.Click("WinBigPrizesView/Header/Back"));
        play.Wait(0.5f);
        Assert.Null(play.Click("StayView/Panel/Leave"));
        play.Wait(0.5f);
        Assert.Null(play.Find("ZVFragmentController"));
        // The bubble hears that the page was left before the opener hears that it closed.
        Assert.Equal(["left:1"], leftPage);
        Assert.Equal(["show", "destroy:UserClose"], heard.Calls);
    }
}
