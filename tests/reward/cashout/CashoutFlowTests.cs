/*
 * Drives the cash-out window, its request form and the spend calls end to end, then compares what
 * the player sees with the practice server's ledger. Each test starts a CashoutSession with chosen
 * balances, opens a window or calls an entry point, clicks and types, and reads `Shown`, `Cash` or
 * `Coins` beside `LedgerText`. To stage a network fault, a test wraps `Services.Web` in one of the
 * nested handlers, which must be in place before the request it is to catch. `LoginUserInfo`,
 * `ServerNet` and `GameEventManager` are reached statically, so option lists, balances and event
 * listeners set there are shared with the game code under test.
 */
using System.Net;
using System.Text;
using CobbleRoll.Look;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Framework.Tools;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>Cash-outs by real clicks and typing against the practice server.</summary>
public class CashoutFlowTests
{
    /// <summary>
    /// Serves as the account in ordinary cash-outs. Tests also search the ledger for this exact
    /// text to prove that the account is not written there as typed.
    /// </summary>
    const string Email = "demo-1@example.com";

    /// <summary>
    /// Shows the window for one way and lets it settle, so the option fetch and first drawing are
    /// over before the caller clicks. Tests that need to act while the fetch is still pending call
    /// `ZVWithdrawController.Show` themselves.
    /// </summary>
    static void Open(CashoutSession play, int way, float amount = 1, WithdrawRequestView.RequestDelegate? listener = null)
    {
        ZVWithdrawController.Show(way, amount, listener);
        play.Settle();
    }

    /// <summary>
    /// Needs the request form to be open already. The two values are passed separately so that a
    /// test can make them differ; an accepted cash-out needs them equal.
    /// </summary>
    static void Fill(CashoutSession play, string account, string confirm)
    {
        play.Type("AccountInput", account);
        play.Type("ConfirmInput", confirm);
    }

    /// <summary>Cashes out the cash list's first card by clicks and gives the dollars the ledger then holds, fewer than the two the player had.</summary>
    static double CashOutTheFirstCard(CashoutSession play)
    {
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Click("MoneyList/Content/Card0");
        Fill(play, Email, Email);
        play.Click("WithdrawBtn");
        play.Settle();
        // The balance is read from the server's ledger and not from the game, so callers can hold
        // the game's own figure against it.
        var booked = (double)Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["usd"]!;
        // Guards the callers: if the server had not booked the cash-out, comparing the two
        // balances would prove nothing about a lost answer. The ledger text is the failure
        // message.
        Assert.True(booked < 2, play.LedgerText);
        return booked;
    }

    /// <summary>
    /// Counts the withdrawals the server booked for the first account, so a refused or unsent
    /// cash-out leaves the count as it was.
    /// </summary>
    static int Records(CashoutSession play) => Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["withdrawals"]!.Count();

    /// <summary>
    /// Opens and closes the window three times, keeping just weak references to the panels, then
    /// forces a collection. A panel that is still alive afterwards is held by something that
    /// outlasts its window, such as an event subscription that was not removed.
    /// </summary>
    [Fact]
    public void AClosedCashOutWindowIsLetGo()
    {
        using var play = new CashoutSession(usd: 12.5m, gold: 0);
        var closed = new List<WeakReference>();
        for (var i = 0; i < 3; i++)
        {
            Open(play, WithdrawInnerView.TYPE_MONEY);
            var panel = play.Play.World.FindComponent<BalancePanel>()!;
            closed.Add(new WeakReference(panel));
            // The window's other panels can have a node named Back too, so the search takes the
            // first one that is active in the scene.
            var back = panel.Node.Descendants().First(node => node.Name == "Back" && node.ActiveInScene);
            Assert.Null(play.Play.Click(back));
            play.Settle();
            // The panel must be out of the world before the next round, or the next
            // `FindComponent` could return the old one and the list would hold the same panel
            // twice.
            Assert.Null(play.Play.World.FindComponent<BalancePanel>());
        }
        GC.Collect();
        // Objects with finalizers survive the first collection until their finalizer has run, so
        // the second collection is needed to free them and whatever they referred to.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The bus that outlives every window holds none of their panels; the window keeps at most the last one.
        Assert.Equal(0, closed.Take(2).Count(panel => panel.IsAlive));
    }

    /// <summary>
    /// Follows one $1 cash-out from $12.5 through the form, the game's balance, the ledger and the
    /// history panel, so a deduction made twice or on one side alone shows up as a figure other
    /// than 11.5.
    /// </summary>
    [Fact]
    public void ACashOutIsDeductedOnceOnBothSidesAndShowsInTheHistory()
    {
        using var play = new CashoutSession(usd: 12.5m, gold: 0);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        Assert.Contains("$ 12.5", play.Shown);
        Assert.Contains(PlayMoneyNote.Text, play.Shown);
        // Card2 is the $1 option. The amount on the form is checked before anything is typed,
        // which proves that the form took over the option of the card that was pressed.
        play.Click("MoneyList/Content/Card2");
        Assert.Contains("$1", play.Find("WithdrawRequestView")!.Parent!.Find("Panel/Content/AmountBox/Amount")!.GetComponent<Text>()!.Content);
        Fill(play, Email, Email);
        // A double click sends one request.
        Assert.Null(play.Play.Click("WithdrawBtn"));
        // This second press comes before any settling, while the first request may still be under
        // way. If both were sent, the balance would drop to 10.5 and the ledger would hold two
        // records.
        Assert.Null(play.Play.Click("WithdrawBtn"));
        play.Settle();

        Assert.Equal(11.5, play.Cash);
        Assert.Contains("$ 11.5", play.Shown);
        // The ledger is read once, after settling, so the balance check and the check for the
        // account's text look at the same state.
        var ledger = play.LedgerText;
        Assert.Contains("\"usd\": 11.5", ledger);
        Assert.DoesNotContain(Email, ledger);
        Assert.Equal(1, Records(play));
        Assert.Null(play.Find("ZVWithdrawRequestView"));

        play.Click("BalancePanel/Panel/Content/HistoryBtn");
        // The history rows come from a request of their own, so the test waits for an active row
        // and not merely for the panel.
        play.Until(() => play.Find("HistoryPanel/Panel/Content/List/Content/Item") is { ActiveInScene: true });
        Assert.Contains("Cash out", play.Shown);
        Assert.Contains("+ $1", play.Shown);
    }

    /// <summary>$1 out of $1.1 leaves the $0.1 the server keeps, not the 0.10000000000000009 of a plain subtraction.</summary>
    [Fact]
    public void APaidCashOutLeavesTheBalanceTheServerKeepsToTheCent()
    {
        using var play = new CashoutSession(usd: 1.1m, gold: 0);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Click("MoneyList/Content/Card2");
        Fill(play, Email, Email);
        play.Click("WithdrawBtn");
        play.Settle();
        Assert.Contains("\"usd\": 0.1", play.LedgerText);
        // Compared without a tolerance on purpose: 0.1 and 0.10000000000000009 differ by far less
        // than a cent, so a rounded comparison would accept the plain subtraction.
        Assert.Equal(0.1, play.Cash);
    }

