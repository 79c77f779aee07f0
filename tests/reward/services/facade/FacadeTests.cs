using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Reward.Services;
using CobbleRoll.Tests.Reward.Windows;

namespace CobbleRoll.Tests.Reward.Services.Facade;

/// <summary>Notes the path and verb of every request and passes it on.</summary>
sealed class RequestLog(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public readonly List<string> Sent = [];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (Sent)
            Sent.Add(request.Method + " " + request.RequestUri!.AbsolutePath);
        return base.SendAsync(request, cancellationToken);
    }
}

public sealed class FacadeTests
{
    static (Stage stage, RequestLog log) LoggedIn()
    {
        var stage = ServiceStage.Fresh();
        RewardStartup.Attach(stage.World, stage.World.Services, SDKConfigSetting.Instance, CobbleRoll.App.PracticeHost.Make);
        var log = new RequestLog(stage.World.Services.Web);
        stage.World.Services.Web = log;
        var answers = new List<LoginBackData>();
        SDKLogin.getInstance().DoInit(answers.Add);
        stage.Until(() => answers.Count > 0);
        Assert.Equal(0, answers[0].code);
        return (stage, log);
    }

    [Fact]
    public void Before_the_login_the_pop_up_and_the_level_pass_refuse_and_say_why_and_an_invitation_shares_nothing()
    {
        using var stage = ServiceStage.Fresh();
        BoxGames.Register();
        var tracked = ServiceStage.Tracked();
        var listener = new CobbleRoll.Tests.Reward.Minigames.Heard();
        ZVSDK.PopGame.Show(listener);
        ZVSDK.Pass.Show("Awards", listener);
        Assert.Equal(["failed:NotInitialized", "failed:NotInitialized"], listener.Calls);
        Assert.Contains(tracked, e => e.name == "complex_touchoff" && e.map?["reason"] == "SDK未初始化 code:" && e.map["result"] == "0");
        Assert.Contains(tracked, e => e.name == "pass_touchoff" && e.map?["reason"] == "SDK未初始化" && e.map["result"] == "0");

        stage.World.Services.Desktop.Clipboard = "";
        var invited = new List<(bool, string?)>();
        ZVSDK.Social.Invite("Join me", "Roll with me", (ok, result) => invited.Add((ok, result)));
        stage.Frames(2);
        Assert.Equal([(false, null)], invited);
        Assert.Equal("", stage.World.Services.Desktop.Clipboard);
    }

    [Fact]
    public void After_the_login_an_invitation_shares_the_text_with_the_link_and_a_finished_task_is_reported()
    {
        var (stage, log) = LoggedIn();
        using var _ = stage;
        var invited = new List<(bool, string?)>();
        ZVSDK.Social.Invite("Join me", "Roll with me", (ok, result) => invited.Add((ok, result)));
        stage.Until(() => invited.Count > 0);
        stage.Frames(10);
        Assert.Equal([(true, ClipboardShare.Target)], invited);
        var shared = stage.World.Services.Desktop.Clipboard;
        Assert.StartsWith("Roll with me\n" + DesktopAttribution.ExampleLink, shared);

        ZVSDK.InviteTask.StatTask("LevelPass");
        stage.Until(() => log.Sent.Contains("PUT /game/end/LevelPass"));

        var fetched = new List<bool>();
        ZVSDK.GameNet.Fetch("grading", (ok, _, _, _) => fetched.Add(ok));
        stage.Until(() => fetched.Count > 0);
        stage.Frames(10);
        Assert.Equal([true], fetched);
    }

    [Fact]
    public void Customer_service_on_a_desktop_has_no_mail_composer_and_does_nothing()
    {
        using var stage = WindowStage.Make();
        Assert.NotEmpty(SDKConfigSetting.Instance.customerMail);
        stage.World.Services.Desktop.Clipboard = "kept";
        // A toast an earlier test left on the shared controller is not this call's.
        WindowStage.Controller<GameToastController>().mView?.midDownTip?.Content = "";
        ZVSDK.Customer.Send("Cobble Roll", "", null);
        stage.Frames(2);
        Assert.Equal("kept", stage.World.Services.Desktop.Clipboard);
    }

    [Fact]
    public void A_view_put_on_top_of_a_layer_sorts_above_its_open_windows_under_the_reward_camera()
    {
        using var stage = WindowStage.Make();
        var open = WindowStage.Plain("Below").Open(ViewLayer.Middle);
        Assert.Equal(open.SortLayer + 1, ZVSDK.View.GetTopView(ViewLayer.Middle));
        var top = Node.Create("Top");
        var canvas = top.AddComponent<Canvas>();
        ZVSDK.View.SetTopView(top, ViewLayer.Middle);
        Assert.Equal(open.SortLayer + 1, canvas.SortingOrder);
        Assert.Same(Global.Inst.UIRoot.Node, top.Parent);
        Assert.Same(Global.Inst.UICamera, canvas.Camera);

        var plain = Node.Create("Plain");
        ZVSDK.View.SetTopView(plain, ViewLayer.Middle);
        Assert.Null(plain.Parent);
    }
}
