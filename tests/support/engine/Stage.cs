namespace CobbleRoll.Tests.Engine;

/// <summary>A fresh world on a stepped clock, with its data folder in a temporary place.</summary>
public sealed class Stage : IDisposable
{
    public Stage(int seed = 1, DateTime? now = null, TimeZoneInfo? zone = null)
    {
        Folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        Clock = new SteppedClock(now ?? new DateTime(2026, 3, 1, 12, 0, 0), zone);
        Files = new FileStore(Folder);
        // A game may have narrowed the log for its run; every test starts hearing everything.
        Log.Threshold = LogKind.Info;
        CobbleRoll.Reward.ZVDebugBase.EnableLog = true;
        World = new World(new Services(Clock, seed, Files, new Preferences(Files)));
    }

    public string Folder { get; }

    public SteppedClock Clock { get; }

    public FileStore Files { get; }

    readonly List<FileStore> reopened = [];

    /// <summary>
    /// Another store on the stage's folder, as the next run opens it. Whatever it still has to write reaches the disk before the
    /// folder goes, as the stage's own store's does.
    /// </summary>
    public FileStore Reopen()
    {
        var store = new FileStore(Folder);
        reopened.Add(store);
        return store;
    }

    public World World { get; }

    public DrawList Drawn { get; } = new();

    /// <summary>Frames of <paramref name="dt"/> seconds, each drawn, so that the pointer sees what a player would.</summary>
    public void Frames(int count = 1, float dt = 1 / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(dt);
            World.Step(dt);
            World.Renderer.Draw(Drawn, 720, 1280);
        }
    }

    /// <summary>Steps until the scaled time has moved by <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds, float dt = 1 / 60f) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>A press and release at a design point, within one frame.</summary>
    public void Click(Vector2 design)
    {
        var screen = World.DesignToScreen(design);
        World.Input.PointerPressed(screen);
        World.Input.PointerReleased(screen);
        Frames();
    }

    public void Dispose()
    {
        // A reply still out can save the server's ledger after the last frame: it is let in, and the saves drained, before the
        // folder goes, so that no write is cut short under the next test's log.
        HeldClock.Hold(World.Services);
        // What the last frame changed goes now: the next test's world would save it on retiring this one, by then into a
        // folder that is gone.
        World.Services.Preferences.SaveChanges();
        Files.Close();
        foreach (var store in reopened)
            store.Close();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
