using CobbleRoll.Game.Art;
using CobbleRoll.Look;
using SkiaSharp;

namespace CobbleRoll.Tests.Game.Art;

public sealed class BoardArtTests
{
    static readonly Lazy<bool> Sheets = new(WriteSheets);

    static BoardArtTests() => BoardArt.Register();

    public static TheoryData<string> Families => new(BoardArt.Families.Select(f => f.Family));

    /// <summary>Every picture of a family is registered, paints without an error, and shows something.</summary>
    [Theory]
    [MemberData(nameof(Families))]
    public void EveryPicturePaintsSomething(string family)
    {
        foreach (var path in BoardArt.Families.Single(f => f.Family == family).Paths)
        {
            var sprite = Resources.Load<Sprite>(path);
            Assert.True(sprite is not null, path);
            using var pixels = ContactSheet.Paint(sprite, 0.5f);
            var opaque = 0;
            for (var y = 0; y < pixels.Height; y++)
                for (var x = 0; x < pixels.Width; x++)
                    if (pixels.GetPixel(x, y).Alpha > 48)
                        opaque++;
            Assert.True(opaque > 20, $"{path} is nearly empty ({opaque} visible pixels)");
            Assert.InRange(sprite.Pivot.X, 0, 1);
            Assert.InRange(sprite.Pivot.Y, 0, 1);
        }
        _ = Sheets.Value;
    }

