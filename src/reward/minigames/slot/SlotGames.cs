/*
 * Sets up the slot machine on the first call to Register, and offers its controller registration
 * separately so that the gallery pages can use it too.
 */
namespace CobbleRoll.Reward;

/// <summary>Registers the slot machine: its template, reel strips and material, its controller, and its row in the question cell.</summary>
public static class SlotGames
{
    static bool registered;

    public static void Register()
    {
        if (!DealtGames.FirstTime(ref registered, VPath.GameSlotPath, GameSlotView.Build, RegisterControllers))
            return;
        Resources.Register(GameSlotView.ReelMaterialPath, () => new Material("slot reel"));
        for (var i = 0; i < 3; i++)
        {
            // Each factory needs its own copy: the loop shares one i, which a factory run after
            // the loop would read as 3.
            var reel = i;
            // Paths count from 1 but reels from 0, so reel 0 gets the path ending in 1.
            Resources.Register(GameSlotView.StripPath + (i + 1), () => SlotArt.Strip(reel, smeared: false));
            Resources.Register(GameSlotView.StripPath + (i + 1) + "_blur", () => SlotArt.Strip(reel, smeared: true));
        }
        DealtGames.Enlist<GameSlotController>("slot", (AdScene.SLOT_VIDEO, AdScene.SLOT_DOUBLE, AdScene.SLOT_INS, AdScene.SLOT_BANNER), nameof(GameSlotView));
        SlotPages.Register();
    }

    public static void RegisterControllers() => Global.Inst.RegistController<GameSlotController>();
}
