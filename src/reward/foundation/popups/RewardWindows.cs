namespace CobbleRoll.Reward;

/// <summary>Registers the shared popups' and the ad stand-ins' templates, their pictures and the shipped settings objects.</summary>
public static class RewardWindows
{
    static bool registered;

    public static void Register()
    {
        if (!ContentOnce.First(ref registered))
            return;
        Resources.Register(VPath.GameToastView, GameToastView.Build);
        Resources.Register(VPath.GameLoadingPath, GameLoadingUI.Build);
        Resources.Register(VPath.RuleView, RuleView.Build);
        Resources.Register(VPath.CommentPath, CommentView.Build);
        Resources.Register(AdVideoView.Path, AdVideoView.Build);
        Resources.Register(AdInterstitialView.Path, AdInterstitialView.Build);
        Resources.Register(AdBannerView.Path, AdBannerView.Build);
        CommentPictures.Register();
        CashoutWindows.Register();
        Resources.Register(nameof(ZVPrefabConfig), () => new ZVPrefabConfig());
        Resources.Register(nameof(ZVCurrencyConfig), () => new ZVCurrencyConfig
        {
            coin = new SpriteAsset { name = "Coin", sprite = Icons.Get(Icons.RewardCoin) },
            money = new SpriteAsset { name = "Cash", sprite = Icons.Get(Icons.RewardCash) },
        });
        // Every prop pays the board's cash, so the one prop wears the board's cash counter's picture.
        Resources.Register(nameof(ZVPropConfig), () => new ZVPropConfig
        {
            propInfos = [new ZVPropConfig.PropInfo { id = 1001, weight = 1, description = "Cash", icon = Icons.Get(Icons.BoardCash) }],
        });
    }

    /// <summary>The shared popups' controllers, as the root component registers them at start.</summary>
    public static void RegisterControllers()
    {
        Global.Inst.RegistController<GameToastController>();
        Global.Inst.RegistController<GameLoadingController>();
        Global.Inst.RegistController<RuleController>();
        Global.Inst.RegistController<CommentController>();
        CashoutWindows.RegisterControllers();
    }
}
