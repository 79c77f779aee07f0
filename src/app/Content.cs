namespace CobbleRoll.App;

/// <summary>Registers every template, picture and gallery page of the game, once, before any scene is built.</summary>
public static class Content
{
    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        KitPage.Register();
        CobbleRoll.Game.GameScene.Register();
        CobbleRoll.Reward.RewardWindowPages.Register();
        CobbleRoll.Reward.BoxGames.Register();
        CobbleRoll.Reward.RaffleContent.Register();
    }
}
