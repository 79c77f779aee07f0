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
        foreach (var entry in Showcase.All.Concat(PlayedPages))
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
            foreach (var fault in Inspector.Faults(session, translated: !Developers(entry.Window)).Concat(Inspector.HintsWhilePlaying(session)))
            {
                report.WriteLine($"{name}: {fault}");
                faults++;
            }
        }
        WriteSheets(folder, shots);
        return new JObject { ["shots"] = shots.Count, ["faults"] = faults };
    }

    /// <summary>
    /// The main screen as a player looks at it most: the game started as the program starts it, logged in to the practice
    /// server (the only server that answers; every other request is refused, so that a run gives the same pictures), and
    /// then played as a player does until the dice can be rolled: the first windows closed, the guides followed. The other
    /// pages have no server behind them, so the balances, the entrances down both sides, the bubbles and the banner that
    /// come with the login are seen only here.
    /// </summary>
    public static readonly Showcase.Entry[] PlayedPages =
    [
        // As a new player's first seconds show it, with the first windows over it.
        new("UIGame", "player-welcome", _ => { }, 12),
        new("UIGame", "player", _ => { }, 12),
    ];

    /// <summary>A played page: a session of the real game scene, with only the practice server behind it.</summary>
    static Session StagePlayed(Showcase.Entry entry, SessionOptions options)
    {
        var session = new Session(options with { Scene = "game", Network = (_, inner) => new PracticeOnly(inner) });
        try
        {
            session.WaitAnswered(entry.Seconds);
            if (entry.State == "player")
                ToTheDice(session);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Closes the windows that open at the start, following a guide where one points, until the dice button can be pressed,
    /// and lets the main screen settle. The way out of a window is the first of its controls named as one, as a player
    /// reads them, so the same taps come in every run.
    /// </summary>
    static void ToTheDice(Session session)
    {
        for (var tap = 0; tap < 30; tap++)
        {
            if (BotKit.DiceReachable(session) && !BotKit.Reachable(session, fromMainScreen: false).Any(IsWayOut))
                break;
            if (!BotKit.FollowGuide(session))
            {
                var ways = BotKit.Reachable(session, fromMainScreen: false).Where(IsWayOut).ToList();
                var next = BotKit.WaysOut.SelectMany(word => ways.Where(control => control.Node.Name.Contains(word, StringComparison.OrdinalIgnoreCase))).FirstOrDefault();
                if (next is null)
                    break;
                session.Click(next.Node);
            }
            session.WaitAnswered(1.5f);
        }
        session.WaitAnswered(4);
    }

    static bool IsWayOut(Selectable control) => BotKit.WaysOut.Any(word => control.Node.Name.Contains(word, StringComparison.OrdinalIgnoreCase));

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
        if (PlayedPages.Contains(entry))
            return StagePlayed(entry, options);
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

    /// <summary>The height of a caption under a picture on a sheet: two lines, the window's name and its state.</summary>
    const int CaptionHeight = 40;

    public static void WriteSheets(string folder, List<(string Name, string File)> shots)
    {
        const int PerSheet = SheetColumns * 2;
        for (var sheet = 0; sheet * PerSheet < shots.Count; sheet++)
        {
            var page = shots.Skip(sheet * PerSheet).Take(PerSheet).ToList();
            // Cells keep the window's shape, so a wide window's pictures are not squeezed.
            var (width, height) = PictureSize(page[0].File);
            var cellWidth = (int)(1280 * Thumb * width / height);
            var cellHeight = (int)(1280 * Thumb) + CaptionHeight;
            using var bitmap = new SKBitmap(cellWidth * SheetColumns + 8 * (SheetColumns + 1), (cellHeight + 8) * 2 + 8);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(new SKColor(0x2A, 0x16, 0x50));
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            for (var i = 0; i < page.Count; i++)
            {
                using var shot = SKBitmap.Decode(page[i].File);
                var x = 8 + i % SheetColumns * (cellWidth + 8);
                var y = 8 + i / SheetColumns * (cellHeight + 8);
                using (var image = SKImage.FromBitmap(shot))
                    canvas.DrawImage(image, new SKRect(x, y, x + cellWidth, y + cellHeight - CaptionHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                var (window, state) = Caption(page[i].Name);
                DrawCaption(canvas, window, x, y + cellHeight - CaptionHeight + 17, cellWidth, paint);
                DrawCaption(canvas, state, x, y + cellHeight - 4, cellWidth, paint);
            }
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
            File.WriteAllBytes(Path.Combine(folder, $"sheet-{sheet + 1}.png"), data.ToArray());
        }
    }

    /// <summary>A page's name as its two caption lines: the window, and its state after the first dash.</summary>
    public static (string Window, string State) Caption(string name) => name.IndexOf('-') is var dash and > 0
        ? (name[..dash], name[(dash + 1)..])
        : (name, "");

    /// <summary>One caption line, made smaller until it fits its cell, so that the next cell's caption never runs into it.</summary>
    static void DrawCaption(SKCanvas canvas, string line, float x, float baseline, float width, SKPaint paint)
    {
        using var font = new SKFont(SKTypeface.Default, 14);
        while (font.Size > 6 && font.MeasureText(line) > width - 2)
            font.Size -= 0.5f;
        canvas.Save();
        canvas.ClipRect(new SKRect(x, baseline - 20, x + width, baseline + 6));
        canvas.DrawText(line, x, baseline, SKTextAlign.Left, font, paint);
        canvas.Restore();
    }
}

/// <summary>The played pages' network: the practice server answers; a picture or a download from anywhere else is refused at once.</summary>
sealed class PracticeOnly(HttpMessageHandler practice) : DelegatingHandler(practice)
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        request.RequestUri?.ToString().StartsWith(CobbleRoll.Reward.RewardStartup.PracticeAddress, StringComparison.Ordinal) == true
            ? base.SendAsync(request, cancellationToken)
            : Task.FromException<HttpResponseMessage>(new HttpRequestException("The gallery has no server but the practice server."));
}
