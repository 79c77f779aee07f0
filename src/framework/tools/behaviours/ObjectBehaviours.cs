using System.Collections;

namespace Vendrel;

/// <summary>Hidden and held until <see cref="displayTime"/> real seconds have passed, then shown and dropped with a push.</summary>
public sealed class OUDown : Component
{
    public float displayTime;
    public float counter;
    public SpriteRenderer? sr;
    public Rigidbody2D? c2d;
    public bool isState;
    public float downForce = -20;

    protected override void Created()
    {
        sr ??= GetComponent<SpriteRenderer>();
        c2d ??= GetComponent<Rigidbody2D>();
        counter = World.Current.Time.RealTime;
        if (sr.Alive())
            sr.IsEnabled = false;
        if (c2d.Alive())
            c2d.BodyType = RigidbodyType2D.Kinematic;
    }

    protected override void Step()
    {
        if (KeyInput.Current.GetKeyDown(KeyCode.A))
        {
            c2d?.AddForce(new Vector2(0, downForce), ForceMode2D.Impulse);
            Log.Info("设置力度A" + downForce);
        }
        if (isState || World.Current.Time.RealTime - counter < displayTime)
            return;
        if (sr.Alive())
            sr.IsEnabled = true;
        if (c2d.Alive())
            c2d.BodyType = RigidbodyType2D.Dynamic;
        isState = true;
        StartRoutine(Drop());
    }

    IEnumerator Drop()
    {
        yield return null;
        c2d?.AddForce(new Vector2(0, downForce), ForceMode2D.Impulse);
        Node.DestroyImmediate(this);
    }
}

/// <summary>A marker for an area; its contacts are heard and ignored.</summary>
public sealed class OUInArea : Component, ICollisionEnter
{
    public void OnCollisionEnter(Collision collision) { }
}

/// <summary>Takes its object's mesh away for good.</summary>
public sealed class OUMeshRenderInActive : Component
{
    protected override void Created()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.IsEnabled = false;
            Node.DestroyImmediate(renderer);
        }
        Node.DestroyImmediate(GetComponent<MeshFilter>());
    }
}

/// <summary>Eases toward each point in turn, moving on once within <see cref="reachDistance"/>; loops or stops after the last.</summary>
public sealed class OUMovePoint : Component
{
    public List<Node> pointList = [];
    public int index;
    public float reachDistance = 2;
    public bool isLoop;
    public bool isMoveSus;

    protected override void FixedStep()
    {
        if (!isMoveSus)
            return;
        if (pointList.Count == 0)
        {
            isMoveSus = false;
            return;
        }
        // Started again after a run that stopped past the end: begin from the first point.
        if (index < 0 || index >= pointList.Count)
            index = 0;
        var target = pointList[index];
        if (!target.Alive())
            return;
        Transform.Position = Maths.Lerp(Transform.Position, target.Transform.Position, 0.1f);
        if (Vector3.Distance(Transform.Position, target.Transform.Position) >= reachDistance)
            return;
        index++;
        if (index < pointList.Count)
            return;
        if (isLoop)
            index = 0;
        else
            isMoveSus = false;
    }
}

/// <summary>Spins about z, per frame or per physics step.</summary>
public sealed class OURotate : Component
{
    public enum UpdateRotate { FixedMovement = 0, UpdateMovement = 1 }

    public float speed = 4;
    public float angle;
    public UpdateRotate moveState = UpdateRotate.FixedMovement;

    protected override void Step()
    {
        if (moveState != UpdateRotate.UpdateMovement)
            return;
        angle += speed * World.Current.Time.DeltaTime;
        Apply();
    }

    protected override void FixedStep()
    {
        if (moveState != UpdateRotate.FixedMovement)
            return;
        // By the time since start, not the step: the spin keeps speeding up, as scenes were tuned with.
        angle += speed * World.Current.Time.Time;
        Apply();
    }

    void Apply() => Transform.LocalEuler = new Vector3(0, 0, angle);
}

/// <summary>Switches its object off <see cref="time"/> real seconds after it starts.</summary>
public sealed class OUSelfDestroy : Component
{
    public float time = 1;
    public float counter;

    protected override void Started() => counter = World.Current.Time.RealTime;

    protected override void Step()
    {
        var now = World.Current.Time.RealTime;
        if (now - counter < time)
            return;
        counter = now;
        Node.SetActive(false);
    }
}

/// <summary>Switches its object off as soon as it exists.</summary>
public sealed class OUSelfInActive : Component
{
    protected override void Created() => Node.SetActive(false);
}

/// <summary>A placeholder a designer drops on an object; it does nothing.</summary>
public sealed class OUSelfMove : Component;

/// <summary>Turns its flat body at <see cref="hor"/> times <see cref="speed"/> degrees a second.</summary>
public sealed class OUSelfRotation : Component
{
    public Rigidbody2D? c2d;
    public float hor = 1;
    public float speed = 20;

    protected override void Created() => c2d ??= GetComponent<Rigidbody2D>();

    protected override void FixedStep()
    {
        if (c2d.Alive())
            c2d.AngularVelocity = hor * speed;
    }
}
