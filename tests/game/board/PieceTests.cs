using CobbleRoll.Game;
using CobbleRoll.Tests.Game.Art;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>The piece's move: the states it plays and the speeds it hops at, the way it faces, and where a move stops.</summary>
public sealed class PieceTests
{
    /// <summary>The states of each direction, by the number the piece's animations carry.</summary>
    static readonly Dictionary<Brick.BrickDirection, int> Numbered = new()
    {
        [Brick.BrickDirection.LeftUp] = 3,
        [Brick.BrickDirection.LeftDown] = 2,
        [Brick.BrickDirection.RightUp] = 4,
        [Brick.BrickDirection.RightDown] = 1,
    };

    /// <summary>
    /// A roll of three walks its first two hops at 4 units a second and jumps the last at 1.5, facing each cell it heads for,
    /// and stands idle on the landing cell.
    /// </summary>
    [Fact]
    public void A_move_walks_every_hop_but_the_last_which_it_jumps_slower_and_stands_idle_on_arrival()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var piece = Role.I!;
        Play.Screen(session)!.isDiceLock = true;
        var cells = Enumerable.Range(0, 3).Select(Play.Cell).ToArray();
        piece.ForwardCell(3);
        var states = new List<string?>();
        var speeds = new Dictionary<string, float> { ["Walk"] = 0, ["Jump"] = 0 };
        var at = piece.Transform.Position;
        for (var frame = 0; frame < 600 && (piece.IsStarting || piece.isMoveState); frame++)
        {
            session.Frame();
            var state = piece.playAnimator!.CurrentStateName;
            if (states.Count == 0 || states[^1] != state)
                states.Add(state);
            var speed = (piece.Transform.Position - at).Length() / World.Current.Time.DeltaTime;
            at = piece.Transform.Position;
            foreach (var motion in speeds.Keys)
                if (state?.Contains(motion, StringComparison.Ordinal) == true)
                    speeds[motion] = Math.Max(speeds[motion], speed);
        }
        Assert.Equal(2, piece.brickIndex);
        string Of(string motion, Brick cell) => $"Role1_{motion}{Numbered[piece.GetDir(cell)]}";
        var expected = new[] { Of("Walk", cells[0]), Of("Walk", cells[1]), Of("Jump", cells[2]), Of("Idle", cells[2]) };
        Assert.Equal(expected.Where((state, i) => i == 0 || expected[i - 1] != state), states.SkipWhile(state => state != expected[0]));
        Assert.Equal(4f, speeds["Walk"], 0.05f);
        Assert.Equal(1.5f, speeds["Jump"], 0.05f);
    }

    /// <summary>
    /// Round each board, from the start cell it stands on in a new game to the end, the piece shows a picture of the state it plays, faces the way it hops
    /// (up or down the board, to the left or the right, as its picture moves on screen), and is drawn over the cells it stands on
    /// and hops between and over their items, with its shadow between them and it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Play.Levels), MemberType = typeof(Play))]
    public void Round_each_board_the_piece_is_seen_facing_its_hop_and_drawn_over_the_cells_it_is_between(int level)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = level });
        var piece = Role.I!;
        Play.Screen(session)!.isDiceLock = true;
        var shade = Resources.Load<Sprite>("Role/Shadow");
        var pictures = piece.Node.GetComponentsInChildren<SpriteRenderer>();
        var shadow = pictures.Single(picture => picture.Sprite == shade);
        var body = pictures.Single(picture => picture != shadow);
        var faults = new List<string>();
        // A frame's hop is faced by the state played as it began: the next hop's state starts on the frame that lands.
        void Check(string state, string hop, Vector3 moved)
        {
            var motion = state["Role1_".Length..];
            if (body.Sprite is null || !Enumerable.Range(1, 6).Select(i => Resources.Load<Sprite>($"Role/{motion}_{i}")).Contains(body.Sprite))
                faults.Add($"{state} shows {body.Sprite?.Name ?? "nothing"}");
            if (!hop.StartsWith("Role1_Idle", StringComparison.Ordinal) && moved.X != 0 && moved.Y != 0)
            {
                var faced = (moved.X > 0, moved.Y > 0) switch
                {
                    (true, true) => Brick.BrickDirection.RightUp,
                    (false, true) => Brick.BrickDirection.LeftUp,
                    (false, false) => Brick.BrickDirection.LeftDown,
                    _ => Brick.BrickDirection.RightDown,
                };
                if (!hop.EndsWith(Numbered[faced].ToString(), StringComparison.Ordinal))
                    faults.Add($"{hop} hopping {faced} toward cell {piece.downBrick?.Node.Name}");
            }
            foreach (var cell in new[] { piece.isMoveState ? piece.preBrick : null, piece.downBrick })
                if (cell?.brickSR is { } floor && !(floor.SortingOrder < shadow.SortingOrder && shadow.SortingOrder < body.SortingOrder && floor.SortingOrder + 2 < body.SortingOrder))
                    faults.Add($"{state}: cell {floor.SortingOrder}, shadow {shadow.SortingOrder}, piece {body.SortingOrder}");
        }
        var end = Level.I!.floorList.Count - 1;
        session.Frame();
        // A new game's piece stands on the start cell, below the loop.
        Assert.Equal(Brick.BrickType.Start, piece.downBrick?.type);
        Assert.Equal(piece.downBrick!.upPoint!.Transform.Position, piece.Transform.Position);
        var standing = piece.playAnimator!.CurrentStateName!;
        Check(standing, standing, Vector3.Zero);
        piece.ForwardCell(end - piece.brickIndex);
        var at = piece.Transform.Position;
        for (var frame = 0; frame < 3000 && (piece.IsStarting || piece.isMoveState); frame++)
        {
            var hop = piece.playAnimator.CurrentStateName!;
            session.Frame();
            Check(piece.playAnimator.CurrentStateName!, hop, piece.Transform.Position - at);
            at = piece.Transform.Position;
        }
        Assert.Equal(end, piece.brickIndex);
        Assert.Empty(faults.Distinct());
    }

    /// <summary>Each direction has its own jump, walk and idle state; a direction outside the four plays none.</summary>
    [Fact]
    public void Each_direction_plays_its_own_states()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var piece = Role.I!;
        foreach (var (direction, number) in Numbered)
        {
            piece.AnimaJump(direction);
            Assert.Equal($"Role1_Jump{number}", piece.playAnimator!.CurrentStateName);
            piece.AnimaWalk(direction);
            Assert.Equal($"Role1_Walk{number}", piece.playAnimator.CurrentStateName);
            piece.AnimaIdle(direction);
            Assert.Equal($"Role1_Idle{number}", piece.playAnimator.CurrentStateName);
        }
    }

    /// <summary>
    /// The piece's walk and jump in each direction show pictures of their own as they play: every frame has a picture, the
    /// frames change, and none is a picture of standing idle.
    /// </summary>
    [Fact]
    public void The_walk_and_the_jump_play_pictures_of_their_own()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var piece = Role.I!;
        var body = piece.Node.Find("Body")!.GetComponent<SpriteRenderer>()!;
        // The pictures one state shows over a second of play, each by the hash of its pixels.
        HashSet<string> Shown(string motion, Brick.BrickDirection direction)
        {
            var shown = new HashSet<string>();
            if (motion == "Walk")
                piece.AnimaWalk(direction);
            else if (motion == "Jump")
                piece.AnimaJump(direction);
            else
                piece.AnimaIdle(direction);
            for (var frame = 0; frame < 60; frame++)
            {
                session.Frame();
                Assert.True(body.Sprite is not null, $"{motion} {direction}: a frame shows no picture");
                using var pixels = ContactSheet.Paint(body.Sprite);
                shown.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels.Bytes)));
            }
            return shown;
        }
        foreach (var direction in Numbered.Keys)
        {
            var idle = Shown("Idle", direction);
            foreach (var motion in new[] { "Walk", "Jump" })
            {
                var shown = Shown(motion, direction);
                Assert.True(shown.Count >= 3, $"{motion} {direction}: only {shown.Count} pictures");
                Assert.True(!shown.Overlaps(idle), $"{motion} {direction}: shows a picture of standing idle");
            }
        }
    }

    /// <summary>The cell after the start faces its own way in a level's first circle and the way of the cell after it from the second on.</summary>
    [Theory]
    [InlineData(0, Brick.BrickDirection.LeftUp)]
    [InlineData(1, Brick.BrickDirection.RightDown)]
    [InlineData(2, Brick.BrickDirection.RightDown)]
    public void The_cell_after_the_start_faces_its_own_way_only_in_the_first_circle(int circle, Brick.BrickDirection faced)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3, ["levelCircleUn"] = circle });
        var first = Play.Cell(0);
        Assert.True(first.isForwardDir);
        (first.brickDir, first.nextBrick!.brickDir) = (Brick.BrickDirection.LeftUp, Brick.BrickDirection.RightDown);
        Assert.Equal(faced, Role.I!.GetDir(first));
        // Any other cell faces its own way.
        Assert.Equal(Brick.BrickDirection.RightDown, Role.I.GetDir(first.nextBrick));
    }

    /// <summary>
    /// A move over the cell after the start walks onto it facing that cell's own way in the first circle, and the way of the cell
    /// after it from the second circle on, and the piece stands on it that way at the end of a one-cell move.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Role1_Walk3")]
    [InlineData(1, 2, "Role1_Walk1")]
    [InlineData(0, 1, "Role1_Idle3")]
    [InlineData(1, 1, "Role1_Idle1")]
    public void A_move_over_the_cell_after_the_start_faces_as_its_circle_says(int circle, int roll, string shown)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3, ["levelCircleUn"] = circle });
        var piece = Role.I!;
        var first = Play.Cell(0);
        (first.brickDir, first.nextBrick!.brickDir) = (Brick.BrickDirection.LeftUp, Brick.BrickDirection.RightDown);
        Play.Screen(session)!.isDiceLock = true;
        piece.ForwardCell(roll);
        var states = new List<string?>();
        for (var frame = 0; frame < 600 && (piece.IsStarting || piece.isMoveState); frame++)
        {
            session.Frame();
            var state = piece.playAnimator!.CurrentStateName;
            if (piece.brickIndex <= 0 && (states.Count == 0 || states[^1] != state))
                states.Add(state);
        }
        Assert.Equal(roll - 1, piece.brickIndex);
        Assert.Contains(shown, states);
        Assert.DoesNotContain(shown[..^1] + (circle == 0 ? "1" : "3"), states);
    }

    /// <summary>A move that reaches the end cell stops there with steps left; the circle counts and the board keeps the piece there.</summary>
    [Fact]
    public void A_move_that_reaches_the_end_cell_stops_there_with_steps_left()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 });
        var piece = Role.I!;
        var end = Level.I!.floorList.Count - 1;
        Assert.Equal(Brick.BrickType.End, Play.Cell(end).type);
        piece.brickIndex = end - 2;
        Play.Screen(session)!.isDiceLock = true;
        piece.ForwardCell(6);
        for (var frame = 0; frame < 600 && (piece.IsStarting || piece.isMoveState); frame++)
            session.Frame();
        Assert.Equal((end, 1), (piece.brickIndex, PlayerData.I.LevelCircle));
        session.Files.Drain();
        var board = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(LevelSave.FileName)).TrimStart('\uFEFF'));
        Assert.Equal(end, (int)board["playerIndex"]!);
    }
}
