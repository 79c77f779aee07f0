namespace CobbleRoll.Game;

/// <summary>
/// Everything the board game remembers about the player. Each field lives under its own preference key, and a setter writes
/// its key the moment the value changes, so there is no save step in normal play.
/// </summary>
public sealed class PlayerData
{
    static PlayerData? instance;

    public readonly string levelNumUn = "levelNumUn";
    public readonly string countLevelNumUn = "countLevelNumUn";
    public readonly string diamondUn = "diamondUn";
    public readonly string dollarUn = "dollarUn";
    public readonly string isAudioUn = "isAudioUn";
    public readonly string isShakeUn = "isShakeUn";
    public readonly string signTimeUn = "signTimeUn";
    public readonly string collectItemUn = "collectItemUn";
    public readonly string diceNumUn = "diceNumUn";
    public readonly string levelCircleUn = "levelCircleUn";
    public readonly string nextDiceTimeUn = "nextDiceTimeUn";
    public readonly string signCounterUn = "signCounterUn";
    public readonly string coinRewardUn = "coinRewardUn";
    public readonly string dollarRewardUn = "dollarRewardUn";
    public readonly string diceIndexUn = "diceIndexUn";
    public readonly string guideMaskedUn = "guideMaskedUn";
    public readonly string offLineTimeUn = "offLineTimeUn";
    public readonly string lastSeenUn = "lastSeenUn";
    public readonly string cashCacheName = "cashCacheF";
    public readonly string archiveStepName = "archiveStepI";
    public readonly string keysName = "keysI";
    public readonly string circlesName = "circlesI";
    public const string SpinCountKey = "SpinCountI";
    public const string BuildingsPiecesKey = "BuildingsPieces";
    public const int BuildingCount = 12;

    /// <summary>
    /// The most a stored count is read as: far beyond what play reaches, and far enough below the largest whole number that
    /// what play adds to it never turns it negative.
    /// </summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>A building's entry once its gift was claimed.</summary>
    public const int ClaimedMark = UIAnimals.Claimed;

    int levelNum = 1;
    int countLevelNum = 1;
    int diamond;
    int dollar;
    int isAudio = 1;
    int isShake = 1;
    string signTime = "";
    string collectItem = "";
    int diceNum = 100;
    int levelCircle;
    int nextDiceTime;
    int signCounter;
    int coinReward;
    int dollarReward;
    int diceIndex;
    int guideMasked;
    string offLineTime = "";
    string lastSeen = "";
    float cash_cache;
    int archiveStep;
    int keys;
    int circles;
    int spinCount;

    /// <summary>Pieces collected per building; 9999 marks a building whose gift was claimed.</summary>
    public int[] Buildings_Pieces = new int[BuildingCount];

    public Action<int>? OnLevelNum, OnDiamond, OnDollar, OnIsAudio, OnIsShake, OnDiceNum, OnLevelCircle, OnNextDiceTime, OnSignCounter,
        OnCoinReward, OnDollarReward, OnDiceIndex;

    public Action<string>? OnSignTime, OnOffLineTime;

    public Action<int, string>? OnCollectItem;

    PlayerData() { }

    public static PlayerData I => instance ??= new PlayerData();

    static Preferences Store => World.Current.Services.Preferences;

    public int LevelNum { get => levelNum; set => Set(ref levelNum, value, levelNumUn, OnLevelNum); }

    public int CountLevelNum { get => countLevelNum; set => Set(ref countLevelNum, value, countLevelNumUn, null); }

    /// <summary>Coins.</summary>
    public int Diamond { get => diamond; set => Set(ref diamond, value, diamondUn, OnDiamond); }

    /// <summary>The board game's own cash.</summary>
    public int Dollar { get => dollar; set => Set(ref dollar, value, dollarUn, OnDollar); }

    public int IsAudio { get => isAudio; set => Set(ref isAudio, value, isAudioUn, OnIsAudio); }

    public int IsShake { get => isShake; set => Set(ref isShake, value, isShakeUn, OnIsShake); }

    public string SignTime { get => signTime; set => Set(ref signTime, value, signTimeUn, OnSignTime); }

