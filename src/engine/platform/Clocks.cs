using System.Diagnostics;

namespace CobbleRoll.Engine;

/// <summary>The only source of wall-clock and real time.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    TimeZoneInfo Zone { get; }

    /// <summary>Real seconds since the clock was made. Never goes back, and runs on while the game is minimised.</summary>
    double Elapsed { get; }

    /// <summary>The wall time in <see cref="Zone"/>.</summary>
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone);
}

public sealed class SystemClock : IClock
{
    readonly long started = Stopwatch.GetTimestamp();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;

    public double Elapsed => Stopwatch.GetElapsedTime(started).TotalSeconds;
}

/// <summary>A clock that moves only when told to, so that a run can be replayed.</summary>
public sealed class SteppedClock(DateTime wallTime, TimeZoneInfo? zone = null) : IClock
{
    readonly DateTime start = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(wallTime, DateTimeKind.Unspecified), zone ?? TimeZoneInfo.Utc);

    public DateTime UtcNow => start.AddSeconds(Elapsed);

    public TimeZoneInfo Zone { get; } = zone ?? TimeZoneInfo.Utc;

    public double Elapsed { get; private set; }

    public void Advance(double seconds) => Elapsed += seconds;
}
