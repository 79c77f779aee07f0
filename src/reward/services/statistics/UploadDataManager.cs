using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace CobbleRoll.Reward;

/// <summary>
/// The two statistics queues, user base-info rows and user-event rows. Each is mirrored, enciphered, in a file of the data
/// folder, and posted to the server in batches: every <see cref="perTime"/> seconds once the login has succeeded, and at once
/// for the opening, returning and leaving rows. A queue change marks its file; the file is written once at the frame's end,
/// off the frame, so tracking costs a frame no disk write.
/// </summary>
public sealed class UploadDataManager : Singletion<UploadDataManager>
{
    public const string table_info = "ods_common_user_base_info_1";
    public const string table_event = "ods_common_user_event_1";
    public const string userInfoTable = "UserInfoFile.txt";
    public const string userEventTable = "UserEventFile.txt";

    const string Db = "ods_common";
    const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    const int InfoVersion = 14, EventVersion = 12;
    const int BatchSize = 100, MaxFailures = 4, ImmediateRetry = 5;
    const char FieldSeparator = '\u0001', RowSeparator = '\u0002';
    const int UserQueue = 0, EventQueue = 1;

    static readonly string[] ImmediateEvents = ["app_open", "app_front", "app_exit"];

    public readonly List<BISaveData> userInfoList = [];
    public readonly List<BISaveData> userEventList = [];

    readonly bool[] dirty = new bool[2];

    // Each row's text in the queue's file, made when the row is first written and made anew when this manager changes the row:
    // a queue is written whole after every change, and would otherwise write out each of its rows again for every event.
    readonly ConditionalWeakTable<BISaveData, string> rowTexts = [];
    World? saveScheduledIn;
    bool disposed;

    public int perTime = 60;

    // The run this queue belongs to: its files are that run's files, whichever world is current later.
    readonly FileStore files = World.Current.Services.Files;

    public UploadDataManager()
    {
        userInfoList.AddRange(initData(files, userInfoTable));
        userEventList.AddRange(initData(files, userEventTable));
        // The first tick runs once this instance is in place, so that its own tracking finds it.
        Wait(0.001f, onUpload);
    }

    public void setTimerPeriod(int seconds) => perTime = seconds;

    public void UploadUserEvent(string eventName, Dictionary<string, string>? map)
    {
        userEventList.Add(new BISaveData { userEvent = packUserEvent(eventName, map), times = 0, date = Now.ToString(DateFormat, CultureInfo.InvariantCulture), id = GameUtils.getuuId() });
        if (ImmediateEvents.Contains(eventName))
            nowSendUpload([eventName]);
        saveData(EventQueue);
    }

    public void UploadUserInfo(string userid, Action<bool>? back)
    {
        // A desktop has no identifier condition; phones would need their advertising or device id first.
        userInfoList.Add(new BISaveData { userInfo = packUserInfo(userid), times = 0, date = Now.ToString(DateFormat, CultureInfo.InvariantCulture), id = GameUtils.getuuId() });
        uploadUserInfo();
        saveData(UserQueue);
        back?.Invoke(true);
    }

    /// <summary>Writes the marked queue files now; pausing and quitting call it so that nothing waits for a frame that may not come.</summary>
    public void Flush()
    {
        for (var type = 0; type < dirty.Length; type++)
            if (dirty[type])
                WriteQueue(type);
    }

    /// <summary>Stops the ticks of this instance; the next use makes a new one from the files.</summary>
    public override void Dispose()
    {
        Flush();
        disposed = true;
        base.Dispose();
    }

    void onUpload()
    {
        if (disposed)
            return;
        if (LoginUserInfo.QVXState == SDKState.Success)
        {
            sendUpload();
            uploadUserInfo();
        }
        Wait(perTime, onUpload);
    }

    void sendUpload()
    {
        if (!Running || !HttpProcess.NetAvailable || !HasDeviceId)
            return;
        PostEvents(getData(EventQueue));
    }

    void uploadUserInfo()
    {
        if (userInfoList.Count == 0)
            return;
        var ids = new List<string>();
        var rows = RowTexts([.. userInfoList], ids, row => row.userInfo);
        if (rows.Length == 0)
        {
            if (ids.Count > 0)
                DeleteData(UserQueue, ids);
            return;
        }
        ServerNet.getInstance().SendUserInfo(new Send_BI_Data { db = Db, tb = table_info, version = InfoVersion, logs = rows }, code =>
        {
            if (code != 0)
            {
                UpdateDataTimes(UserQueue, ids);
                return;
            }
            ZVDebugBase.Log("上传用户信息成功");
            DeleteData(UserQueue, ids);
        });
    }

