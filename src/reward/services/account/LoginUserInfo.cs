using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>The progress of one start-up step of the reward layer.</summary>
public enum SDKState { None, Initing, Success, Failed }

/// <summary>
/// The reward account of this run: the start-up progress, the server time and identity of the login, the balances and the
/// cash-out options. Nothing of it is kept on the device; every start fills it anew from the server.
/// </summary>
public static class LoginUserInfo
{
    static readonly Dictionary<eCurrency, double> accountDic = [];

    public static SDKState SDKState { get; set; }

    public static SDKState QVXState { get; set; }

    public static SDKState AFState { get; set; }

    public static SDKState ABState { get; set; }

    /// <summary>The server's time at login, as it wrote it.</summary>
    public static string loginDateTime { get; set; } = "";

    /// <summary>True for a player who is offered rewards.</summary>
    public static bool Identity { get; set; }

    /// <summary>The account's cash currency.</summary>
    public static eCurrency currency { get; set; }

    public static float Coin_Cash_rate { get; set; }

    public static List<WithdrawLimitInfo> moneyWithdrawDatas
    {
        get;
        set
        {
            field = value;
            GameEventManager.Dispatch(eventType.MoneyWithdrawListChanged);
        }
    } = [];

    public static List<WithdrawLimitInfo> coinWithdrawDatas
    {
        get;
        set
        {
            field = value;
            GameEventManager.Dispatch(eventType.CoinWithdrawListChanged);
        }
    } = [];

    public static List<WithdrawLimitInfo> smallWithdrawDatas = [];
    public static List<WithdrawLimitInfo> smallRepeatWithdrawDatas = [];
    public static List<WithdrawLimitInfo> noviceWithdrawDatas = [];

    public static void SetAccount(eCurrency currency, double value) => accountDic[currency] = value;

    /// <summary>The balances are being read back from the server after an answer that was lost: they may be a spend behind.</summary>
    public static bool BalancesUnconfirmed => WithdrawFacade.BalancesUnconfirmed;

    /// <summary>
    /// How many answers have set the balances. An answer lists the balances as the server held them when it answered, and two
    /// answers can cross on the way: the one the server gave first may arrive last and put back a balance from before the
    /// other's spend, or a cash-out taken off the local balance may be taken off one that already lacked it. A request notes
    /// this count as it leaves; an answer that finds it moved since may have crossed another, so after setting its balances it
    /// has them read back from the server.
    /// </summary>
    public static long BalancesSet { get; private set; }

    /// <summary>Sets balances from the answer to a request that left when <see cref="BalancesSet"/> was <paramref name="asked"/>.</summary>
    public static void SetBalancesFrom(long asked, Action set)
    {
        set();
        if (BalancesSet++ != asked)
            WithdrawFacade.Recheck();
    }

    /// <summary>Takes the balances a reply lists as the server holds them; asset type 1 is the cash the coins are worth.</summary>
    public static void SetAccounts(IEnumerable<UserAccount?>? balances)
    {
        foreach (var balance in balances ?? [])
            if (balance is not null)
                SetAccount(balance.zichanleixing == 1 ? eCurrency.GOLD_CASH : getCurrency(balance.currency), balance.total);
    }

    /// <summary>Stores an amount text when it reads as a number of 0 or more; answers the text as it came.</summary>
    public static string? SetAccount(eCurrency currency, string? value)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && double.IsFinite(amount) && amount >= 0)
            SetAccount(currency, amount);
        return value;
    }

    public static double GetAccount(eCurrency currency)
    {
        var value = accountDic.GetValueOrDefault(currency);
        ZVDebugBase.Log($"获取账户:{currency}={value.ToText()}");
        return value;
    }

    /// <summary>Adds to a balance that exists; an absent one stays absent.</summary>
    public static void AccountPay(eCurrency type, double value)
    {
        if (accountDic.TryGetValue(type, out var balance))
            accountDic[type] = balance + value;
    }

    /// <summary>Announces the coin balance, the cash balance and the coins' worth in cash.</summary>
    public static void NoticeAccountChange(eCurrency curr)
    {
        var gold = GetAccount(eCurrency.GOLD);
        var cash = GetAccount(currency);
        GameEventManager.Dispatch(eventType.AccountChange, gold, cash, gold * Coin_Cash_rate);
        // The analytics user properties exist only on phones; there is nothing to tell on a desktop.
    }

    public static void ServerTimeChange() => GameEventManager.Dispatch(eventType.ServerTime, loginDateTime);

    public static void LoginABServerSuc() => GameEventManager.Dispatch(eventType.LoginABServer);

    /// <summary>The currency that a text names, by name or number; none for anything else.</summary>
    public static eCurrency getCurrency(string? c)
    {
        // Only a whole name or a plain number: the platform's parse would also add up "GOLD, USD" into another value.
        if (Enum.GetNames<eCurrency>().Contains(c))
            return Enum.Parse<eCurrency>(c!);
        return int.TryParse(c, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((eCurrency)number)
            ? (eCurrency)number
            : eCurrency.NONE;
    }
}

/// <summary>The login's result as the game gets it. A failure carries only its code.</summary>
public sealed class LoginBackData
{
    /// <summary>The app key or secret is missing from the settings.</summary>
    public const int MissingCredentials = -1;

    /// <summary>The account login or the A/B login failed.</summary>
    public const int LoginFailed = 1;

    public int code;
    public double balance_coin;
    public double balance_cash;
    public int identity;
    public string? serverTime;
    public int active_days;
    public string? userId;
    public int register_days;
}
