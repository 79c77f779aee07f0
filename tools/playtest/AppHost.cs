using CobbleRoll.App;
using CobbleRoll.Desktop;
using CobbleRoll.Game;
using SkiaSharp;

namespace CobbleRoll.Playtest;

/// <summary>The real game: its content and scenes, and pictures taken by the same player the window uses, off the screen.</summary>
internal sealed class AppHost : IGameHost
{
    OffscreenPlayer? player;

    /// <summary>The gallery needs the content but no scene: each page stages itself.</summary>
    public const string GalleryScene = "gallery";

    public void Prepare()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        // As the game's Main does, before any record is read or written.
        JsonContracts.UseEverywhere();
        Content.Register();
        // The framework's own widgets have pages too; the game never reaches them, so only the gallery registers them.
        Vendrel.FrameworkPages.Register();
    }

    public void Boot(World world, SessionOptions options) => Boot(world, options, () => { });

    public void Boot(World world, SessionOptions options, Action network)
    {
        Prepare();
        if (options.Settings is { } file)
            Startup.Apply(Settings.Load(file));
        if (options.Language is { } language)
        {
            // As a player who picked it: the choice is stored and every later start keeps it.
            i18n.initLocale("");
            var before = i18n.getLanguage();
            // A window's words are set when it is made, and the game picks its language once, at its start: a run in
            // another language than the last makes its windows anew, as a new start of the game would.
            if (i18n.setLanguage(language) != before)
                Resources.ForgetMade();
        }
        // Every session starts as a new run of the program, a gallery page too: what an earlier page's world left in the
        // process-wide state must not show in the next picture.
        FreshRun.Begin();
        if (options.Scene == GalleryScene)
        {
            world.Services.Web = new NoServer();
            network();
            return;
        }
        Startup.Attach(world);
        network();
        Startup.Open(world, options.Scene);
    }

    /// <summary>The languages of the game's text table, by their column names.</summary>
    public static List<string> Languages()
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Content.Register();
        langs.Reload();
        return [.. (CSVReader.header ?? []).Skip(1).Where(column => column != "desc")];
    }

    public SKBitmap Picture(DrawList frame)
    {
        if (player is null || player.Width != frame.Width || player.Height != frame.Height)
        {
            player?.Dispose();
            player = new OffscreenPlayer(frame.Width, frame.Height);
        }
        return player.Render(frame);
    }
}

/// <summary>
/// The gallery's network: no server stands behind a page, so every request is refused at once, as on a machine without a
/// network but without its varying wait, and a page that asks for something looks the same in every run.
/// </summary>
sealed class NoServer : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException("The gallery has no server."));
}
