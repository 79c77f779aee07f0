using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The player's past tickets: one row per ticket with the prize, the round, the player's number and the winning one.</summary>
public sealed class RaffleRecordWidget : BaseWidget
{
    public const float RowHeight = 100, Gap = 10;

    public Button? mCloseBtn;
    public ScrollView? mScroll;
    public Node? mItem;
    public List<RecordData> mList = [];
    public Node? mEmpty;

    protected override void Created()
    {
        mCloseBtn ??= Node.Find("Panel/Close")?.GetComponent<Button>();
        mScroll = Node.Find("Panel/Scroll View")?.GetOrAddComponent<ScrollView>();
        mItem ??= mScroll?.Content?.Node.Find("Item");
        mItem?.SetActive(false);
        mEmpty ??= Node.Find("Panel/Empty");
        mCloseBtn?.OnClick.AddListener(OnCloseBtn_Clcik);
    }

    public void Show(List<RecordData>? list)
    {
        Show();
        mList = [.. (list ?? []).Where(record => record is not null)];
        if (mScroll?.Content is { } content && mItem is not null)
        {
            var cells = content.Node.Children.Where(child => child != mItem).ToList();
            for (var i = 0; i < mList.Count; i++)
            {
                // A cell that has a row keeps it; only a missing one is copied from the template.
                RaffleRecordItem row;
                if (i < cells.Count)
                {
                    row = cells[i].GetOrAddComponent<RaffleRecordItem>();
                }
                else
                {
                    var copy = Node.Instantiate(mItem);
                    copy.Name = "Row" + i.ToString(CultureInfo.InvariantCulture);
                    copy.SetParent(content.Node, false);
                    row = copy.GetOrAddComponent<RaffleRecordItem>();
                }
                row.Node.SetActive(true);
                row.Show(mList[i]);
            }
            for (var i = mList.Count; i < cells.Count; i++)
                cells[i].SetActive(false);
            Kit.Stack(content.Node, RowHeight, Gap);
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        }
        mEmpty?.SetActive(mList.Count == 0);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_Recordpage_show);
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
