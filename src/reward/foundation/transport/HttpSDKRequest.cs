namespace CobbleRoll.Reward;

/// <summary>One request to the reward server: everything needed to send it again, the same, after a failure.</summary>
sealed class HttpSDKRequest(string uri, string method, int timeout) : IDisposable
{
    public readonly Dictionary<string, string> headerDic = [];
    public readonly string method = method;
    public readonly int timeout = timeout;
    public readonly string uri = uri;

    /// <summary>Keys the resend counter.</summary>
    public readonly string uuid = Guid.NewGuid().ToString();

    public bool needReconnet;
    public byte[]? updata;

    /// <summary>The plain content before enciphering: the record's JSON, or the query text of a GET.</summary>
    public string content = "";

    WebCall? web;

    /// <summary>Sends a fresh engine request as the next attempt; the previous one is given up. Throws when it cannot be formed.</summary>
    public WebCall Start()
    {
        web?.Dispose();
        web = new WebCall(uri, method) { Timeout = timeout, Body = updata };
        foreach (var (name, value) in headerDic)
            web.SetHeader(name, value);
        return web.Send();
    }

    public void Dispose()
    {
        web?.Dispose();
        web = null;
    }
}
