namespace CobbleRoll.Reward;

/// <summary>The puzzle-piece activity as the server sends it, under "pieces" of a begin or settle reply's extensions.</summary>
public sealed class ZVFragmentActiveModel
{
    /// <summary>Start and end of the activity, as the server formats them.</summary>
    public string? begin;
    public string? finish;

    /// <summary>0 not started, 1 running, 2 expired.</summary>
    public int status;

    /// <summary>The bubble module and the lucky-wheel module.</summary>
    public ZVFragmentModuleModel? blueblues;
    public ZVFragmentModuleModel? spins;

    /// <summary>The big prizes with the player's pieces.</summary>
    public List<ZVFragmentModel>? pieces;

    /// <summary>The prize of the play just settled, and its amount.</summary>
    public ZVFragmentRewardModel? reward;
    public float awardAmount;
}

/// <summary>One play module: its cool-down, today's plays and limit, and its prizes in display order.</summary>
public sealed class ZVFragmentModuleModel
{
    public int interval;
    public int level;
    public int levels;
    public List<ZVFragmentRewardModel>? pieces;

    /// <summary>Today's last settle of the module, when the server reports it: its prize's id and kind, and the amount.</summary>
    public ZVFragmentLastModel? last;
}

/// <summary>What a module's last settle paid, as a server that reports it says.</summary>
public sealed class ZVFragmentLastModel
{
    public string? id;
    public string? type;
    public float amount;
}

/// <summary>One prize of a module, or the prize a settle paid.</summary>
public sealed class ZVFragmentRewardModel
{
    public string? id;
    public string? type;
    public string? title;
    public string? icon;
}

/// <summary>One big prize and the pieces the player holds of it.</summary>
public sealed class ZVFragmentModel
{
    public string? type;
    public string? id;
    public string? title;
    public string? icon;
    public int target;
    public int taked;
}

/// <summary>What every record the page's views are refreshed with is.</summary>
public interface IData;

/// <summary>The page, built from the activity.</summary>
public sealed class WinBigPrizesData : IData
{
    public int status;
    public AdInfoData? adInfoSpinData;
    public AdInfoData? adInfoBubbleData;
    public LuckySpinData? luckySpinData;
    public BubbleData? bubbleData;
    public MyPrizeData? myPrizeData;
    public DetailData? detailData;
}

/// <summary>A module's counters: cool-down seconds, plays today, plays allowed.</summary>
public sealed class AdInfoData : IData
{
    public int adInterval;
    public int adCurrent;
    public int adLimit;
}

public sealed class LuckySpinData : IData
{
    public string? name;
    public List<LuckySpinItemData> luckySpinItemDatas = [];
}

public sealed class LuckySpinItemData : IData
{
    public string? img_drs;
    public string? name;
    public string? type;
    public string? id;
}

public sealed class BubbleData : IData
{
    public string? name;
    public List<BubbleItemData> bubbleItemDatas = [];
}

public sealed class BubbleItemData : IData
{
    public string? img_drs;
    public string? name;
    public string? type;
    public string? id;
}

public sealed class MyPrizeData : IData
{
    public List<MyPrizeItemData> myPrizeItemDatas = [];
    public string? name;
}

public sealed class MyPrizeItemData : IData
{
    public string? img_drs;
    public string? name;
    public int maxcount;
    public int currentcount;
}

/// <summary>The wheel slot a settle won, and the amount.</summary>
public sealed class WinData : IData
{
    public int id;
    public float award;
}

/// <summary>One award as the award popups show it.</summary>
public sealed class AccountData : IData
{
    public string? id;
    public string? proid;
    public Sprite? img;
    public string? img_drs;
    public string? type;
    public float count;
}

/// <summary>The page's two faces.</summary>
public enum ViewType { IconView = 0, WinBigPrizesView = 1 }

/// <summary>The activity's fixed names: reward types, the video scene and the analytics events.</summary>
public static class DebrisConfig
{
    public const string PROPERTY = "PROPERTY", MATERIAL = "MATERIAL", USD = "USD", GOLD = "GOLD", RANDOM = "RANDOM";
    public const string game_reward = "game_reward";
    public const string Fragments_entrance_click = "Fragments_entrance_click";
    public const string Fragments_gamepage_show = "Fragments_gamepage_show";
    public const string Fragments_rulesentrance_click = "Fragments_rulesentrance_click";
    public const string Fragments_rulespage_show = "Fragments_rulespage_show";
    public const string Fragments_myprize_click = "Fragments_myprize_click";
    public const string Fragments_myprize_reminder_click = "Fragments_myprize_reminder_click";
    public const string Fragments_myprize_successful = "Fragments_myprize_successful";
    public const string Fragments_BubbleofPuzzles_click = "Fragments_BubbleofPuzzles_click";
    public const string Fragments_BubbleofPuzzles_getclick = "Fragments_BubbleofPuzzles_getclick";
    public const string Fragments_LuckySpin_spin = "Fragments_LuckySpin_spin";
    public const string Fragments_LuckySpin_getclick = "Fragments_LuckySpin_getclick";
    public const string Fragments_ad_finish_succes = "Fragments_ad_finish_succes";
    public const string Fragments_ad_finish_fail = "Fragments_ad_finish_fail";
    public const string Fragments_time = "Fragments_time";
}
