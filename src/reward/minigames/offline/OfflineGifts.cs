/*
 * Sets up the offline gift once and adds four gallery pages that show it without a server.
 * Register goes on only when DealtGames.FirstTime returns true, and then registers the art before
 * the pages. Each page's callback opens the window through its controller and shows it with an Adv
 * built on the spot, whose video value is the page's own.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>Registers the welcome-back gift's template, pictures and controller, and its gallery pages.</summary>
public static class OfflineGifts
{
    static bool registered;

    public static void Register()
    {
        if (!DealtGames.FirstTime(ref registered, VPath.OfflineGameView, OfflineGameView.Build, RegisterControllers))
            return;
        OfflineArt.Register();
        Add("locked", video: 1, seconds: 1);
        Add("free", video: 0, seconds: 1);
        Add("no-thanks", video: 1, seconds: 3.5f);
        Add("opened", video: 0, seconds: 1.5f, open: true);
    }

    public static void RegisterControllers() => Global.Inst.RegistController<OfflineGameController>();

    static void Add(string state, int video, float seconds, bool open = false) =>
        DealtGames.Page(nameof(OfflineGameView), state, RegisterControllers, () =>
        {
            // A missing controller would throw on the next line, so Page is also handed
            // RegisterControllers.
            var controller = Global.Inst.GetController<OfflineGameController>()!;
            var view = controller.OpenWindow() as OfflineGameView;
            var adv = new Adv { ads = new AdsAll { reality = new AdConfig { video = video } }, extensions = new JObject() };
            view?.Show(adv, controller.dataSource, null);
            // Only "opened" gets here: the box at index 1 is revealed with fixed amounts, and the
            // empty callback adds nothing afterwards.
            if (open && view is not null)
                view.ShowAnimation(view.boxbtns[1], new Adv
                {
                    ads = adv.ads,
                    rewards = [new Balances { zichanleixing = 8, currency = "USD", total = "0.5" }],
                    balances = [new Balances { zichanleixing = 8, currency = "USD", total = "4.5" }],
                    extensions = new JObject(),
                }, () => { });
        }, seconds);
}