    void nowSendUpload(string[] names)
    {
        if (!Running)
            return;
        if (!HttpProcess.NetAvailable || !HasDeviceId)
        {
            Wait(ImmediateRetry, () => nowSendUpload(names));
            return;
        }
        PostEvents(getData(EventQueue).Where(row => names.Contains(row.userEvent?.event_name)).ToList());
    }

    void PostEvents(List<BISaveData> batch)
    {
        if (batch.Count == 0)
            return;
        var ids = new List<string>();
        var rows = RowTexts(batch, ids, row =>
        {
            if (row.userEvent is { } data)
            {
                data.google_id = PhoneInfoWrapper.gaid;
                data.bat_id = PhoneInfoWrapper.batid;
                rowTexts.Remove(row);
            }
            return row.userEvent;
        });
        if (rows.Length == 0)
        {
            DeleteData(EventQueue, ids);
            return;
        }
        ServerNet.getInstance().SendUserEvent(new Send_BI_Data { db = Db, tb = table_event, version = EventVersion, logs = rows }, code =>
        {
            if (code == 0)
                DeleteData(EventQueue, ids);
            else
                UpdateDataTimes(EventQueue, ids);
        });
    }

    /// <summary>The rows that may still go, as wire text; every row's id joins the list, skipped ones too.</summary>
    string RowTexts(List<BISaveData> batch, List<string> ids, Func<BISaveData, object?> row)
    {
        var text = new StringBuilder();
        var now = Now;
        foreach (var entry in batch)
        {
            ids.Add(entry.id ?? "");
            if (entry.times > MaxFailures || !IsFresh(entry.date, now) || row(entry) is not { } data)
                continue;
            if (text.Length > 0)
                text.Append(RowSeparator);
            text.Append(RowText(data));
        }
        return text.ToString();
    }

