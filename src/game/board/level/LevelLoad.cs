using System.Collections;

namespace CobbleRoll.Game;

/// <summary>Builds the current level: removes the old board, lays the new one, deals or restores its cells and places the piece.</summary>
public sealed class LevelLoad : Component
{
    public static LevelLoad? I { get; private set; }

    public EnableConfig EnableSet = new();
    public Node? levelInfo;
    public Node? curLevel;
    public readonly List<Node> destroyList = [];
    public LevelOrm? curLevelInfo;
    public LevelCircleOrm? curLevelCircleInfo;

    /// <summary>A level is being built: from the removal of the old board until the piece stands on the new one.</summary>
    public bool IsLoading { get; private set; }

    protected override void Created() => I = this;

    protected override void Destroyed()
    {
        if (I == this)
            I = null;
    }

    public LevelCircleOrm? GetCircleInfo()
    {
        curLevelCircleInfo = LevelCircleOrm.GetCircle(curLevelInfo?.id + "-" + PlayerData.I.LevelCircle);
        return curLevelCircleInfo;
    }

    public IEnumerator LoadLevel(int level)
    {
        IsLoading = true;
        yield return null;
        DestroyLevel();
        yield return null;

        var data = PlayerData.I;
        curLevelInfo = LevelOrm.Get(level);
        if (curLevelInfo is null)
        {
            // One past the last level is the way on after it; any other is no level of the game's.
            if (LevelOrm.Get(level - 1) is null)
                Log.Error($"Level {level} is not one of the game's; the game goes on at level 3.");
            data.LevelNum = 3;
            level = 3;
            curLevelInfo = LevelOrm.Get(3)!;
        }
        // The preferences are written a change at a time, so a crash in the middle of a level-up can leave the lap count at the
        // level's end; the last lap is then played again.
        if (data.LevelCircle >= curLevelInfo.circle)
            data.LevelCircle = Math.Max(0, curLevelInfo.circle - 1);
        Log.Info("------Level:" + data.CountLevelNum + " LevelData:" + level);
        var template = Resources.Load<Node>(curLevelInfo.prefab);
        if (template is null)
        {
            Log.Error("The board " + curLevelInfo.prefab + " is missing.");
            IsLoading = false;
            yield break;
        }
        levelInfo = Node.Instantiate(template);
        levelInfo.Transform.Position = Vector3.Zero;
        destroyList.Add(levelInfo);
        var board = levelInfo.GetComponent<Level>()!;
        board.EnableSet = EnableSet;

        var save = LevelSave.levelJson;
        if (save.isSave && save.levelNum == level && board.Fits(save))
        {
            board.RestoreBrick(save);
            Log.Info("还原关卡");
        }
        else
        {
            if (save.isSave && save.levelNum == level)
                Log.Error("The saved board does not fit level " + level + "; it is dealt anew.");
            LevelSave.Forget();
            if (curLevelInfo.randomLevel)
            {
                board.PreRandomBrick();
                Log.Info("没找到存档,关卡随机");
            }
            else
            {
                board.GeneralBrick();
                Log.Info("没找到存档,关卡也不随机");
            }
        }
        foreach (var cell in board.BrickNode!.Children)
            cell.SetActive(false);
        if (board.backRender is not null)
            board.backRender.Sprite = Resources.Load<Sprite>("UI/Back/" + curLevelInfo.background);
        levelInfo.GetComponentInChildren<Backdrop>(true)?.Show(curLevelInfo.background);
        curLevelCircleInfo = LevelCircleOrm.GetCircle(curLevelInfo.id + "-" + data.LevelCircle);
        data.LevelNum = level;
        UIBasicsMa.ShowUI<UIGame>("UIGame", null)?.OpenCloud();
        yield return new WaitSeconds(1);

        yield return PlayWallAnim(board);
        yield return new WaitSeconds(0.1f);
        CreatePlayer(board);
        LevelSave.SaveLevel();
        IsLoading = false;
    }

    public void DestroyLevel()
    {
        foreach (var node in destroyList)
        {
            if (!node.Alive())
                continue;
            node.SetActive(false);
            Node.DestroyImmediate(node);
        }
        destroyList.Clear();
    }

    static IEnumerator PlayWallAnim(Level board)
    {
        yield return null;
        foreach (var cell in board.BrickNode!.Children.ToArray())
        {
            cell.SetActive(true);
            cell.GetComponent<Brick>()!.InitAnima();
            yield return new WaitSeconds(0.08f);
        }
    }

    public void CreatePlayer(Level board)
    {
        var template = Resources.Load<Node>("Prefabs/Game/Role")!;
        var piece = Node.Instantiate(template);
        piece.SetActive(true);
        destroyList.Add(piece);
        var role = piece.GetComponent<Role>()!;
        var save = LevelSave.levelJson;
        // Every saved index counts, 0 too: the start cell is saved as -1.
        if (save.isSave && save.levelNum == curLevelInfo!.id && save.playerIndex >= 0 && save.playerIndex < board.floorList.Count)
        {
            role.brickIndex = save.playerIndex;
            role.StandOn(board.floorList[save.playerIndex].GetComponent<Brick>()!);
        }
        else
        {
            role.StandOn(board.BrickNode!.Find("Start")!.GetComponent<Brick>()!);
        }
    }
}
