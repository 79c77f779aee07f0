/*
 * Plays two clips on a ClipPlayer and reads the X scale of its node to tell which clip drives it
 * and how far it has gone. Make adds both clips before the node joins the world, so that the first
 * one, Pop, starts by itself as the default. Pop's scale rises with time while Sway's stays at 4,
 * so a blend of the two can be worked out by hand. The last test poses child nodes straight
 * through Sample, with no frames run.
 */
namespace CobbleRoll.Tests.Engine.Animation;

public sealed class ClipPlayerTests
{
    /// <summary>
    /// Half a second long, with a scale of 1 + 2t: 1.2 at 0.1 s and 1.8 at 0.4 s. The event lies
    /// between two frames of 0.1 s, so it must fire on being passed, not on being hit.
    /// </summary>
    static readonly AnimationClip Pop = new AnimationClip("boxOpenScale").Bind("", ClipProperty.ScaleX, Curve.Lines(0, 1, 0.5f, 2)).Event(0.25f, "half");

    static readonly AnimationClip Sway = new AnimationClip("sway", WrapMode.Loop).Bind("", ClipProperty.ScaleX, Curve.Constant(4));

    /// <summary>
    /// Without drawn the node has no renderer, which is what the visibility test needs.
    /// </summary>
    static (ClipPlayer Player, Node Node) Make(Stage stage, bool drawn = true)
    {
        var node = new Node("Box");
        if (drawn)
            node.AddComponent<SpriteRenderer>();
        var player = node.AddComponent<ClipPlayer>();
        player.AddClip(Pop);
        player.AddClip(Sway);
        stage.World.Add(node);
        return (player, node);
    }

    [Fact]
    public void Plays_the_default_clip_at_start_once_and_then_the_queued_one()
    {
        using var stage = new Stage();
        var (player, node) = Make(stage);
        var heard = new List<string>();
        player.EventFired.AddListener(each => heard.Add(each.Name));

        Assert.Equal(2, player.ClipCount);
        Assert.Same(Pop, player.Clip);
        stage.Frames(1, 0.1f);
        Assert.True(player.IsPlaying("boxOpenScale"));
        // Queueing leaves the running clip alone: the scale is still Pop's 1.2, not Sway's 4.
        player.PlayQueued("sway");
        Assert.Equal(1.2f, node.Transform.LocalScale.X, 3);

        stage.Frames(3, 0.1f);
        Assert.Equal(1.8f, node.Transform.LocalScale.X, 3);
        Assert.Equal(["half"], heard);
        Assert.True(player.IsPlaying("boxOpenScale"));
        // The fifth frame brings Pop to its end at 0.5 s, and the queued clip takes over and sets
        // its pose within that same frame.
        stage.Frames(1, 0.1f);
        Assert.True(player.IsPlaying("sway"));
        Assert.Equal(4, node.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_clips_by_the_time_gone()
    {
        using var stage = new Stage();
        var (player, node) = Make(stage);
        player.Play("sway");
        stage.Frames(1, 0.1f);

        player.CrossFade("boxOpenScale", 0.4f);
        stage.Frames(2, 0.1f);

        // Half way: sway's 4 and the pop's 1.4 at 0.2 s, in equal parts.
        Assert.Equal(2.7f, node.Transform.LocalScale.X, 2);
        // At 0.4 s the fade is complete: the scale is Pop's own 1.8, and the clip faded out no
        // longer counts as playing.
        stage.Frames(2, 0.1f);
        Assert.Equal(1.8f, node.Transform.LocalScale.X, 2);
        Assert.False(player.IsPlaying("sway"));
    }

    [Fact]
    public void Only_while_visible_it_holds_with_nothing_drawn()
    {
        using var stage = new Stage();
        var (player, node) = Make(stage, drawn: false);
        player.OnlyWhileVisible = true;
        stage.Frames(3, 0.1f);
        // The default clip has been held at its start, so 0.3 s of frames leave the scale at 1.
        Assert.Equal(1, node.Transform.LocalScale.X, 3);

        player.OnlyWhileVisible = false;
        stage.Frames(1, 0.1f);
        // The held time is not made up: one frame of 0.1 s gives 1.2, not the 1.8 of 0.4 s.
        Assert.Equal(1.2f, node.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Unknown_names_are_refused_and_stop_ends_play()
    {
        using var stage = new Stage();
        var (player, _) = Make(stage);
        stage.Frames(1);

        // An unknown name returns false and leaves the current clip playing.
        Assert.False(player.Play("nothing"));
        Assert.True(player.IsPlaying("boxOpenScale"));
        player.Stop();
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void A_clip_drives_colour_turn_and_active_flag_at_child_paths()
    {
        using var stage = new Stage();
        var root = new Node("Die");
        var face = Node.WithRect("Face");
        face.SetParent(root, false);
        var picture = face.AddComponent<Image>();
        var shadow = new Node("Shadow");
        shadow.SetParent(root, false);
        var tint = shadow.AddComponent<SpriteRenderer>();
        // The colour curves have to reach different components, an Image on "Face" and a
        // SpriteRenderer on "Shadow". The last path names no node and must be passed over without
        // stopping the other curves.
        var tumble = new AnimationClip("DiceRoll5")
            .Bind("Face", ClipProperty.ColorA, Curve.Lines(0, 1, 1, 0))
            .Bind("Face", ClipProperty.RotationZ, Curve.Lines(0, 0, 1, 90))
            .Bind("Shadow", ClipProperty.ColorR, Curve.Constant(0.25f))
            .Bind("Shadow", ClipProperty.Active, Curve.Steps(0, 1, 0.5f, 0))
            .Bind("Missing/Path", ClipProperty.PositionX, Curve.Constant(3));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(tumble);
        stage.World.Add(root);

        // A quarter of the way, alpha has fallen from 1 to 0.75 and the turn is 90 × 0.25 = 22.5
        // degrees. The Active step keeps its 1 until 0.5 s, so the shadow is still on.
        player.Sample("DiceRoll5", 0.25f);
        Assert.Equal(0.75f, picture.Color.A, 3);
        Assert.Equal(22.5f, face.Transform.LocalEuler.Z, 2);
        Assert.Equal(0.25f, tint.Color.R, 3);
        Assert.True(shadow.ActiveSelf);

        player.Sample("DiceRoll5", 0.75f);
        Assert.False(shadow.ActiveSelf);
        // The curve with the missing path has not landed on the root instead.
        Assert.Equal(0, root.Transform.LocalPosition.X);
    }
}
