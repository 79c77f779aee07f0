using System.Collections;
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The multi-day gift's state. Everything but the run's flags lives in the preferences, read and written at once, so a restart
/// finds the 72 hours, the totals and the day's counts as they were.
/// </summary>
public sealed class MDGModel : BaseModel<MDGModel>
{
    /// <summary>The game lets the event open by itself; never stored.</summary>
    public static bool AutoOpen;

    public bool isInit;
    public float MDGDurationHours = MDGTaskConfig.MDGDurationHours;

    const string StartKey = "MDG_IS_START", RealCashKey = "MDG_REAL_CASH", DisplayCashKey = "MDG_DISPLAY_CASH", BonusKey = "MDG_BONUS";
    const string CountKey = "MDG_TASK_ITEM_COUNT", StartDateKey = "MDG_START_DATE_TIME", EndDateKey = "MDG_END_DATE_TIME";
    const string CurDateKey = "MDG_CUR_DATE_TIME", FinishedKey = "MDG_TSAK_FINSHED", WheelKey = "MDG_PRIZE_WHEEL";
    public const int StartBonus = 1000;

    // The most a stored amount or count is read as; what the event adds to it never turns it negative.
    const int MaxStored = 1_000_000_000;

    static Preferences Prefs => World.Current.Services.Preferences;

    public bool IsStart
    {
        get => Prefs.GetInt(StartKey) == 1;
        set => Prefs.SetInt(StartKey, value ? 1 : 0);
    }

    public float RealCash
    {
        get
        {
            var value = Prefs.GetFloat(RealCashKey, 0, 0, MaxStored);
            ZVDebug.Log("真实金额：" + TaskEvents.Plain(value), ZVDebugColorConfig.ColorType.ThreeDays);
            return value;
        }
        set
        {
            ZVDebug.Log("真实金额：" + TaskEvents.Plain(value), ZVDebugColorConfig.ColorType.ThreeDays);
            Prefs.SetFloat(RealCashKey, value);
        }
    }

    public float DisplayCash
    {
        get => Prefs.GetFloat(DisplayCashKey, 0, 0, MaxStored);
        set => Prefs.SetFloat(DisplayCashKey, value);
    }

    public int Bonus
    {
        get => Prefs.GetInt(BonusKey, StartBonus, 0, MaxStored);
        set => Prefs.SetInt(BonusKey, value);
    }

    public string StartDateTime
    {
        get => Prefs.GetString(StartDateKey);
        set => Prefs.SetString(StartDateKey, value);
    }

    public string EndDateTime
    {
        get => Prefs.GetString(EndDateKey);
        set => Prefs.SetString(EndDateKey, value);
    }

    public string CurDateTime
    {
        get => Prefs.GetString(CurDateKey);
        set => Prefs.SetString(CurDateKey, value);
    }

    /// <summary>The event is over on this phone; written to disk at once.</summary>
    public bool TaskFinshed
    {
        get => Prefs.GetInt(FinishedKey) == 1;
        set
        {
            Prefs.SetInt(FinishedKey, value ? 1 : 0);
            Prefs.Flush();
        }
    }

    public bool IsPrizeWheel
    {
        get => Prefs.GetInt(WheelKey) == 1;
        set => Prefs.SetInt(WheelKey, value ? 1 : 0);
    }

    public void SetTaskItemCount(string id, int count) => Prefs.SetInt(CountKey + id, count);

    public int GetTaskItemCount(string id) => Prefs.GetInt(CountKey + id, 0, 0, MaxStored);

    /// <summary>Adds <paramref name="i"/> times a random whole number from 1 to 9.</summary>
    public void AddBonusRandom(int i) => Bonus += i * World.Current.Services.Random.Range(1, 10);

    public void AddBonus(int num) => Bonus += num;

    /// <summary>The stored start and end, when both read.</summary>
    public bool Span(out DateTime start, out DateTime end)
    {
        end = default;
        return TaskEvents.TryDate(StartDateTime, out start) & TaskEvents.TryDate(EndDateTime, out end);
    }

    /// <summary>The stored clock and end both read and the clock has reached the end.</summary>
    public bool TimeUp => TaskEvents.TryDate(CurDateTime, out var cur) && TaskEvents.TryDate(EndDateTime, out var end) && cur >= end;
}

/// <summary>The gift's clock: from the server's login time, one second per second of play, until the next login sets it again.</summary>
public sealed class MDGTime : Component
{
    readonly List<Action<DateTime>> listeners = [];
    readonly List<Action<DateTime>> telling = [];
    SecondBeat? beat;
    bool subscribed;

    public static MDGTime Inst => PerWorld<MDGTime>.Get(static () =>
    {
        // The clock outlives the scenes: a scene change must not stop the 72 hours.
        var node = Node.Create("MDGTime");
        node.KeepAcrossScenes = true;
        return node.AddComponent<MDGTime>();
    });

    public DateTime CurTime { get; private set; } = World.HasCurrent ? World.Current.Services.Clock.Now : DateTime.Now;

    public void Init()
    {
        if (subscribed)
            return;
        subscribed = true;
        // One handler for the whole run, which finds the current world's clock: it keeps no clock of an ended game alive.
        GameEventManager.AddEvent(eventType.ServerTime, static _ =>
        {
            if (PerWorld<MDGTime>.Current is { subscribed: true } clock)
                clock.ServerTimeCallback();
        });
        // The login may have answered already.
        if (LoginUserInfo.loginDateTime.Length > 0)
            ServerTimeCallback();
    }

    public void AddListener(Action<DateTime> cb) => listeners.Add(cb);

    void ServerTimeCallback()
    {
        if (GameUtils.TryServerTime(LoginUserInfo.loginDateTime, out var now))
            CurTime = now;
        else
        {
            // A login time that does not read starts the clock from the device.
            ZVDebug.Log("MDGTime->登录时间无法解析:" + LoginUserInfo.loginDateTime, ZVDebugColorConfig.ColorType.ThreeDays);
            CurTime = World.Current.Services.Clock.Now;
        }
        Tell();
        Close();
        // On the world's shared beat, so that this countdown changes in the same frame as the others on screen.
        beat = World.Current.Seconds;
        beat.Add(this, Tick);
    }

    void Tick()
    {
        CurTime = CurTime.AddSeconds(1);
        Tell();
    }

    void Tell()
    {
        telling.AddRange(listeners);
        try
        {
            foreach (var listener in telling)
            {
                try
                {
                    listener(CurTime);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        finally
        {
            telling.Clear();
        }
    }

    public void Close()
    {
        beat?.Remove(this, Tick);
        beat = null;
    }

    internal static string Hours(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);
}

/// <summary>The gift's settlement entries, from the begin reply of its grading.</summary>
public sealed class MDGGrading
{
    public List<Grading3DayCountdown?>? grading__3DayCountdown;
}

public sealed class Grading3DayCountdown
{
    public Grading3DayCountdownAward? award;
    public int level;
    public int taked;
}

public sealed class Grading3DayCountdownAward
{
    public float amount;
    public int extra;
    public string? currency;
    public int id;
    public int awardType;
}
