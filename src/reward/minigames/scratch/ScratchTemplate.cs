/*
 * Builds the scratch window's node tree in code and returns its root. Build lays a panel with two
 * cards over a dimmed background, then adds the lock page and the finger guide as siblings of the
 * cover page, both inactive. Card makes either card from the same parts, so the two differ only in
 * name, place and scale.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The scratch card window: two cards of nine cells under a foil cover, the lock page and the finger guide.</summary>
static class ScratchTemplate
{
    static readonly Vector2 PanelSize = new(660, 980), CardSize = new(540, 660);
    static readonly Vector2 FrontAt = new(0, 44), BackAt = new(0, 90);
    /// <summary>
    /// Cells of 132 at a step of 146 leave gaps of 14, and a row of three spans 424 of the card's
    /// 540.
    /// </summary>
    const float CoverY = 46, CellStep = 146, CellSide = 132;

    public static Node Build()
    {
        var root = WindowParts.Root<ScratchGameView>(nameof(ScratchGameView), out _);
        Kit.Dim(root);
        var coverPage = Kit.Fill(root, "CoverPage");
        var panel = Kit.Place(coverPage, "Root", new Vector2(0, -20), PanelSize);
        Kit.Frame(panel);
        Kit.Ribbon(panel, LocalizationManager.LocalizationFromTerm("Scratch Cards"), new Vector2(0, PanelSize.Y / 2 + 4), 620);

        var back = Card(panel, "rewards1", BackAt);
        // At 0.9 the back card is 594 high, so its top edge is at 90 + 297 = 387 against the
        // front's 44 + 330 = 374: a strip of 13 peeks out above. Changing either position or the
        // scale changes that strip.
        back.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Card(panel, "rewards", FrontAt);

        // The plays left: caption and count side by side on one capsule, clear of the small print below it.
        var tip = Kit.Pill(panel, "buttomTip", new Vector2(0, -PanelSize.Y / 2 + 142), new Vector2(340, 54));
        // The caption's box ends at -34 + 110 = 76, just where the count's begins (116 - 40), so
        // right and left alignment make them read as one line.
        var caption = Kit.Label(tip, LocalizationManager.LocalizationFromTerm("Left times"), new Vector2(-34, 0), new Vector2(220, 44), 30, name: "caption");
        caption.Wrap = false;
        caption.Alignment = TextAnchor.MiddleRight;
        var count = Kit.Label(tip, "", new Vector2(116, 0), new Vector2(80, 44), 32, name: "left");
        count.Wrap = false;
        count.Alignment = TextAnchor.MiddleLeft;
        count.Color = Palette.Gold;
        PlayMoneyNote.Add(panel, -PanelSize.Y / 2 + 70);
        Kit.Close(panel, new Vector2(PanelSize.X / 2 - 18, PanelSize.Y / 2 - 40), out _).Name = "btnclose";
        DealtArt.RuleButton(panel, new Vector2(-PanelSize.X / 2 + 18, PanelSize.Y / 2 - 40));

        // The lock lies over the front card only, so the close button stays free.
        var lockPage = Kit.Place(root, "LockPage", new Vector2(0, -20) + FrontAt, CardSize);
        var lockRoot = Kit.Fill(lockPage, "Root");
        lockRoot.AddComponent<Image>().Sprite = Shapes.Rounded(CardSize, new SkiaSharp.SKColor(0x3A, 0x23, 0x59, 200), null, 34);
        Kit.Picture(lockRoot, "lock", ScratchArt.Lock, new Vector2(0, 110), new Vector2(170, 170));
        Kit.Label(lockRoot, LocalizationManager.LocalizationFromTerm("Watch a video to unlock the card"), new Vector2(0, -40), new Vector2(440, 90), 32);
        Kit.Button(lockRoot, LocalizationManager.LocalizationFromTerm("Unlock"), Tone.Green, new Vector2(0, -170), new Vector2(320, 104), out _, icon: "video", name: "btnunlock");
        lockPage.SetActive(false);

        var guide = Kit.Place(root, "GuidePage", new Vector2(0, -20) + FrontAt + new Vector2(0, CoverY), ScratchArt.CoverSize);
        guide.AddComponent<Image>().Color = Color.Clear;
        guide.AddComponent<Button>();
        guide.AddComponent<GuideGate>();
        Kit.Picture(guide, "finger", DealtArt.Finger, Vector2.Zero, new Vector2(96, 112));
        guide.SetActive(false);
        return root;
    }

    /// <summary>
    /// The icons, the cover and the cash icon get no picture here, and the reward text is empty.
    /// </summary>
    static Node Card(Node panel, string name, Vector2 at)
    {
        var card = Kit.Place(panel, name, at, CardSize);
        card.AddComponent<Image>().Sprite = ScratchArt.Ticket(CardSize);
        for (var i = 0; i < 9; i++)
        {
            // Cells run left to right, top row first: i = 0 sits at (-146, 192), i = 5 at (146,
            // 46). The middle cell, i = 4, shares its centre with the cover.
            var cell = Kit.Picture(card, "item_" + i, ScratchArt.Cell(CellSide), new Vector2((i % 3 - 1) * CellStep, CoverY + (1 - i / 3) * CellStep), new Vector2(CellSide, CellSide));
            Kit.Picture(cell.Node, "icon", null, Vector2.Zero, new Vector2(108, 108)).PreserveAspect = true;
        }
        Kit.Picture(card, "cover", null, new Vector2(0, CoverY), ScratchArt.CoverSize);
        var tip = Kit.Pill(card, "middleDownTip", new Vector2(0, -CardSize.Y / 2 + 70), new Vector2(380, 78));
        Kit.Picture(tip, "cashicon", null, new Vector2(-130, 0), new Vector2(70, 70)).PreserveAspect = true;
        Kit.Label(tip, "", new Vector2(30, 0), new Vector2(260, 64), 44, name: "rewardcontent").Wrap = false;
        return card;
    }
}
