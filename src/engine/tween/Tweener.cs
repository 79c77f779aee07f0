namespace CobbleRoll.Engine;

/// <summary>Mixes two values: exactly the first at 0 and exactly the second at 1.</summary>
public delegate T Mix<T>(T from, T to, float t);

/// <summary>Carries one value from its start to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T>? read;
    readonly Action<T> write;
    readonly Mix<T> mix;
    readonly T to;
    readonly float duration;
    T from;

    /// <param name="target">What it changes, or null.</param>
    /// <param name="read">Gives the start value when the delay is over; when null, <paramref name="from"/> is the start.</param>
    internal Tweener(EngineObject? target, Func<T>? read, Action<T> write, Mix<T> mix, T to, float duration, T from = default!)
        : base(target)
    {
        this.read = read;
        this.write = write;
        this.mix = mix;
        this.to = to;
        this.duration = MathF.Max(0, duration);
        this.from = from;
    }

    private protected override double CycleLength => duration;

    private protected override void Begin()
    {
        if (read is not null)
            from = read();
    }

    private protected override void Render(float progress) => write(mix(from, to, progress));
}

/// <summary>
/// Carries a vector through a list of points in straight lines: at an even speed along a path, or in even times for a shake.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> read;
    readonly Action<Vector3> write;
    readonly Vector3[] waypoints;
    readonly Vector3[] points;
    readonly float[] reach;
    readonly bool relative;
    readonly bool evenTimes;
    readonly float duration;

    /// <param name="waypoints">The points after the start; with <paramref name="relative"/>, offsets from the start.</param>
    internal PathTween(EngineObject? target, Func<Vector3> read, Action<Vector3> write, Vector3[] waypoints, float duration, bool relative, bool evenTimes)
        : base(target)
    {
        this.read = read;
        this.write = write;
        this.waypoints = waypoints;
        this.relative = relative;
        this.evenTimes = evenTimes;
        this.duration = MathF.Max(0, duration);
        points = new Vector3[waypoints.Length + 1];
        reach = new float[waypoints.Length + 1];
    }

    private protected override double CycleLength => duration;

    private protected override void Begin()
    {
        var start = read();
        points[0] = start;
        for (var i = 0; i < waypoints.Length; i++)
            points[i + 1] = relative ? start + waypoints[i] : waypoints[i];
        // Where along the way each point lies, 0 to 1.
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
            reach[i] = total += evenTimes ? 1 : Vector3.Distance(points[i - 1], points[i]);
        for (var i = 1; i < points.Length; i++)
            reach[i] = total > 0 ? reach[i] / total : (float)i / (points.Length - 1);
    }

    private protected override void Render(float progress)
    {
        if (points.Length == 1)
        {
            write(points[0]);
            return;
        }
        if (progress >= 1)
        {
            write(points[^1]);
            return;
        }
        var segment = 1;
        while (segment < points.Length - 1 && reach[segment] < progress)
            segment++;
        var span = reach[segment] - reach[segment - 1];
        var t = span > 0 ? (progress - reach[segment - 1]) / span : 1;
        write(Mixes.Vector(points[segment - 1], points[segment], t));
    }
}

/// <summary>The mixes the tweens use. Each lands exactly on its end values.</summary>
public static class Mixes
{
    public static readonly Mix<float> Float = static (a, b, t) => a * (1 - t) + b * t;

    public static readonly Mix<int> Int = static (a, b, t) => t >= 1 ? b : (int)Math.Round(a + ((double)b - a) * t);

    public static readonly Mix<Vector3> Vector = static (a, b, t) => a * (1 - t) + b * t;

    public static readonly Mix<Color> Rgba = static (a, b, t) =>
        new(a.R * (1 - t) + b.R * t, a.G * (1 - t) + b.G * t, a.B * (1 - t) + b.B * t, a.A * (1 - t) + b.A * t);

    public static readonly Mix<Quaternion> Rotation = static (a, b, t) => t >= 1 ? b : t <= 0 ? a : Quaternion.Slerp(a, b, t);
}
