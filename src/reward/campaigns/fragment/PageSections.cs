/*
 * Holds the prize page's sections and popups, apart from the lucky wheel and the award popups.
 * Data comes down through _RefreshData, where each view casts the record to its own type and fills
 * the nodes that the templates wired into its fields. Taps go the other way: a button's handler
 * calls the current WinBigPrizesView, or DBActivity when leaving, to show or hide a popup. The
 * section, list and rules views treat a wrong or null record as empty, while a prize row and the
 * reminder ignore it and keep what they show.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The list of big prizes with the pieces held; its rows are made anew on every refresh.</summary>
public sealed class MyPrizeItemView : IView
{
    /// <summary>
    /// RowHeight also sizes the pattern row in the templates; Gap is the space left between rows.
    /// </summary>
    public const float RowHeight = 136, Gap = 14;

    public Node? m_Item;
    public Node? m_content;
    public MyPrizeData? m_MyPrizeData;
    /// <summary>
    /// The live copies only, never the pattern; ListHeight counts them, so it is right only after
    /// RefreshView has run.
    /// </summary>
    public readonly List<Node> m_Items = [];

    public override void _RefreshData(IData? data)
    {
        m_MyPrizeData = data as MyPrizeData;
        RefreshView();
    }

    public void RefreshView()
    {
        // Clearing comes first, so a refresh never doubles the rows, and a list without a pattern
        // or column ends up empty.
        Clear();
        if (m_Item is null || m_content is null)
            return;
        foreach (var prize in m_MyPrizeData?.myPrizeItemDatas ?? [])
        {
            var row = Node.Instantiate(m_Item, m_content);
            // The copy is made from an inactive pattern, so it has to be switched on.
            row.SetActive(true);
            row.GetComponent<MyPrizeItem>()?._RefreshData(prize);
            m_Items.Add(row);
        }
        Kit.Stack(m_content, RowHeight, Gap);
    }

    /// <summary>The rows' column's height, for the page's scrolling content.</summary>
    public float ListHeight => m_Items.Count * (RowHeight + Gap) + Gap;

    public void Clear()
    {
        foreach (var row in m_Items)
        {
            // Out of the layout at once; the node itself goes at the frame's end.
            row.SetActive(false);
            Node.Destroy(row);
        }
        m_Items.Clear();
    }
}

/// <summary>One big prize: its picture, name, pieces held of needed, and a bar.</summary>
public sealed class MyPrizeItem : IView
{
    public Image? m_Image;
    public Text? m_ItemName;
    public Text? m_CurrentCount;
    public Text? m_MaxCount;
    public Image? m_Slider;
    public MyPrizeItemData? m_MyPrizeItemData;

    /// <summary>
    /// The whole row is the button.
    /// </summary>
    public override void _Init() => ButtonClickHelper.AddClickEvent(Node, _ => Tapped());

    public override void _RefreshData(IData? data)
    {
        if (data is not MyPrizeItemData prize)
            return;
        m_MyPrizeItemData = prize;
        if (m_ItemName is not null)
            m_ItemName.Content = prize.name ?? "";
        if (m_CurrentCount is not null)
            m_CurrentCount.Content = prize.currentcount.ToString(CultureInfo.InvariantCulture);
        if (m_MaxCount is not null)
            m_MaxCount.Content = "/" + prize.maxcount.ToString(CultureInfo.InvariantCulture);
        // The box keeps its width and takes its height from the sprite: 100 wide with a 200 by 100
        // sprite becomes 50 high.
        LoadPicture(prize.img_drs, m_Image, Node, sprite => FitHeight(m_Image, sprite));
        if (m_Slider is { } bar)
        {
            // A prize that needs no pieces shows an empty bar rather than dividing by zero.
            var fill = prize.maxcount > 0 ? Math.Clamp((float)prize.currentcount / prize.maxcount, 0, 1) : 0;
            // The bar restarts from empty on each refresh and fills in half a second: 7 of 10
            // pieces ends at 0.7, and 12 of 10 is held at 1. The tween is linked to the bar
            // because a refresh can destroy the row midway.
            bar.FillAmount = 0;
            Tween.To(() => bar.FillAmount, value => bar.FillAmount = value, fill, 0.5f).Link(bar);
        }
    }

    void Tapped()
    {
        // ActivityRuns shows its own toast when it refuses. A row that has not yet been given a
        // prize ignores the tap.
        if (!ActivityRuns() || m_MyPrizeItemData is not { } prize)
            return;
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_myprize_click, null);
        WinBigPrizesView._ins?.ShowGetPrizeItemView(prize);
    }
}

/// <summary>The reminder a prize row opens: how many pieces redeem it.</summary>
public sealed class GetPrizeItemView : IView
{
    public MyPrizeItemData? m_MyPrizeItemData;
    public Text? m_Text;
    public Image? m_Image;
    public Node? m_Ok;

    public override void _Init()
    {
        if (m_Ok is not null)
            ButtonClickHelper.AddClickEvent(m_Ok, _ =>
            {
                ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_myprize_reminder_click, null);
                WinBigPrizesView._ins?.HideGetPrizeItemView();
            });
    }

    public override void _RefreshData(IData? data)
    {
        if (data is not MyPrizeItemData prize)
            return;
        m_MyPrizeItemData = prize;
        // The number is the prize's full target, not what is still missing: with 4 of 10 held it
        // says 10. The terms are lookup keys, so their spelling must match the localisation
        // entries.
        if (m_Text is not null)
            m_Text.Content = LocalizationManager.LocalizationFromTerm("Not Enough Puzzles") + "\n  " + string.Format(CultureInfo.InvariantCulture,
                LocalizationManager.LocalizationFromTerm("Collect {0} Puzles could redeem"), prize.maxcount) + "\n " + prize.name;
        LoadPicture(prize.img_drs, m_Image, Node);
    }
}

/// <summary>Lays the bubble prizes onto the page's bubbles; a bubble without a prize hides.</summary>
public sealed class BubbleItemView : IView
{
    public BubbleData? m_BubbleData;
    public List<BubbleItem> m_BubbleItems = [];

    public override void _RefreshData(IData? data)
    {
        m_BubbleData = data as BubbleData;
        var prizes = m_BubbleData?.bubbleItemDatas ?? [];
        // The loop runs over bubbles, not prizes, so with five bubbles a sixth prize is not shown.
        for (var i = 0; i < m_BubbleItems.Count; i++)
        {
            m_BubbleItems[i].Node.SetActive(i < prizes.Count);
            if (i < prizes.Count)
                m_BubbleItems[i]._RefreshData(prizes[i]);
        }
    }
}

/// <summary>The rules: the activity's dates and the customer-service address in the rules text.</summary>
public sealed class DetailView : IView
{
    public const string RulesTerm = "FragmentRules";

    public Node? m_Enter;
    public Node? m_Close;
    public Node? m_content;
    public Text? m_Email;
    public Text? m_Texts;
    public string? detail;
    public DetailData? m_DetailData;

    public override void _Init()
    {
        // The mail goes to the address in the SDK settings, whereas the address displayed comes
        // from the refreshed record.
        if (m_Enter is not null)
            ButtonClickHelper.AddClickEvent(m_Enter, _ => ZVSDK.Customer.Send("", "", [SDKConfigSetting.Instance.customerMail]));
        if (m_Close is not null)
            ButtonClickHelper.AddClickEvent(m_Close, _ => WinBigPrizesView._ins?.HideDetailView());
    }

    public override void _RefreshData(IData? data)
    {
        m_DetailData = data as DetailData;
        // The page-show event is sent from the refresh, so every refresh counts as one showing.
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_rulespage_show, null);
        if (m_Texts?.GetComponent<TermText>() is { } rules)
        {
            // The parameters go in before the height is measured, since the dates and address can
            // change the number of lines.
            rules.SetParameterValue("startDate", m_DetailData?.startDate ?? "");
            rules.SetParameterValue("endDate", m_DetailData?.endDate ?? "");
            rules.SetParameterValue("email", m_DetailData?.email ?? "");
        }
        if (m_Texts?.Rect is { } text)
            text.SizeDelta = text.SizeDelta with { Y = TextHeight(m_Texts) };
        // The scrolling content takes over the text's height 0.1 seconds later, reading it as it
        // stands at that moment.
        StartRoutine(TimeUtlis.Delay(0.1f, () =>
        {
            if (m_content?.Rect is { } content && m_Texts?.Rect is { } rect)
                content.SizeDelta = content.SizeDelta with { Y = rect.SizeDelta.Y };
        }));
        if (m_Email is not null)
            m_Email.Content = m_DetailData?.email ?? "";
    }

    /// <summary>The height the text's lines take at its size.</summary>
    static float TextHeight(Text text) => text.LineCount * text.FontSize * 1.3f + 20;
}

/// <summary>Asks whether to stay when the player presses back.</summary>
public sealed class StayView : IView
{
    public Node? m_Stay, m_Leave, m_Close;

    public override void _Init()
    {
        // Stay and the close button share one handler: both play the cancel sound and keep the
        // page open.
        foreach (var button in new[] { m_Stay, m_Close })
            if (button is not null)
                ButtonClickHelper.AddClickEvent(button, _ =>
                {
                    ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
                    WinBigPrizesView._ins?.HideStayView();
                });
        if (m_Leave is not null)
            ButtonClickHelper.AddClickEvent(m_Leave, _ =>
            {
                // The popup is hidden before the activity's views close, so it is not left
                // showing.
                WinBigPrizesView._ins?.HideStayView();
                DBActivity._ins?.CloseAllView();
            });
    }
}
