namespace CobbleRoll.Game;

/// <summary>The loading screen and the main board screen, made from the look kit.</summary>
public static class ScreenTemplates
{
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    public static void Register()
    {
        Resources.Register("Prefabs/UI/UILoad", Load);
        Resources.Register("Prefabs/UI/UIGame", Game);
        Resources.Register("Prefabs/UI/Fx/UICoinAnima", () => FlyIcon("Fx/Coin", 44));
        Resources.Register("Prefabs/UI/Fx/UIDollarAnima", () => FlyIcon("Fx/Cash", 56));
        Resources.Register("Prefabs/Particle/ParticleCoinFly", () => Burst("coinBurst", "coinDown", "Fx/Coin"));
        Resources.Register("Prefabs/Particle/ParticleDollarFly", () => Burst("DollarBurst", "DollarDown", "Fx/Cash"));
    }

    static void Anchor(Node node, Vector2 anchor) => node.Rect!.AnchorMin = node.Rect.AnchorMax = anchor;

    static Node Screen<T>(string name) where T : BaseBasicsUI, new()
    {
        var root = Node.WithRect(name);
        root.Rect!.Stretch();
        root.AddComponent<T>();
        return root;
    }

    static Node Load()
    {
        var root = Screen<UILoad>("UILoad");
        var screen = root.GetComponent<UILoad>()!;
        Kit.Fill(root, "Sides").AddComponent<SurroundImage>().Tile = Resources.Load<Sprite>(Art.BackdropSides.PathOf(1));
        var back = Kit.Fill(root, "Back").AddComponent<Image>();
        back.Sprite = Resources.Load<Sprite>("UI/Back/Back1");
        Kit.Label(root, "Cobble Roll", new Vector2(0, 180), new Vector2(600, 120), 84);
        Kit.Bar(root, new Vector2(0, 230), new Vector2(520, 44), out var fill, anchor: Bottom);
        var loading = Kit.Label(root, "Loading", new Vector2(0, 290), new Vector2(400, 50), 30).Node;
        Anchor(loading, Bottom);
        loading.AddComponent<localize>().key = "loading";
        screen.mFill = fill;
        // Full in about a second; the pictures are warmed behind it.
        screen.speed = 1;
        root.AddComponent<PictureWarmer>();
        return root;
    }

