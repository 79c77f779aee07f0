using System.Net;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Practice;

/// <summary>
/// The reward server with play money, inside the process. It speaks the real wire: it checks the credentials, the signature of
/// the deciphered request and the access token, and answers enciphered envelopes {"code", "msg", "data"}. What a real server
/// would refuse, it refuses with a non-zero code.
/// </summary>
public sealed class PracticeServer : HttpMessageHandler
{
    public const string Address = "https://practice.invalid";

    /// <summary>The ledger's file in the data folder.</summary>
    public const string LedgerFile = Ledger.FileName;

    /// <summary>The prize pictures: plain GETs, without credentials, signature or cipher, as any picture host serves them.</summary>
    public const string PictureRoute = "/pictures/raffle/";

    /// <summary>The codes of a refused request.</summary>
    public const int Malformed = 400, Unauthorised = 401, BadSignature = 403, NoSuchRoute = 404, Refused = 1;

    static readonly JsonSerializerSettings Reading = new() { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Decimal };

    readonly Lock gate = new();
    readonly byte[] authorization;
    readonly PracticeCipher cipher;
    readonly Dictionary<(string method, string route), Exchange> routes = [];
    readonly ServerState state;
    readonly Func<string, byte[]?>? pictures;

    /// <param name="appKey">The credentials that every request must carry, from the settings.</param>
    /// <param name="domain">The registered domain of the server's address, whose digest keys the cipher; the practice address has none.</param>
    /// <param name="pictures">The PNG for a picture path, or none; the host paints them, so the server draws nothing.</param>
    public PracticeServer(string appKey, string appSecret, IClock clock, Randomness random, FileStore files, string domain = "",
        Func<string, byte[]?>? pictures = null)
    {
        this.pictures = pictures;
        authorization = Encoding.UTF8.GetBytes("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(appKey + ":" + appSecret)));
        cipher = new PracticeCipher(domain);
        state = new ServerState(new Ledger(files), clock, random);
        foreach (var exchange in Exchanges.All(state))
            routes[(exchange.Method, exchange.Route)] = exchange;
    }

    /// <summary>
    /// The practice server that a world's web handler hands the practice address to, through any handlers in front of it; none
    /// when no such server is in it.
    /// </summary>
    public static PracticeServer? In(HttpMessageHandler? web) => web switch
    {
        PracticeServer server => server,
        ServerRoute route => In(route.Server),
        DelegatingHandler front => In(front.InnerHandler),
        _ => null,
    };

    /// <summary>The coin and cash balances of the player who holds this token, as the ledger keeps them; none for a stranger.</summary>
    public (decimal Gold, decimal Usd)? BalanceOf(string token)
    {
        lock (gate)
            return state.Ledger.ByToken(token) is { } account ? (account.gold, account.usd) : null;
    }

    /// <summary>The ledger as it stands in memory, in the form its file holds it.</summary>
    internal string LedgerText()
    {
        lock (gate)
            return state.Ledger.Text();
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.Method == HttpMethod.Get && request.RequestUri?.AbsolutePath is { } path && path.StartsWith(PictureRoute, StringComparison.Ordinal))
            return pictures?.Invoke(path) is { } png
                ? new HttpResponseMessage(HttpStatusCode.OK) { RequestMessage = request, Content = new ByteArrayContent(png) }
                : new HttpResponseMessage(HttpStatusCode.NotFound) { RequestMessage = request };
        if (PracticePictures.Answer(request) is { } picture)
            return picture;
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        Reply reply;
        lock (gate)
            reply = Handle(request, body);
        var json = new JObject { ["code"] = reply.Code, ["msg"] = reply.Msg };
        if (reply.Data is not null)
            json["data"] = reply.Data;
        return new HttpResponseMessage(reply.Status)
        {
            RequestMessage = request,
            Content = new StringContent(cipher.Seal(json.ToString(Formatting.None)), Encoding.UTF8, "text/plain"),
        };
    }

