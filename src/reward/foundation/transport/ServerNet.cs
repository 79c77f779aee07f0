using System.Globalization;
using System.Text.RegularExpressions;

namespace CobbleRoll.Reward;

/// <summary>
/// Every route of the reward server: each method builds its request, picks verb, overlay and time-out, and answers its callback
/// once. The login keeps the access token; end and double replies write the balances into the account first.
/// </summary>
public sealed partial class ServerNet : Singletion<ServerNet>
{
    public const string qvx = "/user/login";
    public const string ab = "/ab";
    public const string begingame = "/game/event/begin";
    public const string endgame = "/game/event/end";
    public const string doubreward = "/game/{0}/doubled";
    public const string API_INVITATION = "/game/invitation";
    public const string API_INVITATION_STAT = "/game/end/";
    public const string API_GAME_CONFIG = "/game/config";
    public const string pay = "/zhanghu/jiaoyi";
    public const string withdrawlimit = "/zhanghu/qiaduoshaofan";
    public const string withdrawrecord = "/zhanghu/qiafan";
    public const string withdrawapply = "/zhanghu/qiafan";
    public const string withdrawfixed = "/zhanghu/gudingqiafan";
    public const string uploadpath = "/stat";
    public const string rafflerecord = "/game/raffle";
    public const string statistics = "/game/statistics";
    public const string recruit = "/game/recruit";

    const int Timeout = 10;
    const string BoundInviteKey = "BindInviteCode";

    /// <summary>
    /// The install channel that attribution found, as the device front keeps it; sent with the game, invitation and
    /// configuration requests. Read at each request, so a channel that arrives later is in every request after it.
    /// </summary>
    public string? qudao => PhoneInfoWrapper.afChannel.channel;

    /// <summary>The version code of this build, sent beside its version name.</summary>
    public string productversioncode { get; set; } = "";

    public void LoginToQVX(SendLoginQVX req, Action<LoginQVXResponse>? act) =>
        HttpProcess.Post<SendLoginQVX, LoginQVXResponse>(qvx, req, reply =>
        {
            if (reply is { code: 0, data.access_token: { } token })
                HttpProcess.token = token;
            act?.Invoke(reply);
        }, needReconnect: true);

    public void LoginToAB(SendLoginAB req, Action<LoginABResponse>? act) =>
        HttpProcess.Post(ab, req, act, needReconnect: true);

    /// <summary>Any route by "post" or "get"; another verb sends nothing and never answers.</summary>
    public void QvxRequest<TReq, TRes>(TReq? req, string api, Action<TRes>? act, bool showloading, string method, int timeout)
        where TReq : class where TRes : MsgAckRoot, new()
    {
        switch (method.ToLowerInvariant())
        {
            case "post":
                HttpProcess.Post(api, req, act, showloading: showloading, timeout: timeout);
                break;
            case "get":
                HttpProcess.Get(api, req, act, showloading, timeout);
                break;
            default:
                ZVDebugBase.LogError("Unknown method " + method);
                break;
        }
    }

    public ExcitationRewardReq CreateGameRequestBean(string gameCode, Exts? exts) => new()
    {
        game = gameCode,
        cached = new AdInfo(),
        props = new PropInfo { productversionname = AppInfo.Version, productversioncode = productversioncode, qudao = qudao },
        exts = exts,
    };

    public void BeginGame(string gameCode, Action<ExcitationRewardRes>? act, bool showloading) =>
        HttpProcess.Post<ExcitationRewardReq, ExcitationRewardRes>(begingame, CreateGameRequestBean(gameCode, null), reply =>
        {
            NotePlays(gameCode, reply);
            act?.Invoke(reply);
        }, showloading: showloading, timeout: Timeout);

    /// <summary>Each game's plays done, as its last begin or end reply of this run said (the record's <c>level</c>).</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Dictionary<string, int>> Plays = [];

    static void NotePlays(string gameCode, ExcitationRewardRes? reply)
    {
        if (reply is { code: 0, data.adv: { level: >= 0 } adv })
            Plays.GetOrCreateValue(World.Current)[gameCode] = adv.level;
    }

