namespace CobbleRoll.Game;

/// <summary>
/// The lucky spin under way. The key (or the video) pays for a spin at the press, and its draw leaves the month's pool then,
/// while the prize is paid seconds later, when the lights stop. So the draw is noted with the prize it pays, in the frame that
/// spends the key and takes the draw, and the payment removes the note in the frame that pays: the preferences keep the spin
/// whole or not at all. A start that finds the note pays the prize the last run drew and did not get to pay.
/// </summary>
public static class SpinSave
{
    public const string Key = "spinInFlight";

    /// <summary>What the drawn slot pays: pieces of the big or the small prize, or cash.</summary>
    public sealed class Spin
    {
        /// <summary>The slot the lights stop on, counted from 0.</summary>
        public int slot;
        public RewardType kind;
        public float pieces;
        public int cash;
        /// <summary>The box's one big-piece prize of the month: paying it uses it up.</summary>
        public bool box;
    }

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>The note, or null when no spin is under way or the note cannot be read.</summary>
    public static Spin? Current =>
        Store.GetString(Key) is { Length: > 0 } text && FlatJson.TryFromJson<Spin>(text) is { kind: RewardType.BIG or RewardType.SMALL or RewardType.Cash } spin
            && float.IsFinite(spin.pieces) && spin.pieces >= 0 && spin.cash >= 0 ? spin : null;

    /// <summary>The spin is drawn: noted beside the key and the draw it took.</summary>
    public static void Begin(Spin spin) => Store.SetString(Key, FlatJson.ToJson(spin));

    /// <summary>Pays the spin and drops its note, in one change of the preferences.</summary>
    public static void Pay(Spin spin)
    {
        var store = Store;
        PlayerData.I.SpinCount += 1;
        switch (spin.kind)
        {
            case RewardType.BIG:
                if (spin.box)
                    store.SetInt(UILuckySpin.BoxRewardBigKey, 1);
                store.SetFloat(UILuckySpin.BigRewardCountKey, store.GetFloat(UILuckySpin.BigRewardCountKey) + spin.pieces);
                break;
            case RewardType.SMALL:
                store.SetFloat(UILuckySpin.SmallRewardCountKey, store.GetFloat(UILuckySpin.SmallRewardCountKey) + spin.pieces);
                break;
            default:
                PlayerData.I.AddDollar(spin.cash);
                break;
        }
        store.DeleteKey(Key);
    }

    /// <summary>At start: the spin the last run drew and left before its lights stopped is paid now.</summary>
    public static void Resolve()
    {
        if (!Store.HasKey(Key))
            return;
        if (Current is not { } spin)
        {
            Log.Warning("The note of the last spin cannot be read and is dropped: " + Store.GetString(Key));
            Store.DeleteKey(Key);
            return;
        }
        Pay(spin);
        Log.Info($"The spin the last run left before its lights stopped is paid: slot {spin.slot}.");
    }
}