    /// <summary>
    /// Every picture of the popups paints something, and no two paint the same: each prize, building and keepsake shows its own
    /// picture, and a switch's on and off pictures differ.
    /// </summary>
    [Fact]
    public void EveryPopupPicturePaintsSomethingOfItsOwn()
    {
        ScreenArt.Register();
        var painted = new Dictionary<string, string>();
        foreach (var path in ScreenArt.Paths)
        {
            var sprite = Resources.Load<Sprite>(path);
            Assert.True(sprite is not null, path);
            using var pixels = ContactSheet.Paint(sprite, 0.5f);
            Assert.True(pixels.Pixels.Count(pixel => pixel.Alpha > 48) > 20, $"{path} is nearly empty");
            var print = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(pixels.Bytes));
            Assert.True(painted.TryAdd(print, path), $"{path} paints the same picture as {painted.GetValueOrDefault(print)}");
        }
    }

    /// <summary>A settings switch shows its on picture on a green disc without a stroke, its off one on a grey disc struck through in red.</summary>
    [Theory]
    [InlineData("UI/Set/shengyin")]
    [InlineData("UI/Set/zhendong")]
    public void A_switch_shows_on_in_green_and_off_struck_through(string path)
    {
        ScreenArt.Register();
        static (bool Green, bool Struck) Look(string path)
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>(path)!);
            var (disc, middle) = (pixels.GetPixel(48, 84), pixels.GetPixel(48, 48));
            return (disc.Green > disc.Red + 60, middle.Red > middle.Green + 80);
        }
        Assert.Equal((true, false), Look(path + "_1"));
        Assert.Equal((false, true), Look(path + "_2"));
    }

    [Fact]
    public void BackdropsFillTheWholeScreen()
    {
        for (var i = 1; i <= BackdropMotion.Count; i++)
        {
            var back = Resources.Load<Sprite>($"UI/Back/Back{i}")!;
            Assert.Equal(new Vector2(720, 1280), back.Size);
            using var pixels = ContactSheet.Paint(back, 0.25f);
            for (var y = 0; y < pixels.Height; y += 4)
                for (var x = 0; x < pixels.Width; x += 4)
                    Assert.True(pixels.GetPixel(x, y).Alpha == 255, $"Back{i} is see-through at {x * 4}, {y * 4}");
        }
    }

    /// <summary>
    /// Each place's side tile, laid beside the screen in a wider window, is as solid as its backdrop, and its left and right
    /// edges match: the tiles meet one another (and, mirrored, the tiles on the left) without a seam.
    /// </summary>
    [Fact]
    public void Each_side_tile_is_solid_and_meets_the_next_without_a_seam()
    {
        for (var i = 1; i <= BackdropMotion.Count; i++)
        {
            var side = Resources.Load<Sprite>(BackdropSides.PathOf(i))!;
            Assert.Equal(new Vector2(720, 1280), side.Size);
            using var pixels = ContactSheet.Paint(side, 0.5f);
            for (var y = 0; y < pixels.Height; y += 4)
                for (var x = 0; x < pixels.Width; x += 4)
                    Assert.True(pixels.GetPixel(x, y).Alpha == 255, $"Back{i}'s side tile is see-through at {x * 2}, {y * 2}");
            var seam = Enumerable.Range(0, pixels.Height).Where(y =>
            {
                var (left, right) = (pixels.GetPixel(0, y), pixels.GetPixel(pixels.Width - 1, y));
                return Math.Abs(left.Red - right.Red) + Math.Abs(left.Green - right.Green) + Math.Abs(left.Blue - right.Blue) > 48;
            }).ToList();
            Assert.True(seam.Count <= pixels.Height / 100, $"Back{i}'s side tile has a seam at {string.Join(", ", seam.Take(8).Select(y => y * 2))}");
        }
    }

    /// <summary>
    /// Each backdrop is calm where the cells lie: its flowers, sprinkles and props keep to the edges, and nothing there stands
    /// out from the ground across its row.
    /// </summary>
    [Fact]
    public void Each_backdrop_is_calm_where_the_cells_lie()
    {
        // Props at the room's corners (the oasis, the harbour's crates) reach into its edge: the middle is read 40 units in.
        var (left, top, right, bottom) = Board();
        (left, top, right, bottom) = (left + 20, top + 20, right - 20, bottom - 20);
        for (var i = 1; i <= BackdropMotion.Count; i++)
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>($"UI/Back/Back{i}")!, 0.5f);
            var loud = new List<(int X, int Y)>();
            for (var y = top; y < bottom; y++)
            {
                var row = Enumerable.Range(left, right - left).Select(x => pixels.GetPixel(x, y)).ToList();
                var ground = (Red: Median(row.Select(p => p.Red)), Green: Median(row.Select(p => p.Green)), Blue: Median(row.Select(p => p.Blue)));
                for (var x = 0; x < row.Count; x++)
                    if (Math.Abs(row[x].Red - ground.Red) + Math.Abs(row[x].Green - ground.Green) + Math.Abs(row[x].Blue - ground.Blue) > 150)
                        loud.Add(((x + left) * 2, y * 2));
            }
            Assert.True(loud.Count == 0, $"Back{i} shows something that stands out where the cells lie, at {string.Join(", ", loud.Take(6))}");
        }
    }

    /// <summary>The middle one of a picture's channel values.</summary>
    static int Median(IEnumerable<byte> values) => values.Order().ElementAt(values.Count() / 2);

    /// <summary>The board's room between the controls, where the cells lie, in pixels of a screen painted at half size, y down.</summary>
    static (int Left, int Top, int Right, int Bottom) Board()
    {
        var room = FreeArea.Middle(Vector2.Zero);
        return ((int)(360 + room.Min.X) / 2, (int)(640 - room.Max.Y) / 2, (int)(360 + room.Max.X) / 2, (int)(640 - room.Min.Y) / 2);
    }

    /// <summary>Each overlay named in the motion table exists, and each overlay sprite is in the table once.</summary>
    [Fact]
    public void MotionTableMatchesTheOverlays()
    {
        var moved = Enumerable.Range(1, BackdropMotion.Count).SelectMany(BackdropMotion.Of).Select(m => m.Sprite).ToList();
        var overlays = BoardArt.Families.Single(f => f.Family == "Back").Paths.Where(p => p.Contains("_Fx", StringComparison.Ordinal)).ToList();
        Assert.Equal(overlays.Order(), moved.Order());
        Assert.All(Enumerable.Range(1, BackdropMotion.Count), i => Assert.NotEmpty(BackdropMotion.Of(i)));
        Assert.Empty(BackdropMotion.Of(7));
        Assert.All(moved, m => Assert.StartsWith("UI/Back/Back", m));
        Assert.All(Enumerable.Range(1, BackdropMotion.Count), i => Assert.All(BackdropMotion.Of(i), m => Assert.StartsWith($"UI/Back/Back{i}_Fx", m.Sprite)));
        Assert.All(Enumerable.Range(1, BackdropMotion.Count).SelectMany(BackdropMotion.Of), m => Assert.True(m.Period > 0));
    }

    /// <summary>
    /// Each place's side tile goes on from where its backdrop ends: along the screen's edge it has the ground colour of its own
    /// place, nearer to it than to any other place's.
    /// </summary>
    [Fact]
    public void Each_side_tile_goes_on_in_its_own_places_colours()
    {
        static (int Red, int Green, int Blue) Edge(string path, bool right)
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>(path)!, 0.25f);
            var column = Enumerable.Range(0, pixels.Height).Select(y => pixels.GetPixel(right ? pixels.Width - 1 : 0, y)).ToList();
            return (Median(column.Select(p => p.Red)), Median(column.Select(p => p.Green)), Median(column.Select(p => p.Blue)));
        }
        static int Apart((int Red, int Green, int Blue) a, (int Red, int Green, int Blue) b) =>
            Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
        var places = Enumerable.Range(1, BackdropMotion.Count).Select(i => Edge($"UI/Back/Back{i}", right: true)).ToList();
        for (var i = 1; i <= places.Count; i++)
        {
            var side = Edge(BackdropSides.PathOf(i), right: false);
            var nearest = Enumerable.Range(1, places.Count).MinBy(j => Apart(side, places[j - 1]));
            Assert.True(nearest == i, $"Back{i}'s side tile has the colours of Back{nearest} at the screen's edge");
        }
    }

    /// <summary>
    /// The lights that twinkle in place over the whole screen (the market's fireflies, the sweets' sparkles) keep to its sides:
    /// none falls where the cells lie.
    /// </summary>
    [Fact]
    public void The_lights_that_twinkle_over_the_whole_screen_leave_the_board_clear()
    {
        var still = Enumerable.Range(1, BackdropMotion.Count).SelectMany(BackdropMotion.Of)
            .Where(m => m.Kind == MotionKind.Twinkle && Resources.Load<Sprite>(m.Sprite)!.Size == new Vector2(720, 1280)).ToList();
        Assert.Equal(["UI/Back/Back5_Fx1", "UI/Back/Back6_Fx0"], still.Select(m => m.Sprite));
        var (left, top, right, bottom) = Board();
        foreach (var overlay in still)
        {
            Assert.Equal(new Vector2(360, 640), overlay.Position);
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>(overlay.Sprite)!, 0.5f);
            for (var y = top; y < bottom; y++)
                for (var x = left; x < right; x++)
                    Assert.True(pixels.GetPixel(x, y).Alpha <= 8, $"{overlay.Sprite} shows a light over the board at {x * 2}, {y * 2}");
        }
    }

    /// <summary>The resting faces are the corners of one right-handed die: three faces that meet, never two opposite ones.</summary>
    [Fact]
    public void RestingFacesBelongToOneDie()
    {
        // Going round each corner of a real die, these are the faces in turn.
        (int, int, int)[] corners = [(1, 2, 3), (1, 3, 5), (1, 5, 4), (1, 4, 2), (6, 3, 2), (6, 5, 3), (6, 4, 5), (6, 2, 4)];
        var turns = corners.SelectMany(c => new[] { c, (c.Item2, c.Item3, c.Item1), (c.Item3, c.Item1, c.Item2) }).ToHashSet();
        for (var n = 1; n <= 6; n++)
        {
            var sides = DiceArt.Sides[n - 1];
            Assert.Equal(n, sides.Top);
            Assert.Contains((sides.Top, sides.Left, sides.Right), turns);
        }
        for (var n = 1; n <= 6; n++)
            Assert.Equal(n, DiceArt.PipSpots(n).Distinct().Count());
    }

    /// <summary>A die at rest is painted whole over its shadow: its middle is solid.</summary>
    [Fact]
    public void A_resting_die_is_solid_over_its_shadow()
    {
        for (var n = 1; n <= 6; n++)
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>($"Dice/Face{n}")!);
            Assert.True(pixels.GetPixel(pixels.Width / 2, pixels.Height / 2).Alpha == 255, $"Face{n} has no die in its middle");
        }
    }

    /// <summary>
    /// A die at rest stands square in its picture with a corner toward the viewer: its outline runs round the cube, so its
    /// silhouette is the same mirrored left to right.
    /// </summary>
    [Fact]
    public void A_resting_die_stands_square_its_silhouette_mirrored_left_to_right()
    {
        for (var n = 1; n <= 6; n++)
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>($"Dice/Face{n}")!);
            var (opaque, unlike) = (0, 0);
            for (var y = 0; y < pixels.Height; y++)
                for (var x = 0; x < pixels.Width; x++)
                {
                    var here = pixels.GetPixel(x, y).Alpha > 128;
                    opaque += here ? 1 : 0;
                    unlike += here != pixels.GetPixel(pixels.Width - 1 - x, y).Alpha > 128 ? 1 : 0;
                }
            Assert.True(unlike < opaque / 100, $"Face{n}: {unlike} of its {opaque} pixels have no mirror image");
        }
    }

    /// <summary>
    /// A die at rest shows the pips of its own top, front left and front right faces, and nothing of the three faces turned
    /// away: each pip seen is counted on the face it lies on, the top in the upper middle and the sides below to the left and right.
    /// </summary>
    [Fact]
    public void A_resting_die_shows_the_pips_of_its_top_left_and_right_faces()
    {
        var shown = new List<(int Top, int Left, int Right)>();
        for (var n = 1; n <= 6; n++)
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>($"Dice/Face{n}")!);
            var (w, h) = (pixels.Width, pixels.Height);
            // Where the middle of each seen face lies on the picture.
            (float X, float Y)[] middles = [(0.5f * w, 0.27f * h), (0.29f * w, 0.59f * h), (0.69f * w, 0.59f * h)];
            var counts = new int[3];
            foreach (var (x, y) in Pips(pixels))
            {
                var nearest = Enumerable.Range(0, 3).MinBy(i => MathF.Pow(x - middles[i].X, 2) + MathF.Pow(y - middles[i].Y, 2));
                counts[nearest]++;
            }
            shown.Add((counts[0], counts[1], counts[2]));
        }
        Assert.Equal(DiceArt.Sides, shown);
    }

    /// <summary>The middles of the pips on a picture: blobs of the ink or the one's red, smaller than the die's outline.</summary>
    static List<(float X, float Y)> Pips(SKBitmap pixels)
    {
        static bool Pip(SKColor p) => p.Alpha == 255 && (p.Red < 110 && p.Green < 80 && p.Blue < 140 || p.Red > 200 && p.Green < 110 && p.Blue < 130);
        var (w, h) = (pixels.Width, pixels.Height);
        var seen = new bool[w, h];
        var pips = new List<(float, float)>();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (seen[x, y] || !Pip(pixels.GetPixel(x, y)))
                    continue;
                seen[x, y] = true;
                var (open, area, sumX, sumY, left, right) = (new Stack<(int X, int Y)>([(x, y)]), 0, 0, 0, x, x);
                while (open.TryPop(out var p))
                {
                    (area, sumX, sumY, left, right) = (area + 1, sumX + p.X, sumY + p.Y, Math.Min(left, p.X), Math.Max(right, p.X));
                    foreach (var (qx, qy) in new[] { (p.X + 1, p.Y), (p.X - 1, p.Y), (p.X, p.Y + 1), (p.X, p.Y - 1) })
                        if (qx >= 0 && qy >= 0 && qx < w && qy < h && !seen[qx, qy] && Pip(pixels.GetPixel(qx, qy)))
                        {
                            seen[qx, qy] = true;
                            open.Push((qx, qy));
                        }
                }
                // The outline round the whole die is ink too; a pip is a small blob.
                if (right - left < w / 4 && area >= 12)
                    pips.Add(((float)sumX / area, (float)sumY / area));
            }
        return pips;
    }

    /// <summary>
    /// The piece shows its front walking down the board and its back walking up, turned toward the side it goes: each left
    /// picture is its right one mirrored, and front and back differ.
    /// </summary>
    [Fact]
    public void The_piece_faces_the_way_it_walks()
    {
        static SKBitmap Of(string path) => ContactSheet.Paint(Resources.Load<Sprite>(path)!);
        // The share of the picture's pixels that differ, the second one read mirrored when asked.
        static double Apart(SKBitmap a, SKBitmap b, bool mirror)
        {
            var (differ, seen) = (0, 0);
            for (var y = 0; y < a.Height; y++)
                for (var x = 0; x < a.Width; x++)
                {
                    var (p, q) = (a.GetPixel(x, y), b.GetPixel(mirror ? a.Width - 1 - x : x, y));
                    if (p.Alpha > 48 || q.Alpha > 48)
                        seen++;
                    if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha) > 120)
                        differ++;
                }
            return (double)differ / seen;
        }
        // The pixels of the belly's cream, which only the front shows.
        static int Belly(SKBitmap a) =>
            a.Pixels.Count(p => p.Alpha == 255 && Math.Abs(p.Red - 0xFF) < 12 && Math.Abs(p.Green - 0xF3) < 12 && Math.Abs(p.Blue - 0xDC) < 16);
        foreach (var motion in RoleArt.Motions.Keys)
        {
            // 1 down the board to the right, 2 down to the left, 3 up to the left, 4 up to the right.
            using SKBitmap rightDown = Of($"Role/{motion}1_1"), leftDown = Of($"Role/{motion}2_1"), leftUp = Of($"Role/{motion}3_1"), rightUp = Of($"Role/{motion}4_1");
            Assert.True(Apart(leftDown, rightDown, mirror: true) < 0.02, $"{motion}: down to the left is not down to the right mirrored");
            Assert.True(Apart(leftUp, rightUp, mirror: true) < 0.02, $"{motion}: up to the left is not up to the right mirrored");
            Assert.True(Apart(leftDown, rightDown, mirror: false) > 0.05, $"{motion}: down to the left looks to the right");
            Assert.True(Apart(rightUp, rightDown, mirror: false) > 0.05, $"{motion}: up the board shows the front");
            Assert.True(Belly(rightDown) > 2 * Belly(rightUp) + 20, $"{motion}: walking down the board the piece does not show its belly");
        }
    }

    /// <summary>
    /// The piece turns toward the side of the screen it goes to: walking down the board its nose lies on that side of its
    /// middle, walking up it shows its back with its tail on the side it leaves.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    public void The_piece_turns_its_nose_toward_and_its_tail_away_from_the_side_it_goes(int direction, bool front, bool right)
    {
        // How far right of the feet the pixels of a colour lie on average, and how many there are.
        static (double Right, int Count) Where(Sprite sprite, SKBitmap pixels, SKColor colour)
        {
            var (sum, count) = (0.0, 0);
            for (var y = 0; y < pixels.Height; y++)
                for (var x = 0; x < pixels.Width; x++)
                {
                    var p = pixels.GetPixel(x, y);
                    if (p.Alpha == 255 && Math.Abs(p.Red - colour.Red) < 12 && Math.Abs(p.Green - colour.Green) < 12 && Math.Abs(p.Blue - colour.Blue) < 16)
                        (sum, count) = (sum + x + 0.5, count + 1);
                }
            return (count == 0 ? 0 : sum / count - sprite.Pivot.X * sprite.Size.X, count);
        }
        // Seen from the back, the only cream shown is the tail's.
        SKColor nose = new(0xD9, 0x57, 0x6E), tail = new(0xFF, 0xF3, 0xDC);
        foreach (var motion in RoleArt.Motions.Keys)
        {
            var sprite = Resources.Load<Sprite>($"Role/{motion}{direction}_1")!;
            using var pixels = ContactSheet.Paint(sprite);
            var (at, count) = Where(sprite, pixels, front ? nose : tail);
            Assert.True(count > 10, $"{motion}{direction}: no {(front ? "nose" : "tail")} is seen");
            var toward = front ? at : -at;
            Assert.True(right ? toward > 4 : toward < -4, $"{motion}{direction}: the {(front ? "nose" : "tail")} lies {at:0.0} right of the middle");
        }
    }

    /// <summary>Every picture of the piece is a body of fur: a good part of what it paints is the fur's orange, not only its outline and parts.</summary>
    [Fact]
    public void Every_picture_of_the_piece_is_a_body_of_fur()
    {
        static bool Fur(SKColor p) => p.Alpha == 255 && p.Red > 200 && p.Red - p.Green > 25 && p.Green - p.Blue > 45;
        foreach (var path in RoleArt.Paths.Where(p => p != "Role/Shadow"))
        {
            using var pixels = ContactSheet.Paint(Resources.Load<Sprite>(path)!);
            var (fur, seen) = (pixels.Pixels.Count(Fur), pixels.Pixels.Count(p => p.Alpha > 48));
            // The front shows its cream belly and muzzle over about a third of the fur.
            Assert.True(fur > 0.25 * seen, $"{path}: only {fur} of its {seen} pixels are fur");
        }
    }

    /// <summary>With ART_SHEET set to a folder, writes a contact sheet of each family and a board on each backdrop.</summary>
    static bool WriteSheets()
    {
        var folder = Environment.GetEnvironmentVariable("ART_SHEET");
        if (string.IsNullOrEmpty(folder) || Environment.GetEnvironmentVariable("CI") == "true")
            return false;
        Directory.CreateDirectory(folder);
        foreach (var (family, paths) in BoardArt.Families)
        {
            var large = paths.Where(p => Resources.Load<Sprite>(p)!.Size.X >= 400).ToList();
            ContactSheet.Write(folder, family, [.. paths.Except(large)], family == "Back" ? 0.5f : 1.4f);
            if (large.Count > 0)
                ContactSheet.Write(folder, family + "-large", large, 0.34f);
        }
        for (var i = 1; i <= BackdropMotion.Count; i++)
            ContactSheet.Scene(folder, i);
        return true;
    }
}
