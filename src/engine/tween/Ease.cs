/*
 * Shapes the linear progress of a tween's cycle. Tween.Seek hands Easing.Evaluate its Ease and the
 * progress within the cycle, then renders the result; a yoyo's backward cycles pass 1 minus the
 * progress, so they retrace the same curve. Evaluate pins both ends and picks a formula, and no
 * state is kept between calls.
 */
namespace CobbleRoll.Engine;

/// <summary>How a tween's progress is shaped. A new tween eases with <see cref="QuadOut"/>.</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    SineIn,
    SineOut,
    SineInOut,
    BackIn,
    BackOut,
    ElasticOut,
    BounceOut,
    ExpoIn,
}

public static class Easing
{
    /// <summary>
    /// Keeps BackIn below 0 until t reaches 1.70158 / 2.70158, about 0.63; BackOut mirrors it,
    /// above 1 from about 0.37.
    /// </summary>
    const float Overshoot = 1.70158f;

    /// <summary>
    /// The eased progress for <paramref name="t"/> in [0, 1]. It is exactly 0 at the start and exactly 1 at the end, so a tween
    /// lands on its end value; back and elastic curves pass beyond 1 in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // These guards make the ends exact where formulas miss: at 0 ExpoIn would give 2^-10,
        // about 0.001.
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;
        return ease switch
        {
            Ease.Linear => t,
            Ease.QuadIn => t * t,
            Ease.QuadOut => 1 - Power(1 - t, 2),
            Ease.QuadInOut => InOut(t, 2),
            Ease.CubicIn => t * t * t,
            Ease.CubicOut => 1 - Power(1 - t, 3),
            Ease.CubicInOut => InOut(t, 3),
            Ease.QuartIn => Power(t, 4),
            Ease.QuartOut => 1 - Power(1 - t, 4),
            Ease.QuartInOut => InOut(t, 4),
            Ease.QuintIn => Power(t, 5),
            Ease.QuintOut => 1 - Power(1 - t, 5),
            Ease.QuintInOut => InOut(t, 5),
            Ease.SineIn => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.SineOut => MathF.Sin(t * MathF.PI / 2),
            Ease.SineInOut => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Ease.BackIn => t * t * ((Overshoot + 1) * t - Overshoot),
            Ease.BackOut => 1 + Power(t - 1, 2) * ((Overshoot + 1) * (t - 1) + Overshoot),
            Ease.ElasticOut => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.BounceOut => Bounce(t),
            Ease.ExpoIn => MathF.Pow(2, 10 * t - 10),
            _ => t,
        };
    }

    static float Power(float value, int power)
    {
        var result = value;
        for (var i = 1; i < power; i++)
            result *= value;
        return result;
    }

    /// <summary>
    /// The halves meet at 0.5. With power 2, 0.25 gives 2 * 0.0625 = 0.125 and 0.75 gives 1 - 0.25
    /// / 2 = 0.875.
    /// </summary>
    static float InOut(float t, int power) =>
        t < 0.5f ? Power(2, power - 1) * Power(t, power) : 1 - Power(-2 * t + 2, power) / 2;

    static float Bounce(float t)
    {
        const float N = 7.5625f, D = 2.75f;
        if (t < 1 / D)
            return N * t * t;
        // The assignment happens before the second t is read, so the shifted value is squared: 0.5
        // becomes about -0.045, giving 0.0156 + 0.75.
        if (t < 2 / D)
            return N * (t -= 1.5f / D) * t + 0.75f;
        if (t < 2.5f / D)
            return N * (t -= 2.25f / D) * t + 0.9375f;
        return N * (t -= 2.625f / D) * t + 0.984375f;
    }
}
