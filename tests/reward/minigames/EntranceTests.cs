/*
 * Checks three components that animate a node's position, scale and rotation. Each test adds one
 * to the node from `Thing`, steps the stage by frames of fixed length and reads the transform, so
 * a number of frames stands for an exact time. xUnit creates the class anew for each test, which
 * gives each its own stage.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Minigames;

public sealed class EntranceTests : IDisposable
{
    const float Frame = 0.05f;

    readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    Node Thing()
    {
        var node = stage.World.Add(new Node("Thing"));
        node.Transform.LocalPosition = new Vector3(3, 2, 0);
        return node;
    }

    /// <summary>
    /// Enabling drops the node before any frame runs, from 2 to 1.5, and six frames (0.3 s) bring
    /// it back. Each enable takes the current height as its goal: one at 1.8 would drop to 1.3 and
    /// end at 1.8, not 2.
    /// </summary>
    [Fact]
    public void A_move_drops_by_half_and_rises_back_and_a_new_enable_mid_rise_starts_from_where_it_is()
    {
        var node = Thing();
        node.SetActive(false);
        node.AddComponent<EnterMove>();
        node.SetActive(true);
        Assert.Equal(1.5f, node.Transform.LocalPosition.Y, 4);
        stage.Frames(2, Frame);
        var midway = node.Transform.LocalPosition.Y;
        Assert.InRange(midway, 1.6f, 1.99f);
        stage.Frames(4, Frame);
        Assert.Equal(new Vector3(3, 2, 0), node.Transform.LocalPosition);

        node.SetActive(false);
        node.SetActive(true);
        stage.Frames(2, Frame);
        var from = node.Transform.LocalPosition.Y;
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(from - EnterMove.Drop, node.Transform.LocalPosition.Y, 4);
        stage.Frames(10, Frame);
        Assert.Equal(from, node.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_scale_grows_from_nine_tenths_to_full_in_a_fifth_of_a_second()
    {
        var node = Thing();
        // The node is already active, so the starting scale is there as soon as the component is
        // added.
        node.AddComponent<EnterScale>();
        Assert.Equal(new Vector3(0.9f), node.Transform.LocalScale);
        stage.Frames(2, Frame);
        Assert.InRange(node.Transform.LocalScale.X, 0.91f, 0.999f);
        stage.Frames(2, Frame);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Fact]
    public void A_rotation_turns_once_every_five_seconds_at_an_even_speed_for_good()
    {
        var node = Thing();
        node.Transform.LocalEuler = new Vector3(0, 0, 45);
        node.AddComponent<EnterRotate>();
        // The 45 degrees set before are discarded: the turn starts from 0.
        Assert.Equal(0, Angle(node), 3);
        var seen = new List<float>();
        // Sixty samples of 0.25 s make 15 s, three whole turns.
        for (var i = 0; i < 60; i++)
        {
            stage.Frames(5, Frame);
            seen.Add(Angle(node));
        }
        // Every quarter second a twentieth of a turn, across the seams between turns.
        for (var i = 0; i < seen.Count; i++)
        {
            // A turn takes five seconds.
            var expected = (i + 1) * 0.25f % 5 / 5 * 360;
            // The difference is wrapped because 359.9 against an expected 0 is only 0.1 degrees
            // off.
            Assert.True(MathF.Abs(Wrap(seen[i] - expected)) < 0.5f, $"{seen[i]} at {(i + 1) * 0.25f} s, not {expected}");
        }
    }

    static float Angle(Node node) => Wrap(node.Transform.LocalEuler.Z);

    // An angle in [-180, 180), to compare turns.
    static float Wrap(float degrees)
    {
        // The remainder keeps its sign in C#, hence the second one: -90 becomes 270 and returns as
        // -90, while 180 becomes -180.
        var angle = (degrees % 360 + 360) % 360;
        return angle >= 180 ? angle - 360 : angle;
    }
}
