/*
 * Feeds one list of accounts to the static LoginUserInfo, reads three balances back by currency,
 * then sends a null list and expects the same figures.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward;

public class AccountBalancesTests
{
    [Fact]
    public void The_coins_worth_in_cash_is_kept_apart_and_never_overwrites_the_cash_balance()
    {
        // Both USD entries share a currency and are told apart by zichanleixing: 8 gives USD 2.5,
        // 1 gives GOLD_CASH 0.7. The null entry must be passed over.
        LoginUserInfo.SetAccounts(
        [
            new UserAccount { zichanleixing = 0, currency = "GOLD", total = 100 },
            new UserAccount { zichanleixing = 8, currency = "USD", total = 2.5 },
            new UserAccount { zichanleixing = 1, currency = "USD", total = 0.7 },
            null,
        ]);
        Assert.Equal((100, 2.5, 0.7), (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(eCurrency.USD), LoginUserInfo.GetAccount(eCurrency.GOLD_CASH)));
        // A reply that lists no balances changes none.
        LoginUserInfo.SetAccounts(null);
        Assert.Equal((100, 2.5, 0.7), (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(eCurrency.USD), LoginUserInfo.GetAccount(eCurrency.GOLD_CASH)));
    }
}