    Reply Handle(HttpRequestMessage request, string body)
    {
        if (request.RequestUri is not { } uri)
            return Reply.Refuse(HttpStatusCode.BadRequest, Malformed, "No address.");
        if (!Header(request, "Authorization", out var given) || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), authorization))
            return Reply.Refuse(HttpStatusCode.Unauthorized, Unauthorised, "Unknown application.");
        if (!routes.TryGetValue((request.Method.Method, uri.AbsolutePath), out var exchange))
            return Reply.Refuse(HttpStatusCode.NotFound, NoSuchRoute, "No such route.");

        var sealedText = request.Method == HttpMethod.Get ? QueryValue(uri, "cdata") : body;
        var plain = "";
        if (!string.IsNullOrEmpty(sealedText))
        {
            if (cipher.Open(sealedText) is not { } opened)
                return Reply.Refuse(HttpStatusCode.BadRequest, Malformed, "The request cannot be deciphered.");
            plain = opened;
        }
        if (!Header(request, "sign", out var sign) || !string.Equals(sign, PracticeCipher.Digest(plain), StringComparison.Ordinal))
            return Reply.Refuse(HttpStatusCode.Forbidden, BadSignature, "The signature does not match.");

        PracticeAccount? account = null;
        if (Header(request, "accesstoken", out var token))
            account = exchange.State.Ledger.ByToken(token);
        if (exchange.NeedsToken && account is null)
            return Reply.Refuse(HttpStatusCode.Unauthorized, Unauthorised, "Please log in first.");

        if (Parse(plain, request.Method == HttpMethod.Get) is not { } fields)
            return Reply.Refuse(HttpStatusCode.BadRequest, Malformed, "The request is no JSON object.");
        try
        {
            return exchange.Answer(new Call(fields, account));
        }
        catch (Exception failure) when (failure is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            return Reply.Refuse(HttpStatusCode.BadRequest, Malformed, "A member has the wrong shape.");
        }
    }

    static bool Header(HttpRequestMessage request, string name, out string value)
    {
        value = "";
        if (request.Headers.TryGetValues(name, out var values) || request.Content?.Headers.TryGetValues(name, out values) == true)
            value = string.Join(",", values!);
        return value.Length > 0;
    }

    static string? QueryValue(Uri uri, string name)
    {
        foreach (var pair in uri.Query.TrimStart('?').Split('&'))
            if (pair.StartsWith(name + "=", StringComparison.Ordinal))
                return Uri.UnescapeDataString(pair[(name.Length + 1)..]);
        return null;
    }

    /// <summary>A JSON object, or the "name=value" pairs of a query as texts; null when it is neither.</summary>
    static JObject? Parse(string plain, bool query)
    {
        if (query)
        {
            var fields = new JObject();
            foreach (var pair in plain.Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                var equals = pair.IndexOf('=');
                if (equals <= 0)
                    return null;
                fields[pair[..equals]] = pair[(equals + 1)..];
            }
            return fields;
        }
        if (plain.Length == 0)
            return [];
        try
        {
            return JsonConvert.DeserializeObject<JToken>(plain, Reading) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>The server's answer: a code, its message and perhaps data.</summary>
readonly record struct Reply(int Code, string Msg, JToken? Data, HttpStatusCode Status = HttpStatusCode.OK)
{
    public static Reply Ok(JToken? data) => new(0, "ok", data);

    /// <summary>A business refusal: an ordinary answer whose code says no.</summary>
    public static Reply No(string why) => new(PracticeServer.Refused, why, null);

    public static Reply Refuse(HttpStatusCode status, int code, string why) => new(code, why, null, status);
}

/// <summary>One deciphered request: its members, and the player that its token names.</summary>
sealed record Call(JObject Fields, PracticeAccount? Account)
{
    public string Text(string name) => Fields[name]?.Type is JTokenType.String or JTokenType.Integer or JTokenType.Float ? Fields[name]!.ToString() : "";
}

/// <summary>What every exchange shares: the ledger, the clock and the random source.</summary>
sealed class ServerState(Ledger ledger, IClock clock, Randomness random)
{
    public Ledger Ledger { get; } = ledger;

    public IClock Clock { get; } = clock;

    public Randomness Random { get; } = random;

    /// <summary>"yyyy-MM-dd" of the server's clock.</summary>
    public string Today => Clock.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether a "yyyy-MM-dd" day is a new one after the last day counted (none counted: ""). The texts sort as the dates do;
    /// a device date set back is no new day, so switching between two dates opens a day once, not at every switch.
    /// </summary>
    public static bool IsNewDay(string day, string lastCounted) => string.CompareOrdinal(day, lastCounted) > 0;

    /// <summary>Hex digits from the random source, for tokens and keys.</summary>
    public string Hex(int length)
    {
        Span<byte> bytes = stackalloc byte[(length + 1) / 2];
        Random.Fill(bytes);
        return Convert.ToHexStringLower(bytes)[..length];
    }
}

/// <summary>One route of the server.</summary>
abstract class Exchange(ServerState state)
{
    public ServerState State { get; } = state;

    public abstract string Method { get; }

    public abstract string Route { get; }

    /// <summary>False for the routes that come before a login, or without one.</summary>
    public virtual bool NeedsToken => true;

    public abstract Reply Answer(Call call);
}
