/*
 * Checks the static balances and currency parsing of LoginUserInfo, the event raised when an
 * option list is set, and the destroy callbacks of ViewDelegare. Balances are static, so the first
 * test asserts CNY's starting zero and sets LUCKY_SLOT itself.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward;

public class AccountStateTests
{
    [Fact]
    public void BalancesTakeOnlyAmountsOfZeroOrMore()
    {
        Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.CNY));
        LoginUserInfo.SetAccount(eCurrency.LUCKY_SLOT, "4.25");
        // SetAccount hands back the given text even when it refuses it, so only GetAccount shows
        // the outcome: after "-1" and "1,5" the balance is still 4.25.
        Assert.Equal("-1", LoginUserInfo.SetAccount(eCurrency.LUCKY_SLOT, "-1"));
        Assert.Equal("1,5", LoginUserInfo.SetAccount(eCurrency.LUCKY_SLOT, "1,5"));
        Assert.Equal(4.25, LoginUserInfo.GetAccount(eCurrency.LUCKY_SLOT));
        LoginUserInfo.SetAccount(eCurrency.LUCKY_SLOT, "0");
        Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.LUCKY_SLOT));
        LoginUserInfo.AccountPay(eCurrency.CNY, 5);
        Assert.Equal(0, LoginUserInfo.GetAccount(eCurrency.CNY));
    }

    /// <summary>
    /// A name must match in case and stand alone; a number counts only if it is a defined value, so
    /// "2" is USD and "99" is NONE.
    /// </summary>
    [Theory]
    [InlineData("GOLD", eCurrency.GOLD)]
    [InlineData("2", eCurrency.USD)]
    [InlineData("gold", eCurrency.NONE)]
    [InlineData("GOLD, USD", eCurrency.NONE)]
    [InlineData("99", eCurrency.NONE)]
    [InlineData(null, eCurrency.NONE)]
    public void CurrencyTextsNameOneValueOrNone(string? text, eCurrency expected) => Assert.Equal(expected, LoginUserInfo.getCurrency(text));

    [Fact]
    public void ReplacingAnOptionListAlwaysTells()
    {
        var told = 0;
        GameEventManager.AddEvent(eventType.CoinWithdrawListChanged, _ => told++);
        var list = new List<WithdrawLimitInfo>();
        LoginUserInfo.coinWithdrawDatas = list;
        // Assigning the same instance again must still raise the event, so two assignments give 2.
        LoginUserInfo.coinWithdrawDatas = list;
        Assert.Equal(2, told);
    }

    sealed class Listener : ViewDelegare
    {
        public void Remove(Action<DismissReason> callback) => RemoveDestroyBack(callback);
    }

    [Fact]
    public void ADestroyCallbackRunsOnceHoweverOftenItIsRegistered()
    {
        var listener = new Listener();
        var reasons = new List<DismissReason>();
        Action<DismissReason> callback = reasons.Add;
        listener.Remove(callback);
        listener.RegistDestroyBack(callback);
        listener.RegistDestroyBack(callback);
        listener.OnDestroy(DismissReason.UserClose);
        // The callback has already run, so this removal and the second OnDestroy must both add
        // nothing.
        listener.Remove(callback);
        listener.OnDestroy(DismissReason.SettleComplete);
        Assert.Equal([DismissReason.UserClose], reasons);
    }
}
