using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>
/// The one holder of the puzzle-piece activity: the record of the last successful begin or settle, the bubble timing of the
/// last begin, and the page record built from them last. Everything else of the activity reads it from here.
/// </summary>
public sealed class DebrisDataManager
{
    public static DebrisDataManager _ins => field ??= new DebrisDataManager();

    public WinBigPrizesData? winBigPrizesData;
    public ZVFragmentActiveModel? activeModel;

    /// <summary>The JSON text with "begin_countdown" and "play_countdown", from the last successful begin.</summary>
    public string? bubbleShowLimit;

    /// <summary>Builds the page record from the activity; without one it keeps the old record and perhaps says so.</summary>
    public IData? GetWinBigPrizesData(bool showToast)
    {
        if (activeModel is not { } model)
        {
            if (showToast)
                ZVFragmentWebRequestManager.ShowToast("Network error");
            return winBigPrizesData;
        }
        var data = new WinBigPrizesData();
        winBigPrizesData = data;
        data.status = model.status;
        data.adInfoSpinData = Counters(model.spins);
        data.adInfoBubbleData = Counters(model.blueblues);
        data.detailData = new DetailData
        {
            email = SDKConfigSetting.Instance.customerMail,
            endDate = model.finish,
            startDate = model.begin,
            name = AppInfo.ProductName,
            detailItemDatas = [.. (model.pieces ?? []).Select(prize => new DetailItemData { title = prize.title, icon = prize.icon, target = prize.target, taked = prize.taked })],
        };
        if (model.blueblues is { } bubbles)
            data.bubbleData = new BubbleData
            {
                bubbleItemDatas = [.. (bubbles.pieces ?? []).Select(prize => new BubbleItemData { img_drs = prize.icon, name = prize.title, type = prize.type, id = prize.id })],
            };
        // A missing prize list counts as empty, so the list section always refreshes.
        data.myPrizeData = new MyPrizeData
        {
            myPrizeItemDatas = [.. (model.pieces ?? []).Select(prize => new MyPrizeItemData { img_drs = prize.icon, name = prize.title, maxcount = prize.target, currentcount = prize.taked })],
        };
        if (model.spins is { } wheel)
            data.luckySpinData = new LuckySpinData
            {
                luckySpinItemDatas = [.. (wheel.pieces ?? []).Select(prize => new LuckySpinItemData { img_drs = prize.icon, name = prize.title, type = prize.type, id = prize.id })],
            };
        return data;
    }

    /// <summary>An absent module has no plays left: 0 of 0, and its section is hidden.</summary>
    static AdInfoData Counters(ZVFragmentModuleModel? module) => module is null
        ? new AdInfoData()
        : new AdInfoData { adCurrent = module.level, adInterval = module.interval, adLimit = module.levels };

    public IData? GetMyPrizeData() => winBigPrizesData?.myPrizeData;

    public IData? GetBubbleData() => winBigPrizesData?.bubbleData;

    public IData? GetLuckySpinData() => winBigPrizesData?.luckySpinData;

    public IData? GetDetailData() => winBigPrizesData?.detailData;

    public IData GetBubbleAdInfoData()
    {
        var counters = Counters(activeModel?.blueblues);
        if (winBigPrizesData is not null)
            winBigPrizesData.adInfoBubbleData = counters;
        return counters;
    }

    public IData GetSpinAdInfoData()
    {
        var counters = Counters(activeModel?.spins);
        if (winBigPrizesData is not null)
            winBigPrizesData.adInfoSpinData = counters;
        return counters;
    }

    /// <summary>The play just settled, as an award.</summary>
    public IData GetAccountData() => new AccountData
    {
        id = activeModel?.reward?.id,
        type = activeModel?.reward?.type,
        img_drs = activeModel?.reward?.icon,
        count = activeModel?.awardAmount ?? 0,
    };

    public int GetBubbleStartTime() => Timing("begin_countdown");

    public int GetBubbleIntervalTime() => Timing("play_countdown");

    /// <summary>A member of the timing text; -1 when the text is missing, no JSON object, or the member is no whole number.</summary>
    int Timing(string member)
    {
        if (string.IsNullOrEmpty(bubbleShowLimit))
            return -1;
        try
        {
            return JToken.Parse(bubbleShowLimit) is JObject timing && timing[member] is { Type: JTokenType.Integer } value
                ? (int)Math.Clamp((long)value, int.MinValue, int.MaxValue)
                : -1;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return -1;
        }
    }

    /// <summary>The wheel slot a settle reply won: the last slot with the won id, or 0 when none has it.</summary>
    public IData SearchWinID(ZVFragmentActiveModel model)
    {
        var won = 0;
        var slots = model.spins?.pieces ?? [];
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].id == model.reward?.id)
                won = i;
        return new WinData { id = won, award = model.awardAmount };
    }
}
