namespace CobbleRoll.Reward;

/// <summary>What each full-screen kind of ad keeps: its loading, the scene and game it plays for, and who hears it start and stop.</summary>
public abstract class FullScreenAd : iAd
{
    public bool adIsPlaying;
    public bool showAndroidActivity;
    public string sceneId = "";
    public string gameCode = "";

    private protected Action<bool>? playStateBack;

    /// <summary>True from a show until its close; a second show meanwhile would take the first caller's answer away.</summary>
    private protected bool showing;

    internal AdLoader Loader { get; } = new(() => AdAdapter.Presenter is not null);

    public void Init() => Loader.Load();

    public bool IsAvailable() => Loader.IsReady;

    public bool IsPlaying() => adIsPlaying;

    public void AddStateListener(Action<bool>? listener) => playStateBack = listener;

    public bool IsBackFromAndroidActivity()
    {
        var back = showAndroidActivity;
        showAndroidActivity = false;
        return back;
    }
}