    /// <summary>The plays of a game the server last said were done, or -1 when this run has not heard.</summary>
    public static int PlaysDone(string gameCode) => Plays.GetOrCreateValue(World.Current).GetValueOrDefault(gameCode, -1);

    public void EndGame(string gameCode, Action<ExcitationRewardRes>? act, bool showloading) =>
        EndGame(CreateGameRequestBean(gameCode, null), act, showloading);

    public void EndGame(string gameCode, int level, Action<ExcitationRewardRes>? act, bool showloading) =>
        EndGame(CreateGameRequestBean(gameCode, new Exts { level = level }), act, showloading);

    public void EndGame(string gameCode, Exts? exts, Action<ExcitationRewardRes>? act, bool showloading) =>
        EndGame(CreateGameRequestBean(gameCode, exts), act, showloading);

    /// <summary>
    /// Raised with the game code just before an end request leaves, which may pay: a listener that keeps what is in flight
    /// notes it here, so that a start after a crash knows the server may already have paid. One listener: the game's.
    /// </summary>
    public static Action<string>? EndSending { get; set; }

    /// <summary>
    /// Ends a play. A double of the game's last play whose answer was lost is asked for first, since once this end is in the
    /// server's last prize of the game is the new one; while the server does not answer it, neither is the end sent, and the
    /// end answers as unanswered, as a lost end does.
    /// </summary>
    public void EndGame(ExcitationRewardReq req, Action<ExcitationRewardRes>? act, bool showloading)
    {
        if (!DoubleSave.Waiting(req.game ?? ""))
        {
            SendEnd(req, act, showloading);
            return;
        }
        DoubleSave.Ask(req.game ?? "", answered =>
        {
            if (answered)
                SendEnd(req, act, showloading);
            else
                act?.Invoke(new ExcitationRewardRes { code = MsgAckRoot.Unanswered, msg = "The double of the last play is still unanswered." });
        });
    }

    void SendEnd(ExcitationRewardReq req, Action<ExcitationRewardRes>? act, bool showloading)
    {
        EndSending?.Invoke(req.game ?? "");
        var asked = LoginUserInfo.BalancesSet;
        HttpProcess.Post<ExcitationRewardReq, ExcitationRewardRes>(endgame, req, reply =>
        {
            NotePlays(req.game ?? "", reply);
            if (reply is { code: 0 })
                WatchedVideo.Answered(req.game ?? "");
            if (reply is { code: 0, data.adv: { balances: { } balances } adv })
            {
                LoginUserInfo.SetBalancesFrom(asked, () =>
                {
                    foreach (var balance in balances)
                        if (Named(balance.currency) is { } currency)
                            LoginUserInfo.SetAccount(currency, balance.total);
                });
                NoticeFirstReward(adv.rewards);
            }
            act?.Invoke(reply);
        }, showloading: showloading, timeout: Timeout);
    }

    /// <summary>Doubles the last prize of a game; the double is noted until the server answers (<see cref="DoubleSave"/>).</summary>
    public void DoubleReward(string gameCode, Action<DoubledRes>? act, bool showloading)
    {
        var asked = LoginUserInfo.BalancesSet;
        DoubleSave.Sending(gameCode);
        HttpProcess.Post<DoubledReq, DoubledRes>(string.Format(CultureInfo.InvariantCulture, doubreward, gameCode), new DoubledReq { game = gameCode }, reply =>
        {
            DoubleSave.Answered(gameCode, reply);
            if (reply is { code: 0, data: { balances: { } balances } data })
            {
                LoginUserInfo.SetBalancesFrom(asked, () =>
                {
                    foreach (var balance in balances)
                    {
                        // The asset type decides here, whatever the currency text says.
                        var currency = balance?.zichanleixing switch
                        {
                            (int)eCurrencyType.COIN => eCurrency.GOLD,
                            (int)eCurrencyType.CASH => LoginUserInfo.currency,
                            _ => (eCurrency?)null,
                        };
                        if (currency is { } known)
                            LoginUserInfo.SetAccount(known, balance!.total);
                    }
                });
                NoticeFirstReward(data.rewards);
            }
            act?.Invoke(reply);
        }, showloading: showloading, timeout: Timeout);
    }

