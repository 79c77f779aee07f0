namespace CobbleRoll.Reward;

/// <summary>Registers the templates and controllers of the cash-out windows, the invitation screen and the two task events.</summary>
public static class CashoutWindows
{
    static bool registered;

    public static void Register()
    {
        // The shared popups register these controllers along with their own.
        if (!ContentOnce.First(ref registered))
            return;
        Resources.Register("ZVViews/" + ZVWithdrawController.ViewName, WithdrawTemplates.BuildWithdrawView);
        Resources.Register("ZVViews/" + ZVWithdrawRequestController.ViewName, WithdrawRequestTemplate.Build);
        Resources.Register("GameInviteView/Prefab/" + GameInviteController.ViewName, GameInviteTemplate.Build);
        MDGTemplates.Register();
        NWDTemplates.Register();
    }

    public static void RegisterControllers()
    {
        Global.Inst.RegistController<ZVWithdrawController>();
        Global.Inst.RegistController<ZVWithdrawRequestController>();
        Global.Inst.RegistController<GameInviteController>();
        Global.Inst.RegistController<MDGController>();
        Global.Inst.RegistController<NWDController>();
    }
}
