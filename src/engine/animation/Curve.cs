namespace CobbleRoll.Engine;

/// <summary>How a key's tangents are worked out: given by hand, or from its neighbours.</summary>
public enum KeyMode { Free, Linear, Constant, Smooth }

/// <summary>A value at a time, with the slopes it leaves and enters by (used only in <see cref="KeyMode.Free"/>).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0, KeyMode Mode = KeyMode.Free);

/// <summary>
/// A value over time through keyframes: cubic between keys by their tangents, flat before the first and after the last. A
/// constant key holds its value up to the next one.
/// </summary>
public sealed class Curve
{
    readonly Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        // In time order, keys of one time as they were given. A curve has a few keys, so they are put in order here, by
        // insertion, rather than through a general sort compiled for them anew in every process.
        this.keys = (Keyframe[])keys.Clone();
        for (var i = 1; i < this.keys.Length; i++)
        {
            var key = this.keys[i];
            var at = i;
            for (; at > 0 && this.keys[at - 1].Time.CompareTo(key.Time) > 0; at--)
                this.keys[at] = this.keys[at - 1];
            this.keys[at] = key;
        }
        for (var i = 0; i < this.keys.Length; i++)
            this.keys[i] = Resolve(i);
    }

    /// <summary>Time of the last key.</summary>
    public float Length => keys.Length == 0 ? 0 : keys[^1].Time;

    public static Curve Constant(float value) => new(new Keyframe(0, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue, Mode: KeyMode.Linear), new Keyframe(endTime, endValue, Mode: KeyMode.Linear));

    /// <summary>Linear segments through the points (time, value, time, value, ...).</summary>
    public static Curve Lines(params float[] timesAndValues)
    {
        var keys = new Keyframe[timesAndValues.Length / 2];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(timesAndValues[2 * i], timesAndValues[2 * i + 1], Mode: KeyMode.Linear);
        return new Curve(keys);
    }

    /// <summary>Steps: each value holds until the next time.</summary>
    public static Curve Steps(params float[] timesAndValues)
    {
        var keys = new Keyframe[timesAndValues.Length / 2];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Keyframe(timesAndValues[2 * i], timesAndValues[2 * i + 1], Mode: KeyMode.Constant);
        return new Curve(keys);
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].Time || keys.Length == 1)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        var next = 1;
        while (keys[next].Time <= time)
            next++;
        var a = keys[next - 1];
        var b = keys[next];
        var span = b.Time - a.Time;
        if (span <= 0)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Cubic Hermite: the tangents are slopes per second, so they scale with the span.
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * a.OutTangent + (-2 * t3 + 3 * t2) * b.Value +
            (t3 - t2) * span * b.InTangent;
    }

    Keyframe Resolve(int i)
    {
        var key = keys[i];
        float Slope(int from, int to) => keys[to].Time > keys[from].Time ? (keys[to].Value - keys[from].Value) / (keys[to].Time - keys[from].Time) : 0;
        var hasBefore = i > 0;
        var hasAfter = i < keys.Length - 1;
        return key.Mode switch
        {
            KeyMode.Linear => key with
            {
                InTangent = hasBefore ? Slope(i - 1, i) : hasAfter ? Slope(i, i + 1) : 0,
                OutTangent = hasAfter ? Slope(i, i + 1) : hasBefore ? Slope(i - 1, i) : 0,
            },
            KeyMode.Constant => key with { InTangent = float.PositiveInfinity, OutTangent = float.PositiveInfinity },
            KeyMode.Smooth when hasBefore && hasAfter => key with { InTangent = Slope(i - 1, i + 1), OutTangent = Slope(i - 1, i + 1) },
            KeyMode.Smooth => key with { InTangent = 0, OutTangent = 0 },
            _ => key,
        };
    }
}
