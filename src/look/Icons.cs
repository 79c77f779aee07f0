namespace CobbleRoll.Look;

/// <summary>The shared icon set: pictures under "Icons/" by name.</summary>
public static class Icons
{
    /// <summary>
    /// The pictures of the four counters of the main screen's top bar: the board's coins (a star coin) and cash (bills), the
    /// reward coins (a stack of coins) and the reward cash (a stack of notes). Every window shows an amount with the picture of
    /// the counter it lands in, so that a player can tell the four apart.
    /// </summary>
    public const string BoardCoin = "coin", BoardCash = "cash", RewardCoin = "coins", RewardCash = "cash_pile";

    public static Sprite? Get(string name)
    {
        var sprite = Resources.Load<Sprite>("Icons/" + name);
        if (sprite is null)
            Log.Error($"The icon \"{name}\" is missing.");
        return sprite;
    }

    /// <summary>An icon painted for a square of <paramref name="size"/> units, sharp however large it is shown.</summary>
    public static Sprite? Get(string name, float size) => Get(name)?.Sized(new Vector2(size, size));
}
