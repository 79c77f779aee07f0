using System.Globalization;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Spends <paramref name="value"/> of a balance named by currency; the server's new balance replaces the local one. When the
    /// answer is lost or damaged, the server may have taken the money all the same: the balances are read back, and the spend
    /// counts as made when the balance has fallen by its price. It is never sent again, so it is never taken twice. Each call
    /// sends a payment of its own, but one of a currency at a time: a second press while one is out waits for it, so that the
    /// balance a read-back is held against counts every earlier spend.
    /// </summary>
    public static void AccountPay(string currencyName, float value, Action<bool>? act) => Spend(currencyName, value, made => act?.Invoke(made == true));

    /// <summary>
    /// <see cref="AccountPay"/>, answering null when nothing says whether the money was taken: the answer was lost and so was
    /// every read-back of the balances. A caller that keeps a note of the spend then settles it at the next login.
    /// </summary>
    public static void Spend(string currencyName, float value, Action<bool?>? act)
    {
        var currency = LoginUserInfo.getCurrency(currencyName);
        if (!Payable(currency, value))
        {
            act?.Invoke(false);
            return;
        }
        var spending = Spending.GetOrCreateValue(World.Current);
        if (!spending.TryGetValue(currency, out var waiting))
            spending[currency] = waiting = new Queue<Action>();
        waiting.Enqueue(() => Pay(currency, value, made =>
        {
            waiting.Dequeue();
            try
            {
                act?.Invoke(made);
            }
            finally
            {
                if (waiting.TryPeek(out var next))
                    next();
            }
        }));
        if (waiting.Count == 1)
            waiting.Peek()();
    }

    /// <summary>
    /// <see cref="Spend"/>, alone on the wire: once no other request to the server is out, the balances are read from the
    /// server, <paramref name="leaving"/> runs (a caller notes the balance the spend leaves from, now the server's own), and the
    /// spend is sent. Every other request waits until <paramref name="act"/> has heard how it went, read-backs of a lost answer
    /// included, so no credit can land on the server between the balance read and the spend. Balances that cannot be read
    /// send nothing, and <paramref name="act"/> hears false.
    /// </summary>
    public static void SpendAlone(string currencyName, float value, Action leaving, Action<bool?> act)
    {
        var currency = LoginUserInfo.getCurrency(currencyName);
        if (!Payable(currency, value))
        {
            act(false);
            return;
        }
        HttpLine.Alone(end =>
        {
            void Over(bool? made)
            {
                try
                {
                    act(made);
                }
                finally
                {
                    end();
                }
            }
            ReadBack((int)WithdrawType.CASH, 0, read =>
            {
                if (!read)
                {
                    ZVDebugBase.Log("The balances could not be read before a spend: nothing is sent.");
                    Over(false);
                    return;
                }
                leaving();
                // Straight to the server, not behind another spend of the currency: one waiting there for a read-back of its
                // own would wait for this one's end in turn.
                Pay(currency, value, Over);
            }, 1);
        });
    }

    static bool Payable(eCurrency currency, float value) => LoginUserInfo.SDKState == SDKState.Success && currency != eCurrency.NONE && float.IsFinite(value);

    /// <summary>Each game's spends of each currency, the one out first: a spend left out by an ended game holds up no other.</summary>
    static readonly ConditionalWeakTable<World, Dictionary<eCurrency, Queue<Action>>> Spending = [];

    static void Pay(eCurrency currency, float value, Action<bool?> done)
    {
        var request = new AccountPayRequest { currency = currency.ToString(), total = -Math.Abs(value) };
        var after = Money.Of(LoginUserInfo.GetAccount(currency)) - Money.Of(Math.Abs(value));
        var asked = LoginUserInfo.BalancesSet;
        ServerNet.getInstance().AccountPay(request, reply =>
        {
            if (reply is { code: 0, data.total: { } total }
                && double.TryParse(total, NumberStyles.Float, CultureInfo.InvariantCulture, out var balance) && double.IsFinite(balance))
            {
                LoginUserInfo.SetBalancesFrom(asked, () => LoginUserInfo.SetAccount(currency, balance));
                LoginUserInfo.NoticeAccountChange(currency);
                done(true);
            }
            else if (reply.code is 0 or MsgAckRoot.Unanswered or MsgAckRoot.Undecodable)
            {
                ReadBackBalances((int)WithdrawType.CASH, 0, read =>
                    done(read ? Math.Abs(Money.Of(LoginUserInfo.GetAccount(currency)) - after) < SpentWithin : null));
            }
            else
            {
                // The server's own refusal: nothing was taken.
                done(false);
            }
        });
    }

    /// <summary>How near the balance read back must be to the one the spend leaves: below a cent, and below a coin.</summary>
    const decimal SpentWithin = 0.005m;

    const int ReadBackTries = 5;
    const float ReadBackPause = 3;

    /// <summary>
    /// Takes the balances from the server's cash-out record, after a request whose answer was lost or damaged though the server
    /// may have booked it. The read-back can itself be lost or come back damaged on the same poor connection, so it is tried
    /// again a few seconds later, a few times; it only sets balances, so a repeat pays nothing. <paramref name="done"/> hears
    /// whether the balances came.
    /// </summary>
    internal static void ReadBackBalances(int asset, int way, Action<bool>? done = null)
    {
        var reading = ReadingBack.GetOrCreateValue(World.Current);
        reading.Value++;
        ReadBack(asset, way, read =>
        {
            reading.Value--;
            done?.Invoke(read);
        }, ReadBackTries);
    }

    static void ReadBack(int asset, int way, Action<bool> done, int tries)
    {
        var asked = LoginUserInfo.BalancesSet;
        ServerNet.getInstance().WithdrawRecord(new GetWithddrawRecordRes { zichanleixing = asset, tixianleixing = way }, record =>
        {
            if (record is { code: 0, data.zhanghuyue: { } balances })
            {
                LoginUserInfo.SetBalancesFrom(asked, () => LoginUserInfo.SetAccounts(balances));
                LoginUserInfo.NoticeAccountChange(eCurrency.NONE);
                done(true);
            }
            else if (tries > 1)
            {
                GameUtils.Delay(HttpLine.Kept(() => ReadBack(asset, way, done, tries - 1)), ReadBackPause);
            }
            else
            {
                done(false);
            }
        }, false);
    }

    /// <summary>Each game's read-backs under way, their pauses between tries included.</summary>
    static readonly ConditionalWeakTable<World, StrongBox<int>> ReadingBack = [];

    /// <summary>
    /// Reads the balances back after an answer that may have crossed another. One such read is out at a time; a crossing met
    /// while it is out asks for one more after it, since the read under way may itself be the older answer.
    /// </summary>
    internal static void Recheck()
    {
        var recheck = Rechecks.GetOrCreateValue(World.Current);
        if (recheck.Out)
        {
            recheck.Again = true;
            return;
        }
        recheck.Out = true;
        recheck.Again = false;
        ReadBackBalances((int)WithdrawType.CASH, 0, _ =>
        {
            recheck.Out = false;
            if (recheck.Again)
                Recheck();
        });
    }

    sealed class RecheckState
    {
        public bool Out;
        public bool Again;
    }

    static readonly ConditionalWeakTable<World, RecheckState> Rechecks = [];

    /// <summary>The current game is still reading its balances back after a lost answer: the balances shown may be a spend behind.</summary>
    public static bool BalancesUnconfirmed => World.HasCurrent && ReadingBack.TryGetValue(World.Current, out var reading) && reading.Value > 0;
}
