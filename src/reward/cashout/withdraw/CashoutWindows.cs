namespace CobbleRoll.Reward;

/// <summary>Registers the cash-out windows' templates and controllers.</summary>
public static class CashoutWindows
{
    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        Resources.Register("ZVViews/" + ZVWithdrawController.ViewName, WithdrawTemplates.BuildWithdrawView);
        Resources.Register("ZVViews/" + ZVWithdrawRequestController.ViewName, WithdrawRequestTemplate.Build);
    }

    public static void RegisterControllers()
    {
        Global.Inst.RegistController<ZVWithdrawController>();
        Global.Inst.RegistController<ZVWithdrawRequestController>();
    }
}
