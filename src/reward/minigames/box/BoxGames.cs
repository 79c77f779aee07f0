namespace CobbleRoll.Reward;

/// <summary>Registers the box family's templates, pictures and controllers, and their gallery pages.</summary>
public static class BoxGames
{
    static bool registered;

    public static void Register()
    {
        if (!ContentOnce.First(ref registered, RegisterControllers))
            return;
        RewardWindows.Register();
        Resources.Register(VPath.BoxGamePath, BoxGameView.Build);
        Resources.Register(VPath.BoxSettlePath, BoxSettleView.Build);
        Resources.Register(BoxGameView.ClosedPath, () => Icons.Get("chest"));
        Resources.Register(BoxGameView.LockedPath, Locked);
        Resources.Register(BoxGameView.OpenPath, () => Icons.Get("chest_open"));
        BoxGamePages.Register();
    }

    /// <summary>The closed chest with a padlock hung on its front: the box that a video opens.</summary>
    static Sprite? Locked()
    {
        if (Icons.Get("chest") is not { } chest || Icons.Get("lock") is not { } padlock)
            return null;
        return new Sprite("box_unlock", new PaintedPicture(chest.Picture.Size, (canvas, size) =>
        {
            chest.Picture.Paint(canvas, 1);
            var side = size.X * 0.42f;
            canvas.Save();
            canvas.Translate(size.X * 0.5f - side / 2, size.Y * 0.5f - side * 0.08f);
            canvas.Scale(side / padlock.Picture.Size.X);
            padlock.Picture.Paint(canvas, 1);
            canvas.Restore();
        }));
    }

    /// <summary>The multiple scene's model comes first: every other pacing copy mirrors into it.</summary>
    public static void RegisterControllers()
    {
        Global.Inst.RegistController<MultipleGameController>();
        Global.Inst.RegistController<BoxSettleController>();
        Global.Inst.RegistController<BoxGameController>();
        Global.Inst.RegistController<PopGameController>();
        Global.Inst.RegistController<PassGameController>();
    }
}
