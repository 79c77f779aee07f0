/*
 * Tests the mapping between EAnimEnum members and clip names, and AnimationProperties, the
 * component that plays clips through a ClipPlayer found below its node. Model builds the small
 * tree the playing test needs. One test runs the component with a ClipPlayer, the other with an
 * Animator in its place, where play calls return null and log. Log lines are part of the expected
 * behaviour, so a LogCapture is held while they are written.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class AnimationSupportTests
{
    /// <summary>
    /// Members that stand for no clip give an empty name, not null and not an exception.
    /// </summary>
    [Theory]
    [InlineData(EAnimEnum.walk1, "walk01")]
    [InlineData(EAnimEnum.maxCount, "")]
    [InlineData(EAnimEnum.invalid, "")]
    public void Names_map_to_clips(EAnimEnum animation, string clip) => Assert.Equal(clip, AnimationContainer.GetAnimName(animation));

    [Fact]
    public void A_clip_name_maps_back_and_an_unknown_one_logs()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        Assert.Equal(EAnimEnum.walk1, AnimationContainer.GetAnimEnum("walk01"));
        // "walk1" is the enum member's name, while the clip is called "walk01", so the reverse
        // lookup fails, logs and gives invalid.
        Assert.Equal(EAnimEnum.invalid, AnimationContainer.GetAnimEnum("walk1"));
        Assert.Equal(["can't get animation for name： walk1"], log.Of(LogKind.Error));
    }

    /// <summary>
    /// Puts the ClipPlayer on a child and AnimationProperties on the root, so the component has to
    /// search downwards. The player and its clips are in place before the component is added. Both
    /// clips last clipLength seconds, and stand01 is the default.
    /// </summary>
    static Node Model(Stage stage, float clipLength)
    {
        var model = Node.Create("Model");
        var player = Node.Create("Mesh", model).AddComponent<ClipPlayer>();
        player.AddComponent<SpriteRenderer>();
        var stand = new AnimationClip("stand01", WrapMode.Once).Bind("", ClipProperty.PositionX, Curve.Linear(0, 0, clipLength, 1));
        player.AddClip(stand);
        player.AddClip(new AnimationClip("run01", WrapMode.Once).Bind("", ClipProperty.PositionX, Curve.Linear(0, 0, clipLength, 1)));
        player.Clip = stand;
        model.AddComponent<AnimationProperties>();
        return model;
    }

    [Fact]
    public void The_component_finds_the_clip_player_below_it_plays_and_reports_the_end()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var props = Model(stage, 1).GetComponent<AnimationProperties>()!;
        stage.Frames();
        Assert.NotNull(props._animComponent);
        Assert.True(props._animComponent!.OnlyWhileVisible);
        Assert.True(props._animComponent.IsPlaying("stand01"));

        // At speed 2 the one-second clip is over after 0.5 s: the three frames below reach 0.3 s
        // with no end reported, and ten more pass it.
        var state = props.PlayAnimation("run01", WrapMode.Once, 2)!;
        Assert.Same(state, props._animState);
        Assert.Equal(2, state.Speed);
        Assert.Null(props.PlayAnimation("fly", WrapMode.Once, 1));
        Assert.Contains("[Error] can't find the animation by name: fly", log.Of(LogKind.Error));
        Assert.Same(props._animComponent["stand01"], props.GetAnimState(EAnimEnum.stand1));
        // walk1 does have a clip name, but this model carries no such clip, so the answer is null
        // and an error.
        Assert.Null(props.GetAnimState(EAnimEnum.walk1));
        Assert.Contains("[Error]: invalid animation name walk01", log.Of(LogKind.Error));

        var ended = new List<string>();
        var once = new List<string>();
        props._callback = ended.Add;
        props._callbackOnce = once.Add;
        props.SetEventAnimationKey(null, 0.1f);
        props.SetEventAnimationKey(null, 0.2f);
        stage.Frames(3, 0.1f);
        // Two keys were set, yet _callbackOnce has heard the clip a single time.
        Assert.Equal(["run01"], once);
        Assert.Empty(ended);
        stage.Frames(10, 0.1f);
        Assert.Equal(["run01"], ended);
    }

    [Fact]
    public void A_model_with_an_animator_is_left_alone_and_the_play_calls_log()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var model = Node.Create("Model");
        model.AddComponent<Animator>();
        var props = model.AddComponent<AnimationProperties>();
        stage.Frames();
        // Finding no clip player is not logged by itself; the play calls below are what complain.
        Assert.Empty(log.Lines);
        Assert.Null(props.PlayAnimation("run01", WrapMode.Loop, 1));
        Assert.Null(props.PlayQueuedAnimation("run01", WrapMode.Loop, 1));
        Assert.Equal(["[Error] PlayAnimation: animComponent is null", "[Error] PlayQueuedAnimation: animComponent is null"], log.Of(LogKind.Error));

        var ended = new List<string>();
        props._callback = ended.Add;
        props.SetEventAnimationKey(null, 1);
        // Without a clip player the callback is answered inside the call, before any frame, and
        // with an empty clip name.
        Assert.Equal([""], ended);
    }
}
