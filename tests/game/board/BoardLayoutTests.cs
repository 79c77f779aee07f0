using CobbleRoll.Game;
using CobbleRoll.Game.Art;
using CobbleRoll.Look;
using CobbleRoll.Tests.Game.Art;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>
/// How the boards lie on the screen, measured on the painted pictures as the templates place them: every item, flag and the
/// piece on any cell stands clear of the others, and each level has a shape of its own.
/// </summary>
public sealed class BoardLayoutTests
{
    static readonly Lazy<Outlines> Pictures = new(Measure);

    /// <summary>Opaque outlines in design units about the point each thing stands on, y up.</summary>
    sealed record Outlines(Box Item, Box Piece, Box StartFlag, Box EndFlag);

    public static TheoryData<string> Boards => new(BoardTemplates.Loops.Keys);

    static Outlines Measure()
    {
        GameScene.Register();
        DefineLopkin.ReadAll();
        var items = new[] { "Animal", "Dollar", "Key", "SlotItem", "Chest", "Gamble", "Card", "Question" }.Select(name =>
        {
            var template = Resources.Load<Node>("Prefabs/Item/" + name)!;
            var scale = template.Transform.LocalScale.X;
            var body = Outline(template.Find("Body")!.GetComponent<SpriteRenderer>()!.Sprite!, scale);
            // The item bobs up and down by this much above its resting place.
            var bob = template.GetComponent<ItemBob>()!.height * scale * Canvas.UnitsPerWorldUnit;
            return new Box(body.Min, body.Size + new Vector2(0, bob));
        });
        var pieceScale = Resources.Load<Node>("Prefabs/Game/Role")!.Transform.LocalScale.X;
        var idle = Enumerable.Range(1, 4).SelectMany(d => RoleArt.Motions["Idle"].Select((_, i) => Outline(Resources.Load<Sprite>($"Role/Idle{d}_{i + 1}")!, pieceScale)));
        return new Outlines(Union(items), Union(idle), Flag(Brick.BrickType.Start), Flag(Brick.BrickType.End));
    }

    /// <summary>The part of a tall cell that rises above its top face.</summary>
    static Box Flag(Brick.BrickType kind) => Outline(Brick.FloorOf(kind)!, 1, above: FloorArt.HalfHeight + 1);

