using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The player's past tickets: one row per ticket with the prize, the round, the player's number and the winning one, in a
/// recycling list, so a long history keeps only the rows in view.
/// </summary>
public sealed class RaffleRecordWidget : BaseWidget
{
    /// <summary>The list's cell; the row card inside it is a little lower, which leaves a gap between rows.</summary>
    public const float CellWidth = 625, RowHeight = 100, CardHeight = 90;

    public Button? mCloseBtn;
    public UIScrollView? mScroll;
    public Node? mItem;
    public List<RecordData> mList = [];
    public Node? mEmpty;

    protected override void Created()
    {
        mCloseBtn ??= Node.Find("Panel/Close")?.GetComponent<Button>();
        mScroll = Node.Find("Panel/Scroll View")?.GetOrAddComponent<UIScrollView>();
        mItem ??= Node.Find("Panel/Item");
        mItem?.SetActive(false);
        mEmpty ??= Node.Find("Panel/Empty");
        mCloseBtn?.OnClick.AddListener(OnCloseBtn_Clcik);
        if (mScroll is null)
            return;
        mScroll.AddEvent(eUIScrollViewEvent.InitItem, onInitItem);
        mScroll.AddEvent(eUIScrollViewEvent.UpdateItem, onUpdateItem);
        mScroll.InitScrollViewStyle(eMoveDir.Vertical, 0, 1, 10, CellWidth, RowHeight);
    }

    public void Show(List<RecordData>? list)
    {
        Show();
        mList = [.. (list ?? []).Where(record => record is not null)];
        mScroll?.InitItem(mList.Count);
        mEmpty?.SetActive(mList.Count == 0);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_Recordpage_show);
    }

    void onInitItem(object?[] args)
    {
        if (args is not [int index, Node cell, ..])
            return;
        // A cell that has a row keeps it; only an empty one gets a copy of the template.
        RaffleRecordItem row;
        if (cell.ChildCount > 0)
        {
            row = cell.GetChild(0).GetOrAddComponent<RaffleRecordItem>();
        }
        else if (mItem is not null)
        {
            var copy = Node.Instantiate(mItem);
            copy.Name = "Row" + index.ToString(CultureInfo.InvariantCulture);
            copy.SetParent(cell, false);
            copy.SetActive(true);
            // The cells sit at the list's left edge; the card is centred in the list's width.
            if (copy.Rect is { } rect && mScroll?.Node.Rect is { } area)
                rect.AnchoredPosition = new Vector2((area.SizeDelta.X - CellWidth) / 2, 0);
            row = copy.GetOrAddComponent<RaffleRecordItem>();
        }
        else
        {
            return;
        }
        Bind(row, index);
    }

    void onUpdateItem(object?[] args)
    {
        if (args is [int index, Node item, ..] && item.GetComponent<RaffleRecordItem>() is { } row)
            Bind(row, index);
    }

    void Bind(RaffleRecordItem row, int index)
    {
        // The last step of the list may pass its end; such a cell shows nothing.
        row.Node.SetActive(index >= 0 && index < mList.Count);
        if (row.Node.ActiveSelf)
            row.Show(mList[index]);
    }

    void OnCloseBtn_Clcik()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        Hide();
    }
}

/// <summary>One past ticket.</summary>
public sealed class RaffleRecordItem : Component
{
    public Text? mPrizeName, mHistoryRound, mMyNumber, mWinNumber;
    public RecordData? mData;

    protected override void Created()
    {
        mPrizeName ??= Node.Find("name")?.GetComponent<Text>();
        mHistoryRound ??= Node.Find("round")?.GetComponent<Text>();
        mMyNumber ??= Node.Find("mine/number")?.GetComponent<Text>();
        mWinNumber ??= Node.Find("lucky/number")?.GetComponent<Text>();
    }

    public void Show(RecordData data)
    {
        mData = data;
        Set(mPrizeName, data.title);
        mPrizeName?.Given = true;
        Set(mHistoryRound, data.round);
        Set(mMyNumber, data.no);
        Set(mWinNumber, data.luckyNo);
    }

    static void Set(Text? text, string? value)
    {
        if (text is not null)
            text.Content = value ?? "";
    }
}

/// <summary>The rules, with the product's name and the contact address filled in, and a button that writes to that address.</summary>
public sealed class RaffleRuleWidget : BaseWidget
{
    public Button? mCloseBtn, mContactBtn;
    public Text? mMail, mContent;
    public string tex = "";

    protected override void Created()
    {
        mCloseBtn ??= Node.Find("Panel/Close")?.GetComponent<Button>();
        mContactBtn ??= Node.Find("Panel/contact")?.GetComponent<Button>();
        mMail ??= Node.Find("Panel/contact/address")?.GetComponent<Text>();
        mContent ??= Node.Find("Panel/Scroll View/Content/text")?.GetComponent<Text>();
        tex = mContent?.Content ?? "";
        mCloseBtn?.OnClick.AddListener(() =>
        {
            ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
            Hide();
        });
        mContactBtn?.OnClick.AddListener(() => PhoneInfoWrapper.sendMail(mMail?.Content ?? "", "", null, null));
    }

    public void Show(string app, string mail)
    {
        Show();
        if (mContent is not null)
        {
            mContent.Content = tex.Replace("{0}", app, StringComparison.Ordinal).Replace("{1}", mail, StringComparison.Ordinal);
            if (mContent.Node.Parent?.Rect is { } parent)
                parent.AnchoredPosition = parent.AnchoredPosition with { Y = 0 };
        }
        // A desktop has no mail composer: the contact button stays wired but hidden; the address is shown.
        mContactBtn?.Node.SetActive(false);
        if (mMail is not null)
            mMail.Content = mail;
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_rulespage_show);
    }
}
