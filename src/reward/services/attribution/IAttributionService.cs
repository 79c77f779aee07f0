namespace CobbleRoll.Reward;

/// <summary>The install-attribution service: it learns where the install came from, takes events and makes invite links.</summary>
public interface IAttributionService
{
    void Init(string devKey, string appId, AppsFlyerTrackerCallbacks receiver);

    void Start();

    bool IsStopped { get; }

    void SendEvent(string eventName, Dictionary<string, string>? map);

    void SetAppInviteOneLinkID(string oneLinkId);

    /// <summary>Answers through the receiver's invite-link callbacks, in the order asked.</summary>
    void GenerateUserInviteLink(Dictionary<string, string> parameters, AppsFlyerTrackerCallbacks receiver);
}

/// <summary>
/// Attribution as a desktop has it: every install is organic, known one frame after the start; events are only logged, and an
/// invite link is an example address with the link id and the invite code.
/// </summary>
public sealed class DesktopAttribution : IAttributionService
{
    public const string ExampleLink = "https://invite.example/";
    public const string Organic = """{"af_status":"Organic"}""";

    AppsFlyerTrackerCallbacks? receiver;
    string oneLinkId = "";

    public bool IsStopped => false;

    public void Init(string devKey, string appId, AppsFlyerTrackerCallbacks receiver) => this.receiver = receiver;

    public void Start()
    {
        var target = receiver;
        World.Current.AtEndOfFrame(() => target?.onConversionDataSuccess(Organic));
    }

    public void SendEvent(string eventName, Dictionary<string, string>? map) => ZVDebugBase.Log("attribution event " + eventName);

    public void SetAppInviteOneLinkID(string oneLinkId) => this.oneLinkId = oneLinkId;

    public void GenerateUserInviteLink(Dictionary<string, string> parameters, AppsFlyerTrackerCallbacks receiver)
    {
        var link = ExampleLink + Uri.EscapeDataString(oneLinkId) + "?inviteCode=" + Uri.EscapeDataString(parameters.GetValueOrDefault("inviteCode") ?? "");
        World.Current.AtEndOfFrame(() => receiver.onInviteLinkGenerated(link));
    }
}
