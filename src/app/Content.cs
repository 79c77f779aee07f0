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
        // Every scene's bars, also those of scenes without the board's camera, are the board's.
        Renderer.Bars = Palette.Bars;
        KitPage.Register();
        CobbleRoll.Game.GameScene.Register();
        CobbleRoll.Reward.RewardWindowPages.Register();
        CobbleRoll.Reward.BoxGames.Register();
        CobbleRoll.Reward.SlotGames.Register();
        CobbleRoll.Reward.ScratchGames.Register();
        CobbleRoll.Reward.WheelGames.Register();
        CobbleRoll.Reward.PickOneGames.Register();
        CobbleRoll.Reward.CardGames.Register();
        CobbleRoll.Reward.BubbleGames.Register();
        CobbleRoll.Reward.OfflineGifts.Register();
        CobbleRoll.Reward.CampaignWindows.Register();
        CobbleRoll.Reward.Fragments.Register();
        CobbleRoll.Reward.RaffleContent.Register();
        TestPanelPages.Register();
    }
}
