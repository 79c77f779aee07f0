/*
 * Feeds the gallery with made-up begin and end data, so the box and the settle popup can be seen
 * without a server reply. Register names each state, and the helpers build the data and call the
 * same controllers' Show that the game uses.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The treasure box and the settle popup in their main states, for the gallery.</summary>
static class BoxGamePages
{
    public static void Register()
    {
        // The video value picks the state: 1 gives the locked box, 0 the free one.
        Add(nameof(BoxGameView), "locked", () => ShowBox(video: 1, ""));
        Add(nameof(BoxGameView), "free", () => ShowBox(video: 0, ""));
        Add(nameof(BoxGameView), "titled", () => ShowBox(video: 1, "Awards"));
        // The view brings up its no-thanks button 3 seconds after ShowBox, so this page needs more
        // than that; 3.5 leaves half a second.
        Add(nameof(BoxGameView), "no-thanks", () => ShowBox(video: 1, ""), 3.5f);
        Add(nameof(BoxSettleView), "double", () => Settle(Coins("250000"), doubled: 1), 0.8f);
        Add(nameof(BoxSettleView), "cash", () => Settle(Cash("0.5"), doubled: 1), 3.5f);
        Add(nameof(BoxSettleView), "claim-only", () => Settle(Cash("1.2"), doubled: 0), 0.8f);
    }

    static void Add(string window, string state, Action show, float seconds = 1) =>
        DealtGames.Page(window, state, () => { }, show, seconds);

    static BIDataSource Source() => new("blueblue__autogame", AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER);

    static void ShowBox(int video, string title) => Global.Inst.GetController<BoxGameController>()!.Show(Source(),
        new Adv { ads = new AdsAll { reality = new AdConfig { video = video } } }, null, title);

    static Balances Coins(string total) => new() { zichanleixing = 0, currency = "GOLD", total = total };

    static Balances Cash(string total) => new() { zichanleixing = 8, currency = "USD", total = total };

    /// <summary>
    /// One coin and one cash balance are supplied whichever reward is shown, so both pages share
    /// this data.
    /// </summary>
    static void Settle(Balances reward, float doubled) => Global.Inst.GetController<BoxSettleController>()!.Show(Source(), new Adv
    {
        ads = new AdsAll { reality = new AdConfig() },
        rewards = [reward],
        balances = [Coins("1250000"), Cash("4.5")],
        doubled = doubled,
        extensions = new JObject(),
    }, null, null, null);
}
