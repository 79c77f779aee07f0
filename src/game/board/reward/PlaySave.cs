using System.Collections;

namespace CobbleRoll.Game;

/// <summary>
/// The reward play a landing opened (a slot, chest, wheel, card or question cell, or the level-pass box), kept in the preferences
/// from the landing until its scene is over, so that a crash or a quit with its window open loses nothing and pays nothing twice:
/// <list type="bullet">
/// <item>a play whose end never left for the server is opened again at the next start: the die and the cell it took are spent
/// on it, and the server has paid nothing yet;</item>
/// <item>a play whose end left is counted as paid, since the server may have paid it, unless the server's own count of that
/// game's plays is still the one before the end (the end never reached it): then it is opened again too. A paid one gives
/// the achievement steps its close would have given.</item>
/// </list>
/// Until the server has said which, the play stays noted and the dice stay locked: a question that gets no count, or a play
/// brought back that cannot open for want of the server (its begin failed), is asked or opened again a while later, up to
/// <see cref="Tries"/> times. A server that cannot say even then (the login failed, say) must not lock the dice for good: the
/// play then counts as paid, as a play whose end may have reached the server always does, and is never played twice.
/// The note goes in the frame its scene ends, with the steps that end adds.
/// </summary>
public static class PlaySave
{
    public const string Key = "playInFlight";

    /// <summary>Achievement steps a play's close gives when it was settled: the level-pass box ten, every other play five.</summary>
    public static int SettledSteps(SceneType scene) => scene == SceneType.PASS ? 10 : 5;

    public enum Stage
    {
        Open = 1,
        Sent = 2,
    }

    /// <summary>What the note holds.</summary>
    public sealed class Play
    {
        public SceneType scene;
        public Stage stage;

        /// <summary>The game code of the end sent, and the plays of it the server had counted before (-1: not known).</summary>
        public string code = "";
        public int plays = -1;

        /// <summary>The day the end was sent.</summary>
        public string day = "";
    }

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>Game seconds before a start asks the server again, or opens a play again, after its failures: 2, 4, 8, then 16.</summary>
    static float Pause(int failures) => 2 * MathF.Pow(2, Math.Min(failures, Tries) - 1);

    /// <summary>How many times a start asks the server, or opens the last run's play, before it stops waiting on the server.</summary>
    public const int Tries = 5;

    /// <summary>The scenes a landing opens.</summary>
    public static bool IsBoardScene(SceneType type) =>
        type is SceneType.AUTO or SceneType.PASS or SceneType.TURNTABLE or SceneType.SCRATCHER or SceneType.MULTIPLE or SceneType.SLOT;

    /// <summary>The note, or null when no play is in flight or the note cannot be read.</summary>
    public static Play? Current =>
        Store.GetString(Key) is { Length: > 0 } text && FlatJson.TryFromJson<Play>(text) is { stage: Stage.Open or Stage.Sent } play && IsBoardScene(play.scene)
            ? play
            : null;

    /// <summary>A landing hands its turn to a reward scene.</summary>
    public static void Open(SceneType scene)
    {
        Store.SetString(Key, FlatJson.ToJson(new Play { scene = scene, stage = Stage.Open }));
        Here(scene);
    }

    // The play this run opened: its landing's, or the last run's brought back. Only that one's end is the play's.
    static (WeakReference<World>? World, SceneType Scene) here;

    static void Here(SceneType scene) => here = (new WeakReference<World>(World.Current), scene);

    static bool IsHere(Play play) => here.World?.TryGetTarget(out var world) == true && world == World.Current && here.Scene == play.scene;

    /// <summary>Opens the play the last run left, as this run's: <paramref name="tries"/> counts its openings.</summary>
    static void Bring(SceneType scene, int tries)
    {
        Here(scene);
        ZVSDKManager.I.Show(scene, 0, comeback: tries);
    }

    /// <summary>
    /// An end request of the play is about to leave. The note is on the disk before it does, so that no start after it plays
    /// again what the server may already have paid. Only a play this run has opened sends its end: at a start, before the
    /// play the last run left has come back, any end that leaves (the welcome-back gift's, the multi-day gift's settle) is
    /// another game's. The welcome-back gift also opens by itself over a play's window at a return to the foreground; its
    /// end, which the gift notes itself, is never the play's either.
    /// </summary>
    public static void Sending(string gameCode)
    {
        if (gameCode == OfflineGameController.Code || Current is not { stage: Stage.Open } play || !IsHere(play))
            return;
        play.stage = Stage.Sent;
        play.code = gameCode;
        play.plays = ServerNet.PlaysDone(gameCode);
        play.day = DayCount.Today;
        Store.SetString(Key, FlatJson.ToJson(play));
        Store.Flush();
    }

    /// <summary>The play's scene is over: it ended, failed or could not open.</summary>
    public static void Over(SceneType scene)
    {
        if (Current is { } play && play.scene == scene)
            Store.DeleteKey(Key);
    }

