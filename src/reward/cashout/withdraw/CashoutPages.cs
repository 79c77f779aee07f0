/*
 * Fills the gallery with cash-out pages that run the real controllers against canned replies.
 * Register pairs each page's name with a Script of replies and a show action, and Add wraps them
 * in a step that prepares a fresh world before the action runs. Script stands in as the web
 * handler, so every request a page makes is answered from its own dictionary. Steps that need the
 * window to have its data go through After, which waits some frames, or through ShowAfterFetch,
 * which waits for the lists themselves. Options, Friends and Records build the reply data from an
 * index, so a page looks the same on each run.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The cash-out windows in their main states, for the gallery, on scripted server replies.</summary>
public static class CashoutPages
{
    const string Window = nameof(ZVWithdrawView), Form = nameof(ZVWithdrawRequestView);

    public static void Register()
    {
        CashoutWindows.Register();
        TaskEventPages.Register();
        Add(Window, "cash-tab", Lists(Options(4)), () => ZVWithdrawController.Show(0, 1, null));
        Add(Window, "coin-tab", Lists(Options(4)), () => ZVWithdrawController.Show(1, 1, null));
        // Asks for the coin tab although the reply has no COIN list, so the page shows what the
        // window does when the requested kind is missing; coin-only is the mirror case.
        Add(Window, "cash-only", Lists(Options(3), coin: false), () => ZVWithdrawController.Show(1, 1, null));
        Add(Window, "coin-only", Lists(Options(3), cash: false), () => ZVWithdrawController.Show(0, 1, null));
        Add(Window, "empty", Lists(Options(0)), () => ZVWithdrawController.Show(0, 1, null));
        Add(Window, "long", Lists(Options(14)), () => ZVWithdrawController.Show(0, 1, null));
        // On a fixed way MoneyPanel reads its list once, in Show, and ignores later list changes,
        // so the lists have to be stored before the window opens or it would only toast that there
        // is no setting.
        Add(Window, "fixed", Lists(Options(2)), () => ShowAfterFetch(() => ZVWithdrawController.Show((int)WithdrawWay.Novice, 1, null)));
        Add(Window, "gift-card", Lists(Options(2)), () => ZVWithdrawController.Show(4, 1, null));
        Add(Window, "conditions", Lists(Options(4)), () =>
        {
            ZVWithdrawController.Show(0, 1, null);
            // Index 1 is the option that Options gives unmet conditions, so the panel gets two
            // rows, 1 / 3 and 4 / 10.
            After(() => WithdrawInnerView.Instance?.conditionPanel?.Show(Options(4)[1].ToObject<WithdrawLimitInfo>()!));
        });
        foreach (var (state, count) in new[] { ("history", 3), ("history-empty", 0), ("history-long", 16) })
            Add(Window, state, Lists(Options(4)).With(ServerNet.withdrawrecord, Records(count)), () =>
            {
                ZVWithdrawController.Show(0, 1, null);
                After(() => WithdrawInnerView.Instance?.historyPanel?.Show((int)WithdrawType.CASH, 0));
            });
        foreach (var (state, friends, completed) in new[] { ("default", 3, 1), ("empty", 0, 0), ("long", 12, 6) })
            Add(nameof(GameInviteView), state, Lists(Options(2)).With(ServerNet.API_INVITATION, Friends(friends, completed)).With(ServerNet.withdrawrecord, Records(0)),
                () => Global.Inst.GetController<GameInviteController>()!.Show(null));
        // The novice event's cash-out, opened from its finished task list, over it.
        Add(nameof(NWDMainTaskView), "cash-out", Lists(Options(2)), () => ServerNet.getInstance().FetchAllWithdrawLimit((_, lists) =>
        {
            WithdrawInnerView.StoreLists(lists);
            NWDModel.Inst!.Amount = 1;
            TaskEventPages.NoviceTasks(4, 4);
            var tasks = Global.Inst.GetController<NWDMainTaskController>()!;
            tasks.Show(null);
            // Pressing the button, rather than opening the window directly, takes the page through
            // the event's own path to the cash-out.
            tasks.Open?.m_Withdraw?.OnClick.Invoke();
        }, false));
        Add(Form, "paypal", Lists(Options(4)), () => OpenForm(null));
        Add(Form, "cashapp", Lists(Options(4)), () => OpenForm(WithdrawItem.CashApp));
        Add(Form, "picker", Lists(Options(4)), () =>
        {
            OpenForm(null);
            WithdrawRequestView.Instance?.OnPaymentTypeClicked();
        });
    }

    static void Add(string window, string state, Script replies, Action show) =>
        Showcase.Add(window, state, world =>
        {
            // The script goes in before the controllers are registered and the window shown, so
            // that no request of theirs goes out to a real server.
            world.Services.Web = replies;
            var backdrop = KitPage.Canvas("GameCanvas", out _);
            world.Add(backdrop);
            RewardWindows.RegisterControllers();
            LoginUserInfo.currency = eCurrency.USD;
            // The 12.5 covers option totals of 0.5, 0.25 and 10 but not 15; the 1,250,000 gold
            // covers costs of 500,000 and 250,000 but not 10,000,000.
            LoginUserInfo.SetAccount(eCurrency.USD, 12.5);
            LoginUserInfo.SetAccount(eCurrency.GOLD, 1_250_000);
            show();
        }, 1.5f);

    /// <summary>Runs a step once the replies in flight have had a frame to land.</summary>
    static void After(Action act) => Global.Inst.UIRoot.Node.GetOrAddComponent<Later>().Run(act);

    static void ShowAfterFetch(Action show) => ServerNet.getInstance().FetchAllWithdrawLimit((_, lists) =>
    {
        WithdrawInnerView.StoreLists(lists);
        show();
    }, false);

    static void OpenForm(string? type)
    {
        // The scripted options carry neither costType nor paymentTypes, so both are set by hand on
        // the parsed copy before the form reads it.
        var option = Options(4)[0].ToObject<WithdrawLimitInfo>()!;
        option.costType = (int)WithdrawType.CASH;
        option.paymentTypes = [WithdrawItem.Paypal, WithdrawItem.CashApp, MoneyPanel.GiftCard];
        ZVWithdrawRequestController.Show(option, 0, null);
        // The picker is opened and the row's own button pressed, so the choice runs through the
        // form's handlers; a type without a row leaves the form as it opened.
        if (type is not null && WithdrawRequestView.Instance is { } form && form.withdrawTypeItems.Find(item => item.type == type) is { } item)
        {
            form.OnPaymentTypeClicked();
            item.GetComponent<Button>()?.OnClick.Invoke();
        }
    }

    static JArray Options(int count)
    {
        var options = new JArray();
        for (var i = 0; i < count; i++)
        {
            // The totals run 0.5, 0.25, 10, 15, 20 and so on, so the second option is smaller than
            // the first and the list is not sorted.
            var total = i switch { 0 => 0.5m, 1 => 0.25m, _ => i * 5m };
            options.Add(new JObject
            {
                ["zhifufangshi"] = i % 3 == 2 ? MoneyPanel.GiftCard : WithdrawItem.Paypal,
                ["total"] = total,
                ["cost"] = (long)(total * 1_000_000),
                ["symbol"] = "$",
                ["extensions"] = i == 1
                    ? new JObject
                    {
                        ["match"] = false,
                        ["conditions"] = new JArray(
                            new JObject { ["target"] = 3, ["status"] = 1, ["msg"] = "Log in on 3 different days" },
                            new JObject { ["target"] = 10, ["status"] = 4, ["msg"] = "Play 10 scratch cards" }),
                    }
                    : null,
            });
        }
        return options;
    }

    static Script Lists(JArray options, bool cash = true, bool coin = true)
    {
        // Json.NET copies a token that already has a parent, so the one array can be placed under
        // several keys.
        var data = new JObject { ["MICRO"] = options, ["INVITE"] = options, ["NEWEST"] = options };
        // A kind switched off is left out of the reply altogether, which is not the same as an
        // empty list.
        if (cash)
            data["CASH"] = options;
        if (coin)
            data["COIN"] = options;
        return new Script().With(ServerNet.withdrawlimit, data);
    }

    static JObject Friends(int count, int completed)
    {
        var invited = new JArray();
        // The first completed friends reach the top level of the board and scratch games (5 of 5
        // and 3 of 3); the others stay below it, at i % 5 and 1.
        for (var i = 0; i < count; i++)
            invited.Add(new JObject
            {
                ["uid"] = "demo-" + (i + 1).ToString(CultureInfo.InvariantCulture),
                ["done"] = 0,
                ["games"] = new JArray(
                    new JObject { ["game"] = "board", ["title"] = "Board level 5", ["levels"] = 5, ["level"] = i < completed ? 5 : i % 5 },
                    new JObject { ["game"] = "scratch", ["title"] = "Scratch 3", ["levels"] = 3, ["level"] = i < completed ? 3 : 1 },
                    new JObject { ["game"] = "wheel", ["title"] = "Spin 2", ["levels"] = 2, ["level"] = i % 3 }),
            });
        return new JObject { ["vid"] = "page", ["targets"] = 3, ["completed"] = completed, ["invited"] = invited };
    }

    static JObject Records(int count)
    {
        var list = new JArray();
        // The status cycles through 3, 0 and 2, which HistoryItem draws as settled, audit and
        // failed. Only status 3 counts towards the paid sum: with 16 records those are 0, 3, 6, 9,
        // 12 and 15, worth 1 and 0.5 in turn, so the panel reads $4.5. The stamps are ten-digit
        // Unix seconds a day apart, as StampToDateTime needs.
        for (var i = 0; i < count; i++)
            list.Add(new JObject
            {
                ["id"] = i.ToString(CultureInfo.InvariantCulture),
                ["zichanleixing"] = 8,
                ["zhifufangshi"] = WithdrawItem.Paypal,
                ["total"] = i % 2 == 0 ? 1 : 0.5,
                ["status"] = i % 3 == 0 ? 3 : i % 3 == 1 ? 0 : 2,
                ["tixianshijian"] = (1_780_000_000 + i * 86_400L).ToString(CultureInfo.InvariantCulture),
            });
        return new JObject { ["total"] = count, ["list"] = list };
    }

    /// <summary>Answers each route with its scripted data in a plain envelope, and any other with a refusal.</summary>
    sealed class Script : HttpMessageHandler
    {
        readonly Dictionary<string, JToken> data = [];

        public Script With(string route, JToken reply)
        {
            // A second reply for the same route replaces the first, and returning this lets Lists
            // be extended in a chain.
            data[route] = reply;
            return this;
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The lookup uses the path alone, so a query string or request body makes no
            // difference to the answer.
            var envelope = data.TryGetValue(request.RequestUri!.AbsolutePath, out var reply)
                ? new JObject { ["code"] = 0, ["msg"] = "ok", ["data"] = reply }
                : new JObject { ["code"] = 1, ["msg"] = "Not in this page's script." };
            // A refusal also travels as HTTP 200 and shows only in the envelope's code; the task
            // is already complete, so nothing here waits on a network.
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(EncryUtil.EntryData(envelope.ToString()) ?? "", Encoding.UTF8) });
        }
    }

    sealed class Later : Component
    {
        readonly List<Action> waiting = [];
        int frames;

        public void Run(Action act)
        {
            waiting.Add(act);
            // The countdown is shared, so a further Run also postpones the steps already waiting;
            // they run on the twentieth Step after the last call.
            frames = 20;
        }

        protected override void Step()
        {
            if (waiting.Count == 0 || --frames > 0)
                return;
            // The list is copied and cleared before the steps run, so a step may call Run again
            // without disturbing the loop or losing its new entry.
            var due = waiting.ToList();
            waiting.Clear();
            foreach (var act in due)
                act();
        }
    }
}