    public int DiceNum { get => diceNum; set => Set(ref diceNum, value, diceNumUn, OnDiceNum); }

    public int LevelCircle { get => levelCircle; set => Set(ref levelCircle, value, levelCircleUn, OnLevelCircle); }

    public int NextDiceTime { get => nextDiceTime; set => Set(ref nextDiceTime, value, nextDiceTimeUn, OnNextDiceTime); }

    public int SignCounter { get => signCounter; set => Set(ref signCounter, value, signCounterUn, OnSignCounter); }

    public int CoinReward { get => coinReward; set => Set(ref coinReward, value, coinRewardUn, OnCoinReward); }

    public int DollarReward { get => dollarReward; set => Set(ref dollarReward, value, dollarRewardUn, OnDollarReward); }

    public int DiceIndex { get => diceIndex; set => Set(ref diceIndex, value, diceIndexUn, OnDiceIndex); }

    public int GuideMasked { get => guideMasked; set => Set(ref guideMasked, value, guideMaskedUn, null); }

    public string OffLineTime { get => offLineTime; set => Set(ref offLineTime, value, offLineTimeUn, OnOffLineTime); }

    /// <summary>When the running game last noted the time; a run that ended without a leave time ended about then.</summary>
    public string LastSeen { get => lastSeen; set => Set(ref lastSeen, value, lastSeenUn, null); }

    public float CashCache
    {
        get => cash_cache;
        set
        {
            if (cash_cache.Equals(value))
                return;
            cash_cache = value;
            Store.SetFloat(cashCacheName, value);
        }
    }

    public int ArchiveStep { get => archiveStep; set => Set(ref archiveStep, value, archiveStepName, null); }

    public int Keys { get => keys; set => Set(ref keys, value, keysName, null); }

    public int Circles { get => circles; set => Set(ref circles, value, circlesName, null); }

    public int SpinCount { get => spinCount; set => Set(ref spinCount, value, SpinCountKey, null); }

    /// <summary>Adds cash, stopping at the largest amount the field can hold rather than turning negative.</summary>
    public void AddDollar(long amount) => Dollar = (int)Math.Clamp(dollar + amount, int.MinValue, int.MaxValue);

    public void Load()
    {
        var store = Store;
        Buildings_Pieces = IntArrays.Read(store, BuildingsPiecesKey);
        if (Buildings_Pieces.Length != BuildingCount)
        {
            Buildings_Pieces = new int[BuildingCount];
            SaveBuildingPieces();
        }
        else if (Enumerable.Range(0, BuildingCount).Any(i => HeldPieces(i) != Buildings_Pieces[i]))
        {
            Log.Error($"{BuildingsPiecesKey} holds {string.Join(",", Buildings_Pieces)}; each count is held to 0 to its building's pieces.");
            for (var i = 0; i < BuildingCount; i++)
                Buildings_Pieces[i] = HeldPieces(i);
            SaveBuildingPieces();
        }
        // Each number is held to what the game can use; one that is not is read as the nearest it can, and the log says so.
        levelNum = store.GetInt(levelNumUn, 1, 1, MaxCount);
        countLevelNum = store.GetInt(countLevelNumUn, 1, 1, MaxCount);
        diamond = store.GetInt(diamondUn, 0, 0, MaxCount);
        dollar = store.GetInt(dollarUn, 0, 0, int.MaxValue);
        isAudio = store.GetInt(isAudioUn, 1, 0, 1);
        isShake = store.GetInt(isShakeUn, 1, 0, 1);
        signTime = store.GetString(signTimeUn);
        collectItem = store.GetString(collectItemUn);
        diceNum = store.GetInt(diceNumUn, 100, 0, MaxCount);
        levelCircle = store.GetInt(levelCircleUn, 0, 0, MaxCount);
        nextDiceTime = store.GetInt(nextDiceTimeUn, 0, 0, MaxCount);
        signCounter = store.GetInt(signCounterUn, 0, 0, MaxCount);
        coinReward = store.GetInt(coinRewardUn, 0, 0, MaxCount);
        dollarReward = store.GetInt(dollarRewardUn, 0, 0, MaxCount);
        diceIndex = store.GetInt(diceIndexUn, 0, 0, MaxCount);
        guideMasked = store.GetInt(guideMaskedUn, 0, 0, 1);
        offLineTime = store.GetString(offLineTimeUn);
        lastSeen = store.GetString(lastSeenUn);
        cash_cache = store.GetFloat(cashCacheName, 0, 0, MaxCount);
        archiveStep = store.GetInt(archiveStepName, 0, 0, MaxCount);
        keys = store.GetInt(keysName, 0, 0, MaxCount);
        circles = store.GetInt(circlesName, 0, 0, MaxCount);
        spinCount = store.GetInt(SpinCountKey, 0, 0, MaxCount);
    }

