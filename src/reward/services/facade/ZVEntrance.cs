namespace CobbleRoll.Reward;

/// <summary>
/// The feature gate. The table is built at its first query and kept for the run; every entrance follows the login's reward
/// identity, which is off until a login has succeeded.
/// </summary>
public static class ZVEntrance
{
    public enum EntranceType
    {
        Other, Turntable, Scratcher, Slot, WithdrawCoin, WithdrawMoney, DailyTask, SignIn, Bubble, Pass, Float, Multiple, Auto, Offline,
        PickOne, Card, Invite, NoviceWithdraw, Fragment, ThreeDayGift, Consume, ScoreArchivement, WithdrawMoneyCanEnter, WithdrawCoinCanEnter,
    }

    static Dictionary<EntranceType, bool>? table;

    public static Dictionary<EntranceType, bool> Available()
    {
        if (table is not null)
            return table;
        var on = LoginUserInfo.SDKState == SDKState.Success && LoginUserInfo.Identity;
        table = [];
        foreach (var type in Enum.GetValues<EntranceType>())
            table[type] = on;
        return table;
    }
}
