namespace CobbleRoll.Reward;

/// <summary>The envelope of every reply of the reward server. Code 0 is success; the negative codes are the client's own.</summary>
public class MsgAckRoot
{
    /// <summary>No network, no answer, or an answer that is no envelope.</summary>
    public const int Unanswered = -1;

    /// <summary>A successful answer whose data has the wrong shape.</summary>
    public const int Undecodable = -2;

    public int code;
    public string? msg;
}

/// <summary>A reply that carries data. A failed reply has none, and a successful one may lack it.</summary>
public abstract class MsgAck<TData> : MsgAckRoot where TData : class
{
    [Newtonsoft.Json.JsonProperty(Order = 1)]
    public TData? data;
}
