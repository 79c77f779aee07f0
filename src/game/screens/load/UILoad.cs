namespace CobbleRoll.Game;

/// <summary>The first screen: a bar that fills at a fixed speed, then starts the reward layer, which moves the start-up on.</summary>
public sealed class UILoad : BaseBasicsUI
{
    public Image? mFill;
    public float speed = 0.1f;
    public bool isLoad = true;

    public override void OnUIRefresh(object? arg)
    {
        if (mFill is not null)
            mFill.FillAmount = 0;
    }

    protected override void Step()
    {
        if (!isLoad || mFill is null)
            return;
        mFill.FillAmount = Math.Min(1, mFill.FillAmount + speed * World.Current.Time.DeltaTime);
        if (mFill.FillAmount >= 1)
        {
            isLoad = false;
            ZVSDKManager.I.InitSDK();
        }
    }
}
