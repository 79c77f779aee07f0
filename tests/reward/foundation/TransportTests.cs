/*
 * Checks the path of a request through `HttpProcess` and `HttpLine`: how it is signed, sealed and
 * sent, when it is resent, how its reply becomes a record, and how work alone on the wire orders
 * the requests around it. A fake web handler goes into the stage's services before a request is
 * made; the test then steps frames until the callback is heard and inspects what the handler saw.
 * `ScriptedServer` answers from a function, while `HoldingServer` keeps chosen routes open to fix
 * the order of events. The token is static and must be reset by the test that sets it.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

public class TransportTests
{
    static string Sealed(string plain) => EncryUtil.EntryData(plain)!;

    /// <summary>
    /// A sealed record with a whole-number `code` and a `msg` keeps both, even under status 500. If
    /// either is missing or of another type, as with `"0"` or 0.5, the result is -1 with the body
    /// as message, unsealed where it could be. If they are good but `data` does not fit the
    /// response type, such as an object where a list belongs, it is -2 with a fixed message.
    /// </summary>
    public static TheoryData<int, string, int, string> Replies => new()
    {
        { 200, Sealed("""{"code":3,"msg":"x","data":{"list":[]}}"""), 3, "x" },
        { 500, Sealed("""{"code":7,"msg":"down"}"""), 7, "down" },
        { 200, "<html>oops</html>", -1, "<html>oops</html>" },
        { 502, "<html>bad gateway</html>", -1, "<html>bad gateway</html>" },
        { 200, Sealed("""{"code":0,"data":{"msgs":1}}"""), -1, """{"code":0,"data":{"msgs":1}}""" },
        { 200, Sealed("""{"code":"0","msg":"ok"}"""), -1, """{"code":"0","msg":"ok"}""" },
        { 200, Sealed("""{"code":0.5,"msg":"ok"}"""), -1, """{"code":0.5,"msg":"ok"}""" },
        { 200, "ZHtr3Xnb", -1, "ZHtr3Xnb" },
        { 200, "", -1, "" },
        { 200, Sealed("""{"code":0,"msg":"ok","data":5}"""), -2, "解析失败" },
        { 200, Sealed("""{"code":0,"msg":"ok","data":{"list":{"id":1}}}"""), -2, "解析失败" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void EveryReplyBecomesOneRecord(int status, string body, int code, string msg)
    {
        using var stage = new Stage();
        var server = new ScriptedServer { Answer = (_, _) => ((HttpStatusCode)status, body) };
        stage.World.Services.Web = server;
        var replies = RewardStage.Replies<GameConfigResponse>(out var back);
        HttpProcess.Post<GameConfigRequestBean, GameConfigResponse>("/game/config", new GameConfigRequestBean(), back);
        stage.Until(() => replies.Count > 0);
        // Further frames give a second callback or a resend the chance to show itself before both
        // are counted.
        stage.Frames(5);
        var reply = Assert.Single(replies);
        Assert.Equal((code, msg), (reply.code, reply.msg));
        // The first row has well-formed data but code 3, and even there the caller gets none.
        Assert.Null(reply.data);
        Assert.Single(server.Seen);
    }

    [Fact]
    public void WithoutNetworkNothingIsSentAndTheCallerStillHearsOnce()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        stage.World.Services.Offline = true;
        var hides = 0;
        // The pattern matches an event with exactly one argument that is false, so it counts
        // requests to hide the loading cover and not those to show it.
        GameEventManager.AddEvent(eventType.ShowLoading, args => hides += args is [false] ? 1 : 0);
        var replies = RewardStage.Replies<WithdrawLimitResponse>(out var back);
        HttpProcess.Get<BaseRequestBean, WithdrawLimitResponse>("/zhanghu/qiaduoshaofan", new BaseRequestBean(), back);
        // A null callback must be tolerated without a network too. The two calls together may hide
        // the cover once.
        ServerNet.getInstance().LoginToQVX(new SendLoginQVX(), null);
        stage.Frames(5);
        var reply = Assert.Single(replies);
        Assert.Equal((-1, "网络错误"), (reply.code, reply.msg));
        Assert.Equal(1, hides);
        Assert.Empty(server.Seen);
    }

    /// <summary>
    /// Four sends are the first try and three resends. The test itself sets `needReconnect` for the
    /// two routes, and the row with status 500 and a body shows that the flag is not enough: a
    /// server that answered with something is not asked again.
    /// </summary>
    [Theory]
    [InlineData("/user/login", 503, "", 4)]
    [InlineData("/ab", 503, "", 4)]
    [InlineData("/user/login", 500, "<html>busy</html>", 1)]
    [InlineData("/game/config", 503, "", 1)]
    public void OnlyLoginAndStrategiesAreResentAndOnlyAfterAnEmptyFailure(string route, int status, string body, int sends)
    {
        using var stage = new Stage();
        var server = new ScriptedServer { Answer = (_, _) => ((HttpStatusCode)status, body) };
        stage.World.Services.Web = server;
        var replies = RewardStage.Replies<LoginQVXResponse>(out var back);
        HttpProcess.Post<SendLoginQVX, LoginQVXResponse>(route, new SendLoginQVX(), back, needReconnect: route is "/user/login" or "/ab");
        stage.Until(() => replies.Count > 0);
        stage.Frames(5);
        Assert.Equal(sends, server.Seen.Count);
        // Resends carry the `rid` of the first try, so all the sends can be recognised as one
        // request.
        Assert.Single(server.Seen.Select(seen => seen.request.Headers.GetValues("rid").Single()).Distinct());
        var reply = Assert.Single(replies);
        Assert.Equal(-1, reply.code);
        // The reply must have a message even where the failed response had an empty body.
        Assert.False(string.IsNullOrEmpty(reply.msg));
    }

    [Fact]
    public void HeadersGoInOrderAndTheTokenStaysOffTheStrategies()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        stage.World.Services.Preferences.SetString("channel_code", "");
        // The token is static, so the `finally` clears it; otherwise requests of later tests would
        // carry an extra header.
        HttpProcess.token = "token-1";
        try
        {
            HttpProcess.Post<SendLoginAB, MsgAckRoot>("/ab", new SendLoginAB(), null);
            HttpProcess.Post<GameConfigRequestBean, MsgAckRoot>("/game/config", new GameConfigRequestBean { biz_codes = "A,B" }, null);
            HttpProcess.Get<GetWithddrawRecordRes, MsgAckRoot>("/zhanghu/qiaduoshaofan", new GetWithddrawRecordRes { zichanleixing = 0, tixianleixing = 8 }, null);
            HttpProcess.Get<BaseRequestBean, MsgAckRoot>("/game/raffle", null, null);
            HttpProcess.Put<InvitationBindRequestBean, MsgAckRoot>("/game/invitation", new InvitationBindRequestBean { code = "AB12" }, null);
            // The checks below pick requests by index, so they need all five to be in, in the
            // order they were asked.
            stage.Until(() => server.Seen.Count == 5);
        }
        finally
        {
            HttpProcess.token = "";
        }
        string[] names = ["Authorization", "sign", "rid", "Channel-Code", "productversionname"];
        // Compares the order as well as the names. `Content-Type` is missing here because .NET
        // keeps it with the content's headers, not the request's.
        Assert.Equal(names, server.Seen[0].request.Headers.Select(header => header.Key));
        Assert.Equal([.. names, "accesstoken"], server.Seen[1].request.Headers.Select(header => header.Key));
        foreach (var seen in server.Seen)
        {
            Assert.Equal("application/json", seen.request.Content!.Headers.GetValues("Content-Type").Single());
            // The signature is the MD5 of the plain text before sealing. For a GET that text is
            // the query, not the body, which is empty.
            Assert.Equal(GameUtils.MD5String(ScriptedServer.Plain(seen)), seen.request.Headers.GetValues("sign").Single());
            Assert.Matches("^[0-9a-f]{32}$", seen.request.Headers.GetValues("rid").Single());
            var credentials = seen.request.Headers.GetValues("Authorization").Single();
            Assert.StartsWith("Basic ", credentials);
            var settings = SDKConfigSetting.Instance;
            Assert.NotEmpty(settings.appKey);
            // Basic credentials are the Base64 of `key:secret`, which is why the settings rules
            // refuse a colon in `appKey`: the text could no longer be split in one way.
            Assert.Equal($"{settings.appKey}:{settings.appSecret}", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(credentials["Basic ".Length..])));
        }
        // In a JSON body, members without a value are written as null and not left out, and this
        // exact text is what gets signed.
        Assert.Equal("""{"productversionname":null,"qudao":null,"biz_codes":"A,B"}""", ScriptedServer.Plain(server.Seen[1]));
        Assert.Equal("zichanleixing=0&tixianleixing=8", ScriptedServer.Plain(server.Seen[2]));
        // A GET without a bean still needs something to seal and sign, so it sends a random
        // eight-digit number that does not begin with 0.
        Assert.Matches("^random=[1-9][0-9]{7}$", ScriptedServer.Plain(server.Seen[3]));
        // The sealed query travels as the one parameter `cdata`. A raw `+`, `/` or `=` would fail
        // the pattern, so such signs must be percent-escaped.
        Assert.Matches("^https://practice.invalid/zhanghu/qiaduoshaofan\\?cdata=[A-Za-z0-9%]+$", server.Seen[2].request.RequestUri!.OriginalString);
        Assert.Empty(server.Seen[2].body);
        Assert.Equal((HttpMethod.Put, "https://practice.invalid/game/invitation", """{"code":"AB12"}"""),
            (server.Seen[4].request.Method, server.Seen[4].request.RequestUri!.OriginalString, ScriptedServer.Plain(server.Seen[4])));
    }

    [Fact]
    public void AHeaderThatWouldSplitTheRequestIsNeverSent()
    {
        using var stage = new Stage();
        var server = new ScriptedServer();
        stage.World.Services.Web = server;
        // The refusal is thrown to the caller at once and does not come through the reply
        // callback, which is null here.
        Assert.StartsWith("发送请求失败:", SentWithAForgedHeader(stage).Message);
        stage.Frames(5);
        Assert.Empty(server.Seen);
    }

    /// <summary>The refusal of a request whose channel header would split it; the channel is put back after it.</summary>
    static InvalidOperationException SentWithAForgedHeader(Stage stage)
    {
        // A line break inside a header value would start a second header, here another `rid`.
        stage.World.Services.Preferences.SetString("channel_code", "x\r\nrid: forged");
        try
        {
            return Assert.Throws<InvalidOperationException>(() =>
                HttpProcess.Post<EmptyRecord, MsgAckRoot>("/game/end/LevelPass", new EmptyRecord(), null));
        }
        finally
        {
            // Restores the preference even if the assertion fails, since callers go on to send
            // valid requests on the same stage.
            stage.World.Services.Preferences.SetString("channel_code", "");
        }
    }

    /// <summary>A server that holds the requests of some routes until each is let go, and notes the routes in the order they arrive.</summary>
    sealed class HoldingServer(params string[] held) : HttpMessageHandler
    {
        /// <summary>
        /// One gate for each held route. Continuations run asynchronously so that `Release`, called
        /// on the test's thread, does not run the rest of `SendAsync` inside itself.
        /// </summary>
        readonly Dictionary<string, TaskCompletionSource> gates = held.ToDictionary(route => route, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        readonly List<string> arrived = [];

        public string[] Arrived
        {
            get
            {
                // Requests can arrive on other threads while the test reads, so the list is locked
                // and a copy is handed out.
                lock (arrived)
                    return [.. arrived];
            }
        }

        /// <summary>
        /// A gate stays open once released, and a second release does nothing. A route that was not
        /// named in the constructor throws.
        /// </summary>
        public void Release(string route) => gates[route].TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var route = request.RequestUri!.AbsolutePath;
            // The route is noted before the wait, so a held request already counts as arrived.
            lock (arrived)
                arrived.Add(route);
            // The wait heeds the cancellation token, so a client's time-out can still end a held
            // request.
            if (gates.TryGetValue(route, out var gate))
                await gate.Task.WaitAsync(cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(Sealed("""{"code":0,"msg":"ok"}""")) };
        }
    }

    /// <summary>
    /// Work alone on the wire (a purchase: a balance read, a pause, the spend) starts only once the request out before it is
    /// answered; a request asked while it waits or runs leaves only after its end, and its own time-out, shorter than the wait,
    /// counts from then, so it is answered. What the work sends after a pause of the clock is still its own.
    /// </summary>
    [Fact]
    public void WorkAloneOnTheWireWaitsForTheRequestOutAndEveryRequestAskedMeanwhileLeavesAfterIt()
    {
        using var stage = new Stage();
        var server = new HoldingServer("/game/event/end", "/zhanghu/jiaoyi");
        stage.World.Services.Web = server;
        // Replies come from other threads in real time, so each turn steps one frame and also
        // sleeps a millisecond. It gives up after 20 s and names the routes that arrived.
        void Until(Func<bool> done)
        {
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!done() && DateTime.UtcNow < until)
            {
                stage.Frames(1);
                Thread.Sleep(1);
            }
            Assert.True(done(), string.Join(", ", server.Arrived));
        }
        var heard = new List<string>();
        HttpProcess.Post<EmptyRecord, MsgAckRoot>("/game/event/end", new EmptyRecord(), reply => heard.Add("end " + reply.code));
        Until(() => server.Arrived.Length == 1);
        // The line belongs to this work from its start until `end` is called, which happens in the
        // reply to the spend and not when the callback returns.
        HttpLine.Alone(end =>
        {
            heard.Add("alone");
            // `Kept` marks the delayed action as part of the work. Without it, the spend asked a
            // second later would queue behind the very work it belongs to, and `end` would never
            // be reached.
            HttpProcess.Get<BaseRequestBean, MsgAckRoot>("/zhanghu/qiafan", new BaseRequestBean(), _ =>
                GameUtils.Delay(HttpLine.Kept(() => HttpProcess.Post<EmptyRecord, MsgAckRoot>("/zhanghu/jiaoyi", new EmptyRecord(), reply =>
                {
                    heard.Add("pay " + reply.code);
                    end();
                })), 1));
        });
        // Asked while the work is still waiting for its turn, with a time-out of one second that
        // the later hold of 1.5 s exceeds.
        HttpProcess.Post<EmptyRecord, MsgAckRoot>("/game/statistics", new EmptyRecord(), reply => heard.Add("statistics " + reply.code), timeout: 1);
        stage.Frames(30);
        Assert.Equal(["/game/event/end"], server.Arrived);
        // Thirty frames have passed and the work has not begun, because the first request is still
        // unanswered.
        Assert.Empty(heard);
        server.Release("/game/event/end");
        Until(() => server.Arrived.Length == 3);
        Assert.Equal(["/game/event/end", "/zhanghu/qiafan", "/zhanghu/jiaoyi"], server.Arrived);
        // The spend held past the waiting request's own time-out.
        Thread.Sleep(1500);
        stage.Frames(30);
        // The statistics request is still held back, although its one second would be over if it
        // counted from the moment of asking.
        Assert.Equal(3, server.Arrived.Length);
        server.Release("/zhanghu/jiaoyi");
        Until(() => heard.Count == 4);
        // Code 0 for the statistics shows that it was answered and did not time out, so its clock
        // started when it left.
        Assert.Equal(["end 0", "alone", "pay 0", "statistics 0"], heard);
        Assert.Equal("/game/statistics", server.Arrived[3]);
    }

    /// <summary>
    /// Neither a request that could not be formed nor work alone that failed at its start holds the line: work alone asked on
    /// an idle line starts at once, and a request asked while it runs leaves once it ends, even when it ends on a later frame.
    /// </summary>
    [Fact]
    public void NothingThatFailedHoldsTheLineAndWhatWaitedForWorkAloneLeavesAtItsEnd()
    {
        using var stage = new Stage();
        // With no routes to hold, this server answers at once, so any delay seen below comes from
        // the line itself.
        var server = new HoldingServer();
        stage.World.Services.Web = server;
        SentWithAForgedHeader(stage);
        // The exception does not reach this caller, and the work never calls `end`. The line has
        // to free itself, or the next work would wait for ever.
        HttpLine.Alone(_ => throw new InvalidOperationException("The purchase could not start."));

        var heard = new List<string>();
        HttpLine.Alone(end =>
        {
            heard.Add("alone");
            GameUtils.Delay(() =>
            {
                heard.Add("end");
                end();
            }, 0.5f);
        });
        // No frame has been stepped since the call, so on an idle line the work starts inside
        // `Alone` itself.
        Assert.Equal(["alone"], heard);
        HttpProcess.Post<EmptyRecord, MsgAckRoot>("/game/statistics", new EmptyRecord(), reply => heard.Add("statistics " + reply.code));
        stage.Frames(5);
        // Five frames are well short of the half second after which the work ends, so the request
        // must still be waiting.
        Assert.Empty(server.Arrived);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (heard.Count < 3 && DateTime.UtcNow < until)
        {
            stage.Frames(1);
            Thread.Sleep(1);
        }
        // The order shows that the request left after `end`, although the end came on a later
        // frame from a delayed callback that was not wrapped in `Kept`.
        Assert.Equal(["alone", "end", "statistics 0"], heard);
    }
}
