/*
 * Tests PlayerControl on simple box worlds, along with the InputButton and InputAxis readers.
 * Block builds floors and ramps, Character places a hero and lets it settle, and Tap plays a short
 * key press. Keys go through KeyInput.Current, and the stage must then advance for the control to
 * read them and physics to act. Speeds and positions are checked as ranges, because they come out
 * of a stepped simulation.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Gameplay;

public sealed class CharacterTests
{
    /// <summary>
    /// The position is the centre of the box, so a floor 1 thick at y -0.5 has its top at 0. Pitch
    /// is in degrees about X.
    /// </summary>
    static Node Block(Stage stage, string name, Vector3 at, Vector3 size, float pitch = 0)
    {
        var node = stage.World.Add(new Node(name));
        node.Transform.Position = at;
        node.Transform.Euler = new Vector3(pitch, 0, 0);
        node.AddComponent<BoxCollider>().Size = size;
        return node;
    }

    static PlayerControl Character(Stage stage, int airJumps, Vector3 at)
    {
        var node = Block(stage, "Hero", at, Vector3.One);
        node.AddComponent<Rigidbody>();
        var control = node.AddComponent<PlayerControl>();
        control.maxAirJumps = airJumps;
        // Gives the hero time to come to rest on whatever is below it; with no floor it simply
        // falls during these frames.
        stage.Frames(20);
        return control;
    }

    /// <summary>
    /// Takes two frames, one held and one released, so that a following Tap counts as a new press.
    /// </summary>
    static void Tap(Stage stage, KeyCode key)
    {
        KeyInput.Current.Press(key);
        stage.Frames(1);
        KeyInput.Current.Release(key);
        stage.Frames(1);
    }

    [Fact]
    public void The_character_walks_sprints_turns_to_its_input_and_stops()
    {
        using var stage = new Stage();
        Block(stage, "Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var hero = Character(stage, 0, new Vector3(0, 0.5f, 0));
        var body = hero.body!;
        hero.isDebug = true;
        Assert.True(hero.OnGround && hero.jumpPhase == 0);

        KeyInput.Current.Press(KeyCode.D);
        stage.Seconds(1.5f);
        Assert.InRange(body.Velocity.X, 9.8f, 10.01f);
        Assert.InRange(hero.Transform.Position.Y, 0.45f, 0.55f);
        // Walking along +X means a heading of 90 degrees about Y.
        Assert.InRange(hero.Transform.Euler.Y, 85f, 95f);
        Assert.Equal(new Vector3(10, 0, 0), VXGUITools.strDic["desiredVelocity"].parameter);

        KeyInput.Current.Press(KeyCode.LeftShift);
        // The desired speed was 10 without shift, so shift adds another 10.
        Assert.Equal(20, hero.maxSpeed + hero.shiftSpeed);
        stage.Seconds(1.5f);
        Assert.InRange(body.Velocity.X, 19.8f, 20.01f);

        KeyInput.Current.Release(KeyCode.D);
        KeyInput.Current.Release(KeyCode.LeftShift);
        stage.Seconds(2.5f);
        Assert.Equal(0, body.Velocity.X, 2);
        Assert.InRange(hero.Transform.Position.X, 25, 60);
    }

    [Fact]
    public void The_character_climbs_a_slope_it_counts_as_ground()
    {
        using var stage = new Stage();
        Block(stage, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // A 20 degree ramp whose top face rises from the floor at z 3.
        var turn = Maths.Euler(new Vector3(-20, 0, 0));
        // The middle of the ramp's top face, half its length of 20 up the slope: y is about 3.42
        // and z about 12.40.
        var middle = new Vector3(0, 10 * MathF.Sin(20 * Maths.ToRadians), 3 + 10 * MathF.Cos(20 * Maths.ToRadians));
        // Block wants the centre of the box, so half the thickness is taken off along the tilted
        // up direction.
        Block(stage, "Ramp", middle - Vector3.Transform(new Vector3(0, 0.5f, 0), turn), new Vector3(10, 1, 20), -20);
        var hero = Character(stage, 0, new Vector3(0, 0.5f, 0));

        KeyInput.Current.Press(KeyCode.W);
        int onRamp = 0, groundedOnRamp = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            stage.Frames(1);
            // Skips the floor and the first stretch after the foot of the ramp, where the hero may
            // still touch both.
            if (hero.Transform.Position.Z <= 5)
                continue;
            onRamp++;
            if (hero.OnGround)
                groundedOnRamp++;
        }
        KeyInput.Current.Release(KeyCode.W);

        var p = hero.Transform.Position;
        Assert.InRange(p.Z, 8, 18);
        // Height of the ramp's face under the hero, for example 3.64 at z 13. The hero's centre
        // must lie above it by no more than 1.2.
        var surface = (p.Z - 3) * MathF.Tan(20 * Maths.ToRadians);
        Assert.InRange(p.Y, surface, surface + 1.2f);
        // Being grounded has to hold in every counted frame; the minimum of 30 frames keeps the
        // check from passing on an empty count.
        Assert.True(onRamp > 30 && groundedOnRamp == onRamp, $"grounded in {groundedOnRamp} of {onRamp} frames on the ramp");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_jump_leaves_the_ground_the_allowed_air_jump_adds_speed_and_the_character_lands(int airJumps, bool airJumped)
    {
        using var stage = new Stage();
        Block(stage, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var hero = Character(stage, airJumps, new Vector3(0, 0.5f, 0));
        var body = hero.body!;

        Tap(stage, KeyCode.Space);
        stage.Frames(2);
        Assert.True(body.Velocity.Y > 5, $"rising at {body.Velocity.Y}");
        // The jump's own step still heard the ground, so the count starts again from there.
        Assert.Equal(0, hero.jumpPhase);
        stage.Seconds(0.3f);
        // Gravity alone can only lower this speed, so a gain of more than 3 after the second tap
        // must come from an air jump.
        var before = body.Velocity.Y;

        Tap(stage, KeyCode.Space);
        stage.Frames(1);
        Assert.Equal(airJumped, body.Velocity.Y > before + 3);
        var peakSpeed = body.Velocity.Y;

        Tap(stage, KeyCode.Space);
        stage.Frames(1);
        // Neither row has a jump left here: the first allows none in the air, and the second has
        // used its one.
        Assert.True(body.Velocity.Y < peakSpeed, "no further air jump");

        stage.Seconds(3);
        Assert.True(hero.OnGround || hero.jumpPhase == 0);
        Assert.InRange(hero.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(0, hero.jumpPhase);
    }

    /// <summary>
    /// The two values lie on either side of the cosine of 25 degrees, about 0.90631, so the
    /// steepest slope counted as ground is 25 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.9064f, 1)]
    [InlineData(0.9063f, 0)]
    public void A_contact_counts_as_ground_up_to_the_steepest_slope(float up, int counted)
    {
        using var stage = new Stage();
        var hero = Character(stage, 0, new Vector3(0, 5, 0));
        var own = hero.GetComponent<BoxCollider>()!;
        // The sideways part is chosen to give the normal length 1, so that up is exactly the
        // cosine of the slope.
        var normal = new Vector3(MathF.Sqrt(1 - up * up), up, 0);
        // The contact is handed in directly, with no floor in the world to add contacts of its
        // own.
        hero.OnCollisionStay(new Collision(own, own, [new ContactPoint(Vector3.Zero, normal, 0)]));
        Assert.Equal(counted, hero.groundContactCount);
    }

    [Fact]
    public void A_jump_while_already_rising_faster_than_its_speed_adds_nothing()
    {
        using var stage = new Stage();
        Block(stage, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var hero = Character(stage, 0, new Vector3(0, 0.5f, 0));
        var body = hero.body!;
        body.Velocity = new Vector3(0, 7, 0);
        hero.desiredJump = true;
        stage.Frames(1, 0.02f);
        // The jump was taken from the ground, yet the speed along the ground's normal already exceeded its own.
        Assert.Equal((false, 1), (hero.desiredJump, hero.jumpPhase));
        // One short step of gravity takes a little off 7; any added jump speed would push the
        // result above the band.
        Assert.InRange(body.Velocity.Y, 6.4f, 7.01f);
    }

    [Fact]
    public void Polled_buttons_remember_a_press_until_a_physics_step_and_axes_read_keys_or_the_controller()
    {
        using var stage = new Stage();
        var jump = new InputButton(KeyCode.Space, XboxControllerButtons.A);
        KeyInput.Current.Press(KeyCode.Space);
        stage.Frames(1);
        // The first argument tells whether a physics step has passed. While it is false, Down is
        // kept, so a press that falls between two steps is not lost.
        jump.Get(false, InputType.MouseAndKeyboard);
        Assert.True(jump.Down && jump.Held && !jump.Up);
        KeyInput.Current.Release(KeyCode.Space);
        stage.Frames(1);
        jump.Get(false, InputType.MouseAndKeyboard);
        Assert.True(jump.Down && jump.Up, "the press is still reported beside the release");
        stage.Frames(1);
        // After a physics step the remembered press and release are dropped, and with the key up
        // all three flags are false.
        jump.Get(true, InputType.MouseAndKeyboard);
        Assert.False(jump.Down || jump.Held || jump.Up);

        KeyInput.Current.SetButton("A", true);
        stage.Frames(1);
        jump.Get(true, InputType.Controller);
        Assert.True(jump.Down);
        var none = new InputButton(KeyCode.None, XboxControllerButtons.None);
        none.Get(true, InputType.Controller);
        Assert.False(none.Held);
        jump.Disable();
        jump.Get(true, InputType.Controller);
        Assert.False(jump.Held);

        var axis = new InputAxis(KeyCode.D, KeyCode.A, XboxControllerAxes.LeftstickHorizontal);
        KeyInput.Current.Press(KeyCode.D);
        KeyInput.Current.Press(KeyCode.A);
        stage.Frames(1);
        axis.Get(InputType.MouseAndKeyboard);
        // Opposite keys cancel to 0, yet ReceivingInput stays true because keys are held.
        Assert.Equal((0f, true), (axis.Value, axis.ReceivingInput));
        axis.Get(InputType.Controller);
        // Both keys are still down, but in controller mode they do not count.
        Assert.Equal((0f, false), (axis.Value, axis.ReceivingInput));
        KeyInput.Current.SetAxis("Leftstick Horizontal", -0.4f);
        axis.Get(InputType.Controller);
        // The axis gives just the direction: a stick at -0.4 reads as a full -1.
        Assert.Equal((-1f, true), (axis.Value, axis.ReceivingInput));
        // An axis without a controller binding must be readable without throwing; nothing else is
        // checked here.
        new InputAxis(KeyCode.D, KeyCode.A, XboxControllerAxes.None).Get(InputType.Controller);
        axis.ReleaseControl(true);
        Assert.Equal((0f, false), (axis.Value, axis.ReceivingInput));
    }
}
