/*
 * Makes the campaign windows available by tying resource paths to the methods that build them.
 * Register is the full entry: box games first, then templates and pictures, then the gallery
 * pages. RegisterControllers stands apart so that the gallery can set up controllers alone.
 */
namespace CobbleRoll.Reward;

/// <summary>Registers the achievement reward's, the check-in's and the recruit promotions' templates, pictures and controllers.</summary>
public static class CampaignWindows
{
    static bool registered;

    public static void Register()
    {
        // The check-in's chest is the box game's: its content and controllers come first.
        BoxGames.Register();
        // Everything below is skipped when this returns false, which keeps templates and gallery
        // pages from being added again.
        if (!ContentOnce.First(ref registered, RegisterControllers))
            return;
        Resources.Register("GameAchievementsView/Prefab/" + GameAchievementsController.ViewName, GameAchievementsView.Build);
        Resources.Register(GameAchievementsView.GreyClaimPath, () => Shapes.Button(Tone.Blue, new Vector2(360, 100)));
        Resources.Register(GameAchievementsView.ClaimPath, () => CampaignArt.Check("achievement-claim", new Vector2(56, 56)));
        // The path ends in the same ViewName that Build gives its window.
        Resources.Register("GameSignInView/Prefab/" + GameSignInController.ViewName, GameSignInView.Build);
        DayPictures.Register();
        Resources.Register("ZVRecruitView/Prefab/" + ZVRecruitController.ViewName, ZVRecruitView.Build);
        Resources.Register("ZVRecruitView/Prefab/" + ZVRecruitDetailController.ViewName, ZVRecruitDetailView.Build);
        CampaignPages.Register();
    }

    public static void RegisterControllers()
    {
        Global.Inst.RegistController<GameAchievementsController>();
        Global.Inst.RegistController<GameSignInController>();
        Global.Inst.RegistController<ZVRecruitController>();
        Global.Inst.RegistController<ZVRecruitDetailController>();
    }
}
