namespace CobbleRoll.Reward;

/// <summary>The reward layer's logging switch and the colour of each feature's lines.</summary>
public sealed class ZVDebugColorConfig
{
    public enum ColorType
    {
        ViewDelegare, Ad, Statistics, SDKInit, BubbleBox, FloatBubble, AutoBubble, OfflineBox, PassBox, CardBox, PickOneBox, Multile,
        Achievements, Sigin, Scratch, Slot, Wheel, Raffle, ThreeDays, Novice, Fragment, Invite, Withdraw,
    }

    public bool isDebug;

    public static ZVDebugColorConfig Instance => field ??= new();

    public static string GetColor(ColorType type) => "808080";
}
