namespace CobbleRoll.Reward;

/// <summary>
/// The network log of a debugging viewer. The transport hands it the report of every finished request; it drops the request
/// and reply texts at once and keeps nothing, so no body, token or payee account stays behind.
/// </summary>
public sealed class ZVNetworkViewerAsset
{
    public const string NW_KEY_REQUEST = "requestJson";
    public const string NW_KEY_RESPONSE = "responseJson";

    /// <summary>One logged exchange.</summary>
    public sealed class NetworkInfo
    {
        public string? url;
        public string? requestData;
        public string? responseData;
        public int status;
        public string? additionalJson;
    }

    static ZVNetworkViewerAsset? instance;

    public readonly List<NetworkInfo> networkInfos = [];
    public bool track = true;
    public Action<NetworkInfo>? UpdateAction;

    public static ZVNetworkViewerAsset Instance => instance ??= new ZVNetworkViewerAsset();

    /// <summary>Takes a finished request's report; its request and reply texts are removed and nothing is kept.</summary>
    public static void Add(Dictionary<string, string>? reportDict)
    {
        reportDict?.Remove(NW_KEY_REQUEST);
        reportDict?.Remove(NW_KEY_RESPONSE);
    }

    public static void SetUpdateAction(Action<NetworkInfo>? action) => Instance.UpdateAction = action;
}
