/*
 * Checks that Kit.Picture, Kit.Icon and a direct request to Icons.Get for one side length all end
 * with the same sprite object, whose size is the box and not the size the icon was drawn at.
 */
using CobbleRoll.Look;

namespace CobbleRoll.Tests.Look;

public class KitPictureTests
{
    [Theory]
    [InlineData("chest_open", 230)]
    [InlineData("coin", 44)]
    public void A_kit_picture_is_painted_for_the_box_it_is_shown_in(string icon, float side)
    {
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = Kit.Picture(canvas, "picture", Icons.Get(icon), Vector2.Zero, new Vector2(side, side));
        var glyph = Kit.Icon(canvas, icon, Vector2.Zero, side);

        Assert.Equal(new Vector2(side, side), picture.Sprite!.Size);
        Assert.Same(picture.Sprite, glyph.Sprite);
        Assert.Same(picture.Sprite, Icons.Get(icon, side));
    }
}
