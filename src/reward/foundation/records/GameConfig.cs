using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The request for remote game configuration.</summary>
public sealed class GameConfigRequestBean
{
    public string? productversionname;
    public string? qudao;

    /// <summary>Business codes, separated by commas.</summary>
    public string? biz_codes;
}

/// <summary>The reply to a configuration request.</summary>
public sealed class GameConfigResponse : MsgAck<GameConfigList>;

/// <summary>The configurations that the server knows of those asked for.</summary>
public sealed class GameConfigList
{
    public List<GameConfig>? list;
}

/// <summary>The configuration of one business code.</summary>
public sealed class GameConfig
{
    public string? id;
    public JToken? config;
}
