namespace CobbleRoll.Reward;

/// <summary>The reply that lists the invited friends.</summary>
public sealed class InvitationResponse : MsgAck<InvitationData>;

/// <summary>The player's progress in inviting friends.</summary>
public sealed class InvitationData
{
    public string? vid;

    /// <summary>Completed friends needed for one cash-out.</summary>
    public int targets;

    public int completed;
    public List<InvitationItem>? invited;

    /// <summary>Friend cash-outs already made, counted by the client.</summary>
    public int hasQiafan;
}

/// <summary>One invited friend.</summary>
public sealed class InvitationItem
{
    public string? uid;
    public string? nickname;
    public string? avatar;
    public int done;
    public List<InvitationTask>? games;
}

/// <summary>A task of a friend, finished once <c>level</c> reaches <c>levels</c>.</summary>
public sealed class InvitationTask
{
    public string? game;
    public string? title;
    public int levels;
    public int level;
}
