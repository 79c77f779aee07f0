using CobbleRoll.App;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.App;

[Collection(InProcess.Name)]
public sealed class StartupTests
{
    sealed class Listener : Component
    {
        public static List<string> Heard { get; } = [];

        protected internal override void Started() => Heard.Add("start");

        protected internal override void Paused(bool paused) => Heard.Add(paused ? "pause" : "resume");

        protected internal override void Focused(bool focused) => Heard.Add(focused ? "focus" : "blur");
    }

    [Fact]
    public void TheFirstSceneStartsThenHearsOneResumeAndOneFocus()
    {
        Listener.Heard.Clear();
        SceneRegistry.Register("listening", world => world.Add(new Node("Listener")).AddComponent<Listener>());
        using var stage = new Stage();

        Startup.Begin(stage.World, "listening");
        stage.World.AnnounceStart();
        stage.Frames(3);

        Assert.Equal(["start", "resume", "focus"], Listener.Heard);
        Assert.Equal("listening", stage.World.SceneName);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheKnownOnes()
    {
        var refused = Assert.Throws<StartupException>(() => SceneRegistry.Get("board"));
        Assert.Contains("game", refused.Message);
    }

    [Fact]
    public void SettingsKeepTheirMembersByName()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{ \"serverUrl\": \"https://example.test/\", \"retries\": 3, \"when\": \"2026-01-01T00:00:00\" }");
            var settings = Settings.Load(path);
            Assert.Equal("https://example.test/", settings.Text("serverUrl"));
            Assert.Equal(3, (int)settings.Members["retries"]);
            // Dates stay the text they were written as.
            Assert.Equal("2026-01-01T00:00:00", settings.Text("when"));
            Assert.Null(settings.Text("retries"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
