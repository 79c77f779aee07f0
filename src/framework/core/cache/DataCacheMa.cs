namespace Vendrel;

/// <summary>A process-wide cache of objects whose entries stay, expire after a time, or go after a number of reads.</summary>
public static class DataCacheMa
{
    public static readonly Dictionary<string, CacheInfo> cache = [];
    public static readonly List<string> removeKey = [];
    public static float defaultOutTime = 10;
    public static int defaultUseCounter = 1;

    /// <summary>Stores a prepared entry. A time-out entry's clock starts now, in real time.</summary>
    public static void SetData(string key, CacheInfo info)
    {
        if (info.timeType == TimeType.TimeOut)
            info.timeCounter = Now;
        cache[key] = info;
    }

    public static void SetData(string key, object? o) => SetData(key, new CacheInfo { value = o, timeType = TimeType.None });

    public static void SetTimeOutData(string key, object? o) =>
        SetData(key, new CacheInfo { value = o, timeType = TimeType.TimeOut, time = defaultOutTime });

    /// <summary>The value as a T, or null. Every read of a counted entry counts, whatever the type asked for.</summary>
    public static T? Get<T>(string key) where T : class
    {
        if (!cache.TryGetValue(key, out var info))
            return null;
        if (info.timeType == TimeType.UseCounter && ++info.useCounter >= info.useMax)
            cache.Remove(key);
        return info.value as T;
    }

    /// <summary>The expiry sweep, for the cache's owner to call: a time-out entry dies once its lifetime has passed in real time.</summary>
    public static void FixedUpdate()
    {
        var now = Now;
        foreach (var (key, info) in cache)
            if (info.timeType == TimeType.TimeOut && now - info.timeCounter >= info.time)
                removeKey.Add(key);
        foreach (var key in removeKey)
            cache.Remove(key);
        removeKey.Clear();
    }

    static float Now => World.Current.Time.RealTime;

    public enum TimeType { None = 0, TimeOut = 1, UseCounter = 2 }

    public sealed class CacheInfo
    {
        public object? value;
        public TimeType timeType;
        public float time;
        public float timeCounter;
        public int useMax;
        public int useCounter;
    }
}
