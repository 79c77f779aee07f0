namespace CobbleRoll.Reward;

public sealed class GameLoadingModel : BaseModel<GameLoadingModel>;

/// <summary>Drives the loading overlay from the bus's [show, seconds] notices; 10 seconds when none are given.</summary>
public sealed class GameLoadingController : BaseController
{
    public const int DefaultSeconds = 10;

    public GameLoadingUI? mView => mBaseView as GameLoadingUI;

    public GameLoadingController() : base(nameof(GameLoadingUI), VPath.GameLoadingPath)
    {
        SetModel<GameLoadingModel>();
        GameEventManager.AddEvent(eventType.ShowLoading, OnShowLoading);
    }

    public override BaseView? OpenWindow()
    {
        OpenWindow<GameLoadingUI>();
        mView?.SetLayer(ViewLayer.Toast);
        return mView;
    }

    public void Show(int time)
    {
        if (mView is not { IsOpen: true })
            OpenWindow();
        mView?.Show(time);
    }

    public void Hide()
    {
        if (mView is { IsGone: false })
            mView.Hide();
    }

    // A notice that does not read is told and ignored, so that a caller's mistake never leaves the overlay up.
    void OnShowLoading(object?[] args)
    {
        if (args.Length == 0 || !bool.TryParse(Convert.ToString(args[0], System.Globalization.CultureInfo.InvariantCulture), out var show))
        {
            ZVDebugBase.LogError("ShowLoading: the first argument is no true or false.");
            return;
        }
        if (!show)
        {
            Hide();
            return;
        }
        var time = DefaultSeconds;
        if (args.Length > 1 && !int.TryParse(Convert.ToString(args[1], System.Globalization.CultureInfo.InvariantCulture),
                System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out time))
        {
            ZVDebugBase.LogError("ShowLoading: the seconds are no whole number.");
            return;
        }
        Show(time);
    }
}
