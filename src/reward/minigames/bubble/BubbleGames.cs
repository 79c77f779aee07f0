/*
 * Wires the tap bubble and the floating gift into the game. Register does its work once, handing
 * over templates and pictures by path and adding gallery pages. Those pages open the real
 * controllers, but feed them rounds made up by Round.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>Registers the bubble's and the floating gift's templates, pictures and controllers, and their gallery pages.</summary>
public static class BubbleGames
{
    static bool registered;

    public static void Register()
    {
        // FirstTime has the box family registered ahead of this game. On a second call it returns
        // false, which keeps the gallery pages from being added twice.
        if (!DealtGames.FirstTime(ref registered, VPath.BubbleGamePath, BubbleGameView.Build, RegisterControllers))
            return;
        Resources.Register(BubbleArt.BubblePath, () => BubbleArt.Bubble);
        Resources.Register(FloatArt.BoxPath, () => FloatArt.Sized("chest", 120));
        Resources.Register(FloatArt.CashPath, () => FloatArt.Sized(Icons.RewardCash, 100));
        Resources.Register(VPath.FloatGamePath, FloatGameView.Build);
        Add(nameof(BubbleGameView), "guide", () => ShowBubble(firstTime: true), 0.45f);
        Add(nameof(BubbleGameView), "bubble", () => ShowBubble(firstTime: false));
        Add(nameof(FloatGameView), "box", () => ShowGift(cash: false), 4);
        Add(nameof(FloatGameView), "cash", () => ShowGift(cash: true), 7);
    }

    public static void RegisterControllers()
    {
        Global.Inst.RegistController<BubbleGameController>();
        Global.Inst.RegistController<FloatGameController>();
    }

    static void Add(string window, string state, Action show, float seconds = 1.2f) =>
        DealtGames.Page(window, state, RegisterControllers, show, seconds);

    /// <summary>
    /// The code is spliced into the JSON text unescaped, so it must hold no quote or backslash;
    /// callers pass enum member names.
    /// </summary>
    static Adv Round(string code, Balances? preAward = null) => new()
    {
        ads = new AdsAll { reality = new AdConfig { video = 1 } },
        extensions = JObject.Parse("{\"" + code + "\":{\"envelope\":0,\"dailyEnvelope\":0,\"dailyEnvelopeMax\":10}}"),
        begin_countdown = "0",
        play_countdown = "0",
        pre_award = preAward,
    };

    // A point over the board's middle, as the board asks for it.
    static void ShowBubble(bool firstTime) =>
        ShowBubble(firstTime, Global.Inst.UICamera.WorldToScreenPoint(Global.Inst.UIRoot.Position + new Vector3(-0.9f, 0.6f, 0)));

    /// <summary>For a gallery page: a round of the bubble at this screen point, with its tap guide when it is the first.</summary>
    public static void ShowBubble(bool firstTime, Vector3 screen)
    {
        // A caller outside the gallery pages may arrive before the controllers exist, so they are
        // registered here, the box family first.
        if (Global.Inst.GetController<BubbleGameController>() is null)
        {
            BoxGames.RegisterControllers();
            RegisterControllers();
        }
        // Must come before Show, which reads this key: 0 brings up the tap guide and is then
        // overwritten with 1.
        World.Current.Services.Preferences.SetInt(BubbleGameView.GuideKey, firstTime ? 0 : 1);
        BoxGameModel.Inst!.AddAdConfig(nameof(eGameCode.blueblue), Round(nameof(eGameCode.blueblue)));
        Global.Inst.GetController<BubbleGameController>()!.Show(screen, null);
    }

    static void ShowGift(bool cash)
    {
        var code = nameof(eGameCode.blueblue__floatinggift);
        // Only the cash gift carries an award in advance, here 0.5 USD; the box gift passes null.
        BoxGameModel.Inst!.AddAdConfig(code, Round(code, cash ? new Balances { zichanleixing = 8, currency = "USD", total = "0.5" } : null));
        Global.Inst.GetController<FloatGameController>()!.Show(null);
    }
}
