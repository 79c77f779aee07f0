/*
 * Turns a request record into a signed, enciphered HTTP call and the text that comes back into a
 * typed reply record. Post, Get and Put build the request at once through getHttpRequest, then
 * hand it to Exchange, which waits for its place in HttpLine before the client sends it. When the
 * text arrives, DeserializeData makes the record, the loading overlay is hidden, and the caller's
 * callback and the timing report run in the order the verb chose. The access token is shared
 * state: a request takes the value held when the call is made, so one already waiting in line does
 * not pick up a later token.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// The three doors to the reward server. Each call is answered once with a reply record; a failure is a record with a non-zero
/// <c>code</c>: the server's own, or -1 (no network, no answer, an answer that is no envelope) and -2 (data of the wrong shape).
/// </summary>
public static class HttpProcess
{
    public const int maxReconnect = 3;

    const int PutTimeout = 10;


    /// <summary>The access token that the login gave; empty before.</summary>
    public static string token { get; set; } = "";

    // Built once, from the settings of the first request.
    static string authorizationvalue => field ??= "Basic " + GameUtils.Base64Encode(SDKConfigSetting.Instance.appKey + ":" + SDKConfigSetting.Instance.appSecret);

    public static bool NetAvailable => WebCall.IsReachable(SDKConfigSetting.Instance.serverUrl);

    public static void Post<TReq, TRes>(string api, TReq? req, Action<TRes>? back, bool needReconnect = false, bool showloading = false, int timeout = 10)
        where TReq : class where TRes : MsgAckRoot, new()
    {
        if (showloading)
            GameEventManager.Dispatch(eventType.ShowLoading, true, timeout);
        var request = getHttpRequest(api, req, "POST", timeout);
        request.needReconnet = needReconnect;
        // Only a POST that showed the overlay hides it, so a silent POST leaves another call's
        // overlay up.
        Exchange<TRes>(request, reply =>
        {
            if (showloading)
                GameEventManager.Dispatch(eventType.ShowLoading, false);
            return reply;
        }, back, reportFirst: false);
    }

    public static void Get<TReq, TRes>(string api, TReq? req, Action<TRes>? back, bool showloading = false, int timeout = 10)
        where TReq : class where TRes : MsgAckRoot, new()
    {
        var request = getHttpRequest(api, req, "GET", timeout);
        if (showloading)
            GameEventManager.Dispatch(eventType.ShowLoading, true, timeout);
        Exchange<TRes>(request, HideAlways, back, reportFirst: true);
    }

    /// <summary>A PUT always waits the standard time; <paramref name="timeout"/> only tells the overlay.</summary>
    public static void Put<TReq, TRes>(string api, TReq? req, Action<TRes>? back, bool showloading = false, int timeout = 10)
        where TReq : class where TRes : MsgAckRoot, new()
    {
        if (showloading)
            GameEventManager.Dispatch(eventType.ShowLoading, true, timeout);
        var request = getHttpRequest(api, req, "PUT", PutTimeout);
        Exchange<TRes>(request, HideAlways, back, reportFirst: false);
    }

    /// <summary>Turns a reply text into the reply record; never null.</summary>
    public static TRes DeserializeData<TRes>(string? text) where TRes : MsgAckRoot, new()
    {
        text ??= "";
        // The substring test spares plain text, such as an HTML error page, a JSON parse. Text
        // that fails either check is kept whole in msg, so the caller and the report can still see
        // it.
        if (!text.Contains("code") || !text.Contains("msg") || ReadEnvelope(text) is not var (code, msg))
            return new TRes { code = MsgAckRoot.Unanswered, msg = text };
        // Returns before the data is decoded, so a refusal keeps the server's own code even when
        // its data has an unexpected shape.
        if (code != 0)
            return new TRes { code = code, msg = msg };
        // Deserialize gives null when the text does not fit TRes: {"code":0,"msg":"","data":5}
        // where data should be an object ends as code -2, not as a success.
        return SDKMiniJson.Deserialize<TRes>(text) ?? new TRes { code = MsgAckRoot.Undecodable, msg = "解析失败" };
    }

    static (int code, string msg)? ReadEnvelope(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            // The code must be a JSON integer, so "code":"0" is no envelope. The msg key must be
            // there, but its value may be null, which reads as an empty text.
            if (JToken.ReadFrom(reader) is not JObject root || root["code"] is not { Type: JTokenType.Integer } code || !root.ContainsKey("msg"))
                return null;
            var value = (long)code;
            var msg = root["msg"] is JValue { Value: { } raw } ? raw as string ?? root["msg"]!.ToString() : "";
            // A code beyond 32 bits, such as 3000000000, makes the whole text no envelope instead
            // of being cut to a wrong number.
            return value is < int.MinValue or > int.MaxValue ? null : ((int)value, msg);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs ahead of the caller's callback, so an overlay which that callback raises for its next
    /// request stays up.
    /// </summary>
    static TRes HideAlways<TRes>(TRes reply)
    {
        GameEventManager.Dispatch(eventType.ShowLoading, false);
        return reply;
    }

    /// <summary>
    /// With reportFirst the exchange is reported even if the callback throws; without it, a
    /// throwing callback leaves no report.
    /// </summary>
    static void Exchange<TRes>(HttpSDKRequest request, Func<TRes, TRes> onReply, Action<TRes>? back, bool reportFirst)
        where TRes : MsgAckRoot, new()
    {
        HttpLine.Send(answer =>
        {
            // Read once the line lets the request go, so time spent waiting in HttpLine is not
            // counted as response time.
            var sent = World.Current.Services.Clock.Elapsed;
            // Going through answer makes the callback run inside the request's turn, so requests
            // it makes may leave while that turn holds the wire.
            Client.Send(request, text => answer(() =>
            {
                var reply = onReply(DeserializeData<TRes>(text));
                if (reportFirst)
                    Report(request, reply, sent, text);
                back?.Invoke(reply);
                if (!reportFirst)
                    Report(request, reply, sent, text);
            }));
        });
    }

    static HttpClient Client => PerWorld<HttpClient>.Get(static () =>
    {
        var node = new Node(nameof(HttpClient)) { KeepAcrossScenes = true };
        World.Current.Add(node);
        return node.AddComponent<HttpClient>();
    });

    static HttpSDKRequest getHttpRequest<TReq>(string api, TReq? t, string method, int timeout) where TReq : class
    {
        // Stored with the request's headers, so every resend of the same request carries the same
        // rid.
        var rid = Guid.NewGuid().ToString("N");
        var server = SDKConfigSetting.Instance.serverUrl;
        string content, uri;
        switch (method)
        {
            case "GET":
                content = QueryText(t);
                uri = server + api + "?cdata=" + GameUtils.UrlEncode(EncryUtil.EntryData(content));
                break;
            case "POST" or "PUT":
                content = SDKMiniJson.Serialize(t);
                uri = server + api;
                break;
            default:
                content = "";
                uri = "";
                break;
        }
        var request = new HttpSDKRequest(uri, method, timeout) { content = content };
        request.headerDic["Content-Type"] = "application/json";
        request.headerDic["Authorization"] = authorizationvalue;
        // Signs the plain content, not the enciphered form that travels, so any change to content
        // must come before this line.
        request.headerDic["sign"] = GameUtils.MD5String(content);
        request.headerDic["rid"] = rid;
        request.headerDic["Channel-Code"] = World.Current.Services.Preferences.GetString("channel_code");
        request.headerDic["productversionname"] = AppInfo.Version;
        if (token.Length > 0 && !api.Contains("/ab"))
            request.headerDic["accesstoken"] = token;
        // A GET has its content in the address already, and a null record serializes to an empty
        // text, so neither gets a body.
        if (method != "GET" && content.Length > 0)
            request.updata = Encoding.UTF8.GetBytes(EncryUtil.EntryData(content)!);
        return request;
    }

    /// <summary>"name=value" for each public field in declared order, or a random number when there are none.</summary>
    static string QueryText<TReq>(TReq? t) where TReq : class
    {
        // Reflection promises no field order, hence the sort. Fields come from the declared TReq,
        // so those added by a subclass passed as TReq are left out.
        var fields = typeof(TReq).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(field => field.MetadataToken).ToArray();
        if (t is null || fields.Length == 0)
            return "random=" + World.Current.Services.Random.Range(10000000, 100000000).ToString(CultureInfo.InvariantCulture);
        // Enums go out as their number, and a null field as its name with nothing after the equals
        // sign.
        return string.Join("&", fields.Select(field => field.Name + "=" + Convert.ToString(field.GetValue(t) is Enum e ? Convert.ToInt64(e, CultureInfo.InvariantCulture) : field.GetValue(t), CultureInfo.InvariantCulture)));
    }

    /// <summary>How long the exchange took and how it ended; the login, A/B and begin timings go to analytics.</summary>
    static void Report(HttpSDKRequest request, MsgAckRoot reply, double sent, string? text)
    {
        var report = new Dictionary<string, string>
        {
            ["url_adress"] = request.uri,
            ["response_code"] = reply.code.ToString(CultureInfo.InvariantCulture),
            ["response_time"] = Math.Round((World.Current.Services.Clock.Elapsed - sent) * 1000).ToString(CultureInfo.InvariantCulture),
            ["status_result"] = reply.code == 0 ? "1" : "0",
            ["status_msg"] = reply.msg ?? "",
        };
        // The first match wins, and an address that matches none is not sent to analytics.
        string? name = request.uri.Contains("login") ? "network_time_qvx"
            : request.uri.Contains("/ab") ? "network_time_quenby"
            : request.uri.Contains("begin") ? "network_time_gamebegin"
            : null;
        if (name is not null)
            GameEventManager.Dispatch(eventType.EventTracker, name, "event_id", 404, "event_info", SDKMiniJson.Serialize(report));
        // Added after the analytics event is serialized, so the contents of request and reply
        // reach only the network viewer.
        report[ZVNetworkViewerAsset.NW_KEY_REQUEST] = request.content;
        report[ZVNetworkViewerAsset.NW_KEY_RESPONSE] = text ?? "";
        report["rid"] = request.headerDic.GetValueOrDefault("rid", "");
        ZVNetworkViewerAsset.Add(report);
    }
}
