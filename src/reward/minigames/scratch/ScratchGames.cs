/*
 * Sets up the scratch cards behind a one-time check: when DealtGames.FirstTime returns false,
 * Register does nothing. Pictures go in as factories under paths built from theme and symbol
 * number. The game itself, the pause link and the gallery pages are hooked up after them.
 */
namespace CobbleRoll.Reward;

/// <summary>Registers the scratch cards: the template and the pictures of their ten themes, the controller and its question-cell row.</summary>
public static class ScratchGames
{
    static bool registered;

    public static void Register()
    {
        if (!DealtGames.FirstTime(ref registered, VPath.ScratchGamePath, ScratchGameView.Build, RegisterControllers))
            return;
        Resources.Register(ScratchGameView.BrushPath, () => ScratchArt.Brush);
        Resources.Register(ScratchGameView.GreyPath, () => new Material("UI/Grey") { Name = "ImageGray" }.With("_Saturation", 0f));
        foreach (var theme in Enum.GetValues<ScratchGameView.Cover>())
        {
            var index = (int)theme;
            Resources.Register(ScratchGameView.CoverPath + theme, () => ScratchArt.Cover(index));
            for (var symbol = 1; symbol <= 4; symbol++)
            {
                // A for loop has one variable for all its rounds, so without this copy each
                // factory would read symbol after the loop, when it is 5.
                var which = symbol;
                Resources.Register($"{ScratchGameView.SymbolPath}{theme}/{theme}0{symbol}", () => ScratchArt.Symbol(index, which));
            }
        }
        DealtGames.Enlist<ScratchGameController>("scratch", (AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER), nameof(ScratchGameView),
            MultipleTouch.AfterOpeningBare);
        PopupLinks.PauseScratch = pause => Global.Inst.GetController<ScratchGameController>()?.SetPause(pause);
        ScratchPages.Register();
    }

    public static void RegisterControllers() => Global.Inst.RegistController<ScratchGameController>();
}