    static Box Outline(Sprite sprite, float scale, float above = float.MinValue)
    {
        using var pixels = ContactSheet.Paint(sprite, 1);
        var pivot = new Vector2(sprite.Pivot.X * sprite.Size.X, (1 - sprite.Pivot.Y) * sprite.Size.Y);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var y = 0; y < pixels.Height; y++)
            for (var x = 0; x < pixels.Width; x++)
            {
                var up = pivot.Y - y;
                if (pixels.GetPixel(x, y).Alpha <= 32 || up - 1 < above)
                    continue;
                min = Vector2.Min(min, new Vector2(x - pivot.X, up - 1));
                max = Vector2.Max(max, new Vector2(x + 1 - pivot.X, up));
            }
        return Box.FromCorners(min * scale, max * scale);
    }

    static Box Union(IEnumerable<Box> boxes) => boxes.Aggregate((a, b) => Box.FromCorners(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));

    static Box At(Box outline, Vector3 place, float scale = 1) =>
        new(outline.Min * scale + new Vector2(place.X, place.Y) * Canvas.UnitsPerWorldUnit, outline.Size * scale);

    /// <summary>The cells of a board as built, each with what stands on it: nothing, an item, or a flag.</summary>
    static List<(string Name, Vector3 Place, float Scale, int Order, Box? Picture)> Layout(string name)
    {
        var art = Pictures.Value;
        var board = Resources.Load<Node>("Prefabs/Level/" + name)!;
        var dealt = LevelOrm.datas.Values.Single(r => r.prefab == "Prefabs/Level/" + name).randomLevel;
        return board.Find("BrickNode")!.Children.Select(cell =>
        {
            var brick = cell.GetComponent<Brick>()!;
            Box? picture = brick.type switch
            {
                Brick.BrickType.Start => art.StartFlag,
                Brick.BrickType.End => art.EndFlag,
                Brick.BrickType.None when !dealt => null,
                _ => art.Item,
            };
            var place = cell.Transform.Position;
            var scale = (brick.type is Brick.BrickType.Start or Brick.BrickType.End ? cell : brick.itemSR!).Transform.LossyScale.X;
            return (cell.Name, place, cell.Transform.LossyScale.X, brick.brickSR!.SortingOrder, picture is { } p ? At(p, place, scale) : (Box?)null);
        }).ToList();
    }

    /// <summary>
    /// Every cell of the dealt board shows the floor of its kind and the item of its reward; an empty cell shows no item, and a
    /// used one no longer shows its item.
    /// </summary>
    [Fact]
    public void Each_cell_shows_its_own_kinds_floor_and_item()
    {
        var pictures = new Dictionary<Brick.BrickType, (string Floor, string? Item)>
        {
            [Brick.BrickType.Coin] = ("Animal", "Animal"),
            [Brick.BrickType.Dollar] = ("Dollar", "Dollar"),
            [Brick.BrickType.Collection] = ("Key", "Key"),
            [Brick.BrickType.Slot] = ("Slot", "SlotItem"),
            [Brick.BrickType.Trunk] = ("Trunk", "Chest"),
            [Brick.BrickType.Gamble] = ("Gamble", "Gamble"),
            [Brick.BrickType.Card] = ("Card", "Card"),
            [Brick.BrickType.Question] = ("Question", "Question"),
            [Brick.BrickType.None] = ("None", null),
        };
        using var folder = new Folder();
        Play.Board([.. pictures.Keys.Select((kind, i) => (i, kind))])(folder.Path);
        using var session = Play.Start(folder.Path);
        static Sprite? Item(Brick brick) => brick.itemSR!.GetComponentsInChildren<SpriteRenderer>().Where(picture => picture.Node.Name == "Body").Select(picture => picture.Sprite).SingleOrDefault();
        foreach (var (kind, (floor, item)) in pictures)
        {
            var brick = Level.I!.floorList.Select(cell => cell.GetComponent<Brick>()!).First(brick => brick.type == kind);
            var floorPicture = Resources.Load<Sprite>("UI/Floor/" + floor);
            Assert.True(floorPicture is not null, $"no floor picture of {floor}");
            Assert.Equal(floorPicture, brick.brickSR!.Sprite);
            var itemPicture = item is null ? null : Resources.Load<Sprite>("Item/" + item);
            Assert.True(item is null || itemPicture is not null, $"no item picture of {item}");
            Assert.Equal(itemPicture, Item(brick));
        }
        var used = Play.Cell(0);
        used.isPick = true;
        used.SetType();
        Assert.False(used.itemSR!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void No_picture_on_a_board_lies_over_another_or_over_the_piece(string name)
    {
        var cells = Layout(name);
        var piece = Pictures.Value.Piece;
        foreach (var a in cells)
            foreach (var b in cells)
            {
                if (a.Name == b.Name)
                    continue;
                if (a.Picture is { } pa && b.Picture is { } pb && string.CompareOrdinal(a.Name, b.Name) < 0)
                    Assert.False(pa.Overlaps(pb), $"{name}: what stands on {a.Name} overlaps what stands on {b.Name}");
                // What stands on a nearer cell is drawn over the piece standing on this one.
                if (b.Order > a.Order && b.Picture is { } front)
                    Assert.False(At(piece, a.Place).Overlaps(front), $"{name}: what stands on {b.Name} covers the piece on {a.Name}");
                // Room between the cells: two top faces, each with its sides hanging below, stay apart where
                // |dx| / width + |dy| / (height + sides) is over 1.
                var gap = (a.Place - b.Place) * Canvas.UnitsPerWorldUnit / a.Scale;
                var apart = MathF.Abs(gap.X) / (2 * FloorArt.HalfWidth) + MathF.Abs(gap.Y) / (2 * FloorArt.HalfHeight + FloorArt.Thickness);
                Assert.True(apart > 1, $"{name}: {a.Name} and {b.Name} touch");
            }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_with_the_piece_on_any_cell_keeps_clear_of_the_controls(string name)
    {
        var room = FreeArea.Middle(Vector2.Zero);
        var piece = Pictures.Value.Piece;
        var floor = Outline(Brick.FloorOf(Brick.BrickType.None)!, 1);
        foreach (var (cell, place, scale, _, picture) in Layout(name))
            foreach (var part in new[] { picture, At(piece, place), At(floor, place, scale) })
                if (part is { } box)
                    Assert.True(room.Contains(box.Min) && room.Contains(box.Max), $"{name}: {cell} reaches out of the board's room ({box} against {room})");
    }

    /// <summary>
    /// The eight levels name eight loops, and each dealt level's loop (all are as tall) differs from every other's in at least a
    /// quarter of its cells, laid from the same first cell.
    /// </summary>
    [Fact]
    public void Every_level_has_a_shape_of_its_own()
    {
        DefineLopkin.ReadAll();
        var levels = LevelOrm.datas.Values.Where(r => r.id < 1000).ToList();
        Assert.Equal(8, levels.Select(r => BoardTemplates.Loops[Template(r)]).Distinct().Count());
        var dealt = levels.Where(r => r.randomLevel).Select(Template).ToList();
        Assert.Equal(6, dealt.Count);
        foreach (var a in dealt)
            foreach (var b in dealt.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                var cells = BoardTemplates.Cells(a);
                var shared = cells.Intersect(BoardTemplates.Cells(b)).Count();
                Assert.True(cells.Count - shared >= cells.Count / 4, $"{a} and {b} share {shared} of {cells.Count} cells");
            }
    }

    static string Template(LevelOrm row) => row.prefab["Prefabs/Level/".Length..];
}
