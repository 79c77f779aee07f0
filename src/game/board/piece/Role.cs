using System.Collections;

namespace CobbleRoll.Game;

/// <summary>The player's piece: given a roll it hops cell by cell along the path, faces each cell's direction and lets the last one act.</summary>
public sealed class Role : Component
{
    public static Role? I { get; private set; }

    public Animator? playAnimator;
    public int brickIndex = -1;
    public readonly Queue<Node> movePathQue = new();
    public bool isMoveState;
    public Node? moveTarget;
    public FloatTimeCounter jumpInterval = new();
    public Brick? preBrick;
    public Brick? downBrick;
    public float moveSpeed = 4;
    public float moveJumpSpeed = 1.5f;
    public float jumpIntervalTime = 0.1f;

    /// <summary>Set from the call of <see cref="ForwardCell"/> until the move has begun; the dice refuse meanwhile.</summary>
    public bool IsStarting { get; private set; }

    protected override void Created()
    {
        I = this;
        jumpInterval = new FloatTimeCounter(jumpIntervalTime, null) { isOne = true, isActive = false };
    }

    // The dice button reads "no piece" during a level load, so the piece must not outlive its board.
    protected override void Destroyed()
    {
        if (I == this)
            I = null;
    }

    public void ForwardCell(int roll)
    {
        movePathQue.Clear();
        if (Level.I is not { } board || board.floorList.Count == 0)
            return;
        foreach (var cell in board.GetPath(brickIndex, Math.Clamp(roll, 0, board.floorList.Count)))
            movePathQue.Enqueue(cell);
        if (movePathQue.Count == 0)
            return;
        IsStarting = true;
        StartRoutine(BeginMove());
    }

    IEnumerator BeginMove()
    {
        yield return null;
        IsStarting = false;
        isMoveState = movePathQue.Count > 0;
    }

    /// <summary>Stands on a cell at once, facing its direction.</summary>
    public void StandOn(Brick cell)
    {
        Transform.Position = cell.upPoint?.Transform.Position ?? cell.Transform.Position;
        downBrick = cell;
        AnimaIdle(GetDir(cell));
    }

    public Brick.BrickDirection GetDir(Brick cell) =>
        cell.isForwardDir && PlayerData.I.LevelCircle > 0 && cell.nextBrick is { } next ? next.brickDir : cell.brickDir;

    static string State(string motion, Brick.BrickDirection direction) => direction switch
    {
        Brick.BrickDirection.LeftUp => $"Role1_{motion}3",
        Brick.BrickDirection.LeftDown => $"Role1_{motion}2",
        Brick.BrickDirection.RightUp => $"Role1_{motion}4",
        Brick.BrickDirection.RightDown => $"Role1_{motion}1",
        _ => "",
    };

    public void AnimaJump(Brick.BrickDirection direction) => playAnimator?.Play(State("Jump", direction));

    public void AnimaWalk(Brick.BrickDirection direction) => playAnimator?.Play(State("Walk", direction));

    public void AnimaIdle(Brick.BrickDirection direction) => playAnimator?.Play(State("Idle", direction));

    protected override void Step() => MoveStateSus();

    void MoveStateSus()
    {
        if ((jumpInterval.isActive && !jumpInterval.IsReachSus()) || !isMoveState)
            return;
        if (moveTarget is null && movePathQue.Count > 0)
            TakeNext();
        if (moveTarget is null)
            return;
        var brick = moveTarget.GetComponent<Brick>()!;
        var here = Transform.Position;
        var there = brick.upPoint?.Transform.Position ?? moveTarget.Transform.Position;
        var speed = movePathQue.Count > 0 ? moveSpeed : moveJumpSpeed;
        var toward = there - here;
        var distance = toward.Length();
        var step = distance > 0 ? toward / distance * speed * World.Current.Time.DeltaTime : Vector3.Zero;
        if (step.Length() < distance && distance - step.Length() >= float.Epsilon)
        {
            Transform.Position = here + step;
            return;
        }
        jumpInterval.isActive = true;
        jumpInterval.ResetCounter();
        downBrick?.DownAnima();
        brickIndex = Level.I?.GetPathIndex(moveTarget) ?? brickIndex;
        Transform.Position = there;
        OnCellArrive(brick);
        if (movePathQue.Count == 0)
        {
            // The move is over before the cell acts, so that a failing cell cannot make the landing repeat.
            isMoveState = false;
            moveTarget = null;
            jumpInterval.isActive = false;
            OnMoveComplete(brick);
        }
        else
        {
            preBrick = brick;
            TakeNext();
        }
    }

    void TakeNext()
    {
        moveTarget = movePathQue.Dequeue();
        downBrick = moveTarget.GetComponent<Brick>();
        OnMoveStart(downBrick!, movePathQue.Count);
    }

    public void OnMoveStart(Brick cell, int queued)
    {
        var direction = GetDir(cell);
        if (queued > 0)
        {
            AnimaWalk(direction);
            AudioMa.PlayAudio("Audio/jump1");
        }
        else
        {
            AnimaJump(direction);
            AudioMa.PlayAudio("Audio/jump2");
        }
    }

    public void OnCellArrive(Brick cell)
    {
        if (cell.type == Brick.BrickType.End && movePathQue.Count > 0)
            movePathQue.Clear();
    }

    /// <summary>
    /// The cell acts and the board is saved with the piece on it. A won level's board is not: it was cleared and the next one is
    /// dealt. The end cell of a level that goes on is saved too, so that a crash cannot take the piece back before a circle
    /// already counted.
    /// </summary>
    public void OnMoveComplete(Brick cell)
    {
        TurnSave.Land(brickIndex);
        try
        {
            CheckBrickType(cell);
        }
        finally
        {
            AnimaIdle(GetDir(cell));
            if (cell.type != Brick.BrickType.End || PlayerData.I.LevelNum == LevelLoad.I?.curLevelInfo?.id)
                LevelSave.SaveLevel();
        }
    }

    public static void CheckBrickType(Brick cell) => cell.PickItem();
}
