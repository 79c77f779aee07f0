namespace CobbleRoll.Reward;

/// <summary>The install's attribution: where it came from, and the invite code of an invited install.</summary>
public sealed class AppsFlyerData
{
    public string? media_source;

    /// <summary>The install channel that the rest of the layer uses.</summary>
    public string? channel;

    public string? agency;
    public string? af_status;
    public string? is_fb;
    public string? af_message;
    public string? inviteCode;
}
