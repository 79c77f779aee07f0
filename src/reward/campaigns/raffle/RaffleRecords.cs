using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The raffle keeps nothing of its own between openings.</summary>
public sealed class ZVRaffleModel : BaseModel;

/// <summary>The lottery's prizes, in display order.</summary>
public sealed class RaffleBetData
{
    public List<RaffleBetItemData>? raffles;
}

/// <summary>One lottery prize and its current round; <c>no</c> is the player's ticket, empty without one.</summary>
public sealed class RaffleBetItemData
{
    public int id;
    public string? title;
    public string? icon;
    public float cost;

    /// <summary>Length of one round in hours (the wire's own spelling).</summary>
    public float inteval;
    public string? round;
    public int npc;

    /// <summary>Seconds left in the round when the reply was made.</summary>
    public int ttl;
    public string? no;
}

/// <summary>The lucky spin: its price, its ring of prizes and, after a spin, the one won.</summary>
public sealed class RaffleSpinData
{
    public float cost;
    public List<RaffleSpinItemData>? spins;
    public RaffleSpinItemData? spin;

    /// <summary>The gift cards won that wait for their cash-out, as the server counts them; none from a server that does not.</summary>
    public int? giftcards;
}

/// <summary>One cell of the ring; "AMAZON_GIFTCARD" marks a gift card.</summary>
public sealed class RaffleSpinItemData
{
    public const string GiftCard = "AMAZON_GIFTCARD";

    public string? id;
    public string? type;
    public int amount;
    public string? title;
    public string? icon;

    /// <summary>The one-unit gift card, which is cashed out through the cash-out window rather than claimed.</summary>
    public bool IsGiftCardCashOut => type == GiftCard && amount == 1;
}

/// <summary>The gift-card cash-out's listener: it tracks the outcome and runs <see cref="success"/> once paid.</summary>
public sealed class RaffleViewDelegate(Action? success) : ViewDelegare
{
    public readonly Action? success = success;

    public override void OnFailed(ResultType failureReason) =>
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_giftcard, "result", "0");

    public override void OnShow() { }

    public override void OnSettleCompleted(List<Balances>? awards)
    {
        base.OnSettleCompleted(awards);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_giftcard, "result", "1");
        success?.Invoke();
    }
}

/// <summary>Reads the raffle's records out of a reply's extensions, whose member values are records in their own right.</summary>
public static class RaffleExtensions
{
    /// <summary>
    /// Every member that decodes as <typeparamref name="T"/> and passes <paramref name="usable"/>, in order; a member that does
    /// not decode, or lacks its list, is skipped, so one bad member spoils nothing.
    /// </summary>
    public static IEnumerable<T> Members<T>(JObject? extensions, Func<T, bool> usable) where T : class
    {
        if (extensions is null)
            yield break;
        foreach (var member in extensions.Properties())
            if (member.Value.Type == JTokenType.Object && SDKMiniJson.Deserialize<T>(member.Value) is { } record && usable(record))
                yield return record;
    }

    /// <summary>The lottery of the last usable member, or none.</summary>
    public static RaffleBetData? Lottery(JObject? extensions) => Members<RaffleBetData>(extensions, data => data.raffles is not null).LastOrDefault();

    /// <summary>The lottery of the member with that name only.</summary>
    public static RaffleBetData? Lottery(JObject? extensions, string name) =>
        extensions?[name] is JObject value ? Lottery(new JObject { [name] = value.DeepClone() }) : null;

    /// <summary>The spin of the last usable member, or none.</summary>
    public static RaffleSpinData? Spin(JObject? extensions) => Members<RaffleSpinData>(extensions, data => data.spins is not null).LastOrDefault();
}
