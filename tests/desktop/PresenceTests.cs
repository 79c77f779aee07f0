/*
 * Checks how window events become callbacks on components: a change of focus alone is only
 * reported, while minimising also pauses the world and writes the preferences to disk. Start
 * builds a running world with one Listener in it and a Presence over that world. Each test then
 * empties the listener's record, sends events and compares the exact order heard.
 */
using CobbleRoll.Desktop;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Desktop;

public sealed class PresenceTests
{
    sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        protected internal override void Paused(bool paused) => Heard.Add(paused ? "pause" : "resume");

        protected internal override void Focused(bool focused) => Heard.Add(focused ? "focus" : "blur");
    }

    static (Stage, Listener, Presence) Start()
    {
        var stage = new Stage();
        var node = new Node("Listener");
        var listener = node.AddComponent<Listener>();
        stage.World.Add(node);
        stage.Frames();
        stage.World.AnnounceStart();
        return (stage, listener, new Presence(stage.World));
    }

    [Fact]
    public void FocusAloneNeverPauses()
    {
        var (stage, listener, presence) = Start();
        using (stage)
        {
            // Start-up may already have reported something, so the record is emptied to let the
            // exact comparison below cover only the two focus events.
            listener.Heard.Clear();
            presence.Focus(false);
            stage.Frames();
            presence.Focus(true);
            Assert.Equal(["blur", "focus"], listener.Heard);
            Assert.False(stage.World.IsPaused);
        }
    }

    [Fact]
    public void MinimisingPausesAndSavesAndRestoringAlwaysEndsWithFocus()
    {
        var (stage, listener, presence) = Start();
        using (stage)
        {
            listener.Heard.Clear();
            stage.World.Services.Preferences.SetInt("nextDiceTimeUn", 42);
            presence.Minimise();
            Assert.Equal(["blur", "pause"], listener.Heard);
            Assert.Contains("42", File.ReadAllText(Path.Combine(stage.Folder, Preferences.FileName)));

            // The window manager's focus while minimised changes nothing; restoring gives focus whether or not it said so.
            presence.Focus(true);
            // The second Minimise and the second Restore add no entries, since a state already
            // reached is not reported again.
            presence.Minimise();
            presence.Restore();
            presence.Restore();
            Assert.Equal(["blur", "pause", "resume", "focus"], listener.Heard);
            Assert.True(stage.World.HasFocus);
        }
    }
}
