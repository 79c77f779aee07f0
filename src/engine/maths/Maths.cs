using System.Globalization;

namespace CobbleRoll.Engine;

/// <summary>What games need beyond <see cref="MathF"/>. Angles are degrees; y is up and z is forward.</summary>
public static class Maths
{
    public const float ToRadians = MathF.PI / 180;
    public const float ToDegrees = 180 / MathF.PI;

    public static float Clamp01(float value) => value > 0 ? MathF.Min(value, 1) : 0;

    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Clamp01(t));

    /// <summary>The value wrapped into [0, length), also when it is negative.</summary>
    public static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, 2 * length) - length);

    public static bool Near(float a, float b) => MathF.Abs(a - b) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-30f);

    /// <summary>Critically damped smoothing that never passes the target.</summary>
    public static float Smooth(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var rate = 2 / MathF.Max(smoothTime, 1e-4f);
        var decay = MathF.Exp(-rate * dt);
        var gap = current - target;
        var carried = (velocity + rate * gap) * dt;
        velocity = (velocity - rate * carried) * decay;
        var nextGap = (gap + carried) * decay;
        if (nextGap * gap >= 0)
            return target + nextGap;
        velocity = 0;
        return target;
    }

    /// <summary>A turn about z, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);

    /// <summary>The angles that <see cref="Euler"/> turns into this rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var radians = MathF.Abs(m.M32) < 0.99999f
            ? new Vector3(MathF.Asin(-m.M32), MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
            : new Vector3(MathF.CopySign(MathF.PI / 2, -m.M32), MathF.Atan2(-m.M13, m.M11), 0);
        return new(Repeat(radians.X * ToDegrees, 360), Repeat(radians.Y * ToDegrees, 360), Repeat(radians.Z * ToDegrees, 360));
    }

    /// <summary>The rotation that turns +z along <paramref name="forward"/> and keeps +y as upright as it can.</summary>
    public static Quaternion LookAlong(Vector3 forward) =>
        Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), MathF.Asin(Math.Clamp(-forward.Unit().Y, -1, 1)), 0);

    /// <summary>The vector at length 1; zero stays zero.</summary>
    public static Vector3 Unit(this Vector3 vector) => vector.LengthSquared() > 1e-12f ? Vector3.Normalize(vector) : Vector3.Zero;

    /// <inheritdoc cref="Unit(Vector3)"/>
    public static Vector2 Unit(this Vector2 vector) => vector.LengthSquared() > 1e-12f ? Vector2.Normalize(vector) : Vector2.Zero;

    /// <summary>The unit vector at an angle, counterclockwise from +x.</summary>
    public static Vector2 Heading(float degrees) => new(MathF.Cos(degrees * ToRadians), MathF.Sin(degrees * ToRadians));

    public static Vector2 XY(this Vector3 vector) => new(vector.X, vector.Y);

    public static Vector3 WithZ(this Vector2 vector, float z = 0) => new(vector, z);

    /// <summary>Seven significant digits, which hides binary noise: 0.3f * 100 reads "30".</summary>
    public static string ToText(this float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Fifteen significant digits, which hides binary noise: 0.7 + 0.1 reads "0.8".</summary>
    public static string ToText(this double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
