using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>
/// The page's lucky wheel: a ring of prize slots round a start button. A spin costs a video; the light then circles fast while
/// the play is settled, and slows down onto the slot of the prize the server awarded. It always finishes the lap it is on.
/// </summary>
public sealed class LuckySpinItemView : IView
{
    public List<LuckySpinItem> m_LuckySpinItems = [];
    public Node? m_StartBtn;
    public Routine? m_Coroutine;
    public int m_Index;
    public float time = 0.2f;
    public bool m_IsOpen;
    public int m_count;
    public LuckySpinData? m_LuckySpinData;

    /// <summary>The slots that carry a prize; a ring with fewer prizes than slots hides the rest.</summary>
    int Ring => Math.Min(m_LuckySpinItems.Count, m_LuckySpinData?.luckySpinItemDatas.Count ?? 0);

    public override void _Init()
    {
        if (m_StartBtn is not null)
            ButtonClickHelper.AddClickEvent(m_StartBtn, _ => StartHundler());
    }

    public override void _RefreshData(IData? data)
    {
        time = 0.2f;
        m_LuckySpinData = data as LuckySpinData;
        m_IsOpen = false;
        var prizes = m_LuckySpinData?.luckySpinItemDatas ?? [];
        for (var i = 0; i < m_LuckySpinItems.Count; i++)
        {
            var slot = m_LuckySpinItems[i];
            slot.Node.SetActive(i < prizes.Count);
            if (i < prizes.Count)
                slot._RefreshData(prizes[i]);
        }
        if (m_Index >= Ring)
            m_Index = 0;
    }

    public bool Running() => m_IsOpen;

    public void HideAllLight()
    {
        foreach (var slot in m_LuckySpinItems)
            slot.HideLight();
    }

    public void StartHundler()
    {
        if (!ActivityRuns())
            return;
        if (m_IsOpen || Ring == 0)
            return;
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_LuckySpin_spin, null);
        m_IsOpen = true;
        ZVFragmentWebRequestManager.Instance.ShowADSpin(DebrisConfig.game_reward, () =>
        {
            // The video has paid for the spin, which settles after a lap: until then the play is noted as in flight.
            FragmentPlay.Watched("");
            if (IsDestroyed || !Node.ActiveInScene)
            {
                m_IsOpen = false;
                return;
            }
            StopAllRoutines();
            time = 0.2f;
            HideAllLight();
            m_Coroutine = StartRoutine(FastRun(m_Index, FirstLap));
        }, () => m_IsOpen = false);
    }

    static void Tick() => FragmentRoot.Sound?.PlayAudio();

    IEnumerator FastRun(int start, Action? firstLap)
    {
        for (var i = start; i < Ring; i++)
        {
            m_Index = i;
            Tick();
            if (time < 0.05f)
                time = 0.05f;
            m_LuckySpinItems[i].ShowLight();
            yield return new WaitSeconds(time);
            time -= 0.15f;
            m_LuckySpinItems[i].HideLight();
        }
        m_Index = 0;
        m_Coroutine = StartRoutine(FastRun(0, null));
        firstLap?.Invoke();
    }

    void FirstLap() => StartRoutine(TimeUtlis.Delay(1, () => ZVFragmentWebRequestManager.Instance.SettleWheel(Won, Lost)));

    void Won(IData data)
    {
        var win = (WinData)data;
        if (IsDestroyed || !Node.ActiveInScene)
        {
            // The page is gone but the server has paid: a won prop still reaches the game.
            if (win.id >= 0 && win.id < m_LuckySpinItems.Count)
            {
                m_LuckySpinItems[win.id].SetAccountData();
                PrizeItem.PayProp(m_LuckySpinItems[win.id].GetAccountData());
            }
            return;
        }
        StopRoutine(m_Coroutine);
        HideAllLight();
        ZVFragmentWebRequestManager.Track(DebrisConfig.Fragments_LuckySpin_getclick, null);
        if (win.id < 0 || win.id >= Ring)
        {
            // A prize outside the ring cannot be landed on: show it as a mystery's award.
            m_IsOpen = false;
            time = 0.2f;
            WinBigPrizesView._ins?.ShowAccountView(PrizeItem.FromAward((AccountData)DebrisDataManager._ins.GetAccountData()));
            return;
        }
        m_Coroutine = StartRoutine(StopRun(win.id));
    }

    void Lost()
    {
        if (IsDestroyed)
            return;
        StopRoutine(m_Coroutine);
        HideAllLight();
        m_IsOpen = false;
        time = 0.2f;
        ZVFragmentWebRequestManager.ShowToast("network error");
    }

    IEnumerator StopRun(int won)
    {
        for (var i = m_Index; i < Ring; i++)
        {
            Tick();
            m_LuckySpinItems[i].ShowLight();
            if (time > 0.5f)
                time = 0.5f;
            yield return new WaitSeconds(time);
            time += 0.1f;
            m_LuckySpinItems[i].HideLight();
        }
        m_Coroutine = StartRoutine(Landing(won));
    }

    IEnumerator Landing(int won)
    {
        for (var i = 0; i < Ring; i++)
        {
            if (time > 0.5f)
                time = 0.5f;
            Tick();
            m_LuckySpinItems[i].ShowLight();
            yield return new WaitSeconds(time);
            time += 0.1f;
            if (i == won)
            {
                m_IsOpen = false;
                m_Index = won;
                var slot = m_LuckySpinItems[won];
                slot.SetAccountData();
                WinBigPrizesView._ins?.ShowAccountView(slot.GetAccountData());
                yield break;
            }
            m_LuckySpinItems[i].HideLight();
        }
    }
}
