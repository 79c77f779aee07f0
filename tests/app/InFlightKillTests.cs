using System.Globalization;
using System.Text;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.App;

/// <summary>
/// The real game stopped (killed, or quit as a player closes the window) with something earned and not yet given: the
/// album's finishing piece on offer, the time away that a welcome-back gift counts, and a double, a game's end, a video or a
/// purchase whose request is out at a server on 127.0.0.1 that holds or loses it. Started again, each is given once, or what
/// paid for it never happened; nothing is given twice.
/// </summary>
public sealed class InFlightKillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const string DiceButton = "Canvas/UI/UIGame/DiceButton";
    const string Pieces = "Canvas/UI/UIPieces";
    internal static readonly DateTime Now = new(2026, 6, 1, 10, 0, 0);

    /// <summary>The board of level 1 as a first start deals it, its fifth cell (the first roll is a 5) a coin cell.</summary>
    static readonly Lazy<JObject> Board = new(() =>
    {
        using var run = AppProcess.Drive(Now);
        run.Quit();
        var board = JObject.Parse(File.ReadAllText(Path.Combine(run.Folder, CobbleRoll.Game.LevelSave.FileName)));
        board["brickList"]![4]!["type"] = (int)CobbleRoll.Game.Brick.BrickType.Coin;
        return board;
    });

    // Two buildings lacking their last piece, the rest full: whichever the landing draws is offered for a video.
    static readonly int[] Start = [2, 2, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3];

    static JObject Prefs(string folder) => JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));

    static bool Offered(AppProcess run) => run.Pressable.Any(path => path.StartsWith(Pieces + "/", StringComparison.Ordinal));

    /// <summary>Takes the offer: the Get button, then the stand-in video to its end.</summary>
    static void Take(AppProcess run)
    {
        if (run.Pressable.FirstOrDefault(path => path.StartsWith(Pieces + "/", StringComparison.Ordinal) && path.EndsWith("/Get", StringComparison.Ordinal)) is not { } get)
            return;
        run.Send("click " + get, mustWork: false);
        run.WatchVideo();
        run.Wait(1);
    }

    /// <summary>
    /// Lands on the coin cell, takes the offer <paramref name="takeAt"/> seconds after the press if that comes first, stops the
    /// game at <paramref name="at"/> seconds, starts it again, takes an offer that came back, and says what the landing came to.
    /// </summary>
    static string PieceOutcome(double at, bool kill, double takeAt = 4)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, new Dictionary<string, object> { [CobbleRoll.Game.PlayerData.BuildingsPiecesKey] = GameRun.IntArray(Start) }, null);
        File.WriteAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName), Board.Value.ToString(), new UTF8Encoding(true));
        var diceBefore = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.WaitActing(at, takeAt, () =>
            {
                if (Offered(run))
                    run.Send("click " + run.Pressable.First(path => path.StartsWith(Pieces + "/", StringComparison.Ordinal) && path.EndsWith("/Get", StringComparison.Ordinal)), mustWork: false);
            });
            run.Stop(kill);
        }
        bool back;
        using (var again = AppProcess.Drive(Now, reuse: folder.Path))
        {
            again.Wait(3);
            back = Offered(again);
            if (back)
                Take(again);
            again.Quit();
            Assert.True(again.Faults.Count == 0, $"stopped at {at} s: " + string.Join(" | ", again.Faults));
        }
        var prefs = Prefs(folder.Path);
        var given = GameRun.ReadIntArray((string)prefs[CobbleRoll.Game.PlayerData.BuildingsPiecesKey]!).Sum() - Start.Sum();
        var spent = ((int?)prefs["diceNumUn"] ?? 100) == diceBefore - 1;
        return (spent, given) switch
        {
            _ when prefs[CobbleRoll.Game.UIPieces.OfferKey] is not null => "OFFER LEFT NOTED",
            (true, 1) => "given once" + (back ? ", after a restart" : ""),
            (false, 0) => "undone",
            (true, 0) => "LOST",
            (_, > 1) => "GIVEN TWICE",
            _ => $"half: {given} given, dice spent {spent}",
        };
    }

    /// <summary>
    /// The finishing piece offered for a video on a coin cell, the game killed at random moments over the landing, the offer,
    /// the video and after, and quit with the offer open and with its video playing: the piece is given once, or the turn was
    /// undone, never lost.
    /// </summary>
    [Fact]
    public void The_albums_finishing_piece_on_offer_is_given_once_whenever_the_game_stops()
    {
        var random = new Random(24);
        var cases = new[] { 3.0, 5 }.Concat(Enumerable.Range(0, 5).Select(_ => Math.Round(0.3 + random.NextDouble() * 8, 2))).Select(at => (at, kill: true))
            .Concat<(double at, bool kill)>([(3.0, false), (5.0, false)]);
        var outcomes = new Dictionary<(double at, bool kill), string>();
        AppProcess.SideBySide(cases, item =>
        {
            var outcome = PieceOutcome(item.at, item.kill);
            lock (outcomes)
                outcomes[item] = outcome;
        });
        var report = string.Join("\n", outcomes.OrderBy(pair => pair.Key).Select(pair =>
            string.Create(CultureInfo.InvariantCulture, $"{(pair.Key.Item2 ? "killed" : "quit")} at {pair.Key.Item1} s: {pair.Value}")));
        Assert.True(outcomes.Values.All(outcome => outcome.StartsWith("given once", StringComparison.Ordinal) || outcome == "undone"), report);
        Assert.True(outcomes.Values.Any(outcome => outcome.EndsWith("after a restart", StringComparison.Ordinal)), "No offer was open at a stop:\n" + report);
    }

    /// <summary>
    /// A game killed after a while of play, and started again ten minutes later: the welcome-back gift counts the ten minutes
    /// from the last moment the killed run was seen, and greets the player; a game closed normally does the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_time_away_after_a_kill_or_a_quit_is_counted_for_the_welcome_back_gift(bool kill)
    {
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path))
        {
            // Past the first note of the moment, as a player who played a while.
            run.Wait(40);
            run.Stop(kill);
        }
        using var again = AppProcess.Drive(Now.AddMinutes(10), reuse: folder.Path);
        again.Until(() => again.Pressable.Any(path => path.StartsWith("ZarvicSDK/UICamera/OfflineGameView/", StringComparison.Ordinal)), 15);
        again.Quit();
        Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
    }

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
    /// its seed draws. A game stopped at a random moment meanwhile finds it out. Every other request passes.
    /// </summary>
    internal sealed class Delaying(HttpMessageHandler inner, string route, int seed, int most, int? lose = null) : DelegatingHandler(inner)
    {
        readonly Random random = new(seed);
        readonly TaskCompletionSource over = new(TaskCreationOptions.RunContinuationsAsynchronously);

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
                    return new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable);
                var answer = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                Volatile.Write(ref state, 3);
                await Task.Delay(after, cancellationToken).ConfigureAwait(false);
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
            socket.Dispose();
            // The wrapping handler lets go of the practice server with it.
            handler.Dispose();
            ledger.Dispose();
        }
    }

    /// <summary>A data folder of a player whose board has a chest on its fifth cell, for a server of its own.</summary>
    internal static CobbleRoll.Tests.Game.Board.Folder ChestFolder()
    {
        var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        var board = (JObject)Board.Value.DeepClone();
        board["brickList"]![4]!["type"] = (int)CobbleRoll.Game.Brick.BrickType.Trunk;
        File.WriteAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName), board.ToString(), new UTF8Encoding(true));
        return folder;
    }

    const string Windows = "ZarvicSDK/UICamera/";

    internal static string? Control(AppProcess run, string window, string name) =>
        run.Pressable.FirstOrDefault(path => path.StartsWith(Windows + window + "/", StringComparison.Ordinal) && path.EndsWith("/" + name, StringComparison.Ordinal));

    /// <summary>
    /// A chest landed on, opened, and its prize doubled for a video; the double's request is lost in flight, before the
    /// server has it or with its answer, and the game killed or quit while it is out. Started again against the same server
    /// (over a real socket on 127.0.0.1, a server that outlives the game), the prize is doubled exactly once: the video
    /// watched is never lost and never pays twice.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_double_lost_in_flight_with_its_video_watched_is_paid_once_at_the_next_start(bool reached, bool kill)
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        using var server = new HeldServer("/doubled", reached);
        var holding = server.Hold;
        var settings = server.Settings;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: settings))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
            run.Click(Control(run, "BoxGameView", "btn_free")!);
            run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
            run.Click(Control(run, "BoxSettleView", "btn_double")!);
            run.WatchVideo();
            run.Until(() => holding.Held, 10);
            run.Wait(0.5f);
            run.Stop(kill);
        }
        holding.Release();
        var (play, won, balance) = DoubleSettled(folder.Path, server, Code);
        Assert.True((bool)play["doubled"]!, "the double was lost: " + play);
        Assert.Equal(2 * won, balance);
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
    }

    /// <summary>
    /// Starts the game again against its server, whose login settles a double left noted, and quits; answers the game's last
    /// play as the server's ledger has it, its prize and the balance of the prize's kind.
    /// </summary>
    static (JToken Play, decimal Won, decimal Balance) DoubleSettled(string folder, HeldServer server, string code)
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
    /// Starts the game again against its server, plays a chest that came back as a player does, and quits; answers whether one
    /// came back. Whatever the game logged as a fault fails the test.
    /// </summary>
    static bool ChestAgain(string folder, string settings)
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

    /// <summary>
    /// A chest landed on and opened, the end request that pays it lost in flight: before the server has it, or after it has
    /// paid with its answer lost, and the game killed. Started again, the server's own count of the game's plays decides: an
    /// end it never counted brings the chest back to be played, one it counted is paid; either way the chest is paid once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_play_whose_end_was_lost_in_flight_comes_back_unless_the_server_counted_it(bool reached)
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        using var server = new HeldServer("/game/event/end", reached, armed: false);
        var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => run.Clickable(DiceButton), 20);
            run.Send("click " + DiceButton);
            run.Until(() => Control(run, "BoxGameView", "btn_free") is not null, 20);
            server.Hold.Arm();
            run.Click(Control(run, "BoxGameView", "btn_free")!);
            run.Until(() => server.Hold.Held, 10);
            run.Wait(0.5f);
            run.Kill();
        }
        server.Hold.Release();
        var back = ChestAgain(folder.Path, server.Settings);
        var prefs = Prefs(folder.Path);
        Assert.Equal(1, (int?)server.Account["plays"]?[Code]?["plays"] ?? 0);
        Assert.Equal(!reached, back);
        Assert.Equal(dice - 1, (int?)prefs["diceNumUn"] ?? 100);
        Assert.Null(prefs[CobbleRoll.Game.PlaySave.Key]);
    }

    /// <summary>How long at most a held request waits on each side of the server, in milliseconds of the machine's time.</summary>
    const int HeldAtMost = 1200;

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
        public Delaying Hold(HttpMessageHandler practice, string route) => new(practice, route, Seed, HeldAtMost, Lose);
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
    /// SIGTERM or SIGINT while the request is out; each case answers its outcome. Every outcome must be paid once, and some
    /// stops must have come while the request was out, quits among them: a press that missed would pass with none.
    /// </summary>
    void StopWhileOut(Func<HeldStop, string> play, int kills = 9, bool commandQuit = true) => StopWhileOut(output, play, kills, commandQuit);

    /// <summary><see cref="StopWhileOut(Func{HeldStop, string}, int, bool)"/>, reporting to <paramref name="output"/>; <paramref name="sound"/> tells an outcome that is sound (by default, paid once).</summary>
    internal static void StopWhileOut(Xunit.Abstractions.ITestOutputHelper output, Func<HeldStop, string> play, int kills = 9, bool commandQuit = true, Func<string, bool>? sound = null)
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

    /// <summary>
    /// A chest's double for a video lost on its way, before the server has it, and the game killed. The game itself, in its window
    /// (with no display), asks for the double again at its login; that request is held at the server on 127.0.0.1, and the
    /// window is quit by SIGTERM while it is out: it saves and exits 0 with the double still noted. Started again, the prize is
    /// doubled once.
    /// </summary>
    [Fact]
    public void A_double_asked_again_at_login_stays_noted_when_the_window_is_quit_while_it_is_out()
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        Holding? holding = null;
        using var server = new HeldServer(practice => holding = new Holding(new Dropping(practice, 1, "/doubled") { Reach = false }, "/doubled", forward: false, armed: false));
        var dropping = (Dropping)holding!.InnerHandler!;
        using (var run = ChestLanded(folder.Path, server.Settings))
        {
            run.Click(Control(run, "BoxGameView", "btn_free")!);
            run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
            dropping.Arm();
            run.Click(Control(run, "BoxSettleView", "btn_double")!);
            run.WatchVideo();
            run.Wait(1);
            run.Kill();
        }
        Assert.Equal(Code, (string?)Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
        holding.Arm();
        using (var window = AppProcess.Start(["--data", folder.Path, "--settings", server.Settings], dummyDisplay: true))
        {
            Assert.True(SpinWait.SpinUntil(() => holding.Held, AppProcess.Backstop), "the double was not asked again: " + window.Output);
            window.Signal(AppProcess.SigTerm);
            Assert.True(window.WaitForExit() == 0, window.Output + window.Errors);
        }
        Assert.False((bool?)server.Account["plays"]?[Code]?["doubled"] ?? false, "the held double reached the server");
        Assert.Equal(Code, (string?)Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
        holding.Release();
        var (play, won, balance) = DoubleSettled(folder.Path, server, Code);
        Assert.True((bool)play["doubled"]!, "the double was lost: " + play);
        Assert.Equal(2 * won, balance);
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
    }

    /// <summary>
    /// A chest's double for a video lost on its way, before the server has it, in a run that plays on: the settle is closed and
    /// the next roll lands on another chest, whose end makes the server's last prize the new one. The double of the first is
    /// asked for again before that end leaves: the first prize is doubled and the second paid, each once.
    /// </summary>
    [Fact]
    public void A_double_lost_before_a_new_play_of_the_same_game_is_paid_before_that_plays_end()
    {
        const string Code = "blueblue__autogame";
        using var folder = ChestFolder();
        var board = JObject.Parse(File.ReadAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName)));
        // The cells a second roll can reach from the fifth, chests too.
        foreach (var cell in board["brickList"]!.Skip(5).Take(6))
            cell["type"] = (int)CobbleRoll.Game.Brick.BrickType.Trunk;
        File.WriteAllText(Path.Combine(folder.Path, CobbleRoll.Game.LevelSave.FileName), board.ToString(), new UTF8Encoding(true));
        using var server = new HeldServer(practice => new Dropping(practice, 1, "/doubled") { Reach = false });
        var dropping = (Dropping)server.Handler;
        // What a chest landed on paid: its prize's type and amount, as the server's record of the game's last play says.
        (int Type, decimal Won) Chest(AppProcess run)
        {
            run.Until(() => run.Clickable(DiceButton), 30);
            run.Send("click " + DiceButton);
            // The day's first chest opens free, a later one for a video.
            run.Until(() => (Control(run, "BoxGameView", "btn_free") ?? Control(run, "BoxGameView", "btn_unlock")) is not null, 20);
            if (Control(run, "BoxGameView", "btn_free") is { } free)
                run.Click(free);
            else
            {
                run.Click(Control(run, "BoxGameView", "btn_unlock")!);
                run.WatchVideo();
            }
            run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
            var play = server.Account["plays"]![Code]!;
            return ((int)play["lastType"]!, (decimal)play["lastAmount"]!);
        }
        void Close(AppProcess run)
        {
            run.Until(() => Control(run, "BoxSettleView", "btn_close2") is not null, 20);
            run.Click(Control(run, "BoxSettleView", "btn_close2")!);
            run.SkipInterstitial();
            run.Wait(2);
        }
        (int Type, decimal Won) first, second;
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            first = Chest(run);
            dropping.Arm();
            run.Click(Control(run, "BoxSettleView", "btn_double")!);
            run.WatchVideo();
            run.Wait(2);
            Close(run);
            second = Chest(run);
            Close(run);
            run.Quit();
            Assert.True(run.Faults.Count == 0, string.Join(" | ", run.Faults));
        }
        var account = server.Account;
        decimal Balance(int type) => type switch { 0 => (decimal)account["gold"]!, 8 => (decimal)account["usd"]!, _ => throw new InvalidOperationException("prize type " + type) };
        var paid = new Dictionary<int, decimal> { [0] = 0, [8] = 0 };
        paid[first.Type] += 2 * first.Won;
        paid[second.Type] += second.Won;
        Assert.Equal((paid[0], paid[8]), (Balance(0), Balance(8)));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key]);
    }

    /// <summary>
    /// A chest landed on and opened, and its prize doubled for a video; the double held at a real server and the game stopped at
    /// a random moment after the video, with the double not yet sent, out, or answered. Started again against the same server,
    /// the prize is doubled exactly once.
    /// </summary>
    [Fact]
    public void A_double_held_at_a_real_server_is_paid_once_whenever_the_game_stops()
    {
        const string Code = "blueblue__autogame";
        StopWhileOut(stop =>
        {
            using var folder = ChestFolder();
            using var server = new HeldServer(practice => stop.Hold(practice, "/doubled"));
            var held = (Delaying)server.Handler;
            string where;
            using (var run = ChestLanded(folder.Path, server.Settings))
            {
                run.Click(Control(run, "BoxGameView", "btn_free")!);
                run.Until(() => Control(run, "BoxSettleView", "btn_double") is not null, 20);
                held.Arm();
                run.Click(Control(run, "BoxSettleView", "btn_double")!);
                where = StopAt(run, stop, held, run.WatchVideo);
            }
            held.WaitOver();
            var (play, won, balance) = DoubleSettled(folder.Path, server, Code);
            var noted = Prefs(folder.Path)[CobbleRoll.Reward.DoubleSave.Key] is not null ? ", STILL NOTED" : "";
            return ((bool)play["doubled"]!, balance / won) switch
            {
                (false, _) => "LOST",
                (true, 2) => "paid once",
                (true, > 2) => "PAID TWICE",
                var other => "half: " + other,
            } + noted + $" ({where})";
        });
    }

    /// <summary>
    /// A chest landed on and opened, the end that pays it held at a real server and the game stopped at a random moment after the
    /// press. Started again against the same server, the chest is paid once: counted by the server, or back to be played.
    /// </summary>
    [Fact]
    public void An_end_held_at_a_real_server_is_paid_once_whenever_the_game_stops()
    {
        const string Code = "blueblue__autogame";
        StopWhileOut(stop =>
        {
            using var folder = ChestFolder();
            using var server = new HeldServer(practice => stop.Hold(practice, "/game/event/end"));
            var held = (Delaying)server.Handler;
            var dice = (int?)Prefs(folder.Path)["diceNumUn"] ?? 100;
            string where;
            using (var run = ChestLanded(folder.Path, server.Settings))
            {
                held.Arm();
                run.Send("click " + Control(run, "BoxGameView", "btn_free")!);
                where = StopAt(run, stop, held);
            }
            held.WaitOver();
            var back = ChestAgain(folder.Path, server.Settings);
            var prefs = Prefs(folder.Path);
            var spent = ((int?)prefs["diceNumUn"] ?? 100) == dice - 1;
            var noted = prefs[CobbleRoll.Game.PlaySave.Key] is not null ? ", STILL NOTED" : "";
            return (spent, PlaysCounted(server.Account, Code)) switch
            {
                (true, 1) => "paid once" + (back ? ", after a restart" : ""),
                (true, 0) => "LOST",
                (_, > 1) => "PAID TWICE",
                var other => "half: " + other,
            } + noted + $" ({where})";
        });
    }

    /// <summary>
    /// The check-in's seventh day: its chest asks for a video, and the opening sent after it is lost in flight before the
    /// server has it; the game killed. Started again that day, the check-in still offers the chest (the server's record), and
    /// the chest opens without a second video and pays the day once.
    /// </summary>
    [Fact]
    public void The_check_in_chest_whose_opening_was_lost_after_its_video_opens_without_another()
    {
        const string Entrance = "StatsDemo/Page/ShowCheckIN";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer("/game/event/end", forward: false, armed: false, account: account =>
        {
            account["checkinDays"] = 6;
            account["lastCheckinDay"] = Now.AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        });
        // The seventh day's claim opens the chest, which asks for its video at once unless one was watched for it.
        void Open(AppProcess run)
        {
            run.Click(Entrance);
            run.Until(() => Control(run, "GameSignInView", "btnGet") is not null, 20);
            run.Click(Control(run, "GameSignInView", "btnGet")!);
        }
        using (var run = RewardPanel.Start(folder.Path, Now, Entrance, server.Settings))
        {
            server.Hold.Arm();
            Open(run);
            run.WatchVideo();
            run.Until(() => server.Hold.Held, 10);
            run.Kill();
        }
        server.Hold.Release();
        using (var again = RewardPanel.Start(folder.Path, Now, Entrance, server.Settings))
        {
            Open(again);
            again.Wait(1);
            Assert.False(again.Clickable(PlayedGame.Video), "a second video was asked for");
            again.Until(() => Control(again, "BoxSettleView", "btn_close2") is not null || Control(again, "BoxSettleView", "btn_claim") is not null, 20);
            again.Quit();
        }
        Assert.Equal(7, (int)server.Account["checkinDays"]!);
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.BoxGameView.VideoKey]);
    }

    /// <summary>The plays of a game the server counted today.</summary>
    static int PlaysCounted(JObject account, string code) => (int?)account["plays"]?[code]?["plays"] ?? 0;

    /// <summary>A server whose holder, once armed, holds the next end before it arrives; the game already played once today, so that its next play asks for a video.</summary>
    static HeldServer PlayedOnce(string code) => new("/game/event/end", forward: false, armed: false, account: account =>
        account["plays"] = new JObject { [code] = new JObject { ["day"] = Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), ["plays"] = 1 } });

    /// <summary>
    /// The wheel, the slot and the question cell's pick-one (its first deal) of the reward panel ask for a video; the end is lost
    /// in flight before the server has it, and the game killed or quit. Started again that day, the same game plays without a second video, and the server counts one play.
    /// </summary>
    [Theory]
    [InlineData("ShowLuckyWheel", "GameWheelView", "btnspin", "roulette", true)]
    [InlineData("ShowSlot", "GameSlotView", "btnspin", "slot", true)]
    [InlineData("ShowMultiple", "PickOneGameView", "BtnBox_1", "multiple", true)]
    [InlineData("ShowLuckyWheel", "GameWheelView", "btnspin", "roulette", false)]
    public void A_game_whose_end_was_lost_after_its_video_plays_again_without_another(string button, string window, string control, string code, bool kill)
    {
        var entrance = "StatsDemo/Page/" + button;
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = PlayedOnce(code);
        void Spin(AppProcess run)
        {
            run.Click(entrance);
            run.Until(() => Control(run, window, control) is not null, 20);
            run.Click(Control(run, window, control)!);
        }
        using (var run = RewardPanel.Start(folder.Path, Now, entrance, server.Settings))
        {
            server.Hold.Arm();
            Spin(run);
            run.WatchVideo();
            run.Until(() => server.Hold.Held, 10);
            run.Wait(0.5f);
            run.Stop(kill);
        }
        server.Hold.Release();
        Assert.Equal(1, PlaysCounted(server.Account, code));
        using (var again = RewardPanel.Start(folder.Path, Now, entrance, server.Settings))
        {
            Spin(again);
            again.Wait(1);
            Assert.False(again.Clickable(PlayedGame.Video), "a second video was asked for");
            again.Until(() => Control(again, "BoxSettleView", "btn_close2") is not null || Control(again, "BoxSettleView", "btn_claim") is not null, 20);
            again.Quit();
        }
        Assert.Equal(2, PlaysCounted(server.Account, code));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.WatchedVideo.Key]);
    }

    /// <summary>
    /// A play paid for by a video (the reward panel's wheel, the check-in's seventh-day chest, and the welcome-back gift's box on
    /// the board), its end held at a real server from the video's reward, and the game killed at random moments or quit by a
    /// signal while the end is out. The play the video bought is paid once: counted by the server, or, started again that day
    /// against the same server, offered again and played without a second video. Reports what was lost, paid twice or asked a
    /// second video.
    /// </summary>
    [Theory]
    [InlineData("ShowLuckyWheel")]
    [InlineData("ShowCheckIN")]
    [InlineData("OfflineGift")]
    public void A_video_watched_before_an_end_held_at_a_real_server_buys_one_play_whenever_the_game_stops(string button)
    {
        var entrance = "StatsDemo/Page/" + button;
        var (wheel, gift) = (button == "ShowLuckyWheel", button == "OfflineGift");
        const string GiftCode = "blueblue__offlinegift";
        string Day(int days) => Now.AddDays(days).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // The wheel and the gift played once today ask a video for their next play; the check-in's seventh day opens a chest for one.
        void Account(JObject account)
        {
            if (button == "ShowCheckIN")
                (account["checkinDays"], account["lastCheckinDay"]) = (6, Day(-1));
            else
                account["plays"] = new JObject { [wheel ? "roulette" : GiftCode] = new JObject { ["day"] = Day(0), ["plays"] = 1 } };
        }
        // The server's own count of what the video bought: the game's plays, or the check-in's days.
        int Counted(HeldServer server) => button == "ShowCheckIN" ? (int)server.Account["checkinDays"]! : PlaysCounted(server.Account, wheel ? "roulette" : GiftCode);
        var before = button == "ShowCheckIN" ? 6 : 1;
        string? Box(AppProcess run) => Control(run, "OfflineGameView", "BtnBox_1");
        AppProcess Start(string folder, string settings)
        {
            if (!gift)
                return RewardPanel.Start(folder, Now, entrance, settings);
            var run = AppProcess.Drive(Now, reuse: folder, settings: settings);
            run.Wait(2);
            return run;
        }
        // Opens the play, as far as its video; answers whether it was offered.
        bool Open(AppProcess run)
        {
            if (gift)
            {
                if (Box(run) is not { } box)
                    return false;
                run.Click(box);
                return true;
            }
            run.Click(entrance);
            var (window, control) = wheel ? ("GameWheelView", "btnspin") : ("GameSignInView", "btnGet");
            run.Until(() => Control(run, window, control) is not null, 20);
            run.Click(Control(run, window, control)!);
            return true;
        }
        StopWhileOut(stop =>
        {
            using var folder = new CobbleRoll.Tests.Game.Board.Folder();
            // The gift greets a player away for ten minutes.
            GameRun.Seed(folder.Path, Now, 0, 0, gift ? new Dictionary<string, object>
            {
                ["offlinetime"] = ((long)(Now.AddMinutes(-10) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture),
            } : null, null);
            File.Delete(Path.Combine(folder.Path, "practice.json"));
            using var server = new HeldServer(practice => stop.Hold(practice, "/game/event/end"), Account);
            var held = (Delaying)server.Handler;
            string where;
            using (var run = Start(folder.Path, server.Settings))
            {
                if (gift)
                    run.Until(() => Box(run) is not null, 20);
                held.Arm();
                Assert.True(Open(run), "the play was not offered");
                where = StopAt(run, stop, held, run.WatchVideo);
            }
            held.WaitOver();
            var counted = Counted(server) - before;
            if (counted != 0)
                // The end reached the server, which paid it; what the game offers next is the server's to say.
                return (counted == 1 ? "paid once" : "PAID TWICE") + $" ({where})";
            string outcome;
            using (var again = Start(folder.Path, server.Settings))
            {
                var offered = Open(again);
                again.Wait(1);
                var asked = offered && again.Clickable(PlayedGame.Video);
                if (offered && !asked)
                    again.Until(() => Control(again, "BoxSettleView", "btn_close2") is not null || Control(again, "BoxSettleView", "btn_claim") is not null, 20);
                again.Quit();
                outcome = (offered, asked, Counted(server) - before) switch
                {
                    (false, _, _) => "LOST: not offered again",
                    (true, true, _) => "ASKED FOR A SECOND VIDEO",
                    (true, false, 1) => "paid once, after a restart",
                    (true, false, 0) => "LOST",
                    _ => "PAID TWICE",
                };
            }
            var noted = Prefs(folder.Path)[CobbleRoll.Reward.WatchedVideo.Key] is not null ? ", STILL NOTED" : "";
            return outcome + noted + $" ({where})";
        }, kills: 5, commandQuit: false);
    }

    /// <summary>
    /// The welcome-back gift: a box picked for a video, its end lost in flight before the server has it, the game killed. Back
    /// again later that day, the gift greets the player again and its box opens without a second video.
    /// </summary>
    [Fact]
    public void The_welcome_back_gift_whose_end_was_lost_after_its_video_opens_without_another()
    {
        const string Gift = "OfflineGameView", Code = "blueblue__offlinegift";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = PlayedOnce(Code);
        string? Box(AppProcess run) => Control(run, Gift, "BtnBox_1");
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Wait(40);
            run.Quit();
        }
        using (var run = AppProcess.Drive(Now.AddMinutes(10), reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => Box(run) is not null, 20);
            server.Hold.Arm();
            run.Click(Box(run)!);
            run.WatchVideo();
            run.Until(() => server.Hold.Held, 10);
            run.Wait(40);
            run.Kill();
        }
        server.Hold.Release();
        using (var again = AppProcess.Drive(Now.AddMinutes(30), reuse: folder.Path, settings: server.Settings))
        {
            again.Until(() => Box(again) is not null, 20);
            again.Click(Box(again)!);
            again.Wait(1);
            Assert.False(again.Clickable(PlayedGame.Video), "a second video was asked for");
            again.Until(() => Control(again, "BoxSettleView", "btn_close2") is not null || Control(again, "BoxSettleView", "btn_claim") is not null, 20);
            again.Quit();
        }
        Assert.Equal(2, PlaysCounted(server.Account, Code));
        Assert.Null(Prefs(folder.Path)[CobbleRoll.Reward.WatchedVideo.Key]);
    }

    /// <summary>
    /// The welcome-back gift's box opened, its end held at a server on 127.0.0.1 before the server has it or with the server's
    /// answer held, and the game killed or quit while it is out. Started again at once, with no time away since, the gift
    /// greets the player again when the server never counted its end, and not when it did: paid once either way.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_welcome_back_gift_whose_end_was_out_at_a_stop_is_paid_once_at_the_next_start(bool reached, bool kill)
    {
        const string Gift = "OfflineGameView", Code = "blueblue__offlinegift";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, new Dictionary<string, object>
        {
            ["offlinetime"] = ((long)(Now.AddMinutes(-10) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture),
        }, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer("/game/event/end", reached, armed: false);
        string? Box(AppProcess run) => Control(run, Gift, "BtnBox_1");
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Until(() => Box(run) is not null, 20);
            server.Hold.Arm();
            run.Send("click " + Box(run)!);
            Assert.True(SpinWait.SpinUntil(() => server.Hold.Held, TimeSpan.FromSeconds(10)), "the end was never sent");
            // A quit is taken at the driver's next frame, which waits out the held answer's bound first.
            run.Stop(kill);
        }
        server.Hold.Release();
        bool back;
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            again.Wait(2);
            back = Box(again) is not null;
            if (back)
            {
                again.Click(Box(again)!);
                again.Until(() => Control(again, "BoxSettleView", "btn_close2") is not null || Control(again, "BoxSettleView", "btn_claim") is not null, 20);
            }
            again.Quit();
            Assert.True(again.Faults.Count == 0, string.Join(" | ", again.Faults));
        }
        Assert.Equal(!reached, back);
        Assert.Equal(1, PlaysCounted(server.Account, Code));
        var prefs = Prefs(folder.Path);
        Assert.Null(prefs[CobbleRoll.Reward.OfflineGameController.DueKey]);
        Assert.Null(prefs[CobbleRoll.Reward.OfflineGameController.SentKey]);
    }

    /// <summary>
    /// A key bought with reward coins from a server that takes them while the answer and all five read-backs of the balances
    /// are lost (the balances read just before the purchase came); the game then quit. The next login reads the balance fallen by the price, and the key is given once.
    /// </summary>
    [Fact]
    public void A_key_whose_answer_and_read_backs_were_all_lost_is_settled_at_the_next_login()
    {
        const string Spin = "Canvas/UI/UILuckySpin/Panel/Content/";
        using var folder = new CobbleRoll.Tests.Game.Board.Folder();
        GameRun.Seed(folder.Path, Now, 0, 0, null, null);
        File.Delete(Path.Combine(folder.Path, "practice.json"));
        using var server = new HeldServer(practice => new Dropping(practice, 6, "/zhanghu/jiaoyi", "/zhanghu/qiafan"), account => account["gold"] = 5_000_000);
        using (var run = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            run.Click("Canvas/UI/UIGame/SpinButton");
            run.Until(() => run.Clickable(Spin + "KeyCoin"), 20);
            ((Dropping)server.Handler).Arm(spared: 1);
            run.Send("click " + Spin + "KeyCoin");
            // The answer, then five read-backs three seconds apart.
            run.Wait(25);
            Assert.Equal(0, (int?)run.Quit()["keysI"] ?? 0);
        }
        Assert.Equal(0m, (decimal)server.Account["gold"]!);
        using (var again = AppProcess.Drive(Now, reuse: folder.Path, settings: server.Settings))
        {
            again.Wait(3);
            again.Quit();
        }
        var prefs = Prefs(folder.Path);
        Assert.Equal(1, (int?)prefs["keysI"] ?? 0);
        Assert.Null(prefs["keyBuyInFlight"]);
    }
}
