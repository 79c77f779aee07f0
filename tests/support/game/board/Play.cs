using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>Starts the real game in a data folder, optionally with stored preferences and files, and waits for the board.</summary>
public static class Play
{
    public static Session Start(string folder, object? prefs = null, bool waitForBoard = true, DateTime? now = null)
    {
        BoardHost.Use();
        // The string events are process-wide; a screen of an earlier test's world must not hear this one's.
        Vendrel.EventStrMa.Clear();
        if (prefs is not null)
            File.WriteAllText(Path.Combine(folder, Preferences.FileName), Newtonsoft.Json.JsonConvert.SerializeObject(prefs));
        var session = new Session(new SessionOptions(Data: folder, Now: now));
        if (waitForBoard)
            WaitForBoard(session);
        return session;
    }

    /// <summary>Each level of the game's table, for a test that plays on every board.</summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 8)];

    public static UIGame? Screen(Session session) => session.Find("Canvas/UI/UIGame")?.GetComponent<UIGame>();

    public static bool Ready(Session session) => Role.I?.Node.World == session.World && Screen(session)?.CanRoll == true;

    public static void WaitForBoard(Session session)
    {
        for (var i = 0; i < 60 * 20 && !Ready(session); i++)
            session.Frame();
        Assert.True(Ready(session), "the board did not become ready");
    }

    /// <summary>Clicks GO and waits until the turn is over.</summary>
    public static void Roll(Session session)
    {
        Assert.Null(session.Click("DiceButton"));
        for (var i = 0; i < 60 * 60 && !Ready(session); i++)
            session.Frame();
    }

    public static Brick Cell(int pathIndex) => Level.I!.floorList[pathIndex].GetComponent<Brick>()!;

    /// <summary>
    /// Writes a board save of level 1 whose path cells have the given kinds, by dealing the board once. A folder that holds
    /// what an earlier deal of the same cells started from gets that deal's files again, as the game would write them.
    /// </summary>
    public static Action<string> Board(params (int Cell, Brick.BrickType Kind)[] cells) => folder =>
    {
        var before = Files(folder);
        var key = string.Join(";", cells.Select(cell => $"{cell.Cell}:{cell.Kind}")) + "|"
            + string.Join(";", before.Select(file => file.Key + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(file.Value))));
        if (Dealt.TryGetValue(key, out var after))
        {
            BoardHost.Use();
            Vendrel.EventStrMa.Clear();
            foreach (var name in before.Keys.Except(after.Keys))
                File.Delete(System.IO.Path.Combine(folder, name));
            foreach (var (name, bytes) in after)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.Combine(folder, name))!);
                File.WriteAllBytes(System.IO.Path.Combine(folder, name), bytes);
            }
            return;
        }
        using (var session = Start(folder))
        {
            foreach (var (cell, kind) in cells)
                Cell(cell).type = kind;
            LevelSave.SaveLevel();
            session.Quit();
        }
        Dealt[key] = Files(folder);
    };

    /// <summary>The folders that deals left, by the cells dealt and the files they started from.</summary>
    static readonly Dictionary<string, Dictionary<string, byte[]>> Dealt = [];

    static Dictionary<string, byte[]> Files(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal).ToDictionary(file => System.IO.Path.GetRelativePath(folder, file), File.ReadAllBytes);
}

/// <summary>A data folder of its own, removed afterwards.</summary>
public sealed class Folder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("cobble-game-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
