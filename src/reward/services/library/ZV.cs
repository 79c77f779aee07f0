namespace CobbleRoll.Reward;

/// <summary>The reward server's routes in the library's records, each without the loading overlay.</summary>
public static class ZV
{
    public static class GameNet
    {
        public static void Fetch(string gameCode, Action<bool, ZVGameFetchResponse?>? complete) => ZVNetLib.Instance.Fetch(gameCode, complete, false);

        public static void Settle(ExcitationRewardReq req, Action<bool, ZVGameFetchResponse?>? complete) => ZVNetLib.Instance.Settle(req, complete, false);

        public static void Double(string gameCode, Action<bool, ZVGameDoubleResponse?>? complete) => ZVNetLib.Instance.Double(gameCode, complete, false);

        public static void StatAd<TReq>(TReq data, Action<bool>? complete) where TReq : class => ZVNetLib.Instance.StatAd(data, complete);

        public static void FetchGameConfig(string bizCode, Action<bool, List<ZVGameConfig>?>? complete) =>
            ZVNetLib.Instance.FetchGameConfig(bizCode, complete);

        /// <summary>Any route by "post" or "get".</summary>
        public static void Request<TReq, TRes>(TReq? data, string api, Action<TRes>? completeAction, string method, int timeout)
            where TReq : class where TRes : MsgAckRoot, new() =>
            ZVNetLib.Instance.GameRequest(data, api, completeAction, method, timeout);
    }

    public static class StrategyNet
    {
        public static void Fetch(string bizCodes, Action<bool, ZVStrategyResponse?>? complete) => ZVNetLib.Instance.StrategyFetch(bizCodes, complete);
    }

    public static class QvxNet
    {
        public static void FetchWithdrawList(ZVWithdrawListComplete? complete) => ZVNetLib.Instance.FetchWithdrawList(complete, false);

        public static void RequestWithdraw(int assetsType, string paymentType, string account, float total, Action<bool>? complete) =>
            ZVNetLib.Instance.RequestWithdraw(assetsType, paymentType, account, total, complete, false);

        public static void FetchWithdrawHistroy(int assetsType, int withdrawType, Action<bool, ZVWithdrawRecord?>? complete) =>
            ZVNetLib.Instance.FetchWithdrawHistroy(assetsType, withdrawType, complete, false);

        public static void RequestMicroWithdraw(int withdrawType, string paymentType, string account, float total, Action<bool>? complete) =>
            ZVNetLib.Instance.RequestMicroWithdraw(withdrawType, paymentType, account, total, complete, false);

        /// <summary>Any route by "post" or "get".</summary>
        public static void Request<TReq, TRes>(TReq? data, string api, Action<TRes>? completeAction, string method, int timeout)
            where TReq : class where TRes : MsgAckRoot, new() =>
            ZVNetLib.Instance.QvxRequest(data, api, completeAction, false, method, timeout);
    }
}
