using CobbleRoll.App;
using CobbleRoll.Game;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Playtest;
using Newtonsoft.Json.Linq;
using static CobbleRoll.Tests.App.InFlightKillTests;

namespace CobbleRoll.Tests.App;

[Collection(InProcess.Name)]
public sealed class StartupTests
{
    sealed class Listener : Component
    {
        public static List<string> Heard { get; } = [];

        protected internal override void Started() => Heard.Add("start");

        protected internal override void Paused(bool paused) => Heard.Add(paused ? "pause" : "resume");

        protected internal override void Focused(bool focused) => Heard.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void TheFirstSceneStartsThenHearsOneResumeAndOneFocus()
    {
        Listener.Heard.Clear();
        SceneRegistry.Register("listening", world => world.Add(new Node("Listener")).AddComponent<Listener>());
        using var stage = new Stage();

        Startup.Begin(stage.World, "listening");
        stage.World.AnnounceStart();
        stage.Frames(3);

        Assert.Equal(["start", "resume", "focus"], Listener.Heard);
        Assert.Equal("listening", stage.World.SceneName);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheKnownOnes()
    {
        var refused = Assert.Throws<StartupException>(() => SceneRegistry.Get("board"));
        Assert.Contains("game", refused.Message);
    }

    [Fact]
    public void SettingsKeepTheirMembersByName()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{ \"serverUrl\": \"https://example.test/\", \"retries\": 3, \"when\": \"2026-01-01T00:00:00\" }");
            var settings = Settings.Load(path);
            Assert.Equal("https://example.test/", settings.Text("serverUrl"));
            Assert.Equal(3, (int)settings.Members["retries"]);
            // Dates stay the text they were written as.
            Assert.Equal("2026-01-01T00:00:00", settings.Text("when"));
            Assert.Null(settings.Text("retries"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// In front of the game's server: lets the first begin requests of one game pass, holds the next one until let go, then
    /// passes it on and hands back the server's answer, as a slow network does. Every other request passes.
    /// </summary>
    sealed class HeldBegin(HttpMessageHandler inner, string game, int passing) : DelegatingHandler(inner)
    {
        readonly TaskCompletionSource go = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int state;
        int seen;

        /// <summary>Whether the begin came and is held.</summary>
        public bool Held => Volatile.Read(ref state) == 1;

        public void Release() => go.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (await IsBeginOf(request, game, cancellationToken) && Interlocked.Increment(ref seen) == passing + 1)
            {
                Volatile.Write(ref state, 1);
                try
                {
                    await go.Task.WaitAsync(cancellationToken);
                }
                finally
                {
                    Volatile.Write(ref state, 2);
                }
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }

    /// <summary>
    /// Plays on for that many seconds of game time as the game does while a reply is slow to come, not waiting for it, or
    /// until <paramref name="done"/> holds; answers whether it did.
    /// </summary>
    static bool Playing(GameRun run, float seconds, Func<bool>? done = null)
    {
        for (var frames = (int)(seconds / CobbleRoll.Playtest.Session.FrameTime); frames > 0; frames--)
        {
            if (done?.Invoke() == true)
                return true;
            run.Session.Frame();
        }
        return done is null;
    }

    /// <summary>
    /// A chest whose end the last run sent with its answer lost: the start asks the server whether that end reached it, and
    /// while the answer is slow to come the dice stay locked, so a player's presses of the dice roll nothing. Once the answer
    /// is in, the chest comes back to be played when the server never counted the end, or counts as paid (its steps given)
    /// when it did; either way it is paid once, and the dice roll again afterwards.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_a_start_asks_whether_a_lost_end_reached_the_server_the_dice_stay_locked(bool reached)
    {
        const string Code = "blueblue__autogame";
        var day = Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var note = FlatJson.ToJson(new PlaySave.Play { scene = SceneType.AUTO, stage = PlaySave.Stage.Sent, code = Code, plays = 0, day = day });
        // The start's own fetch of the chest's begin data at the login passes; the next begin is the question.
        HeldBegin? hold = null;
        using var run = GameRun.Returning(Now, prefs: new() { [PlaySave.Key] = note, ["archiveStepI"] = 10 }, prepare: folder =>
        {
            if (!reached)
                return;
            var file = Path.Combine(folder, "practice.json");
            var ledger = JObject.Parse(File.ReadAllText(file));
            ledger["accounts"]![0]!["plays"] = new JObject { [Code] = new JObject { ["day"] = day, ["plays"] = 1 } };
            File.WriteAllText(file, ledger.ToString());
        }, network: inner => hold = new HeldBegin(inner, Code, passing: 1), up: () => hold?.Held == true);
        var dice = PlayerData.I.DiceNum;
        // The game plays on while the answer is out: frames that wait for no reply. The first press comes once the curtain
        // has left the dice; a roll that went would spend its die a second and a half after its press.
        Assert.True(Playing(run, 5, () => run.Session.Click(GameRun.Dice) is null), "the dice were never there to press");
        Playing(run, 1);
        Assert.Null(run.Session.Click(GameRun.Dice));
        Playing(run, 2);
        Assert.True(hold!.Held, "the start stopped waiting for its answer");
        Assert.Equal((dice, 10), (PlayerData.I.DiceNum, PlayerData.I.ArchiveStep));
        hold.Release();
        if (!reached)
            Settle(run, "BoxGameView", "btn_free");
        run.Until(() => run.Game!.CanRoll && !run.Session.Services.Preferences.HasKey(PlaySave.Key), 20);
        Assert.Equal((dice, 15), (PlayerData.I.DiceNum, PlayerData.I.ArchiveStep));
        run.Click(GameRun.Dice);
        run.Wait(2);
        Assert.Equal(dice - 1, PlayerData.I.DiceNum);
        Assert.Equal(1, PlaysCounted(run.Account, Code));
        Assert.Empty(run.Faults);
    }
    /// <summary>
    /// A chest whose end the last run sent with its answer lost, and a server that answers none of the start's questions about
    /// it (every begin of the chest fails, as when the login failed): the start asks again a few times, then counts the chest as
    /// paid, as a play whose end may have reached the server always counts, and frees the dice. A start never locks them for good.
    /// </summary>
    [Fact]
    public void A_start_whose_question_about_a_lost_end_is_never_answered_counts_it_as_paid_and_frees_the_dice()
    {
        const string Code = "blueblue__autogame";
        var day = Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var note = FlatJson.ToJson(new PlaySave.Play { scene = SceneType.AUTO, stage = PlaySave.Stage.Sent, code = Code, plays = 0, day = day });
        FailingBegins? begins = null;
        using var run = GameRun.Returning(Now, prefs: new() { [PlaySave.Key] = note, ["archiveStepI"] = 10 }, network: inner =>
        {
            begins = new FailingBegins(inner, Code);
            begins.Arm(int.MaxValue);
            return begins;
        });
        var dice = PlayerData.I.DiceNum;
        run.Until(() => run.Game!.CanRoll && !run.Session.Services.Preferences.HasKey(PlaySave.Key), 90);
        Assert.True(begins!.Left < int.MaxValue - PlaySave.Tries + 1, "the start did not ask the server again");
        Assert.Equal((dice, 15), (PlayerData.I.DiceNum, PlayerData.I.ArchiveStep));
        run.Click(GameRun.Dice);
        run.Wait(2);
        Assert.Equal(dice - 1, PlayerData.I.DiceNum);
    }
}
