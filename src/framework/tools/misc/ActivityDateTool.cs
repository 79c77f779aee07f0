/*
 * Turns a text of bracketed groups, read by position as year, month, day, weekdays and times, into
 * a season label, daily time points or daily time windows. Groups cuts the text once per call and
 * each public method then indexes the resulting list. GetSeasonTime needs at least three groups,
 * GetTime and GetLimitTime at least five, and a shorter text throws. Times are whole seconds and
 * become TimeSpan values. The methods share no state apart from the culture used for parsing and
 * printing.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Vendrel;

/// <summary>Reads the bracketed time texts of timed activities: years, months, days, weekdays and times of day.</summary>
public static class ActivityDateTool
{
    public sealed class TimeData
    {
        /// <summary>
        /// Null when the weekday group is empty; an empty list means the group had text but no
        /// piece of it parsed.
        /// </summary>
        public List<int>? weeks;
        public List<TimeSpan> times = [];
    }

    public struct LimitTime
    {
        public TimeSpan startTime;
        public TimeSpan endTime;
    }

    public sealed class LimitTimeData
    {
        public List<int>? weeks;
        public List<LimitTime> limitTimes = [];
    }

    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// The lazy match ends at the first closing bracket, and the slice drops both brackets. An
    /// empty pair still yields an empty string, so later groups keep their index: "[2021][][5]"
    /// gives "2021", "" and "5".
    /// </summary>
    static List<string> Groups(string text) =>
        [.. Regex.Matches(text, @"\[.*?\]", RegexOptions.Singleline).Select(m => m.Value[1..^1])];

    /// <summary>
    /// "3-4" gives (3, 4), a lone "3" gives (3, 3) and an empty group gives (0, 0). With more than
    /// two pieces the end becomes 0. A piece that is read but is no integer throws, unlike in the
    /// weekday and time lists.
    /// </summary>
    static (int Start, int End) Range(string group)
    {
        if (group.Length == 0)
            return (0, 0);
        var pieces = group.Split('-');
        var start = int.Parse(pieces[0], C);
        return pieces.Length switch { 1 => (start, start), 2 => (start, int.Parse(pieces[1], C)), _ => (start, 0) };
    }

    /// <summary>The season's dates, such as 2021年3月1日-2021年4月15日; a part of 0 is left out.</summary>
    public static string GetSeasonTime(string m_time)
    {
        var groups = Groups(m_time);
        var (y0, y1) = Range(groups[0]);
        var (m0, m1) = Range(groups[1]);
        var (d0, d1) = Range(groups[2]);
        var text = new StringBuilder();
        // Skipping zeros is what makes an empty group vanish from the label; the dash between the
        // two halves is written regardless.
        void Part(int value, string unit)
        {
            if (value > 0)
                text.Append(value.ToString(C)).Append(unit);
        }
        Part(y0, "年");
        Part(m0, "月");
        Part(d0, "日");
        text.Append('-');
        Part(y1, "年");
        Part(m1, "月");
        Part(d1, "日");
        return text.ToString();
    }

    /// <summary>Daily time points; a single weekday is a one-item list, and 7 stands for Sunday, 0.</summary>
    public static TimeData? GetTime(string m_time)
    {
        var groups = Groups(m_time);
        // The time group decides whether there is a result at all, so weekdays without times give
        // null.
        if (groups[4].Length == 0)
            return null;
        var data = new TimeData();
        if (groups[3].Length > 0)
        {
            data.weeks = [];
            foreach (var piece in groups[3].Split(','))
                if (int.TryParse(piece, NumberStyles.Integer, C, out var day))
                    data.weeks.Add(day == 7 ? 0 : day);
        }
        // Pieces that are not integers are dropped silently; 36000 becomes 10:00.
        foreach (var piece in groups[4].Split(','))
            if (int.TryParse(piece, NumberStyles.Integer, C, out var seconds))
                data.times.Add(TimeSpan.FromSeconds(seconds));
        return data;
    }

    /// <summary>Daily time windows, with weekdays as a list or a range.</summary>
    public static LimitTimeData? GetLimitTime(string m_limit_time)
    {
        var groups = Groups(m_limit_time);
        if (groups[4].Length == 0)
            return null;
        var data = new LimitTimeData();
        var week = groups[3];
        if (week.Length > 0)
        {
            data.weeks = [];
            if (week.Contains(','))
            {
                foreach (var piece in week.Split(','))
                    if (int.TryParse(piece, NumberStyles.Integer, C, out var day))
                        data.weeks.Add(day);
            }
            else if (week.Split('-') is { Length: 2 } bounds)
            {
                // Both ends are included, so "1-5" adds 1, 2, 3, 4 and 5; a start above the end
                // adds nothing.
                for (var day = int.Parse(bounds[0], C); day <= int.Parse(bounds[1], C); day++)
                    data.weeks.Add(day);
            }
            else if (int.TryParse(week, NumberStyles.Integer, C, out var one))
                data.weeks.Add(one);
        }
        foreach (var piece in groups[4].Split(','))
        {
            // A window needs exactly a start and an end; "36000-72000" becomes 10:00 to 20:00, and
            // a piece of another shape is skipped.
            if (piece.Split('-') is not { Length: 2 } sides)
                continue;
            data.limitTimes.Add(new LimitTime { startTime = Seconds(sides[0]), endTime = Seconds(sides[1]) });
        }
        return data;
    }

    /// <summary>
    /// Text that does not parse counts as zero, so a window with one unreadable side is kept with
    /// midnight there.
    /// </summary>
    static TimeSpan Seconds(string text) => TimeSpan.FromSeconds(int.TryParse(text, NumberStyles.Integer, C, out var n) ? n : 0);
}
