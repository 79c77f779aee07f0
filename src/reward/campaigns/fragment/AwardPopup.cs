namespace CobbleRoll.Reward;

/// <summary>
/// The award of one play: its picture and amount, and a collect button. A prop is paid to the game as the popup shows it; a
/// piece shows its big prize's picture once it arrives. Two twins: one on the page, one in the floating bubble's window.
/// </summary>
public abstract class AwardPopup : IView
{
    public Node? m_GetBtn;
    public Image? m_Image;
    public Text? m_Count;
    public AccountData? m_AccountData;

    public override void _Init()
    {
        if (m_GetBtn is not null)
            ButtonClickHelper.AddClickEvent(m_GetBtn, _ => GetHundler());
    }

    protected static BIDataSource Banner => new(ZVFragmentWebRequestManager.gameCode, "", "", "", "game_banner");

    public override void _RefreshData(IData? data)
    {
        if (data is not AccountData award)
            return;
        m_AccountData = award;
        BeforeRefresh();
        if (m_Count is not null)
            m_Count.Content = "x  " + GameUtils.NumberToUnit(award.count);
        // A picture that never arrived leaves the amount and the button; the picture comes if it arrives later.
        FitHeight(m_Image, award.img);
        PrizeItem.PayProp(award);
        if (m_Image is not null)
        {
            Kit.Show(m_Image, award.img);
            m_Image.Color = award.img is null ? Color.Clear : Color.White;
        }
        if (award.type == DebrisConfig.MATERIAL)
            LoadPicture(award.img_drs, m_Image, Node);
        ZVAudio.Ins.PlaySound(ZVAudioRes.GameAward);
    }

    protected virtual void BeforeRefresh() { }

    protected abstract void GetHundler();
}

/// <summary>The page's award popup; collecting it rebuilds the page from the settled activity.</summary>
public sealed class AccountItemView : AwardPopup
{
    protected override void BeforeRefresh() => AdAdapter.ShowBanner(Banner, null, null);

    protected override void GetHundler()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        _Close();
        if (DBActivity._ins is { IsDestroyed: false } activity)
            activity.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData(true));
        ZVBannerWrapper.RemoveBanner();
    }
}

/// <summary>The floating bubble's award popup; collecting it closes the bubble and schedules the next one.</summary>
public sealed class BubbleAccountItemView : AwardPopup
{
    protected override void GetHundler()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        AdAdapter.HideBanner();
        _Close();
        Global.Inst.GetController<ZVFragmentBubbleController>()?.CloseWindow();
    }
}
