using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The margins inside which the promotion icons drift: left and bottom from those edges, right and top from theirs.</summary>
public sealed class Boundary(float left, float right, float top, float bottom)
{
    public float left = left;
    public float right = right;
    public float top = top;
    public float bottom = bottom;
}

/// <summary>
/// Fetches the promotions after the login and shows each one whose balance condition is met as a drifting icon; a tap asks for
/// its page. Nothing in the game calls it.
/// </summary>
public sealed class ZVRecruitController : BaseController
{
    public const string ViewName = nameof(ZVRecruitView);

    public ZVRecruitView? mView => mBaseView as ZVRecruitView;

    public ZVRecruitController() : base(ViewName, "ZVRecruitView/Prefab/" + ViewName)
    {
        SetModel<ZVRecruitModel>();
        // The bus lasts for the process; only the registered controller answers it.
        GameEventManager.AddEvent(eventType.LoginABServer, _ =>
        {
            if (Global.Inst.GetController<ZVRecruitController>() == this)
                Fetch();
        });
    }

    /// <summary>Asks for the promotions and shows those that come.</summary>
    internal void Fetch() => SendGetList(OnList);

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVRecruitView>();
        mView?.SetLayer(ViewLayer.Low);
        return mView;
    }

    void OnList(List<RecruitData> list)
    {
        var shown = list.Where(entry => entry is not null).ToList();
        if (shown.Count == 0)
            return;
        if (OpenWindow() is ZVRecruitView view)
            view.SetData(shown);
    }

    /// <summary>The promotions; a failed or refused list does nothing.</summary>
    void SendGetList(Action<List<RecruitData>> onList) =>
        ServerNet.getInstance().SendGetRecruitInfo(reply =>
        {
            if (reply is { code: 0, data: { } data })
                onList(data);
        });

    /// <summary>Asks for a promotion's page and opens it; a refused page hands its message to <paramref name="failed"/>.</summary>
    public void OnIconClick(RecruitData data, Action? success, Action<string>? failed) =>
        ServerNet.getInstance().SendGetRecruitDetail(data.game ?? "", reply =>
        {
            if (reply is { code: 0, data: { } detail })
            {
                if (mBaseView is ZVRecruitView view)
                    view.OnClickItem(data.game ?? "", detail, code =>
                    {
                        if (code == 0)
                            success?.Invoke();
                        else
                            failed?.Invoke("");
                    });
                return;
            }
            if (mBaseView is not null)
                failed?.Invoke(reply?.msg ?? "");
        });

    public void SendRecruitResult(string game, int type, Action<int>? onCode) =>
        ServerNet.getInstance().SendOpen(new RecruitPostReq { game = game, type = type.ToString(CultureInfo.InvariantCulture) },
            reply => onCode?.Invoke(reply?.code ?? -1));

    /// <summary>
    /// A promotion may show when the player holds at least the coins and the cash it names; a text that is no number, or an
    /// absent condition, asks for nothing.
    /// </summary>
    public static bool Met(RecruitData data)
    {
        var coin = Amount(data.condition?.coin_balance);
        var cash = Amount(data.condition?.cash_balance);
        if (coin > 0 && coin > LoginUserInfo.GetAccount(eCurrency.GOLD))
            return false;
        return !(cash > 0 && cash > LoginUserInfo.GetAccount(LoginUserInfo.currency));
    }

    static double Amount(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0;
}

public sealed class ZVRecruitModel : BaseModel;

/// <summary>Opens a promotion's page above every other window.</summary>
public sealed class ZVRecruitDetailController : BaseController
{
    public const string ViewName = nameof(ZVRecruitDetailView);

    public ZVRecruitDetailView? mView => mBaseView as ZVRecruitDetailView;

    public ZVRecruitDetailController() : base(ViewName, "ZVRecruitView/Prefab/" + ViewName) { }

    public override BaseView? OpenWindow()
    {
        OpenWindow<ZVRecruitDetailView>();
        mView?.SetLayer(ViewLayer.Hight);
        return mView;
    }
}
