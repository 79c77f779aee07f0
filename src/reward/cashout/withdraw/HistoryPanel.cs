using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>Past cash-outs of one kind, the sum already paid, and a button that writes to support.</summary>
public sealed class HistoryPanel : BasePanel
{
    public Text? amountText;
    public Node? itemOri, parent, noDataObj;
    public Button? contactBtn;
    RowPool<HistoryItem>? rows;
    public List<WithdrawRecordItemData>? withdrawDatas;
    public int type, withdrawType;

    // Only the latest request's reply is drawn, so a reply to an earlier kind never lands under the new one.
    int asked;

    protected override void Created()
    {
        base.Created();
        rows = new RowPool<HistoryItem>(itemOri!, parent!);
    }

    protected override void Started() => contactBtn?.OnClick.AddListener(() =>
        PhoneInfoWrapper.sendMail(SDKConfigSetting.Instance.customerMail, AppInfo.ProductName + "_v" + AppInfo.Version,
            "uk:" + SDKLogin.QVXData?.uk, null));

    public void Show(int type, int withdrawType)
    {
        base.Show();
        this.type = type;
        this.withdrawType = withdrawType;
        ResetLayout();
        FetchHistory();
    }

    // Hiding the history leaves the cash-out window open under it.
    public override void Hide() => Node.SetActive(false);

    public void FetchHistory()
    {
        var request = ++asked;
        ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = type, tixianleixing = withdrawType }, reply =>
        {
            if (request != asked || IsDestroyed || reply.code != 0)
                return;
            var list = reply.data?.list ?? [];
            var sum = 0m;
            foreach (var record in list)
                if (record is { status: HistoryItem.Paid })
                    sum += Money.Of(record.total);
            amountText?.Content = "$" + Money.Plain(sum);
            withdrawDatas = list;
            Layout();
        }, false);
    }

    public void Layout()
    {
        var index = 0;
        foreach (var record in withdrawDatas ?? [])
        {
            if (record is null || rows is null)
                continue;
            var row = rows.Take(index++);
            record.zichanleixing = type;
            row.SetData(record);
        }
        noDataObj?.SetActive(rows is not { use.Count: > 0 });
        WithdrawTemplates.StackRows(parent!, 112);
    }

    public void ResetLayout()
    {
        noDataObj?.SetActive(false);
        rows?.Recycle();
    }
}

/// <summary>One past cash-out: what it was, when, how much, and its state.</summary>
public sealed class HistoryItem : Component
{
    public const int Paid = 3;

    public Text? titleText, dateText, amountText;
    public Image? statuImage;
    public Sprite? statuSettled, statuAudit, statuFailed;
    public WithdrawRecordItemData? data;

    public void SetData(WithdrawRecordItemData data)
    {
        this.data = data;
        titleText?.Content = data.zichanleixing != 0 ? LocalizationManager.LocalizationFromTerm("Cash out") : "Redeem " + (ZVCurrencyConfig.Instance?.coin?.name ?? "Coin") + "s";
        amountText?.Content = "+ $" + Money.Plain(data.total);
        statuImage?.Sprite = data.status switch
        {
            0 or 1 => statuAudit,
            Paid => statuSettled,
            _ => statuFailed,
        };
        // The platform's own date-and-time text, to the second.
        dateText?.Content = StampToDateTime(data.tixianshijian) is { } time ? time.ToString(CultureInfo.CurrentCulture) : "";
    }

    /// <summary>The local time of a text whose first ten characters are Unix seconds; none when they are not ten digits.</summary>
    public static DateTime? StampToDateTime(string? time)
    {
        if (time is not { Length: >= 10 } || !long.TryParse(time.AsSpan(0, 10), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
            return null;
        return DateTimeOffset.FromUnixTimeSeconds(seconds).ToLocalTime().DateTime;
    }
}
