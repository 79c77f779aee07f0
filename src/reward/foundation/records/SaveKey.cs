/*
 * Holds string constants in two static classes, preference keys and a configuration resource path,
 * with no logic. The key spellings follow no single pattern, so refer to the constant: a value
 * stored under one spelling is not found under another.
 */
namespace CobbleRoll.Reward;

/// <summary>Preference keys of the reward layer.</summary>
public static class SaveKey
{
    public const string COMMENT = "comment";
    public const string OFFLINE_TIME = "offlinetime";
    public const string SCRATCH_PLAY_FIRST = "GameScratchPlayFirst";
    public const string MULTIPLE_INS = "MultipleIns";
    public const string HAS_SIGN_DAYS = "HAS_SIGN_DAYS";
    public const string HAS_SIGN_TODAY = "HAS_SIGN_TODAY";
    public const string NoviceFinish = "NoviceFinish";
    public const string MDGFinish = "MDGFinish";
    public const string AdSuccessTimes = "AdSuccessTimes";
    public const string GamePlayTime = "GamePlayTime";
    public const string GameUploadMinute = "GameUploadMinute";
}

/// <summary>Resource paths of configuration.</summary>
public static class CFPath
{
    public const string GEPath = "Common/Config/GameErrorCode";
}
