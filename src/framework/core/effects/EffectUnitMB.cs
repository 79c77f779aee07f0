/*
 * Drives the transform of one effect from a mode and a clock. The setters store the inputs and
 * choose playType; each step then goes through UpdateEffectSus, which follows a bone, flies toward
 * a target or only ages. All modes share curTime, which activation sets to 0; flights measure it
 * against duration, the other modes against lifeTime. Activation also clears the target object, so
 * SetMove with a Transform has to come after it.
 */
namespace Vendrel;

/// <summary>The configuration record of an effect instance; it carries no fields.</summary>
public class EffectUnitPOD;

/// <summary>Moves one effect instance each frame: following a bone, or flying from a start to a target along curves.</summary>
public class EffectUnitMB : Component
{
    /// <summary>The smallest positive float: "no age yet".</summary>
    public static readonly float Epsilon = float.Epsilon;

    public EffectPlayMB? controller;
    public EffectUnitPOD? config;
    /// <summary>
    /// Left at Epsilon, this means no lifetime is set, and Age then does not advance the clock.
    /// </summary>
    public float lifeTime = Epsilon;
    public float curTime = Epsilon;
    public Transform? start;
    public Transform? end;
    public Vector3 endPos;
    public Transform? bindBone;
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;
    public Quaternion casterRotation = Quaternion.Identity;
    public float duration;
    public Action? action;
    public bool isMove;
    public EEffectPlayType playType = EEffectPlayType.Normal;
    public Vector3 trackStartPos;
    public Curve? curveSpeed;
    public float motionOffsetX;
    public float motionOffsetY;
    public Curve? curveMotionOffsetX;
    public Curve? curveMotionOffsetY;
    public Vector3 lastPosition;

    public void Init(string name) => curTime = Epsilon;

    /// <summary>
    /// Moves the flight's stored origin too; otherwise a flight without a start object would jump
    /// back to its old path on the next step.
    /// </summary>
    public void SetPosition(Vector3 pos)
    {
        Transform.Position = pos;
        trackStartPos = pos;
    }

    public void BindBone(Transform t, float offer)
    {
        Node.SetParent(t.Node, true);
        // Set after the parent changes, because a local position is measured from the new parent.
        Transform.LocalPosition = new(0, offer, 0);
    }

    public void SetOffer(Vector3 offer) => Transform.LocalPosition = offer;

    public void LeaveBone() => Node.SetParent(null, true);

    public void SetLifeTime(float life) => lifeTime = life;

    /// <summary>
    /// The rotation is applied once, here. Later steps move only the position, using casterRotation
    /// to turn the offset.
    /// </summary>
    public void SetBindPosition(Transform bone, Vector3 offer, Quaternion rotation, Quaternion casterRotation)
    {
        bindBone = bone;
        offset = offer;
        this.rotation = rotation;
        this.casterRotation = casterRotation;
        Transform.LocalRotation = casterRotation * rotation;
        playType = EEffectPlayType.BindPosition;
    }

    /// <summary>
    /// Keeps the target object, whose position is read again on each step, so the flight follows
    /// it; the overload below aims at a fixed point.
    /// </summary>
    public void SetMove(Transform target, Vector3 offer, float duration, Quaternion rotation, Curve? curve, Action? action, Transform? start)
    {
        end = target;
        SetFlight(offer, duration, rotation, curve, action, start, EEffectPlayType.Track);
    }

    public void SetMove(Vector3 target, Vector3 offer, float duration, Quaternion rotation, Curve? curve, Action? action, Transform? start)
    {
        endPos = target;
        SetFlight(offer, duration, rotation, curve, action, start, EEffectPlayType.Motion);
    }

    /// <summary>
    /// Takes the current position as the fallback origin and as the reference for the first facing,
    /// so place the effect before calling SetMove. The clock is not reset here but in Enabled.
    /// </summary>
    void SetFlight(Vector3 offer, float duration, Quaternion rotation, Curve? curve, Action? action, Transform? start, EEffectPlayType mode)
    {
        this.start = start;
        this.action = action;
        offset = offer;
        casterRotation = rotation;
        curveSpeed = curve;
        this.duration = duration;
        lastPosition = Transform.Position;
        trackStartPos = lastPosition;
        playType = mode;
    }

