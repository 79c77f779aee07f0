/*
 * Drives a rigid body from keyboard axes by splitting the work between frames and physics steps.
 * Step samples input into desiredVelocity and desiredJump and turns the character; FixedStep reads
 * the body's velocity, bends it toward those wishes and writes it back. OnCollisionStay gathers
 * ground contacts in between, and FixedStep uses them up and clears them for the next round.
 * Within FixedStep the contact normal has to be settled first, because both AdjustVelocity and
 * Jump work relative to it.
 */
namespace Vendrel;

/// <summary>
/// A body-driven character: walks and sprints with the axes, jumps with Space (and as many air jumps as allowed), counts as on
/// the ground while it touches a slope no steeper than <see cref="maxGroundAngle"/>, and turns to face its raw input.
/// </summary>
public sealed class PlayerControl : Component, ICollisionStay
{
    public float maxSpeed = 10;
    public float shiftSpeed = 10;
    public float maxAcceleration = 10;
    public float jumpHeight = 2;
    public int maxAirJumps;
    public float maxGroundAngle = 25;
    public bool isSubSpeed;
    public bool isDebug;

    public Vector3 velocity;
    public Vector3 desiredVelocity;
    public Vector2 playerInput;
    public Vector2 playerRawInput;
    public Vector3 contactNormal;
    public bool desiredJump;

    public Rigidbody? body;
    public BoxCollider? collision;

    public int jumpPhase;
    public int groundContactCount;
    /// <summary>
    /// Cosine of maxGroundAngle, about 0.906 for 25 degrees. Steeper surfaces have a smaller normal
    /// Y, so ground is anything at or above this value.
    /// </summary>
    public float minGroundDotProduct;
    /// <summary>
    /// Running turn speed, rewritten by the smoothing on each turn and carried into the next;
    /// smoothRotateTime is the value to tune.
    /// </summary>
    public float turnSmotthVelocity = 2;
    public float smoothRotateTime = 0.5f;
    public Transform? playerCamera;
    public Vector3 moveDir;

    /// <summary>
    /// Reflects contacts gathered since the last FixedStep, which zeroes the count, so it reads
    /// false from then until new contacts are reported.
    /// </summary>
    public bool OnGround => groundContactCount > 0;

    protected override void Created()
    {
        collision = GetComponent<BoxCollider>();
        OnValidate();
        body ??= GetComponent<Rigidbody>();
    }

    /// <summary>Recomputes the ground limit after the angle was changed.</summary>
    public void OnValidate() => minGroundDotProduct = MathF.Cos(maxGroundAngle * 0.017453292f);

    protected override void Step()
    {
        var input = KeyInput.Current;
        playerInput = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        // Only longer input is shortened: a diagonal (1, 1) becomes about (0.71, 0.71), while a
        // partial tilt keeps its slower speed.
        if (playerInput.Length() > 1)
            playerInput = Vector2.Normalize(playerInput);
        var speed = input.GetKey(KeyCode.LeftShift) ? maxSpeed + shiftSpeed : maxSpeed;
        desiredVelocity = new Vector3(playerInput.X, 0, playerInput.Y) * speed;
        // Accumulated with "or" because a frame may pass without a physics step; plain assignment
        // would lose the press.
        desiredJump |= input.GetKeyDown(KeyCode.Space);
        // Twice a frame, as the character was tuned with.
        Turn(input);
        // Each call advances the smoothing by a full DeltaTime, so removing one slows the turn.
        Turn(input);
    }

    void Turn(KeyInput input)
    {
        playerRawInput = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        var d = new Vector3(playerRawInput.X, 0, playerRawInput.Y).Unit();
        if (d.Length() <= 0.1f)
            return;
        // Measured from +Z toward +X: pure right input is 90 degrees, or 120 with the camera's yaw
        // at 30.
        var target = MathF.Atan2(d.X, d.Z) * Maths.ToDegrees + (playerCamera.Alive() ? playerCamera.Euler.Y : 0);
        var yaw = SmoothAngle(Transform.Euler.Y, target, ref turnSmotthVelocity, smoothRotateTime, World.Current.Time.DeltaTime);
        moveDir = Vector3.Transform(Vector3.UnitZ, Maths.Euler(new Vector3(0, target, 0)));
        Transform.Rotation = Maths.Euler(new Vector3(0, yaw, 0));
    }

