using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The anchor of the reward layer in the scene. Made once, before any screen, it registers the reward controllers, reports the
/// opening, starts attribution, and then counts play time and reports the player leaving and coming back.
/// </summary>
public sealed class ZarvicSDK : Component
{
    public const string ObjectName = "ZarvicSDK";
    public const string CameraName = "UICamera";
    public const string PlayTimeKey = "GamePlayTime";
    public const string UploadMinuteKey = "GameUploadMinute";
    public const string OfflineKey = "offlinetime";

    /// <summary>
    /// The last moment the run was seen going, noted every <see cref="SeenEvery"/> seconds while it is in front: a run that was
    /// killed or crashed wrote no "offlinetime", so the next start counts the time away from here.
    /// </summary>
    public const string SeenKey = "onlineSeen";

    /// <summary>Seconds between two notes of the moment (and of the play time): what a crash can lose of either.</summary>
    const float SeenEvery = 30;

    float sinceSeen;

    /// <summary>Below this an "offlinetime" is a duration left by a killed run, not a moment.</summary>
    const long EarliestMoment = 1_000_000_000;

    /// <summary>The current world's root; an ended game's is let go with its world.</summary>
    public static ZarvicSDK? Inst => PerWorld<ZarvicSDK>.Current;

    /// <summary>
    /// Creates and registers the reward screen controllers of the features beyond the shared popups; each feature adds its own.
    /// They run when the root component is made, so their constructors subscribe before anything is shown.
    /// </summary>
    public static readonly List<Action> Controllers = [];

    public string entry_time = "";
    public float playTime;
    public int uploadMinute;
    public bool isOnline;
    public int minute;

    static Preferences Preferences => World.Current.Services.Preferences;

    const int MaxPlaySeconds = 1_000_000_000;

    static IClock Clock => World.Current.Services.Clock;

    protected override void Created()
    {
        PerWorld<ZarvicSDK>.Set(this);
        Node.KeepAcrossScenes = true;
        InitController();
        // Seconds and minutes played: never fewer than none, nor more than a lifetime.
        playTime = Preferences.GetFloat(PlayTimeKey, 0, 0, MaxPlaySeconds);
        uploadMinute = Preferences.GetInt(UploadMinuteKey, 0, 0, MaxPlaySeconds / 60);
        AppsFlyerEventTracker.TrackEvent("app_open", "event_id", 4, "request_id", Guid(), "event_value", 4, "event_status", 1, "event_info", null);
        // One handler for the whole run, the same for every root, so that no ended game's root stays subscribed.
        GameEventManager.AddEvent(eventType.AppsFlyerEvent, static args =>
        {
            if (Inst is not null && HttpProcess.NetAvailable && args is [var name, ..])
                AppsFlyerAdapter.Track(Convert.ToString(name, CultureInfo.InvariantCulture) ?? "", args.Length > 1 ? args[1] as Dictionary<string, string> : null);
        });
        StartAttribution();
        // Doubles a run left unanswered are asked for again once the server knows the player.
        GameEventManager.AddEvent(eventType.LoginABServer, static _ => DoubleSave.Settle());
        // The desktop has no analytics and push service to start. The language follows the game's, which starts from the system's.
        ZVDebugBase.Log("本地语言:" + World.Current.Services.Desktop.Language);
    }

    /// <summary>The first resume notice of a run: the player has come.</summary>
    protected override void Started() => ComingOnline();

    protected override void Step()
    {
        playTime += World.Current.Time.DeltaTime;
        PlayMinutes();
        sinceSeen += World.Current.Time.DeltaTime;
        if (isOnline && sinceSeen >= SeenEvery)
            Seen();
    }

    /// <summary>Notes the moment and the play time, in one write of the preferences at the frame's end.</summary>
    void Seen()
    {
        sinceSeen = 0;
        Preferences.SetString(SeenKey, Clock.Now.ToSeconds().ToString(CultureInfo.InvariantCulture));
        Preferences.SetFloat(PlayTimeKey, playTime);
    }

    /// <summary>A stored moment, or null for none, a duration or text.</summary>
    static long? Moment(string key) =>
        long.TryParse(Preferences.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored) && stored >= EarliestMoment ? stored : null;

    protected override void Paused(bool paused)
    {
        if (paused)
            GoingOffline();
        else
            ComingOnline();
    }

    protected override void Quitting() => GoingOffline();

    /// <summary>The device plug-in's answer with the device's unique id.</summary>
    public void UniqueIdBack(string s)
    {
        ZVDebugBase.Log("UniqueID:" + s);
        PhoneInfoWrapper.ReadUnique(s);
    }

    public static Routine? CreateCoroutine(System.Collections.IEnumerator routine) => Inst?.StartRoutine(routine);

