using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>
/// The reward roll: claim the cell's plain value, or roll a reel of multipliers once and be paid the base amount times the one
/// it stops on.
/// </summary>
public sealed class UIRewards : BaseBasicsUI
{
    /// <summary>
    /// The prize owed while the window is up: the plain value from the landing that opened it, the rolled amount from the
    /// roll's press. It is paid and dropped in one frame; a start that finds it pays it.
    /// </summary>
    public const string NoteKey = "rewardRollInFlight";

    /// <summary>What the note holds: the cell's kind (cash or coins) and the amount.</summary>
    public sealed class Owed
    {
        public Brick.BrickType kind;
        public long amount;
    }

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
        Note(PlainValue());
    }

    long PlainValue() => brickType switch
    {
        Brick.BrickType.Dollar => DefineLopkin.GetDollarItemVal(),
        Brick.BrickType.Coin => DefineLopkin.GetCoinItemVal(),
        _ => 0,
    };

    static Preferences Store => World.Current.Services.Preferences;

    void Note(long amount)
    {
        if (brickType is Brick.BrickType.Dollar or Brick.BrickType.Coin)
            Store.SetString(NoteKey, FlatJson.ToJson(new Owed { kind = brickType, amount = amount }));
    }

    /// <summary>Pays what is owed and drops the note, in one change of the preferences.</summary>
    static void Pay(Brick.BrickType kind, long amount)
    {
        if (kind == Brick.BrickType.Coin)
        {
            EventStrMa.Notify("GetCoin");
            PlayerData.I.Diamond = (int)Math.Clamp(PlayerData.I.Diamond + amount, int.MinValue, int.MaxValue);
        }
        else if (kind == Brick.BrickType.Dollar)
        {
            EventStrMa.Notify("GetDollar");
            PlayerData.I.AddDollar(amount);
        }
        Store.DeleteKey(NoteKey);
    }

    /// <summary>At start: what the last run's window owed, its roll rolled or not, is paid now.</summary>
    public static void Resolve()
    {
        if (!Store.HasKey(NoteKey))
            return;
        if (FlatJson.TryFromJson<Owed>(Store.GetString(NoteKey)) is { kind: Brick.BrickType.Dollar or Brick.BrickType.Coin, amount: >= 0 } owed)
        {
            Pay(owed.kind, owed.amount);
            Log.Info($"The reward roll the last run left open pays its {owed.amount}.");
        }
        else
        {
            Log.Warning("The note of the last reward roll cannot be read and is dropped: " + Store.GetString(NoteKey));
            Store.DeleteKey(NoteKey);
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
        Note(Rolled(selectIndex));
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

    long Rolled(int selectIndex)
    {
        var multiplier = double.Parse(ormList[selectIndex].val, NumberStyles.Float, CultureInfo.InvariantCulture);
        return brickType switch
        {
            Brick.BrickType.Coin => (int)(multiplier * DefineLopkin.GetCoin()),
            Brick.BrickType.Dollar => (long)(multiplier * DefineLopkin.GetDollarRewards()),
            _ => 0,
        };
    }

    void Pay(int selectIndex)
    {
        Pay(brickType, Rolled(selectIndex));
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
        Pay(brickType, PlainValue());
        ScreenParts.Hide(this);
    }
}
