using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>
/// The game's start-up: prepares the framework services, loads what the game keeps, queues the start-up steps, and credits
/// the dice that refilled while the player was away.
/// </summary>
public sealed class GameInit : Component
{
    public const string Key = "Init";
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Seconds between two notes of the time while the game runs: what a crash can lose of the refill.</summary>
    const float SeenEvery = 30;

    public bool isPaused;
    public bool isLoadUI;
    float sinceSeen;
    public Node? m_ThreeDaysIcon;

    protected override void Created()
    {
        UIBasicsMa.path = "Prefabs/UI/";
        UIBasicsMa.mUIRoot = World.Current.Find("Canvas/UI");
        ResourcesMa.loadType = ELoadType.Resource;
        AudioMa.Init();
        PlayerData.I.Load();
        CollectSave.ReadConfig();
        LevelSave.ReadLevel();
        TurnSave.Resolve(LevelSave.levelJson);
        SpinSave.Resolve();
        UIRewards.Resolve();
        DefineLopkin.ReadAll();
    }

    protected override void Started()
    {
        // A countdown longer than one refill cannot come from play: it would hold the dice back for as long as it says.
        if (PlayerData.I.NextDiceTime > DefineLopkin.GetDiceTime())
        {
            Log.Error($"The next die is stored as {PlayerData.I.NextDiceTime} s away, longer than a refill; it comes in {DefineLopkin.GetDiceTime()} s.");
            PlayerData.I.NextDiceTime = DefineLopkin.GetDiceTime();
        }
        // A run that crashed or was killed stored no leave time: it was away since it was last seen.
        if (string.IsNullOrEmpty(PlayerData.I.OffLineTime))
            PlayerData.I.OffLineTime = PlayerData.I.LastSeen;
        OffLineTime();
        Seen();
        isLoadUI = true;
        var queue = QueueLock.I;
        queue.Add(Key, static () => UIBasicsMa.ShowUI("UILoad", null));
        queue.Add(Key, () =>
        {
            Log.Info("-------------HideLoading---------------");
            var load = UIBasicsMa.GetUI<BaseBasicsUI>("UILoad");
            ZVSDKManager.I.Track("login_star", "");
            load?.Node.SetActive(false);
            QueueLock.I.Next(Key);
        });
        queue.Add(Key, () =>
        {
            Log.Info("-------------ShowUIGame---------------");
            ZVSDKManager.I.Track("login_suc", "");
            UIBasicsMa.ShowUI<UIGame>("UIGame", null)?.OccludeCloud();
            var loader = LevelLoad.I!;
            loader.EnableSet.fCard = loader.EnableSet.fGamble = loader.EnableSet.fQuestion = true;
            loader.EnableSet.fSlot = loader.EnableSet.fTrunk = loader.EnableSet.fKey = true;
            loader.EnableSet.fAnimal = false;
            StartRoutine(loader.LoadLevel(PlayerData.I.LevelNum));
            QueueLock.I.Next(Key);
        });
        queue.Add(Key, static () => { });
        queue.Next(Key);
        CoroutineTool.I.StartRoutine(PlaySave.Resume());
    }

    static DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(World.Current.Services.Clock.UtcNow, World.Current.Services.Clock.Zone);

    /// <summary>Credits the dice refilled since the stored leave time, once: the leave time is cleared as it is credited.</summary>
    public void OffLineTime()
    {
        var data = PlayerData.I;
        if (string.IsNullOrEmpty(data.OffLineTime))
            return;
        if (!DateTime.TryParseExact(data.OffLineTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var left))
        {
            Log.Error("The leave time \"" + data.OffLineTime + "\" cannot be read; nothing is credited.");
            data.OffLineTime = "";
            return;
        }
        // A clock set back while away counts as no absence.
        var elapsed = Math.Max(0, (Now - left).TotalSeconds);
        var interval = DefineLopkin.GetDiceTime();
        var batch = DefineLopkin.GetAddDice();
        var cap = DefineLopkin.GetDiceMaxNum();
        var refill = (int)(elapsed / interval) * batch;
        var rest = (int)(elapsed % interval);
        if (data.DiceNum < cap)
        {
            data.DiceNum += refill;
            if (refill >= 1 && data.DiceNum >= cap)
                data.DiceNum = cap;
        }
        data.NextDiceTime -= rest;
        Log.Info("离线收益色子数量: " + refill + " 减去剩下的时间" + rest);
        data.OffLineTime = "";
        if (data.NextDiceTime < 0)
            data.NextDiceTime = 0;
    }

    /// <summary>Notes the time, so that the absence after a crash is counted from here and an absence is never credited twice.</summary>
    void Seen()
    {
        sinceSeen = 0;
        PlayerData.I.LastSeen = Now.ToString(TimeFormat, CultureInfo.InvariantCulture);
    }

    protected override void Step()
    {
        sinceSeen += World.Current.Time.DeltaTime;
        if (sinceSeen >= SeenEvery)
            Seen();
    }

    /// <summary>Stores the leave time, unless one is still waiting to be credited (a minimised window that is then closed).</summary>
    void StoreLeaveTime()
    {
        if (string.IsNullOrEmpty(PlayerData.I.OffLineTime))
            PlayerData.I.OffLineTime = Now.ToString(TimeFormat, CultureInfo.InvariantCulture);
    }

    protected override void Paused(bool paused)
    {
        isPaused = paused;
        if (paused)
        {
            Log.Info("OnApplicationPause");
            StoreLeaveTime();
        }
    }

    protected override void Focused(bool focused)
    {
        isPaused = !focused;
        if (focused)
        {
            Log.Info("OnApplicationFocus");
            OffLineTime();
            Seen();
        }
    }

    protected override void Quitting() => StoreLeaveTime();
}
