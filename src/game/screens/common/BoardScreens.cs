namespace CobbleRoll.Game;

/// <summary>Registers the board's popups, their pictures and their gallery pages, once.</summary>
public static class BoardScreens
{
    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        Art.ScreenArt.Register();
        LuckySpinTemplate.Register();
        ShopTemplates.Register();
        OfferTemplates.Register();
        AlbumTemplates.Register();
        SetTemplate.Register();
        ExtraTemplates.Register();

        // The balances show as they do once the reward layer has answered.
        Page("UILuckySpin", "default", "UILuckySpin", null, then: screen =>
        {
            var balance = ((UILuckySpin)screen).mBalanceView!;
            balance.SetActive(true);
            var view = balance.GetComponent<ZVBalanceView>()!;
            view.coinObj!.SetActive(true);
            view.moneyObj!.SetActive(true);
        }, actBefore: 0.5f);
        // A task's "mission complete" notice as it comes while the player spins: it must leave SPIN and the counts free.
        Page("UILuckySpin", "notice", "UILuckySpin", null, then: _ => Notice(), actBefore: 0.5f);
        Page("UILuckySpin", "result", "UILuckySpin", null, () => PlayerData.I.Keys = 1, screen => ((UILuckySpin)screen).StartSpin(), 13);
        Page("UILuckySpin", "checkin", "UILuckySpin", null, then: screen =>
        {
            var spin = (UILuckySpin)screen;
            spin.CheckinCount = 1;
            spin.StartCheckin();
        });
        Page("UILuckySpin", "help", "UILuckySpin", null, then: screen => ((UILuckySpin)screen).mBtnHelp!.OnClick.Invoke());
        Page("UIShop", "default", "UIShop", null);
        Page("UIShop", "short", "UIShop", null, () => PlayerData.I.Dollar = 0, screen => ((UIShop)screen).mBtnThirty!.OnClick.Invoke(), actBefore: 0.4f);
        // The reward-balance packs, as the shop shows them once the reward layer has opened their entrances.
        Page("UIShop", "balances", "UIShop", null, then: screen =>
        {
            var shop = (UIShop)screen;
            shop.mBtnConsumeSDKCoin!.Node.Parent!.SetActive(true);
            shop.mBtnConsumeSDKMoney!.Node.Parent!.SetActive(true);
        });
        Page("UIForward", "default", "UIForward", Brick.BrickType.Collection, seconds: 10);
        Page("UIRewards", "default", "UIRewards", Brick.BrickType.Dollar);
        Page("UIRewards", "rolling", "UIRewards", Brick.BrickType.Dollar, then: screen => ((UIRewards)screen).mBtnRewardAds!.OnClick.Invoke(), seconds: 10, actBefore: 1.5f);
        Page("UITimingReward", "video", "UITimingReward", null);
        Page("UITimingReward", "claim", "UITimingReward", null, then: screen =>
        {
            var timing = (UITimingReward)screen;
            timing.mVideoPanel!.SetActive(false);
            timing.mRewardPanel!.SetActive(true);
        });
        Page("UIAnimals", "default", "UIAnimals", null, () =>
        {
            int[] pieces = [3, 9999, 1, 0, 2, 3, 0, 0, 1, 0, 0, 0];
            pieces.CopyTo(PlayerData.I.Buildings_Pieces, 0);
        });
        Page("UIPieces", "piece", "UIPieces", null);
        Page("UIPieces", "video", "UIPieces", null, () =>
        {
            int[] pieces = [2, 9999, 9999, 9999, 9999, 9999, 9999, 9999, 9999, 9999, 9999, 0];
            pieces.CopyTo(PlayerData.I.Buildings_Pieces, 0);
            PlayerData.I.Buildings_Pieces[11] = 2;
        });
        Page("UISet", "default", "UISet", null);
        Page("UISet", "muted", "UISet", null, () => PlayerData.I.IsAudio = 0);
        Page("UIBuyDice", "default", "UIBuyDice", null);
        Page("UISign", "default", "UISign", null, () => PlayerData.I.SignCounter = 3);
        Page("UICollect", "default", "UICollect", null);
        Page("UICollects", "default", "UICollects", null, () =>
        {
            for (var i = 0; i < 50; i += 3)
                CollectSave.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        Page("UISlotMachine", "default", "UISlotMachine", null);
        Page("UISlotMachine", "spinning", "UISlotMachine", null, then: screen => ((UISlotMachine)screen).mBtnStart!.OnClick.Invoke(), seconds: 10, actBefore: 1.5f);
        Page("UICloud", "closed", "UICloud", null, then: screen => ((UICloud)screen).CloseCloud());
        foreach (var name in new[] { "UICard", "UIGamble", "UIQuestion", "UITreasureBox" })
            Page(name, "default", name, null);
        // The main screen with the small banner ad along its foot, which must leave every control free.
        Showcase.Add("UIGame", "banner", world =>
        {
            EventStrMa.Clear();
            GameScene.Build(world);
            var opener = new Node("GalleryOpener");
            world.Add(opener);
            opener.AddComponent<GalleryOpener>().Open = () => (AdAdapter.Presenter ?? new AdStandIn()).ShowBanner();
        }, 8);
        Floaters();
        // The gift event's entry with its longest countdown, and with a task's notice, which must leave it and the side buttons free.
        foreach (var (state, notice) in new[] { ("gift", false), ("notice", true) })
        {
            Showcase.Add("UIGame", state, world =>
            {
                EventStrMa.Clear();
                GameScene.Build(world);
                var opener = new Node("GalleryOpener");
                world.Add(opener);
                opener.AddComponent<GalleryOpener>().Open = () =>
                {
                    if (UIBasicsMa.GetUI<UIGame>()?.Node.Find("ZVMDGView") is not { } holder || holder.GetComponent<ZVMDGView>() is not { } entry)
                        return;
                    entry.openBtn?.Node.SetActive(true);
                    holder.Find("Clock")?.SetActive(true);
                    if (entry.leaveTime is not null)
                        entry.leaveTime.Content = "71:59:59";
                    if (notice)
                        Notice();
                };
            }, 8);
        }
    }

    /// <summary>
    /// The puzzle bubble, the promotions and the bubble game that float over the board, which must keep off the piece and the
    /// cells it walks. The bubble game comes at the middle one of its places, with its tap guide, as a new player first sees it.
    /// </summary>
    static void Floaters() => Showcase.Add("UIGame", "floaters", world =>
    {
        EventStrMa.Clear();
        GameScene.Build(world);
        var opener = new Node("GalleryOpener");
        world.Add(opener);
        opener.AddComponent<GalleryOpener>().Open = () =>
        {
            FragmentPages.Floaters();
            if (world.Find("Canvas/UICameraGame")?.GetComponent<Camera>() is { } camera)
                BubbleGames.ShowBubble(firstTime: true, camera.WorldToScreenPoint(Vector3.Zero));
        };
    }, 8);

    /// <summary>The longest of the novice tasks' notices, shown as a finished task shows it.</summary>
    static void Notice()
    {
        RewardWindows.RegisterControllers();
        GameToastView.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm("{0} mission complete!"), "Reach board level 5"), 30, 2);
    }

    /// <summary>A gallery page: the game starts, and once its board is ready the screen is prepared, shown and acted on.</summary>
    /// <param name="actBefore">When above 0, <paramref name="then"/> waits until this long before the picture, so that a short-lived state is seen.</param>
    static void Page(string window, string state, string screen, object? arg, Action? prepare = null, Action<BaseBasicsUI>? then = null, float seconds = 8,
        float actBefore = 0)
    {
        Showcase.Add(window, state, world =>
        {
            // The string events are process-wide; the screens of an earlier page's world must not hear this one's.
            EventStrMa.Clear();
            GameScene.Build(world);
            var opener = new Node("GalleryOpener");
            world.Add(opener);
            opener.AddComponent<GalleryOpener>().Open = () =>
            {
                prepare?.Invoke();
                if (UIBasicsMa.ShowUI(screen, arg) is not { } shown || then is null)
                    return;
                var wait = seconds - actBefore - world.Time.Time;
                if (actBefore > 0 && wait > 0)
                    shown.StartRoutine(GameUtil.I!.Delay(wait, () => then(shown)));
                else
                    then(shown);
            };
        }, seconds);
    }
}

/// <summary>Opens a screen for the gallery once the board is ready to play.</summary>
public sealed class GalleryOpener : Component
{
    [NonSerialized]
    public Action? Open;

    protected override void Step()
    {
        if (Open is null || UIBasicsMa.GetUI<UIGame>() is not { CanRoll: true })
            return;
        var open = Open;
        Open = null;
        open();
    }
}
