/*
 * Offers one amount of dice, DefineLopkin.GetBuyDiceNum(), either from the reward callback of a
 * video or for game cash after a check of the balance, and hides itself once the dice are added.
 */
namespace CobbleRoll.Game;

/// <summary>A small offer of dice for a video or for game cash. The game sells dice through the shop and never opens it.</summary>
public sealed class UIBuyDice : BaseBasicsUI
{
    public Button? mBtnGet, mBtnBuy, mBtnClose;

    protected override void Started()
    {
        mBtnGet?.OnClick.AddListener(OnClickBtnGet);
        mBtnBuy?.OnClick.AddListener(OnClickBtnBuy);
        mBtnClose?.OnClick.AddListener(() =>
        {
            ScreenParts.Hide(this);
            ScreenParts.Tap();
        });
        // Shows the same GetBuyDiceMoney() value that OnClickBtnBuy charges.
        if (mBtnBuy?.Node.GetComponentInChildren<Text>() is { } price)
            price.Content = TextFormatTool.FormatDollar(DefineLopkin.GetBuyDiceMoney());
    }

    void OnClickBtnGet()
    {
        ScreenParts.Tap();
        ZVSDKManager.I.ShowVideo("buydice", static () => Log.Info("激励展示"), static _ => Log.Info("激励展示失败"), () =>
        {
            Log.Info("激励视频奖励回调");
            // Only the reward callback adds dice and hides the popup, so a failed video leaves the
            // offer open.
            PlayerData.I.DiceNum += DefineLopkin.GetBuyDiceNum();
            ScreenParts.Hide(this);
        });
    }

    void OnClickBtnBuy()
    {
        ScreenParts.Tap();
        var price = DefineLopkin.GetBuyDiceMoney();
        // A balance equal to the price is enough and leaves 0. The popup closes after a refusal
        // too.
        if (PlayerData.I.Dollar < price)
        {
            ScreenParts.Toast(i18n.t("9"));
        }
        else
        {
            PlayerData.I.Dollar -= price;
            PlayerData.I.DiceNum += DefineLopkin.GetBuyDiceNum();
        }
        ScreenParts.Hide(this);
        ScreenParts.Tap();
    }
}