    /// <summary>Critically damped toward the target the short way round, carrying its speed.</summary>
    static float SmoothAngle(float current, float target, ref float speed, float time, float dt)
    {
        // Wraps the difference into -180 to 180: from 350 to 10 the gap is 20, so the goal becomes
        // 370 rather than a long turn back.
        var gap = Maths.Repeat(target - current + 180, 360) - 180;
        return Maths.Smooth(current, current + gap, ref speed, time, dt);
    }

    protected override void FixedStep()
    {
        if (!body.Alive())
            return;
        velocity = body.Velocity;
        if (OnGround)
        {
            jumpPhase = 0;
            // The normal is a sum over contacts, so two or more must be brought back to unit
            // length; a single one is used as reported.
            if (groundContactCount > 1)
                contactNormal = contactNormal.Unit();
        }
        else
        {
            // In the air, up stands in for the ground normal, which keeps steering horizontal and
            // makes air jumps vertical.
            contactNormal = Vector3.UnitY;
        }
        AdjustVelocity();
        if (desiredJump)
        {
            // Cleared whether or not Jump accepts it, so a refused press is not kept for landing.
            desiredJump = false;
            Jump();
        }
        body.Velocity = velocity;
        // Collisions must not spin the body; facing comes from Turn.
        body.AngularVelocity = Vector3.Zero;
        groundContactCount = 0;
        contactNormal = Vector3.Zero;
    }

    void AdjustVelocity()
    {
        // World X and Z are laid onto the ground plane, so steering follows a slope and leaves the
        // speed along the normal alone.
        var xAxis = OnPlane(Vector3.UnitX).Unit();
        var zAxis = OnPlane(Vector3.UnitZ).Unit();
        var cx = Vector3.Dot(velocity, xAxis);
        var cz = Vector3.Dot(velocity, zAxis);
        var step = maxAcceleration * World.Current.Time.FixedDeltaTime;
        var nx = Toward(cx, desiredVelocity.X, step);
        var nz = Toward(cz, desiredVelocity.Z, step);
        velocity = body!.Velocity + xAxis * (nx - cx) + zAxis * (nz - cz);
        if (isDebug)
        {
            VXGUITools.ShowUI("desiredVelocity", desiredVelocity);
            VXGUITools.ShowUI("velocity", velocity);
        }
    }

    Vector3 OnPlane(Vector3 v) => v - contactNormal * Vector3.Dot(v, contactNormal);

    /// <summary>
    /// Moves by at most step and lands exactly on the goal: from 3 to 10 by 0.2 gives 3.2, from 9.9
    /// gives 10.
    /// </summary>
    static float Toward(float from, float to, float step) => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    void Jump()
    {
        // A jump from the ground raises jumpPhase too; a grounded physics step sets it back to
        // zero.
        if (!OnGround && jumpPhase >= maxAirJumps)
            return;
        jumpPhase++;
        // Launch speed that just reaches jumpHeight: with gravity -9.81 and height 2 it is about
        // 6.26.
        var jumpSpeed = MathF.Sqrt(-2 * Physics.Gravity.Y * jumpHeight);
        var along = Vector3.Dot(velocity, contactNormal);
        // Speed already along the normal counts toward the launch, so rising at 2 adds only 4.26;
        // the floor of zero keeps a faster rise from being slowed.
        if (along > 0)
            jumpSpeed = MathF.Max(jumpSpeed - along, 0);
        velocity += contactNormal * jumpSpeed;
    }

    public void OnCollisionStay(Collision collision)
    {
        foreach (var contact in collision.Contacts)
        {
            if (contact.Normal.Y < minGroundDotProduct)
                continue;
            groundContactCount++;
            contactNormal += contact.Normal;
        }
    }

    /// <summary>With <see cref="isSubSpeed"/>, letting go of a direction key stops that direction at once.</summary>
    public void ImmediatelyMoveSus()
    {
        if (!isSubSpeed)
            return;
        var input = KeyInput.Current;
        if (input.GetKeyUp(KeyCode.A) || input.GetKeyUp(KeyCode.D))
        {
            velocity.X = 0;
            playerInput.X = 0;
        }
        if (input.GetKeyUp(KeyCode.W) || input.GetKeyUp(KeyCode.S))
        {
            velocity.Z = 0;
            playerInput.Y = 0;
        }
    }
}