    /// <summary>
    /// At start, once the reward layer has answered and the board is up: a play the last run left open comes back, one it
    /// sent gives its steps, a building piece it offered is offered again, and a box of the achievement bar that was reached and not claimed opens. The dice stay locked
    /// until that is over.
    /// </summary>
    public static IEnumerator Resume()
    {
        if (Store.HasKey(Key) && Current is null)
        {
            Log.Warning("The note of the last reward play cannot be read and is dropped: " + Store.GetString(Key));
            Store.DeleteKey(Key);
        }
        while (!Ready())
            yield return null;
        UIPieces.Resume();
        if (UIBasicsMa.GetUI<UIGame>() is not { } game || (Current is null && UIArchivement.I?.Pending != true))
            yield break;
        game.isDiceLock = true;
        switch (Current)
        {
            case { stage: Stage.Open } play:
                Log.Info("The reward play the last run left open comes back: " + play.scene);
                Bring(play.scene, 1);
                break;
            case { stage: Stage.Sent } play:
                // The server's own count of the game's plays says whether the end reached it. A note that cannot say (no code,
                // or a count of another day) counts as paid; a question that gets no count is asked again, and counts as paid
                // once it has had no count for all its tries.
                var sent = new DayCount(play.plays, play.day);
                bool? unpaid = play.code.Length > 0 && sent.Still(play.plays) ? null : false;
                var failures = 0;
                while (unpaid is null)
                {
                    Adv? count = null;
                    var answered = false;
                    ServerNet.getInstance().BeginGame(play.code, reply =>
                    {
                        count = reply is { code: 0, data.adv: { } adv } ? adv : null;
                        answered = true;
                    }, false);
                    while (!answered)
                        yield return null;
                    if (count is not null)
                    {
                        unpaid = sent.Still(count.level);
                        continue;
                    }
                    if (++failures == Tries)
                    {
                        Log.Warning($"The server did not say in {Tries} tries whether the end the last run sent reached it ({play.code}).");
                        unpaid = false;
                        continue;
                    }
                    var pause = Pause(failures);
                    Log.Warning($"The server did not say whether the end the last run sent reached it ({play.code}); it is asked again in {pause} s.");
                    yield return new WaitSeconds(pause);
                }
                if (unpaid == true)
                {
                    Log.Info($"The server has no record of the end the last run sent ({play.code}, {play.plays} plays): the play comes back: {play.scene}");
                    play.stage = Stage.Open;
                    Store.SetString(Key, FlatJson.ToJson(play));
                    Bring(play.scene, 1);
                }
                else
                {
                    Paid(game, play);
                }
                break;
            default:
                if (UIArchivement.I is { } bar)
                    CoroutineTool.I.StartRoutine(bar.Show());
                else
                    game.isDiceLock = false;
                break;
        }
    }

    /// <summary>
    /// A play brought back at the start could not open for want of the server (its begin failed, so the server has paid
    /// nothing): it stays noted, the dice stay locked, and it is opened again a while later. Answers whether it will be; a
    /// play that is no longer the one noted is not, nor one that has failed all its tries, which ends as any refused play.
    /// </summary>
    public static bool Again(SceneType scene, int tries)
    {
        if (Current is not { stage: Stage.Open } play || play.scene != scene)
            return false;
        if (tries >= Tries)
        {
            Log.Warning($"The reward play the last run left could not open in {Tries} tries ({scene}).");
            return false;
        }
        var pause = Pause(tries);
        Log.Warning($"The reward play the last run left could not open ({scene}); it is opened again in {pause} s.");
        CoroutineTool.I.StartRoutine(Reopen(scene, tries + 1, pause));
        return true;
    }

    static IEnumerator Reopen(SceneType scene, int tries, float pause)
    {
        yield return new WaitSeconds(pause);
        // The dice are still locked for it; only a greeting window opened meanwhile is waited for.
        while (Covered())
            yield return null;
        if (Current is { stage: Stage.Open } play && play.scene == scene)
            Bring(scene, tries);
    }

    /// <summary>A play whose end may have been paid counts as paid: never played twice; the steps its close gives are given.</summary>
    static void Paid(UIGame game, Play play)
    {
        Log.Info("The reward play the last run sent is counted as paid: " + play.scene);
        Store.DeleteKey(Key);
        if (UIArchivement.I is { } bar)
            bar.Add(SettledSteps(play.scene));
        else
            game.isDiceLock = false;
    }

    /// <summary>
    /// The reward layer has answered, the board is laid with the piece on it, the player could roll, and no reward window
    /// (one that greets a returning player, say) is open that the play's window would give way to.
    /// </summary>
    static bool Ready() =>
        ZVSDKManager.I.initFinished && LevelLoad.I is { IsLoading: false } && UIBasicsMa.GetUI<UIGame>() is { CanRoll: true } && !Covered();

    /// <summary>Whether a reward window that a play's window would give way to is open.</summary>
    static bool Covered()
    {
        // Asked every frame while a greeting is open: a loop of its own, since a query over the views allocates each time.
        foreach (var view in BaseView.viewDic.Values)
            if (view.IsOpen && view.viewLayer >= ViewLayer.Middle)
                return true;
        return false;
    }
}