    /// <summary>
    /// An amount of 0 switches its axis off; otherwise it multiplies the curve's value. An axis
    /// with an amount but no curve adds nothing.
    /// </summary>
    public void SetMoveOffset(float x, float y, Curve? xCurve, Curve? yCurve)
    {
        motionOffsetX = x;
        motionOffsetY = y;
        curveMotionOffsetX = xCurve;
        curveMotionOffsetY = yCurve;
    }

    public void BindPosition(MeshControl meshControl)
    {
        if (meshControl.GetBoneByName("") is not { } bone)
            return;
        Node.SetParent(bone.Node, false);
        Transform.Position = bone.Position;
        Transform.Rotation = bone.Rotation;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Enabled()
    {
        // Keeps a reactivated effect from chasing its former target; in Track mode it then waits
        // until SetMove supplies a new one.
        end = null;
        curTime = 0;
    }

    protected override void Step() => UpdateEffectSus();

    public virtual void UpdateEffectSus()
    {
        switch (playType)
        {
            case EEffectPlayType.BindPosition:
                // When the bone is gone the effect stays where it was, but its age still advances.
                if (bindBone.Alive())
                    Transform.Position = bindBone.Position + Vector3.Transform(offset, casterRotation);
                Age();
                break;
            case EEffectPlayType.Track:
                // Returning before Fly halts the clock as well as the movement, and the action is
                // not called.
                if (!end.Alive())
                    return;
                Fly(end.Position, swingAtProgress: true);
                break;
            case EEffectPlayType.Motion:
                Fly(endPos, swingAtProgress: false);
                break;
            default:
                Age();
                break;
        }
    }

    void Age()
    {
        // The clock stops at the first step that reaches lifeTime, so it can end slightly above
        // it.
        if (lifeTime > Epsilon && curTime < lifeTime)
            curTime += World.Current.Time.DeltaTime;
    }

    /// <summary>
    /// Places the effect between origin and target, adds the sway, then turns it along its path.
    /// With duration 2, curTime 0.5 and no speed curve, t and s are 0.25; from (0,0,0) to a target
    /// at (10,0,0) the point is (2.5, 0.25, 0), since the aim is one unit above the target.
    /// </summary>
    void Fly(Vector3 target, bool swingAtProgress)
    {
        // The floor avoids dividing by zero when duration is 0.
        var t = curTime / MathF.Max(0.001f, duration);
        var s = curveSpeed?.Evaluate(t) ?? t;
        var from = start.Alive() ? start.Position : trackStartPos;
        var point = Vector3.Lerp(from, target + Vector3.UnitY, s);
        // Track reads the sway curves at the eased progress, Motion at the plain share of time, so
        // a speed curve alters the sway's timing only in Track.
        var at = swingAtProgress ? s : t;
        var swing = Vector3.Zero;
        if (motionOffsetX != 0)
            swing += Vector3.UnitX * (curveMotionOffsetX?.Evaluate(at) ?? 0) * motionOffsetX;
        if (motionOffsetY != 0)
            swing += Vector3.UnitY * (curveMotionOffsetY?.Evaluate(at) ?? 0) * motionOffsetY;
        var position = point + Vector3.Transform(swing, casterRotation);
        Transform.Position = position;
        // Without movement the difference is a zero vector, which has no direction to normalize,
        // so the last facing is kept.
        if (position != lastPosition)
        {
            Transform.Rotation = Maths.LookAlong(Vector3.Normalize(position - lastPosition));
            lastPosition = position;
        }
        // Checked after the move, so the action sees the effect already at this step's position.
        // From then on the clock stands still, and the action runs on each step that still reaches
        // this point.
        if (curTime >= duration)
            action?.Invoke();
        else
            curTime += World.Current.Time.DeltaTime;
    }
}
