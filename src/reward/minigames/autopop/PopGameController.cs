/*
 * Opens the treasure box for the automatic pop-up and for the level pass, two controllers that
 * differ mainly in the traits they hand to their base class. Show wraps the listener, then the
 * inherited Open checks cached data, daily count, cool-down and conflicting windows before the box
 * appears.
 */
namespace CobbleRoll.Reward;

/// <summary>The automatic pop-up box, after a trunk cell or a level-up.</summary>
public sealed class PopGameController : BoxOpener
{
    public PopGameView? mView => mBaseView as PopGameView;

    public PopGameController() : base(nameof(PopGameView), VPath.PopGamePath, new(nameof(eGameCode.blueblue__autogame),
        () => SDKConfigSetting.Instance.popBoxGame, ZVEntrance.EntranceType.Auto, "complex",
        (AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER))) => SetModel<PopGameModel>();

    public override BaseView? OpenWindow()
    {
        OpenWindow<PopGameView>();
        return mView;
    }

    public void Show(eGameCode gamecode, ViewDelegare? viewImp) => Open(Wrap(viewImp), "");
}

/// <summary>The level pass box, shown with a title.</summary>
public sealed class PassGameController : BoxOpener
{
    /// <summary>
    /// With StampsBeforeConflict the cool-down restarts as soon as the shared gates pass, so a
    /// refusal for a conflicting window still costs a full wait.
    /// </summary>
    public PassGameController() : base(nameof(PassGameView), VPath.PopGamePath, new(nameof(eGameCode.blueblue__pass),
        () => SDKConfigSetting.Instance.passBoxGame, ZVEntrance.EntranceType.Pass, "pass",
        (AdScene.PASS_VIDEO, AdScene.PASS_DOUBLE, AdScene.PASS_INS, AdScene.PASS_BANNER), StampsBeforeConflict: true, Success: 1,
        LogColor: ZVDebugColorConfig.ColorType.PassBox)) => SetModel<PassGameModel>();

    public void Show(string title, ViewDelegare? viewImp)
    {
        var wrapper = Wrap(viewImp);
        if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Pass])
        {
            // A listener is refused through a fresh wrapper, which lacks the destroy callback that
            // restarts the cool-down.
            Refuse(viewImp is null ? wrapper : new View_ViewImp(viewImp), ResultType.ServerNo, "服务器限制");
            return;
        }
        Open(wrapper, title);
    }
}

public sealed class PopGameView : BaseView;

public sealed class PassGameView : BaseView;

/// <summary>
/// The generic base's static fields exist once per model type, so this cool-down and the level
/// pass's run independently.
/// </summary>
public sealed class PopGameModel : OpenerModel<PopGameModel>;

public sealed class PassGameModel : OpenerModel<PassGameModel>;
