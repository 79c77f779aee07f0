/*
 * Feeds the resource registry with the raffle window, row, digit material and digit pictures,
 * registers the controller, and describes the raffle's gallery pages. Register is guarded by a
 * flag and ends in RafflePages.Register. Each page goes through Add, which prepares a world, opens
 * the window through its controller, shows made-up data and only then runs the page's own step.
 * That data is built as JSON in the nesting the raffle reads from extensions.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>Registers the raffle's templates, digits and controller, and its gallery pages.</summary>
public static class RaffleContent
{
    static bool registered;

    public static void Register()
    {
        if (!ContentOnce.First(ref registered, RegisterControllers))
            return;
        RewardWindows.Register();
        Resources.Register(VPath.ZVRaffleView, RaffleTemplates.Window);
        Resources.Register(RaffleBetWidget.ItemPath, RaffleTemplates.Row);
        // LeaveTimeTool gives each digit image its own copy of this material, and a rolling digit
        // animates _Number from the value set here.
        Resources.Register(LeaveTimeTool.MaterialPath, () => new Material("number").With("_Number", 0f));
        // Eleven pictures for ten digits: LeaveTimeTool takes picture 10 - digit, so 0 uses
        // num_10, 9 uses num_01, and num_00 stands for no digit.
        for (var i = 0; i <= 10; i++)
        {
            // The factory lambda needs its own copy: a for loop has one variable for all its
            // turns, so a factory run after the loop would see 11.
            var index = i;
            Resources.Register(LeaveTimeTool.DigitsPath + "/num_" + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture), () => RaffleTemplates.Digit(index));
        }
        RafflePages.Register();
    }

    /// <summary>
    /// Separate from Register because Add calls it for each page, before it takes the controller
    /// without a null check.
    /// </summary>
    public static void RegisterControllers() => Global.Inst.RegistController<ZVRaffleController>();
}

/// <summary>The raffle window in its main states, for the gallery, on made-up rounds and prizes.</summary>
static class RafflePages
{
    /// <summary>
    /// The top-level name is reserved and never resolves; the pages put RafflePictures.Server in
    /// place as their web service.
    /// </summary>
    const string Base = "https://pictures.invalid";

    public static void Register()
    {
        Add(nameof(ZVRaffleView), "lottery", _ => { });
        Add(nameof(ZVRaffleView), "ticket-held", _ => { }, ticket: "100482");
        Add(nameof(ZVRaffleView), "spin-ring", view => view.Find("Scroll View")!.GetComponent<ScrollView>()!.NormalizedPosition = Vector2.Zero);
        Add(nameof(ZVRaffleView), "rules", view => view.GetComponent<ZVRaffleView>()!.mRuleWidget!.Show("Cobble Roll", "help@example.com"));
        Add(nameof(ZVRaffleView), "records", view => view.GetComponent<ZVRaffleView>()!.mRecordWidget!.Show(Records(3)));
        Add(nameof(ZVRaffleView), "records-empty", view => view.GetComponent<ZVRaffleView>()!.mRecordWidget!.Show([]));
        Add(nameof(SpinSettleWidget), "double", view => Prize(view, Spins()[0], doubled: 2));
        Add(nameof(SpinSettleWidget), "claim", view => Prize(view, Spins()[1], doubled: 0));
        Add(nameof(SpinSettleWidget), "gift-card", view => Prize(view, Spins()[4], doubled: 0));
    }

    /// <summary>
    /// The order matters: the web service is replaced before the window can ask for pictures, and
    /// the page's step comes last because it works on a window that is already filled.
    /// </summary>
    static void Add(string window, string state, Action<Node> then, string ticket = "") =>
        Showcase.Add(window, state, world =>
        {
            world.Services.Web = new RafflePictures.Server();
            world.Add(RewardWindowPages.Backdrop());
            RewardWindows.RegisterControllers();
            RaffleContent.RegisterControllers();
            LoginUserInfo.currency = eCurrency.USD;
            LoginUserInfo.SetAccount(eCurrency.USD, 12.5);
            var controller = Global.Inst.GetController<ZVRaffleController>()!;
            var view = (ZVRaffleView)controller.OpenWindow()!;
            view.Show(Lottery(ticket), Spin(), null, null);
            then(view.Node);
        }, 1.5f);

    /// <summary>
    /// Shows the settle widget directly, with no spin played. The prize is decoded from its JSON
    /// cell, so a cell must keep the field names of RaffleSpinItemData.
    /// </summary>
    static void Prize(Node view, JObject prize, float doubled)
    {
        var data = prize.ToObject<RaffleSpinItemData>()!;
        view.GetComponent<ZVRaffleView>()!.mSpinWidget!.mSettleWidget!.Show(new Adv { doubled = doubled, ads = new AdsAll { reality = new AdConfig() } }, data,
            new BIDataSource("spin", AdScene.SPIN_VIDEO, AdScene.SPIN_DOUBLE, AdScene.SPIN_INS, AdScene.SPIN_BANNER), null);
    }

    /// <summary>
    /// Only prize 1 gets the ticket; a non-empty one makes its row show the number in place of the
    /// price button. The ttl is in seconds, so 3723 starts the countdown at 01:02:03. With npc 0
    /// the rows show 0 participants.
    /// </summary>
    internal static Adv Lottery(string ticket)
    {
        (int id, string title, string icon, float cost, int ttl)[] prizes =
        [
            (1, "Golden Dice Trophy", "trophy", 0.5f, 3723),
            (2, "Pirate Treasure Chest", "chest", 1, 1800),
            (3, "Starry Gift Box", "gift", 2, 7260),
            (4, "Rainbow Dice Set", "dice", 0.2f, 420),
        ];
        var raffles = new JArray(prizes.Select(prize => new JObject
        {
            ["id"] = prize.id,
            ["title"] = prize.title,
            ["icon"] = RafflePictures.Address(Base, prize.icon),
            ["cost"] = prize.cost,
            ["inteval"] = 2,
            ["round"] = "R12",
            ["npc"] = 0,
            ["ttl"] = prize.ttl,
            ["no"] = prize.id == 1 ? ticket : "",
        }));
        return new Adv { extensions = new JObject { ["raffle"] = new JObject { ["raffles"] = raffles } } };
    }

    /// <summary>
    /// Register picks prizes by position: 0 is cash, 1 is coins and 4 is the gift card, so
    /// reordering the cells changes what those pages show.
    /// </summary>
    internal static JObject[] Spins() =>
    [
        Cell("1", "USD", 1, "Cash", "cash_pile"),
        Cell("2", "GOLD", 5000, "Coins", "coins"),
        Cell("3", "USD", 2, "Cash", "cash_pile"),
        Cell("4", "GOLD", 500, "Coins", "coins"),
        Cell("5", RaffleSpinItemData.GiftCard, 1, "Gift Card", "card"),
        Cell("6", "USD", 1, "Cash", "cash_pile"),
        Cell("7", "GOLD", 20000, "Coins", "coins"),
        Cell("8", "USD", 5, "Cash", "cash_pile"),
    ];

    static JObject Cell(string id, string type, int amount, string title, string icon) => new()
    {
        ["id"] = id,
        ["type"] = type,
        ["amount"] = amount,
        ["title"] = title,
        ["icon"] = RafflePictures.Address(Base, icon),
    };

    static Adv Spin() => new()
    {
        total = 10,
        level = 2,
        extensions = new JObject { ["spin"] = new JObject { ["cost"] = 0.5, ["spins"] = new JArray(Spins()) } },
    };

    /// <summary>
    /// Rounds count down from R11, just before the lottery's R12. Three records give no 100480,
    /// 100487, 100494 and luckyNo 100300, 100331, 100362; the two would meet only at i = 7.5, so
    /// they differ in every record.
    /// </summary>
    static List<RecordData> Records(int count) =>
    [
        .. Enumerable.Range(0, count).Select(i => new RecordData
        {
            id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            title = i % 2 == 0 ? "Golden Dice Trophy" : "Starry Gift Box",
            round = "R" + (11 - i).ToString(System.Globalization.CultureInfo.InvariantCulture),
            no = (100480 + i * 7).ToString(System.Globalization.CultureInfo.InvariantCulture),
            luckyNo = (100300 + i * 31).ToString(System.Globalization.CultureInfo.InvariantCulture),
        }),
    ];
}
