namespace Vendrel;

/// <summary>A per-name throttle: the first ask passes, then the name stays locked until its period has been counted out.</summary>
public sealed class TimeoutMa : Component
{
    static TimeoutMa? i;

    public readonly Dictionary<string, TimeOutInfo> lockDic = [];

    /// <summary>The throttle, made on first use on a persistent object of its own.</summary>
    public static TimeoutMa I
    {
        get
        {
            if (i.Alive() && i.Node.World == World.Current)
                return i;
            var host = Node.Create("TimeoutMa");
            host.KeepAcrossScenes = true;
            return i = host.AddComponent<TimeoutMa>();
        }
    }

    public bool IsLock(string name)
    {
        if (!lockDic.TryGetValue(name, out var info))
        {
            lockDic[name] = new TimeOutInfo();
            return false;
        }
        if (info.time > info.counter)
        {
            info.time = 0;
            return false;
        }
        return true;
    }

    /// <summary>Gives a name another period, replacing what it had.</summary>
    public void SetLockInfo(string name, TimeOutInfo info) => lockDic[name] = info;

    protected override void FixedStep()
    {
        var dt = World.Current.Time.DeltaTime;
        foreach (var info in lockDic.Values)
            if (info.time <= info.counter)
                info.time += dt;
    }

    public sealed class TimeOutInfo
    {
        /// <summary>The period in seconds.</summary>
        public double counter = 0.5;

        /// <summary>Seconds counted since the period began.</summary>
        public double time;
    }
}
