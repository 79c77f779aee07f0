using System.Collections;

namespace CobbleRoll.Reward;

/// <summary>Waits and countdowns of the reward layer.</summary>
public static class TimeUtlis
{
    /// <summary>A routine that waits seconds of scaled game time, then runs the action.</summary>
    public static IEnumerator Delay(float length, Action? action)
    {
        yield return new WaitSeconds(length);
        action?.Invoke();
    }

    public static IEnumerator Delay(Action? action) => Delay(0.1f, action);

    /// <summary>A routine that counts whole seconds of game time: <paramref name="fail"/> after each one short of the time, then <paramref name="sucess"/>.</summary>
    public static IEnumerator Wait(float time, Action? sucess, Action? fail)
    {
        for (var counter = 1; ; counter++)
        {
            yield return new WaitSeconds(1);
            if (time <= counter)
            {
                sucess?.Invoke();
                yield break;
            }
            fail?.Invoke();
        }
    }

    /// <summary>The same countdown in real time, off the frame loop: false after each second short of the time, then true.</summary>
    public static void Wait(float time, Action<bool>? act) => Tick(World.Current, time, 1, act);

    static void Tick(World world, float time, int counter, Action<bool>? act) => world.Timers.After(1, () =>
    {
        if (time <= counter)
        {
            act?.Invoke(true);
            return;
        }
        act?.Invoke(false);
        Tick(world, time, counter + 1, act);
    });
}
