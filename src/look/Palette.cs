namespace CobbleRoll.Look;

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Rgb(0x3A2359);
    public static readonly Color Cream = Color.Rgb(0xFFFAEE);
    public static readonly Color Purple = Color.Rgb(0x7B46E0);
    public static readonly Color Gold = Color.Rgb(0xFFAE1A);
    public static readonly Color Green = Color.Rgb(0x35B83F);
    public static readonly Color Red = Color.Rgb(0xF0384F);
    public static readonly Color Blue = Color.Rgb(0x2787E8);

    /// <summary>Quiet text on cream: hints, small print, "No, thanks".</summary>
    public static readonly Color Brown = Color.Rgb(0x8A6A45);

    /// <summary>A thing not yet owned: its shape in deep ink.</summary>
    public static readonly Color Shade = Color.Rgb(0x2A1650, 0.88f);

    /// <summary>The backdrop behind a popup.</summary>
    public static readonly Color Dim = Color.Rgb(0x1E1240, 0.74f);

    /// <summary>The bars beside the screen in a window of another shape: the deep ink of a popup's dim, opaque.</summary>
    public static readonly Color Bars = Dim with { A = 1 };
}
