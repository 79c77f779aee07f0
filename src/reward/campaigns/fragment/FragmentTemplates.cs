/*
 * Builds in code the node trees registered for the activity's two window paths. Page and Bubble
 * are the entry points: each makes a root, calls the private builders for its parts and returns
 * the root. The builders create nodes, add the view components and hand child nodes to the views'
 * m_ fields, which the views' _Init and _RefreshData later work from. No activity data is read
 * here, so prize pictures start clear, counts hold placeholders and popups start inactive. The
 * views test many of those fields for null, so one left unwired tends to give a dead button or a
 * blank part rather than an error.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The window templates of the activity: the prize page with its popups, and the floating bubble.</summary>
static class FragmentTemplates
{
    /// <summary>
    /// Serves as both anchor and pivot at the middle of the top edge. Measured from there,
    /// positions further down are negative, so y = -20 lies 20 below the parent's top.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1);
    /// <summary>
    /// The wheel's step, slot tiles and lights are all worked out from this size, but the board and
    /// the start button have sizes of their own and must be changed along with it.
    /// </summary>
    static readonly Vector2 SlotSize = new(160, 160);

    /// <summary>
    /// The lookup happens once, while the template is being built, and the label receives only the
    /// resulting string. The rules text takes a TermText instead, because its parameters are filled
    /// in later.
    /// </summary>
    static string T(string term) => LocalizationManager.LocalizationFromTerm(term);

    /// <summary>A prize picture that stays clear until its picture arrives.</summary>
    static Image Empty(Node parent, Vector2 position, Vector2 size)
    {
        // Clear rather than inactive: IView.LoadPicture sets the sprite and turns the colour white
        // only when a picture arrives, so a failed load leaves nothing visible instead of a blank
        // white box.
        var image = Kit.Picture(parent, "Picture", null, position, size);
        image.PreserveAspect = true;
        image.Color = Color.Clear;
        return image;
    }

    /// <summary>
    /// Wires the page from the outside in: the root's DBActivity gets the icon and page faces, and
    /// the page view gets its sections, header buttons and popups.
    /// </summary>
    public static Node Page()
    {
        var root = WindowParts.Root<ZVFragmentView>("ZVFragmentView", out _);
        var activity = root.AddComponent<DBActivity>();

        var iconNode = Kit.Tile(root, "puzzle", T("Puzzles"), new Vector2(70, -150), out _, new Vector2(0, 1), "IconView");
        var icon = iconNode.AddComponent<IconView>();
        icon.m_Icon = iconNode;
        // Only the icon face starts hidden; the page face below is left active.
        iconNode.SetActive(false);
        activity.m_IconView = icon;

        var pageNode = Kit.Fill(root, "WinBigPrizesView");
        var page = pageNode.AddComponent<WinBigPrizesView>();
        activity.m_WinBigPrizesView = page;
        var sky = Kit.Fill(pageNode, "Sky").AddComponent<Image>();
        sky.Sprite = FragmentArt.Sky;

        Kit.List(pageNode, new Vector2(0, -29), new Vector2(720, 1082), out _, out var content, "Scroll");
        page.m_Content = content;
        // A starting height that just holds the card: 20 above it, 1560 of card and 20 below make
        // 1600.
        content.Rect!.SizeDelta = new Vector2(0, 1600);
        // The position passed here does not last; the anchor, pivot and position set below replace
        // it.
        var bg = Kit.Picture(content, "Bg", FragmentArt.Card, new Vector2(0, -20 - 780), new Vector2(684, 1560));
        bg.Kind = ImageKind.Sliced;
        // Pinning the card by its top edge means that a change of height moves only its lower
        // edge, so the sections laid over it keep their places.
        bg.Rect!.AnchorMin = bg.Rect.AnchorMax = Top;
        bg.Rect.Pivot = Top;
        bg.Rect.AnchoredPosition = new Vector2(0, -20);
        page.m_Bg = bg.Node;

        // The sections are placed by fixed offsets from the content's top: bubbles from 40 to 460,
        // the wheel from 480 to 1070, then the prize list up to and beyond
        // WinBigPrizesView.ListTop. Making one taller means moving those below it.
        page.m_BubbleItemView = Bubbles(content);
        page.m_LuckySpinItemView = Wheel(content);
        page.m_MyPrizeItemView = PrizeList(content);

        Header(pageNode, page);
        var footer = Kit.Place(pageNode, "Footer", new Vector2(0, 36), new Vector2(720, 72), new Vector2(0.5f, 0));
        footer.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(720, 72), new SkiaSharp.SKColor(0xFF, 0xFA, 0xEE, 0xE6), null, 0);
        PlayMoneyNote.Add(footer, 0);

        // The popups are children of the page node, outside the scrolling content, so they stay
        // put while the page scrolls and disappear with the page when it is hidden.
        page.m_AccountItemView = Award<AccountItemView>(pageNode, "AccountItemView");
        page.m_GetPrizeItemView = Reminder(pageNode);
        page.m_StayView = Stay(pageNode);
        page.m_DetailView = Rules(pageNode);
        return root;
    }

    /// <summary>
    /// Builds the bar and passes its two buttons to the page view; no click is attached here.
    /// </summary>
    static void Header(Node page, WinBigPrizesView view)
    {
        var bar = Kit.Place(page, "Header", new Vector2(0, -64), new Vector2(720, 128), Top);
        var ribbon = Kit.Picture(bar, "Ribbon", Shapes.Ribbon(520), new Vector2(0, -4), new Vector2(520, 110));
        ribbon.Node.AddComponent<Recedes>();
        var title = Kit.Label(ribbon.Node, T("Win Big Prizes"), new Vector2(0, 10), new Vector2(330, 66), 44, name: "Title");
        // Keeps a long translation on one line, since the ribbon has room for only one.
        title.Wrap = false;
        var back = Kit.Round(bar, "Back", Tone.Blue, new Vector2(-310, -4), 76, out _);
        var arrow = Kit.Picture(back, "Arrow", Shapes.Chevron(36, SkiaSharp.SKColors.White), new Vector2(-2, 4), new Vector2(36, 36));
        arrow.Transform.LocalEuler = new Vector3(0, 0, -90);
        view.m_Back = back;
        var rules = Kit.Round(bar, "Rules", Tone.Gold, new Vector2(310, -4), 76, out _);
        Kit.Icon(rules, "question", new Vector2(0, 4), 48);
        view.m_Rules = rules;
    }

    /// <summary>
    /// Turns a distance from the content's top into the centre position that Kit.Place takes. With
    /// top 40 and height 420 the centre is at y = -250, and the title sits at 176 above it, which
    /// is 34 below the section's upper edge.
    /// </summary>
    static Node Section(Node content, string name, string title, float top, float height)
    {
        var section = Kit.Place(content, name, new Vector2(0, -top - height / 2), new Vector2(640, height), Top);
        Kit.Label(section, title, new Vector2(0, height / 2 - 34), new Vector2(600, 56), 36, name: "Title");
        return section;
    }

    /// <summary>
    /// The order in which bubbles join m_BubbleItems matters: BubbleItemView gives prize i to
    /// bubble i and hides the bubbles left over.
    /// </summary>
    static BubbleItemView Bubbles(Node content)
    {
        var section = Section(content, "BubbleItemView", T("Tap a Bubble"), 40, 420);
        var view = section.AddComponent<BubbleItemView>();
        var well = Kit.Picture(section, "Well", FragmentArt.Well, new Vector2(0, -10), new Vector2(620, 300));
        well.Kind = ImageKind.Sliced;
        Kit.Label(section, T("Watch a video to pop a bubble and win its prize"), new Vector2(0, -184), new Vector2(620, 52), 22, Voice.Hint, name: "Hint").LineSpacing = 0.85f;
        // Centres in the well, in a zigzag. The outer bubbles reach 236 + 56 = 292 sideways,
        // inside the well's half width of 310; the upper ones reach 40 + 56 + 8 = 104 with the
        // float, inside its half height of 150.
        Vector2[] places = [new(-236, 40), new(-118, -60), new(0, 40), new(118, -60), new(236, 40)];
        for (var i = 0; i < places.Length; i++)
        {
            var item = BubbleNode<BubbleItem>(well.Node, "Bubble" + i, places[i], 112);
            // A gentle float up and down, each bubble on its own beat.
            var bob = item.Node.AddComponent<Bob>();
            (bob.Height, bob.Phase, bob.Breath) = (8, i * 1.3f, 0);
            view.m_BubbleItems.Add(item);
        }
        return view;
    }

    /// <summary>A bubble with its prize picture and the piece marker.</summary>
    static T BubbleNode<T>(Node parent, string name, Vector2 position, float side) where T : BubbleItemBase, new()
    {
        // Shared by the page's bubbles and the floating one, so picture and marker scale with the
        // side: at 112 the picture box is about 63 wide, at 160 about 90.
        var node = Kit.Place(parent, name, position, new Vector2(side, side));
        var item = node.AddComponent<T>();
        var bubble = node.AddComponent<Image>();
        bubble.Sprite = FragmentArt.Bubble;
        node.AddComponent<Button>();
        item.m_Item = node;
        // The bubble's own image doubles as m_Get, which is how Bubble swaps in the glowing sprite
        // afterwards.
        item.m_Get = bubble;
        item.m_Image = Empty(node, Vector2.Zero, new Vector2(side * 0.56f, side * 0.56f));
        var marker = Kit.Icon(node, "puzzle", new Vector2(side * 0.3f, -side * 0.3f), side * 0.34f);
        marker.Node.Name = "Piece";
        item.m_SmallPic = marker.Node;
        return item;
    }

    /// <summary>
    /// Slot order is the contract with LuckySpinItemView: its light runs through m_LuckySpinItems
    /// by index, prize i is laid on slot i, and a win arrives as an index into the same list.
    /// </summary>
    static LuckySpinItemView Wheel(Node content)
    {
        var section = Section(content, "LuckySpinItemView", T("Lucky Spin"), 480, 590);
        var view = section.AddComponent<LuckySpinItemView>();
        var board = Kit.Picture(section, "Board", FragmentArt.Well, new Vector2(0, -30), new Vector2(560, 520));
        board.Kind = ImageKind.Sliced;
        // The ring runs clockwise from the top left, round the start button in the middle.
        (int col, int row)[] ring = [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1)];
        // Slots of 160 with gaps of 10 give a step of 170, so three of them span 500 and fit the
        // 520 high board.
        var step = SlotSize.X + 10;
        var light = FragmentArt.SlotLight(SlotSize);
        foreach (var (col, row) in ring)
        {
            // The count is read before the slot is added, so names run from Slot0 to Slot7. Column
            // 0, row 0 lands at (-170, 170), the top left; the middle cell (0, 0) is absent from
            // the ring and holds the start button.
            var node = Kit.Place(board.Node, "Slot" + view.m_LuckySpinItems.Count, new Vector2((col - 1) * step, (1 - row) * step), SlotSize);
            node.AddComponent<Image>().Sprite = Shapes.Tile(SlotSize);
            var slot = node.AddComponent<LuckySpinItem>();
            slot.m_Image = Empty(node, new Vector2(0, 6), new Vector2(96, 96));
            slot.m_SmallPic = Kit.Icon(node, "puzzle", new Vector2(48, -46), 46);
            // The light is 28 larger than the slot, so it shows 14 beyond each edge. It starts
            // hidden because the running light switches it on slot by slot.
            slot.m_Light = Kit.Picture(node, "Light", light, Vector2.Zero, SlotSize + new Vector2(28, 28));
            slot.m_Light.Node.SetActive(false);
            view.m_LuckySpinItems.Add(slot);
        }
        var start = Kit.Place(board.Node, "Start", Vector2.Zero, new Vector2(150, 158));
        start.AddComponent<Image>().Sprite = Shapes.Round(Tone.Green, 150);
        start.AddComponent<Button>();
        Kit.Picture(start, "Play", Shapes.PlayMark(new Vector2(70, 54)), new Vector2(0, 30), new Vector2(70, 54));
        var spin = Kit.Label(start, T("Spin"), new Vector2(0, -30), new Vector2(120, 46), 36, name: "Label");
        Kit.Style(spin, 36, Voice.Title, Kit.Rgb(Shapes.Colors(Tone.Green).Line));
        spin.Wrap = false;
        start.AddComponent<Pulse>();
        view.m_StartBtn = start;
        return view;
    }

    /// <summary>
    /// The heading takes the 70 directly above ListTop and the rows begin at ListTop, so the two
    /// move together when that constant changes.
    /// </summary>
    static MyPrizeItemView PrizeList(Node content)
    {
        var section = Section(content, "MyPrizeItemView", T("My Prizes"), WinBigPrizesView.ListTop - 70, 70);
        var view = section.AddComponent<MyPrizeItemView>();
        var rows = Kit.Place(content, "Rows", new Vector2(0, -WinBigPrizesView.ListTop), new Vector2(620, 0), Top);
        // With the pivot at the top, the column keeps its upper edge at ListTop whatever height it
        // is given.
        rows.Rect!.Pivot = Top;
        view.m_content = rows;
        // The pattern row lives under the heading section, not in the rows' column, so clearing
        // the list never removes it.
        view.m_Item = PrizeRow(section);
        return view;
    }

    /// <summary>
    /// Makes the inactive pattern that MyPrizeItemView copies for each prize. Its height comes from
    /// MyPrizeItemView.RowHeight, the same figure the stacking uses, so rows cannot drift out of
    /// step with their spacing.
    /// </summary>
    static Node PrizeRow(Node parent)
    {
        var size = new Vector2(620, MyPrizeItemView.RowHeight);
        var node = Kit.Place(parent, "PrizeRow", Vector2.Zero, size);
        node.AddComponent<Image>().Sprite = Shapes.Rounded(size, SkiaSharp.SKColors.White, Shapes.Ink, 26, 4);
        var row = node.AddComponent<MyPrizeItem>();
        var frame = Kit.Picture(node, "Frame", Shapes.Rounded(new Vector2(112, 112), new SkiaSharp.SKColor(0xF3, 0xEA, 0xFF), null, 22), new Vector2(-240, 0), new Vector2(112, 112));
        row.m_Image = Empty(frame.Node, Vector2.Zero, new Vector2(100, 100));
        row.m_ItemName = Kit.Label(node, "", new Vector2(40, 28), new Vector2(420, 44), 28, Voice.Body, TextAnchor.MiddleLeft, "Name");
        Kit.Bar(node, new Vector2(0, -26), new Vector2(340, 34), out var fill, Tone.Purple);
        fill.FillAmount = 0;
        row.m_Slider = fill;
        // The two labels meet at the middle of this box, one right-aligned up to it and one
        // left-aligned from it, so "3" and "/10" read as a single "3/10" however many digits each
        // has.
        var count = Kit.Place(node, "Count", new Vector2(230, -26), new Vector2(120, 44));
        row.m_CurrentCount = Kit.Label(count, "0", new Vector2(-30, 0), new Vector2(60, 44), 30, Voice.Title, TextAnchor.MiddleRight, "Current");
        row.m_MaxCount = Kit.Label(count, "/0", new Vector2(30, 0), new Vector2(60, 44), 26, Voice.Hint, TextAnchor.MiddleLeft, "Max");
        Kit.Icon(node, "puzzle", new Vector2(-196, -40), 40);
        node.SetActive(false);
        return node;
    }

    /// <summary>An award popup: the prize on turning rays, its amount and the collect button.</summary>
    public static TView Award<TView>(Node parent, string name) where TView : AwardPopup, new()
    {
        // Used for the page's award and for the floating bubble's, which differ only in view type,
        // parent and name. There is no close button, so the popup offers Collect alone.
        var size = new Vector2(580, 640);
        var popup = Kit.Popup(name, T("You Won!"), size, out var frame, closable: false);
        popup.SetParent(parent, false);
        var view = popup.AddComponent<TView>();
        var panel = frame.Panel;
        Kit.Rays(panel, new Vector2(0, 115), 420);
        view.m_Image = Empty(panel, new Vector2(0, 115), new Vector2(200, 200));
        view.m_Count = Kit.Label(panel, "x  0", new Vector2(0, -50), new Vector2(420, 70), 52, name: "Count");
        view.m_GetBtn = Kit.Button(panel, T("Collect"), Tone.Green, new Vector2(0, -145), new Vector2(320, 100), out _, name: "Collect");
        // Puts the note at y = -240, below the Collect button, whose lower edge is at -195.
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        popup.SetActive(false);
        return view;
    }

    /// <summary>
    /// Picture and text stay empty until GetPrizeItemView is refreshed with the tapped prize; OK is
    /// the popup's one button.
    /// </summary>
    static GetPrizeItemView Reminder(Node parent)
    {
        var size = new Vector2(560, 600);
        var popup = Kit.Popup("GetPrizeItemView", T("Keep Collecting"), size, out var frame, closable: false);
        popup.SetParent(parent, false);
        var view = popup.AddComponent<GetPrizeItemView>();
        view.m_Image = Empty(frame.Panel, new Vector2(0, 110), new Vector2(170, 170));
        view.m_Text = Kit.Label(frame.Panel, "", new Vector2(0, -50), new Vector2(480, 150), 28, Voice.Body, name: "Text");
        view.m_Ok = Kit.Button(frame.Panel, "OK", Tone.Green, new Vector2(0, -200), new Vector2(280, 96), out _, name: "Ok");
        popup.SetActive(false);
        return view;
    }

    static StayView Stay(Node parent)
    {
        var size = new Vector2(560, 500);
        var popup = Kit.Popup("StayView", T("Leaving?"), size, out var frame);
        popup.SetParent(parent, false);
        var view = popup.AddComponent<StayView>();
        Kit.Icon(frame.Panel, "puzzle", new Vector2(0, 110), 110);
        Kit.Label(frame.Panel, T("More pieces are waiting. Stay and win more prizes?"), new Vector2(0, 10), new Vector2(460, 90), 28, Voice.Body, name: "Text");
        view.m_Stay = Kit.Button(frame.Panel, T("Stay"), Tone.Green, new Vector2(0, -88), new Vector2(300, 96), out _, name: "Stay");
        view.m_Leave = Kit.TextButton(frame.Panel, T("Leave"), new Vector2(0, -166), new Vector2(240, 50), out _, "Leave");
        // The frame's own close button is handed over so that StayView can treat it exactly like
        // Stay.
        view.m_Close = frame.CloseButton!.Node;
        popup.SetActive(false);
        return view;
    }

    static DetailView Rules(Node parent)
    {
        var size = new Vector2(620, 980);
        var popup = Kit.Popup("DetailView", T("Rules"), size, out var frame);
        popup.SetParent(parent, false);
        var view = popup.AddComponent<DetailView>();
        Kit.List(frame.Panel, new Vector2(0, 90), new Vector2(540, 640), out _, out var content, "Text");
        view.m_content = content;
        var text = Kit.Label(content, "", Vector2.Zero, new Vector2(520, 600), 26, Voice.Body, TextAnchor.UpperLeft, "Rules");
        // Anchored and pivoted at the top so that the text grows downward when DetailView sets its
        // measured height; with a central pivot the first lines would move up out of the list.
        text.Rect!.AnchorMin = text.Rect.AnchorMax = text.Rect.Pivot = Top;
        // The TermText must sit on the same node as the text, because DetailView looks it up there
        // to fill in the dates and address.
        text.Node.AddComponent<TermText>().Term = DetailView.RulesTerm;
        view.m_Texts = text;
        view.m_Email = Kit.Label(frame.Panel, "", new Vector2(0, -252), new Vector2(520, 40), 24, Voice.Hint, name: "Email");
        view.m_Enter = Kit.Button(frame.Panel, T("Contact Us"), Tone.Blue, new Vector2(0, -322), new Vector2(300, 90), out _, icon: "mail", name: "Contact");
        view.m_Close = frame.CloseButton!.Node;
        PlayMoneyNote.Add(frame.Panel, -size.Y / 2 + 80);
        popup.SetActive(false);
        return view;
    }

    /// <summary>
    /// Used for both the bubble's size and the free area's calculation, so its limits follow when
    /// the size changes.
    /// </summary>
    const float BubbleSide = 160;

    /// <summary>
    /// Unlike Page, this keeps the root's view, since the movement limits and the award popup are
    /// set on it directly.
    /// </summary>
    public static Node Bubble()
    {
        var root = WindowParts.Root<ZVFragmentBubbleView>("ZVFragmentBubbleView", out var view);
        // It bounces in the left part of the band over the board, clear of the piece, the balances and the side buttons; the
        // promotions drift in the rest.
        var free = FreeArea.Above(new Vector2(BubbleSide), -Canvas.DesignSize.X / 2, -Canvas.DesignSize.X / 10);
        (view.minX, view.maxX, view.minY, view.maxY) = (free.Min.X, free.Max.X, free.Min.Y, free.Max.Y);
        // The node takes its name from the view's constant and the item is not stored in a field
        // here, so keep using the constant if the node is renamed.
        var item = BubbleNode<ZVBubbleItem>(root, ZVFragmentBubbleView.ItemName, Vector2.Zero, BubbleSide);
        item.m_Get!.Sprite = FragmentArt.GlowingBubble;
        item.Node.AddComponent<GiveWay>();
        Kit.Picture(item.Node, "Spark", Shapes.Sparkle(34), new Vector2(-46, 50), new Vector2(34, 34)).Node.AddComponent<Pulse>();
        var popup = Award<BubbleAccountItemView>(root, ZVFragmentBubbleView.AccountName);
        view.m_AccountItemView = (BubbleAccountItemView)popup;
        return root;
    }
}