    public void FetchInviteList(Action<bool, InvitationData?>? act) =>
        HttpProcess.Post<ExcitationRewardReq, InvitationResponse>(API_INVITATION, CreateGameRequestBean("", null),
            reply => act?.Invoke(reply.code == 0, reply.data), timeout: Timeout);

    public void StatInviteTask(string taskId) =>
        HttpProcess.Put<EmptyRecord, MsgAckRoot>(API_INVITATION_STAT + taskId, new EmptyRecord(), null, timeout: Timeout);

    /// <summary>Binds the code that brought this player; once bound, nothing more is sent.</summary>
    public void BindInviteCode(string code)
    {
        var preferences = World.Current.Services.Preferences;
        if (preferences.GetInt(BoundInviteKey) == 1)
            return;
        HttpProcess.Put<InvitationBindRequestBean, MsgAckRoot>(API_INVITATION, new InvitationBindRequestBean { code = code }, reply =>
        {
            if (reply.code == 0)
                preferences.SetInt(BoundInviteKey, 1);
        }, timeout: Timeout);
    }

    public void FetchGameConfig(string bizCodes, Action<bool, List<GameConfig>?>? completeAction)
    {
        var req = new GameConfigRequestBean { qudao = qudao, productversionname = AppInfo.Version, biz_codes = bizCodes };
        HttpProcess.Post<GameConfigRequestBean, GameConfigResponse>(API_GAME_CONFIG, req, reply =>
        {
            if (reply is { code: 0, data.list: { Count: > 0 } list })
            {
                completeAction?.Invoke(true, list);
                return;
            }
            if (reply.code == 0)
                ZVDebugBase.Log("<color=red>未找到任何配置</color>");
            completeAction?.Invoke(false, null);
        }, timeout: Timeout);
    }

    public void SendGetRaffleRecord<TRes>(Action<TRes>? act, bool showload) where TRes : MsgAckRoot, new() =>
        HttpProcess.Get<BaseRequestBean, TRes>(rafflerecord, null, act, showload, Timeout);

    public void AccountPay(AccountPayRequest req, Action<AccountPayResponse>? act) =>
        HttpProcess.Post(pay, req, act, timeout: Timeout);

    /// <summary>The coin options for asset type 0, else the cash options; merged by amount.</summary>
    public void WithdrawLimit(int zhichangleixing, Action<bool, List<WithdrawLimitInfo>?>? act) =>
        HttpProcess.Get<GetWithddrawRecordRes, WithdrawLimitResponse>(withdrawlimit, new GetWithddrawRecordRes { zichanleixing = zhichangleixing }, reply =>
        {
            if (reply is not { code: 0, data: { } data })
            {
                act?.Invoke(false, null);
                return;
            }
            act?.Invoke(true, SortPayment(zhichangleixing == 0 ? data.COIN : data.CASH));
        }, timeout: Timeout);

    public void FetchAllWithdrawLimit(Action<bool, WithdrawLimitLists>? act, bool showLoading) =>
        HttpProcess.Get<BaseRequestBean, WithdrawLimitResponse>(withdrawlimit, new BaseRequestBean(), reply =>
        {
            var data = reply.code == 0 ? reply.data : null;
            act?.Invoke(data is not null, new WithdrawLimitLists(
                SortPayment(data?.COIN), SortPayment(data?.CASH), SortPayment(data?.MICRO), SortPayment(data?.INVITE), SortPayment(data?.NEWEST)));
        }, showLoading, Timeout);

    public void WithdrawRecord(GetWithddrawRecordRes req, Action<WithdrawRecordResponse>? act, bool showLoading) =>
        HttpProcess.Get(withdrawrecord, req, act, showLoading, Timeout);

    public void WithdrawApply(WithdrawApplyRequest req, Action<MsgAckRoot>? act) =>
        HttpProcess.Post(withdrawapply, req, act, timeout: Timeout);

