using System.Runtime.CompilerServices;

namespace CobbleRoll.Engine;

/// <summary>A number, constant or drawn afresh between two bounds each time it is used.</summary>
public readonly record struct RandomRange(float Min, float Max)
{
    public RandomRange(float constant) : this(constant, constant) { }

    public static implicit operator RandomRange(float constant) => new(constant);

    public float Pick(Randomness random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>The larger bound.</summary>
    public float Largest => MathF.Max(Min, Max);
}

/// <summary>A colour, constant or mixed at random between two.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public static implicit operator ColorRange(Color constant) => new(constant);

    public Color Pick(Randomness random) => Min == Max ? Min : Color.Mix(Min, Max, random.Value);
}

/// <summary>Colours at times from 0 to 1, blended between; alpha is the colours' own.</summary>
public sealed class ColorGradient
{
    readonly (float Time, Color Color)[] keys;

    public ColorGradient(params (float Time, Color Color)[] keys) => this.keys = [.. keys.OrderBy(key => key.Time)];

    public static ColorGradient Fade(Color from, Color to) => new((0, from), (1, to));

    public Color Evaluate(float time)
    {
        if (keys.Length == 0)
            return Color.White;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                return Color.Mix(c0, c1, t1 > t0 ? (time - t0) / (t1 - t0) : 1);
            }
        }
        return keys[^1].Color;
    }
}

/// <summary>Particles all at once: at a time of the cycle, repeated <see cref="Cycles"/> times every <see cref="Interval"/>.</summary>
public sealed record Burst(float Time, RandomRange Count, int Cycles = 1, float Interval = 0.01f);

[Serializable]
public sealed class Emission
{
    public bool Enabled = true;

    /// <summary>Particles a second.</summary>
    public RandomRange RateOverTime = 10;

    public List<Burst> Bursts = [];
}

public enum EmitterShape { Point, Circle, Cone, Box }

/// <summary>
/// Where particles start and which way they go, in the system's own x, y plane (y up): a point sends them every way; a circle
/// sends them out from inside it (or from its edge); a cone sends them up, spread by its angle, from a base of its radius; a
/// box sends them up from anywhere inside it.
/// </summary>
[Serializable]
public sealed class Shape
{
    public EmitterShape Kind = EmitterShape.Point;

    public float Radius = 1;

    /// <summary>Half the opening of a cone, in degrees.</summary>
    public float Angle = 25;

    public bool FromEdge;

    public Vector3 BoxSize = Vector3.One;
}

public enum SimulationSpace
{
    /// <summary>Particles move with the system.</summary>
    Local,

    /// <summary>Particles stay where they were made when the system moves.</summary>
    World,

    /// <summary>Particles live in a chosen transform's space and move with it.</summary>
    Target,
}

/// <summary>One particle, in the simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived; it dies when this reaches <see cref="Lifetime"/>.</summary>
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;

    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public Color StartColor;
    public Color Color;
}

/// <summary>A picture a material carries, for the things that draw one picture with it (particles).</summary>
public static class MaterialPictures
{
    static readonly ConditionalWeakTable<Material, Sprite> Pictures = [];

    public static Material WithSprite(this Material material, Sprite sprite)
    {
        Pictures.AddOrUpdate(material, sprite);
        return material;
    }

    public static Sprite? Sprite(this Material material) => Pictures.TryGetValue(material, out var sprite) ? sprite : null;

    /// <summary>A material whose shader is additive makes its picture glow.</summary>
    public static bool IsAdditive(this Material material) => material.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);
}
