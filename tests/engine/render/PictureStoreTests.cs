using SkiaSharp;

namespace CobbleRoll.Tests.Engine.Render;

/// <summary>
/// Painted pictures kept between runs: an atlas with a store hands out exactly the pixels that painting gives, whatever the
/// store holds, and a store it cannot use leaves painting as it is.
/// </summary>
public sealed class PictureStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("cobble-pictures-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Pictures => Path.Combine(folder, "pictures");

    /// <summary>A rounded badge with a ring, soft-edged, in a colour that the test may change after the picture is made.</summary>
    static Sprite Badge(string name, Func<SKColor> colour, float size = 90) =>
        new(name, new PaintedPicture(new Vector2(size, size * 0.6f), (canvas, box) =>
        {
            using var fill = new SKPaint { Color = colour(), IsAntialias = true };
            canvas.DrawRoundRect(2, 2, box.X - 4, box.Y - 4, 14, 14, fill);
            using var ring = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
            canvas.DrawCircle(box.X / 2, box.Y / 2, box.Y / 3, ring);
        }));

    /// <summary>The pixels the atlas laid into its page for the sprite: what the display is sent.</summary>
    static byte[] Laid(Atlas atlas, Sprite sprite)
    {
        var place = atlas.Place(sprite);
        Assert.True(place.Texture.PatchesSince(0, out var patches));
        return patches[^1].Pixels.GetPixelSpan().ToArray();
    }

    static byte[] Painted(Sprite sprite, float scale = 1)
    {
        var atlas = new Atlas();
        atlas.SetScale(scale);
        return Laid(atlas, sprite);
    }

    static Atlas Storing(PictureStore store, float scale = 1)
    {
        var atlas = new Atlas(store);
        atlas.SetScale(scale);
        return atlas;
    }

    [Fact]
    public void A_picture_read_back_is_the_one_painted_and_a_picture_whose_drawing_changed_is_painted_anew()
    {
        var colour = SKColors.OrangeRed;
        var badge = Badge("badge", () => colour);
        var store = new PictureStore(Pictures);
        Assert.Equal(Painted(badge), Laid(Storing(store), badge));
        Assert.Single(Directory.GetFiles(Pictures));
        // Read back by a later world.
        Assert.Equal(Painted(badge), Laid(Storing(new PictureStore(Pictures)), badge));
        Assert.Single(Directory.GetFiles(Pictures));

        // The same name and size, drawn otherwise: the entry of the old drawing is not this picture.
        colour = SKColors.SeaGreen;
        var green = Painted(badge);
        Assert.Equal(green, Laid(Storing(new PictureStore(Pictures)), badge));
        // Another scale is other pixels too.
        Assert.Equal(Painted(badge, 1.5f), Laid(Storing(new PictureStore(Pictures), 1.5f), badge));
        // And a picture of the same name and drawing at another size.
        var larger = Badge("badge", () => colour, 120);
        Assert.Equal(Painted(larger), Laid(Storing(new PictureStore(Pictures)), larger));
        Assert.Equal(4, Directory.GetFiles(Pictures).Length);
    }

    [Fact]
    public void What_is_kept_under_a_drawing_is_that_drawing_even_when_the_picture_changes_as_it_is_painted()
    {
        // A picture whose drawing changes between two paintings, as one that reads something the game changes meanwhile.
        var paintings = 0;
        var flicker = Badge("flicker", () => paintings++ % 2 == 0 ? SKColors.Crimson : SKColors.Gold);
        var crimson = Painted(Badge("flicker", () => SKColors.Crimson));
        var gold = Painted(Badge("flicker", () => SKColors.Gold));
        var laid = Enumerable.Range(0, 4).Select(_ => Laid(Storing(new PictureStore(Pictures)), flicker)).ToList();
        // Each world gets the pixels of the drawing it made, whether painted or read back.
        Assert.Equal([crimson, gold, crimson, gold], laid);
    }

    public static TheoryData<string> Damages => new() { "empty", "cut short", "one pixel changed", "header changed", "longer", "checksum changed" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_short_entry_is_painted_again_and_replaced(string damage)
    {
        var badge = Badge("badge", () => SKColors.SteelBlue);
        Laid(Storing(new PictureStore(Pictures)), badge);
        var entry = Assert.Single(Directory.GetFiles(Pictures));
        var sound = File.ReadAllBytes(entry);
        var bytes = sound.ToArray();
        switch (damage)
        {
            case "empty":
                bytes = [];
                break;
            case "cut short":
                bytes = bytes[..^40];
                break;
            case "one pixel changed":
                bytes[bytes.Length / 2] ^= 0x10;
                break;
            case "header changed":
                bytes[9] ^= 1;
                break;
            case "longer":
                bytes = [.. bytes, 0];
                break;
            case "checksum changed":
                bytes[^1] ^= 0x80;
                break;
        }
        File.WriteAllBytes(entry, bytes);

        Assert.Equal(Painted(badge), Laid(Storing(new PictureStore(Pictures)), badge));
        Assert.Equal(sound, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Pictures))));
    }

    [Fact]
    public void A_store_folder_that_cannot_be_made_paints_as_ever_and_says_so_once()
    {
        // A file where the folder should be: nothing can be made under it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var store = new PictureStore(Path.Combine(blocked, "pictures"));
        var badges = Enumerable.Range(0, 5).Select(i => Badge($"badge{i}", () => new SKColor((byte)(40 * i), 90, 200))).ToList();
        using var log = new LogCapture();
        var atlas = Storing(store);
        foreach (var badge in badges)
            Assert.Equal(Painted(badge), Laid(atlas, badge));
        Assert.Equal(Painted(badges[0], 1.5f), Laid(Storing(store, 1.5f), badges[0]));
        Assert.True(store.Failed);
        var said = log.Lines.Where(line => line.Text.Contains(blocked, StringComparison.Ordinal)).ToList();
        Assert.Equal(LogKind.Warning, Assert.Single(said).Kind);
    }

    [Fact]
    public void A_store_folder_deleted_while_the_game_runs_is_made_again()
    {
        var store = new PictureStore(Pictures);
        var atlas = Storing(store);
        using var log = new LogCapture();
        Laid(atlas, Badge("one", () => SKColors.Tomato));
        // The player clears the cache.
        Directory.Delete(Pictures, recursive: true);
        var two = Badge("two", () => SKColors.Teal);
        Assert.Equal(Painted(two), Laid(atlas, two));
        Assert.False(store.Failed);
        Assert.Single(Directory.GetFiles(Pictures));
        Assert.DoesNotContain(log.Lines, line => line.Text.Contains(Pictures, StringComparison.Ordinal));
    }

    [Fact]
    public void Worlds_filling_one_entry_at_once_all_get_the_painted_pixels()
    {
        // Large enough that writing an entry takes a while, with a soft edge whose every pixel counts.
        var backdrop = new Sprite("backdrop", new PaintedPicture(new Vector2(700, 1200), (canvas, box) =>
        {
            using var shader = SKShader.CreateRadialGradient(new SKPoint(box.X / 3, box.Y / 4), box.Y, [SKColors.Gold, SKColors.Purple, SKColors.Teal], SKShaderTileMode.Mirror);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            canvas.DrawOval(box.X / 2, box.Y / 2, box.X / 2.2f, box.Y / 2.1f, paint);
        }));
        var expected = Painted(backdrop);
        var delay = Badge("delay", () => SKColors.Red);
        byte[]? entry = null;
        for (var round = 0; round < 4; round++)
        {
            // Every other round starts with no entry: all of them paint it and write it at once, else they read it together.
            if (round % 2 == 0 && Directory.Exists(Pictures))
                Directory.Delete(Pictures, recursive: true);
            using var start = new Barrier(8);
            var stores = Enumerable.Range(0, 8).Select(_ => new PictureStore(Pictures)).ToList();
            var laid = new byte[stores.Count][];
            var threads = stores.Select((store, i) => new Thread(() =>
            {
                var atlas = Storing(store);
                start.SignalAndWait();
                // Half of them come a moment later, to read what the others are putting in place.
                if (i % 2 == 1)
                    Laid(atlas, delay);
                laid[i] = Laid(atlas, backdrop);
            })).ToList();
            threads.ForEach(thread => thread.Start());
            threads.ForEach(thread => thread.Join());
            Assert.All(laid, pixels => Assert.Equal(expected, pixels));
            Assert.All(stores, store => Assert.False(store.Failed));
            var files = Directory.GetFiles(Pictures).Select(path => new FileInfo(path)).OrderBy(file => file.Length).ToList();
            Assert.Equal(2, files.Count);
            var kept = File.ReadAllBytes(files[1].FullName);
            entry ??= kept;
            Assert.Equal(entry, kept);
        }
    }

    [Fact]
    public void Once_a_world_adds_entries_the_oldest_go_until_the_folder_is_within_its_limit()
    {
        Directory.CreateDirectory(Pictures);
        // Entries of earlier builds and window sizes, oldest first; sparse, so they take no room on the disk.
        const long Size = 100L << 20;
        var old = Enumerable.Range(0, (int)(PictureStore.Limit / Size) + 3).Select(i => Path.Combine(Pictures, $"old{i:D2}")).ToList();
        for (var i = 0; i < old.Count; i++)
        {
            using (var file = File.Create(old[i]))
                file.SetLength(Size);
            File.SetLastWriteTimeUtc(old[i], new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i));
        }
        var before = Badge("before", () => SKColors.Plum);
        Laid(Storing(new PictureStore(Pictures)), before);
        var left = Directory.GetFiles(Pictures).Select(path => new FileInfo(path)).ToList();
        Assert.True(left.Sum(file => file.Length) <= PictureStore.Limit + left.Max(file => file.Length), "the folder keeps more than its limit");
        // The newest stay, the oldest three go.
        Assert.Equal(old.Skip(old.Count - (int)(PictureStore.Limit / Size)), left.Where(file => file.Name.StartsWith("old", StringComparison.Ordinal)).Select(file => file.FullName).Order());
        Assert.Equal(Painted(before), Laid(Storing(new PictureStore(Pictures)), before));
    }
}
