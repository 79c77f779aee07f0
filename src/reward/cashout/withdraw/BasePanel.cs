namespace CobbleRoll.Reward;

/// <summary>A panel of the cash-out window: it slides in from below, and its back button hides it.</summary>
public class BasePanel : Component
{
    public PannelDelgate? pannelDelgate;
    public Node? backObj;
    readonly BusSubscriptions bus = new();

    protected override void Created()
    {
        backObj ??= Node.Find("Back");
        backObj?.GetComponent<Button>()?.OnClick.AddListener(Hide);
    }

    public virtual void Show()
    {
        Node.SetActive(true);
        if (Rect is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, -100);
            Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, 0, 0.3f)
                .Link(this);
        }
        pannelDelgate?.DidShow();
    }

    public virtual void Hide()
    {
        Node.SetActive(false);
        pannelDelgate?.DidHide();
    }

    /// <summary>The account's cash balance and coin balance.</summary>
    protected static double Cash => LoginUserInfo.GetAccount(LoginUserInfo.currency);

    protected static double Coins => LoginUserInfo.GetAccount(eCurrency.GOLD);

    protected override void Destroyed() => bus.Release();

    /// <summary>A panel's handler on the global bus, given back when the panel is destroyed; it answers only while it lives.</summary>
    protected void Listen(eventType type, Action act) => bus.Add(type, _ =>
    {
        // A panel of a window left in an earlier world still exists, but is no longer shown anywhere.
        if (!IsDestroyed && Node is { IsDestroyed: false } && (!World.HasCurrent || Node.World == World.Current))
            act();
    });

    /// <summary>The cash value of a coin balance at a list's first rate; none when the list offers no usable rate.</summary>
    protected static decimal? CoinWorth(List<WithdrawLimitInfo>? coinList)
    {
        if (coinList is not [var first, ..] || first.cost <= 0 || first.total <= 0)
            return null;
        return Money.Of(Coins) * Money.Of(first.total) / first.cost;
    }

    protected static string Sign(List<WithdrawLimitInfo>? list) => list is [{ symbol: { Length: > 0 } symbol }, ..] ? symbol : "$";
}

/// <summary>A panel of one list of cards: the card template, its container, the history button and the list shown.</summary>
public abstract class CardListPanel : BasePanel
{
    public Node? oriItem, parent;
    public Button? historyBtn;
    public List<WithdrawLimitInfo>? withdrawDatas;
    protected CardPool? cards;

    protected override void Created()
    {
        base.Created();
        cards = new CardPool(oriItem!, parent!);
    }
}

/// <summary>
/// The rows of one list: shown rows go back to the idle pool at every relayout and are reused from its end, so that a window
/// makes each row once.
/// </summary>
public sealed class RowPool<TRow>(Node template, Node parent) where TRow : Component
{
    public readonly List<TRow> pool = [], use = [];

    public void Recycle()
    {
        foreach (var row in use)
        {
            row.Node.SetActive(false);
            pool.Add(row);
        }
        use.Clear();
    }

    /// <summary>The last idle row, or a new one from the template: shown, in use, and at the given place among its siblings.</summary>
    public TRow Take(int index)
    {
        TRow row;
        if (pool.Count > 0)
        {
            row = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            row = Node.Instantiate(template, parent).GetComponent<TRow>()!;
        }
        row.Node.SetActive(true);
        row.Node.SetSiblingIndex(index);
        use.Add(row);
        return row;
    }
}

/// <summary>The cards of one list of options, each named by its place.</summary>
public sealed class CardPool(Node template, Node parent)
{
    /// <summary>The list's note for a list with no cards, beside its content.</summary>
    public const string EmptyName = "Empty";

    readonly RowPool<WithdrawItem> rows = new(template, parent);

    public void Recycle() => rows.Recycle();

    public void Layout(List<WithdrawLimitInfo>? options, int costType)
    {
        Recycle();
        var index = 0;
        foreach (var option in options ?? [])
        {
            if (option is null)
                continue;
            var card = rows.Take(index);
            // Named by place, so that a card can be told apart from its template and its neighbours.
            card.Node.Name = "Card" + index++;
            option.costType = costType;
            card.SetData(option);
        }
        WithdrawTemplates.StackCards(parent);
        parent.Parent?.Find(EmptyName)?.SetActive(rows.use.Count == 0);
    }
}