    static Node Game()
    {
        var root = Screen<UIGame>("UIGame");
        var game = root.GetComponent<UIGame>()!;

        var balance = Kit.Place(root, "ZVBalanceView", new Vector2(0, -110), new Vector2(420, 56), Top);
        var panel = balance.AddComponent<ZVBalanceView>();
        // The reward balances wear their own icons, so that they are not taken for the board's counters above them.
        var money = Kit.Counter(balance, Icons.RewardCash, new Vector2(110, 0), 200, out var moneyText, name: "Money");
        money.AddComponent<Button>();
        var coin = Kit.Counter(balance, Icons.RewardCoin, new Vector2(-110, 0), 200, out var coinText, name: "Coin");
        coin.AddComponent<Button>();
        (panel.moneyObj, panel.coinObj, panel.moneyAmount, panel.coinAmount) = (money, coin, moneyText, coinText);
        // Each part wears a mark, shown at the login, while its cash-out can be entered from it.
        (panel.moneyEnter, panel.coinEnter) = (EnterMark(money), EnterMark(coin));
        game.mBalanceView = balance;

        Kit.Counter(root, Icons.BoardCoin, new Vector2(-200, -46), 220, out game.mCoinText, Top, "CoinCounter");
        Kit.Counter(root, Icons.BoardCash, new Vector2(60, -46), 240, out game.mCashText, Top, "CashCounter");
        Kit.IconButton(root, "gear", Tone.Blue, new Vector2(300, -50), 68, out var settings, Top, "Settings");
        game.mBtnSet = settings;
        game.mDollarFloatText = Kit.Label(root, "+0", new Vector2(60, -300), new Vector2(240, 50), 34);
        Anchor(game.mDollarFloatText.Node, Top);

        Bar(root, game);

        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        Kit.Tile(root, "wheel", i18n.t("tile_spin"), new Vector2(62, 220), out game.mBtnCollect, left, "SpinButton");
        Kit.Badge(game.mBtnCollect.Node, new Vector2(34, 38), "0").Node.Name = "Keynum";
        Kit.Tile(root, "gift", i18n.t("tile_daily"), new Vector2(62, 80), out game.mBtnSign, left, "SignButton");
        Kit.Tile(root, "house", i18n.t("tile_album"), new Vector2(62, -60), out game.mBtnBuilding, left, "AlbumButton");
        Kit.Tile(root, "chest", i18n.t("tile_timed"), new Vector2(-62, 220), out game.mBtnTimingReward, right, "TimedButton");
        Kit.Tile(root, "coins", i18n.t("tile_invite"), new Vector2(-62, 80), out game.mBtnInvite, right, "InviteButton");
        Kit.Tile(root, "shop", i18n.t("tile_shop"), new Vector2(-62, -60), out game.mBtnShop, right, "ShopButton");
        var mail = Kit.Tile(root, "gift", i18n.t("tile_mail"), new Vector2(62, -200), out game.mBtnCustom, left, "MailButton");
        // There is no mail composer on a desktop: the button stays wired but hidden.
        mail.SetActive(false);

        var mdg = Kit.Place(root, "ZVMDGView", new Vector2(-62, -200), new Vector2(110, 130), right);
        Kit.Tile(mdg, "gift", "Gift", Vector2.Zero, out _, name: "open_btn");
        // The gift's countdown sits on a dark capsule under the caption, no wider than the button.
        var clock = Kit.Pill(mdg, "Clock", new Vector2(0, -86), new Vector2(96, 32));
        Kit.Label(clock, "", Vector2.Zero, new Vector2(88, 30), 20, name: "leavetime").Wrap = false;
        mdg.AddComponent<ZVMDGView>();
        var nwd = Kit.Place(root, "ZVNWDView", new Vector2(62, -340), new Vector2(110, 130), left);
        var nwdButton = Kit.Tile(nwd, "cash", "Cash", Vector2.Zero, out _, name: "open_btn");
        nwdButton.SetSiblingIndex(0);
        // The red dot is the button's first child.
        Kit.Badge(nwdButton, new Vector2(34, 38), "!").Node.Parent!.SetSiblingIndex(0);
        nwd.AddComponent<ZVNWDView>();

        // The foot of the screen is kept free for the small banner ad.
        var foot = AdBannerView.Size.Y + 4;
        var go = Kit.Button(root, i18n.t("go"), Tone.Red, new Vector2(0, 150 + foot), new Vector2(270, 150), out game.mBtnDice, icon: "dice", fontSize: 60, name: "DiceButton");
        go.Rect!.AnchorMin = go.Rect.AnchorMax = Bottom;
        // The dice count sits on a dark capsule tucked under the button, the refill countdown just below it.
        var count = Kit.Pill(root, "DiceCount", new Vector2(0, 62 + foot), new Vector2(170, 44), Bottom);
        game.mDiceTxt = Kit.Label(count, "100/100", Vector2.Zero, new Vector2(150, 38), 28);
        game.mDiceTxt.Wrap = false;
        game.mDiceTimeTxt = Kit.Label(root, "", new Vector2(0, 24 + foot), new Vector2(260, 32), 22);
        Anchor(game.mDiceTimeTxt.Node, Bottom);
        game.mOrigin = Kit.Place(root, "Origin", new Vector2(0, 640), new Vector2(10, 10), Bottom);

        game.mOriginLeft = Kit.Place(root, "OriginLeft", new Vector2(-180, 0), new Vector2(10, 10));
        game.mOriginRight = Kit.Place(root, "OriginRight", new Vector2(180, 0), new Vector2(10, 10));
        game.mFarLeft = Kit.Place(root, "FarLeft", new Vector2(-900, 0), new Vector2(10, 10));
        game.mFarRight = Kit.Place(root, "FarRight", new Vector2(900, 0), new Vector2(10, 10));
        game.mLeftCloud = Kit.Picture(root, "CloudLeft", Resources.Load<Sprite>("Fx/CloudLeft"), new Vector2(-180, 0), new Vector2(720, 1280), hits: true);
        game.mRightCloud = Kit.Picture(root, "CloudRight", Resources.Load<Sprite>("Fx/CloudRight"), new Vector2(180, 0), new Vector2(720, 1280), hits: true);
        return root;
    }