    static bool IsFresh(string? date, DateTime now) =>
        DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var queued) && queued.AddDays(1) >= now;

    /// <summary>Every field in declared order, joined by U+0001; an absent or empty text is "null".</summary>
    public static string RowText(object row)
    {
        var fields = row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(field => field.MetadataToken);
        return string.Join(FieldSeparator, fields.Select(field => field.GetValue(row) switch
        {
            int number => number.ToString(CultureInfo.InvariantCulture),
            string { Length: > 0 } text => text,
            _ => "null",
        }));
    }

    List<BISaveData> getData(int type) => [.. Queue(type).Take(BatchSize)];

    public void DeleteData(int type, List<string> ids)
    {
        var queue = Queue(type);
        foreach (var id in ids)
        {
            var index = queue.FindIndex(entry => entry.id == id);
            if (index >= 0)
                queue.RemoveAt(index);
        }
        saveData(type);
    }

    public void UpdateDataTimes(int type, List<string> ids)
    {
        var queue = Queue(type);
        foreach (var id in ids)
            if (queue.Find(entry => entry.id == id) is { } entry)
            {
                entry.times++;
                rowTexts.Remove(entry);
            }
        saveData(type);
    }

    ODS_User_Event packUserEvent(string eventName, Dictionary<string, string>? map)
    {
        var row = Headed(new ODS_User_Event
        {
            service_version = InfoVersion,
            data_version = EventVersion,
            event_name = eventName,
            event_status = 1,
            event_id = Enum.TryParse<eventGameTrack>(eventName, out var known) && Enum.GetName(known) == eventName ? (int)known : 0,
            request_id = GameUtils.getuuId(),
            od_id = PhoneInfoWrapper.oaid,
            idfa = PhoneInfoWrapper.idfa,
            idfv = PhoneInfoWrapper.idfv,
        });
        if (map is null)
            return row;
        row.event_info = SDKMiniJson.Serialize(map);
        foreach (var (key, value) in map)
        {
            switch (key)
            {
                case "event_value":
                    row.event_value = value;
                    break;
                case "event_status":
                    row.event_status = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var status) ? status : 0;
                    break;
                case "error_msg":
                    row.error_msg = value;
                    break;
                case "event_info":
                    row.event_info = value;
                    break;
            }
        }
        return row;
    }

    ODS_User_Info packUserInfo(string userId)
    {
        var channel = PhoneInfoWrapper.afChannel;
        return Headed(new ODS_User_Info
        {
            service_sersion = InfoVersion,
            data_version = EventVersion,
            channel_code = channel.channel,
            country_code_client = PhoneInfoWrapper.country,
            languange = PhoneInfoWrapper.language,
            brand = PhoneInfoWrapper.brand,
            model = PhoneInfoWrapper.deviceModel,
            model_type = PhoneInfoWrapper.isIpad ? 2 : 1,
            network_type = PhoneInfoWrapper.getNetworkType,
            resolution = PhoneInfoWrapper.getPhoneScreen,
            operators = PhoneInfoWrapper.getOperator,
            platform = 2,
            os_version_code = PhoneInfoWrapper.getOsVersionCode,
            os_version_name = PhoneInfoWrapper.getOsVersionName,
            fb_install = InstalledApps(),
            oa_id = PhoneInfoWrapper.oaid,
            request_id = GameUtils.getuuId(),
            user_id = userId,
            installer = PhoneInfoWrapper.afInstaller,
            mac = PhoneInfoWrapper.getMac,
            idfa = PhoneInfoWrapper.idfa,
            idfv = PhoneInfoWrapper.idfv,
            agency = channel.agency,
            extend_data = PhoneInfoWrapper.afInfo,
        });
    }

    static string InstalledApps() =>
        "{" + string.Join(",", new[] { ("facebook", "com.facebook.katana"), ("messenger", "com.facebook.orca"), ("instagram", "com.instagram.android") }
            .Select(app => $"\"{app.Item1}\":{(PhoneInfoWrapper.getAppInstall(app.Item2) ? "True" : "False")}")) + "}";

    /// <summary>Fills the time, version and device fields that both tables' rows begin with; they share names, not a type, as the wire order is each table's own.</summary>
    static T Headed<T>(T row)
        where T : class
    {
        var now = Now;
        (string, string)[] head =
        [
            ("log_time", GameUtils.ConvertTimeToUtc(now, 8).ToString(DateFormat, CultureInfo.InvariantCulture)),
            ("create_date", now.ToString("G", CultureInfo.CurrentCulture)),
            ("sdk_version_code", SDKConfigSetting.sdk_Version_Code),
            ("sdk_version_name", SDKConfigSetting.sdk_Version_Name),
            ("product_version_code", PhoneInfoWrapper.VersionCode),
            ("product_version_name", PhoneInfoWrapper.VersionName),
            ("imei_id", PhoneInfoWrapper.imei),
            ("android_id", PhoneInfoWrapper.androidId),
            ("google_id", PhoneInfoWrapper.gaid),
            ("bat_id", PhoneInfoWrapper.batid),
            ("appkey", SDKConfigSetting.Instance.appKey),
        ];
        foreach (var (name, value) in head)
            typeof(T).GetField(name)!.SetValue(row, value);
        return row;
    }

    static DateTime Now => World.Current.Services.Clock.Now;

    static bool Running => !World.Current.IsQuitting;

    static bool HasDeviceId => PhoneInfoWrapper.gaid.Length > 0 || PhoneInfoWrapper.batid.Length > 0;

    List<BISaveData> Queue(int type) => type == UserQueue ? userInfoList : userEventList;

    static string FileOf(int type) => type == UserQueue ? userInfoTable : userEventTable;

    /// <summary>Marks a queue's file; it is written once at the end of this frame, whatever number of changes came.</summary>
    void saveData(int type)
    {
        dirty[type] = true;
        var world = World.Current;
        if (ReferenceEquals(saveScheduledIn, world))
            return;
        saveScheduledIn = world;
        world.AtEndOfFrame(() =>
        {
            saveScheduledIn = null;
            Flush();
        });
    }

    void WriteQueue(int type)
    {
        dirty[type] = false;
        try
        {
            var text = EncryUtil.EntryData(QueueText(Queue(type))) + "\n";
            files.Write(FileOf(type), text);
        }
        catch (Exception failure)
        {
            // The queue goes on in memory; the next change tries the file again.
            ZVDebugBase.LogError(FileOf(type) + " could not be written: " + failure.Message);
        }
    }

    /// <summary>The queue as one JSON array, as the serializer writes the list: its rows' texts between commas.</summary>
    string QueueText(List<BISaveData> queue)
    {
        var text = new StringBuilder("[");
        foreach (var row in queue)
        {
            if (text.Length > 1)
                text.Append(',');
            text.Append(row is null ? "null" : rowTexts.GetValue(row, static row => SDKMiniJson.Serialize(row)));
        }
        return text.Append(']').ToString();
    }

    static List<BISaveData> initData(FileStore files, string name)
    {
        try
        {
            if (!files.Exists(name))
                return [];
            var rows = files.Read(name, text => SDKMiniJson.Deserialize<List<BISaveData>>(EncryUtil.DecrypData(text.Trim()))) ?? [];
            // A row that no queue makes (none at all, or queued later than now) would stop the batch or never grow old.
            var now = Now;
            var kept = rows.Where(row => row is not null && (!DateTime.TryParseExact(row.date, DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var queued) || queued <= now.AddDays(1))).ToList();
            foreach (var row in kept)
                row.times = Math.Max(0, row.times);
            if (kept.Count != rows.Count)
                Engine.Log.Error($"{name} holds {rows.Count - kept.Count} rows that no queue makes; they are left out.");
            return kept;
        }
        catch (Exception failure)
        {
            ZVDebugBase.LogError(name + " could not be read: " + failure.Message);
            return [];
        }
    }
}