    /// <summary>Passes the option lists on without the named ones, as a server that offers only some of them.</summary>
    sealed class Dropping(HttpMessageHandler inner, string[] dropped) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Lets the real server answer first, then decrypts the reply, edits its `data` object and
        /// encrypts it again. The game therefore reads the changed lists through its normal
        /// decoding.
        /// </summary>
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            // Other routes, and other methods on this route, pass through untouched, so cash-outs
            // and read-backs in the same test still behave normally.
            if (request.RequestUri!.AbsolutePath != ServerNet.withdrawlimit || request.Method != HttpMethod.Get)
                return reply;
            var body = Newtonsoft.Json.Linq.JObject.Parse(EncryUtil.DecrypData(await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false))!);
            // "NAME" drops a list; "NAME=[]" sends it empty.
            foreach (var list in dropped)
                if (list.EndsWith("=[]", StringComparison.Ordinal))
                    body["data"]![list[..^3]] = new Newtonsoft.Json.Linq.JArray();
                else
                    ((Newtonsoft.Json.Linq.JObject)body["data"]!).Remove(list);
            // Builds a new response with the old status and the body encrypted again, because the
            // game decrypts what it receives and could not read the edited JSON as plain text.
            return new HttpResponseMessage(reply.StatusCode) { Content = new StringContent(EncryUtil.EntryData(body.ToString())!, Encoding.UTF8, "text/plain") };
        }
    }

    /// <summary>
    /// With both lists present the balance panel opens on the tab asked for. With one list missing,
    /// the panel of the other list opens even if the way asked for the missing one, and with both
    /// missing the window closes. An empty list still counts as offered: "CASH=[]" opens the
    /// balance panel, not the coin panel.
    /// </summary>
    [Theory]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "", "BalancePanel cash")]
    [InlineData(WithdrawInnerView.TYPE_COIN, "", "BalancePanel coin")]
    [InlineData(WithdrawInnerView.TYPE_COIN, "COIN", "MoneyPanel")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "CASH", "CoinPanel")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "CASH,COIN", "closed")]
    [InlineData(WithdrawInnerView.TYPE_COIN, "CASH=[]", "BalancePanel coin")]
    public void TheWindowOpensThePanelOfTheListsTheServerOffers(int way, string dropped, string shown)
    {
        using var play = new CashoutSession(usd: 2, gold: 1_000_000);
        // Wraps the session's handler before the window opens, so the window's own fetch sees the
        // reduced lists. An empty `dropped` splits into no entries and changes nothing.
        play.Play.Services.Web = new Dropping(play.Play.Services.Web, dropped.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Open(play, way);
        // The window closes itself in this case, so there is no inner view to inspect, and the
        // toast is the remaining sign of what happened.
        if (shown == "closed")
        {
            play.Until(() => play.Find("ZVWithdrawView") is null);
            Assert.Contains("Network error, please try again later", play.Shown);
            return;
        }
        var inner = play.Play.World.FindComponent<WithdrawInnerView>()!;
        // Collects the active panels among the three and adds the open tab for the balance panel.
        // Joining them with a bar makes two panels shown at once fail the comparison as well.
        var panels = new BasePanel[] { inner.balancePanel!, inner.moneyPanel!, inner.coinPanel! }.Where(panel => panel.Node.ActiveInTree)
            .Select(panel => panel.Node.Name + (panel is BalancePanel balance ? balance.moneyScrollView!.ActiveSelf ? " cash" : " coin" : ""));
        Assert.Equal(shown, string.Join(" | ", panels));
        Assert.Contains("not affiliated with Apple Inc. and are solely sponsored by " + AppInfo.ProductName + " App.", play.Shown);
    }

    /// <summary>
    /// The cases cover the three panels that carry a header and the fixed ways, which use the money
    /// panel. The header must show the player's balance there, even though the card beneath shows
    /// an option's own amount.
    /// </summary>
    [Theory]
    [InlineData(WithdrawInnerView.TYPE_COIN, "COIN", "MoneyPanel $12.34")]
    [InlineData((int)WithdrawWay.Fixed, "", "MoneyPanel $12.34")]
    [InlineData((int)WithdrawWay.Friend, "", "MoneyPanel $12.34")]
    [InlineData((int)WithdrawWay.Novice, "", "MoneyPanel $12.34")]
    [InlineData(RaffleGiftCard.Way, "", "MoneyPanel $12.34")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "CASH", "CoinPanel 1.23M $1.23")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "", "BalancePanel $ 12.34 1.23M $1.23")]
    public void EachPanelsHeaderShowsTheBalancesCutToTheCentAndNeverAnOptionsAmount(int way, string dropped, string header)
    {
        // $12.349 and 1,239,999 coins: a rounded balance would read $12.35, 1.24M and $1.24; the coins' worth is at the first
        // coin option's rate, half a dollar for 500,000.
        using var play = new CashoutSession(usd: 12.349m, gold: 1_239_999);
        play.Play.Services.Web = new Dropping(play.Play.Services.Web, dropped.Split(',', StringSplitOptions.RemoveEmptyEntries));
        // Fetches and stores the option lists before the window opens, through the wrapped
        // handler, so that a dropped list is missing from the stored lists too.
        ServerNet.getInstance().FetchAllWithdrawLimit((_, lists) => WithdrawInnerView.StoreLists(lists), false);
        play.Settle();
        Open(play, way);
        var inner = play.Play.World.FindComponent<WithdrawInnerView>()!;
        // `Single` throws unless exactly one panel is active, so overlapping panels fail here
        // before any text is read.
        var shown = new BasePanel[] { inner.balancePanel!, inner.moneyPanel!, inner.coinPanel! }.Single(panel => panel.Node.ActiveInTree);
        // Picks each panel's balance texts in the order the expected header lists them. For
        // 1,239,999 coins the count is 1.239999 million, cut to 1.23M; at half a dollar for
        // 500,000 the worth is $1.239999, cut to $1.23.
        var texts = shown switch
        {
            BalancePanel balance => new[] { balance.amountText, balance.coinText, balance.moneyTipsText },
            CoinPanel coin => [coin.amountText, coin.coinText],
            MoneyPanel money => [money.amountText],
            _ => [],
        };
        Assert.Equal(header, string.Join(" ", [shown.Node.Name, .. texts.Select(text => text!.Content)]));
    }

    /// <summary>
    /// Each panel reads its own title and words; the contact buttons, which a desktop has no mail composer for, are never shown,
    /// and an empty history says so under its sum.
    /// </summary>
    [Theory]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "", "", "Wallet | Cash | Coins | Choose an amount | History")]
    [InlineData(WithdrawInnerView.TYPE_COIN, "COIN", "", "Cash Out | Cash balance | History")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "CASH", "", "Redeem Coins | Coin balance | History")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "", "history", "History | Paid out | $0 | No cash-outs yet")]
    [InlineData(WithdrawInnerView.TYPE_MONEY, "", "conditions", "Conditions | Complete these to cash out | Log in on 10 days")]
    public void EachPanelReadsItsOwnTitleAndWordsAndNoContactButtonShows(int way, string dropped, string then, string words)
    {
        using var play = new CashoutSession(usd: 0, gold: 0);
        play.Play.Services.Web = new Dropping(play.Play.Services.Web, dropped.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Open(play, way);
        var inner = play.Play.World.FindComponent<WithdrawInnerView>()!;
        // The panel first opened is one of these three; the history and condition panels are
        // reached from it below, and then `panel` moves on to them.
        var opened = new BasePanel[] { inner.balancePanel!, inner.moneyPanel!, inner.coinPanel! }.Single(panel => panel.Node.ActiveInTree);
        BasePanel panel = opened;
        if (then == "history")
        {
            // The cast holds because the history case drops no list, and with both lists present
            // the balance panel is the one that opens.
            Assert.Null(play.Play.Click(((BalancePanel)opened).historyBtn!.Node));
            play.Settle();
            panel = inner.historyPanel!;
        }
        else if (then == "conditions")
        {
            // Shows the condition panel directly with a hand-made option, so the case does not
            // depend on which conditions the server's options carry.
            inner.conditionPanel!.Show(new WithdrawLimitInfo { extensions = new WithdrawExtensions { conditions = [new WithdrawCondition { status = 3, target = 10, msg = "Log in on 10 days" }] } });
            panel = inner.conditionPanel;
        }
        Assert.True(panel.Node.ActiveInScene, panel.Node.Name);
        // Reads the texts under this panel alone, leaving out disabled and empty ones, so words
        // from a panel behind it cannot satisfy the check.
        var shown = panel.Node.GetComponentsInChildren<Text>().Where(text => text.IsActiveAndEnabled && text.Content.Length > 0).Select(text => text.Content).ToList();
        // The expected words must be a subset of what is shown; amounts, card labels and other
        // extra texts are allowed.
        Assert.Superset(words.Split(" | ").ToHashSet(), shown.ToHashSet());
        // Splits the shown text into its single entries, so the check is for a button labelled
        // exactly so and not for a longer sentence that contains the words. It looks at the whole
        // screen, not at this panel alone.
        Assert.DoesNotContain("Contact us", play.Shown.Split(" | "));
    }

    /// <summary>
    /// Switches tabs and opens the history from each, then shortens the stored cash list twice to
    /// see how the card pool reacts, from several cards to one and from one to none.
    /// </summary>
    [Fact]
    public void EachTabShowsItsOwnCardsAndHistoryAndAShorterListLeavesNoCardBehind()
    {
        using var play = new CashoutSession(usd: 2, gold: 1_000_000);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        var balance = play.Play.World.FindComponent<BalancePanel>()!;
        var inner = play.Play.World.FindComponent<WithdrawInnerView>()!;
        // Names the tabs whose lists are active. Both at once give "cashcoin" and neither gives an
        // empty text, so each comparison also proves that the other tab is hidden.
        string Tabs() => (balance.moneyScrollView!.ActiveSelf ? "cash" : "") + (balance.coinScrollView!.ActiveSelf ? "coin" : "");
        // Counts only active children whose name starts with Card, since the list keeps hidden
        // cards and may hold other nodes.
        int Cards(Node list) => list.Children.Count(card => card.ActiveSelf && card.Name.StartsWith("Card", StringComparison.Ordinal));
        Assert.Equal("cash", Tabs());
        Assert.Null(play.Play.Click(balance.coinBtn!.Node));
        Assert.Equal("coin", Tabs());
        Assert.Null(play.Play.Click(balance.historyBtn!.Node));
        play.Settle();
        // The history takes its type from the open tab. The second value is 0 here because it was
        // opened from a regular cash-out; a fixed way puts its own number there.
        Assert.Equal(((int)WithdrawType.COIN, 0), (inner.historyPanel!.type, inner.historyPanel.withdrawType));
        // Searches below the history panel so that the click closes the history and not the
        // cash-out window behind it.
        play.Play.Click(inner.historyPanel.Node.Descendants().First(node => node.Name == "Back" && node.ActiveInScene));
        Assert.Null(play.Play.Click(balance.moneyBtn!.Node));
        Assert.Equal("cash", Tabs());
        Assert.Null(play.Play.Click(balance.historyBtn.Node));
        play.Settle();
        Assert.Equal((int)WithdrawType.CASH, inner.historyPanel.type);

        // A new list redraws its tab: fewer options leave no card of the old list shown, and none shows the list's empty note.
        var before = Cards(balance.moneyParent!);
        // The shortening below needs at least two cards to start with, or going down to one would
        // change nothing and prove nothing.
        Assert.True(before > 1);
        // Replaces the stored list itself, without a fetch; settling gives the open panel its
        // chance to redraw from the new list.
        LoginUserInfo.moneyWithdrawDatas = [.. LoginUserInfo.moneyWithdrawDatas.Take(1)];
        play.Settle();
        Assert.Equal(1, Cards(balance.moneyParent!));
        // The surplus cards are switched off and stay children of the list. With n cards at first,
        // one is active and n - 1 are hidden, ready to be used again.
        Assert.Equal(before - 1, balance.moneyParent!.Children.Count(card => !card.ActiveSelf && card.Name.StartsWith("Card", StringComparison.Ordinal)));
        LoginUserInfo.moneyWithdrawDatas = [];
        play.Settle();
        Assert.Equal(0, Cards(balance.moneyParent!));
        // The empty note sits beside the list's content node, not inside it, hence the step up to
        // the parent.
        Assert.True(balance.moneyParent!.Parent!.Find(CardPool.EmptyName)!.ActiveSelf);
    }

    /// <summary>
    /// Shows the same condition panel twice, with two goals and then with one, because a row left
    /// active from the first list would show a goal the second option does not have.
    /// </summary>
    [Fact]
    public void AnOptionsConditionsAreListedOneRowEachAndAShorterListHidesTheRest()
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        var panel = play.Play.World.FindComponent<WithdrawInnerView>()!.conditionPanel!;
        // Builds an option that carries nothing but conditions, which is all the panel needs here.
        WithdrawLimitInfo Option(params (int status, int target, string msg)[] goals) => new()
        {
            extensions = new WithdrawExtensions { conditions = [.. goals.Select(goal => new WithdrawCondition { status = goal.status, target = goal.target, msg = goal.msg })] },
        };
        // Describes each active row by its title, its progress text and the width of its bar, so
        // one comparison covers the text, the bar and the number of rows.
        string Rows() => string.Join(" | ", panel.conditionItems.Where(row => row.Node.ActiveSelf)
            .Select(row => $"{row.titleText!.Content} {row.progressText!.Content} {row.progressImage!.Rect!.SizeDelta.X}"));
        panel.Show(Option((3, 10, "Log in on 10 days"), (1, 2, "Play 2 slots")));
        // The bar's width is the share done of a full 400: 3 of 10 gives 120 and 1 of 2 gives 200.
        Assert.Equal("Log in on 10 days 3 / 10 120 | Play 2 slots 1 / 2 200", Rows());
        panel.Show(Option((0, 5, "Invite 5 friends")));
        // No progress gives a width of 0, and the second row has disappeared from the result
        // because it is inactive.
        Assert.Equal("Invite 5 friends 0 / 5 0", Rows());
    }

    [Fact]
    public void AFixedWayWithoutOptionsSaysSoAndItsHistoryIsOfThatWay()
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        // Emptied before the window opens, since the panel of a fixed way fills its cards from
        // this stored list.
        LoginUserInfo.smallWithdrawDatas = [];
        Open(play, (int)WithdrawWay.Fixed);
        Assert.Contains("withdraw setting is null!", play.Shown);
        var money = play.Play.World.FindComponent<MoneyPanel>()!;
        // Cards may exist as hidden nodes, so the check is that none is active, not that there are
        // none.
        Assert.DoesNotContain(money.parent!.Children, card => card.ActiveSelf && card.Name.StartsWith("Card", StringComparison.Ordinal));
        Assert.Null(play.Play.Click(money.historyBtn!.Node));
        play.Settle();
        var history = play.Play.World.FindComponent<WithdrawInnerView>()!.historyPanel!;
        // A history opened from a fixed way keeps the cash type but also carries the way's number,
        // where the regular tabs carry 0. Without it the panel would ask for the regular records.
        Assert.Equal(((int)WithdrawType.CASH, (int)WithdrawWay.Fixed), (history.type, history.withdrawType));
    }

    /// <summary>
    /// Covers the coin side of the deduction: the player has no dollars at all, so the cash-out can
    /// only be paid from coins.
    /// </summary>
    [Fact]
    public void ACoinCashOutSpendsTheOptionsCoins()
    {
        using var play = new CashoutSession(usd: 0, gold: 1_500_000);
        Open(play, WithdrawInnerView.TYPE_COIN);
        Assert.Contains("1000000 Coin for charge", play.Shown);
        // The coins' worth at the first coin option's rate, a million coins to the dollar.
        Assert.Equal("$1.5", play.Play.Find("WithdrawInnerView/BalancePanel")!.GetComponent<BalancePanel>()!.moneyTipsText!.Content);
        // Card1 costs 1,000,000 coins, so 1,500,000 leaves 500,000, both in the game and in the
        // ledger.
        play.Click("CoinList/Content/Card1");
        Fill(play, Email, Email);
        play.Click("WithdrawBtn");
        Assert.Equal(500_000, play.Coins);
        Assert.Contains("\"gold\": 500000", play.LedgerText);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: a balance equal to the cost is enough, and
    /// one coin less is refused on the card's press with no form opened.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, true)]
    [InlineData(999_999, false)]
    public void ACoinOptionOpensItsFormWithExactlyItsCostAndRefusesOneCoinLess(int gold, bool opens)
    {
        using var play = new CashoutSession(usd: 0, gold: gold);
        Open(play, WithdrawInnerView.TYPE_COIN);
        play.Click("CoinList/Content/Card1");
        play.Settle();
        Assert.Equal(opens, play.Find("ZVWithdrawRequestView") is { ActiveInTree: true });
        Assert.Equal(!opens, play.Shown.Contains("Reach 1000000 Coin to cash out", StringComparison.Ordinal));
        // Opening the form costs nothing; coins are spent when the request is booked.
        Assert.Equal(gold, play.Coins);
    }

    /// <summary>
    /// With $0.9 the player can afford Card0 at $0.5 but not Card2 at $1, and Card1 is held back by
    /// a login condition. The first case differs from the account in one capital letter, so the two
    /// inputs are compared with regard to case. The second repeats the same text, so it passes that
    /// comparison and fails on the address.
    /// </summary>
    [Theory]
    [InlineData("Card0", Email, "Demo-1@example.com", "The two inputs are inconsistent")]
    [InlineData("Card0", "not an address", "not an address", "Please enter your email account.")]
    [InlineData("Card2", null, null, "Reach $1 to cash out")]
    [InlineData("Card1", null, null, "Log in on 3 different days")]
    public void ARefusedCashOutSaysWhyAndSendsNothing(string card, string? account, string? confirm, string why)
    {
        using var play = new CashoutSession(usd: 0.9m, gold: 0);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Click("MoneyList/Content/" + card);
        // A null account marks the cases refused on the card's press, where no form opens and
        // there is nothing to fill in.
        if (account is not null)
        {
            Fill(play, account, confirm!);
            play.Click("WithdrawBtn");
            // A refusal inside the form leaves it open, so the player can correct the input.
            Assert.NotNull(play.Find("ZVWithdrawRequestView"));
        }
        Assert.Contains(why, play.Shown);
        Assert.Equal(0.9, play.Cash);
        Assert.Equal(0, Records(play));
    }

    /// <summary>Sends the cash list's first option for the given amount, which a float does not hold exactly.</summary>
    sealed class Repricing(HttpMessageHandler inner, decimal total) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Edits the decrypted option list and encrypts it again on the way back, leaving
        /// everything else untouched. The replaced amount is that of the first cash option, which
        /// the window draws as Card0.
        /// </summary>
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (request.RequestUri!.AbsolutePath != ServerNet.withdrawlimit || request.Method != HttpMethod.Get)
                return reply;
            var body = Newtonsoft.Json.Linq.JObject.Parse(EncryUtil.DecrypData(await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false))!);
            body["data"]!["CASH"]![0]!["total"] = total;
            return new HttpResponseMessage(reply.StatusCode) { Content = new StringContent(EncryUtil.EntryData(body.ToString())!, Encoding.UTF8, "text/plain") };
        }
    }

    /// <summary>A balance of exactly the option's $0.3 opens its form on the card's press; a cent less is refused.</summary>
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(0.29, false)]
    public void ACashCardOpensItsFormForABalanceOfExactlyItsAmount(double balance, bool opens)
    {
        using var play = new CashoutSession(usd: 0, gold: 0);
        // 0.3 is chosen because a float holds it as about 0.3000000119. Widened to a double, that
        // is more than a balance of 0.3, so a direct comparison would refuse a player who has
        // exactly enough.
        play.Play.Services.Web = new Repricing(play.Play.Services.Web, 0.3m);
        // Sets the balance in the game alone, after the session has begun; the ledger stays at 0.
        // That suffices because the test stops at the card's press and sends no cash-out.
        LoginUserInfo.SetAccount(eCurrency.USD, balance);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Click("MoneyList/Content/Card0");
        play.Settle();
        Assert.Equal(opens, play.Find("ZVWithdrawRequestView") is { ActiveInTree: true });
        Assert.Equal(!opens, play.Shown.Contains("Reach $0.3 to cash out", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two blank inputs are equal and so agree with each other; the refusal has to come from the
    /// check for an empty account. Spaces are typed to show that they count as empty.
    /// </summary>
    [Fact]
    public void AnEmptyCashtagIsRefused()
    {
        using var play = AtThePaymentPicker();
        play.Click("CashApp");
        play.Type("AccountInput", "  ");
        play.Type("ConfirmInput", "  ");
        play.Click("WithdrawBtn");
        Assert.Contains("Fill in your $CASHTAG", play.Shown);
        Assert.Equal(0, Records(play));
    }

    [Fact]
    public void ThePaymentPickerClosesOnTheChoiceAlreadyMade()
    {
        // With one way to be paid, nothing else in the picker led out of it; the row takes a tap over its switch too.
        using var play = AtThePaymentPicker();
        // Makes sure that the picker is open first, since the checks below for a closed one would
        // pass just as well if it had never opened.
        Assert.True(play.Find("ZVWithdrawRequestView/TypeView")!.ActiveSelf);
        play.Click("TypePopup/Paypal");
        play.Settle();
        Assert.False(play.Find("ZVWithdrawRequestView/TypeView")!.ActiveSelf);
        // A tap on the dimmed screen above the sheet closes it too.
        play.Click("TypeBtn");
        // Clicks the picker's own root node, which lies behind the sheet, and not one of the rows.
        play.Click("ZVWithdrawRequestView/TypeView");
        play.Settle();
        Assert.False(play.Find("ZVWithdrawRequestView/TypeView")!.ActiveSelf);
    }

    /// <summary>
    /// The first two cases list the gift card before CashApp, yet the form offers CashApp first, so
    /// the order is the form's and not the option's. The middle case then chooses the other type.
    /// Each case also fixes the titles, the placeholders and the account word that go with the
    /// chosen type.
    /// </summary>
    [Theory]
    [InlineData("giftcard-amazon,CashApp", null, "CashApp giftcard-amazon", "$CASHTAG", "Fill in your $CASHTAG", "Confirm your $CASHTAG", "$CASHTAG")]
    [InlineData("giftcard-amazon,CashApp", "giftcard-amazon", "CashApp giftcard-amazon", "Email", "Fill in your Email", "Confirm your Email", "Email")]
    [InlineData("Paypal", null, "Paypal", "PayPal", "Fill in your PayPal account", "Confirm in your PayPal account", "Email")]
    public void TheFormOffersTheOptionsPaymentTypesAndNamesTheAccountOfTheChosenOne(string types, string? choose, string offered, string title,
        string placeholder, string confirm, string account)
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        var option = new WithdrawLimitInfo { total = 1, costType = 8, symbol = "$", paymentTypes = [.. types.Split(',')] };
        // Opens the form directly with a hand-made option, so the payment types under test do not
        // depend on the server's lists.
        ZVWithdrawRequestController.Show(option, WithdrawInnerView.TYPE_MONEY, null);
        play.Settle();
        var form = play.Play.World.FindComponent<WithdrawRequestView>()!;
        // The first type the form knows, in its own order, is chosen to begin with.
        Assert.Equal(offered, string.Join(" ", form.withdrawTypeItems.Where(item => item.Node.ActiveSelf).Select(item => item.type)));
        // Both inputs are filled before the type changes, so that finding them empty afterwards
        // proves the change cleared them. An account for one service must not be sent as an
        // account for another.
        play.Type("AccountInput", Email);
        play.Type("ConfirmInput", Email);
        if (choose is not null)
        {
            play.Click("TypeBtn");
            play.Click("TypePopup/" + choose);
            play.Settle();
            Assert.Equal(("", ""), (form.accountInput!.Value, form.confirmInput!.Value));
        }
        // Without a choice the expected type is the first one offered, for example CashApp out of
        // "CashApp giftcard-amazon".
        var chosen = choose ?? offered.Split(' ')[0];
        Assert.Equal(chosen, form.selectPaymentType!.type);
        // Exactly one row may be switched on; the comparison with a list of one fails if the old
        // row stays on beside the new one.
        Assert.Equal([chosen], form.withdrawTypeItems.Where(item => item.isOn).Select(item => item.type));
        // The form's picture is the chosen row's, drawn at its own size.
        Assert.StartsWith(form.selectPaymentType.typeImage!.Sprite!.Name + "@", form.withdrawTypeImage!.Sprite!.Name, StringComparison.Ordinal);
        Assert.Equal((title, title, placeholder, confirm), (form.accountInputTitle!.Content, form.confirmInputTitle!.Content,
            form.accountPlaceholder!.Content, form.confirmPlaceholder!.Content));
        // The tip is filled through named parameters, so the test reads those values and does not
        // depend on the sentence around them.
        Assert.Equal((account, SDKConfigSetting.Instance.customerMail), (form.tipsText!.GetParameterValue("account"), form.tipsText.GetParameterValue("email")));
    }

    [Fact]
    public void ThePickersRowsAndACardNameAndPictureEachPaymentTypeAsItsOwn()
    {
        using var play = AtThePaymentPicker();
        var form = play.Play.World.FindComponent<WithdrawRequestView>()!;
        // A picture drawn at a size is named after its icon and the size.
        string Icon(Sprite? sprite) => sprite?.Name.Split('@')[0] ?? "none";
        Assert.Equal(
            [
                (WithdrawItem.Paypal, "Account transfer", Icon(Icons.Get("mail"))), (WithdrawItem.CashApp, "$Cashtag", Icon(Icons.Get("cash"))),
                (MoneyPanel.GiftCard, "Gift card", Icon(Icons.Get("gift"))),
            ],
            form.withdrawTypeItems.Select(item => (item.type, item.Node.Find("Name")!.GetComponent<Text>()!.Content, Icon(item.typeImage!.Sprite))));

        // A card of the list, set to each type in turn, shows that service and goes back to the plain look for any other.
        var card = play.Play.World.FindComponents<WithdrawItem>().First();
        var shown = new List<(string, string)>();
        // The same card is used for all three types in turn, so a name or picture left over from
        // the type before would be noticed. "Pigeon" stands for a type the card does not know.
        foreach (var type in new[] { WithdrawItem.Paypal, MoneyPanel.GiftCard, "Pigeon" })
        {
            card.SetType(type);
            shown.Add((card.paymentText!.Content, Icon(card.commonPaymentImage!.Sprite)));
        }
        // The third entry is compared with itself, so the plain look is not fixed here; the two
        // checks that follow only require it to differ from both known services.
        Assert.Equal([("Paypal account transfer", Icon(Icons.Get("mail"))), ("Amazon gift card", Icon(Icons.Get("gift"))), shown[2]], shown);
        Assert.NotEqual(shown[0], shown[2]);
        Assert.NotEqual(shown[1], shown[2]);
    }

    /// <summary>
    /// An option whose types are all unknown leaves the form with no row to choose, so it must say
    /// so and not open. The player has enough money, which rules out a refusal for the balance.
    /// </summary>
    [Fact]
    public void AnOptionOfNoKnownPaymentTypeOpensNoForm()
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        ZVWithdrawRequestController.Show(new WithdrawLimitInfo { total = 1, costType = 8, paymentTypes = ["Pigeon"] }, WithdrawInnerView.TYPE_MONEY, null);
        play.Settle();
        Assert.Null(play.Find("ZVWithdrawRequestView"));
        Assert.Contains("withdraw setting is null!", play.Shown);
    }

    /// <summary>A player with $2 who has chosen the first cash option and opened the payment picker.</summary>
    static CashoutSession AtThePaymentPicker()
    {
        // The session is handed over open; the caller owns it and disposes it through its own
        // `using`.
        var play = new CashoutSession(usd: 2, gold: 0);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Click("MoneyList/Content/Card0");
        play.Click("TypeBtn");
        return play;
    }

    /// <summary>
    /// Notes the callbacks in the order they come, so one list comparison checks the order, the
    /// number of calls and the error text together.
    /// </summary>
    sealed class Listener : WithdrawRequestView.RequestDelegate
    {
        public readonly List<string> Heard = [];

        public void OnBegin() => Heard.Add("begin");

        public void OnSuccess() => Heard.Add("success");

        public void OnFailed(string errMsg) => Heard.Add("failed: " + errMsg);
    }

    /// <summary>
    /// The player has no money but one won gift card, so the first cash-out is paid from the card
    /// count. The second finds the count at 0 and must be refused by the server after `OnBegin`,
    /// without the count going below zero.
    /// </summary>
    [Fact]
    public void TheRaffleGiftCardIsCashedOutOnlyAsOftenAsTheSpinWonIt()
    {
        using var play = new CashoutSession(usd: 0, gold: 0, giftCards: 1);
        var listener = new Listener();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Open(play, RaffleGiftCard.Way, listener: listener);
            play.Click("MoneyPanel/Panel/Content/List/Content/Card0");
            Fill(play, Email, Email);
            play.Click("WithdrawBtn");
        }
        Assert.Equal(["begin", "success", "begin", "failed: There is no gift card to cash out."], listener.Heard);
        Assert.Equal(1, Records(play));
        Assert.Equal(0, (int)Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["giftCards"]!);
    }

    [Fact]
    public void TheNoviceCashOutIsTakenOnceAndClosesTheWindow()
    {
        using var play = new CashoutSession(usd: 0, gold: 0);
        // Fills the stored lists before the window is shown, because the novice way draws its card
        // from them.
        ServerNet.getInstance().FetchAllWithdrawLimit((_, lists) => WithdrawInnerView.StoreLists(lists), false);
        play.Settle();
        var listener = new Listener();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Open(play, (int)WithdrawWay.Novice, listener: listener);
            play.Click("MoneyPanel/Panel/Content/List/Content/Card0");
            Fill(play, Email, Email);
            play.Click("WithdrawBtn");
        }
        // Both attempts begin, so the second is sent and refused by the answer. One record in the
        // ledger confirms that it was not booked.
        Assert.Equal(["begin", "success", "begin", "failed: This cash-out has been taken already."], listener.Heard);
        Assert.Equal(0, play.Cash);
        Assert.Equal(1, Records(play));
        // The refused second one left both windows open, so the player can leave by the back buttons.
        play.Click("ZVWithdrawRequestView/Panel/Back");
        // The form lies over the panel, so it is closed first. Leaving the panel then closes the
        // whole window, as the last check shows.
        play.Click("MoneyPanel/Panel/Back");
        play.Settle();
        Assert.Null(play.Find("ZVWithdrawView"));
    }

    /// <summary>
    /// Two ways that pay with a gift card share the same flow: one request, one record and no
    /// change to the cash.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void AGiftCardCashOutIsSentOnceAndLeavesTheBalance(int way)
    {
        // Only the raffle's way needs a won card in the account; the other way is cashed out
        // without one.
        using var play = new CashoutSession(usd: 2, gold: 0, giftCards: way == RaffleGiftCard.Way ? 1 : 0);
        var listener = new Listener();
        var asked = new List<string>();
        play.Play.Services.Web = new Watching(play.Play.Services.Web, asked);
        Open(play, way, listener: listener);
        // The one card of the amount given, without asking the server for options.
        Assert.DoesNotContain("GET " + ServerNet.withdrawlimit, asked);
        // Shows that the card names its service although no option list was fetched to describe
        // it.
        Assert.Contains("Amazon gift card", play.Shown);
        play.Click("MoneyPanel/Panel/Content/List/Content/Card0");
        Fill(play, Email, Email);
        // Clicks twice with no settling in between, so the second press meets a form whose request
        // may still be open.
        Assert.Null(play.Play.Click("WithdrawBtn"));
        Assert.Null(play.Play.Click("WithdrawBtn"));
        play.Settle();

        Assert.Equal(["begin", "success"], listener.Heard);
        Assert.Equal(2, play.Cash);
        // `Single` fails on a second record. The total of 1 is the default amount of `Open`, which
        // shows that the amount given to the window reaches the ledger.
        var record = Assert.Single(Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["withdrawals"]!);
        Assert.Equal((way, "giftcard-amazon", 1m), ((int)record["way"]!, (string)record["payment"]!, (decimal)record["total"]!));
        Assert.DoesNotContain(Email, play.LedgerText);
    }

    /// <summary>
    /// Answers one route (the option lists by default) with a failure of one kind and passes everything else on; "cut" lets
    /// the server do its work and cuts its answer in half on the way back. Only the first <paramref name="times"/> calls fail.
    /// </summary>
    sealed class Faulty(HttpMessageHandler inner, string kind, string route = ServerNet.withdrawlimit, string? method = null, int times = int.MaxValue)
        : DelegatingHandler(inner)
    {
        /// <summary>
        /// Counts the calls that matched the route and method, and decides which of them fail.
        /// </summary>
        int failed;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The count goes up only when route and method match, because the conditions before it
            // end the evaluation otherwise; unrelated requests use up none of the failures. With
            // `times` at 2, the first and second matching calls fail, and the third counts 3 and
            // passes. A null `method` matches any.
            if (request.RequestUri!.AbsolutePath != route || method is not null && request.Method.Method != method
                || Interlocked.Increment(ref failed) > times)
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            // Thrown before the request is passed on, so the server never sees it and books
            // nothing, as with a connection that could not be made.
            if (kind == "refused")
                throw new HttpRequestException("refused");
            // An answer that arrives in full but carries an error code and message. The server is
            // not asked here either, so nothing is booked.
            if (kind == "declined")
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"code\": 5, \"msg\": \"Declined\"}", Encoding.UTF8) };
            // Any other kind, such as "malformed", gives JSON that breaks off inside an array,
            // with a success status. The failure therefore shows when the body is read, not in the
            // status.
            if (kind != "cut")
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"data\": [", Encoding.UTF8) };
            // The request goes to the server first, so the money is already taken when the answer
            // is halved. That is what separates this kind from the others, where nothing was
            // booked.
            var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            return new HttpResponseMessage(reply.StatusCode) { Content = new StringContent(body[..(body.Length / 2)], Encoding.UTF8, "text/plain") };
        }
    }

    /// <summary>
    /// The regular and the fixed route take the same path through the form but differ afterwards:
    /// the regular one lowers the cash, raises the change event and fetches its list again, and the
    /// fixed one does none of these.
    /// </summary>
    [Theory]
    [InlineData(WithdrawInnerView.TYPE_MONEY, ServerNet.withdrawapply, "MoneyList/Content/Card0", "CashApp", "$demo")]
    [InlineData(RaffleGiftCard.Way, ServerNet.withdrawfixed, "MoneyPanel/Panel/Content/List/Content/Card0", null, Email)]
    public void ACashOutRefusedOnceIsSentAgainFromTheSameFormAndEachAnswerIsToldAndSaid(int way, string route, string card, string? type, string account)
    {
        using var play = new CashoutSession(usd: 2, gold: 0, giftCards: 1);
        var asked = new List<string>();
        // The watcher is the outer handler, so it also writes down the request that the faulty one
        // answers by itself.
        play.Play.Services.Web = new Watching(new Faulty(play.Play.Services.Web, "declined", route, "POST", times: 1), asked);
        int OptionFetches() => asked.Count(line => line == "GET " + ServerNet.withdrawlimit);
        var listener = new Listener();
        var changes = 0;
        // Kept in a variable because the same delegate has to be given again to remove it.
        GameEventHandler changed = _ => changes++;
        GameEventManager.AddEvent(eventType.AccountChange, changed);
        // The event manager outlives the test, so the listener is removed in the `finally` even
        // when a check fails; otherwise it would go on being called in later tests.
        try
        {
            Open(play, way, listener: listener);
            // A fixed way shows its own cards alone.
            Assert.Equal(way == WithdrawInnerView.TYPE_MONEY, play.Play.World.FindComponent<WithdrawInnerView>()!.balancePanel!.Node.ActiveInTree);
            play.Click(card);
            if (type is not null)
            {
                play.Click("TypeBtn");
                play.Click("TypePopup/" + type);
                play.Settle();
            }
            Fill(play, account, account);
            play.Click("WithdrawBtn");
            play.Settle();
            // The refusal reaches the listener with the server's own message, while the screen
            // shows the general one checked next.
            Assert.Equal(["begin", "failed: Declined"], listener.Heard);
            Assert.Contains("Fail,please try again later.", play.Shown);
            Assert.NotNull(play.Find("ZVWithdrawRequestView"));
            Assert.Equal(0, changes);

            // Opening the window may already have fetched the lists, so the count is taken here
            // and only the difference after the second press is judged.
            var fetches = OptionFetches();
            play.Click("WithdrawBtn");
            play.Until(() => play.Shown.Contains("Successfully,Please wait 7 working days.", StringComparison.Ordinal));
            play.Settle();
            // A regular cash-out asks for its list again, once; a fixed one does not.
            Assert.Equal(way == WithdrawInnerView.TYPE_MONEY ? 1 : 0, OptionFetches() - fetches);
            Assert.Equal(["begin", "failed: Declined", "begin", "success"], listener.Heard);
            Assert.Null(play.Find("ZVWithdrawRequestView"));
            // One record after two presses: the declined attempt never reached the ledger.
            var record = Assert.Single(Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["withdrawals"]!);
            Assert.Equal(type ?? MoneyPanel.GiftCard, (string)record["payment"]!);
            // A regular cash-out lowers the cash, and every balance on screen hears of it; a fixed one leaves the balances.
            Assert.Equal(way == WithdrawInnerView.TYPE_MONEY ? 1 : 0, changes);
            // The first cash option costs $0.5, so $2 becomes $1.5.
            Assert.Equal(way == WithdrawInnerView.TYPE_MONEY ? 1.5 : 2, play.Cash);
        }
        finally
        {
            GameEventManager.Remove(eventType.AccountChange, changed);
        }
    }

    /// <summary>
    /// One case fails in the connection and the other while the body is read; both must end in the
    /// same toast and a closed window, not in a window left waiting.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("malformed")]
    public void AFailedOptionFetchToastsAndClosesTheWindow(string kind)
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        play.Play.Services.Web = new Faulty(play.Play.Services.Web, kind);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Until(() => play.Find("ZVWithdrawView") is null);
        Assert.Contains("Network error, please try again later", play.Shown);
    }

    /// <summary>Fails the first fetch of the option lists only once released, as a slow server that gives up.</summary>
    sealed class SlowFailure(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Continuations run asynchronously so that `Release` returns at once and the waiting
        /// request does not carry on inside the test's own call.
        /// </summary>
        readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int calls;

        /// <summary>
        /// Read with `Volatile` because the request may count itself on another thread than the one
        /// that polls here.
        /// </summary>
        public bool Asked => Volatile.Read(ref calls) > 0;

        public void Release() => release.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Only the first fetch of the lists is held and failed. Later ones go to the server at
            // once, which lets the second window overtake the first.
            if (request.RequestUri!.AbsolutePath != ServerNet.withdrawlimit || request.Method != HttpMethod.Get || Interlocked.Increment(ref calls) > 1)
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            // Waiting with the token lets a cancelled request end even if `Release` is never
            // called.
            await release.Task.WaitAsync(cancellationToken).ConfigureAwait(false);
            throw new HttpRequestException("refused");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFetchThatFailsAfterALaterShowLeavesThatShowOpen(bool closedBetween)
    {
        // The player opens the cash tab, then (in the same window, or after closing it) the coin tab; the first fetch's
        // failure arrives last and must not take down the window the second one filled.
        using var play = new CashoutSession(usd: 2, gold: 1_000_000);
        var slow = new SlowFailure(play.Play.Services.Web);
        play.Play.Services.Web = slow;
        ZVWithdrawController.Show(WithdrawInnerView.TYPE_MONEY, 1, null);
        // Runs frames until the first fetch has reached the handler. Without this the coin tab's
        // fetch might be the first to arrive and would be the one to fail.
        Loopback.Until(play.Play.Frame, () => slow.Asked, "the first fetch");
        if (closedBetween)
        {
            ZVWithdrawController.CloseWindow();
            // Gives the closing one frame to take effect, so that the next show builds a new
            // window.
            play.Play.Frame();
            Assert.Null(play.Find("ZVWithdrawView"));
        }
        ZVWithdrawController.Show(WithdrawInnerView.TYPE_COIN, 1, null);
        var inner = play.Play.World.FindComponent<WithdrawInnerView>()!;
        // The second show must be drawn before the first fetch is released, since the late failure
        // is the point of the test.
        Loopback.Until(play.Play.Frame, () => inner.balancePanel!.Node.ActiveInTree, "the second fetch's panel");
        slow.Release();
        // The toast proves that the old failure was delivered; without it, the window staying open
        // could merely mean that nothing had arrived yet.
        play.Until(() => play.Shown.Contains("Network error, please try again later", StringComparison.Ordinal));
        play.Settle();
        Assert.True(play.Find("ZVWithdrawView") is { ActiveInScene: true });
        // The cash list is off, so the window still shows the coin tab of the second show.
        Assert.False(play.Play.World.FindComponent<WithdrawInnerView>()!.balancePanel!.moneyScrollView!.ActiveSelf);
    }

    /// <summary>
    /// The server books the cash-out but the game cannot read the answer, so it has to get the
    /// balance by other means. The expected value comes from the ledger, compared to three
    /// decimals.
    /// </summary>
    [Fact]
    public void ACashOutBookedWhoseAnswerIsCutOffShowsTheBalanceTheServerHolds()
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        play.Play.Services.Web = new Faulty(play.Play.Services.Web, "cut", ServerNet.withdrawapply, "POST");
        var booked = CashOutTheFirstCard(play);
        Assert.Equal(booked, play.Cash, 3);
    }

    [Fact]
    public void ACashOutTheServerDeclinesLeavesTheBalancesAndAsksForNoRecords()
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        var asked = new List<string>();
        play.Play.Services.Web = new Watching(new Faulty(play.Play.Services.Web, "declined", ServerNet.withdrawapply, "POST"), asked);
        Open(play, WithdrawInnerView.TYPE_MONEY);
        play.Click("MoneyList/Content/Card0");
        Fill(play, Email, Email);
        // Forgets the requests made while opening the window, so the exact list below holds just
        // what the press on the button caused.
        asked.Clear();
        play.Click("WithdrawBtn");
        play.Settle();
        // Waits on after settling, so a delayed repeat or read-back would have time to appear in
        // the list.
        play.Play.Wait(20);
        Assert.Equal(["POST " + ServerNet.withdrawapply], asked);
        Assert.Equal(2, play.Cash);
        Assert.Equal(0, Records(play));
    }

    /// <summary>Writes down each request it passes on, as its method and route.</summary>
    sealed class Watching(HttpMessageHandler inner, List<string> asked) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests may come from several threads at once, and the list is not made for that.
            // The entry is made before the request is passed on, so failed requests are counted
            // too.
            lock (asked)
                asked.Add(request.Method.Method + " " + request.RequestUri!.AbsolutePath);
            return base.SendAsync(request, cancellationToken);
        }
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("malformed")]
    public void ABookedCashOutWhoseReadBackFailsTooIsReadBackAgain(string kind)
    {
        using var play = new CashoutSession(usd: 2, gold: 0);
        // The outer handler fails the first two read-backs and the inner one cuts off the
        // cash-out's answer; each lets the other's route through. The third read-back therefore
        // succeeds.
        play.Play.Services.Web = new Faulty(new Faulty(play.Play.Services.Web, "cut", ServerNet.withdrawapply, "POST"), kind, ServerNet.withdrawrecord, "GET", times: 2);
        var booked = CashOutTheFirstCard(play);
        // Until the balances are read back the game knows them to be unconfirmed, and says so.
        var unconfirmed = false;
        // The unconfirmed state lasts only until a read-back succeeds, so it is sampled on each
        // check and kept with `|=`. A single look afterwards would miss it.
        play.Until(() =>
        {
            unconfirmed |= LoginUserInfo.BalancesUnconfirmed;
            return Math.Abs(play.Cash - booked) < 0.001;
        }, 20);
        Assert.True(unconfirmed);
        Assert.False(LoginUserInfo.BalancesUnconfirmed);
        Assert.Equal(booked, play.Cash, 3);
        Assert.Equal(1, Records(play));
        // The failure's toast has gone before the next test's window opens.
        play.Settle();
    }

    /// <summary>
    /// When the answer is cut off the server has taken $5 of the $10, so the spend counts as made
    /// and 5 is left. In the other two kinds the request never reached it, so the callback gets
    /// false and 10 stays.
    /// </summary>
    [Theory]
    [InlineData("cut", true, 5)]
    [InlineData("refused", false, 10)]
    [InlineData("malformed", false, 10)]
    public void ASpendWhoseAnswerIsLostCountsAsMadeExactlyWhenTheServerTookTheMoney(string kind, bool made, double left)
    {
        // The lucky spin's key for $5: a cut-off answer once left the $5 shown though the server had taken it, and no key.
        using var play = new CashoutSession(usd: 10, gold: 0);
        play.Play.Services.Web = new Faulty(play.Play.Services.Web, kind, ServerNet.pay, "POST");
        var heard = new List<bool>();
        ZVSDK.Withdraw.AccountPay("USD", 5, heard.Add);
        play.Until(() => heard.Count > 0);
        play.Settle();

        // Comparing with a list of one also proves that the callback is called once, not again
        // after the read-back.
        Assert.Equal([made], heard);
        Assert.Equal(left, (double)Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["usd"]!, 3);
        Assert.Equal(left, play.Cash, 3);
    }

    /// <summary>
    /// A cut-off payment followed by read-backs that never succeed. The tries must come to an end
    /// and the caller must still get an answer, or it would wait for ever.
    /// </summary>
    [Fact]
    public void AReadBackThatKeepsFailingIsTriedFiveTimesAndThenTheSpendCountsAsNotMade()
    {
        using var play = new CashoutSession(usd: 10, gold: 0);
        var asked = new List<string>();
        play.Play.Services.Web = new Watching(new Faulty(new Faulty(play.Play.Services.Web, "cut", ServerNet.pay, "POST"), "refused", ServerNet.withdrawrecord, "GET"), asked);
        var heard = new List<bool>();
        ZVSDK.Withdraw.AccountPay("USD", 5, heard.Add);
        play.Until(() => heard.Count > 0, 60);
        // Long after the last try nothing more is asked.
        play.Play.Wait(30);
        Assert.Equal([false], heard);
        // Five read-backs in all, but one payment: asking for the balance again is harmless, while
        // posting the payment again could take the $5 twice.
        Assert.Equal(5, asked.Count(line => line == "GET " + ServerNet.withdrawrecord));
        Assert.Equal(1, asked.Count(line => line == "POST " + ServerNet.pay));
    }

    /// <summary>
    /// A negative amount is sent and takes $5 just like a positive one, as both leave 5. Unknown
    /// names, "NONE", and values that are no finite number are refused before any request.
    /// </summary>
    [Theory]
    [InlineData("USD", 5f, true)]
    [InlineData("USD", -5f, true)]
    [InlineData("NONE", 5f, false)]
    [InlineData("Pebbles", 5f, false)]
    [InlineData("USD", float.NaN, false)]
    [InlineData("USD", float.PositiveInfinity, false)]
    public void ASpendOfNoKnownCurrencyOrNoAmountIsRefusedWithoutAsking(string currency, float value, bool sent)
    {
        using var play = new CashoutSession(usd: 10, gold: 0);
        var asked = new List<string>();
        play.Play.Services.Web = new Watching(play.Play.Services.Web, asked);
        var heard = new List<bool>();
        ZVSDK.Withdraw.AccountPay(currency, value, heard.Add);
        // The callback must come in the refused cases too, so a caller is never left without an
        // answer.
        play.Until(() => heard.Count > 0);
        play.Settle();
        Assert.Equal([sent], heard);
        Assert.Equal(sent ? 1 : 0, asked.Count(line => line == "POST " + ServerNet.pay));
        Assert.Equal(sent ? 5 : 10, play.Cash, 3);
    }

    [Fact]
    public void TwoQuickSpendsWithTheFirstAnswerLostBothCountAsMade()
    {
        // Two quick presses of a $2 pack: the read-back after the first's lost answer once saw the second's $2 gone too, and
        // counted the first as not made though the server had taken it.
        using var play = new CashoutSession(usd: 10, gold: 0);
        // Cuts off just the first payment's answer; the second gets its own in full.
        play.Play.Services.Web = new Faulty(play.Play.Services.Web, "cut", ServerNet.pay, "POST", times: 1);
        var heard = new List<bool>();
        ZVSDK.Withdraw.AccountPay("USD", 2, heard.Add);
        // Called at once after the first, without a frame between them, so the second is asked for
        // before the first's answer can have been handled.
        ZVSDK.Withdraw.AccountPay("USD", 2, heard.Add);
        play.Until(() => heard.Count == 2);
        play.Settle();

        Assert.Equal([true, true], heard);
        // $10 less twice $2 leaves $6, in the ledger and in the game.
        Assert.Equal(6, (double)Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["usd"]!, 3);
        Assert.Equal(6, play.Cash, 3);
    }

    /// <summary>Lets the server do its work on the first call of one route and keeps the answer back until released.</summary>
    sealed class Held(HttpMessageHandler inner, string route, string method) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Lets the waiting request go on outside the call to `Release`, so the test keeps control
        /// of its own thread.
        /// </summary>
        readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int calls;

        /// <summary>
        /// Turns true once the server has answered the held call, which tells the test that the
        /// first answer already carries the balance from before the spend.
        /// </summary>
        public bool Booked { get; private set; }

        public void Release() => release.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Only the first matching call is held; a later read-back on the same route is
            // answered at once, so the game can recover from the stale answer.
            if (request.RequestUri!.AbsolutePath != route || request.Method.Method != method || Interlocked.Increment(ref calls) > 1)
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            // The order matters: the server does its work first and the wait comes after it.
            // Waiting first would let the spend be booked earlier, and the held answer would no
            // longer be out of date.
            var reply = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            Booked = true;
            await release.Task.WaitAsync(cancellationToken).ConfigureAwait(false);
            return reply;
        }
    }

    [Theory]
    [InlineData(ServerNet.withdrawrecord, "GET")]
    [InlineData(ServerNet.endgame, "POST")]
    public void AnAnswerThatArrivesAfterALaterSpendsShowsTheBalanceTheServerHolds(string route, string method)
    {
        // The server answers a read-back or a game's end, then takes $5 for a spend whose answer overtakes the first: the
        // first answer, arriving last, once put the $5 back on screen.
        using var play = new CashoutSession(usd: 10, gold: 0);
        var held = new Held(play.Play.Services.Web, route, method);
        play.Play.Services.Web = held;
        var answered = false;
        // Starts the request whose answer will be late, a read-back or the end of a game,
        // according to the route the handler holds.
        if (method == "GET")
            WithdrawFacade.ReadBackBalances((int)WithdrawType.CASH, 0, _ => answered = true);
        else
            ServerNet.getInstance().EndGame("blueblue", 2, _ => answered = true, showloading: false);
        // Frames that do not wait for the held answer, as the game's own do not.
        Loopback.Until(play.Play.Frame, () => held.Booked, "the server to answer");
        var heard = new List<bool>();
        ZVSDK.Withdraw.AccountPay("USD", 5, heard.Add);
        // Plain frames again, so the spend's answer can arrive while the first one is still held
        // back.
        Loopback.Until(play.Play.Frame, () => heard.Count > 0, "the spend's answer");
        Assert.Equal([true], heard);
        // Released after the spend has been answered, which makes the older answer the last to
        // arrive.
        held.Release();
        // Waits until the balances are confirmed again and not only for the callback, since the
        // game may still have to read them back after the late answer.
        play.Until(() => answered && !LoginUserInfo.BalancesUnconfirmed);
        play.Settle();

        var booked = (double)Newtonsoft.Json.Linq.JObject.Parse(play.LedgerText)["accounts"]![0]!["usd"]!;
        // Checks only that the spend was taken, and not for an exact 5. The game is compared with
        // the ledger's own figure, so the test holds whatever the first request did to the
        // balance.
        Assert.True(booked < 10, play.LedgerText);
        Assert.Equal(booked, play.Cash, 3);
    }
}
