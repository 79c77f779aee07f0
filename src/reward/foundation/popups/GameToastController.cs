/*
 * Routes tip requests to the toast window: both tip calls go through Ready, which opens the window
 * only when it is not open yet, and then hand text and duration to the view.
 */
namespace CobbleRoll.Reward;

public sealed class GameToastModel : BaseModel<GameToastModel>;

/// <summary>Opens the toast window on the top layer and shows its tips; a missing template shows nothing.</summary>
public sealed class GameToastController : BaseController
{
    public GameToastView? mView => mBaseView as GameToastView;

    public GameToastController() : base(nameof(GameToastView), VPath.GameToastView) => SetModel<GameToastModel>();

    public override BaseView? OpenWindow()
    {
        OpenWindow<GameToastView>();
        mView?.SetLayer(ViewLayer.Toast);
        return mView;
    }

    public void ShowMidTip(string content, float duration)
    {
        if (Ready())
            mView!.ShowMidTip(content, duration);
    }

    public void ShowMidDownTip(string content, float duration)
    {
        if (Ready())
            mView!.ShowMidDownTip(content, duration);
    }

    /// <summary>
    /// Looks again after opening, since the window may still be absent; a true result is what lets
    /// callers use mView without a null check.
    /// </summary>
    bool Ready()
    {
        if (mView is not { IsOpen: true })
            OpenWindow();
        return mView is { IsOpen: true };
    }
}
