using CobbleRoll.Game;
using CobbleRoll.Look;
using CobbleRoll.Tests.Game.Board;
using Vendrel;

namespace CobbleRoll.Tests.Game.Screens;

public sealed class PictureWarmerTests
{
    [Fact]
    public void The_warmer_finds_every_picture_a_window_may_show_in_its_template()
    {
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        var root = Node.WithRect("Window");
        var face = Shapes.Button(Tone.Green, new Vector2(300, 96));
        Kit.Button(root, "Claim", Tone.Green, Vector2.Zero, new Vector2(300, 96), out _);
        Kit.Dropdown(root, ["One", "Two"], new Vector2(0, -200), new Vector2(230, 76), out _);
        Kit.Switch(root, new Vector2(0, 200), out _);

        var found = PictureWarmer.SpritesOf(root).ToHashSet();

        // On show, held to swap in (the greyed face, the switch's other track), and in a detached row template.
        Assert.Contains(face, found);
        Assert.Contains(Shapes.Button(Tone.Grey, new Vector2(300, 96)), found);
        Assert.Contains(Shapes.Track(new Vector2(104, 56), true), found);
        Assert.Contains(Shapes.Rounded(new Vector2(206, 60), SkiaSharp.SKColors.White, null, 12), found);
        Assert.Contains(Shapes.Rounded(new Vector2(230, 144), new SkiaSharp.SKColor(0xFF, 0xFA, 0xEE), Shapes.Ink, 16, 3), found);
    }

    [Fact]
    public void Nothing_is_painted_ahead_at_a_scale_that_the_first_frame_then_drops()
    {
        // A window narrower than the design: its first frame sets the atlas to 0.77 pixels a unit, and every page painted
        // before it, at the atlas's first scale, is dropped with whatever it held.
        BoardHost.Use();
        var board = CobbleRoll.Game.Art.BoardArt.Families.Where(family => family.Family != "Back").SelectMany(family => family.Paths)
            .Select(path => Resources.Load<Sprite>(path)!).ToList();
        // The sprites outlive worlds: where an earlier test's world placed them is no concern of this one.
        foreach (var sprite in board)
            sprite.Placed = null;
        using var folder = new Folder();
        using var session = new CobbleRoll.Playtest.Session(new CobbleRoll.Playtest.SessionOptions(Data: folder.Path, Width: 553, Height: 984));
        for (var i = 0; i < 10; i++)
            session.Frame();

        Assert.Contains(board, sprite => sprite.Placed is not null);
        Assert.Empty(board.Where(sprite => sprite.Placed is { Texture.IsDestroyed: true }).Select(sprite => sprite.Name));
    }

    [Fact]
    public void The_keepsake_album_opens_showing_only_pictures_its_template_holds()
    {
        // What a template holds is painted ahead behind the loading bar; a picture a window loads by name as it opens is
        // painted in its first frame instead: fifty of them made the album's first frame the slowest of all.
        BoardScreens.Register();
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var held = PictureWarmer.SpritesOf(Resources.Load<Node>(UIBasicsMa.path + "UICollects")!).ToHashSet();
        var album = UIBasicsMa.ShowUI<UICollects>("UICollects", null)!;
        session.Frame();

        var shown = album.Node.Descendants().SelectMany(node => node.GetComponents<Image>()).Select(image => image.Sprite)
            .OfType<Sprite>().Where(sprite => !sprite.Fixed).ToHashSet();
        Assert.Contains(Resources.Load<Sprite>(CobbleRoll.Game.Art.ScreenArt.Keepsake(49))!, shown);
        Assert.Empty(shown.Except(held).Select(sprite => sprite.Name));
    }
}
