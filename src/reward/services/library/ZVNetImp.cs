namespace CobbleRoll.Reward;

/// <summary>The routes behind <see cref="ZVNetLib"/>; each answers once, and a code-0 reply without its parts is a failure.</summary>
public sealed class ZVNetImp : ZVNetLib
{
    static ZVNetImp? instance;

    public static ZVNetImp Default => instance ??= new ZVNetImp();

    public override void FetchWithdrawList(ZVWithdrawListComplete? act, bool showLoading) =>
        ServerNet.getInstance().FetchAllWithdrawLimit((success, lists) =>
        {
            if (!success)
            {
                act?.Invoke(false, null, null, null, null, null);
                return;
            }
            act?.Invoke(true, Options(lists.COIN), Options(lists.CASH), Options(lists.MICRO), Options(lists.INVITE), Options(lists.NEWEST));
        }, showLoading);

    public override void RequestWithdraw(int assetsType, string paymentType, string account, float total, Action<bool>? act, bool showLoading)
    {
        var request = new WithdrawApplyRequest { zichanleixing = assetsType, zhifufangshi = paymentType, shoukuanzhanghao = account, total = total };
        ServerNet.getInstance().WithdrawApply(request, reply => act?.Invoke(reply.code == 0));
    }

    public override void RequestMicroWithdraw(int withdrawType, string paymentType, string account, float total, Action<bool>? act, bool showLoading)
    {
        var request = new sendDataWithdrawApply { zhifufangshi = paymentType, shoukuanzhanghao = account, tixianleixing = withdrawType, total = total };
        ServerNet.getInstance().WithdrawFixedApply(request, reply => act?.Invoke(reply.code == 0));
    }

    public override void FetchWithdrawHistroy(int assetsType, int withdrawType, Action<bool, ZVWithdrawRecord?>? act, bool showLoading) =>
        ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = assetsType, tixianleixing = withdrawType }, reply =>
        {
            if (reply.code != 0)
            {
                act?.Invoke(false, null);
                return;
            }
            var record = new ZVWithdrawRecord();
            if (reply.data is { } data)
            {
                record.recordList = [.. (data.list ?? []).OfType<WithdrawRecordItemData>().Select(item => new ZVRecordDataItem
                {
                    id = item.id,
                    status = item.status,
                    withdrawDate = item.tixianshijian,
                    total = item.total,
                    paymentType = item.zhifufangshi,
                    assetsType = item.zichanleixing,
                })];
                record.accountList = [.. (data.zhanghuyue ?? []).OfType<UserAccount>().Select(balance => new ZVUserAccount
                {
                    currency = balance.currency,
                    total = (float)balance.total,
                    assetsType = balance.zichanleixing,
                })];
            }
            act?.Invoke(true, record);
        }, showLoading);

    public override void QvxRequest<TReq, TRes>(TReq? data, string api, Action<TRes>? completeAction, bool showloading, string method, int timeout)
        where TReq : class =>
        ServerNet.getInstance().QvxRequest(data, api, completeAction, showloading, method, timeout);

    public override void GameRequest<TReq, TRes>(TReq? data, string api, Action<TRes>? completeAction, string method, int timeout)
        where TReq : class =>
        QvxRequest(data, api, completeAction, false, method, timeout);

    public override void Fetch(string gameCode, Action<bool, ZVGameFetchResponse?>? act, bool showLoading) =>
        ServerNet.getInstance().BeginGame(gameCode, reply => AnswerGame(reply, act), showLoading);

    public override void Settle(ExcitationRewardReq req, Action<bool, ZVGameFetchResponse?>? act, bool showLoading) =>
        ServerNet.getInstance().EndGame(req, reply => AnswerGame(reply, act), showLoading);

    public override void Double(string gameCode, Action<bool, ZVGameDoubleResponse?>? act, bool showLoading) =>
        ServerNet.getInstance().DoubleReward(gameCode, reply =>
        {
            var data = reply is { code: 0, data: { } doubled } ? ObjectCategory.Convert<ZVGameDoubleResponse>(doubled) : null;
            act?.Invoke(data is not null, data);
        }, showLoading);

    public override void StatAd<TReq>(TReq data, Action<bool>? act) => ServerNet.getInstance().SendStatistics(data, code => act?.Invoke(code == 0));

    public override void FetchGameConfig(string bizCode, Action<bool, List<ZVGameConfig>?>? act) =>
        ServerNet.getInstance().FetchGameConfig(bizCode, (success, list) =>
        {
            var configs = success ? ObjectCategory.Convert<List<ZVGameConfig>>(list) : null;
            act?.Invoke(configs is not null, configs);
        });

    public override void StrategyFetch(string bizCodes, Action<bool, ZVStrategyResponse?>? act) =>
        SDKLogin.getInstance().FetchAb(bizCodes, reply =>
        {
            var strategies = reply is { code: 0, data: { } data } ? ObjectCategory.Convert<ZVStrategyResponse>(reply) : null;
            if (strategies is not null)
                ZVDebugBase.Log("strategies " + SDKMiniJson.Serialize(reply.data));
            act?.Invoke(strategies is not null, strategies);
        });

    static List<ZVWithdrawLimitInfo> Options(List<WithdrawLimitInfo>? options) =>
    [
        .. (options ?? []).Select(option => new ZVWithdrawLimitInfo
        {
            cost = option.cost,
            times = option.times,
            total = option.total,
            costType = option.costType,
            few_flag = option.few_flag,
            paymentTypes = option.paymentTypes,
            paymentMethod = option.zhifufangshi,
            extensions = SDKMiniJson.Serialize(option.extensions),
        }),
    ];

    /// <summary>The game's state field by field, its free-form parts as JSON text; its rewards and balances stay absent.</summary>
    static void AnswerGame(ExcitationRewardRes reply, Action<bool, ZVGameFetchResponse?>? act)
    {
        if (reply is not { code: 0, data: { adv: { } adv } data })
        {
            act?.Invoke(false, null);
            return;
        }
        var ads = ObjectCategory.Convert<ZVAdConfigInfo>(adv.ads);
        var balances = ObjectCategory.Convert<List<ZVUserAccount>>(adv.balances);
        var preAward = ObjectCategory.Convert<ZVUserAccount>(adv.pre_award);
        if ((adv.ads is not null && ads is null) || (adv.balances is not null && balances is null) || (adv.pre_award is not null && preAward is null))
        {
            act?.Invoke(false, null);
            return;
        }
        act?.Invoke(true, new ZVGameFetchResponse
        {
            vid = data.vid,
            adv = new ZVAdv
            {
                ads = ads,
                balances = balances,
                pre_award = preAward,
                begin_countdown = adv.begin_countdown,
                play_countdown = adv.play_countdown,
                doubled = adv.doubled,
                level = adv.level,
                total = adv.total,
                ttl = adv.ttl,
                extensions = SDKMiniJson.Serialize(adv.extensions),
                extensions_json = SDKMiniJson.Serialize(adv.extensions_json),
            },
        });
    }
}
