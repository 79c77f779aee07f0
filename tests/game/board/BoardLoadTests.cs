using CobbleRoll.Game;
using CobbleRoll.Game.Art;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>How a level's board is laid, dealt, restored and written down.</summary>
public sealed class BoardLoadTests
{
    static JObject SavedBoard(Folder folder) =>
        JObject.Parse(File.ReadAllText(folder.File(LevelSave.FileName)).TrimStart('\uFEFF'));

    /// <summary>
    /// Each level's board stands before the picture of its own place, with that place's surroundings beside it (for a wider
    /// window) under the picture and its drifting overlays over it; the cells, their items and the piece are drawn over all of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Play.Levels), MemberType = typeof(Play))]
    public void Each_board_stands_before_its_own_place_and_draws_over_it(int level)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = level });
        var place = LevelOrm.datas.Values.Single(row => row.id == level).background;
        var number = int.Parse(place["Back".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var sides = Level.I!.Node.GetComponentInChildren<Surround>()!;
        var backdrop = sides.Node.GetComponent<SpriteRenderer>()!;
        var overlays = sides.Node.GetComponentsInChildren<SpriteRenderer>().Where(picture => picture != backdrop).ToList();
        Assert.NotNull(backdrop.Sprite);
        Assert.Equal(Resources.Load<Sprite>("UI/Back/" + place), backdrop.Sprite);
        Assert.NotNull(sides.Tile);
        Assert.Equal(Resources.Load<Sprite>(BackdropSides.PathOf(number)), sides.Tile);
        Assert.NotEmpty(BackdropMotion.Of(number));
        Assert.Equal(BackdropMotion.Of(number).Select(overlay => Resources.Load<Sprite>(overlay.Sprite)), overlays.Select(picture => picture.Sprite));
        static (int Layer, int Order) Drawn(int layer, int order) => (SortingLayers.Value(layer), order);
        var back = Drawn(backdrop.SortingLayer, backdrop.SortingOrder);
        Assert.True(Drawn(sides.SortingLayer, sides.SortingOrder).CompareTo(back) < 0, "the surroundings are drawn over the place's picture");
        Assert.All(overlays, picture => Assert.True(Drawn(picture.SortingLayer, picture.SortingOrder).CompareTo(back) > 0, $"{picture.Node.Name} lies under the place's picture"));
        var front = overlays.Select(picture => SortingLayers.Value(picture.SortingLayer)).Append(back.Layer).Max();
        var board = Level.I.BrickNode!.GetComponentsInChildren<SpriteRenderer>().Concat(Role.I!.Node.GetComponentsInChildren<SpriteRenderer>()).ToList();
        // Every cell's floor, at least, and the piece.
        Assert.True(board.Count > Level.I.floorList.Count + 1);
        Assert.All(board, picture => Assert.True(SortingLayers.Value(picture.SortingLayer) > front, $"{picture.Node.Parent?.Name}/{picture.Node.Name} is drawn under the place"));
    }

    [Fact]
    public void The_first_load_writes_the_board_with_the_piece_on_the_start_and_every_path_cell_in_order()
    {
        using var folder = new Folder();
        Assert.False(File.Exists(folder.File(LevelSave.FileName)));
        using var session = Play.Start(folder.Path);
        session.Files.Drain();
        var board = SavedBoard(folder);
        Assert.Equal((-1, 1, true), ((int)board["playerIndex"]!, (int)board["levelNum"]!, (bool)board["isSave"]!));
        var cells = Level.I!.floorList;
        var entries = (JArray)board["brickList"]!;
        Assert.Equal(cells.Count, entries.Count);
        // The start cell is the first child and not on the path, so the path's cells are children 1, 2, ...
        Assert.Equal(Enumerable.Range(1, cells.Count), entries.Select(static e => (int)e["childIndex"]!));
        Assert.Equal(cells.Select(static c => (int)c.GetComponent<Brick>()!.type), entries.Select(static e => (int)e["type"]!));
        Assert.All(entries, static e => Assert.False((bool)e["isPack"]!));
    }

    /// <summary>
    /// A saved board comes back cell by cell, used marks and the piece's place with it, only on the level it was saved on; on
    /// another level it is dealt anew from the circle table and the piece starts on the start cell.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_saved_board_comes_back_only_on_its_own_level(int savedOn, bool restored)
    {
        using var folder = new Folder();
        using (var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = savedOn }))
        {
            foreach (var cell in Level.I!.validList)
                cell.GetComponent<Brick>()!.SetType(Brick.BrickType.Slot);
            Play.Cell(2).isPick = true;
            Role.I!.brickIndex = 5;
            LevelSave.SaveLevel();
            session.Quit();
        }
        using (var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 4 }))
        {
            Assert.Equal(4, LevelLoad.I!.curLevelInfo!.id);
            var slots = Level.I!.validList.Count(static cell => cell.GetComponent<Brick>()!.type == Brick.BrickType.Slot);
            Assert.Equal(restored ? Level.I.validList.Count : 4, slots);
            Assert.Equal(restored, Play.Cell(2).isPick);
            Assert.Equal(restored ? 5 : -1, Role.I!.brickIndex);
        }
    }

    /// <summary>A board that is not dealt keeps its template's kinds, but each kind whose switch is off becomes an empty cell.</summary>
    [Fact]
    public void A_template_board_keeps_its_kinds_but_empties_each_switched_off_kind()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var switches = LevelLoad.I!.EnableSet;
        // The start-up leaves the coin cell out and every other kind in.
        Assert.Equal((false, true, true, true, true, true, true),
            (switches.fAnimal, switches.fSlot, switches.fTrunk, switches.fGamble, switches.fCard, switches.fQuestion, switches.fKey));
        (Brick.BrickType Kind, Action<EnableConfig> Off)[] rows =
        [
            (Brick.BrickType.Card, static s => s.fCard = false), (Brick.BrickType.Gamble, static s => s.fGamble = false),
            (Brick.BrickType.Question, static s => s.fQuestion = false), (Brick.BrickType.Slot, static s => s.fSlot = false),
            (Brick.BrickType.Coin, static s => s.fAnimal = false), (Brick.BrickType.Trunk, static s => s.fTrunk = false),
        ];
        var board = Level.I!;
        var all = rows.Select(static r => r.Kind).Append(Brick.BrickType.Dollar).Append(Brick.BrickType.Collection).ToArray();
        foreach (var (kind, off) in rows)
        {
            board.EnableSet = new EnableConfig();
            off(board.EnableSet);
            for (var i = 0; i < all.Length; i++)
                Play.Cell(i).type = all[i];
            board.GeneralBrick();
            Assert.Equal(all.Select(k => k == kind ? Brick.BrickType.None : k), all.Select(static (_, i) => Play.Cell(i).type));
        }
        // The key switch is no switch of a board that is not dealt.
        board.EnableSet = new EnableConfig { fKey = false };
        Play.Cell(0).type = Brick.BrickType.Collection;
        board.GeneralBrick();
        Assert.Equal(Brick.BrickType.Collection, Play.Cell(0).type);
        Assert.Equal(Brick.BrickType.End, board.floorList[^1].GetComponent<Brick>()!.type);
    }

    /// <summary>
    /// The deal goes kind by kind in its own order; when the cells run out, each cell it cannot place is one error line and
    /// the deal goes on with the next kind.
    /// </summary>
    [Fact]
    public void A_deal_short_of_cells_places_its_kinds_in_order_and_logs_each_cell_it_cannot_place()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        var board = Level.I!;
        board.EnableSet = new EnableConfig { fAnimal = false, fKey = false };
        // Row 3-0 deals 8 cash, 4 slot, 2 trunk, 4 gamble, 4 card and 2 question cells: 24, on 20 cells.
        var kept = board.validList.Take(20).ToList();
        board.validList.Clear();
        board.validList.AddRange(kept);
        using var log = new LogCapture();
        board.PreRandomBrick();
        var kinds = kept.Select(static cell => cell.GetComponent<Brick>()!.type).ToList();
        int Count(Brick.BrickType kind) => kinds.Count(k => k == kind);
        Assert.Equal((8, 4, 2, 4, 2, 0), (Count(Brick.BrickType.Dollar), Count(Brick.BrickType.Slot), Count(Brick.BrickType.Trunk),
            Count(Brick.BrickType.Gamble), Count(Brick.BrickType.Card), Count(Brick.BrickType.Question)));
        Assert.Equal(4, log.Errors.Count(static line => line == "砖块总数不足随机出砖块类型"));
    }

    /// <summary>One second after the curtain starts to open the cells rise one after another, 0.08 s apart; the piece stands 0.1 s after the last.</summary>
    [Fact]
    public void The_cells_rise_one_by_one_a_second_after_the_curtain_opens_and_the_piece_follows_the_last()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        for (var i = 0; i < 60 * 10 && LevelLoad.I?.levelInfo is null; i++)
            session.Frame();
        var cells = Level.I!.BrickNode!.Children.ToList();
        Assert.All(cells, static cell => Assert.False(cell.ActiveSelf));
        var risen = new int?[cells.Count];
        int? piece = null;
        for (var frame = 1; frame < 60 * 10 && piece is null; frame++)
        {
            session.Frame();
            for (var i = 0; i < cells.Count; i++)
                risen[i] ??= cells[i].ActiveSelf ? frame : null;
            if (Role.I is { } role && role.Node.World == session.World)
                piece = frame;
        }
        Assert.All(risen, static f => Assert.NotNull(f));
        var times = risen.Select(static f => f!.Value * Session.FrameTime).ToArray();
        Assert.InRange(times[0], 1f, 1f + 4 * Session.FrameTime);
        Assert.Equal(times, times.Order());
        Assert.InRange((times[^1] - times[0]) / (times.Length - 1), 0.075f, 0.09f);
        Assert.InRange(piece!.Value * Session.FrameTime - times[^1], 0.18f - Session.FrameTime, 0.18f + 3 * Session.FrameTime);
    }

    /// <summary>
    /// The re-deal of a new circle first flashes the cells for five passes a tenth of a second apart, freeing every used cell but
    /// keeping its kind, and deals the circle a tenth of a second after the last pass.
    /// </summary>
    [Fact]
    public void A_re_deal_flashes_the_cells_for_half_a_second_and_then_deals_them()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        var board = Level.I!;
        foreach (var cell in board.validList)
        {
            var brick = cell.GetComponent<Brick>()!;
            brick.SetType(Brick.BrickType.Slot);
            brick.isPick = true;
        }
        int Slots() => board.validList.Count(static cell => cell.GetComponent<Brick>()!.type == Brick.BrickType.Slot);
        board.RandomLevel();
        session.Frame();
        Assert.DoesNotContain(board.validList, static cell => cell.GetComponent<Brick>()!.isPick);
        session.Wait(0.5f);
        Assert.Equal(board.validList.Count, Slots());
        session.Wait(0.25f);
        Assert.Equal(4, Slots());
    }

    [Fact]
    public void An_array_is_read_and_written_through_its_wrapper()
    {
        Assert.Equal("{\"Items\":[]}", JsonHelper.FixArrayJson("[]"));
        Assert.Empty(JsonHelper.FromJson<LevelJson.LevelBricks>(JsonHelper.FixArrayJson("[]")));
        var read = JsonHelper.FromJson<LevelJson.LevelBricks>(JsonHelper.FixArrayJson("[{\"type\":2,\"isPack\":true,\"childIndex\":4,\"extra\":1},{}]"));
        Assert.Equal([(2, true, 4), (0, false, 0)], read.Select(static b => (b.type, b.isPack, b.childIndex)));
        Assert.Equal("{\"Items\":[{\"type\":2,\"isPack\":true,\"childIndex\":4}]}", JsonHelper.ToJson(new[] { read[0] }));
    }
}
