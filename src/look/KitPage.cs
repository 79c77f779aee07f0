/*
 * Builds sample pages out of Kit's pieces and offers each one to the gallery. Register files a
 * builder in Resources under its path, then adds a Showcase entry that loads and instantiates that
 * same path. Each builder starts from Canvas, which makes a root with a sky-filled page inside it.
 * Loose controls go on the page, while popups are hung on the root beside it, since Kit.Popup
 * returns a node with no parent.
 */
namespace CobbleRoll.Look;

/// <summary>
/// Pages that show every piece of the kit, for the gallery: the controls on a sky backdrop, and a popup in the style every
/// reward window follows.
/// </summary>
public static class KitPage
{
    public const string ControlsPath = "Gallery/KitControls";
    public const string PopupPath = "Gallery/KitPopup";
    public const string ListPath = "Gallery/KitList";

    /// <summary>
    /// Register loops over this list, so a new page needs its path here as well as its own
    /// Resources.Register call.
    /// </summary>
    public static IReadOnlyList<string> Paths => [ControlsPath, PopupPath, ListPath];

    public static void Register()
    {
        Resources.Register(ControlsPath, Controls);
        Resources.Register(PopupPath, Popup);
        Resources.Register(ListPath, ListPage);
        // The entry's name is what follows the first slash: "Gallery/KitList" has it at index 7,
        // so the name starts at 8 and is "KitList". The page is loaded inside the lambda, by the
        // path its builder was registered under.
        foreach (var path in Paths)
            Showcase.Add(path[(path.IndexOf('/') + 1)..], "default", _ => Node.Instantiate(Resources.Load<Node>(path)!));
    }

    static Node ListPage()
    {
        var root = Canvas("KitList", out _);
        // The content box is the panel less 60 by 90, here 540 by 810; the positions below count
        // from its centre.
        var popup = Kit.Popup("Popup", "History", new Vector2(600, 900), out var frame);
        popup.SetParent(root, false);
        var content = frame.Content;
        Kit.Field(content, "Your name", new Vector2(-130, 290), new Vector2(250, 76), out var field);
        field.Value = "demo-1";
        Kit.Dropdown(content, ["English", "Deutsch", "Português"], new Vector2(135, 290), new Vector2(230, 76), out _);
        Kit.List(content, new Vector2(0, -60), new Vector2(520, 640), out _, out var rows);
        var amounts = new[] { "+300", "+1,200", "-50", "+25,000", "+8", "+640", "-1,000", "+75" };
        for (var i = 0; i < amounts.Length; i++)
        {
            // Rows all start at zero; Stack, after the loop, spreads them out, and without it they
            // would lie on top of each other.
            var row = Kit.Picture(rows, "Row" + i, Shapes.Row(new Vector2(500, 84), 18, 3),
                Vector2.Zero, new Vector2(500, 84)).Node;
            Kit.Icon(row, i % 2 == 0 ? "coin" : "cash", new Vector2(-205, 0), 54);
            Kit.Label(row, $"Day {i + 1}", new Vector2(-60, 0), new Vector2(200, 50), 26, Voice.Body, TextAnchor.MiddleLeft);
            Kit.Label(row, amounts[i], new Vector2(150, 0), new Vector2(160, 50), 30, alignment: TextAnchor.MiddleRight);
        }
        // With the default gap of 12 the content becomes 12 + 8 * (84 + 12) = 780 high, more than
        // the 640 of the viewport, so the list has something to scroll.
        Kit.Stack(rows, 84);
        // The panel ends at -10 - 450 = -460 and the toast, 84 high, starts at -478, just below
        // it.
        Kit.Toast(root, "Toasts say one short thing.", new Vector2(0, -520));
        return root;
    }

    /// <summary>A canvas whose backdrop is a sky gradient; the page's pieces go on <paramref name="page"/>.</summary>
    public static Node Canvas(string name, out Node page)
    {
        var root = Node.WithRect(name);
        root.AddComponent<Canvas>();
        page = Kit.Fill(root, "Page");
        var sky = page.AddComponent<Gradient>();
        sky.Top = Color.Rgb(0x55C8F5);
        sky.Bottom = Color.Rgb(0x2C8FE0);
        // The backdrop covers the whole page, so it is kept from taking taps.
        sky.RaycastTarget = false;
        sky.FillsBars = true;
        return root;
    }

