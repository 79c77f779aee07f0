namespace CobbleRoll.Reward;

/// <summary>
/// The shared start of a feature's content registration. The first call for a feature's flag registers what the feature stands
/// on (the shared popups unless it names more) and queues its controllers for the root component; later calls do nothing.
/// </summary>
public static class ContentRegistration
{
    public static bool First(ref bool registered, Action registerControllers, Action? standsOn = null)
    {
        if (registered)
            return false;
        registered = true;
        (standsOn ?? RewardWindows.Register)();
        ZarvicSDK.Controllers.Add(registerControllers);
        return true;
    }
}
