using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Services;

/// <summary>An attribution service that answers nothing by itself: it keeps its receiver and the link requests for the test.</summary>
sealed class QuietAttribution : IAttributionService
{
    public readonly List<string> Asked = [];
    public readonly List<(string name, Dictionary<string, string>? map)> Sent = [];
    public AppsFlyerTrackerCallbacks? Receiver;

    public bool IsStopped { get; set; }

    public void Init(string devKey, string appId, AppsFlyerTrackerCallbacks receiver) => Receiver = receiver;

    public void Start()
    {
    }

    public void SendEvent(string eventName, Dictionary<string, string>? map) => Sent.Add((eventName, map));

    public void SetAppInviteOneLinkID(string oneLinkId)
    {
    }

    public void GenerateUserInviteLink(Dictionary<string, string> parameters, AppsFlyerTrackerCallbacks receiver)
    {
        Asked.Add(parameters["inviteCode"] + (parameters.ContainsKey("x") ? "+x" : ""));
        Receiver = receiver;
    }
}
