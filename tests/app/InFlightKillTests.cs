using System.Globalization;
using System.Text;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// What the in-flight kill tests share (the classes named *InFlightKillTests, each a topic, run beside each other): the real
/// game stopped (killed, or quit as a player closes the window) with something earned and not yet given, such as the album's
/// finishing piece on offer, the time away that a welcome-back gift counts, and a double, a game's end, a video or a purchase
/// whose request is out at a server on 127.0.0.1 that holds or loses it. Started again, each is given once, or what paid for
/// it never happened; nothing is given twice.
/// </summary>
public static class InFlightKillTests
{
    internal const string DiceButton = "Canvas/UI/UIGame/DiceButton";
    internal static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);

    /// <summary>The board of level 1 as a first start deals it, its fifth cell (the first roll is a 5) a coin cell.</summary>
    internal static readonly Lazy<JObject> Board = new(() =>
    {
        using var run = AppProcess.Drive(Now);
        run.Quit();
        var board = JObject.Parse(File.ReadAllText(Path.Combine(run.Folder, CobbleRoll.Game.LevelSave.FileName)));
        board["brickList"]![4]!["type"] = (int)CobbleRoll.Game.Brick.BrickType.Coin;
        return board;
    });

    internal static JObject Prefs(string folder) => JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));

    /// <summary>
    /// The practice server behind a real socket that, once armed, holds the first request of a route: either before the server
    /// has it (<paramref name="forward"/> false) or after the server has answered it, with the answer held. What it holds never
    /// reaches the game; every other request passes.
    /// </summary>
    internal sealed class Holding(HttpMessageHandler inner, string route, bool forward, bool armed = true) : DelegatingHandler(inner)
    {
        readonly TaskCompletionSource gone = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int state = armed ? 1 : 0;

        /// <summary>From now on the next request of the route is held.</summary>
        public void Arm() => Interlocked.CompareExchange(ref state, 1, 0);

        public bool Held => Volatile.Read(ref state) == 2;

        /// <summary>Lets the held request end; its game is gone by then.</summary>
        public void Release() => gone.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri?.AbsolutePath.EndsWith(route, StringComparison.Ordinal) != true || Interlocked.CompareExchange(ref state, 2, 1) != 1)
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            var answer = forward ? await base.SendAsync(request, cancellationToken).ConfigureAwait(false) : null;
            await gone.Task.ConfigureAwait(false);
            answer?.Dispose();
            return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
        }
    }

    /// <summary>
    /// The practice server behind a real socket that, once armed, books the next requests of some routes and loses their answers.
    /// </summary>
    internal sealed class Dropping(HttpMessageHandler inner, int drops, params string[] routes) : DelegatingHandler(inner)
    {
        int left;
        int spare;

        /// <summary>From now on the requests of the routes are lost, once the first <paramref name="spared"/> of them have passed.</summary>
        public void Arm(int spared = 0)
        {
            Volatile.Write(ref spare, spared);
            Volatile.Write(ref left, drops);
        }

        /// <summary>Whether a request whose answer is lost reaches the server first; otherwise it is lost on its way.</summary>
        public bool Reach { get; set; } = true;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var lost = routes.Any(route => request.RequestUri?.AbsolutePath.EndsWith(route, StringComparison.Ordinal) == true)
                && Interlocked.Decrement(ref spare) < 0 && Interlocked.Decrement(ref left) >= 0;
            if (lost && !Reach)
                return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
            var answer = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            if (!lost)
                return answer;
            answer.Dispose();
            return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
        }
    }

    /// <summary>
    /// The practice server behind a real socket that, once armed, takes the next request of a route on a way of its own: a
    /// random time before the server has it, a random time with the server's answer held, and lost on either side or not, as
    /// its seed draws. A game stopped at a random moment meanwhile finds it out. Every other request passes. A kept request
    /// (<paramref name="kept"/>) is out for at least its drawn time and then until <see cref="LetGo"/>: a stop that comes at
    /// a moment of its drawn time finds it out however long the game then takes to stop.
    /// </summary>
    internal sealed class Delaying(HttpMessageHandler inner, string route, int seed, int most, int? lose = null, bool kept = false) : DelegatingHandler(inner)
    {
        readonly Random random = new(seed);
        readonly TaskCompletionSource over = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly TaskCompletionSource free = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>A kept request may end once its drawn time is over.</summary>
        public void LetGo() => free.TrySetResult();

        // Not armed, armed, on its way to the server, at the server with its answer held, answered.
        int state;

        public void Arm() => Interlocked.CompareExchange(ref state, 1, 0);

        /// <summary>Where the request is: once it has left the game and until its answer is back, it is out.</summary>
        public string Where => Volatile.Read(ref state) switch { 0 or 1 => "not sent", 2 => "on its way", 3 => "answer held", _ => "answered" };

        public bool Out => Volatile.Read(ref state) is 2 or 3;

        public bool Sent => Volatile.Read(ref state) >= 2;

        readonly System.Diagnostics.Stopwatch clock = new();

        /// <summary>Milliseconds since the request reached the socket.</summary>
        public long SinceSent => clock.ElapsedMilliseconds;

        int span = -1;
        long answeredAt = long.MaxValue;

        /// <summary>Whether the request was still out at this moment of the machine's clock: sent and not yet answered.</summary>
        public bool OutAt(DateTime moment) => Sent && moment.Ticks < Volatile.Read(ref answeredAt);

        /// <summary>How long the request is out from its arrival at the socket, in milliseconds, once drawn; -1 before.</summary>
        public int Span => Volatile.Read(ref span);

        /// <summary>Done with the request, whoever still waits for it; at once if none came.</summary>
        public void WaitOver()
        {
            // A request the game wrote to the socket just before it died still reaches the server.
            Thread.Sleep(300);
            if (Volatile.Read(ref state) >= 2)
                Assert.True(over.Task.Wait(TimeSpan.FromSeconds(20)), "the held request never ended");
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri?.AbsolutePath.EndsWith(route, StringComparison.Ordinal) != true || Interlocked.CompareExchange(ref state, 2, 1) != 1)
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            clock.Start();
            int before, after, loss;
            lock (random)
                (before, after, loss) = (random.Next(most), random.Next(most), random.Next(3));
            loss = lose ?? loss;
            Volatile.Write(ref span, loss == 1 ? before : before + after);
            try
            {
                await Task.Delay(before, cancellationToken).ConfigureAwait(false);
                if (loss == 1)
                {
                    await Kept().ConfigureAwait(false);
                    return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
                }
                var answer = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                Volatile.Write(ref state, 3);
                await Task.Delay(after, cancellationToken).ConfigureAwait(false);
                await Kept().ConfigureAwait(false);
                if (loss != 2)
                    return answer;
                answer.Dispose();
                return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
            }
            finally
            {
                Volatile.Write(ref answeredAt, DateTime.UtcNow.Ticks);
                Volatile.Write(ref state, 4);
                over.TrySetResult();
            }
        }

        Task Kept() => kept ? free.Task : Task.CompletedTask;
    }

    /// <summary>Whether a request is a begin of that game (its body names the game, enciphered).</summary>
    internal static async Task<bool> IsBeginOf(HttpRequestMessage request, string game, CancellationToken cancellationToken) =>
        request.RequestUri?.AbsolutePath == CobbleRoll.Reward.ServerNet.begingame && request.Content is { } content
        && (string?)JObject.Parse(CobbleRoll.Reward.EncryUtil.DecrypData(await content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false)) ?? "{}")["game"] == game;

    /// <summary>
    /// The practice server behind a real socket that, once armed, loses the next begins of one game before the server has them,
    /// as a network that fails for a moment does. Every other request passes.
    /// </summary>
    internal sealed class FailingBegins(HttpMessageHandler inner, string game) : DelegatingHandler(inner)
    {
        int left;

        /// <summary>From now on the next <paramref name="begins"/> begins of the game are lost.</summary>
        public void Arm(int begins) => Volatile.Write(ref left, begins);

        /// <summary>Begins still to lose.</summary>
        public int Left => Math.Max(0, Volatile.Read(ref left));

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (Volatile.Read(ref left) > 0 && await IsBeginOf(request, game, cancellationToken).ConfigureAwait(false) && Interlocked.Decrement(ref left) >= 0)
                return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
            return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
    }

    /// <summary>A practice server with its ledger in a folder of its own, over a real socket, behind a holding handler.</summary>
    internal sealed class HeldServer : IDisposable
    {
        readonly CobbleRoll.Tests.Game.Board.Folder ledger = new();
        readonly FileStore files;
        readonly RealServer socket;

        public HeldServer(string route, bool forward, bool armed = true, Action<JObject>? account = null)
            : this(practice => new Holding(practice, route, forward, armed), account)
        {
        }

        public HeldServer(Func<HttpMessageHandler, DelegatingHandler> wrap, Action<JObject>? account = null)
        {
            GameRun.Seed(ledger.Path, Now, 0, 0, null, null);
            if (account is not null)
            {
                var file = Path.Combine(ledger.Path, "practice.json");
                var kept = JObject.Parse(File.ReadAllText(file));
                account((JObject)kept["accounts"]![0]!);
                File.WriteAllText(file, kept.ToString());
            }
            files = new FileStore(ledger.Path);
            var shipped = CobbleRoll.Reward.SDKConfigSetting.Instance;
            handler = wrap(new CobbleRoll.Practice.PracticeServer(shipped.appKey, shipped.appSecret, new SteppedClock(Now), new Randomness(7), files));
            socket = new RealServer(handler);
            Settings = Path.Combine(ledger.Path, "settings.json");
            File.WriteAllText(Settings, new JObject { ["serverUrl"] = socket.Root }.ToString());
        }

        readonly DelegatingHandler handler;

        public Holding Hold => (Holding)handler;

        public DelegatingHandler Handler => handler;

        public string Settings { get; }

        /// <summary>The player's account in the server's ledger, all its writes done.</summary>
        public JObject Account
        {
            get
            {
                files.Drain();
                return (JObject)JObject.Parse(File.ReadAllText(Path.Combine(ledger.Path, "practice.json")))["accounts"]![0]!;
            }
        }

        public void Dispose()
        {
            (handler as Holding)?.Release();
            (handler as Delaying)?.LetGo();
            socket.Dispose();
            // The wrapping handler lets go of the practice server with it.
            handler.Dispose();
            ledger.Dispose();
        }
    }

    /// <summary>A data folder of a player whose board has a chest (or another cell) on its fifth cell, for a server of its own.</summary>
    internal static CobbleRoll.Tests.Game.Board.Folder ChestFolder(CobbleRoll.Game.Brick.BrickType cell = CobbleRoll.Game.Brick.BrickType.Trunk)
    {
        var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        var board = (JObject)Board.Value.DeepClone();
        board["brickList"]![4]!["type"] = (int)cell;
        File.WriteAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName), board.ToString(), new UTF8Encoding(true));
        return folder;
    }

    internal const string Windows = "ZarvicSDK/UICamera/";

    internal static string? Control(IPlayedGame run, string window, string name) =>
        run.Pressable.FirstOrDefault(path => path.StartsWith(Windows + window + "/", StringComparison.Ordinal) && path.EndsWith("/" + name, StringComparison.Ordinal));

    /// <summary>
    /// Starts the game again against its server, whose login settles a double left noted, and quits; answers the game's last
    /// play as the server's ledger has it, its prize and the balance of the prize's kind.
    /// </summary>
    internal static (JToken Play, decimal Won, decimal Balance) DoubleSettled(string folder, HeldServer server, string code)
    {
        using (var again = AppProcess.Drive(Now, reuse: folder, settings: server.Settings))
        {
            again.Wait(5);
            again.Quit();
        }
        var account = server.Account;
        var play = account["plays"]![code]!;
        var balance = (int)play["lastType"]! switch { 0 => (decimal)account["gold"]!, 8 => (decimal)account["usd"]!, var type => throw new InvalidOperationException("prize type " + type) };
        return (play, (decimal)play["lastAmount"]!, balance);
    }

    /// <summary>The game against its server, rolled onto the chest of <see cref="ChestFolder"/>, with the chest's window open.</summary>
    internal static AppProcess ChestLanded(string folder, string settings)
    {
        var run = AppProcess.Drive(Now, reuse: folder, settings: settings);
        run.Until(() => run.Clickable(DiceButton), 20);
        run.Send("click " + DiceButton);
        run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
        return run;
    }

    /// <summary>
    /// Plays on until the reward play whose window shows is noted on the disk. The window shows in the frame of the landing and
    /// the preferences reach the disk a moment later: a game killed in between never landed, and its start gives the turn back.
    /// </summary>
    internal static void UntilNoted(AppProcess run) => run.Until(() =>
    {
        // On the disk however far behind the file writer is: a kill takes what the disk holds.
        run.Sync();
        return Prefs(run.Folder)[CobbleRoll.Game.PlaySave.Key] is not null;
    }, 10);

    /// <summary>Plays on until the settle window a play ends on shows, with whichever of its two ways out it offers.</summary>
    internal static void UntilSettleShows(IPlayedGame run) =>
        run.Until(() => Control(run, "BoxSettleView", "btn_close2") is not null || Control(run, "BoxSettleView", "btn_claim") is not null, 20);

    /// <summary>A play opened again after its video was watched: no second video is asked for, it ends on its settle, and the game quits.</summary>
    internal static void PlaysWithoutAnotherVideo(AppProcess again)
    {
        again.Wait(1);
        Assert.False(again.Clickable(PlayedGame.Video), "a second video was asked for");
        UntilSettleShows(again);
        again.Quit();
    }

    /// <summary>
    /// Presses the control of a window that settles its play, and takes the prize as it is ("No, thanks" to its double), past
    /// any interstitial.
    /// </summary>
    internal static void Settle(IPlayedGame run, string window, string control)
    {
        run.Until(() => Control(run, window, control) is not null, 20);
        run.Click(Control(run, window, control)!);
        run.Until(() => Control(run, "BoxSettleView", "btn_close2") is not null, 30);
        run.Click(Control(run, "BoxSettleView", "btn_close2")!);
        run.SkipInterstitial();
    }

    /// <summary>
    /// Starts the game again against its server, plays a chest that came back as a player does, and quits; answers whether one
    /// came back. Whatever the game logged as a fault fails the test.
    /// </summary>
    internal static bool ChestAgain(string folder, string settings)
    {
        using var again = AppProcess.Drive(Now, reuse: folder, settings: settings);
        again.Wait(5);
        var back = Control(again, "BoxGameView", "btn_free") is not null;
        if (back)
        {
            again.Click(Control(again, "BoxGameView", "btn_free")!);
            // The prize offers its double; "No, thanks" takes it as it is.
            again.Until(() => Control(again, "BoxSettleView", "btn_close2") is not null, 20);
            again.Click(Control(again, "BoxSettleView", "btn_close2")!);
            again.SkipInterstitial();
            again.Wait(1);
        }
        again.Quit();
        Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        return back;
    }

    /// <summary>How long at most a held request waits on each side of the server, in milliseconds of the machine's time.</summary>
    internal const int HeldAtMost = 1200;

    /// <summary>How a held test stops the game.</summary>
    internal enum Stopping
    {
        /// <summary>Killed, with no quit steps.</summary>
        Kill,

        /// <summary>The driver's quit command, taken at its next frame: once the held answer is in or lost.</summary>
        Quit,

        /// <summary>SIGTERM, as the system asks a program to end: the quit steps run at once, with the request still out.</summary>
        Terminate,

        /// <summary>SIGINT, as a terminal's interrupt: the same quit as SIGTERM.</summary>
        Interrupt,
    }

    /// <summary>
    /// One stop of a held test: the seed of the hold's draws, the moment, the way, and whether the request is lost before the
    /// server (1), reaches it with its answer lost (2) or not lost (0), when not drawn.
    /// </summary>
    internal sealed record HeldStop(int Seed, int At, Stopping How, int? Lose)
    {
        /// <summary>The hold of this stop's request, in front of the practice server.</summary>
        /// <remarks>A signal's request is kept out until the game has gone: the signal comes at a moment of its drawn time, and the
        /// quit it asks for runs with the request out however long a busy machine takes to run it.</remarks>
        public Delaying Hold(HttpMessageHandler practice, string route) => new(practice, route, Seed, HeldAtMost, Lose, kept: How is Stopping.Terminate or Stopping.Interrupt);
    }

    /// <summary>
    /// Plays on (first <paramref name="play"/>, then frame after frame) on a thread of its own, and stops the game the stop's
    /// milliseconds of the machine's time after the held request reached the server's socket; a signal's quit comes instead at
    /// the stop's thousandths of the time the request is out, so that it lands while it is. Answers where the held request was
    /// at the stop (for a signal, at its save). While a real server holds an answer the driver holds the game's
    /// clock, so the game waits at the frame after the send as a game on a slow network does; once the answer is in, it plays
    /// on. A signal is taken at once, as the game's window takes it, whether or not a server holds the clock.
    /// </summary>
    internal static string StopAt(AppProcess run, HeldStop stop, Delaying held, Action? play = null)
    {
        var (at, how) = (stop.At, stop.How);
        using var stopped = new ManualResetEventSlim();
        var ended = how is not Stopping.Quit;
        var stepping = Task.Run(() =>
        {
            try
            {
                play?.Invoke();
                while (!stopped.IsSet)
                    run.Wait(1 / 60f);
                if (how == Stopping.Quit)
                    run.Quit();
            }
            catch (Exception) when (ended)
            {
                // The driver ended under a command: killed, or quit by the signal.
            }
        });
        Assert.True(SpinWait.SpinUntil(() => held.Sent || stepping.IsCompleted, TimeSpan.FromSeconds(30)) && held.Sent, "the request was never sent");
        if (how is Stopping.Terminate or Stopping.Interrupt)
        {
            Assert.True(SpinWait.SpinUntil(() => held.Span >= 0, TimeSpan.FromSeconds(10)), "the hold was never drawn");
            at = held.Span * at / 1000;
        }
        Thread.Sleep(Math.Max(0, at - (int)held.SinceSent));
        var where = held.Where;
        switch (how)
        {
            case Stopping.Kill:
                run.Kill();
                break;
            case Stopping.Terminate or Stopping.Interrupt:
                run.Quit(how == Stopping.Terminate ? AppProcess.SigTerm : AppProcess.SigInt);
                // The quit's moment is its save, the last write of the preferences: the request was out for the quit if its
                // answer came only after it.
                where = held.OutAt(File.GetLastWriteTimeUtc(Path.Combine(run.Folder, Preferences.FileName))) ? "out at the quit" : "answered before the quit";
                held.LetGo();
                break;
        }
        stopped.Set();
        Assert.True(stepping.Wait(AppProcess.Backstop), "the driver did not stop");
        stepping.GetAwaiter().GetResult();
        return where;
    }

    /// <summary>
    /// Stops a game at random moments while a request of it is held at a server on 127.0.0.1 (a random time on its way, a random
    /// time with its answer held, lost on either side or not), side by side: killed at most, quit by the driver once, and quit by
    /// SIGTERM or SIGINT while the request is out; each case answers its outcome. Every outcome must be sound (by default, paid
    /// once; <paramref name="sound"/> tells another), and some stops must have come while the request was out, quits among them:
    /// a press that missed would pass with none.
    /// </summary>
    internal static void StopWhileOut(Xunit.Abstractions.ITestOutputHelper output, Func<HeldStop, string> play, int kills = 9, bool commandQuit = true,
        Func<string, bool>? sound = null)
    {
        sound ??= static outcome => outcome.StartsWith("paid once", StringComparison.Ordinal);
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // The first signal's request never reaches the server and the last one's does, after the game has gone.
        (Stopping How, int? Lose)[] ways =
        [
            .. Enumerable.Repeat((Stopping.Kill, (int?)null), kills), .. commandQuit ? [(Stopping.Quit, (int?)null)] : Array.Empty<(Stopping, int?)>(),
            (Stopping.Terminate, 1), (Stopping.Interrupt, null), (Stopping.Terminate, 0),
        ];
        var cases = ways.Select((way, i) => new HeldStop(seed + i, way.How is Stopping.Kill or Stopping.Quit ? random.Next(0, 2 * HeldAtMost + 300) : random.Next(50, 900), way.How, way.Lose)).ToArray();
        var outcomes = new Dictionary<HeldStop, string>();
        AppProcess.SideBySide(cases, item =>
        {
            var outcome = play(item);
            lock (outcomes)
                outcomes[item] = outcome;
        });
        static string When(HeldStop stop) => stop.How switch
        {
            Stopping.Kill => string.Create(CultureInfo.InvariantCulture, $"killed at {stop.At} ms"),
            Stopping.Quit => string.Create(CultureInfo.InvariantCulture, $"quit at {stop.At} ms"),
            _ => string.Create(CultureInfo.InvariantCulture, $"{(stop.How == Stopping.Terminate ? "SIGTERM" : "SIGINT")} at {stop.At / 10.0}% of the time out")
                + stop.Lose switch { 1 => ", lost before the server", 0 => ", reaching the server", _ => "" },
        };
        var report = $"seed {seed}:\n" + string.Join("\n", outcomes.OrderBy(pair => pair.Key.How).ThenBy(pair => pair.Key.At).Select(pair => $"{When(pair.Key)}: {pair.Value}"));
        output.WriteLine(report);
        var lost = outcomes.Values.Count(outcome => outcome.Contains("LOST", StringComparison.Ordinal));
        var twice = outcomes.Values.Count(outcome => outcome.Contains("TWICE", StringComparison.Ordinal));
        var again = outcomes.Values.Count(outcome => outcome.Contains("SECOND VIDEO", StringComparison.Ordinal));
        Assert.True(lost == 0 && twice == 0 && again == 0 && outcomes.Values.All(outcome => sound(outcome) && !outcome.Contains("NOTED", StringComparison.Ordinal)),
            $"{lost} lost, {twice} paid twice, {again} asked for a second video, {report}");
        static bool Out(string outcome) => outcome.Contains("(on its way)", StringComparison.Ordinal) || outcome.Contains("(answer held)", StringComparison.Ordinal)
            || outcome.Contains("(out at the quit)", StringComparison.Ordinal);
        Assert.True(outcomes.Values.Count(Out) >= 3, "Too few stops came while the request was out:\n" + report);
        Assert.True(outcomes.Count(pair => pair.Key.How is Stopping.Terminate or Stopping.Interrupt && Out(pair.Value)) >= 2,
            "Too few signals came while the request was out:\n" + report);
    }

    /// <summary>The plays of a game the server counted today.</summary>
    internal static int PlaysCounted(JObject account, string code) => (int?)account["plays"]?[code]?["plays"] ?? 0;

    /// <summary>A server whose holder, once armed, holds the next end before it arrives; the game already played once today, so that its next play asks for a video.</summary>
    internal static HeldServer PlayedOnce(string code) => new("/game/event/end", forward: false, armed: false, account: account =>
        account["plays"] = new JObject { [code] = new JObject { ["day"] = Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), ["plays"] = 1 } });
}