    static void Bar(Node root, UIGame game)
    {
        var holder = Kit.Place(root, "Achievement", new Vector2(0, -176), new Vector2(520, 70), Top);
        Kit.Bar(holder, new Vector2(0, 0), new Vector2(440, 30), out var fill);
        var bar = holder.AddComponent<UIArchivement>();
        bar.fill = fill;
        bar.boxSprite = Icons.Get("chest");
        bar.boxOpenedSprite = Icons.Get("chest_open");
        bar.cashSprite = Icons.Get(Icons.RewardCash);
        for (var i = 0; i < 4; i++)
        {
            var box = Kit.Picture(holder, "Box" + i, bar.boxSprite, new Vector2(-220 + 110 * (i + 1), 4), new Vector2(56, 56));
            bar.images[i] = box;
            bar.animators[i] = box.Node.AddComponent<Animator>();
            bar.animators[i]!.Controller = BoxOpen;
            var burst = new Node("Burst");
            burst.SetParent(box.Node, false);
            // The sparks a box gives off as the bar reaches it.
            var system = burst.AddComponent<ParticleSystem>();
            (system.PlayOnAwake, system.Loop, system.Sprite) = (false, false, Resources.Load<Sprite>("Fx/Spark"));
            (system.Duration, system.StartLifetime, system.StartSize) = (0.3f, 1.2f, 22);
            system.StartSpeed = new RandomRange(60, 150);
            system.Emission = new Emission { RateOverTime = 0, Bursts = [new Burst(0, 12)] };
            burst.AddComponent<ParticleGraphic>();
            bar.pss[i] = system;
        }
        // The reward flight: a burst at the opened box, pulled into the counter it paid.
        var mover = Kit.Place(holder, "Flight", Vector2.Zero, new Vector2(10, 10));
        var flight = Node.WithRect("Particles");
        flight.SetParent(mover, false);
        var sparks = flight.AddComponent<ParticleSystem>();
        (sparks.PlayOnAwake, sparks.Loop, sparks.Duration, sparks.StartLifetime, sparks.StartSize) = (false, false, 0.3f, 1.2f, 36);
        sparks.StartSpeed = new RandomRange(80, 200);
        sparks.Sprite = Resources.Load<Sprite>("Fx/Coin");
        sparks.Emission = new Emission { Bursts = [new Burst(0, 16)] };
        flight.AddComponent<ParticleGraphic>();
        bar.particleMove = flight.AddComponent<ParMove>();
        // The flight wears the picture of the counter it flies into: the reward coins, the reward cash or the game's cash.
        bar.coinMaterial = new Material("Particles/Alpha").WithSprite(Icons.Get(Icons.RewardCoin)!);
        bar.moneyMaterial = new Material("Particles/Alpha").WithSprite(Icons.Get(Icons.RewardCash)!);
        bar.cashMaterial = new Material("Particles/Alpha").WithSprite(Icons.Get(Icons.BoardCash)!);
        game.uiArchivement = bar;
    }

