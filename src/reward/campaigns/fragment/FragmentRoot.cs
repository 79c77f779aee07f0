namespace CobbleRoll.Reward;

/// <summary>
/// The activity's helpers live on the reward root, since the floating bubble needs the picture cache without the page: they
/// are put there when the root registers its controllers, and again when asked for after the root was replaced.
/// </summary>
public static class FragmentRoot
{
    public static WebImageManager Images => WebImageManager.Instance ?? Attach().GetOrAddComponent<WebImageManager>();

    public static TimerTools? Timers => TimerTools.Instance ?? Attach().GetOrAddComponent<TimerTools>();

    public static SoundManager? Sound => SoundManager.Instance ?? Attach().GetOrAddComponent<SoundManager>();

    /// <summary>The reward root, with the three helpers on it.</summary>
    public static Node Attach()
    {
        var root = World.Current.Find(Global.RootName) ?? Global.Inst.UIRoot.Node.Parent!;
        root.GetOrAddComponent<WebImageManager>();
        root.GetOrAddComponent<TimerTools>();
        root.GetOrAddComponent<SoundManager>();
        return root;
    }
}
