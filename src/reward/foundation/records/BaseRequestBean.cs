namespace CobbleRoll.Reward;

/// <summary>A query that asks nothing in particular.</summary>
public sealed class BaseRequestBean
{
    public int random = 1;
}

/// <summary>Names the invite code that brought this player.</summary>
public sealed class InvitationBindRequestBean
{
    public string? code;
}
