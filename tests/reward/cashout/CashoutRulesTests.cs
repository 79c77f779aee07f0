/*
 * Pins down the money, bar-width and timestamp helpers with plain input and output tables, then
 * checks two pieces of the cash-out window on a headless stage. The stage tests register the
 * reward windows, instantiate one branch of the withdraw view, add it to the stage's world and run
 * frames before reading its components. The history test also replaces the stage's web service
 * with a scripted one, so its rows come from a reply built in the test.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Cashout;

/// <summary>The arithmetic and readings a cash-out depends on.</summary>
public class CashoutRulesTests
{
    /// <summary>
    /// Widened to double, 0.3f is slightly more than 0.3, so a direct comparison would refuse the
    /// first row; both sides have to be taken to the cent. Less does not stop at zero: 0.29 less
    /// 0.3 gives -0.01.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.3f, true, 0)]
    [InlineData(0.29, 0.3f, false, -0.01)]
    [InlineData(1, 0.3f, true, 0.7)]
    [InlineData(12.5, 5f, true, 7.5)]
    public void BalancesAreComparedAndLoweredToTheCent(double balance, float total, bool covers, double left)
    {
        Assert.Equal(covers, Money.Covers(balance, total));
        Assert.Equal(left, Money.Less(balance, total));
    }

    /// <summary>
    /// The short form cuts digits off instead of rounding: 1999.999 becomes 1.99K, not 2K, and
    /// 0.000055 becomes 0. The plain form keeps every digit and uses no exponent.
    /// </summary>
    [Theory]
    [InlineData(0.000055, "0.000055", "0")]
    [InlineData(1_000_000, "1000000", "1M")]
    [InlineData(1999.999, "1999.999", "1.99K")]
    public void AmountsAreWrittenInPlainDigits(double value, string plain, string shortened)
    {
        Assert.Equal(plain, Money.Plain(Money.Of(value)));
        Assert.Equal(shortened, Money.Short(value));
    }

    /// <summary>
    /// The full width is 400, so 3 of 10 gives 120. Progress past the target stops at 400 and
    /// negative progress at 0, while a target of zero or less counts as full, which also avoids
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 120)]
    [InlineData(15, 10, 400)]
    [InlineData(-2, 10, 0)]
    [InlineData(0, 0, 400)]
    [InlineData(5, -1, 400)]
    public void AConditionBarStaysInsideItsFrame(int status, int target, float width) =>
        Assert.Equal(width, ConditionItem.Width(status, target));

    /// <summary>
    /// Ten digits are seconds; with thirteen, the last three are dropped, so both readable rows
    /// give the same moment. Nine digits, a letter among the first ten, or null give null and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("1780000000", true)]
    [InlineData("1780000000123", true)]
    [InlineData("178000000", false)]
    [InlineData("17800000x0", false)]
    [InlineData(null, false)]
    public void ARecordTimeReadsItsFirstTenDigitsOrNothing(string? text, bool readable)
    {
        var time = HistoryItem.StampToDateTime(text);
        Assert.Equal(readable, time is not null);
        if (time is { } read)
            Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1_780_000_000).ToLocalTime().DateTime, read);
    }

    /// <summary>
    /// Status 3 is settled and alone enters the sum, so the first case gives 1 + 0.5 = 1.5.
    /// Statuses 0 and 1 show as audit, 2 and 7 as failed. Titles follow the kind the panel was
    /// asked for, not the record's: a record of kind 0 under kind 8 still reads "Cash out".
    /// </summary>
    public static TheoryData<string, int, string, string, string> Histories => new()
    {
        // Records as the server sends them (status:total:kind), the kind the panel asks for, its sum and its rows.
        { "paid only in the sum", 8, "3:1:8 1:2:8 3:0.5:8", "$1.5", "Cash out settled + $1 | Cash out audit + $2 | Cash out settled + $0.5" },
        { "new, in review, refused", 8, "0:1:8 1:1:8 2:1:8 7:1:8", "$0", "Cash out audit + $1 | Cash out audit + $1 | Cash out failed + $1 | Cash out failed + $1" },
        { "a coin history", 0, "3:0.2:8 1:0.1:0", "$0.2", "Redeem Coins settled + $0.2 | Redeem Coins audit + $0.1" },
        { "a cash history", 8, "3:0.2:0", "$0.2", "Cash out settled + $0.2" },
        { "none yet", 8, "", "$0", "" },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void AHistoryMarksEachRecordByItsStatusAddsOnlyThePaidAndTitlesThemByItsOwnKind(string _, int kind, string records, string sum, string rows)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The expected texts use a decimal point, so the machine's own culture must not affect
        // them; the finally block puts it back for later tests.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            using var stage = new Engine.Stage();
            RewardWindows.Register();
            const string Stamp = "1780000000123";
            // Empty entries are dropped, so the "none yet" case yields an empty list and not a
            // malformed record.
            var list = string.Join(",", records.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(record => record.Split(':')).Select(field =>
                $$"""{"id":"r","zichanleixing":{{field[2]}},"total":{{field[1]}},"status":{{field[0]}},"tixianshijian":"{{Stamp}}"}"""));
            // Any request gets this same encrypted success reply, whatever its route or body.
            var server = new ScriptedServer { Answer = (_, _) => (System.Net.HttpStatusCode.OK, EncryUtil.EntryData("""{"code":0,"msg":"ok","data":{"list":[""" + list + "]}}")!) };
            stage.World.Services.Web = server;
            var window = Node.Instantiate(Resources.Load<Node>("ZVViews/" + ZVWithdrawController.ViewName)!.Find("WithdrawInnerView/HistoryPanel")!);
            stage.World.Add(window);
            stage.Frames();
            var panel = window.GetComponent<HistoryPanel>()!;
            // Shown twice, as by two taps on the history button: the second shows the same rows, not twice as many.
            for (var shows = 0; shows < 2; shows++)
            {
                // Cleared so that the wait below ends on this showing's reply; otherwise the
                // second pass would go on at once with the first one's data.
                panel.withdrawDatas = null;
                panel.Show(kind, 0);
                stage.Until(() => panel.withdrawDatas is not null);
                stage.Frames();
            }

            Assert.Equal(sum, panel.amountText!.Content);
            // Inactive children of the rows' parent are left out, so only rows the player would
            // see are compared.
            var shown = panel.parent!.Children.Where(row => row.ActiveSelf).Select(row => row.GetComponent<HistoryItem>()!).ToList();
            string Mark(HistoryItem row) => row.statuImage!.Sprite == row.statuSettled ? "settled" : row.statuImage.Sprite == row.statuAudit ? "audit"
                : row.statuImage.Sprite == row.statuFailed ? "failed" : "none";
            // One joined string checks the number of rows, their order, title, mark and amount
            // together.
            Assert.Equal(rows, string.Join(" | ", shown.Select(row => $"{row.titleText!.Content} {Mark(row)} {row.amountText!.Content}")));
            Assert.Equal(shown.Count == 0, panel.noDataObj!.ActiveSelf);
            // The date and time of the record's first ten digits, to the second, as the platform writes them.
            var time = DateTimeOffset.FromUnixTimeSeconds(1_780_000_000).ToLocalTime().DateTime;
            Assert.All(shown, row => Assert.Equal(time.ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), row.dateText!.Content));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ACardShowsItsOptionsServiceAndNeverKeepsAPreviousOne()
    {
        using var stage = new Engine.Stage();
        RewardWindows.Register();
        var card = Node.Instantiate(Resources.Load<Node>("ZVViews/" + ZVWithdrawController.ViewName)!
            .Find("WithdrawInnerView/BalancePanel/Panel/Content/CoinItem")!);
        stage.World.Add(card);
        card.SetActive(true);
        stage.Frames();
        var item = card.GetComponent<WithdrawItem>()!;
        item.SetData(new WithdrawLimitInfo { total = 1, cost = 1_000_000, costType = 0, symbol = "$", paymentTypes = [WithdrawItem.Paypal] });
        Assert.Equal(("$1", "1000000 Coin for charge", "Paypal account transfer"), (item.amountText!.Content, item.tipsText!.Content, item.paymentText!.Content));
        Assert.Equal(item.paypalSprite, item.commonPaymentImage!.Sprite);

        // The same card is filled again, so anything left from the PayPal option would show.
        // Without a symbol the amount still reads $, and this service gets the neutral sprite.
        item.SetData(new WithdrawLimitInfo { total = 0.5f, costType = 8, paymentTypes = [WithdrawItem.CashApp] });
        Assert.Equal(("$0.5", "Cash out"), (item.amountText.Content, item.paymentText.Content));
        Assert.Equal(item.neutralSprite, item.commonPaymentImage.Sprite);
        // The coin charge line belongs to the earlier option, so its node has to be switched off.
        Assert.False(item.tipsText.Node.ActiveSelf);

        // An account paid in another currency sees that currency's sign.
        item.SetData(new WithdrawLimitInfo { total = 2, costType = 8, symbol = "€", paymentTypes = [WithdrawItem.Paypal] });
        Assert.Equal("€2", item.amountText.Content);
    }
}
