/*
 * Makes the check-in's badge, signed and done pictures in code and registers them under the paths
 * GameSignInView names, so Register must run before those paths are loaded.
 */
using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The check-in's day badges, its signed mark and its done seal.</summary>
public static class DayPictures
{
    /// <summary>
    /// Must stay above Signed: static initializers run in textual order, and Signed would otherwise
    /// read a zero size.
    /// </summary>
    static readonly Vector2 Size = new(124, 46);

    /// <summary>"DAY n" on a purple pill; day 7 is gold.</summary>
    public static Sprite Badge(int day) => CampaignArt.Pill("checkin-day" + day.ToString(CultureInfo.InvariantCulture),
        LocalizationManager.LocalizationFromTerm("DAY") + " " + day.ToString(CultureInfo.InvariantCulture), day == GameSignInView.Days ? Tone.Gold : Tone.Purple, Size);

    public static Sprite Signed { get; } = CampaignArt.Pill("checkin-signed", "", Tone.Green, Size);

    public static Sprite Complete { get; } = CampaignArt.Check("checkin-complete", new Vector2(96, 96));

    public static void Register()
    {
        for (var day = 1; day <= GameSignInView.Days; day++)
        {
            // A copy for the lambda, which would otherwise share the loop variable and see its
            // value after the loop.
            var shown = day;
            Resources.Register(GameSignInView.NumberPath + shown.ToString(CultureInfo.InvariantCulture), () => Badge(shown));
        }
        Resources.Register(GameSignInView.SignedPath, () => Signed);
        Resources.Register(GameSignInView.CompletePath, () => Complete);
    }
}
