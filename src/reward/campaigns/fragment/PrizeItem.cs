using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// One prize shown by its kind: coins and cash with their pictures, a prop drawn from the prop table, a piece or a mystery
/// with the picture at its address. After a settle it turns the server's award into the <see cref="AccountData"/> that an
/// award popup shows.
/// </summary>
public abstract class PrizeItem : IView
{
    public Image? m_Image;
    public readonly AccountData m_AccountData = new();

    /// <summary>The small puzzle-piece marker.</summary>
    protected abstract Node? Marker { get; }

    /// <summary>The display step: the picture and the award's id, kind and picture by the prize's kind.</summary>
    protected void Display(string? id, string? type, string? url)
    {
        switch (type)
        {
            case DebrisConfig.GOLD or DebrisConfig.USD:
                Marker?.SetActive(false);
                Set(id, type, AssetUtil.GetCurrencySprite(type));
                break;
            case DebrisConfig.PROPERTY:
                Marker?.SetActive(false);
                var prop = AssetUtil.GetPropInfo();
                Set(id, type, prop.icon);
                m_AccountData.proid = prop.id.ToString(CultureInfo.InvariantCulture);
                break;
            case DebrisConfig.MATERIAL or DebrisConfig.RANDOM:
                Marker?.SetActive(type == DebrisConfig.MATERIAL);
                m_AccountData.id = id;
                // A mystery shows as a piece until the settle tells what it is.
                m_AccountData.type = DebrisConfig.MATERIAL;
                m_AccountData.img = null;
                if (m_Image is not null)
                {
                    m_Image.Sprite = null;
                    m_Image.Color = Color.Clear;
                }
                LoadPicture(url, m_Image, Node, sprite =>
                {
                    m_AccountData.img = sprite;
                    ScaleSprite(sprite);
                });
                break;
        }
    }

    void Set(string? id, string type, Sprite? sprite)
    {
        m_AccountData.id = id;
        m_AccountData.type = type;
        m_AccountData.img = sprite;
        if (m_Image is not null)
        {
            Kit.Show(m_Image, sprite);
            m_Image.Color = sprite is null ? Color.Clear : Color.White;
        }
        ScaleSprite(sprite);
    }

    public void ScaleSprite(Sprite? sprite)
    {
        if (!IsDestroyed)
            FitHeight(m_Image, sprite);
    }

    /// <summary>The award step after a settle, by this prize's own kind; a piece counts one.</summary>
    protected void Award(string? ownType, AccountData award, string? pieceUrl)
    {
        switch (ownType)
        {
            case DebrisConfig.GOLD or DebrisConfig.USD or DebrisConfig.PROPERTY:
                m_AccountData.count = award.count;
                break;
            case DebrisConfig.MATERIAL:
                m_AccountData.img_drs = pieceUrl;
                m_AccountData.count = 1;
                break;
            case DebrisConfig.RANDOM:
                RandomType(award);
                break;
        }
    }

    /// <summary>A mystery becomes what the server paid; a prop is drawn anew and counts one.</summary>
    public void RandomType(AccountData award) => Resolve(m_AccountData, award);

    /// <summary>The award as a mystery's popup shows it, for a prize that no item carries.</summary>
    public static AccountData FromAward(AccountData award)
    {
        var shown = new AccountData { id = award.id };
        Resolve(shown, award);
        return shown;
    }

    static void Resolve(AccountData target, AccountData award)
    {
        switch (award.type)
        {
            case DebrisConfig.GOLD or DebrisConfig.USD:
                target.count = award.count;
                target.type = award.type;
                target.img = AssetUtil.GetCurrencySprite(award.type);
                break;
            case DebrisConfig.MATERIAL:
                target.type = DebrisConfig.MATERIAL;
                target.img_drs = award.img_drs;
                target.count = 1;
                break;
            case DebrisConfig.PROPERTY:
                var prop = AssetUtil.GetPropInfo();
                target.type = DebrisConfig.PROPERTY;
                target.proid = prop.id.ToString(CultureInfo.InvariantCulture);
                target.img = prop.icon;
                target.count = 1;
                break;
        }
    }

