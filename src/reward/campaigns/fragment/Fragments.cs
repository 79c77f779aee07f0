namespace CobbleRoll.Reward;

/// <summary>Registers the puzzle-piece activity: its two window templates, its controllers and helpers, and its gallery pages.</summary>
public static class Fragments
{
    static bool registered;

    public static void Register()
    {
        if (!ContentOnce.First(ref registered, RegisterControllers))
            return;
        RewardWindows.Register();
        Resources.Register(VPath.ZVFragmentView, FragmentTemplates.Page);
        Resources.Register(VPath.ZVFragmentBubbleView, FragmentTemplates.Bubble);
        FragmentPages.Register();
    }

    /// <summary>The bubble's controller subscribes to the login answer as it is made, so it must be made before the login.</summary>
    public static void RegisterControllers()
    {
        Global.Inst.RegistController<ZVFragmentController>();
        Global.Inst.RegistController<ZVFragmentBubbleController>();
        FragmentRoot.Attach();
    }
}
