/*
 * Checks DateTool's date texts, Unix stamps, duration texts and its access to the machine's clock.
 * Tests that need a known moment make a Stage or World with a fixed time first, and DateTool then
 * reads the current world's clock. DateTool.MachineClock is static, so the test that replaces it
 * must also put it back.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class DateToolTests
{
    /// <summary>
    /// Stores each time as text when it is set, so the assert can compare plain strings in call
    /// order.
    /// </summary>
    sealed class Spy : IMachineClock
    {
        public readonly List<string> Set = [];

        public void GetLocalTime(SystemTime into) => into.vYear = 1999;

        public void SetLocalTime(SystemTime time) => Set.Add(time.ToString());
    }

    // A zone an hour ahead of UTC with summer time (two hours ahead), unlike its offset in January 1970.
    static readonly TimeZoneInfo Summery = TimeZoneInfo.CreateCustomTimeZone("Summery", TimeSpan.FromHours(1), "Summery", "Summery", "Summery",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(1980, 1, 1), DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    [Fact]
    public void Texts_use_the_saved_form()
    {
        using var stage = new Stage(now: new DateTime(2024, 3, 5, 7, 8, 9));
        Assert.Equal("2024-03-05 07:08:09", DateTool.GetCurDate());
        // This is the same time one day earlier, not midnight.
        Assert.Equal("2024-03-04 07:08:09", DateTool.GetOnTheDay());
        Assert.Equal(2, DateTool.GetDayOfWeek());
        Assert.Equal("1709622489000", DateTool.GetCurSysTime_Ms());
        // The stamp above less the argument: 1709622489000 - 1709622000000 = 489000 ms.
        Assert.Equal("时延 489000", DateTool.GetCurSysTime_Ms_Diff("1709622000000"));
        // From 07:08:09 to 10:00 is three hours less 8 min 9 s, or 10311 s; a time already past
        // today gives a negative count, not tomorrow's.
        Assert.Equal(3 * 3600 - 8 * 60 - 9, DateTool.GetToDayTotalSeconds(10, 0));
        Assert.True(DateTool.GetToDayTotalSeconds(6, 0) < 0);
    }

    [Fact]
    public void Unix_stamps_count_from_the_utc_epoch_also_in_summer_time()
    {
        var clock = new SteppedClock(new DateTime(2024, 7, 1, 12, 0, 0), Summery);
        using var stage = new Stage();
        // The newest world becomes World.Current, so this one must be made after the stage for its
        // summer-time clock to be used.
        var world = new World(new Services(clock, 1, stage.Files, stage.World.Services.Preferences));
        // The second argument picks the unit: 1 reads seconds and 0 milliseconds, so both calls
        // mean 90 s.
        Assert.Equal(DateTool.UnixToDateTime(90, 1), DateTool.UnixToDateTime(90_000, 0));
        // The summer rule starts in 1980, so only the base hour is added to the 90 s.
        Assert.Equal(new DateTime(1970, 1, 1, 1, 1, 30), DateTool.UnixToDateTime(90, 1));
        // 2024-07-01 10:00:00 UTC is noon in summer time.
        Assert.Equal("2024-07-01 12:00:00", DateTool.UnixToString(1719828000, 1));
        Assert.Equal(world, World.Current);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1. Negative values round towards zero, so -90 gives -1 minute,
    /// and a negative hour is not shown, so -3600 gives 0 minutes.
    /// </summary>
    [Theory]
    [InlineData(59, "0分")]
    [InlineData(3600, "1时0分")]
    [InlineData(90061, "1天1时1分")]
    [InlineData(-30, "0分")]
    [InlineData(-3600, "0分")]
    [InlineData(-90, "-1分")]
    public void Durations_drop_their_seconds(int seconds, string text) => Assert.Equal(text, DateTool.SecondToDay(seconds));

    [Fact]
    public void The_system_clock_is_reached_only_through_its_seam_and_the_desktop_never_sets_it()
    {
        using var stage = new Stage(now: new DateTime(2024, 3, 5, 7, 8, 9));
        using var log = new LogCapture();
        var read = new SystemTime();
        DateTool.GetLocalTime(read);
        // Month and day stand together without padding, so 5 March reads 35.
        Assert.Equal("2024/35 7:8:9", read.ToString());
        DateTool.SetLocalDate("2024-03-05 17:08:09");
        Assert.Single(log.Of(LogKind.Warning));

        var spy = new Spy();
        DateTool.MachineClock = spy;
        try
        {
            DateTool.SetLocalDate("2024-03-05 17:08:09");
            // A number counts seconds from the start of 1970, so 90 becomes 0:1:30; the unreadable
            // text after it logs an error and never reaches the clock.
            DateTool.SetLocalDate(90);
            DateTool.SetLocalDate("not a date");
            Assert.Equal(["2024/35 17:8:9", "1970/11 0:1:30"], spy.Set);
            Assert.Single(log.Of(LogKind.Error));
        }
        finally
        {
            DateTool.MachineClock = new DesktopMachineClock();
        }
    }
}
