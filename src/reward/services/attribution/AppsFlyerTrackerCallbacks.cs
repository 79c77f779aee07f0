/*
 * Relays the attribution service's answers to the code that waits for them. Conversion data goes
 * to the one callback held here as a (data, error) pair, while invite links go to
 * AppsFlyerAdapter, which looks this component up by its object name and answers its oldest
 * waiting request.
 */
namespace CobbleRoll.Reward;

/// <summary>Receives the attribution service's answers and hands them on.</summary>
public sealed class AppsFlyerTrackerCallbacks : Component
{
    public const string ObjectName = "AppsFlyerTrackerCallbacks";

    public Action<string, string>? callBack;

    /// <summary>
    /// Replaces the earlier callback; with none set, an answer is logged and dropped.
    /// </summary>
    public void SetAppsFlyerCallBack(Action<string, string>? call) => callBack = call;

    public void onConversionDataSuccess(string s)
    {
        ZVDebugBase.Log("appsflyer back " + s);
        callBack?.Invoke(s, "");
    }

    public void onConversionDataFail(string s)
    {
        ZVDebugBase.Log("appsflyer init failed:" + s);
        // The empty first text marks failure; success leaves the second one empty.
        callBack?.Invoke("", s);
    }

    public void onAppOpenAttribution(string s)
    {
    }

    public void onAppOpenAttributionFailure(string s)
    {
    }

    public void didFinishValidateReceipt(string s)
    {
    }

    public void didFinishValidateReceiptWithError(string s)
    {
    }

    public void onInviteLinkGenerated(string s)
    {
        ZVDebugBase.Log("invite link generated");
        AppsFlyerAdapter.onInviteLinkGenerated(s);
    }

    public void onInviteLinkGeneratedFailure(string s)
    {
        ZVDebugBase.Log("invite link failed: " + s);
        AppsFlyerAdapter.onInviteLinkGeneratedFailure(s);
    }
}
