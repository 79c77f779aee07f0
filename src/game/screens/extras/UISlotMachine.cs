/*
 * Runs a slot-machine popup whose reels are short columns of cells that move down and are reused
 * at the top. Started collects the cells and table rows; each refresh then sorts the reels and
 * starts Measure, which finds the wrap range that Roll depends on. A press on start runs Spin,
 * which settles one row index per reel and calls Roll for each, and every finished tween reports
 * to ReelFinished. The counters, selectIndexList and xValList are shared by these steps and
 * describe a single spin, so a new one may begin only after the last has ended.
 */
using System.Collections;

namespace CobbleRoll.Game;

/// <summary>One cell of a reel: a coloured back, an icon and an amount.</summary>
public sealed class SlotMachineItemData : Component
{
    public Image? back, mIcon;
    public Sprite? red, green, lan, lan2, coinSP, dollarSP;
    public Text? mNum;

    /// <summary>
    /// Type 2 gives the red back with cash, type 1 the green back with a coin; any other type keeps
    /// the pictures the cell already has. The amount is written in every case.
    /// </summary>
    public void Refresh(int type, int num)
    {
        if (type == 2)
        {
            SetPictures(red, dollarSP);
        }
        else if (type == 1)
        {
            SetPictures(green, coinSP);
        }
        if (mNum is not null)
            mNum.Content = ScreenParts.Number(num);
    }

    void SetPictures(Sprite? backSprite, Sprite? icon)
    {
        if (back is not null)
            back.Sprite = backSprite;
        if (mIcon is not null)
            mIcon.Sprite = icon;
    }
}

/// <summary>
/// The game's own three-reel slot machine. The outcome is drawn from the slot table before the reels move; three equal rows
/// pay that row's coins or cash, and the popup closes half a second after the last reel stops. The game never opens it.
/// </summary>
public sealed class UISlotMachine : BaseBasicsUI
{
    public Node? mContent1, mContent2, mContent3;
    public Image? mZhuangshi;
    public Button? mBtnStart;
    public Text? mBtnStartTxt;
    public Node? shell;
    public CanvasSortChild? contentHr;
    public RectTransform? cellRT, viewPort;
    public List<SlotMachineItemData> col1 = [], col2 = [], col3 = [];
    public Vector2 endViewPos, startViewPos;
    [NonSerialized]
    public List<Tween> rollTweenList = [];
    public int duration;
    [NonSerialized]
    public List<SlotMachineOrm> ormList = [];
    /// <summary>
    /// colCounterReg counts the reels started and colCounter those finished; the spin is settled
    /// when they meet. selectIndex is the row that is paid on a win.
    /// </summary>
    public int colCounter, colCounterReg, selectIndex;
    public List<int> selectIndexList = [];
    public RectTransform? test1, test2;
    public bool isTest;
    public List<Node> contentList = [];
    /// <summary>
    /// The tween progress, 0 to 1, that each reel had at its last update.
    /// </summary>
    public List<float> xValList = [];

    float Space => contentHr?.space ?? 0;

    float CellHeight => cellRT?.SizeDelta.Y ?? 0;

    protected override void Created()
    {
        if (mZhuangshi is { } decoration && !decoration.Node.ActiveInScene)
            decoration.Node.SetActive(true);
    }

    protected override void Started()
    {
        mBtnStart?.OnClick.AddListener(OnClickBtnStart);
        // Indexes into this list serve as draw results and reel targets, so its order must not
        // change during a spin.
        ormList = [.. SlotMachineOrm.datas.Values.OrderBy(static row => row.id)];
        col1 = Cells(mContent1);
        col2 = Cells(mContent2);
        col3 = Cells(mContent3);
        xValList = [0, 0, 0];
        contentList = [.. new[] { mContent1, mContent2, mContent3 }.OfType<Node>()];
    }

