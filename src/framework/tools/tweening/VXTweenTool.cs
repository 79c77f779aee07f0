using System.Collections;

namespace Vendrel;

/// <summary>
/// Moves an object by the offset between two markers over a time, in steps of 0.01 s. Each step waits for its delay on the frame
/// loop, so a slow frame delays the move but never skips a step.
/// </summary>
public sealed class VXTweenTool : Component
{
    public Node? a;
    public Node? b;
    public Node? moveObj;

    public Vector3 speed;
    public float timeCount;
    public float interval;

    protected override void Started()
    {
        if (a.Alive() && b.Alive() && moveObj.Alive())
            Move(a, b, moveObj, 3);
    }

    /// <summary>Starts the move and returns at once.</summary>
    public void Move(Node a, Node b, Node moveObj, float time)
    {
        var offset = b.Transform.Position - a.Transform.Position;
        timeCount = 0;
        interval = 0.01f;
        // No time to spread the move over: it happens at once.
        if (time <= 0)
        {
            speed = offset;
            moveObj.Transform.Position += offset;
            return;
        }
        speed = offset / time;
        StartRoutine(Steps(moveObj, time));
    }

    IEnumerator Steps(Node moveObj, float time)
    {
        while (true)
        {
            yield return new WaitRealSeconds(interval);
            if (!moveObj.Alive())
                yield break;
            timeCount += interval;
            moveObj.Transform.Position += speed * interval;
            if (timeCount >= time)
                yield break;
        }
    }
}

/// <summary>Sets an integer animator parameter when one of its states is left.</summary>
public sealed class ParameterSMB : StateBehaviour
{
    public string argName = "";
    public int argValue;

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        if (!string.IsNullOrEmpty(argName))
            animator.SetInteger(argName, argValue);
    }
}
