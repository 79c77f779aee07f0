/*
 * Sells dice in three ways: the video pack pays from the reward callback, the cash packs check and
 * charge PlayerData.Dollar on the spot, and the balance packs hand the purchase to SpendSave and
 * hear the outcome in a callback. OnUIRefresh loads the three ShopOrm rows and paints their counts
 * and prices. The click handlers use those same rows, so a refresh has to come before a purchase.
 * Each way tracks the click first and the outcome under the same prefix.
 */
namespace CobbleRoll.Game;

/// <summary>The dice shop: a pack for a video, two packs for game cash and two for the reward balances.</summary>
public sealed class UIShop : BaseBasicsUI
{
    public const string CoinCurrency = "GOLD", MoneyCurrency = "USD";
    public const int CoinPrice = 1000000, MoneyPrice = 1, BalanceDice = 10;

    public Button? mBtnClose, mBtnSeven, mBtnThirty, mBtnEighty, mBtnConsumeSDKCoin, mBtnConsumeSDKMoney;
    public Text? mDiceTxt1, mDiceTxt2, mDiceTxt3, mDiceNumTxt1, mDiceNumTxt2, mDiceNumTxt3;
    public Node? tips;
    public ShopOrm? item1, item2, item3;

    protected override void Created() => InitUI();

    void InitUI()
    {
        mBtnClose?.OnClick.AddListener(() => ScreenParts.Hide(this));
        mBtnSeven?.OnClick.AddListener(OnClickBtnSeven);
        // The lambda reads item2 at the press, not now. That matters because InitUI runs from
        // Created, while the rows are still null until OnUIRefresh loads them.
        mBtnThirty?.OnClick.AddListener(() => BuyWithDollars(item2, "game_cash1"));
        mBtnEighty?.OnClick.AddListener(() => BuyWithDollars(item3, "game_cash2"));
        mBtnConsumeSDKCoin?.OnClick.AddListener(() => BuyWithBalance(CoinCurrency, CoinPrice, "sdk_coin"));
        mBtnConsumeSDKMoney?.OnClick.AddListener(() => BuyWithBalance(MoneyCurrency, MoneyPrice, "sdk_money"));
    }

    public override void OnUIRefresh(object? arg)
    {
        // A tip whose hide routine died with an early close would otherwise stay for the run.
        tips?.SetActive(false);
        item1 = ShopOrm.Get(1);
        item2 = ShopOrm.Get(2);
        item3 = ShopOrm.Get(3);
        // A missing row shows a bare "+", and its price below shows as 0 dollars; BuyWithDollars
        // still refuses to sell it.
        SetText(mDiceTxt1, "+" + item1?.dice);
        SetText(mDiceTxt2, "+" + item2?.dice);
        SetText(mDiceTxt3, "+" + item3?.dice);
        SetText(mDiceNumTxt2, TextFormatTool.FormatDollar(item2?.value ?? 0));
        SetText(mDiceNumTxt3, TextFormatTool.FormatDollar(item3?.value ?? 0));
        var sdk = ZVSDKManager.I;
        // Until the reward layer has finished starting, both balance rows are hidden. After that,
        // each one is shown by its own entrance, through the button's parent, so count and button
        // appear together.
        if (sdk.initFinished)
        {
            if (sdk.GetEntrance(ZVEntrance.EntranceType.WithdrawMoney))
                mBtnConsumeSDKMoney?.Node.Parent?.SetActive(true);
            if (sdk.GetEntrance(ZVEntrance.EntranceType.WithdrawCoin))
                mBtnConsumeSDKCoin?.Node.Parent?.SetActive(true);
        }
        else
        {
            mBtnConsumeSDKMoney?.Node.Parent?.SetActive(false);
            mBtnConsumeSDKCoin?.Node.Parent?.SetActive(false);
        }
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Content = value;
    }

    void OnClickBtnSeven()
    {
        ScreenParts.Track("ads_dice_click");
        ScreenParts.Tap();
        ZVSDKManager.I.ShowVideo("buydice", static () => Log.Info("激励展示"), static _ =>
        {
            Log.Info("激励展示失败");
            ScreenParts.Track("ads_dice_fail");
        }, () =>
        {
            Log.Info("激励视频奖励回调");
            // Read when the reward arrives, not at the press; a missing row pays 0.
            var dice = item1?.dice ?? 0;
            PlayerData.I.DiceNum += dice;
            ScreenParts.Toast(i18n.t("8", ScreenParts.Number(dice)));
            ScreenParts.Track("ads_dice_suc");
        });
    }

    void BuyWithDollars(ShopOrm? row, string track)
    {
        ScreenParts.Track(track + "_dice_click");
        // A missing row is refused just like too little cash. With a price of 500, a balance of
        // 500 buys and leaves 0, while 499 shows the tip.
        if (row is null || PlayerData.I.Dollar < row.value)
        {
            ShowTips();
            ScreenParts.Track(track + "_dice_fail");
        }
        else
        {
            PlayerData.I.Dollar -= row.value;
            PlayerData.I.DiceNum += row.dice;
            ScreenParts.Toast(i18n.t("8", ScreenParts.Number(row.dice)));
            ScreenParts.Track(track + "_dice_suc");
        }
        ScreenParts.Tap();
    }

    static void BuyWithBalance(string currency, int price, string track)
    {
        ScreenParts.Tap();
        ScreenParts.Track(track + "_dice_click");
        // The price and the number of dice both go to SpendSave.Buy; the callback only reports the
        // outcome and does not touch DiceNum.
        SpendSave.Buy(SpendSave.Dice, currency, price, BalanceDice, paid =>
        {
            if (paid)
            {
                Log.Info("消耗成功");
                ScreenParts.Toast(i18n.t("8", ScreenParts.Number(BalanceDice)));
                ScreenParts.Track(track + "_dice_suc");
            }
            else
            {
                Log.Info("消耗失败，数量不够或者⽹络错误");
                ScreenParts.Toast(i18n.t("9"));
                ScreenParts.Track(track + "_dice_fail");
            }
        });
    }

    public void ShowTips()
    {
        // A press while the tip is up starts no second routine. Presses at 0 and 0.5 seconds give
        // one tip that ends at 0.8, rather than two routines hiding the same node.
        if (tips is null || tips.ActiveSelf)
            return;
        tips.SetActive(true);
        StartRoutine(GameUtil.I!.Delay(0.8f, () => tips.SetActive(false)));
    }
}
