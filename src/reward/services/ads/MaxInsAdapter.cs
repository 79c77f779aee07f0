namespace CobbleRoll.Reward;

/// <summary>Interstitials. The caller hears of the close; the display itself is only tracked.</summary>
public sealed class MaxInsAdapter : iInterstitialAd
{
    readonly AdLoader loader = new(() => AdAdapter.Presenter is not null);

    public bool adIsPlaying;
    public bool showAndroidActivity;
    public string sceneId = "";
    public string gameCode = "";

    Action? OnShowAction, OnHideAction;
    Action<string>? OnFailAction;
    Action<bool>? playStateBack;
    bool showing;

    internal AdLoader Loader => loader;

    public void Init() => loader.Load();

    public bool IsAvailable() => loader.IsReady;

    public bool IsPlaying() => adIsPlaying;

    public void AddStateListener(Action<bool>? listener) => playStateBack = listener;

    public bool IsBackFromAndroidActivity()
    {
        var back = showAndroidActivity;
        showAndroidActivity = false;
        return back;
    }

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide) => Show(sceneId, "", onShow, onFail, onHide);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        if (showing)
        {
            onFail?.Invoke(MaxVideoAdapter.NoAds);
            return;
        }
        this.sceneId = sceneId;
        this.gameCode = gameCode;
        OnShowAction = onShow;
        OnFailAction = onFail;
        OnHideAction = onHide;
        if (!loader.IsReady || AdAdapter.Presenter is not { } presenter)
        {
            onFail?.Invoke(MaxVideoAdapter.NoAds);
            if (HttpProcess.NetAvailable)
            {
                AdEventTracker.Ad_Touch_Off_Inter(sceneId, 0, "没有插屏广告");
                if (!loader.IsReady)
                    loader.Load();
            }
            else
            {
                AdEventTracker.Ad_Touch_Off_Inter(sceneId, 0, "没有可用网络");
            }
            return;
        }
        loader.Take();
        showing = true;
        presenter.ShowInterstitial(Hidden);
        AdEventTracker.Ad_Touch_Off_Inter(sceneId, 1);
        Displayed();
    }

    void Displayed()
    {
        adIsPlaying = true;
        playStateBack?.Invoke(true);
        AdEventTracker.TrackShowCompleteEvent(sceneId, adType.interstittial);
    }

    public void Clicked()
    {
        AdEventTracker.TrackClickEvent(sceneId, adType.interstittial);
        Statistics.SendData(gameCode, adType.interstittial, 2);
    }

    public void DisplayFailed(int errorCode)
    {
        showing = false;
        loader.Load();
        OnFailAction?.Invoke("插屏打开失败");
        AdEventTracker.TrackShowFailEvent(sceneId, adType.interstittial, errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Statistics.SendData(gameCode, adType.interstittial, 0);
    }

    void Hidden()
    {
        if (!showing)
            return;
        showing = false;
        loader.Load();
        adIsPlaying = false;
        OnHideAction?.Invoke();
        playStateBack?.Invoke(false);
        Statistics.SendData(gameCode, adType.interstittial, 1);
    }
}
