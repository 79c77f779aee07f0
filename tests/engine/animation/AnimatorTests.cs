/*
 * Runs an Animator frame by frame on a Stage and checks which state it is in, how far its time has
 * gone and what pose its nodes hold. Make builds a "Piece" with one "Child", gives it the
 * controller and only then adds it to the world, where the first state added starts to play. Slide
 * and Grow are straight lines over time, so each expected pose follows from the seconds stepped.
 * Tests that need a state already under way start from IdleThenJump.
 */
namespace CobbleRoll.Tests.Engine.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Writes down each call it hears in order, and sets an integer parameter as its state is left.
    /// A test can so check both the order of the calls and that a value written during the exit is
    /// kept.
    /// </summary>
    sealed class SetOnExit(string parameter, int value) : StateBehaviour
    {
        public readonly List<string> Heard = [];

        public override void OnEnter(Animator animator, StateInfo state, int layer) => Heard.Add("enter " + state.Name);

        public override void OnUpdate(Animator animator, StateInfo state, int layer) => Heard.Add("update");

        public override void OnExit(Animator animator, StateInfo state, int layer)
        {
            Heard.Add("exit " + state.Name);
            animator.SetInteger(parameter, value);
        }
    }

    /// <summary>
    /// One second long, so normalized time equals seconds and X is ten times the part of the loop
    /// gone: 0.4 s gives 4.
    /// </summary>
    static readonly AnimationClip Slide = new AnimationClip("slide", WrapMode.Loop).Bind("", ClipProperty.PositionX, Curve.Lines(0, 0, 1, 10));

    /// <summary>
    /// Half a second long and bound to the child, not the root. A frame of 0.1 s therefore moves
    /// normalized time by 0.2.
    /// </summary>
    static readonly AnimationClip Grow = new AnimationClip("grow").Bind("Child", ClipProperty.ScaleY, Curve.Lines(0, 1, 0.5f, 3));

    static (Animator Animator, Node Node) Make(Stage stage, AnimatorController controller)
    {
        var node = new Node("Piece");
        new Node("Child").SetParent(node, false);
        var animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        stage.World.Add(node);
        return (animator, node);
    }

    /// <summary>A piece three frames into "Idle", with "Jump" beside it.</summary>
    static (Animator Animator, Node Node) IdleThenJump(Stage stage)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", Slide);
        controller.AddState("Jump", Grow);
        var made = Make(stage, controller);
        // Leaves normalized time at 0.3 and X at 3, the values from which the tests using this
        // helper count on.
        stage.Frames(3, 0.1f);
        return made;
    }

    [Fact]
    public void A_looping_state_keeps_counting_past_one_and_wraps_its_pose()
    {
        using var stage = new Stage();
        var controller = new AnimatorController();
        controller.AddState("Idle", Slide);
        var (animator, node) = Make(stage, controller);

        // 1.5 s of a one-second loop: the time reads 1.5, while the pose is taken from the 0.5
        // left after wrapping, so X is 5.
        stage.Frames(15, 0.1f);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1.5f, animator.NormalizedTime, 3);
        Assert.Equal(1.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(5, node.Transform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("NoSuchState")]
    public void Playing_an_unknown_or_empty_name_changes_nothing(string? name)
    {
        using var stage = new Stage();
        var (animator, node) = IdleThenJump(stage);

        animator.Play(name);
        stage.Frames(1, 0.1f);

        // The refused name neither stops nor restarts "Idle": the one frame after it goes from 0.3
        // to 0.4, and X from 3 to 4.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.4f, animator.NormalizedTime, 3);
        Assert.Equal(4, node.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Play_starts_a_state_from_its_start_and_the_left_state_sets_a_parameter_on_exit()
    {
        using var stage = new Stage();
        var controller = new AnimatorController().Parameter("step", ParameterKind.Int);
        var hook = new SetOnExit("step", 7);
        controller.AddState("Idle", Slide).With(hook);
        controller.AddState("Jump", Grow);
        var (animator, node) = Make(stage, controller);
        stage.Frames(2, 0.1f);
        // Entering and updating "Idle" has not touched the parameter, so the 7 seen later can come
        // only from the exit.
        Assert.Equal(0, animator.GetInteger("step"));

        animator.Play("Jump");

        // No frame runs between Play and these checks: the exit call, the change of state and the
        // first pose of "Jump" all happen inside Play.
        Assert.Equal(7, animator.GetInteger("step"));
        Assert.Equal(["enter Idle", "update", "update", "exit Idle"], hook.Heard);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.Equal(0, animator.NormalizedTime);
        Assert.Equal(1, node.Find("Child")!.Transform.LocalScale.Y, 3);
        // One second over a clip of half a second brings normalized time to 2, with the scale
        // still at the last key's 3.
        stage.Frames(10, 0.1f);
        // A state that does not loop holds its last pose while its time goes on.
        Assert.Equal(3, node.Find("Child")!.Transform.LocalScale.Y, 3);
        Assert.Equal(2, animator.NormalizedTime, 2);
    }

    [Fact]
    public void Transitions_follow_parameters_and_exit_times_and_take_triggers()
    {
        using var stage = new Stage();
        var controller = new AnimatorController().Parameter("point", ParameterKind.Int).Parameter("roll", ParameterKind.Trigger);
        // A null exit time lets a transition go as soon as its condition holds, at whatever point
        // of the loop "Idle" is.
        controller.AddState("Idle", Slide)
            .To("Six", null, new Condition("point", ConditionMode.Equals, 6))
            .To("Roll", null, new Condition("roll", ConditionMode.If));
        // No condition here, only an exit time: "Roll" goes back once its half-second clip has
        // played through.
        controller.AddState("Roll", Grow).To("Idle", exitTime: 1);
        controller.AddState("Six");
        var (animator, _) = Make(stage, controller);

        animator.SetTrigger("roll");
        stage.Frames(1, 0.1f);
        Assert.Equal("Roll", animator.CurrentStateName);
        // Taking the transition uses the trigger up. Were it still set, "Idle" would leave for
        // "Roll" again as soon as it came back.
        Assert.False(animator.GetBool("roll"));

        // 0.6 s covers the 0.5 s that "Roll" needs, with a frame to spare.
        stage.Frames(6, 0.1f);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetInteger("point", 6);
        stage.Frames(1, 0.1f);
        Assert.Equal("Six", animator.CurrentStateName);
    }

    [Fact]
    public void Switched_off_it_holds_and_switched_on_it_starts_over_or_plays_what_was_asked()
    {
        using var stage = new Stage();
        var (animator, node) = IdleThenJump(stage);

        animator.IsEnabled = false;
        stage.Frames(3, 0.1f);
        // While off, the 0.3 s go by without moving the time, and the pose stays where it was
        // instead of going back to the start.
        Assert.Equal(3, node.Transform.LocalPosition.X, 2);

        animator.IsEnabled = true;
        // Checked before any frame: switching on is itself what puts the time back to 0.
        Assert.Equal(0, animator.NormalizedTime);

        animator.IsEnabled = false;
        // A Play asked for while off is remembered and decides the state at switching on, in place
        // of the first state.
        animator.Play("Jump");
        animator.IsEnabled = true;
        Assert.Equal("Jump", animator.CurrentStateName);
    }

    [Fact]
    public void Without_a_controller_it_does_nothing()
    {
        using var stage = new Stage();
        var node = new Node("Bare");
        var animator = node.AddComponent<Animator>();
        stage.World.Add(node);

        // With no controller there is no state to find; the call must pass quietly and leave the
        // name null and the time 0.
        animator.Play("Idle");
        stage.Frames(3);

        Assert.False(animator.HasController);
        Assert.Null(animator.CurrentStateName);
        Assert.Equal(0, animator.NormalizedTime);
    }

    /// <summary>
    /// Four frames of 0.25 s make a loop of one second. 0.24 and 0.26 lie on either side of the
    /// first change, 0.76 is in the fourth frame, and 1.1 wraps to 0.1, back in the first.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.24f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(0.76f, 3)]
    [InlineData(1.1f, 0)]
    public void A_flip_book_shows_the_frame_of_the_time(float seconds, int frame)
    {
        using var stage = new Stage();
        var frames = Enumerable.Range(0, 4)
            .Select(i => new Sprite("Walk" + (i + 1), new PaintedPicture(new Vector2(32, 32), (_, _) => { })))
            .ToArray();
        // The path "Body" sends the sprites to the renderer on the child, not to the node that
        // carries the Animator.
        var walk = new AnimationClip("walk", WrapMode.Loop).FlipBook("Body", 0.25f, frames);
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        var node = new Node("Piece");
        var body = new Node("Body");
        body.SetParent(node, false);
        var look = body.AddComponent<SpriteRenderer>();
        node.AddComponent<Animator>().Controller = controller;
        stage.World.Add(node);

        // Frames are capped at a third of a second, so the time goes in short ones.
        if (seconds > 0)
            stage.Frames(4, seconds / 4);

        // For 0 seconds no frame has run, so that case also shows that joining the world is enough
        // to set the first sprite.
        Assert.Same(frames[frame], look.Sprite);
    }
}
