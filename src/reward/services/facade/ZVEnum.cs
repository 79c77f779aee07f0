namespace CobbleRoll.Reward;

/// <summary>The withdrawal kinds the facade's callers may name.</summary>
public static class ZVEnum
{
    public const int WITHDRAW_CASH = 0;
    public const int WITHDRAW_COIN = 1;
    public const int WITHDRAW_ONCE = 2;
    public const int WITHDRAW_REPEAT = 3;
    public const int WITHDRAW_LUCKY_SPIN = 4;
}
