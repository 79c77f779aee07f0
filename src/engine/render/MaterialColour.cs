using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>
/// What a material does to the colours drawn through it: "_Saturation" (1 leaves them, 0 makes them grey) and then "_Color",
/// which multiplies every pixel. A property the material lacks leaves that step out.
/// </summary>
static class MaterialColour
{
    /// <summary>The material's saturation and tint, or none when it leaves the colours as they are.</summary>
    public static (float Saturation, Color Tint)? Of(Material? material)
    {
        if (material is null)
            return null;
        var saturation = material.HasProperty("_Saturation") ? material.GetFloat("_Saturation") : 1;
        var tint = material.HasProperty("_Color") ? material.GetColor("_Color") : Color.White;
        return saturation == 1 && tint == Color.White ? null : (saturation, tint);
    }

    /// <summary>A filter over straight colours: a blend toward the luminance, then the tint.</summary>
    public static SKColorFilter Filter(float saturation, Color tint)
    {
        ReadOnlySpan<float> luminance = [0.2126f, 0.7152f, 0.0722f];
        ReadOnlySpan<float> by = [tint.R, tint.G, tint.B, tint.A];
        var matrix = new float[20];
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                matrix[row * 5 + column] = ((1 - saturation) * luminance[column] + (row == column ? saturation : 0)) * by[row];
        matrix[18] = by[3];
        return SKColorFilter.CreateColorMatrix(matrix);
    }
}