    public static void CloseCoroutine(Routine? handle) => Inst?.StopRoutine(handle);

    /// <summary>The order in which the reward controllers are made, so that their subscriptions run in this order too.</summary>
    public static readonly string[] ControllerOrder =
    [
        nameof(MultipleGameController), nameof(FloatGameController), nameof(BoxSettleController), nameof(PopGameController),
        nameof(PassGameController), nameof(BubbleGameController), nameof(ScratchGameController), nameof(BoxGameController),
        nameof(GameSlotController), nameof(CommentController), nameof(GameSignInController), nameof(GameWheelController),
        nameof(GameLoadingController), nameof(GameAchievementsController), nameof(GameToastController), nameof(PickOneGameController),
        nameof(CardGameController), nameof(OfflineGameController), nameof(GameInviteController), nameof(ZVWithdrawController),
        nameof(ZVWithdrawRequestController), nameof(ZVFragmentController), nameof(ZVFragmentBubbleController), nameof(ZVRaffleController),
        nameof(ZVRecruitController), nameof(ZVRecruitDetailController), nameof(RuleController), nameof(NWDController), nameof(MDGController),
    ];

    static void InitController() => Global.Inst.RegistInOrder(ControllerOrder, () =>
    {
        RewardWindows.RegisterControllers();
        foreach (var register in Controllers)
            Log.Guard(register);
    });

    void StartAttribution() => SDKLogin.getInstance().InitAppsFlyer((devKey, appId) =>
    {
        ZVDebugBase.Log("attribution starts");
        var node = World.Current.Find(AppsFlyerTrackerCallbacks.ObjectName);
        if (node is null)
        {
            node = new Node(AppsFlyerTrackerCallbacks.ObjectName) { KeepAcrossScenes = true };
            World.Current.Add(node);
        }
        var callbacks = node.GetOrAddComponent<AppsFlyerTrackerCallbacks>();
        callbacks.callBack = SDKLogin.getInstance().GetAppsFlyerCallBack();
        AppsFlyerAdapter.Service.Init(devKey, appId, callbacks);
        AppsFlyerAdapter.Service.Start();
    });

    void PlayMinutes()
    {
        if (playTime / 60 < minute + 1)
            return;
        var seconds = (int)playTime;
        minute = seconds / 60;
        if (seconds >= 360 && minute % 5 != 0)
            return;
        if (minute <= uploadMinute)
            return;
        uploadMinute = minute;
        Preferences.SetInt(UploadMinuteKey, uploadMinute);
        AppsFlyerEventTracker.TrackEvent("playtime_" + minute.ToString(CultureInfo.InvariantCulture));
        ZVDebugBase.Log($"play minute {minute} at {World.Current.Time.RealTime.ToText()} s");
    }

    void GoingOffline()
    {
        Preferences.SetFloat(PlayTimeKey, playTime);
        if (!isOnline)
        {
            UploadDataManager.getInstance().Flush();
            return;
        }
        isOnline = false;
        Preferences.SetString(OfflineKey, Clock.Now.ToSeconds().ToString(CultureInfo.InvariantCulture));
        Preferences.Flush();
        var info = new event_info { departure_time = Clock.UtcNow.ToMilliseconds().ToString(CultureInfo.InvariantCulture), entry_time = entry_time };
        AppsFlyerEventTracker.TrackEvent("app_exit", "event_id", 9, "request_id", Guid(), "event_info", SDKMiniJson.Serialize(info), "event_value", 9, "event_status", 1);
        // Frames may stop now, so the queues cannot wait for this frame's end.
        UploadDataManager.getInstance().Flush();
    }

    void ComingOnline()
    {
        if (isOnline)
            return;
        isOnline = true;
        entry_time = Clock.UtcNow.ToMilliseconds().ToString(CultureInfo.InvariantCulture);
        AppsFlyerEventTracker.TrackEvent("app_front", "event_id", 8, "request_id", Guid(), "event_value", 8, "event_status", 1, "event_info", null);
        var now = Clock.Now.ToSeconds();
        // The moment the last pause or quit wrote; without one (a kill or a crash) the last moment the run was seen.
        var left = Moment(OfflineKey) ?? Moment(SeenKey) ?? now;
        var away = Math.Max(0, now - left);
        Seen();
        if (AdAdapter.CheckBackFromAndroidActivity())
        {
            Preferences.DeleteKey(OfflineKey);
            playTime += away;
        }
        else
        {
            Preferences.SetString(OfflineKey, away.ToString(CultureInfo.InvariantCulture));
        }
        ZVDebugBase.Log($"away {away} s, now {now}");
        GameEventManager.Dispatch(eventType.ApplicationFront);
    }

    static string Guid() => GameUtils.getuuId();
}