    // A count of pieces runs from none to the building's all; the claimed mark stands on its own.
    int HeldPieces(int building) => Buildings_Pieces[building] == ClaimedMark
        ? ClaimedMark
        : Math.Clamp(Buildings_Pieces[building], 0, UIAnimals.MAX_PIECES[building]);

    public void Save()
    {
        var store = Store;
        store.SetInt(levelNumUn, levelNum);
        store.SetInt(countLevelNumUn, countLevelNum);
        store.SetInt(diamondUn, diamond);
        store.SetInt(dollarUn, dollar);
        store.SetInt(isAudioUn, isAudio);
        store.SetInt(isShakeUn, isShake);
        store.SetString(signTimeUn, signTime);
        store.SetString(collectItemUn, collectItem);
        store.SetInt(diceNumUn, diceNum);
        store.SetInt(levelCircleUn, levelCircle);
        store.SetInt(nextDiceTimeUn, nextDiceTime);
        store.SetInt(signCounterUn, signCounter);
        store.SetInt(coinRewardUn, coinReward);
        store.SetInt(dollarRewardUn, dollarReward);
        store.SetInt(diceIndexUn, diceIndex);
        store.SetString(offLineTimeUn, offLineTime);
        store.SetInt(circlesName, circles);
        store.SetInt(keysName, keys);
        SaveBuildingPieces();
    }

    public void SaveBuildingPieces() => IntArrays.Write(Store, BuildingsPiecesKey, Buildings_Pieces);

    /// <summary>Replaces one "_"-separated entry of the collection text; an index beyond the entries changes nothing.</summary>
    public void SetCollectItem(int index, string value)
    {
        var items = collectItem.Split('_');
        if (index < 0 || index >= items.Length)
            return;
        items[index] = value;
        collectItem = string.Join("_", items);
        Store.SetString(collectItemUn, collectItem);
        OnCollectItem?.Invoke(index, value);
    }

    public string GetCollectItem(int index)
    {
        var items = collectItem.Split('_');
        return index >= 0 && index < items.Length ? items[index] : "";
    }

    void Set(ref int field, int value, string key, Action<int>? listener)
    {
        if (field == value)
            return;
        field = value;
        Store.SetInt(key, value);
        listener?.Invoke(value);
    }

    void Set(ref string field, string value, string key, Action<string>? listener)
    {
        value ??= "";
        if (field == value)
            return;
        field = value;
        Store.SetString(key, value);
        listener?.Invoke(value);
    }
}

/// <summary>
/// An integer array in the preference store: the Base64 text of a block made of the type byte 1 and each element as a
/// 4-byte little-endian integer.
/// </summary>
public static class IntArrays
{
    const byte IntArrayType = 1;

    public static bool Write(Preferences store, string key, int[] values)
    {
        var block = new byte[1 + 4 * values.Length];
        block[0] = IntArrayType;
        for (var i = 0; i < values.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1 + 4 * i), values[i]);
        store.SetString(key, Convert.ToBase64String(block));
        return true;
    }

    /// <summary>The stored array; empty when absent, and (logged) when the text is no integer array.</summary>
    public static int[] Read(Preferences store, string key)
    {
        if (!store.HasKey(key))
            return [];
        byte[] block;
        try
        {
            block = Convert.FromBase64String(store.GetString(key));
        }
        catch (FormatException)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (block.Length == 0 || (block.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (block[0] != IntArrayType)
        {
            Log.Error(key + " is not a " + "Int32" + " array");
            return [];
        }
        var values = new int[(block.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
            values[i] = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + 4 * i));
        return values;
    }
}
