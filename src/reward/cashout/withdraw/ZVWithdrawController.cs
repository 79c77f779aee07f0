namespace CobbleRoll.Reward;

/// <summary>Opens the cash-out window on the middle layer for a way, and remembers whom to tell about a request.</summary>
public sealed class ZVWithdrawController : BaseController, IWithdrawWindow
{
    public const string ViewName = nameof(ZVWithdrawView);

    public static ZVWithdrawController? Inst { get; private set; }

    public ZVWithdrawView? mView => mBaseView as ZVWithdrawView;
    public WithdrawRequestView.RequestDelegate? requestDelegate;

    public ZVWithdrawController() : base(ViewName, "ZVViews/" + ViewName) => Inst = this;

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVWithdrawView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    /// <summary>Ways 0 and 1 are the regular cash and coin cash-outs; any other way is one fixed list or one gift card of <paramref name="amount"/>.</summary>
    public static void Show(int withdrawType, float amount, WithdrawRequestView.RequestDelegate? requestDelegate, ViewDelegare? viewDelegare = null)
    {
        if (Global.Inst.GetController<ZVWithdrawController>() is not { } controller)
            return;
        controller.requestDelegate = requestDelegate;
        controller.OpenWindow();
        controller.mView?.innerView?.Show(withdrawType, amount, requestDelegate, viewDelegare);
    }

    public static void CloseWindow() => Global.Inst.GetController<ZVWithdrawController>()?.Close();

    /// <summary>The game-facing library's cash-out: its completion hears success, or the server's message.</summary>
    void IWithdrawWindow.Show(int type, float amount, Action<bool, string?>? completed) =>
        Show(type, amount, completed is null ? null : new WithdrawFacade.Completion(completed));
}

/// <summary>The cash-out window; its content lives in the inner view.</summary>
public sealed class ZVWithdrawView : BaseView
{
    public WithdrawInnerView? innerView;

    protected override void Created() => innerView = Node.Find("WithdrawInnerView")?.GetComponent<WithdrawInnerView>();
}

public sealed class ZVWithdrawRequestModel : BaseModel;

/// <summary>Opens the account form over the cash-out window.</summary>
public sealed class ZVWithdrawRequestController : BaseController
{
    public const string ViewName = nameof(ZVWithdrawRequestView);

    public ZVWithdrawRequestView? mView => mBaseView as ZVWithdrawRequestView;

    public ZVWithdrawRequestController() : base(ViewName, "ZVViews/" + ViewName) => SetModel<ZVWithdrawRequestModel>();

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVWithdrawRequestView>();
        mView?.SetLayer(ViewLayer.Middle);
        return mView;
    }

    public static void Show(WithdrawLimitInfo withdrawData, int withdrawType, WithdrawRequestView.RequestDelegate? requestDelegate)
    {
        if (Global.Inst.GetController<ZVWithdrawRequestController>() is not { } controller)
            return;
        controller.OpenWindow();
        controller.mView?.innerView?.Show(withdrawData, withdrawType, requestDelegate);
    }

    public static void CloseWindow() => Global.Inst.GetController<ZVWithdrawRequestController>()?.Close();
}

/// <summary>The account form's window.</summary>
public sealed class ZVWithdrawRequestView : BaseView
{
    public WithdrawRequestView? innerView;

    protected override void Created() => innerView = Node.Find("WithdrawRequestView")?.GetComponent<WithdrawRequestView>();
}
