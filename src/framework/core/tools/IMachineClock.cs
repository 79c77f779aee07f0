namespace Vendrel;

/// <summary>The operating system's own clock, kept behind a seam so that nothing but the running program ever reaches it.</summary>
public interface IMachineClock
{
    void GetLocalTime(SystemTime into);

    void SetLocalTime(SystemTime time);
}

/// <summary>The desktop's behaviour: the local time comes from the game's clock, and the system clock is never changed.</summary>
public sealed class DesktopMachineClock : IMachineClock
{
    public void GetLocalTime(SystemTime into)
    {
        var now = World.Current.Services.Clock.Now;
        into.vYear = (ushort)now.Year;
        into.vMonth = (ushort)now.Month;
        into.vDayOfWeek = (ushort)now.DayOfWeek;
        into.vDay = (ushort)now.Day;
        into.vHour = (ushort)now.Hour;
        into.vMinute = (ushort)now.Minute;
        into.vSecond = (ushort)now.Second;
    }

    public void SetLocalTime(SystemTime time) =>
        Log.Warning($"The system clock cannot be set from here; it stays as it is (asked for {time}).");
}
