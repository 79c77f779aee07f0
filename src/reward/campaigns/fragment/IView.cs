namespace CobbleRoll.Reward;

/// <summary>The base of every view of the puzzle-piece activity: set up once, refreshed with a record, shown and closed.</summary>
public class IView : Component
{
    protected override void Created() => _Init();

    public virtual void _Init() { }

    public virtual void _RefreshData(IData? data) { }

    public virtual void _Show() => Node.SetActive(true);

    public virtual void _Close() => Node.SetActive(false);

    /// <summary>The lower-centre toast for a page that has not started or has ended; true when the activity runs.</summary>
    protected static bool ActivityRuns()
    {
        switch (DebrisDataManager._ins.winBigPrizesData?.status)
        {
            case 0:
                ZVFragmentWebRequestManager.ShowToast("This activity hasn't started yet!");
                return false;
            case 2:
                ZVFragmentWebRequestManager.ShowToast("The activity has expired!");
                return false;
            default:
                return true;
        }
    }

    /// <summary>Sizes a picture to its box's width, keeping the sprite's aspect.</summary>
    protected static void FitHeight(Image? image, Sprite? sprite)
    {
        if (image is null || image.IsDestroyed || sprite is null || image.Rect is not { } rect || sprite.Size.X <= 0)
            return;
        rect.SizeDelta = rect.SizeDelta with { Y = rect.SizeDelta.X * sprite.Size.Y / sprite.Size.X };
    }

    /// <summary>Loads a prize picture through the image cache; it is set only while the image still exists.</summary>
    protected static void LoadPicture(string? url, Image? image, Node context, Action<Sprite>? arrived = null) =>
        FragmentRoot.Images.LoadImage(url, sprite =>
        {
            if (sprite is null || image is null || image.IsDestroyed)
                return;
            Kit.Show(image, sprite);
            image.Color = Color.White;
            arrived?.Invoke(sprite);
        }, context);
}