    /// <summary>Pays a won prop to the game, with a whole amount, as the prop listener reads it.</summary>
    public static void PayProp(AccountData award)
    {
        if (award.type == DebrisConfig.PROPERTY)
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, award.proid, ((int)award.count).ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// A bubble with a prize: a tap runs the whole play, from the gate through the video and the settle to the award popup. The
/// page's bubbles and the floating bubble differ only in what they refuse and where they show the award.
/// </summary>
public abstract class BubbleItemBase : PrizeItem
{
    public Node? m_Item;
    public Image? m_Get;
    public Node? m_SmallPic;
    public BubbleItemData? m_BubbleItemData;

    /// <summary>A play is under way: from the tap to the award or a failure.</summary>
    public bool Playing { get; private set; }

    protected override Node? Marker => m_SmallPic;

    public override void _Init()
    {
        if (m_Item is not null)
            ButtonClickHelper.AddClickEvent(m_Item, _ => ItemHundler());
    }

    public override void _RefreshData(IData? data)
    {
        if (data is not BubbleItemData prize)
            return;
        m_BubbleItemData = prize;
        Display(prize.id, prize.type, prize.img_drs);
    }

    /// <summary>True when this bubble may not be played now, said nothing about.</summary>
    protected virtual bool Refused => false;

    protected virtual void BeforeGate() { }

    /// <summary>Shows the award in the popup of this bubble's window.</summary>
    protected abstract void ShowAward();

    public void ItemHundler()
    {
        if (!ActivityRuns() || Refused || Playing || m_BubbleItemData is not { } prize)
            return;
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_BubbleofPuzzles_click, null);
        BeforeGate();
        Playing = true;
        ZVFragmentWebRequestManager.Instance.ShowAdBubble(DebrisConfig.game_reward, () =>
        {
            FragmentPlay.Watched(m_AccountData.id ?? "");
            ZVFragmentWebRequestManager.SettleBubble(m_AccountData.id ?? "", () => Settled(prize), Failed);
        }, () => Playing = false);
    }

    void Settled(BubbleItemData prize)
    {
        var award = (AccountData)DebrisDataManager._ins.GetAccountData();
        // The server has paid: a bubble closed meanwhile still pays its prop.
        if (IsDestroyed || !Node.ActiveInScene)
        {
            if (prize.type == DebrisConfig.PROPERTY)
                PayProp(new AccountData { type = DebrisConfig.PROPERTY, proid = m_AccountData.proid, count = award.count });
            else if (prize.type == DebrisConfig.RANDOM && award.type == DebrisConfig.PROPERTY)
                PayProp(new AccountData { type = DebrisConfig.PROPERTY, proid = AssetUtil.GetPropInfo().id.ToString(CultureInfo.InvariantCulture), count = 1 });
            return;
        }
        Playing = false;
        Award(prize.type, award, award.img_drs);
        ShowAward();
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_BubbleofPuzzles_getclick, null);
    }

    void Failed()
    {
        if (IsDestroyed)
            return;
        Playing = false;
        ZVFragmentWebRequestManager.ShowToast("network error");
    }
}

/// <summary>A bubble on the page; it waits while the page's wheel spins.</summary>
public sealed class BubbleItem : BubbleItemBase
{
    protected override bool Refused => WinBigPrizesView._ins is { IsDestroyed: false } page && page.m_LuckySpinItemView?.Running() == true;

    protected override void ShowAward() => WinBigPrizesView._ins?.ShowAccountView(m_AccountData);
}

/// <summary>The bubble that floats over the game.</summary>
public sealed class ZVBubbleItem : BubbleItemBase
{
    protected override void BeforeGate() => Global.Inst.GetController<ZVFragmentBubbleController>()?.SetViewLayer();

    protected override void ShowAward() => ZVFragmentBubbleView._ins?.ShowAccount(m_AccountData);
}

/// <summary>A slot of the page's lucky wheel, lit while the light passes it.</summary>
public sealed class LuckySpinItem : PrizeItem
{
    public Image? m_Light;
    public Image? m_SmallPic;
    public LuckySpinItemData? m_LuckySpinItemData;

    protected override Node? Marker => m_SmallPic?.Node;

    public override void _RefreshData(IData? data)
    {
        if (data is not LuckySpinItemData prize)
            return;
        m_LuckySpinItemData = prize;
        Display(prize.id, prize.type, prize.img_drs);
    }

    /// <summary>The award step of the won slot; a piece shows the slot's own picture.</summary>
    public void SetAccountData() =>
        Award(m_LuckySpinItemData?.type, (AccountData)DebrisDataManager._ins.GetAccountData(), m_LuckySpinItemData?.img_drs);

    public void ShowLight() => m_Light?.Node.SetActive(true);

    public void HideLight() => m_Light?.Node.SetActive(false);

    public AccountData GetAccountData() => m_AccountData;
}
