using CobbleRoll.Game;
using CobbleRoll.Reward;

namespace CobbleRoll.Playtest;

/// <summary>
/// What the playing bots share: what a player can see and reach on the screen, following a guide, and choosing a tap in a
/// window the way a player does, mostly on a control that leads out.
/// </summary>
static class BotKit
{
    /// <summary>Names of the controls that lead out of a window, which a player looks for first.</summary>
    public static readonly string[] WaysOut = ["close", "claim", "thanks", "back", "ok", "collect", "get", "skip", "cancel", "later", "continue", "colse", "clam"];

    /// <summary>The dice button is shown and nothing covers it.</summary>
    public static bool DiceReachable(Session session) =>
        session.Find("Canvas/UI/UIGame/DiceButton") is { ActiveInScene: true } dice && session.ScreenBox(dice) is { } box
        && session.World.Input.Raycast(box.Center)?.Node is { } top && Within(top, dice);

    /// <summary>The controls a player could press now, on the main screen or off it: shown, accepting, and on top at their centre.</summary>
    public static List<Selectable> Reachable(Session session, bool fromMainScreen)
    {
        var reachable = new List<Selectable>();
        foreach (var control in session.World.FindComponents<Selectable>())
        {
            if (!control.IsActiveAndEnabled || !control.Accepts || session.ScreenBox(control.Node) is not { } box)
                continue;
            if (session.World.Input.Raycast(box.Center)?.Node is not { } top || !Within(top, control.Node))
                continue;
            var onMainScreen = control.Node.Path.Contains("/UIGame/", StringComparison.Ordinal);
            if (onMainScreen == fromMainScreen && control.Node.Name != "DiceButton")
                reachable.Add(control);
        }
        return reachable;
    }

    /// <summary>
    /// A guide's mask lets a tap through only on the control it points at; the player taps that control, once nothing above
    /// the mask (a window that opened after it) covers it.
    /// </summary>
    public static bool FollowGuide(Session session)
    {
        if (GameUtil.I is not { guideMask: { IsActiveAndEnabled: true, target: { } target } mask } || mask.Node.GetComponent<GuideGate>() is { Showing: false }
            || session.ScreenBox(target.Node) is not { } box
            || session.World.Input.Raycast(box.Center)?.Node is not { } top || !(Within(top, mask.Node) || Within(top, target.Node)))
            return false;
        session.Click(session.ToDesign(box.Center));
        return true;
    }

    /// <summary>
    /// Presses one of the controls: one that leads out with the given chance, when there is one, else any. Given the controls
    /// already <paramref name="pressed"/>, it first takes, with the chance <paramref name="curious"/>, one not yet pressed, as a
    /// curious player would, so that every entrance, tab and form is met in a run.
    /// </summary>
    public static bool Press(Session session, Random random, List<Selectable> controls, double wayOutChance = 0.6,
        HashSet<string>? pressed = null, double curious = 0)
    {
        if (controls.Count == 0)
            return false;
        var out_ = controls.Where(control => control.Node.Name == "No" || WaysOut.Any(word => control.Node.Name.Contains(word, StringComparison.OrdinalIgnoreCase))).ToList();
        var fresh = pressed is null ? [] : controls.Where(control => !pressed.Contains(control.Node.Path)).ToList();
        var pool = fresh.Count > 0 && random.NextDouble() < curious ? fresh : out_.Count > 0 && random.NextDouble() < wayOutChance ? out_ : controls;
        var chosen = pool[random.Next(pool.Count)].Node;
        pressed?.Add(chosen.Path);
        Trail.Note("press " + chosen.Path);
        return session.Click(chosen) is null;
    }

    public static bool Within(Node node, Node ancestor)
    {
        for (var at = node; at is not null; at = at.Parent)
            if (at == ancestor)
                return true;
        return false;
    }
}
