namespace CobbleRoll.Tests.Playtest;

/// <summary>Gallery pages staged one by one, each in a session of its own, as the gallery tool stages them.</summary>
public static class GalleryPages
{
    /// <summary>The pages of the named windows, in the gallery's order.</summary>
    public static List<Showcase.Entry> Of(params string[] windows) => [.. Showcase.All.Where(entry => windows.Contains(entry.Window))];

    /// <summary>Each page stages, plays its time without a fault, and shows its window under the reward layer's camera.</summary>
    public static void StageWithoutFaults(IEnumerable<Showcase.Entry> entries, Func<Showcase.Entry, string>? window = null)
    {
        foreach (var entry in entries)
        {
            using var session = new Session(new SessionOptions(Scene: "gallery"));
            entry.Stage(session.World);
            session.Wait(entry.Seconds);
            var faults = Inspector.Faults(session);
            Assert.True(faults.Count == 0, $"{entry.Window}-{entry.State}: {string.Join("; ", faults)}");
            Assert.NotNull(session.World.Find("ZarvicSDK/UICamera/" + (window?.Invoke(entry) ?? entry.Window)));
        }
    }
}