    static Node Controls()
    {
        var root = Canvas("KitControls", out var page);
        // Pieces with this anchor count from the page's top edge, so their negative heights run
        // downwards.
        var top = new Vector2(0.5f, 1);
        Kit.Counter(page, "coin", new Vector2(-240, -50), 200, out var coins, top).Name = "Coins";
        coins.Content = "1.2M";
        Kit.Counter(page, "cash", new Vector2(-10, -50), 220, out var cash, top).Name = "Cash";
        cash.Content = "$4.5M";
        Kit.Close(page, new Vector2(300, -52), out _, top);

        Kit.Bar(page, new Vector2(0, -130), new Vector2(520, 40), out var fill, anchor: top);
        fill.FillAmount = 0.45f;

        var spin = Kit.Tile(page, "wheel", "Spin", new Vector2(-270, 360), out _);
        Kit.Badge(spin, new Vector2(36, 40), "3");
        Kit.Tile(page, "gift", "Daily", new Vector2(-130, 360), out _);
        Kit.Tile(page, "shop", "Shop", new Vector2(10, 360), out _);
        Kit.Tile(page, "house", "Album", new Vector2(150, 360), out var album);
        album.Interactable = false;
        // Captions are 130 wide: this one starts at 280 - 65 = 215, just where Album's ends.
        // Having no letters, it skips translation.
        Kit.Tile(page, "chest", "02:14:09", new Vector2(280, 360), out _);

        Kit.Label(page, "Titles and numbers", new Vector2(0, 250), new Vector2(640, 60), 44);
        var note = Kit.Picture(page, "Note", Shapes.Rounded(new Vector2(620, 96), new SkiaSharp.SKColor(0xFF, 0xFA, 0xEE), Shapes.Ink),
            new Vector2(0, 176), new Vector2(620, 96));
        Kit.Label(note.Node, "Sentences are plain bold ink and wrap to fit the width they are given.", Vector2.Zero,
            new Vector2(580, 80), 26, Voice.Body);

        Kit.Button(page, Translation.Text("Claim"), Tone.Green, new Vector2(-170, 70), new Vector2(300, 96), out _);
        Kit.Button(page, "Info", Tone.Blue, new Vector2(170, 70), new Vector2(300, 96), out _);
        // "video" draws the play mark instead of loading an icon. At this height the mark is 64
        // high and 83.2 wide, so the label starts 113.2 from the left edge.
        Kit.Button(page, Translation.Text("Claim x2"), Tone.Green, new Vector2(0, -50), new Vector2(380, 100), out _, icon: "video");
        Kit.Button(page, "Gold", Tone.Gold, new Vector2(-220, -170), new Vector2(200, 84), out _);
        Kit.Button(page, "Purple", Tone.Purple, new Vector2(0, -170), new Vector2(200, 84), out _);
        Kit.Button(page, "Off", Tone.Red, new Vector2(220, -170), new Vector2(200, 84), out var off);
        off.Interactable = false;
        Kit.TextButton(page, Translation.Text("No, thanks"), new Vector2(0, -250), new Vector2(300, 50), out _);

        Kit.Switch(page, new Vector2(-120, -340), out var on);
        on.IsOn = true;
        Kit.Switch(page, new Vector2(120, -340), out _);

        var go = Kit.Button(page, "GO", Tone.Red, new Vector2(40, 140), new Vector2(250, 158), out _, icon: "dice", fontSize: 56);
        // Kit.Button takes no anchor, so it is moved to the bottom edge afterwards; the height of
        // 140 then counts up from there.
        go.Rect!.AnchorMin = go.Rect.AnchorMax = new Vector2(0.5f, 0);
        return root;
    }

    static Node Popup()
    {
        var root = Canvas("KitPopup", out var page);
        var popup = Kit.Popup("Popup", Translation.Text("Treasure Box"), new Vector2(580, 700), out var frame);
        popup.SetParent(root, false);
        var content = frame.Content;
        Kit.Rays(content, new Vector2(0, 120), 420);
        Kit.Icon(content, "chest_open", new Vector2(0, 120), 230);
        Kit.Icon(content, "coins", new Vector2(-150, 40), 90);
        Kit.Icon(content, "cash_pile", new Vector2(150, 50), 100);
        Kit.Icon(content, "coin", new Vector2(-110, -90), 70);
        var amount = Kit.Label(content, "+2,500", new Vector2(40, -90), new Vector2(300, 80), 60);
        Kit.Style(amount, 60, Voice.Title, Color.Rgb(0x7A3E00));
        // Must follow Style, which paints every Title white.
        amount.Color = Color.Rgb(0xFFE866);
        Kit.Button(content, Translation.Text("Claim x2"), Tone.Green, new Vector2(0, -190), new Vector2(380, 100), out _, icon: "video");
        Kit.TextButton(content, Translation.Text("No, thanks"), new Vector2(0, -280), new Vector2(300, 50), out _);
        _ = page;
        return root;
    }
}
