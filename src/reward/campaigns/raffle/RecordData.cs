namespace CobbleRoll.Reward;

/// <summary>The reply that lists the player's past raffle tickets.</summary>
public sealed class RaffleRecordRes : MsgAck<List<RecordData>>;

/// <summary>One past raffle ticket: <c>no</c> is the player's number and <c>luckyNo</c> the one that won.</summary>
public sealed class RecordData
{
    public string? id;
    public string? title;
    public string? icon;
    public string? cost;
    public string? round;
    public string? participated;
    public string? no;
    public string? luckyNo;
}
