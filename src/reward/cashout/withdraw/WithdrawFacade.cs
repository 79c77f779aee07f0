using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>What the facade's cash-out entries do.</summary>
static class WithdrawFacade
{
    /// <summary>Turns a request's outcome into a completion callback of success and message.</summary>
    public sealed class Completion(Action<bool, string?>? complete) : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() { }

        public void OnSuccess() => complete?.Invoke(true, null);

        public void OnFailed(string errMsg) => complete?.Invoke(false, errMsg);
    }

    /// <summary>Spends <paramref name="value"/> of a balance named by currency; the server's new balance replaces the local one.</summary>
    public static void AccountPay(string currencyName, float value, Action<bool>? act)
    {
        var currency = LoginUserInfo.getCurrency(currencyName);
        if (LoginUserInfo.SDKState != SDKState.Success || currency == eCurrency.NONE || !float.IsFinite(value))
        {
            act?.Invoke(false);
            return;
        }
        var request = new AccountPayRequest { currency = currency.ToString(), total = -Math.Abs(value) };
        ServerNet.getInstance().AccountPay(request, reply =>
        {
            if (reply is not { code: 0, data.total: { } total }
                || !double.TryParse(total, NumberStyles.Float, CultureInfo.InvariantCulture, out var balance) || !double.IsFinite(balance))
            {
                act?.Invoke(false);
                return;
            }
            LoginUserInfo.SetAccount(currency, balance);
            LoginUserInfo.NoticeAccountChange(currency);
            act?.Invoke(true);
        });
    }
}