    static Node EnterMark(Node part)
    {
        // The dropdown's arrow turned to point on, into the cash-out.
        var mark = Kit.Picture(part, "Enter", Shapes.Chevron(26, SkiaSharp.SKColors.White), new Vector2(80, 0), new Vector2(26, 26));
        mark.Transform.LocalEuler = new Vector3(0, 0, 90);
        mark.Node.SetActive(false);
        return mark.Node;
    }

    /// <summary>A reached box swells and settles.</summary>
    static AnimatorController BoxOpen
    {
        get
        {
            var swell = new Curve(new Keyframe(0, 1), new Keyframe(0.15f, 1.35f), new Keyframe(0.3f, 0.9f), new Keyframe(0.45f, 1.1f), new Keyframe(0.6f, 1));
            var controller = new AnimatorController("Box");
            controller.AddState("Idle");
            controller.AddState("boxOpenScale", new AnimationClip("boxOpenScale").Bind("", ClipProperty.ScaleX, swell).Bind("", ClipProperty.ScaleY, swell));
            controller.DefaultState = "Idle";
            return controller;
        }
    }

    static Node FlyIcon(string sprite, float size)
    {
        var node = Node.WithRect("Flier");
        node.Rect!.SizeDelta = new Vector2(size, size);
        var image = node.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(sprite);
        image.RaycastTarget = false;
        return node;
    }

    static Node Burst(string burstName, string downName, string sprite)
    {
        var root = Node.WithRect("Particles");
        foreach (var name in new[] { burstName, downName })
        {
            var node = Node.WithRect(name);
            node.SetParent(root, false);
            var system = node.AddComponent<ParticleSystem>();
            system.PlayOnAwake = name == burstName;
            system.Loop = false;
            system.Duration = 0.4f;
            system.StartLifetime = 1.2f;
            system.StartSpeed = new RandomRange(180, 360);
            system.StartSize = 40;
            system.GravityModifier = 40;
            system.Sprite = Resources.Load<Sprite>(sprite);
            system.Emission = new Emission { Bursts = [new Burst(0, 14)] };
            node.AddComponent<ParticleGraphic>();
        }
        return root;
    }
}

/// <summary>
/// Paints the pictures of the board ahead, a few a frame, while the loading bar fills: cells, items, the piece, the die, the
/// effects, and the backdrop of the level about to load. Other backdrops wait for their level, so the atlas holds what is seen.
/// Beside them it builds every window's template, a few a frame, and has the pictures in it painted on worker threads and
/// kept until first drawn, so that no window paints its frame, ribbon or prizes in its first frame.
/// </summary>
public sealed class PictureWarmer : Component
{
    readonly Queue<string> paths = new();
    Queue<string>? windows;

    // A frame of the loading screen spends at most this on building templates, once its first frames are up.
    static readonly TimeSpan TemplateBudget = TimeSpan.FromMilliseconds(4);
    const int FirstFrames = 3;
    int steps;

    protected override void Created()
    {
        foreach (var (family, members) in Art.BoardArt.Families)
            if (family != "Back")
                foreach (var path in members)
                    paths.Enqueue(path);
        var back = (LevelOrm.Get(PlayerData.I.LevelNum) ?? LevelOrm.Get(3))?.background;
        if (back is not null && int.TryParse(back.Replace("Back", ""), out var number))
        {
            paths.Enqueue("UI/Back/" + back);
            foreach (var overlay in Art.BackdropMotion.Of(number))
                paths.Enqueue(overlay.Sprite);
            // Its surroundings only where the window is wider than the screen: elsewhere they are never drawn.
            if (World.Current.Letterbox.Min.X >= 0.5f)
                paths.Enqueue(Art.BackdropSides.PathOf(number));
        }
    }

