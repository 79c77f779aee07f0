/*
 * Sets up the lucky wheel game: it registers a window, a sector template and two light frames,
 * enlists the controller under four ad scenes, and adds sample pages. Register is the entry point
 * and goes no further when DealtGames.FirstTime answers false. Build lays out the window and
 * leaves an empty turnTable node, while BuildItem makes one full-size sector as a separate
 * resource. The pages drive the controller with made-up server replies from SampleWheel and Won,
 * so they show the game's states from fixed data.
 */
using Newtonsoft.Json.Linq;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>Registers the lucky wheel: its window and sector templates, its lights, its controller, its row in the multiple scene and its gallery pages.</summary>
public static class WheelGames
{
    /// <summary>
    /// The rim is 42 wider than the wheel on every side. The dark disc inside the lights picture
    /// has a radius of about 254 against the wheel's 250, so a narrow dark line is left round the
    /// sectors.
    /// </summary>
    const float Wheel = 500, Rim = 584;
    static readonly Vector2 Centre = new(0, 150);

    static bool registered;

    public static void Register()
    {
        if (!DealtGames.FirstTime(ref registered, VPath.GameWheelPath, Build, RegisterControllers))
            return;
        Resources.Register(GameWheelView.ItemPath, BuildItem);
        // Both frames use the same size, so swapping one for the other changes only which bulbs
        // are lit.
        Resources.Register(GameWheelView.Light1Path, () => WheelArt.Lights(Rim, 0));
        Resources.Register(GameWheelView.Light2Path, () => WheelArt.Lights(Rim, 1));
        DealtGames.Enlist<GameWheelController>("roulette", (AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER),
            nameof(GameWheelView));
        Pages();
    }

    /// <summary>
    /// Register hands this to DealtGames, and every gallery page passes it along as well, since a
    /// page looks the controller up by type.
    /// </summary>
    public static void RegisterControllers() => Global.Inst.RegistController<GameWheelController>();

    static Node Build()
    {
        var size = new Vector2(660, 1060);
        var root = WindowParts.Popup<GameWheelView>(nameof(GameWheelView), "Lucky Wheel", size, out var frame, closable: false);
        var panel = frame.Panel;
        var close = Kit.Close(panel, new Vector2(size.X / 2 - 12, size.Y / 2 - 86), out _);
        close.Name = "btnclose";
        Kit.Button(panel, "?", Tone.Blue, new Vector2(-size.X / 2 + 70, size.Y / 2 - 86), new Vector2(64, 70), out _, fontSize: 36, name: "btnrule");
        Kit.Picture(panel, "guang", WheelArt.Lights(Rim, 0), Centre, new Vector2(Rim, Rim));
        // Under the sectors, so that no seam between their wedges shows the panel through.
        var under = Kit.Picture(panel, "under", WheelArt.Disc(Wheel), Centre, new Vector2(Wheel - 4, Wheel - 4));
        under.Color = new Color(104 / 255f, 140 / 255f, 216 / 255f, 1);
        Kit.Place(panel, "turnTable", Centre, new Vector2(Wheel, Wheel));
        // Added after turnTable, so it covers the point where the wedges meet.
        Kit.Picture(panel, "hub", WheelArt.Hub(112), Centre, new Vector2(112, 112));
        var pointer = Kit.Picture(panel, "arraw", WheelArt.Pointer(new Vector2(74, 104)), Centre - new Vector2(0, Wheel / 2 + 68), new Vector2(74, 104));
        // The pivot is near the foot of the picture, so a turn swings the tip while the mount
        // hardly moves.
        pointer.Rect!.Pivot = new Vector2(0.5f, 0.12f);
        pointer.Node.Transform.LocalEuler = new Vector3(0, 0, GameWheelArraw.Rest);
        var spark = Kit.Picture(pointer.Node, "spark", Shapes.Sparkle(56), new Vector2(0, 46), new Vector2(56, 56));
        // The sparkle starts out fully transparent.
        spark.Color = spark.Color.WithAlpha(0);
        Kit.Label(panel, "", new Vector2(0, -232), new Vector2(440, 44), 30, Voice.Body, name: "tipleft");
        var spin = Kit.Button(panel, "", Tone.Green, new Vector2(0, -322), new Vector2(340, 112), out _, name: "btnspin");
        var table = Kit.Place(spin, "table", new Vector2(0, 4), new Vector2(300, 80));
        // This relies on Kit.Button naming its text node "Label", and the lookup has to come
        // before the rename to "tip" below.
        var label = spin.Find("Label")!;
        // The text moves into the table node so that it shares one parent with the play mark; its
        // size and position are then set afresh for that parent.
        label.SetParent(table, false);
        label.Name = "tip";
        label.Rect!.SizeDelta = new Vector2(170, 76);
        label.Rect.AnchoredPosition = Vector2.Zero;
        label.GetComponent<Text>()!.FontSize = 46;
        Kit.Picture(table, "video", Shapes.PlayMark(new Vector2(68, 52)), Vector2.Zero, new Vector2(68, 52));
        var finger = Kit.Picture(spin, "finger", WheelArt.Finger(new Vector2(76, 96)), Vector2.Zero, new Vector2(76, 96));
        // The pivot is the drawn fingertip, a quarter across and at the very top, so the position
        // set next is the spot being pointed at.
        finger.Rect!.Pivot = new Vector2(0.25f, 1);
        finger.Node.Transform.LocalPosition = DealtArt.HintPath[0];
        finger.Node.AddComponent<GuideGate>().Target = spin;
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        return root;
    }