    static List<SlotMachineItemData> Cells(Node? reel) =>
        reel is null ? [] : [.. reel.Children.Select(static child => child.GetComponent<SlotMachineItemData>()).OfType<SlotMachineItemData>()];

    public override void OnUIRefresh(object? arg)
    {
        colCounter = 0;
        rollTweenList.Clear();
        if (mBtnStartTxt is not null)
            mBtnStartTxt.Content = i18n.t("start");
        foreach (var reel in new[] { mContent1, mContent2, mContent3 })
            reel?.GetComponent<CanvasSortChild>()?.Sort();
        StartRoutine(Measure());
    }

    IEnumerator Measure()
    {
        // Measuring waits a moment after the refresh, then sorts again, so that the first child is
        // the top cell and the last child the bottom one.
        yield return new WaitSeconds(0.1f);
        foreach (var reel in contentList)
        {
            if (reel.GetComponent<CanvasSortChild>() is not { } layout || reel.ChildCount == 0)
                continue;
            layout.Sort();
            var first = reel.GetChild(0).Rect!;
            var at = first.AnchoredPosition;
            // The first cell is moved up one pitch just to read that position, then put back. With
            // five cells 118 apart, start is 354 and end -236: a span of 590, exactly one lap.
            first.AnchoredPosition = at + new Vector2(0, layout.space + CellHeight);
            startViewPos = first.AnchoredPosition;
            first.AnchoredPosition = at;
            endViewPos = reel.GetChild(reel.ChildCount - 1).Rect!.AnchoredPosition;
        }
        if (test1 is not null)
            test1.AnchoredPosition = startViewPos;
        if (test2 is not null)
            test2.AnchoredPosition = endViewPos;
        test1?.Node.SetActive(isTest);
        test2?.Node.SetActive(isTest);
        if (viewPort?.Node.GetComponent<ClipRect>() is { } mask)
            mask.IsEnabled = !isTest;
    }

    void OnClickBtnStart()
    {
        // A tween stays in the list until its reel stops, so a press during a spin starts nothing
        // and the reels run on.
        if (rollTweenList.Count > 0)
            Log.Info("还没有转完!!");
        else
            StartRoutine(Spin());
        ScreenParts.Tap();
    }

    IEnumerator Spin()
    {
        if (mBtnStartTxt is not null)
            mBtnStartTxt.Content = i18n.t("stop");
        for (var i = 0; i < xValList.Count; i++)
            xValList[i] = 0;
        // The probabilities go in ormList's order, so the index that comes back can be used on
        // ormList directly.
        var a = RandomTool.MachineRandom([.. ormList.Select(static row => row.probability)]);
        selectIndexList.Clear();
        var random = World.Current.Services.Random;
        if (ormList[a].type != 0)
        {
            selectIndex = a;
            selectIndexList.AddRange([a, a, a]);
        }
        else
        {
            // A loss never lines up, and never aims at the last (empty) row.
            while (selectIndexList.Count == 0 || selectIndexList.All(index => index == selectIndexList[0]))
            {
                selectIndexList.Clear();
                for (var i = 0; i < 3; i++)
                {
                    // The upper bound is exclusive: seven rows give 0 to 5.
                    selectIndex = random.Range(0, ormList.Count - 1);
                    selectIndexList.Add(selectIndex);
                }
            }
        }
        Roll(0, col1, selectIndexList[0]);
        yield return new WaitSeconds(0.2f);
        Roll(1, col2, selectIndexList[1]);
        yield return new WaitSeconds(0.2f);
        Roll(2, col3, selectIndexList[2]);
        yield return null;
    }

