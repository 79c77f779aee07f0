using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The gift's task rows as the player sees them while tasks finish, and the way out of its cash-out, on a bare stepped world.</summary>
public sealed class GiftRowsAndEndTests : IDisposable
{
    readonly Stage stage = new(now: new DateTime(2026, 6, 1, 10, 0, 0));

    public GiftRowsAndEndTests()
    {
        Global.Inst.controllDic.Clear();
        BaseView.viewDic.Clear();
        CashoutWindows.Register();
        RewardWindows.RegisterControllers();
    }

    public void Dispose() => stage.Dispose();

    /// <summary>Each row in its place on screen: its id, count, face and whether its button takes presses and shows its caption.</summary>
    static string Rows(MDGMainTaskView view) => string.Join(" | ", view.content!.Children.Select(node =>
    {
        var row = node.GetComponent<MDGTaskItem>()!;
        var sprite = row.buttonImage!.Sprite;
        var face = ReferenceEquals(sprite, row.done) ? "done" : ReferenceEquals(sprite, row.disabled) ? "gray" : ReferenceEquals(sprite, row.share) ? "share" : ReferenceEquals(sprite, row.normal) ? "go" : "?";
        var press = row.button!.Interactable ? "+" : "-";
        var caption = row.button.Node.Find("Label")!.ActiveSelf ? "" : " tick";
        return $"{row.ID} {row.TaskCount!.Content} {face}{press}{caption}";
    }));

    /// <summary>The steps of a day and what the rows show after each; a finished row sinks below the open ones in the order it finished.</summary>
    public static TheoryData<string, string> Steps => new()
    {
        { "", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 0/2 go+" },
        { "Slots", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 1/2 go+ | Scratch 0/2 go+" },
        { "Slots,Slots", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Scratch 0/2 go+ | Slots 2/2 done- tick" },
        { "Slots,Slots,Share,Login", "Wheel 0/1 gray- | Scratch 0/2 go+ | Slots 2/2 done- tick | Share 1/1 done- tick | Login 1/1 done- tick" },
        // A task switched off counts nothing; one finished and then switched off still shows done.
        { "Wheel,Scratch,Scratch,off:Scratch", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 2/2 done- tick" },
        // A new day brings every row back to the open ones, in the list's order.
        { "Login,Slots,Slots,day", "Login 0/1 go+ | Share 0/1 share+ | Wheel 0/1 gray- | Slots 0/2 go+ | Scratch 0/2 go+" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheRowsShowTheirFacesAndFinishedOnesSinkInTheOrderTheyFinished(string steps, string rows)
    {
        var window = Global.Inst.GetController<MDGMainTaskController>()!;
        window.SetTaskState("Wheel", false);
        window.InitTaskData(
        [
            new MDGTaskData { id = "Login", title = "Log in", target = 1 },
            new MDGTaskData { id = "Share", title = "Share", target = 1 },
            new MDGTaskData { id = "Wheel", title = "Wheel", target = 1 },
            new MDGTaskData { id = "Slots", title = "Spin", target = 2 },
            new MDGTaskData { id = "Scratch", title = "Scratch", target = 2 },
        ]);
        window.Show(null);
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "day")
                window.RefreshTask();
            else if (step.StartsWith("off:", StringComparison.Ordinal))
                window.SetTaskState(step[4..], false);
            else
                window.TaskFinish(step);
        }
        stage.Frames();
        Assert.Equal(rows, Rows(window.Open!));
    }

    [Fact]
    public void AbandoningTheCashOutEndsTheEventForGoodAndCancellingItDoesNot()
    {
        var done = 0;
        MDGController.Inst!.AddMDGDoneListener(() => done++);
        var tips = Global.Inst.GetController<MDGWithdrawTipsController>()!;
        tips.Show(true);
        var view = tips.Open!;
        void Press(string path) => view.Node.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        var prefs = stage.World.Services.Preferences;

        Press("CoreUser/AbandonBtn");
        Assert.True(view.AbandonView!.ActiveSelf);
        Press("AbandonView/Main/cancel");
        Assert.False(view.AbandonView.ActiveSelf);
        Assert.Equal((false, "", 0), (MDGModel.Inst!.TaskFinshed, prefs.GetString(SaveKey.MDGFinish), done));
        Assert.Same(view, tips.Open);

        Press("CoreUser/AbandonBtn");
        Press("AbandonView/Main/confirm");
        stage.Frames();
        Assert.Equal((true, "true", 1), (MDGModel.Inst.TaskFinshed, prefs.GetString(SaveKey.MDGFinish), done));
        Assert.Null(tips.Open);
    }
}
