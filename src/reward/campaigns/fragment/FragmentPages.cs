/*
 * Registers the activity's windows with Showcase as named states, each of which runs on made-up
 * data instead of a server reply. When a state is shown, its callback adds the backdrop, prepares
 * the shared holders and then opens the window. Preparing puts a fresh sample model into
 * DebrisDataManager and fills the picture cache, and the windows take their content from there, so
 * it has to come before any window is opened. Floaters follows the same path without registering a
 * state.
 */
namespace CobbleRoll.Reward;

/// <summary>The prize page, its popups and the floating bubble in their main states, for the gallery.</summary>
public static class FragmentPages
{
    public static void Register()
    {
        Add(nameof(ZVFragmentView), "page", () => Page());
        Add(nameof(ZVFragmentView), "scrolled", () => Scroll(Page(), 1));
        // Index 3 is the fourth wheel slot, so the sample's wheel needs at least four prizes; it
        // has eight.
        Add(nameof(ZVFragmentView), "spinning", () => Page().m_LuckySpinItemView!.m_LuckySpinItems[3].ShowLight());
        Add(nameof(ZVFragmentView), "award-coins", () => Page().ShowAccountView(new AccountData { type = DebrisConfig.GOLD, img = AssetUtil.GetCurrencySprite(DebrisConfig.GOLD), count = 5000 }));
        Add(nameof(ZVFragmentView), "award-piece", () => Page().ShowAccountView(new AccountData { type = DebrisConfig.MATERIAL, img_drs = Picture("castle"), count = 1 }));
        Add(nameof(ZVFragmentView), "reminder", () => Page().ShowGetPrizeItemView(new MyPrizeItemData { name = "Golden Dice Trophy", img_drs = Picture("trophy"), maxcount = 10, currentcount = 3 }));
        Add(nameof(ZVFragmentView), "rules", () => Page().RulesHundler(null!));
        Add(nameof(ZVFragmentView), "stay", () => Page().ShowStayView());
        Add(nameof(ZVFragmentView), "icon", () =>
        {
            // Opened first, for its effect alone: the next line uses DBActivity._ins and the
            // returned page is not needed.
            Page();
            DBActivity._ins!.ShowView(ViewType.IconView, null);
        });
        Add(nameof(ZVFragmentBubbleView), "floating", () => Bubble(), 1.5f);
        Add(nameof(ZVFragmentBubbleView), "award", () => Bubble().ShowAccount(new AccountData { type = DebrisConfig.USD, img = AssetUtil.GetCurrencySprite(DebrisConfig.USD), count = 0.1f }));
    }

    /// <summary>
    /// Only the registration happens here; the closure runs when the state is shown. Preparing
    /// inside it gives each state a new sample model, whatever an earlier state left behind.
    /// </summary>
    static void Add(string window, string state, Action show, float seconds = 2) =>
        Showcase.Add(window, state, world =>
        {
            world.Add(RewardWindowPages.Backdrop());
            Prepare();
            show();
        }, seconds);

    static void Prepare()
    {
        RewardWindows.RegisterControllers();
        Fragments.RegisterControllers();
        DebrisDataManager._ins.activeModel = Sample();
        // The gallery runs without the server: its prize pictures stand in for the server's.
        foreach (var (name, icon) in Stand.Select(pair => (pair.Key, pair.Value)))
            if (Icons.Get(icon) is { } sprite)
                FragmentRoot.Images.imageCache[Picture(name)] = sprite;
    }

    /// <summary>The floating bubble and the drifting promotions over whatever the page shows, as over the board.</summary>
    public static void Floaters()
    {
        Prepare();
        Bubble();
        CampaignPages.Floaters();
    }

    /// <summary>
    /// Picture name to built-in icon name, so "castle" is drawn with the "house" icon. A new
    /// picture name in the sample needs an entry here to be cached.
    /// </summary>
    static readonly Dictionary<string, string> Stand = new() { ["trophy"] = "trophy", ["castle"] = "house", ["board"] = "dice", ["mystery"] = "gift" };

