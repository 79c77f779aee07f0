using System.Collections.Concurrent;
using SkiaSharp;

namespace CobbleRoll.Engine;

/// <summary>A typeface. Characters it lacks are drawn from a system font that has them.</summary>
public sealed class Font : EngineObject
{
    static readonly ConcurrentDictionary<int, SKTypeface?> Fallbacks = new();
    static string[]? systemFamilies;
    static bool warnedMissing;

    public Font(string name, SKTypeface typeface)
    {
        Name = name;
        Typeface = typeface;
    }

    public SKTypeface Typeface { get; }

    static Font? bold, extraBold;

    /// <summary>The game's sentence face.</summary>
    public static Font Bold => bold ??= Load("Bold");

    /// <summary>The game's face for titles, numbers and buttons.</summary>
    public static Font ExtraBold => extraBold ??= Load("ExtraBold");

    /// <summary>The built-in default.</summary>
    public static Font Default => Bold;

    static Font Load(string name)
    {
        var path = Path.Combine(Resources.Root, "Fonts", name + ".ttf");
        var typeface = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (typeface is null)
        {
            Log.Warning($"The font {name} is missing from the assets; a system font stands in.");
            typeface = SKTypeface.FromFamilyName(null, name == "Bold" ? SKFontStyle.Bold : new SKFontStyle(SKFontStyleWeight.ExtraBold,
                SKFontStyleWidth.Normal, SKFontStyleSlant.Upright)) ?? SKTypeface.Default;
        }
        return new Font(name, typeface);
    }

    static readonly ConcurrentDictionary<nint, SKFont> Probes = new();

    static bool Has(SKTypeface face, int codepoint) => Probes.GetOrAdd(face.Handle, _ => new SKFont(face)).ContainsGlyph(codepoint);

    /// <summary>The face that draws a character: this one, or a system font that has it, or null.</summary>
    public SKTypeface? FaceFor(int codepoint)
    {
        if (codepoint < 0x80 || Has(Typeface, codepoint))
            return Typeface;
        return Fallbacks.GetOrAdd(codepoint, static codepoint =>
        {
            var manager = SKFontManager.Default;
            var matched = manager.MatchCharacter(codepoint);
            if (matched is not null && Has(matched, codepoint))
                return matched;
            // Some systems answer nothing to a character match, so look through the families.
            systemFamilies ??= manager.GetFontFamilies();
            foreach (var family in systemFamilies)
            {
                var face = manager.MatchFamily(family, SKFontStyle.Bold);
                if (face is not null && Has(face, codepoint))
                    return face;
            }
            if (!warnedMissing)
            {
                warnedMissing = true;
                Log.Warning($"No installed font draws U+{codepoint:X4}; install a font with CJK characters, such as the Debian package fonts-wqy-microhei.");
            }
            return null;
        });
    }
}
