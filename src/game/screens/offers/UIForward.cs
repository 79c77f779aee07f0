/*
 * Sells a single extra step, for cash or for a watched video, and lets the player decline.
 * OnUIRefresh shows what the next cell holds; both paying paths then meet in Forward, which hides
 * the popup and makes the game screen roll a 1. The buttons and the picture must have been
 * assigned by the template before Created and Started use them. Handlers return early while the
 * popup is closing, so a second press does nothing.
 */
namespace CobbleRoll.Game;

/// <summary>One more step for cash or a video, offered when the piece stops just before a reward.</summary>
public sealed class UIForward : BaseBasicsUI
{
    public Button? mBtnBuy, mBtnGet, mBtnNo;
    public Image? mChangeImg;
    /// <summary>
    /// One picture per kind of cell, loaded in Created. While a sprite is still null, OnUIRefresh
    /// leaves the shown picture unchanged.
    /// </summary>
    public Sprite? animal, dollar, key, slot, trunk, gamble, card, question;

    protected override void Created()
    {
        animal = Resources.Load<Sprite>("UI/Item/Animal");
        dollar = Resources.Load<Sprite>("UI/Item/Dollar");
        key = Resources.Load<Sprite>("UI/Item/Key");
        slot = Resources.Load<Sprite>("UI/Item/Slot");
        trunk = Resources.Load<Sprite>("UI/Item/Trunk");
        gamble = Resources.Load<Sprite>("UI/Item/Gamble");
        card = Resources.Load<Sprite>("UI/Item/Card");
        question = Resources.Load<Sprite>("UI/Item/Question");
    }

    protected override void Enabled()
    {
        // The way out appears late, so that the offer is seen.
        mBtnNo?.Node.SetActive(false);
        // Brings the refusal button back after 3 seconds, on each enabling, since the line above
        // hides it again.
        StartRoutine(GameUtil.I!.Delay(3, () => mBtnNo?.Node.SetActive(true)));
    }

    protected override void Started()
    {
        mBtnBuy?.OnClick.AddListener(OnClickBtnBuy);
        mBtnGet?.OnClick.AddListener(OnClickBtnGet);
        mBtnNo?.OnClick.AddListener(OnClickBtnNo);
        if (mBtnBuy?.Node.GetComponentInChildren<Text>() is { } price)
            price.Content = TextFormatTool.FormatDollar(DefineLopkin.GetSpendNum());
    }

    /// <summary>
    /// Expects the coming cell's BrickType; null or another type leaves the last picture standing.
    /// </summary>
    public override void OnUIRefresh(object? arg)
    {
        if (arg is not Brick.BrickType kind || mChangeImg is null)
            return;
        var picture = kind switch
        {
            Brick.BrickType.Coin => animal,
            Brick.BrickType.Dollar => dollar,
            Brick.BrickType.Collection => key,
            Brick.BrickType.Slot => slot,
            Brick.BrickType.Trunk => trunk,
            Brick.BrickType.Gamble => gamble,
            Brick.BrickType.Card => card,
            Brick.BrickType.Question => question,
            _ => null,
        };
        if (picture is not null)
            Kit.Show(mChangeImg, picture);
    }

    void OnClickBtnBuy()
    {
        if (ScreenParts.Closing(this))
            return;
        var price = DefineLopkin.GetSpendNum();
        // A balance equal to the price is enough: 500 against a price of 500 passes and leaves 0.
        // When the cash falls short the popup stays open, so the video is still on offer.
        if (PlayerData.I.Dollar < price)
        {
            ScreenParts.Toast(i18n.t("9"));
            ScreenParts.Track("onestep_cashbuy_fail");
        }
        else
        {
            // The cash is taken before the step, and the same figure goes through Forward to
            // TurnSave.Begin, so what is recorded matches what was paid.
            PlayerData.I.Dollar -= price;
            ScreenParts.Track("onestep_cashbuy_suc");
            Forward(price);
        }
        ScreenParts.Tap();
    }

    void OnClickBtnGet()
    {
        if (ScreenParts.Closing(this))
            return;
        ScreenParts.Tap();
        // Only the last callback, the reward, takes the step, and with the default price of 0 as
        // no cash was spent. A failed video is just tracked and the popup stays open for another
        // try.
        ZVSDKManager.I.ShowVideo("forward", static () => Log.Info("forward video shown"),
            static _ => ScreenParts.Track("onestep_adsbuy_fail"), () =>
            {
                ScreenParts.Track("onestep_adsbuy_suc");
                Forward();
            });
    }

    void OnClickBtnNo()
    {
        if (ScreenParts.Closing(this))
            return;
        ScreenParts.Hide(this);
        ScreenParts.Track("onestep_nothanks_click");
        ScreenParts.Tap();
    }

    /// <summary>Steps one cell; <paramref name="price"/> is the cash just paid for it, given back should the step be cut short.</summary>
    public void Forward(int price = 0)
    {
        // A second reward (a late video after a cash step) must not step twice.
        if (!Node.ActiveSelf || ScreenParts.Closing(this))
            return;
        // Hiding comes first, so that a repeated call is stopped by the check above.
        ScreenParts.Hide(this);
        if (UIBasicsMa.GetUI<UIGame>() is { } game)
        {
            // The dice are locked and the turn is recorded with its price before the roll starts,
            // so the record exists by the time the piece moves.
            game.isDiceLock = true;
            TurnSave.Begin(price);
            game.Roll(1);
        }
    }
}