    /// <summary>
    /// Builds both the model's icon address and the cache key, so the two match exactly.
    /// </summary>
    static string Picture(string name) => RewardStartup.PracticeAddress + "/pictures/" + name + ".png";

    static WinBigPrizesView Page()
    {
        var controller = Global.Inst.GetController<ZVFragmentController>()!;
        controller.OpenWindow()!.Show();
        return WinBigPrizesView._ins!;
    }

    /// <summary>
    /// A down of 0 gives a vertical position of 1, and a down of 1 gives 0. Without a "Scroll" node
    /// or its ScrollView nothing moves.
    /// </summary>
    static void Scroll(WinBigPrizesView page, float down)
    {
        if (page.Node.Find("Scroll")?.GetComponent<ScrollView>() is { } scroll)
            scroll.NormalizedPosition = new Vector2(0, 1 - down);
    }

    static ZVFragmentBubbleView Bubble()
    {
        var controller = Global.Inst.GetController<ZVFragmentBubbleController>()!;
        var view = (ZVFragmentBubbleView)controller.OpenWindow()!;
        // Rebuilds the page record from the model, without a toast, and takes the second bubble
        // prize, "b2", the trophy piece. The sample therefore needs a bubble module with at least
        // two prizes.
        var prize = DebrisDataManager._ins.GetWinBigPrizesData(false) is WinBigPrizesData data ? data.bubbleData!.bubbleItemDatas[1] : null;
        view.Show(prize!);
        return view;
    }

    /// <summary>
    /// Without an icon name the address stays empty instead of pointing at a nameless picture.
    /// </summary>
    static ZVFragmentRewardModel Prize(string id, string type, string title, string icon = "") =>
        new() { id = id, type = type, title = title, icon = icon.Length > 0 ? Picture(icon) : "" };

    /// <summary>
    /// The limit is fixed at 10, so level 2 reads as 2 plays of 10.
    /// </summary>
    static ZVFragmentModuleModel Module(int interval, int level, params ZVFragmentRewardModel[] pieces) =>
        new() { interval = interval, level = level, levels = 10, pieces = [.. pieces] };

    /// <summary>
    /// Builds new objects on each call. The big prizes cover different progress: 3 of 10, 12 of 20
    /// and 0 of 30.
    /// </summary>
    static ZVFragmentActiveModel Sample() => new()
    {
        begin = "2026-12-26",
        finish = "2027-01-25",
        status = 1,
        blueblues = Module(interval: 10, level: 2,
            Prize("b1", DebrisConfig.GOLD, "Coins"),
            Prize("b2", DebrisConfig.MATERIAL, "Trophy piece", "trophy"),
            Prize("b3", DebrisConfig.USD, "Cash"),
            Prize("b4", DebrisConfig.PROPERTY, "Dice boost"),
            Prize("b5", DebrisConfig.RANDOM, "Mystery", "mystery")),
        spins = Module(interval: 5, level: 0,
            Prize("s1", DebrisConfig.GOLD, "Coins"),
            Prize("s2", DebrisConfig.MATERIAL, "Castle piece", "castle"),
            Prize("s3", DebrisConfig.USD, "Cash"),
            Prize("s4", DebrisConfig.PROPERTY, "Dice boost"),
            Prize("s5", DebrisConfig.GOLD, "Coins"),
            Prize("s6", DebrisConfig.RANDOM, "Mystery", "mystery"),
            Prize("s7", DebrisConfig.USD, "Cash"),
            Prize("s8", DebrisConfig.MATERIAL, "Board piece", "board")),
        pieces =
        [
            new() { id = "p1", type = DebrisConfig.MATERIAL, title = "Golden Dice Trophy", icon = Picture("trophy"), target = 10, taked = 3 },
            new() { id = "p2", type = DebrisConfig.MATERIAL, title = "Cobble Castle Playset", icon = Picture("castle"), target = 20, taked = 12 },
            new() { id = "p3", type = DebrisConfig.MATERIAL, title = "Rainbow Game Board", icon = Picture("board"), target = 30, taked = 0 },
        ],
    };
}
