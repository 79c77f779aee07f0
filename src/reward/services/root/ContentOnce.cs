namespace CobbleRoll.Reward;

/// <summary>
/// The guard at the head of a feature's content registration: templates, pictures and gallery pages are registered on the first
/// call only, and the feature's controllers join those that every new reward root registers.
/// </summary>
public static class ContentOnce
{
    /// <summary>True on the first call for this flag, which it then sets; false on every later call.</summary>
    public static bool First(ref bool registered, Action? registerControllers = null)
    {
        if (registered)
            return false;
        registered = true;
        if (registerControllers is not null)
            ZarvicSDK.Controllers.Add(registerControllers);
        return true;
    }
}
