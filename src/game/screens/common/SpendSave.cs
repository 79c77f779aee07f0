using System.Runtime.CompilerServices;

namespace CobbleRoll.Game;

/// <summary>
/// Goods bought with a reward balance: the server takes the price, and the goods are stored when its answer comes. A run that
/// ends between the two would lose the price, so the purchase is noted, with the balance it leaves from, and the note is on
/// the disk before the purchase is sent; the goods and the end of the note then go in one change of the preferences. The next
/// login settles a note left behind against the server's balance: fallen by the price, the server took it and the goods are
/// given; otherwise nothing was taken. So that no credit lands between the balance noted and the price taken, the purchase
/// stands alone on the wire, and the balance it notes is read from the server just before it goes. A purchase whose answer
/// and every read-back of the balances were lost is left to the next login in the same way. The goods are given only where
/// the note is ended, so never twice. One purchase is out at a time, so that the balance a note holds counts every earlier one.
/// </summary>
public static class SpendSave
{
    /// <summary>A kind of goods, under a note of its own.</summary>
    public sealed record Goods(string Key, string Name, Action<int> Give);

    /// <summary>Spin keys, bought on the lucky spin.</summary>
    public static readonly Goods Keys = new("keyBuyInFlight", "key", static count => PlayerData.I.Keys += count);

    /// <summary>Dice, bought in the shop.</summary>
    public static readonly Goods Dice = new("diceBuyInFlight", "dice", static count => PlayerData.I.DiceNum += count);

    static readonly Goods[] All = [Keys, Dice];

    /// <summary>What a note holds: the balance named, the price, the balance before it, and how many of the goods it buys.</summary>
    public sealed class Spend
    {
        public string currency = "";
        public double price;
        public double before;
        public int count;
    }

    /// <summary>How near the balance must be to the one the price leaves: below a cent, and below a coin.</summary>
    const double SpentWithin = 0.005;

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>The purchases this run pressed: their answers settle them, and a login under way leaves them be.</summary>
    static readonly ConditionalWeakTable<World, HashSet<string>> Sent = [];

    static Spend? Read(Goods goods) =>
        Store.GetString(goods.Key) is { Length: > 0 } text && FlatJson.TryFromJson<Spend>(text) is { } spend
            && LoginUserInfo.getCurrency(spend.currency) != eCurrency.NONE && double.IsFinite(spend.price) && spend.price > 0
            && double.IsFinite(spend.before) && spend.count > 0 ? spend : null;

    /// <summary>Whether a purchase is out (or waits to go), or one a run left behind is not yet settled.</summary>
    public static bool Pending => All.Any(static goods => Store.HasKey(goods.Key)) || Sent.GetOrCreateValue(World.Current).Count > 0;

    /// <summary>
    /// Buys <paramref name="count"/> of <paramref name="goods"/> for <paramref name="price"/> of a reward balance; the goods are
    /// given before <paramref name="done"/> hears true. The purchase stands alone on the wire: it waits until no other request
    /// to the server is out, and every request asked meanwhile waits for it; just before it goes, the balances are read from
    /// the server, and the note holds that balance, so no credit can come between the two. While another purchase is out (or
    /// waits to go) nothing is sent, and it answers false.
    /// </summary>
    public static bool Buy(Goods goods, string currency, int price, int count, Action<bool> done)
    {
        if (Pending)
        {
            Log.Info($"A purchase is still out: no {goods.Name} is bought until its answer comes.");
            return false;
        }
        var sent = Sent.GetOrCreateValue(World.Current);
        sent.Add(goods.Key);
        ZVSDK.Withdraw.SpendAlone(currency, price, () =>
        {
            var balance = LoginUserInfo.getCurrency(currency);
            Store.SetString(goods.Key, FlatJson.ToJson(new Spend
            {
                currency = currency,
                price = price,
                before = balance == eCurrency.NONE ? 0 : LoginUserInfo.GetAccount(balance),
                count = count,
            }));
            // On the disk before the server can take the price.
            Store.Flush();
        }, paid =>
        {
            sent.Remove(goods.Key);
            if (paid is null)
            {
                // Neither the answer nor any read-back came: the note stays for the next login to settle against the balance.
                Log.Info($"The {goods.Name} purchase went unanswered; the next login settles it.");
                done(false);
                return;
            }
            if (paid == true)
                goods.Give(count);
            Store.DeleteKey(goods.Key);
            // The note's end on the disk before the wire is let go: a credit sent after it finds no note to throw off.
            Store.Flush();
            done(paid == true);
        });
        return true;
    }

    /// <summary>At a login, with the server's balances just read: each purchase a run left behind is settled.</summary>
    public static void Resolve()
    {
        var sent = Sent.GetOrCreateValue(World.Current);
        foreach (var goods in All)
        {
            if (!Store.HasKey(goods.Key) || sent.Contains(goods.Key))
                continue;
            if (Read(goods) is not { } spend)
            {
                Log.Warning($"The note of the last {goods.Name} purchase cannot be read and is dropped: " + Store.GetString(goods.Key));
                Store.DeleteKey(goods.Key);
                continue;
            }
            var now = LoginUserInfo.GetAccount(LoginUserInfo.getCurrency(spend.currency));
            var taken = Math.Abs(now - (spend.before - spend.price)) < SpentWithin;
            if (taken)
                goods.Give(spend.count);
            Store.DeleteKey(goods.Key);
            Log.Info(taken
                ? $"The {goods.Name} purchase the last run left unanswered was paid for: {spend.count} given."
                : $"The {goods.Name} purchase the last run left unanswered was not paid for ({spend.currency} {now}, {spend.before} before it).");
        }
    }
}
