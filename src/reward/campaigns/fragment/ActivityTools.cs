using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>Runs one action after real seconds; only the latest wait can be cancelled.</summary>
public sealed class WaitTool
{
    public static WaitTool? ins;

    public Action? back { get; set; }

    public static void Wait(float time, Action? act)
    {
        var tool = new WaitTool { back = act };
        ins = tool;
        var milliseconds = Math.Round(time * 1000.0, MidpointRounding.ToEven);
        World.Current.Timers.After(Math.Max(0, milliseconds) / 1000.0, () => tool.back?.Invoke());
    }

    public static void RemoveAll()
    {
        if (ins is not null)
            ins.back = null;
    }
}

/// <summary>Named timers counting whole seconds of game time; the count reads 1 as soon as a timer starts.</summary>
public sealed class TimerTools : Component
{
    public static TimerTools? _ins;

    public readonly List<int> m_CurrentTimes = [];
    public readonly List<bool> m_CountTimes = [];
    public readonly List<Routine?> m_Coroutines = [];
    public readonly List<string> m_Type = [];

    public static TimerTools? Instance => _ins is { IsDestroyed: false } live && live.Node.World == World.Current ? live : null;

    protected override void Created() => _ins = this;

    public void StartCountTime(string type)
    {
        if (m_Type.Contains(type))
            return;
        m_Type.Add(type);
        m_CurrentTimes.Add(0);
        m_CountTimes.Add(true);
        m_Coroutines.Add(null);
        var routine = StartRoutine(Count(type));
        // The routine may have been refused on an inactive node; its entry still reads the count it has.
        var at = m_Type.IndexOf(type);
        if (at >= 0)
            m_Coroutines[at] = routine;
    }

    // Each step finds its timer by name, so that stopping another timer never shifts this one. Whole seconds are counted from
    // the time that has passed, so that a frame's overshoot at each second does not add up over a long visit.
    IEnumerator Count(string type)
    {
        ZVDebugBase.Log("开始计时");
        var elapsed = 0f;
        var at = m_Type.IndexOf(type);
        if (at >= 0)
            m_CurrentTimes[at]++;
        while (true)
        {
            yield return null;
            at = m_Type.IndexOf(type);
            if (at < 0 || !m_CountTimes[at])
                yield break;
            elapsed += World.Current.Time.DeltaTime;
            for (; elapsed >= 1 - 1e-4f; elapsed -= 1)
                m_CurrentTimes[at]++;
        }
    }

    public void StopCountTime(string type, Action<int>? callback)
    {
        var at = m_Type.IndexOf(type);
        if (at < 0)
        {
            ZVDebugBase.Log("未查询到此字段");
            return;
        }
        var count = m_CurrentTimes[at];
        var routine = m_Coroutines[at];
        m_Type.RemoveAt(at);
        m_CurrentTimes.RemoveAt(at);
        m_CountTimes.RemoveAt(at);
        m_Coroutines.RemoveAt(at);
        StopRoutine(routine);
        callback?.Invoke(count);
    }

    public int GetCountTime(string type)
    {
        var at = m_Type.IndexOf(type);
        if (at < 0)
        {
            ZVDebugBase.Log("未查询到此字段");
            return 0;
        }
        return m_CurrentTimes[at];
    }
}

/// <summary>The lucky wheel's tick: each call plays its own copy, so quick ticks overlap.</summary>
public sealed class SoundManager : Component
{
    public const string ClickPath = "Common/Audio/ButtonClick";

    public static SoundManager? _ins;

    public static SoundManager? Instance => _ins is { IsDestroyed: false } live && live.Node.World == World.Current ? live : null;

    protected override void Created() => _ins = this;

    public void PlayAudio()
    {
        if (Assets.Load<AudioClip>(ClickPath) is not { } clip)
            return;
        var node = Node.Create("ButtonClick", Node);
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        StartRoutine(TimeUtlis.Delay(clip.Length, () => Node.Destroy(node)));
    }
}

/// <summary>The currency pictures and a random prop, for the activity's prizes.</summary>
public static class AssetUtil
{
    public static Sprite? GetCurrencySprite(string? type) => type switch
    {
        DebrisConfig.GOLD => ZVCurrencyConfig.Instance?.coin.sprite,
        DebrisConfig.USD => ZVCurrencyConfig.Instance?.money.sprite,
        _ => null,
    };

    public static ZVPropConfig.PropInfo GetPropInfo() => ZVPropConfig.GetRandomPropInfo();
}
