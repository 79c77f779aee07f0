using SkiaSharp;

namespace CobbleRoll.Game.Art;

/// <summary>
/// Every picture of the board: cells, items, backdrops and their moving overlays, the piece, the die and the effects.
/// Each is painted by code when first drawn, at the screen's scale.
/// </summary>
public static class BoardArt
{
    /// <summary>Registers every picture under its resource path.</summary>
    public static void Register()
    {
        FloorArt.Register();
        ItemArt.Register();
        BackdropArt.Register();
        RoleArt.Register();
        DiceArt.Register();
        EffectArt.Register();
    }

    /// <summary>Every path that <see cref="Register"/> fills, grouped by family.</summary>
    public static IReadOnlyList<(string Family, IReadOnlyList<string> Paths)> Families =>
    [
        ("Floor", FloorArt.Paths),
        ("Item", ItemArt.Paths),
        ("Back", BackdropArt.Paths),
        ("Role", RoleArt.Paths),
        ("Dice", DiceArt.Paths),
        ("Fx", EffectArt.Paths),
    ];

    /// <summary>
    /// Registers a painted sprite. <paramref name="anchor"/> is the pivot in the picture's own units, measured from its top
    /// left as the painter sees it.
    /// </summary>
    internal static string Add(string path, Vector2 size, Vector2 anchor, Action<SKCanvas, Vector2> paint)
    {
        var pivot = new Vector2(anchor.X / size.X, 1 - anchor.Y / size.Y);
        var name = path[(path.LastIndexOf('/') + 1)..];
        Resources.Register(path, () => new Sprite(name, new PaintedPicture(size, paint), pivot: pivot));
        return path;
    }
}
