namespace CobbleRoll.Reward;

/// <summary>The five cash-out option lists: coin, cash, small, small repeatable and novice; all absent on failure.</summary>
public delegate void ZVWithdrawListComplete(bool success, List<ZVWithdrawLimitInfo>? coin, List<ZVWithdrawLimitInfo>? cash,
    List<ZVWithdrawLimitInfo>? small, List<ZVWithdrawLimitInfo>? smallRepeat, List<ZVWithdrawLimitInfo>? novice);

/// <summary>The reward server's routes answered in the library's own records.</summary>
public abstract class ZVNetLib
{
    static readonly Lock gate = new();

    public static ZVNetLib Instance
    {
        get
        {
            lock (gate)
                return ZVNetImp.Default;
        }
    }

    public abstract void FetchWithdrawList(ZVWithdrawListComplete? act, bool showLoading);

    public abstract void RequestWithdraw(int assetsType, string paymentType, string account, float total, Action<bool>? act, bool showLoading);

    public abstract void FetchWithdrawHistroy(int assetsType, int withdrawType, Action<bool, ZVWithdrawRecord?>? act, bool showLoading);

    public abstract void RequestMicroWithdraw(int withdrawType, string paymentType, string account, float total, Action<bool>? act, bool showLoading);

    public abstract void QvxRequest<TReq, TRes>(TReq? data, string api, Action<TRes>? completeAction, bool showloading, string method, int timeout)
        where TReq : class where TRes : MsgAckRoot, new();

    public abstract void Fetch(string gameCode, Action<bool, ZVGameFetchResponse?>? act, bool showLoading);

    public abstract void Settle(ExcitationRewardReq req, Action<bool, ZVGameFetchResponse?>? act, bool showLoading);

    public abstract void Double(string gameCode, Action<bool, ZVGameDoubleResponse?>? act, bool showLoading);

    public abstract void StatAd<TReq>(TReq data, Action<bool>? act) where TReq : class;

    public abstract void FetchGameConfig(string bizCode, Action<bool, List<ZVGameConfig>?>? act);

    public abstract void GameRequest<TReq, TRes>(TReq? data, string api, Action<TRes>? completeAction, string method, int timeout)
        where TReq : class where TRes : MsgAckRoot, new();

    public abstract void StrategyFetch(string bizCodes, Action<bool, ZVStrategyResponse?>? act);
}
