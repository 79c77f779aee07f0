using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>
/// The reward roll: claim the cell's plain value, or roll a reel of multipliers once and be paid the base amount times the one
/// it stops on.
/// </summary>
public sealed class UIRewards : BaseBasicsUI
{
    public Image? mMoneyIcon;
    public Text? mMoney;
    public List<Node> mCellList = [];
    public Button? mBtnRewardAds, mBtnClaim;
    public Sprite? coinSP, dollarSP;
    /// <summary>The gap between two cells, and a cell's width: together the reel's pitch.</summary>
    public float spacing = 12;
    public float cellWidth = 96;
    public Node? test1, test2;
    public bool isTest;
    public float duration = 10;

    [NonSerialized]
    public List<RewardsOrm> ormList = [];
    public Brick.BrickType brickType;
    public int lotteryCounter;
    [NonSerialized]
    public Tween? rollTween;
    public float startViewPos, endViewPos;
    public Vector2 anchorStartViewPos, anchorEndViewPos;

    float Pitch => cellWidth + spacing;

    protected override void Created()
    {
        mBtnRewardAds?.OnClick.AddListener(OnClickBtnRewardAds);
        mBtnClaim?.OnClick.AddListener(OnClickBtnClaim);
        ormList = [.. RewardsOrm.datas.Values.OrderBy(static row => row.id)];
    }

    public override void OnUIRefresh(object? arg)
    {
        brickType = arg is Brick.BrickType kind ? kind : Brick.BrickType.None;
        rollTween?.Kill();
        rollTween = null;
        for (var i = 0; i < mCellList.Count; i++)
        {
            // Back in their places: a roll of the last show left them where it stopped.
            mCellList[i].Rect!.AnchoredPosition = new Vector2((i - (mCellList.Count - 1) / 2f) * Pitch, 0);
            SetText(mCellList[i], i == 2 ? ".?" : i < ormList.Count ? ormList[i].val : "");
        }
        lotteryCounter = 0;
        ResetCal();
        if (brickType == Brick.BrickType.Dollar)
        {
            SetMoney(TextFormatTool.FormatDollar(DefineLopkin.GetDollarRewards()), dollarSP);
        }
        else if (brickType == Brick.BrickType.Coin)
        {
            SetMoney(TextFormatTool.FormatM(DefineLopkin.GetCoin()), coinSP);
        }
    }

    void SetMoney(string text, Sprite? icon)
    {
        if (mMoney is not null)
            mMoney.Content = text;
        if (mMoneyIcon is not null)
            Kit.Show(mMoneyIcon, icon);
    }

    static void SetText(Node cell, string text)
    {
        if (cell.GetComponentInChildren<Text>() is { } label)
            label.Content = text;
    }

    /// <summary>Where a cell leaves (the last cell's place) and where it comes back in (one pitch left of the first).</summary>
    void ResetCal()
    {
        if (mCellList.Count == 0)
            return;
        anchorStartViewPos = mCellList[0].Rect!.AnchoredPosition - new Vector2(Pitch, 0);
        anchorEndViewPos = mCellList[^1].Rect!.AnchoredPosition;
        startViewPos = anchorStartViewPos.X;
        endViewPos = anchorEndViewPos.X;
        if (test1?.Rect is { } t1)
            t1.AnchoredPosition = anchorStartViewPos;
        if (test2?.Rect is { } t2)
            t2.AnchoredPosition = anchorEndViewPos;
        test1?.SetActive(isTest);
        test2?.SetActive(isTest);
    }

    /// <summary>The weighted pick over the rows' ratios.</summary>
    public int RandomIndex()
    {
        var total = ormList.Sum(static row => row.ratio);
        var r = World.Current.Services.Random.Range(0, total);
        var before = 0;
        for (var j = 0; j < ormList.Count; j++)
        {
            if (before <= r && r < before + ormList[j].ratio)
                return j;
            before += ormList[j].ratio;
        }
        return 0;
    }

    void OnClickBtnRewardAds()
    {
        if (lotteryCounter > 0 || ScreenParts.Closing(this))
            return;
        ScreenParts.Tap();
        lotteryCounter++;
        var random = World.Current.Services.Random;
        var selectIndex = RandomIndex();
        Log.Info("reward roll picks " + selectIndex);
        duration = isTest ? 3 : random.Range(3, 6);
        var laps = isTest ? 1 : random.Range(2, 5);
        var geshu = selectIndex + laps * mCellList.Count;
        var allWidth = Pitch * geshu;
        var counterGeshu = 0;
        var xInter = 0f;
        var span = anchorEndViewPos.X - anchorStartViewPos.X;
        rollTween = Tween.Value(0f, 1f, duration, x =>
        {
            var delta = (x - xInter) * allWidth;
            xInter = x;
            foreach (var cell in mCellList)
            {
                var position = cell.Rect!.AnchoredPosition;
                position.X += delta;
                // A long frame may carry a cell past the end more than once; each crossing is one wrap.
                while (position.X > anchorEndViewPos.X && span > 0)
                {
                    position.X -= span;
                    counterGeshu++;
                    SetText(cell, counterGeshu == geshu - 2 ? ormList[selectIndex].val : ormList[random.Range(0, ormList.Count)].val);
                }
                cell.Rect.AnchoredPosition = position;
            }
        }).Ease(Ease.Linear).Delay(0.1f).Link(this).OnComplete(() => Pay(selectIndex));
    }

    void Pay(int selectIndex)
    {
        var multiplier = double.Parse(ormList[selectIndex].val, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (brickType == Brick.BrickType.Coin)
        {
            EventStrMa.Notify("GetCoin");
            PlayerData.I.Diamond += (int)(multiplier * DefineLopkin.GetCoin());
        }
        else if (brickType == Brick.BrickType.Dollar)
        {
            EventStrMa.Notify("GetDollar");
            PlayerData.I.AddDollar((long)(multiplier * DefineLopkin.GetDollarRewards()));
        }
        StartRoutine(GameUtil.I!.Delay(1.5f, () =>
        {
            rollTween?.Kill();
            rollTween = null;
            ScreenParts.Hide(this);
        }));
    }

    void OnClickBtnClaim()
    {
        if (rollTween is not null || ScreenParts.Closing(this))
            return;
        ScreenParts.Tap();
        if (brickType == Brick.BrickType.Dollar)
        {
            EventStrMa.Notify("GetDollar");
            PlayerData.I.AddDollar(DefineLopkin.GetDollarItemVal());
        }
        else if (brickType == Brick.BrickType.Coin)
        {
            EventStrMa.Notify("GetCoin");
            PlayerData.I.Diamond += DefineLopkin.GetCoinItemVal();
        }
        ScreenParts.Hide(this);
    }
}
