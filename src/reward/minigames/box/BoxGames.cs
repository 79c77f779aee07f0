namespace CobbleRoll.Reward;

/// <summary>Registers the box family's templates, pictures and controllers, and their gallery pages.</summary>
public static class BoxGames
{
    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        RewardWindows.Register();
        Resources.Register(VPath.BoxGamePath, BoxGameView.Build);
        Resources.Register(VPath.BoxSettlePath, BoxSettleView.Build);
        Resources.Register(BoxGameView.ClosedPath, () => Icons.Get("chest"));
        Resources.Register(BoxGameView.LockedPath, () => Icons.Get("chest"));
        Resources.Register(BoxGameView.OpenPath, () => Icons.Get("chest_open"));
        ZarvicSDK.Controllers.Add(RegisterControllers);
        BoxGamePages.Register();
    }

    /// <summary>The multiple scene's model comes first: every other pacing copy mirrors into it.</summary>
    public static void RegisterControllers()
    {
        Global.Inst.RegistController<MultipleGameController>();
        Global.Inst.RegistController<BoxSettleController>();
        Global.Inst.RegistController<BoxGameController>();
        Global.Inst.RegistController<PopGameController>();
        Global.Inst.RegistController<PassGameController>();
    }
}
