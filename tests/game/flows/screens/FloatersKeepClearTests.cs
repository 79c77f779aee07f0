using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Game.Flows;

/// <summary>
/// What floats over the main screen (the puzzle bubble, the promotion icons, the bubble and the floating gift) never lies over
/// one of its controls, in a window of any shape, so a tap meant for a side button always reaches it.
/// </summary>
public sealed class FloatersKeepClearTests
{
    [Theory]
    [InlineData(720, 1280, 1)]
    [InlineData(360, 640, 1)]
    [InlineData(1280, 720, 1)]
    [InlineData(1600, 720, 2)]
    public void Nothing_floating_meets_a_control_of_the_main_screen(int width, int height, float density)
    {
        // Coins enough for both promotions, so that two icons drift.
        using var game = GameRun.Returning(new DateTime(2026, 6, 1, 10, 0, 0), gold: 600_000, window: new(width, height, density));
        var seen = new HashSet<string>();
        bool Watch(Func<bool> done)
        {
            var floating = Floating(game.Session).ToList();
            foreach (var (kind, box, _) in floating)
            {
                seen.Add(kind);
                foreach (var (control, at) in Controls(game.Session))
                    Assert.False(box.Overlaps(at), $"{kind} at {box} lies over {control} at {at} ({game.Session.World.Time.Time:0.00} s)");
            }
            // The gift crosses the band the promotions and the puzzle bubble drift in: one it passes over has faded and takes no taps.
            foreach (var (_, gift, _) in floating.Where(entry => entry.Kind == "gift"))
                foreach (var (kind, box, _) in floating.Where(entry => entry.Kind != "gift" && entry.Node.GetComponentInParent<CanvasGroup>() is not { Alpha: < 0.5f }))
                    Assert.False(gift.Overlaps(box), $"the gift at {gift} lies over the {kind} at {box}, which takes taps ({game.Session.World.Time.Time:0.00} s)");
            return done();
        }

        game.Until(() => Watch(() => seen.Contains("puzzle bubble") && seen.Contains("promotion")), 40);
        game.RollWithFloatingItems();
        // The gift's whole flight across the screen.
        game.Until(() => Watch(() => seen.Contains("gift") && game.Session.Find("FloatGameView/FloatBox") is not { ActiveInScene: true }), 25);
        Assert.Equal(["bubble", "gift", "promotion", "puzzle bubble"], seen.Order());
        Assert.Equal(2, game.Session.World.FindComponents<ZVRecruitItem>().Count(item => item.Node.ActiveInScene));

        // The bubble at each of its places: whole world units, x from -2 to 1 and y 0 or 1, through the game's UI camera. Nor
        // does it lie on a cell the piece walks or on the piece.
        var camera = game.Session.World.Find("Canvas/UICameraGame")!.GetComponent<Camera>()!;
        for (var x = -2; x <= 1; x++)
        {
            for (var y = 0; y <= 1; y++)
            {
                ZVSDK.BubbleGame.SetPosition(camera.WorldToScreenPoint(new Vector3(x, y, 0)));
                var until = game.Session.World.Time.Time + 3;
                game.Until(() => Watch(() => game.Session.World.Time.Time >= until), 5);
                var onPath = Inspector.Faults(game.Session).Where(fault => fault.StartsWith("floater over the piece's path", StringComparison.Ordinal)).ToList();
                Assert.True(onPath.Count == 0, string.Join("\n", onPath));
            }
        }
        Assert.Empty(game.Faults);
    }

    /// <summary>Each floating thing on screen with the box its pictures cover, in pixels.</summary>
    static IEnumerable<(string Kind, Box Box, Node Node)> Floating(Session session)
    {
        foreach (var (kind, node) in new[]
        {
            ("puzzle bubble", session.Find("ZVFragmentBubbleView/BubbleItem")),
            ("bubble", session.Find("BubbleGameView/PanelBubble/btn_bubble")),
            ("gift", session.Find("FloatGameView/FloatBox")),
        }.Concat(session.World.FindComponents<ZVRecruitItem>().Select(item => ("promotion", (Node?)item.Node))))
        {
            if (node is { ActiveInScene: true } && Covered(session, node) is { } box)
                yield return (kind, box, node);
        }
    }

    /// <summary>Each control of the main screen that is shown, with the box it and its caption and badge cover.</summary>
    static IEnumerable<(string Name, Box Box)> Controls(Session session) =>
        session.Find("Canvas/UI/UIGame")!.GetComponentsInChildren<Button>()
            .Where(button => button.Node.ActiveInScene)
            .Select(button => (button.Node.Path, Covered(session, button.Node)))
            .Where(control => control.Item2 is not null)
            .Select(control => (control.Path, control.Item2!.Value));

    /// <summary>What the node's pictures and texts cover on screen, itself and every shown part of it together.</summary>
    static Box? Covered(Session session, Node node)
    {
        Box? covered = null;
        foreach (var part in node.Descendants().Prepend(node))
        {
            if (!part.ActiveInScene || (part.GetComponent<Image>() is not { Sprite: not null } && part.GetComponent<Text>() is not { Content.Length: > 0 }))
                continue;
            if (session.ScreenBox(part) is not { Width: > 0, Height: > 0 } box)
                continue;
            covered = covered is { } so ? new Box(Vector2.Min(so.Min, box.Min), Vector2.Max(so.Max, box.Max) - Vector2.Min(so.Min, box.Min)) : box;
        }
        return covered;
    }
}
