/*
 * Builds the cash-out window's node tree in code and hands the finished nodes to the components
 * that run it. BuildWithdrawView makes the root and inner view, then five popup panels through
 * Panel, which all start hidden. Tab, Header, HistoryButton, CardList, Card and Footer lay out the
 * parts that several panels share, and their results are stored straight into panel or view
 * fields. Samples of a card, history row or condition row are built once, hidden, and handed over
 * the same way. StackCards and StackRows serve later, once a list has been filled.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The templates of the cash-out window and the account form, and how their lists are stacked.</summary>
public static class WithdrawTemplates
{
    public const string EmptyList = "No amounts to cash out here yet.";

    /// <summary>
    /// One height for both the drawn card and the stacking in StackCards; if the two differed,
    /// cards would overlap or drift apart.
    /// </summary>
    const float CardHeight = 124;
    static readonly Vector2 PanelSize = new(660, 880);
    static readonly Vector2 CardSize = new(570, CardHeight);

    public static void StackCards(Node content) => Kit.Stack(content, CardHeight, 14);

    /// <summary>
    /// Rows have no shared height, so the caller passes that of its own sample: 102 for history,
    /// 100 for conditions.
    /// </summary>
    public static void StackRows(Node content, float height) => Kit.Stack(content, height, 10);

    /// <summary>
    /// The single content variable is overwritten by each Panel call, so a panel's parts must all
    /// be placed before the next panel is made.
    /// </summary>
    public static Node BuildWithdrawView()
    {
        var root = WindowParts.Root<ZVWithdrawView>(ZVWithdrawController.ViewName, out _);
        // ZVWithdrawView.Created finds this node by its name. Under another name innerView would
        // stay null and ZVWithdrawController.Show would open a window without filling it.
        var inner = Kit.Fill(root, "WithdrawInnerView");
        var view = inner.AddComponent<WithdrawInnerView>();

        // The only panel with two lists. Both are placed on the same rectangle, so they are meant
        // to be shown one at a time, in step with the tabs.
        var balance = Panel<BalancePanel>(inner, "BalancePanel", "Wallet", out var content);
        BalanceTabs(balance, content);
        balance.historyBtn = HistoryButton(content);
        (balance.moneyScrollView, balance.moneyParent) = CardList(content, "MoneyList");
        (balance.coinScrollView, balance.coinParent) = CardList(content, "CoinList");
        balance.oriMoneyItem = Card(content, "MoneyItem");
        balance.oriCoinItem = Card(content, "CoinItem");
        // The three disclaimer labels sit in their panels but belong to the inner view, not to the
        // panel components.
        view.withdrawTxt = Footer(content, "WithdrawTxt");

        var money = Panel<MoneyPanel>(inner, "MoneyPanel", "Cash Out", out content);
        money.amountText = Header(content, Icons.RewardCash, "Cash balance");
        money.historyBtn = HistoryButton(content);
        (_, money.parent) = CardList(content, "List");
        money.oriItem = Card(content, "Item");
        view.moneyTxt = Footer(content, "MoneyTxt");

        var coin = Panel<CoinPanel>(inner, "CoinPanel", "Redeem Coins", out content);
        coin.amountText = Header(content, Icons.RewardCoin, "Coin balance");
        // Header returns only the amount label, so its box is reached as that label's parent. The
        // amount ends at -6 - 26 = -32 and this line starts at -48 + 14 = -34, just below it.
        coin.coinText = Kit.Label(coin.amountText.Node.Parent!, "", new Vector2(10, -48), new Vector2(300, 28), 22, Voice.Body, TextAnchor.MiddleLeft, "Worth");
        coin.historyBtn = HistoryButton(content);
        (_, coin.parent) = CardList(content, "List");
        coin.oriItem = Card(content, "Item");
        view.coinTxt = Footer(content, "CoinTxt");

        // Arguments are evaluated left to right, so Panel has already set content to the new
        // panel's frame when it is read as the second argument.
        BuildHistory(Panel<HistoryPanel>(inner, "HistoryPanel", "History", out content), content);
        BuildConditions(Panel<ConditionPanel>(inner, "ConditionPanel", "Conditions", out content), content);

        // A desktop has no mail composer: the contact buttons stay wired but hidden.
        Kit.TextButton(inner, "Contact us", new Vector2(0, -600), new Vector2(260, 52), out view.contactBtn, "ContactBtn").SetActive(false);
        return root;
    }

    /// <summary>A panel of the window: a kit popup, hidden until shown, whose close button is the panel's back button.</summary>
    static T Panel<T>(Node parent, string name, string title, out Node content) where T : BasePanel, new()
    {
        // The popup must come with a close button, since the next steps rename it and store it as
        // backObj without a check.
        var node = Kit.Popup(name, title, PanelSize, out var frame);
        node.SetParent(parent, false);
        frame.CloseButton!.Node.Name = "Back";
        var panel = node.AddComponent<T>();
        panel.backObj = frame.CloseButton.Node;
        content = frame.Content;
        // Added here so that no panel can be built without the note. It covers -275 to -333,
        // between a card list ending at -272 and a footer starting at -336; moving one means
        // checking the others.
        PlayMoneyNote.Add(content, new Vector2(0, -304), new Vector2(600, 58));
        node.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The field names mix: amountTitleText and amountText are the cash tab's, while moneyTipsText
    /// is the line on the coin tab. The cash tab's own tips label is dropped and stays empty.
    /// </summary>
    static void BalanceTabs(BalancePanel panel, Node content)
    {
        var size = new Vector2(270, 140);
        (panel.moneyBtn, panel.moneyImage, panel.moneySelect, panel.amountTitleText, panel.amountText, _) =
            Tab(content, "MoneyTab", Icons.RewardCash, "Cash", new Vector2(-138, 325), size);
        (panel.coinBtn, panel.coinImage, panel.coinSelect, panel.coinTitleText, panel.coinText, panel.moneyTipsText) =
            Tab(content, "CoinTab", Icons.RewardCoin, "Coins", new Vector2(138, 325), size);
    }

    /// <summary>
    /// The last three results are all Text, so the compiler won't notice if their order here and in
    /// BalanceTabs comes apart.
    /// </summary>
    static (Button, Image, Node, Text, Text, Text) Tab(Node parent, string name, string icon, string title, Vector2 position, Vector2 size)
    {
        var node = Kit.Place(parent, name, position, size);
        var face = node.AddComponent<Image>();
        face.Sprite = Shapes.Tile(size);
        var button = node.AddComponent<Button>();
        // A ring with a clear middle, 10 larger than the tab each way, so it shows 5 outside each
        // edge. It is not hidden here; the panel has to switch it.
        var select = Kit.Picture(node, "Select", Shapes.Rounded(size + new Vector2(10, 10), SKColors.Transparent, new SKColor(0xFF, 0xAE, 0x1A), 40, 6),
            Vector2.Zero, size + new Vector2(10, 10)).Node;
        Kit.Icon(node, icon, new Vector2(-size.X / 2 + 50, 34), 58);
        var caption = Kit.Label(node, title, new Vector2(30, 36), new Vector2(170, 40), 28, Voice.Body, TextAnchor.MiddleLeft, "Title");
        var amount = Kit.Label(node, "", new Vector2(0, -14), new Vector2(size.X - 30, 50), 40, name: "Amount");
        var tips = Kit.Label(node, "", new Vector2(0, -52), new Vector2(size.X - 30, 30), 22, Voice.Body, name: "Tips");
        foreach (var text in new[] { caption, amount, tips })
        {
            text.OutlineWidth = 0;
            text.ShadowOffset = default;
        }
        return (button, face, select, caption, amount, tips);
    }

    /// <summary>
    /// Returns the empty amount label for the panel to fill; the title and icon are fixed from here
    /// on.
    /// </summary>
    static Text Header(Node content, string icon, string title)
    {
        var box = Kit.Picture(content, "Balance", Shapes.Tile(new Vector2(560, 140)), new Vector2(-5, 325), new Vector2(560, 140)).Node;
        Kit.Icon(box, icon, new Vector2(-220, 0), 84);
        Kit.Label(box, title, new Vector2(10, 40), new Vector2(300, 36), 28, Voice.Body, TextAnchor.MiddleLeft, "Title");
        var amount = Kit.Label(box, "", new Vector2(10, -6), new Vector2(300, 52), 44, alignment: TextAnchor.MiddleLeft, name: "Amount");
        amount.Color = Palette.Ink;
        amount.OutlineWidth = 0;
        return amount;
    }

    /// <summary>
    /// Also places the caption on the button's left, so call it once per panel. The caption ends at
    /// x = -120 + 165 = 45 and the button starts at 185 - 105 = 80.
    /// </summary>
    static Button HistoryButton(Node content)
    {
        Kit.Label(content, "Choose an amount", new Vector2(-120, 208), new Vector2(330, 50), 30, Voice.Body, TextAnchor.MiddleLeft, "Choose");
        Kit.Button(content, "History", Tone.Blue, new Vector2(185, 208), new Vector2(210, 66), out var button, icon: "history", fontSize: 28, name: "HistoryBtn");
        return button;
    }

    /// <summary>
    /// The first result is the scrolling list, the second the node inside it that takes the cards.
    /// </summary>
    static (Node list, Node content) CardList(Node parent, string name)
    {
        var list = Kit.List(parent, new Vector2(0, -48), new Vector2(600, 448), out _, out var content, name);
        // A child of the list rather than of its content, so stacking the cards neither moves nor
        // counts it. It starts hidden and carries the name that CardPool defines.
        Kit.Label(list, EmptyList, new Vector2(0, 40), new Vector2(480, 100), 28, Voice.Hint, name: CardPool.EmptyName).Node.SetActive(false);
        return (list, content);
    }

    /// <summary>
    /// The widths are tight: icon to x = -197, amount -188 to -68, payment text -58 to 198, GO from
    /// 199 to 277, with the card's edge at 285. A wider part runs into its neighbour.
    /// </summary>
    static Node Card(Node parent, string name)
    {
        var node = Kit.Place(parent, name, Vector2.Zero, CardSize);
        node.AddComponent<Image>().Sprite = Shapes.Row(CardSize, 22, 4);
        // The whole card is the button. No field keeps it, so whoever wires the click must get it
        // from the node.
        node.AddComponent<Button>();
        var card = node.AddComponent<WithdrawItem>();
        card.commonPaymentImage = Kit.Picture(node, "PaymentIcon", CashoutArt.Payment(""), new Vector2(-232, 0), new Vector2(70, 70));
        card.commonPaymentImage.PreserveAspect = true;
        // The card carries both payment pictures itself, so its image can be switched when it is
        // filled without going back to CashoutArt.
        card.paypalSprite = CashoutArt.Payment(WithdrawItem.Paypal);
        card.amazonSprite = CashoutArt.Payment(MoneyPanel.GiftCard);
        card.amountText = Kit.Label(node, "", new Vector2(-128, 0), new Vector2(120, 64), 38, name: "Amount");
        card.amountText.Color = Palette.Gold;
        card.paymentText = Kit.Label(node, "Cash out", new Vector2(70, 14), new Vector2(256, 50), 22, Voice.Body, TextAnchor.MiddleLeft, "Payment");
        card.tipsText = Kit.Label(node, "", new Vector2(70, -31), new Vector2(256, 28), 20, Voice.Hint, TextAnchor.MiddleLeft, "Tips");
        // Only a picture; a click on it is meant for the button on the card.
        var go = Kit.Picture(node, "Go", Shapes.Button(Tone.Green, new Vector2(78, 60)), new Vector2(238, 0), new Vector2(78, 60)).Node;
        Kit.Label(go, "GO", new Vector2(0, 3), new Vector2(64, 40), 28);
        node.SetActive(false);
        return node;
    }

    /// <summary>The disclaimer, under the panel on the dimmed screen.</summary>
    // The line about who gives the rewards stands in the frame under the play-money line: under the frame it would lie over
    // the board's dice count and countdown, which show dimmed under the window.
    static Text Footer(Node content, string name) => Kit.Label(content, "", new Vector2(0, -364), new Vector2(600, 56), 16, Voice.Hint, name: name);

    static void BuildHistory(HistoryPanel panel, Node content)
    {
        var box = Kit.Picture(content, "Sum", Shapes.Tile(new Vector2(560, 130)), new Vector2(-5, 330), new Vector2(560, 130)).Node;
        Kit.Icon(box, Icons.RewardCash, new Vector2(-220, 0), 80);
        Kit.Label(box, "Paid out", new Vector2(-45, 28), new Vector2(190, 40), 28, Voice.Body, TextAnchor.MiddleLeft, "Title");
        // Reads as zero until the panel sets the real sum.
        panel.amountText = Kit.Label(box, "$0", new Vector2(-45, -18), new Vector2(190, 56), 44, alignment: TextAnchor.MiddleLeft, name: "Amount");
        Kit.List(content, new Vector2(0, -30), new Vector2(600, 500), out _, out var rows, "List");
        panel.parent = rows;
        panel.noDataObj = Kit.Label(content, "No cash-outs yet", new Vector2(0, 40), new Vector2(500, 60), 30, Voice.Hint, name: "NoData").Node;
        panel.noDataObj.SetActive(false);
        Kit.Button(box, "Contact us", Tone.Blue, new Vector2(170, 0), new Vector2(200, 64), out panel.contactBtn, icon: "mail", fontSize: 22, name: "ContactBtn")
            .SetActive(false);

        var size = new Vector2(570, 102);
        // The sample stands beside the list, not in its rows, so code that walks panel.parent does
        // not meet it.
        var row = Kit.Picture(content, "Item", Shapes.Row(size, 20, 3), Vector2.Zero, size).Node;
        var item = row.AddComponent<HistoryItem>();
        item.statuImage = Kit.Picture(row, "Status", CashoutArt.Audit, new Vector2(-240, 0), new Vector2(56, 56));
        item.titleText = Kit.Label(row, "", new Vector2(-60, 18), new Vector2(290, 38), 26, Voice.Body, TextAnchor.MiddleLeft, "Title");
        item.dateText = Kit.Label(row, "", new Vector2(-60, -20), new Vector2(290, 32), 21, Voice.Hint, TextAnchor.MiddleLeft, "Date");
        item.amountText = Kit.Label(row, "", new Vector2(185, 0), new Vector2(170, 50), 32, alignment: TextAnchor.MiddleRight, name: "Amount");
        item.amountText.Color = Palette.Green;
        (item.statuSettled, item.statuAudit, item.statuFailed) = (CashoutArt.Settled, CashoutArt.Audit, CashoutArt.Failed);
        panel.itemOri = row;
        row.SetActive(false);
    }

    static void BuildConditions(ConditionPanel panel, Node content)
    {
        Kit.Label(content, "Complete these to cash out", new Vector2(0, 340), new Vector2(560, 56), 30, Voice.Body, name: "Lead");
        var rows = Kit.Place(content, "Rows", new Vector2(0, -20), new Vector2(600, 700));
        // With the pivot at the top middle, the position set next is that of the top edge and
        // replaces the one given to Place. Rows then hang down from 300, 12 below the lead text,
        // which ends at 340 - 28 = 312.
        rows.Rect!.Pivot = new Vector2(0.5f, 1);
        rows.Rect.AnchoredPosition = new Vector2(0, 300);
        var size = new Vector2(570, 100);
        // Unlike the history sample, this one lies inside Rows, and the panel gets only oriObj:
        // the container is reachable as its parent, and walking its children meets the hidden
        // sample too.
        var row = Kit.Picture(rows, "Item", Shapes.Row(size, 20, 3), Vector2.Zero, size).Node;
        var item = row.AddComponent<ConditionItem>();
        item.titleText = Kit.Label(row, "", new Vector2(0, 22), new Vector2(510, 38), 26, Voice.Body, TextAnchor.MiddleLeft, "Title");
        // The width comes from ConditionItem, so the bar and the item that fills it share one
        // number.
        item.progressImage = Kit.GrowingBar(row, new Vector2(-55, -22), new Vector2(ConditionItem.BarWidth, 16), Tone.Green);
        item.progressText = Kit.Label(row, "", new Vector2(210, -22), new Vector2(110, 36), 24, alignment: TextAnchor.MiddleRight, name: "Progress");
        panel.oriObj = row;
        row.SetActive(false);
    }
}