    public void WithdrawFixedApply(sendDataWithdrawApply req, Action<MsgAckRoot>? act) =>
        HttpProcess.Post(withdrawfixed, req, act, timeout: Timeout);

    public void SendUserInfo(Send_BI_Data req, Action<int>? act) =>
        HttpProcess.Post<Send_BI_Data, MsgAckRoot>(uploadpath, req, reply => act?.Invoke(reply.code), timeout: Timeout);

    public void SendUserEvent(Send_BI_Data req, Action<int>? act) => SendUserInfo(req, act);

    public void SendStatistics<TReq>(TReq req, Action<int>? act) where TReq : class =>
        HttpProcess.Post<TReq, MsgAckRoot>(statistics, req, reply => act?.Invoke(reply.code), timeout: Timeout);

    public void SendGetRecruitInfo(Action<RecruitDataRes>? act) =>
        HttpProcess.Get<BaseRequestBean, RecruitDataRes>(recruit, null, act, false, Timeout);

    public void SendGetRecruitDetail(string game, Action<RecruitDetailRes>? act) =>
        HttpProcess.Get<BaseRequestBean, RecruitDetailRes>(recruit + "/" + Uri.EscapeDataString(game), null, act, true, Timeout);

    public void SendOpen(RecruitPostReq req, Action<MsgAckRoot>? act) =>
        HttpProcess.Post(recruit, req, act, timeout: Timeout);

    /// <summary>Options of equal amounts become one, which lists every payment type; the order of first amounts stays.</summary>
    public static List<WithdrawLimitInfo>? SortPayment(IEnumerable<WithdrawLimitInfo?>? oriList)
    {
        if (oriList is null)
            return null;
        var kept = new List<WithdrawLimitInfo>();
        foreach (var option in oriList)
        {
            if (option is null)
                continue;
            var same = kept.Where(other => other.total == option.total).ToList();
            foreach (var other in same)
                other.paymentTypes!.Add(option.zhifufangshi);
            if (same.Count > 0)
                continue;
            option.paymentTypes = [option.zhifufangshi];
            kept.Add(option);
        }
        return kept;
    }

    /// <summary>
    /// The box-game counters from the flat text of a game's extensions. Only whole member names count, so "dailyEnvelope" is
    /// not found inside "dailyEnvelopeMax"; a value that is no whole number reads 0.
    /// </summary>
    public static BoxGameInfo StringToObject(string? s)
    {
        var text = (s ?? "").Replace("\"", "").Replace("{", "").Replace("}", "");
        var colon = text.IndexOf(':');
        return new BoxGameInfo
        {
            game = colon < 0 ? text : text[..colon],
            envelope = Counter(text, nameof(BoxGameInfo.envelope)),
            dailyEnvelope = Counter(text, nameof(BoxGameInfo.dailyEnvelope)),
            dailyEnvelopeMax = Counter(text, nameof(BoxGameInfo.dailyEnvelopeMax)),
        };
    }

    static int Counter(string text, string name)
    {
        var match = Regex.Match(text, @"(?:^|[,:\s])" + name + @"\s*:([^,]*)", RegexOptions.CultureInvariant);
        return match.Success ? SDKMiniJson.WholeNumber(match.Groups[1].Value.Trim()) ?? 0 : 0;
    }

    static eCurrency? Named(string? currency) =>
        currency is not null && Enum.TryParse<eCurrency>(currency, ignoreCase: false, out var found) && Enum.GetName(found) == currency ? found : null;

    static void NoticeFirstReward(List<Balances>? rewards)
    {
        if (rewards is [var first, ..])
            LoginUserInfo.NoticeAccountChange(LoginUserInfo.getCurrency(first?.currency));
    }
}

/// <summary>The body "{}".</summary>
public sealed class EmptyRecord;

/// <summary>The five cash-out option lists, merged by amount; each absent when the server did not answer.</summary>
public sealed record WithdrawLimitLists(
    List<WithdrawLimitInfo>? COIN, List<WithdrawLimitInfo>? CASH, List<WithdrawLimitInfo>? MICRO, List<WithdrawLimitInfo>? INVITE,
    List<WithdrawLimitInfo>? NEWEST);
