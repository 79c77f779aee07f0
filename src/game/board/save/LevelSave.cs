
namespace CobbleRoll.Game;

/// <summary>The board in progress, as "levelJson.json" holds it.</summary>
public sealed class LevelJson
{
    public List<LevelBricks>? brickList = [];
    public int playerIndex;
    public int levelNum;
    public bool isSave;

    public sealed class LevelBricks
    {
        public int type;
        public bool isPack;
        public int childIndex;
    }
}

/// <summary>
/// Keeps the board in progress across restarts. The file is replaced whole through the file writer, so a crash leaves the old
/// or the new board, never half of one; an unreadable file is set aside and counts as no save.
/// </summary>
public static class LevelSave
{
    public const string FileName = "levelJson.json";

    public static LevelJson levelJson = new();

    static FileStore Files => World.Current.Services.Files;

    public static void ReadLevel() => levelJson = Files.Read(FileName, FlatJson.TryFromJson<LevelJson>) ?? new LevelJson();

    /// <summary>
    /// Writes the present board: every path cell and the piece's place. Does nothing while there is no board or piece, nor while
    /// a turn is under way, whose file keeps the place it left from (<see cref="TurnSave"/>). The preferences are handed to
    /// the disk first, so that the board is never on it ahead of the dice and rewards it goes with.
    /// </summary>
    public static void SaveLevel()
    {
        if (Level.I is not { } board || Role.I is not { } piece || LevelLoad.I?.curLevelInfo is not { } row || TurnSave.InFlight)
            return;
        var record = levelJson;
        record.brickList = [];
        record.playerIndex = piece.brickIndex;
        foreach (var cell in board.floorList)
        {
            var brick = cell.GetComponent<Brick>()!;
            record.brickList.Add(new LevelJson.LevelBricks { childIndex = cell.SiblingIndex, isPack = brick.isPick, type = (int)brick.type });
        }
        record.levelNum = row.id;
        record.isSave = true;
        try
        {
            World.Current.Services.Preferences.SaveChanges();
            Files.Write(FileName, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(FlatJson.ToJson(record))]);
            TurnSave.BoardWritten();
        }
        catch (Exception failure)
        {
            // A save that cannot be written must not stop the turn; the next save tries again.
            Log.Error("The board could not be saved: " + failure.Message);
        }
    }

    /// <summary>Deletes the board, after the preferences that say the level was won are handed to the disk.</summary>
    public static void ClearLevel()
    {
        World.Current.Services.Preferences.SaveChanges();
        Files.Delete(FileName);
        TurnSave.BoardWritten();
        levelJson = new LevelJson();
    }

    /// <summary>Drops a saved board that does not fit, in memory only; the next save replaces the file.</summary>
    internal static void Forget() => levelJson = new LevelJson();
}

/// <summary>Reads and writes top-level JSON arrays through the flat-record form.</summary>
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    public static string FixArrayJson(string text) => "{\"Items\":" + text + "}";

    public static T[] FromJson<T>(string json) => FlatJson.FromJson<Wrapper<T>>(json).Items ?? [];

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) => FlatJson.ToJson(new Wrapper<T> { Items = array }, prettyPrint);
}

/// <summary>The level-gift tiers as the game reads them.</summary>
public sealed class GameLevel : List<ZVLevelGift>;
