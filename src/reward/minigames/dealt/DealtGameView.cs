using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// The window side of a card or reel game: the data on screen, the listener and data source it reports to, the count of plays
/// (from the question cell's own rule when it dealt the game), the video a play may ask for, closing, and the rules.
/// </summary>
public abstract class DealtGameView : BaseView
{
    public Adv? adv;
    public ViewDelegare? mViewImp;
    public IDataSource? dataSource;

    /// <summary>A rewarded video already played for what is on screen; cleared at every layout.</summary>
    public bool adShowed;

    /// <summary>The count the rules popup shows.</summary>
    public int playTotal = 50;

    public Button? btnClose, btnRule;

    protected readonly List<Action> m_complete = [];

    // The question cell's count of plays: the last one read, or 1 before any.
    int eachLevelMax = 1;

    protected int Video => adv?.ads?.reality?.video ?? 0;

    protected int Left => (adv?.total ?? 0) - (adv?.level ?? 0);

    /// <summary>Takes the game's finished-play actions when the window opens.</summary>
    public void TakeComplete(IEnumerable<Action> actions) => m_complete.AddRange(actions);

    protected void Completed()
    {
        foreach (var action in m_complete.ToList())
            Log.Guard(action);
    }

    /// <summary>Keeps what a layout reports to and counts the plays: a dealt game counts by the question cell's rule.</summary>
    protected void Keep(Adv shown, IDataSource source, ViewDelegare? viewImp, int dealtLevel)
    {
        mViewImp = viewImp;
        dataSource = source;
        adShowed = false;
        adv = shown;
        if (source.IsMutiple)
        {
            if (btnClose is { } close && !close.Node.ActiveSelf)
                DelayRun(3, () => btnClose?.Node.SetActive(true));
            shown.total = EachLevelMax(shown);
            shown.level = dealtLevel;
        }
        else
        {
            btnClose?.Node.SetActive(true);
            playTotal = shown.total;
        }
    }

    int EachLevelMax(Adv shown) => eachLevelMax = DealtGames.EachLevelMax(shown) ?? eachLevelMax;

    /// <summary>A play's video, when the data asks for one not yet watched; then the play goes on. A video that ends after the window closed does nothing.</summary>
    protected void VideoStep(Action play, Action<string> failed)
    {
        if (Video != 1 || adShowed || dataSource is not { } source)
        {
            play();
            return;
        }
        WatchedVideo.Play(source, ServerNet.PlaysDone(source.GetGameCode()), () => IsGone, () =>
        {
            adShowed = true;
            play();
        }, failed);
    }

    /// <summary>A dealt game closed with plays left counts as a decline of the question cell, which may earn an interstitial.</summary>
    protected void CloseInterstitial()
    {
        if (dataSource is not { IsMutiple: true } source || Left <= 0 || MultipleGameModel.Inst is not { } pacing)
            return;
        pacing.Decline(source, nameof(eGameCode.multiple), mViewImp);
    }

    protected void OnRule() => Global.Inst.GetController<RuleController>()?.Show(playTotal);

    /// <summary>The prize's icon: coins, cash, or the prop remembered for the game.</summary>
    protected static void PrizeIcon(ZVCurrencyIconConfig? icon, Balances prize, string propCode, bool anyType)
    {
        if (icon is null)
            return;
        switch (prize.zichanleixing)
        {
            case 0 or 8:
                icon.SetIcon(prize.zichanleixing);
                break;
            case 2:
            case not 2 when anyType:
                if (ZVPropConfig.GetRandomPropInfo(propCode, false) is { icon: { } sprite })
                    icon.SetIcon(sprite);
                break;
        }
    }
}
