/*
 * Builds the node trees of seven popups in code and hands them to Resources under their prefab
 * paths. Register stores one factory per path; a factory makes the root node with its popup
 * component, then fills that component's public fields with the nodes, sprites and buttons it
 * works on later. Layout is decided here and behaviour in the components, so the two meet in those
 * fields: renaming or skipping one breaks the popup without changing how it looks. The slot
 * machine also depends on its geometry, because its reels are measured again when it is shown.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The screens the game keeps but never opens: the cell placeholders, the cloud curtain, the seven-day sign-in and the slot machine.</summary>
public static class ExtraTemplates
{
    /// <summary>
    /// Each entry is a function, not a finished node, so i18n.t chooses the titles when a popup is
    /// built and not when Register runs.
    /// </summary>
    public static void Register()
    {
        Resources.Register("Prefabs/UI/UICard", () => Placeholder<UICard>("UICard", i18n.t("card"), "card"));
        Resources.Register("Prefabs/UI/UIGamble", () => Placeholder<UIGamble>("UIGamble", i18n.t("lucky_wheel"), "wheel"));
        Resources.Register("Prefabs/UI/UIQuestion", () => Placeholder<UIQuestion>("UIQuestion", i18n.t("surprise"), "question"));
        Resources.Register("Prefabs/UI/UITreasureBox", () => Placeholder<UITreasureBox>("UITreasureBox", i18n.t("treasure"), "chest"));
        Resources.Register("Prefabs/UI/UICloud", Cloud);
        Resources.Register("Prefabs/UI/UISign", Sign);
        Resources.Register("Prefabs/UI/UISlotMachine", SlotMachine);
    }

    static Node Placeholder<T>(string name, string title, string icon) where T : ClosingPopup, new()
    {
        var root = ScreenParts.Popup<T>(name, title, new Vector2(560, 560), out var popup, out var frame);
        // ClosingPopup.InitUI attaches its listener to this field behind a null check, so leaving
        // it unset would lose the hide and the tap without any error.
        popup.mBtnClose = frame.CloseButton;
        Kit.Rays(frame.Content, new Vector2(0, 50), 300);
        Kit.Icon(frame.Content, icon, new Vector2(0, 50), 180);
        Kit.Label(frame.Content, i18n.t("coming_soon"), new Vector2(0, -150), new Vector2(400, 60), 34, Voice.Body);
        return root;
    }

    const float WallWidth = 3000;

    static Node Cloud()
    {
        var root = Node.WithRect("UICloud");
        root.Rect!.Stretch();
        var cloud = root.AddComponent<UICloud>();
        // The Start markers are the open position and the End markers the closed one: CloseCloud
        // jumps the clouds to Start and slides them to End, OpenCloud slides them back. Only the
        // markers' positions are read.
        cloud.leftStart = Kit.Place(root, "LeftStart", new Vector2(-900, 0), new Vector2(10, 10));
        cloud.leftEnd = Kit.Place(root, "LeftEnd", new Vector2(-90, 0), new Vector2(10, 10));
        cloud.rightStart = Kit.Place(root, "RightStart", new Vector2(900, 0), new Vector2(10, 10));
        cloud.rightEnd = Kit.Place(root, "RightEnd", new Vector2(90, 0), new Vector2(10, 10));
        // Built closed, at the x of the End markers. At 720 wide, the left cloud covers -450 to
        // 270 and the right one -270 to 450, so they overlap by 540 in the middle.
        cloud.leftCloud = Kit.Picture(root, "LeftCloud", Resources.Load<Sprite>("Fx/CloudLeft"), new Vector2(-90, 0), new Vector2(720, 1280), hits: true).Node;
        cloud.rightCloud = Kit.Picture(root, "RightCloud", Resources.Load<Sprite>("Fx/CloudRight"), new Vector2(90, 0), new Vector2(720, 1280), hits: true).Node;
        // Beyond each cloud's outer edge, the cloud's own white and blue goes on, so that a wider window is covered too.
        foreach (var (side, outward) in new[] { (cloud.leftCloud, -1f), (cloud.rightCloud, 1f) })
        {
            // As a child of its cloud the wall slides along with it. Its centre lies 360 + 1500 -
            // 1 = 1859 from the cloud's centre, so its inner edge is at 359, one unit inside the
            // cloud's edge at 360, and no gap opens between them.
            var wall = Kit.Place(side, "Wall", new Vector2(outward * (360 + WallWidth / 2 - 1), 0), new Vector2(WallWidth, 1280)).AddComponent<Gradient>();
            (wall.Top, wall.Bottom, wall.RaycastTarget) = (Color.White, Color.Rgb(0xE9EEFB), false);
        }
        return root;
    }

    static Node Sign()
    {
        var root = ScreenParts.Popup<UISign>("UISign", i18n.t("daily_coins"), new Vector2(660, 760), out var sign, out var frame);
        var content = frame.Content;
        // Its close is the sign-in itself: a try too early closes it too.
        frame.CloseButton!.OnClick.AddListener(() => ScreenParts.Hide(sign));
        // The two backs are made once and shared by the seven cards, which start on noSignBack
        // until UISignItem.RefreshItem picks one by the sign-in count.
        sign.noSignBack = Shapes.Row(new Vector2(132, 170), 20, 4);
        sign.signBack = Shapes.Rounded(new Vector2(132, 170), new SKColor(0xDD, 0xF5, 0xD0), new SKColor(0x35, 0xB8, 0x3F), 20, 4);
        for (var i = 0; i < 7; i++)
        {
            // Four cards above and three below, 144 apart, which leaves 12 between cards 132 wide.
            // The upper row runs from -216 to 216; i = 4 starts the lower one at -144 and i = 6
            // ends it at 144, so both are centred.
            var at = i < 4 ? new Vector2(-216 + i * 144, 170) : new Vector2(-144 + (i - 4) * 144, -20);
            var day = Kit.Picture(content, "Day" + (i + 1), sign.noSignBack, at, new Vector2(132, 170)).Node;
            var item = day.AddComponent<UISignItem>();
            item.background = day.GetComponent<Image>();
            item.mTitle = Kit.Label(day, "", new Vector2(0, 62), new Vector2(124, 36), 24);
            item.mCoin = Kit.Icon(day, "coins", new Vector2(0, 4), 70);
            item.mNum = Kit.Label(day, "", new Vector2(0, -56), new Vector2(124, 36), 24);
            // The collected mark sits on the card's corner, clear of the day and the amount.
            item.mGou = Kit.Icon(day, "star", new Vector2(52, 72), 42);
            // Order counts: UISign pairs itemList[i] with the i-th row by id and compares i with
            // SignCounter, so the cards must be added from the first day on.
            sign.itemList.Add(item);
        }
        Kit.Button(content, i18n.t("collect"), Tone.Green, new Vector2(0, -225), new Vector2(320, 110), out sign.mBtnGet, name: "Get");
        return root;
    }

    /// <summary>
    /// UISlotMachine counts the cells it finds, but the reel's offset of one pitch below holds for
    /// five: with another number the second cell would no longer rest in the middle.
    /// </summary>
    const int ReelCells = 5;
    const float CellWidth = 132, CellHeight = 108, CellGap = 10;

    static Node SlotMachine()
    {
        var root = ScreenParts.Popup<UISlotMachine>("UISlotMachine", i18n.t("lucky_slots"), new Vector2(640, 820), out var slot, out var frame, closable: false);
        var content = frame.Content;
        slot.mZhuangshi = Kit.Icon(content, "slot", new Vector2(0, 300), 120);
        // Distance between the centres of neighbouring cells: 108 + 10 = 118.
        var pitch = CellHeight + CellGap;
        var shell = Kit.Picture(content, "Shell", Shapes.Button(Tone.Purple, new Vector2(520, 420), 36), new Vector2(0, 50), new Vector2(520, 420)).Node;
        slot.shell = shell;
        // Three cells and their two gaps are 344 high; 20 more leaves a margin of 10 above and
        // below.
        var window = Kit.Place(content, "ViewPort", new Vector2(0, 56), new Vector2(470, 3 * pitch - CellGap + 20));
        window.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(470, 3 * pitch - CellGap + 20), new SKColor(0x2A, 0x16, 0x50), null, 22);
        // Cuts off the cells beyond the three visible ones. UISlotMachine.Measure finds this
        // component through viewPort and switches it off in test mode.
        window.AddComponent<ClipRect>();
        slot.viewPort = window.Rect;

        var green = Shapes.Rounded(new Vector2(CellWidth, CellHeight), new SKColor(0xDD, 0xF5, 0xD0), new SKColor(0x35, 0xB8, 0x3F), 18, 4);
        var red = Shapes.Rounded(new Vector2(CellWidth, CellHeight), new SKColor(0xFF, 0xE0, 0xE4), new SKColor(0xF0, 0x38, 0x4F), 18, 4);
        var plain = Shapes.Row(new Vector2(CellWidth, CellHeight), 18, 4, new SKColor(0xFF, 0xFA, 0xEE));
        var rows = SlotMachineOrm.datas.Values.OrderBy(static row => row.id).ToList();
        // Builds one reel at x -150, 0 or 150. Around the reel's centre the five cells lie at 236,
        // 118, 0, -118 and -236, so lowering the reel by 118 brings the second to the window's
        // centre.
        Node? Reel(int index)
        {
            // Five cells a reel; the second one rests on the pay line in the middle of the window.
            var reel = Kit.Place(window, "Content" + (index + 1), new Vector2((index - 1) * (CellWidth + 18), -pitch), new Vector2(CellWidth, ReelCells * pitch));
            var layout = reel.AddComponent<CanvasSortChild>();
            layout.direction = CanvasSortChild.LayoutDirection.Vertical;
            layout.layoutType = CanvasSortChild.LayoutType.Center;
            layout.space = CellGap;
            for (var i = 0; i < ReelCells; i++)
            {
                var cell = Kit.Picture(reel, "Cell" + i, plain, Vector2.Zero, new Vector2(CellWidth, CellHeight));
                var item = cell.Node.AddComponent<SlotMachineItemData>();
                item.back = cell;
                // The sprites, icon and label must be set before Refresh below, which copies from
                // and writes to them. A row of a type other than 1 or 2 keeps the plain back and
                // coin icon given here.
                item.red = red;
                item.green = green;
                item.lan = plain;
                item.lan2 = plain;
                item.coinSP = Icons.Get("coin");
                item.dollarSP = Icons.Get("cash");
                item.mIcon = Kit.Picture(cell.Node, "Icon", item.coinSP, new Vector2(0, 14), new Vector2(60, 60));
                item.mIcon.PreserveAspect = true;
                item.mNum = Kit.Label(cell.Node, "", new Vector2(0, -32), new Vector2(CellWidth - 12, 34), 26, name: "Num");
                item.mNum.Wrap = false;
                // The last row is left out of the opening faces, and the check keeps the remainder
                // from dividing by zero when there is a single row. With seven rows, cell 3 of
                // reel 2 shows row (3 + 4) % 6 = 1.
                if (rows.Count > 1)
                {
                    var row = rows[(i + index * 2) % (rows.Count - 1)];
                    item.Refresh(row.type, row.num);
                }
            }
            // The cells were all created at zero, so until this sort they lie on top of each
            // other.
            layout.Sort();
            // The reels share one spacing and cell height, so the first one's layout and cell
            // serve UISlotMachine as the measure for all three.
            if (index == 0)
            {
                slot.contentHr = layout;
                slot.cellRT = reel.GetChild(0).Rect;
            }
            return reel;
        }
        slot.mContent1 = Reel(0);
        slot.mContent2 = Reel(1);
        slot.mContent3 = Reel(2);
        // The markers share the first reel's frame but not its layout.
        var marks = Kit.Place(window, "Marks", slot.mContent1!.Rect!.AnchoredPosition, new Vector2(CellWidth, ReelCells * pitch));
        // Measure writes positions taken inside a reel into these two, which fit only while their
        // parent keeps the reel's place and size.
        slot.test1 = Kit.Place(marks, "Test1", Vector2.Zero, new Vector2(8, 8)).Rect;
        slot.test2 = Kit.Place(marks, "Test2", Vector2.Zero, new Vector2(8, 8)).Rect;
        Kit.Picture(window, "PayLine", Shapes.Rounded(new Vector2(458, CellHeight + 14), SKColors.Transparent, new SKColor(0xFF, 0xAE, 0x1A), 22, 6),
            Vector2.Zero, new Vector2(458, CellHeight + 14));

        Kit.Label(content, i18n.t("three_in_a_row"), new Vector2(0, -190), new Vector2(480, 44), 28, Voice.Body);
        var start = Kit.Button(content, i18n.t("start"), Tone.Green, new Vector2(0, -290), new Vector2(320, 100), out slot.mBtnStart, name: "Start");
        // Kept apart from the button because UISlotMachine rewrites the caption on each refresh
        // and spin. The lookup needs a child named "Label".
        slot.mBtnStartTxt = start.Find("Label")!.GetComponent<Text>();
        return root;
    }
}
