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

    /// <summary>The scenes a landing opens.</summary>
    public static bool IsBoardScene(SceneType type) =>
        type is SceneType.AUTO or SceneType.PASS or SceneType.TURNTABLE or SceneType.SCRATCHER or SceneType.MULTIPLE or SceneType.SLOT;

    /// <summary>The note, or null when no play is in flight or the note cannot be read.</summary>
    public static Play? Current =>
        Store.GetString(Key) is { Length: > 0 } text && FlatJson.TryFromJson<Play>(text) is { stage: Stage.Open or Stage.Sent } play && IsBoardScene(play.scene)
            ? play
            : null;

    /// <summary>A landing hands its turn to a reward scene.</summary>
    public static void Open(SceneType scene) => Store.SetString(Key, FlatJson.ToJson(new Play { scene = scene, stage = Stage.Open }));

    /// <summary>
    /// An end request of the play is about to leave. The note is on the disk before it does, so that no start after it plays
    /// again what the server may already have paid. The welcome-back gift opens by itself while a play is noted: over its
    /// window at a return to the foreground, or at a start before the play the last run left has come back. Its end, which
    /// the gift notes itself, is never the play's.
    /// </summary>
    public static void Sending(string gameCode)
    {
        if (gameCode == OfflineGameController.Code || Current is not { stage: Stage.Open } play)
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
                ZVSDKManager.I.Show(play.scene, 0);
                break;
            case { stage: Stage.Sent } play:
                // The server's own count of the game's plays says whether the end reached it; without a count it counts as paid.
                var sent = new DayCount(play.plays, play.day);
                bool? unpaid = play.code.Length > 0 && sent.Still(play.plays) ? null : false;
                if (unpaid is null)
                    ServerNet.getInstance().BeginGame(play.code, reply => unpaid = reply is { code: 0, data.adv: { } adv } && sent.Still(adv.level), false);
                while (unpaid is null)
                    yield return null;
                if (unpaid == true)
                {
                    Log.Info($"The server has no record of the end the last run sent ({play.code}, {play.plays} plays): the play comes back: {play.scene}");
                    play.stage = Stage.Open;
                    Store.SetString(Key, FlatJson.ToJson(play));
                    ZVSDKManager.I.Show(play.scene, 0);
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
    static bool Ready()
    {
        if (!ZVSDKManager.I.initFinished || LevelLoad.I is not { IsLoading: false } || UIBasicsMa.GetUI<UIGame>() is not { CanRoll: true })
            return false;
        // Asked every frame while a greeting is open: a loop of its own, since a query over the views allocates each time.
        foreach (var view in BaseView.viewDic.Values)
            if (view.IsOpen && view.viewLayer >= ViewLayer.Middle)
                return false;
        return true;
    }
}
