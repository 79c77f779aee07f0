/*
 * Runs a game session with the practice server on while a second server, holding nothing but
 * files, stands at another address. The second server records the paths it was asked for, and that
 * record tells where the requests went. The steps build on each other: no outside request at the
 * login, then one for the picture and three for the asset download, and still four after a last
 * reward request.
 */
using System.Text;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;
using Vendrel;

namespace CobbleRoll.Tests.Practice;

public sealed class PracticeAddressTests : OnTheGame
{
    /// <summary>
    /// An empty component, needed because a download routine has to be started on one.
    /// </summary>
    sealed class Host : Component;

    [Fact]
    public void With_the_practice_server_on_a_download_and_a_picture_of_another_address_come_from_their_own_server()
    {
        using var bitmap = new SkiaSharp.SKBitmap(4, 4);
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        var asset = Encoding.UTF8.GetBytes("board tiles");
        // The keys must match the requested paths exactly, with the double slash as the download
        // sends it. The 3 in them is the Version given by server.txt.
        var files = new Dictionary<string, byte[]>
        {
            ["/pictures/prize.png"] = png.ToArray(),
            ["/assets/server.txt"] = Encoding.UTF8.GetBytes("Version:3\r\nAssetPath:x"),
            ["/assets//3/mapAsset.txt"] = Encoding.UTF8.GetBytes("tiles.txt:tag\r\n"),
            ["/assets//3/tiles.txt"] = asset,
        };
        using var outside = new RealServer(new FileServer(files));
        using var session = new Session(new SessionOptions());
        // The game's own requests are the practice server's: the login reaches it, and nothing of it reaches the other server.
        session.Until(() => LoginUserInfo.SDKState == SDKState.Success, 40);
        Assert.Empty(outside.Asked);

        var pictures = new List<Sprite?>();
        Assets.LoadFromWWW(outside.Root + "/pictures/prize.png", pictures.Add);
        session.Until(() => pictures.Count > 0);
        Assert.Equal(new Vector2(4, 4), Assert.Single(pictures)?.Size);

        // These settings are shared by the process, so the finally puts plain ones back even when
        // the wait fails. Otherwise later tests would download from a server that is gone.
        ToolSettings.Use(new ToolSettings { assetServerUrl = outside.Root + "/assets/server.txt" });
        try
        {
            var host = Node.Create("Host").AddComponent<Host>();
            session.World.Add(host.Node);
            var download = host.StartRoutine(DownMaMono.Down())!;
            session.Until(() => !download.IsRunning);
        }
        finally
        {
            ToolSettings.Use(new ToolSettings());
        }
        Assert.Equal(asset, File.ReadAllBytes(Path.Combine(session.Folder, "tiles.txt")));
        Assert.Equal(["/pictures/prize.png", "/assets/server.txt", "/assets//3/mapAsset.txt", "/assets//3/tiles.txt"], outside.Paths);

        // A reward request made after them is still answered by the practice server.
        var switches = new List<bool>();
        ServerNet.getInstance().FetchGameConfig("Reward_Switch", (ok, _) => switches.Add(ok));
        session.Until(() => switches.Count > 0);
        Assert.Equal([true], switches);
        Assert.Equal(4, outside.Asked.Count);
    }
}
