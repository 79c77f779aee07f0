namespace CobbleRoll.Reward;

/// <summary>The rating record, kept as JSON under "comment": when the player was last asked, the stars given, how often asked.</summary>
public sealed class CommnetInfo
{
    public const string Key = "comment";

    public string date = "";
    public int result;
    public int index;

    static Preferences Prefs => World.Current.Services.Preferences;

    /// <summary>The stored record, or a new one when there is none or it does not read.</summary>
    public static CommnetInfo Read()
    {
        var text = Prefs.GetString(Key);
        try
        {
            var info = SDKMiniJson.Deserialize<CommnetInfo>(text) ?? new CommnetInfo();
            if (info.index < 0 || info.result < 0)
            {
                Engine.Log.Error($"评价记录 holds the count {info.index} and the result {info.result}; below none reads as none.");
                (info.index, info.result) = (Math.Max(0, info.index), Math.Max(0, info.result));
            }
            return info;
        }
        catch (Exception failure) when (failure is Newtonsoft.Json.JsonException or FormatException or OverflowException)
        {
            ZVDebugBase.LogError("评价记录无法读取: " + failure.Message);
            return new CommnetInfo();
        }
    }

    public void Write() => Prefs.SetString(Key, SDKMiniJson.Serialize(this));

    /// <summary>Stamps today, counts one more ask and stores the record.</summary>
    public void Save(DateTime now)
    {
        date = now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        index++;
        Write();
    }

    /// <summary>Whole days from the stored date to now; a date that does not read counts as long ago.</summary>
    public double DaysSince(DateTime now) =>
        DateTime.TryParse(date, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var then)
            ? Math.Floor((now - then).TotalDays)
            : double.MaxValue;
}
