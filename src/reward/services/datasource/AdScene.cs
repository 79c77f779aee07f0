/*
 * Names the ad scenes as compile-time constants, with no state and no order of calls. Each family
 * lists its texts as video, double, interstitial and banner, the same order in which
 * BIDataSource's constructor takes them after the game code. Being constants, the values are
 * copied into the code that uses them, so a separately built assembly must be rebuilt to see a
 * change.
 */
namespace CobbleRoll.Reward;

/// <summary>The fixed ad scene ids, four for each ad family. The server's reports key on these texts, misspellings too.</summary>
public static class AdScene
{
    /// <summary>
    /// Two names here are in mixed case, unlike the other families' capitals, and C# tells them
    /// apart.
    /// </summary>
    public const string BUBBLE_Video = "bubble_video", BUBBLE_DOUBLE = "bubble_double", BUBBLE_INS = "bubble_ins", BUBBLE_Banner = "bubble_banner";
    public const string FLOAT_VIDEO = "float_video", FLOAT_DOUBLE = "float_double", FLOAT_INS = "float_ins", FLOAT_BANNER = "float_banner";
    public const string AUTO_VIDEO = "auto_video", AUTO_DOUBLE = "auto_double", AUTO_INS = "auto_ins", AUTO_BANNER = "auto_banner";
    public const string SCRATCH_VIDEO = "scratch_video", SCRATCH_DOUBLE = "scratch_double", SCRATCH_INS = "scratch_ins", SCRATCH_BANNER = "scratch_banner";
    /// <summary>
    /// The banner's text starts with "truntable" and the other three with "turntable", so a text
    /// cannot be built from its family's name; take the constant.
    /// </summary>
    public const string TURNTABLE_VIDEO = "turntable_video", TURNTABLE_DOUBLE = "turntable_double", TURNTABLE_INS = "turntable_ins", TURNTABLE_BANNER = "truntable_banner";
    public const string SLOT_VIDEO = "slot_video", SLOT_DOUBLE = "slot_double", SLOT_INS = "slot_ins", SLOT_BANNER = "slot_banner";
    public const string ACHIEVE_VIDEO = "achieve_video", ACHIEVE_DOUBLE = "achieve_double", ACHIEVE_INS = "achieve_ins", ACHIEVE_BANNER = "achieve_banner";
    public const string CHECKIN_VIDEO = "checkin_video", CHECKIN_DOUBLE = "checkin_double", CHECKIN_INS = "checkin_ins", CHECKIN_BANNER = "checkin_banner";
    public const string PICKONE_VIDEO = "pickone_video", PICKONE_DOUBLE = "pickone_double", PICKONE_INS = "pickone_ins", PICKONE_BANNER = "pickone_banner";
    public const string CARD_VIDEO = "card_video", CARD_DOUBLE = "card_double", CARD_INS = "card_ins", CARD_BANNER = "card_banner";
    public const string OFFLINE_VIDEO = "offline_video", OFFLINE_DOUBLE = "offline_double", OFFLINE_INS = "offline_ins", OFFLINE_BANNER = "offline_banner";
    public const string PASS_VIDEO = "pass_video", PASS_DOUBLE = "pass_double", PASS_INS = "pass_ins", PASS_BANNER = "pass_banner";
    public const string SPIN_VIDEO = "spin_video", SPIN_DOUBLE = "spin_double", SPIN_INS = "spin_ins", SPIN_BANNER = "spin_banner";
}
