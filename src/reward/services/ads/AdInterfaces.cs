namespace CobbleRoll.Reward;

/// <summary>One kind of ad.</summary>
public interface iAd
{
    void Init();

    bool IsAvailable();

    bool IsPlaying();

    void AddStateListener(Action<bool>? listener);

    /// <summary>Whether the last return to the game came from an ad's own full-screen activity; reading clears it.</summary>
    bool IsBackFromAndroidActivity();
}

public interface iInterstitialAd : iAd
{
    void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide);

    void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide);
}

public interface iRewarVideoAd : iAd
{
    void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward);

    void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide, Action? onReward);
}

public interface iBannerAds : iAd
{
    void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide);

    void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide);

    void Hide();

    void Destroy();
}
