using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace CobbleRoll.Playtest;

/// <summary>One picture of every window in each of its main states, each checked for faults, and contact sheets of them all.</summary>
public static class GalleryRun
{
    const int SheetColumns = 4;
    const float Thumb = 0.25f;

    public static JObject Run(string folder, SessionOptions options, TextWriter report, string? only = null)
    {
        Directory.CreateDirectory(folder);
        Session.Host.Prepare();
        var shots = new List<(string Name, string File)>();
        var faults = 0;
        foreach (var entry in Showcase.All)
        {
            var name = $"{entry.Window}-{entry.State}";
            if (only is not null && !name.Contains(only, StringComparison.OrdinalIgnoreCase))
                continue;
            Session session;
            try
            {
                session = Stage(entry, options);
            }
            catch (Exception failure)
            {
                report.WriteLine($"{name}: could not be staged: {failure.Message}");
                faults++;
                continue;
            }
            using var _ = session;
            var file = Path.Combine(folder, name + ".png");
            session.SavePicture(file);
            shots.Add((name, file));
            foreach (var fault in Inspector.Faults(session, translated: !Developers(entry.Window)))
            {
                report.WriteLine($"{name}: {fault}");
                faults++;
            }
        }
        WriteSheets(folder, shots);
        return new JObject { ["shots"] = shots.Count, ["faults"] = faults };
    }

    /// <summary>The developer's pages, the reward test panel and the framework's and the kit's demonstrations, are in English in every language.</summary>
    static bool Developers(string window) => window == "RewardTestPanel" || window.StartsWith("Framework", StringComparison.Ordinal)
        || window.StartsWith("Kit", StringComparison.Ordinal);

    /// <summary>
    /// A page in a session of its own, as a new run of the program, played for its time. Its replies are waited for frame by
    /// frame, so that they and the page's own random draws come in the same order in every run: a page looks the same each
    /// time, whatever ran before it.
    /// </summary>
    public static Session Stage(Showcase.Entry entry, SessionOptions options)
    {
        var session = new Session(options with { Scene = AppHost.GalleryScene });
        try
        {
            entry.Stage(session.World);
            session.WaitAnswered(entry.Seconds);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    static (int Width, int Height) PictureSize(string file)
    {
        using var codec = SKCodec.Create(file);
        return codec is null ? (720, 1280) : (codec.Info.Width, codec.Info.Height);
    }

    static void WriteSheets(string folder, List<(string Name, string File)> shots)
    {
        const int PerSheet = SheetColumns * 2;
        for (var sheet = 0; sheet * PerSheet < shots.Count; sheet++)
        {
            var page = shots.Skip(sheet * PerSheet).Take(PerSheet).ToList();
            // Cells keep the window's shape, so a wide window's pictures are not squeezed.
            var (width, height) = PictureSize(page[0].File);
            var cellWidth = (int)(1280 * Thumb * width / height);
            var cellHeight = (int)(1280 * Thumb) + 28;
            using var bitmap = new SKBitmap(cellWidth * SheetColumns + 8 * (SheetColumns + 1), (cellHeight + 8) * 2 + 8);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(new SKColor(0x2A, 0x16, 0x50));
            using var font = new SKFont(SKTypeface.Default, 14);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (var i = 0; i < page.Count; i++)
            {
                using var shot = SKBitmap.Decode(page[i].File);
                var x = 8 + i % SheetColumns * (cellWidth + 8);
                var y = 8 + i / SheetColumns * (cellHeight + 8);
                using (var image = SKImage.FromBitmap(shot))
                    canvas.DrawImage(image, new SKRect(x, y, x + cellWidth, y + cellHeight - 28), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                canvas.DrawText(page[i].Name, x, y + cellHeight - 8, SKTextAlign.Left, font, paint);
            }
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(Path.Combine(folder, $"sheet-{sheet + 1}.png"), data.ToArray());
        }
    }
}
