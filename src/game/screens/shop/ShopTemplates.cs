/*
 * Builds the node trees of two popups in code and registers the builders under their prefab paths,
 * so Register has to run before either path can lead to its popup. ScreenParts.Popup hands back
 * the screen component and its frame, and the builder fills the component's public fields with the
 * buttons and labels it makes. Counts and prices that come from data are left as empty text, which
 * UIShop and UIBuyDice write later.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Game;

/// <summary>The dice shop and the small dice offer.</summary>
public static class ShopTemplates
{
    public static void Register()
    {
        Resources.Register("Prefabs/UI/UIShop", Shop);
        Resources.Register("Prefabs/UI/UIBuyDice", BuyDice);
    }

    /// <summary>A white row with a dice picture, a count and the buying button on the right.</summary>
    static Node Row(Node parent, string name, float y, out Text count)
    {
        // Shop places its rows 140 apart (345, 205, 65, -75, -215), so a height of 130 leaves 10
        // between neighbours.
        var size = new Vector2(580, 130);
        var row = Kit.Picture(parent, name, Shapes.Row(size, 22, 4), new Vector2(0, y), size).Node;
        Kit.Icon(row, "dice", new Vector2(-220, 0), 90);
        count = Kit.Label(row, "", new Vector2(-80, 0), new Vector2(160, 60), 40, name: "Dice");
        count.Wrap = false;
        return row;
    }

    static Node Shop()
    {
        var root = ScreenParts.Popup<UIShop>("UIShop", i18n.t("dice_shop"), new Vector2(660, 960), out var shop, out var frame);
        var content = frame.Content;
        shop.mBtnClose = frame.CloseButton;
        var video = Row(content, "Video", 345, out shop.mDiceTxt1);
        Kit.Button(video, i18n.t("free"), Tone.Green, new Vector2(165, 0), new Vector2(220, 90), out shop.mBtnSeven, icon: "video", name: "Buy");
        var first = Row(content, "Cash1", 205, out shop.mDiceTxt2);
        Kit.Button(first, "", Tone.Gold, new Vector2(165, 0), new Vector2(220, 90), out shop.mBtnThirty, icon: Icons.BoardCash, name: "Buy");
        // The price label is reached by node names: "Buy" is given in the call above and "Label"
        // is the button's own text. If either name changes, the lookup finds nothing and the build
        // throws.
        shop.mDiceNumTxt2 = first.Find("Buy/Label")!.GetComponent<Text>();
        var second = Row(content, "Cash2", 65, out shop.mDiceTxt3);
        Kit.Button(second, "", Tone.Gold, new Vector2(165, 0), new Vector2(220, 90), out shop.mBtnEighty, icon: Icons.BoardCash, name: "Buy");
        shop.mDiceNumTxt3 = second.Find("Buy/Label")!.GetComponent<Text>();
        shop.mDiceNumTxt1 = Kit.Label(video, "", new Vector2(0, -50), new Vector2(10, 10), 20, name: "Unused");

        // Each reward-balance pack has a parent of its own, hidden until the reward layer opens its entrance.
        var coin = Row(content, "SdkCoin", -75, out var coinDice);
        coinDice.Content = "+" + UIShop.BalanceDice;
        // "1M" and the "$1" below are fixed text, while the charge comes from UIShop.CoinPrice
        // (1000000) and UIShop.MoneyPrice (1); change each pair together.
        Kit.Button(coin, "1M", Tone.Blue, new Vector2(165, 0), new Vector2(220, 90), out shop.mBtnConsumeSDKCoin, icon: Icons.RewardCoin, name: "Buy");
        // The whole row is hidden, not just the button, because UIShop shows it again through the
        // button's parent. An extra node between the two would break that.
        coin.SetActive(false);
        var money = Row(content, "SdkMoney", -215, out var moneyDice);
        moneyDice.Content = "+" + UIShop.BalanceDice;
        Kit.Button(money, "$1", Tone.Blue, new Vector2(165, 0), new Vector2(220, 90), out shop.mBtnConsumeSDKMoney, icon: Icons.RewardCash, name: "Buy");
        money.SetActive(false);

        PlayMoneyNote.Add(content, new Vector2(0, -335), new Vector2(560, 64));
        shop.tips = Kit.Toast(content, "Not enough cash", new Vector2(0, -405), 460);
        shop.tips.Name = "Tips";
        // Has to start hidden, since ShowTips returns at once while the tip is active.
        shop.tips.SetActive(false);
        return root;
    }

    static Node BuyDice()
    {
        var root = ScreenParts.Popup<UIBuyDice>("UIBuyDice", i18n.t("more_dice"), new Vector2(600, 640), out var offer, out var frame);
        var content = frame.Content;
        offer.mBtnClose = frame.CloseButton;
        Kit.Rays(content, new Vector2(0, 120), 280);
        Kit.Icon(content, "dice", new Vector2(0, 120), 150);
        Kit.Label(content, i18n.t("roll_on"), new Vector2(0, -10), new Vector2(480, 50), 30, Voice.Body);
        Kit.Button(content, i18n.t("free"), Tone.Green, new Vector2(-130, -140), new Vector2(240, 100), out offer.mBtnGet, icon: "video", name: "Video");
        // The label is empty here; UIBuyDice.Started writes the price into the first Text it finds
        // under this button.
        Kit.Button(content, "", Tone.Gold, new Vector2(130, -140), new Vector2(240, 100), out offer.mBtnBuy, icon: "cash", name: "Cash");
        return root;
    }
}
