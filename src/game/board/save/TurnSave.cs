namespace CobbleRoll.Game;

/// <summary>
/// The turn under way, kept in the preferences beside what it changes there (the roll's place in the fixed sequence, the price of
/// a step, the die, the landing's reward), so that a crash at any moment of a turn leaves it done or undone:
/// <list type="bullet">
/// <item>from the press until the piece lands the board file keeps the place the turn left from; a start after a crash in that
/// time gives back what the turn took;</item>
/// <item>the landing is noted with its reward, and the board is written after the preferences, so a start that finds the note
/// with the board still at the turn's first cell moves the piece on to the landing cell, used as the landing left it.</item>
/// </list>
/// The note goes with the first board written after the landing.
/// </summary>
public static class TurnSave
{
    public const string Key = "turnInFlight";

    public enum Stage
    {
        Rolled = 1,
        Spent = 2,
        Landed = 3,
    }

    /// <summary>What the note holds.</summary>
    public sealed class Turn
    {
        public Stage stage;
        public int level;
        public int from;
        public int diceIndex;
        public int price;
        public int to;
    }

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>The note, or null when no turn is under way or the note cannot be read or holds what no turn leaves.</summary>
    public static Turn? Current =>
        Store.GetString(Key) is { Length: > 0 } text && FlatJson.TryFromJson<Turn>(text) is
        {
            stage: >= Stage.Rolled and <= Stage.Landed, diceIndex: >= 0 and <= PlayerData.MaxCount, price: >= 0, from: >= -1, to: >= -1,
        } turn
            ? turn
            : null;

    /// <summary>A turn has begun and its piece has not landed: the board file keeps the place it left from.</summary>
    public static bool InFlight => Current is { stage: Stage.Rolled or Stage.Spent };

    /// <summary>A turn begins: before the roll takes its place in the fixed sequence, and after the price of a step was paid.</summary>
    public static void Begin(int price = 0) => Write(new Turn
    {
        stage = Stage.Rolled,
        level = LevelLoad.I?.curLevelInfo?.id ?? PlayerData.I.LevelNum,
        from = Role.I?.brickIndex ?? -1,
        diceIndex = PlayerData.I.DiceIndex,
        price = price,
    });

    /// <summary>The die is spent as the piece sets off; a turn begun without <see cref="Begin"/> begins here.</summary>
    public static void Spend()
    {
        if (Current is not { stage: Stage.Rolled })
            Begin();
        Change(static turn => turn.stage = Stage.Spent);
    }

    /// <summary>The piece has landed on path cell <paramref name="to"/>; the landing's reward goes with this note.</summary>
    public static void Land(int to)
    {
        if (Current is null)
            return;
        Change(turn =>
        {
            turn.stage = Stage.Landed;
            turn.to = to;
        });
    }

    /// <summary>The board after the landing is on its way to the disk, behind the note: the note is no longer needed.</summary>
    public static void BoardWritten()
    {
        if (Current is { stage: Stage.Landed })
            Store.DeleteKey(Key);
    }

    /// <summary>A turn that ended before its piece moved gives back what it took.</summary>
    public static void Abandon()
    {
        if (Current is { stage: Stage.Rolled or Stage.Spent } turn)
            GiveBack(turn);
        Store.DeleteKey(Key);
    }

    /// <summary>
    /// At start, on the board just read: a turn the last run left before its landing is undone, and a board that the last run
    /// did not get to write after a landing is brought up to it.
    /// </summary>
    public static void Resolve(LevelJson board)
    {
        if (Store.HasKey(Key) && Current is null)
        {
            Log.Error("The note of the last turn cannot be read and is dropped: " + Store.GetString(Key));
            Store.DeleteKey(Key);
            return;
        }
        switch (Current)
        {
            case { stage: Stage.Rolled or Stage.Spent } turn:
                GiveBack(turn);
                Store.DeleteKey(Key);
                Log.Info("The turn the last run left unfinished is undone.");
                break;
            case { stage: Stage.Landed } turn when board is { isSave: true, brickList: { } cells } && board.levelNum == turn.level
                && board.playerIndex == turn.from && turn.to != turn.from && turn.to >= 0 && turn.to < cells.Count:
                board.playerIndex = turn.to;
                if (cells[turn.to] is { } cell && (Brick.BrickType)cell.type is not (Brick.BrickType.None or Brick.BrickType.Start or Brick.BrickType.End))
                    cell.isPack = true;
                Log.Info("The board is brought up to the last run's landing.");
                break;
        }
    }

    static void GiveBack(Turn turn)
    {
        var data = PlayerData.I;
        data.DiceIndex = turn.diceIndex;
        if (turn.price != 0)
            data.AddDollar(turn.price);
        if (turn.stage == Stage.Spent)
            data.DiceNum += 1;
    }

    static void Change(Action<Turn> change)
    {
        var turn = Current!;
        change(turn);
        Write(turn);
    }

    static void Write(Turn turn) => Store.SetString(Key, FlatJson.ToJson(turn));
}
