namespace CobbleRoll.Reward;

/// <summary>Registers the scratch cards: the template and the pictures of their ten themes, the controller and its question-cell row.</summary>
public static class ScratchGames
{
    static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        BoxGames.Register();
        Resources.Register(VPath.ScratchGamePath, ScratchGameView.Build);
        Resources.Register(ScratchGameView.BrushPath, () => ScratchArt.Brush);
        foreach (var theme in Enum.GetValues<ScratchGameView.Cover>())
        {
            var index = (int)theme;
            Resources.Register(ScratchGameView.CoverPath + theme, () => ScratchArt.Cover(index));
            for (var symbol = 1; symbol <= 4; symbol++)
            {
                var which = symbol;
                Resources.Register($"{ScratchGameView.SymbolPath}{theme}/{theme}0{symbol}", () => ScratchArt.Symbol(index, which));
            }
        }
        ZarvicSDK.Controllers.Add(RegisterControllers);
        MultipleGameController.Rows.Add(Row());
        MultipleGameController.Removers.Add(code => Global.Inst.GetController<ScratchGameController>()?.Remove(code));
        PopupLinks.PauseScratch = pause => Global.Inst.GetController<ScratchGameController>()?.SetPause(pause);
        ScratchPages.Register();
    }

    public static void RegisterControllers() => Global.Inst.RegistController<ScratchGameController>();

    static MultipleRow Row() => new(
        name => name.ToLowerInvariant().StartsWith("scratch", StringComparison.Ordinal),
        (AdScene.SCRATCH_VIDEO, AdScene.SCRATCH_DOUBLE, AdScene.SCRATCH_INS, AdScene.SCRATCH_BANNER),
        [nameof(ScratchGameView)],
        (source, adv, viewImp) => Global.Inst.GetController<ScratchGameController>()!.Show(source, adv, viewImp),
        IsOpen: () => Global.Inst.GetController<ScratchGameController>()?.IsOpen == true);
}
