/*
 * Turns the callbacks of one reward scene into game state: the loading indicator, the dice lock,
 * the note in PlaySave and the steps on the achievement bar. ZVSDKManager creates a listener per
 * opening and hands it to the scene's facade. A settlement with awards only sets settleCompleted;
 * OnDestroy reads it to choose the steps, so the settlement has to arrive before the close. A
 * scene that fails goes through OnFailed, which adds no steps. Both endings can lead to
 * NextStepHandle, which acts for the level-pass box alone.
 */
using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>The game's listener for one reward scene: it hides the loading indicator and ends the board turn.</summary>
public sealed class ViewImp(SceneType sceneType, int from) : ViewDelegare
{
    public readonly SceneType sceneType = sceneType;
    public readonly int from = from;
    /// <summary>
    /// True once a settlement brought at least one award; OnDestroy reads it for TURNTABLE,
    /// SCRATCHER and SLOT.
    /// </summary>
    public bool settleCompleted;

    /// <summary>The tries so far of a play the last run left, brought back at the start; 0 for a play of this run.</summary>
    public int comeback;

    static string Now => DateTime.UtcNow.ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    void Write(string format, object? reason = null) => Log.Info(string.Format(CultureInfo.InvariantCulture, format + " " + Now, sceneType, reason));

    static void Unlock()
    {
        if (UIBasicsMa.GetUI<UIGame>() is { } game)
            game.isDiceLock = false;
    }

    public override void OnShow()
    {
        GameUtil.I?.HideLoading();
        Write("监听 {0}：界面展示成功");
    }

    public override void OnOpen()
    {
        GameUtil.I?.HideLoading();
        Write("监听 {0}：点击打开全屏界面");
    }

    public override void OnInsFinish() => Write("监听 {0}：插屏关闭");

    public override void OnSettleCompleted(List<Balances>? awards)
    {
        // A null list counts as an empty one. With awards the dice stay locked here, and the close
        // deals with them.
        if (awards is { Count: > 0 })
        {
            Write("监听 {0}：结算完成");
            settleCompleted = true;
            return;
        }
        Write("监听 {0}：结算无奖励");
        Unlock();
        settleCompleted = false;
    }

    public override void OnFailed(ResultType failureReason)
    {
        GameUtil.I?.HideLoading();
        if (PlaySave.IsBoardScene(sceneType))
        {
            // A play the last run left that the server could not begin stays noted, to be opened again.
            if (comeback > 0 && failureReason == ResultType.NetError && PlaySave.Again(sceneType, comeback))
            {
                Write("监听 {0}：界面展示失败，reason = {1}", failureReason);
                return;
            }
            // Reached by a play of this run, by a failure other than NetError, or by a comeback
            // out of tries: at comeback 5, Again answers false. Over has to follow Again, which
            // needs the note still in place.
            PlaySave.Over(sceneType);
            Unlock();
        }
        Write("监听 {0}：界面展示失败，reason = {1}", failureReason);
        if (sceneType == SceneType.ScoreArchivement)
        {
            ZVSDKManager.I.Track("achievement_box_fail", "");
            Unlock();
            CoroutineTool.I.AddWait(_ =>
            {
                Unlock();
                // The bar is looked up when the half second is over, since it may have gone by
                // then.
                if (UIArchivement.I is { } bar)
                {
                    bar.ArchivementShowFail();
                    CoroutineTool.I.StartRoutine(bar.RestartStep());
                }
                NextStepHandle();
            }, 0.5f);
        }
        else if (sceneType != SceneType.AUTO)
        {
            NextStepHandle();
        }
    }

    public override void OnDestroy(DismissReason dismissReason)
    {
        GameUtil.I?.HideLoading();
        Write("监听 {0}：界面关闭销毁，reason = {1}", dismissReason);
        if (dismissReason == DismissReason.UserClose && sceneType == SceneType.BUBBLE)
            ZVSDK.BubbleGame.Remove();
        // In the frame of the steps the close adds, so that the disk has both or neither.
        PlaySave.Over(sceneType);
        if (UIArchivement.I is { } bar)
        {
            switch (sceneType)
            {
                case SceneType.TURNTABLE or SceneType.SCRATCHER or SceneType.SLOT:
                    // A close by the player gives 5 steps after an award and 2 without one.
                    // Another dismiss reason gives none, so the dice are freed directly.
                    if (dismissReason == DismissReason.UserClose)
                        bar.Add(settleCompleted ? PlaySave.SettledSteps(sceneType) : 2);
                    else
                        Unlock();
                    break;
                case SceneType.AUTO or SceneType.MULTIPLE:
                    // Judged by the dismiss reason, not by settleCompleted: SettleComplete gives 5
                    // steps, another reason 2.
                    bar.Add(dismissReason == DismissReason.SettleComplete ? PlaySave.SettledSteps(sceneType) : 2);
                    break;
                case SceneType.PASS:
                    bar.Add(PlaySave.SettledSteps(sceneType));
                    break;
                case SceneType.ScoreArchivement:
                    bar.PlayParticle();
                    CoroutineTool.I.AddWait(_ =>
                    {
                        Unlock();
                        if (UIArchivement.I is { } still)
                            CoroutineTool.I.StartRoutine(still.RestartStep());
                    }, 1f);
                    break;
            }
        }
        else
        {
            // With no bar to take the steps, the dice are freed here so that the turn can end.
            Unlock();
        }
        NextStepHandle();
    }

    void NextStepHandle()
    {
        // Only a level-pass box that ends with LevelNum at 2 leads to the main screen and the
        // guide over its invite button.
        if (sceneType != SceneType.PASS || PlayerData.I.LevelNum != 2)
            return;
        var game = UIBasicsMa.ShowUI<UIGame>("UIGame", null);
        if (game?.mBtnInvite is { } invite)
            GameUtil.I?.ShowGuideMask(invite.Node);
    }
}
