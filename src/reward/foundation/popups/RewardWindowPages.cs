namespace CobbleRoll.Reward;

/// <summary>The shared popups and the ad stand-ins in their main states, for the gallery, each over a game-like backdrop.</summary>
public static class RewardWindowPages
{
    public static void Register()
    {
        RewardWindows.Register();
        Add(nameof(GameToastView), "centre", () => GameToastView.Show(LocalizationManager.LocalizationFromTerm("Network error,please check your network connection"), 5, 1));
        Add(nameof(GameToastView), "lower", () => GameToastView.Show(LocalizationManager.LocalizationFromTerm("Invite sent to your friend, they will get a gift when they join, and so will you"), 5, 2));
        Add(nameof(GameLoadingUI), "counting", () => GameEventManager.Dispatch(eventType.ShowLoading, true, 10), 1.2f);
        Add(nameof(RuleView), "default", () => Global.Inst.GetController<RuleController>()!.Show(12));
        Add(nameof(CommentView), "asking", () => Global.Inst.GetController<CommentController>()!.OpenWindow());
        Add(nameof(CommentView), "four-stars", () =>
        {
            var view = (CommentView)Global.Inst.GetController<CommentController>()!.OpenWindow()!;
            view.Node.Find("bg/StarBtn/4")!.GetComponent<Button>()!.OnClick.Invoke();
        });
        Add(nameof(AdVideoView), "countdown", () => Ads.ShowVideo(null, null, null), 1.2f);
        Add(nameof(AdVideoView), "earned", () => Ads.ShowVideo(null, null, null), 3.5f);
        Add(nameof(AdInterstitialView), "default", () => Ads.ShowInterstitial(null));
        Add(nameof(AdBannerView), "default", Ads.ShowBanner);
        // A finished task's notice comes while a game shows its banner: both stand at the foot of the screen.
        Add(nameof(AdBannerView), "notice", () =>
        {
            Ads.ShowBanner();
            GameToastView.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm("{0} mission complete!"), "Spin the slots twice"), 5, 2);
        });
        CashoutPages.Register();
    }

    static AdStandIn Ads => field ??= new AdStandIn();

    static void Add(string window, string state, Action show, float seconds = 1) => Page(window, state, () => { }, show, seconds);

    /// <summary>
    /// A gallery page of a reward window: over the board backdrop, with the shared windows' controllers and then the feature's
    /// own, <paramref name="show"/> opens the window in the state to picture.
    /// </summary>
    internal static void Page(string window, string state, Action registerControllers, Action show, float seconds) =>
        Showcase.Add(window, state, world =>
        {
            world.Add(Backdrop());
            RewardWindows.RegisterControllers();
            registerControllers();
            show();
        }, seconds);

    // The game's canvas as it lies under the reward windows: a sky with a row of controls at the bottom.
    internal static Node Backdrop()
    {
        var root = KitPage.Canvas("GameCanvas", out var page);
        var bottom = new Vector2(0.5f, 0);
        var go = Kit.Button(page, "GO", Tone.Red, new Vector2(0, 150), new Vector2(250, 158), out _, icon: "dice", fontSize: 56);
        go.Rect!.AnchorMin = go.Rect.AnchorMax = bottom;
        Kit.Tile(page, "wheel", "Spin", new Vector2(-260, 150), out _, bottom);
        Kit.Tile(page, "shop", "Shop", new Vector2(260, 150), out _, bottom);
        return root;
    }
}
