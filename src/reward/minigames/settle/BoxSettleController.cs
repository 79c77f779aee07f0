namespace CobbleRoll.Reward;

/// <summary>Opens the settle popup above the game windows and sends its doubling request.</summary>
public sealed class BoxSettleController : BaseController
{
    public BoxSettleView? mView => mBaseView as BoxSettleView;
    public IDataSource? dataSource;

    public BoxSettleController() : base(nameof(BoxSettleView), VPath.BoxSettlePath) => SetModel<BoxSettleModel>();

    public override BaseView? OpenWindow()
    {
        OpenWindow<BoxSettleView>();
        mView?.SetLayer(ViewLayer.Hight);
        return mView;
    }

    /// <summary>Shows a settle; on a popup already open the listeners are added to its own.</summary>
    public void Show(IDataSource? source, Adv adv, ViewDelegare? viewImp, Action? ok, Action? doubled)
    {
        dataSource = source;
        if (OpenWindow() is not BoxSettleView view)
            return;
        view.Show(adv, source, viewImp);
        view.AddBtnBack(ok, doubled);
    }

    public void sendGetDoubleData(Action<DoubledAwardInfo>? act, Action<string>? failed)
    {
        var code = dataSource?.GetGameCode() ?? "";
        ServerNet.getInstance().DoubleReward(code, reply =>
        {
            if (reply is { code: 0, data: { } data })
            {
                act?.Invoke(data);
                return;
            }
            PhoneInfoWrapper.Toast(LocalizationManager.LocalizationFromTerm("NetWork error,please try again later"), 3);
            failed?.Invoke("网络错误");
        }, false);
    }
}
