/*
 * Runs one interstitial at a time from request to close. Show takes the ad that the inherited
 * Loader holds ready, hands Hidden to the presenter as its close callback and records the display
 * at once; Hidden or DisplayFailed then frees the adapter and starts the next load. The showing
 * flag spans that stretch and guards the stored callbacks.
 */
namespace CobbleRoll.Reward;

/// <summary>Interstitials. The caller hears of the close; the display itself is only tracked.</summary>
public sealed class MaxInsAdapter : FullScreenAd, iInterstitialAd
{
    Action? OnShowAction, OnHideAction;
    Action<string>? OnFailAction;

    public void Show(string sceneId, Action? onShow, Action<string>? onFail, Action? onHide) => Show(sceneId, "", onShow, onFail, onHide);

    public void Show(string sceneId, string gameCode, Action? onShow, Action<string>? onFail, Action? onHide)
    {
        // Refused before any field is written, so the callbacks of the ad on screen stay in place.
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
        if (!Loader.IsReady || AdAdapter.Presenter is not { } presenter)
        {
            onFail?.Invoke(MaxVideoAdapter.NoAds);
            if (HttpProcess.NetAvailable)
            {
                AdEventTracker.Ad_Touch_Off_Inter(sceneId, 0, "没有插屏广告");
                // A new load replaces any retry the loader is still waiting for, so a request can
                // cut short a wait of up to 64 seconds. An ad that is ready but has no presenter
                // is kept.
                if (!Loader.IsReady)
                    Loader.Load();
            }
            else
            {
                AdEventTracker.Ad_Touch_Off_Inter(sceneId, 0, "没有可用网络");
            }
            return;
        }
        Loader.Take();
        showing = true;
        presenter.ShowInterstitial(Hidden);
        AdEventTracker.Ad_Touch_Off_Inter(sceneId, 1);
        // Called directly because the presenter reports only the close of an interstitial; that
        // comes on a later frame, so Displayed runs before Hidden.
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
        Loader.Load();
        OnFailAction?.Invoke("插屏打开失败");
        AdEventTracker.TrackShowFailEvent(sceneId, adType.interstittial, errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Statistics.SendData(gameCode, adType.interstittial, 0);
    }

    void Hidden()
    {
        // A repeated close, or one that follows DisplayFailed, is ignored.
        if (!showing)
            return;
        showing = false;
        Loader.Load();
        adIsPlaying = false;
        // By now showing is false, so the callback may call Show again, but the load just started
        // needs a frame and such a call is answered with NoAds.
        OnHideAction?.Invoke();
        playStateBack?.Invoke(false);
        Statistics.SendData(gameCode, adType.interstittial, 1);
    }
}
