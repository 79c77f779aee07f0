namespace CobbleRoll.Reward;

/// <summary>The automatic pop-up box, after a trunk cell or a level-up.</summary>
public sealed class PopGameController : BoxOpener
{
    public PopGameView? mView;

    public PopGameController() : base(nameof(PopGameView), VPath.PopGamePath) => SetModel<PopGameModel>();

    protected override string Code => nameof(eGameCode.blueblue__autogame);

    protected override bool SwitchOn => SDKConfigSetting.Instance.popBoxGame;

    protected override ZVEntrance.EntranceType Entrance => ZVEntrance.EntranceType.Auto;

    protected override string TouchOff => "complex_touchoff";

    protected override string EventPrefix => "complex";

    protected override (string video, string doubled, string ins, string banner) Placements =>
        (AdScene.AUTO_VIDEO, AdScene.AUTO_DOUBLE, AdScene.AUTO_INS, AdScene.AUTO_BANNER);

    protected override string LogName => nameof(PopGameController);

    protected override float PreBoxTime { get => PopGameModel.preBoxTime; set => PopGameModel.preBoxTime = value; }

    public override BaseView? OpenWindow()
    {
        mView = OpenWindow<PopGameView>();
        return mView;
    }

    public void Show(eGameCode gamecode, ViewDelegare? viewImp) => Open(Wrap(viewImp), "");
}

/// <summary>The level pass box, shown with a title.</summary>
public sealed class PassGameController : BoxOpener
{
    public PassGameController() : base(nameof(PassGameView), VPath.PopGamePath) => SetModel<PassGameModel>();

    protected override string Code => nameof(eGameCode.blueblue__pass);

    protected override bool SwitchOn => SDKConfigSetting.Instance.passBoxGame;

    protected override ZVEntrance.EntranceType Entrance => ZVEntrance.EntranceType.Pass;

    protected override string TouchOff => "pass_touchoff";

    protected override string EventPrefix => "pass";

    protected override (string video, string doubled, string ins, string banner) Placements =>
        (AdScene.PASS_VIDEO, AdScene.PASS_DOUBLE, AdScene.PASS_INS, AdScene.PASS_BANNER);

    protected override string LogName => nameof(PassGameController);

    protected override float PreBoxTime { get => PassGameModel.preBoxTime; set => PassGameModel.preBoxTime = value; }

    protected override bool StampsBeforeConflict => true;

    protected override object Success => 1;

    public void Show(string title, ViewDelegare? viewImp)
    {
        var wrapper = Wrap(viewImp);
        if (!ZVEntrance.Available()[ZVEntrance.EntranceType.Pass])
        {
            Refuse(viewImp is null ? wrapper : new View_ViewImp(viewImp), ResultType.ServerNo, "服务器限制");
            return;
        }
        Open(wrapper, title);
    }
}

public sealed class PopGameView : BaseView;

public sealed class PassGameView : BaseView;

public sealed class PopGameModel : BaseModel
{
    public static PopGameModel? Inst { get; private set; }

    public static float preBoxTime;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        Inst = this;
        preBoxTime = World.Current.Time.RealTime;
    }
}

public sealed class PassGameModel : BaseModel
{
    public static PassGameModel? Inst { get; private set; }

    public static float preBoxTime;

    public override void SetController(BaseController c)
    {
        base.SetController(c);
        Inst = this;
        preBoxTime = World.Current.Time.RealTime;
    }
}
