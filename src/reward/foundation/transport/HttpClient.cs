using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>Runs each request to the reward server as a routine, and resends the ones that may be resent.</summary>
sealed class HttpClient : Component
{
    readonly Dictionary<string, int> timeOutDic = [];

    /// <summary>
    /// Sends the request and hands <paramref name="pass"/> the reply text once: the deciphered body, the body as it came, the
    /// engine's error text, or "网络错误" when there is no network.
    /// </summary>
    public void Send(HttpSDKRequest request, Action<string> pass)
    {
        WebCall? first = null;
        if (HttpProcess.NetAvailable && !TryStart(request, out first, out var problem))
            throw new InvalidOperationException(problem);
        StartRoutine(Attempt(request, first, pass));
    }

    IEnumerator Attempt(HttpSDKRequest request, WebCall? web, Action<string> pass)
    {
        if (!HttpProcess.NetAvailable)
        {
            pass("网络错误");
            yield break;
        }
        if (web is null && !TryStart(request, out web, out var problem))
        {
            pass(problem);
            yield break;
        }
        yield return web;
        var (failed, text) = Outcome(web);
        yield return null;
        if (failed && request.needReconnet && MayResend(request.uuid))
        {
            ZVDebugBase.LogFormat("{0} 第{1}次重连", new Uri(request.uri).AbsolutePath, timeOutDic[request.uuid]);
            StartRoutine(Attempt(request, null, pass));
            yield break;
        }
        if (!failed)
            timeOutDic.Remove(request.uuid);
        pass(text);
        request.Dispose();
    }

    static bool TryStart(HttpSDKRequest request, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out WebCall? web, out string problem)
    {
        try
        {
            web = request.Start();
            problem = "";
            return true;
        }
        catch (Exception failure)
        {
            web = null;
            problem = "发送请求失败:" + failure.Message;
            return false;
        }
    }

    /// <summary>A failure with no body is one that a resend may mend; a body of any kind is the server's answer.</summary>
    static (bool failed, string text) Outcome(WebCall web)
    {
        var body = web.Text;
        if (web.Error is null)
            return (false, body.Length > 0 ? EncryUtil.DecrypData(body) ?? "" : "");
        if (body.Length == 0)
            return (true, web.Error);
        return (false, EncryUtil.IsBase64String(body) ? EncryUtil.DecrypData(body) ?? "" : body);
    }

    /// <summary>At most <see cref="HttpProcess.maxReconnect"/> resends of one request.</summary>
    bool MayResend(string uuid)
    {
        if (!timeOutDic.TryGetValue(uuid, out var count))
        {
            timeOutDic[uuid] = 1;
            return true;
        }
        if (count < HttpProcess.maxReconnect)
        {
            timeOutDic[uuid] = count + 1;
            return true;
        }
        timeOutDic.Remove(uuid);
        return false;
    }
}
