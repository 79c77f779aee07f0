namespace CobbleRoll.Reward;

/// <summary>The keys of the reward layer's global event bus.</summary>
public enum eventType
{
    /// <summary>[coin balance, cash balance, coins as cash], three doubles.</summary>
    AccountChange = 1,

    /// <summary>[the server's time at login].</summary>
    ServerTime = 2,

    /// <summary>The A/B strategies and the withdrawal options have both arrived.</summary>
    LoginABServer = 3,

    /// <summary>[true, seconds] shows the loading overlay, [false] hides it.</summary>
    ShowLoading = 4,

    /// <summary>[event name, attribute name, value, ...].</summary>
    EventTracker = 5,

    /// <summary>[event name, attribute map].</summary>
    AppsFlyerEvent = 6,

    /// <summary>A prop was won: [prop id, amount].</summary>
    LUCKY_SLOT = 7,
    CoinWithdrawListChanged = 8,
    MoneyWithdrawListChanged = 9,
    ApplicationFront = 10,
    ShareSuccess = 11,
    FragmentUpdate = 12,

    /// <summary>[the open windows by name].</summary>
    ViewUpdate = 13,

    /// <summary>[an <see cref="eventGameTrack"/> value].</summary>
    Statistics = 14,
    FirebaseInit = 15,
}
