namespace CobbleRoll.Engine;

/// <summary>The world's clocks. Everything not called real is scaled by <see cref="TimeScale"/>. Seconds.</summary>
public sealed class FrameTime(IClock clock)
{
    float timeScale = 1;

    /// <summary>The scaled length of the present frame (of the fixed step, inside one).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start.</summary>
    public float Time { get; private set; }

    public double TimeDouble { get; private set; }

    /// <summary>Unscaled frame time since start; stands still while frames stop.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start, from the clock; runs on while minimised.</summary>
    public float RealTime => (float)clock.Elapsed;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = MathF.Max(0, value);
    }

    internal bool InFixedStep { get; set; }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        FrameDelta = realDelta * timeScale;
        Time += FrameDelta;
        TimeDouble += FrameDelta;
        UnscaledTime += realDelta;
    }

    internal void EndFrame() => FrameCount++;
}
