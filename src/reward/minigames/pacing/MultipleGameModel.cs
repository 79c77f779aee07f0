/*
 * Keeps two static tables by game code, for begin data and for times, beside the inherited pacing
 * counts. The tables are reached without an instance, while the counts go through Inst, which
 * SetController publishes.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// The multiple scene's begin data and dismissal times per code, and the pacing copy that every other copy mirrors into.
/// </summary>
public sealed class MultipleGameModel : PacingModel<MultipleGameModel>
{
    public const string CounterText = "MultipleIns";

    static readonly Dictionary<string, float> timeDic = [];
    static readonly Dictionary<string, Adv?> mDataDic = [];

    protected override string CounterKey => CounterText;

    /// <summary>
    /// Null ends the forwarding: the base's Add methods call Mirror first, so a copy mirroring
    /// itself would recurse without end.
    /// </summary>
    protected override PacingModel? Mirror => null;

    public override void SetController(BaseController c)
    {
        // Static tables outlive the instance, so a new controller must empty them.
        timeDic.Clear();
        mDataDic.Clear();
        base.SetController(c);
    }

    public static Adv? GetAdv(string code) => mDataDic.GetValueOrDefault(code);

    public static void SaveAdv(string code, Adv? adv) => mDataDic[code] = adv;

    /// <summary>
    /// A code with no stored time reads as 0.
    /// </summary>
    public static float GetPreTime(string code) => timeDic.GetValueOrDefault(code);

    public static void SetPreTime(string code, float time) => timeDic[code] = time;

    protected override string CheckLine(string code, int begin, int times, int current, int max) =>
        string.Format(CultureInfo.InvariantCulture, "mInterstitialBegin[{0}] = {1} times = {2} currTimes = {3} maxTimes = {4}", code, begin, times, current, max);
}