    protected override void Step()
    {
        // The atlas paints at the window's scale, which its first drawn frame sets: what is painted before then is dropped.
        if (World.Current.Renderer.Frames == 0)
            return;
        var atlas = World.Current.Renderer.Atlas;
        for (var i = 0; i < 4 && paths.TryDequeue(out var path); i++)
            if (Resources.Load<Sprite>(path) is { } sprite)
                atlas.Warm(sprite);
        // The loading screen's own first frames come first; the reward windows' controllers are all registered by then.
        if (++steps <= FirstFrames)
            return;
        windows ??= new Queue<string>(WindowTemplates());
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(started) < TemplateBudget && windows.TryDequeue(out var template))
            if (Resources.Load<Node>(template) is { } tree)
                atlas.WarmAhead(SpritesOf(tree));
        if (windows.Count == 0 && !byName)
        {
            byName = true;
            atlas.WarmAhead(LoadedByName());
        }
    }

    // The large pictures that games load by name as they open, rather than hold in their templates: the slot's reel strips
    // and the scratch card's covers.
    static readonly string[] NamedPictures = [GameSlotView.StripPath, ScratchGameView.CoverPath];
    bool byName;

    static IEnumerable<Sprite> LoadedByName()
    {
        foreach (var path in Resources.RegisteredPaths.Order(StringComparer.Ordinal).ToList())
            if (NamedPictures.Any(prefix => path.StartsWith(prefix, StringComparison.Ordinal)) && Resources.Load<Sprite>(path) is { } sprite)
                yield return sprite;
    }

    /// <summary>The templates of the main screen, first, then of the board's other screens and of the reward windows.</summary>
    static IEnumerable<string> WindowTemplates()
    {
        var main = UIBasicsMa.path + "UIGame";
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in Resources.RegisteredPaths)
            if (path.StartsWith(UIBasicsMa.path, StringComparison.Ordinal) && path.IndexOf('/', UIBasicsMa.path.Length) < 0
                && path != UIBasicsMa.path + "UILoad" && path != main)
                screens.Add(path);
        var reward = Global.Inst.controllDic.Values.Select(controller => controller.viewPath)
            .Where(path => !string.IsNullOrEmpty(path) && Resources.IsRegistered(path)).Order(StringComparer.Ordinal);
        return new[] { main }.Concat(screens).Concat(reward).Distinct();
    }

    /// <summary>
    /// Every sprite a tree may show: its images', those its components hold to swap in, and those of the detached trees they
    /// copy rows from.
    /// </summary>
    internal static IEnumerable<Sprite> SpritesOf(Node tree)
    {
        var found = new HashSet<Sprite>();
        var seen = new HashSet<Node>();
        var trees = new Stack<Node>([tree]);
        while (trees.TryPop(out var next))
            foreach (var node in next.Descendants())
                if (seen.Add(node))
                    foreach (var component in node.GetComponents<Component>())
                        foreach (var field in FieldsOf(component.GetType()))
                            switch (field.GetValue(component))
                            {
                                case Sprite sprite:
                                    found.Add(sprite);
                                    break;
                                case Node row when !seen.Contains(row):
                                    trees.Push(row);
                                    break;
                                case IEnumerable<Sprite?> sprites:
                                    foreach (var each in sprites)
                                        if (each is not null)
                                            found.Add(each);
                                    break;
                            }
        return found;
    }

    static readonly Dictionary<Type, System.Reflection.FieldInfo[]> Fields = [];

    // The fields of a component's class and its bases that can hold a sprite, a row of them or a tree, properties' backing
    // fields too.
    static System.Reflection.FieldInfo[] FieldsOf(Type type)
    {
        if (Fields.TryGetValue(type, out var known))
            return known;
        var found = new List<System.Reflection.FieldInfo>();
        for (var at = type; at is not null && at != typeof(object); at = at.BaseType)
            foreach (var field in at.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (field.FieldType == typeof(Sprite) || field.FieldType == typeof(Node) || typeof(IEnumerable<Sprite?>).IsAssignableFrom(field.FieldType))
                    found.Add(field);
        return Fields[type] = [.. found];
    }
}