    void Roll(int reel, List<SlotMachineItemData> cells, int target)
    {
        colCounterReg += 1;
        var random = World.Current.Services.Random;
        // Gives 3 or 4 seconds. Even the shortest outlasts the 0.4 seconds over which the reels
        // are started, so no reel can finish before all three are counted.
        duration = random.Range(3, 5);
        var turns = random.Range(2, 5);
        // Whole laps plus the target index, in cells. Target 3 with 2 turns of 5 cells gives 13, a
        // travel of 13 * 118 = 1534, so the cells stop exactly on their places.
        var geshu = target + turns * cells.Count;
        var allWidth = (Space + CellHeight) * geshu;
        var counterGeshu = 0;
        var span = startViewPos.Y - endViewPos.Y;
        // Declared before it is assigned so that the completion callback can name the tween it
        // removes.
        Tween? tween = null;
        tween = Tween.Value(xValList[reel], 1f, duration, x =>
        {
            // Moves by the progress made since the last update, not by the total: from 0.10 to
            // 0.12 over 1534 is about 31 units. This is why xValList must be back at 0 before a
            // spin.
            var step = (x - xValList[reel]) * allWidth;
            xValList[reel] = x;
            foreach (var cell in cells)
            {
                var position = cell.Node.Rect!.AnchoredPosition;
                // Without the span check, a range not yet measured would make this loop endless,
                // as wrapping would not raise y.
                var y = position.Y - step;
                // A long frame may carry a cell past the bottom more than once; each crossing is one wrap.
                while (y < endViewPos.Y && span > 0)
                {
                    counterGeshu += 1;
                    // Same as adding the span: -250 becomes 354 - 14 = 340, keeping the overshoot
                    // so the spacing holds.
                    y = startViewPos.Y - (endViewPos.Y - y);
                    // One cell wraps per pitch travelled. The last to wrap ends at the top and the
                    // one before it second, on the pay line, so wrap geshu - 1 carries the target.
                    var row = counterGeshu == geshu - 1 ? ormList[target] : ormList[random.Range(0, ormList.Count)];
                    cell.Refresh(row.type, row.num);
                }
                cell.Node.Rect.AnchoredPosition = new Vector2(position.X, y);
            }
        }).Ease(Ease.SineInOut).Delay(0.1f).Link(this).OnComplete(() =>
        {
            rollTweenList.Remove(tween!);
            ReelFinished();
        });
        rollTweenList.Add(tween);
    }

    void ReelFinished()
    {
        colCounter += 1;
        if (colCounter < colCounterReg)
            return;
        // Both go back to zero together; a leftover 3 in colCounterReg would make the next spin
        // wait for six reels.
        colCounter = colCounterReg = 0;
        rollTweenList.Clear();
        for (var i = 0; i < xValList.Count; i++)
            xValList[i] = 0;
        // Equal indexes mean a win, because Spin never leaves three equal ones on a loss.
        if (selectIndexList.Count > 0 && selectIndexList.All(index => index == selectIndexList[0]))
        {
            var row = ormList[selectIndex];
            if (row.type == 2)
            {
                EventStrMa.Notify("GetDollar");
                PlayerData.I.AddDollar(row.num);
            }
            else if (row.type == 1)
            {
                EventStrMa.Notify("GetCoin");
                PlayerData.I.Diamond += row.num;
            }
            AudioMa.PlayAudio("Audio/win2");
        }
        else
        {
            Log.Info("没中奖 ");
        }
        // Test mode keeps the popup open after a spin.
        if (!isTest)
            CoroutineTool.I.StartRoutine(GameUtil.I!.Delay(0.5f, () => ScreenParts.Hide(this)));
    }

    /// <summary>Spins one reel to the table's third row; a tool for tuning, wired to nothing.</summary>
    public void TestRoll(int index)
    {
        // Index 2 needs a table of at least three rows, and the cell lists must have been filled
        // by Started. Other values of index do nothing.
        switch (index)
        {
            case 0:
                Roll(0, col1, 2);
                break;
            case 1:
                Roll(1, col2, 2);
                break;
            case 2:
                Roll(2, col3, 2);
                break;
        }
    }

    public void CalUpBottom()
    {
    }

    public void SetSlotItem()
    {
    }
}