    // A sector drawn at the top of the wheel; the code turns it into place.
    static Node BuildItem()
    {
        var item = Node.WithRect("item");
        // The item is as large as the whole wheel and shares its centre, so turning it about its
        // middle carries the wedge, icon and amount round together.
        item.Rect!.SizeDelta = new Vector2(Wheel, Wheel);
        var bg = Kit.Picture(item, "bg", WheelArt.Disc(Wheel), Vector2.Zero, new Vector2(Wheel, Wheel));
        // Radial fill cuts the wedge out of a full disc. The fill amount is not set here, as it
        // depends on how many sectors there are.
        bg.Kind = ImageKind.Filled;
        bg.FillMethod = FillMethod.Radial360;
        var ring = Kit.Picture(item, "neihuan", WheelArt.InnerRing(Wheel * 0.46f), Vector2.Zero, new Vector2(Wheel * 0.46f, Wheel * 0.46f));
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The wedge's leading edge, a thin white spoke.
        var spoke = Kit.Picture(item, "spoke", null, new Vector2(0, Wheel / 4), new Vector2(3, Wheel / 2));
        spoke.Color = Color.White.WithAlpha(0.85f);
        var icon = Kit.Picture(item, "icon", null, new Vector2(0, Wheel * 0.37f), new Vector2(62, 62));
        icon.PreserveAspect = true;
        var amount = Kit.Label(item, "", new Vector2(0, Wheel * 0.245f), new Vector2(104, 40), 28, name: "num");
        amount.Wrap = false;
        return item;
    }

    static void Pages()
    {
        Add("ready", board: true, video: 1, level: 0, act: null, 4.6f);
        Add("free", board: true, video: 0, level: 2, act: null, 1);
        Add("spinning", board: true, video: 0, level: 1, act: view => view.Play(Won(video: 0, level: 2)), 1.2f);
        // The same spin as the page above; only the name and the time differ, 4.4 seconds against
        // 1.2.
        Add("stopped", board: true, video: 0, level: 1, act: view => view.Play(Won(video: 0, level: 2)), 4.4f);
        Add("spent", board: false, video: 1, level: 2, act: null, 3.5f);
    }

    static void Add(string state, bool board, int video, int level, Action<GameWheelView>? act, float seconds) =>
        DealtGames.Page(nameof(GameWheelView), state, RegisterControllers, () =>
        {
            var controller = Global.Inst.GetController<GameWheelController>()!;
            // The last argument is the reply's total: 5 for an ordinary page and 2 for the spent
            // one.
            var adv = SampleWheel(video, level, board ? 5 : 2);
            if (board)
            {
                controller.Show(new BIDataSource(nameof(eGameCode.roulette), AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER), adv, null);
            }
            else
            {
                var source = new BIDataSource("roulette", AdScene.TURNTABLE_VIDEO, AdScene.TURNTABLE_DOUBLE, AdScene.TURNTABLE_INS, AdScene.TURNTABLE_BANNER) { IsMutiple = true };
                controller.Show(source, adv, null);
                // The level is static, so it outlasts this page until something sets it again. It
                // is set before the view is shown a second time with the same reply.
                GameWheelModel.level = level;
                controller.mView!.Show(adv, null, source);
            }
            // The action needs the view, so it runs after Show and is skipped when there is none.
            if (act is not null && controller.mView is { } view)
                act(view);
        }, seconds);

    // The end reply of a spin won on the fourth sector.
    static Adv Won(int video, int level)
    {
        var reply = SampleWheel(video, level, 5);
        // The prize has to agree with the dealt wheel: id 4 is the fourth amount in SampleWheel,
        // 0.5 in USD with asset type 8.
        reply.rewards = [new Balances { id = "4", zichanleixing = 8, currency = "USD", total = "0.5" }];
        reply.balances = [new Balances { zichanleixing = 0, currency = "GOLD", total = "1250000" }, new Balances { zichanleixing = 8, currency = "USD", total = "4.5" }];
        reply.doubled = 1;
        return reply;
    }

    /// <summary>A wheel of eight prizes as the server deals it.</summary>
    internal static Adv SampleWheel(int video, int level, int total)
    {
        // An amount with a decimal point, or exactly "1", becomes USD with asset type 8, and the
        // rest become GOLD with type 0. So "0.2" is cash and "300000" is coins; another whole cash
        // amount would need its own case in both tests below. Ids count from 1 in this order, and
        // Won depends on the fourth.
        string[] amounts = ["100000", "0.2", "300000", "0.5", "500000", "1", "200000", "0.3"];
        var sectors = new JArray(amounts.Select((amount, i) => new JObject
        {
            ["id"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["zichanleixing"] = amount.Contains('.') || amount == "1" ? 8 : 0,
            ["currency"] = amount.Contains('.') || amount == "1" ? "USD" : "GOLD",
            ["total"] = amount,
        }));
        return new Adv
        {
            ads = new AdsAll { reality = new AdConfig { video = video } },
            total = total,
            level = level,
            extensions = new JObject { ["roulette"] = new JObject { ["rewards"] = sectors } },
            extensions_json = new ExtensionsJson { subAction = """{"eachLevelMax":2}""" },
        };
    }
}
